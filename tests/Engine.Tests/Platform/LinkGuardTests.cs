/*
 * Checks how Application.OpenUrl passes an address through Application.LinkGuard before the host
 * opens it. Each test starts its own TestHost, sets a guard or leaves it unset, and reads
 * host.OpenedUrls to see what got through. The two nested guards give the two outcomes that
 * matter: one keeps the open action for later, the other throws.
 */
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class LinkGuardTests
{
    /// <summary>Holds every address until the test lets it through.</summary>
    private sealed class HoldingGuard : ILinkGuard
    {
        public readonly List<(string Url, Action Open)> Held = [];

        public void RequestOpen(string url, Action open) => Held.Add((url, open));
    }

    private sealed class FailingGuard : ILinkGuard
    {
        public void RequestOpen(string url, Action open) => throw new InvalidOperationException("guard failed");
    }

    [Fact]
    public void WithoutAGuardAnAddressOpensAtOnce()
    {
        using var host = TestHost.Start();

        Application.OpenUrl("https://a.test/");

        Assert.Equal(["https://a.test/"], host.OpenedUrls);
    }

    [Fact]
    public void AGuardedAddressOpensOnlyWhenTheGuardLetsItThrough()
    {
        using var host = TestHost.Start();
        var guard = new HoldingGuard();
        Application.LinkGuard = guard;

        Application.OpenUrl("https://a.test/");
        Application.OpenUrl("https://b.test/");
        Assert.Empty(host.OpenedUrls);
        Assert.Equal(["https://a.test/", "https://b.test/"], guard.Held.Select(h => h.Url));

        // Only the second held action runs, so b must open alone: the actions don't depend on each
        // other or on the order of the requests.
        guard.Held[1].Open();
        Assert.Equal(["https://b.test/"], host.OpenedUrls);
    }

    [Fact]
    public void AFailingGuardIsLoggedAndLetsNothingThrough()
    {
        using var host = TestHost.Start();
        Application.LinkGuard = new FailingGuard();

        // The guard's exception must not come out of this call; it is expected in the log at
        // Exception level instead.
        Application.OpenUrl("https://a.test/");

        Assert.Empty(host.OpenedUrls);
        Assert.Contains(host.LogLines(LogLevel.Exception), line => line.Contains("guard failed", StringComparison.Ordinal));
    }
}
