/*
 * Turns a frame key into a class word and a tier, and paints that figure on the canvas it is
 * given. Draw gets a new Humanoid from Outfit, which picks the class's clothes and gear, then lays
 * the tier's extras over it, so a tier setting replaces the class's own unless the line checks for
 * a value first. Only then is the figure drawn and finished. Nothing is kept between calls.
 */
namespace Ravenmoor.Content;

/// <summary>
/// The player's looks: one outfit per class, five tiers each (the game shows a higher tier as the
/// class skill grows). The tier shows in the trim colour (bronze, iron, silver, gold, violet), a
/// cape from tier 2 and a glow from tier 4.
/// </summary>
public static class PlayerLooks
{
    /// <summary>
    /// The key must start with the eight characters of the prefix, which are cut off unchecked, and
    /// must hold a further underscore before the tier. For example, ePlayer_MAGE_3 gives the word
    /// MAGE and tier 3.
    /// </summary>
    public static void Draw(PixelCanvas c, string key, int frame)
    {
        // ePlayer_WORD_n
        string rest = key["ePlayer_".Length..];
        int u = rest.LastIndexOf('_');
        string word = rest[..u];
        // Reads a single digit, so tiers stay within 0 to 9; those above 4 take the last rank
        // colour through the clamp below.
        int tier = rest[(u + 1)..][0] - '0';
        var m = Outfit(word, tier);
        // each tier adds something: a trimmed belt, a cape, rank-coloured boots and weapon, a glow
        var rank = Palette.Rank[Math.Clamp(tier, 0, 4)];
        // A trim chosen by the class survives here, such as the red of CHEF, but the belt is
        // replaced, so the gold belt of PIRATE shows at tier 0 only.
        if (tier >= 1) { m.Trim ??= rank; m.Belt = rank; }
        // Derived from the top's colour, so it must follow Outfit. A figure with a fish tail goes
        // without a cape.
        if (tier >= 2 && m.Cape == null && m.FishTail == null) m.Cape = Palette.Darker(m.Top, 0.7f);
        if (tier >= 3)
        {
            // Replaces boots the class chose, as NINJA and CAT do; the held item and headgear are
            // recoloured only where the class has them.
            m.Boots = Palette.Darker(rank, 0.8f);
            if (m.Holding != Humanoid.Held.None) m.HeldColor = rank;
            if (m.HeadGear != Humanoid.Gear.None) m.GearColor = rank;
            m.CapeInner = rank;
        }
        if (tier >= 4) m.Aura = Palette.Rank[4].Lighten(0.3f);
        m.Draw(new BodyBox(c, 3.5f, 2, 9, 12), frame);
        EntityPainter.Finish(c);
    }

