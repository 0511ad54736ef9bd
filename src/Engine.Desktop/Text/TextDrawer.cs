using System.Numerics;
using Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a UI text from its layout: each segment's letters as glyph pictures from the atlas that suits
/// their size on the screen, placed through the text rectangle's corners so that rotated and scaled texts
/// stay in their rectangle. Bold uses the bold face, or the regular one drawn twice, slightly apart.
/// </summary>
internal sealed class TextDrawer(DesktopFonts fonts)
{
    /// <param name="corners">The text's rectangle on the screen: lower-left, lower-right, upper-right, upper-left.</param>
    /// <param name="offset">A shift in UI units, y up (outline copies).</param>
    /// <param name="tint">Replaces every segment's colour when set (outline copies).</param>
    public void Draw(QuadBatch batch, Text text, in Quad2 corners, Color color, float alpha, Vector2 offset, Color? tint)
    {
        var size = text.RectTransform.Size;
        var layout = text.Layout;
        if (size.X <= 0f || size.Y <= 0f || layout.Segments.Count == 0)
        {
            return;
        }

        var fontSize = layout.FontSize;
        var pixels = Vector2.Distance(corners.A, corners.B) / size.X * fontSize * batch.Scale;
        var regular = fonts.For(text.Font, false).Metrics;

        // the line box holds the letters with the line gap shared above and below
        var baselineBelowTop = (regular.AscentPerEm + (regular.LineHeightPerEm - regular.PixelHeightPerEm) * 0.5f) * fontSize;
        var segments = layout.Segments;
        for (var s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            var segmentColor = tint ?? (segment.Color is { } own ? own.WithAlpha(own.A * alpha) : color);
            var rl = RlColors.From(segmentColor);
            if (rl.A == 0)
            {
                continue;
            }

            var choice = fonts.For(text.Font, segment.Bold);
            var face = fonts.Face(text.Font, segment.Bold);
            var atlas = face.Pick(pixels);
            var pen = new Vector2(segment.X, size.Y - segment.Top - baselineBelowTop) + offset;
            var letters = segment.Text.AsSpan();
            for (var i = 0; i < letters.Length; i++)
            {
                var codepoint = Codepoints.At(letters, ref i);
                if (codepoint <= 0x20)
                {
                    pen.X += codepoint == 0x20 ? FontMetricsMeasurer.Advance(choice, codepoint) * fontSize : 0f;
                    continue;
                }

                Glyph(batch, face, atlas, codepoint, pen, fontSize, corners, size, rl);
                if (choice.SyntheticBold)
                {
                    Glyph(batch, face, atlas, codepoint, pen + new Vector2(FontMetricsMeasurer.SyntheticBoldPerEm * fontSize, 0f), fontSize, corners, size, rl);
                }

                pen.X += FontMetricsMeasurer.Advance(choice, codepoint) * fontSize;
            }
        }

        if (text.ShowCaret && tint is null)
        {
            Caret(batch, layout, corners, size, color);
        }
    }

    /// <summary>One letter at <paramref name="pen"/> (its baseline, in units of <paramref name="size"/>) inside <paramref name="corners"/>; the unit quad and size one place it in screen pixels.</summary>
    internal static void Glyph(QuadBatch batch, FontFace face, FontAtlas atlas, int codepoint, Vector2 pen, float fontSize, in Quad2 corners, Vector2 size, RlColor color)
    {
        var g = atlas.Glyph(codepoint);
        if (g.Width <= 0f || g.Height <= 0f)
        {
            return;
        }

        // atlas pixels to UI units; the atlas measures offsets down from one ascent above the baseline
        var k = fontSize * face.Metrics.PixelHeightPerEm / atlas.PixelHeight;
        var left = pen.X + g.OffsetX * k;
        var top = pen.Y + face.Metrics.AscentPerEm * fontSize - g.OffsetY * k;
        var right = left + g.Width * k;
        var bottom = top - g.Height * k;
        var position = new Quad2(
            corners.At(left / size.X, bottom / size.Y),
            corners.At(right / size.X, bottom / size.Y),
            corners.At(right / size.X, top / size.Y),
            corners.At(left / size.X, top / size.Y));

        // atlas rows run top-down: v grows towards the glyph's bottom
        float u0 = g.X / atlas.TextureWidth, u1 = (g.X + g.Width) / atlas.TextureWidth;
        float v0 = g.Y / atlas.TextureHeight, v1 = (g.Y + g.Height) / atlas.TextureHeight;
        var uv = new Quad2(new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), new Vector2(u0, v0));
        batch.Quad(atlas.TextureId, position, uv, color);
    }

    private static void Caret(QuadBatch batch, TextLayout layout, in Quad2 corners, Vector2 size, Color color)
    {
        var caret = layout.CaretPosition;
        var width = Math.Max(1f, layout.FontSize / 16f);
        var top = size.Y - caret.Y;
        var bottom = top - layout.LineHeight;
        var position = new Quad2(
            corners.At(caret.X / size.X, bottom / size.Y),
            corners.At((caret.X + width) / size.X, bottom / size.Y),
            corners.At((caret.X + width) / size.X, top / size.Y),
            corners.At(caret.X / size.X, top / size.Y));
        batch.Quad(batch.PlainTexture, position, Quad2.Unit, RlColors.From(color));
    }
}
