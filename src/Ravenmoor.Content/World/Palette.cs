namespace Ravenmoor.Content;

/// <summary>
/// The world art's colours: shared materials, effect colours (fire, ice, poison, magic) and the
/// rank colours. Shadows lean toward cold purple and lights toward warm yellow.
/// </summary>
public static class Palette
{
    public static readonly Rgb Ink = new(24, 16, 30);
    public static readonly Rgb White = new(246, 244, 236);

    public static readonly Rgb Skin = Rgb.Hex("e8b48c");
    public static readonly Rgb SkinDark = Rgb.Hex("a8704c");
    public static readonly Rgb Bone = Rgb.Hex("e6e0c8");
    public static readonly Rgb Wood = Rgb.Hex("9a6a3a");
    public static readonly Rgb WoodDark = Rgb.Hex("6a4424");
    public static readonly Rgb Iron = Rgb.Hex("8e96a4");
    public static readonly Rgb Steel = Rgb.Hex("c4ccd8");
    public static readonly Rgb Gold = Rgb.Hex("f0c040");
    public static readonly Rgb Copper = Rgb.Hex("c87a44");
    public static readonly Rgb Silver = Rgb.Hex("d4dce4");
    public static readonly Rgb Stone = Rgb.Hex("8a8a86");
    public static readonly Rgb Leather = Rgb.Hex("8a5a34");
    public static readonly Rgb Cloth = Rgb.Hex("b0a078");
    public static readonly Rgb Fire = Rgb.Hex("ff8a20");
    public static readonly Rgb FireCore = Rgb.Hex("ffe070");
    public static readonly Rgb Ice = Rgb.Hex("8ee4ff");
    public static readonly Rgb Poison = Rgb.Hex("8ad040");
    public static readonly Rgb Blood = Rgb.Hex("c02030");
    public static readonly Rgb Magic = Rgb.Hex("b060ff");
    public static readonly Rgb Ecto = Rgb.Hex("b0ffc8");
    public static readonly Rgb Shadow = Rgb.Hex("302040");

    /// <summary>Rank colours 0..4: bronze, iron, silver, gold, violet gem.</summary>
    public static readonly Rgb[] Rank =
    {
        Rgb.Hex("b07840"), Rgb.Hex("9aa6b4"), Rgb.Hex("e0e8f0"), Rgb.Hex("f4c838"), Rgb.Hex("c070ff"),
    };

    /// <summary>Weapon-size colours S, M, L: wood and iron, steel, gold.</summary>
    public static Rgb SizeMetal(char size) => size switch { 'L' => Gold, 'M' => Steel, _ => Iron };

    public static Rgb Darker(Rgb c, float f = 0.68f) => Rgb.Lerp(c.Scale(f), Shadow, 0.18f);

    public static Rgb Lighter(Rgb c, float share = 0.3f) => c.Lighten(share);
}
