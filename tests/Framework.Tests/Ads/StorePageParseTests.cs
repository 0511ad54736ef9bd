/*
 * Checks how raw store pages and lookup responses become application records and ids, and which
 * store codes and request addresses go with a system language. Page bodies come from the
 * StorePages builders, which can bury the wanted markup deep in filler, so the large pages also
 * test where a parser looks. Where settings or log lines matter, a FrameworkHost is started before
 * the parser runs, and its recorded log tells an empty answer from an unreadable one.
 */
using System.Text;
using Engine;
using Orb.ADS.LastPage;
using Orb.AppStore;

namespace Framework.Tests.Ads;

public sealed class StorePageParseTests
{
    [Fact]
    public void TheAndroidDeveloperPageGivesItsFirstApplicationInsideTheWindow()
    {
        // The built page also has a details link at its very start and another after the target,
        // so getting the target shows that both were passed over. The single link below has the
        // same form but sits in a far shorter page, and gives null.
        Assert.Equal(StorePages.TargetPackage, AccountInfo.ParseAndroidPage(StorePages.AndroidDeveloperPage()));
        Assert.Null(AccountInfo.ParseAndroidPage(Encoding.UTF8.GetBytes("<a href=\"/store/apps/details?id=com.short.page\">")));

        // Renaming three link paths shortens the page by only six characters, so this null comes
        // from the missing links, not from the size.
        var withoutLinks = Encoding.UTF8.GetString(StorePages.AndroidDeveloperPage()).Replace("/store/apps/details", "/store/apps/other", StringComparison.Ordinal);
        Assert.Null(AccountInfo.ParseAndroidPage(Encoding.UTF8.GetBytes(withoutLinks)));
    }

    [Fact]
    public void TheIosDeveloperPageGivesTheTargetOfItsFirstUsApplicationLink()
    {
        using var host = FrameworkHost.Start();
        var appStore = Orb.OrbSettings.settings.service_addresses.app_store;

        Assert.Equal(StorePages.TargetTrackId, AccountInfo.ParseiOSPage(StorePages.IosDeveloperPage(appStore)));
        // The same page under a foreign host gives null, because the application link has to carry
        // the configured app_store address. The next body has that address and a targetId, but is
        // a mere fragment.
        Assert.Null(AccountInfo.ParseiOSPage(StorePages.IosDeveloperPage("https://other.store")));
        Assert.Null(AccountInfo.ParseiOSPage(Encoding.UTF8.GetBytes(appStore + "/us/app/x &quot;targetId&quot;:&quot;1&quot;")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAndroidApplicationPageFillsTheRecordFromItsMarkers(bool large)
    {
        using var host = FrameworkHost.Start();
        // This record is filled in place. The page markup holds no package name, so bundleId has
        // to keep the value set here.
        var loader = new ApplicationInfoLoader(RuntimePlatform.Android, new ApplicationInfo { bundleId = "com.maker.target" }, null);

        var info = loader.ParseAndroidPage(StorePages.AndroidApplicationPage("Sing &amp; dance", large))!;

        Assert.Same(loader.info, info);
        Assert.Equal("com.maker.target", info.bundleId);
        Assert.Equal(StorePages.Icon, info.iconURL);
        // The markup has quote entities around Game and they are gone from the name, whereas the
        // description below keeps its ampersand entity undecoded.
        Assert.Equal("Target Game", info.name);
        Assert.Equal("Zubo+Kids", info.accountId);
        Assert.Equal([StorePages.Screenshot], info.ipadScreenshotUrls);
        Assert.Equal("Sing &amp; dance", info.description);
        Assert.Equal("2.4.1", info.version);
    }

    [Fact]
    public void AMissingMarkerSkipsOnlyItsField()
    {
        using var host = FrameworkHost.Start();

        // Given a null record, the loader supplies one itself; the field without a marker then
        // reads as an empty string, not null.
        var info = new ApplicationInfoLoader(RuntimePlatform.Android, null, null).ParseAndroidPage(StorePages.AndroidApplicationPage("About", withName: false))!;

        Assert.Equal(string.Empty, info.name);
        Assert.Equal("Zubo+Kids", info.accountId);
        Assert.Equal("About", info.description);
        Assert.Equal("2.4.1", info.version);
    }

    [Fact]
    public void APageWithoutIconIsTheWrongLayoutAndIsDescribedInTheLogNeverWrittenToTheWorkingFolder()
    {
        using var host = FrameworkHost.Start();
        var before = Directory.GetFiles(Directory.GetCurrentDirectory());
        var page = StorePages.AndroidApplicationPage("About", large: false, withIcon: false);

        Assert.Null(new ApplicationInfoLoader(RuntimePlatform.Android, null, null).ParseAndroidPage(page));

        Assert.Contains("[Mediation] Parse wrong Applciation page", host.LogLines(LogLevel.Warning));
        Assert.Contains(host.LogLines(LogLevel.Warning), l => l.StartsWith("[Mediation] The page has " + Encoding.UTF8.GetString(page).Length + " characters", StringComparison.Ordinal));
        Assert.Equal(before, Directory.GetFiles(Directory.GetCurrentDirectory()));
    }

    /// <summary>
    /// An empty result list is logged as an error, while malformed input goes to the exception log.
    /// A repeated key counts as malformed at either level, so trackId 5 followed by 6 gives no
    /// record instead of letting one value win. The numeric 5 comes back as text.
    /// </summary>
    [Theory]
    [InlineData("""{ "resultCount": 0, "results": [] }""", null, true, false)]
    [InlineData("""{ "results": [ { "trackId": 5 }, { "trackId": 6 } ] }""", "5", false, false)]
    [InlineData("not json", null, false, true)]
    [InlineData("""{ "results": [ { "trackId": 5, "trackId": 6 } ] }""", null, false, true)]
    [InlineData("""{ "results": [], "results": [ { "trackId": 5 } ] }""", null, false, true)]
    public void TheIosLookupGivesItsFirstRecord(string body, string? trackId, bool emptyError, bool parseFailure)
    {
        using var host = FrameworkHost.Start();

        var info = ApplicationInfoLoader.ParseiOSLookup(Encoding.UTF8.GetBytes(body));

        Assert.Equal(trackId, info?.trackId);
        Assert.Equal(emptyError, host.LogLines(LogLevel.Error).Contains("[Mediation] AppiOSLookup is empty"));
        Assert.Equal(parseFailure, host.Exceptions().Exists(l => l.StartsWith("Parse AppiOSLookup", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Android takes a language code and iOS a store country, so Swedish gives sv and se, Arabic ar
    /// and bh. Ukrainian expects the en and us pair.
    /// </summary>
    [Theory]
    [InlineData("Swedish", "sv", "se")]
    [InlineData("Japanese", "ja", "jp")]
    [InlineData("Dutch", "nl", "nl")]
    [InlineData("Arabic", "ar", "bh")]
    [InlineData("Ukrainian", "en", "us")]
    public void StoreCodesFollowTheSystemLanguage(string language, string android, string ios)
    {
        using var host = FrameworkHost.Start();

        Assert.Equal(android, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.Android));
        Assert.Equal(ios, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.IPhonePlayer));
        Assert.Equal("https://play.google.com/store/apps/details?id=a.b&hl=" + android, ApplicationInfoLoader.GetAndroidAppInfoURL("a.b", language));
        Assert.Equal("https://itunes.apple.com/" + ios + "/lookup?id=42", ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId("42", language));
    }
}
