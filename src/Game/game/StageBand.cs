using System.Numerics;
using Engine;

/// <summary>
/// Keeps a rectangle stretched over its canvas within the stage's band (<see cref="StageFrame"/>), so that the
/// interface on it stays by the stage in a portrait window instead of drifting into the bars.
/// </summary>
public class StageBand : Behaviour
{
    private Vector2 fitted = new(-1f, -1f);

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GameObject.RectTransform is not { } rect || rect.Parent is not RectTransform canvas)
        {
            return;
        }

        var size = canvas.Size;
        if (size == fitted)
        {
            return;
        }

        fitted = size;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, StageFrame.BandHeight(size.X, size.Y) - size.Y);
    }
}
