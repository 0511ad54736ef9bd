/*
 * Keeps one text in three stages: the source characters with markup, the plain characters with
 * their style runs, and the positioned segments of the lines. Set compares the new content with
 * the source and runs Parse only on a difference; Relayout then runs Layout only if the content or
 * a layout parameter changed. Parse must come before Layout, since lines are measured and cut from
 * the plain text and its runs. Segments hold indices into Plain, so both are to be read together,
 * before the next Set.
 */
using System.Text;

namespace Engine.UI.Immediate;

/// <summary>Where a text sits in the rectangle it is drawn in.</summary>
public enum GuiTextAlign
{
    UpperLeft,
    /// <summary>
    /// Centres each line within the layout width. Segment Y still counts from 0 at the first line,
    /// so vertical centring is up to the caller.
    /// </summary>
    MiddleCenter,
}

/// <summary>A piece of a laid-out text in one style: <see cref="Length"/> characters of the plain text from <see cref="Start"/>, at (X, Y) below the rectangle's top left.</summary>
public readonly record struct GuiTextSegment(int Start, int Length, float X, float Y, bool Bold, Color? Color);

/// <summary>
/// One text of the immediate-mode GUI with its markup read (<c>&lt;b&gt;</c>, <c>&lt;color=…&gt;</c>) and its lines
/// wrapped at word boundaries. A text keeps its buffers from frame to frame and is laid out again only when its
/// content, width or font size changed, so that drawing the same text every frame allocates nothing.
/// </summary>
public sealed class GuiText
{
    /// <summary>
    /// Limit of colours open at once; a colour tag beyond it stays in the text as plain characters.
    /// </summary>
    private const int MaxColorDepth = 8;

    private readonly List<GuiTextSegment> segments = new(8);
    private readonly List<Run> runs = new(8);
    private readonly Color[] colorStack = new Color[MaxColorDepth];
    private char[] source = new char[64];
    private char[] plain = new char[64];
    /// <summary>
    /// -1 until a source has been stored, which makes the first Set from a builder parse even when
    /// the builder is empty.
    /// </summary>
    private int sourceLength = -1;
    private int plainLength;
    /// <summary>
    /// The string set last, for a comparison by reference: strings cannot change, so the same
    /// object means the same content. Null after a builder was set, because the source may then
    /// differ from it.
    /// </summary>
    private string? sourceString;
    /// <summary>
    /// NaN equals nothing, itself included, so storing it forces the next Relayout to lay out.
    /// </summary>
    private float layoutWidth = float.NaN;
    private int layoutFontSize;
    private GuiTextAlign layoutAlign;
    private bool layoutWrap;

    /// <summary>The text without markup; segments index into it.</summary>
    public ReadOnlySpan<char> Plain => plain.AsSpan(0, plainLength);

    public IReadOnlyList<GuiTextSegment> Segments => segments;

    public int FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height => LineCount * LineHeight;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    internal void Set(string text, float width, int fontSize, GuiTextAlign align, bool wrap, ITextMeasurer measurer)
    {
        // The reference test is the quick way out; an equal string in a new object is caught by
        // comparing characters. Math.Max turns the initial -1 into a valid empty slice.
        if (!ReferenceEquals(text, sourceString) && !text.AsSpan().SequenceEqual(source.AsSpan(0, Math.Max(0, sourceLength))))
        {
            CopySource(text.AsSpan());
        }

        sourceString = text;
        Relayout(width, fontSize, align, wrap, measurer);
    }

    internal void Set(StringBuilder text, float width, int fontSize, GuiTextAlign align, bool wrap, ITextMeasurer measurer)
    {
        sourceString = null;
        // A builder can change while remaining the same object, so its characters are compared
        // each time, without building a string.
        if (sourceLength < 0 || !text.Equals(source.AsSpan(0, sourceLength)))
        {
            EnsureSource(text.Length);
            text.CopyTo(0, source.AsSpan(), text.Length);
            sourceLength = text.Length;
            Parse();
            layoutWidth = float.NaN;
        }

        Relayout(width, fontSize, align, wrap, measurer);
    }

    private void CopySource(ReadOnlySpan<char> text)
    {
        EnsureSource(text.Length);
        text.CopyTo(source);
        sourceLength = text.Length;
        Parse();
        layoutWidth = float.NaN;
    }

    /// <summary>
    /// Old characters are not carried over, so callers must refill the source and parse again.
    /// Plain gets the same size because removing markup can only shorten a text. Sizes at least
    /// double: 65 characters take 64 to 128, while 300 take it straight to 300.
    /// </summary>
    private void EnsureSource(int length)
    {
        if (source.Length < length)
        {
            source = new char[Math.Max(length, source.Length * 2)];
            plain = new char[source.Length];
        }
    }

    private void Relayout(float width, int fontSize, GuiTextAlign align, bool wrap, ITextMeasurer measurer)
    {
        if (width == layoutWidth && fontSize == layoutFontSize && align == layoutAlign && wrap == layoutWrap)
        {
            return;
        }

        layoutWidth = width;
        layoutFontSize = fontSize;
        layoutAlign = align;
        layoutWrap = wrap;
        Layout(width, Math.Max(1, fontSize), align, wrap, measurer);
    }

