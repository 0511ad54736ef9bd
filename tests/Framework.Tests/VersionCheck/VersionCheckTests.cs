/*
 * Tests how a store page becomes a stored requirement and a prompt, without any download.
 * ParsePage finds the version text, CompareVersion checks it against the application version and
 * stores or deletes the requirement, and ShowCheckResult shows a prompt from what is stored. The
 * time a newer version was first seen is stored beside it and decides whether the prompt can still
 * be put away. The helpers here also serve the other version tests, and those that touch stored
 * settings need a running host.
 */
using Engine;
using Engine.Testing;
using Framework.Tests.Scenes;
using Orb;
using Orb.VersionCheck;

namespace Framework.Tests.VersionCheck;

public class VersionCheckTests
{
    internal const string AppVersion = "1.0.4";

    /// <summary>
    /// A fixed present, so that the grace period can be measured in whole days.
    /// </summary>
    private static readonly DateTime Today = new(2026, 6, 1, 10, 0, 0);

    /// <summary>
    /// The block with the date comes before the version on purpose: its digits must not be taken
    /// for the version, which follows the label inside nested tags.
    /// </summary>
    internal static string Page(string version) =>
        "<!DOCTYPE html><html><body><div class=\"W4P4ne\"><div class=\"hAyfc\"><div class=\"BgcNfc\">Updated</div>"
        + "<span class=\"htlgb\">May 3, 2026</span></div><div class=\"hAyfc\"><div class=\"BgcNfc\">Current Version</div>"
        + "<span class=\"htlgb\"><div class=\"IQ1z0d\"><span class=\"htlgb\">" + version + "</span></div></span></div></div></body></html>";

    internal static TestHost Start(Action<TestHostSetup>? configure = null)
    {
        var host = SceneHost.Start(["Menu"], configure: setup =>
        {
            // The version is set before the caller's configure runs, so a test can replace it.
            setup.ApplicationVersion = AppVersion;
            configure?.Invoke(setup);
        });
        host.SetCalendar(Today);
        return host;
    }

    /// <summary>
    /// A missing key reads as "none", so comparing with that text checks that the requirement is
    /// gone.
    /// </summary>
    internal static string Required => StoredSettings.GetString(CheckVersionModule.requereUpdateVersionPref, "none");

    internal static bool FirstSeen => StoredSettings.HasKey(CheckVersionModule.firstRequereUpdatePref);

    /// <summary>
    /// Writes both keys, as a check that finds a newer version does. The first-seen time is taken
    /// from the current time.
    /// </summary>
    internal static void StoreRequirement(string version)
    {
        StoredSettings.SetString(CheckVersionModule.requereUpdateVersionPref, version);
        Orb.Utility.Utils.SetCurrentTimeToPref(CheckVersionModule.firstRequereUpdatePref);
    }

    [Fact]
    public void ANewerStoreVersionIsStoredAndItsPromptCanBePutAwayWithinTheGracePeriod()
    {
        using var host = Start();
        var checkedVersions = new List<string>();
        CheckVersionModule.OnVersionChecked += checkedVersions.Add;

        // Storing, the event, the warning and the prompt all happen inside this call, so no frame
        // is run before the asserts.
        Assert.True(CheckVersionModule.ParsePage(Page("1.0.5")));

        Assert.Equal("1.0.5", Required);
        Assert.True(FirstSeen);
        Assert.Equal(["1.0.5"], checkedVersions);
        Assert.Contains("Version in market: '1.0.5' need update.", host.LogLines(LogLevel.Warning));
        var prompt = WarningPanel.agent!;
        Assert.Equal("Update is available!", prompt.tigle_text!.Content);
        Assert.True(prompt.cancel_button!.GameObject.ActiveSelf);
        prompt.cancel_button.OnClick.Invoke();
        Assert.True(prompt.disposed);

        CheckVersionModule.ShowCheckResult();
        var again = WarningPanel.agent!;
        // The press is given the panel's own object as its target, which makes the click count as
        // one on the background.
        again.OnPointerClick(new Engine.UI.PointerEventData(null) { PointerPressRaycast = new Engine.UI.RaycastResult(again.GameObject, null, default) });
        Assert.True(again.disposed);
        // Quitting would show once frames run, so two frames prove that closing within the grace
        // period leaves the application alive.
        host.RunFrames(2);
        Assert.True(host.IsRunning);
    }

    [Fact]
    public void AfterFifteenDaysTheCancelButtonQuitsAndTheBackgroundNoLongerCloses()
    {
        using var host = Start();
        CheckVersionModule.ParsePage(Page("1.0.5"));
        // The first prompt is closed so that ShowCheckResult has to build one under the new date.
        WarningPanel.agent!.HideMessage();
        // Exactly 15 days after the first sighting the grace period is already over.
        host.SetCalendar(Today.AddDays(15));

        // a later sighting keeps the time the newer version was first seen
        CheckVersionModule.CompareVersion("1.0.6");
        CheckVersionModule.ShowCheckResult();

        var prompt = WarningPanel.agent!;
        prompt.OnPointerClick(new Engine.UI.PointerEventData(null) { PointerPressRaycast = new Engine.UI.RaycastResult(prompt.GameObject, null, default) });
        Assert.False(prompt.disposed);
        prompt.cancel_button!.OnClick.Invoke();
        host.RunFrames(1);
        Assert.False(host.IsRunning);
    }

    [Fact]
    public void TheSameVersionInTheStoreDeletesTheRequirementWithoutAPrompt()
    {
        using var host = Start();
        StoreRequirement("1.0.5");

        Assert.True(CheckVersionModule.ParsePage(Page(AppVersion)));

        Assert.Equal("none", Required);
        Assert.False(FirstSeen);
        Assert.False(WarningPanel.IsShown);
        Assert.Contains("Version in market: '1.0.4' no update required.", host.LogLines(LogLevel.Info));
    }

