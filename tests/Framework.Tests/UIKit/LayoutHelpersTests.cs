/*
 * Checks the helpers that fit a camera and its objects to the screen: aspect correction, alignment
 * to the view edges, camera lookup, the screen rectangle and pivot centring. Most expected values
 * come from one orthographic camera of half height 5 on a 1280 by 720 screen, whose half width is
 * 5 × 1280 / 720 = 8.888889. MakeCamera returns its camera inactive, so that a test can add
 * components before activation starts them.
 */
using System.Numerics;
using Engine;
using Orb;

namespace Framework.Tests.UIKit;

public class LayoutHelpersTests
{
    /// <summary>
    /// Orthographic size is half the height of the view, so the camera sees 10 units from bottom to
    /// top.
    /// </summary>
    private const float Size = 5f;

    private static Camera MakeCamera(string name = "Camera", string? tag = null, Vector3? position = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        go.Transform.Position = position ?? Vector3.Zero;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = Size;
        return cam;
    }

    /// <summary>
    /// The design aspect is 16:9, about 1.778. At 2340 × 1080 the aspect is 2.167, the mean is
    /// 1.972 and the size becomes 8.889 / 1.972 = 4.507. At 1024 × 768 the mean is 1.556 and the
    /// size grows to 5.714. At 1200 × 1000 the aspect of 1.2 reaches no entry, so the size stays 5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(2340, 1080, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1200, 1000, false)]
    public void AspectCorrectionHalvesTheWayToTheDesignWidthOnlyForScreensThatReachAnEntry(int width, int height, bool corrected)
    {
        using var host = UIKitScene.Host(setup => (setup.Device.ScreenWidth, setup.Device.ScreenHeight) = (width, height));
        var cam = MakeCamera();
        var smart = cam.GameObject.AddComponent<SmartAspectRatio>();
        cam.GameObject.SetActive(true);
        host.RunFrames(1);

        var design = 16f / 9f;
        var aspect = (float)width / height;
        var expected = corrected ? Size * design / ((design + aspect) / 2f) : Size;
        Assert.Equal(expected, cam.OrthographicSize, 4);

        // a screen of the design aspect keeps the component; every other one removes it
        var keeps = width * 9 == height * 16;
        Assert.Equal(keeps, !smart.IsDestroyed);
    }

