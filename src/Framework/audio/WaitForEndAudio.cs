using Engine;

namespace Orb.Audio;

/// <summary>Waits until the stream's source has played its clip to the end; on the way it keeps the pitch on the time scale when the group asks.</summary>
public sealed class WaitForEndAudio(AudioStream stream) : CustomYieldInstruction
{
    public readonly AudioStream stream = stream;

    public override bool KeepWaiting
    {
        get
        {
            // a source that is gone has nothing left to play
            if (!EngineObject.IsAlive(stream.src))
            {
                return false;
            }

            var src = stream.src!;
            if (stream.FollowsTimeScale)
            {
                src.Pitch = stream.pitch_self * Time.TimeScale;
            }

            return src.IsPlaying || src.TimeSamples != 0;
        }
    }
}
