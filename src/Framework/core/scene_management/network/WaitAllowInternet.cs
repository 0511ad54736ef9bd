using System.Collections;
using Engine;
using Orb.Localization;

namespace Orb.SceneManagement;

/// <summary>
/// Holds a download until the device is on a local network, or on mobile data once the user accepts it,
/// showing a waiting panel or the mobile-data question meanwhile. One step per frame; used for one wait.
/// </summary>
public sealed class WaitAllowInternet : IEnumerator
{
    private const byte NoReachabilityYet = 255;

    private sealed class State
    {
        public bool isUseWiFiOnly;
    }

    /// <summary>Asked while waiting; false ends the wait at once.</summary>
    public readonly Func<bool>? IsStillWaitReachable;

    /// <summary>Asked while waiting; false hides the panel and waits silently.</summary>
    public readonly Func<bool>? isDisplayDialog;

    public WarningPanel? panel;

    public WaitAllowInternet(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog)
    {
        this.IsStillWaitReachable = IsStillWaitReachable;
        this.isDisplayDialog = isDisplayDialog;
    }

    /// <summary>The user asked not to use mobile data; shared by every wait of the run, never stored.</summary>
    public static bool isUseWiFiOnly
    {
        get => RunState<State>.Value.isUseWiFiOnly;
        set => RunState<State>.Value.isUseWiFiOnly = value;
    }

    public bool dialogVisible { get; private set; }

    /// <summary>The reachability seen at the previous step; 255 before the first.</summary>
    public byte currentReachability { get; private set; } = NoReachabilityYet;

    public object? Current => null;

    public static string LangTextWaitNetworcConnection() =>
        Languages.GetLanguage() == Languages.Language.Russian ? "Ожидание сетевого подключения" : "Waiting for network connection";

    public static void WarningMessageCancel() => isUseWiFiOnly = false;

    public bool MoveNext()
    {
        var reachability = Application.InternetReachability;
        if (reachability == NetworkReachability.ReachableViaLocalAreaNetwork
            || (reachability == NetworkReachability.ReachableViaCarrierDataNetwork && !isUseWiFiOnly))
        {
            HidePanel();
            return false;
        }

        if (IsStillWaitReachable is not null && !IsStillWaitReachable())
        {
            HidePanel();
            return false;
        }

        // a new kind of connection replaces the panel one step later, and the first step never shows one
        if ((byte)reachability != currentReachability)
        {
            currentReachability = (byte)reachability;
            HidePanel();
            return true;
        }

        if (isDisplayDialog is not null && !isDisplayDialog())
        {
            HidePanel();
            return true;
        }

        if (dialogVisible)
        {
            return true;
        }

        panel = reachability == NetworkReachability.ReachableViaCarrierDataNetwork ? ShowMobileDataQuestion() : ShowWaiting();
        dialogVisible = true;
        return true;
    }

    public void Reset()
    {
    }

    private static WarningPanel ShowMobileDataQuestion()
    {
        var russian = Languages.GetLanguage() == Languages.Language.Russian;
        var question = WarningPanel.Show(true, true)
            .SetMessage(russian ? "Рекомендуется использовать только сеть WiFi" : "Recommended to use WiFi only")
            .SetToggle(russian ? "Использовать WiFi сеть" : "Using WiFi only", null, true);
        return question
            .OnAccept(() => isUseWiFiOnly = question.TryGetToggleValue(out var wifiOnly) && wifiOnly, true)
            .OnCancel(WarningMessageCancel, true);
    }

    private static WarningPanel ShowWaiting() =>
        WarningPanel.Show(true, true)
            .SetMessage(LangTextWaitNetworcConnection())
            .SetEndlessProgress(true);

    private void HidePanel()
    {
        if (!dialogVisible)
        {
            return;
        }

        panel?.HideMessage();
        panel = null;
        dialogVisible = false;
    }
}
