/*
 * Makes code that the scene loader calls back throw at different points, and checks that the
 * loader recovers. One theory runs all cases: it sets up the named failure, starts a transition,
 * expects exactly one logged exception, then makes two more switches to show that nothing stays
 * blocked. InvalidityFailingOffer and FailingLoadable throw from chosen members, while
 * ProbeLoadable fails in its own loading steps.
 */
using System.Collections;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

/// <summary>Code the loader calls back may throw anywhere; the transition still ends and the next one works.</summary>
public class CalledBackFailureTests
{
    /// <summary>
    /// These names must match the case labels in the test. An unknown name would start no
    /// transition, and the check for one logged exception would then fail.
    /// </summary>
    public static TheoryData<string> Failures => new()
    {
        "offer validity",
        "loadable progress",
        "loadable byte count",
        "loadable done flag",
        "loadable own loading",
        "loadable loading started on its own",
        "advertisement of a simulated transition",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureIsLoggedTheTransitionEndsAndTheNextSwitchWorks(string failure)
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);
        // One exception serves whichever member fails, so the same message can be looked for in
        // the log in all cases.
        var broken = new InvalidOperationException("called-back code broke");
        switch (failure)
        {
            case "offer validity":
                // The offer is asked for its validity while the transition runs, so the throw
                // happens inside the loader.
                SceneLoaderBase.AddOffer(new InvalidityFailingOffer(broken));
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "loadable progress":
                SceneLoaderBase.AddLoadable(new FailingLoadable { ProgressFailure = broken });
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "loadable byte count":
                SceneLoaderBase.AddLoadable(new FailingLoadable { BytesFailure = broken });
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "loadable done flag":
                // Added straight to the list, which only stores it, so the throwing isDone is not
                // read until the loader goes through its resources.
                SceneLoaderBase.loaddable_list.AddLast(new FailingLoadable { DoneFailure = broken });
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "loadable own loading":
                // An empty list of scenes means any scene, so the switch to A takes the resource
                // in and runs its failing steps.
                new ProbeLoadable("own") { Failure = broken }.SetNecessaryFor([]);
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "loadable loading started on its own":
                var started = new ProbeLoadable("started") { Failure = broken };
                started.LoadAsync();
                // Lets the resource run on its own for a while before it is registered, so its
                // failure is not tied to steps started by the transition.
                host.RunFrames(2);
                started.LoadForNextScene();
                SceneLoaderBase.SwitchToScene("A", 0.05f);
                break;
            case "advertisement of a simulated transition":
                // No target scene here: the transition is only simulated, and the callback that
                // should show the advertisement throws.
                SceneLoaderBase.SimulateTransition(null, () => throw broken, 0.05f);
                break;
        }

        Assert.True(host.RunUntilIdle(), "the loader is free again");
        // Exactly one match means that the failure is neither swallowed nor logged again on later
        // frames. The prefix shows that the loader itself caught it.
        Assert.Single(host.Exceptions(), l => l.StartsWith("SceneLoader ► ", StringComparison.Ordinal) && l.EndsWith("InvalidOperationException - called-back code broke", StringComparison.Ordinal));

        // Starts with the broken offer or resource possibly still registered, which is what could
        // block a second transition.
        SceneLoaderBase.SwitchToScene("B", 0.05f);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("B", SceneHost.Active);

        // a resource that failed counts as done and never holds a later transition
        SceneLoaderBase.SwitchToScene("Menu", 0.05f);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("Menu", SceneHost.Active);
    }

    /// <summary>
    /// Not empty and with an ordinary TryShow, so the validity check is the only member that fails.
    /// </summary>
    private sealed class InvalidityFailingOffer(Exception failure) : ISceneOffer
    {
        public int priority => 10;

        public bool IsEmpty() => false;

        public bool IsValid() => throw failure;

        public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

        public ICollection<string>? ScenesList() => null;

        public string? OfferScene() => null;
    }

    /// <summary>A resource whose reports throw; its own steps end after a few frames.</summary>
    private sealed class FailingLoadable : ILoadable
    {
        /// <summary>
        /// The failures are independent: a field left null makes its member answer normally.
        /// </summary>
        public Exception? ProgressFailure;
        public Exception? BytesFailure;
        public Exception? DoneFailure;
        private bool finished;

        public string identifier => "failing";

        /// <summary>
        /// Throws on every read while DoneFailure is set, even after the steps have ended.
        /// </summary>
        public bool isDone => DoneFailure is not null ? throw DoneFailure : finished;

        public float progress => ProgressFailure is not null ? throw ProgressFailure : 0.5f;

        public string? GetProgressBytesString() => BytesFailure is not null ? throw BytesFailure : "1/2 b";

        /// <summary>
        /// Takes three frames and marks itself finished only after the last one, so a loader that
        /// stopped stepping it would never see it done.
        /// </summary>
        public IEnumerator GetEnumerator()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
            }

            finished = true;
        }

        public void Dispose() => finished = true;
    }
}
