/*
 * Checks how the app's store record is read from JSON, either from a text resource per platform or
 * from a file in the temporary cache. GetCurrent tries the cache file first, falls back to the
 * resource and keeps the record it found for later calls. Missing or blank text simply gives null,
 * while damaged text also logs one exception with a prefix naming the source. Tests supply
 * resources in the host setup and write the cache file after the host starts but before the first
 * GetCurrent.
 */
using Engine;
using Engine.Testing;
using Orb.AppStore;

namespace Framework.Tests.Basement;

public class ApplicationInfoTests
{
    /// <summary>
    /// Two screenshots are listed so that a test can tell that imageURL is the first of them.
    /// </summary>
    private const string AndroidRecord = """
        { "trackName": "Song", "bundleId": "com.maker.song", "artistId": "Maker+Studio", "version": "1.2",
          "artworkUrl100": "https://img/icon.png", "ipadScreenshotUrls": ["https://img/1.png", "https://img/2.png"] }
        """;

    /// <summary>
    /// A null text leaves the resource out altogether, while an empty or blank string is registered
    /// as an asset; the tests rely on this difference.
    /// </summary>
    private static TestHost StartOn(RuntimePlatform platform, string? android = null, string? ios = null) =>
        FrameworkHost.Start(configure: setup =>
        {
            setup.Device.Platform = platform;
            setup.Resources = r =>
            {
                if (android is not null)
                {
                    r.Add(ApplicationInfo.AndroidResource, new TextAsset(ApplicationInfo.AndroidResource, android));
                }

                if (ios is not null)
                {
                    r.Add(ApplicationInfo.IosResource, new TextAsset(ApplicationInfo.IosResource, ios));
                }
            };
        });

    [Fact]
    public void RecordOfThePlatformComesFromItsResource()
    {
        using var host = StartOn(RuntimePlatform.Android, AndroidRecord, """{ "trackId": 42, "artistId": 7 }""");

        var android = ApplicationInfo.GetCurrentFromResources(RuntimePlatform.Android)!;
        // The argument picks the record, not the device: the iOS record is read here on an Android
        // host.
        var ios = ApplicationInfo.GetCurrentFromResources(RuntimePlatform.IPhonePlayer)!;

        Assert.Equal("Song", android.name);
        Assert.Equal("Maker+Studio", android.accountId);
        Assert.Equal("https://img/icon.png", android.iconURL);
        Assert.Equal("https://img/1.png", android.imageURL);
        // A field absent from the JSON reads as an empty string and not as null, while numeric ids
        // such as 42 come back as text.
        Assert.Equal(string.Empty, android.trackId);
        Assert.Equal("42", ios.trackId);
        Assert.Equal("7", ios.accountId);
        Assert.Equal(string.Empty, ios.imageURL);
        Assert.Null(ApplicationInfo.GetCurrentFromResources(RuntimePlatform.WindowsPlayer));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void MissingOrEmptyResourceIsNoRecord(string? text)
    {
        using var host = StartOn(RuntimePlatform.Android, text);

        Assert.Null(ApplicationInfo.GetCurrentFromResources(RuntimePlatform.Android));
        Assert.Empty(host.Exceptions());
    }

    /// <summary>
    /// The rows cover text cut short, an array instead of an object, a list where a string belongs,
    /// and a repeated key. A repeated key is refused rather than letting one of the values win.
    /// </summary>
    [Theory]
    [InlineData("{ \"trackName\": ")]
    [InlineData("[]")]
    [InlineData("""{ "trackName": ["x"] }""")]
    [InlineData("""{ "trackName": "a", "trackName": "b" }""")]
    public void DamagedResourceIsLoggedAndIsNoRecord(string text)
    {
        using var host = StartOn(RuntimePlatform.Android, text);

        Assert.Null(ApplicationInfo.GetCurrentFromResources(RuntimePlatform.Android));
        Assert.Single(host.Exceptions(), l => l.StartsWith("Read AppStore Info from Resources", StringComparison.Ordinal));
    }

    [Fact]
    public void CurrentPrefersTheCachedCopyAndKeepsWhatItRead()
    {
        using var host = StartOn(RuntimePlatform.Android, AndroidRecord);
        File.WriteAllText(Path.Combine(Application.TemporaryCachePath, "AppStoreInfo.json"), """{ "trackName": "Cached" }""");

        var current = ApplicationInfo.GetCurrent();
        // With the file gone, a second reading could not give Cached again, so the same instance
        // below must have been kept in memory.
        File.Delete(Path.Combine(Application.TemporaryCachePath, "AppStoreInfo.json"));

        Assert.Equal("Cached", current!.name);
        Assert.Same(current, ApplicationInfo.GetCurrent());
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "trackName": "Cached", "trackName": "Twice" }""")]
    public void DamagedCacheIsLoggedAndTheResourceIsUsed(string cached)
    {
        using var host = StartOn(RuntimePlatform.Android, AndroidRecord);
        File.WriteAllText(Path.Combine(Application.TemporaryCachePath, "AppStoreInfo.json"), cached);

        // The cache failure is logged but does not end the search, so the name comes from the
        // Android resource.
        var current = ApplicationInfo.GetCurrent();

        Assert.Equal("Song", current!.name);
        Assert.Single(host.Exceptions(), l => l.StartsWith("Read AppStore Info from Cache", StringComparison.Ordinal));
    }

    [Fact]
    public void ImageSetterReplacesTheScreenshots()
    {
        // Needs no host, since the setter only replaces the list with a single entry and drops
        // both old screenshots.
        var info = new ApplicationInfo { ipadScreenshotUrls = ["a", "b"] };

        info.imageURL = "c";

        Assert.Equal(["c"], info.ipadScreenshotUrls);
    }
}
