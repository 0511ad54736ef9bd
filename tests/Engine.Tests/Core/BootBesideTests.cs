/*
 * Checks how a host boots when its start-up runs on a thread other than the one that created it,
 * and that the host turns its folder options into full paths. BesideHost supplies the unusual
 * boot: OnBoot puts set-up and start on a pool task while the calling thread runs a callback. The
 * first test interleaves the two threads with a pair of events and records who ran what and where;
 * the second only constructs the host and reads its options back.
 */
namespace Engine.Tests.Core;

public sealed class BootBesideTests
{
    [Fact]
    public void AStartOnAnotherThreadHasTheMainThreadsRoleAndLinesOfTheHeldThreadWaitForTheNextFrame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        // The two events fix the order: the early step subscribes and sets listening, the host
        // thread then logs and sets logged, and the early step resumes only after that. Without
        // them the host thread's line could be written before anyone listened.
        using var listening = new ManualResetEventSlim();
        using var logged = new ManualResetEventSlim();
        var heard = new List<(string Message, int Thread)>();
        var seen = new List<(string Where, bool Main, int Thread)>();
        var startup = new StartupRegistry()
            .Add(StartupPhase.Early, "listen", () =>
            {
                seen.Add(("early", Application.IsMainThread, Environment.CurrentManagedThreadId));
                Application.LogMessageReceived += entry => heard.Add((entry.Message, Environment.CurrentManagedThreadId));
                listening.Set();
                logged.Wait();
                Log.Info("from the start");
            })
            .Add(StartupPhase.Late, "late", () => seen.Add(("late", Application.IsMainThread, Environment.CurrentManagedThreadId)));
        var scenes = new SceneList();
        scenes.Add("first", _ => seen.Add(("scene", Application.IsMainThread, Environment.CurrentManagedThreadId)));
        try
        {
            var options = new HostOptions { DataFolder = Path.Combine(folder, "data"), CacheFolder = Path.Combine(folder, "cache"), Scenes = scenes, Startup = startup };
            using var host = new BesideHost(options, whileStarting: () =>
            {
                listening.Wait();
                Log.Info("while the window opens");
                logged.Set();
            });
            var hostThread = Environment.CurrentManagedThreadId;

            host.Boot();

            // The scene is built between the Early and Late phases, so the list shows the whole
            // start sequence, not just the registry's own order.
            Assert.Equal(["early", "scene", "late"], seen.Select(s => s.Where));
            Assert.All(seen, s => Assert.True(s.Main, $"{s.Where} did not run in the main thread's role"));
            var startThread = seen[0].Thread;
            Assert.All(seen, s => Assert.Equal(startThread, s.Thread));
            Assert.NotEqual(hostThread, startThread);
            // The start thread holds the main thread's role only while starting; once Boot
            // returns, the role and the recorded id belong to the host thread.
            Assert.Equal(hostThread, host.MainThreadId);
            Assert.True(Application.IsMainThread);
            // The start thread's line is delivered at once because its writer has the role. The
            // host thread's line was written earlier, yet it is still waiting for a frame.
            Assert.Equal([("from the start", startThread)], heard);

            host.RunFrame(1f / 60f);

            Assert.Equal([("from the start", startThread), ("while the window opens", hostThread)], heard);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheHostsFoldersAreFullPathsSoAChangeOfTheWorkingFolderLeavesThemAlone()
    {
        // A bare relative name, so the expected paths can come only from joining it to the working
        // folder at construction.
        var name = "engine-test-" + Guid.NewGuid().ToString("N");
        var start = Directory.GetCurrentDirectory();
        try
        {
            using var host = new BesideHost(new HostOptions { DataFolder = Path.Combine(name, "data"), CacheFolder = Path.Combine(name, "cache"), ContentFolder = "content" }, whileStarting: () => { });

            Assert.Equal(Path.Combine(start, name, "data"), host.Options.DataFolder);
            Assert.Equal(Path.Combine(start, name, "cache"), host.Options.CacheFolder);
            Assert.Equal(Path.Combine(start, "content"), host.Options.ContentFolder);
            Assert.Equal(string.Empty, host.Options.StreamingFolder);
        }
        finally
        {
            Directory.Delete(Path.Combine(start, name), recursive: true);
        }
    }

    /// <summary>Boots as a window's host does: the set-up and the start on another thread while its own thread is busy.</summary>
    private sealed class BesideHost(HostOptions options, Action whileStarting) : EngineHost(options)
    {
        protected override void OnBoot(Action setUp, Action start)
        {
            var beside = Task.Run(() =>
            {
                // Set-up runs on the task without the role; RunAsMainThread wraps the start alone.
                setUp();
                RunAsMainThread(start);
            });
            whileStarting();
            // Blocks until the start is over, so Boot cannot return early, and rethrows a failure
            // of the task as itself, not inside an AggregateException.
            beside.GetAwaiter().GetResult();
        }
    }
}
