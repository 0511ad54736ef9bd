/*
 * Checks two helpers of the promotion: the platform number sent to the server and the removal of
 * installed applications from a list. The device's platform or its native plugin is set while the
 * host is configured, and the helper is then called directly. A fake plugin returns chosen
 * positions, which allows answers that do not fit the list.
 */
using Engine;
using Orb.Utility;
using PromoPlugin;
using static Framework.Tests.Promo.PromoKit;

namespace Framework.Tests.Promo;

public sealed class ServiceUtilsTests
{
    /// <summary>An installed-applications plugin that answers fixed positions, whatever it is asked.</summary>
    private sealed class FixedAnswer(int[] positions) : INativeClass
    {
        public object? CallStatic(string method, params object?[] args) => positions;
    }

    /// <summary>
    /// Here -1 stands for no override. Zero is a real override, so the test below compares with
    /// &gt;= 0.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, -1, "0")]
    [InlineData(RuntimePlatform.IPhonePlayer, -1, "1")]
    [InlineData(RuntimePlatform.LinuxPlayer, -1, "0")]
    [InlineData(RuntimePlatform.IPhonePlayer, 7, "7")]
    [InlineData(RuntimePlatform.Android, 0, "0")]
    public void ThePlatformSentIsTheOverrideElseOneOnIosAndZeroElsewhere(RuntimePlatform platform, int overridden, string sent)
    {
        using var host = FrameworkHost.Start(configure: s => s.Device.Platform = platform);
        if (overridden >= 0)
        {
            ServiceUtils.OverridePlatform(overridden);
        }

        Assert.Equal(sent, ServiceUtils.GetPlatform());
    }

    [Fact]
    public void PositionsOutsideTheListAreReportedAndRepeatedOnesRemoveOneEntry()
    {
        // Position 3 removes d and 1 removes b. The second 1 must not take c, which moves up if b
        // is removed from the list at once. For four entries, -2 and 9 are out of range and get
        // logged.
        using var host = FrameworkHost.Start(configure: s => s.NativePlugins = bridge => bridge.Register(NativeUtils.UtilsClass, new FixedAnswer([3, 1, 1, -2, 9])));

        var kept = ServiceUtils.FilterPromoSets([Item("com.maker.a"), Item("com.maker.b"), Item("com.maker.c"), Item("com.maker.d")]);

        Assert.Equal(["com.maker.a", "com.maker.c"], Aliases(kept));
        Assert.Contains("FilterInstalledApps bundle out of range 9", host.LogLines(LogLevel.Error));
        Assert.Contains("FilterInstalledApps bundle out of range -2", host.LogLines(LogLevel.Error));
    }
}
