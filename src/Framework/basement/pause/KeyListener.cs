using Engine;
using Orb.SceneManagement;

namespace Orb;

/// <summary>
/// Watches a list of hardware keys (by default Escape, which stands for the phone's back key) and raises one
/// event per registered key that went down. Every handler receives every registered key and picks its own.
/// The agent runs its per-frame check only while someone listens.
/// </summary>
public sealed class KeyListener : AgentObject<KeyListener>
{
    private sealed class State
    {
        public SafeEvent<Action<KeyCode>>? on_key_pressed;
        public readonly LinkedList<KeyCode> keys_to_check = new([KeyCode.Escape]);
    }

    private static State S => RunState<State>.Value;

    /// <summary>The keys watched, in order.</summary>
    public static LinkedList<KeyCode> keys_to_check => S.keys_to_check;

    public static event Action<KeyCode> OnKeyPressed
    {
        add
        {
            CheckAgent();
            S.on_key_pressed += value;
            agent!.Enabled = true;
        }
        remove
        {
            var s = S;
            s.on_key_pressed -= value;
            if (!s.on_key_pressed && IsAlive(agent))
            {
                agent.Enabled = false;
            }
        }
    }

    /// <summary>Watches <paramref name="key"/> too and, when given, subscribes <paramref name="on_pressed"/>.</summary>
    public static void AddKey(KeyCode key, Action<KeyCode>? on_pressed = null)
    {
        var s = S;
        if (s.keys_to_check.Count == 0 && IsAlive(agent) && (on_pressed is not null || s.on_key_pressed))
        {
            agent.Enabled = true;
        }

        if (!s.keys_to_check.Contains(key))
        {
            s.keys_to_check.AddLast(key);
        }

        if (on_pressed is not null)
        {
            OnKeyPressed += on_pressed;
        }
    }

    public static void RemoveKey(KeyCode key)
    {
        var s = S;
        s.keys_to_check.Remove(key);
        if (s.keys_to_check.Count == 0 && IsAlive(agent))
        {
            agent.Enabled = false;
        }
    }

    protected override void OnAgentAwake()
    {
        if (!S.on_key_pressed)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        // keys belong to the scene that is shown; none is while a transition covers it
        if (SceneLoaderBase.IsLoadingLevel())
        {
            return;
        }

        var s = S;
        var node = s.keys_to_check.First;
        while (node is not null)
        {
            var next = node.Next;
            var key = node.Value;
            if (Input.GetKeyDown(key))
            {
                s.on_key_pressed?.Invoke(key);
            }

            node = next;
        }
    }
}
