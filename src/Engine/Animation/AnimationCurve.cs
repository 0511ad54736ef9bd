using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframes of one property of one object below an animator. <see cref="Path"/> names the object: ""
/// is the animator's own object, "A/B" the child B of its child A.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(string path, AnimatedProperty property, Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        Path = path;
        Property = property;
        this.keys = [.. keys];
        if (!InTimeOrder(this.keys))
        {
            Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    public float EndTime => keys[^1].Time;

    /// <summary>The value at a time: held before the first and after the last key, linear between (stepped for <see cref="AnimatedProperty.Active"/>).</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // last key at or before the time
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        if (Property == AnimatedProperty.Active)
        {
            return a.Value;
        }

        var b = keys[hi];
        return Vector4.Lerp(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    // keys made in a loop over time come in order, which a check sees quicker than a sort
    private static bool InTimeOrder(Keyframe[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                return false;
            }
        }

        return true;
    }
}
