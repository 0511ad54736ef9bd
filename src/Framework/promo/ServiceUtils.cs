using Engine;
using Orb.Utility;

namespace PromoPlugin;

/// <summary>What the promotion service is told about the device, and the promoted applications that are not installed yet.</summary>
public static class ServiceUtils
{
    private sealed class State
    {
        public int platform_override = -1;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The platform number sent instead of the device's when 0 or more.</summary>
    public static int platform_override => S.platform_override;

    public static void OverridePlatform(int target) => S.platform_override = target;

    /// <summary>The override as decimal text, else "1" on iOS and "0" everywhere else.</summary>
    public static string GetPlatform()
    {
        var target = S.platform_override;
        if (target >= 0)
        {
            return target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return Application.Platform == RuntimePlatform.IPhonePlayer ? "1" : "0";
    }

    /// <summary>
    /// A copy of the items without those the device reports as installed. A failing query of the device is
    /// logged and filters nothing: a promoted application that is installed already is the lesser harm.
    /// </summary>
    public static List<PromoItem> FilterPromoSets(IReadOnlyList<PromoItem> input_set)
    {
        ArgumentNullException.ThrowIfNull(input_set);
        var list = new List<PromoItem>(input_set);
        var aliases = new string[list.Count];
        for (var i = 0; i < aliases.Length; i++)
        {
            aliases[i] = list[i]?.app_alias ?? string.Empty;
        }

        int[] installed;
        try
        {
            installed = NativeUtils.FilterInstalledAppsIndexes(aliases);
        }
        catch (Exception e)
        {
            Utils.LogException(e, PromoModule.log_tag + "FilterInstalledApps");
            return list;
        }

        for (var i = installed.Length - 1; i >= 0; i--)
        {
            var index = installed[i];
            if (i + 1 < installed.Length && installed[i + 1] == index)
            {
                // one position named twice is one application
                continue;
            }

            if (index < 0 || index >= list.Count)
            {
                Log.Error("FilterInstalledApps bundle out of range " + index);
                continue;
            }

            list.RemoveAt(index);
        }

        return list;
    }
}
