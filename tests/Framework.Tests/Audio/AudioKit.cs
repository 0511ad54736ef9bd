using System.Collections;
using Engine;
using Engine.Testing;
using Orb.Audio;

namespace Framework.Tests.Audio;

/// <summary>Hosts, clips and watchers for the audio tests. The host runs 64 frames per second, so frame times add up exactly.</summary>
internal static class AudioKit
{
    public const float Frame = 1f / 64f;

    public static TestHost Start(string? projectSettingsJson = null, Action<TestHostSetup>? configure = null)
    {
        var host = FrameworkHost.Start(projectSettingsJson, configure);
        host.FrameTime = Frame;
        return host;
    }

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1000 Hz, so lengths are exact.</summary>
    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)MathF.Round(seconds * 1000f), 1, 1000);

    /// <summary>Sound names resolve to these clips (names compared without letter case, as the sound storage does).</summary>
    public static void Sounds(params AudioClip[] clips)
    {
        var byName = new Dictionary<string, AudioClip>(StringComparer.OrdinalIgnoreCase);
        foreach (var clip in clips)
        {
            byName[clip.Name] = clip;
        }

        AudioControllerBase.SoundLookup = name => byName.GetValueOrDefault(name);
    }

    /// <summary>The sources of a group's own pool.</summary>
    public static List<AudioSource> PoolSources(StreamGroup group) => AudioController.GetGroup(group).src_parent.GetComponents<AudioSource>();

    /// <summary>Runs until the condition holds and returns the virtual real time that took.</summary>
    public static float SecondsUntil(this TestHost host, Func<bool> condition, float maxSeconds = 10f)
    {
        var from = Time.UnscaledTime;
        Assert.True(host.RunUntil(condition, maxSeconds), "condition not reached in time");
        return Time.UnscaledTime - from;
    }

    /// <summary>Starts a task that waits on <paramref name="instruction"/> and then sets <see cref="Waiter.Done"/>.</summary>
    public static Waiter WaitOn(object instruction)
    {
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(instruction));
        return waiter;
    }

    internal sealed class Waiter : Behaviour
    {
        public bool Done;

        public IEnumerator Wait(object instruction)
        {
            yield return instruction;
            Done = true;
        }
    }

    /// <summary>The engine's output as a device would see it, for one source.</summary>
    internal sealed class HeardOutput(AudioSource watched) : IAudioOutput
    {
        public bool Audible { get; private set; }

        public float Loudness { get; private set; }

        public float Pitch { get; private set; }

        public bool Looping { get; private set; }

        public bool IsAvailable => true;

        public void Sync(IReadOnlyList<AudioSource> sources, float masterVolume, bool globalPause)
        {
            Audible = false;
            for (var i = 0; i < sources.Count; i++)
            {
                if (ReferenceEquals(sources[i], watched) && watched.IsAudible)
                {
                    Audible = true;
                    Loudness = watched.EffectiveVolume * masterVolume;
                    Pitch = watched.Pitch;
                    Looping = watched.Loop;
                }
            }
        }

        public void Dispose()
        {
        }
    }
}
