using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Orb;
using Orb.SceneManagement;
using static Templates.TemplateParts;

namespace Templates;

/// <summary>
/// The screen fade: a deep night-blue overlay over the whole screen that also catches every touch while it is
/// up. Its direct children are the loading display: a turning spinner, a progress bar with a sparkle riding on
/// its head, and the percentage, all following the scene loader's progress.
/// </summary>
public static class FadeScreenTemplate
{
    /// <summary>Real seconds per turn of the spinner.</summary>
    public const float SpinSeconds = 1.2f;

    public static void Build(GameObject root)
    {
        root.RectTransform!.Stretch();
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        Image(root, Night, raycast: true);

        var spinner = Child(root, "Spinner", active: false);
        Centered(spinner, new Vector2(0, 70), new Vector2(120, 120));
        ArtImage(spinner, ArtCatalog.Spinner, Gold, Gold);
        var spin = spinner.AddComponent<Animator>();
        spin.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        spin.Controller = new AnimatorController("Spinner").AddState(
            "Spin",
            new AnimationClip("Spin", loop: true).AddCurve(string.Empty, AnimatedProperty.LocalEulerAngles, new Keyframe(0f, Vector3.Zero), new Keyframe(SpinSeconds, new Vector3(0, 0, -360))));

        var bar = Child(root, "ProgressBar", active: false);
        Centered(bar, new Vector2(0, -40), new Vector2(460, 44));
        ArtImage(bar, ArtCatalog.ProgressBack, Color.White, Hex(0x2D2A4A, 0.6f));
        var fill = Child(bar, "Fill");
        fill.RectTransform!.Stretch();
        var fillImage = ArtImage(fill, ArtCatalog.ProgressFill, Color.White, Leaf);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fill.AddComponent<LoadingIndicator>();
        var head = Child(bar, "Head");
        head.RectTransform!.Stretch();
        head.AddComponent<LoadingProgressRect>();
        var sparkle = Child(head, "Sparkle");
        Place(sparkle, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        ArtImage(sparkle, ArtCatalog.Sparkle, Color.White, Color.White.WithAlpha(0f));

        var percent = Child(root, "Percent", active: false);
        Centered(percent, new Vector2(0, -100), new Vector2(320, 48));
        Text(percent, 30, Cream, TextAnchor.MiddleCenter, FontStyle.Bold);
        percent.AddComponent<LoadingPercent>();

        root.AddComponent<ServiceFade>();
    }
}
