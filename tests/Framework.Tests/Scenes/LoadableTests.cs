/*
 * Tests how resources that need loading hold back a scene transition. A resource enters the
 * loader's loaddable_list by registering for the next scene, or waits in offers_list until a
 * transition to a scene that needs it begins; the loader then works through the list one by one
 * and changes scene when all are done. ProbeLoadable counts its loads and finishes only once
 * Release is set, so a test can hold a transition open, look at the state and then let it go on.
 * The last tests cover byte strings, address checks and wrapped engine operations.
 */
using Engine;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

/// <summary>
/// Most tests switch with a duration of 0, so a transition that is still in the old scene after a
/// second is waiting for a resource, not for a fade.
/// </summary>
public class LoadableTests
{
    [Fact]
    public void WithThreeResourcesOfWhichTheFirstIsDoneTheWaitStartsWithTheSecondAtOneThird()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var first = new ProbeLoadable("first");
        var second = new ProbeLoadable("second");
        var third = new ProbeLoadable("third");
        first.LoadForNextScene();
        second.LoadForNextScene();
        third.LoadForNextScene();
        // Disposing marks the resource as done while it stays registered, so it still counts
        // towards the three.
        first.Dispose();
        var progress = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += progress.Add;

        SceneLoaderBase.SwitchToScene("A", 0f);
        host.RunFor(1f);

        // The finished one is skipped and the third has not started: resources load in turn, not
        // side by side.
        Assert.Equal((0, 1, 0), (first.Loads, second.Loads, third.Loads));
        Assert.Equal(LoadableObject.modeLoadForNextScene, second.loadMode);
        // One of three is done and the second reports 0, which gives (1 + 0) / 3.
        Assert.Equal(1f / 3f, progress[^1], 4);
        // Starts at the third report, so the step between the first two is not held to the speed
        // limit.
        for (var i = 2; i < progress.Count; i++)
        {
            Assert.True(progress[i] - progress[i - 1] <= host.FrameTime + 1e-5f, "the bar moves at most 1.0 per second");
        }

        second.Progress = 1f;
        second.Release = true;
        host.RunFor(1f);
        Assert.Equal(1, third.Loads);
        // Two are done and the third has made no progress: (2 + 0) / 3. The scene still waits for
        // it.
        Assert.Equal(2f / 3f, progress[^1], 4);
        Assert.Equal("Menu", SceneHost.Active);

