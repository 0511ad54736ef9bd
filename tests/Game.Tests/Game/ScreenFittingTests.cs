/*
 * Checks the arithmetic that fits cameras, panels and pinned objects to a screen's shape. Each
 * test starts a bare host with a given screen size, builds just the objects it needs, and compares
 * sizes and positions with values worked out by hand. Orthographic size is half the visible
 * height, and half the width follows by multiplying with the aspect. Host, MainCamera and
 * AddCamera do the setting up, and the host must be started first.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Game.Tests.Game;

public sealed class ScreenFittingTests
{
    private const float Design16By9 = 16f / 9f;

    /// <summary>
    /// The design is 19.2 by 10.8 units. Fixed height gives 10.8 / 2 = 5.4; fixed width gives 9.6 /
    /// aspect, so 4.8 at 2:1 and 7.2 at 4:3. NO_BORDER takes the smaller of the two. EXACT_FIT and
    /// STRETCH also force the aspect to 16:9. SHOW_ALL leaves the size as it was, and an undefined
    /// policy sets 0.
    /// </summary>
    [Theory]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_WIDTH, 2160, 1080, 4.8f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_WIDTH, 1440, 1080, 7.2f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.FIXED_HEIGHT, 2160, 1080, 5.4f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.NO_BORDER, 1440, 1080, 5.4f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.NO_BORDER, 2160, 1080, 4.8f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.NO_BORDER, 1920, 1080, 5.4f, null)]
    [InlineData(MultiScaleCamera.ScalePolicy.EXACT_FIT, 2160, 1080, 4.8f, Design16By9)]
    [InlineData(MultiScaleCamera.ScalePolicy.STRETCH, 1440, 1080, 5.4f, Design16By9)]
    [InlineData(MultiScaleCamera.ScalePolicy.SHOW_ALL, 2160, 1080, 3f, null)]
    [InlineData((MultiScaleCamera.ScalePolicy)9, 2160, 1080, 0f, null)]
    public void CameraSizeFollowsThePolicy(MultiScaleCamera.ScalePolicy policy, int width, int height, float size, float? aspect)
    {
        using var host = Host(width, height);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Differs from each computed size, so a policy that leaves the camera alone is
        // recognisable by the 3.
        camera.OrthographicSize = 3f;
        var fit = camera.GameObject.AddComponent<MultiScaleCamera>();
        fit.desiredWidth = 1920f;
        fit.desiredHeight = 1080f;
        fit.pixelsToUnits = 100f;
        fit.scalePolicy = policy;

        host.RunFrames(1);

        Assert.Equal(size, camera.OrthographicSize, 4);
        // A null aspect in the table means the screen's own, width over height.
        Assert.Equal(aspect ?? (float)width / height, camera.Aspect, 4);
    }

    /// <summary>
    /// The widening is half of what the long side has beyond 16:9: at 2160 by 1080, (2160 - 1920) /
    /// 2 = 120. Narrower screens get 0, not a negative value, and upright ones are widened in Y.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 120f, 0f)]
    [InlineData(1920, 1080, 0f, 0f)]
    [InlineData(1440, 1080, 0f, 0f)]
    [InlineData(1080, 2160, 0f, 120f)]
    public void PanelWidensBeyondSixteenByNine(int width, int height, float x, float y)
    {
        using var host = Host(width, height);
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", ui: true).RectTransform!;
        panel.SetParent(canvas.Transform, false);
        panel.Stretch();
        // an earlier widening along the long side, which the panel's height (width when upright) does not include
        panel.SizeDelta = width > height ? new Vector2(30f, 0f) : new Vector2(0f, 30f);
        var aligner = panel.GameObject.AddComponent<RectTransformAligner>();

        host.RunFrames(2);

        Assert.Equal(new Vector2(x, y), panel.SizeDelta);
        // The aspect is long side over short side, so it is 2 for both 2160 by 1080 and 1080 by
        // 2160.
        Assert.Equal((float)Math.Max(width, height) / Math.Min(width, height), aligner.Current_aspect, 4);
    }

    /// <summary>
    /// With a size of 5.4 on a 16:9 screen the edges lie at 9.6 and 5.4 from the centre. The
    /// offsets 1 and 2 are added in every case, so left gives -8.6; none starts from the object's
    /// own 3 and -1.
    /// </summary>
    [Theory]
    [InlineData(Alignment.vAlignment.top, Alignment.hAlignment.left, -9.6f + 1f, 5.4f + 2f)]
    [InlineData(Alignment.vAlignment.bottom, Alignment.hAlignment.right, 9.6f + 1f, -5.4f + 2f)]
    [InlineData(Alignment.vAlignment.center, Alignment.hAlignment.center, 1f, 2f)]
    [InlineData(Alignment.vAlignment.none, Alignment.hAlignment.none, 3f + 1f, -1f + 2f)]
    public void AlignmentPinsToTheVisibleEdgesKeepingDepth(Alignment.vAlignment v, Alignment.hAlignment h, float x, float y)
    {
        using var host = Host(1920, 1080);
        MainCamera(5.4f);
        var pinned = new GameObject("Pinned");
        // Kept inactive while the component is added and filled in, so that activation below
        // aligns it with the final settings, without a frame being run.
        pinned.SetActive(false);
        pinned.Transform.Position = new Vector3(3f, -1f, 7f);
        var alignment = pinned.AddComponent<Alignment>();
        alignment.vAlign = v;
        alignment.hAlign = h;
        alignment.xOffset = 1f;
        alignment.yOffset = 2f;

        pinned.SetActive(true);

        Assert.Equal(x, pinned.Transform.Position.X, 4);
        Assert.Equal(y, pinned.Transform.Position.Y, 4);
        Assert.Equal(7f, pinned.Transform.Position.Z);
    }

    [Fact]
    public void ScreenEdgesComeFromTheLastCameraNamedGuiCamera()
    {
        using var host = Host(1920, 1080);
        MainCamera(5.4f);
        // With no camera of the special name yet, the main camera decides: 5.4 * 16 / 9 = 9.6 to
        // the left.
        Assert.Equal(-9.6f, GetScreen.left, 4);
        Assert.Equal(10.8f, GetScreen.height, 4);

        AddCamera(GetScreen.cameraName, 1f, new Vector3(100f, 0f, -10f));
        AddCamera(GetScreen.cameraName, 2f, new Vector3(0f, 50f, -10f));

        // The second added camera wins, with size 2 at Y 50: the edges are 48 and 52, and the half
        // width is 2 * 16 / 9, about 3.56.
        Assert.Equal(-2f * Design16By9, GetScreen.left, 4);
        Assert.Equal(2f * Design16By9, GetScreen.right, 4);
        Assert.Equal(48f, GetScreen.bottom, 4);
        Assert.Equal(52f, GetScreen.top, 4);
        Assert.Equal(4f * Design16By9, GetScreen.width, 4);
        Assert.Equal(new Vector2(960f, 540f), GetScreen.WorldToScreenPoint(new Vector3(0f, 50f, 3f)));
        // The depth counts from the camera, so Z is -10 + 4 = -6; the middle of the screen maps to
        // the camera's own X and Y.
        Assert.Equal(new Vector3(0f, 50f, -6f), GetScreen.ScreenToWorldPoint(new Vector3(960f, 540f, 4f)));
    }

    private static TestHost Host(int width, int height)
    {
        var setup = new TestHostSetup();
        setup.Device.ScreenWidth = width;
        setup.Device.ScreenHeight = height;
        return TestHost.Start(setup);
    }

    private static Camera MainCamera(float size)
    {
        var camera = AddCamera("Main Camera", size, new Vector3(0f, 0f, -10f));
        camera.GameObject.Tag = Camera.MainCameraTag;
        return camera;
    }

    /// <summary>
    /// Position and size are set after creation, and the new camera is live in the scene at once.
    /// </summary>
    private static Camera AddCamera(string name, float size, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }
}
