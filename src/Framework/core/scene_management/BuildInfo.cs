namespace Orb.SceneManagement;

/// <summary>Facts about the build the framework runs in.</summary>
internal static class BuildInfo
{
    /// <summary>A build with debugging aids, where configuration mistakes are worth an error line.</summary>
    public static bool IsDevelopmentBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif
}
