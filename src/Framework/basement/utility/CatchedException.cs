namespace Orb.Utility;

/// <summary>A caught failure dressed for the log: prefix, type name and message in one line, the trace without build-id noise.</summary>
public sealed class CatchedException : Exception
{
    private const string UnknownLocation = " (at <00000000000000000000000000000000>:0)";

    public readonly Exception e;

    public CatchedException(string? prefix, Exception e)
        : base(prefix + " " + e.GetType().Name + " - " + e.Message, e)
    {
        this.e = e;
    }

    public override string StackTrace =>
        e.StackTrace is { } trace ? trace.Replace(UnknownLocation, string.Empty, StringComparison.Ordinal) + "\n^^^" : string.Empty;

    public override string? Source
    {
        get => e.Source;
        set => e.Source = value;
    }
}
