/*
 * Checks the two ways of taking screenshots: the series key walks through a list of resolutions,
 * and the plain key takes one shot at the current screen size. Start fixes the screen size and the
 * clock, so the file names can be compared exactly through Paths. A series needs several frames,
 * which is why each press is followed by enough frames to finish it. While it runs canGetShot is
 * false and further presses are dropped.
 */
using Engine;
using Engine.Testing;
using Orb;
using Orb.Utility;

namespace Framework.Tests.UIKit;

public class ScreenShootTakerTests
{
    private static TestHost Start(int width = 1280, int height = 720)
    {
        var host = UIKitScene.Host(setup => (setup.Device.ScreenWidth, setup.Device.ScreenHeight) = (width, height));
        // The time 9:05:07 appears as 09-05-07 in each expected file name.
        host.SetCalendar(new DateTime(2026, 6, 1, 9, 5, 7));
        return host;
    }

    private static string[] Paths(TestHost host)
    {
        var paths = new string[host.Screenshots.Count];
        for (var i = 0; i < paths.Length; i++)
        {
            paths[i] = host.Screenshots[i].Path + " x" + host.Screenshots[i].Scale;
        }

        return paths;
    }

    [Fact]
    public void WithLockedAspectsTheEntriesOfAnotherShapeAreSkippedWithAWarning()
    {
        using var host = Start();
        var taker = ScreenShootTaker.Create(KeyCode.F12, KeyCode.F11, lockingAspects: true);
        var shutter = new List<bool>();
        taker.OnScreenShutter += shutter.Add;

        host.PressKey(KeyCode.F12);
        host.RunFrames(10);

        // The name carries the entry's size multiplied by its scale: 2208x1242 is a 1104x621 entry
        // at scale 2, which has the 16:9 shape of the screen.
        Assert.Equal(["Sccreenshot_09-05-07(1280x720).png x1", "Sccreenshot_09-05-07(2208x1242).png x2"], Paths(host));
        var warnings = host.LogLines(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        // Warnings give the size before scaling. 1366x1024 is about 1.33 and 1344x621 about 2.16,
        // against 1.78 for the screen.
        Assert.Contains("(1366x1024)", warnings[0], StringComparison.Ordinal);
        Assert.Contains("(1344x621)", warnings[1], StringComparison.Ordinal);
        Assert.StartsWith("The current aspect ratio[", warnings[0], StringComparison.Ordinal);
        Assert.True(host.Logged("Screen shot taken: Sccreenshot_09-05-07"));
        // The event brackets the series as a whole, true at its start and false at its end,
        // however many shots are taken.
        Assert.Equal([true, false], shutter);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.True(taker.canGetShot);
    }

    [Fact]
    public void APortraitScreenTakesEveryEntryTurnedUpright()
    {
        // On a screen taller than wide each entry has its sides swapped, so 1366x1024 at scale 2
        // becomes 2048x2732. Without locked aspects no entry is skipped.
        using var host = Start(720, 1280);
        ScreenShootTaker.Create(KeyCode.F12, KeyCode.F11, lockingAspects: false);

        host.PressKey(KeyCode.F12);
        host.RunFrames(12);

        Assert.Equal(
            [
                "Sccreenshot_09-05-07(720x1280).png x1",
                "Sccreenshot_09-05-07(1242x2208).png x2",
                "Sccreenshot_09-05-07(2048x2732).png x2",
                "Sccreenshot_09-05-07(1242x2688).png x2",
            ],
            Paths(host));
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void ThePressAgainWhileASeriesRunsIsIgnored()
    {
        using var host = Start();
        var taker = ScreenShootTaker.Create(KeyCode.F12, KeyCode.F11, lockingAspects: false);
        // The added entry goes to the end of the list and makes it five long; 800x450 at scale 3
        // gives 2400x1350.
        taker.AddКesolution(new ScreenResolution(800, 450, 3));
        var shutter = new List<bool>();
        taker.OnScreenShutter += shutter.Add;

        host.PressKey(KeyCode.F12);
        // Two frames are too few for five entries, so the second press falls in the middle of the
        // series.
        host.RunFrames(2);
        Assert.False(taker.canGetShot);
        host.PressKey(KeyCode.F12);
        host.RunFrames(20);

        Assert.Equal(5, host.Screenshots.Count);
        Assert.Equal("Sccreenshot_09-05-07(2400x1350).png x3", Paths(host)[^1]);
        Assert.Equal([true, false], shutter);

        // Once the series has ended the key works again and adds another five shots.
        host.PressKey(KeyCode.F12);
        host.RunFrames(20);
        Assert.Equal(10, host.Screenshots.Count);
    }

    [Fact]
    public void ThePlainKeyTakesOneShotAtTheScreenSize()
    {
        using var host = Start(1000, 600);
        var taker = ScreenShootTaker.Create(KeyCode.F12, KeyCode.F11, lockingAspects: true);
        var shutter = new List<bool>();
        taker.OnScreenShutter += shutter.Add;

        host.PressKey(KeyCode.F11);
        host.RunFrames(3);

        Assert.Equal(["Sccreenshot_09-05-07(1000x600).png x1"], Paths(host));
        // A single shot does not raise the shutter event, which belongs to the series.
        Assert.Empty(shutter);
    }

    [Fact]
    public void WithoutAPlainKeyTheTakerListensForNothing()
    {
        using var host = Start();
        var taker = ScreenShootTaker.Create(KeyCode.F12, KeyCode.None, lockingAspects: false);

        // Passing None for the plain key switches off the series key as well, yet a direct call to
        // TakeScreenShot still runs the four entries.
        host.PressKey(KeyCode.F12);
        host.RunFrames(10);

        Assert.Empty(host.Screenshots);

        taker.TakeScreenShot(KeyCode.F12);
        host.RunFrames(10);
        Assert.Equal(4, host.Screenshots.Count);
    }
}
