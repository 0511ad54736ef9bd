namespace Services.Ads;

/// <summary>Where the banner sits on the screen. <see cref="Undefined"/> keeps the position it has.</summary>
public enum BannerPosition
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomCenter = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Undefined = 7,
}
