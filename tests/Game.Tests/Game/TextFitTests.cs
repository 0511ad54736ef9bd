/*
 * Starts the game at one screen size and in one language, opens its menus and prompts, and lists
 * the texts whose layout overflows its box. Cut collects them at three moments, since the rating
 * prompt and the end-of-song menu come up only after earlier panels are put away or the song has
 * run out. The assertion waits until the end, so one failure names the overflowing texts of all
 * three. SystemFonts supplies the metrics and is handed to UISystem before the texts settle. The
 * derived classes add only a screen size.
 */
using Engine;
using Engine.Desktop;
using Engine.UI;
using Orb;

namespace Game.Tests.Game;

/// <summary>
/// Every text of the menus stays whole in its box, measured with the metrics of the font the window draws with, on
/// each of the screens below: one class per screen, so that the three run side by side.
/// </summary>
public abstract class TextFitTests(int width, int height)
{
    /// <summary>The window's system font as the desktop finds it, read without a window.</summary>
    private sealed class SystemFonts : IFontMetricsSource
    {
        private readonly TrueTypeFont regular;
        private readonly TrueTypeFont? bold;

        public SystemFonts()
        {
            var path = FontLocator.FindRegular(Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable), null, File.Exists, FontLocator.AskFontconfig, out _)
                ?? throw new InvalidOperationException("no TTF font on this machine (.ci/run installs one)");
            regular = TrueTypeFont.Parse(File.ReadAllBytes(path)) ?? throw new InvalidOperationException("unreadable font " + path);
            // Without a bold file this stays null, and For then answers bold requests with the
            // regular face.
            bold = FontLocator.FindBold(path, File.Exists) is { } boldPath ? TrueTypeFont.Parse(File.ReadAllBytes(boldPath)) : null;
        }

        /// <summary>
        /// The second argument is true only when bold is asked for and the regular face has to
        /// stand in for it.
        /// </summary>
        public FontMetricsChoice For(Font font, bool isBold) =>
            isBold && bold is not null ? new FontMetricsChoice(bold, false) : new FontMetricsChoice(regular, isBold);
    }

    /// <summary>
    /// The field sits on the shared base, and Lazy lets a single thread run the factory, so the
    /// three classes use one parse of the font files even when they run together.
    /// </summary>
    private static readonly Lazy<SystemFonts> Fonts = new(() => new SystemFonts());

    public static TheoryData<string> Languages => [.. global::Content.ContentLanguages.All];

    private static List<string> Cut(Func<Text, bool> among)
    {
        var cut = new List<string>();
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            // Layout is read last, so hidden, empty and unselected texts are not judged.
            if (text.GameObject.ActiveInHierarchy && text.Content.Length > 0 && among(text) && !text.Layout.Fits)
            {
                cut.Add(text.GameObject.Name + " \"" + text.Content + "\" at " + text.Layout.FontSize + " in " + text.RectTransform.Size);
            }
        }

        return cut;
    }

    private static bool Under(Text text, string root)
    {
        // The walk begins at the text's own transform, so a text that itself bears the root's name
        // counts too.
        for (var t = text.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == root)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(Languages), MemberType = typeof(TextFitTests))]
    public void EveryMenuTextFitsItsBox(string language)
    {
        using var host = GameTestHost.Start(language, setup =>
        {
            setup.Device.ScreenWidth = width;
            setup.Device.ScreenHeight = height;
        });
        host.GetSystem<UISystem>().TextMeasurer = new FontMetricsMeasurer(Fonts.Value);
        host.Settle();

        // the quit question (the side panel goes first), the language menu, the update prompt and the parental gate over them
        host.PressKey(KeyCode.Escape);
        host.RunFor(1f);
        host.PressKey(KeyCode.Escape);
        host.RunFor(1f);
        var quit = WarningPanel.Current!;
        GameTestHost.Find<Orb.Localization.SlidingPanel>("Language Menu").ShowMenu();
        var update = WarningPanel.ShowUpdateApplication();
        Application.OpenUrl("https://store.test/app");
        host.RunFrames(2);
        var cut = Cut(static _ => true);

        ParentalGate.Cancel();
        update.HideMessage();
        quit.HideMessage();
        GameManager.Instance!.ActivateRateMe(null);
        host.RunFrames(2);
        // Limited to the prompt's subtree, so that a menu text already listed by the first pass is
        // not added again.
        cut.AddRange(Cut(static text => Under(text, "RateMe Canvas")));

        GameManager.Instance.rate_me!.GetComponent<RateMePrompt>()!.Dismiss();
        host.RunFor(1f);
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        // A menu that never opens fails here; otherwise the last pass would find nothing and look
        // like a success.
        Assert.True(host.RunUntil(() => MyMenu.Instance!.isMyActive(), GameTestHost.SongLength + 1f));
        cut.AddRange(Cut(static text => Under(text, "EndSongMenu")));

        Assert.Empty(cut);
    }
}

public sealed class LandscapeTextFitTests() : TextFitTests(1280, 720);

public sealed class TabletTextFitTests() : TextFitTests(1024, 768);

public sealed class PortraitTextFitTests() : TextFitTests(720, 1280);
