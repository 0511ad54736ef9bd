using System.Collections;
using Engine;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Runs resumable tasks for the whole run (on the agent in the service container) or for the current scene
/// only (on a "CoroutineOnScene" holder of the active scene, which ends with the scene).
/// </summary>
public sealed class CoroutineHandler : AgentObject<CoroutineHandler>
{
    public const string SceneHolderName = "CoroutineOnScene";

    private sealed class State
    {
        public ForThisScene? coroutinesOnScene;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The holder of the tasks bound to the current scene, or null.</summary>
    public static ForThisScene? coroutinesOnScene => S.coroutinesOnScene;

    public static Coroutine Start(IEnumerator task, bool bindOnScene)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (bindOnScene)
        {
            return SceneHolder().StartCoroutine(task);
        }

        CheckAgent();
        return agent!.StartCoroutine(task);
    }

    /// <summary>Waits on <paramref name="instruction"/>, then calls <paramref name="callback"/>; again and again when <paramref name="repeating"/>.</summary>
    public static Coroutine Start(object? instruction, Action? callback, bool bindOnScene, bool repeating) =>
        Start(new Wait(instruction, callback, repeating), bindOnScene);

    public static Coroutine StartOnScene(IEnumerator task) => Start(task, true);

    public static void Stop(Coroutine? handle)
    {
        if (handle is null)
        {
            return;
        }

        if (IsAlive(agent))
        {
            agent.StopCoroutine(handle);
        }

        if (S.coroutinesOnScene is { } holder && holder)
        {
            holder.StopCoroutine(handle);
        }
    }

    public static void Stop(IEnumerator? task)
    {
        if (task is null)
        {
            return;
        }

        if (IsAlive(agent))
        {
            agent.StopCoroutine(task);
        }

        if (S.coroutinesOnScene is { } holder && holder)
        {
            holder.StopCoroutine(task);
        }
    }

    public static void StopAllOnScene()
    {
        if (S.coroutinesOnScene is { } holder && holder)
        {
            holder.StopAllCoroutines();
        }
    }

    /// <summary>A wait-then-call step sequence, not started, for the caller to run inside its own task.</summary>
    public static Wait InstructionCallback(object? instruction, Action? callback, bool repeating) => new(instruction, callback, repeating);

    private static ForThisScene SceneHolder()
    {
        var s = S;
        if (s.coroutinesOnScene is { } holder && holder)
        {
            return holder;
        }

        var go = new GameObject(SceneHolderName);
        s.coroutinesOnScene = go.AddComponent<ForThisScene>();
        return s.coroutinesOnScene;
    }

    /// <summary>The holder of tasks bound to the scene; an ordinary object of the active scene.</summary>
    public sealed class ForThisScene : Behaviour
    {
        protected override void OnDestroy()
        {
            var s = S;
            if (ReferenceEquals(s.coroutinesOnScene, this))
            {
                s.coroutinesOnScene = null;
            }
        }
    }

    /// <summary>Waits on an instruction and then calls an action, once or repeatedly.</summary>
    public sealed class Wait : IEnumerator
    {
        public readonly object? instruction;
        public readonly Action? callback;
        public readonly bool repeating;
        public bool callAction;

        public Wait(object? instruction, Action? callback, bool repeating)
        {
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        /// <summary>Waits <paramref name="delay"/> seconds of real time when <paramref name="realtime"/>, else of scaled time.</summary>
        public Wait(float delay, Action? callback, bool repeating, bool realtime)
            : this(realtime ? new WaitRealtime(delay) : new WaitForSeconds(delay), callback, repeating)
        {
        }

        public object? Current => instruction;

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                return true;
            }

            if (callback is not null)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "CoroutineHandler");
                }
            }

            if (!repeating)
            {
                return false;
            }

            ResetInstruction();
            return true;
        }

        public void Reset()
        {
            ResetInstruction();
            callAction = false;
        }

        // The engine's scaled wait measures from each hand-out; only step sequences carry their own end time.
        private void ResetInstruction()
        {
            if (instruction is not IEnumerator steps)
            {
                return;
            }

            try
            {
                steps.Reset();
            }
            catch (Exception)
            {
                // a sequence that cannot restart simply runs on as it is
            }
        }
    }

    /// <summary>A wait in unscaled time, so it runs on while the game is paused (time scale 0).</summary>
    public sealed class WaitRealtime : CustomYieldInstruction
    {
        public readonly float delay;
        public float waitTime;

        public WaitRealtime(float time)
        {
            delay = time;
            waitTime = Time.UnscaledTime + delay;
        }

        public override bool KeepWaiting => Time.UnscaledTime < waitTime;

        public override void Reset() => waitTime = Time.UnscaledTime + delay;
    }
}
