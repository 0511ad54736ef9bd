using Engine;

namespace Services.Ads;

/// <summary>The SDK's own log lines, written only in debug mode.</summary>
internal static class MediationLog
{
    public const string Tag = "[Mediation] ";

    public static void Debug(string message)
    {
        if (MediationGlobalSettings.DebugMode)
        {
            Log.Debug(Tag + message);
        }
    }
}
