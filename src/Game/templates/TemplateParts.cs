using System.Numerics;
using Engine;
using Engine.UI;

namespace Templates;

/// <summary>The building blocks the templates share: placed children, images, texts and the game's palette.</summary>
internal static class TemplateParts
{
    /// <summary>Folder of the game's pictures among the built-in resources.</summary>
    public const string SpriteFolder = "Sprites/";

    public static readonly Color Night = new(0.07f, 0.06f, 0.17f, 1f);
    public static readonly Color Ink = Hex(0x2D2A4A);
    public static readonly Color SoftInk = Hex(0x4A4670);
    public static readonly Color Cream = Hex(0xFFF6E2);
    public static readonly Color Sky = Hex(0x3D8BFF);
    public static readonly Color Leaf = Hex(0x43BF4F);
    public static readonly Color Coral = Hex(0xFF7A6B);
    public static readonly Color Gold = Hex(0xFFC93C);

    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>A picture of the game's art, or null when the art is not among the resources (a plain rectangle is drawn then).</summary>
    public static Sprite? Art(string name) => Resources.Load<Sprite>(SpriteFolder + name);

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.SetActive(active);
        return go;
    }

    /// <summary>Places a fixed-size rectangle at <paramref name="position"/> from the centre of its parent.</summary>
    public static RectTransform Centered(GameObject go, Vector2 position, Vector2 size) =>
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = go.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An image of the game's art tinted <paramref name="tint"/>; without the art a plain rectangle in <paramref name="plain"/>.</summary>
    public static Image ArtImage(GameObject go, string art, Color tint, Color plain, bool raycast = false)
    {
        var sprite = Art(art);
        return Image(go, sprite is null ? plain : tint, sprite, raycast);
    }

    public static Image Image(GameObject go, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(GameObject go, int size, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal, string content = "")
    {
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.Content = content;
        text.RaycastTarget = false;
        return text;
    }
}
