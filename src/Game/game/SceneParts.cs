using System.Numerics;
using Content;
using Engine;
using Engine.UI;
using Orb.Localization;
using Canvas = Engine.UI.Canvas;

/// <summary>Small builders the game scene is made of: sprites from the content, UI rectangles, texts and canvases.</summary>
public static class SceneParts
{
    /// <summary>The UI's design size; canvases scale it to the screen.</summary>
    public static readonly Vector2 DesignSize = new(1920f, 1080f);

    public static readonly Color Ink = new(0.17f, 0.15f, 0.33f);

    /// <summary>A content sprite by picture name; none (and a log line) when the content lacks it.</summary>
    public static Sprite? Sprite(string art)
    {
        var sprite = Resources.Load<Sprite>(ContentResources.SpriteFolder + art);
        if (sprite is null)
        {
            Log.Warning("GameScene: no picture " + art);
        }

        return sprite;
    }

    public static GameObject Node(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static SpriteRenderer SpriteObject(string name, Transform? parent, string art, Vector3 localPosition, float scale, int order)
    {
        var go = Node(name, parent, localPosition);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(art);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A box collider the size of the object's sprite.</summary>
    public static BoxCollider2D FitCollider(SpriteRenderer renderer, float shrink = 1f)
    {
        var collider = renderer.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = (renderer.Sprite?.WorldSize ?? Vector2.One) * shrink;
        return collider;
    }

    /// <summary>A canvas of the design size under <paramref name="parent"/> (drawn over the world), or at the root.</summary>
    public static Canvas Canvas(string name, Transform? parent, int order)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DesignSize;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A rectangle over the canvas that keeps to the stage's band (<see cref="StageBand"/>): the parent of the interface by the stage.</summary>
    public static Transform Band(Canvas canvas)
    {
        var band = Rect("Stage Band", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        band.GameObject.AddComponent<StageBand>();
        return band;
    }

    /// <summary>A UI rectangle anchored at one point of its parent, its pivot at the same point.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(name, parent, anchor, anchor, anchor, position, size);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, ui: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Picture(RectTransform rect, string art, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite(art);
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>Lets the text follow the language: the table's text of <paramref name="key"/>, the authored text when there is none.</summary>
    public static Text Localized(Text text, string key)
    {
        text.GameObject.AddComponent<LanguageTextKey>().text_key = key;
        return text;
    }

    /// <summary>
    /// A text in the game's friendly style: centred, with a soft outline so it reads on any background. A longer
    /// translation wraps or shrinks (down to half the size) to stay whole in its box.
    /// </summary>
    public static Text Label(RectTransform rect, string content, int size, Color color, Color outline)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = size / 2;
        text.ResizeTextMaxSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        var edge = rect.GameObject.AddComponent<Outline>();
        edge.EffectColor = outline;
        edge.EffectDistance = new Vector2(3f, -3f);
        return text;
    }
}
