/*
 * Checks the switch that lets settings turn off static start-up work. StartWith adds a gated and
 * an ungated routine to the framework's own start-up list and starts a host; the gated one calls
 * AwakeStatic.Done first, which throws a skip when the switch is off, and the host logs that skip
 * as an exception. The switch is static state that takes its value when OrbSettings.settings is
 * read, so the order of routines decides which of them it reaches. The last test checks that such
 * static state does not carry over into the next host.
 */
using Engine;
using Engine.Testing;
using Engine.Tweening;
using Orb;

namespace Framework.Tests.Basement;

public class StartupTests
{
    private const string StartupOff = """{ "static_awake_initialization": false }""";

    /// <summary>
    /// Done must come before the increment: when it throws, Runs stays at 0, and that is how the
    /// tests see that the body was skipped.
    /// </summary>
    private sealed class Gated
    {
        public int Runs;

        public void Routine()
        {
            AwakeStatic.Done(typeof(Gated));
            Runs++;
        }
    }

    private static TestHost StartWith(string? settings, Gated gated, Action ungated, bool readSettingsEarly)
    {
        var setup = FrameworkHost.Setup(settings);
        if (readSettingsEarly)
        {
            // The Early phase comes ahead of the Late one, so the switch already has its
            // configured value when the two routines below run.
            setup.Startup.Add(StartupPhase.Early, "reads the settings", () => _ = OrbSettings.settings);
        }

        setup.Startup.Add(StartupPhase.Late, "gated", gated.Routine);
        setup.Startup.Add(StartupPhase.Late, "ungated", ungated);
        return TestHost.Start(setup);
    }

    [Fact]
    public void WithStaticStartupOffEveryGatedRoutineLogsTheSkipAndTheUngatedOneStillRuns()
    {
        var gated = new Gated();
        var ungatedRuns = 0;
        using var host = StartWith(StartupOff, gated, () => ungatedRuns++, readSettingsEarly: true);

        // Counts the framework's own late routines together with "gated", so a late framework
        // routine that did not pass the gate would make the number of logged skips too small.
        var gatedRoutines = host.Setup.Startup.Routines.Count(r => r.Phase == StartupPhase.Late && r.Name != "ungated");
        Assert.False(AwakeStatic.enabled);
        Assert.Equal(0, gated.Runs);
        Assert.Equal(1, ungatedRuns);
        // The tweening library is set up by one of the skipped framework routines, so it must
        // still be untouched.
        Assert.False(Tweens.IsInitialized);
        Assert.Equal(gatedRoutines, host.Exceptions().Count(l => l == "by Orb Settings."));
    }

    [Fact]
    public void WithStaticStartupOnTheGatedRoutinesRunWithoutSkips()
    {
        var gated = new Gated();
        using var host = StartWith("{}", gated, () => { }, readSettingsEarly: true);

        Assert.True(AwakeStatic.enabled);
        Assert.Equal(1, gated.Runs);
        Assert.DoesNotContain("by Orb Settings.", host.Exceptions());
    }

    [Fact]
    public void TweeningLibraryIsSetUpForTwoHundredTweensAndTenSequencesWithVerboseLog()
    {
        using var host = FrameworkHost.Start();

        var tweens = host.FindSystem<TweenSystem>();

        Assert.NotNull(tweens);
        Assert.True(tweens!.IsInitialized);
        Assert.Equal(200, tweens.TweenCapacity);
        Assert.Equal(10, tweens.SequenceCapacity);
        Assert.Equal(TweenLogLevel.Verbose, tweens.LogLevel);
        Assert.True(tweens.SafeMode);
    }

    [Fact]
    public void SwitchTakesEffectOnlyOnceTheSettingsHaveBeenRead()
    {
        var gated = new Gated();

        // ahead of the framework's routines, which read the settings
        var setup = FrameworkHost.Setup(StartupOff);
        // The registry is rebuilt with "gated" at the front, because adding it to the existing one
        // would place it behind the routines that read the settings.
        var routines = new StartupRegistry().Add(StartupPhase.Late, "gated", gated.Routine);
        foreach (var (phase, name, routine) in setup.Startup.Routines)
        {
            routines.Add(phase, name, routine);
        }

        setup.Startup = routines;
        using var host = TestHost.Start(setup);

        // The settings say off, yet the routine ran once, since nothing had read them by its turn.
        Assert.Equal(1, gated.Runs);
        _ = OrbSettings.settings;
        Assert.False(AwakeStatic.enabled);
    }

    [Fact]
    public void TheSkipCarriesNoTraceAndNoSource()
    {
        using var host = FrameworkHost.Start();
        AwakeStatic.enabled = false;

        var skip = Assert.Throws<AwakeStatic.SkipAwakeStatic>(() => AwakeStatic.Done(typeof(StartupTests)));

        Assert.Equal("by Orb Settings.", skip.Message);
        // A thrown exception normally carries a trace, so the empty text shows that the skip type
        // itself withholds it.
        Assert.Equal(string.Empty, skip.StackTrace);
        Assert.Equal(string.Empty, skip.Source);
    }

    [Fact]
    public void EachHostIsAFreshRun()
    {
        using (FrameworkHost.Start())
        {
            // Leaves static state dirty on purpose: the switch is off and a queued call has
            // created the agent. The second host must show neither.
            AwakeStatic.enabled = false;
            NextFrameCall.Add(() => { });
            Assert.NotNull(NextFrameCall.agent);
        }

        // without the framework's start-up, whose pause manager makes the container at once
        using var second = TestHost.Start();
        Assert.True(AwakeStatic.enabled);
        Assert.Null(NextFrameCall.agent);
        Assert.Null(ServiceContainer.container);
    }
}
