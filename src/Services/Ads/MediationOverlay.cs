/*
 * Draws the banner and the full-screen card as UI objects under one canvas and turns clicks on
 * them into calls on the manager. Create builds the whole tree with both parts inactive; later
 * calls switch parts on or off and replace texts. The manager decides when to show, count down,
 * reward or close, while this class remembers just the shown kind and the last countdown second.
 * OpenFullscreen must come before SetCountdown and EarnReward, since it resets the texts and
 * buttons they change.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Services.OverlayParts;

namespace Services.Ads;

/// <summary>
/// The SDK's presence in the window: its ads drawn on an overlay canvas above every other one, kept across
/// scene loads. Canvas units are screen pixels from the lower left.
/// </summary>
internal sealed class MediationOverlay : Behaviour
{
    public const string BannerName = "MediationBanner";
    public const string CardName = "MediationCard";
    public const string CloseName = "MediationClose";
    public const string SkipName = "MediationSkip";

    private static readonly Color BannerColor = new(0.98f, 0.80f, 0.22f);
    private static readonly Color BackdropColor = new(0.08f, 0.09f, 0.14f, 0.97f);
    private static readonly Color CardColor = new(0.96f, 0.96f, 0.98f);
    private static readonly Color ButtonColor = new(0.20f, 0.45f, 0.90f);
    private static readonly Color DarkText = new(0.12f, 0.12f, 0.16f);

    // One text per whole second of the countdown, so the countdown allocates nothing.
    private static readonly string[] CountdownTexts = MakeCountdownTexts();

    /// <summary>
    /// Create sets this and Build sets the UI fields below, so an instance is usable only when made
    /// through Create.
    /// </summary>
    private MediationManager manager = null!;
    private GameObject banner = null!;
    private Text bannerLabel = null!;
    private GameObject fullscreen = null!;
    private Text title = null!;
    private Text body = null!;
    private Text notes = null!;
    private Text countdownLabel = null!;
    private GameObject close = null!;
    private GameObject skip = null!;
    /// <summary>
    /// Read when the card is clicked, which lets one card and one listener serve both full-screen
    /// kinds.
    /// </summary>
    private AdKind shownKind;
    /// <summary>
    /// The second last written to the label. The manager passes 1 or more, so -1 makes the first
    /// SetCountdown after opening write its text.
    /// </summary>
    private int countdown = -1;

    public static MediationOverlay Create(MediationManager manager)
    {
        var go = new GameObject("MediationOverlay", ui: true);
        DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = MediationManager.OverlaySortingOrder;
        go.AddComponent<GraphicRaycaster>();
        var overlay = go.AddComponent<MediationOverlay>();
        // Must precede Build, which binds the corner buttons directly to this manager's
        // CloseFullscreen.
        overlay.manager = manager;
        overlay.Build(go.RectTransform!);
        return overlay;
    }

    public void ShowBanner(string text)
    {
        EnsureEventSystem(GameObject);
        bannerLabel.Content = text;
        banner.SetActive(true);
    }

    public void SetBannerText(string text) => bannerLabel.Content = text;

    /// <summary>
    /// Takes screen pixels from the lower left. The label's largest text size is 40 % of the
    /// height, cut to a whole number and at least 10: a height of 50 gives 20, a height of 20 gives
    /// 10.
    /// </summary>
    public void PlaceBanner(Rect rect)
    {
        var rt = banner.RectTransform!;
        rt.AnchoredPosition = rect.Min;
        rt.SizeDelta = rect.Size;
        bannerLabel.ResizeTextMaxSize = Math.Max(10, (int)(rect.Height * 0.4f));
    }

    public void HideBanner() => banner.SetActive(false);

    public void OpenFullscreen(AdKind kind, string titleText, string bodyText, string notesText)
    {
        EnsureEventSystem(GameObject);
        shownKind = kind;
        countdown = -1;
        title.Content = titleText;
        body.Content = bodyText;
        notes.Content = notesText;
        var rewarded = kind == AdKind.Rewarded;
        // The last text is the full time, "Reward in 5 s" for 5 seconds, and stands until the
        // first SetCountdown.
        countdownLabel.Content = rewarded ? CountdownTexts[^1] : string.Empty;
        // An interstitial can be closed at once; a rewarded video offers Skip until EarnReward
        // swaps the buttons.
        close.SetActive(!rewarded);
        skip.SetActive(rewarded);
        fullscreen.SetActive(true);
    }

    public void SetCountdown(int seconds)
    {
        // The manager calls this every frame until the reward, but the text changes once a second.
        if (seconds == countdown)
        {
            return;
        }

        countdown = seconds;
        countdownLabel.Content = CountdownTexts[Math.Clamp(seconds, 0, CountdownTexts.Length - 1)];
    }

    /// <summary>
    /// Also called right after OpenFullscreen when the manager replaces a destroyed overlay whose
    /// reward was already earned.
    /// </summary>
    public void EarnReward()
    {
        countdownLabel.Content = "Reward earned";
        skip.SetActive(false);
        close.SetActive(true);
    }

    public void CloseFullscreen() => fullscreen.SetActive(false);

    private void Build(RectTransform root)
    {
        banner = Child(root, BannerName);
        var bannerRect = banner.RectTransform!;
        // With anchors and pivot at the lower-left corner, PlaceBanner can use the rectangle's
        // corner as the position unchanged.
        bannerRect.AnchorMin = Vector2.Zero;
        bannerRect.AnchorMax = Vector2.Zero;
        bannerRect.Pivot = Vector2.Zero;
        banner.AddComponent<Image>().Color = BannerColor;
        banner.AddComponent<Button>().OnClick.AddListener(() => manager.AdClicked(AdKind.Banner));
        bannerLabel = Label(bannerRect, "Label", 20, DarkText, TextAnchor.MiddleCenter);
        banner.SetActive(false);

        fullscreen = Child(root, "MediationFullscreen");
        var screenRect = fullscreen.RectTransform!;
        screenRect.Stretch();

        // The backdrop takes every touch, so nothing under the ad reacts while it is open.
        fullscreen.AddComponent<Image>().Color = BackdropColor;

        var card = Child(screenRect, CardName);
        var cardRect = card.RectTransform!;
        Place(cardRect, new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f));
        card.AddComponent<Image>().Color = CardColor;
        card.AddComponent<Button>().OnClick.AddListener(() => manager.AdClicked(shownKind));
        title = Label(cardRect, "Title", 44, DarkText, TextAnchor.MiddleCenter, new Vector2(0.05f, 0.70f), new Vector2(0.95f, 0.95f));
        title.FontStyle = FontStyle.Bold;
        body = Label(cardRect, "Text", 28, DarkText, TextAnchor.MiddleCenter, new Vector2(0.05f, 0.35f), new Vector2(0.95f, 0.70f));
        countdownLabel = Label(cardRect, "Countdown", 32, ButtonColor, TextAnchor.MiddleCenter, new Vector2(0.05f, 0.15f), new Vector2(0.95f, 0.35f));
        notes = Label(cardRect, "Notes", 20, Color.Gray, TextAnchor.MiddleCenter, new Vector2(0.05f, 0.02f), new Vector2(0.95f, 0.15f));

        // Close and Skip call the same method; the manager tells an early exit by its own reward
        // flag.
        close = CornerButton(screenRect, CloseName, "Close", new Vector2(1, 1), manager.CloseFullscreen);
        skip = CornerButton(screenRect, SkipName, "Skip", new Vector2(0, 1), manager.CloseFullscreen);
        fullscreen.SetActive(false);
    }

    private static GameObject CornerButton(RectTransform parent, string name, string caption, Vector2 corner, Action onClick)
    {
        var go = Child(parent, name);
        var rect = go.RectTransform!;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.SizeDelta = new Vector2(160, 72);
        // Moves the button 24 pixels inwards: left from a right corner, right from a left one. The
        // vertical offset is always downwards, so only top corners work.
        rect.AnchoredPosition = new Vector2(corner.X > 0 ? -24 : 24, -24);
        go.AddComponent<Image>().Color = ButtonColor;
        go.AddComponent<Button>().OnClick.AddListener(onClick);
        Label(rect, "Caption", 28, Color.White, TextAnchor.MiddleCenter).Content = caption;
        return go;
    }

    private static string[] MakeCountdownTexts()
    {
        // One extra entry for zero: 5 seconds make six texts, 0 to 5, so the index equals the
        // second.
        var texts = new string[(int)MathF.Ceiling(MediationManager.RewardSeconds) + 1];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = $"Reward in {i} s";
        }

        return texts;
    }
}
