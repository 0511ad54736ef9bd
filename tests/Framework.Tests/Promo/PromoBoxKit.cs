/*
 * Builds the object tree that the promotion box needs and gives tests handles to its parts. The
 * constructor makes a canvas, an inactive root, the scroller and the masked window with its
 * conveyor, wires the components together and only then switches the root on. Tests then run
 * frames on their host, touch the screen at points from ScreenOf and read the box's state. A host
 * must already be running when a kit is constructed.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;
using PromoPlugin;

namespace Framework.Tests.Promo;

/// <summary>
/// A promotion box in the middle of a 1280x720 screen, one pixel per unit: a vertical window of 200 x 400 with
/// a conveyor of icon cells, and the scroller either under the window (swipes) or as a bar right of it (tap mode).
/// </summary>
internal sealed class PromoBoxKit
{
    public const float WindowWidth = 200f;
    public const float WindowHeight = 400f;
    /// <summary>
    /// Half of 1280 by 720; the window lies here, so distances from this point tell how far inside
    /// it an icon is.
    /// </summary>
    public static readonly Vector2 Centre = new(640f, 360f);

    public PromoBoxKit(bool swipe = true, float acceleration = 1f)
    {
        ServiceContainer.CheckContainer();
        var canvasObject = new GameObject("Promo Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();

        var root = new GameObject("Promo Box", ui: true);
        // The root stays inactive until its fields are set, so that the components do not wake up
        // with missing references.
        root.SetActive(false);
        Root = root.RectTransform!;
        Root.SetParent(canvasObject.Transform, false);
        Root.SizeDelta = new Vector2(WindowWidth, WindowHeight);

        // In tap mode the bar's middle is 200 / 2 + 60 = 160 right of the centre and it is 80
        // wide, so it spans 120 to 200 and leaves a gap of 20 beside the window's edge at 100.
        Scroller = Rect("Scroller", Root, swipe ? Vector2.Zero : new Vector2(WindowWidth / 2f + 60f, 0f), swipe ? new Vector2(WindowWidth, WindowHeight) : new Vector2(80f, WindowHeight));
        Scroller.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.2f);

        // Created after the scroller, the window is the later sibling and lies on top of it in
        // swipe mode.
        Window = Rect("Window", Root, Vector2.Zero, new Vector2(WindowWidth, WindowHeight));
        Window.GameObject.AddComponent<RectMask2D>();
        var template = new ObjectTemplate("Cell", ui: true, BuildCell);
        Conveyor = Window.GameObject.AddComponent<MovableIcon>();
        Conveyor.direction = MovableObject.Directions.Vertical;
        Conveyor.mask = Window;
        Conveyor.obj = template.Instantiate(Window).RectTransform;
        Conveyor.cell_template = template;
        Conveyor.acceleration = acceleration;

        Box = root.AddComponent<PromoAnimatedUI>();
        Box.scroller = Scroller;
        Box.use_swipe = swipe;
        root.SetActive(true);
    }

    public RectTransform Root { get; }

    public RectTransform Scroller { get; }

    public RectTransform Window { get; }

    public MovableIcon Conveyor { get; }

    public PromoAnimatedUI Box { get; }

    /// <summary>
    /// Reads the two objects' own flags and not the root's, so it can stay true while the root is
    /// switched off.
    /// </summary>
    public bool Shown => Window.GameObject.ActiveSelf && Scroller.GameObject.ActiveSelf;

    /// <summary>The middle of a rectangle on the screen.</summary>
    public static Vector2 ScreenOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their mean is the middle; with one pixel per
        // unit, world and screen coordinates agree.
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, middle.Y);
    }

    /// <summary>The icon whose middle is farthest inside the window.</summary>
    public PromoButton VisibleIcon() =>
        Conveyor.icons.OrderBy(i => MathF.Abs(ScreenOf(i.GameObject.RectTransform!).Y - Centre.Y)).First();

    private static void BuildCell(GameObject cell)
    {
        // Cells are 200 square, so two fill the window's height of 400; the icon of 180 leaves a
        // margin of 10 on each side.
        cell.RectTransform!.SizeDelta = new Vector2(WindowWidth, WindowWidth);
        var icon = Rect("Icon", cell.RectTransform, Vector2.Zero, new Vector2(WindowWidth - 20f, WindowWidth - 20f));
        icon.GameObject.AddComponent<Image>();
        var button = icon.GameObject.AddComponent<PromoButton>();
        icon.GameObject.AddComponent<Button>().OnClick.AddListener(button.Action);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new GameObject(name, ui: true).RectTransform!;
        // The parent is set before callers add components, so parts under the inactive root do not
        // wake early; false keeps the local values instead of the world ones.
        rect.SetParent(parent, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
