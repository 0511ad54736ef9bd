/*
 * Checks that opening an address first asks a question on the parental gate, and that only the
 * right digit lets the address through. Tests call Application.OpenUrl or tap an advertisement,
 * then answer by tapping a digit found by name or by calling Answer on the view. The host records
 * the opened addresses, so an empty list means the gate still holds the request. Start switches
 * the gate on and runs one frame before a test continues.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Orb;
using Orb.Localization;
using Services.Ads;

namespace Framework.Tests.UIKit;

public sealed class ParentalGateTests
{
    private const string Store = "https://store.test/app";

    private static TestHost Start(string? settings = null)
    {
        var host = FrameworkHost.Start(settings, gate: true);
        host.RunFrames(1);
        return host;
    }

    private static Vector2 CentreOf(string name)
    {
        // Corners 0 and 2 are diagonal opposites, so their mean is the centre of the rectangle. A
        // name that is not in the scene makes this throw.
        var corners = GameObject.Find(name)!.RectTransform!.GetWorldCorners();
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;
    }

    /// <summary>
    /// Gives another digit from 1 to 9 for an answer in that range: 4 becomes 5, and 9 wraps round
    /// to 1.
    /// </summary>
    private static int Wrong(int answer) => answer % 9 + 1;

    public enum Reply
    {
        RightDigit,
        WrongDigit,
        Cancel,
    }

    [Theory]
    [InlineData(Reply.RightDigit, true)]
    [InlineData(Reply.WrongDigit, false)]
    [InlineData(Reply.Cancel, false)]
    public void AnAddressOpensOnlyAfterTheRightAnswerTappedOnTheGate(Reply reply, bool opens)
    {
        using var host = Start();

        Application.OpenUrl(Store);
        host.RunFrames(2);
        Assert.True(ParentalGate.IsShown);
        Assert.Empty(host.OpenedUrls);

        var answer = ParentalGate.View!.answer;
        host.Tap(CentreOf(reply switch
        {
            Reply.RightDigit => ParentalGateView.DigitPrefix + answer,
            Reply.WrongDigit => ParentalGateView.DigitPrefix + Wrong(answer),
            _ => ParentalGateView.CancelName,
        }));
        host.RunFrames(2);

        // A wrong digit closes the gate just as cancelling does, so the user gets no second try at
        // the same request.
        Assert.False(ParentalGate.IsShown);
        Assert.Equal(opens ? [Store] : [], host.OpenedUrls);
    }

    [Fact]
    public void ANewerLinkTakesThePlaceOfTheOneStillAsked()
    {
        using var host = Start();
        Application.OpenUrl("https://store.test/first");
        // The second request arrives while the first is unanswered and replaces it; the first
        // address is dropped, not queued.
        Application.OpenUrl(Store);

        ParentalGate.View!.Answer(ParentalGate.View.answer);

        Assert.Equal([Store], host.OpenedUrls);
        // The request was used up by the first answer, so the same right answer given again opens
        // nothing more.
        ParentalGate.View.Answer(ParentalGate.View.answer);
        Assert.Single(host.OpenedUrls);
    }

    [Theory]
    [InlineData(Languages.Language.English, "Tap the number ")]
    [InlineData(Languages.Language.French, "Touchez le chiffre ")]
    [InlineData(Languages.Language.Russian, "Нажмите на число ")]
    [InlineData(Languages.Language.Spanish, "Toca el número ")]
    public void TheQuestionWritesTheNumberAsAWordOfTheCurrentLanguage(Languages.Language language, string start)
    {
        // The settings list the languages the project offers, so that each language of the theory
        // can be selected.
        using var host = Start("""{ "available_languages": ["English", "French", "Russian", "Spanish"] }""");
        Languages.SetLanguage(language);
        host.RunFrames(2);

        Application.OpenUrl(Store);

        var view = ParentalGate.View!;
        // The words are stored from index 0 and the answers start at 1, hence the minus one: an
        // answer of 3 reads Numbers[2].
        Assert.Equal(start + GateTexts.For(language).Numbers[view.answer - 1], view.questionText);
        // The question must not show the digit itself, or it could be matched to a button without
        // reading the word.
        Assert.DoesNotContain(view.answer.ToString(System.Globalization.CultureInfo.InvariantCulture), view.questionText);
    }

    [Fact]
    public void TheProjectSettingSwitchesTheGateOff()
    {
        using var host = Start("""{ "parental_gate": false }""");

        Application.OpenUrl(Store);

        Assert.Equal([Store], host.OpenedUrls);
        // With the setting off the address opens within the call, and the gate's view is never
        // created.
        Assert.Null(ParentalGate.View);
    }

    [Fact]
    public void ATapOnAnAdvertisementsCardAsksTheGateAboveTheAdvertisement()
    {
        using var host = Start();
        MediationGlobalSettings.DeliverEventsOnMainThread = true;
        var m = MediationManager.Create(new MediationSettings { TestMode = true }, 7);
        // Waits a little longer than the load time, so that the interstitial is ready when Show is
        // called.
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        m.SetLastPageContent("Zubo Games", "Fun for kids", "https://store.test/dev", string.Empty, string.Empty);
        m.Show(AdKind.Interstitial);
        host.RunFrames(1);

        host.Tap(CentreOf("MediationCard"));
        host.RunFrames(2);
        Assert.Empty(host.OpenedUrls);

        // the digits lie over the card: the tap reaches the gate, not the advertisement
        host.Tap(CentreOf(ParentalGateView.DigitPrefix + ParentalGate.View!.answer));
        host.RunFrames(2);
        Assert.Equal(["https://store.test/dev"], host.OpenedUrls);
    }
}
