using System.Text;
using Engine;

namespace Orb.Localization;

/// <summary>
/// A location of per-language files: a root (<see cref="prefix"/>; "main" stands for the project's global
/// storage path, "https://…" is remote) and a tail (<see cref="postfix"/>) around the language's name.
/// </summary>
public class PathInfo : IEquatable<PathInfo>
{
    public const string main_project_folder = "main";
    public const string separator = "/";
    public const string postfix_bundles = "Bundles";
    public const string osx_standalone_unified = "StandaloneOSX";
    public const string windows_standalone_unified = "StandaloneWindows";
    public const string android_unified = "Android";
    public const string ios_unified = "iOS";
    public const int without_version_folder = -1;

    private const string HttpsScheme = "https://";

    public string prefix;
    public string postfix;

    public PathInfo()
        : this(string.Empty, string.Empty)
    {
    }

    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix;
        this.postfix = postfix;
    }

    /// <summary>A unique path has an empty root; otherwise the root is the project's global storage.</summary>
    public PathInfo(string postfix, bool unique)
        : this(unique ? string.Empty : main_project_folder, postfix)
    {
    }

    public static bool operator ==(PathInfo? a, PathInfo? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(PathInfo? a, PathInfo? b) => !(a == b);

    public bool IsUnique() => prefix != main_project_folder;

    public void SetUnique(bool unique) => prefix = unique ? string.Empty : main_project_folder;

    /// <summary>None for a language whose files are built in (when allowed); else the root.</summary>
    public string? GetRoot(Languages.Language lang, bool allow_local_lang)
    {
        if (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0)
        {
            return null;
        }

        return prefix == main_project_folder ? OrbSettings.settings.global_bundle_storage_path : prefix;
    }

    public bool IsHttps(Languages.Language lang, bool allow_local_lang) =>
        GetRoot(lang, allow_local_lang) is { } root && root.StartsWith(HttpsScheme, StringComparison.Ordinal);

    public bool IsLocal(Languages.Language lang, bool allow_local_lang) => !IsHttps(lang, allow_local_lang);

    /// <summary>
    /// The root of the resource path; for a built-in language (or when forced) only the root's last folder, so
    /// that a remote folder "…/texts/" names the resource folder "texts/".
    /// </summary>
    public string? GetRootForResource(Languages.Language lang, bool allow_local_lang, bool force_local)
    {
        var root = prefix == main_project_folder ? OrbSettings.settings.global_bundle_storage_path
            : string.IsNullOrEmpty(prefix) ? null : prefix;
        if (root is null || !(force_local || (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0)))
        {
            return root;
        }

        var last = root.LastIndexOf('/');
        var before = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
        return before >= 0 ? root[(before + 1)..] : root;
    }

    public string PathResource(Languages.Language lang, bool allow_local_lang, bool force_local) =>
        GetRootForResource(lang, allow_local_lang, force_local) + LanguagePart(lang) + postfix;

    /// <summary>The file path in the streaming folder or under the root, for the running platform and the global assets version.</summary>
    public string Path(Languages.Language lang) =>
        Path(lang, Application.StreamingAssetsPath, GetPlatformFolderName(), OrbSettings.settings.global_assets_version_folder, true);

    public string Path(Languages.Language lang, string platform, string version) =>
        Path(lang, Application.StreamingAssetsPath, platform, version, true);

    /// <summary>
    /// Without a root: local root, platform, language, tail. With a root: root, platform, version, language,
    /// tail. Empty parts are left out with their separators.
    /// </summary>
    public string Path(Languages.Language lang, string local_root, string platform, string version, bool allow_local_lang)
    {
        var root = GetRoot(lang, allow_local_lang);
        var path = new StringBuilder();
        if (string.IsNullOrEmpty(root))
        {
            AppendFolder(path, local_root);
            AppendFolder(path, platform);
        }
        else
        {
            path.Append(root);
            AppendFolder(path, platform);
            AppendFolder(path, version);
        }

        return path.Append(LanguagePart(lang)).Append(postfix).ToString();
    }

    public string GetPlatformFolderName() => GetPlatformFolderName(Application.Platform);

    /// <summary>The bundle folder of a platform, such as "AndroidBundles".</summary>
    public string GetPlatformFolderName(RuntimePlatform platform)
    {
        var name = platform switch
        {
            RuntimePlatform.OSXEditor or RuntimePlatform.OSXPlayer => osx_standalone_unified,
            RuntimePlatform.WindowsEditor or RuntimePlatform.WindowsPlayer => windows_standalone_unified,
            RuntimePlatform.IPhonePlayer => ios_unified,
            RuntimePlatform.Android => android_unified,
            _ => platform.ToString(),
        };
        return name + postfix_bundles;
    }

    /// <summary>The root followed by the tail.</summary>
    public override string ToString() => Path(Languages.Language.None, string.Empty, string.Empty, string.Empty, true);

    public bool Equals(PathInfo? other) =>
        other is not null && string.Equals(prefix, other.prefix, StringComparison.Ordinal) && string.Equals(postfix, other.postfix, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as PathInfo);

    public override int GetHashCode()
    {
        unchecked
        {
            return 1637367427 + (EqualityComparer<string>.Default.GetHashCode(prefix) * -1521134295) + EqualityComparer<string>.Default.GetHashCode(postfix);
        }
    }

    private static string LanguagePart(Languages.Language lang) =>
        lang == Languages.Language.None ? string.Empty : lang.ToString().ToLowerInvariant();

    private static void AppendFolder(StringBuilder path, string? folder)
    {
        if (!string.IsNullOrEmpty(folder))
        {
            path.Append(folder).Append(separator);
        }
    }
}
