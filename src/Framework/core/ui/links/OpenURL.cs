using Engine;
using Engine.UI;

namespace Orb;

/// <summary>Opens an address when clicked; by default the maker's web site from the project settings.</summary>
public class OpenURL : PointerClickBase
{
    public string URL = OrbSettings.settings.service_addresses.maker_site;

    protected override void Click(PointerEventData eventData) => Application.OpenUrl(URL);
}
