/*
 * Evaluates the listed eases at 0, 0.5 and 1 and just inside both ends. The ends are compared
 * exactly, the points beside them show that no curve jumps there, and the middle tells the curves
 * apart.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    public void EasesRunFromZeroToOneThroughTheirMiddle(Ease ease, float middle)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 1e-4f), 0.01f);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f - 1e-4f), 0.01f);
        // InQuad gives 0.5 * 0.5 = 0.25 and OutQuad mirrors it to 0.75. Back and elastic eases
        // overshoot, so a middle below 0 or above 1 is right for them.
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 1e-4f);
    }
}
