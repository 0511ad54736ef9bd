/*
 * Checks the life of the promotion document: reading it from disk at start, asking the server for
 * a newer one, parsing it and saving what was received. Most tests put a file or stored setting in
 * place, call one entry point of PromoModule and then look at its order, the disk, the settings
 * and the log. PromoModule's state and settings are static, so a host has to be started before
 * they are touched. Download tests use an offline device and observe requests through log lines.
 */
using System.Text;
using Engine;
using Engine.Testing;
using Orb.Utility;
using PromoPlugin;
using static Framework.Tests.Promo.PromoKit;

namespace Framework.Tests.Promo;

public sealed class PromoLocalDataTests
{
    private const string Failure = PromoModule.log_tag + "Receive PromoSet from Orb server failed: ";

    /// <summary>
    /// Zoo stands before farm here, while the sorted comparison expects farm first, so document
    /// order cannot be mistaken for the expected result.
    /// </summary>
    private static readonly string Good = Document(("com.maker.zoo", 1f), ("com.maker.farm", 2f));

    /// <summary>A host whose device is offline, so a download fails at once and shows in the debug lines.</summary>
    private static TestHost Offline() => FrameworkHost.Start(configure: s => s.Device.Reachability = NetworkReachability.NotReachable);

    /// <summary>
    /// The line looked for is a debug line, so PromoModule.debug must be set before the start for
    /// this to find it.
    /// </summary>
    private static bool Asked(TestHost host) =>
        host.LogLines(LogLevel.Info).Any(l => l.StartsWith(PromoModule.log_tag + "ReceivePromoSet ", StringComparison.Ordinal));

    /// <summary>
    /// With no stored version or with 16, the file is deleted and a download is asked for, even on
    /// the same day. With 17 the file is shown; it is also downloaded again at 4 days of age, but
    /// not at 0 or 2.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true, false)]
    [InlineData(16, 0, true, false)]
    [InlineData(17, 0, false, true)]
    [InlineData(17, 2, false, true)]
    [InlineData(17, 4, true, true)]
    public void TheLocalDocumentOfAnOlderFormatIsDeletedAndAnOldDocumentIsDownloadedAgain(int? version, int daysAgo, bool downloads, bool shown)
    {
        using var host = Offline();
        if (version is { } v)
        {
            StoredSettings.SetInt(PromoModule.promo_version_key, v);
        }

        // The download time is stored first and the calendar moved afterwards, which makes the
        // document daysAgo days old. In the other order its age would be zero in every case.
        Utils.SetCurrentTimeToPref(PromoModule.last_promo_upd);
        host.SetCalendar(Time.LocalNow.AddDays(daysAgo));
        Directory.CreateDirectory(PromoModule.GetExternalPath());
        File.WriteAllText(DataPath, Good);
        PromoModule.debug = true;

        PromoModule.StaticAwake();
        host.RunFrames(3);

        // The default of -1 tells a version that was not stored from one that was.
        Assert.Equal(17, StoredSettings.GetInt(PromoModule.promo_version_key, -1));
        Assert.Equal(shown, File.Exists(DataPath));
        // The order is drawn at random by weight, so the aliases are sorted before they are
        // compared.
        Assert.Equal(shown ? ["com.maker.farm", "com.maker.zoo"] : [], Aliases(PromoModule.promo_set).Order());
        Assert.Equal(downloads, Asked(host));
    }

    [Fact]
    public void TheStartUpHookAsksAtOnceWithTheSignedRequest()
    {
        using var host = FrameworkHost.Start(configure: s => s.Device.Reachability = NetworkReachability.NotReachable, promotion: true);
        PromoModule.debug = true;
        host.RunFrames(2);

        // The hash covers bundle, platform, locale and a signing key, joined in this order without
        // separators. Another order or platform value would give a different hash and fail the
        // comparison below.
        var hash = Utils.Md5Sum("com.test.app" + "0" + "English" + "Zk4pR9mQ2");
        Assert.Contains(PromoModule.log_tag + "ReceivePromoSet https://promo.example.com/Scr/getpromosetjson.php?bundle=com.test.app&platform=0&locale=English&hash=" + hash, host.LogLines(LogLevel.Info));
        Assert.True(Directory.Exists(PromoModule.GetExternalPath()));
        // The signing key may enter the hash but must not show up in the info or warning lines.
        Assert.DoesNotContain(host.LogLines(LogLevel.Info).Concat(host.LogLines(LogLevel.Warning)), l => l.Contains("Zk4pR9mQ2", StringComparison.Ordinal));
    }

