using Engine;

namespace Orb;

/// <summary>
/// Widens or narrows the camera's view once, on creation, for screens longer or shorter than the design aspect,
/// by the correction of the first table entry the screen reaches; then removes itself.
/// </summary>
public class SmartAspectRatio : Behaviour
{
    public sealed class Aspect
    {
        public int x;
        public int y;

        /// <summary>Correction fraction: 0 leaves the size, 2 keeps the design width in view, 1 goes half-way.</summary>
        public float type;

        public Aspect(int x, int y, float type)
        {
            this.x = x;
            this.y = y;
            this.type = type;
        }

        /// <summary>x ÷ y cut to two decimals.</summary>
        public float Ratio => (int)((float)x / y * 100f) / 100f;
    }

    public int defaultAspectX = 16;
    public int defaultAspectY = 9;

    /// <summary>Ordered from the longest ratio to the shortest.</summary>
    public Aspect[] aspects =
    [
        new(13, 6, 1),
        new(37, 18, 1),
        new(18, 9, 1),
        new(16, 9, 0),
        new(17, 10, 2),
        new(16, 10, 2),
        new(3, 2, 1),
        new(4, 3, 1),
    ];

    public static float SizeForAspect(float size, float aspect, float fraction, float defaultAspect) =>
        size * defaultAspect / ((defaultAspect - aspect) * (1f - fraction * 0.5f) + aspect);

    protected override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam is null)
        {
            Log.Warning("SmartAspectRatio: " + GameObject.Name + " has no camera");
            Destroy(this);
            return;
        }

        float defaultRatio;
        float screenRatio;
        if (Screen.Height < Screen.Width)
        {
            defaultRatio = (float)defaultAspectX / defaultAspectY;
            screenRatio = (float)Screen.Width / Screen.Height;
        }
        else
        {
            defaultRatio = (float)defaultAspectY / defaultAspectX;
            screenRatio = (float)Screen.Height / Screen.Width;
        }

        if (MathUtil.Approximately(screenRatio, defaultRatio))
        {
            return;
        }

        var rounded = MathF.Round(screenRatio * 100f, MidpointRounding.ToEven) / 100f;
        Aspect? match = null;
        for (var i = 0; i < aspects.Length; i++)
        {
            var ratio = aspects[i].Ratio;
            if (ratio < rounded || MathUtil.Approximately(ratio, rounded))
            {
                match = aspects[i];
                break;
            }
        }

        if (match is not null && match.type != 0)
        {
            cam.OrthographicSize = SizeForAspect(cam.OrthographicSize, cam.Aspect, match.type, defaultRatio);
        }

        Destroy(this);
    }
}
