/// <summary>The application's version: the game assembly's, as the project file gives it; the update check compares it with the store's.</summary>
public static class BuildVersion
{
    /// <summary>Major.minor.build, with the revision only when it is set (1.0.0, 1.2.3.4).</summary>
    public static string Text { get; } = Format(typeof(BuildVersion).Assembly.GetName().Version);

    public static string Format(Version? version) => version switch
    {
        null => "1.0.0",
        { Build: < 0 } => version.ToString(2),
        { Revision: <= 0 } => version.ToString(3),
        _ => version.ToString(4),
    };
}
