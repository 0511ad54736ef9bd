using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation through random angular offsets around the start rotation. The
/// offsets alternate in direction, never exceed the strength per axis, shrink towards the end when fading
/// out, and the last one is none, so the shake ends exactly at the start rotation. Shakes ease linearly
/// unless told otherwise.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Quaternion startRotation;
    private Vector3[] offsets = [];

    public ShakeRotationTween(TweenSystem library, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(library, duration)
    {
        this.transform = transform;
        this.strength = Vector3.Abs(strength);
        this.vibrato = vibrato;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Ease = Ease.Linear;
    }

    private protected override void Begin()
    {
        startRotation = transform.LocalRotation;
        var steps = Math.Max(2, (int)(vibrato * Length));
        offsets = new Vector3[steps + 1];
        var random = Library.Random;
        var mix = randomness / 180f;
        var direction = random.Next(2) == 0 ? -1f : 1f;
        for (var i = 1; i < steps; i++)
        {
            var size = fadeOut ? (steps - i) / (float)steps : 1f;
            offsets[i] = new Vector3(
                Swing(random, direction, mix) * strength.X,
                Swing(random, direction, mix) * strength.Y,
                Swing(random, direction, mix) * strength.Z) * size;
            direction = -direction;
        }
    }

    private protected override void Apply(double eased, int loop)
    {
        if (eased >= 1 || eased <= 0)
        {
            transform.LocalRotation = startRotation;
            return;
        }

        var steps = offsets.Length - 1;
        var position = (float)eased * steps;
        var index = Math.Min((int)position, steps - 1);
        var offset = Vector3.Lerp(offsets[index], offsets[index + 1], position - index);
        transform.LocalRotation = startRotation * MathUtil.Euler(offset);
    }

    /// <summary>A factor in [-1, 1]: the alternating direction blended with chance by <paramref name="mix"/>.</summary>
    private static float Swing(Random random, float direction, float mix) =>
        direction * (1f - mix) + (random.NextSingle() * 2f - 1f) * mix;
}
