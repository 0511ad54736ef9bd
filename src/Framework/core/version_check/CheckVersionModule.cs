using System.Collections;
using Engine;
using Engine.Networking;
using Orb.Utility;

namespace Orb.VersionCheck;

/// <summary>
/// On Android, at most once a day, reads the application's version from its public store page and, when the
/// store has a newer one, asks the user to update: dismissible for the first 14 days after a newer version was
/// first seen, after that the cancel button quits.
/// </summary>
public static class CheckVersionModule
{
    public const string dataLastCheckVersionPref = "dateVersLastCheck";
    public const string firstRequereUpdatePref = "dateFirstRequereUpdate";
    public const string requereUpdateVersionPref = "requereVersionUpdateStr";

    public const string VersionLabel = ">Current Version<";
    public const int WindowLength = 120;
    public const int GraceDays = 14;
    public const string UserAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    private const string Failed = "Check version on market failed! Error:";

    private sealed class State
    {
        public SafeEvent<Action<string>>? versionChecked;
    }

    private static State S => RunState<State>.Value;

    /// <summary>Raised after each comparison with the version text read from the store page.</summary>
    public static event Action<string> OnVersionChecked
    {
        add => S.versionChecked += value;
        remove => S.versionChecked -= value;
    }

    internal static int VersionCheckedListeners => S.versionChecked?.Count ?? 0;

    /// <summary>Late start-up routine: on Android the check runs on the next frame.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(CheckVersionModule));
        if (Application.Platform == RuntimePlatform.Android)
        {
            NextFrameCall.Add(CheckVersion);
        }
    }

    /// <summary>Downloads the store page when online and a day has passed since the last download; else shows what is stored.</summary>
    public static void CheckVersion()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable && Utils.HasTimePassed(dataLastCheckVersionPref, 1, true))
        {
            CoroutineHandler.Start(DownloadVersionGooglePlay(), bindOnScene: false);
            return;
        }

        ShowCheckResult();
    }

    /// <summary>Whether the store's version, as stored, is newer than the application's.</summary>
    public static bool IsAvailableUpdateApp()
    {
        var required = StoredSettings.GetString(requereUpdateVersionPref, string.Empty);
        return required.Length > 0
            && DottedVersion.TryParse(required, out var store)
            && ApplicationVersion() is { } own
            && own < store;
    }

    /// <summary>The update prompt when an update is available; within the grace period it can be put away, after it the cancel button quits.</summary>
    public static void ShowCheckResult()
    {
        if (!IsAvailableUpdateApp())
        {
            return;
        }

        var graceOver = Utils.HasTimePassed(firstRequereUpdatePref, GraceDays, false);
        var prompt = WarningPanel.ShowUpdateApplication();
        if (graceOver)
        {
            prompt.OnCancel(Application.Quit, false);
        }
        else
        {
            prompt.OnCancel(null, true).OnFadeClick(null, true);
        }
    }

    /// <summary>
    /// Stores the store's version as the update requirement when it is newer than the application's, clears the
    /// requirement otherwise, and tells the listeners. A text that is no version is reported and changes nothing.
    /// </summary>
    public static void CompareVersion(string loadedVersion)
    {
        ArgumentNullException.ThrowIfNull(loadedVersion);
        Version? store = null;
        if (loadedVersion.Length > 0 && !DottedVersion.TryParse(loadedVersion, out store))
        {
            Log.Warning(Failed + " '" + loadedVersion + "' is not a version of two to four dotted numbers.");
            return;
        }

        if (store is null || ApplicationVersion() is not { } own || own >= store)
        {
            DropRequirement();
            Log.Info("Version in market: '" + loadedVersion + "' no update required.");
        }
        else
        {
            StoredSettings.SetString(requereUpdateVersionPref, loadedVersion);
            if (!StoredSettings.HasKey(firstRequereUpdatePref))
            {
                Utils.SetCurrentTimeToPref(firstRequereUpdatePref);
            }

            NextFrameCall.SavePrefs();
            Log.Warning("Version in market: '" + loadedVersion + "' need update.");
        }

        S.versionChecked?.Invoke(loadedVersion);
    }

    /// <summary>Finds the version after the store page's "Current Version" label; true when the label was found and handled.</summary>
    public static bool ParsePage(string page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var label = page.IndexOf(VersionLabel, StringComparison.Ordinal);
        if (label <= 0)
        {
            return false;
        }

        var from = label + VersionLabel.Length;
        var window = page.Substring(from, Math.Min(WindowLength, page.Length - from));
        Log.Info("Check version window: " + window);
        for (var i = 0; i < window.Length - 1; i++)
        {
            if (window[i] != '>' || !char.IsAsciiDigit(window[i + 1]))
            {
                continue;
            }

            var end = window.IndexOf('<', i + 1);
            if (end < 0)
            {
                return true;
            }

            var version = window.Substring(i + 1, end - i - 1);
            if (version.Length is 4 or 5)
            {
                CompareVersion(version);
                ShowCheckResult();
            }
            else
            {
                Log.Warning(Failed + " wrong version size " + version.Length + " chars.");
            }

            return true;
        }

        Log.Warning(Failed + " not found version");
        return false;
    }

    /// <summary>The store page download: the version it reads, or the requirement dropped when it fails.</summary>
    private static IEnumerator DownloadVersionGooglePlay()
    {
        var settings = OrbSettings.settings;
        var url = settings.service_addresses.google_play + "/store/apps/details?id="
            + Uri.EscapeDataString(ConstSettings.GetApplicationAlias()) + "&hl=en";
        using var request = settings.web_requests.Get(url, settings.web_requests.store_page_timeout);
        request.SetRequestHeader("User-Agent", UserAgent);
        request.SendWebRequest();
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Result != WebRequestResult.Success)
        {
            Log.Warning(Failed + request.Error);
            DropRequirement();
            yield break;
        }

        Utils.SetCurrentTimeToPref(dataLastCheckVersionPref);
        bool handled;
        try
        {
            handled = ParsePage(request.DownloadHandler.Text);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Check version");
            handled = false;
        }

        if (!handled)
        {
            DropRequirement();
        }
    }

    private static void DropRequirement()
    {
        StoredSettings.DeleteKey(firstRequereUpdatePref);
        StoredSettings.DeleteKey(requereUpdateVersionPref);
        NextFrameCall.SavePrefs();
    }

    /// <summary>The application's own version; none (with a warning) when the build's version text is no version.</summary>
    private static Version? ApplicationVersion()
    {
        if (DottedVersion.TryParse(Application.Version, out var own))
        {
            return own;
        }

        Log.Warning("Check version: the application's version '" + Application.Version + "' is not a version of two to four dotted numbers.");
        return null;
    }
}
