namespace Orb;

/// <summary>
/// Where the outside services live. They are settings, so a test or a staging build can point them elsewhere.
/// </summary>
public sealed class ServiceAddresses
{
    /// <summary>The application store's web pages for iOS applications (scheme and host).</summary>
    public string app_store = "https://apps.apple.com";

    /// <summary>The maker's short-link host for iOS deep links is this prefix, the application's alias, ".", <see cref="ios_link_domain"/>.</summary>
    public string ios_link_prefix = "orb";

    public string ios_link_domain = "page.link";

    /// <summary>The maker's web site, where link buttons lead unless a scene gives them another address.</summary>
    public string maker_site = "https://www.example.com";
}
