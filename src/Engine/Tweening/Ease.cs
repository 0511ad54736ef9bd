/*
 * Turns linear progress into eased progress for a chosen curve. Evaluate is a pure function: it
 * settles both ends first, then picks one closed formula for the range between them. Each in-out
 * curve splits at 0.5, with a separate formula for each half.
 */
namespace Engine.Tweening;

/// <summary>The curve a tween follows from its start (0) to its end (1).</summary>
public enum Ease : byte
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
}

/// <summary>The curves of <see cref="Ease"/>. Back and elastic curves leave [0, 1] between the ends.</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out halves are drawn at half height, so the larger factor keeps the dip near the 0.1
    /// that InBack reaches.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, not a duration: one swing spans 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Used with 20t, so one swing spans 4.5 units, or 0.225 of the progress.
    /// </summary>
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for linear progress <paramref name="t"/>; exactly 0 at or before 0 and 1 at or after 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Needed for an exact end: the OutElastic formula alone gives about 1.0005 at 1.
        if (t >= 1f)
        {
            return 1f;
        }

        // Both halves must meet at 0.5: InOutQuad gives 1 - 1/2 = 0.5 there. InBack at 0.5 gives
        // about -0.088, so callers must accept values outside the range. An undefined ease runs
        // linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Square(1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Cube(1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Square(2f * t) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                : (Square(2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            _ => t,
        };
    }

    private static float Square(float v) => v * v;

    private static float Cube(float v) => v * v * v;
}