        third.Release = true;
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
        // Finished resources leave the list, so the next transition starts without them.
        Assert.Empty(SceneLoaderBase.loaddable_list);
    }

    [Fact]
    public void AResourceThatStartedOnItsOwnIsWaitedForAndNotLoadedTwice()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var resource = new ProbeLoadable("own");

        resource.LoadAsync();
        // The second call must not start the steps again; the count stays at 1.
        resource.LoadAsync();
        Assert.Equal(1, resource.Loads);
        Assert.Equal(LoadableObject.modeLoadAsync, resource.loadMode);

        // Registers a load already under way. The loader waits for it to end and does not start it
        // again.
        resource.LoadForNextScene();
        SceneLoaderBase.SwitchToScene("A", 0f);
        host.RunFor(1f);
        Assert.Equal("Menu", SceneHost.Active);

        resource.Release = true;
        Assert.True(host.RunUntilIdle());
        Assert.Equal(1, resource.Loads);
        Assert.True(resource.isDone);
        Assert.Equal("A", SceneHost.Active);
    }

    [Fact]
    public void LoadOnZeroSceneInTheBootSceneOnlyRegistersForTheFirstTransition()
    {
        // InitScene is the boot scene here, and the loader moves on to MainMenu by itself, without
        // a switch from the test.
        using var host = SceneHost.Start(["InitScene", "MainMenu"]);
        var resource = new ProbeLoadable("boot") { Release = true };

        resource.LoadOnZeroScene();
        // Nothing is loaded yet; the first transition does that, which is why the mode read
        // further down is the one for the next scene.
        Assert.Equal(0, resource.Loads);
        Assert.Contains(resource, SceneLoaderBase.loaddable_list);

        Assert.True(host.RunUntil(() => SceneHost.Active == "MainMenu"));
        Assert.Equal(1, resource.Loads);
        Assert.Equal(LoadableObject.modeLoadForNextScene, resource.loadMode);
        Assert.True(resource.isDone);
    }

    [Fact]
    public void LoadOnZeroSceneElsewhereLoadsAtOnceAndTheNextTransitionStillWaits()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var resource = new ProbeLoadable("late");

        resource.LoadOnZeroScene();
        // Outside the boot scene there is no first transition to wait for, so loading starts
        // within the call.
        Assert.Equal(1, resource.Loads);
        SceneLoaderBase.SwitchToScene("A", 0f);
        host.RunFor(1f);
        // The load that started early is also registered, so the scene change waits for it.
        Assert.Equal("Menu", SceneHost.Active);

        resource.Release = true;
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
        Assert.Equal(1, resource.Loads);
    }

    [Fact]
    public void NeededForAnyScenePutsTheResourceIntoEveryTransitionBetweenTwoScenesUntilItIsDone()
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);
        var resource = new ProbeLoadable("any");

        resource.SetNecessaryFor([]);
        // Kept among the offers, not the loadables, because which transition will need it is not
        // known yet.
        Assert.Contains(resource, SceneLoaderBase.offers_list!);
        Assert.Empty(SceneLoaderBase.loaddable_list);

        SceneLoaderBase.SwitchToScene("A", 0f);
        host.RunFor(1f);
        // The empty scene list matched A, so the resource was drawn into this transition and holds
        // it.
        Assert.Equal("Menu", SceneHost.Active);
        resource.Release = true;
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);

        SceneLoaderBase.SwitchToScene("B", 0f);
        Assert.True(host.RunUntilIdle());
        // Once done, the resource no longer belongs among the offers, and the switch to B passes
        // without waiting.
        Assert.DoesNotContain(resource, SceneLoaderBase.offers_list!);
    }

    [Fact]
    public void NeededForOneSceneHoldsOnlyTransitionsIntoThatScene()
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);
        var resource = new ProbeLoadable("b only");
        resource.SetNecessaryFor(["B"]);

        SceneLoaderBase.SwitchToScene("A", 0f);
        Assert.True(host.RunUntilIdle());
        // A is not in the list, so the resource was not even started.
        Assert.Equal(0, resource.Loads);

        SceneLoaderBase.SwitchToScene("B", 0f);
        host.RunFor(1f);
        Assert.Equal(1, resource.Loads);
        Assert.Equal("A", SceneHost.Active);
        // Withdraws the need but does not finish the resource, so isDone stays false even though
        // its loading has begun.
        resource.ClearNecessaryAll();
        Assert.DoesNotContain(resource, SceneLoaderBase.offers_list!);
        Assert.False(resource.isDone);
    }

    [Fact]
    public void NeededForTheRunningTransitionsTargetJoinsItsWaitAtOnce()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var resource = new ProbeLoadable("now");
        // The transition is already running when the need is declared, so it has passed the point
        // where offers are normally looked at.
        SceneLoaderBase.SwitchToScene("A", 0.1f);

        resource.SetNecessaryFor(["A"]);

        Assert.Contains(resource, SceneLoaderBase.loaddable_list);
        // The resource goes directly to the loadables. The list of offers may be null when nothing
        // was ever added, hence the empty default.
        Assert.DoesNotContain(resource, SceneLoaderBase.offers_list ?? []);
        host.RunFor(1f);
        Assert.Equal("Menu", SceneHost.Active);
        resource.Release = true;
        Assert.True(host.RunUntilIdle());
    }

    [Fact]
    public void WithoutHandlingResourcesTheSceneLoadsAtOnceAndTheResourcesStayRegistered()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var resource = new ProbeLoadable("left");
        resource.LoadForNextScene();

        // Called on the transition that was just returned, before a frame runs, so the choice is
        // made before the loader reaches its resources.
        SceneLoaderBase.SwitchToScene("A", 0f)!.HandleILoadable(false);

        Assert.True(host.RunUntilIdle());
        Assert.Equal(0, resource.Loads);
        // Skipped, not dropped: the resource stays registered for a later transition.
        Assert.Contains(resource, SceneLoaderBase.loaddable_list);
    }

    [Fact]
    public void AResourceWhoseStepsFailIsLoggedAndTheWaitGoesOnWithTheNext()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        // This resource is never released; its exception alone must end the wait for it.
        var broken = new ProbeLoadable("broken") { Failure = new InvalidOperationException("download broke") };
        var next = new ProbeLoadable("next") { Release = true };
        broken.LoadForNextScene();
        next.LoadForNextScene();

        SceneLoaderBase.SwitchToScene("A", 0f);

        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
        // Shows that the loader went on to the next resource after the failure and did not abandon
        // the rest of the list.
        Assert.True(next.isDone);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("SceneLoader ► Loadable", StringComparison.Ordinal) && l.Contains("download broke", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestsOnAFinishedResourceAreRefusedWithTheirErrors()
    {
        using var host = SceneHost.Start(["Menu"]);
        var resource = new ProbeLoadable("done");
        resource.Dispose();

        resource.LoadForNextScene();
        resource.LoadOnZeroScene();
        resource.LoadAsync();

        // Three requests but two errors: LoadAsync on a finished resource does nothing and logs
        // nothing.
        Assert.Equal(
            ["LoadableObject already loaded, but you try call LoadForNextScene().", "LoadableObject already loaded, but you try call LoadOnZeroScene()."],
            host.Errors());
        Assert.Empty(SceneLoaderBase.loaddable_list);
        Assert.Equal(0, resource.Loads);
    }

    [Fact]
    public void RemovingByIdentifierDisposesEveryResourceWithIt()
    {
        using var host = SceneHost.Start(["Menu"]);
        var a = new ProbeLoadable("same");
        var b = new ProbeLoadable("same");
        var other = new ProbeLoadable("other");
        a.LoadForNextScene();
        b.LoadForNextScene();
        other.LoadForNextScene();

        // Only a is passed in, but matching goes by identifier, so b is removed and disposed too.
        SceneLoaderBase.RemoveLoadable(a);

        Assert.True(a.isDone && b.isDone);
        Assert.Same(other, Assert.Single(SceneLoaderBase.loaddable_list));
        // The search by type now finds the one survivor, although it was registered last.
        Assert.Same(other, SceneLoaderBase.FindLoadable<ProbeLoadable>());
    }

    /// <summary>
    /// The total picks the unit for both numbers, so 1536 of 3072 reads 1.5/3 Kb. Values are cut to
    /// two decimals at most, with no trailing zeros: 1023 / 1024 is about 0.999 and shows as 1.
    /// </summary>
    [Theory]
    [InlineData(512L, 1000L, "512/1000 b")]
    [InlineData(1536L, 3072L, "1.5/3 Kb")]
    [InlineData(5L * 1024 * 1024, 10L * 1024 * 1024, "5/10 Mb")]
    [InlineData(0L, 0L, "0/0 b")]
    [InlineData(1152L, 2048L, "1.12/2 Kb")]
    [InlineData(1023L, 1024L, "1/1 Kb")]
    [InlineData(3L << 30, 4L << 30, "3/4 Gb")]
    [InlineData(1L << 40, 2L << 40, "1/2 b")]
    public void BytesAreShownInTheUnitOfTheTotal(long current, long total, string expected) =>
        Assert.Equal(expected, LoadableObject.BytesToString(current, total));

    /// <summary>
    /// The current amount is length times progress: 1000 × 0.5 gives 500. For 3000 × 0.3333 it is
    /// about 1000 bytes, or 0.98 Kb of 2.93.
    /// </summary>
    [Theory]
    [InlineData(0L, 0.5f, "")]
    [InlineData(1000L, 0.5f, "500/1000 b")]
    [InlineData(3000L, 0.3333f, "0.98/2.93 Kb")]
    public void TheByteStringIsEmptyWithoutALength(long length, float progress, string expected)
    {
        var resource = new ProbeLoadable("bytes") { Length = length, Progress = progress };

        Assert.Equal(expected, resource.GetProgressBytesString());
    }

    /// <summary>
    /// Both conditions count: plain http is refused despite being well formed, and a space in the
    /// host is refused despite https. A relative path and an empty identifier are not absolute
    /// addresses.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/texts/en.json", true)]
    [InlineData("http://example.com/texts/en.json", false)]
    [InlineData("texts/en.json", false)]
    [InlineData("https://exa mple.com/", false)]
    [InlineData("", false)]
    public void OnlyWellFormedHttpsIdentifiersAreValidAddresses(string identifier, bool expected) =>
        Assert.Equal(expected, new ProbeLoadable(identifier).IsValidURL());

    [Fact]
    public void CompletionCallbacksRunAtOnceOnFinishedOperationsAndOnCompletionOtherwise()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var calls = new List<string>();
        host.RunFrames(1);

        var load = SceneManager.LoadSceneAsync("A")!;
        var pending = load.OnComplete(_ => calls.Add("pending"));
        // Registering on an unfinished operation only stores the callback; it runs when the
        // operation completes.
        Assert.Empty(calls);
        Assert.False(pending.isDone);
        // The wrapper is identified by the hash code of its operation, since an engine operation
        // has no name of its own.
        Assert.Equal(load.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture), pending.identifier);
        Assert.True(host.RunUntil(() => load.IsDone));
        Assert.Equal(["pending"], calls);
        Assert.True(pending.isDone);

        // The operation is complete by now, so the callback runs inside the call and receives that
        // same operation.
        var finished = load.OnComplete(op => calls.Add(op == load ? "finished" : "wrong"));
        Assert.Equal(["pending", "finished"], calls);
        Assert.True(finished.isDone);
        // For a finished operation the wrapper keeps no reference, so it is done from the start
        // and has no identifier.
        Assert.Equal(string.Empty, finished.identifier);

        // With no operation behind the wrapper, the callback still runs at once but is handed
        // null, so callers must allow for that.
        finished.OnComplete(op => calls.Add(op is null ? "nothing" : "wrong"));
        Assert.Equal("nothing", calls[^1]);
        // A null callback is refused up front, even when the operation is finished. The parameter
        // names differ between the two overloads.
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => load.OnComplete(null!)).ParamName);
        Assert.Equal("onComplete", Assert.Throws<ArgumentNullException>(() => finished.OnComplete(null!)).ParamName);
    }

    [Fact]
    public void AnOperationRegisteredForTheNextSceneHoldsTheTransitionUntilItIsDone()
    {
        using var host = SceneHost.Start(["Menu", "A", "Extra"]);
        // Makes a scene load last 30 frames, so that after 10 frames the extra scene is surely
        // still loading.
        host.SceneLoadFrames = 30;
        // Loaded additively, so that Extra does not itself replace Menu as the active scene.
        var extra = new LoadableAsyncOperation(SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive)).LoadForNextScene();

        SceneLoaderBase.SwitchToScene("A", 0f);
        host.RunFrames(10);
        // A has not taken over, because the registered operation is still unfinished.
        Assert.Equal("Menu", SceneHost.Active);
        Assert.False(extra.isDone);

        Assert.True(host.RunUntilIdle());
        Assert.True(extra.isDone);
        Assert.Equal("A", SceneHost.Active);
    }
}
