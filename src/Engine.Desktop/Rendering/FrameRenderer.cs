using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws each frame of the running host straight into the window. A screenshot draws the last frame again,
/// into an offscreen picture of the screen's size (or larger) that lives only while it is written, or into the
/// window's own back buffer, read before it is shown. Alpha is kept opaque: colours blend normally, alpha adds up.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly QuadBatch batch = new();
    private readonly SpriteDrawer sprites = new();
    private readonly UIDrawer ui;
    private readonly GuiDrawer gui;
    private readonly DesktopFonts fonts;
    private int drawnWidth;
    private int drawnHeight;

    public FrameRenderer(DesktopFonts fonts)
    {
        this.fonts = fonts;
        ui = new UIDrawer(new TextDrawer(fonts));
        gui = new GuiDrawer(fonts);
    }

    public TextureCache Textures { get; } = new();

    /// <summary>Draws the frame moved by <paramref name="offset"/> window pixels (a shake); the uncovered edges stay black.</summary>
    public void DrawFrame(int width, int height, Vector2 offset)
    {
        Raylib.BeginDrawing();
        DrawScene(width, height, 1f, offset, repeat: false);
        if (offset != Vector2.Zero)
        {
            CoverEdges(width, height, offset);
        }

        Raylib.EndDrawing();
        (drawnWidth, drawnHeight) = (width, height);
        Textures.NextFrame();
        fonts.NextFrame();
    }

    /// <summary>Writes the last frame as PNG, drawn again offscreen <paramref name="scale"/> times larger.</summary>
    public bool Capture(string path, int scale)
    {
        if (!HasDrawn(path))
        {
            return false;
        }

        var picture = Raylib.LoadRenderTexture(drawnWidth * scale, drawnHeight * scale);
        try
        {
            Raylib.BeginTextureMode(picture);
            DrawScene(drawnWidth, drawnHeight, scale, Vector2.Zero, repeat: true);
            Raylib.EndTextureMode();
            return ScreenshotWriter.Write(path, picture.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(picture);
        }
    }

    /// <summary>Writes the last frame as PNG, drawn again into the window and read back from it.</summary>
    public bool CaptureWindow(string path)
    {
        if (!HasDrawn(path))
        {
            return false;
        }

        Raylib.BeginDrawing();
        DrawScene(drawnWidth, drawnHeight, 1f, Vector2.Zero, repeat: true);
        var written = ScreenshotWriter.WriteWindow(path);
        Raylib.EndDrawing();
        return written;
    }

    public void Dispose()
    {
        Textures.Dispose();
        fonts.Dispose();
    }

    private bool HasDrawn(string path)
    {
        if (drawnWidth > 0)
        {
            return true;
        }

        Log.Warning($"No screenshot {path}: nothing was drawn yet");
        return false;
    }

    private void DrawScene(int width, int height, float scale, Vector2 offset, bool repeat)
    {
        batch.Begin(height, scale, offset);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        batch.Clear(RlColor.Black);
        sprites.Draw(batch, Textures, width, height, repeat);
        ui.Draw(batch, Textures, height);
        gui.Draw(batch, height);
        batch.End();
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // a shaken picture leaves a strip on two sides that the picture no longer covers
    private static void CoverEdges(int width, int height, Vector2 offset)
    {
        var x = (int)MathF.Round(offset.X);
        var y = (int)MathF.Round(offset.Y);
        Raylib.DrawRectangle(x > 0 ? 0 : width + x, 0, Math.Abs(x), height, RlColor.Black);
        Raylib.DrawRectangle(0, y > 0 ? 0 : height + y, width, Math.Abs(y), RlColor.Black);
    }
}