    /// <summary>Reads the markup: plain characters and runs of one style. Unknown tags stay in the text.</summary>
    private void Parse()
    {
        runs.Clear();
        plainLength = 0;
        var bold = 0;
        var colors = 0;
        var text = source.AsSpan(0, sourceLength);
        var i = 0;
        while (i < text.Length)
        {
            // The position found is relative to the character after '<'. For "<b>" close is 1, the
            // tag is the one character "b", and close + 2 = 3 steps past the whole tag.
            if (text[i] == '<' && text[(i + 1)..].IndexOf('>') is var close and >= 0)
            {
                var tag = text.Slice(i + 1, close);
                var handled = true;
                if (tag.SequenceEqual("b"))
                {
                    // Bold is counted, so nested tags need as many closing ones. A closing tag
                    // with nothing open fails its condition and stays visible.
                    bold++;
                }
                else if (tag.SequenceEqual("/b") && bold > 0)
                {
                    bold--;
                }
                else if (tag.SequenceEqual("/color") && colors > 0)
                {
                    colors--;
                }
                else if (tag.StartsWith("color=") && colors < MaxColorDepth && RichText.TryParseColor(tag[6..].Trim('"'), out var color))
                {
                    colorStack[colors++] = color;
                }
                else
                {
                    handled = false;
                }

                if (handled)
                {
                    i += close + 2;
                    continue;
                }
            }

            // Only this one character is taken as text, so a tag may start right after it: in
            // "<<b>" the first '<' is kept and "<b>" is still read as a tag. The innermost open
            // colour applies.
            Append(text[i], bold > 0, colors > 0 ? colorStack[colors - 1] : null);
            i++;
        }
    }

    private void Append(char c, bool bold, Color? color)
    {
        // Runs adjoin and cover the plain text in order. "a<b>b</b>" gives a normal run at 0 and a
        // bold run at 1, each one character long.
        if (runs.Count == 0 || runs[^1].Bold != bold || runs[^1].Color != color)
        {
            runs.Add(new Run(plainLength, 0, bold, color));
        }

        var last = runs[^1];
        runs[^1] = last with { Length = last.Length + 1 };
        plain[plainLength++] = c;
    }

    private void Layout(float width, int fontSize, GuiTextAlign align, bool wrap, ITextMeasurer measurer)
    {
        segments.Clear();
        FontSize = fontSize;
        LineHeight = measurer.LineHeight(Font.Default, fontSize);
        LineCount = 0;
        Width = 0f;
        var n = plainLength;
        var lineStart = 0;
        // The bound includes n so that an empty text still gets one line and a final line break
        // adds an empty one: "a" plus a break has n = 2, the second line starts at 2, and next = 3
        // ends the loop.
        while (lineStart <= n)
        {
            var lineEnd = LineEnd(lineStart, width, fontSize, wrap, measurer, out var next);
            AddLine(lineStart, lineEnd, width, fontSize, align, measurer);
            if (next > n)
            {
                break;
            }

            lineStart = next;
        }
    }

    /// <summary>Where the line from <paramref name="start"/> ends (exclusive) and where the next one starts.</summary>
    private int LineEnd(int start, float width, int fontSize, bool wrap, ITextMeasurer measurer, out int next)
    {
        var n = plainLength;
        var end = start;
        var i = start;
        while (true)
        {
            while (i < n && plain[i] == ' ')
            {
                i++;
            }

            if (i >= n || plain[i] == '\n')
            {
                // Stepping past the break, or to n + 1 at the end of the text, is what lets Layout
                // tell a last empty line from the end. Trailing spaces belong to the line here.
                next = i + 1;
                return i >= n ? n : i;
            }

            var wordEnd = i;
            while (wordEnd < n && plain[wordEnd] != ' ' && plain[wordEnd] != '\n')
            {
                wordEnd++;
            }

            // The line is measured anew from its start for each word. With 8.8 per character and a
            // width of 60, "hello" takes 44 and "hello world" 96.8, so the line ends at 5 and the
            // next starts at 6, dropping the space. The test end > start keeps a first word that
            // is too wide whole and guarantees that each line advances.
            if (wrap && end > start && Measure(start, wordEnd, fontSize, measurer) > width)
            {
                next = i;
                return end;
            }

            end = wordEnd;
            i = wordEnd;
        }
    }

    private void AddLine(int start, int end, float width, int fontSize, GuiTextAlign align, ITextMeasurer measurer)
    {
        var lineWidth = Measure(start, end, fontSize, measurer);
        Width = MathF.Max(Width, lineWidth);
        // Negative when the line is wider than the width, which spreads the overhang over both
        // sides.
        var x = align == GuiTextAlign.MiddleCenter ? (width - lineWidth) * 0.5f : 0f;
        var y = LineCount * LineHeight;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            // A run can span several lines, so it is cut to this line's range; runs outside it
            // come out empty and are skipped. An empty line thus adds no segment but still counts
            // towards the height.
            var from = Math.Max(start, run.Start);
            var to = Math.Min(end, run.Start + run.Length);
            if (to <= from)
            {
                continue;
            }

            var w = measurer.MeasureWidth(plain.AsSpan(from, to - from), Font.Default, fontSize, run.Bold ? FontStyle.Bold : FontStyle.Normal);
            segments.Add(new GuiTextSegment(from, to - from, x, y, run.Bold, run.Color));
            x += w;
        }

        LineCount++;
    }

    /// <summary>
    /// Sums the parts run by run, as bold characters may have another width than normal ones.
    /// AddLine advances x by the same measurements, so the segments together fill exactly the line
    /// width.
    /// </summary>
    private float Measure(int start, int end, int fontSize, ITextMeasurer measurer)
    {
        var width = 0f;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var from = Math.Max(start, run.Start);
            var to = Math.Min(end, run.Start + run.Length);
            if (to > from)
            {
                width += measurer.MeasureWidth(plain.AsSpan(from, to - from), Font.Default, fontSize, run.Bold ? FontStyle.Bold : FontStyle.Normal);
            }
        }

        return width;
    }

    private readonly record struct Run(int Start, int Length, bool Bold, Color? Color);
}
