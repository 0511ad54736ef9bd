namespace Engine;

/// <summary>Scene loading as scene code sees it.</summary>
public static class SceneManager
{
    private static SceneLoading L => EngineHost.Require().SceneLoading;

    /// <summary>Raised when the active scene changes: (previous, new). The previous scene may be null.</summary>
    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => EngineHost.Require().World.ActiveSceneChanged += value;
        remove => EngineHost.Require().World.ActiveSceneChanged -= value;
    }

    /// <summary>Raised after a scene was loaded and its objects created.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => L.SceneLoaded += value;
        remove => L.SceneLoaded -= value;
    }

    public static int SceneCountInBuild => EngineHost.Require().Options.Scenes.Count;

    public static int SceneCount => EngineHost.Require().World.LoadedScenes.Count;

    public static Scene GetActiveScene() => EngineHost.Require().World.ActiveSceneOrCreate();

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.BuildIndex == -1 && scene == EngineHost.Require().World.KeptScene)
        {
            return false;
        }

        EngineHost.Require().World.SetActiveScene(scene);
        return true;
    }

    public static Scene GetSceneAt(int index) => EngineHost.Require().World.LoadedScenes[index];

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in EngineHost.Require().World.LoadedScenes)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Whether a scene of that name is in the scene list.</summary>
    public static bool CanLoad(string name) => EngineHost.Require().Options.Scenes.IndexOf(name) >= 0;

    /// <summary>Starts loading a scene of the list; null (with an error line) when the name is not in the list.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => L.LoadAsync(name, mode);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var list = EngineHost.Require().Options.Scenes;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene list");
            return null;
        }

        return L.LoadAsync(list.NameAt(buildIndex), mode);
    }

    /// <summary>Creates an empty loaded scene (not active).</summary>
    public static Scene CreateScene(string name) => EngineHost.Require().World.AddScene(name, -1);

    /// <summary>Starts unloading a loaded scene; null when no such scene is loaded.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name) =>
        GetSceneByName(name) is { } scene ? L.UnloadAsync(scene) : null;

    public static AsyncOperation? UnloadSceneAsync(Scene scene) => L.UnloadAsync(scene);
}

/// <summary>A scene load in progress. Progress climbs to 0.9 while loading and reaches 1 when the scene is active.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    internal int FramesDone;

    internal void SetProgress(float p) => Progress = p;
}

internal sealed class UnloadOperation(Scene scene) : AsyncOperation
{
    public Scene Scene { get; } = scene;

    internal int FramesDone;

    internal void SetProgress(float p) => Progress = p;
}

/// <summary>Advances scene loads and unloads, one step per frame.</summary>
internal sealed class SceneLoading(EngineHost host)
{
    private readonly List<SceneLoadOperation> loads = [];
    private readonly List<UnloadOperation> unloads = [];

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Frames a load takes before the scene is built.</summary>
    public int LoadFrames { get; set; } = 3;

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (host.Options.Scenes.IndexOf(name) < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return null;
        }

        var op = new SceneLoadOperation(name, mode);
        loads.Add(op);
        return op;
    }

    public AsyncOperation? UnloadAsync(Scene scene)
    {
        if (!scene.IsLoaded || scene == host.World.KeptScene)
        {
            return null;
        }

        var op = new UnloadOperation(scene);
        unloads.Add(op);
        return op;
    }

    /// <summary>Loads a scene of the list at once, as the first scene of a run.</summary>
    public Scene LoadNow(int buildIndex, LoadSceneMode mode)
    {
        var name = host.Options.Scenes.NameAt(buildIndex);
        return Activate(name, buildIndex, mode);
    }

    public void Step()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            op.FramesDone++;
            if (op.FramesDone < LoadFrames)
            {
                op.SetProgress(0.9f * op.FramesDone / LoadFrames);
                continue;
            }

            loads.RemoveAt(i--);
            Activate(op.SceneName, host.Options.Scenes.IndexOf(op.SceneName), op.Mode);
            op.Finish();
        }

        for (var i = 0; i < unloads.Count; i++)
        {
            var op = unloads[i];
            op.FramesDone++;
            if (op.FramesDone < 2)
            {
                op.SetProgress(0.5f);
                continue;
            }

            unloads.RemoveAt(i--);
            host.World.UnloadScene(op.Scene);
            op.Finish();
        }
    }

    private Scene Activate(string name, int buildIndex, LoadSceneMode mode)
    {
        var world = host.World;
        var previous = world.ActiveScene;
        if (mode == LoadSceneMode.Single)
        {
            world.ClearActiveSilently();
            var loaded = world.LoadedScenes.ToArray();
            foreach (var s in loaded)
            {
                world.UnloadScene(s);
            }
        }

        var scene = world.AddScene(name, buildIndex);
        var becomesActive = mode == LoadSceneMode.Single || world.ActiveScene is null;
        if (becomesActive)
        {
            world.SetActiveSilently(scene);
        }

        world.Building = scene;
        try
        {
            host.Options.Scenes.BuilderAt(buildIndex)(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            world.Building = null;
        }

        if (becomesActive)
        {
            world.AnnounceActiveScene(previous, scene);
        }

        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        return scene;
    }
}
