using System.Numerics;
using Engine;
using Engine.UI;
using static Services.OverlayParts;

namespace Services.Native;

/// <summary>
/// A shown notification: a small card at the top of the window, on an overlay canvas above every other one and
/// kept across scene loads, with the application's badge, its name, the title and the message. A tap puts it away.
/// Canvas units are screen pixels from the lower left.
/// </summary>
internal sealed class NotificationCards : Behaviour
{
    public const string CardName = "NotificationCard";
    public const int SortingOrder = 32767;

    private const float Margin = 16f;
    private const float MaxWidth = 660f;
    private const float Height = 124f;
    private const float Corner = 22f;
    private const float BadgeSize = 84f;

    private static readonly Color CardColor = new(0.98f, 0.98f, 1f, 0.98f);
    private static readonly Color BadgeColor = new(0.98f, 0.62f, 0.16f);
    private static readonly Color DarkText = new(0.12f, 0.12f, 0.18f);
    private static readonly Color SoftText = new(0.38f, 0.38f, 0.46f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.28f);

    private GameObject card = null!;
    private Image face = null!;
    private Image shadow = null!;
    private Text title = null!;
    private Text message = null!;

    public bool Showing => card.ActiveSelf;

    /// <summary>The notification on the card, while one shows.</summary>
    public ScheduledNotification? Shown { get; private set; }

    public static NotificationCards Create()
    {
        var go = new GameObject("NotificationShade", ui: true);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        go.AddComponent<GraphicRaycaster>();
        var cards = go.AddComponent<NotificationCards>();
        cards.Build(go.RectTransform!);
        return cards;
    }

    public void Show(ScheduledNotification notification)
    {
        EnsureEventSystem(GameObject);
        Shown = notification;
        title.Content = notification.Title;
        message.Content = notification.Message;
        var width = MathF.Round(MathF.Min(MaxWidth, Screen.Width - 2 * Margin));
        card.RectTransform!.SizeDelta = new Vector2(width, Height);

        // drawn at the size it shows, so the corners stay round whatever the window's width
        if (face.Sprite is not { } drawn || (int)drawn.Rect.Width != (int)width)
        {
            face.Sprite = CardArt.RoundedRect((int)width, (int)Height, Corner);
            shadow.Sprite = face.Sprite;
        }

        card.SetActive(true);
        Log.Info($"NotificationPlugin: shown \"{notification.Title}\" - {notification.Message}");
    }

    public void Hide()
    {
        Shown = null;
        card.SetActive(false);
    }

    private void Build(RectTransform root)
    {
        card = Child(root, CardName);
        var rect = card.RectTransform!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -Margin);
        rect.SizeDelta = new Vector2(MaxWidth, Height);

        // the card itself is a clear area that takes the tap; its face lies on a shadow dropped a little below it
        var drop = Child(rect, "Shadow");
        var dropRect = drop.RectTransform!;
        dropRect.AnchorMin = Vector2.Zero;
        dropRect.AnchorMax = Vector2.One;
        dropRect.OffsetMin = new Vector2(-2f, -6f);
        dropRect.OffsetMax = new Vector2(2f, -2f);
        shadow = drop.AddComponent<Image>();
        shadow.Color = ShadowColor;
        shadow.RaycastTarget = false;
        var surface = Child(rect, "Face");
        var surfaceRect = surface.RectTransform!;
        surfaceRect.AnchorMin = Vector2.Zero;
        surfaceRect.AnchorMax = Vector2.One;
        surfaceRect.OffsetMin = Vector2.Zero;
        surfaceRect.OffsetMax = Vector2.Zero;
        face = surface.AddComponent<Image>();
        face.Color = CardColor;
        card.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        card.AddComponent<Button>().OnClick.AddListener(Hide);

        var badge = Child(rect, "Badge");
        var badgeRect = badge.RectTransform!;
        badgeRect.AnchorMin = new Vector2(0f, 0.5f);
        badgeRect.AnchorMax = new Vector2(0f, 0.5f);
        badgeRect.Pivot = new Vector2(0f, 0.5f);
        badgeRect.AnchoredPosition = new Vector2(18f, 0f);
        badgeRect.SizeDelta = new Vector2(BadgeSize, BadgeSize);
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Sprite = CardArt.RoundedRect((int)BadgeSize, (int)BadgeSize, 20f);
        badgeImage.Color = BadgeColor;
        var initial = Label(badgeRect, "Initial", 48, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, Vector2.One);
        initial.FontStyle = FontStyle.Bold;
        initial.Content = Application.ProductName.Length > 0 ? Application.ProductName[..1] : "?";

        var textArea = new Vector2(118f, 0f);
        var app = Label(rect, "Application", 18, SoftText, TextAnchor.MiddleLeft, new Vector2(0f, 0.72f), new Vector2(1f, 0.95f), textArea);
        app.Content = Application.ProductName + " · now";
        title = Label(rect, "Title", 28, DarkText, TextAnchor.MiddleLeft, new Vector2(0f, 0.40f), new Vector2(1f, 0.74f), textArea);
        title.FontStyle = FontStyle.Bold;
        message = Label(rect, "Message", 22, DarkText, TextAnchor.MiddleLeft, new Vector2(0f, 0.06f), new Vector2(1f, 0.42f), textArea);
        card.SetActive(false);
    }

    /// <summary>A text between two anchors, its left edge <paramref name="inset"/>.X in from them and 18 pixels short of the right.</summary>
    private static Text Label(RectTransform parent, string name, int size, Color color, TextAnchor alignment, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset = default)
    {
        var text = OverlayParts.Label(parent, name, size, color, alignment, anchorMin, anchorMax);
        var rect = text.RectTransform;
        rect.OffsetMin = new Vector2(inset.X, 0f);
        rect.OffsetMax = new Vector2(inset.X > 0 ? -18f : 0f, 0f);
        text.ResizeTextMinSize = Math.Max(10, size / 2);
        return text;
    }
}
