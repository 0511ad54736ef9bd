using Engine;

namespace Orb.Utility;

/// <summary>Queries of the maker's native utility plugin.</summary>
public static class NativeUtils
{
    public const string UtilsClass = "com.derezevive.utility.Utils";
    public const string FilterInstalledAppsMethod = "filterInstalledApps";

    /// <summary>
    /// On Android, the positions in <paramref name="bundlesList"/> that the plugin selects (installed applications),
    /// ascending; empty elsewhere. A missing plugin or a failed call is raised to the caller.
    /// </summary>
    public static int[] FilterInstalledAppsIndexes(IReadOnlyList<string> bundlesList)
    {
        ArgumentNullException.ThrowIfNull(bundlesList);
        if (Application.Platform != RuntimePlatform.Android)
        {
            return [];
        }

        if (!NativeBridge.Current.TryOpen(UtilsClass, out var utils))
        {
            throw new InvalidOperationException($"native class {UtilsClass} is missing on this device");
        }

        var joined = string.Concat(bundlesList.Select(static bundle => bundle + "\n"));
        var answer = utils.CallStatic(FilterInstalledAppsMethod, joined);
        var indexes = answer switch
        {
            null => [],
            int[] ints => (int[])ints.Clone(),
            _ => throw new InvalidOperationException($"{UtilsClass}.{FilterInstalledAppsMethod} answered {answer.GetType().Name}, not an integer array"),
        };
        Array.Sort(indexes);
        return indexes;
    }
}
