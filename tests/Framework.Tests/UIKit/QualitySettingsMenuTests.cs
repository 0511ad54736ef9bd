/*
 * Drives the quality menu with taps on an overlay canvas and checks how a chosen level travels.
 * Taps move only the menu's own target level, deactivating the menu hands that level to the
 * engine, and a menu built after a restart takes it from the stored settings. Each test starts a
 * host before calling Menu, because the helper builds its objects in the running scene.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb;

namespace Framework.Tests.UIKit;

public class QualitySettingsMenuTests
{
    // the host's levels: "Very Low" … "Ultra" (0–5), starting at "High" (3)
    private static QualitySettingsMenu Menu(RectTransform canvas)
    {
        // Up covers x 600 to 700 and Down x 0 to 100, both y 0 to 100, so the taps at (650, 50)
        // and (50, 50) land in their centres.
        var up = UIKitScene.Add<PointerClickHandler>("Up", canvas, 600, 0, 100, 100);
        var down = UIKitScene.Add<PointerClickHandler>("Down", canvas, 0, 0, 100, 100);
        var bar = UIKitScene.Inactive("Bar", canvas, 0, 200, 500, 20).RectTransform!;
        bar.GameObject.SetActive(true);
        var name = UIKitScene.Inactive("Name", canvas, 0, 300, 500, 50).AddComponent<Text>();
        name.GameObject.SetActive(true);
        // Add runs this callback while the object is still inactive, so the four references are in
        // place before the menu wakes.
        return UIKitScene.Add<QualitySettingsMenu>("Quality", canvas, 200, 400, 10, 10, menu =>
        {
            menu.increaseLevel = up;
            menu.decreaseLevel = down;
            menu.fillProgress = bar;
            menu.levelName = name;
        });
    }

    private static void TapUp(TestHost host) => host.TapAt(650, 50);

    private static void TapDown(TestHost host) => host.TapAt(50, 50);

    [Theory]
    [InlineData(2, 5, 1f, "Ultra")]
    [InlineData(-4, 0, 0f, "Very Low")]
    public void StepsStopAtTheEndsWhereTheBarIsFullOrEmpty(int steps, int level, float fill, string name)
    {
        using var host = UIKitScene.Host();
        var menu = Menu(UIKitScene.Canvas());
        // The sign picks the button and the magnitude the number of taps. From level 3, two taps
        // up land on 5, while four taps down go one beyond 0 and so test the stop.
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            if (steps > 0)
            {
                TapUp(host);
            }
            else
            {
                TapDown(host);
            }
        }

        Assert.Equal(level, menu.targetLevel);
        Assert.Equal(fill, menu.fillProgress!.AnchorMax.X);
        Assert.Equal(name, menu.levelName!.Content);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheChoiceReachesTheEngineWhenTheMenuGoesAndIsAppliedCheaplyOnTheNextStart()
    {
        using var first = UIKitScene.Host();
        var menu = Menu(UIKitScene.Canvas());
        // Level 3 of 5 fills 3 / 5 = 0.6 of the bar.
        Assert.Equal(0.6f, menu.fillProgress!.AnchorMax.X, 4);
        TapDown(first);
        TapDown(first);

        menu.GameObject.SetActive(false);

        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.True(first.QualityAppliedExpensively);

        using var second = first.Restart();
        // The restarted engine is back at 3, so the 1 read after the menu is built can only come
        // from the stored choice.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        var reopened = Menu(UIKitScene.Canvas());
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.False(second.QualityAppliedExpensively);
        Assert.Equal(1, reopened.targetLevel);
        Assert.Equal("Low", reopened.levelName!.Content);
    }

    [Fact]
    public void AStoredLevelThatDoesNotExistIsReportedAndTheCurrentLevelStays()
    {
        using var first = UIKitScene.Host();
        // 42 lies outside the levels 0 to 5 and is stored before the restart, so the new menu
        // meets it on waking.
        StoredSettings.SetInt(QualitySettingsMenu.settingLevelPref, 42);
        using var second = first.Restart();

        var menu = Menu(UIKitScene.Canvas());

        Assert.Equal(3, menu.targetLevel);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Contains(second.LogLines(LogLevel.Warning), line => line.Contains("42", StringComparison.Ordinal));
    }
}
