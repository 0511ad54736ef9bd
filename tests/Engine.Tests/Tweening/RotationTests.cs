/*
 * Checks rotation tweens frame by frame: how far TweenLocalRotate really turns in each mode, and
 * how far TweenShakeRotation strays from its start. The tests run single frames while the tween
 * plays and measure after each, since the end rotation alone can't tell a full turn from none.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class RotationTests
{
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 360f)]
    [InlineData(RotateMode.Fast, 0f)]
    public void LocalRotationTo360TurnsAFullTurnOnlyBeyond360(RotateMode mode, float expectedTurn)
    {
        using var host = TestHost.Start();
        var transform = new GameObject().Transform;
        var tween = transform.TweenLocalRotate(new Vector3(0, 0, 360), 0.5f, mode).SetEase(Ease.Linear);
        var turned = 0f;
        var last = transform.LocalEulerAngles.Z;
        while (tween.IsPlaying())
        {
            host.RunFrames(1);
            var z = transform.LocalEulerAngles.Z;
            // Brings the difference into -180 to 180, as angles wrap at 360. From 350 to 10 the
            // difference is -340; adding 180 gives -160, Repeat makes it 200, and taking 180 off
            // leaves 20. This holds while a frame turns less than half a turn.
            var step = MathUtil.Repeat(z - last + 180f, 360f) - 180f;
            turned += step;
            last = z;
        }

        Assert.Equal(expectedTurn, turned, 0.01f);
        Assert.True(AngleBetween(Quaternion.Identity, transform.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(true, 90f, 10f)]
    [InlineData(false, 0f, 89.9f)]
    public void RotationShakeStaysWithinItsStrengthAndEndsAtTheStart(bool fadeOut, float randomness, float leastPeak)
    {
        using var host = TestHost.Start();
        var transform = new GameObject().Transform;
        transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var start = transform.LocalRotation;
        var shake = transform.TweenShakeRotation(0.3f, new Vector3(0, 0, 90), vibrato: 10, randomness, fadeOut).SetEase(Ease.Linear);
        var largest = 0f;
        while (shake.IsPlaying())
        {
            host.RunFrames(1);
            var angle = AngleBetween(start, transform.LocalRotation);
            Assert.InRange(angle, 0f, 90.01f);
            largest = MathF.Max(largest, angle);
        }

        // Without fading or randomness the shake must nearly reach its strength of 90; with both,
        // a peak of 10 is enough.
        Assert.True(largest >= leastPeak, $"the shake peaked at {largest} degrees");
        Assert.True(AngleBetween(start, transform.LocalRotation) < 0.01f);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, hence the absolute value. Min keeps rounding from
        // lifting the dot product above 1, where Acos returns NaN.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
