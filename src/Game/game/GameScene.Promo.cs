using System.Numerics;
using Content;
using Engine;
using Engine.UI;

public static partial class GameScene
{
    public const string PromoStripName = "Promo Strip";

    /// <summary>The strip's order among the ordered views: the small banner's, so both show together and both hide under any dialog.</summary>
    public const int PromoStripOrder = int.MinValue;

    private static readonly Vector2 PromoStripSize = new(280f, 350f);
    private const float PromoIconSize = 210f;

    /// <summary>Design units per second at the strip's normal speed: a new application every few seconds.</summary>
    private const float PromoConveyorAcceleration = 4f;

    /// <summary>
    /// The maker's other applications on the right edge under the language button: a framed window through which
    /// their icons rise one after another; a flick speeds the strip up or turns it round, a tap opens the store.
    /// It shows once the promotion has icons ready, and only while extra advertising may be shown.
    /// </summary>
    private static void BuildPromoStrip(Transform canvas)
    {
        var right = new Vector2(1f, 0.5f);
        var strip = SceneParts.Rect(PromoStripName, canvas, right, new Vector2(-40f, -60f), PromoStripSize);
        var root = strip.GameObject;

        // every part is in place before the box wakes: it finds its movers then, and hides its children
        root.SetActive(false);
        var frame = SceneParts.Rect("Frame", strip, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var back = SceneParts.Picture(frame, ArtCatalog.Panel, raycast: true);
        back.PreserveAspect = false;

        var window = SceneParts.Rect("Window", strip, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(-50f, -92f));
        window.GameObject.AddComponent<RectMask2D>();
        var template = new ObjectTemplate("Promo Cell", ui: true, BuildPromoCell);
        var conveyor = window.GameObject.AddComponent<Orb.Linker.MovableIcon>();
        conveyor.direction = PromoPlugin.MovableObject.Directions.Vertical;
        conveyor.mask = window;
        conveyor.cell_template = template;
        conveyor.obj = template.Instantiate(window).RectTransform;
        conveyor.acceleration = PromoConveyorAcceleration;

        // a star on the frame's top that turns with the strip
        var star = SceneParts.Rect("Star", strip, new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(96f, 96f));
        star.Pivot = new Vector2(0.5f, 0.5f);
        SceneParts.Picture(star, ArtCatalog.Star);
        star.GameObject.AddComponent<PromoPlugin.Linker.RotatableObject>().acceleration = -2f;

        var box = root.AddComponent<Orb.Linker.PromoAnimatedUI>();
        box.viewOrder = PromoStripOrder;
        box.scroller = frame;
        root.SetActive(true);
    }

    /// <summary>One cell of the strip: an icon that is the button of its application.</summary>
    private static void BuildPromoCell(GameObject cell)
    {
        var rect = cell.RectTransform!;
        rect.SizeDelta = new Vector2(PromoIconSize, PromoIconSize);
        var icon = SceneParts.Rect("Icon", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PromoIconSize, PromoIconSize));
        var image = icon.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        var button = icon.GameObject.AddComponent<Orb.Linker.PromoButton>();
        icon.GameObject.AddComponent<Button>().OnClick.AddListener(button.Action);
    }
}
