using System.Numerics;

namespace Engine.Desktop;

/// <summary>A clip rectangle in target pixels as raylib takes it: whole pixels, from the top left.</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The pixels a clip rectangle (engine screen pixels, y up) touches on a target <paramref name="scale"/>
    /// times the screen's size; a pixel partly inside counts, as the mask's edge is drawn there.
    /// </summary>
    public static ScissorRect FromClip(Rect clip, float screenHeight, float scale)
    {
        var left = (int)MathF.Floor(clip.XMin * scale);
        var right = (int)MathF.Ceiling(clip.XMax * scale);
        var top = (int)MathF.Floor((screenHeight - clip.YMax) * scale);
        var bottom = (int)MathF.Ceiling((screenHeight - clip.YMin) * scale);
        return new ScissorRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>The same rectangle shifted by whole target pixels.</summary>
    public ScissorRect Translated(Vector2 by) =>
        by == Vector2.Zero ? this : this with { X = X + (int)MathF.Round(by.X), Y = Y + (int)MathF.Round(by.Y) };
}
