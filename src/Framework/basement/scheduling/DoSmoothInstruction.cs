using System.Collections;
using System.Numerics;
using Engine;
using Orb.Utility;

namespace Orb;

/// <summary>
/// A resumable task that moves a number or a vector towards a target at constant speed, one step per frame,
/// reporting every step and calling the completion actions once the target is reached.
/// </summary>
public sealed class DoSmoothInstruction : IEnumerator
{
    public Vector3 current;
    public Vector3 target;
    public float multiplier;
    public bool likeVector;
    public bool unscaledTime;
    public Action? complete;
    public Action<float>? changeFloat;
    public Action<Vector3>? changeVector;

    /// <summary>Moves a number from <paramref name="current"/> to <paramref name="target"/> in <paramref name="duration"/> seconds; 0 jumps.</summary>
    public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
    {
        this.target = new Vector3(target, 0, 0);
        changeFloat = onChange;
        if (duration > 0)
        {
            this.current = new Vector3(current, 0, 0);
            multiplier = Utils.CalcMultiplier(current, target, duration);
        }
        else
        {
            this.current = this.target;
        }
    }

    /// <summary>Moves a vector along the straight line in <paramref name="duration"/> seconds; 0 jumps.</summary>
    public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
    {
        this.target = target;
        changeVector = onChange;
        if (duration > 0)
        {
            this.current = current;
            multiplier = Utils.CalcMultiplier(current, target, duration);
            likeVector = true;
        }
        else
        {
            this.current = target;
        }
    }

    public object? Current => null;

    public DoSmoothInstruction OnComplete(Action? complete)
    {
        this.complete += complete;
        return this;
    }

    public DoSmoothInstruction SetUnscaleTime(bool unscale)
    {
        unscaledTime = unscale;
        return this;
    }

    /// <summary>Runs the other way: from the target back to the start, at the same speed.</summary>
    public DoSmoothInstruction From()
    {
        (current, target) = (target, current);
        return this;
    }

    public bool MoveNext()
    {
        if (multiplier != 0)
        {
            var maxDelta = (unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * multiplier;
            if (likeVector)
            {
                current = MathUtil.MoveTowards(current, target, maxDelta);
            }
            else
            {
                current.X = MathUtil.MoveTowards(current.X, target.X, maxDelta);
            }
        }

        // a failing receiver ends the change at once, as if it had arrived
        var arrived = MathUtil.ApproximatelyEqual(current, target);
        try
        {
            changeFloat?.Invoke(current.X);
            changeVector?.Invoke(current);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "DoSmoothInstruction");
            arrived = true;
        }

        if (!arrived)
        {
            return true;
        }

        try
        {
            complete?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "DoSmoothInstruction");
        }

        return false;
    }

    public void Reset()
    {
    }
}
