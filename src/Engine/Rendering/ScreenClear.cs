namespace Engine;

/// <summary>
/// A one-shot request to clear the whole screen to a colour before the next frame is drawn; the drawing
/// back end takes it with <see cref="TryTake"/>.
/// </summary>
public static class ScreenClear
{
    public static void Request(Color color)
    {
        var state = RunState<Pending>.Value;
        state.Color = color;
        state.Requested = true;
    }

    /// <summary>The requested colour, once; false when nothing was requested since the last call.</summary>
    public static bool TryTake(out Color color)
    {
        var state = RunState<Pending>.Value;
        color = state.Color;
        if (!state.Requested)
        {
            return false;
        }

        state.Requested = false;
        return true;
    }

    private sealed class Pending
    {
        public bool Requested;
        public Color Color;
    }
}
