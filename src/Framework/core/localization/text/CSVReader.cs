using System.Globalization;
using System.Text.RegularExpressions;

namespace Orb.Localization;

/// <summary>
/// Reads a comma-separated table: the first line names the columns, every further line is a row of
/// column name → value (a 32-bit integer, a float, or text).
/// </summary>
public static partial class CSVReader
{
    /// <summary>A comma splits only when an even number of double quotes follows it, so quoted commas stay in their cell.</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

    private const char Quote = '"';

    public static List<Dictionary<string, object>> Read(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var list = new List<Dictionary<string, object>>();
        var lines = LineSplit().Split(data);
        if (lines.Length <= 1)
        {
            return list;
        }

        var header = SplitCells(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var values = SplitCells(lines[i]);
            if (values.Length == 0 || values[0].Length == 0)
            {
                continue;
            }

            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var j = 0; j < header.Length && j < values.Length; j++)
            {
                entry[header[j]] = ReadValue(values[j]);
            }

            list.Add(entry);
        }

        return list;
    }

    // Escapes are not interpreted: every backslash is simply dropped.
    private static object ReadValue(string cell)
    {
        var value = cell.TrimStart(Quote).TrimEnd(Quote).Replace("\\", string.Empty, StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }

        return value;
    }

    /// <summary>
    /// The cells of a line as <see cref="SPLIT_RE"/> splits them, in one pass: a comma splits when the quotes
    /// after it are even in number, that is when the quotes before it have the parity of all of them.
    /// </summary>
    public static string[] SplitCells(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var quotes = line.AsSpan().Count(Quote);
        var cells = new List<string>();
        var seen = 0;
        var start = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == Quote)
            {
                seen++;
            }
            else if (c == ',' && (quotes - seen) % 2 == 0)
            {
                cells.Add(line[start..i]);
                start = i + 1;
            }
        }

        cells.Add(line[start..]);
        return [.. cells];
    }

    [GeneratedRegex(LINE_SPLIT_RE)]
    private static partial Regex LineSplit();
}
