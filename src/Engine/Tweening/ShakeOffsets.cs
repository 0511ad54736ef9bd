using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The random angular offsets of a rotation shake around its start rotation. They alternate in direction, never
/// exceed the strength per axis, shrink towards the end when fading out, and the last one is none, so a shake
/// ends exactly at the start rotation. The offsets array is kept with its slot and reused by later shakes.
/// </summary>
internal sealed class ShakeOffsets
{
    private Vector3[] offsets = [];
    private int steps;

    public Vector3 Strength { get; set; }

    public int Vibrato { get; set; }

    public float Randomness { get; set; }

    public bool FadeOut { get; set; }

    public void Roll(Random random, double length)
    {
        steps = Math.Max(2, (int)(Vibrato * length));
        if (offsets.Length < steps + 1)
        {
            offsets = new Vector3[steps + 1];
        }

        offsets[0] = offsets[steps] = Vector3.Zero;
        var mix = Randomness / 180f;
        var direction = random.Next(2) == 0 ? -1f : 1f;
        for (var i = 1; i < steps; i++)
        {
            var size = FadeOut ? (steps - i) / (float)steps : 1f;
            offsets[i] = new Vector3(
                Swing(random, direction, mix) * Strength.X,
                Swing(random, direction, mix) * Strength.Y,
                Swing(random, direction, mix) * Strength.Z) * size;
            direction = -direction;
        }
    }

    /// <summary>The offset at eased progress <paramref name="eased"/>; none at either end.</summary>
    public Vector3 At(float eased)
    {
        if (eased >= 1 || eased <= 0)
        {
            return Vector3.Zero;
        }

        var position = eased * steps;
        var index = Math.Min((int)position, steps - 1);
        return Vector3.Lerp(offsets[index], offsets[index + 1], position - index);
    }

    /// <summary>A factor in [-1, 1]: the alternating direction blended with chance by <paramref name="mix"/>.</summary>
    private static float Swing(Random random, float direction, float mix) =>
        direction * (1f - mix) + (random.NextSingle() * 2f - 1f) * mix;
}
