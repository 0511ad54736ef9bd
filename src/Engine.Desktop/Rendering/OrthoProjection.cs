using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The orthographic mapping of a camera: its world view rectangle stretched over the screen, in screen
/// pixels from the lower-left corner. Depth does not change where a point lands.
/// </summary>
public readonly record struct OrthoProjection(Rect View, float ScreenWidth, float ScreenHeight)
{
    public Vector2 WorldToScreen(Vector3 world) => new(
        View.Width != 0 ? (world.X - View.X) / View.Width * ScreenWidth : 0f,
        View.Height != 0 ? (world.Y - View.Y) / View.Height * ScreenHeight : 0f);
}