    [Fact]
    public void ScreensOfSixteenByTenKeepTheDesignWidthInView()
    {
        using var host = UIKitScene.Host(setup => (setup.Device.ScreenWidth, setup.Device.ScreenHeight) = (1280, 800));
        var cam = MakeCamera();
        cam.GameObject.AddComponent<SmartAspectRatio>();
        cam.GameObject.SetActive(true);

        // Here the correction goes the whole way instead of half: 8.889 / 1.6 = 5.556. Size times
        // aspect is then again the design half width of 8.889. No frame has run, so the correction
        // happens on activation.
        Assert.Equal(Size * (16f / 9f) / 1.6f, cam.OrthographicSize, 4);
        Assert.Equal(16f / 9f * Size, cam.OrthographicSize * cam.Aspect, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void SizeForAspectLeavesTheSizeAtZeroAndKeepsTheWidthAtTwo(float fraction)
    {
        var design = 16f / 9f;
        var aspect = 2.25f;
        var size = SmartAspectRatio.SizeForAspect(Size, aspect, fraction, design);

        // The divisor moves from the design aspect at 0, through the mean at 1, to the real aspect
        // at 2. For an aspect of 2.25 the sizes are 5, 4.414 and 3.951.
        var expected = fraction switch
        {
            0f => Size,
            1f => Size * design / ((design + aspect) / 2f),
            _ => Size * design / aspect,
        };
        Assert.Equal(expected, size, 4);
    }

    /// <summary>
    /// The camera stands at x = 1, so its view runs from -7.889 to 9.889. Right and left add the
    /// offset to their edge, center adds it to the camera, and centerRelative multiplies it by the
    /// half width, so that -1 is the left edge. With none the offset is ignored and x stays 7.
    /// </summary>
    [Theory]
    [InlineData(Alignment.hAlignment.right, -0.5f, 1f + 8.888889f - 0.5f)]
    [InlineData(Alignment.hAlignment.left, 0.5f, 1f - 8.888889f + 0.5f)]
    [InlineData(Alignment.hAlignment.center, 2f, 3f)]
    [InlineData(Alignment.hAlignment.centerRelative, 1f, 1f + 8.888889f)]
    [InlineData(Alignment.hAlignment.centerRelative, 0f, 1f)]
    [InlineData(Alignment.hAlignment.centerRelative, -1f, 1f - 8.888889f)]
    [InlineData(Alignment.hAlignment.none, 3f, 7f)]
    public void HorizontalAlignmentPlacesAgainstTheCameraView(Alignment.hAlignment mode, float offset, float expectedX)
    {
        using var host = UIKitScene.Host();
        var cam = MakeCamera(position: new Vector3(1, 2, -10));
        cam.GameObject.SetActive(true);

        var p = Alignment.CalculatePosition(new Vector3(7, 8, 9), cam, mode, Alignment.vAlignment.none, offset, 0);

        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(8f, p.Y);
        Assert.Equal(9f, p.Z);
    }

    /// <summary>
    /// The camera stands at y = 2, so the edges are 7 and -3. A relative offset of 0.5 gives 2 +
    /// 0.5 × 5 = 4.5.
    /// </summary>
    [Theory]
    [InlineData(Alignment.vAlignment.top, -1f, 2f + 5f - 1f)]
    [InlineData(Alignment.vAlignment.bottom, 1f, 2f - 5f + 1f)]
    [InlineData(Alignment.vAlignment.center, 0.5f, 2.5f)]
    [InlineData(Alignment.vAlignment.centerRelative, -1f, 2f - 5f)]
    [InlineData(Alignment.vAlignment.centerRelative, 0.5f, 2f + 2.5f)]
    public void VerticalAlignmentPlacesAgainstTheCameraView(Alignment.vAlignment mode, float offset, float expectedY)
    {
        using var host = UIKitScene.Host();
        var cam = MakeCamera(position: new Vector3(1, 2, -10));
        cam.GameObject.SetActive(true);

        var p = Alignment.CalculatePosition(new Vector3(7, 8, 9), cam, Alignment.hAlignment.none, mode, 0, offset);

        Assert.Equal(7f, p.X);
        Assert.Equal(expectedY, p.Y, 4);
    }

    /// <summary>
    /// Placing and then reading back must return the same offsets. For a relative x of -0.4 the
    /// position is -3 - 0.4 × 8.889 = -6.556, and dividing the distance from the camera by the half
    /// width gives -0.4 again.
    /// </summary>
    [Theory]
    [InlineData(Alignment.hAlignment.left, Alignment.vAlignment.top, 0.25f, -0.75f)]
    [InlineData(Alignment.hAlignment.right, Alignment.vAlignment.bottom, -3f, 1.5f)]
    [InlineData(Alignment.hAlignment.center, Alignment.vAlignment.center, 2f, -2f)]
    [InlineData(Alignment.hAlignment.centerRelative, Alignment.vAlignment.centerRelative, -0.4f, 0.9f)]
    public void OffsetForPositionInvertsThePlacement(Alignment.hAlignment h, Alignment.vAlignment v, float xOffset, float yOffset)
    {
        using var host = UIKitScene.Host();
        var cam = MakeCamera(position: new Vector3(-3, 4, -10));
        cam.GameObject.SetActive(true);

        var placed = Alignment.CalculatePosition(Vector3.Zero, cam, h, v, xOffset, yOffset);
        var offsets = Alignment.CalculateOffsetForPosition(placed, cam, h, v);

        Assert.Equal(xOffset, offsets.X, 4);
        Assert.Equal(yOffset, offsets.Y, 4);
        // An axis without alignment has no edge or centre to measure from, so its offset is zero
        // wherever the object lies.
        Assert.Equal(Vector2.Zero, Alignment.CalculateOffsetForPosition(placed, cam, Alignment.hAlignment.none, Alignment.vAlignment.none));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AlignmentAppliesOnCreationOrOnTheFirstFrame(bool awakeApply, bool waitsForFrame)
    {
        using var host = UIKitScene.Host();
        // The alignment is given no camera here, so a main camera must exist before it is
        // activated.
        MakeCamera(tag: Camera.MainCameraTag).GameObject.SetActive(true);
        var go = new GameObject("Pinned");
        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0, 3);
        var alignment = go.AddComponent<Alignment>();
        alignment.awakeApply = awakeApply;
        alignment.hAlign = Alignment.hAlignment.right;
        alignment.vAlign = Alignment.vAlignment.top;
        alignment.xOffset = -1;
        go.SetActive(true);

        // Read before a frame runs: with awakeApply the object is already pinned, without it the
        // position is still the starting one.
        var before = go.Transform.Position;
        host.RunFrames(1);

        // The offset of -1 puts the object one unit inside the right edge, and z keeps its value
        // of 3.
        var pinned = new Vector3(GetScreen.right - 1, GetScreen.top, 3);
        Assert.Equal(waitsForFrame ? new Vector3(0, 0, 3) : pinned, before);
        Assert.Equal(pinned, go.Transform.Position);
    }

    [Fact]
    public void TheDeprecatedRelativeFlagAlignsBothAxesAsFractionsOfTheHalfView()
    {
        using var host = UIKitScene.Host();
        MakeCamera(tag: Camera.MainCameraTag).GameObject.SetActive(true);
        var go = new GameObject("Pinned");
        go.SetActive(false);
        var alignment = go.AddComponent<Alignment>();
        alignment.relative = true;
        alignment.hAlign = Alignment.hAlignment.left;
        alignment.xOffset = 0.5f;
        alignment.yOffset = -1f;
        go.SetActive(true);

        // The flag overrides the left alignment: 0.5 means halfway from the centre to the right
        // edge and -1 the bottom edge. The camera is at the origin, so half of GetScreen.right is
        // that point.
        Assert.Equal(GetScreen.right / 2f, go.Transform.Position.X, 4);
        Assert.Equal(GetScreen.bottom, go.Transform.Position.Y, 4);
    }

    [Fact]
    public void FindCameraPrefersTheMainThenTheNamedThenTheFirstCamera()
    {
        using var host = UIKitScene.Host();
        Assert.Null(GetScreen.FindCamera());

        // Each better match is created after the weaker ones, so the lookup must go by rank and
        // not by age. Age decides only between the two plain cameras.
        var first = MakeCamera();
        var second = MakeCamera();
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        Assert.Same(first, GetScreen.FindCamera());

        var named = MakeCamera(GetScreen.MainCameraName);
        named.GameObject.SetActive(true);
        Assert.Same(named, GetScreen.FindCamera());

        var main = MakeCamera(tag: Camera.MainCameraTag);
        main.GameObject.SetActive(true);
        Assert.Same(main, GetScreen.FindCamera());
    }

    [Fact]
    public void ScreenRectangleFollowsTheCameraAndConvertsPoints()
    {
        using var host = UIKitScene.Host();
        var cam = MakeCamera(tag: Camera.MainCameraTag, position: new Vector3(10, -2, -10));
        cam.GameObject.SetActive(true);
        var halfWidth = Size * 1280f / 720f;

        // With the camera at (10, -2) the view spans x 1.111 to 18.889 and y -7 to 3.
        Assert.Equal(10 - halfWidth, GetScreen.left, 4);
        Assert.Equal(10 + halfWidth, GetScreen.right, 4);
        Assert.Equal(-7f, GetScreen.bottom, 4);
        Assert.Equal(3f, GetScreen.top, 4);
        Assert.Equal(halfWidth * 2, GetScreen.width, 4);
        Assert.Equal(10f, GetScreen.height, 4);
        // The corner takes its z from the camera, not from zero.
        Assert.Equal(new Vector3(GetScreen.right, GetScreen.top, -10), GetScreen.MaxWorld(cam));

        // Screen y grows upwards: the pixel (1280, 0) is the bottom right corner, and the camera's
        // own position falls on the middle pixel (640, 360).
        var world = GetScreen.ScreenToWorldPoint(new Vector2(1280, 0));
        Assert.Equal(GetScreen.right, world.X, 4);
        Assert.Equal(GetScreen.bottom, world.Y, 4);
        var screen = GetScreen.WorldToScreenPoint(new Vector3(10, -2, 0));
        Assert.Equal(640f, screen.X, 3);
        Assert.Equal(360f, screen.Y, 3);
    }

    [Fact]
    public void CentringThePivotKeepsTheScaledRectangleWhereItWas()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        var rt = UIKitScene.Inactive("Box", canvas, 100, 50, 200, 80).RectTransform!;
        // Pivot and scale are both uneven, so a shift that ignored the scale would show. Moving
        // the pivot to the centre takes 0.3 × 200 × 2 = 120 units in x and -0.5 × 80 × 0.5 = -20
        // in y, which the position must make up for.
        rt.Pivot = new Vector2(0.2f, 1f);
        rt.LocalScale = new Vector3(2, 0.5f, 1);
        var before = rt.GetWorldCorners();

        RectTransformUtils.CenterPivot(rt);

        Assert.Equal(new Vector2(0.5f, 0.5f), rt.Pivot);
        var after = rt.GetWorldCorners();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }
    }

    [Fact]
    public void MultiplyV2IsTheComponentwiseProductFromOne()
    {
        // With no arguments the product is its starting value, one on both axes.
        Assert.Equal(Vector2.One, RectTransformUtils.MultiplyV2());
        Assert.Equal(new Vector2(-6, 1), RectTransformUtils.MultiplyV2(new Vector2(2, 0.5f), new Vector2(-3, 2)));
    }
}
