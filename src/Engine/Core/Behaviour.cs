namespace Engine;

/// <summary>
/// A component with a lifecycle. The engine calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an object that is active in the hierarchy
/// (at once when added to an active object, else at the object's first activation);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is enabled and active;</item>
/// <item><see cref="FixedUpdate"/> per fixed step, <see cref="Update"/> per frame, <see cref="LateUpdate"/> after
/// the frame's tasks, tweens and animation;</item>
/// <item><see cref="OnGUI"/> per frame after every late call, to draw overlays with <see cref="UI.Immediate.Gui"/>;</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active, and before destruction;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed, if it was awake.</item>
/// </list>
/// Components added or enabled during a frame take part in per-frame calls from the next frame on.
/// Application notifications (<see cref="OnApplicationPause"/>, <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationQuit"/>) reach every awake component.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool EnableCalled;
    internal bool Started;
    internal bool QueuedForStart;
    internal CallbackMask Callbacks;

    /// <summary>Coroutines this component runs; stopped when it is disabled or destroyed.</summary>
    internal readonly List<Coroutine> Coroutines = [];

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed)
            {
                return;
            }

            var world = EngineHost.Require().World;
            if (GameObject.ActiveInHierarchy && Awoken)
            {
                if (value)
                {
                    world.CallEnable(this);
                }
                else
                {
                    world.CallDisable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Draws this frame's immediate-mode controls; they appear above every canvas.</summary>
    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs a resumable task on this component; its first step runs at once.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) =>
        EngineHost.Require().Tasks.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => EngineHost.Require().Tasks.Stop(this, routine);

    public void StopCoroutine(System.Collections.IEnumerator? routine) => EngineHost.Require().Tasks.Stop(this, routine);

    public void StopAllCoroutines() => EngineHost.Require().Tasks.StopAll(this);
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Gui = 8,
}
