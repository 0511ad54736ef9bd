using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A piece of laid-out text in one style, drawn with its left edge <see cref="X"/> units from the left of the
/// text's rectangle and its line box <see cref="Top"/> units below the rectangle's top (x right, y down).
/// </summary>
public readonly record struct TextSegment(string Text, float X, float Top, float Width, bool Bold, Color? Color, int Line);

/// <summary>
/// The lines of a <see cref="Text"/> as they are drawn: wrapped at word boundaries to the rectangle's width
/// (a word longer than a line is broken), aligned, and cut to the lines that fit the height (the first line
/// always stays). With best fit, <see cref="FontSize"/> is the largest size in range at which the text fits
/// without breaking words.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextSegment> segments = [];
    private readonly List<(int Start, int End)> lines = [];
    private readonly List<(int Start, int End)> scratch = [];

    public int FontSize { get; private set; }

    /// <summary>Distance between lines, line spacing included.</summary>
    public float LineHeight { get; private set; }

    public int LineCount => lines.Count;

    public IReadOnlyList<TextSegment> Segments => segments;

    /// <summary>Where a caret after the last character stands: (X, Top) as for segments.</summary>
    public Vector2 CaretPosition { get; private set; }

    /// <summary>Whether all of the text shows without broken words.</summary>
    public bool Fits { get; private set; }

    internal void Build(Text text, Vector2 size, ITextMeasurer measurer)
    {
        var fontSize = Math.Max(1, text.FontSize);
        if (text.ResizeTextForBestFit)
        {
            fontSize = BestFit(text, size, measurer);
        }

        FontSize = fontSize;
        LineHeight = measurer.LineHeight(text.Font, fontSize) * text.LineSpacing;
        var broke = Wrap(text, fontSize, size.X, measurer, lines);
        var fitting = LineHeight > 0 ? Math.Max(1, (int)MathF.Floor(size.Y / LineHeight + 1e-4f)) : lines.Count;
        Fits = !broke && lines.Count <= fitting;
        if (lines.Count > fitting)
        {
            lines.RemoveRange(fitting, lines.Count - fitting);
        }

        Place(text, size, measurer);
    }

    /// <summary>Height of the text wrapped at <paramref name="width"/> at its own font size.</summary>
    internal float WrappedHeight(Text text, float width, ITextMeasurer measurer)
    {
        Wrap(text, Math.Max(1, text.FontSize), width, measurer, scratch);
        return scratch.Count * measurer.LineHeight(text.Font, Math.Max(1, text.FontSize)) * text.LineSpacing;
    }

    /// <summary>Width of the widest line without wrapping, at the text's own font size.</summary>
    internal static float UnwrappedWidth(Text text, ITextMeasurer measurer)
    {
        var plain = text.Plain;
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= plain.Length; i++)
        {
            if (i == plain.Length || plain[i] == '\n')
            {
                widest = MathF.Max(widest, Measure(text, start, i, Math.Max(1, text.FontSize), measurer));
                start = i + 1;
            }
        }

        return widest;
    }

    private int BestFit(Text text, Vector2 size, ITextMeasurer measurer)
    {
        var lo = Math.Max(1, Math.Min(text.ResizeTextMinSize, text.ResizeTextMaxSize));
        var hi = Math.Max(lo, text.ResizeTextMaxSize);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var broke = Wrap(text, mid, size.X, measurer, scratch);
            var height = scratch.Count * measurer.LineHeight(text.Font, mid) * text.LineSpacing;
            if (!broke && height <= size.Y + 1e-3f)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>Greedy word wrap; true when a word had to be broken because it is wider than a line.</summary>
    private static bool Wrap(Text text, int fontSize, float width, ITextMeasurer measurer, List<(int Start, int End)> result)
    {
        result.Clear();
        var plain = text.Plain;
        var n = plain.Length;
        var broke = false;
        var lineStart = 0;
        var lineEnd = 0;
        var i = 0;
        while (true)
        {
            while (i < n && plain[i] == ' ')
            {
                i++;
            }

            if (i >= n || plain[i] == '\n')
            {
                result.Add((lineStart, lineEnd));
                if (i >= n)
                {
                    return broke;
                }

                i++;
                lineStart = lineEnd = i;
                continue;
            }

            var wordStart = i;
            while (i < n && plain[i] != ' ' && plain[i] != '\n')
            {
                i++;
            }

            var wordEnd = i;
            if (lineEnd > lineStart)
            {
                if (Measure(text, lineStart, wordEnd, fontSize, measurer) <= width)
                {
                    lineEnd = wordEnd;
                    continue;
                }

                // the word starts the next line
                result.Add((lineStart, lineEnd));
                lineStart = lineEnd = wordStart;
            }

            // the line is empty: after a line break its leading spaces stay, after a wrap there are none
            var from = lineStart;
            while (Measure(text, from, wordEnd, fontSize, measurer) > width && wordEnd - from > 1)
            {
                var cut = from + 1;
                while (cut + 1 < wordEnd && Measure(text, from, cut + 1, fontSize, measurer) <= width)
                {
                    cut++;
                }

                result.Add((from, cut));
                broke = true;
                from = cut;
            }

            broke |= Measure(text, from, wordEnd, fontSize, measurer) > width;
            lineStart = from;
            lineEnd = wordEnd;
        }
    }

    private void Place(Text text, Vector2 size, ITextMeasurer measurer)
    {
        segments.Clear();
        var plain = text.Plain;
        var runOf = text.CharRuns;
        var runs = text.Runs;
        var column = (int)text.Alignment % 3 * 0.5f;
        var row = (int)text.Alignment / 3 * 0.5f;
        var top = (size.Y - lines.Count * LineHeight) * row;
        var caret = new Vector2(size.X * column, top);
        for (var li = 0; li < lines.Count; li++)
        {
            var (start, end) = lines[li];
            var lineTop = top + li * LineHeight;
            var x = (size.X - Measure(text, start, end, FontSize, measurer)) * column;
            var s = start;
            while (s < end)
            {
                var e = s + 1;
                while (e < end && runOf[e] == runOf[s])
                {
                    e++;
                }

                var run = runs[runOf[s]];
                var w = measurer.MeasureWidth(plain.AsSpan(s, e - s), text.Font, FontSize, StyleOf(text, run));
                segments.Add(new TextSegment(plain.Substring(s, e - s), x, lineTop, w, run.Bold || text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, run.Color, li));
                x += w;
                s = e;
            }

            caret = new Vector2(x, lineTop);
        }

        CaretPosition = caret;
    }

    private static float Measure(Text text, int start, int end, int fontSize, ITextMeasurer measurer)
    {
        var plain = text.Plain;
        var runOf = text.CharRuns;
        var width = 0f;
        var s = start;
        while (s < end)
        {
            var e = s + 1;
            while (e < end && runOf[e] == runOf[s])
            {
                e++;
            }

            width += measurer.MeasureWidth(plain.AsSpan(s, e - s), text.Font, fontSize, StyleOf(text, text.Runs[runOf[s]]));
            s = e;
        }

        return width;
    }

    private static FontStyle StyleOf(Text text, TextRun run) => run.Bold ? text.FontStyle switch
    {
        FontStyle.Italic or FontStyle.BoldAndItalic => FontStyle.BoldAndItalic,
        _ => FontStyle.Bold,
    } : text.FontStyle;
}
