/*
 * Checks the helpers that build store links, find the app's store alias, turn a version text into
 * a number and choose where promo icons are cached. Link and alias results depend on the platform
 * and on settings or the iOS store record, so those tests start a host configured for the case. A
 * market link for the app itself combines the alias lookup with the campaign link builder.
 * Unusable input gives an empty string, the number 1 or a null path, in some cases with a log
 * entry.
 */
using Engine;
using Engine.Testing;
using Orb;

namespace Framework.Tests.Basement;

public class ConstSettingsTests
{
    /// <summary>
    /// Without an iosRecord the resource is left unregistered, which is how the missing record case
    /// is made.
    /// </summary>
    private static TestHost StartOn(RuntimePlatform platform, string? iosRecord = null, string identifier = "a.b.c") =>
        FrameworkHost.Start(configure: setup =>
        {
            setup.Device.Platform = platform;
            setup.ApplicationIdentifier = identifier;
            if (iosRecord is not null)
            {
                setup.Resources = r => r.Add("iOSAppStoreInfo", new TextAsset("iOSAppStoreInfo", iosRecord));
            }
        });

    /// <summary>
    /// On Android the campaign travels inside the single referrer parameter, so its own = and &amp;
    /// are escaped as %3D and %26. On iPhone the store address is wrapped in a page link, where the
    /// parts are plain parameters and an empty medium, campaign or bundle is left out. An empty
    /// source drops all tracking and gives the bare store address. The Linux editor gets a market
    /// link without a referrer, and desktop players get an empty string.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "a.b.c", "OpenSelf", "orb_referral", null, "a.b.c",
        "market://details?id=a.b.c&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral")]
    [InlineData(RuntimePlatform.Android, "a.b.c", "PromoBox", "orb_referral", "x.y", "",
        "market://details?id=a.b.c&referrer=utm_source%3DPromoBox%26utm_medium%3Dorb_referral%26utm_campaign%3Dx.y")]
    [InlineData(RuntimePlatform.Android, "a.b.c", "", "orb_referral", "x.y", "", "market://details?id=a.b.c")]
    [InlineData(RuntimePlatform.LinuxEditor, "a.b.c", "OpenSelf", "orb_referral", null, "", "market://details?id=a.b.c")]
    [InlineData(RuntimePlatform.WindowsPlayer, "a.b.c", "OpenSelf", "orb_referral", null, "", "")]
    [InlineData(RuntimePlatform.OSXPlayer, "a.b.c", "OpenSelf", "orb_referral", null, "", "")]
    [InlineData(RuntimePlatform.IPhonePlayer, "123456", "OpenSelf", "", null, "",
        "https://orb123456.page.link/?link=https://apps.apple.com/app/apple-store/id123456&utm_source=OpenSelf&efr=1")]
    [InlineData(RuntimePlatform.IPhonePlayer, "123456", "PromoBox", "orb_referral", "987", "com.maker.game",
        "https://orb123456.page.link/?link=https://apps.apple.com/app/apple-store/id123456&ibi=com.maker.game&isi=123456&utm_source=PromoBox&utm_medium=orb_referral&utm_campaign=987&efr=1")]
    [InlineData(RuntimePlatform.IPhonePlayer, "123456", "", "orb_referral", null, "", "https://apps.apple.com/us/app/id123456")]
    public void UtmLinkCarriesTheCampaignAsThePlatformExpects(
        RuntimePlatform platform, string alias, string source, string medium, string? campaign, string bundle, string expected)
    {
        using var host = StartOn(platform);

        Assert.Equal(expected, ConstSettings.GetUTMLink(alias, source, medium, campaign, bundle));
    }

    [Fact]
    public void StoreAddressesComeFromTheSettings()
    {
        // All three address parts are overridden, and the market and campaign links must both
        // follow: prefix t and id 42 give the host t42.links.test.
        using var host = FrameworkHost.Start(
            """{ "service_addresses": { "app_store": "http://127.0.0.1:8080", "ios_link_prefix": "t", "ios_link_domain": "links.test" } }""",
            setup => setup.Device.Platform = RuntimePlatform.IPhonePlayer);

        Assert.Equal("http://127.0.0.1:8080/us/app/id42", ConstSettings.GetMarketURL("42"));
        Assert.StartsWith("https://t42.links.test/?link=http://127.0.0.1:8080/app/apple-store/id42&", ConstSettings.GetUTMLink("42", "s", "", null, null), StringComparison.Ordinal);
    }

    /// <summary>
    /// An alias needs at least two characters: one letter is treated like an empty or null alias,
    /// with a logged error and an empty result.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData(null)]
    public void TooShortAliasIsAnErrorAndGivesNoAddress(string? alias)
    {
        using var host = StartOn(RuntimePlatform.Android);

        Assert.Equal(string.Empty, ConstSettings.GetUTMLink(alias, "OpenSelf", "orb_referral", null, null));
        Assert.Contains("ConstSettings: GetMarketURL( app_alias ) is empty", host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void ApplicationMarketUrlIsEmptyOnADesktopPlayer()
    {
        using var host = StartOn(RuntimePlatform.WindowsPlayer);

        Assert.Equal(string.Empty, ConstSettings.GetApplicationMarketURL());
    }

    [Fact]
    public void ApplicationMarketUrlOnAndroidRefersToItself()
    {
        using var host = StartOn(RuntimePlatform.Android, identifier: "com.maker.song");

        // The app's own link names OpenSelf as source and orb_referral as medium, and has no
        // campaign part.
        Assert.Equal(
            "market://details?id=com.maker.song&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral",
            ConstSettings.GetApplicationMarketURL());
    }

    /// <summary>
    /// The track id counts only if the record's bundleId equals the application identifier, which
    /// guards against the record of another app. It may be a JSON number or a string. A mismatch,
    /// an empty id or a missing record gives an empty alias.
    /// </summary>
    [Theory]
    [InlineData("""{ "bundleId": "com.maker.song", "trackId": 1234567890 }""", "1234567890")]
    [InlineData("""{ "bundleId": "com.maker.song", "trackId": "1234567890" }""", "1234567890")]
    [InlineData("""{ "bundleId": "com.other.app", "trackId": "1234567890" }""", "")]
    [InlineData("""{ "bundleId": "com.maker.song", "trackId": "" }""", "")]
    [InlineData(null, "")]
    public void IosAliasIsTheTrackIdOfTheMatchingStoreRecord(string? record, string expected)
    {
        using var host = StartOn(RuntimePlatform.IPhonePlayer, record, "com.maker.song");

        Assert.Equal(expected, ConstSettings.GetApplicationAlias());
        // Asking for Android ignores the store record and returns the application identifier, even
        // on an iPhone host.
        Assert.Equal("com.maker.song", ConstSettings.GetApplicationAlias(RuntimePlatform.Android));
    }

    /// <summary>
    /// Non-digits are skipped and the remaining digits joined: v1.0-beta7 leaves 1, 0 and 7, so
    /// 107. No digits at all gives 1, and so does a number too big for uint: 4294967295 still fits,
    /// 4294967296 does not.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 123u)]
    [InlineData("2.10", 210u)]
    [InlineData("v1.0-beta7", 107u)]
    [InlineData("release", 1u)]
    [InlineData("", 1u)]
    [InlineData(null, 1u)]
    [InlineData("4.294.967.295", 4294967295u)]
    [InlineData("4.294.967.296", 1u)]
    public void VersionNumberIsItsDigitsInOrder(string? version, uint expected)
    {
        Assert.Equal(expected, ConstSettings.GetVersionNumber(version));
    }

    [Fact]
    public void VersionNumberOfTheApplication()
    {
        using var host = FrameworkHost.Start(configure: setup => setup.ApplicationVersion = "3.0.12");

        Assert.Equal(3012u, ConstSettings.GetVersionNumber());
    }

    /// <summary>
    /// Only the part before the slash names the file, so com.x.y/extra and com.x.y share one icon.
    /// Asking for the path also creates the folder, as the last assertion checks.
    /// </summary>
    [Theory]
    [InlineData("com.x.y/extra", "com.x.y.png")]
    [InlineData("com.x.y", "com.x.y.png")]
    public void IconPathIsInThePromoFolderOfTheCache(string alias, string file)
    {
        using var host = FrameworkHost.Start();

        var path = ConstSettings.GetStorageIconPath(alias);

        Assert.Equal(Application.TemporaryCachePath + "/OrbPromo/" + file, path);
        Assert.True(Directory.Exists(Application.TemporaryCachePath + "/OrbPromo/"));
    }

    /// <summary>
    /// The path is built from the alias, so parent steps with either kind of slash, rooted paths,
    /// drive-like prefixes and characters unfit for file names must all be refused. Each refusal
    /// gives null and exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../../settings")]
    [InlineData("..\\..\\settings")]
    [InlineData("com.x\\..\\y")]
    [InlineData("/etc/passwd")]
    [InlineData("c:evil")]
    [InlineData("name\0.png")]
    [InlineData("a|b")]
    public void AliasThatWouldLeaveThePromoFolderGivesNoPath(string alias)
    {
        using var host = FrameworkHost.Start();

        Assert.Null(ConstSettings.GetStorageIconPath(alias));
        Assert.Single(host.LogLines(LogLevel.Warning), w => w.StartsWith("ConstSettings: no icon path for the alias", StringComparison.Ordinal));
    }

    [Fact]
    public void EmptyAliasGivesNoPathQuietly()
    {
        using var host = FrameworkHost.Start();

        // An empty alias also gives null but counts as nothing to look up, so it must not fill the
        // log with warnings.
        Assert.Null(ConstSettings.GetStorageIconPath(""));
        Assert.Empty(host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void IconFolderThatCannotBeMadeIsLoggedAndGivesNoPath()
    {
        using var host = FrameworkHost.Start();
        // A plain file already holds the folder's name, so creating the directory fails with an
        // IOException that has to be logged and turned into null.
        File.WriteAllText(Application.TemporaryCachePath + "/OrbPromo", "a file where the folder should be");

        Assert.Null(ConstSettings.GetStorageIconPath("com.x.y"));
        Assert.Single(host.Exceptions(), e => e.StartsWith("Create storage icon IOException", StringComparison.Ordinal));
    }
}
