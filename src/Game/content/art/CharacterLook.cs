using Engine;

namespace Content;

public enum HairStyle
{
    Short,
    Spiky,
    Long,
    Pigtails,
    Curl,
}

public enum Outfit
{
    ShirtAndTrousers,
    ShirtAndShorts,
    Dress,
    Onesie,
}

public enum Accessory
{
    None,
    GlassesAndBowTie,
    Flower,
    Bows,
    Star,
    Bib,
}

/// <summary>
/// What makes one family member: canvas size, body measures in pixels, colours, hair, clothes and one
/// accessory. The character builder turns it into a picture.
/// </summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    public required float HeadRadius { get; init; }

    public required float BodyWidth { get; init; }

    public required float BodyHeight { get; init; }

    public required float LegWidth { get; init; }

    public required float ArmWidth { get; init; }

    public required float ArmLength { get; init; }

    public required Color Top { get; init; }

    public required Color Bottom { get; init; }

    public required Color Hair { get; init; }

    public Color Shoes { get; init; } = Palette.Hex(0x3B3B55);

    public Color AccessoryColor { get; init; } = Palette.Hex(0xE8354A);

    public required HairStyle HairStyle { get; init; }

    public required Outfit Outfit { get; init; }

    public Accessory Accessory { get; init; }

    /// <summary>Eye size relative to the head; babies have bigger eyes.</summary>
    public float EyeScale { get; init; } = 1f;
}
