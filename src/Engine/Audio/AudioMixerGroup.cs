namespace Engine;

/// <summary>A named output route of sources; its volume scales every source routed through it.</summary>
public sealed class AudioMixerGroup(string name)
{
    private float volume = 1f;

    public string Name { get; set; } = name;

    /// <summary>Linear gain, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = MathUtil.Clamp01(value);
    }

    public override string ToString() => Name;
}
