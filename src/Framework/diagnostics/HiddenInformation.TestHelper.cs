/*
 * Draws the testers' overlay and collects what it shows. Log and ad events add to counters and to
 * the error text as they arrive, while OnGUI does the rest in a fixed order: refresh the values,
 * then either draw the error log alone or move the button, draw it and the open panel, and offer
 * the log. Opening the log disables the current event system, so each way out, OnDisable included,
 * goes through CloseErrorLog.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Engine.UI.Immediate;
using Orb.ADS.Core;
using Orb.Audio;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    /// <summary>
    /// The testers' overlay over every scene: a floating button (drag it anywhere) that opens the frame rate, scene,
    /// interstitial and banner lines, a time-scale slider in steps of 0.5 from 0 to 3, and the log of every error
    /// with up to three stack lines. It lives on the service container and draws with the immediate-mode GUI. Its
    /// texts are rebuilt once a second into kept buffers, so the frames between allocate nothing.
    /// </summary>
    public sealed class TestHelper : Behaviour
    {
        public const int MaxStackLines = 3;
        public const float ErrorLineHeight = 16f;
        public const float MaxTimeScale = 3f;

        public bool open_ = true;
        public readonly StringBuilder errorsList = new(256);
        public int errorsCount;
        public int interShownCount;
        public int bannerVisibleTime;
        public int lastFPS;
        /// <summary>
        /// Real time of the next refresh; its start value of 0 makes the first OnGUI refresh at
        /// once.
        /// </summary>
        public float nextUpdateTime;
        public Rect buttonRect;
        public Rect infoRect;
        public readonly StringBuilder totalSystemInfo = new(256);
        public bool firstChange = true;

        /// <summary>
        /// Kept in a field, like the one below, so that enabling and disabling add and remove the
        /// same delegate without creating new ones.
        /// </summary>
        private readonly Action<LogEntry> onLog;
        private readonly Action onAdShown;
        private bool dragging;
        private Vector2 dragOffset;
        private Vector2 pressPosition;
        /// <summary>
        /// Set once a press has travelled beyond the drag threshold. It stays set after the finger
        /// lifts, until the next press on the button, so that the release of a drag does not count
        /// as a tap.
        /// </summary>
        private bool dragMoved;
        private bool errorLogOpen;
        /// <summary>
        /// The event system disabled by the open log, or null when none was.
        /// </summary>
        private EventSystem? pausedEvents;
        private Rect errorContent;
        private Vector2 errorScroll;
        private string fpsLabel = "0";
        private int fpsLabelValue;
        private string errorsLabel = string.Empty;
        /// <summary>
        /// Matches no real count, so the first call of ErrorsLabel builds the text.
        /// </summary>
        private int errorsLabelCount = -1;
        private string scaleLabel = string.Empty;
        /// <summary>
        /// NaN is unequal to every value, so the first call of ScaleLabel builds the text.
        /// </summary>
        private float scaleLabelValue = float.NaN;

        public TestHelper()
        {
            onLog = OnLogMessage;
            onAdShown = OnFullscreenAdShown;
        }

        protected override void OnEnable()
        {
            float w = Screen.Width, h = Screen.Height;
            // Taking the longer and the shorter side gives the same button in portrait and
            // landscape: about 125 by 65 on 1920 by 1080. Enabling again puts a dragged button
            // back here.
            buttonRect = new Rect(w * 0.01f, h * 0.5f, MathF.Max(w, h) * 0.065f, MathF.Min(w, h) * 0.06f);
            infoRect = new Rect(5f, 0f, w * 0.5f, h * 0.5f);
            Application.LogMessageReceived += onLog;
            AdsManager.OnInterstitialShown += onAdShown;
            AdsManager.OnRewardedShown += onAdShown;
        }

        protected override void OnDisable()
        {
            // Closing the log re-enables the event system, which would otherwise stay off with no
            // overlay left to turn it on.
            if (errorLogOpen)
            {
                CloseErrorLog();
            }

            Application.LogMessageReceived -= onLog;
            AdsManager.OnInterstitialShown -= onAdShown;
            AdsManager.OnRewardedShown -= onAdShown;
        }

        /// <summary>
        /// Attached to both the interstitial and the rewarded event, so the count on the
        /// interstitial line includes rewarded ads.
        /// </summary>
        private void OnFullscreenAdShown() => interShownCount++;

        /// <summary>Errors and exceptions are kept with at most three stack lines; warnings and plain lines are not.</summary>
        private void OnLogMessage(LogEntry entry)
        {
            if (entry.Level is LogLevel.Warning or LogLevel.Info or LogLevel.Debug)
            {
                return;
            }

            errorsCount++;
            errorsList.Append("-- ").Append(entry.Message).Append('\n');
            var lines = 0;
            // A null stack trace gives no lines. Blank lines are skipped without counting towards
            // the limit of three.
            foreach (var line in (entry.StackTrace ?? string.Empty).AsSpan().EnumerateLines())
            {
                var trimmed = line.Trim();
                if (trimmed.IsEmpty)
                {
                    continue;
                }

                errorsList.Append(" > ").Append(trimmed).Append('\n');
                if (++lines == MaxStackLines)
                {
                    break;
                }
            }

            // Ends the entry with an empty line. OpenErrorLog derives the height of the log from
            // these line feeds, so each written line has to end with one.
            errorsList.Append('\n');
        }

        protected override void OnGUI()
        {
            Refresh();
            // Follows the button's height, 65 giving 32, and is set before anything is drawn.
            // OpenErrorLog also reads it to size the log.
            Gui.FontSize = (int)(buttonRect.Height * 0.5f);
            if (errorLogOpen)
            {
                DrawErrorLog();
                return;
            }

            // Runs before the toggle, so that dragMoved is already up to date when the toggle
            // reports a change.
            Follow();

            var toggled = Gui.Toggle(buttonRect, open_, open_ ? "Hide" : FpsLabel());
            // A drag ends on the button like a tap does; dragMoved keeps it from opening or hiding
            // the panel.
            if (toggled != open_ && !dragMoved)
            {
                open_ = toggled;
            }

            if (open_)
            {
                Gui.Box(infoRect, totalSystemInfo);
                DrawTimeScale();
            }

            if (errorsCount > 0 && Gui.Button(new Rect(buttonRect.X, buttonRect.YMax + 3f, buttonRect.Width * 2f, buttonRect.Height), ErrorsLabel()))
            {
                OpenErrorLog();
            }
        }

        /// <summary>A press on the floating button drags it, keeping where on the button the finger went down.</summary>
        private void Follow()
        {
            if (Input.TouchCount == 0)
            {
                dragging = false;
                return;
            }

            var touch = Input.GetTouch(0);
            // Touches count y from the bottom and the GUI from the top: on a screen 1000 high a
            // touch at 300 becomes 700.
            var finger = new Vector2(touch.Position.X, Screen.Height - touch.Position.Y);
            switch (touch.Phase)
            {
                case TouchPhase.Began when buttonRect.Contains(finger):
                    dragging = true;
                    dragMoved = false;
                    pressPosition = finger;
                    // Added back to the finger on each move, so the button does not jump to centre
                    // itself under the finger.
                    dragOffset = buttonRect.Center - finger;
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when dragging:
                    // Once true it remains so for this press, even if the finger returns to where
                    // it started.
                    dragMoved |= Vector2.Distance(finger, pressPosition) > GuiSystem.DragThreshold;
                    var centre = finger + dragOffset;
                    buttonRect = buttonRect with { X = centre.X - buttonRect.Width * 0.5f, Y = centre.Y - buttonRect.Height * 0.5f };
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    dragging = false;
                    break;
            }
        }

        /// <summary>Once a second of real time: the frame rate, the banner's visible seconds and, when open, the information text.</summary>
        private void Refresh()
        {
            var now = Time.RealtimeSinceStartup;
            if (now < nextUpdateTime)
            {
                return;
            }

            nextUpdateTime = now + 1f;
            var frame = Time.UnscaledDeltaTime;
            // Taken from the latest frame alone, not averaged: 0.125 seconds give 8. A frame time
            // of zero gives 0 instead of a division by zero.
            lastFPS = frame > 0f ? (int)(1f / frame) : 0;
            var bannerVisible = AdsManager.GetBannerVisible();
            if (bannerVisible)
            {
                // Adds one per refresh that finds the banner visible, so it is a sampled count of
                // seconds. It stands before the test of open_ and therefore also runs while the
                // panel is hidden.
                bannerVisibleTime++;
            }

            if (!open_)
            {
                return;
            }

            // plain appends: numbers go straight into the kept buffer
            var info = totalSystemInfo.Clear();
            info.Append("Scene: <b>").Append(SceneManager.GetActiveScene().Name).Append("</b> : ").Append((int)Time.TimeSinceLevelLoad).Append(" sec");
            info.Append("\nInter: ").Append(AdsManager.IsInterstitialReady() ? "Ready" : "Loading");
            info.Append(" (Count ").Append(interShownCount).Append(") ").Append(AdsManager.GetInfoLastActiveAd(AdKind.Interstitial));
            info.Append("\nBanner: ");
            if (bannerVisible)
            {
                info.Append(bannerVisibleTime).Append(" sec visible");
            }
            else
            {
                info.Append("HIDDEN (Total ").Append(bannerVisibleTime).Append(" sec)");
            }

            var seconds = (int)now;
            info.Append("\nTime: ");
            // Minutes are not folded into hours: 75 seconds give 01:15 and 3725 give 62:05.
            AppendTwoDigits(info, seconds / 60).Append(':');
            AppendTwoDigits(info, seconds % 60).Append(" FPS: ");
            // Below 15 is red, 15 to 49 orange, and from 50 no colour is opened. The closing tag
            // below uses the same limit of 50 to stay paired.
            info.Append(lastFPS < 15 ? "<color=red>" : lastFPS < 50 ? "<color=orange>" : string.Empty).Append(lastFPS);
            info.Append(lastFPS < 50 ? "</color>" : string.Empty);
        }

        private static StringBuilder AppendTwoDigits(StringBuilder text, int value) => (value < 10 ? text.Append('0') : text).Append(value);

        /// <summary>Twice the time scale on a slider from 0 to 6; only whole steps count, so the scale moves by 0.5.</summary>
        private void DrawTimeScale()
        {
            var bw = buttonRect.Width;
            var slider = new Rect(buttonRect.X + bw * 1.1f, buttonRect.Y, bw * 3f, buttonRect.Height);
            Gui.Label(new Rect(slider.X, slider.Y - buttonRect.Height * 0.7f, slider.Width, buttonRect.Height * 0.7f), ScaleLabel());
            var doubled = Time.TimeScale * 2f;
            var value = Gui.HorizontalSlider(slider, doubled, 0f, MaxTimeScale * 2f);
            // An untouched slider returns what it was given, so a time scale set by the game is
            // not rounded or overwritten.
            if (value == doubled)
            {
                return;
            }

            // Rounds down to a whole step: 2.7 becomes 2 and a scale of 1, while the right end, 6,
            // gives 3.
            Time.TimeScale = MathF.Floor(value) * 0.5f;
            // Done on the first change only, so the audio groups keep their own setting as long as
            // nobody moves the slider.
            if (firstChange)
            {
                firstChange = false;
                foreach (var group in AudioControllerBase.groups)
                {
                    group.HandleTimeScale = true;
                }
            }
        }

        private void OpenErrorLog()
        {
            // Measures the log once, on opening. Errors that arrive while it is open are added to
            // the drawn text, but the content height stays as computed here.
            errorLogOpen = true;
            var lines = 0;
            for (var i = 0; i < errorsList.Length; i++)
            {
                if (errorsList[i] == '\n')
                {
                    lines++;
                }
            }

            // the font may stand taller than the plain line height; a short log still fills the view, so a tap anywhere closes it
            var lineHeight = MathF.Max(ErrorLineHeight, Gui.FontSize * 1.25f);
            errorContent = new Rect(0f, 0f, Screen.Width * 0.95f, MathF.Max((lines + 1) * lineHeight, Screen.Height));
            // Starts at the far end, since the newest errors are appended last.
            errorScroll = new Vector2(0f, errorContent.Height);
            pausedEvents = EventSystem.Current;
            if (pausedEvents is not null)
            {
                // Keeps the scene's own UI from reacting to the taps that scroll or close the log.
                pausedEvents.Enabled = false;
            }

            Log.Info("Font size = " + Gui.FontSize.ToString(CultureInfo.InvariantCulture));
        }

        private void DrawErrorLog()
        {
            errorScroll = Gui.BeginScrollView(new Rect(5f, 0f, Screen.Width - 15f, Screen.Height), errorScroll, errorContent);
            // An empty button over the whole content turns a tap on the text into the close
            // command. The result is acted on only after EndScrollView, so the scroll view is
            // always ended.
            var closed = Gui.Button(errorContent with { Width = errorContent.Width - 20f }, string.Empty);
            Gui.Label(errorContent with { Width = errorContent.Width - 20f }, errorsList);
            Gui.EndScrollView();
            if (!closed)
            {
                return;
            }

            CloseErrorLog();
        }

        private void CloseErrorLog()
        {
            errorLogOpen = false;
            // The second test skips an event system that was destroyed while the log was open.
            if (pausedEvents is { } events && events)
            {
                events.Enabled = true;
            }

            pausedEvents = null;
        }

        private string FpsLabel()
        {
            // Builds a new string only when the rate has changed, as OnGUI asks for the label on
            // each pass while the panel is hidden. The two methods below cache in the same way.
            if (fpsLabelValue != lastFPS)
            {
                fpsLabelValue = lastFPS;
                fpsLabel = lastFPS.ToString(CultureInfo.InvariantCulture);
            }

            return fpsLabel;
        }

        private string ErrorsLabel()
        {
            if (errorsLabelCount != errorsCount)
            {
                errorsLabelCount = errorsCount;
                errorsLabel = "ERRORS: " + errorsCount.ToString(CultureInfo.InvariantCulture);
            }

            return errorsLabel;
        }

        private string ScaleLabel()
        {
            if (scaleLabelValue != Time.TimeScale)
            {
                scaleLabelValue = Time.TimeScale;
                scaleLabel = "<b>Scale x" + Time.TimeScale.ToString(CultureInfo.InvariantCulture) + "</b>";
            }

            return scaleLabel;
        }
    }
}
