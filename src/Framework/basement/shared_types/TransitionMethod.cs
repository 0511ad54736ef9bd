namespace Orb.SceneManagement;

/// <summary>How a scene switch covers the screen.</summary>
public enum TransitionMethod
{
    /// <summary>Take the method from the project settings.</summary>
    Default = 0,

    /// <summary>Fade.</summary>
    Tween = 1,

    /// <summary>No fade: duration 0.</summary>
    None = 2,
}
