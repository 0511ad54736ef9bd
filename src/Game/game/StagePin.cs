using System.Numerics;
using Engine;

/// <summary>Pins its object to an edge or the middle of the stage (<see cref="StageFrame"/>), again whenever the screen changes its size.</summary>
public class StagePin : Behaviour
{
    public Alignment.vAlignment vAlign;
    public Alignment.hAlignment hAlign;

    /// <summary>Added after pinning, in world units.</summary>
    public float xOffset;
    public float yOffset;

    private int width;
    private int height;

    public void Pin()
    {
        width = Screen.Width;
        height = Screen.Height;
        var (left, right, bottom, top) = StageFrame.World();
        var position = Transform.Position;
        var x = hAlign switch
        {
            Alignment.hAlignment.right => right,
            Alignment.hAlignment.center => (left + right) * 0.5f,
            Alignment.hAlignment.left => left,
            _ => position.X,
        };
        var y = vAlign switch
        {
            Alignment.vAlignment.bottom => bottom,
            Alignment.vAlignment.center => (top + bottom) * 0.5f,
            Alignment.vAlignment.top => top,
            _ => position.Y,
        };
        Transform.Position = new Vector3(x + xOffset, y + yOffset, position.Z);
    }

    protected override void OnEnable() => Pin();

    protected override void Update()
    {
        if (width != Screen.Width || height != Screen.Height)
        {
            Pin();
        }
    }
}
