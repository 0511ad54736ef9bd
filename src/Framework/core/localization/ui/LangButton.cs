using System.Numerics;
using Engine;
using Engine.UI;
using Orb.Utility;

namespace Orb.Localization;

/// <summary>
/// The language button: shows the current language's flag on the image of its object and, when set, the
/// language's native name. Flags are found by their names, each a language's member name in any letter case.
/// </summary>
public class LangButton : Behaviour
{
    /// <summary>Flag images, each named with a language's member name.</summary>
    public Sprite?[] lang_array = [];

    /// <summary>Language → index in <see cref="lang_array"/>.</summary>
    public readonly Dictionary<Languages.Language, int> lang_icons = [];

    public Image? img;

    /// <summary>Hidden when the project offers at most one language.</summary>
    public GameObject? parentSettings;

    /// <summary>Container of the language toggles that <see cref="SpawnToggles"/> makes.</summary>
    public Transform? toggles_parrent;

    /// <summary>Template of one language toggle.</summary>
    public ObjectTemplate? toggle_template;

    /// <summary>Optional text showing the language's native name.</summary>
    public Text? language_text;

    // languages in the order they were first mapped, the order of spawned toggles
    private readonly List<Languages.Language> mapped = [];
    private bool parsed;
    private Action<Languages.Language>? setSprite;

    protected override void Awake()
    {
        if (Languages.available_languages.Length <= 1 && parentSettings is not null)
        {
            parentSettings.SetActive(false);
        }

        img = GetComponent<Image>();
        ParseIcons();
    }

    protected override void OnEnable()
    {
        SetSprite(Languages.GetLanguage());
        LocalizationManager.OnLanguageLoaded += setSprite ??= SetSprite;
    }

    protected override void OnDisable()
    {
        if (setSprite is not null)
        {
            LocalizationManager.OnLanguageLoaded -= setSprite;
        }
    }

    /// <summary>Maps each flag to the language its name gives; a later flag of the same language wins.</summary>
    public void ParseIcons()
    {
        parsed = true;
        lang_icons.Clear();
        mapped.Clear();
        for (var i = 0; i < lang_array.Length; i++)
        {
            var name = lang_array[i]?.Name;
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            var lang = Utils.ToEnum(name, Languages.Language.None);
            if (lang == Languages.Language.None)
            {
                Log.Info("LangButton: Key are not language " + name);
                continue;
            }

            if (!lang_icons.ContainsKey(lang))
            {
                mapped.Add(lang);
            }

            lang_icons[lang] = i;
        }
    }

    /// <summary>Shows the flag (when there is one) and the native name of <paramref name="lang"/>.</summary>
    public void SetSprite(Languages.Language lang)
    {
        if (GetLangSprite(lang) is { } flag && img is not null)
        {
            img.Sprite = flag;
        }

        if (language_text is not null)
        {
            language_text.Content = GetLangText(lang);
        }
    }

    public Sprite? GetLangSprite(Languages.Language lang)
    {
        if (lang_icons.TryGetValue(lang, out var index) && lang_array[index] is { } flag)
        {
            return flag;
        }

        Log.Error("No language icon for " + lang);
        return null;
    }

    public Image? GetButtonImage() => img;

    /// <summary>Authoring command: replaces the container's children with one toggle per mapped language, in mapping order.</summary>
    public void SpawnToggles()
    {
        if (toggles_parrent is null || toggle_template is null)
        {
            return;
        }

        if (!parsed)
        {
            ParseIcons();
        }

        // the toggles' creation hooks run once each of them knows its language
        var container = toggles_parrent.GameObject;
        var wasActive = container.ActiveSelf;
        container.SetActive(false);
        for (var i = toggles_parrent.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(toggles_parrent.GetChild(i).GameObject);
        }

        var group = toggles_parrent.GetComponent<ToggleGroup>();
        foreach (var lang in mapped)
        {
            var item = Instantiate(toggle_template, toggles_parrent);
            item.Name = lang.ToString();
            item.Transform.LocalScale = Vector3.One;
            if (item.GetComponent<Toggle>() is not { } toggle)
            {
                continue;
            }

            if (toggle.TargetGraphic is Image image)
            {
                image.Sprite = lang_array[lang_icons[lang]];
            }

            if (item.GetComponent<LangToggle>() is { } langToggle)
            {
                langToggle.lang = lang;
            }

            if (group is not null)
            {
                toggle.Group = group;
            }
        }

        container.SetActive(wasActive);
    }

    /// <summary>The language's name as its speakers write it, after their word for language; "Language: " and the member name when none is kept.</summary>
    public static string GetLangText(Languages.Language lang) => lang switch
    {
        Languages.Language.Belarusian => "Мова: Беларуская",
        Languages.Language.Catalan => "Idioma: Català",
        Languages.Language.Chinese => "语言：中文",
        Languages.Language.Czech => "Jazyk: Čeština",
        Languages.Language.Danish => "Sprog: Dansk",
        Languages.Language.Dutch => "Taal: Nederlands",
        Languages.Language.Finnish => "Kieli: Suomi",
        Languages.Language.French => "Langue\u00A0: Français",
        Languages.Language.German => "Sprache: Deutsch",
        Languages.Language.Greek => "Γλώσσα: Ελληνικά",
        Languages.Language.Indonesian => "Bahasa: Indonesia",
        Languages.Language.Italian => "Lingua: Italiano",
        Languages.Language.Japanese => "言語: 日本語",
        Languages.Language.Korean => "언어: 한국어",
        Languages.Language.Norwegian => "Språk: Norsk",
        Languages.Language.Polish => "Język: Polski",
        Languages.Language.Portuguese => "Idioma: Português",
        Languages.Language.Romanian => "Limba: Română",
        Languages.Language.Russian => "Язык: Русский",
        Languages.Language.Spanish => "Idioma: Español",
        Languages.Language.Turkish => "Dil: Türkçe",
        Languages.Language.Ukrainian => "Мова: Українська",
        Languages.Language.Vietnamese => "Ngôn ngữ: Tiếng Việt",
        Languages.Language.Hindi => "भाषा: हिन्दी",
        _ => "Language: " + lang,
    };
}
