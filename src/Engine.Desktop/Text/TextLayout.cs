using System.Numerics;

namespace Engine.Desktop;

/// <summary>A styled stretch of a plain text: <see cref="Length"/> UTF-16 units from <see cref="Start"/>.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, Color Color);

/// <summary>How a text is laid out in its rectangle.</summary>
public readonly record struct TextLayoutSettings(float FontSize)
{
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Where the block sits: x 0 left … 1 right, y 0 bottom … 1 top.</summary>
    public Vector2 Alignment { get; init; } = new(0f, 1f);

    /// <summary>Break lines at the rectangle's width (else lines only break at new lines).</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Drop lines that do not fit in the rectangle's height entirely.</summary>
    public bool Truncate { get; init; }

    /// <summary>Choose the largest size within <see cref="MinSize"/>..<see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; init; }

    public int MinSize { get; init; } = 10;

    public int MaxSize { get; init; } = 40;
}

/// <summary>A glyph placed by the layout: its pen position on the baseline, relative to the rectangle's lower-left corner.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline, bool Bold, Color Color);

/// <summary>
/// Lays out styled text in a rectangle: new lines, word wrapping (a word longer than a line breaks between
/// letters), best fit, line spacing, alignment of each line and of the block, vertical truncation. Pure
/// arithmetic on font metrics, so it runs and is tested without a window. The lists are reused: laying
/// out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    // a second pass drawn this far to the right (per em) stands in for a missing bold face
    public const float SyntheticBoldPerEm = 0.03f;

    private readonly List<Item> items = new(64);
    private readonly List<Line> lines = new(8);
    private readonly List<PlacedGlyph> glyphs = new(64);

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    /// <summary>The size the text was laid out at (the best fit's choice when it is on).</summary>
    public float FontSize { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the block of lines.</summary>
    public float Height { get; private set; }

    public void Build(string text, IReadOnlyList<TextRun> runs, in TextLayoutSettings settings, Vector2 size, IFontMetrics regular, IFontMetrics? bold)
    {
        glyphs.Clear();
        Collect(text, runs, regular, bold);
        var fontSize = settings.FontSize;
        if (settings.BestFit)
        {
            fontSize = BestFitSize(settings, size, regular);
        }

        FontSize = fontSize;
        if (fontSize <= 0f)
        {
            lines.Clear();
            Width = 0f;
            Height = 0f;
            return;
        }

        BreakLines(settings.Wrap ? size.X / fontSize : float.PositiveInfinity);
        var lineHeight = regular.LineHeightPerEm * fontSize * settings.LineSpacing;
        if (settings.Truncate && lineHeight > 0f)
        {
            var fitting = (int)MathF.Floor((size.Y + 0.01f) / lineHeight);
            if (fitting < lines.Count)
            {
                lines.RemoveRange(Math.Max(0, fitting), lines.Count - Math.Max(0, fitting));
            }
        }

        Place(settings, size, fontSize, lineHeight, regular);
    }

    private void Collect(string text, IReadOnlyList<TextRun> runs, IFontMetrics regular, IFontMetrics? bold)
    {
        items.Clear();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var end = Math.Min(text.Length, run.Start + run.Length);
            for (var i = Math.Max(0, run.Start); i < end; i++)
            {
                int codepoint = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }

                if (codepoint == '\n')
                {
                    items.Add(new Item(codepoint, 0f, run.Bold, run.Color, ItemKind.NewLine));
                    continue;
                }

                if (codepoint < 0x20)
                {
                    continue;
                }

                var metrics = run.Bold && bold is not null ? bold : regular;
                var advance = metrics.AdvancePerEm(codepoint) + (run.Bold && bold is null ? SyntheticBoldPerEm : 0f);
                var kind = codepoint is ' ' or 0x3000 ? ItemKind.Space : ItemKind.Letter;
                items.Add(new Item(codepoint, advance, run.Bold, run.Color, kind));
            }
        }
    }

    /// <summary>Largest whole size that fits the rectangle without breaking a word, else the minimum.</summary>
    private float BestFitSize(in TextLayoutSettings settings, Vector2 size, IFontMetrics regular)
    {
        var low = Math.Max(1, settings.MinSize);
        var high = Math.Max(low, settings.MaxSize);
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var brokeWord = BreakLines(settings.Wrap ? size.X / middle : float.PositiveInfinity);
            var height = lines.Count * regular.LineHeightPerEm * middle * settings.LineSpacing;
            var fits = height <= size.Y + 0.01f && !brokeWord && (settings.Wrap || WidestPerEm() * middle <= size.X + 0.01f);
            if (fits)
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return best;
    }

    /// <summary>Breaks the items into lines no wider than <paramref name="maxPerEm"/>; true when a word had to be split.</summary>
    private bool BreakLines(float maxPerEm)
    {
        lines.Clear();
        var brokeWord = false;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == ItemKind.NewLine)
            {
                AddLine(start, i);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            if (item.Kind == ItemKind.Letter && i > start && width + item.Advance > maxPerEm + 1e-5f)
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i);
                    start = i;
                    brokeWord = true;
                }

                lastSpace = -1;
                width = 0f;
                for (var j = start; j < i; j++)
                {
                    width += items[j].Advance;
                }
            }

            if (item.Kind == ItemKind.Space)
            {
                lastSpace = i;
            }

            width += item.Advance;
        }

        AddLine(start, items.Count);
        return brokeWord;
    }

    /// <summary>A line of items [start, end); trailing spaces take no room when aligning.</summary>
    private void AddLine(int start, int end)
    {
        var visibleEnd = end;
        while (visibleEnd > start && items[visibleEnd - 1].Kind == ItemKind.Space)
        {
            visibleEnd--;
        }

        var width = 0f;
        for (var i = start; i < visibleEnd; i++)
        {
            width += items[i].Advance;
        }

        lines.Add(new Line(start, visibleEnd, width));
    }

    private float WidestPerEm()
    {
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            widest = Math.Max(widest, lines[i].WidthPerEm);
        }

        return widest;
    }

    private void Place(in TextLayoutSettings settings, Vector2 size, float fontSize, float lineHeight, IFontMetrics regular)
    {
        Height = lines.Count * lineHeight;
        Width = WidestPerEm() * fontSize;
        var top = size.Y - (size.Y - Height) * (1f - settings.Alignment.Y);

        // the line gap is shared above and below the letters
        var firstBaseline = top - (regular.AscentPerEm + (regular.LineHeightPerEm - regular.PixelHeightPerEm) * 0.5f) * fontSize;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var baseline = firstBaseline - l * lineHeight;
            var x = (size.X - line.WidthPerEm * fontSize) * settings.Alignment.X;
            for (var i = line.Start; i < line.End; i++)
            {
                var item = items[i];
                if (item.Kind == ItemKind.Letter)
                {
                    glyphs.Add(new PlacedGlyph(item.Codepoint, x, baseline, item.Bold, item.Color));
                }

                x += item.Advance * fontSize;
            }
        }
    }

    private enum ItemKind : byte
    {
        Letter,
        Space,
        NewLine,
    }

    private readonly record struct Item(int Codepoint, float Advance, bool Bold, Color Color, ItemKind Kind);

    private readonly record struct Line(int Start, int End, float WidthPerEm);
}
