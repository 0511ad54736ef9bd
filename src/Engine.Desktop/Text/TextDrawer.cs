using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Draws laid-out text onto a rectangle of the screen: each glyph picture from the atlas that suits its
/// pixel size, placed through the rectangle's corners so rotated and scaled text stays in its rectangle.
/// Bold uses the bold face, or the regular one drawn twice, slightly apart.
/// </summary>
internal sealed class TextDrawer(DesktopFonts fonts)
{
    /// <param name="corners">The rectangle on the screen (engine pixels): lower-left, lower-right, upper-right, upper-left.</param>
    /// <param name="size">The rectangle's own size, the space the layout was made in.</param>
    /// <param name="offset">A shift in the rectangle's space (outlines draw shifted copies).</param>
    /// <param name="tint">Replaces each glyph's colour when set (outlines).</param>
    public void Draw(QuadBatch batch, TextLayout layout, in Quad2 corners, Vector2 size, float alpha, Vector2 offset, Color? tint)
    {
        if (size.X <= 0f || size.Y <= 0f || layout.Glyphs.Count == 0)
        {
            return;
        }

        var pixelsPerUnit = Vector2.Distance(corners.A, corners.B) / size.X * batch.Scale;
        var fontSize = layout.FontSize;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var color = RlColors.From(tint ?? glyph.Color, alpha);
            if (color.A == 0)
            {
                continue;
            }

            var face = glyph.Bold && fonts.Bold is not null ? fonts.Bold : fonts.Regular;
            var position = new Vector2(glyph.X, glyph.Baseline) + offset;
            DrawGlyph(batch, face, glyph.Codepoint, position, fontSize, pixelsPerUnit, corners, size, color);
            if (glyph.Bold && fonts.Bold is null)
            {
                position.X += TextLayout.SyntheticBoldPerEm * fontSize;
                DrawGlyph(batch, face, glyph.Codepoint, position, fontSize, pixelsPerUnit, corners, size, color);
            }
        }
    }

    private static void DrawGlyph(QuadBatch batch, FontFace face, int codepoint, Vector2 pen, float fontSize, float pixelsPerUnit, in Quad2 corners, Vector2 size, Raylib_cs.Color color)
    {
        var atlas = face.Pick(fontSize * pixelsPerUnit);
        var g = atlas.Glyph(codepoint);
        if (g.Width <= 0f || g.Height <= 0f)
        {
            return;
        }

        // atlas pixels to layout units; the atlas's line top lies one ascent above the baseline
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
}
