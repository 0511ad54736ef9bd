/*
 * Paints the whole stage onto one 1920 by 1080 canvas, from back to front. Draw calls one method
 * per layer, and each layer covers what lies behind it, so several shapes run on past their
 * visible part and rely on the next layer to hide the rest. Swapping the calls would change the
 * picture: the light beams, for instance, must fall on the floor yet vanish behind the curtains.
 * The layers share nothing but the canvas and the size constants.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>The stage the family dances on: sky and rainbow behind, red curtains, coloured lights, a wooden floor.</summary>
public static class StageArt
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>Where the floor begins, from the top; the family stands below this line.</summary>
    public const float FloorTop = 760f;

    public static Canvas Draw()
    {
        var c = new Canvas(Width, Height);
        Backdrop(c);
        Floor(c);
        Spotlights(c);
        Curtain(c, false);
        Curtain(c, true);
        Valance(c);
        Bulbs(c);
        return c;
    }

    private static void Backdrop(Canvas c)
    {
        // The sky goes 10 pixels below the floor line so that no gap can open at the seam; above y
        // 120 it keeps its first colour.
        c.Fill(Shape.Rect(0, 0, Width, FloorTop + 10), Paint.Linear(0, 120, Palette.Hex(0x6EC6F5), 0, FloorTop, Palette.Hex(0xDDF5FF)));
        Color[] bands = [Palette.Hex(0xFF6B6B), Palette.Hex(0xFFA94D), Palette.Hex(0xFFE066), Palette.Hex(0x8CE99A), Palette.Hex(0x74C0FC), Palette.Hex(0xB197FC)];
        for (var i = 0; i < bands.Length; i++)
        {
            // Starting at pi and sweeping pi runs from the left over the top to the right. Radii
            // shrink by 34 while bands are 36 thick, so neighbours overlap by 2 pixels. The ends
            // lie below the floor line and get covered.
            c.Fill(Shape.Arc(Width / 2f, FloorTop + 40, 600 - i * 34, 36, MathF.PI, MathF.PI), bands[i].WithAlpha(0.55f), 2f);
        }

        Cloud(c, 520, 260, 1f);
        Cloud(c, 1400, 210, 1.2f);
        Cloud(c, 980, 380, 0.7f);

        // The hills are ellipses centred below the floor line; only their tops stay visible once
        // the floor is painted.
        c.Fill(Shape.Ellipse(560, FloorTop + 30, 560, 150), Palette.Hex(0x8ED16F));
        c.Fill(Shape.Ellipse(1420, FloorTop + 40, 620, 170), Palette.Hex(0x74C450));
        c.Fill(Shape.Ellipse(980, FloorTop + 60, 520, 110), Palette.Hex(0x9ADB7A));
    }

    /// <summary>
    /// s scales offsets and sizes alike around (x, y). The puffs are joined before filling, because
    /// separate half-transparent shadows would darken where they overlap.
    /// </summary>
    private static void Cloud(Canvas c, float x, float y, float s)
    {
        var cloud = Shape.Circle(x - 70 * s, y + 10 * s, 45 * s)
            .Union(Shape.Circle(x, y - 15 * s, 62 * s))
            .Union(Shape.Circle(x + 72 * s, y + 8 * s, 48 * s))
            .Union(Shape.RoundedRect(x - 110 * s, y + 5 * s, 225 * s, 50 * s, 25 * s));
        c.Fill(cloud.Move(0, 8 * s), Palette.Hex(0x9BC9E8, 0.5f), 6f);
        c.Fill(cloud, Paint.Linear(0, y - 70 * s, Palette.White, 0, y + 55 * s, Palette.Hex(0xEAF6FF)));
    }

    private static void Floor(Canvas c)
    {
        c.Fill(Shape.Rect(0, FloorTop, Width, Height - FloorTop), Paint.Linear(0, FloorTop, Palette.Hex(0xD79A5B), 0, Height, Palette.Hex(0xA8683A)));

        // boards get wider towards the front, as if seen from the audience
        var y = FloorTop;
        // Each row is 1.22 times as deep as the one before. The rows start at about y 760, 788,
        // 822, 864, 915 and 977; the next start, 1052, ends the loop.
        var gap = 28f;
        var row = 0;
        while (y < Height - 50)
        {
            var next = y + gap;
            c.Fill(Shape.Rect(0, next - 2, Width, 3), Palette.Hex(0x7A4A26, 0.45f));
            // Odd rows start 130 pixels in, so the joints of neighbouring rows do not line up at
            // the left; the spacing also grows by 20 per row.
            var offset = row % 2 == 0 ? 0f : 130f;
            for (var x = offset; x < Width; x += 260f + row * 20f)
            {
                c.Fill(Shape.Rect(x, y, 3, gap), Palette.Hex(0x7A4A26, 0.3f));
            }

            y = next;
            gap *= 1.22f;
            row++;
        }

        c.Fill(Shape.Rect(0, FloorTop - 4, Width, 8), Palette.Hex(0xF2C28A));
        // The stage's front edge starts at y 1034 and must come after the boards, as it hides the
        // last row's overrun to 1052.
        c.Fill(Shape.Rect(0, Height - 46, Width, 46), Paint.Linear(0, Height - 46, Palette.Hex(0x8A4E24), 0, Height, Palette.Hex(0x5E3418)));
        c.Fill(Shape.Rect(0, Height - 46, Width, 4), Palette.Hex(0xC98550));
    }

    private static void Spotlights(Canvas c)
    {
        float[] xs = [560, 960, 1360];
        for (var i = 0; i < xs.Length; i++)
        {
            var x = xs[i];
            // Each beam widens from 80 pixels at y 120 to 460 at y 880, past the floor line, so
            // that it lands on the boards while it fades.
            c.Fill(Shape.Polygon(new Vector2(x - 40, 120), new Vector2(x + 40, 120), new Vector2(x + 230, FloorTop + 120), new Vector2(x - 230, FloorTop + 120)),
                Paint.Linear(0, 120, Palette.Hex(0xFFF8D6, 0.35f), 0, FloorTop + 120, Palette.Hex(0xFFF8D6, 0.08f)), 40f);
        }
    }

    private static void Curtain(Canvas c, bool right)
    {
        // Points are written for the left curtain; this mirrors them for the right one.
        float X(float x) => right ? Width - x : x;
        var points = new List<Vector2> { new(X(-10), 0), new(X(360), 0) };

        // the inner edge sweeps in to the tie-back and flares out to the floor
        for (var i = 1; i <= 20; i++)
        {
            // Counting starts at 1 because (360, 0) is already in the list. The sine takes x from
            // 360 to 160 at y 620, quickly first and then levelling off.
            var t = i / 20f;
            var y = t * 620f;
            var x = 360f - 200f * MathF.Sin(t * MathF.PI / 2f);
            points.Add(new Vector2(X(x), y));
        }

        for (var i = 1; i <= 12; i++)
        {
            // Carries on from (160, 620) and widens to x 280 at the bottom of the canvas.
            var t = i / 12f;
            var y = 620f + t * (Height - 620f);
            var x = 160f + 120f * MathF.Sin(t * MathF.PI / 2f);
            points.Add(new Vector2(X(x), y));
        }

        points.Add(new Vector2(X(-10), Height));
        var curtain = Shape.Polygon([.. points]);
        // The shadow shifts towards the middle of the stage, so its direction depends on the side.
        c.Fill(curtain.Move(right ? -10 : 10, 0), Palette.Hex(0x000000, 0.25f), 16f);
        var light = Palette.Hex(0xE8384F);
        var dark = Palette.Hex(0x8E1B2A);
        c.Fill(curtain, Paint.Custom((x, y) =>
        {
            // velvet folds: light and shade across the width, deeper at the top under the valance
            var fold = 0.5f + 0.5f * MathF.Cos(x / 58f * MathF.Tau);
            // The fold value repeats every 58 pixels; the light colour's share runs from 0.25 to
            // 1, so the grooves never reach the full dark tone here.
            var col = Color.Lerp(dark, light, 0.25f + 0.75f * fold);
            // The extra shade is 35 percent at the top and fades to nothing at y 260.
            return Color.Lerp(col, dark, MathF.Max(0f, 1f - y / 260f) * 0.35f);
        }));
        var tx = X(170);
        c.FillOutlined(Shape.Ellipse(tx, 625, 40, 18), Paint.Linear(0, 607, Palette.Hex(0xFFE08A), 0, 643, Palette.Hex(0xD9A21B)), Palette.Hex(0x8A5A00), 3f);
        // The knob lies 20 pixels left of the tie's centre on both sides: 150 against 170, and
        // 1730 against 1750.
        c.FillOutlined(Shape.Circle(X(right ? 190 : 150), 650, 14), Palette.Gold, Palette.Hex(0x8A5A00), 3f);
    }

    private static void Valance(Canvas c)
    {
        var valance = Shape.Rect(0, 0, Width, 92);
        // Circles of radius 62 every 120 pixels overlap by 4, which closes the scalloped edge; the
        // last one is centred on the right border.
        for (var x = 0f; x <= Width + 60; x += 120f)
        {
            valance = valance.Union(Shape.Circle(x, 92, 62));
        }

        c.Fill(valance.Move(0, 10), Palette.Hex(0x000000, 0.25f), 14f);
        // The gold is the same shape grown by 9 and painted first, so a trim of 9 pixels stays
        // visible around the red.
        c.Fill(valance.Grow(9), Paint.Linear(0, 60, Palette.Hex(0xFFE08A), 0, 165, Palette.Hex(0xD9A21B)));
        c.Fill(valance, Paint.Custom((x, y) =>
        {
            // The shift of 60 puts the darkest tone at the scallops' centres and the brightest
            // where two of them meet.
            var fold = 0.5f + 0.5f * MathF.Cos((x - 60f) / 120f * MathF.Tau);
            return Color.Lerp(Palette.Hex(0xA11D31), Palette.Hex(0xE0344B), fold * (0.6f + 0.4f * y / 150f));
        }));
    }

    private static void Bulbs(Canvas c)
    {
        Color[] colors = [Palette.Hex(0xFF5A5F), Palette.Hex(0xFFD23F), Palette.Hex(0x3DDC97), Palette.Hex(0x4EA8FF), Palette.Hex(0xC77DFF)];
        var wire = Palette.Hex(0x3A2A2A);
        const float left = 360f;
        const float right = Width - 360f;
        // The wire hangs at y 175 at both ends and at 230 in the middle, x 960.
        float Sag(float x) => 175f + 55f * MathF.Sin((x - left) / (right - left) * MathF.PI);
        for (var x = left; x < right; x += 8f)
        {
            c.Fill(Shape.Line(x, Sag(x), x + 8f, Sag(x + 8f), 3f), wire);
        }

        var index = 0;
        // The bulbs run from x 400 to 1520, fifteen in all, and hang from the same curve as the
        // wire; index repeats the five colours.
        for (var x = left + 40f; x < right - 20f; x += 80f, index++)
        {
            var y = Sag(x) + 16f;
            var color = colors[index % colors.Length];
            // The glow reaches zero alpha exactly at the circle's radius, so it ends without a
            // visible rim.
            c.Fill(Shape.Circle(x, y + 4, 34), Paint.Radial(x, y + 4, 34, color.WithAlpha(0.55f), color.WithAlpha(0f)));
            c.Fill(Shape.RoundedRect(x - 6, y - 18, 12, 12, 3), Palette.Hex(0x6B6B6B));
            // The gradient's centre is 3 pixels left of and 4 above the bulb's, which places the
            // highlight off centre and makes the glass look round.
            c.FillOutlined(Shape.Ellipse(x, y + 4, 11, 14), Paint.Radial(x - 3, y, 14, Palette.Shade(color, 0.6f), color), Palette.Shade(color, -0.4f), 2f);
        }
    }
}
