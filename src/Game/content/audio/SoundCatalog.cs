using Engine;

namespace Content;

/// <summary>Every sound of the game by name, rendered on request into an engine clip of the same name.</summary>
public static class SoundCatalog
{
    /// <summary>The button click, under the name the click sound is asked for.</summary>
    public const string Click = "Button - Click";

    public const string Magic = "MagicMoment";

    public const string MenuMusic = "MenuMusic";

    /// <summary>The sound each family member makes when tapped, in verse order (daddy to baby).</summary>
    public static readonly IReadOnlyList<string> FamilyVoices = ["Family - Daddy", "Family - Mom", "Family - Sister", "Family - Brother", "Family - Baby"];

    private const string SongPrefix = "Song";
    private const string RateMePrefix = "rateme_";

    /// <summary>Name of a language's song: "SongEnglish".</summary>
    public static string Song(string languageName) => SongPrefix + languageName;

    /// <summary>Name of a language's rating chime: "rateme_English", as the rating prompt looks its sounds up.</summary>
    public static string RateMe(string languageName) => RateMePrefix + languageName;

    /// <summary>All names: the effects, menu music and family voices, then a song and a chime per language.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    /// <summary>The sound's samples.</summary>
    /// <exception cref="ArgumentException">No sound has that name.</exception>
    public static AudioData Render(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case Click:
                return SoundEffects.Click();
            case Magic:
                return SoundEffects.Magic();
            case MenuMusic:
                return SoundEffects.MenuLoop();
        }

        for (var m = 0; m < FamilyVoices.Count; m++)
        {
            if (name == FamilyVoices[m])
            {
                return SoundEffects.FamilyVoice(m);
            }
        }

        foreach (var language in ContentLanguages.All)
        {
            if (name == Song(language))
            {
                return SongRenderer.Render(SongCatalog.For(language), Lyrics.For(language));
            }

            if (name == RateMe(language))
            {
                return SoundEffects.RateMeChime(language);
            }
        }

        throw new ArgumentException($"no sound named '{name}'", nameof(name));
    }

    /// <summary>An engine clip of the sound, named as asked.</summary>
    public static AudioClip Clip(string name) => Render(name).ToClip(name);

    private static List<string> BuildNames()
    {
        var names = new List<string> { Click, Magic, MenuMusic };
        names.AddRange(FamilyVoices);
        foreach (var language in ContentLanguages.All)
        {
            names.Add(Song(language));
        }

        foreach (var language in ContentLanguages.All)
        {
            names.Add(RateMe(language));
        }

        return names;
    }
}
