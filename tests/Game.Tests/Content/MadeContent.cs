using System.Collections.Concurrent;
using Content;
using Engine;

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

    public static Texture2D Picture(string name) => Get("picture " + name, () => ArtCatalog.Texture(name));

    /// <summary>A clip of the sound catalogue (effects, voices, the menu's music).</summary>
    public static AudioClip Clip(string name) => Get("clip " + name, () => SoundCatalog.Clip(name));

    /// <summary>A language's song as the game plays it: the band and the voice singing the words.</summary>
    public static AudioData Song(string language) => Get("song " + language, () => SoundCatalog.Render(SoundCatalog.Song(language)));

    /// <summary>A language's song played by the band alone.</summary>
    public static AudioData Band(string language) => Get("band " + language, () => SongRenderer.Render(SongCatalog.For(language)));

    /// <summary>A language's sung voice alone, on the song's whole length.</summary>
    public static AudioData Voice(string language) => Get("voice " + language, () =>
    {
        var song = SongCatalog.For(language);
        var buffer = new float[Synth.Frames(song.Length) * Synth.Channels];
        var seed = 1u;
        foreach (var part in SongRenderer.Voice(song, Lyrics.For(language)))
        {
            part.Render(buffer, 0, seed++);
        }

        return new AudioData(buffer, Synth.Channels, Synth.SampleRate);
    });

    private static T Get<T>(string key, Func<T> make)
        where T : class =>
        (T)Made.GetOrAdd(key, static (_, make) => new Lazy<object>(() => make(), LazyThreadSafetyMode.ExecutionAndPublication), make).Value;
}
