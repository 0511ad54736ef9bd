using System.Numerics;
using Engine;
using Engine.Tweening;
using Orb.Audio;

/// <summary>A family member that wobbles and answers in its own voice when touched; a touch during the wobble changes nothing.</summary>
public class TouchCharacter : InputBase
{
    public const float WobbleDuration = 0.3f;

    private AudioClip?[] voiceClips = [];

    /// <summary>The running wobble, or the last one.</summary>
    public Tween? anim;

    /// <summary>What the member says when touched (may be absent).</summary>
    public AudioClip? voice;

    /// <summary>The sound of the last touch.</summary>
    public PlayingSound said = PlayingSound.Empty;

    public override bool OnTouchDown(Vector2 point)
    {
        if (anim is not null && anim.IsPlaying())
        {
            return true;
        }

        anim = Transform.TweenShakeRotation(WobbleDuration, Vector3.UnitZ * 90f, 10, 90f);
        if (voice is not null)
        {
            if (voiceClips.Length == 0 || voiceClips[0] != voice)
            {
                voiceClips = [voice];
            }

            said = AudioControllerBase.Play(voiceClips).Group(StreamGroup.FX).Volume(0.8f).Start();
        }

        return true;
    }

    public override bool OnTouchUp(Vector2 point) => true;

    public override bool OnTouchMove(Vector2 point) => true;

    public override bool OnTouchExit(Vector2 point) => true;
}