    /// <summary>
    /// The word is matched exactly, in capitals. An unlisted one keeps just the brown hair and the
    /// tier's trim set before the switch.
    /// </summary>
    private static Humanoid Outfit(string word, int tier)
    {
        var trim = Palette.Rank[Math.Clamp(tier, 0, 4)];
        var m = new Humanoid { Hair = Rgb.Hex("6a4024"), Trim = tier > 0 ? trim : null };
        switch (word)
        {
            case "NULL":
                // The top shifts from tan to green in quarter steps, halfway at tier 2; the float
                // divisor keeps those steps from truncating to 0.
                m.Top = Rgb.Lerp(Rgb.Hex("a08a60"), Rgb.Hex("6a8a4a"), tier / 4f); m.Bottom = Rgb.Hex("6a5034"); m.Belt = Palette.Leather;
                m.HeadGear = tier switch { 0 => Humanoid.Gear.StrawHat, 1 => Humanoid.Gear.None, 2 => Humanoid.Gear.Headband, 3 => Humanoid.Gear.Hood, _ => Humanoid.Gear.FeatherCap };
                m.GearColor = Rgb.Hex("5a7a3a");
                break;
            case "WARRIOR":
                m.Top = Palette.Iron; m.Bottom = Rgb.Hex("5a4a3a"); m.HeadGear = Humanoid.Gear.Helmet; m.GearColor = tier >= 3 ? trim : Palette.Steel;
                m.Holding = Humanoid.Held.Sword; m.Shield = tier >= 1; m.ShieldColor = trim;
                break;
            case "ROGUE":
                m.Top = Rgb.Hex("3a5a3a"); m.Bottom = Rgb.Hex("2a3a2a"); m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("2a4a2a");
                m.Holding = Humanoid.Held.Dagger; m.FaceCloth = Rgb.Hex("2a2a2a");
                break;
            case "MAGE":
                m.Robe = true; m.Top = Rgb.Hex("3a5ab0"); m.HeadGear = Humanoid.Gear.WizardHat; m.GearColor = Rgb.Hex("2a4a9a");
                m.Holding = Humanoid.Held.Staff; m.OrbColor = tier >= 3 ? trim : Palette.Ice; m.Beard = tier >= 3 ? Palette.White : null;
                m.Trim = trim;
                break;
            case "BARD":
                m.Top = Rgb.Hex("b03a4a"); m.Bottom = Rgb.Hex("f0e0b0"); m.HeadGear = Humanoid.Gear.FeatherCap; m.GearColor = Rgb.Hex("8a2a3a");
                m.Holding = Humanoid.Held.Lute; m.Hair = Rgb.Hex("e0b050");
                break;
            case "BLACKSMITH":
                m.Top = Rgb.Hex("7a5a3a"); m.Bottom = Rgb.Hex("4a4a4a"); m.Hair = null; m.Beard = tier >= 2 ? Rgb.Hex("5a3a20") : Rgb.Hex("8a4a24");
                m.Holding = Humanoid.Held.Hammer; m.HeldColor = Palette.Iron; m.Bulky = true; m.HeadGear = Humanoid.Gear.Headband; m.GearColor = Palette.Blood;
                break;
            case "CHEF":
                // Even tiers hold the pan and odd tiers the dagger.
                m.Top = Palette.White; m.Bottom = Rgb.Hex("3a3a44"); m.HeadGear = Humanoid.Gear.ChefHat; m.Holding = tier % 2 == 0 ? Humanoid.Held.Pan : Humanoid.Held.Dagger;
                m.Trim = Rgb.Hex("c03a3a");
                break;
            case "NINJA":
                m.Top = Rgb.Hex("2a2a34"); m.Bottom = Rgb.Hex("1e1e26"); m.Boots = Rgb.Hex("1e1e26"); m.HeadGear = Humanoid.Gear.Headband; m.GearColor = Palette.Blood;
                m.FaceCloth = Rgb.Hex("2a2a34"); m.Hair = Rgb.Hex("1a1a20"); m.Holding = Humanoid.Held.Shuriken;
                break;
            case "METALIST":
                m.Top = Rgb.Hex("2a2a2a"); m.Bottom = Rgb.Hex("3a3a4a"); m.Hair = Rgb.Hex("1a1418"); m.LongHair = true; m.Belt = Palette.Silver;
                // The guitar is red at tier 0 and blue at 1 and 2; from tier 3 Draw recolours it
                // to the rank.
                m.Holding = Humanoid.Held.Guitar; m.HeldColor = tier == 0 ? Palette.Blood : Rgb.Hex("3a6ae0");
                m.HeadGear = tier >= 1 ? Humanoid.Gear.Headband : Humanoid.Gear.None; m.GearColor = Rgb.Hex("2a2a2a");
                break;
            case "MERMAID":
                // Dividing by 6 keeps some sea green in the tail: tier 4 goes only two thirds of
                // the way to the rank colour.
                m.Top = Rgb.Hex("b080e0"); m.Hair = Rgb.Hex("f0c050"); m.LongHair = true; m.FishTail = Rgb.Lerp(Rgb.Hex("3aa090"), trim, tier / 6f);
                m.Holding = Humanoid.Held.Trident; m.HeldColor = tier > 0 ? trim : Palette.Gold;
                break;
            case "CAT":
                m.Skin = Rgb.Hex("f0a050"); m.Head = Humanoid.HeadKind.Cat; m.Hair = null; m.Top = Rgb.Hex("f0a050"); m.Bottom = Rgb.Hex("e08a3a");
                m.Tail = Rgb.Hex("e08a3a"); m.Holding = Humanoid.Held.Paw; m.Eye = Rgb.Hex("3a8a3a"); m.Boots = Rgb.Hex("f0e0d0");
                break;
            case "PIRATE":
                m.Top = Rgb.Hex("a02a2a"); m.Bottom = Rgb.Hex("2a2a3a"); m.HeadGear = Humanoid.Gear.Tricorn; m.GearColor = Rgb.Hex("2a2430");
                m.EyePatch = true; m.Holding = tier % 2 == 0 ? Humanoid.Held.Cutlass : Humanoid.Held.Hook; m.Belt = Palette.Gold; m.Beard = Rgb.Hex("4a2a1a");
                break;
            case "NERD":
                m.Top = Rgb.Hex("5a8a4a"); m.Bottom = Rgb.Hex("6a6a8a"); m.Glasses = true; m.Holding = Humanoid.Held.Phone; m.Hair = Rgb.Hex("3a2a1a");
                break;
        }
        return m;
    }
}
