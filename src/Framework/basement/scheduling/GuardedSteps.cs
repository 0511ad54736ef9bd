using System.Collections;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Runs a step sequence that the framework does not own, nested sequences included, so that a failing step
/// ends it with a log line (and <paramref name="onFailure"/>) instead of taking the caller's task down with it.
/// </summary>
public sealed class GuardedSteps(IEnumerator steps, string logPrefix, Action? onFailure = null) : IEnumerator
{
    private readonly Stack<IEnumerator> stack = new([steps ?? throw new ArgumentNullException(nameof(steps))]);

    /// <summary>A step threw; the sequence has ended.</summary>
    public bool failed { get; private set; }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            try
            {
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }

                Current = top.Current;
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }

            if (Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            return true;
        }

        Current = null;
        return false;
    }

    public void Reset()
    {
    }

    private void Fail(Exception e)
    {
        stack.Clear();
        Current = null;
        failed = true;
        Utils.LogException(e, logPrefix);
        if (onFailure is null)
        {
            return;
        }

        try
        {
            onFailure();
        }
        catch (Exception again)
        {
            Utils.LogException(again, logPrefix);
        }
    }
}
