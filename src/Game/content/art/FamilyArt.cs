/*
 * Holds the measures, colours and styles of the five people as fixed records. Drawing code can
 * take one look by its field or walk the whole group through Members. Static fields are
 * initialised in the order they are written, so Members has to stay below the five looks: placed
 * above them, it would collect nulls. Its order follows the verses and also runs from canvas
 * height 520 down to 260, so a new or resized member has to respect both.
 */
namespace Content;

/// <summary>The five family members, tallest first.</summary>
public static class FamilyArt
{
    /// <summary>
    /// Shoes, AccessoryColor and EyeScale are not set here, so the record's defaults apply:
    /// 0x3B3B55, 0xE8354A and 1.
    /// </summary>
    public static readonly CharacterLook Daddy = new()
    {
        Name = "Daddy",
        Width = 400,
        Height = 520,
        HeadRadius = 78,
        BodyWidth = 150,
        BodyHeight = 170,
        LegWidth = 50,
        ArmWidth = 36,
        ArmLength = 118,
        Top = Palette.Hex(0x3D8BFF),
        Bottom = Palette.Hex(0x2F3E75),
        Hair = Palette.Hex(0x5A3B22),
        HairStyle = HairStyle.Short,
        Outfit = Outfit.ShirtAndTrousers,
        Accessory = Accessory.GlassesAndBowTie,
    };

    /// <summary>
    /// Top and Bottom hold the same colour because the outfit is a one-piece dress; change them
    /// together to keep it so.
    /// </summary>
    public static readonly CharacterLook Mom = new()
    {
        Name = "Mom",
        Width = 380,
        Height = 480,
        HeadRadius = 76,
        BodyWidth = 132,
        BodyHeight = 150,
        LegWidth = 38,
        ArmWidth = 32,
        ArmLength = 108,
        Top = Palette.Hex(0xFF5FA2),
        Bottom = Palette.Hex(0xFF5FA2),
        Hair = Palette.Hex(0xB5502A),
        Shoes = Palette.Hex(0xC2185B),
        AccessoryColor = Palette.Hex(0xFFFFFF),
        HairStyle = HairStyle.Long,
        Outfit = Outfit.Dress,
        Accessory = Accessory.Flower,
    };

    public static readonly CharacterLook Sister = new()
    {
        Name = "Sister",
        Width = 320,
        Height = 380,
        HeadRadius = 72,
        BodyWidth = 108,
        BodyHeight = 108,
        LegWidth = 32,
        ArmWidth = 27,
        ArmLength = 84,
        Top = Palette.Hex(0xA66BFF),
        Bottom = Palette.Hex(0xA66BFF),
        Hair = Palette.Hex(0xC0622F),
        Shoes = Palette.Hex(0xE8354A),
        AccessoryColor = Palette.Hex(0xFFD23F),
        HairStyle = HairStyle.Pigtails,
        Outfit = Outfit.Dress,
        Accessory = Accessory.Bows,
        EyeScale = 1.05f,
    };

    /// <summary>
    /// The canvas is 20 pixels shorter than Sister's, which keeps Members sorted from tallest to
    /// shortest.
    /// </summary>
    public static readonly CharacterLook Brother = new()
    {
        Name = "Brother",
        Width = 310,
        Height = 360,
        HeadRadius = 70,
        BodyWidth = 110,
        BodyHeight = 104,
        LegWidth = 34,
        ArmWidth = 27,
        ArmLength = 82,
        Top = Palette.Hex(0x45C467),
        Bottom = Palette.Hex(0x3B6FD8),
        Hair = Palette.Hex(0x6B4226),
        Shoes = Palette.Hex(0xFF7A1A),
        HairStyle = HairStyle.Spiky,
        Outfit = Outfit.ShirtAndShorts,
        Accessory = Accessory.Star,
        EyeScale = 1.05f,
    };

    /// <summary>
    /// The proportions make the baby: a head 132 pixels across goes with a body 74 high, where
    /// Daddy has 156 and 170.
    /// </summary>
    public static readonly CharacterLook Baby = new()
    {
        Name = "Baby",
        Width = 260,
        Height = 260,
        HeadRadius = 66,
        BodyWidth = 108,
        BodyHeight = 74,
        LegWidth = 30,
        ArmWidth = 24,
        ArmLength = 52,
        Top = Palette.Hex(0xFFD84D),
        Bottom = Palette.Hex(0xFFD84D),
        Hair = Palette.Hex(0x9C6B3F),
        Shoes = Palette.Hex(0xFFFFFF),
        HairStyle = HairStyle.Curl,
        Outfit = Outfit.Onesie,
        Accessory = Accessory.Bib,
        EyeScale = 1.3f,
    };

    /// <summary>Daddy, Mom, Sister, Brother, Baby: the order of the verses.</summary>
    public static readonly IReadOnlyList<CharacterLook> Members = [Daddy, Mom, Sister, Brother, Baby];
}
