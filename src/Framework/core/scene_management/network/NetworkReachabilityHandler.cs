/*
 * Forwards to WaitAllowInternet, which holds both the waiting logic and the WiFi-only flag that
 * its waits share.
 */
using System.Collections;

namespace Orb.SceneManagement;

/// <summary>Waits that hold a download until a connection is allowed.</summary>
public static class NetworkReachabilityHandler
{
    public static bool isUseWiFiOnly
    {
        get => WaitAllowInternet.isUseWiFiOnly;
        set => WaitAllowInternet.isUseWiFiOnly = value;
    }

    public static IEnumerator WaitAllowLoading() => new WaitAllowInternet(null, null);

    /// <summary>
    /// Once IsStillWaitReachable returns false the wait ends even without an allowed connection, so
    /// its end alone does not prove there is one.
    /// </summary>
    public static IEnumerator WaitAllowLoading(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog) =>
        new WaitAllowInternet(IsStillWaitReachable, isDisplayDialog);

    public static string LangTextWaitNetworcConnection() => WaitAllowInternet.LangTextWaitNetworcConnection();
}
