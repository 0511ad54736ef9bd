using System.Runtime.CompilerServices;
using Engine;

namespace Content;

/// <summary>
/// A picture being drawn: shapes are filled with paints and blended over what is there, with edges
/// anti-aliased from the shapes' distances. Pixels are kept premultiplied in floats, rows top-down
/// (y grows downwards, as pictures are drawn); <see cref="ToTexture"/> turns them into an engine texture.
/// </summary>
public sealed class Canvas
{
    private const int Tile = 8;

    // room for distances that are estimates (ellipses) rather than exact
    private const float Margin = 1.5f;

    private const long ParallelArea = 160_000;

    private readonly float[] rgba;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        rgba = WrittenBuffer.Floats(width * height * 4);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Fills a shape. <paramref name="softness"/> widens the edge's blend in pixels (1 is a crisp
    /// anti-aliased edge, larger values give glows and soft shadows).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        softness = MathF.Max(softness, 0.01f);
        var (l, t, r, b) = shape.Bounds;
        var pad = softness + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(l - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(t - pad));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(r + pad));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(b + pad));

        // distances change by at most a pixel per pixel, so one look at a tile's centre tells whether the
        // whole tile is clearly inside or outside; only tiles on the edge are worked out pixel by pixel
        var reach = Tile * 0.75f * Margin + softness;
        var rows = (y1 - y0 + Tile - 1) / Tile;
        if (rows <= 0 || x1 <= x0)
        {
            return;
        }

        // rows of tiles touch separate pixels, so big shapes are filled a row per worker
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea)
        {
            Parallel.For(0, rows, row => FillTileRow(shape, paint, softness, reach, x0, x1, y0 + row * Tile, y1));
        }
        else
        {
            for (var row = 0; row < rows; row++)
            {
                FillTileRow(shape, paint, softness, reach, x0, x1, y0 + row * Tile, y1);
            }
        }
    }

    /// <summary>Fills a shape with a border: the border colour on a band of <paramref name="width"/> pixels around it.</summary>
    public void FillOutlined(Shape shape, Paint fill, Color outline, float width)
    {
        Fill(shape.Grow(width), outline);
        Fill(shape, fill);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTileRow(Shape shape, Paint paint, float softness, float reach, int x0, int x1, int ty, int y1)
    {
        var tyEnd = Math.Min(ty + Tile, y1);
        var settled = 0;
        var settledInside = false;
        for (var tx = x0; tx < x1; tx += Tile)
        {
            var txEnd = Math.Min(tx + Tile, x1);
            bool inside;
            if (settled > 0)
            {
                // a look further back along the row already showed this tile is clear of the edge
                settled--;
                inside = settledInside;
                if (!inside)
                {
                    continue;
                }
            }
            else
            {
                var d = shape.Distance((tx + txEnd) * 0.5f, (ty + tyEnd) * 0.5f);
                if (d > reach)
                {
                    settled = (int)((d - reach) / (Tile * Margin));
                    settledInside = false;
                    continue;
                }

                inside = d < -reach;
                if (inside)
                {
                    settled = (int)((-d - reach) / (Tile * Margin));
                    settledInside = true;
                }
            }

            for (var y = ty; y < tyEnd; y++)
            {
                var py = y + 0.5f;
                for (var x = tx; x < txEnd; x++)
                {
                    var px = x + 0.5f;
                    var coverage = inside ? 1f : Math.Clamp(0.5f - shape.Distance(px, py) / softness, 0f, 1f);
                    if (coverage > 0f)
                    {
                        Blend(x, y, paint.At(px, py), coverage);
                    }
                }
            }
        }
    }

    /// <summary>The straight-alpha colour of a pixel (y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = rgba[i + 3];
        return a <= 0f ? Color.Clear : new Color(rgba[i] / a, rgba[i + 1] / a, rgba[i + 2] / a, a);
    }

    /// <summary>
    /// The picture as a texture (rows bottom-up, straight alpha). Fully transparent pixels take the colour
    /// of their visible neighbours, so filtered edges do not darken.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Texture2D ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            var from = y * Width * 4;
            var to = (Height - 1 - y) * Width * 4;
            for (var x = 0; x < Width * 4; x += 4)
            {
                var a = rgba[from + x + 3];
                if (a <= 0f)
                {
                    continue;
                }

                var unmultiply = 255f / a;
                bytes[to + x] = ToByte(rgba[from + x] * unmultiply);
                bytes[to + x + 1] = ToByte(rgba[from + x + 1] * unmultiply);
                bytes[to + x + 2] = ToByte(rgba[from + x + 2] * unmultiply);
                bytes[to + x + 3] = ToByte(a * 255f);
            }
        }

        BleedColour(bytes, Width, Height);
        return new Texture2D(Width, Height, bytes) { Name = name };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Blend(int x, int y, Color c, float coverage)
    {
        var a = c.A * coverage;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        rgba[i] = c.R * a + rgba[i] * keep;
        rgba[i + 1] = c.G * a + rgba[i + 1] * keep;
        rgba[i + 2] = c.B * a + rgba[i + 2] * keep;
        rgba[i + 3] = a + rgba[i + 3] * keep;
    }

    // two passes are enough for bilinear filtering, which reads one pixel to each side
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedColour(byte[] bytes, int width, int height)
    {
        var source = new byte[bytes.Length];
        for (var pass = 0; pass < 2; pass++)
        {
            bytes.CopyTo(source, 0);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var o = (y * width + x) * 4;
                    if (source[o + 3] != 0 || (source[o] | source[o + 1] | source[o + 2]) != 0)
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var nx = x + dx;
                            var ny = y + dy;
                            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height)
                            {
                                continue;
                            }

                            var q = (ny * width + nx) * 4;
                            if (source[q + 3] != 0 || (source[q] | source[q + 1] | source[q + 2]) != 0)
                            {
                                r += source[q];
                                g += source[q + 1];
                                b += source[q + 2];
                                n++;
                            }
                        }
                    }

                    if (n > 0)
                    {
                        bytes[o] = (byte)(r / n);
                        bytes[o + 1] = (byte)(g / n);
                        bytes[o + 2] = (byte)(b / n);
                    }
                }
            }
        }
    }

    // v in 0..255 (a little beyond from rounding)
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);
}
