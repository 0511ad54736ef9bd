using System.Globalization;
using Engine;
using Orb.Utility;

namespace PromoPlugin;

/// <summary>One promoted application of the maker: its store identifier, its weight in the order and its icon.</summary>
public sealed class PromoItem
{
    /// <summary>The store identifier (package name); also names the cached icon and is compared with the installed applications.</summary>
    public string app_alias = string.Empty;

    /// <summary>Relative chance of coming early in the order.</summary>
    public float app_weight = 1f;

    public string icon_url = string.Empty;

    /// <summary>The icon once loaded; not part of the data received.</summary>
    public Sprite? icon_sprite;

    /// <summary>True when the icon is in memory, else loads it from the icon cache (an unreadable cached file is deleted there).</summary>
    public bool TryLoadIconFromCache()
    {
        if (icon_sprite is not null)
        {
            return true;
        }

        if (!Texture2DUtils.TryLoadIconFor(app_alias, out var sprite))
        {
            return false;
        }

        icon_sprite = sprite;
        return true;
    }

    public override string ToString() =>
        "PromoItem ['" + app_alias + "', '" + app_weight.ToString(CultureInfo.InvariantCulture) + "', '" + icon_url + "']";
}
