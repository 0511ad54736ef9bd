namespace Engine;

/// <summary>A keyframe animation of an object and its descendants, played by an <see cref="Animator"/>.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> curves = [];
    private float length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; set; }

    /// <summary>Whether the clip starts again at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Duration in seconds; at least the time of the last key of any curve.</summary>
    public float Length
    {
        get => length;
        set
        {
            length = MathF.Max(0f, value);
            foreach (var curve in curves)
            {
                length = MathF.Max(length, curve.EndTime);
            }
        }
    }

    public IReadOnlyList<AnimationCurve> Curves => curves;

    /// <summary>Adds a curve (see <see cref="AnimationCurve"/> for paths) and lengthens the clip to its last key.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        var curve = new AnimationCurve(path, property, keys);
        curves.Add(curve);
        length = MathF.Max(length, curve.EndTime);
        return this;
    }
}
