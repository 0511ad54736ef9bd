using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite in the world at its object's transform, tinted by <see cref="Color"/>. Flipping mirrors
/// the picture about the sprite's pivot.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IAlphaTarget, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity, the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Higher orders draw on top of lower ones.</summary>
    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Place in the last hierarchy walk of <see cref="SpriteRenderList"/>; breaks ties in the draw order.</summary>
    internal int HierarchyIndex { get; set; }

    /// <summary>World z taken by the last walk, so sorting does not recompute transforms.</summary>
    internal float SortDepth { get; set; }

    /// <summary>The world rectangle the sprite covers (empty at the object's position without a sprite).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }

            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            var min = new Vector2(corners[0].X, corners[0].Y);
            var max = min;
            for (var i = 1; i < 4; i++)
            {
                var c = new Vector2(corners[i].X, corners[i].Y);
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }

            return Rect.MinMax(min, max);
        }
    }

    /// <summary>
    /// World positions of the corners of the sprite's texture region, in the order lower-left, lower-right,
    /// upper-right, upper-left of the region, flips included: a drawing back end maps each region corner
    /// to its position. Without a sprite every corner is the object's position.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var matrix = Transform.LocalToWorldMatrix;
        if (Sprite is not { } sprite)
        {
            corners[..4].Fill(Vector3.Transform(Vector3.Zero, matrix));
            return;
        }

        var size = sprite.WorldSize;
        var left = -sprite.Pivot.X * size.X;
        var right = left + size.X;
        var bottom = -sprite.Pivot.Y * size.Y;
        var top = bottom + size.Y;
        if (FlipX)
        {
            (left, right) = (-left, -right);
        }

        if (FlipY)
        {
            (bottom, top) = (-bottom, -top);
        }

        corners[0] = Vector3.Transform(new Vector3(left, bottom, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(right, bottom, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(right, top, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(left, top, 0), matrix);
    }
}
