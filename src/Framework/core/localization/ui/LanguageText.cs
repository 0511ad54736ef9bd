/*
 * Fills the label on its object when enabled, then again on each language or table event until
 * disabled.
 */
using Engine;
using Engine.UI;

namespace Orb.Localization;

/// <summary>Shows the text of a fixed key in the text on its object; the key is the member name of <see cref="alias"/>.</summary>
[Obsolete("Deprecated. Use Localized Text")]
public class LanguageText : Behaviour
{
    public enum AliasNames
    {
        /// <summary>
        /// Renaming a member changes the key looked up: this one asks for "play_btn".
        /// </summary>
        play_btn = 0,
    }

    public AliasNames alias;

    private Action<Languages.Language>? refresh;
    /// <summary>
    /// Kept so that OnDisable removes the same delegate OnEnable added; a lambda written anew there
    /// would not match it.
    /// </summary>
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

    /// <summary>
    /// The argument is ignored, so OnEnable can pass None; without a Text on the object nothing
    /// happens.
    /// </summary>
    public void Refresh(Languages.Language any_lang)
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Content = LocalizationManager.GetString(alias.ToString());
        }
    }
}
