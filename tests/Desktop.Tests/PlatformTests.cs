/*
 * Checks the choices that depend on the system: how an address is handed to its opener, which
 * addresses may be opened, where the data folder lies and which font files are used. Platform,
 * environment and file existence are passed in as values or delegates, so the rules of one system
 * can be tested on another. The start information is only inspected; no opener is run.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// The spaces, '&amp;', ';' and '$(' would mean something to a shell, so the address must
    /// arrive whole, as a single argument.
    /// </summary>
    private const string Url = "https://example.org/page?a=1&b=$(rm -rf ~);x";

    [Fact]
    public void AddressesAreOneArgumentOfTheSystemsOpener()
    {
        var linux = UrlLauncher.StartInfo(Url, OSPlatform.Linux);
        var mac = UrlLauncher.StartInfo(Url, OSPlatform.OSX);
        var windows = UrlLauncher.StartInfo(Url, OSPlatform.Windows);

        Assert.Equal(("xdg-open", false), (linux.FileName, linux.UseShellExecute));
        Assert.Equal([Url], linux.ArgumentList);
        Assert.Equal(("open", false), (mac.FileName, mac.UseShellExecute));
        Assert.Equal([Url], mac.ArgumentList);
        // On Windows the address itself is the file name and the shell picks the program, so no
        // argument is left.
        Assert.Equal((Url, true, 0), (windows.FileName, windows.UseShellExecute, windows.ArgumentList.Count));
    }

    /// <summary>
    /// The drive letter of a Windows path can pass for a scheme, so that form is covered besides
    /// plain paths, options and other schemes.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.a.b", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.a.b", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAddressesOfTheAllowedSchemesAreOpened(string url, bool openable)
    {
        Assert.Equal(openable, UrlLauncher.IsOpenable(url));
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset, and the folder falls back to .local/share under
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("linux", "/home/kid", "/data/xdg", "/data/xdg/SingAlong")]
    [InlineData("linux", "/home/kid", null, "/home/kid/.local/share/SingAlong")]
    [InlineData("linux", "/home/kid", "relative/xdg", "/home/kid/.local/share/SingAlong")]
    [InlineData("osx", "/Users/kid", null, "/Users/kid/Library/Application Support/SingAlong")]
    public void TheDataFolderIsThePlatformsOwn(string system, string? home, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        var platform = system == "osx" ? OSPlatform.OSX : OSPlatform.Linux;

        var folder = DataFolder.Default("SingAlong", name => environment.GetValueOrDefault(name), platform);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void WithoutAHomeTheDataFolderIsStillAbsoluteAndNeverTheStartFolder()
    {
        var folder = DataFolder.Default("SingAlong", _ => null, OSPlatform.Linux);

        Assert.True(Path.IsPathFullyQualified(folder));
        // A name resolved against the current directory would be fully qualified too, so the check
        // above cannot rule it out alone.
        Assert.NotEqual(Path.GetFullPath("SingAlong"), folder);
    }

    [Fact]
    public void TheFontFromTheEnvironmentWinsThenTheSettingThenTheSystem()
    {
        // This is the only known file that exists in the test, so finding it means passing over
        // the three entries before it.
        var system = FontLocator.KnownFiles[3];
        string[] files = ["/env.ttf", "/setting.ttf", system];

        Assert.Equal("/env.ttf", FontLocator.FindRegular("/env.ttf", "/setting.ttf", files.Contains, () => null, out var missing));
        Assert.Null(missing);
        // A path from the environment that does not exist is reported through missing, while the
        // search goes on to the setting.
        Assert.Equal("/setting.ttf", FontLocator.FindRegular("/gone.ttf", "/setting.ttf", files.Contains, () => null, out missing));
        Assert.Equal("/gone.ttf", missing);
        Assert.Equal(system, FontLocator.FindRegular(null, null, files.Contains, () => "/fc.ttf", out _));
    }

    [Theory]
    [InlineData("/fonts/suggested.ttf", "/fonts/suggested.ttf")]
    [InlineData("/fonts/suggested.pcf.gz", null)] // a bitmap font raylib cannot read
    [InlineData(null, null)]
    public void FontconfigIsAskedLastAndOnlyForFontFiles(string? suggestion, string? expected)
    {
        // Only the suggestion exists, so the known files fail and the search gets as far as
        // fontconfig. The .pcf.gz file exists as well and is still refused, because of its type.
        bool Exists(string path) => path == suggestion;

        Assert.Equal(expected, FontLocator.FindRegular("", null, Exists, () => suggestion, out _));
    }

    /// <summary>
    /// Three ways of naming are covered: "-Bold" added to the name, "-Bold" in place of "-Regular",
    /// and "bd" added. Without such a neighbour the result is null.
    /// </summary>
    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/LiberationSans-Regular.ttf", "/f/LiberationSans-Bold.ttf")]
    [InlineData("/f/arial.ttf", "/f/arialbd.ttf")]
    [InlineData("/f/Lonely.ttf", null)]
    public void TheBoldFaceIsFoundNextToTheRegularOne(string regular, string? bold)
    {
        string[] files = ["/f/DejaVuSans-Bold.ttf", "/f/LiberationSans-Bold.ttf", "/f/arialbd.ttf"];

        Assert.Equal(bold, FontLocator.FindBold(regular, files.Contains));
    }
}
