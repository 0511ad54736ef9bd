/*
 * Paints each round button as its own 192 pixel square canvas, from an icon and a pressed flag.
 * Draw takes the colour from FaceColor, stacks shadow, side, rim, face and gloss from back to
 * front, then asks Icon for one glyph shape and fills it twice, as a soft shadow and in white.
 * Icon hands the larger glyphs to their own methods, which join or cut simple shapes placed around
 * the point they are given, so a glyph follows its face when that sinks. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>The icons the round buttons carry.</summary>
public enum ButtonIcon
{
    /// <summary>
    /// ArtCatalog builds the picture names from these member names and makes a released and a
    /// pressed picture for each value. Renaming a member therefore renames its pictures, and a new
    /// member without its own switch arms gets a grey face with a gear.
    /// </summary>
    Play,
    Music,
    MusicOff,
    Sound,
    SoundOff,
    Restart,
    Home,
    Close,
    Menu,
    Update,
}

/// <summary>
/// Round, glossy buttons with a white icon. Each comes released and pressed (darker, sunk a few pixels
/// into its shadow); the "off" icons of the sound and music switches sit on a grey face.
/// </summary>
public static class ButtonArt
{
    public const int Size = 192;

    private const float Mid = Size / 2f;
    private const float Radius = 82f;
    private const float Lift = 8f;

    public static Canvas Draw(ButtonIcon icon, bool pressed)
    {
        var c = new Canvas(Size, Size);
        var face = FaceColor(icon);
        if (pressed)
        {
            // Darkened before any fill, because the side, rim, gradient and glyph shadow are all
            // shaded from this one colour.
            face = Palette.Shade(face, -0.15f);
        }

        // Released, cy is 92 and the drop is 8; pressed, cy is 96.8 and the drop is 3.2. The side
        // circle is thus centred at y = 100 both times: the face sinks while its base stays put,
        // which needs the factors 0.6 and 0.4 to add up to 1.
        var cy = Mid - Lift / 2f + (pressed ? Lift * 0.6f : 0f);
        var shadowDrop = pressed ? Lift * 0.4f : Lift;
        c.Fill(Shape.Circle(Mid, cy + shadowDrop + 2f, Radius), Palette.Hex(0x000000, 0.28f), 6f);
        c.Fill(Shape.Circle(Mid, cy + shadowDrop, Radius), Palette.Shade(face, -0.35f));
        c.Fill(Shape.Circle(Mid, cy, Radius), Palette.Shade(face, -0.2f));
        var inner = Shape.Circle(Mid, cy, Radius - 8f);
        c.Fill(inner, Paint.Linear(0, cy - Radius, Palette.Shade(face, 0.25f), 0, cy + Radius, face));
        c.Fill(Shape.Ellipse(Mid, cy - Radius * 0.45f, Radius * 0.62f, Radius * 0.32f).Intersect(inner), Palette.White.WithAlpha(0.28f), 2f);

        var glyph = Icon(icon, Mid, cy);
        c.Fill(glyph.Move(0, 4), Palette.Shade(face, -0.45f).WithAlpha(0.45f), 3f);
        c.Fill(glyph, Palette.White);
        // Drawn after the white glyph so that it crosses the notes, with a white rim of 5 pixels
        // to part red from white. SoundOff needs no step here, since its cross is part of its
        // glyph.
        if (icon is ButtonIcon.MusicOff)
        {
            var slash = Shape.Line(Mid - 42, cy - 42, Mid + 42, cy + 42, 14);
            c.Fill(slash.Grow(5), Palette.White);
            c.Fill(slash, Palette.Hex(0xE53935));
        }

        return c;
    }

    private static Color FaceColor(ButtonIcon icon) => icon switch
    {
        ButtonIcon.Play => Palette.Hex(0x43C35B),
        ButtonIcon.Music => Palette.Hex(0x9C5BE0),
        ButtonIcon.Sound => Palette.Hex(0x3D9BFF),
        ButtonIcon.Restart => Palette.Hex(0xFF9F1C),
        ButtonIcon.Home => Palette.Hex(0x22B8B0),
        ButtonIcon.Close => Palette.Hex(0xF04E4E),
        ButtonIcon.Menu => Palette.Hex(0xFFB300),
        ButtonIcon.Update => Palette.Hex(0xFF5C8A),
        _ => Palette.Hex(0xA0A4B8),
    };

    // icons are drawn around the button's centre (x, y), about 100 pixels across
    private static Shape Icon(ButtonIcon icon, float x, float y) => icon switch
    {
        ButtonIcon.Play => Shape.Polygon(new(x - 22, y - 34), new(x + 36, y), new(x - 22, y + 34)).Grow(6),
        ButtonIcon.Music or ButtonIcon.MusicOff => Notes(x, y),
        ButtonIcon.Sound => Speaker(x - 14, y)
            .Union(Shape.Arc(x - 14, y, 36, 9, -MathF.PI * 0.28f, MathF.PI * 0.56f))
            .Union(Shape.Arc(x - 14, y, 56, 9, -MathF.PI * 0.26f, MathF.PI * 0.52f)),
        ButtonIcon.SoundOff => Speaker(x - 18, y)
            .Union(Shape.Line(x + 16, y - 16, x + 44, y + 16, 10))
            .Union(Shape.Line(x + 44, y - 16, x + 16, y + 16, 10)),
        ButtonIcon.Restart => RestartArrow(x, y),
        ButtonIcon.Home => House(x, y),
        ButtonIcon.Close => Shape.Line(x - 30, y - 30, x + 30, y + 30, 20).Union(Shape.Line(x + 30, y - 30, x - 30, y + 30, 20)),
        ButtonIcon.Update => DownloadArrow(x, y),
        _ => Gear(x, y),
    };

    /// <summary>
    /// The beam climbs 12 pixels from left to right, as do the stem tops (y - 30 and y - 42) and
    /// the heads (y + 30 and y + 18), so both stems stay 60 long. Move one of these and the others
    /// must follow.
    /// </summary>
    private static Shape Notes(float x, float y)
    {
        var beam = Shape.Polygon(new(x - 14, y - 32), new(x + 34, y - 44), new(x + 34, y - 28), new(x - 14, y - 16));
        return Shape.Ellipse(x - 28, y + 30, 17, 13)
            .Union(Shape.Ellipse(x + 20, y + 18, 17, 13))
            .Union(Shape.Rect(x - 18, y - 30, 8, 60))
            .Union(Shape.Rect(x + 30, y - 42, 8, 60))
            .Union(beam);
    }

    private static Shape Speaker(float x, float y) =>
        Shape.Polygon(new(x - 30, y - 16), new(x - 10, y - 16), new(x + 14, y - 38), new(x + 14, y + 38), new(x - 10, y + 16), new(x - 30, y + 16)).Grow(4);

    private static Shape RestartArrow(float x, float y)
    {
        const float r = 34f;
        const float from = -MathF.PI * 0.25f;
        const float sweep = MathF.PI * 1.5f;
        // Angles run clockwise on screen as y grows downwards: the arc starts at -45 degrees,
        // upper right, and ends at 225 degrees, upper left, leaving the top quarter open for the
        // head.
        var end = from + sweep;
        var tip = new Vector2(x + MathF.Cos(end) * r, y + MathF.Sin(end) * r);
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // The head points along the circle's tangent, 22 pixels ahead of the arc's end; its base
        // lies 4 pixels behind that end, so the two overlap without a gap.
        var head = Shape.Polygon(tip + along * 22, tip - across * 20 - along * 4, tip + across * 20 - along * 4).Grow(2);
        return Shape.Arc(x, y, r, 13, from, sweep).Union(head);
    }

    /// <summary>An arrow pointing down into a tray: a new version to fetch.</summary>
    private static Shape DownloadArrow(float x, float y)
    {
        var shaft = Shape.RoundedRect(x - 10, y - 44, 20, 46, 5);
        var head = Shape.Polygon(new(x - 32, y - 4), new(x + 32, y - 4), new(x, y + 28)).Grow(3);
        var tray = Shape.RoundedRect(x - 40, y + 32, 80, 14, 7);
        return shaft.Union(head).Union(tray);
    }

    private static Shape House(float x, float y)
    {
        var roof = Shape.Polygon(new(x, y - 40), new(x + 46, y + 2), new(x - 46, y + 2)).Grow(4);
        var body = Shape.RoundedRect(x - 30, y - 6, 60, 46, 6);
        var door = Shape.RoundedRect(x - 10, y + 12, 20, 30, 5);
        var chimney = Shape.Rect(x + 18, y - 38, 12, 24);
        // The door is cut out last, from the joined shape, so the button's face shows through it.
        // It reaches y + 42, past the body's bottom at y + 40, which leaves the doorway open
        // below.
        return roof.Union(body).Union(chimney).Subtract(door);
    }

    private static Shape Gear(float x, float y)
    {
        var gear = Shape.Circle(x, y, 30);
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = MathF.Tau * i / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(x, y);
            // Each tooth starts 26 from the centre, inside the 30 pixel disc, so it joins without
            // a seam, and narrows from 18 to 14 pixels wide at 44.
            gear = gear.Union(Shape.Polygon(c + dir * 26 - side * 9, c + dir * 44 - side * 7, c + dir * 44 + side * 7, c + dir * 26 + side * 9).Grow(2));
        }

        return gear.Subtract(Shape.Circle(x, y, 13));
    }
}
