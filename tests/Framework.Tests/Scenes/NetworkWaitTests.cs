/*
 * Steps WaitAllowInternet by hand with MoveNext, where true means keep waiting and false means
 * loading may go on, against a simulated device whose reachability each test sets. A wait first
 * notes the state, then opens a panel on a later step if the state does not allow loading: a plain
 * notice when offline, a question when on mobile data with WiFi only asked for. The WiFi-only flag
 * and the shown panel are static, so each test starts its host before it sets or reads them. The
 * last three tests let the host's frames do the driving, for a coroutine and for NoInternetPlug.
 */
using Engine;
using Engine.Testing;
using Orb;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

public class NetworkWaitTests
{
    /// <summary>
    /// Sets the reachability in the setup, so it already holds when the host starts; Connect
    /// changes it on a running host.
    /// </summary>
    private static TestHost Start(NetworkReachability reachability) =>
        SceneHost.Start(["Menu"], configure: setup => setup.Device.Reachability = reachability);

    private static void Connect(TestHost host, NetworkReachability reachability) => host.Device.Reachability = reachability;

    [Fact]
    public void OnALocalNetworkTheWaitEndsAtItsFirstStepWithoutAPanel()
    {
        using var host = Start(NetworkReachability.ReachableViaLocalAreaNetwork);

        var wait = new WaitAllowInternet(null, null);

        Assert.False(wait.MoveNext());
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void OfflineTheWaitingPanelAppearsFromTheSecondStepAndGoesInTheStepALocalNetworkArrives()
    {
        using var host = Start(NetworkReachability.NotReachable);
        var wait = new WaitAllowInternet(null, null);

        // The first step only records the state, so a wait that ends quickly does not flash a
        // panel.
        Assert.True(wait.MoveNext());
        Assert.False(WarningPanel.IsShown);
        Assert.Equal((byte)0, wait.currentReachability);

        Assert.True(wait.MoveNext());
        var panel = wait.panel!;
        Assert.True(wait.dialogVisible);
        Assert.Equal("Waiting for network connection", panel.warning_text!.Content);
        Assert.True(panel.endless_process_enabled);
        // A further step in an unchanged state keeps the panel it has instead of opening another.
        Assert.True(wait.MoveNext());
        Assert.Same(panel, wait.panel);

        Connect(host, NetworkReachability.ReachableViaLocalAreaNetwork);
        // One step both sees the local network and disposes the panel, so no extra step is needed
        // to clean up.
        Assert.False(wait.MoveNext());
        Assert.True(panel.disposed);
        Assert.False(wait.dialogVisible);
    }

    [Fact]
    public void MobileDataIsAcceptedAtOnceUnlessTheUserAskedForWiFiOnly()
    {
        using var host = Start(NetworkReachability.ReachableViaCarrierDataNetwork);

        Assert.False(new WaitAllowInternet(null, null).MoveNext());

        // The flag is what turns the same mobile connection from an end at the first step into a
        // question at the second.
        NetworkReachabilityHandler.isUseWiFiOnly = true;
        var wait = NetworkReachabilityHandler.WaitAllowLoading();
        Assert.True(wait.MoveNext());
        Assert.True(wait.MoveNext());
        var question = WarningPanel.agent!;
        Assert.Equal("Recommended to use WiFi only", question.warning_text!.Content);
        Assert.Equal("Using WiFi only", question.toggle_text!.Content);
        Assert.True(question.toggle!.IsOn);
    }

    [Fact]
    public void InRussianThePanelsAndTheWaitingTextAreRussian()
    {
        using var host = SceneHost.Start(["Menu"], configure: setup =>
        {
            setup.Device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
            setup.Device.Language = "Russian";
        });
        WaitAllowInternet.isUseWiFiOnly = true;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();

        Assert.Equal("Рекомендуется использовать только сеть WiFi", wait.panel!.warning_text!.Content);
        Assert.Equal("Использовать WiFi сеть", wait.panel.toggle_text!.Content);
        // This text belongs to the offline panel, which a device on mobile data does not reach, so
        // it is read directly.
        Assert.Equal("Ожидание сетевого подключения", NetworkReachabilityHandler.LangTextWaitNetworcConnection());
    }

    [Fact]
    public void AcceptingWithTheToggleOffEndsTheWaitOnTheNextStep()
    {
        using var host = Start(NetworkReachability.ReachableViaCarrierDataNetwork);
        WaitAllowInternet.isUseWiFiOnly = true;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();

        // The toggle starts on, so it has to be switched off before the click; accepting copies
        // its state into isUseWiFiOnly, and the next step then finds mobile data allowed.
        wait.panel!.toggle!.IsOn = false;
        wait.panel.accept_button!.OnClick.Invoke();

        Assert.False(WaitAllowInternet.isUseWiFiOnly);
        Assert.False(wait.MoveNext());
    }

    /// <summary>
    /// Accepting with the toggle on keeps the WiFi-only rule, so the wait must go on while mobile
    /// data is still the only connection, but without asking the same question again.
    /// </summary>
    [Fact]
    public void AcceptingWithTheToggleOnClosesTheQuestionAndWaitsSilentlyUntilTheConnectionChanges()
    {
        using var host = Start(NetworkReachability.ReachableViaCarrierDataNetwork);
        WaitAllowInternet.isUseWiFiOnly = true;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();
        var question = wait.panel!;

        question.accept_button!.OnClick.Invoke();
        Assert.True(question.disposed);
        Assert.True(WaitAllowInternet.isUseWiFiOnly);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(wait.MoveNext());
        }

        // The wait still refers to the disposed question, which shows that none of the five steps
        // opened a new panel.
        Assert.Same(question, wait.panel);
        host.RunFor(1f);
        Assert.False(WarningPanel.IsShown);

        Connect(host, NetworkReachability.NotReachable);
        // A changed reachability starts the two-step rhythm again: this step clears dialogVisible,
        // and the next one opens the offline panel.
        Assert.True(wait.MoveNext());
        Assert.False(wait.dialogVisible);
        Assert.True(wait.MoveNext());
        Assert.Equal("Waiting for network connection", wait.panel!.warning_text!.Content);
    }

