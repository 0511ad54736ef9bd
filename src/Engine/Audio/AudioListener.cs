namespace Engine;

/// <summary>The master output of the running host: its volume and the global pause.</summary>
public static class AudioListener
{
    private static AudioSystem S => EngineHost.Require().GetSystem<AudioSystem>();

    /// <summary>Master volume, 0..1, applied by the output on top of every source.</summary>
    public static float Volume
    {
        get => S.Volume;
        set => S.Volume = value;
    }

    /// <summary>Holds every source that does not ignore the pause; held sources keep their position.</summary>
    public static bool Pause
    {
        get => S.Pause;
        set => S.Pause = value;
    }
}
