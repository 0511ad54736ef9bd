using BenchmarkDotNet.Attributes;
using Content;

namespace Benchmarks;

/// <summary>
/// Rendering a language's whole song as the game does the first time it is needed: the band with the voice
/// that sings the lyrics, beside its floor, the band alone. The voice should add well under the band's own
/// time and no memory beside the song's one buffer (and its clip copy, made elsewhere).
/// </summary>
[MemoryDiagnoser]
public class SongRenderBenchmark
{
    private SongArrangement song = null!;
    private SongLyrics lyrics = null!;

    [Params("English", "Russian")]
    public string Language { get; set; } = "English";

    [GlobalSetup]
    public void Setup()
    {
        song = SongCatalog.For(Language);
        lyrics = Lyrics.For(Language);
    }

    [Benchmark(Baseline = true, Description = "the band alone")]
    public int Band() => SongRenderer.Render(song).Frames;

    [Benchmark(Description = "the band with the voice")]
    public int BandAndVoice() => SongRenderer.Render(song, lyrics).Frames;
}
