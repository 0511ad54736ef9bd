/*
 * Checks the shared static state through which ads and the rest of the game talk: which ad types
 * are enabled, whether a fullscreen ad is visible and whether sounds are muted. Enabled types are
 * a bit mask that is limited to the supported types, widened by the minimum types and stored as an
 * integer, with an older disabled key as a fallback. InitAndGetAd sets support and minimum, so
 * tests call it before writing enabledAds when those limits matter. Events are collected in lists
 * to compare their exact order.
 */
using Engine;
using Engine.Testing;
using Orb.ADS.Core;

namespace Framework.Tests.Basement;

public class AdsInteropTests
{
    /// <summary>A run whose stored settings hold the given integers from an earlier run.</summary>
    private static TestHost StartWithStored(Action<TestHostSetup>? configure = null, params (string Key, int Value)[] stored)
    {
        var first = FrameworkHost.Start(configure: configure);
        // The keys are written directly and not through AdsInterop, so the restarted host has to
        // interpret them the way it would those of an earlier run.
        foreach (var (key, value) in stored)
        {
            StoredSettings.SetInt(key, value);
        }

        return first.Restart();
    }

    [Fact]
    public void StoredTypesAreTheEnabledTypesWithoutAnyEvent()
    {
        // 6 is 2 + 4, Interstitial and Rewarded; the bit 1 of Small is absent, which the masked
        // comparison below confirms.
        using var host = StartWithStored(null, ("typesadsavailable", 6));
        var events = 0;
        AdsInterop.OnEnabledAdsChanged += _ => events++;

        Assert.Equal(AdTypeFlags.Interstitial | AdTypeFlags.Rewarded, AdsInterop.enabledAds);
        Assert.Equal(AdTypeFlags.Everything, AdsInterop.supportedAds);
        Assert.Equal(AdTypeFlags.None, AdsInterop.minimumAds);
        Assert.Equal(0, (int)(AdsInterop.enabledAds & AdTypeFlags.Small));
        Assert.True(AdsInterop.AllowAdditionalAd);
        Assert.Equal(0, events);
    }

    [Fact]
    public void LegacyDisabledKeyLeavesOnlyTheMinimumUntilTheFirstChangeReplacesIt()
    {
        using var host = StartWithStored(null, ("AdmobDisabled", 1));

        Assert.Equal(AdTypeFlags.None, AdsInterop.enabledAds);
        // The legacy key leaves nothing enabled, and the minimum then adds Rewarded. Reading and
        // initialising keep the old key; only the write below removes it.
        Assert.Equal(AdTypeFlags.Rewarded, AdsInterop.InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.Rewarded));
        Assert.True(StoredSettings.HasKey("AdmobDisabled"));

        AdsInterop.enabledAds = AdTypeFlags.Small | AdTypeFlags.Rewarded;

        // Small is 1 and Rewarded is 4, hence 5.
        Assert.Equal(5, StoredSettings.GetInt("typesadsavailable"));
        Assert.False(StoredSettings.HasKey("AdmobDisabled"));
        // Taken after the write and before the next frame, so the difference of one shows that the
        // save happens in the frame and not in the setter.
        var saves = host.Settings.SaveCount;
        host.RunFrames(1);
        Assert.Equal(saves + 1, host.Settings.SaveCount);
    }

    [Fact]
    public void StoredTypesWinOverTheLegacyKeyAndAreMaskedBySupport()
    {
        using var host = StartWithStored(null, ("typesadsavailable", 15), ("AdmobDisabled", 1));

        Assert.Equal(AdTypeFlags.Everything, AdsInterop.enabledAds);
        // The stored 15 carries all types, but support for Small (1) and Interstitial (2) cuts the
        // result down to 3. The legacy key has no say once the new key exists.
        Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.InitAndGetAd(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdTypeFlags.None));
    }

    [Fact]
    public void EnabledTypesAlwaysHoldTheMinimumAndAnnounceOnlyChanges()
    {
        using var host = FrameworkHost.Start();
        AdsInterop.InitAndGetAd(AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded, AdTypeFlags.Rewarded);
        var announced = new List<AdTypeFlags>();
        AdsInterop.OnEnabledAdsChanged += announced.Add;

        // With support 7 and minimum 4, None becomes 4 and is announced; the second None gives 4
        // again and stays silent. Native is unsupported, so it also ends as 4. Everything is cut
        // to 7, which is the second and last announcement.
        AdsInterop.enabledAds = AdTypeFlags.None;
        AdsInterop.enabledAds = AdTypeFlags.None;
        AdsInterop.enabledAds = AdTypeFlags.Native;
        AdsInterop.enabledAds = AdTypeFlags.Everything;

        Assert.Equal([AdTypeFlags.Rewarded, AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded], announced);
        Assert.Equal(7, StoredSettings.GetInt("typesadsavailable"));
    }

    [Fact]
    public void FullscreenVisibilityIsAnnouncedOnEveryWriteAndMutingOnlyOnChange()
    {
        using var host = FrameworkHost.Start();
        var visibility = new List<bool>();
        var muted = new List<bool>();
        AdsInterop.OnFullscreenAdVisibilityChanged += visibility.Add;
        AdsInterop.OnMuteSoundsChanged += muted.Add;

        // Visibility reports even a write that repeats the current value, so listeners must
        // tolerate duplicates. Muting starts as false, so of its three writes only the first true
        // is a change.
        AdsInterop.isFullscreenAdVisible = false;
        AdsInterop.isFullscreenAdVisible = true;
        AdsInterop.isFullscreenAdVisible = true;
        AdsInterop.muteSounds = false;
        AdsInterop.muteSounds = true;
        AdsInterop.muteSounds = true;

        Assert.Equal([false, true, true], visibility);
        Assert.True(AdsInterop.isFullscreenAdVisible);
        Assert.Equal([true], muted);
    }

    /// <summary>
    /// Two conditions must hold together: a phone platform and the Interstitial bit. The third row
    /// fails on the bit, the last two on the platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, AdTypeFlags.Everything, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, AdTypeFlags.Interstitial, true)]
    [InlineData(RuntimePlatform.Android, AdTypeFlags.Small | AdTypeFlags.Rewarded, false)]
    [InlineData(RuntimePlatform.WindowsEditor, AdTypeFlags.Everything, false)]
    [InlineData(RuntimePlatform.OSXPlayer, AdTypeFlags.Everything, false)]
    public void AdditionalAdsNeedInterstitialsOnAPhone(RuntimePlatform platform, AdTypeFlags enabled, bool expected)
    {
        using var host = FrameworkHost.Start(configure: setup => setup.Device.Platform = platform);

        AdsInterop.enabledAds = enabled;

        Assert.Equal(expected, AdsInterop.AllowAdditionalAd);
    }
}
