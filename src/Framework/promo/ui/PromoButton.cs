using Engine;
using Engine.UI;
using Orb;
using Orb.Analytics;

namespace PromoPlugin;

/// <summary>One icon of the promotion box: shows a promoted application and, tapped, opens its store page.</summary>
public class PromoButton : Behaviour
{
    public const string utm_source = "PromoBox";
    public const string utm_medium = "orb_referral";

    /// <summary>The analytics field of a tap on a promoted application.</summary>
    public const string analytics_field = "MainMenu";

    public int item_index = -1;

    public string app_alias = string.Empty;

    public Image? img;

    public void Init(PromoItem data, int item_index)
    {
        ArgumentNullException.ThrowIfNull(data);
        img ??= GetComponent<Image>();
        this.item_index = item_index;
        app_alias = data.app_alias;
        if (img is not null)
        {
            img.Sprite = data.icon_sprite;
        }
    }

    public int GetIndex() => item_index;

    /// <summary>The tap: the store page with the promotion's tracking link, through the one door out of the application.</summary>
    public void Action()
    {
        if (string.IsNullOrEmpty(app_alias))
        {
            if (Application.IsEditor)
            {
                Log.Error("PromoModule: Action error: package_name is empty");
            }

            return;
        }

        var url = ConstSettings.GetUTMLink(app_alias, utm_source, utm_medium, ConstSettings.GetApplicationAlias(), string.Empty);
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (PromoModule.debug)
        {
            Log.Info("PromoModule: " + url);
        }

        Application.OpenUrl(url);
        AnalyticsManager.Log(AnalyticsEvents.Promo.ToString(), analytics_field, app_alias);
    }

    protected override void Awake() => img = GetComponent<Image>();
}
