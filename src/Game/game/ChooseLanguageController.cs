/// <summary>The controller of a language-choice layout; it has no behaviour of its own.</summary>
public class ChooseLanguageController : BaseController
{
}
