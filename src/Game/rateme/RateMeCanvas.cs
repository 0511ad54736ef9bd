using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using RateMePlugin;
using static Templates.TemplateParts;
using Picture = Content.Canvas;

/// <summary>
/// The rating prompt's panel template: a dimmed backdrop over the whole screen and, on it, a rounded panel
/// with the question, five stars (the two left ones negative, the three right ones positive), a rate button
/// that pulses once a star was touched and a close button on the panel's corner.
/// </summary>
public static class RateMeCanvas
{
    public const int SortingOrder = 30000;
    public const int StarCount = 5;
    public const int NegativeStars = 2;
    public const float StarSpacing = 108f;

    public static readonly Color StarTint = Hex(0xFFC93C);
    public static readonly Color Backdrop = Hex(0x0B0820, PanelScript.target_alpha);

    private const float PulseSeconds = 1.2f;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.AddTemplate(RateMeModule.canvas_template, Build, ui: true);
    }

    /// <summary>The template's root: its own overlay canvas above the game's screens, holding the prompt.</summary>
    public static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Engine.UI.Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();
        BuildPrompt(root);
    }

    /// <summary>
    /// The prompt under any UI parent, so that a screen of the game can carry the same prompt: the backdrop
    /// stretched over the parent, with the panel in its middle. Returns the backdrop.
    /// </summary>
    public static GameObject BuildPrompt(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var backdrop = Child(parent, "Background");
        backdrop.RectTransform!.Stretch();

        // the backdrop takes the touches, so nothing behind the prompt reacts to them
        Image(backdrop, Backdrop, raycast: true);
        backdrop.AddComponent<PanelScript>();

        var panel = Child(backdrop, "Panel");
        Centered(panel, new Vector2(0, 10), new Vector2(640, 440));
        ArtImage(panel, ArtCatalog.Panel, Color.White, Cream, raycast: true);

        var question = Child(panel, "Question");
        Centered(question, new Vector2(0, 104), new Vector2(520, 120));
        var text = Text(question, 36, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 22;
        text.ResizeTextMaxSize = 36;
        question.AddComponent<TextScript>();

        var stars = Child(panel, "Stars");
        Centered(stars, new Vector2(0, -8), new Vector2(StarSpacing * StarCount, 100));
        for (var i = 0; i < StarCount; i++)
        {
            var star = Child(stars, "Star" + (i + 1));
            Centered(star, new Vector2((i - (StarCount - 1) / 2f) * StarSpacing, 0), new Vector2(96, 96));
            ArtImage(star, ArtCatalog.Star, StarTint, StarTint, raycast: true);
            star.AddComponent<StarScript>().positive = i >= NegativeStars;
        }

        BuildRateButton(panel);
        BuildCloseButton(panel);
        return backdrop;
    }

    private static void BuildRateButton(GameObject panel)
    {
        var go = Child(panel, "RateButton");
        Centered(go, new Vector2(0, -132), new Vector2(240, 84));
        var face = Image(go, Color.White, RateFace(), raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        var animator = go.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Pulse();
        go.AddComponent<RateButtonScript>().animator = animator;
    }

    private static void BuildCloseButton(GameObject panel)
    {
        var go = Child(panel, "CloseButton");
        Place(go, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-34, -30), new Vector2(84, 84));
        var face = ArtImage(go, ArtCatalog.Button(ButtonIcon.Close), Color.White, Coral, raycast: true);
        go.AddComponent<Button>().TargetGraphic = face;
        go.AddComponent<CloseButton>();
    }

    // a gentle beat of the rate button, on real time so that it also beats while the game is paused
    private static AnimatorController Pulse()
    {
        var beat = new AnimationClip("Pulse", loop: true)
            .AddCurve(string.Empty, AnimatedProperty.LocalScale,
                new Keyframe(0f, Vector3.One),
                new Keyframe(PulseSeconds * 0.5f, new Vector3(1.08f, 1.08f, 1f)),
                new Keyframe(PulseSeconds, Vector3.One));
        return new AnimatorController("RateButton").AddState("Pulse", beat);
    }

    // a green pill with a white tick: it needs no words in any language
    private static Sprite RateFace()
    {
        var c = new Picture(240, 84);
        var pill = Shape.RoundedRect(6, 4, 228, 70, 35);
        c.Fill(pill.Move(0, 5), Palette.Hex(0x000000, 0.25f), 4f);
        c.Fill(pill, Palette.Hex(0x2E9E3A));
        c.Fill(pill.Grow(-4), Paint.Linear(0, 8, Palette.Hex(0x7BE07F), 0, 70, Palette.Hex(0x43BF4F)));
        c.Fill(Shape.RoundedRect(26, 12, 188, 18, 9), Palette.White.WithAlpha(0.3f), 2f);
        var tick = Shape.Line(96, 40, 114, 58, 12).Union(Shape.Line(114, 58, 146, 24, 12));
        c.Fill(tick.Move(0, 3), Palette.Hex(0x1F6E28, 0.5f), 2f);
        c.Fill(tick, Palette.White);
        return Sprite.Create(c.ToTexture("RateMeRate"));
    }
}
