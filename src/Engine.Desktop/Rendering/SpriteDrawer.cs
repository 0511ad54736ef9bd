using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Draws the world: a pending screen clear, then every enabled camera by depth (its clear, then its visible
/// sprites in draw order). Flips, rotation, scale and pivot arrive in the sprite's world corners.
/// </summary>
internal sealed class SpriteDrawer
{
    private readonly List<Camera> cameras = new(4);
    private readonly List<SpriteRenderer> visible = new(256);
    private Color? screenClear;

    /// <param name="repeat">Draw the last frame again (a larger screenshot): a one-shot clear is reused, not taken.</param>
    public void Draw(QuadBatch batch, TextureCache textures, int width, int height, bool repeat)
    {
        if (!repeat)
        {
            screenClear = ScreenClear.TryTake(out var color) ? color : null;
        }

        if (screenClear is { } clear)
        {
            batch.Clear(RlColors.From(clear.WithAlpha(1f)));
        }

        Camera.GetAllCameras(cameras);
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (camera.ClearFlags == CameraClearFlags.SolidColor)
            {
                batch.Clear(RlColors.From(camera.BackgroundColor.WithAlpha(1f)));
            }

            var projection = new OrthoProjection(camera.ViewRect, width, height);
            SpriteRenderList.Collect(camera, visible);
            for (var i = 0; i < visible.Count; i++)
            {
                DrawSprite(batch, textures, projection, visible[i]);
            }
        }

        visible.Clear();
        cameras.Clear();
    }

    private static void DrawSprite(QuadBatch batch, TextureCache textures, OrthoProjection projection, SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        Span<Vector3> corners = stackalloc Vector3[4];
        renderer.GetWorldCorners(corners);
        var texture = sprite.Texture;
        var region = sprite.Rect;

        // engine textures are uploaded bottom row first, so v counts up from the bottom like the region
        var uv = Quad2.FromMinMax(
            new Vector2(region.XMin / texture.Width, region.YMin / texture.Height),
            new Vector2(region.XMax / texture.Width, region.YMax / texture.Height));
        var position = new Quad2(
            projection.WorldToScreen(corners[0]),
            projection.WorldToScreen(corners[1]),
            projection.WorldToScreen(corners[2]),
            projection.WorldToScreen(corners[3]));
        batch.Quad(textures.Get(texture), position, uv, RlColors.From(renderer.Color));
    }
}
