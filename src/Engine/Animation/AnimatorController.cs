namespace Engine;

/// <summary>
/// The states an <see cref="Animator"/> can be in, each playing a clip, the state it starts in, and the
/// triggers that send it to a state.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private string? defaultState;

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>The state an animator enters when it gets this controller; the first added unless set.</summary>
    public string? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && !states.ContainsKey(value))
            {
                throw new ArgumentException($"no state '{value}'", nameof(value));
            }

            defaultState = value;
        }
    }

    public AnimatorController AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = clip;
        defaultState ??= name;
        return this;
    }

    /// <summary>Makes <paramref name="trigger"/> start the state (from its beginning, also when it plays already).</summary>
    public AnimatorController AddTrigger(string trigger, string state)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        if (!states.ContainsKey(state))
        {
            throw new ArgumentException($"no state '{state}'", nameof(state));
        }

        triggers[trigger] = state;
        return this;
    }

    public bool HasState(string state) => states.ContainsKey(state);

    public bool HasTrigger(string trigger) => triggers.ContainsKey(trigger);

    public bool TryGetClip(string state, out AnimationClip clip) => states.TryGetValue(state, out clip!);

    public bool TryGetTriggerTarget(string trigger, out string state) => triggers.TryGetValue(trigger, out state!);
}
