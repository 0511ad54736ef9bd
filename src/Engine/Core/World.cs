/*
 * Drives components through their life. AttachComponent and PropagateActivation lead to Wake,
 * which registers a component for the per-frame calls, runs Awake and, if it is enabled, OnEnable;
 * CallEnable also queues it for RunStarts, and Run skips it until it has started. ScheduleDestroy
 * queues objects for ProcessDestroyQueue, where DestroyNow runs OnDisable and OnDestroy, sets
 * IsDestroyed and unlinks the object; CompactLists later drops dead entries from the per-frame
 * lists. Flags on the Behaviour (Awoken, EnableCalled, QueuedForStart, Started) keep callbacks
 * from repeating, and exceptions from callbacks are logged so the rest still run.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The live objects of a host: the loaded scenes, the components' lifecycle calls, per-frame lists and
/// deferred destruction. Per-frame lists are walked by index; entries removed during a walk are nulled
/// and compacted afterwards, entries added during a walk take part from the next frame.
/// </summary>
internal sealed class World
{
    private static readonly Dictionary<Type, CallbackMask> MaskCache = [];

    private readonly EngineHost host;
    private readonly List<Scene> scenes = [];
    private readonly List<Behaviour?> updateList = new(256);
    private readonly List<Behaviour?> lateList = new(64);
    private readonly List<Behaviour?> fixedList = new(16);
    private readonly List<Behaviour?> guiList = new(8);
    private readonly List<Behaviour> startQueue = new(64);
    private readonly List<Behaviour> startBatch = new(64);
    private readonly List<(EngineObject Obj, double Due)> destroyQueue = new(32);
    /// <summary>
    /// While detachDeferred is above zero, destroyed objects stay in their RootList or ChildList;
    /// this set and the next remember which lists EndDeferredDetach has to sweep.
    /// </summary>
    private readonly HashSet<Scene> scenesWithDestroyedRoots = [];
    private readonly HashSet<Transform> parentsWithDestroyedChildren = [];
    /// <summary>
    /// A nesting depth, not a flag: an OnDestroy callback inside ProcessDestroyQueue may unload a
    /// scene, which raises it to 2, and the sweep waits until it is back at 0.
    /// </summary>
    private int detachDeferred;
    private readonly List<EngineObject> destroyBatch = new(32);
    // Callbacks may activate or destroy other objects while a batch is walked, so batches nest: each
    // walk rents its own list and gives it back, and steady frames reuse the same few lists.
    private readonly Stack<List<Behaviour>> batchPool = new();
    private bool listsDirty;
    private Scene? active;

    public World(EngineHost host)
    {
        this.host = host;
        // Kept out of the scenes list, which is why searches visit it separately and it cannot
        // become the successor of an unloaded scene.
        KeptScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    public Scene? ActiveScene => active;

    /// <summary>The scene whose builder is running; new objects go there.</summary>
    public Scene? Building { get; set; }

    public Scene SceneForNewObjects() => Building ?? ActiveSceneOrCreate();

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public Scene ActiveSceneOrCreate()
    {
        if (active is null)
        {
            var s = AddScene("Untitled", -1);
            SetActiveScene(s);
        }

        return active!;
    }

    public Scene AddScene(string name, int buildIndex)
    {
        var s = new Scene(name, buildIndex) { IsLoaded = true };
        scenes.Add(s);
        return s;
    }

    public void SetActiveScene(Scene scene) => SetActiveScene(scene, active);

    /// <summary>Makes a scene active and announces the change from <paramref name="previous"/>.</summary>
    public void SetActiveScene(Scene scene, Scene? previous)
    {
        if (active == scene)
        {
            return;
        }

        active = scene;
        AnnounceActiveScene(previous, scene);
    }

    /// <summary>Makes a scene active without announcing it yet (its objects are still being built).</summary>
    public void SetActiveSilently(Scene scene) => active = scene;

    public void AnnounceActiveScene(Scene? previous, Scene scene)
    {
        host.Clock.SceneLoadTime = host.Clock.Time;
        try
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Forgets the active scene without announcing it, before a single load replaces every scene.</summary>
    public void ClearActiveSilently() => active = null;

    /// <summary>Destroys every object of a scene and removes it from the loaded scenes.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == KeptScene)
        {
            return;
        }

        detachDeferred++;
        for (var i = scene.RootList.Count - 1; i >= 0; i--)
        {
            // Callbacks run by DestroyNow can move other roots out of the scene and shorten the
            // list. If two of five roots leave while i is 4, i = 3 is skipped and the walk goes on
            // at 2.
            if (i < scene.RootList.Count)
            {
                DestroyNow(scene.RootList[i]);
            }
        }

        EndDeferredDetach();
        scene.RootList.Clear();
        scene.IsLoaded = false;
        scenes.Remove(scene);
        if (active == scene)
        {
            // Cleared first, so the announcement for the successor, the last scene in the list,
            // carries null as the previous scene. With no scene left, active stays null until
            // another is set or created.
            active = null;
            if (scenes.Count > 0)
            {
                SetActiveScene(scenes[^1]);
            }
        }
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        go.SetSceneDirect(scene);
        scene.RootList.Add(go);
    }

    public void RemoveRoot(GameObject go) => go.Scene.RootList.Remove(go);

    public void KeepAcrossLoads(GameObject root)
    {
        if (root.Transform.Parent is not null || root.Scene == KeptScene)
        {
            return;
        }

        // Removal comes first because it finds the list through go.Scene, which AddRoot
        // overwrites.
        RemoveRoot(root);
        AddRoot(root, KeptScene);
    }

    public void AttachComponent(GameObject go, Component component)
    {
        go.ComponentList.Add(component);
        component.Attach(go);
        if (component is Behaviour b)
        {
            b.Callbacks = MaskOf(b.GetType());
            if (go.ActiveInHierarchy)
            {
                Wake(b);
            }
        }
    }

    /// <summary>Runs the activation or deactivation callbacks for an object whose active state in the hierarchy changed.</summary>
    public void PropagateActivation(GameObject go, bool nowActive)
    {
        // The components are collected up front because callbacks may add, move or destroy
        // objects, which would break a walk over the live lists.
        var batch = RentBatch();
        CollectBehaviours(go, batch, isRoot: true);
        for (var i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            // An earlier callback in this batch may have destroyed this component or changed its
            // active state again, so the state is checked at the moment of the call.
            if (b.IsDestroyed || b.GameObject.ActiveInHierarchy != nowActive)
            {
                continue;
            }

            if (nowActive)
            {
                Wake(b);
            }
            else
            {
                CallDisable(b);
                host.Tasks.StopAll(b);
            }
        }

        ReturnBatch(batch);
    }

    private List<Behaviour> RentBatch() => batchPool.Count > 0 ? batchPool.Pop() : new List<Behaviour>(32);

    private void ReturnBatch(List<Behaviour> batch)
    {
        batch.Clear();
        batchPool.Push(batch);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into, bool isRoot)
    {
        // A child switched off by its own flag was inactive before the change and stays so, hence
        // its subtree is left out. The starting object is exempt: on deactivation its own flag may
        // be the one just cleared.
        if (!isRoot && !go.ActiveSelf)
        {
            return;
        }

        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                into.Add(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            CollectBehaviours(child.GameObject, into, isRoot: false);
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before Awake runs, so that an activation triggered from inside Awake does not
            // call it again.
            b.Awoken = true;
            Register(b);
            Invoke(b, static x => x.Awake());
            // Awake can destroy the component or deactivate its object. In the latter case the
            // next activation skips Awake and goes straight to the Enabled test.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled)
        {
            CallEnable(b);
        }
    }

    public void CallEnable(Behaviour b)
    {
        if (b.EnableCalled || b.IsDestroyed)
        {
            return;
        }

        b.EnableCalled = true;
        // Enabling, disabling and enabling again before the next RunStarts leaves a single queue
        // entry, because QueuedForStart stays set until then.
        if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            startQueue.Add(b);
        }

        Invoke(b, static x => x.OnEnable());
    }

    public void CallDisable(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        Invoke(b, static x => x.OnDisable());
    }

    /// <summary>
    /// Called from Wake on the first activation. Disabling a component later does not remove its
    /// entries; Run tests the state on each pass instead.
    /// </summary>
    private void Register(Behaviour b)
    {
        if (b.Callbacks.HasFlag(CallbackMask.Update))
        {
            updateList.Add(b);
        }

        if (b.Callbacks.HasFlag(CallbackMask.LateUpdate))
        {
            lateList.Add(b);
        }

        if (b.Callbacks.HasFlag(CallbackMask.FixedUpdate))
        {
            fixedList.Add(b);
        }

        if (b.Callbacks.HasFlag(CallbackMask.Gui))
        {
            guiList.Add(b);
            host.GetSystem<UI.Immediate.GuiSystem>();
        }
    }

    // A destroyed component stays in the call lists, skipped, until the next compaction removes every one of
    // them in a single pass: destroying N components costs N, not N times the length of the lists.
    private void Unregister(Behaviour b)
    {
        if (b.Awoken)
        {
            listsDirty = true;
        }
    }

    private static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        // The queue is moved to a batch first, so a component enabled by a Start method joins
        // startQueue and waits for the next RunStarts.
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var b in startBatch)
        {
            b.QueuedForStart = false;
            // A component skipped here because it is disabled is not lost: QueuedForStart and
            // Started are both false, so its next CallEnable queues it again.
            if (b.Started || b.IsDestroyed || b.IsPendingDestroy || !b.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not repeated and the per-frame calls
            // still begin.
            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        startBatch.Clear();
    }

    /// <summary>
    /// The number picks the callback in Run: 0 is Update, 1 LateUpdate, 3 OnGUI, and 2 falls to the
    /// default branch, FixedUpdate.
    /// </summary>
    public void RunFixedUpdates() => Run(fixedList, 2);

    public void RunUpdates() => Run(updateList, 0);

    public void RunLateUpdates() => Run(lateList, 1);

    public void RunGuis() => Run(guiList, 3);

    private static void Run(List<Behaviour?> list, int which)
    {
        // The indexes below this count must stay valid for the whole walk, so CompactLists, which
        // shortens the lists, has to be called between walks and not from a callback.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || b.IsDestroyed || !b.Started || b.IsPendingDestroy || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case 0:
                        b.Update();
                        break;
                    case 1:
                        b.LateUpdate();
                        break;
                    case 3:
                        b.OnGUI();
                        break;
                    default:
                        b.FixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public void CompactLists()
    {
        if (!listsDirty)
        {
            return;
        }

        updateList.RemoveAll(static b => b is null || b.IsDestroyed);
        lateList.RemoveAll(static b => b is null || b.IsDestroyed);
        fixedList.RemoveAll(static b => b is null || b.IsDestroyed);
        guiList.RemoveAll(static b => b is null || b.IsDestroyed);
        listsDirty = false;
    }

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        // A delayed request leaves the flag as it is: the object keeps its per-frame calls until
        // it is due, and a flag set by an earlier immediate request is not cleared.
        obj.IsPendingDestroy = delay <= 0 || obj.IsPendingDestroy;
        // At time 10, a delay of 2.5 is due at 12.5; zero or less becomes negative infinity, due
        // at any clock time. Scheduling twice adds two entries, and DestroyNow ignores the second.
        destroyQueue.Add((obj, delay <= 0 ? double.NegativeInfinity : host.Clock.Time + delay));
    }

    /// <summary>Destroys the objects whose destruction is due.</summary>
    public void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        destroyBatch.Clear();
        var now = host.Clock.Time;
        var kept = 0;
        // Splits the queue in place, keeping the order. With now = 10 and due times 9, 12.5 and
        // 10, entries 0 and 2 go to the batch, 12.5 moves to slot 0, kept is 1 and RemoveRange
        // cuts the last two.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i].Due <= now)
            {
                destroyBatch.Add(destroyQueue[i].Obj);
            }
            else
            {
                destroyQueue[kept++] = destroyQueue[i];
            }
        }

        // Trimmed before the callbacks run, so what an OnDestroy schedules lands in the remaining
        // queue and is handled by the next call.
        destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);

        // in the order they were scheduled; roots and children leave their lists once for the whole batch
        detachDeferred++;
        for (var i = 0; i < destroyBatch.Count; i++)
        {
            DestroyNow(destroyBatch[i]);
        }

        EndDeferredDetach();
        destroyBatch.Clear();
    }

    private void EndDeferredDetach()
    {
        if (--detachDeferred > 0)
        {
            return;
        }

        foreach (var scene in scenesWithDestroyedRoots)
        {
            scene.RootList.RemoveAll(static go => go.IsDestroyed);
        }

        foreach (var parent in parentsWithDestroyedChildren)
        {
            parent.ChildList.RemoveAll(static child => child.GameObject.IsDestroyed);
        }

        scenesWithDestroyedRoots.Clear();
        parentsWithDestroyedChildren.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Matched before its base class Component: destroying a transform destroys the whole
            // object, not a single component.
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        var wasActive = go.ActiveInHierarchy;
        var batch = RentBatch();
        // Includes inactive children, unlike CollectBehaviours, because a component that woke
        // earlier is owed OnDestroy even if its object is switched off now.
        CollectAll(go, batch);
        if (wasActive)
        {
            for (var i = 0; i < batch.Count; i++)
            {
                if (batch[i].GameObject.ActiveInHierarchy)
                {
                    CallDisable(batch[i]);
                }
            }
        }

        // A separate pass, so the OnDisable calls of the whole subtree come before the first
        // OnDestroy. MarkDestroyed follows both, so callbacks still see the object as alive.
        for (var i = 0; i < batch.Count; i++)
        {
            if (batch[i].Awoken && !batch[i].IsDestroyed)
            {
                Invoke(batch[i], static x => x.OnDestroy());
            }
        }

        ReturnBatch(batch);
        // A callback may have destroyed this same object through a nested call, which then did the
        // marking and unlinking.
        if (go.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(go);
        var parent = go.Transform.Parent;
        if (detachDeferred > 0)
        {
            if (parent is null)
            {
                scenesWithDestroyedRoots.Add(go.Scene);
            }
            else
            {
                parentsWithDestroyedChildren.Add(parent);
                // Parent is cleared now, but the entry in the parent's ChildList stays for the
                // sweep, so N destroyed siblings cost one pass over the list instead of N
                // searches.
                go.Transform.DetachFromParentForDestroy(removeFromList: false);
            }
        }
        else if (parent is null)
        {
            RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachFromParentForDestroy();
        }
    }

    private static void CollectAll(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                into.Add(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            CollectAll(child.GameObject, into);
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour b)
            {
                host.Tasks.StopAll(b);
                Unregister(b);
            }

            c.IsDestroyed = true;
        }

        // The links inside the destroyed subtree are left in place; DestroyObject unlinks just the
        // top object from its surroundings.
        foreach (var child in go.Transform.ChildList)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.GameObject.ActiveInHierarchy)
            {
                CallDisable(b);
            }

            if (b.Awoken)
            {
                Invoke(b, static x => x.OnDestroy());
            }

            host.Tasks.StopAll(b);
            Unregister(b);
        }

        // Set after the callbacks, so the component counts as alive while they run. It leaves
        // ComponentList at once, while the per-frame lists keep its entry until CompactLists.
        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var s in scenes)
        {
            foreach (var root in s.RootList)
            {
                Collect(root, result, includeInactive);
            }
        }

        foreach (var root in KeptScene.RootList)
        {
            Collect(root, result, includeInactive);
        }

        return result;
    }

    private static void Collect<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveSelf)
        {
            return;
        }

        // The same list goes down the whole recursion, so this relies on GetComponents adding to
        // it and not clearing it.
        go.GetComponents(result);
        foreach (var child in go.Transform.ChildList)
        {
            Collect(child.GameObject, result, includeInactive);
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (var s in scenes)
        {
            foreach (var root in s.RootList)
            {
                if (FindIn(root, name) is { } found)
                {
                    return found;
                }
            }
        }

        foreach (var root in KeptScene.RootList)
        {
            if (FindIn(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Tests the object itself, then its children depth first in sibling order, so the first match
    /// wins when names repeat. The match is exact, and objects below an inactive one are not found.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform.ChildList)
        {
            if (FindIn(child.GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every awake component, for application-wide notifications.</summary>
    public List<Behaviour> AwakeBehaviours()
    {
        var all = FindObjectsOfType<Behaviour>(includeInactive: true);
        // During a deferred detach, destroyed objects still sit in the lists searched above, so
        // they are filtered out here.
        all.RemoveAll(static b => !b.Awoken || b.IsDestroyed);
        return all;
    }

    /// <summary>
    /// Records which per-frame methods a type overrides, so that Register puts a component just in
    /// the lists it needs and the other calls cost nothing per frame. The cache is static and
    /// shared between worlds, hence the lock.
    /// </summary>
    private static CallbackMask MaskOf(Type type)
    {
        lock (MaskCache)
        {
            if (MaskCache.TryGetValue(type, out var mask))
            {
                return mask;
            }

            mask = CallbackMask.None;
            if (Overrides(type, nameof(Behaviour.Update)))
            {
                mask |= CallbackMask.Update;
            }

            if (Overrides(type, nameof(Behaviour.LateUpdate)))
            {
                mask |= CallbackMask.LateUpdate;
            }

            if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            {
                mask |= CallbackMask.FixedUpdate;
            }

            if (Overrides(type, nameof(Behaviour.OnGUI)))
            {
                mask |= CallbackMask.Gui;
            }

            MaskCache[type] = mask;
            return mask;
        }
    }

    /// <summary>
    /// Reflection returns the most derived parameterless method. If Mover overrides Update and
    /// Player derives from Mover, DeclaringType for Player is Mover, not Behaviour, so the result
    /// is true; an Update(int) overload would not count.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
