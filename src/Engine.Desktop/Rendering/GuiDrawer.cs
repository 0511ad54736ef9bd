/*
 * Replays the GUI's command list through the shared batch in list order, so later commands cover
 * earlier ones. Command rectangles count y down from the top while the batch takes y up, so Draw
 * flips each one with the screen height. Nested clips are kept on a stack, and both the stack and
 * the batch's clip are reset before Draw returns. Draw relies on the batch having been begun for
 * this frame, since it reads its scale and plain texture.
 */
using System.Numerics;
using Engine.UI.Immediate;
using Font = Engine.UI.Font;

namespace Engine.Desktop;

/// <summary>
/// Draws what the immediate-mode GUI collected this frame, above every canvas: plain rectangles, texts with a
/// soft shadow (the overlays lie on top of the game's pictures), and clipped scroll views.
/// </summary>
internal sealed class GuiDrawer(DesktopFonts fonts)
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.7f);

    private readonly Stack<ScissorRect> clips = new(4);

    public void Draw(QuadBatch batch, float screenHeight)
    {
        if (EngineHost.Current?.FindSystem<GuiSystem>() is not { } gui)
        {
            return;
        }

        var commands = gui.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var r = command.Rect;
            switch (command.Kind)
            {
                case GuiCommandKind.Fill:
                    // The lower edge comes from YMax: on a screen 720 high, Y 10 and YMax 30
                    // become 710 and 690.
                    var quad = Quad2.FromMinMax(new Vector2(r.X, screenHeight - r.YMax), new Vector2(r.XMax, screenHeight - r.Y));
                    batch.Quad(batch.PlainTexture, quad, Quad2.Unit, RlColors.From(command.Color));
                    break;
                case GuiCommandKind.Text:
                    var top = new Vector2(r.X, screenHeight - r.Y);
                    // One unit right and one down, as y points up here; drawn first so that the
                    // text covers it.
                    DrawText(batch, command.Text!, top + new Vector2(1f, -1f), Shadow, shadow: true);
                    DrawText(batch, command.Text!, top, command.Color, shadow: false);
                    break;
                case GuiCommandKind.BeginClip:
                    var clip = ScissorRect.FromClip(new Rect(r.X, screenHeight - r.YMax, r.Width, r.Height), screenHeight, batch.Scale);
                    clips.Push(clip);
                    batch.Clip(clip);
                    break;
                // An end without an open clip matches no case and is skipped, as Pop would throw
                // on an empty stack.
                case GuiCommandKind.EndClip when clips.Count > 0:
                    clips.Pop();
                    batch.Clip(clips.TryPeek(out var outer) ? outer : null);

                    break;
            }
        }

        // A clip left open must not become the outer clip of the next frame's commands.
        clips.Clear();
        batch.Clip(null);
    }

    /// <summary>The text's lines from <paramref name="topLeft"/> (engine pixels, y up).</summary>
    private void DrawText(QuadBatch batch, GuiText text, Vector2 topLeft, Color color, bool shadow)
    {
        var fontSize = text.FontSize;
        var regular = fonts.For(Font.Default, false).Metrics;
        // Half of the line's extra height goes above the glyphs: ascent 0.9, line height 1.4 and
        // pixel height 1.2 at size 20 give (0.9 + 0.1) * 20 = 20. Regular metrics serve bold
        // segments too, which keeps mixed lines on one baseline.
        var baselineBelowTop = (regular.AscentPerEm + (regular.LineHeightPerEm - regular.PixelHeightPerEm) * 0.5f) * fontSize;
        var plain = text.Plain;
        var segments = text.Segments;
        for (var s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            var rl = RlColors.From(shadow ? color : segment.Color ?? color);
            var choice = fonts.For(Font.Default, segment.Bold);
            var face = fonts.Face(Font.Default, segment.Bold);
            // Picked by size in target pixels, so size 20 in a capture at scale 2 asks for 40.
            var atlas = face.Pick(fontSize * batch.Scale);
            var pen = new Vector2(topLeft.X + segment.X, topLeft.Y - segment.Y - baselineBelowTop);
            var letters = plain.Slice(segment.Start, segment.Length);
            for (var i = 0; i < letters.Length; i++)
            {
                var codepoint = Codepoints.At(letters, ref i);
                if (codepoint > 0x20)
                {
                    TextDrawer.Glyph(batch, face, atlas, codepoint, pen, fontSize, Quad2.Unit, Vector2.One, rl);
                    if (choice.SyntheticBold)
                    {
                        TextDrawer.Glyph(batch, face, atlas, codepoint, pen + new Vector2(FontMetricsMeasurer.SyntheticBoldPerEm * fontSize, 0f), fontSize, Quad2.Unit, Vector2.One, rl);
                    }
                }

                // A space moves the pen without a glyph; control characters do neither.
                pen.X += codepoint >= 0x20 ? FontMetricsMeasurer.Advance(choice, codepoint) * fontSize : 0f;
            }
        }
    }
}
