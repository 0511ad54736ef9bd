using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// The one scene object that survives every scene change and carries the framework's services: the agents
/// and, under its service canvas, the UI services. It is made by the first service that needs it.
/// </summary>
public static class ServiceContainer
{
    public const string ContainerName = "ServiceContainer";
    public const string CanvasName = "ServiceCanvas";
    public const string EventSystemName = "EventSystem";

    /// <summary>Just below the topmost order, so a debugging overlay can still lie above the services.</summary>
    public const int CanvasSortingOrder = 32766;

    private sealed class State
    {
        public GameObject? container;
        public RectTransform? canvas_container;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The container as it is now, without making it; null until first use.</summary>
    public static GameObject? container => S.container;

    /// <summary>The root of the service canvas as it is now, without making it; null until first UI use.</summary>
    public static RectTransform? canvas_container => S.canvas_container;

    public static GameObject containerObject
    {
        get
        {
            CheckContainer();
            return S.container!;
        }
    }

    public static T AddComponent<T>() where T : Component, new()
    {
        CheckContainer();
        return S.container!.AddComponent<T>();
    }

    /// <summary>Builds the template as a child of the container, keeping its local placement.</summary>
    public static GameObject Instantiate(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckContainer();
        return EngineObject.Instantiate(template, S.container!.Transform);
    }

    /// <summary>Builds the template under the service canvas; first among the canvas's children (drawn behind) when <paramref name="add_beginning"/>.</summary>
    public static GameObject InstantiateUI(ObjectTemplate template, bool add_beginning)
    {
        ArgumentNullException.ThrowIfNull(template);
        CheckCanvas();
        var created = EngineObject.Instantiate(template, S.canvas_container);
        if (add_beginning)
        {
            created.Transform.SetAsFirstSibling();
        }

        return created;
    }

    public static void CheckContainer()
    {
        var s = S;
        if (s.container)
        {
            return;
        }

        var go = new GameObject(ContainerName);
        EngineObject.DontDestroyOnLoad(go);
        s.container = go;

        var events = new GameObject(EventSystemName);
        events.AddComponent<EventSystem>();
        events.Transform.SetParent(go.Transform, worldPositionStays: false);
        events.AddComponent<StandaloneInputModule>().ForceModuleActive = true;
    }

    public static void CheckCanvas()
    {
        CheckContainer();
        var s = S;
        if (s.canvas_container)
        {
            return;
        }

        var canvas = CanvasConstructor.CreateCanvas(CanvasName, RenderMode.ScreenSpaceOverlay, CanvasSortingOrder);
        canvas.SetParent(s.container!.Transform, worldPositionStays: false);
        s.canvas_container = canvas;
    }

    /// <summary>Whether the object is the live container (without making one).</summary>
    internal static bool IsContainer(EngineObject obj) => obj is GameObject go && ReferenceEquals(go, S.container) && go;
}
