using Engine;
using Engine.UI;

namespace Orb.Localization;

/// <summary>
/// Shows the current table's text of <see cref="text_key"/> in the text on its object, re-read whenever it is
/// enabled, whenever a language becomes ready and whenever a table arrives. The text authored in the scene is the fallback.
/// </summary>
public class LanguageTextKey : Behaviour
{
    public string text_key = string.Empty;

    /// <summary>The authored text, captured on the first refresh.</summary>
    public string defaultValue = string.Empty;

    private Action<Languages.Language>? refresh;
    private Action? refreshText;

    protected override void OnEnable()
    {
        Refresh(Languages.Language.None);
        LocalizationManager.OnLanguageLoaded += refresh ??= Refresh;
        LocalizationManager.OnTextLoaded += refreshText ??= () => Refresh(LocalizationManager.loaded_text_lang);
    }

    protected override void OnDisable()
    {
        if (refresh is not null)
        {
            LocalizationManager.OnLanguageLoaded -= refresh;
        }

        if (refreshText is not null)
        {
            LocalizationManager.OnTextLoaded -= refreshText;
        }
    }

    public void Refresh(Languages.Language any_lang)
    {
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(defaultValue))
        {
            defaultValue = text.Content;
        }

        text.Content = LocalizationManager.GetString(text_key, defaultValue);
    }
}
