using System.Collections;
using Engine;
using Engine.UI;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Darkens and clears the whole screen with an overlay from the template "FadeScreen", whose root carries the
/// canvas group (the fade) and the graphic (the overlay colour) and whose direct children are the loading
/// display. Fades run at a constant rate on real time, so they also work while the game is paused. At most one
/// fade runs: a new one cuts the running one short, whose callback then runs at once.
/// </summary>
public sealed class ServiceFade : AgentObject<ServiceFade>
{
    public const string path = "FadeScreen";

    private sealed class State
    {
        public readonly LinkedList<IFadeCallbackReceiver> fade_receivers = new();
        public FadeJob? fadeJob;
    }

    public CanvasGroup? fade_group;
    public Graphic? background;
    public Color default_color;
    public readonly List<GameObject> children = [];

    private static State S => RunState<State>.Value;

    public static LinkedList<IFadeCallbackReceiver> fade_receivers => S.fade_receivers;

    /// <summary>The running fade, or null.</summary>
    public static FadeJob? fadeJob => S.fadeJob;

    protected override void OnAgentAwake()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            children.Add(t.GetChild(i).GameObject);
        }

        fade_group = GetComponent<CanvasGroup>();
        background = GetComponent<Graphic>();
        default_color = background?.Color ?? Color.Black;

        // the overlay lies inactive until a fade to dark starts
        GameObject.SetActive(false);
    }

    public static void AddReceiver(IFadeCallbackReceiver? receiver)
    {
        if (receiver is null)
        {
            return;
        }

        var receivers = S.fade_receivers;
        try
        {
            if (receivers.Contains(receiver))
            {
                return;
            }
        }
        catch (Exception e)
        {
            Utils.LogException(e, "ServiceFade");
            return;
        }

        receivers.AddLast(receiver);
    }

    public static void RemoveReceiver(IFadeCallbackReceiver? receiver)
    {
        if (receiver is not null)
        {
            S.fade_receivers.Remove(receiver);
        }
    }

    /// <summary>Removes every registered receiver of type <typeparamref name="T"/>.</summary>
    public static void RemoveReceiver<T>() where T : IFadeCallbackReceiver
    {
        var receivers = S.fade_receivers;
        var node = receivers.First;
        while (node is not null)
        {
            var next = node.Next;
            if (node.Value is T)
            {
                receivers.Remove(node);
            }

            node = next;
        }
    }

    public static T? FindReceiver<T>() where T : class, IFadeCallbackReceiver
    {
        foreach (var receiver in S.fade_receivers)
        {
            if (receiver is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Fades in the overlay's own colour.</summary>
    public static Coroutine? FadeScreen(float target_alpha, float duration, Action? callback) =>
        FadeScreen(target_alpha, duration, callback, new Color(0, 0, 0, 0));

    /// <summary>
    /// Fades to <paramref name="target_alpha"/> over <paramref name="duration"/> real seconds in
    /// <paramref name="background_color"/> (transparent black: the overlay's own colour). <paramref name="callback"/>
    /// runs exactly once, at the end or when the fade is cut short. Null when the fade finished at once.
    /// </summary>
    public static Coroutine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        if (!CheckFade())
        {
            // no overlay to fade: the receivers still hear of the two ends
            if (target_alpha > 0.99f)
            {
                TellBeganToGetDark();
            }
            else if (target_alpha < 0.1f)
            {
                TellFullyVisible();
            }

            RunCallback(callback);
            return null;
        }

        FinishJob();
        var fade = agent!;
        if (fade.background is not null)
        {
            fade.background.Color = background_color == new Color(0, 0, 0, 0) ? fade.default_color : background_color;
        }

        if (target_alpha > 0.9f)
        {
            TellBeganToGetDark();
            fade.GameObject.SetActive(true);
        }

        if (duration > 0f)
        {
            var job = new FadeJob(fade.fade_group!, target_alpha, duration, callback);
            S.fadeJob = job;
            job.Start();
            return job.job;
        }

        fade.fade_group!.Alpha = target_alpha;
        if (target_alpha < 0.01f)
        {
            fade.GameObject.SetActive(false);
            TellFullyVisible();
        }

        RunCallback(callback);
        return null;
    }

    /// <summary>Sets the opacity at once; nobody is told and the overlay is neither switched on nor off.</summary>
    public static void SetAlpha(float target_alpha)
    {
        if (!CheckFade())
        {
            return;
        }

        FinishJob();
        agent!.fade_group!.Alpha = target_alpha;
    }

    public static Coroutine? SceneTransition(bool open, Action? callback, float fade_time) =>
        FadeScreen(open ? 0f : 1f, fade_time, callback);

    public static void ShowLoadingUI() => SetLoadingVisible(true);

    public static void HideLoadingUI() => SetLoadingVisible(false);

    /// <summary>Cuts the running fade short; its callback runs now and the alpha stays where it was.</summary>
    public static void FinishJob()
    {
        var s = S;
        if (s.fadeJob is not { } job)
        {
            return;
        }

        Log.Warning("ServieFade ► The current dimming operation is interrupted to start a new one.");
        s.fadeJob = null;
        job.Finish();
    }

    private static bool CheckFade() => CheckUIAgent(path, true) && agent is { fade_group: not null };

    private static void SetLoadingVisible(bool visible)
    {
        if (!IsAlive(agent))
        {
            return;
        }

        foreach (var child in agent.children)
        {
            if (child)
            {
                child.SetActive(visible);
            }
        }
    }

    private static void RunCallback(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Service Fade Callback");
        }
    }

    private static void TellBeganToGetDark()
    {
        var node = S.fade_receivers.First;
        while (node is not null)
        {
            var next = node.Next;
            try
            {
                node.Value.OnScreenBeganToGetDark();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }

            node = next;
        }
    }

    private static void TellFullyVisible()
    {
        var node = S.fade_receivers.First;
        while (node is not null)
        {
            var next = node.Next;
            try
            {
                node.Value.OnScreenBecameFullyVisible();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }

            node = next;
        }
    }

    /// <summary>One running fade: moves the alpha at a constant rate so it takes its duration whatever the distance.</summary>
    public sealed class FadeJob : IEnumerator
    {
        public float multiplier;
        public readonly float alpha;
        public readonly CanvasGroup target;
        public Action? callback;
        public Coroutine? job;

        public FadeJob(CanvasGroup target, float target_alpha, float duration, Action? callback)
        {
            this.target = target;
            this.callback = callback;
            alpha = Math.Clamp(target_alpha, 0f, 1f);
            multiplier = duration > 0f ? MathF.Abs(alpha - target.Alpha) / duration : 0f;
        }

        public object? Current => null;

        public void Start()
        {
            var handle = CoroutineHandler.Start(this, false);
            job = ReferenceEquals(S.fadeJob, this) ? handle : null;
        }

        public bool MoveNext()
        {
            if (multiplier > 0f && target.Alpha != alpha)
            {
                target.Alpha = MathUtil.MoveTowards(target.Alpha, alpha, Time.UnscaledDeltaTime * multiplier);
                return true;
            }

            var s = S;
            if (ReferenceEquals(s.fadeJob, this))
            {
                s.fadeJob = null;
            }

            job = null;
            if (alpha < 0.01f && agent is { } fade)
            {
                fade.GameObject.SetActive(false);
                TellFullyVisible();
            }

            var done = callback;
            callback = null;
            RunCallback(done);
            return false;
        }

        public void Reset()
        {
        }

        /// <summary>Stops where it is and runs the callback now.</summary>
        public void Finish()
        {
            multiplier = 0f;
            CoroutineHandler.Stop(job);
            job = null;
            var done = callback;
            callback = null;
            RunCallback(done);
        }
    }
}
