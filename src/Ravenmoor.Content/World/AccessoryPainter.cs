/*
 * Turns an accessory's icon name into a small picture painted straight onto the caller's canvas.
 * Draw strips the name's prefix, picks a case, and either paints the shape there or hands it to a
 * private helper that several icons share with different colours. The helpers keep no state and
 * return nothing; they work only through the canvas, where a later call covers an earlier one, so
 * the order of calls within a case is part of the picture. Edge shading runs once at the end over
 * whatever the case has painted.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the accessory icons: rings by metal and stone, and the trophies that creatures drop
/// (tails, fangs, wings, skulls...) in the creature's colours, so a wolf fang looks like the wolf's
/// and a bloody bat wing like the vampire bat's.
/// </summary>
public static class AccessoryPainter
{
    /// <summary>
    /// Only the canvas is taken from the box. The shapes use fixed pixel positions on a grid of
    /// about 12 by 12, so the box's position and size do not move or scale them.
    /// </summary>
    public static void Draw(BodyBox b, string icon)
    {
        var c = b.C;
        // "iEquip_Accessory_Ring_Gold" becomes "Ring_Gold". Without the long prefix the first
        // seven characters are dropped unchecked, so "iEquip_Plinth" becomes "Plinth" and a name
        // shorter than seven characters throws.
        string n = icon.StartsWith("iEquip_Accessory_", StringComparison.Ordinal) ? icon["iEquip_Accessory_".Length..] : icon["iEquip_".Length..];
        switch (n)
        {
            case "Ring_Copper": Ring(c, Palette.Copper, null); break;
            case "Ring_Silver": Ring(c, Palette.Silver, null); break;
            case "Ring_Gold": Ring(c, Palette.Gold, Palette.Blood); break;
            case "Ring_Gem": Ring(c, Palette.Silver, Rgb.Hex("40e0a0")); break;
            case "Ring_Platinum": Ring(c, Rgb.Hex("e8f0f8"), Rgb.Hex("a0d0ff")); break;
            // The stone's colour is given twice, to the ring and to its halo; change both together
            // or the glow no longer matches.
            case "Ring_Valchist_Yellow": Ring(c, Palette.Gold, Rgb.Hex("fff060")); Halo(c, Rgb.Hex("fff060")); break;
            case "Ring_Valchist_Teal": Ring(c, Palette.Gold, Rgb.Hex("30d0c0")); Halo(c, Rgb.Hex("30d0c0")); break;
            case "Ring_Valchist_Pink": Ring(c, Palette.Gold, Rgb.Hex("f070c0")); Halo(c, Rgb.Hex("f070c0")); break;
            case "RatTail":
                // The tail tapers through widths 2, 1.4 and a one-pixel line; each piece starts
                // where the last one ended, so moving a joint means changing two calls.
                c.ThickLine(1, 10, 5, 6, 2, Rgb.Hex("e0a0a0"));
                c.ThickLine(5, 6, 9, 5, 1.4f, Rgb.Hex("e0a0a0"));
                c.Line(9, 5, 10, 2, Rgb.Hex("d09090")); c.Set(9, 1, Rgb.Hex("d09090"));
                c.FillRect(0, 10, 2, 2, Rgb.Hex("9a8c80"));
                break;
            case "SpiderLeg":
                c.ThickLine(1, 10, 5, 3, 1.6f, Rgb.Hex("4a3a34"));
                c.ThickLine(5, 3, 10, 9, 1.3f, Rgb.Hex("4a3a34"));
                c.Set(5, 3, Rgb.Hex("8a6a5a")); c.Set(10, 10, Rgb.Hex("2a1a18"));
                break;
            case "BatWing": Wing(c, Rgb.Hex("6a5448")); break;
            case "BatWing_Bloody": Wing(c, Rgb.Hex("6a2a3a")); c.Set(5, 8, Palette.Blood); c.Set(8, 6, Palette.Blood); break;
            case "Leech_Egg":
                foreach (var (x, y) in new[] { (4f, 7f), (7.5f, 7.5f), (5.5f, 4f), (8.5f, 4.5f) })
                {
                    c.FillCircle(x, y, 2.2f, Rgb.Hex("c8d060"));
                    // The casts drop the fraction, so the egg at (7.5, 7.5) gets its highlight at
                    // pixel (6, 6), up and to the left of its centre.
                    c.Set((int)x - 1, (int)y - 1, Rgb.Hex("f0f0b0"));
                }
                c.FillCircle(6, 6, 0.8f, Rgb.Hex("5a3a34"));
                break;
            case "SnakeEye":
                c.FillCircle(6, 6, 4.4f, Rgb.Hex("e0c020"));
                c.FillCircle(6, 6, 3f, Rgb.Hex("c0a010"));
                // Two columns make the slit pupil: column 6 runs from row 2 to 9 and column 5 only
                // from 4 to 7, which leaves it widest in the middle.
                c.Line(6, 2, 6, 9, Palette.Ink); c.Line(5, 4, 5, 7, Palette.Ink);
                c.Set(4, 3, Palette.White);
                break;
            case "WolfFang": Fang(c, Palette.Bone, Palette.Leather); break;
            case "DemonFang": Fang(c, Rgb.Hex("e0d0d0"), Palette.Blood); c.Set(7, 8, Palette.Blood); break;
            case "DragonTooth":
                c.FillPolygon(Palette.Bone, (2.5f, 1.5f), (9.5f, 1.5f), (6.5f, 11.5f));
                c.Line(4, 2, 6, 9, Palette.White);
                // The gum goes on last to cover the tooth's top edge and the upper end of the
                // white streak, which starts at row 2.
                c.FillRect(3, 1, 6, 2, Rgb.Hex("c06a70"));
                break;
            case "Blob_Slime":
                c.FillEllipse(6, 7.5f, 4.6f, 3.4f, Rgb.Hex("58c050"));
                c.FillCircle(6, 3.5f, 2f, Rgb.Hex("58c050"));
                c.Set(4, 5, Palette.White); c.Set(5, 3, Rgb.Hex("a0f090"));
                c.Set(8, 10, Rgb.Hex("3a9030")); c.Set(9, 11, Rgb.Hex("58c050"));
                break;
            case "FishScale":
                c.FillPolygon(Rgb.Hex("5a9ad0"), (1.5f, 2.5f), (10.5f, 2.5f), (10.5f, 6.5f), (6f, 11.5f), (1.5f, 6.5f));
                c.Line(3, 5, 6, 9, Rgb.Hex("3a6aa0")); c.Line(9, 5, 6, 9, Rgb.Hex("3a6aa0")); c.Line(2, 3, 10, 3, Rgb.Hex("a0d0f8"));
                c.Set(4, 4, Palette.White);
                break;
            case "CrabClaw":
                c.FillEllipse(5, 7, 4, 3.4f, Rgb.Hex("e07040"));
                c.FillPolygon(Rgb.Hex("e07040"), (5.5f, 4.5f), (9.5f, 0.5f), (10.5f, 3.5f), (7.5f, 6.5f));
                c.FillPolygon(Rgb.Hex("c05a30"), (7.5f, 6.5f), (11.5f, 5.5f), (10.5f, 8.5f));
                c.Set(3, 5, Rgb.Hex("f0a080"));
                c.FillRect(0, 9, 3, 2, Rgb.Hex("c05a30"));
                break;
            case "GoblinSkull": Skull(c, Rgb.Hex("d0d8a8"), Rgb.Hex("7ab048"), Palette.Ink, false); break;
            case "LichSkull": Skull(c, Rgb.Hex("d8d0e0"), null, Rgb.Hex("60ff90"), true); break;
            case "KoboldHeart": Heart(c, Rgb.Hex("d05a2a")); break;
            case "BloodCharm":
                c.Line(2, 0, 6, 4, Palette.Gold); c.Line(10, 0, 6, 4, Palette.Gold);
                // Starts one row lower than the plain heart to make room for the chain, and is
                // drawn after it so that the heart hides the point where the two halves meet at
                // (6, 4).
                Heart(c, Palette.Blood, 3);
                break;
            case "BullHorn":
                c.FillPolygon(Palette.Bone, (1.5f, 10.5f), (4.5f, 11.5f), (8.5f, 7.5f), (10.5f, 1.5f), (7.5f, 5.5f), (2.5f, 7.5f));
                // The dark base repeats the horn's first two points, so both outlines share the
                // same lower edge.
                c.FillPolygon(Rgb.Hex("6a5040"), (1.5f, 10.5f), (4.5f, 11.5f), (4.5f, 8.5f), (1.5f, 7.5f));
                c.Line(4, 9, 8, 6, Rgb.Hex("b0a080"));
                break;
            case "ArmouredBeastHorn":
                c.FillPolygon(Palette.Bone, (2.5f, 10.5f), (9.5f, 10.5f), (6.5f, 1.5f));
                break;
            case "Mushroom": Shroom(c, Rgb.Hex("d0403a"), false); break;
            case "Mushroom_Glowing": Shroom(c, Rgb.Hex("40d0c0"), true); break;
            case "HarpyWing":
                c.FillPolygon(Rgb.Hex("c0a070"), (1.5f, 10.5f), (2.5f, 4.5f), (6.5f, 1.5f), (11.5f, 0.5f), (9.5f, 4.5f), (10.5f, 6.5f), (7.5f, 8.5f));
                // Each quill is the previous one moved two pixels right and one up: (3, 9) to (6,
                // 3), then (5, 8) to (8, 2), then (7, 7) to (10, 1).
                for (int i = 0; i < 3; i++) c.Line(3 + i * 2, 9 - i, 6 + i * 2, 3 - i, Rgb.Hex("8a6a40"));
                break;
            case "RabbitFoot":
                c.FillEllipse(6.5f, 7f, 3.2f, 4.2f, Rgb.Hex("ece4d8"));
                c.FillRect(4, 1, 5, 2, Palette.Gold);
                c.Set(5, 10, Rgb.Hex("f0a0b0")); c.Set(7, 10, Rgb.Hex("f0a0b0"));
                break;
            case "MermaidTail":
                c.ThickLine(6, 1, 6, 7, 3f, Rgb.Hex("3aa090"));
                c.FillPolygon(Rgb.Hex("60d0c0"), (5.5f, 6.5f), (0.5f, 11.5f), (5.5f, 9.5f), (10.5f, 11.5f), (6.5f, 6.5f));
                c.Set(6, 3, Rgb.Hex("a0f0e0")); c.Set(5, 5, Rgb.Hex("2a7a6a"));
                break;
            case "Bone": BoneShape(c, Palette.Bone); break;
            // The flames come first so that the bone lies in front of them.
            case "Bone_Fire": Flames(c, Palette.Fire); BoneShape(c, Rgb.Hex("f0d0a0")); break;
            case "Bone_Ice": BoneShape(c, Rgb.Hex("c8f0ff")); c.Set(3, 3, Palette.White); c.Set(8, 8, Palette.White); c.Set(5, 5, Palette.Ice); break;
            case "Ghost_Face":
                c.FillEllipse(6, 5, 4.6f, 4.2f, Rgb.Hex("dce8f8"));
                c.FillRect(2, 5, 9, 5, Rgb.Hex("dce8f8"));
                // The face's block ends at row 9, so these three single pixels in row 10 hang
                // below it as a ragged hem.
                c.Set(2, 10, Rgb.Hex("dce8f8")); c.Set(5, 10, Rgb.Hex("dce8f8")); c.Set(8, 10, Rgb.Hex("dce8f8"));
                c.FillEllipse(4, 5, 1, 1.5f, Palette.Ink); c.FillEllipse(8, 5, 1, 1.5f, Palette.Ink);
                c.FillEllipse(6, 8, 1, 0.8f, Rgb.Hex("7a8aa0"));
                break;
            case "SturdyRock":
                c.FillPolygon(Rgb.Hex("8a8478"), (1.5f, 9.5f), (2.5f, 4.5f), (6.5f, 1.5f), (10.5f, 4.5f), (10.5f, 9.5f), (6.5f, 11.5f));
                c.FillPolygon(Rgb.Hex("a8a294"), (2.5f, 4.5f), (6.5f, 1.5f), (6.5f, 6.5f));
                c.Line(6, 6, 9, 9, Rgb.Hex("5a564e"));
                break;
            case "Golem_Gem": GemShape(c, Rgb.Hex("40e080")); break;
            case "DragonEye":
                c.FillEllipse(6, 6, 5f, 3.6f, Palette.Gold);
                c.FillEllipse(6, 6, 1.2f, 3.2f, Palette.Ink);
                c.Set(3, 4, Palette.White);
                c.Line(1, 6, 2, 4, Rgb.Hex("c83a2a")); c.Line(11, 6, 10, 8, Rgb.Hex("c83a2a"));
                break;
            case "FloatingTentacle": Tentacle(c, Rgb.Hex("7a4aa0")); break;
            case "FloatingTentacle_Silver": Tentacle(c, Palette.Silver); break;
            case "CrocSkin":
                c.FillPolygon(Rgb.Hex("4a8a44"), (1.5f, 3.5f), (10.5f, 1.5f), (9.5f, 10.5f), (2.5f, 9.5f));
                // Rows and columns 3, 6 and 9 give nine scales, each a dark pixel with a light one
                // to its right.
                for (int y = 3; y < 10; y += 3) for (int x = 3; x < 10; x += 3) { c.Set(x, y, Rgb.Hex("2a5a2a")); c.Set(x + 1, y, Rgb.Hex("6aaa5a")); }
                break;
            case "BanditBandana":
                c.FillPolygon(Rgb.Hex("a03030"), (0.5f, 2.5f), (11.5f, 2.5f), (6f, 10.5f));
                c.Line(1, 3, 10, 3, Rgb.Hex("d06060"));
                c.Set(4, 5, Palette.White); c.Set(7, 5, Palette.White); c.Set(6, 7, Palette.White);
                c.Line(0, 2, 0, 5, Rgb.Hex("a03030")); c.Line(11, 2, 11, 5, Rgb.Hex("a03030"));
                break;
            case "TeddyBear":
                c.FillCircle(6, 6.5f, 4.2f, Rgb.Hex("b07a4a"));
                c.FillCircle(2.5f, 2.5f, 1.6f, Rgb.Hex("b07a4a")); c.FillCircle(9.5f, 2.5f, 1.6f, Rgb.Hex("b07a4a"));
                c.FillEllipse(6, 8, 2, 1.4f, Rgb.Hex("e0c090"));
                c.Set(4, 5, Palette.Ink); c.Set(8, 5, Palette.Ink); c.Set(6, 7, Palette.Ink);
                break;
            case "FloatingSkull_Brain":
                c.FillEllipse(6, 6, 5, 4, Rgb.Hex("f0a0b0"));
                c.Line(6, 2, 6, 10, Rgb.Hex("c07080"));
                c.Line(2, 5, 4, 4, Rgb.Hex("c07080")); c.Line(8, 4, 10, 6, Rgb.Hex("c07080")); c.Line(3, 8, 5, 7, Rgb.Hex("c07080")); c.Line(7, 8, 9, 8, Rgb.Hex("c07080"));
                c.Set(4, 3, Palette.White);
                break;
            case "DragonWing": Wing(c, Rgb.Hex("c83a2a")); c.Line(2, 9, 9, 2, Rgb.Hex("f0b040")); break;
            case "Plinth":
                c.FillRect(2, 9, 8, 2, Palette.Stone);
                c.FillRect(3, 3, 6, 6, Rgb.Hex("b0aca0"));
                c.FillRect(2, 2, 8, 1, Rgb.Hex("c8c4b8"));
                c.FillCircle(6, 1, 1.4f, Palette.Magic);
                c.Line(4, 4, 4, 8, Rgb.Hex("d8d4c8"));
                break;
            case "SecretTrophy":
                c.FillRect(3, 1, 6, 4, Palette.Gold);
                c.FillEllipse(6, 5, 3, 2, Palette.Gold);
                // The handles mirror each other about the cup, which fills columns 3 to 8: column
                // 2 pairs with 9, and 1 with 10.
                c.Set(2, 2, Palette.Gold); c.Set(1, 3, Palette.Gold); c.Set(9, 2, Palette.Gold); c.Set(10, 3, Palette.Gold);
                c.FillRect(5, 7, 2, 2, Palette.Gold);
                c.FillRect(3, 9, 6, 2, Rgb.Hex("8a5a2a"));
                c.Set(4, 2, Palette.White);
                break;
            default:
                // An unknown name is not an error: it gets the Golem_Gem shape in the magic
                // colour, so a misspelt case shows up as a gem in the game and not as an
                // exception.
                GemShape(c, Palette.Magic);
                break;
        }
        // Runs after the switch for every icon, so details added in a case, such as blood drops
        // and glints, are already on the canvas when the edges are shaded.
        c.ShadeEdges(1.15f, 0.8f);
    }

    /// <summary>
    /// A null gem leaves a plain band, with only the light streak on its upper left.
    /// </summary>
    private static void Ring(PixelCanvas c, Rgb metal, Rgb? gem)
    {
        c.FillEllipse(6, 7, 4.6f, 3.8f, metal);
        // Alpha 0 cuts the finger hole out of the metal. Its centre lies 0.3 lower than the
        // band's, so the band is about 2.1 pixels thick at the top and 1.5 at the bottom.
        c.FillEllipse(6, 7.3f, 2.6f, 2f, default, 0);
        c.Line(3, 5, 5, 4, metal.Lighten(0.5f));
        if (gem is Rgb g)
        {
            // Painted after the hole is cut. The stone reaches down to y 5.2, just short of the
            // hole's top at 5.3, so it sits on the band without closing the opening.
            c.FillCircle(6, 3, 2.2f, g);
            c.Set(5, 2, Palette.White);
        }
    }

    /// <summary>
    /// Four sparks outside the band, mixed in at 0.8 instead of set outright. It paints no ring
    /// itself and is called after Ring.
    /// </summary>
    private static void Halo(PixelCanvas c, Rgb col)
    {
        foreach (var (x, y) in new[] { (1, 2), (10, 2), (0, 6), (11, 6) }) c.Blend(x, y, col, 0.8f);
    }

    /// <summary>
    /// The struts are darkened from the wing's own colour, so a caller passes just one colour and
    /// adds its own marks, such as blood or a bright streak, afterwards.
    /// </summary>
    private static void Wing(PixelCanvas c, Rgb col)
    {
        c.FillPolygon(col, (1.5f, 10.5f), (3.5f, 3.5f), (11.5f, 0.5f), (9.5f, 4.5f), (10.5f, 7.5f), (6.5f, 7.5f), (5.5f, 10.5f));
        c.Line(2, 10, 10, 1, Palette.Darker(col, 0.6f));
        c.Line(4, 7, 10, 6, Palette.Darker(col, 0.6f));
    }

    /// <summary>
    /// The cord's two halves run in from the top corners and are drawn first, so the tooth overlaps
    /// their inner ends. The white streak stays in column 5, on the tooth's left side.
    /// </summary>
    private static void Fang(PixelCanvas c, Rgb tooth, Rgb cord)
    {
        c.Line(1, 1, 5, 3, cord); c.Line(11, 1, 7, 3, cord);
        c.FillPolygon(tooth, (3.5f, 3.5f), (8.5f, 3.5f), (7.5f, 8.5f), (5.5f, 11.5f), (5.5f, 7.5f));
        c.Line(5, 4, 5, 8, Palette.White);
    }

    /// <summary>
    /// Null ears means none. The ears are painted before the bone so that the head covers their
    /// inner corners.
    /// </summary>
    private static void Skull(PixelCanvas c, Rgb bone, Rgb? ears, Rgb eyes, bool crown)
    {
        if (ears is Rgb e) { c.FillPolygon(e, (1.5f, 5.5f), (0.5f, 1.5f), (3.5f, 4.5f)); c.FillPolygon(e, (10.5f, 5.5f), (11.5f, 1.5f), (8.5f, 4.5f)); }
        c.FillEllipse(6, 5, 4.2f, 4f, bone);
        c.FillRect(3, 7, 6, 4, bone);
        c.FillEllipse(4, 5.5f, 1.2f, 1.3f, Palette.Ink); c.FillEllipse(8, 5.5f, 1.2f, 1.3f, Palette.Ink);
        // The sockets are already ink, so passing ink as the eye colour leaves them empty, as for
        // the goblin; another colour lights one pixel in each, as for the lich.
        if (eyes != Palette.Ink) { c.Set(4, 5, eyes); c.Set(8, 5, eyes); }
        c.Set(6, 7, Palette.Ink);
        c.Set(4, 10, Palette.Ink); c.Set(6, 10, Palette.Ink); c.Set(8, 10, Palette.Ink);
        // The crown fills rows 0 and 1 and must come after the head, whose top reaches y 1.
        if (crown) { c.FillRect(3, 0, 6, 2, Palette.Gold); c.Set(3, 0, Palette.Gold); c.Set(6, 0, Palette.Blood); }
    }

    /// <summary>
    /// The whole shape moves with top. The point lies at top + 9, which is 11 by default and 12 for
    /// the charm, the lower limit of the 12-pixel grid.
    /// </summary>
    private static void Heart(PixelCanvas c, Rgb col, int top = 2)
    {
        c.FillCircle(4, top + 2.5f, 2.6f, col);
        c.FillCircle(8, top + 2.5f, 2.6f, col);
        c.FillPolygon(col, (1.5f, top + 3.5f), (10.5f, top + 3.5f), (6f, top + 9f));
        c.Set(3, top + 1, col.Lighten(0.5f));
    }

    private static void Shroom(PixelCanvas c, Rgb cap, bool glow)
    {
        c.FillRect(5, 6, 3, 5, Rgb.Hex("eadcc0"));
        c.FillEllipse(6, 5, 5, 3.4f, cap);
        // Clears rows 5 and 6 through both the cap and the top of the stalk. The flatter cap
        // ellipse that follows spans y 1.5 to 7.5 and paints over the middle of that gap, so the
        // two steps belong together.
        c.FillRect(1, 5, 11, 2, default, 0);
        c.FillEllipse(6, 4.5f, 5, 3f, cap);
        c.Set(4, 3, Palette.White); c.Set(8, 2, Palette.White); c.Set(9, 4, Palette.White);
        // The glow has a fixed pale colour that does not follow the cap, so a glowing mushroom in
        // another colour would keep these same sparks.
        if (glow) foreach (var (x, y) in new[] { (0, 1), (11, 2), (1, 9), (10, 9) }) c.Blend(x, y, Rgb.Hex("a0fff0"), 0.9f);
    }

    /// <summary>
    /// A shaft from lower left to upper right with two knobs at each end, all in one colour, so the
    /// order here does not matter; frost or other marks must be added after the call.
    /// </summary>
    private static void BoneShape(PixelCanvas c, Rgb bone)
    {
        c.ThickLine(3, 8, 8, 3, 2f, bone);
        c.FillCircle(2, 8, 1.3f, bone); c.FillCircle(3, 10, 1.3f, bone);
        c.FillCircle(8, 1.5f, 1.3f, bone); c.FillCircle(10, 3, 1.3f, bone);
    }

    /// <summary>
    /// Only the outer flame takes the given colour; the core always uses the palette's own, and is
    /// painted second to stay visible inside it.
    /// </summary>
    private static void Flames(PixelCanvas c, Rgb col)
    {
        c.FillPolygon(col, (1.5f, 11.5f), (0.5f, 5.5f), (3.5f, 7.5f), (4.5f, 1.5f), (7.5f, 5.5f), (9.5f, 0.5f), (11.5f, 6.5f), (10.5f, 11.5f));
        c.FillPolygon(Palette.FireCore, (3.5f, 11.5f), (3.5f, 8.5f), (5.5f, 9.5f), (7.5f, 5.5f), (8.5f, 11.5f));
    }

    private static void GemShape(PixelCanvas c, Rgb col)
    {
        c.FillPolygon(col, (1.5f, 4.5f), (4.5f, 1.5f), (7.5f, 1.5f), (10.5f, 4.5f), (6f, 11.5f));
        c.FillPolygon(col.Lighten(0.4f), (1.5f, 4.5f), (4.5f, 1.5f), (6f, 4.5f));
        // The light and dark facets cover parts of the base shape and meet at (6, 4.5); the base
        // colour shows only where neither reaches. The line across row 4 then marks the edge
        // between crown and point.
        c.FillPolygon(Palette.Darker(col, 0.7f), (6f, 4.5f), (10.5f, 4.5f), (6f, 11.5f));
        c.Line(2, 4, 10, 4, col.Lighten(0.2f));
        c.Set(4, 3, Palette.White);
    }

    /// <summary>
    /// Three strokes of width 3, 2 and 1.3 share their joints at (4, 5) and (8, 3), which makes the
    /// arm taper without gaps. The lighter spots come last and are derived from the given colour,
    /// so they suit both variants.
    /// </summary>
    private static void Tentacle(PixelCanvas c, Rgb col)
    {
        c.ThickLine(2, 10, 4, 5, 3f, col);
        c.ThickLine(4, 5, 8, 3, 2f, col);
        c.ThickLine(8, 3, 10, 5, 1.3f, col);
        foreach (var (x, y) in new[] { (3, 8), (4, 6), (6, 4) }) c.Set(x, y, col.Lighten(0.5f));
    }
}
