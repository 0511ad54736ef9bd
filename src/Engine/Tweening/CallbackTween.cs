namespace Engine.Tweening;

/// <summary>A tween without a value whose completion action is the point: delayed calls and callbacks of sequences.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenSystem library, float delay, Action callback)
        : base(library, delay)
    {
        CompleteAction = callback;
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(double eased, int loop)
    {
    }
}
