namespace Engine;

/// <summary>
/// A piece of work that completes over several frames. A resumable task can wait on it; its
/// <see cref="Completed"/> event runs on the main thread in the frame it finishes.
/// </summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>Runs when the operation is done; subscribing after completion runs the handler at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }

            completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the operation done and runs the completion handlers.</summary>
    protected internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
