/*
 * Checks the service container, a lasting game object that holds single-instance agents, a canvas
 * for service UI and an event system, together with the application events raised through
 * ApplicationEventAgent. CheckAgent creates an agent in the container only if none exists, and the
 * static agent property gives access to it. FrameworkHost start-up already creates the container,
 * so tests that need it absent use a bare TestHost. Destroying takes effect only after a frame,
 * which is why RunFrames stands between an action and its check.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb;

namespace Framework.Tests.Basement;

public class ServiceContainerTests
{
    /// <summary>
    /// Counts OnAgentAwake, which tells an agent that was accepted from a duplicate that was only
    /// added.
    /// </summary>
    private sealed class ProbeAgent : AgentObject<ProbeAgent>
    {
        public int Awakened;

        protected override void OnAgentAwake() => Awakened++;
    }

    /// <summary>
    /// A separate type from ProbeAgent so that its agent comes only from the template tests, since
    /// the base class is closed over the agent's own type.
    /// </summary>
    private sealed class TemplateAgent : AgentObject<TemplateAgent>
    {
    }

    private sealed class ClickProbe : Behaviour, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    private static TestHost StartWithTwoScenes(Action<Scene>? first = null) => FrameworkHost.Start(configure: setup =>
    {
        setup.Scenes.Add("First", first ?? (static _ => { }));
        setup.Scenes.Add("Second", static _ => { });
    });

    [Fact]
    public void CheckAgentTwiceMakesOneAgentAndAfterItsDestructionANewOne()
    {
        using var host = FrameworkHost.Start();

        ProbeAgent.CheckAgent();
        var first = ProbeAgent.agent;
        ProbeAgent.CheckAgent();

        Assert.NotNull(first);
        Assert.Same(first, ProbeAgent.agent);
        Assert.Single(ServiceContainer.containerObject.GetComponents<ProbeAgent>());
        Assert.Equal(1, first!.Awakened);

        EngineObject.Destroy(first);
        host.RunFrames(1);
        // The property has to give a real null here, not a reference to the destroyed object.
        // CheckAgent can then build a replacement.
        Assert.Null(ProbeAgent.agent);

        ProbeAgent.CheckAgent();
        Assert.NotNull(ProbeAgent.agent);
        Assert.NotSame(first, ProbeAgent.agent);
    }

    [Fact]
    public void SecondAgentPlacedInASceneDestroysItselfAndTheFirstStays()
    {
        ProbeAgent? placed = null;

        // without the framework's start-up, whose pause manager makes the container at once
        var setup = new TestHostSetup();
        // The agent is placed while the first scene is being built, so it registers itself without
        // any CheckAgent call.
        setup.Scenes.Add("First", _ => placed = new GameObject("Placed").AddComponent<ProbeAgent>());
        using var host = TestHost.Start(setup);
        Assert.Same(placed, ProbeAgent.agent);

        var duplicate = new GameObject("Duplicate").AddComponent<ProbeAgent>();
        host.RunFrames(1);

        Assert.True(duplicate.IsDestroyed);
        // A duplicate is turned away before OnAgentAwake, so set-up code placed there runs only
        // for the accepted agent.
        Assert.Equal(0, duplicate.Awakened);
        Assert.Same(placed, ProbeAgent.agent);
        ProbeAgent.CheckAgent();
        // CheckAgent is satisfied by the agent in the scene and returns without creating a
        // container for it.
        Assert.Null(ServiceContainer.container);
    }

    [Fact]
    public void ContainerIsKeptAcrossSceneLoadsAndCannotBeDestroyed()
    {
        using var host = StartWithTwoScenes();
        var container = ServiceContainer.containerObject;
        ProbeAgent.CheckAgent();
        Assert.Equal(ServiceContainer.ContainerName, container.Name);

        var op = SceneManager.LoadSceneAsync("Second")!;
        Assert.True(host.RunUntil(() => op.IsDone));
        // Destroy is called through the agent type, whose own version refuses the container and
        // logs an error. Code inside an agent that calls Destroy on its game object therefore
        // cannot take the other services down.
        ProbeAgent.Destroy(container);
        host.RunFrames(1);

        Assert.False(container.IsDestroyed);
        Assert.Same(container, ServiceContainer.containerObject);
        Assert.True(ProbeAgent.agent);
        Assert.Contains("It is impossible to destroy a service container!", host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void AgentDestroyStillDestroysOtherObjects()
    {
        using var host = FrameworkHost.Start();
        var other = new GameObject("Other");

        ProbeAgent.Destroy(other);
        host.RunFrames(1);

        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void AgentFromAMissingTemplateIsAWarningAndFalse()
    {
        using var host = FrameworkHost.Start();

        Assert.False(TemplateAgent.CheckAgent("Services/Missing"));
        Assert.False(TemplateAgent.CheckUIAgent("Services/Missing", true));

        // Both ways of creating the agent log the same text, hence the count of 2. FullName is
        // used because the type is nested, which puts the outer class into the logged name.
        Assert.Equal(2, host.LogLines(LogLevel.Warning).Count(l => l == typeof(TemplateAgent).FullName + ": Prefab not found to path Services/Missing"));
        Assert.Null(TemplateAgent.agent);
    }

    [Fact]
    public void AgentFromATemplateIsBuiltInTheContainer()
    {
        using var host = FrameworkHost.Start(configure: setup =>
            setup.Resources = r => r.AddTemplate("Services/Probe", root => root.AddComponent<TemplateAgent>()));

        Assert.True(TemplateAgent.CheckAgent("Services/Probe"));
        Assert.True(TemplateAgent.CheckAgent("Services/Probe"));

        Assert.NotNull(TemplateAgent.agent);
        Assert.Same(ServiceContainer.containerObject.Transform, TemplateAgent.agent!.Transform.Parent);
        // The second CheckAgent must find the existing agent rather than build the template again,
        // so just one copy sits below the container.
        Assert.Single(ServiceContainer.containerObject.GetComponentsInChildren<TemplateAgent>());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void InstantiateUIPutsTheObjectFirstOrLastUnderTheServiceCanvas(bool addBeginning, int expectedIndex)
    {
        using var host = FrameworkHost.Start(configure: setup => setup.Resources = r =>
        {
            r.AddTemplate("UI/Panel", static _ => { }, ui: true);
            r.AddTemplate("UI/Placed", static root => root.RectTransform!.AnchoredPosition = new(12, 34), ui: true);
        });
        var panel = Resources.Load<ObjectTemplate>("UI/Panel")!;
        // Two panels are put in place first so that the ends differ: the next object gets index 0
        // at the beginning or 2 at the end.
        ServiceContainer.InstantiateUI(panel, false);
        ServiceContainer.InstantiateUI(panel, false);

        var placed = ServiceContainer.InstantiateUI(Resources.Load<ObjectTemplate>("UI/Placed")!, addBeginning);

        var canvas = ServiceContainer.canvas_container!;
        Assert.Equal(ServiceContainer.CanvasName, canvas.Name);
        Assert.Same(ServiceContainer.containerObject.Transform, canvas.Parent);
        Assert.Equal(3, canvas.ChildCount);
        Assert.Equal(expectedIndex, placed.Transform.GetSiblingIndex());
        // The position set by the template must survive the move under the canvas, so parenting
        // may not recalculate it.
        Assert.Equal(new(12, 34), placed.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void ServiceCanvasIsAnOverlayJustBelowTheTopAndTakesTapsThroughTheContainersEventSystem()
    {
        using var host = FrameworkHost.Start(configure: setup => setup.Resources = r => r.AddTemplate("UI/Cover", static root =>
        {
            root.RectTransform!.Stretch();
            // The image gives the raycaster a graphic to hit. Stretched over the canvas, it lies
            // under the tap wherever that lands on the screen.
            root.AddComponent<Image>();
            root.AddComponent<ClickProbe>();
        }, ui: true));

        var cover = ServiceContainer.InstantiateUI(Resources.Load<ObjectTemplate>("UI/Cover")!, true);
        host.RunFrames(1);
        host.Tap(new Vector2(640, 360));

        var canvas = ServiceContainer.canvas_container!.GameObject.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        // One below 32767, the largest signed 16-bit value, so a canvas can still be placed above
        // the service canvas.
        Assert.Equal(32766, canvas.SortingOrder);
        Assert.True(canvas.IsRootCanvas);
        Assert.Equal(ScreenMatchMode.Expand, canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        var events = ServiceContainer.containerObject.Transform.Find(ServiceContainer.EventSystemName)!;
        Assert.True(events.GameObject.GetComponent<StandaloneInputModule>()!.ForceModuleActive);
        Assert.Same(events.GameObject.GetComponent<EventSystem>(), EventSystem.Current);
        // The click proves that the parts work together: the tap passes through the container's
        // event system and the canvas raycaster to the handler.
        Assert.Equal(1, cover.GetComponent<ClickProbe>()!.Clicks);
    }

    [Fact]
    public void ApplicationEventsReachTheirHandlersAndAFailingOneIsDropped()
    {
        using var host = FrameworkHost.Start();
        var pauses = new List<bool>();
        var focus = new List<bool>();
        var failing = 0;
        ApplicationEventAgent.OnPause += pauses.Add;
        ApplicationEventAgent.OnPause += _ =>
        {
            failing++;
            throw new InvalidOperationException("pause handler");
        };
        ApplicationEventAgent.OnFocus += focus.Add;

        host.SetPaused(true);
        // The second pause change finds the failing handler already removed, so failing stays at 1
        // while the recording handler sees both values.
        host.SetPaused(false);
        host.SetFocused(false);

        Assert.Equal([true, false], pauses);
        Assert.Equal([false], focus);
        Assert.Equal(1, failing);
        Assert.Equal(["SafeEvent InvalidOperationException - pause handler"], host.Exceptions());
    }

    [Fact]
    public void UnsubscribingNeverMakesTheAgent()
    {
        // without the framework's start-up, whose pause manager subscribes at once
        using var host = TestHost.Start();

        // Removing a handler must not create the agent, as nothing is there to unsubscribe from.
        // The handler is a new lambda that was never added, and that is accepted without an error.
        ApplicationEventAgent.OnQuit -= () => { };

        Assert.Null(ApplicationEventAgent.agent);
        Assert.Null(ServiceContainer.container);
    }

    [Fact]
    public void QuitHandlersRunBeforeTheStoredSettingsAreWritten()
    {
        var host = FrameworkHost.Start();
        ApplicationEventAgent.OnQuit += () => StoredSettings.SetString("lastWords", "bye");

        // Restart ends the first run, which raises OnQuit, and starts a second on the same stored
        // settings. The value can be read there only if the settings were written after the
        // handler had run.
        var next = host.Restart();
        using (next)
        {
            Assert.Equal("bye", StoredSettings.GetString("lastWords"));
        }
    }
}
