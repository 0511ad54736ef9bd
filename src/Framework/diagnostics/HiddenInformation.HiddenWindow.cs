/*
 * Runs the diagnostics window from its construction to the return to the previous scene. The
 * constructor makes the root and scroll area and starts Build, whose steps stack rows downwards by
 * means of the shared contentHeight. The last step saves and zeroes the interstitial interval and
 * subscribes to ad events, which then rewrite the text fields. Release undoes this and is reached
 * both from CloseWindow and from the destruction of the root, so it must bear being called twice.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Orb.ADS.Core;
using Orb.SceneManagement;
using Sdk = Services.Ads;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    /// <summary>
    /// The diagnostics window, built in code in three steps a frame apart: the information text, the control rows,
    /// then the advertising fields with their listeners and the banner place. While it is open the SDK's
    /// interstitial interval is 0; <see cref="CloseWindow"/> restores it and returns to the scene the tester came from.
    /// </summary>
    public sealed partial class HiddenWindow : CanvasConstructor
    {
        public const string CanvasName = "HiddenWindow";
        public const int SortingOrder = -500;
        public const float ContentStartHeight = 5f;
        /// <summary>
        /// Height per line of the information text: six lines take 180.
        /// </summary>
        public const float TextLineHeight = 30f;
        public const float ControlsHeight = 400f;
        public const float FieldHeight = 32f;
        public const float ScrollbarWidth = 25f;

        private static readonly Color BackgroundColor = new(0f, 0.208f, 0.208f, 1f);
        private static readonly Color ScrollbarColor = new(1f, 1f, 1f, 0.7f);
        private static readonly Color HandleColor = new(0.63f, 1f, 0.63f, 1f);

        public readonly string backToSceneName;
        public readonly RectTransform scrollContent;
        public readonly RectTransform scrollView;
        public Toggle? debugToggle;
        public Toggle? bannerDownToggle;
        public Toggle? bannerVisibleToggle;
        public Image? bannerPlace;
        /// <summary>
        /// This array and the two below are indexed by the number of the ad kind. Their entries
        /// stay null until BuildAdFields, the last building step, fills them.
        /// </summary>
        public readonly Text?[] lastAdInfo = new Text?[AdTypes];
        public readonly Text?[] currentAdInfo = new Text?[AdTypes];
        public readonly AdListener?[] adListeners = new AdListener?[AdTypes];
        /// <summary>
        /// The SDK's interval from before the window zeroed it; it holds a saved value only once
        /// BuildAdFields has run.
        /// </summary>
        public int interstiitalInterval;

        /// <summary>The kinds of the SDK, indexed by their numbers: banner, interstitial, rewarded.</summary>
        private const int AdTypes = 3;

        /// <summary>
        /// Distance from the top of the content to the next free row. Whatever adds a row places it
        /// at minus this value and then adds its own height, or the following row would overlap it.
        /// </summary>
        private float contentHeight = ContentStartHeight;
        private string rewardedResult = string.Empty;
        /// <summary>
        /// The instance whose events were attached, kept so that Unsubscribe detaches from that one
        /// even if AdsManager.current has changed since.
        /// </summary>
        private Sdk.MediationManager? subscribedSdk;
        /// <summary>
        /// True between Subscribe and Unsubscribe. It also tells Release that the interval was
        /// saved and has to be restored.
        /// </summary>
        private bool subscribed;

        public HiddenWindow(string backToSceneName)
            : base("Root", CreateCanvas(CanvasName, RenderMode.ScreenSpaceOverlay, SortingOrder))
        {
            this.backToSceneName = backToSceneName ?? throw new ArgumentNullException(nameof(backToSceneName));
            baseObject.AddComponent<Image>().Color = BackgroundColor;
            scrollContent = AddRectView(baseTran, 1000f, out scrollView);
            // The scroll area must exist before this, since the first step of Build lays it out
            // and fills it.
            CoroutineHandler.Start(Build(), false);
            KeyListener.OnKeyPressed += OnKey;
            // Covers the case that the scene is unloaded without CloseWindow: the static events
            // and the SDK interval outlive the root and would otherwise keep the window's handlers
            // and the zero.
            baseObject.AddComponent<OnDestroyed>().destroyed = Release;
        }

        /// <summary>Tells the window that its root is gone.</summary>
        private sealed class OnDestroyed : Behaviour
        {
            public Action? destroyed;

            protected override void OnDestroy() => destroyed?.Invoke();
        }

        /// <summary>The back key closes the window, except while a fullscreen ad is over it.</summary>
        private void OnKey(KeyCode key)
        {
            if (key != KeyCode.Escape || hiddenForFullscreen)
            {
                return;
            }

            // Detached before closing, so that another press during the scene change cannot close
            // the window a second time.
            KeyListener.OnKeyPressed -= OnKey;
            if (IsOpen)
            {
                CloseWindow();
            }
        }

        /// <summary>Whether the window is still there (the scene change of <see cref="CloseWindow"/> destroys it).</summary>
        public bool IsOpen => baseObject;

        /// <summary>
        /// After each pause the root may have been destroyed, so IsOpen is tested before more
        /// objects are added to it. Stopping before the last step leaves nothing subscribed and the
        /// interval untouched.
        /// </summary>
        private IEnumerator Build()
        {
            BuildInformation();
            yield return null;
            if (!IsOpen)
            {
                yield break;
            }

            BuildControls();
            yield return null;
            if (!IsOpen)
            {
                yield break;
            }

            BuildAdFields();
        }

        private void BuildInformation()
        {
            SetScrollArea(bottom: true);
            // Half the scrollbar's width to the left; together with the width reduction at the end
            // of BuildAdFields this clears a strip for the bar on the right.
            scrollContent.AnchoredPosition = new Vector2(-ScrollbarWidth * 0.5f, 0f);
            AddScrollbar();

            var info = ProjectLine() + AdvertisingLine() + RateMeLine() + "\n" + SavedNotifications();
            // One line more than there are line feeds. The joined pieces hold five of them, so
            // with saved notifications of at most one line this gives 6 lines, a height of 180 and
            // a contentHeight of 185.
            var lines = 1 + info.Count(static c => c == '\n');
            var text = AddText(scrollContent, new Vector4(0, 1, 1, 1), new Rect(0, -ContentStartHeight, 0, lines * TextLineHeight), 0.5f, 1f);
            text.Alignment = TextAnchor.UpperCenter;
            text.Color = Color.White;
            text.ResizeTextMaxSize = 30;
            text.GameObject.AddComponent<Outline>();
            text.Content = info;
            contentHeight += lines * TextLineHeight;
        }

        private void AddScrollbar()
        {
            // Anchored to the right edge over the full height of the scroll view. As a child of
            // that view it follows when SetScrollArea moves the area.
            var bar = AddObject("Scrollbar", scrollView, out var barTran, new Vector4(1, 0, 1, 1), new Rect(0, 0, ScrollbarWidth, 0), 1f, 0.5f);
            bar.AddComponent<Image>().Color = ScrollbarColor;
            var scrollbar = bar.AddComponent<Scrollbar>();
            scrollbar.Direction = ScrollbarDirection.BottomToTop;
            var handle = AddObject("Handle", barTran, out var handleTran);
            handleTran.Stretch();
            var handleImage = handle.AddComponent<Image>();
            handleImage.Color = HandleColor;
            scrollbar.HandleRect = handleTran;
            scrollbar.TargetGraphic = handleImage;
            var scroll = scrollView.GameObject.GetComponent<ScrollRect>()!;
            scroll.VerticalScrollbar = scrollbar;
            scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        }

        /// <summary>The scroll area leaves room for the banner at the bottom or at the top.</summary>
        private void SetScrollArea(bool bottom)
        {
            // The anchors alone set the size, as the offsets below are zero. On a screen 1000
            // high, bottom leaves the lowest 170 free; otherwise the top 170 stay free.
            scrollView.AnchorMin = bottom ? new Vector2(0f, 0.17f) : Vector2.Zero;
            scrollView.AnchorMax = bottom ? Vector2.One : new Vector2(1f, 0.83f);
            scrollView.AnchoredPosition = Vector2.Zero;
            scrollView.SizeDelta = Vector2.Zero;
        }

        /// <summary>
        /// Adds nine rows: three for the last ads, then a state row and a listener row for each
        /// kind. At 32 each they add 288 to contentHeight.
        /// </summary>
        private void BuildAdFields()
        {
            lastAdInfo[(int)AdKind.Banner] = AddField(LastAdText(AdKind.Banner));
            lastAdInfo[(int)AdKind.Interstitial] = AddField(LastAdText(AdKind.Interstitial));
            lastAdInfo[(int)AdKind.Rewarded] = AddField(LastRewardedText());

            // Saved before it is overwritten, and followed by Subscribe without a pause, so
            // Release never meets a zeroed interval that it does not know to restore.
            interstiitalInterval = Sdk.MediationGlobalSettings.InterstitialInterval;
            Sdk.MediationGlobalSettings.InterstitialInterval = 0;
            for (var i = 0; i < AdTypes; i++)
            {
                var kind = (AdKind)i;
                // The reason of an earlier failure is not available here, so the row says unknown
                // until a load event replaces it.
                currentAdInfo[i] = AddField(kind + (AdsManager.IsAdReady(kind) ? " Ad: Ready" : " Ad laod error: unknown"));
                adListeners[i] = new AdListener(kind, AddField(string.Empty));
            }

            // Needs the filled listener array, since it attaches the methods of those listeners.
            Subscribe();
            AddBannerPlace();
            RefreshBannerPlace();
            // Set last, because only now does contentHeight include the rows added above.
            scrollContent.SizeDelta = new Vector2(-ScrollbarWidth, contentHeight);
        }

        private Text AddField(string content)
        {
            var text = AddText(scrollContent, new Vector4(0.05f, 1, 1, 1), new Rect(0, -contentHeight, 0, FieldHeight), 0f, 1f);
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Content = content;
            contentHeight += FieldHeight;
            return text;
        }

        /// <summary>
        /// Null and empty information both lead to the not found text.
        /// </summary>
        private static string LastAdText(AdKind kind) =>
            AdsManager.GetInfoLastActiveAd(kind) is { Length: > 0 } info ? "Last " + kind + ": " + info : "Last " + kind + " information not found";

        private string LastRewardedText() =>
            "Last Rewarded: " + rewardedResult + (AdsManager.GetInfoLastActiveAd(AdKind.Rewarded) is { Length: > 0 } info ? " " + info : string.Empty);

        /// <summary>Restores the interstitial interval, drops the window's subscriptions and returns to the remembered scene.</summary>
        public void CloseWindow()
        {
            // Comes first, so the interval is restored and the handlers are gone before the scene
            // changes. The destruction of the root calls Release again, which then finds
            // subscribed false and leaves the interval alone.
            Release();
            AdsManager.ResetLastInterstitialTime();
            SceneLoaderBase.SwitchToScene(backToSceneName);
            // Waits a second of real time, so a time scale of 0 set by a tester does not hold it
            // up.
            DelayedCallHandler.Invoke(this, AdsManager.RefreshSmallBannerForCurrentScene, 1f, realtime: true, undestroyable: true);
        }

        /// <summary>Gives back what the open window holds; also when its scene goes without <see cref="CloseWindow"/>.</summary>
        private void Release()
        {
            // Must stand before Unsubscribe, which clears the flag. Without the test, a window
            // closed before its last step would write an interval it never saved.
            if (subscribed)
            {
                Sdk.MediationGlobalSettings.InterstitialInterval = interstiitalInterval;
            }

            KeyListener.OnKeyPressed -= OnKey;
            Unsubscribe();
            DropFullscreenClose();
        }

        private void Subscribe()
        {
            // Set even when there is no SDK instance, because the interval and the two AdsManager
            // events below need undoing in that case too.
            subscribed = true;
            if (AdsManager.current is { } sdk)
            {
                subscribedSdk = sdk;
                sdk.AdLoaded += OnAdLoaded;
                sdk.AdFailedToLoad += OnAdFailedToLoad;
                var banner = adListeners[(int)AdKind.Banner]!;
                sdk.BannerShown += banner.OnShown;
                sdk.BannerFailedToShow += banner.OnFailed;
                sdk.BannerClicked += banner.OnClicked;
                sdk.BannerHidden += banner.OnClosed;
                var interstitial = adListeners[(int)AdKind.Interstitial]!;
                sdk.InterstitialShown += interstitial.OnShown;
                sdk.InterstitialFailedToShow += interstitial.OnFailed;
                sdk.InterstitialClicked += interstitial.OnClicked;
                sdk.InterstitialClosed += interstitial.OnClosed;
                var rewarded = adListeners[(int)AdKind.Rewarded]!;
                sdk.RewardedShown += rewarded.OnShown;
                sdk.RewardedFailedToShow += rewarded.OnFailed;
                sdk.RewardedClicked += rewarded.OnClicked;
                sdk.RewardedCompleted += rewarded.OnCompleted;
                sdk.RewardedClosed += rewarded.OnClosed;
            }

            AdsManager.OnBannerShown += RefreshBannerPlace;
            AdsManager.OnBannerHidden += RefreshBannerPlace;
        }

        /// <summary>
        /// Mirrors Subscribe pair by pair; an event added there must be removed here. Removal
        /// matches by target and method, so adListeners must still hold the same listener objects.
        /// </summary>
        private void Unsubscribe()
        {
            if (!subscribed)
            {
                return;
            }

            // Cleared at once, which makes a second call return early.
            subscribed = false;
            if (subscribedSdk is { } sdk)
            {
                subscribedSdk = null;
                sdk.AdLoaded -= OnAdLoaded;
                sdk.AdFailedToLoad -= OnAdFailedToLoad;
                var banner = adListeners[(int)AdKind.Banner]!;
                sdk.BannerShown -= banner.OnShown;
                sdk.BannerFailedToShow -= banner.OnFailed;
                sdk.BannerClicked -= banner.OnClicked;
                sdk.BannerHidden -= banner.OnClosed;
                var interstitial = adListeners[(int)AdKind.Interstitial]!;
                sdk.InterstitialShown -= interstitial.OnShown;
                sdk.InterstitialFailedToShow -= interstitial.OnFailed;
                sdk.InterstitialClicked -= interstitial.OnClicked;
                sdk.InterstitialClosed -= interstitial.OnClosed;
                var rewarded = adListeners[(int)AdKind.Rewarded]!;
                sdk.RewardedShown -= rewarded.OnShown;
                sdk.RewardedFailedToShow -= rewarded.OnFailed;
                sdk.RewardedClicked -= rewarded.OnClicked;
                sdk.RewardedCompleted -= rewarded.OnCompleted;
                sdk.RewardedClosed -= rewarded.OnClosed;
            }

            AdsManager.OnBannerShown -= RefreshBannerPlace;
            AdsManager.OnBannerHidden -= RefreshBannerPlace;
        }

        private void OnAdLoaded(Sdk.AdKind kind) => SetCurrent(kind, " Ad: Ready");

        private void OnAdFailedToLoad(Sdk.AdKind kind, string error) => SetCurrent(kind, " Ad laod error: " + error);

        /// <summary>
        /// Writes the state into the row of the kind, for example "Interstitial Ad: Ready" into
        /// entry 1. Kinds outside the three rows are ignored, as are rows not yet built or already
        /// destroyed. The cast relies on both enums using the same numbers.
        /// </summary>
        private void SetCurrent(Sdk.AdKind kind, string state)
        {
            if ((int)kind is >= 0 and < AdTypes && currentAdInfo[(int)kind] is { } field && field)
            {
                field.Content = (AdKind)kind + state;
            }
        }
    }
}
