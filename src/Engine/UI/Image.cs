using System.Numerics;

namespace Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-sliced; drawn stretched until sprites carry borders.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture is drawn (see <see cref="Image.GetFillPolygon"/>).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite (or a plain coloured rectangle without one) drawn over the UI rectangle.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of radial filling as seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }

        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize(Sprite);
    }

    public override Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || Sprite.Rect.Width <= 0 || Sprite.Rect.Height <= 0 || r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        if (r.Width / r.Height > spriteAspect)
        {
            var w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
        }

        var h = r.Width / spriteAspect;
        return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
    }

    /// <summary>
    /// The visible part of the draw rectangle as a triangle fan, in fractions of that rectangle (0..1 from the
    /// lower-left corner), which serve both as position and as texture coordinate within the sprite. A radial
    /// fill starts with its centre. Returns the number of points (0 when nothing shows); needs room for 7.
    /// </summary>
    public int GetFillPolygon(Span<Vector2> points)
    {
        if (points.Length < 7)
        {
            throw new ArgumentException("room for seven points is needed", nameof(points));
        }

        if (Type != ImageType.Filled)
        {
            return Quad(points, 0, 0, 1, 1);
        }

        if (fillAmount <= 0)
        {
            return 0;
        }

        return FillMethod switch
        {
            FillMethod.Horizontal => FillOrigin == 1 ? Quad(points, 1 - fillAmount, 0, 1, 1) : Quad(points, 0, 0, fillAmount, 1),
            FillMethod.Vertical => FillOrigin == 1 ? Quad(points, 0, 1 - fillAmount, 1, 1) : Quad(points, 0, 0, 1, fillAmount),
            _ => Radial(points),
        };
    }

    private static int Quad(Span<Vector2> p, float x0, float y0, float x1, float y1)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x0, y1);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x1, y0);
        return 4;
    }

    private int Radial(Span<Vector2> p)
    {
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI / 2,
            3 => MathF.PI,
            _ => -MathF.PI / 2,
        };
        var sign = FillClockwise ? -1f : 1f;
        var sweep = fillAmount * MathF.Tau;

        // corners in the order the sweep reaches them
        Span<float> offsets = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var corner = MathF.PI / 4 + k * MathF.PI / 2;
            var offset = (sign * (corner - start)) % MathF.Tau;
            offsets[k] = offset <= 0 ? offset + MathF.Tau : offset;
        }

        offsets.Sort();
        var n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = OnBorder(start);
        for (var k = 0; k < 4 && offsets[k] < sweep; k++)
        {
            p[n++] = OnBorder(start + sign * offsets[k]);
        }

        p[n++] = OnBorder(start + sign * sweep);
        return n;
    }

    private static Vector2 OnBorder(float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(Math.Clamp(0.5f + dir.X * reach, 0, 1), Math.Clamp(0.5f + dir.Y * reach, 0, 1));
    }

    private static Vector2 NativeSize(Sprite sprite) => sprite.Rect.Size * (100f / sprite.PixelsPerUnit);

    public float MinWidth => 0;

    public float PreferredWidth => Sprite is null ? 0 : NativeSize(Sprite).X;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => Sprite is null ? 0 : NativeSize(Sprite).Y;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;
}
