/*
 * Walks the list of UI items once per drawn scene and sends each visible one to the batch under
 * its own clip. Images become a polygon of unit points, which Fan maps onto both the item's screen
 * corners and its texture region; texts go to the TextDrawer. An outline is four shifted copies
 * drawn before the graphic itself, so the graphic ends up on top. The item list is reused between
 * calls, and the clip is lifted at the end so that later drawing is not limited by it.
 */
using System.Numerics;
using Engine.UI;
using Image = Engine.UI.Image;

namespace Engine.Desktop;

/// <summary>
/// Draws the overlay canvases in the order of <see cref="UIRenderList"/>: images (a sprite or a plain colour,
/// filled as the image says), texts, their outlines, each clipped by the masks above it.
/// </summary>
internal sealed class UIDrawer(TextDrawer texts)
{
    // the outline's four copies, as multiples of its effect distance
    private static readonly Vector2[] OutlineDirections = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    private readonly List<UIDrawItem> items = new(128);

    public void Draw(QuadBatch batch, TextureCache textures, float screenHeight)
    {
        UIRenderList.Build(items);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.MaskGraphicHidden || item.AlphaMultiplier <= 0f)
            {
                continue;
            }

            // The batch adds its offset to vertices but not to clips, so the clip is shifted here
            // to stay aligned with a shaken picture. Setting an unchanged clip does nothing, so
            // neighbours under the same mask can share a run.
            batch.Clip(item.HasClip ? ScissorRect.FromClip(item.ClipRect, screenHeight, batch.Scale).Translated(batch.Offset) : null);
            var corners = new Quad2(item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(batch, textures, image, item, corners);
                    break;
                case Text text:
                    DrawText(batch, text, item, corners);
                    break;
            }
        }

        batch.Clip(null);
        // Drops the references to this frame's graphics but keeps the list's capacity.
        items.Clear();
    }

    private static void DrawImage(QuadBatch batch, TextureCache textures, Image image, in UIDrawItem item, in Quad2 corners)
    {
        // a see-through image still catches pointers, but there is nothing to draw
        if (item.Color.A <= 0f && item.Outline is not { UseGraphicAlpha: false })
        {
            return;
        }

        Span<Vector2> fan = stackalloc Vector2[7];
        var points = image.GetFillPolygon(fan);
        // Fewer than three points enclose no area, so there is nothing to fill.
        if (points < 3)
        {
            return;
        }

        uint texture;
        Quad2 uv;
        if (image.Sprite is { } sprite)
        {
            texture = textures.Get(sprite.Texture);
            var region = sprite.Rect;
            var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            // Pixels become fractions of the texture: a region from 16 to 32 in a texture 64 wide
            // spans 0.25 to 0.5.
            uv = Quad2.FromMinMax(region.Min / size, region.Max / size);
        }
        else
        {
            texture = batch.PlainTexture;
            uv = Quad2.Unit;
        }

        if (item.Outline is { } outline)
        {
            var color = OutlineColor(outline, item.Color.A, item.AlphaMultiplier);
            var rect = image.GetDrawRect();
            for (var d = 0; d < OutlineDirections.Length; d++)
            {
                // The distance is in the image's own units, so Shift needs the size of the drawn
                // rectangle to convert it to screen pixels.
                var shift = Shift(corners, rect.Size, outline.EffectDistance * OutlineDirections[d]);
                Fan(batch, texture, corners.Translated(shift), uv, fan[..points], color);
            }
        }

        Fan(batch, texture, corners, uv, fan[..points], RlColors.From(item.Color));
    }

    /// <summary>
    /// Unlike an image's, the outline distance is passed on unconverted, with the colour for that
    /// copy; the last call passes null and no shift for the text itself.
    /// </summary>
    private void DrawText(QuadBatch batch, Text text, in UIDrawItem item, in Quad2 corners)
    {
        if (item.Outline is { } outline)
        {
            var color = outline.EffectColor.WithAlpha(outline.EffectColor.A * (outline.UseGraphicAlpha ? item.Color.A : item.AlphaMultiplier));
            for (var d = 0; d < OutlineDirections.Length; d++)
            {
                texts.Draw(batch, text, corners, item.Color, item.AlphaMultiplier, outline.EffectDistance * OutlineDirections[d], color);
            }
        }

        texts.Draw(batch, text, corners, item.Color, item.AlphaMultiplier, Vector2.Zero, null);
    }

    /// <summary>A triangle fan of unit points over the picture's corners and its texture region.</summary>
    private static void Fan(QuadBatch batch, uint texture, in Quad2 corners, in Quad2 uv, ReadOnlySpan<Vector2> points, Raylib_cs.Color color)
    {
        // Four points fit one quad, which saves the two triangles. They are taken as 0, 3, 2, 1
        // because the quad wants lower-left, lower-right, upper-right, upper-left, while a full
        // fill runs from the lower left up and around.
        if (points.Length == 4)
        {
            var p = new Quad2(corners.At(points[0].X, points[0].Y), corners.At(points[3].X, points[3].Y), corners.At(points[2].X, points[2].Y), corners.At(points[1].X, points[1].Y));
            var t = new Quad2(uv.At(points[0].X, points[0].Y), uv.At(points[3].X, points[3].Y), uv.At(points[2].X, points[2].Y), uv.At(points[1].X, points[1].Y));
            batch.Quad(texture, p, t, color);
            return;
        }

        var centre = corners.At(points[0].X, points[0].Y);
        var centreUv = uv.At(points[0].X, points[0].Y);
        // Each step joins the first point to two neighbours, so n points give n - 2 triangles:
        // five points give 0-1-2, 0-2-3 and 0-3-4. This covers the shape only if the first point
        // sees all of it.
        for (var i = 1; i + 1 < points.Length; i++)
        {
            batch.Triangle(
                texture,
                centre,
                corners.At(points[i].X, points[i].Y),
                corners.At(points[i + 1].X, points[i + 1].Y),
                centreUv,
                uv.At(points[i].X, points[i].Y),
                uv.At(points[i + 1].X, points[i + 1].Y),
                color);
        }
    }

    /// <summary>
    /// The outline's own alpha is multiplied by either the graphic's alpha or the group's: 0.5 with
    /// a graphic alpha of 0.4 gives 0.2.
    /// </summary>
    private static Raylib_cs.Color OutlineColor(Outline outline, float graphicAlpha, float groupAlpha) =>
        RlColors.From(outline.EffectColor.WithAlpha(outline.EffectColor.A * (outline.UseGraphicAlpha ? graphicAlpha : groupAlpha)));

    /// <summary>A shift given in the graphic's own units, as a screen vector along its (maybe rotated) sides.</summary>
    private static Vector2 Shift(in Quad2 corners, Vector2 size, Vector2 units)
    {
        // Screen pixels per unit along the bottom side: 100 units drawn 200 pixels wide give (2,
        // 0), so a distance of 3 moves the copy 6 pixels. A side without length gives no shift
        // instead of a division by zero.
        var right = size.X > 0f ? (corners.B - corners.A) / size.X : Vector2.Zero;
        var up = size.Y > 0f ? (corners.D - corners.A) / size.Y : Vector2.Zero;
        return right * units.X + up * units.Y;
    }
}
