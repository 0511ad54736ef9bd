namespace Engine;

/// <summary>
/// A subsystem of a host (tweens, audio, physics, UI events, web requests). It is created on first use
/// through <see cref="EngineHost.GetSystem{T}"/> and then called at fixed points of every frame, in the
/// order of <see cref="Order"/> within each point.
/// </summary>
public abstract class EngineSystem
{
    protected internal EngineHost Host { get; internal set; } = null!;

    /// <summary>Position among the systems at each call point; lower runs first.</summary>
    protected internal virtual int Order => 0;

    /// <summary>After input was read, before fixed steps and per-frame calls.</summary>
    protected internal virtual void OnFrameStart()
    {
    }

    /// <summary>After per-frame calls and resumable tasks, before late calls.</summary>
    protected internal virtual void OnAfterUpdate()
    {
    }

    /// <summary>After late calls, before drawing.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>After drawing and end-of-frame tasks.</summary>
    protected internal virtual void OnEndOfFrame()
    {
    }

    /// <summary>When the host shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
