using Engine;

namespace Services.Native;

/// <summary>
/// The installed-applications query of the utility plugin: given package identifiers, one per line, it answers
/// the positions of those installed on the device, read from the device profile.
/// </summary>
public sealed class InstalledAppsPlugin(DeviceProfile device) : INativeClass
{
    public const string ClassName = "com.derezevive.utility.Utils";
    public const string FilterMethod = "filterInstalledApps";

    public object? CallStatic(string method, params object?[] args)
    {
        if (method != FilterMethod)
        {
            throw new MissingMethodException(ClassName, method);
        }

        if (args is not [string bundles])
        {
            throw new ArgumentException($"{FilterMethod} takes one text of package identifiers", nameof(args));
        }

        var lines = bundles.Split('\n');
        var installed = new List<int>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0 && device.InstalledApplications.Contains(lines[i]))
            {
                installed.Add(i);
            }
        }

        return installed.ToArray();
    }
}
