using System.Collections.Concurrent;
using Content;
using Engine;
using Templates;

namespace Game.Tests.Content;

/// <summary>
/// The game's pictures, songs and sounds, made once per test run and shared by every test and host that only reads
/// them: making them is most of the work of the tests. They come from this build's generators, so every test sees a
/// changed generator; the tests of making itself (the same result twice) make a second one of their own to compare.
/// Each item is made by one thread while the others that want it wait, never twice.
/// </summary>
internal static class MadeContent
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Made = new(StringComparer.Ordinal);

    private static readonly string[] Kinds = ["song", "band", "voice"];

    // the first recording asked for starts all of them on the thread pool: the song tests go through the languages
    // one after another, and would otherwise wait for each recording in turn
    private static readonly Lazy<Task> AllRecordings = new(() => Task.WhenAll(
        from kind in Kinds from language in ContentLanguages.All select Task.Run(() => Recording(kind, language, startAll: false))));

    public static Texture2D Picture(string name) => Get("picture " + name, () => ArtCatalog.Texture(name));

    /// <summary>A picture that the game's templates draw themselves (the parental gate's card and keys), drawn by the first host that shows it.</summary>
    public static Sprite TemplatePicture(string path) => Get("template " + path, () =>
    {
        var own = new ResourceStore(string.Empty);
        GameTemplates.Register(own);
        return own.Load<Sprite>(path) ?? throw new InvalidOperationException("the templates draw no picture " + path);
    });

    /// <summary>A clip of the sound catalogue (effects, voices, the menu's music).</summary>
    public static AudioClip Clip(string name) => Get("clip " + name, () => SoundCatalog.Clip(name));

    /// <summary>A language's song as the game plays it: the band and the voice singing the words.</summary>
    public static AudioData Song(string language) => Recording("song", language);

    /// <summary>A language's song played by the band alone.</summary>
    public static AudioData Band(string language) => Recording("band", language);

    /// <summary>A language's sung voice alone, on the song's whole length.</summary>
    public static AudioData Voice(string language) => Recording("voice", language);

    private static AudioData Recording(string kind, string language, bool startAll = true)
    {
        if (startAll)
        {
            _ = AllRecordings.Value;
        }

        return kind switch
        {
            "song" => Get("song " + language, () => SoundCatalog.Render(SoundCatalog.Song(language))),
            "band" => Get("band " + language, () => SongRenderer.Render(SongCatalog.For(language))),
            _ => Get("voice " + language, () => SungVoice(language)),
        };
    }

    private static AudioData SungVoice(string language)
    {
        var song = SongCatalog.For(language);
        var buffer = WrittenBuffer.Floats(Synth.Frames(song.Length) * Synth.Channels);
        var seed = 1u;
        foreach (var part in SongRenderer.Voice(song, Lyrics.For(language)))
        {
            part.Render(buffer, 0, seed++);
        }

        return new AudioData(buffer, Synth.Channels, Synth.SampleRate);
    }

    private static T Get<T>(string key, Func<T> make)
        where T : class =>
        (T)Made.GetOrAdd(key, static (_, make) => new Lazy<object>(() => make(), LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
}
