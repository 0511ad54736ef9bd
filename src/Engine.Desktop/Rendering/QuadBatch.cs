using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Emits textured quads and triangles to raylib's batch. Positions come in engine screen pixels (y up from
/// the lower left) and are turned into the target's pixels (y down, times the capture scale) here, in the
/// one place that knows both conventions. Texture coordinates index texture memory rows (v = 0 is row 0).
/// Quads in a row that share a texture go out as one run (one bind, one begin and end, the colour set when
/// it changes); clips and clears go through here too, so that a run is closed before the state changes.
/// </summary>
internal sealed class QuadBatch
{
    private float screenHeight;
    private float scale = 1f;
    private Vector2 offset;

    // the texture of the open run, 0 when none is open
    private uint runTexture;
    private RlColor runColor;
    private ScissorRect? clip;
    private RlColor? pendingClear;
    private bool drawnSinceClear;

    /// <summary>The screen's height in engine pixels, the factor from engine to target pixels and a shift in target pixels.</summary>
    public void Begin(float screenHeight, float scale, Vector2 offset)
    {
        this.screenHeight = screenHeight;
        this.scale = scale;
        this.offset = offset;
        PlainTexture = Rlgl.GetTextureIdDefault();
        runTexture = 0;
        clip = null;
        pendingClear = null;
        drawnSinceClear = false;
    }

    public float Scale => scale;

    /// <summary>The shift of the whole picture in target pixels (x right, y down).</summary>
    public Vector2 Offset => offset;

    /// <summary>The 1×1 white texture that plain colours are drawn with.</summary>
    public uint PlainTexture { get; private set; }

    /// <summary>Clears the whole target; clears with nothing drawn between them come down to the last one.</summary>
    public void Clear(RlColor color)
    {
        if (!drawnSinceClear)
        {
            pendingClear = color;
            return;
        }

        Close();
        Raylib.ClearBackground(color);
        drawnSinceClear = false;
    }

    /// <summary>Limits drawing to a rectangle of target pixels, or lifts the limit with null.</summary>
    public void Clip(ScissorRect? next)
    {
        if (next == clip)
        {
            return;
        }

        Close();
        clip = next;
        if (next is { } s)
        {
            Raylib.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Closes the open run, lifts the clip and makes a clear that nothing was drawn after.</summary>
    public void End()
    {
        Clip(null);
        Close();
        TakePendingClear();
    }

    /// <summary>A quad with corners in order lower-left, lower-right, upper-right, upper-left.</summary>
    public void Quad(uint texture, in Quad2 position, in Quad2 uv, RlColor color)
    {
        Use(texture, color);
        Vertex(position.A, uv.A);
        Vertex(position.B, uv.B);
        Vertex(position.C, uv.C);
        Vertex(position.D, uv.D);
    }

    /// <summary>A triangle, drawn as a quad whose last corner repeats the third.</summary>
    public void Triangle(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2, RlColor color)
    {
        Use(texture, color);
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p2, t2);
    }

    private void Use(uint texture, RlColor color)
    {
        if (texture != runTexture)
        {
            Close();
            TakePendingClear();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            runTexture = texture;
            SetColor(color);
            drawnSinceClear = true;
        }
        else if (color.R != runColor.R || color.G != runColor.G || color.B != runColor.B || color.A != runColor.A)
        {
            SetColor(color);
        }
    }

    private void SetColor(RlColor color)
    {
        runColor = color;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private void Close()
    {
        if (runTexture == 0)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        runTexture = 0;
    }

    private void TakePendingClear()
    {
        if (pendingClear is { } color)
        {
            pendingClear = null;
            Raylib.ClearBackground(color);
        }
    }

    private void Vertex(Vector2 p, Vector2 t)
    {
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X * scale + offset.X, (screenHeight - p.Y) * scale + offset.Y);
    }
}

/// <summary>Four corners: lower-left, lower-right, upper-right, upper-left.</summary>
public readonly record struct Quad2(Vector2 A, Vector2 B, Vector2 C, Vector2 D)
{
    /// <summary>The unit square, for textures drawn whole.</summary>
    public static Quad2 Unit { get; } = FromMinMax(Vector2.Zero, Vector2.One);

    /// <summary>An axis-aligned rectangle from its minimum and maximum corners.</summary>
    public static Quad2 FromMinMax(Vector2 min, Vector2 max) => new(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y));

    public Quad2 Translated(Vector2 by) => new(A + by, B + by, C + by, D + by);

    /// <summary>The point at fractions (u, v) of the quad, bilinear between its corners.</summary>
    public Vector2 At(float u, float v)
    {
        var bottom = Vector2.Lerp(A, B, u);
        var top = Vector2.Lerp(D, C, u);
        return Vector2.Lerp(bottom, top, v);
    }
}
