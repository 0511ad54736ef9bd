using System.Globalization;

namespace Orb.VersionCheck;

/// <summary>
/// A version written as two to four dotted decimal numbers (major.minor[.build[.revision]]). A missing part
/// counts lower than any present one, so 1.2 &lt; 1.2.0 &lt; 1.10.
/// </summary>
public static class DottedVersion
{
    /// <summary>The version in <paramref name="text"/>; false unless it is two to four parts of digits only.</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4)
        {
            return false;
        }

        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        // System.Version leaves missing parts at −1, below every present one
        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }
}
