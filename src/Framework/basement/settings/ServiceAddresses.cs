namespace Orb;

/// <summary>
/// Where the outside services live. They are settings, so a test or a staging build can point them elsewhere.
/// </summary>
public sealed class ServiceAddresses
{
    /// <summary>The application store's web pages for iOS applications (scheme and host).</summary>
    public string app_store = "https://apps.apple.com";

    /// <summary>The App Store's lookup service for application records (scheme and host).</summary>
    public string app_store_lookup = "https://itunes.apple.com";

    /// <summary>The Google Play store's web pages (scheme and host).</summary>
    public string google_play = "https://play.google.com";

    /// <summary>The maker's short-link host for iOS deep links is this prefix, the application's alias, ".", <see cref="ios_link_domain"/>.</summary>
    public string ios_link_prefix = "orb";

    public string ios_link_domain = "page.link";

    /// <summary>The maker's promotion service, which lists the maker's other applications (scheme and host).</summary>
    public string promo_service = "https://promo.example.com";

    /// <summary>The maker's web site, where link buttons lead unless a scene gives them another address.</summary>
    public string maker_site = "https://www.example.com";

    /// <summary>The maker's developer page on Google Play: where the last-page advertisement leads until it knows better.</summary>
    public string maker_google_play_page = "https://play.google.com/store/apps/developer?id=Zubo+Kids+Games";

    /// <summary>The maker's developer page on the App Store, for the same purpose on iOS.</summary>
    public string maker_app_store_page = "https://apps.apple.com/us/developer/zubo-kids-games";

    /// <summary>The maker's banner image shown by that advertisement on Android; none when empty.</summary>
    public string maker_banner_image = string.Empty;

    /// <summary>The maker's icon shown by that advertisement on Android; none when empty.</summary>
    public string maker_icon = string.Empty;
}
