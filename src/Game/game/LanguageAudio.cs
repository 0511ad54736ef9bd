using Engine;
using Orb.Localization;

/// <summary>
/// The game's own loader of sound clips from the built-in resources, in two tables: sounds of the current
/// language and sounds without language.
/// </summary>
public class LanguageAudio : Behaviour
{
    public const string multilanguage_path = "Sounds/MultiLanguage/";
    public const string nonlanguage_path = "Sounds/NonLanguage/";

    public Dictionary<string, AudioClip?> language_sounds = [];
    public Dictionary<string, AudioClip?> nonlanguage_sounds = [];

    /// <summary>Created for clips per language; nothing fills it.</summary>
    public Dictionary<string, Dictionary<string, AudioClip?>> multilanguage_sounds = [];

    /// <summary>Log the names of clips that were not found.</summary>
    public bool debug = true;

    public static LanguageAudio? Instance => RunInstance<LanguageAudio>.Value;

    public void Init()
    {
        language_sounds = [];
        nonlanguage_sounds = [];
        multilanguage_sounds = [];
    }

    public void ReleaseLanguageSounds() => language_sounds.Clear();

    /// <summary>The language's clip of that name, else the one without language; <paramref name="multilanguage"/> is not used.</summary>
    public AudioClip? GetSoundByName(string name, bool multilanguage)
    {
        if (language_sounds.TryGetValue(name, out var clip))
        {
            return clip;
        }

        return nonlanguage_sounds.GetValueOrDefault(name);
    }

    public string GetPath(string root, string name, string folder) =>
        string.IsNullOrEmpty(folder) ? root + name : root + folder + "/" + name;

    /// <summary>Loads a clip into one of the tables; a name already in the table is refused by the table.</summary>
    public void LoadSoundByName(string name, bool multilanguage, string folder)
    {
        if (multilanguage)
        {
            var language = Languages.GetLanguageName();
            var path = GetPath(multilanguage_path + language + "/", name, folder);
            var clip = Resources.Load<AudioClip>(path);
            language_sounds.Add(name, clip);
            if (debug && clip is null)
            {
                Log.Debug(path + "\t\t" + language + "\t\t" + clip);
            }

            return;
        }

        var plain = Resources.Load<AudioClip>(GetPath(nonlanguage_path, name, folder));
        nonlanguage_sounds.Add(name, plain);
        if (debug && plain is null)
        {
            Log.Debug(name + "\t\t" + "False");
        }
    }

    protected override void Awake() => RunInstance<LanguageAudio>.Value = this;
}
