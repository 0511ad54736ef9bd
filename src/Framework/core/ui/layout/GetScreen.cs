/*
 * Works out the world rectangle as a camera's position plus or minus its half extent, so the
 * camera's rotation plays no part. The edge and size properties and the point conversions go
 * through Cam, which searches anew on each use and throws when no camera is found; MinWorld and
 * MaxWorld measure the camera they are given.
 */
using System.Numerics;
using Engine;

namespace Orb;

/// <summary>The world rectangle an orthographic camera shows, and conversions through it.</summary>
public static class GetScreen
{
    public const string MainCameraName = "Main Camera";

    private sealed class State
    {
        public readonly List<Camera> cameras = new(4);
    }

    private static State S => RunState<State>.Value;

    /// <summary>The main camera; else the first camera named "Main Camera"; else the first camera; else null.</summary>
    public static Camera? FindCamera()
    {
        if (Camera.Main is { } main)
        {
            return main;
        }

        var cameras = S.cameras;
        Camera.GetAllCameras(cameras);
        Camera? found = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Name == MainCameraName)
            {
                found = cameras[i];
                break;
            }
        }

        found ??= cameras.Count > 0 ? cameras[0] : null;
        // The list is kept for the next search; emptying it stops it from holding references to
        // cameras in between.
        cameras.Clear();
        return found;
    }

    public static Vector3 MinWorld(Camera cam) => cam.Transform.Position - HalfExtent(cam);

    public static Vector3 MaxWorld(Camera cam) => cam.Transform.Position + HalfExtent(cam);

    public static float left => MinWorld(Cam).X;

    public static float right => MaxWorld(Cam).X;

    public static float bottom => MinWorld(Cam).Y;

    public static float top => MaxWorld(Cam).Y;

    public static float width => HalfExtent(Cam).X * 2f;

    public static float height => HalfExtent(Cam).Y * 2f;

    public static Vector3 ScreenToWorldPoint(Vector2 point) => Cam.ScreenToWorldPoint(new Vector3(point, 0));

    public static Vector2 WorldToScreenPoint(Vector3 point)
    {
        var screen = Cam.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static Vector3 HalfExtent(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        // Size 5 and aspect 2 give (10, 5, 0), so a camera at x = 3 spans -7 to 13. The zero
        // leaves both corners at the camera's own Z.
        return new Vector3(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, 0);
    }

    private static Camera Cam => FindCamera() ?? throw new InvalidOperationException("GetScreen: there is no camera in the loaded scenes");
}