    [Fact]
    public void CancellingTheQuestionAcceptsMobileDataForTheRestOfTheRun()
    {
        using var host = Start(NetworkReachability.ReachableViaCarrierDataNetwork);
        WaitAllowInternet.isUseWiFiOnly = true;
        var wait = new WaitAllowInternet(null, null);
        wait.MoveNext();
        wait.MoveNext();

        // Cancelling turns the flag off even though the toggle is still on. The flag is static, so
        // the fresh wait below also ends at its first step.
        wait.panel!.cancel_button!.OnClick.Invoke();

        Assert.False(NetworkReachabilityHandler.isUseWiFiOnly);
        Assert.False(wait.MoveNext());
        Assert.False(new WaitAllowInternet(null, null).MoveNext());
    }

    [Fact]
    public void WhileTheDialogIsNotWantedTheWaitGoesOnWithoutAPanelAndAnEndedPredicateEndsIt()
    {
        using var host = Start(NetworkReachability.NotReachable);
        var display = false;
        var stillWaiting = true;
        // The first predicate says whether waiting is still needed, the second whether a panel may
        // be shown. Both are asked again on later steps, which is why changing the captured locals
        // takes effect.
        var wait = NetworkReachabilityHandler.WaitAllowLoading(() => stillWaiting, () => display);

        // Four steps are more than the two that would normally bring up the offline panel.
        for (var i = 0; i < 4; i++)
        {
            Assert.True(wait.MoveNext());
        }

        Assert.False(WarningPanel.IsShown);
        display = true;
        Assert.True(wait.MoveNext());
        Assert.True(WarningPanel.IsShown);

        stillWaiting = false;
        // The ended predicate finishes the wait although the device is still offline, and the
        // panel goes with it.
        Assert.False(wait.MoveNext());
        Assert.True(WarningPanel.agent is null || WarningPanel.agent.disposed);
    }

    [Fact]
    public void TheWaitHoldsATaskThatRunsItFrameByFrame()
    {
        using var host = Start(NetworkReachability.NotReachable);
        var finished = false;
        CoroutineHandler.Start(Download(), false);

        host.RunFor(1f);
        Assert.False(finished);
        Assert.True(WarningPanel.IsShown);

        Connect(host, NetworkReachability.ReachableViaLocalAreaNetwork);
        // Two frames leave room for the wait to see the network and for the outer routine to
        // resume after it.
        host.RunFrames(2);
        Assert.True(finished);

        System.Collections.IEnumerator Download()
        {
            // Yielding the wait itself makes the runner step it to its end, so finished is set
            // only after its MoveNext has returned false.
            yield return NetworkReachabilityHandler.WaitAllowLoading();
            finished = true;
        }
    }

    [Fact]
    public void ThePlugCoversTheUIExactlyWhileOfflineCheckingEverySecond()
    {
        using var host = Start(NetworkReachability.NotReachable);
        var cover = new GameObject("Cover");
        var plugged = new GameObject("Plugged");
        // The object stays inactive until its cover is assigned, because activating it makes the
        // first check at once.
        plugged.SetActive(false);
        var plug = plugged.AddComponent<NoInternetPlug>();
        plug.plug = cover;

        plugged.SetActive(true);
        Assert.True(cover.ActiveSelf);
        Connect(host, NetworkReachability.ReachableViaCarrierDataNetwork);
        // At 0.9 seconds the next check has not come yet; the further 0.2 takes the total to 1.1
        // and past it.
        host.RunFor(0.9f);
        Assert.True(cover.ActiveSelf);
        host.RunFor(0.2f);
        Assert.False(cover.ActiveSelf);

        plugged.SetActive(false);
        Assert.Null(plug.action);
        Connect(host, NetworkReachability.NotReachable);
        // Two seconds would cover two checks, so an unchanged cover shows that deactivating ended
        // them.
        host.RunFor(2f);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void APlugForAssetBundlesDoesNothingWhileTheirStorageIsOff()
    {
        using var host = Start(NetworkReachability.NotReachable);
        var cover = new GameObject("Cover");
        cover.SetActive(false);
        var plugged = new GameObject("Plugged");
        plugged.SetActive(false);
        var plug = plugged.AddComponent<NoInternetPlug>();
        plug.plug = cover;
        plug.forAssetBundlesOnly = true;

        plugged.SetActive(true);
        // The device is offline and two check intervals pass, yet the cover stays hidden and no
        // action exists, so the plug never began checking.
        host.RunFor(2f);

        Assert.False(cover.ActiveSelf);
        Assert.Null(plug.action);
    }
}
