/*
 * Checks that the picture cache returns a stored picture to the same version, and draws it again
 * for another version or when the file is damaged. Each test stores a picture in a temporary
 * folder, then asks again with a factory of another colour, so the colour returned shows where it
 * came from.
 */
using Content;
using Engine;
using Engine.Testing;

namespace Game.Tests.Content;

public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Fresh for each case, because xUnit creates a new instance of the class every time.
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
        var later = new PictureCache(folder, laterVersion).Get("Star", () =>
        {
            draws++;
            return Draw(new Color(0f, 0f, 1f));
        });

        Assert.Equal(drawnAgain ? 1 : 0, draws);
        Assert.Equal(drawnAgain ? new Color(0f, 0f, 1f) : new Color(1f, 0f, 0f), later.GetPixel(1, 2));
        Assert.Equal((3, 4, "Star"), (later.Width, later.Height, later.Name));
        // The entry of the later version takes the place of the earlier one, so the folder does
        // not grow with each version.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void ADamagedEntryIsDrawnAgainWithAWarning()
    {
        using var host = TestHost.Start();
        var cache = new PictureCache(folder, "v1");
        cache.Get("Star", () => Draw(Color.Red));
        var entry = Directory.GetFiles(folder).Single();
        // Keeping 20 bytes leaves the start of the entry but too little data for its twelve
        // pixels.
        File.WriteAllBytes(entry, File.ReadAllBytes(entry)[..20]);

        var drawn = cache.Get("Star", () => Draw(Color.Green));

        Assert.Equal(Color.Green, drawn.GetPixel(0, 0));
        Assert.Contains(host.LogLines(LogLevel.Warning), line => line.Contains("damaged", StringComparison.Ordinal));
        // This factory would draw red, so green can only come from the file rewritten after the
        // damage.
        Assert.Equal(Color.Green, new PictureCache(folder, "v1").Get("Star", () => Draw(Color.Red)).GetPixel(0, 0));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Texture2D Draw(Color color)
    {
        var texture = new Texture2D(3, 4) { Name = "Star" };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
        return texture;
    }
}
