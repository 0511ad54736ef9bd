namespace Content;

/// <summary>The small pictures of the interface: sparkle, rating star, panel, loading ring and progress bar.</summary>
public static class UiArt
{
    /// <summary>A soft glowing four-pointed star, warm white so a tint can colour it.</summary>
    public static Canvas Sparkle()
    {
        const float size = 128f;
        const float mid = size / 2f;
        var c = new Canvas((int)size, (int)size);
        c.Fill(Shape.Circle(mid, mid, 60), Paint.Radial(mid, mid, 60, Palette.Hex(0xFFF6C8, 0.75f), Palette.Hex(0xFFF6C8, 0f)));
        c.Fill(Shape.Star(mid, mid, 58, 9, 4), Palette.Hex(0xFFFBE6, 0.95f), 2.5f);
        c.Fill(Shape.Star(mid, mid, 30, 6, 4, MathF.PI / 4f), Palette.Hex(0xFFFFFF, 0.9f), 2f);
        c.Fill(Shape.Circle(mid, mid, 12), Paint.Radial(mid, mid, 12, Palette.White, Palette.Hex(0xFFF3B0)), 2f);
        float[] dots = [0.6f, 2.2f, 3.6f, 5.1f];
        for (var i = 0; i < dots.Length; i++)
        {
            var r = 40f + 8f * (i % 2);
            c.Fill(Shape.Circle(mid + MathF.Cos(dots[i]) * r, mid + MathF.Sin(dots[i]) * r, 3.5f - i % 2), Palette.White, 1.5f);
        }

        return c;
    }

    /// <summary>
    /// A plump five-pointed star, white with a grey rim: tinted gold it is a lit rating star, tinted pale
    /// and see-through it is an unlit one.
    /// </summary>
    public static Canvas Star()
    {
        var c = new Canvas(128, 128);
        var star = Shape.Star(64, 68, 50, 22, 5).Grow(5);
        c.Fill(star.Move(0, 4), Palette.Hex(0x000000, 0.2f), 5f);
        c.Fill(star.Grow(4), Palette.Hex(0xB8B8B8));
        c.Fill(star, Paint.Linear(0, 20, Palette.White, 0, 120, Palette.Hex(0xE6E6E6)));
        c.Fill(Shape.Ellipse(50, 50, 14, 8), Palette.White.WithAlpha(0.7f), 3f);
        return c;
    }

    /// <summary>A rounded cream panel with a friendly blue border and a soft shadow, for dialogs and menus.</summary>
    public static Canvas Panel()
    {
        var c = new Canvas(640, 440);
        var panel = Shape.RoundedRect(24, 16, 592, 392, 48);
        c.Fill(panel.Move(0, 10), Palette.Hex(0x000000, 0.28f), 18f);
        c.Fill(panel.Grow(10), Paint.Linear(0, 0, Palette.Hex(0x7CC6FF), 0, 440, Palette.Hex(0x3D8BFF)));
        c.Fill(panel, Paint.Linear(0, 16, Palette.Hex(0xFFFDF5), 0, 408, Palette.Hex(0xFFF1D6)));
        c.Fill(Shape.RoundedRect(48, 30, 544, 36, 18), Palette.White.WithAlpha(0.6f), 4f);
        return c;
    }

    /// <summary>A loading ring whose bright head trails a fading tail; spin it to show work going on.</summary>
    public static Canvas Spinner()
    {
        var c = new Canvas(128, 128);
        const float sweep = MathF.PI * 1.65f;
        const float start = -MathF.PI / 2f;
        var ring = Shape.Arc(64, 64, 46, 14, start, sweep);
        c.Fill(ring, Paint.Custom((x, y) =>
        {
            var a = MathF.Atan2(y - 64, x - 64) - start;
            a -= MathF.Floor(a / MathF.Tau) * MathF.Tau;
            // past the sweep lie the round ends: the nearer end decides
            var t = a <= sweep ? a / sweep : a > sweep + (MathF.Tau - sweep) / 2f ? 0f : 1f;
            return Palette.White.WithAlpha(0.1f + 0.9f * t * t);
        }));
        var head = start + sweep;
        c.Fill(Shape.Circle(64 + MathF.Cos(head) * 46, 64 + MathF.Sin(head) * 46, 9), Palette.White);
        return c;
    }

    /// <summary>The empty track of the progress bar.</summary>
    public static Canvas ProgressBack()
    {
        var c = new Canvas(512, 48);
        var track = Shape.RoundedRect(4, 4, 504, 40, 20);
        c.Fill(track, Palette.White.WithAlpha(0.9f));
        c.Fill(track.Grow(-4), Paint.Linear(0, 8, Palette.Hex(0x2D2A4A, 0.55f), 0, 40, Palette.Hex(0x2D2A4A, 0.35f)));
        return c;
    }

    /// <summary>The coloured fill of the progress bar, sized to sit inside the track.</summary>
    public static Canvas ProgressFill()
    {
        var c = new Canvas(512, 48);
        var bar = Shape.RoundedRect(8, 8, 496, 32, 16);
        c.Fill(bar, Paint.Linear(0, 8, Palette.Hex(0x9BEA5F), 0, 40, Palette.Hex(0x34B545)));
        c.Fill(Shape.RoundedRect(18, 12, 476, 9, 4.5f), Palette.White.WithAlpha(0.45f), 2f);
        return c;
    }
}
