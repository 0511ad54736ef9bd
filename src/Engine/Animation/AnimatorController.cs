namespace Engine;

/// <summary>
/// The states an <see cref="Animator"/> can be in, each playing a clip, the state it starts in, and the
/// triggers that send it to a state. A state's clip may be made when the state is first entered, so a
/// controller with many states that a run mostly never plays (one per language) costs only those it plays.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, Lazy<AnimationClip?>> states = new(StringComparer.Ordinal);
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
        ArgumentNullException.ThrowIfNull(clip);
        return Add(name, new Lazy<AnimationClip?>(clip));
    }

    /// <summary>
    /// Adds a state whose clip <paramref name="make"/> makes the first time it is asked for. A clip that
    /// cannot be made is logged once, and the state then plays nothing.
    /// </summary>
    public AnimatorController AddState(string name, Func<AnimationClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return Add(name, new Lazy<AnimationClip?>(() => Made(name, make), LazyThreadSafetyMode.None));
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

    /// <summary>The state's clip, made now if it is made on first use; false for no such state or a clip that could not be made.</summary>
    public bool TryGetClip(string state, out AnimationClip clip)
    {
        clip = (states.TryGetValue(state, out var entry) ? entry.Value : null)!;
        return clip is not null;
    }

    public bool TryGetTriggerTarget(string trigger, out string state) => triggers.TryGetValue(trigger, out state!);

    private AnimatorController Add(string name, Lazy<AnimationClip?> clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        states[name] = clip;
        defaultState ??= name;
        return this;
    }

    private AnimationClip? Made(string state, Func<AnimationClip> make)
    {
        try
        {
            return make() ?? throw new InvalidOperationException($"the clip of state '{state}' of '{Name}' was made as nothing");
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
