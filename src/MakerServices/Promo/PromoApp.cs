namespace MakerServices.Promo;

/// <summary>The motif painted on an application's icon.</summary>
public enum IconMotif
{
    Star,
    Heart,
    Sun,
    Moon,
    Note,
    Drop,
    Flower,
    Ring,
    Diamond,
    Cross,
    Wave,
    Triangle,
}

/// <summary>RGB colour of an icon, 0 to 255 per channel.</summary>
public readonly record struct Rgb(byte R, byte G, byte B);

/// <summary>
/// One of the maker's other (made-up) applications: its store identity, its promotion weight, its names in the
/// languages of the song and the picture of its icon.
/// </summary>
public sealed record PromoApp(
    string Alias,
    string TrackId,
    float Weight,
    string Version,
    IReadOnlyDictionary<string, string> Names,
    IconMotif Motif,
    Rgb Background,
    Rgb Accent,
    Rgb Ink)
{
    /// <summary>The name in a language ("English", "Russian", ...); English for a language it has no name in.</summary>
    public string Name(string language) => Names.TryGetValue(language, out var name) ? name : Names["English"];
}