    [Fact]
    public void ASixCharacterVersionGivesTheWrongSizeWarningAndChangesNothing()
    {
        using var host = Start();
        StoreRequirement("1.0.5");
        var checkedVersions = new List<string>();
        CheckVersionModule.OnVersionChecked += checkedVersions.Add;

        // The result is true although the version is refused: it tells that a version text was
        // found, not that it was accepted. 1.0.10 has six characters and is dropped before any
        // comparison, so even a newer version changes nothing here.
        Assert.True(CheckVersionModule.ParsePage(Page("1.0.10")));

        Assert.Equal(["Check version on market failed! Error: wrong version size 6 chars."], host.LogLines(LogLevel.Warning));
        Assert.Equal("1.0.5", Required);
        Assert.True(FirstSeen);
        Assert.Empty(checkedVersions);
        Assert.False(WarningPanel.IsShown);
    }

    /// <summary>
    /// The second page has the label at position 0, which counts as not found, just like a page
    /// that lacks it. Such pages give false and no warning.
    /// </summary>
    [Theory]
    [InlineData("<html><body>Nothing about versions</body></html>")]
    [InlineData(">Current Version<</div><span>1.0.5</span>")]
    [InlineData("")]
    public void APageWithoutTheLabelOrWithItAtItsVeryStartIsNotRead(string page)
    {
        using var host = Start();

        Assert.False(CheckVersionModule.ParsePage(page));

        Assert.Empty(host.LogLines(LogLevel.Warning));
        Assert.Equal("none", Required);
    }

    /// <summary>
    /// The leading x moves the label off position 0. The first page has no digit right after a
    /// closing bracket, and in the second a long class name pushes the version out of the window.
    /// In the third the number is never closed by a tag, which ends quietly with true. The last has
    /// an empty tag before the span, and the search goes on past it.
    /// </summary>
    [Theory]
    [InlineData("x>Current Version</div><div><span>skip</span><b></b>", "Check version on market failed! Error: not found version", false)]
    [InlineData("x>Current Version<" + "/div><div class=\"a-long-class-name-that-pushes-the-version-out-of-the-window-of-one-hundred-and-twenty-characters\"><span>1.0.5</span>", "Check version on market failed! Error: not found version", false)]
    [InlineData("x>Current Version</div><span>1.0.5", null, true)]
    [InlineData("x>Current Version</div><span>12</span>", "Check version on market failed! Error: wrong version size 2 chars.", true)]
    [InlineData("x>Current Version</div><><span>2.0.1</span>", "Version in market: '2.0.1' need update.", true)]
    public void TheVersionIsTheFirstNumberAfterAClosingBracketWithinTheWindow(string page, string? warning, bool handled)
    {
        using var host = Start();

        Assert.Equal(handled, CheckVersionModule.ParsePage(page));

        // A null warning means that the log must hold no warnings, not that the log is left
        // unchecked.
        Assert.Equal(warning is null ? [] : [warning], host.LogLines(LogLevel.Warning));
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 is newer than 1.2 because 10 is above 2, where a text
    /// comparison would say the opposite. A missing part ranks below zero, which makes 1.2 older
    /// than 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.10", true)]
    [InlineData("1.2", "1.10", true)]
    [InlineData("1.10", "1.2", false)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.0.4", "1.0.4", false)]
    [InlineData("1.0.4", "1.0.4.1", true)]
    [InlineData("1.9.9.9", "2.0", true)]
    public void VersionsCompareAsDottedNumbersWithMissingPartsLowest(string app, string store, bool update)
    {
        using var host = Start(setup => setup.ApplicationVersion = app);

        CheckVersionModule.CompareVersion(store);

        Assert.Equal(update, CheckVersionModule.IsAvailableUpdateApp());
        Assert.Equal(update ? store : "none", Required);
    }

    /// <summary>
    /// One part is too few and five are too many, and a trailing dot leaves an empty part. A sign
    /// or a space, as in "+1.2" and "1. 2", is accepted by ordinary integer parsing, so each part
    /// has to be checked more strictly.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.2.")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("+1.2")]
    [InlineData("1. 2")]
    [InlineData("1.2-beta")]
    public void AStoreTextThatIsNoVersionIsReportedAndChangesNothing(string text)
    {
        using var host = Start();
        StoreRequirement("1.0.5");

        CheckVersionModule.CompareVersion(text);

        var warning = Assert.Single(host.LogLines(LogLevel.Warning));
        Assert.Equal("Check version on market failed! Error: '" + text + "' is not a version of two to four dotted numbers.", warning);
        Assert.Equal("1.0.5", Required);
        Assert.True(FirstSeen);
    }

    [Fact]
    public void AnEmptyStoreTextClearsTheRequirement()
    {
        using var host = Start();
        StoreRequirement("1.0.5");

        // Empty text is not treated like malformed text: it deletes the stored requirement and
        // leaves no update on offer.
        CheckVersionModule.CompareVersion(string.Empty);

        Assert.Equal("none", Required);
        Assert.False(CheckVersionModule.IsAvailableUpdateApp());
    }

    [Fact]
    public void AStoredRequirementThatTheApplicationHasReachedShowsNoPrompt()
    {
        using var host = Start(setup => setup.ApplicationVersion = "1.0.5");
        StoreRequirement("1.0.5");

        // The stored version is compared again with the running one, so a requirement left from
        // before an update to 1.0.5 shows nothing.
        CheckVersionModule.ShowCheckResult();

        Assert.False(CheckVersionModule.IsAvailableUpdateApp());
        Assert.False(WarningPanel.IsShown);
    }
}
