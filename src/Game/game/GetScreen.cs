using System.Numerics;
using Engine;

/// <summary>
/// The visible world rectangle of the game's camera: the main camera, or the last camera named
/// <see cref="cameraName"/> when there is one.
/// </summary>
public static class GetScreen
{
    public const string cameraName = "GUI Camera";

    public static float left => ScreenToWorldPoint(Vector3.Zero).X;

    public static float bottom => ScreenToWorldPoint(Vector3.Zero).Y;

    public static float right => ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f)).X;

    public static float top => ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f)).Y;

    public static float width => right - left;

    public static float height => top - bottom;

    /// <summary>The world point under a screen point; without any camera the point itself.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 point) => Current() is { } camera ? camera.ScreenToWorldPoint(point) : point;

    /// <summary>The screen point of a world point, without its depth.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 point)
    {
        var screen = Current() is { } camera ? camera.WorldToScreenPoint(point) : point;
        return new Vector2(screen.X, screen.Y);
    }

    private static Camera? Current()
    {
        Camera? named = null;
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.GameObject.Name == cameraName)
            {
                named = camera;
            }
        }

        return named ?? Camera.Main;
    }
}
