/*
 * Paints one small flag picture for a language name. Draw looks up the name's index, lays down a
 * shadow and a white border, lets the index choose a painter, and adds a light sheen last. The
 * painters share the rectangle given by Left, Top, W and H and clip their stripes to the rounded
 * flag shape, so square bands still end in round corners. Later fills cover earlier ones, so the
 * order of the calls is part of each design.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The seven language flags, simplified for small children's eyes: rounded, with a white border, and the
/// Portuguese and Spanish arms drawn as plain emblems.
/// </summary>
public static class FlagArt
{
    public const int Width = 192;
    public const int Height = 128;

    /// <summary>
    /// The flag's own rectangle inside the 192 by 128 canvas. It leaves 10 pixels at the left,
    /// right and bottom and 8 at the top, room for the border of 4 and the shadow below it.
    /// </summary>
    private const float Left = 10f;
    private const float Top = 8f;
    private const float W = 172f;
    private const float H = 110f;

    public static Canvas Draw(string languageName)
    {
        var index = ContentLanguages.IndexOf(languageName);
        var c = new Canvas(Width, Height);
        var flag = Shape.RoundedRect(Left, Top, W, H, 12);
        // Border and shadow are both grown by 4, so the shadow shows only because it is moved down
        // by 4: it ends at y 126, the border at 122.
        c.Fill(flag.Move(0, 4).Grow(4), Palette.Hex(0x000000, 0.25f), 5f);
        c.Fill(flag.Grow(4), Palette.White);
        // The case numbers follow the order of ContentLanguages, so reordering that list means
        // reordering these cases. An index outside 0 to 5 ends up as Spain.
        switch (index)
        {
            case 0:
                UnitedKingdom(c, flag);
                break;
            case 1:
                Vertical(c, flag, Palette.Hex(0x0055A4), Palette.White, Palette.Hex(0xEF4135));
                break;
            case 2:
                Horizontal(c, flag, [Palette.Hex(0x000000), Palette.Hex(0xDD0000), Palette.Hex(0xFFCE00)], [1, 1, 1]);
                break;
            case 3:
                Vertical(c, flag, Palette.Hex(0x009246), Palette.White, Palette.Hex(0xCE2B37));
                break;
            case 4:
                Portugal(c, flag);
                break;
            case 5:
                Horizontal(c, flag, [Palette.White, Palette.Hex(0x0039A6), Palette.Hex(0xD52B1E)], [1, 1, 1]);
                break;
            default:
                Spain(c, flag);
                break;
        }

        // The sheen covers the top 45 percent, 49.5 pixels, and has to come after the painters or
        // they would hide it.
        c.Fill(Shape.Rect(Left, Top, W, H * 0.45f).Intersect(flag), Palette.White.WithAlpha(0.12f));
        return c;
    }

    /// <summary>
    /// Three equal upright bands of about 57.3 pixels. The first two are half a pixel wider, so the
    /// next band paints over their edge and no white border shines through the seam.
    /// </summary>
    private static void Vertical(Canvas c, Shape flag, Color a, Color b, Color d)
    {
        c.Fill(Shape.Rect(Left, Top, W / 3f + 0.5f, H).Intersect(flag), a);
        c.Fill(Shape.Rect(Left + W / 3f, Top, W / 3f + 0.5f, H).Intersect(flag), b);
        c.Fill(Shape.Rect(Left + W * 2f / 3f, Top, W / 3f, H).Intersect(flag), d);
    }

    /// <summary>
    /// Stripe heights are shares of the sum of parts: 1, 2, 1 over 110 pixels gives 27.5, 55 and
    /// 27.5. Each colour needs a part at the same index.
    /// </summary>
    private static void Horizontal(Canvas c, Shape flag, Color[] colors, float[] parts)
    {
        var total = 0f;
        foreach (var p in parts)
        {
            total += p;
        }

        var y = Top;
        for (var i = 0; i < colors.Length; i++)
        {
            var h = H * parts[i] / total;
            c.Fill(Shape.Rect(Left, y, W, h + (i < colors.Length - 1 ? 0.5f : 0f)).Intersect(flag), colors[i]);
            y += h;
        }
    }

    /// <summary>
    /// Works in layers, wide white under narrow red, so the white edging is what the red leaves
    /// uncovered: diagonals of 22 pixels under 7.7, and a cross of about 36.7 under 22.
    /// </summary>
    private static void UnitedKingdom(Canvas c, Shape flag)
    {
        var red = Palette.Hex(0xC8102E);
        c.Fill(flag, Palette.Hex(0x012169));
        // The lines have round ends that reach past the corners; the intersection with the flag
        // trims them.
        var diagonals = Shape.Line(Left, Top, Left + W, Top + H, H * 0.2f).Union(Shape.Line(Left + W, Top, Left, Top + H, H * 0.2f));
        c.Fill(diagonals.Intersect(flag), Palette.White);
        var thin = Shape.Line(Left, Top, Left + W, Top + H, H * 0.07f).Union(Shape.Line(Left + W, Top, Left, Top + H, H * 0.07f));
        c.Fill(thin.Intersect(flag), red);
        var cx = Left + W / 2f;
        var cy = Top + H / 2f;
        var cross = Shape.Rect(Left, cy - H / 6f, W, H / 3f).Union(Shape.Rect(cx - H / 6f, Top, H / 3f, H));
        c.Fill(cross.Intersect(flag), Palette.White);
        var redCross = Shape.Rect(Left, cy - H / 10f, W, H / 5f).Union(Shape.Rect(cx - H / 10f, Top, H / 5f, H));
        c.Fill(redCross.Intersect(flag), red);
    }

    private static void Portugal(Canvas c, Shape flag)
    {
        var split = Left + W * 0.4f;
        c.Fill(Shape.Rect(Left, Top, W * 0.4f + 0.5f, H).Intersect(flag), Palette.Hex(0x046A38));
        c.Fill(Shape.Rect(split, Top, W * 0.6f, H).Intersect(flag), Palette.Hex(0xDA291C));
        var cy = Top + H / 2f;
        var gold = Palette.Hex(0xFFE900);
        c.Fill(Shape.Ring(split, cy, 27, 6), gold);
        // A flat ellipse with a smaller one cut out leaves a thin hoop across the ring, which
        // makes it read as a globe.
        c.Fill(Shape.Ellipse(split, cy, 27, 9).Subtract(Shape.Ellipse(split, cy, 22, 5)), gold);
        // The shield is a rounded box down to cy + 6 joined with the lower part of a circle, which
        // gives the round foot at cy + 17.
        var shield = Shape.RoundedRect(split - 13, cy - 16, 26, 22, 3).Union(Shape.Circle(split, cy + 4, 13).Intersect(Shape.Rect(split - 13, cy, 26, 18)));
        c.Fill(shield.Grow(3), Palette.Hex(0xDA291C));
        c.Fill(shield, Palette.White);
        for (var i = 0; i < 5; i++)
        {
            // Offsets from the shield's middle that set the five small blocks out as a cross.
            var (dx, dy) = i switch { 0 => (0f, -8f), 1 => (-7f, 0f), 2 => (0f, 0f), 3 => (7f, 0f), _ => (0f, 8f) };
            c.Fill(Shape.RoundedRect(split + dx - 2.5f, cy - 2 + dy - 3f, 5, 6, 1.5f), Palette.Hex(0x003399));
        }
    }

    private static void Spain(Canvas c, Shape flag)
    {
        Horizontal(c, flag, [Palette.Hex(0xAA151B), Palette.Hex(0xF1BF00), Palette.Hex(0xAA151B)], [1, 2, 1]);
        // The centre sits 4 pixels below the flag's middle to make room for the crown. Its
        // outlined tip then reaches y 36.5, just inside the yellow stripe that starts at 35.5.
        var x = Left + W * 0.32f;
        var cy = Top + H / 2f + 4f;
        var shield = Shape.RoundedRect(x - 13, cy - 14, 26, 18, 3).Union(Shape.Circle(x, cy + 4, 13).Intersect(Shape.Rect(x - 13, cy, 26, 18)));
        c.Fill(shield.Grow(2.5f), Palette.Hex(0x8C6A00));
        // Two rectangles meeting at x split the shield into halves; both are larger than the
        // shield, so only its own outline shapes the result.
        c.Fill(shield.Intersect(Shape.Rect(x - 14, cy - 15, 14, 34)), Palette.Hex(0xC8102E));
        c.Fill(shield.Intersect(Shape.Rect(x, cy - 15, 14, 34)), Palette.Hex(0xFFD54F));
        var crown = Shape.Polygon(new Vector2(x - 12, cy - 16), new Vector2(x - 12, cy - 26), new Vector2(x - 6, cy - 21), new Vector2(x, cy - 29), new Vector2(x + 6, cy - 21), new Vector2(x + 12, cy - 26), new Vector2(x + 12, cy - 16));
        c.Fill(crown.Grow(1.5f), Palette.Hex(0x8C6A00));
        c.Fill(crown, Palette.Hex(0xFFD54F));
        for (var side = -1; side <= 1; side += 2)
        {
            c.Fill(Shape.RoundedRect(x + side * 22 - 3, cy - 14, 6, 30, 2), Palette.Hex(0xE0E0E0));
        }
    }
}
