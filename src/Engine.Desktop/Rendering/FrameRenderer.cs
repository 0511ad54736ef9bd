using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame of the running host into an offscreen picture of the screen's size and shows it in the
/// window, so that the last frame can be written to a file at any moment. The picture's alpha is kept
/// opaque: colours blend normally, alpha adds up.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly QuadBatch batch = new();
    private readonly SpriteDrawer sprites = new();
    private readonly UIDrawer ui;
    private readonly GuiDrawer gui;
    private readonly DesktopFonts fonts;
    private RenderTexture2D target;
    private bool hasTarget;

    public FrameRenderer(DesktopFonts fonts)
    {
        this.fonts = fonts;
        ui = new UIDrawer(new TextDrawer(fonts));
        gui = new GuiDrawer(fonts);
    }

    public TextureCache Textures { get; } = new();

    /// <summary>Draws the frame and shows it moved by <paramref name="offset"/> window pixels (a shake).</summary>
    public void DrawFrame(int width, int height, Vector2 offset)
    {
        EnsureTarget(width, height);
        Raylib.BeginTextureMode(target);
        DrawScene(width, height, 1f, repeat: false);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var window = new Rectangle(offset.X, offset.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
        Textures.NextFrame();
    }

    /// <summary>Writes the last frame as PNG; at a scale above one the frame is drawn again that much larger.</summary>
    public bool Capture(string path, int scale)
    {
        if (!hasTarget)
        {
            Log.Warning($"No screenshot {path}: nothing was drawn yet");
            return false;
        }

        var width = target.Texture.Width;
        var height = target.Texture.Height;
        var picture = target;
        var temporary = scale > 1;
        if (temporary)
        {
            picture = Raylib.LoadRenderTexture(width * scale, height * scale);
            Raylib.BeginTextureMode(picture);
            DrawScene(width, height, scale, repeat: true);
            Raylib.EndTextureMode();
        }

        try
        {
            return ScreenshotWriter.Write(path, picture.Texture);
        }
        finally
        {
            if (temporary)
            {
                Raylib.UnloadRenderTexture(picture);
            }
        }
    }

    public void Dispose()
    {
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

        Textures.Dispose();
        fonts.Dispose();
    }

    private void DrawScene(int width, int height, float scale, bool repeat)
    {
        batch.Begin(height, scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.ClearBackground(RlColor.Black);
        sprites.Draw(batch, Textures, width, height, repeat);
        ui.Draw(batch, Textures, height);
        gui.Draw(batch, height);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }
}
