namespace Content;

/// <summary>
/// When one sung line is heard: the lyric field it comes from ("verse1" to "verse5", "horus", "horus_w"),
/// the line's index inside that text, and its start and end in seconds.
/// </summary>
public readonly record struct LyricCue(string Field, int Line, double Start, double End);
