/*
 * Checks how log lines reach the listeners of Application.LogMessageReceived. A line written on
 * the main thread is heard during the call itself, while one from another thread waits for the
 * next frame and is then delivered on the main thread. The remaining tests cover the stack
 * attached to an error, a listener that throws and a listener that is removed.
 */
using Engine.Testing;

namespace Engine.Tests.Core;

public class LogDeliveryTests
{
    [Fact]
    public void ALineFromAnotherThreadArrivesOnTheMainThreadAtTheNextFrame()
    {
        using var host = TestHost.Start();
        var heard = new List<(string Message, int Thread)>();
        Application.LogMessageReceived += entry => heard.Add((entry.Message, Environment.CurrentManagedThreadId));

        var writer = new Thread(() => Log.Warning("from a worker"));
        writer.Start();
        // Joining guarantees the line has been written, so the empty list below means it is held
        // back and not merely late.
        writer.Join();
        Assert.Empty(heard);

        host.RunFrames(1);

        var line = Assert.Single(heard);
        Assert.Equal("from a worker", line.Message);
        Assert.Equal(host.MainThreadId, line.Thread);
    }

    [Fact]
    public void AnErrorCarriesTheStackOfItsWriter()
    {
        using var host = TestHost.Start();
        LogEntry? heard = null;
        Application.LogMessageReceived += entry => heard = entry;

        Log.Error("broken");

        Assert.Equal(LogLevel.Error, heard?.Level);
        Assert.Contains(nameof(AnErrorCarriesTheStackOfItsWriter), heard?.StackTrace);
        // The logger's own frames are left out, so the trace leads to the caller.
        Assert.DoesNotContain("Engine.Log.", heard?.StackTrace);
    }

    [Fact]
    public void AFailingListenerIsLoggedOnceAndTheOthersStillHear()
    {
        using var host = TestHost.Start();
        var heard = new List<string>();
        var failures = 0;
        Application.LogMessageReceived += _ =>
        {
            failures++;
            throw new InvalidOperationException("listener broke");
        };
        Application.LogMessageReceived += entry => heard.Add(entry.Message);

        Log.Info("hello");

        Assert.Equal(["hello"], heard);
        // The listener's exception is logged too, but that line is not sent back to the listeners:
        // a count above 1 would mean the failure feeds itself, and the other listener would have
        // heard a second message.
        Assert.Equal(1, failures);
        Assert.True(host.Logged("listener broke"));
    }

    [Fact]
    public void AListenerRemovedHearsNoMore()
    {
        using var host = TestHost.Start();
        var heard = 0;
        // Adding and removing the same local function gives equal delegates, which is what lets
        // the removal find its entry.
        void Listener(LogEntry entry) => heard++;
        Application.LogMessageReceived += Listener;
        Log.Info("one");

        Application.LogMessageReceived -= Listener;
        Log.Info("two");

        Assert.Equal(1, heard);
    }
}
