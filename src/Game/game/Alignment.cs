using System.Numerics;
using Engine;

/// <summary>Pins its object to an edge or the centre of the visible world rectangle (<see cref="GetScreen"/>) whenever it is enabled.</summary>
public class Alignment : Behaviour
{
    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
    }

    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
    }

    public vAlignment vAlign;
    public hAlignment hAlign;

    /// <summary>Added after aligning, in world units.</summary>
    public float xOffset;
    public float yOffset;

    public void SetAlignment()
    {
        var position = Transform.Position;
        var x = hAlign switch
        {
            hAlignment.right => GetScreen.right,
            hAlignment.center => (GetScreen.left + GetScreen.right) * 0.5f,
            hAlignment.left => GetScreen.left,
            _ => position.X,
        };
        var y = vAlign switch
        {
            vAlignment.bottom => GetScreen.bottom,
            vAlignment.center => (GetScreen.top + GetScreen.bottom) * 0.5f,
            vAlignment.top => GetScreen.top,
            _ => position.Y,
        };
        Transform.Position = new Vector3(x + xOffset, y + yOffset, position.Z);
    }

    protected override void OnEnable() => SetAlignment();
}
