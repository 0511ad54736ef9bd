/*
 * Draws an icon or banner purely by calculation, with no image files and no state kept between
 * calls. Paint picks a point-in-shape test for the motif through Shape, then counts for each pixel
 * how many of its 16 sample points fall in the tile, the shadow and the motif. Those counts become
 * opacities: shadow and motif are blended over the background, and the tile's count becomes the
 * pixel's alpha. Png runs Paint and encodes its bytes. The shape tests share one coordinate space,
 * with the centre at 0,0 and y pointing up.
 */
using StbImageWriteSharp;

namespace MakerServices.Promo;

/// <summary>
/// Paints an application's picture: a rounded tile in its background colour, lighter at the top, and its motif
/// in its accent colour over a soft shadow in its ink colour. Edges are smoothed by sampling each pixel 4×4 times.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4;

    /// <summary>The picture as a PNG file of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static byte[] Png(PromoApp app, int width, int height)
    {
        var pixels = Paint(app, width, height);
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>The picture as RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(PromoApp app, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 8);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 8);
        var pixels = new byte[width * height * 4];
        // The motif is scaled by the shorter side, so it stays undistorted in the middle of a wide
        // banner while the tile fills the whole picture.
        var side = Math.Min(width, height);
        var inside = Shape(app.Motif);
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                float tile = 0, shadow = 0, motif = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4×4 grid inside the pixel, at offsets
                        // 0.125, 0.375, 0.625 and 0.875.
                        var fx = px + (sx + 0.5f) / Samples;
                        var fy = py + (sy + 0.5f) / Samples;

                        // motif space: -1..1 across the centred square, y upwards
                        var x = (fx - width / 2f) / (side / 2f);
                        var y = -(fy - height / 2f) / (side / 2f);
                        // The tile is tested in its own space, -1..1 over the full width and
                        // height. Scaling the radii by side keeps corners circular: at 200×100
                        // they are 0.11 and 0.22, which is 11 pixels both ways.
                        tile += RoundedTile(fx / width * 2 - 1, fy / height * 2 - 1, 0.22f * side / width, 0.22f * side / height) ? 1 : 0;
                        // Dividing by 0.78 shrinks the shape to 78%. The 0.07 offsets move the
                        // shadow right and down, by about 2.7% of the side.
                        shadow += inside(x / 0.78f - 0.07f, y / 0.78f + 0.07f) ? 1 : 0;
                        motif += inside(x / 0.78f, y / 0.78f) ? 1 : 0;
                    }
                }

                const float n = Samples * Samples;
                // Brightness falls from 1.15 in the top row to just over 0.85 in the bottom one. A
                // bright channel can exceed 255 here, so Byte has to clamp it.
                var lift = 1.15f - 0.3f * py / height;
                var (r, g, b) = (app.Background.R * lift, app.Background.G * lift, app.Background.B * lift);
                (r, g, b) = Over((r, g, b), app.Ink, 0.45f * shadow / n);
                (r, g, b) = Over((r, g, b), app.Accent, motif / n);
                var i = (py * width + px) * 4;
                pixels[i] = Byte(r);
                pixels[i + 1] = Byte(g);
                pixels[i + 2] = Byte(b);
                // Only alpha carries the tile's coverage; the colour is not multiplied by it. A
                // pixel with 8 of 16 samples inside gets alpha 128.
                pixels[i + 3] = Byte(255f * tile / n);
            }
        }

        return pixels;
    }

    private static (float, float, float) Over((float R, float G, float B) under, Rgb over, float alpha) =>
        (under.R + (over.R - under.R) * alpha, under.G + (over.G - under.G) * alpha, under.B + (over.B - under.B) * alpha);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    private static bool RoundedTile(float x, float y, float rx, float ry)
    {
        // Only the distance past the corner's centre counts, so straight edges give 0 on one axis.
        // With radii of 0.22, the point 0.95, 0.95 gives 0.77 on both axes; the squares add up to
        // 1.19, which is outside.
        var dx = Math.Max(Math.Abs(x) - (1 - rx), 0) / rx;
        var dy = Math.Max(Math.Abs(y) - (1 - ry), 0) / ry;
        return dx * dx + dy * dy <= 1;
    }

    /// <summary>
    /// Chosen once per picture, then called for each sample. The last arm draws the triangle and
    /// also takes any motif without an arm of its own, so a new enum member needs an arm here.
    /// </summary>
    private static Func<float, float, bool> Shape(IconMotif motif) => motif switch
    {
        IconMotif.Star => (x, y) => InStar(x, y, 5, 0.85f, 0.38f),
        IconMotif.Heart => InHeart,
        IconMotif.Sun => InSun,
        IconMotif.Moon => (x, y) => Circle(x, y, 0, 0, 0.7f) && !Circle(x, y, 0.35f, 0.25f, 0.55f),
        IconMotif.Note => InNote,
        IconMotif.Drop => (x, y) => Circle(x, y, 0, -0.25f, 0.5f) || (y >= -0.25f && y < 0.85f && Math.Abs(x) < 0.5f * (0.85f - y) / 1.1f),
        IconMotif.Flower => (x, y) => Radius(x, y) < 0.3f + 0.55f * MathF.Abs(MathF.Cos(3 * MathF.Atan2(y, x))),
        IconMotif.Ring => (x, y) => Radius(x, y) is > 0.42f and < 0.72f || Circle(x, y, 0.62f, 0.62f, 0.2f),
        IconMotif.Diamond => (x, y) => Math.Abs(x) / 0.65f + Math.Abs(y) / 0.9f < 1,
        IconMotif.Cross => (x, y) => (Math.Abs(x) < 0.22f && Math.Abs(y) < 0.72f) || (Math.Abs(y) < 0.22f && Math.Abs(x) < 0.72f),
        IconMotif.Wave => (x, y) => Math.Abs(x) < 0.85f && (Math.Abs(y - 0.3f - 0.18f * MathF.Sin(4 * x)) < 0.13f || Math.Abs(y + 0.3f - 0.18f * MathF.Sin(4 * x + 1.5f)) < 0.13f),
        _ => (x, y) => y > -0.6f && y < 0.75f && Math.Abs(x) < 0.8f * (0.75f - y) / 1.35f,
    };

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static bool InHeart(float x, float y)
    {
        var (hx, hy) = (x / 0.8f, (y + 0.1f) / 0.8f);
        // Heart curve (x² + y² - 1)³ - x²y³ ≤ 0. On the middle axis the second term vanishes, so
        // the shape ends at hy = 1, or y = 0.7, which forms the notch between the higher lobes.
        var a = hx * hx + hy * hy - 1;
        return a * a * a - hx * hx * hy * hy * hy <= 0;
    }

    private static bool InSun(float x, float y)
    {
        var r = Radius(x, y);
        // A disc, a gap from 0.45 to 0.55, then rays: cos(8θ) peaks eight times per turn, and the
        // 0.55 threshold makes each ray about 14° wide.
        return r < 0.45f || (r > 0.55f && r < 0.85f && MathF.Cos(8 * MathF.Atan2(y, x)) > 0.55f);
    }

    // a round head, its stem and a slanted flag
    private static bool InNote(float x, float y) =>
        Ellipse(x, y, -0.2f, -0.5f, 0.32f, 0.24f)
        || (x > 0.04f && x < 0.14f && y > -0.5f && y < 0.7f)
        || (x >= 0.14f && x < 0.5f && y > 0.7f - (x - 0.14f) * 0.8f - 0.22f && y < 0.7f - (x - 0.14f) * 0.8f);

    private static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var (dx, dy) = ((x - cx) / rx, (y - cy) / ry);
        return dx * dx + dy * dy < 1;
    }

    private static bool InStar(float x, float y, int points, float outer, float inner)
    {
        // the star's edge radius at this angle: between a point and the next dip it runs along a straight line
        var angle = MathF.Atan2(x, y);
        // Angles run from straight up because Atan2 gets x first. Five points give sectors of 72°,
        // each starting at a tip.
        var sector = MathF.Tau / points;
        // The double remainder brings negative angles into range. The result is 1 at a tip and 0
        // at a dip, so one half-sector serves for the whole star.
        var local = MathF.Abs(((angle % sector) + sector) % sector - sector / 2) / (sector / 2);
        var tip = new System.Numerics.Vector2(0, outer);
        var dip = new System.Numerics.Vector2(inner * MathF.Sin(sector / 2), inner * MathF.Cos(sector / 2));
        var at = new System.Numerics.Vector2(MathF.Sin((1 - local) * sector / 2), MathF.Cos((1 - local) * sector / 2));
        var edge = dip - tip;
        var cross = at.X * edge.Y - at.Y * edge.X;
        // Distance along the sample's direction to the line from tip to dip, by cross products.
        // For the star motif it is 0.85 towards a tip and 0.38 towards a dip.
        var t = (tip.X * edge.Y - tip.Y * edge.X) / cross;
        return Radius(x, y) < t;
    }
}
