using System.Text;

namespace Engine.UI;

/// <summary>A piece of text drawn in one style: bold or not, in its own colour or the text's.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color);

/// <summary>
/// Reads the markup of UI texts: <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>
/// or a colour name (<c>&lt;color=red&gt;</c>). Tags nest; anything else that looks like a tag, and closing
/// tags without an opening one, stay in the text as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000FF),
        ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF),
        ["darkblue"] = Hex(0x0000A0),
        ["fuchsia"] = Hex(0xFF00FF),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["lightblue"] = Hex(0xADD8E6),
        ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xFF0000),
        ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xFFFFFF),
        ["yellow"] = Hex(0xFFFF00),
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Replaces the contents of <paramref name="runs"/> with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        runs.Clear();
        var pending = new StringBuilder();
        var colors = new List<Color>();
        var bold = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && text.IndexOf('>', i + 1) is var close and > 0)
            {
                var tag = Classify(text.AsSpan(i + 1, close - i - 1), bold, colors.Count, out var color);
                if (tag != Tag.None)
                {
                    Flush(pending, runs, bold, colors);
                    switch (tag)
                    {
                        case Tag.Bold:
                            bold++;
                            break;
                        case Tag.EndBold:
                            bold--;
                            break;
                        case Tag.Color:
                            colors.Add(color);
                            break;
                        default:
                            colors.RemoveAt(colors.Count - 1);
                            break;
                    }

                    i = close + 1;
                    continue;
                }
            }

            pending.Append(text[i]);
            i++;
        }

        Flush(pending, runs, bold, colors);
    }

    private enum Tag
    {
        None,
        Bold,
        EndBold,
        Color,
        EndColor,
    }

    private static Tag Classify(ReadOnlySpan<char> tag, int bold, int colorDepth, out Color color)
    {
        color = default;
        if (tag.SequenceEqual("b"))
        {
            return Tag.Bold;
        }

        if (tag.SequenceEqual("/b"))
        {
            return bold > 0 ? Tag.EndBold : Tag.None;
        }

        if (tag.SequenceEqual("/color"))
        {
            return colorDepth > 0 ? Tag.EndColor : Tag.None;
        }

        if (tag.StartsWith("color=") && TryParseColor(tag[6..].Trim('"'), out color))
        {
            return Tag.Color;
        }

        return Tag.None;
    }

    /// <summary>The value of a colour tag: <c>#RRGGBB</c>, <c>#RRGGBBAA</c> or a colour name; allocates nothing.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            var parsed = Color.ParseHtml(value);
            color = parsed.GetValueOrDefault();
            return parsed.HasValue;
        }

        return NameLookup.TryGetValue(value, out color);
    }

    private static Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NameLookup => Names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Ends the text written so far in the current style; it joins the last run when that has the same style.</summary>
    private static void Flush(StringBuilder pending, List<TextRun> runs, int bold, List<Color> colors)
    {
        if (pending.Length == 0)
        {
            return;
        }

        var run = new TextRun(pending.ToString(), bold > 0, colors.Count > 0 ? colors[^1] : null);
        pending.Clear();
        if (runs.Count > 0 && runs[^1] is var last && last.Bold == run.Bold && last.Color == run.Color)
        {
            runs[^1] = last with { Text = last.Text + run.Text };
            return;
        }

        runs.Add(run);
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
