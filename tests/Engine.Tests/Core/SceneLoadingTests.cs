/*
 * Checks scene loading and unloading through SceneManager: replacing the active scene, adding one
 * beside it, refusing unknown names and keeping chosen objects alive. StartWithScenes boots a host
 * with three scenes, each holding one named object, so a test can tell which scenes are loaded by
 * looking for those objects. Loads are asynchronous and advance only as the tests run frames,
 * until the operation reports that it is done.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Boots into "Boot", the first scene added, and fills the caller's list with one "from&gt;to"
    /// entry per change of active scene.
    /// </summary>
    private static TestHost StartWithScenes(List<string> changes)
    {
        var setup = new TestHostSetup();
        setup.Scenes.Add("Boot", _ => new GameObject("boot-object"));
        setup.Scenes.Add("Menu", _ => new GameObject("menu-object"));
        setup.Scenes.Add("Overlay", _ => new GameObject("overlay-object"));
        // Created without booting so that the subscription is in place for the boot's own scene
        // change. That change has no previous scene, which is recorded as "->Boot".
        var host = TestHost.Create(setup);
        SceneManager.ActiveSceneChanged += (from, to) => changes.Add($"{from?.Name ?? "-"}>{to.Name}");
        host.Boot();
        return host;
    }

    [Fact]
    public void SingleLoadReplacesScenesAndReportsProgress()
    {
        var changes = new List<string>();
        using var host = StartWithScenes(changes);
        var bootObject = GameObject.Find("boot-object")!;

        var op = SceneManager.LoadSceneAsync("Menu")!;
        var progress = new List<float>();
        var completed = 0;
        op.Completed += _ => completed++;
        while (!op.IsDone)
        {
            // Sampled before each frame, so the list holds only values seen while the load was
            // unfinished; the final 1 is checked separately.
            progress.Add(op.Progress);
            host.RunFrames(1);
        }

        // A sequence equal to its own sorted copy never decreases.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Count >= 2);
        // Progress stays at or below 0.9 until the operation is done, so 1 can be taken to mean
        // finished.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Menu", SceneManager.GetActiveScene().Name);
        Assert.True(bootObject.IsDestroyed);
        Assert.Equal(["->Boot", "Boot>Menu"], changes);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveScene()
    {
        var changes = new List<string>();
        using var host = StartWithScenes(changes);
        var op = SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive)!;
        host.RunUntil(() => op.IsDone);

        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Overlay", GameObject.Find("overlay-object")!.Scene.Name);
        Assert.NotNull(GameObject.Find("boot-object"));
    }

    [Fact]
    public void LoadingANameOutsideTheListIsRefusedAtOnce()
    {
        using var host = StartWithScenes([]);
        // The refusal shows in the return value itself: null and an error line, with no operation
        // to wait for and no frame run.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains(host.LogLines(LogLevel.Error), l => l.Contains("Nowhere", StringComparison.Ordinal));
        Assert.False(SceneManager.CanLoad("Nowhere"));
        Assert.True(SceneManager.CanLoad("Menu"));
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurvive()
    {
        using var host = StartWithScenes([]);
        var kept = new GameObject("kept");
        // Must be marked before the load, since a single load destroys the objects of the scene it
        // replaces.
        EngineObject.DontDestroyOnLoad(kept);
        var op = SceneManager.LoadSceneAsync("Menu")!;
        host.RunUntil(() => op.IsDone);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void EmptySceneAndAsyncUnloadMoveTheActiveScene()
    {
        using var host = StartWithScenes([]);
        // Gives the manager a second scene, which can become active once Boot is unloaded.
        var empty = SceneManager.CreateScene("None");
        var op = SceneManager.UnloadSceneAsync("Boot")!;
        host.RunUntil(() => op.IsDone);
        Assert.Same(empty, SceneManager.GetActiveScene());
        Assert.Null(GameObject.Find("boot-object"));
    }
}
