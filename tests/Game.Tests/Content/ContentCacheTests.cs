/*
 * Checks that the picture and sound caches keep generated content on disk and give it back
 * unchanged. A test stores an item through one cache, then asks for it through a second cache on
 * the same folder with a different factory, so the result and the factory's call count show
 * whether the disk or the factory supplied it. Cases vary the version string, damage the stored
 * bytes or change the sample format. The temporary folder is the only state shared between the
 * caches.
 */
using Content;
using Engine;
using Engine.Testing;

namespace Game.Tests.Content;

public sealed class ContentCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so a case starts with an empty folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("singalong-pictures-").FullName;

    [Theory]
    [InlineData("v1", false)]
    [InlineData("v2", true)]
    public void AKeptPictureIsReadBackOnlyByTheVersionThatDrewIt(string laterVersion, bool drawnAgain)
    {
        var first = Draw(new Color(1f, 0f, 0f));
        new PictureCache(folder, "v1").Get("Star", () => first);

        var draws = 0;
        // The factory draws blue where the stored picture is red, so the pixel read below tells
        // which one came back.
        var later = new PictureCache(folder, laterVersion).Get("Star", () =>
        {
            draws++;
            return Draw(new Color(0f, 0f, 1f));
        });

        Assert.Equal(drawnAgain ? 1 : 0, draws);
        Assert.Equal(drawnAgain ? new Color(0f, 0f, 1f) : new Color(1f, 0f, 0f), later.GetPixel(1, 2));
        Assert.Equal((3, 4, "Star"), (later.Width, later.Height, later.Name));
        // A redraw under v2 must replace the v1 entry, not leave a second file beside it.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData("cut after the size")]
    [InlineData("cut inside the kind")]
    [InlineData("another kind")]
    [InlineData("a size bigger than the pixels")]
    public void ADamagedEntryIsDrawnAgainWithAWarning(string damage)
    {
        using var host = TestHost.Start();
        var cache = new PictureCache(folder, "v1");
        cache.Get("Star", () => Draw(Color.Red));
        var entry = Directory.GetFiles(folder).Single();
        var bytes = File.ReadAllBytes(entry);
        // The cases rely on the entry's layout: four bytes of kind, then width and height as
        // four-byte little-endian numbers, then the rest. The last case claims 3 by 5, or 15
        // pixels, where only 12 were stored. A change to the file format has to be followed here.
        File.WriteAllBytes(entry, damage switch
        {
            "cut after the size" => bytes[..20],
            "cut inside the kind" => bytes[..2],
            "another kind" => [.. "SSND"u8, .. bytes[4..]],
            _ => [.. bytes[..4], 3, 0, 0, 0, 5, 0, 0, 0, .. bytes[12..]],
        });

        var drawn = cache.Get("Star", () => Draw(Color.Green));

        Assert.Equal(Color.Green, drawn.GetPixel(0, 0));
        Assert.Contains(host.LogLines(LogLevel.Warning), line => line.Contains("damaged", StringComparison.Ordinal));
        // A new cache whose factory would draw red still returns green, so the redrawn picture
        // must have overwritten the damaged entry.
        Assert.Equal(Color.Green, new PictureCache(folder, "v1").Get("Star", () => Draw(Color.Red)).GetPixel(0, 0));
    }

    [Theory]
    [InlineData("v1", false)]
    [InlineData("v2", true)]
    public void AKeptSoundIsReadBackSampleForSampleOnlyByTheVersionThatMadeIt(string laterVersion, bool madeAgain)
    {
        float[] first = [0.25f, -0.5f, 1f, 0f];
        new SoundCache(folder, "v1").Get("Click", () => AudioClip.FromSamples("Click", first, 2, 22050));

        var made = 0;
        var later = new SoundCache(folder, laterVersion).Get("Click", () =>
        {
            made++;
            return AudioClip.FromSamples("Click", [0.1f, 0.1f], 1, 44100);
        });

        Assert.Equal(madeAgain ? 1 : 0, made);
        // Floats are compared exactly, so storing them in a rounded form would fail.
        Assert.Equal(madeAgain ? [0.1f, 0.1f] : first, later.SampleData.ToArray());
        Assert.Equal(madeAgain ? (1, 44100) : (2, 22050), (later.Channels, later.Frequency));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptSoundComesBackInTheFormItWasMadeIn(bool pcm16)
    {
        // Both forms hold six values over two channels, hence the three samples per channel
        // expected below. The 16-bit case includes both extremes, -32768 and 32767.
        var made = pcm16
            ? AudioClip.Adopt("Song", new short[] { 3277, -32768, 32767, 0, 16384, -1 }, 2, 44100)
            : AudioClip.FromSamples("Song", [0.1f, -1f, 0.999f, 0f, 0.5f, -0.3f], 2, 44100);
        new SoundCache(folder, "v1").Get("Song", () => made);

        var madeAgain = 0;
        var later = new SoundCache(folder, "v1").Get("Song", () =>
        {
            madeAgain++;
            return AudioClip.FromSamples("Song", [0f, 0f], 2, 44100);
        });

        Assert.Equal(0, madeAgain);
        Assert.Equal((pcm16, 3, 2, 44100), (later.IsPcm16, later.Samples, later.Channels, later.Frequency));
        float[] expected = new float[6], read = new float[6];
        // Both clips are read through the same conversion to float, so the test needs no scale
        // factor of its own.
        made.GetData(expected, 0);
        later.GetData(read, 0);
        Assert.Equal(expected, read);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Texture2D Draw(Color color)
    {
        var texture = new Texture2D(3, 4) { Name = "Star" };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // One colour fills the whole picture, so a test may read any pixel to identify it.
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }
}
