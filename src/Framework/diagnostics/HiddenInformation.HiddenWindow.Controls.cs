/*
 * Adds the rows of buttons and toggles to the window's scroll content and carries out what they
 * do. Most act directly on settings, audio or the ads manager. A fullscreen ad hides the window
 * through HideForFullscreen, and the first close event brings it back through OnFullscreenClosed.
 * The banner controls share two toggles and a coloured placeholder, which RefreshBannerPlace
 * brings in line with the ads manager's state after a move.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb.ADS.Core;
using Orb.Audio;
using Sdk = Services.Ads;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    public sealed partial class HiddenWindow
    {
        public const float BannerPlaceWidth = 350f;

        private static readonly Color BannerPlaceColor = new(0.52f, 0.25f, 0.25f, 1f);

        /// <summary>
        /// True from hiding the window until the close handlers are removed; it keeps them from
        /// being subscribed twice.
        /// </summary>
        private bool hiddenForFullscreen;

        private void BuildControls()
        {
            // The block starts at the height used so far, as a negative offset from the top, and
            // the last line of this method adds its own height. Anything appended later relies on
            // that sum.
            var block = AddObject("Controls", scrollContent, out var blockTran, new Vector4(0, 1, 1, 1), new Rect(0, -contentHeight, 0, ControlsHeight), 0.5f, 1f);
            var column = block.AddComponent<VerticalLayoutGroup>();
            column.Spacing = LayoutSpacing;
            column.Padding = new RectOffset(LayoutPadding, LayoutPadding, LayoutPadding, LayoutPadding);

            var utilities = AddHorizontal(blockTran);
            AddButton(utilities, "Rate app", RateApp);
            AddToggle(utilities, "Test Helper", FindTestHelper() is not null, static (_, on) => SwitchTestHelper(on));
            AddToggle(utilities, "Unlock progress", OrbSettings.isUnlockedProgress, static (_, on) => OrbSettings.isUnlockedProgress = on);
            AddButton(utilities, "Close", CloseWindow);

            var gameplay = AddHorizontal(blockTran);
            // The negation applies before the fallback: a muted group gives off, an unmuted one
            // on, and a missing group off. Switching without a group does nothing.
            AddToggle(gameplay, "Enable Music", !MusicGroup()?.IsMuted() ?? false, static (_, on) => MusicGroup()?.Mute(!on, false));
            debugToggle = AddToggle(gameplay, "Debug Ads", Sdk.MediationGlobalSettings.DebugMode, static (_, on) => Sdk.MediationGlobalSettings.DebugMode = on);
            AddButton(gameplay, "Test Push", TestPush);

            var fullscreen = AddHorizontal(blockTran);
            AddButton(fullscreen, "Interstitial", ShowInterstitial);
            AddButton(fullscreen, "Rewarded", ShowRewarded);
            bannerVisibleToggle = AddToggle(fullscreen, "Small Banner", AdsManager.GetBannerVisible(), (_, on) => SwitchSmallBanner(on));

            var placement = AddHorizontal(blockTran);
            bannerDownToggle = AddToggle(placement, "Ad Bot|Top", true, (_, bottom) => MoveBannerTo(bottom));
            AddButton(placement, "Ad Left", () => PlaceBanner(BannerPosition.BottomLeft, BannerPosition.TopLeft));
            AddButton(placement, "Ad Center", () => PlaceBanner(BannerPosition.BottomCenter, BannerPosition.TopCenter));
            AddButton(placement, "Ad Right", () => PlaceBanner(BannerPosition.BottomRight, BannerPosition.TopRight));
            contentHeight += ControlsHeight;
        }

        private static void RateApp() => Application.OpenUrl(ConstSettings.GetApplicationMarketURL());

        public static TestHelper? FindTestHelper() => ServiceContainer.container?.GetComponent<TestHelper>();

        private static void SwitchTestHelper(bool on)
        {
            var helper = FindTestHelper();
            if (on && helper is null)
            {
                ServiceContainer.AddComponent<TestHelper>();
            }
            else if (!on && helper is not null)
            {
                // Only the component is destroyed; the container object it sits on stays.
                EngineObject.Destroy(helper);
            }
        }

        private static AudioStreamContainer? MusicGroup()
        {
            var groups = AudioControllerBase.groups;
            // Null when the array is too short to have an entry at the music index, so callers go
            // through a null check.
            return groups.Length > (int)StreamGroup.MUSIC ? groups[(int)StreamGroup.MUSIC] : null;
        }

        /// <summary>A notification ten seconds ahead; the application then quits so that it can arrive.</summary>
        private static void TestPush()
        {
            ScheduleTestNotification();
            Application.Quit();
        }

        private void ShowInterstitial()
        {
            // The window hides only when the ad was really started; otherwise no close event would
            // come to bring it back.
            if (AdsManager.Show(AdKind.Interstitial))
            {
                HideForFullscreen();
            }
        }

        private void ShowRewarded()
        {
            AdsManager.TryShowRewardedVideoAd(() => SetRewardedResult("Success"), () => SetRewardedResult("Fail"));
            // The call's own result is not used here; the visibility flag decides whether there is
            // an ad to make room for.
            if (AdsInterop.isFullscreenAdVisible)
            {
                HideForFullscreen();
            }
        }

        private void SetRewardedResult(string result)
        {
            rewardedResult = result;
            // Two checks: the slot may hold no field, and a field it holds may already be
            // destroyed. The result is stored either way.
            if (lastAdInfo[(int)AdKind.Rewarded] is { } field && field)
            {
                field.Content = LastRewardedText();
            }
        }

        private void HideForFullscreen()
        {
            if (hiddenForFullscreen)
            {
                return;
            }

            hiddenForFullscreen = true;
            baseObject.SetActive(false);
            // Both close events are awaited whichever ad was started, and the first to arrive
            // removes both handlers.
            AdsManager.OnInterstitialClosed += OnFullscreenClosed;
            AdsManager.OnRewardedClosed += OnFullscreenClosed;
        }

        private void OnFullscreenClosed()
        {
            // Unsubscribing comes before the open check, so a window closed in the meantime does
            // not stay attached to the ads manager's events.
            DropFullscreenClose();
            if (!IsOpen)
            {
                return;
            }

            baseObject.SetActive(true);
            if (lastAdInfo[(int)AdKind.Interstitial] is { } field && field)
            {
                field.Content = LastAdText(AdKind.Interstitial);
            }
        }

        private void DropFullscreenClose()
        {
            hiddenForFullscreen = false;
            AdsManager.OnInterstitialClosed -= OnFullscreenClosed;
            AdsManager.OnRewardedClosed -= OnFullscreenClosed;
        }

        private void SwitchSmallBanner(bool on)
        {
            // A toggle that already matches the banner sends no second show or hide request.
            if (on != AdsManager.GetBannerVisible())
            {
                if (on)
                {
                    AdsManager.ShowSmallBanner(BannerPosition.Undefined);
                }
                else
                {
                    AdsManager.HideSmallBanner();
                }
            }

            if (bannerPlace is { } place && place)
            {
                // Reads the state again instead of using the toggle's value, so the placeholder
                // stays when a requested banner is not visible.
                place.GameObject.SetActive(!AdsManager.GetBannerVisible());
            }
        }

        /// <summary>The side of the screen a position counts as, and its mirror on the other side.</summary>
        public static (bool Bottom, BannerPosition Mirrored) SideOf(BannerPosition position) => position switch
        {
            BannerPosition.TopLeft => (false, BannerPosition.BottomLeft),
            BannerPosition.TopRight => (false, BannerPosition.BottomRight),
            BannerPosition.BottomCenter => (true, BannerPosition.TopCenter),
            BannerPosition.BottomLeft => (true, BannerPosition.TopLeft),
            BannerPosition.BottomRight => (true, BannerPosition.TopRight),
            _ => (false, BannerPosition.BottomCenter),
        };

        private void MoveBannerTo(bool bottom)
        {
            // With the banner at TopLeft, SideOf gives (false, BottomLeft): asking for bottom
            // moves it to BottomLeft, asking for top changes nothing. Positions without a case of
            // their own, such as TopCenter and Undefined, count as top and mirror to BottomCenter.
            var (isBottom, mirrored) = SideOf(AdsManager.GetAdPos());
            if (bottom == isBottom)
            {
                return;
            }

            AdsManager.RefreshSmallBanner(mirrored, AdsManager.GetAdSize());
            SetScrollArea(bottom);
            RefreshBannerPlace();
        }

        private void PlaceBanner(BannerPosition bottom, BannerPosition top)
        {
            // Groups as (IsOn ?? true) ? bottom : top, so a toggle not yet created means bottom.
            AdsManager.SetBannerPosition(bannerDownToggle?.IsOn ?? true ? bottom : top);
            RefreshBannerPlace();
        }

        private void AddBannerPlace()
        {
            var place = AddObject("BannerPlace", baseTran, out _);
            bannerPlace = place.AddComponent<Image>();
            bannerPlace.Color = BannerPlaceColor;
            place.AddComponent<PointerClickHandler>().OnClick(static _ => ButtonClickSound.Play());
        }

        /// <summary>The place stands where the banner would be, while the banner is hidden.</summary>
        public void RefreshBannerPlace()
        {
            // Does nothing before the small banner's lifecycle exists, or when the placeholder was
            // never made or is already destroyed.
            if (AdsManager.smallBannerLifecycle is null || bannerPlace is not { } place || !place)
            {
                return;
            }

            var visible = AdsManager.GetBannerVisible();
            place.GameObject.SetActive(!visible);
            // Written only when it differs, so a refresh does not touch a toggle that is already
            // right.
            if (bannerVisibleToggle is { } toggle && toggle.IsOn != visible)
            {
                toggle.IsOn = visible;
            }

            // The same x serves as anchor and pivot, which keeps the placeholder inside its
            // parent: at 1 its right edge lies on the parent's right edge, at 0.5 it is centred.
            var x = AdsManager.GetAdPos() switch
            {
                BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f,
                BannerPosition.TopRight or BannerPosition.BottomRight => 1f,
                _ => 0.5f,
            };
            var bottom = bannerDownToggle?.IsOn ?? true;
            var rect = place.RectTransform;
            // The vertical anchors span 15% of the parent's height, 0 to 0.15 at the bottom or
            // 0.85 to 1 at the top, and the zero height delta adds nothing to it. The horizontal
            // anchors coincide, so the width is exactly BannerPlaceWidth.
            rect.AnchorMin = new Vector2(x, bottom ? 0f : 0.85f);
            rect.AnchorMax = new Vector2(x, bottom ? 0.15f : 1f);
            rect.Pivot = new Vector2(x, bottom ? 0f : 1f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(BannerPlaceWidth, 0f);
        }
    }
}
