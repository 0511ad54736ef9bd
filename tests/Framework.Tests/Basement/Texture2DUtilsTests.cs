/*
 * Exercises the icon cache on disk: a texture is written as a PNG under a name taken from an
 * application id, then read back as a sprite. The tests cover the round trip and the failures: a
 * damaged file, a missing one, an id that would leave the cache folder, and a path that can't be
 * written. Each test starts a host first, as the cache path and the log belong to it.
 */
using Engine;
using Orb;
using Orb.Utility;

namespace Framework.Tests.Basement;

public class Texture2DUtilsTests
{
    /// <summary>
    /// Width and height differ and the two set pixels are not symmetrical, so swapped axes or a
    /// flipped image would fail the pixel comparison. The half-transparent pixel covers alpha.
    /// </summary>
    private static Texture2D Checker()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, new Color(1, 0, 0, 1));
        texture.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));
        return texture;
    }

    [Fact]
    public void CachedIconComesBackAsACentredSpriteWithTheSamePixels()
    {
        using var host = FrameworkHost.Start();

        // What follows the slash is dropped from the file name, so the plain id finds the icon
        // again below.
        Texture2DUtils.CacheLikeIconFor("com.maker.zoo/extra", Checker());
        Assert.True(File.Exists(Application.TemporaryCachePath + "/OrbPromo/com.maker.zoo.png"));

        Assert.True(Texture2DUtils.TryLoadIconFor("com.maker.zoo", out var sprite));
        Assert.Equal(new Rect(0, 0, 3, 2), sprite!.Rect);
        Assert.Equal(new(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(FilterMode.Trilinear, sprite.Texture.FilterMode);
        Assert.Equal(Checker().Pixels.ToArray(), sprite.Texture.Pixels.ToArray());
    }

    [Fact]
    public void CorruptCachedIconIsReportedAndDeleted()
    {
        using var host = FrameworkHost.Start();
        var path = ConstSettings.GetStorageIconPath("com.maker.broken")!;
        // The file exists but does not hold a readable picture. Deleting it means that a later
        // lookup finds no icon instead of failing on the same bytes again.
        File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        Assert.False(Texture2DUtils.TryLoadSprite(path, out var sprite));

        Assert.Null(sprite);
        Assert.False(File.Exists(path));
        Assert.Contains("Can't read content at " + path, host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void MissingIconIsQuietlyAbsent()
    {
        using var host = FrameworkHost.Start();

        Assert.False(Texture2DUtils.TryLoadIconFor("com.maker.unknown", out var sprite));
        Assert.False(Texture2DUtils.TryLoadIconFor("../escape", out _));
        Texture2DUtils.CacheLikeIconFor("../escape", Checker());

        Assert.Null(sprite);
        Assert.Empty(host.LogLines(LogLevel.Error));
        // Icons lie in the OrbPromo folder, so "../escape" taken literally would end up one level
        // higher, at exactly this path.
        Assert.False(File.Exists(Path.Combine(Application.TemporaryCachePath, "escape.png")));
    }

    [Fact]
    public void IconThatCannotBeWrittenIsLogged()
    {
        using var host = FrameworkHost.Start();
        // A directory that occupies the icon's path makes the file write fail.
        Directory.CreateDirectory(ConstSettings.GetStorageIconPath("com.maker.dir")!);

        Texture2DUtils.CacheLikeIconFor("com.maker.dir", Checker());

        Assert.Single(host.Exceptions(), e => e.StartsWith("Save Icon. ", StringComparison.Ordinal));
    }

    [Fact]
    public void BytesThatAreNoPictureGiveNoTexture()
    {
        using var host = FrameworkHost.Start();

        Assert.Null(Texture2DUtils.Create([1, 2, 3]));
        var texture = Texture2DUtils.Create(Texture2DUtils.EncodeToPNG(Checker()));
        Assert.Equal((3, 2), (texture!.Width, texture.Height));
    }
}
