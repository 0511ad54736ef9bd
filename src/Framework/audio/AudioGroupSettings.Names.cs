using System.Globalization;

namespace Orb.Audio;

public partial struct AudioGroupSettings
{
    /// <summary>The name of the group at <paramref name="index"/>; it is also the suffix of the group's stored keys.</summary>
    public static string GetDefaultNameGroup(int index) => index switch
    {
        FX => "FX",
        VOICE => "VOICE",
        MUSIC => "MUSIC",
        _ => "Id " + index.ToString(CultureInfo.InvariantCulture),
    };
}
