/*
 * Checks an orthographic camera's conversions between screen, viewport and world points, its
 * aspect, the choice of Camera.Main, the order of Camera.AllCameras and the ScreenClear request.
 * Host fixes the screen size in pixels and MakeCamera puts a camera on a new GameObject, so the
 * expected numbers follow from those two. The tests start the host first and make their cameras
 * afterwards, so the camera lists hold only their own.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static TestHost Host(int width, int height) =>
        TestHost.Start(new TestHostSetup { Device = new DeviceProfile { ScreenWidth = width, ScreenHeight = height } });

    private static Camera MakeCamera(Vector3 position, float size, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // screen size, camera position and size, an aspect (0: the screen's), a screen point, its world point
    public static TheoryData<int, int, Vector3, float, float, Vector3, Vector3> Conversions() => new()
    {
        { 1280, 720, new(0, 0, -10), 5, 0, new(0, 0, 10), new(-80f / 9f, -5, 0) },
        { 1280, 720, new(0, 0, -10), 5, 0, new(640, 360, 4), new(0, 0, -6) },
        { 1280, 720, new(3, -2, 0), 2.5f, 0, new(1280, 720, 1), new(3 + 40f / 9f, 0.5f, 1) },
        { 1080, 1920, new(2, 1, -10), 5, 0, new(1080, 1920, 0), new(2 + 5 * 0.5625f, 6, -10) },
        { 1080, 1920, new(0, 0, -10), 5, 0, new(270, 480, 0), new(-5 * 0.5625f / 2, -2.5f, -10) },
        { 1280, 720, new(0, 0, -10), 5, 2, new(1280, 0, 0), new(10, -5, -10) },
        { 800, 800, new(0, 0, 0), 1, 0, new(200, 600, 2), new(-0.5f, 0.5f, 2) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ScreenAndWorldPointsConvertBothWays(int width, int height, Vector3 position, float size, float aspect, Vector3 screen, Vector3 world)
    {
        using var host = Host(width, height);
        var camera = MakeCamera(position, size);
        // Zero leaves the aspect to the screen. The row with 2 overrides it, so half the width
        // becomes 5 * 2 = 10 units whatever the pixels say.
        if (aspect > 0)
        {
            camera.Aspect = aspect;
        }

        // In the first row half the height is 5 units and half the width 5 * 1280 / 720 = 80 / 9,
        // so screen point (0, 0) lies at (-80 / 9, -5). The screen point's Z is the distance from
        // the camera: 10 in front of Z = -10 gives world Z 0.
        AssertClose(world, camera.ScreenToWorldPoint(screen));
        AssertClose(screen, camera.WorldToScreenPoint(world));
        // Viewport points are fractions of the screen size, while Z passes through unchanged.
        AssertClose(new Vector3(screen.X / width, screen.Y / height, screen.Z), camera.ScreenToViewportPoint(screen));
        Assert.Equal((width, height), (camera.PixelWidth, camera.PixelHeight));
    }

    [Fact]
    public void AspectFollowsTheScreenUntilSetAndAgainAfterReset()
    {
        using var host = Host(1280, 720);
        var camera = MakeCamera(Vector3.Zero, 5);
        Assert.Equal(16f / 9f, camera.Aspect, 1e-5f);

        camera.Aspect = 1.5f;
        // A set aspect must survive the resize; ResetAspect then ties it to the new screen, 1000 /
        // 1000 = 1.
        host.ResizeScreen(1000, 1000);
        Assert.Equal(1.5f, camera.Aspect);

        camera.ResetAspect();
        Assert.Equal(1f, camera.Aspect);
        // With size 5 and aspect 1 the view reaches 5 units each way from the camera at the
        // origin.
        Assert.Equal(new Rect(-5, -5, 10, 10), camera.ViewRect);
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraOnAnActiveObject()
    {
        using var host = Host(1280, 720);
        // The three cameras before first fail one condition each: the tag, Enabled, or the active
        // object. They are created earlier, so taking the first camera made would give the wrong
        // one.
        var untagged = MakeCamera(Vector3.Zero, 5, tag: "Untagged");
        var disabled = MakeCamera(Vector3.Zero, 5);
        disabled.Enabled = false;
        var inactive = MakeCamera(Vector3.Zero, 5);
        inactive.GameObject.SetActive(false);
        var first = MakeCamera(Vector3.Zero, 5);
        var second = MakeCamera(Vector3.Zero, 5);

        Assert.Same(first, Camera.Main);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.Main);

        disabled.Enabled = false;
        Assert.Null(Camera.Main);
        // AllCameras doesn't ask for the tag, but it leaves out disabled cameras and the one on
        // the inactive object.
        Assert.Equal([untagged], Camera.AllCameras);
    }

    [Fact]
    public void AllCamerasComeInDepthOrderThenCreationOrder()
    {
        using var host = Host(1280, 720);
        var a = MakeCamera(Vector3.Zero, 5);
        var b = MakeCamera(Vector3.Zero, 5);
        var c = MakeCamera(Vector3.Zero, 5);
        a.Depth = 2;
        c.Depth = -1;

        // c has the lowest depth and a the highest, which turns the order of creation around.
        Assert.Equal([c, b, a], Camera.AllCameras);
    }

    [Fact]
    public void ScreenClearRequestIsTakenOnce()
    {
        using var host = Host(1280, 720);
        Assert.False(ScreenClear.TryTake(out _));

        ScreenClear.Request(Color.Red);
        // The later request replaces the earlier one and doesn't queue behind it, so one take
        // gives black and the next finds nothing.
        ScreenClear.Request(Color.Black);

        Assert.True(ScreenClear.TryTake(out var color));
        Assert.Equal(Color.Black, color);
        Assert.False(ScreenClear.TryTake(out _));
    }

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to each axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