    [Fact]
    public void OfflineGivesFiveRequestsThirtySecondsApartAndThenNothing()
    {
        using var host = Offline();
        PromoModule.debug = true;

        PromoModule.StartDownload(null, null);
        // Five failures 30 seconds apart span about 120 seconds. A sixth would come at about 150,
        // well inside the 200 watched, so the count below also proves that the requests stop.
        var times = FailureTimes(host, 200f);

        Assert.Equal(5, times.Count);
        for (var i = 1; i < times.Count; i++)
        {
            // Times are taken after a frame has run, so a gap may exceed 30 seconds by a little,
            // but it may not fall short.
            Assert.InRange(times[i] - times[i - 1], 30f, 30f + 0.1f);
        }

        // A line equal to the bare prefix would carry no reason for the failure.
        Assert.All(host.LogLines(LogLevel.Warning).Where(l => l.StartsWith(Failure, StringComparison.Ordinal)), l => Assert.NotEqual(Failure, l));
    }

    /// <summary>
    /// The cases cover cut-off JSON, text that is not JSON, a wrong root, a missing or mistyped
    /// field and an entry that is no object. The last three are well-formed, but their aliases hold
    /// path parts and must be refused as well.
    /// </summary>
    [Theory]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"com.maker.new\"")]
    [InlineData("<html>busy</html>")]
    [InlineData("[{\"app_alias\":\"com.maker.new\"}]")]
    [InlineData("{\"promo_set\":5}")]
    [InlineData("{\"apps\":[]}")]
    [InlineData("{\"promo_set\":[{\"app_weight\":2}]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":7}]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"com.maker.new\",\"app_weight\":\"3\"}]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"com.maker.new\",\"icon_url\":{}}]}")]
    [InlineData("{\"promo_set\":[7]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"../../settings\"}]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"com.maker.new/../../x\"}]}")]
    [InlineData("{\"promo_set\":[{\"app_alias\":\"C:\\\\icons\\\\x\"}]}")]
    public void ADamagedDocumentIsLoggedAndTheOrderInUseStays(string text)
    {
        using var host = FrameworkHost.Start();
        PromoModule.InitPromoSet(PromoModule.ParsePromoData(Good)!.promo_set!);
        // Taken after the random draw, so the later comparison needs no sorting: even a new draw
        // of the same entries could show as a change.
        var before = Aliases(PromoModule.promo_set);
        Directory.CreateDirectory(PromoModule.GetExternalPath());
        File.WriteAllText(DataPath, text);

        PromoModule.LoadLocalResources();

        Assert.Equal(before, Aliases(PromoModule.promo_set));
        Assert.Single(host.Exceptions(), l => l.StartsWith(PromoModule.log_tag + "ParsePromoSet failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDocumentIsReadWithWhiteSpaceAroundItUnknownKeysAndAMissingWeight()
    {
        using var host = FrameworkHost.Start();

        // White space and the unknown keys "v" and "rank" are passed over, and the missing weight
        // becomes 1, as the item's text shows. Empty text gives null without a logged exception,
        // unlike a damaged document.
        var data = PromoModule.ParsePromoData("\n  {\"v\":2,\"promo_set\":[{\"app_alias\":\"com.maker.zoo\",\"icon_url\":\"http://x/zoo.png\",\"rank\":1}]}  \r\n");

        var item = Assert.Single(data!.promo_set!);
        Assert.Equal("PromoItem ['com.maker.zoo', '1', 'http://x/zoo.png']", item.ToString());
        Assert.Null(PromoModule.ParsePromoData(string.Empty));
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void AReceivedDocumentIsSavedByteForByteWithTheTimeOfTheDownload()
    {
        using var host = FrameworkHost.Start();
        // The byte order mark, the leading space and the line end would be easily lost if the text
        // were decoded and written anew, so they reveal any such step.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(" " + Good + "\r\n")).ToArray();

        PromoModule.SavePromoData(bytes);

        Assert.Equal(bytes, File.ReadAllBytes(DataPath));
        Assert.False(Utils.HasTimePassed(PromoModule.last_promo_upd, 3, true));
        // The document must be the sole file in the folder, so a save may leave no helper file
        // behind. Backslashes are replaced because Windows returns them in paths.
        Assert.Equal([DataPath], Directory.GetFiles(PromoModule.GetExternalPath()).Select(p => p.Replace('\\', '/')));
    }

    [Fact]
    public void ADocumentThatCannotBeWrittenLeavesTheTimeOfTheLastDownload()
    {
        using var host = FrameworkHost.Start();
        // A directory at the document's own path makes writing a file there fail.
        Directory.CreateDirectory(DataPath);

        PromoModule.SavePromoData(Encoding.UTF8.GetBytes(Good));

        Assert.Single(host.Exceptions(), l => l.StartsWith(PromoModule.log_tag + "write data error: ", StringComparison.Ordinal));
        Assert.Equal(string.Empty, StoredSettings.GetString(PromoModule.last_promo_upd));
        Assert.True(Directory.Exists(DataPath));
    }
}
