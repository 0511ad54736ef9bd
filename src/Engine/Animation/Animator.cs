using System.Numerics;

namespace Engine;

/// <summary>How an animator's clock runs.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stands still at time scale 0.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the descendants its clips
/// name. It advances and applies the current state in its per-frame call; while disabled it applies
/// nothing, so the last pose stays. A state applies its first frame at time 0 in the first update after
/// it began.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<string> pendingTriggers = [];
    private readonly List<Binding> bindings = [];
    private AnimatorController? controller;
    private AnimationClip? clip;
    private float time;
    private bool justEntered;
    private bool bound;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            pendingTriggers.Clear();
            clip = null;
            CurrentStateName = string.Empty;
            if (value?.DefaultState is { } state)
            {
                Enter(state);
            }
        }
    }

    /// <summary>The state that plays, or "" without one.</summary>
    public string CurrentStateName { get; private set; } = string.Empty;

    /// <summary>Time in the current state as a fraction of its clip; counts on past 1 (a looping clip's whole part is its repeats).</summary>
    public float NormalizedTime => clip is null ? 0f : clip.Length > 0 ? time / clip.Length : 1f;

    /// <summary>Multiplies the passing of time.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool HasState(string state) => controller?.HasState(state) ?? false;

    /// <summary>Starts a state from its beginning, unless it is the state that plays already.</summary>
    public void Play(string state)
    {
        if (state == CurrentStateName)
        {
            return;
        }

        if (!HasState(state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{state}'");
            return;
        }

        Enter(state);
    }

    /// <summary>Asks for the trigger's state; the next update starts it and uses the trigger up.</summary>
    public void SetTrigger(string trigger)
    {
        if (controller is null || !controller.HasTrigger(trigger))
        {
            Log.Warning($"Animator on '{Name}' has no trigger '{trigger}'");
            return;
        }

        if (!pendingTriggers.Contains(trigger))
        {
            pendingTriggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    protected internal override void Update()
    {
        // one trigger per update, the earliest set; the others wait for the next
        if (pendingTriggers.Count > 0 && controller is not null)
        {
            var trigger = pendingTriggers[0];
            pendingTriggers.RemoveAt(0);
            if (controller.TryGetTriggerTarget(trigger, out var target))
            {
                Enter(target);
            }
        }

        if (clip is null)
        {
            return;
        }

        if (!justEntered)
        {
            var delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            time += delta * Speed;
        }

        justEntered = false;
        if (!bound)
        {
            Bind(clip);
        }

        var length = clip.Length;
        Apply(length <= 0 ? 0f : clip.Loop ? MathUtil.Repeat(time, length) : Math.Clamp(time, 0f, length));
    }

    private void Enter(string state)
    {
        if (controller is null || !controller.TryGetClip(state, out var next))
        {
            return;
        }

        CurrentStateName = state;
        clip = next;
        time = 0;
        justEntered = true;
        bound = false;
    }

    // targets are looked up when a state first applies, so objects built after the state began are found
    private void Bind(AnimationClip source)
    {
        bindings.Clear();
        foreach (var curve in source.Curves)
        {
            var target = Resolve(curve.Path);
            if (target is null)
            {
                Log.Warning($"Animator on '{Name}': clip '{source.Name}' finds no object at '{curve.Path}'");
                continue;
            }

            var color = target.GetComponent<IColorTarget>();
            var alpha = target.GetComponent<IAlphaTarget>();
            if ((curve.Property == AnimatedProperty.Color && color is null) || (curve.Property == AnimatedProperty.Alpha && alpha is null))
            {
                Log.Warning($"Animator on '{Name}': clip '{source.Name}' animates {curve.Property} of '{target.Name}', which has none");
                continue;
            }

            bindings.Add(new Binding(curve, target, color, alpha));
        }

        bound = true;
    }

    private GameObject? Resolve(string path)
    {
        var t = Transform;
        if (path.Length == 0)
        {
            return t.GameObject;
        }

        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null)
            {
                return null;
            }
        }

        return t.GameObject;
    }

    private void Apply(float at)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Target.IsDestroyed)
            {
                continue;
            }

            var v = b.Curve.Evaluate(at);
            switch (b.Curve.Property)
            {
                case AnimatedProperty.LocalPosition:
                    b.Target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    b.Target.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    b.Target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.Color:
                    b.Color!.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Alpha:
                    b.Alpha!.Alpha = v.X;
                    break;
                case AnimatedProperty.Active:
                    b.Target.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    private readonly record struct Binding(AnimationCurve Curve, GameObject Target, IColorTarget? Color, IAlphaTarget? Alpha);
}
