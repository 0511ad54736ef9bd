using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Every picture of the game by name. Each call draws a new texture; callers that need one more than
/// once keep it (a resource store does).
/// </summary>
public static class ArtCatalog
{
    public const string Daddy = "Daddy";
    public const string Mom = "Mom";
    public const string Sister = "Sister";
    public const string Brother = "Brother";
    public const string Baby = "Baby";
    public const string Stage = "Stage";
    public const string Sparkle = "Sparkle";
    public const string Star = "Star";
    public const string Panel = "Panel";
    public const string Spinner = "Spinner";
    public const string ProgressBack = "ProgressBack";
    public const string ProgressFill = "ProgressFill";

    private const string PressedSuffix = "Pressed";

    private static readonly Dictionary<string, Func<Canvas>> Drawers = BuildDrawers();

    /// <summary>All names, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Drawers.Keys];

    /// <summary>The five family members in verse order.</summary>
    public static IReadOnlyList<string> Family { get; } = [Daddy, Mom, Sister, Brother, Baby];

    /// <summary>Name of a button picture: "ButtonPlay", or "ButtonPlayPressed" for its pressed look.</summary>
    public static string Button(ButtonIcon icon, bool pressed = false) => "Button" + icon + (pressed ? PressedSuffix : string.Empty);

    /// <summary>Name of a language's flag: "FlagEnglish".</summary>
    public static string Flag(string languageName) => "Flag" + languageName;

    public static bool Contains(string name) => Drawers.ContainsKey(name);

    /// <exception cref="ArgumentException">No picture has that name.</exception>
    public static Texture2D Texture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Drawers.TryGetValue(name, out var draw))
        {
            throw new ArgumentException($"no picture named '{name}'", nameof(name));
        }

        return draw().ToTexture(name);
    }

    /// <summary>A sprite over a new texture of the picture, pivot in the centre unless given.</summary>
    public static Sprite Sprite(string name, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        var texture = Texture(name);
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);
        return sprite;
    }

    private static Dictionary<string, Func<Canvas>> BuildDrawers()
    {
        var drawers = new Dictionary<string, Func<Canvas>>(StringComparer.Ordinal);
        foreach (var look in FamilyArt.Members)
        {
            drawers[look.Name] = () => CharacterBuilder.Draw(look);
        }

        drawers[Stage] = StageArt.Draw;
        drawers[Sparkle] = UiArt.Sparkle;
        drawers[Star] = UiArt.Star;
        drawers[Panel] = UiArt.Panel;
        drawers[Spinner] = UiArt.Spinner;
        drawers[ProgressBack] = UiArt.ProgressBack;
        drawers[ProgressFill] = UiArt.ProgressFill;
        foreach (var icon in Enum.GetValues<ButtonIcon>())
        {
            drawers[Button(icon)] = () => ButtonArt.Draw(icon, false);
            drawers[Button(icon, true)] = () => ButtonArt.Draw(icon, true);
        }

        foreach (var language in ContentLanguages.All)
        {
            drawers[Flag(language)] = () => FlagArt.Draw(language);
        }

        return drawers;
    }
}
