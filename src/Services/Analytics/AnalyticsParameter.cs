/*
 * Carries one named event value tagged with its type: each factory fills the matching slot, and
 * AnalyticsSdk switches on the tag to pick the slot it writes to the JSON line.
 */
namespace Services.Analytics;

/// <summary>The value types an analytics event parameter can carry.</summary>
public enum AnalyticsValueType
{
    Integer,
    Floating,
    Text,
}

/// <summary>One typed parameter of an analytics SDK event.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueType type, long integer, double floating, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Type = type;
        IntegerValue = integer;
        FloatingValue = floating;
        // The numeric factories pass null here, and Text may too; both end up as empty text.
        TextValue = text ?? string.Empty;
    }

    public string Name { get; }

    /// <summary>
    /// Check this before reading a value: unused slots hold 0 or empty text, which could equally be
    /// real values.
    /// </summary>
    public AnalyticsValueType Type { get; }

    public long IntegerValue { get; }

    public double FloatingValue { get; }

    public string TextValue { get; }

    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueType.Integer, value, 0, null);

    public static AnalyticsParameter Floating(string name, double value) => new(name, AnalyticsValueType.Floating, 0, value, null);

    public static AnalyticsParameter Text(string name, string? value) => new(name, AnalyticsValueType.Text, 0, 0, value);

}
