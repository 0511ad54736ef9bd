namespace Services.Ads;

/// <summary>The application's own advertisement, shown by an interstitial when the networks gave nothing else.</summary>
public sealed record LastPageAdContent(string Headline, string AdText, string DestinationUrl, string ImageUrl, string IconUrl);
