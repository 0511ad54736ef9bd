/*
 * Measures where sprites and interface panels land in screen pixels and checks that they stay on
 * screen and clear of each other. Start opens the settled menu at a given size. The two OnScreen
 * overloads turn a sprite or a panel into the same kind of pixel rect, which Inside and Overlap
 * then compare.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Game.Tests.Game;

/// <summary>The stage and the menu on the screens of phones and tablets, landscape and portrait.</summary>
public sealed class ScreenShapeTests
{
    private static TestHost Start(int width, int height)
    {
        var host = GameTestHost.Start(configure: setup =>
        {
            setup.Device.ScreenWidth = width;
            setup.Device.ScreenHeight = height;
        });
        host.Settle();
        return host;
    }

    /// <summary>
    /// Sprite bounds are in world units, so both corners go through the camera; the depth is set to
    /// 0 for the projection.
    /// </summary>
    private static Rect OnScreen(SpriteRenderer sprite)
    {
        var bounds = sprite.Bounds;
        var min = GameTestHost.ScreenOf(new Vector3(bounds.Min, 0f));
        var max = GameTestHost.ScreenOf(new Vector3(bounds.Max, 0f));
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// A panel's world corners are already pixels, so no camera is involved; corners 0 and 2 are
    /// the minimum and maximum.
    /// </summary>
    private static Rect OnScreen(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return Rect.MinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Allows half a pixel on each side, so rounding in the projection does not fail a part lying
    /// right on the edge.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so parts that merely touch do not overlap: 0 to 10 and 10 to 20
    /// pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2340, 1080)]
    public void EveryFamilyMemberStandsWholeOnTheScreen(int width, int height)
    {
        using var host = Start(width, height);
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        var screen = new Rect(0, 0, width, height);

        var bodies = EngineObject.FindObjectsOfType<TouchCharacter>();
        // The count also keeps the loop below from passing on an empty list.
        Assert.Equal(5, bodies.Count);
        foreach (var body in bodies)
        {
            var sprite = body.GetComponent<SpriteRenderer>()!;
            Assert.True(Inside(screen, OnScreen(sprite)), body.Transform.Parent!.GameObject.Name + " lies at " + OnScreen(sprite));
        }

        var home = OnScreen(GameTestHost.Find<SpriteRenderer>(GameScene.HomeButtonName));
        Assert.True(Inside(screen, home), "the home button lies at " + home);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    [InlineData(2340, 1080)]
    public void TheMenusButtonsAndPanelsDoNotOverlap(int width, int height)
    {
        using var host = Start(width, height);

        // in a portrait window the stage is a landscape band between bars, and the menu keeps to it
        var band = StageFrame.BandHeight(width, height);
        // The band is centred, so half of the height left over lies below it; when the band is as
        // high as the screen, Y is 0.
        var screen = new Rect(0, (height - band) * 0.5f, width, band);
        Rect[] buttons = [.. new[] { "Play", "Sounds", "Music" }.Select(n => OnScreen(GameTestHost.Find<SpriteRenderer>(n)))];
        // The order matters, because the check below picks panels by position.
        Rect[] panels = [.. new[] { "Side Panel", "Handle", "Language", "Title", GameScene.PromoStripName }.Select(n => OnScreen(GameTestHost.Find<RectTransform>(n)))];

        // Index 3, the title, is left out here, so it may reach beyond the band; it still takes
        // part in the overlap check.
        foreach (var part in buttons.Concat(panels.Take(3)).Append(panels[4]))
        {
            Assert.True(Inside(screen, part), part + " is off the stage " + screen);
        }

        foreach (var button in buttons)
        {
            // Only buttons against panels are compared; panels may overlap one another, and so may
            // buttons, without failing here.
            foreach (var panel in panels)
            {
                Assert.False(Overlap(button, panel), button + " overlaps " + panel);
            }
        }
    }
}
