/*
 * Pins down when a behaviour's callbacks run: waking, enabling, starting, updating, disabling and
 * destruction, along with component queries over the hierarchy. Recorder appends every callback to
 * one static list, and the tests compare that list after running a known number of frames. Because
 * the list and the next tag are static, the constructor resets them before each test. Tests that
 * care only about later frames clear the list part way through.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Writes "tag.Callback" for each lifecycle call into a list shared by all instances, so the
    /// order between components is visible as well as the order within one.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = [];
        public static string NextTag = "r";
        /// <summary>
        /// Read from NextTag while the component is being constructed. Awake and OnEnable run
        /// inside AddComponent, so assigning Tag afterwards is too late to label them; set NextTag
        /// first where those entries matter.
        /// </summary>
        public string Tag { get; set; } = NextTag;
        public Action<Recorder>? OnUpdate { get; set; }

        protected internal override void Awake() => Calls.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Tag + ".OnEnable");
        protected internal override void Start() => Calls.Add(Tag + ".Start");

        protected internal override void Update()
        {
            Calls.Add(Tag + ".Update");
            // Runs after the entry is recorded, so an action that throws or destroys something
            // still leaves its own Update in the list.
            OnUpdate?.Invoke(this);
        }

        protected internal override void LateUpdate() => Calls.Add(Tag + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag + ".OnDestroy");
    }

    /// <summary>
    /// xUnit creates a new instance for each test, which makes this the per-test reset of the
    /// static state.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.Calls.Clear();
        Recorder.NextTag = "r";
    }

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        using var host = TestHost.Start();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);

        host.RunFrames(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndStopsUpdatingWhileInactive()
    {
        using var host = TestHost.Start();
        var go = new GameObject("a");
        // Deactivated before the component is added, otherwise AddComponent would call Awake and
        // OnEnable straight away.
        go.SetActive(false);
        go.AddComponent<Recorder>();
        host.RunFrames(1);
        Assert.Empty(Recorder.Calls);

        go.SetActive(true);
        host.RunFrames(1);
        go.SetActive(false);
        host.RunFrames(1);
        go.SetActive(true);
        // The second activation adds only OnEnable: Awake is not repeated, and no frame runs
        // afterwards that could add an Update.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnEnable"], Recorder.Calls);
    }

    [Fact]
    public void DisablingAComponentSkipsItsUpdatesUntilEnabledAgain()
    {
        using var host = TestHost.Start();
        var r = new GameObject("a").AddComponent<Recorder>();
        host.RunFrames(1);
        Recorder.Calls.Clear();

        r.Enabled = false;
        host.RunFrames(2);
        r.Enabled = true;
        host.RunFrames(1);
        // Start is missing because it already ran in the first frame; enabling again does not
        // repeat it.
        Assert.Equal(["r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void ParentDeactivationReachesChildren()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The tag is set after Awake and OnEnable were recorded under "r", which is why the list
        // is cleared before the deactivation.
        child.AddComponent<Recorder>().Tag = "c";
        Recorder.Calls.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set; only its effective state follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["c.OnDisable"], Recorder.Calls);
    }

    [Fact]
    public void DestroyDuringUpdateTakesEffectAtTheEndOfTheFrame()
    {
        using var host = TestHost.Start();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        victim.Tag = "v";
        var killer = new GameObject("killer").AddComponent<Recorder>();
        killer.Tag = "k";
        // Requested in the middle of a frame, so the victim must still exist for the rest of that
        // frame.
        killer.OnUpdate = _ => EngineObject.Destroy(victim.GameObject);
        host.RunFrames(1);

        Assert.True(victim.IsDestroyed);
        // Uses the object's conversion to bool, which is false once it is destroyed.
        Assert.False(victim);
        var frame = Recorder.Calls.SkipWhile(c => c != "k.Update").ToList();
        // The victim's own Update and LateUpdate are filtered out, so the check is only that its
        // OnDisable and OnDestroy come after the killer's LateUpdate.
        Assert.Equal(["k.Update", "k.LateUpdate", "v.OnDisable", "v.OnDestroy"], frame.Where(c => c != "v.Update" && c != "v.LateUpdate"));

        Recorder.Calls.Clear();
        host.RunFrames(1);
        Assert.DoesNotContain(Recorder.Calls, c => c.StartsWith("v.", StringComparison.Ordinal));
    }

    [Fact]
    public void ABatchOfDestructionsLeavesTheSurvivorsInOrderAndTheDestroyedSilent()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        var children = new List<Recorder>();
        var roots = new List<Recorder>();
        for (var i = 0; i < 6; i++)
        {
            // Children and roots are created alternately: c0, r0, c1, r1 and so on. That makes
            // creation order differ from hierarchy order, which the later assertions tell apart.
            Recorder.NextTag = "c" + i;
            var child = new GameObject("c" + i).AddComponent<Recorder>();
            child.Transform.SetParent(parent.Transform, false);
            children.Add(child);
            Recorder.NextTag = "r" + i;
            roots.Add(new GameObject("r" + i).AddComponent<Recorder>());
        }

        host.RunFrames(1);
        // Removes indices 0, 2 and 4 from both groups, leaving gaps at the front and in the middle
        // of each list.
        for (var i = 0; i < 6; i += 2)
        {
            EngineObject.Destroy(children[i].GameObject);
            EngineObject.Destroy(roots[i].GameObject);
        }

        // This frame carries out the destructions; the list is then cleared so that the next frame
        // shows the survivors alone.
        host.RunFrames(1);
        Recorder.Calls.Clear();
        host.RunFrames(1);

        Assert.Equal(["c1", "c3", "c5"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(["parent", "r1", "r3", "r5"], SceneManager.GetActiveScene().RootObjects.Select(go => go.Name));
        // Updates follow creation order across parents: all the children would come first if the
        // hierarchy decided.
        Assert.Equal(["c1.Update", "r1.Update", "c3.Update", "r3.Update", "c5.Update", "r5.Update"], Recorder.Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
        // Destroyed children are also detached, so they no longer point at the living parent.
        Assert.All(children.Where((_, i) => i % 2 == 0), c => Assert.Null(c.Transform.Parent));
        Recorder.Calls.Clear();
        // The order 5, 1, 3 matches neither creation nor its reverse, so the result shows that
        // OnDestroy follows the order of the requests.
        EngineObject.Destroy(roots[5].GameObject);
        EngineObject.Destroy(roots[1].GameObject);
        EngineObject.Destroy(roots[3].GameObject);
        host.RunFrames(1);
        Assert.Equal(["r5.OnDestroy", "r1.OnDestroy", "r3.OnDestroy"], Recorder.Calls.Where(c => c.EndsWith(".OnDestroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        using var host = TestHost.Start();
        var go = new GameObject("a");
        Recorder.NextTag = "a";
        var adder = go.AddComponent<Recorder>();
        adder.OnUpdate = self =>
        {
            // Cleared first so that the second frame's Update does not add another component.
            self.OnUpdate = null;
            Recorder.NextTag = "b";
            self.AddComponent<Recorder>();
        };
        host.RunFrames(2);
        // The new component wakes inside a's Update but gets no LateUpdate in that frame. In the
        // second frame its Start comes before any Update, even that of a.
        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            Recorder.Calls);
    }

    [Fact]
    public void DelayedDestroyWaitsScaledSeconds()
    {
        using var host = TestHost.Start();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // At 0.4 s the 0.5 s delay is still running; another 0.2 s brings the total to 0.6 s and
        // past it.
        host.RunFor(0.4f);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndOthersStillRun()
    {
        using var host = TestHost.Start();
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.Tag = "bad";
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the failing one, so its Update comes later in the frame and would be lost
        // if the exception ended the loop.
        new GameObject("good").AddComponent<Recorder>().Tag = "good";
        host.RunFrames(1);
        Assert.Contains("good.Update", Recorder.Calls);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message == "boom");
    }

    /// <summary>
    /// A second component type, so that a query for it cannot be satisfied by a Recorder.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void ComponentQueriesFollowTheHierarchyAndSkipInactiveUnlessAsked()
    {
        using var host = TestHost.Start();
        var root = new GameObject("root");
        var marker = root.AddComponent<Marker>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var r = child.AddComponent<Recorder>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        // The search starts at the inactive child and climbs to the marker on its parent.
        Assert.Same(marker, child.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Empty(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }
}
