/*
 * Flattens the canvas hierarchies into one list of draw items. Build takes the sorted roots from
 * UISystem, skips world-space ones and starts Walk on each; Walk reads an object's components,
 * adds at most one item for it and recurses into the children. Group alpha, raycast blocking and
 * the clip rectangle travel down as parameters, so what one object changes reaches its descendants
 * but not its siblings. Item turns the gathered state into corners, colour and flags.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The graphics of the screen-space canvases in draw order: root canvases by sorting order, then hierarchy;
/// within a canvas depth first, parents before children. An item is listed when its graphic is enabled on an
/// active object; items with zero alpha are listed too (they still catch pointers) and need not be drawn.
/// The pointer raycast walks the same list backwards.
/// </summary>
public static class UIRenderList
{
    /// <summary>Replaces the contents of <paramref name="items"/>; allocates nothing once the list has grown.</summary>
    public static void Build(List<UIDrawItem> items)
    {
        items.Clear();
        if (UISystem.Find() is not { } system)
        {
            return;
        }

        var roots = system.SortedRoots();
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (canvas.RenderMode != RenderMode.WorldSpace)
            {
                // The raycaster flag starts false; Walk sets it at the root's own Canvas from the
                // GraphicRaycaster beside it.
                Walk(canvas.GameObject, canvas, 1f, true, false, false, default, items);
            }
        }
    }

    private static void Walk(GameObject go, Canvas root, float alpha, bool blocks, bool raycaster, bool hasClip, Rect clip, List<UIDrawItem> items)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        Graphic? graphic = null;
        Outline? outline = null;
        var canvasHere = false;
        var raycasterHere = false;
        var mask = false;
        var showMaskGraphic = true;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }:
                    break;
                case Canvas c:
                    // A disabled canvas hides its whole subtree. Returning midway leaves no
                    // partial result, as nothing is added before the loop ends.
                    if (!c.Enabled)
                    {
                        return;
                    }

                    canvasHere = true;
                    break;
                case GraphicRaycaster { Enabled: true }:
                    raycasterHere = true;
                    break;
                case CanvasGroup { Enabled: true } g:
                    // An inherited alpha of 0.5 and a group alpha of 0.5 give 0.25 for this object
                    // and its descendants; with IgnoreParentGroups the result is 0.5.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask { Enabled: true } m:
                    mask = true;
                    showMaskGraphic &= m.ShowMaskGraphic;
                    break;
                case RectMask2D { Enabled: true }:
                    mask = true;
                    break;
                case Outline { Enabled: true } o:
                    outline ??= o;
                    break;
                case Graphic { Enabled: true } g:
                    // Only the first enabled graphic of an object is listed.
                    graphic ??= g;
                    break;
            }
        }

        // A nested canvas without its own enabled raycaster makes its graphics ignore pointers,
        // even under a root that has one.
        if (canvasHere)
        {
            // each canvas raycasts its own graphics
            raycaster = raycasterHere;
        }

        if (graphic is not null)
        {
            // Added before the object's own mask narrows the clip: a mask clips its descendants,
            // while its own graphic is clipped only by masks above it.
            items.Add(Item(graphic, root, alpha, blocks && raycaster, hasClip, clip, mask && !showMaskGraphic, outline));
        }

        if (mask && go.Transform is RectTransform rt)
        {
            // The clip is an upright rectangle, so a rotated mask clips to its bounds. Nested
            // masks intersect: x from 0 to 100 and x from 50 to 150 leave 50 to 100.
            var bounds = UIObjects.ScreenBounds(rt, rt.Rect);
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, root, alpha, blocks, raycaster, hasClip, clip, items);
        }
    }

    private static UIDrawItem Item(Graphic graphic, Canvas root, float groupAlpha, bool raycastable, bool hasClip, Rect clip, bool maskHidden, Outline? outline)
    {
        var r = graphic.GetDrawRect();
        var m = graphic.Transform.LocalToWorldMatrix;
        // Group alpha 0.5 and renderer alpha 0.5 give a multiplier of 0.25; a tinted colour with
        // alpha 0.8 is then listed with alpha 0.2.
        var alpha = groupAlpha * graphic.RendererAlpha;
        var color = graphic.Color.Multiply(graphic.RendererTint);
        return new UIDrawItem
        {
            Graphic = graphic,
            Canvas = root,
            BottomLeft = Corner(r.XMin, r.YMin, m),
            TopLeft = Corner(r.XMin, r.YMax, m),
            TopRight = Corner(r.XMax, r.YMax, m),
            BottomRight = Corner(r.XMax, r.YMin, m),
            Color = color.WithAlpha(color.A * alpha),
            AlphaMultiplier = alpha,
            HasClip = hasClip,
            ClipRect = clip,
            MaskGraphicHidden = maskHidden,
            Outline = outline,
            Raycastable = raycastable && graphic.RaycastTarget,
        };
    }

    private static Vector2 Corner(float x, float y, Matrix4x4 m) => UIObjects.Flat(Vector3.Transform(new Vector3(x, y, 0), m));
}
