using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class UrlPolicyTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.a.b", true)]
    [InlineData("HTTP://example.org/page", true)]
    [InlineData("market://details?id=com.a.b", true)]
    [InlineData("itms-apps://itunes.apple.com/app/id123", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("data:text/html,<script>alert(1)</script>", false)]
    [InlineData("vbscript:msgbox(1)", false)]
    [InlineData("ms-msdt:/id PCWDiagnostic", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void OnlyAddressesOfTheAllowedSchemesAreOpened(string url, bool opened)
    {
        using var host = TestHost.Start();

        Application.OpenUrl(url);

        Assert.Equal(opened ? [url] : [], host.OpenedUrls);
        // Checked in both directions: a refused address must log the warning, and an opened one
        // must not.
        Assert.Equal(opened, !host.LogLines(LogLevel.Warning).Exists(l => l.StartsWith("Not opening", StringComparison.Ordinal)));
    }
}
