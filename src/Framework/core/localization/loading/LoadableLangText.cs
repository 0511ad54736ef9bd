using System.Collections;
using Engine;
using Engine.Networking;
using Orb.SceneManagement;
using Orb.Utility;

namespace Orb.Localization;

/// <summary>
/// Loads one language's text table: from built-in resources when its location is no HTTPS address, else
/// from the copy an earlier run cached, else from the text server (then cached). The result goes to the
/// handler; a text that does not parse counts as a failed load, so a scene switch waiting for it goes on.
/// </summary>
public class LoadableLangText : LoadableObject
{
    /// <summary>Folder of cached tables under the temporary cache directory.</summary>
    public const string cacheFolder = "/CachedText/";

    private const string Tag = "LoadableLangText";

    public readonly TextFormat format;
    public readonly Languages.Language targetLang;
    public readonly Action<LocalizationText?, bool, Languages.Language>? onDone;

    /// <summary>The table loaded last, or none.</summary>
    public LocalizationText? result;

    /// <summary>The identifier is the table's resource path for <paramref name="targetLang"/>; an unsupported format keeps nothing and reports nothing.</summary>
    public LoadableLangText(PathInfo path, TextFormat format, Action<LocalizationText?, bool, Languages.Language>? onDone, Languages.Language targetLang)
        : base((path ?? throw new ArgumentNullException(nameof(path))).PathResource(targetLang, true, false))
    {
        if (format is TextFormat.none or TextFormat.Obsolete)
        {
            Log.Error(Tag + ": are not supported text format " + format);
            return;
        }

        this.format = format;
        this.targetLang = targetLang;
        this.onDone = onDone;
    }

    /// <summary>The size is unknown in advance: a value running from 0 to 1 every second of game time.</summary>
    public override float progress => Time.Now % 1f;

    /// <summary>The cache file of a table address: cache folder + its last path component + the application version + ".t"; none when the folder cannot be made.</summary>
    public static string? GetCachePath(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var folder = Application.TemporaryCachePath + cacheFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag);
            return null;
        }

        return folder + url[(url.LastIndexOf('/') + 1)..] + Application.Version + ".t";
    }

    /// <summary>Reads and parses the built-in text at the identifier; true when the handler got a table.</summary>
    public bool LoadFromResources()
    {
        LocalizationText? table;
        try
        {
            if (Resources.Load<TextAsset>(identifier) is not { } asset
                || !LocalizationText.TryParse(asset.Text, format, out table, targetLang.ToString()))
            {
                return false;
            }
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag + ": could not read resources " + identifier + "\n");
            return false;
        }

        Succeed(table);
        return true;
    }

    /// <summary>Takes the table from the cached copy; a copy that is empty or does not parse is deleted.</summary>
    public bool LoadFromCache(out string? cachedPath)
    {
        cachedPath = GetCachePath(identifier);
        if (cachedPath is null || !File.Exists(cachedPath))
        {
            return false;
        }

        string text;
        try
        {
            text = File.ReadAllText(cachedPath);
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag + ": Read cache error:");
            text = string.Empty;
        }

        if (text.Length > 0 && TryParse(text, out var table))
        {
            Succeed(table);
            return true;
        }

        try
        {
            File.Delete(cachedPath);
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag + ": Delete cache error:");
        }

        return false;
    }

    protected override IEnumerator GetInstruction()
    {
        if (!IsValidURL())
        {
            if (!LoadFromResources())
            {
                Report(null, false);
            }

            yield break;
        }

        if (LoadFromCache(out var cachedPath))
        {
            yield break;
        }

        var url = identifier + LocalizationManager.FileExtension(format);
        var limits = OrbSettings.settings.web_requests;
        var request = limits.Get(url, limits.text_timeout);
        try
        {
            request.SendWebRequest();
            while (!request.IsDone)
            {
                yield return null;
            }

            LocalizationText? table = null;
            var text = string.Empty;
            if (request.Result != WebRequestResult.Success)
            {
                Log.Warning(Tag + ": download of " + url + " failed: " + request.Error);
            }
            else
            {
                // the text was decoded on the transfer's thread; a large table is parsed off the main thread too
                text = request.DownloadHandler.Text;
                var parse = ParseAsync(text);
                while (!parse.IsCompleted)
                {
                    yield return null;
                }

                table = Checked(parse.Result, url);
            }

            var successfully = table is not null;
            result = table;
            Report(result, successfully);
            yield return null;
            if (successfully)
            {
                WriteCache(cachedPath, text);
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    private Task<(LocalizationText? Table, Exception? Error)> ParseAsync(string text)
    {
        if (text.Length == 0)
        {
            return Task.FromResult<(LocalizationText?, Exception?)>((null, null));
        }

        var (textFormat, language) = (format, targetLang.ToString());
        return Task.Run<(LocalizationText?, Exception?)>(() =>
        {
            try
            {
                return LocalizationText.TryParse(text, textFormat, out var table, language) ? (table, null) : (null, null);
            }
            catch (Exception e)
            {
                return (null, e);
            }
        });
    }

    /// <summary>The downloaded table when it holds entries; otherwise the reason is logged and there is none, so nothing is cached.</summary>
    private static LocalizationText? Checked((LocalizationText? Table, Exception? Error) parsed, string url)
    {
        if (parsed.Error is not null)
        {
            Utils.LogException(parsed.Error, Tag + ": Parse error:");
            return null;
        }

        if (parsed.Table is not { data.Length: > 0 } table)
        {
            Log.Warning(Tag + ": " + url + " holds no text entries");
            return null;
        }

        return table;
    }

    private static void WriteCache(string? cachedPath, string text)
    {
        try
        {
            File.WriteAllText(cachedPath!, text);
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag + ": Write cache error:");
        }
    }

    // A malformed document from the cache or the server is a failed load, never an end of the task.
    private bool TryParse(string text, out LocalizationText? table)
    {
        try
        {
            return LocalizationText.TryParse(text, format, out table, targetLang.ToString());
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag + ": Parse error:");
            table = null;
            return false;
        }
    }

    private void Succeed(LocalizationText? table)
    {
        result = table;
        Report(table, true);
    }

    private void Report(LocalizationText? table, bool successfully)
    {
        if (onDone is null)
        {
            return;
        }

        try
        {
            onDone(table, successfully, targetLang);
        }
        catch (Exception e)
        {
            Utils.LogException(e, Tag);
        }
    }
}
