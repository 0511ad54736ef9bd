/*
 * Builds a small demo scene wholly from code, with its pictures painted by ShapePainter at build
 * time. Build makes the world first and the overlay interface second; the two halves share no
 * objects, so either can be changed alone. World sprites go through AddSprite, while interface
 * rectangles go through Place, which AddText also uses. Nothing here runs per frame: once Build
 * returns, endless tweens keep the shape and the ring moving, and the button's listener plays the
 * click.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A stand-in scene until the game's own scenes exist. It shows that the window draws the world (a camera,
/// a code-drawn shape moved by a tween), the overlay UI (a panel, Latin and Cyrillic text with markup, a
/// filling ring) and plays sound (the button's synthesised click).
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    /// <summary>
    /// Sky fills the camera's background flat, but colours passed to ShapePainter are shaded from
    /// 0.85 to about 1.15 of their value along the height and capped at 1. Orange's red of 1, for
    /// example, runs from 0.85 up to 1 at mid-height and stays there.
    /// </summary>
    private static readonly Color Sky = new(0.62f, 0.84f, 0.97f);
    private static readonly Color Berry = new(0.93f, 0.33f, 0.45f);
    private static readonly Color Sun = new(1f, 0.82f, 0.25f);
    private static readonly Color Ink = new(0.17f, 0.16f, 0.32f);
    private static readonly Color Orange = new(1f, 0.6f, 0.2f);

    public static void Build(Scene scene)
    {
        BuildWorld();
        BuildInterface();
    }

    private static void BuildWorld()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);

        // A 256-pixel square with radius 128 is a full circle; at 128 pixels per unit it is 2
        // units across.
        var sun = Sprite.Create(ShapePainter.RoundedRect(256, 256, 128, Sun, "sun"), 128f);
        AddSprite("Sun", sun, new Vector3(7.3f, 2.9f, 1f), 1f);
        // At 32 pixels per unit the hill is 16 by 8 units. Centred at y = -5.6, its top lies at
        // -1.6 and its lower part falls below the view, whose bottom is at -5.
        var hill = Sprite.Create(ShapePainter.RoundedRect(512, 256, 128, new Color(0.45f, 0.78f, 0.4f), "hill"), 32f);
        AddSprite("Hill", hill, new Vector3(0f, -5.6f, 1f), 1f);

        var shape = AddSprite("Bouncing shape", Sprite.Create(ShapePainter.RoundedRect(256, 256, 64, Berry, "rounded shape"), 128f), new Vector3(-5.5f, -1.6f, 0f), 1f);
        // Both tweens share duration, ease and loop type, so the turn stays in step with the
        // travel: x = 5.5 coincides with -180 degrees, and both then run back.
        shape.Transform.TweenLocalMoveX(5.5f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        shape.Transform.TweenLocalRotate(new Vector3(0, 0, -180f), 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static GameObject AddSprite(string name, Sprite sprite, Vector3 position, float scale)
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return go;
    }

    private static void BuildInterface()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();

        var panel = Place(new GameObject("Panel", ui: true), canvasObject, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(820f, 220f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = Sprite.Create(ShapePainter.RoundedRect(820, 220, 60, Color.White, "panel"));
        panelImage.Color = new Color(1f, 1f, 1f, 0.85f);

        // Each line is 80 high and hangs from the panel's top: the first covers 30 to 110, the
        // second 112 to 192, within the panel's 220.
        AddText(panel, "Latin line", "<b>Sing along</b> with the <color=#E8505B>family</color>!", 52, new Vector2(0f, -30f));
        AddText(panel, "Cyrillic line", "Привет! Поём вместе", 52, new Vector2(0f, -112f));

        var button = Place(new GameObject("Click button", ui: true), canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(400f, 110f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = Sprite.Create(ShapePainter.RoundedRect(400, 110, 55, Orange, "button"));
        var outline = button.AddComponent<Outline>();
        outline.EffectColor = new Color(0.55f, 0.27f, 0.05f, 0.6f);
        outline.EffectDistance = new Vector2(3f, -3f);
        var label = AddText(button, "Label", "Click me!", 44, new Vector2(40f, 0f));
        label.Color = Color.White;
        // The label now stretches with the button instead of keeping AddText's fixed size. Its
        // width is 400 - 80 = 320, and the shift of 40 makes it span 80 to 400, moving the words
        // right of the ring's centre.
        label.RectTransform.AnchorMin = new Vector2(0f, 0f);
        label.RectTransform.AnchorMax = new Vector2(1f, 1f);
        label.RectTransform.SizeDelta = new Vector2(-80f, 0f);
        var labelOutline = label.GameObject.AddComponent<Outline>();
        labelOutline.EffectColor = new Color(0.55f, 0.27f, 0.05f, 0.8f);
        labelOutline.EffectDistance = new Vector2(2f, -2f);

        var ring = Place(new GameObject("Ring", ui: true), button, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(64f, 64f));
        var ringImage = ring.AddComponent<Image>();
        // Radius 64 on a 128-pixel square gives a solid disc, so the radial fill sweeps it like a
        // pie.
        ringImage.Sprite = Sprite.Create(ShapePainter.RoundedRect(128, 128, 64, Color.White, "ring"));
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        ringImage.RaycastTarget = false;
        ringImage.FillAmount = 0f;
        // The tween starts from the amount the getter reads, hence the 0 set beforehand; each
        // 2-second loop jumps back to empty.
        Tweens.To(() => ringImage.FillAmount, v => ringImage.FillAmount = v, 1f, 2f).SetLoops(-1, LoopType.Restart);

        var click = button.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = ClickSound.Create();
        button.AddComponent<Button>().OnClick.AddListener(click.Play);
    }

    /// <summary>
    /// Uses one point as both anchor and pivot, so the position is the offset from that point of
    /// the parent: anchor (0.5, 1) with y = -36 puts the top edge 36 below the parent's top. The
    /// object must be created with ui: true, or it has no RectTransform to place.
    /// </summary>
    private static GameObject Place(GameObject go, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = go.RectTransform!;
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    private static Text AddText(GameObject parent, string name, string content, int size, Vector2 position)
    {
        var go = Place(new GameObject(name, ui: true), parent, new Vector2(0.5f, 1f), position, new Vector2(780f, 80f));
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        // Text takes no pointer raycasts, so a press on the button's label reaches the button's
        // own image.
        text.RaycastTarget = false;
        return text;
    }
}
