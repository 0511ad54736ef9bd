/*
 * Paints a whole figure by stacking filled shapes from back to front on one canvas of the look's
 * size. Draw first builds a Figure, which holds the shared positions, then hands canvas, look and
 * figure to each drawing step in turn; the steps change only the canvas. Later fills cover earlier
 * ones, so the order of the calls decides what lies in front and where joins are hidden. Parts of
 * the head scale with the head radius R, limbs and clothes with the look's own widths and heights.
 * As y grows downwards, a smaller y is higher up and a negative angle points up.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Draws a family member from a <see cref="CharacterLook"/>: a big friendly head, a round body, one arm
/// waving and one held out, every part with a soft dark outline. Everyone is drawn by the same rules, so
/// they belong together and differ only in their looks.
/// </summary>
public static class CharacterBuilder
{
    public static Canvas Draw(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var canvas = new Canvas(look.Width, look.Height);
        var f = new Figure(look);
        // The order matters: the body hides the tops of legs and the inner ends of arms, the head
        // hides the body's upper edge, and the front hair lies over the forehead.
        DrawBackHair(canvas, look, f);
        DrawLegs(canvas, look, f);
        DrawArms(canvas, look, f);
        DrawBody(canvas, look, f);
        DrawHead(canvas, look, f);
        DrawFace(canvas, look, f);
        DrawFrontHair(canvas, look, f);
        return canvas;
    }

    /// <summary>
    /// Only long hair and pigtails have a part behind the head; other styles draw nothing here.
    /// Pigtails reach 1.52 R to each side (1.18 + 0.34), so the picture must be wider than about
    /// 3.04 R plus outlines, as the canvas cuts off what falls outside it.
    /// </summary>
    private static void DrawBackHair(Canvas c, CharacterLook look, Figure f)
    {
        var r = f.R;
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                c.FillOutlined(Shape.RoundedRect(f.X - 1.2f * r, f.HeadY - 1.08f * r, 2.4f * r, 2.3f * r, r), look.Hair, f.Ink, f.Line);
                break;
            case HairStyle.Pigtails:
                for (var side = -1; side <= 1; side += 2)
                {
                    c.FillOutlined(Shape.Ellipse(f.X + side * 1.18f * r, f.HeadY + 0.15f * r, 0.34f * r, 0.52f * r), look.Hair, f.Ink, f.Line);
                }

                break;
        }
    }

    private static void DrawLegs(Canvas c, CharacterLook look, Figure f)
    {
        var legColor = look.Outfit is Outfit.ShirtAndTrousers ? look.Bottom : look.Outfit is Outfit.Onesie ? look.Top : Palette.Skin;
        var lw = look.LegWidth;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = f.X + side * look.BodyWidth * 0.22f;
            // The leg starts one leg width above the body's bottom, so that its rounded top is
            // covered when the body is drawn over it.
            c.FillOutlined(Shape.RoundedRect(x - lw / 2, f.BodyBottom - lw, lw, f.LegBottom - f.BodyBottom + lw, lw / 2), legColor, f.Ink, f.Line);
            var shoeH = lw * 0.6f;
            c.FillOutlined(Shape.Ellipse(x + side * lw * 0.22f, f.FeetY - shoeH / 2, lw * 0.72f, shoeH / 2), look.Shoes, f.Ink, f.Line);
            c.Fill(Shape.Ellipse(x + side * lw * 0.1f, f.FeetY - shoeH * 0.68f, lw * 0.28f, shoeH * 0.14f), Palette.White.WithAlpha(0.35f));
        }

        // Shorts are one piece laid over both finished legs, covering the upper half of what shows
        // below the body. They stand out 0.12 leg widths past each leg: with a body 100 wide and
        // legs 30 wide, the shorts are 81.2 wide and the legs span 74.
        if (look.Outfit == Outfit.ShirtAndShorts)
        {
            var top = f.BodyBottom - lw;
            var height = (f.LegBottom - f.BodyBottom) * 0.5f + lw;
            c.FillOutlined(Shape.RoundedRect(f.X - look.BodyWidth * 0.22f - lw * 0.62f, top, look.BodyWidth * 0.44f + lw * 1.24f, height, lw * 0.4f), look.Bottom, f.Ink, f.Line);
        }
    }

    private static void DrawArms(Canvas c, CharacterLook look, Figure f)
    {
        var aw = look.ArmWidth;
        // The share of the arm's length that the sleeve covers, measured from the shoulder; shirts
        // with shorts and dresses get the shortest, 0.42.
        var sleeve = look.Outfit == Outfit.ShirtAndTrousers ? 0.8f : look.Outfit == Outfit.Onesie ? 0.55f : 0.42f;
        for (var side = -1; side <= 1; side += 2)
        {
            var shoulder = new Vector2(f.X + side * (look.BodyWidth / 2 - aw * 0.45f), f.BodyTop + aw * 0.6f);

            // the left arm waves up, the right one reaches out and down
            var angle = side < 0 ? MathF.PI * -0.78f : MathF.PI * 0.2f;
            // The angles are -140.4 and 36 degrees, which give about (-0.77, -0.64) and (0.81,
            // 0.59). With a body 120 wide, arms 30 wide and 90 long, the right hand ends about 138
            // pixels from the middle before its outline, so half the picture's width must exceed
            // that.
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var hand = shoulder + dir * look.ArmLength;
            var cuff = shoulder + dir * (look.ArmLength * sleeve);
            // Bare arm first, then the slightly wider sleeve over it, then the hand, whose radius
            // of 0.62 arm widths covers the arm's round end.
            c.FillOutlined(Shape.Line(shoulder.X, shoulder.Y, hand.X, hand.Y, aw), Palette.Skin, f.Ink, f.Line);
            c.FillOutlined(Shape.Line(shoulder.X, shoulder.Y, cuff.X, cuff.Y, aw * 1.12f), look.Top, f.Ink, f.Line);
            c.FillOutlined(Shape.Circle(hand.X, hand.Y, aw * 0.62f), Palette.Skin, f.Ink, f.Line);
        }
    }

    private static void DrawBody(Canvas c, CharacterLook look, Figure f)
    {
        var bw = look.BodyWidth;
        var bh = look.BodyHeight;
        // The dress and the onesie reach below BodyBottom, by 0.12 and 0.17 of the body height,
        // and so cover more of the legs. The dress starts 8 pixels low because Grow adds 10 on
        // every side while rounding the corners.
        Shape body = look.Outfit switch
        {
            Outfit.Dress => Shape.Polygon(
                new Vector2(f.X - bw * 0.36f, f.BodyTop + 8),
                new Vector2(f.X + bw * 0.36f, f.BodyTop + 8),
                new Vector2(f.X + bw * 0.72f, f.BodyBottom + bh * 0.12f),
                new Vector2(f.X - bw * 0.72f, f.BodyBottom + bh * 0.12f)).Grow(10f),
            Outfit.Onesie => Shape.Ellipse(f.X, f.BodyTop + bh * 0.55f, bw * 0.55f, bh * 0.62f),
            _ => Shape.RoundedRect(f.X - bw / 2, f.BodyTop, bw, bh, bw * 0.32f),
        };
        var fill = Paint.Linear(0, f.BodyTop, Palette.Shade(look.Top, 0.12f), 0, f.BodyBottom, Palette.Shade(look.Top, -0.12f));
        c.FillOutlined(body, fill, f.Ink, f.Line);

        // Only what sits on the chest is drawn here; glasses belong to DrawFace, flowers and hair
        // bows to DrawFrontHair. The head comes later and reaches down to BodyTop + 0.18 R in the
        // middle, hiding whatever lies above that.
        switch (look.Accessory)
        {
            case Accessory.GlassesAndBowTie:
                var y = f.BodyTop + bw * 0.1f;
                var w = bw * 0.2f;
                var h = bw * 0.11f;
                var tie = Shape.Polygon(new Vector2(f.X, y), new Vector2(f.X - w, y - h), new Vector2(f.X - w, y + h))
                    .Union(Shape.Polygon(new Vector2(f.X, y), new Vector2(f.X + w, y - h), new Vector2(f.X + w, y + h))).Grow(2f);
                c.FillOutlined(tie, look.AccessoryColor, f.Ink, f.Line * 0.8f);
                c.FillOutlined(Shape.Circle(f.X, y, h * 0.55f), Palette.Shade(look.AccessoryColor, -0.15f), f.Ink, f.Line * 0.8f);
                break;
            case Accessory.Star:
                c.FillOutlined(Shape.Star(f.X, f.BodyTop + bh * 0.45f, bw * 0.2f, bw * 0.09f, 5).Grow(2f), Palette.Gold, f.Ink, f.Line * 0.8f);
                break;
            case Accessory.Bib:
                var bib = Shape.Ellipse(f.X, f.BodyTop + bh * 0.22f, bw * 0.3f, bh * 0.26f);
                c.FillOutlined(bib, Palette.White, f.Ink, f.Line * 0.8f);
                c.Fill(Heart(f.X, f.BodyTop + bh * 0.24f, bw * 0.08f), Palette.Hex(0xFF6F91));
                break;
            case Accessory.Bows:
                c.Fill(Shape.Circle(f.X, f.BodyTop + bh * 0.32f, bw * 0.05f), Palette.White.WithAlpha(0.9f));
                c.Fill(Shape.Circle(f.X, f.BodyTop + bh * 0.58f, bw * 0.05f), Palette.White.WithAlpha(0.9f));
                break;
        }
    }

    private static void DrawHead(Canvas c, CharacterLook look, Figure f)
    {
        var r = f.R;
        for (var side = -1; side <= 1; side += 2)
        {
            // Ears come before the head, which covers their inner part; they show out to 1.17 R.
            c.FillOutlined(Shape.Circle(f.X + side * r * 0.97f, f.HeadY + r * 0.08f, r * 0.2f), Palette.Skin, f.Ink, f.Line);
        }

        // The light spot sits 0.5 R up and left of the head's centre, so the farthest skin is 1.5
        // R away. That is short of the gradient's 1.8 R, and the darkest tone is never quite
        // reached.
        var skin = Paint.Radial(f.X - r * 0.3f, f.HeadY - r * 0.4f, r * 1.8f, Palette.Shade(Palette.Skin, 0.15f), Palette.Shade(Palette.Skin, -0.06f));
        c.FillOutlined(Shape.Circle(f.X, f.HeadY, r), skin, f.Ink, f.Line);
    }

    private static void DrawFace(Canvas c, CharacterLook look, Figure f)
    {
        var r = f.R;
        for (var side = -1; side <= 1; side += 2)
        {
            c.Fill(Shape.Ellipse(f.X + side * r * 0.58f, f.HeadY + r * 0.3f, r * 0.17f, r * 0.1f), Palette.Cheek, r * 0.08f);
        }

        // Shared by eyes and glasses, which also use the same 0.36 R side offset, so the lenses
        // stay centred on the eyes. An eye fits a lens in height up to an EyeScale of about 1.46
        // (0.22 / 0.15).
        var eyeY = f.HeadY - r * 0.02f;
        var rx = r * 0.11f * look.EyeScale;
        var ry = r * 0.15f * look.EyeScale;
        for (var side = -1; side <= 1; side += 2)
        {
            var ex = f.X + side * r * 0.36f;
            c.Fill(Shape.Ellipse(ex, eyeY, rx, ry), Palette.Eye);
            // The glints are not mirrored by side: both eyes have the large one up and to the
            // right, as if lit from one place.
            c.Fill(Shape.Circle(ex + rx * 0.3f, eyeY - ry * 0.38f, rx * 0.42f), Palette.White);
            c.Fill(Shape.Circle(ex - rx * 0.35f, eyeY + ry * 0.4f, rx * 0.18f), Palette.White.WithAlpha(0.8f));
        }

        c.Fill(Shape.Ellipse(f.X, f.HeadY + r * 0.16f, r * 0.09f, r * 0.07f), Palette.Shade(Palette.Skin, -0.12f));
        var mouthY = f.HeadY + r * 0.3f;
        var mw = r * 0.3f;
        var mh = r * 0.27f;
        // The rectangle begins at the ellipse's middle and is 2 pixels too large on the other
        // sides, so it cuts only the top half away and leaves an open smile with a flat upper
        // edge.
        var mouth = Shape.Ellipse(f.X, mouthY, mw, mh).Intersect(Shape.Rect(f.X - mw - 2, mouthY, 2 * mw + 4, mh + 2));
        c.FillOutlined(mouth, Palette.Mouth, f.Ink, f.Line * 0.7f);
        // The tongue would reach 1.23 mouth heights down; intersecting it with the mouth trims it
        // to the lip.
        c.Fill(Shape.Ellipse(f.X, mouthY + mh * 0.85f, mw * 0.55f, mh * 0.38f).Intersect(mouth), Palette.Tongue);

        if (look.Accessory == Accessory.GlassesAndBowTie)
        {
            var gr = r * 0.22f;
            for (var side = -1; side <= 1; side += 2)
            {
                var gx = f.X + side * r * 0.36f;
                c.Fill(Shape.Circle(gx, eyeY, gr), Palette.White.WithAlpha(0.18f));
                c.Fill(Shape.Ring(gx, eyeY, gr, f.Line * 1.1f), Palette.Hex(0x3A3A5C));
            }

            c.Fill(Shape.Arc(f.X, eyeY + gr * 0.2f, r * 0.12f, f.Line, MathF.PI * 1.15f, MathF.PI * 0.7f), Palette.Hex(0x3A3A5C));
        }
    }

    private static void DrawFrontHair(Canvas c, CharacterLook look, Figure f)
    {
        var r = f.R;
        // The cap bounds the hair: the oversized rectangle above the hairline and the two side
        // locks are joined, then cut to this circle, 0.07 R larger than the head.
        var cap = Shape.Circle(f.X, f.HeadY, r * 1.07f);
        var hairline = f.HeadY - r * 0.4f;
        Shape top = Shape.Rect(f.X - 2 * r, f.HeadY - 2 * r, 4 * r, hairline - (f.HeadY - 2 * r));
        var sides = Shape.Ellipse(f.X - 0.95f * r, f.HeadY - 0.42f * r, 0.28f * r, 0.45f * r).Union(Shape.Ellipse(f.X + 0.95f * r, f.HeadY - 0.42f * r, 0.28f * r, 0.45f * r));
        switch (look.HairStyle)
        {
            case HairStyle.Curl:
                var curl = Shape.Arc(f.X + r * 0.06f, f.HeadY - r * 1.08f, r * 0.17f, r * 0.11f, MathF.PI * 0.55f, MathF.PI * 1.5f);
                c.FillOutlined(curl, look.Hair, f.Ink, f.Line * 0.8f);
                c.FillOutlined(Shape.Ellipse(f.X - r * 0.05f, f.HeadY - r * 0.95f, r * 0.14f, r * 0.08f), look.Hair, f.Ink, f.Line * 0.8f);
                // Leaves before the cap and the accessories, so a look with this style shows no
                // flower or hair bows.
                return;
            case HairStyle.Long:
                // a fringe swept to one side
                top = top.Union(Shape.Ellipse(f.X - r * 0.35f, hairline, r * 0.62f, r * 0.2f));
                break;
            default:
                // Three round tufts along the hairline reach down to 0.2 R above the head's
                // centre. An unscaled eye tops out at 0.17 R above it, so a longer fringe would
                // start to cover the eyes.
                for (var i = -1; i <= 1; i++)
                {
                    top = top.Union(Shape.Circle(f.X + i * r * 0.45f, hairline, r * 0.2f));
                }

                break;
        }

        var hair = cap.Intersect(top.Union(sides));
        // The spikes are joined after the cut, since the cap would otherwise clip them at 1.07 R.
        if (look.HairStyle == HairStyle.Spiky)
        {
            var spikes = new List<Vector2>();
            const int count = 4;
            for (var i = 0; i <= count * 2; i++)
            {
                var t = (float)i / (count * 2);
                var x = f.X + (t - 0.5f) * 1.6f * r;
                // Nine points alternate valley and tip. Tips rise 1.13, 1.19, 1.19 and 1.13 R
                // above the head's centre, valleys 0.6, 0.75, 0.9, 0.75 and 0.6 R, so the crest is
                // highest in the middle.
                var lift = i % 2 == 1 ? 1.22f - 0.12f * MathF.Abs(t - 0.5f) * 2f : 0.9f - 0.3f * MathF.Abs(t - 0.5f) * 2f;

                // the tips lean a little to the right, as if combed by the wind
                spikes.Add(new Vector2(x + (i % 2 == 1 ? r * 0.08f : 0f), f.HeadY - lift * r));
            }

            // These two close the outline inside the hair. The loop ends on the right, so the
            // right corner must come first or the polygon would cross itself.
            spikes.Add(new Vector2(f.X + 0.8f * r, f.HeadY - 0.45f * r));
            spikes.Add(new Vector2(f.X - 0.8f * r, f.HeadY - 0.45f * r));
            hair = hair.Union(Shape.Polygon([.. spikes]).Grow(r * 0.06f));
        }

        var shine = Paint.Linear(0, f.HeadY - r * 1.1f, Palette.Shade(look.Hair, 0.18f), 0, f.HeadY, Palette.Shade(look.Hair, -0.1f));
        c.FillOutlined(hair, shine, f.Ink, f.Line);

        switch (look.Accessory)
        {
            case Accessory.Flower:
                var fx = f.X + r * 0.72f;
                var fy = f.HeadY - r * 0.74f;
                for (var i = 0; i < 5; i++)
                {
                    // Petals stand 72 degrees apart, the first straight up. The gold centre is
                    // drawn after them to cover where they meet.
                    var a = MathF.Tau * i / 5f - MathF.PI / 2f;
                    c.FillOutlined(Shape.Circle(fx + MathF.Cos(a) * r * 0.17f, fy + MathF.Sin(a) * r * 0.17f, r * 0.14f), look.AccessoryColor, f.Ink, f.Line * 0.7f);
                }

                c.FillOutlined(Shape.Circle(fx, fy, r * 0.11f), Palette.Gold, f.Ink, f.Line * 0.7f);
                break;
            case Accessory.Bows:
                for (var side = -1; side <= 1; side += 2)
                {
                    var bx = f.X + side * r * 1.02f;
                    // Just above the top of a pigtail, which lies 0.37 R over the head's centre,
                    // so the bow seems to tie it.
                    var by = f.HeadY - r * 0.42f;
                    var s = r * 0.2f;
                    var bow = Shape.Polygon(new Vector2(bx, by), new Vector2(bx - s, by - s * 0.7f), new Vector2(bx - s, by + s * 0.7f))
                        .Union(Shape.Polygon(new Vector2(bx, by), new Vector2(bx + s, by - s * 0.7f), new Vector2(bx + s, by + s * 0.7f))).Grow(2f);
                    c.FillOutlined(bow, look.AccessoryColor, f.Ink, f.Line * 0.8f);
                    c.FillOutlined(Shape.Circle(bx, by, s * 0.3f), Palette.Shade(look.AccessoryColor, -0.15f), f.Ink, f.Line * 0.7f);
                }

                break;
        }
    }

    /// <summary>
    /// Two round lobes over a triangle. The size is roughly half the width: 10 gives a heart 21
    /// wide and 18.5 high.
    /// </summary>
    private static Shape Heart(float cx, float cy, float size) =>
        Shape.Circle(cx - size * 0.5f, cy - size * 0.2f, size * 0.55f)
            .Union(Shape.Circle(cx + size * 0.5f, cy - size * 0.2f, size * 0.55f))
            .Union(Shape.Polygon(new Vector2(cx - size * 1.02f, cy), new Vector2(cx + size * 1.02f, cy), new Vector2(cx, cy + size * 1.1f)));

    /// <summary>Where the parts of a figure go, worked out once from its look.</summary>
    private sealed class Figure
    {
        public Figure(CharacterLook look)
        {
            X = look.Width / 2f;
            R = look.HeadRadius;
            // FillOutlined adds this width outside a shape. Pictures up to 345 high use 3 pixels,
            // one 460 high uses 4.
            Line = MathF.Max(3f, look.Height / 115f);
            // Leaves 12 pixels plus 0.2 R above the skull for hair; the highest spikes with their
            // growth need 0.25 R plus the outline.
            HeadY = 12f + R * 1.2f;
            BodyTop = HeadY + R * 0.82f;
            BodyBottom = BodyTop + look.BodyHeight;
            // Head and body are placed from the top, feet from the bottom, so the legs take up
            // what is left: a larger head or body at the same Height shortens them. The 6 pixels
            // stay free below the shoes' outline.
            FeetY = look.Height - 6f - Line;
            // Ends the leg inside the shoe, which is 0.6 leg widths high, so the rounded end does
            // not show.
            LegBottom = FeetY - look.LegWidth * 0.35f;
        }

        public float X { get; }

        public float R { get; }

        public float Line { get; }

        public float HeadY { get; }

        public float BodyTop { get; }

        public float BodyBottom { get; }

        public float FeetY { get; }

        public float LegBottom { get; }

        public Color Ink => Palette.Ink;
    }
}
