/*
 * Works out, once in Start, the orthographic sizes at which the design's height or its width
 * exactly fills the screen, and gives the main camera the one its policy picks; nothing here
 * recomputes it when the screen or a field changes later.
 */
using Engine;

/// <summary>Chooses the main camera's orthographic size (and, for some policies, its aspect) from a design resolution.</summary>
public class MultiScaleCamera : Behaviour
{
    public enum ScalePolicy
    {
        SHOW_ALL = 0,
        EXACT_FIT = 1,
        FIXED_WIDTH = 2,
        FIXED_HEIGHT = 3,
        NO_BORDER = 4,
        STRETCH = 5,
    }

    /// <summary>Design resolution in pixels.</summary>
    public float desiredWidth = 1920f;
    public float desiredHeight = 1080f;

    /// <summary>Pixels of the design per world unit.</summary>
    public float pixelsToUnits = 100f;

    public ScalePolicy scalePolicy = ScalePolicy.NO_BORDER;

    protected override void Start()
    {
        // SHOW_ALL leaves the camera's own size and aspect as they are.
        if (scalePolicy == ScalePolicy.SHOW_ALL || Camera.Main is not { } camera)
        {
            return;
        }

        var desiredAspect = desiredWidth / desiredHeight;
        // The cast keeps the fraction: 2400 / 1080 in integers would give 2, not 2.22.
        var screenAspect = (float)Screen.Width / Screen.Height;
        // Orthographic size is half the visible height, so 1080 * 0.5 / 100 = 5.4 shows the
        // design's full height.
        var baseSize = desiredHeight * 0.5f / pixelsToUnits;
        var widthKept = baseSize * desiredAspect / screenAspect;
        switch (scalePolicy)
        {
            case ScalePolicy.EXACT_FIT:
                camera.Aspect = desiredAspect;
                camera.OrthographicSize = screenAspect >= desiredAspect ? widthKept : baseSize;
                break;
            case ScalePolicy.FIXED_WIDTH:
                camera.OrthographicSize = widthKept;
                break;
            case ScalePolicy.FIXED_HEIGHT:
                camera.OrthographicSize = baseSize;
                break;
            case ScalePolicy.NO_BORDER:
                // The smaller size wins, so the design covers the screen and its excess is
                // cropped: top and bottom at 2400 x 1080 (4.32), the sides at 4:3 (5.4, not 7.2).
                camera.OrthographicSize = screenAspect >= desiredAspect ? widthKept : baseSize;
                break;
            case ScalePolicy.STRETCH:
                // With the design's aspect forced, baseSize takes in its full width too, whatever
                // the screen's shape.
                camera.Aspect = desiredAspect;
                camera.OrthographicSize = baseSize;
                break;
            default:
                camera.OrthographicSize = 0f;
                break;
        }
    }
}
