using Engine;

namespace Orb;

/// <summary>
/// The switch of the static start-up. Every gated start-up routine calls <see cref="Done"/> first, so that a
/// project can turn the framework's self-starting services off in its settings.
/// </summary>
public static class AwakeStatic
{
    private sealed class State
    {
        public bool enabled = true;
    }

    private static State S => RunState<State>.Value;

    /// <summary>Static start-up is allowed; copied from the project settings when they load.</summary>
    public static bool enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }

    /// <summary>Returns when static start-up is allowed; otherwise ends the calling routine with <see cref="SkipAwakeStatic"/>.</summary>
    public static void Done(Type target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!S.enabled)
        {
            throw new SkipAwakeStatic();
        }
    }

    /// <summary>Ends a start-up routine that the project settings switched off; carries no trace, it is not a fault.</summary>
    public sealed class SkipAwakeStatic : Exception
    {
        public SkipAwakeStatic()
            : base("by Orb Settings.")
        {
        }

        public override string StackTrace => string.Empty;

        public override string? Source
        {
            get => string.Empty;
            set
            {
            }
        }
    }
}
