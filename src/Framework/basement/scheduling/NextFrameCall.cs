using Engine;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Actions that the main thread runs on its next frame. Any thread may queue: the queue has its own lock and
/// the pending flag is read and written with full barriers, so a frame with nothing queued costs one read.
/// Actions run outside the lock from a buffer only the main thread touches.
/// </summary>
public sealed class NextFrameCall : AgentObject<NextFrameCall>
{
    private sealed class State
    {
        public readonly List<Action> queue = new(8);
        public readonly List<Action> buffer = new(8);
        public int pending;
    }

    private static readonly Action SaveStoredSettings = StoredSettings.Save;

    private static State S => RunState<State>.Value;

    /// <summary>Queues the action for the next frame; duplicates are allowed.</summary>
    public static void Add(Action? action)
    {
        if (action is null)
        {
            Log.Error("NextFrameCall Add empty Action");
            return;
        }

        var s = S;
        lock (s.queue)
        {
            s.queue.Add(action);
            Interlocked.Exchange(ref s.pending, 1);
        }

        EnsureAgent();
    }

    /// <summary>Queues the action unless an equal one is already queued.</summary>
    public static void AddOneTimeCall(Action? action)
    {
        if (action is null)
        {
            Log.Error("NextFrameCall Add empty Action");
            return;
        }

        var s = S;
        lock (s.queue)
        {
            if (Contains(action))
            {
                return;
            }

            s.queue.Add(action);
            Interlocked.Exchange(ref s.pending, 1);
            EnsureAgent();
        }
    }

    /// <summary>One save of the stored settings on the next frame, however often it is asked for in this one.</summary>
    public static void SavePrefs() => AddOneTimeCall(SaveStoredSettings);

    public static bool Contains(Action? action)
    {
        if (action is null)
        {
            return false;
        }

        var s = S;
        lock (s.queue)
        {
            return s.queue.Contains(action);
        }
    }

    // Off the main thread the agent cannot be made; the action waits until main-thread code makes it.
    private static void EnsureAgent()
    {
        try
        {
            CheckAgent();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "NextFrameCall");
        }
    }

    protected override void Update()
    {
        var s = S;
        if (Interlocked.CompareExchange(ref s.pending, 0, 0) == 0)
        {
            return;
        }

        lock (s.queue)
        {
            if (s.queue.Count == 0)
            {
                return;
            }

            s.buffer.AddRange(s.queue);
            s.queue.Clear();
            Interlocked.Exchange(ref s.pending, 0);
        }

        var buffer = s.buffer;
        for (var i = 0; i < buffer.Count; i++)
        {
            try
            {
                buffer[i]();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "NextFramecall");
            }
        }

        buffer.Clear();
    }
}
