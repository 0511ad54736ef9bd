using Engine;
using Engine.UI;

namespace RateMePlugin;

/// <summary>Shows the rating question in the prompt language whenever it is enabled.</summary>
public sealed class TextScript : Behaviour
{
    public Text? txt;

    protected override void Awake() => txt = GetComponent<Text>();

    protected override void OnEnable()
    {
        if (txt is not null)
        {
            txt.Content = RateMeModule.GetLocalisedText();
        }
    }
}
