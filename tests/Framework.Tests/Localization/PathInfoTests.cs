/*
 * Checks how PathInfo turns a prefix, a postfix and a language into a resource name, a file path
 * or a download address. Host starts without the framework's start-up and supplies what those
 * paths depend on: the built-in languages, the global storage address, the assets version, the
 * streaming folder and the platform. PathInfo reads these from the running host, so a test starts
 * its host before it builds a path. The last two tests cover unique paths and equality.
 */
using Engine;
using Engine.Testing;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class PathInfoTests
{
    private const string Streaming = "/apk/assets";

    /// <summary>
    /// The languages are written by name here, while LocalizationHost.Settings writes numbers, so
    /// the settings must accept both. The version 7 is what later appears as a folder in remote
    /// paths.
    /// </summary>
    private static TestHost Host(Languages.Language[] localStorage, RuntimePlatform platform = RuntimePlatform.Android)
    {
        var settings = $$"""
            {
              "available_languages": ["English", "Russian"],
              "localized_local_storage": [{{string.Join(",", localStorage.Select(l => "\"" + l + "\""))}}],
              "global_bundle_storage_path": "https://cdn.example/bundles/",
              "custom_global_assets_version": 7
            }
            """;
        var setup = LocalizationHost.Setup(settings);
        setup.Startup = new StartupRegistry();
        setup.StreamingFolder = Streaming;
        setup.Device.Platform = platform;
        return TestHost.Start(setup);
    }

    [Theory]
    [InlineData("https://example.com/loc/", "", false, false, "https://example.com/loc/english")]
    [InlineData("https://example.com/loc/", "", true, false, "loc/english")]
    [InlineData("https://example.com/loc/", ".txt", false, true, "loc/english.txt")]
    [InlineData("LanguageText/Text", "", true, false, "LanguageText/Textenglish")]
    [InlineData("/Text", "", true, false, "/Textenglish")]
    [InlineData("a/b/c", "_v", false, true, "b/cenglish_v")]
    [InlineData("", "tail", true, false, "englishtail")]
    [InlineData("main", "/texts", false, false, "https://cdn.example/bundles/english/texts")]
    [InlineData("main", "", true, false, "bundles/english")]
    public void ResourcePathIsTheRootOrItsLastFolderThenTheLanguageThenTheTail(string prefix, string postfix, bool englishIsLocal, bool force, string expected)
    {
        using var host = Host(englishIsLocal ? [English] : []);

        Assert.Equal(expected, new PathInfo(prefix, postfix).PathResource(English, true, force));
    }

    [Fact]
    public void ResourcePathIgnoresTheLocalListWhenNotAllowedAndNamesNoLanguageForNone()
    {
        using var host = Host([English]);
        var path = new PathInfo("https://example.com/loc/", ".json");

        // English is on the built-in list, but the false argument keeps the full address. None
        // adds no name, so the postfix follows the folder directly.
        Assert.Equal("https://example.com/loc/english.json", path.PathResource(English, false, false));
        Assert.Equal("https://example.com/loc/.json", path.PathResource(None, true, false));
    }

    /// <summary>
    /// Unlike a resource path, a file path puts the platform folder and the version between root
    /// and language: "loc/" is followed by "AndroidBundles/7/russian".
    /// </summary>
    [Theory]
    [InlineData("https://example.com/loc/", "", "https://example.com/loc/AndroidBundles/7/russian")]
    [InlineData("main", ".bundle", "https://cdn.example/bundles/AndroidBundles/7/russian.bundle")]
    [InlineData("http://example.com/loc/", "", "http://example.com/loc/AndroidBundles/7/russian")]
    public void FilePathUnderARootHasThePlatformAndVersionFolders(string prefix, string postfix, string expected)
    {
        using var host = Host([]);
        var path = new PathInfo(prefix, postfix);

        Assert.Equal(expected, path.Path(Russian));
        // "main" counts as HTTPS because it is judged by the global storage address it resolves
        // to; a plain http prefix does not.
        Assert.Equal(prefix.StartsWith("https://", StringComparison.Ordinal) || prefix == "main", path.IsHttps(Russian, true));
    }

    [Fact]
    public void FilePathOfABuiltInLanguageLiesInTheStreamingFolderWithoutVersion()
    {
        using var host = Host([English]);
        var path = new PathInfo("https://example.com/loc/", ".bundle");

        // A built-in language lies in the streaming folder with a platform folder but no version,
        // and a version passed explicitly, "3" here, is dropped as well. With the last argument
        // false the list is ignored, and both the remote root and the version return.
        Assert.Equal(Streaming + "/AndroidBundles/english.bundle", path.Path(English));
        Assert.Equal(Streaming + "/iOSBundles/english.bundle", path.Path(English, "iOSBundles", "3"));
        Assert.Equal("https://example.com/loc/iOSBundles/3/english.bundle", path.Path(English, string.Empty, "iOSBundles", "3", false));
        // Null tells the caller that the language has no remote root, being built in.
        Assert.Null(path.GetRoot(English, true));
        Assert.True(path.IsLocal(English, true));
        Assert.False(path.IsLocal(English, false));
    }

    /// <summary>
    /// Editor and player of one desktop system share a folder, as both OSX rows show, so bundles
    /// built for one serve the other. The folder is not always the enum name: IPhonePlayer becomes
    /// iOSBundles, while LinuxPlayer keeps its full name.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "AndroidBundles")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOSBundles")]
    [InlineData(RuntimePlatform.OSXEditor, "StandaloneOSXBundles")]
    [InlineData(RuntimePlatform.OSXPlayer, "StandaloneOSXBundles")]
    [InlineData(RuntimePlatform.WindowsEditor, "StandaloneWindowsBundles")]
    [InlineData(RuntimePlatform.LinuxPlayer, "LinuxPlayerBundles")]
    public void PlatformFolderIsTheUnifiedPlatformNameWithBundles(RuntimePlatform platform, string expected)
    {
        using var host = Host([], platform);

        Assert.Equal(expected, new PathInfo().GetPlatformFolderName());
    }

    [Fact]
    public void UniquePathsHaveTheirOwnRootAndOthersTheGlobalStorage()
    {
        using var host = Host([]);
        var shared = new PathInfo("/texts", unique: false);
        var own = new PathInfo("/texts", unique: true);

        Assert.False(shared.IsUnique());
        // Root and tail are simply joined, so a storage address ending in a slash and a tail
        // starting with one give a double slash.
        Assert.Equal("https://cdn.example/bundles//texts", shared.ToString());
        Assert.True(own.IsUnique());
        Assert.Equal("/texts", own.ToString());

        // Once its own root is given up, the path must equal one that was built as shared from the
        // start.
        own.SetUnique(false);
        Assert.Equal(shared, own);
    }

    [Fact]
    public void PathsAreEqualByPrefixAndPostfix()
    {
        var a = new PathInfo("LanguageText/Text", string.Empty);
        var b = new PathInfo("LanguageText/Text", string.Empty);
        var other = new PathInfo("LanguageText/text", string.Empty);
        // A typed null makes the comparisons below go through PathInfo's own operators, which must
        // cope with null on either side.
        PathInfo? none = null;

        Assert.True(a == b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a != other);
        Assert.False(a == none);
        Assert.True(none == null);
        Assert.False(a.Equals("LanguageText/Text"));
        // The same text as prefix or as postfix names different places, so the hash must depend on
        // which part holds it. The two parts are also compared with regard to case, as "Text"
        // against "text" shows above.
        Assert.NotEqual(a.GetHashCode(), new PathInfo(string.Empty, "LanguageText/Text").GetHashCode());
    }
}
