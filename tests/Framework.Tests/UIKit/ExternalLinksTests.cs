/*
 * Checks how external links are shown and hidden as ordered views come and go, and how the link
 * component and the URL button behave. The fake link records each Show call in order, so a test
 * compares the whole history and would notice a repeated or missing call. Overlay stands for a
 * dialogue that covers the links. Links go through ExternalLinksManager, which places them in the
 * same OrderedViewsManager list as the dialogues.
 */
using Engine;
using Orb;

namespace Framework.Tests.UIKit;

public class ExternalLinksTests
{
    private sealed class Link(bool isStatic) : IExternalLinkView
    {
        public readonly List<bool> Shown = [];

        public bool IsStatic => isStatic;

        public void Show(bool param) => Shown.Add(param);
    }

    private sealed class Overlay : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    [Fact]
    public void AStaticLinkAddedUnderAnOpenDialogueIsHiddenAtOnceAndShownWhenItGoes()
    {
        using var host = UIKitScene.Host();
        var dialogue = new Overlay();
        OrderedViewsManager.AddView(dialogue, 0);
        var link = new Link(isStatic: true);

        ExternalLinksManager.AddLink(link);
        // The history holds a single false: the link is never shown first and then hidden, which
        // would flash it over the dialogue.
        Assert.Equal([false], link.Shown);

        OrderedViewsManager.RemoveView(dialogue);
        Assert.Equal([false, true], link.Shown);
    }

    [Fact]
    public void ANonStaticLinkComesBackOnTopWhenReAdded()
    {
        using var host = UIKitScene.Host();
        var link = new Link(isStatic: false);
        ExternalLinksManager.AddLink(link);
        OrderedViewsManager.AddView(new Overlay(), 0);
        Assert.Equal([true, false], link.Shown);

        // Deleting makes no Show call of its own. Adding the link again places it above the
        // overlay, hence the one extra true.
        ExternalLinksManager.DeleteLink(link);
        ExternalLinksManager.AddLink(link);

        Assert.Equal([true, false, true], link.Shown);
        // The expected wrapper is a new object, so this comparison relies on wrappers of one link
        // being equal.
        Assert.Equal(new ExternalLinksManager.ExternalLinkOrderedView(link), OrderedViewsManager.last!.value);
    }

    [Fact]
    public void WrappersOfOneLinkAreEqualAndHashAlike()
    {
        using var host = UIKitScene.Host();
        var link = new Link(isStatic: false);
        var a = new ExternalLinksManager.ExternalLinkOrderedView(link);
        var b = new ExternalLinksManager.ExternalLinkOrderedView(link);

        Assert.Equal(a, b);
        Assert.NotEqual(a, new ExternalLinksManager.ExternalLinkOrderedView(new Link(isStatic: false)));
        // The sum may pass the int range; unchecked lets it wrap instead of throwing, as the hash
        // code must do for the two to match.
        Assert.Equal(unchecked(link.GetHashCode() + 555324344), a.GetHashCode());
    }

    [Fact]
    public void MissingLinksAreReported()
    {
        using var host = UIKitScene.Host();

        ExternalLinksManager.AddLink(null);
        ExternalLinksManager.DeleteLink(null);

        // A null link is logged and leaves the list empty; neither call throws.
        Assert.Equal(["ExternalLink Views: You trying add is NULL", "ExternalLink Views: You trying delete is NULL"], host.LogLines(LogLevel.Error));
        Assert.Null(OrderedViewsManager.last);
    }

#pragma warning disable CS0618 // the deprecated component is still placed in old scenes
    [Fact]
    public void TheLinkComponentRunsItsCallbacksWhileEnabled()
    {
        using var host = UIKitScene.Host();
        var shown = new List<bool>();
        var go = new GameObject("Link");
        go.SetActive(false);
        var link = go.AddComponent<ExternalLinkComponent>();
        // Listeners are attached while the object is inactive, because enabling it runs the show
        // callback at once.
        link.OnExternalLinkShow.AddListener(() => shown.Add(true));
        link.OnExternalLinkHide.AddListener(() => shown.Add(false));
        go.SetActive(true);
        Assert.Equal([true], shown);

        var dialogue = new Overlay();
        OrderedViewsManager.AddView(dialogue, 0);
        // The component is disabled while still covered, so removing the dialogue afterwards must
        // not call it back. A link left in the list would add another true.
        go.SetActive(false);
        OrderedViewsManager.RemoveView(dialogue);

        Assert.Equal([true, false], shown);
        Assert.Null(OrderedViewsManager.last);
    }
#pragma warning restore CS0618

    [Fact]
    public void OpenUrlOpensItsAddressWhenClickedAndDefaultsToTheMakersSite()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        // No URL is set here, so the click falls back to the address from the settings.
        var site = UIKitScene.Add<OpenURL>("Site", canvas, 0, 0, 100, 100);
        var store = UIKitScene.Add<OpenURL>("Store", canvas, 200, 0, 100, 100, o => o.URL = "https://store.test/app");

        host.TapAt(50, 50);
        host.TapAt(250, 50);

        Assert.Equal([OrbSettings.settings.service_addresses.maker_site, "https://store.test/app"], host.OpenedUrls);
    }
}
