/*
 * Paints one enemy projectile on a small canvas, picked by name. Draw's switch either calls a
 * shared shape helper with the colours for that name or places the pixels itself, and then shades
 * the edges of whatever was drawn. Later strokes cover earlier ones, so the order of calls within
 * a shape matters. Some shapes scale with the canvas width, while others use fixed coordinates
 * laid out on an 8 by 8 grid. No state is kept between calls.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the enemies' projectiles: spit, webs, venom, arrows, thrown blades, spells and breath,
/// each in the colour its name asks for. Pointed ones aim at the top right (the game turns them
/// to their flight), round ones trail a short tail toward the bottom left.
/// </summary>
public static class ProjectilePainter
{
    /// <summary>
    /// Names are matched exactly, and an unlisted one becomes a violet orb instead of failing.
    /// Coordinates start at the top left with y growing downward, so aiming at the top right means
    /// high x and low y.
    /// </summary>
    public static void Draw(PixelCanvas c, string p)
    {
        // Only the width is read, so shapes that scale with it expect a square canvas.
        int s = c.Width;
        float m = s - 1;
        switch (p)
        {
            case "RatSpit": Gloop(c, Rgb.Hex("c8d060")); break;
            case "SpiderWeb":
                var web = Rgb.Hex("e8e8f0");
                // Two corner-to-corner diagonals and two nearly straight threads; the latter slant
                // by one pixel because a grid of 8 has no middle row or column.
                c.Line(0, 0, 7, 7, web); c.Line(7, 0, 0, 7, web); c.Line(0, 3, 7, 4, web); c.Line(3, 0, 4, 7, web);
                c.Outline(2, 2, 4, 4, web);
                break;
            case "BatVenom": Drop(c, Rgb.Hex("a050c0")); break;
            case "LeechGloop": Gloop(c, Rgb.Hex("8a3a3a")); break;
            case "SnakeVenom": Drop(c, Rgb.Hex("70d040")); break;
            // The single purple pixel is added after the drop so that it stays visible on it.
            case "SnakeVenomPutrid": Drop(c, Rgb.Hex("6a8030")); c.Set(3, 4, Rgb.Hex("a040a0")); break;
            case "BlobGloopG": Gloop(c, Rgb.Hex("58c050")); break;
            case "BlobGloopR": Gloop(c, Rgb.Hex("d04848")); break;
            case "MushroomGloopR": Spores(c, Rgb.Hex("e05a4a")); break;
            case "MushroomGloopG": Spores(c, Rgb.Hex("40d0c0")); break;
            case "Bubble":
                c.FillCircle(4, 4, 3.4f, Rgb.Hex("a0d8f8"));
                // The smaller disc lies over the larger one and leaves a paler rim about one pixel
                // wide, 3.4 against 2.3 in radius.
                c.FillCircle(4, 4, 2.3f, Rgb.Hex("5aa0d8"), 120);
                c.Set(2, 2, Palette.White); c.Set(3, 2, Palette.White);
                break;
            case "CrabHorn": Horn(c, Rgb.Hex("e07040")); break;
            case "BunnyHorn": Horn(c, Palette.Bone); break;
            case "ArmouredBeastHorn": Horn(c, Palette.Bone); break;
            case "CrocGoldFang": Horn(c, Palette.Gold); break;
            // The red line marks the root of the fang at fixed coordinates reaching row 9, so it
            // needs a canvas at least 10 pixels high, whereas Horn itself scales.
            case "GiantFang": Horn(c, Palette.White); c.Line(1, 8, 3, 9, Rgb.Hex("c0505a")); break;
            case "GoblinArrow": Arrow(c, Palette.Wood, Palette.Iron, Rgb.Hex("7ab048")); break;
            case "KoboldArrow": Arrow(c, Palette.Wood, Palette.Iron, Rgb.Hex("d07a3a")); break;
            case "BanditArrow": Arrow(c, Palette.WoodDark, Palette.Steel, Palette.Blood); break;
            case "BoneArrow": Arrow(c, Palette.Bone, Palette.Bone, Rgb.Hex("6a6a6a")); break;
            case "GoblinSword": Blade(c, Palette.Iron, Palette.Leather); break;
            case "KoboldSword": Blade(c, Palette.Steel, Palette.WoodDark); break;
            case "SkeleSword": Blade(c, Rgb.Hex("9aa0a0"), Palette.Bone); break;
            case "BanditDagger":
                c.ThickLine(4, 3, 7, 0, 1.3f, Palette.Steel);
                c.FillCircle(1.5f, 6.5f, 1.2f, Palette.Blood);
                // Drawn last so the grip covers the lower end of the blade and runs down to the
                // red pommel.
                c.Line(2, 5, 4, 3, Palette.WoodDark);
                break;
            case "BullAxe":
                c.ThickLine(1, 6, 5, 2, 1.2f, Palette.Wood);
                // The head covers the upper end of the haft, and the steel line then brightens its
                // long slanted edge.
                c.FillPolygon(Palette.Iron, (3.5f, 0.5f), (7.5f, 0.5f), (7.5f, 4.5f));
                c.Line(4, 0, 7, 3, Palette.Steel);
                break;
            case "HarpyFeather":
                c.ThickLine(1, 6, 6, 1, 2.2f, Rgb.Hex("c0a070"));
                c.Line(0, 7, 6, 1, Rgb.Hex("8a6a40"));
                c.Set(7, 0, Rgb.Hex("e0c090"));
                break;
            case "MermaidShell":
                c.FillPolygon(Rgb.Hex("f0a0b0"), (4f, 7.5f), (0.5f, 3.5f), (2.5f, 0.5f), (5.5f, 0.5f), (7.5f, 3.5f));
                // Both ribs start at the shell's bottom point and fan out toward its upper edge.
                c.Line(4, 7, 2, 1, Rgb.Hex("c06a80")); c.Line(4, 7, 5, 1, Rgb.Hex("c06a80"));
                break;
            case "Bone":
                c.ThickLine(2, 5, 5, 2, 1.5f, Palette.Bone);
                c.FillCircle(1.5f, 5, 1, Palette.Bone); c.FillCircle(2.5f, 6.5f, 1, Palette.Bone);
                c.FillCircle(5.5f, 1.5f, 1, Palette.Bone); c.FillCircle(6.5f, 2.5f, 1, Palette.Bone);
                break;
            case "SkeleFire": Fireball(c, Palette.Fire, Palette.FireCore); break;
            case "SkeleIce": Shard(c, Palette.Ice); break;
            case "SkeleWizard": Orb(c, Palette.Magic); break;
            case "GhostEcto": Fireball(c, Palette.Ecto, Palette.White); break;
            case "VampireBlood": Drop(c, Palette.Blood); break;
            case "Stone":
            case "StoneL":
                // Works for both sizes: a width of 8 gives m = 7, centre 4 and radius 3.2, which
                // leaves a narrow margin at the border.
                c.FillCircle(m / 2 + 0.5f, m / 2 + 0.5f, m / 2 - 0.3f, Rgb.Hex("8a8478"));
                c.Set(s / 3, s / 3, Rgb.Hex("b8b2a4"));
                c.Set(s / 2 + 1, s / 2 + 1, Rgb.Hex("5a564e"));
                break;
            case "Tentacle": Squiggle(c, Rgb.Hex("7a4aa0")); break;
            case "TentacleSilver": Squiggle(c, Palette.Silver); break;
            case "BanditSpell": Orb(c, Rgb.Hex("70b0ff")); break;
            case "BanditSpellL": Orb(c, Palette.Magic); break;
            case "LichBlood": Orb(c, Rgb.Hex("60ff90")); break;
            case "LichBloodL": Orb(c, Palette.Blood); break;
            case "TeddyFluffS":
            case "TeddyFluffL":
                var fluff = Rgb.Hex("d8b890");
                // Five overlapping discs around the centre, 1.3 radians apart, so the ring is
                // slightly uneven. At width 9 they sit 2 pixels out with a radius of 1.8.
                for (int i = 0; i < 5; i++) c.FillCircle(s / 2f + MathF.Cos(i * 1.3f) * s / 4.5f, s / 2f + MathF.Sin(i * 1.3f) * s / 4.5f, s / 5f, fluff);
                c.Set(s / 3, s / 3, Palette.White);
                break;
            case "SkullFire":
                Fireball(c, Rgb.Hex("9a60ff"), Rgb.Hex("e0c0ff"));
                // At width 10 the fireball's body is centred on (6, 4) too, so the skull lands on
                // the flame's head and hides its bright core. The eyes must follow the skull.
                c.FillCircle(6, 4, 2.4f, Palette.Bone);
                c.Set(5, 4, Palette.Ink); c.Set(7, 4, Palette.Ink);
                break;
            case "DemonSpell": Orb(c, Rgb.Hex("c03050")); break;
            case "DemonSpawnFire": Fireball(c, Rgb.Hex("c02a3a"), Rgb.Hex("ff9a30")); break;
            case "DemonSpawnIce": Fireball(c, Palette.Ice, Palette.White); break;
            case "WyvernSpell": Orb(c, Rgb.Hex("6a9a7a")); break;
            case "DragonG": Fireball(c, Rgb.Hex("50c040"), Rgb.Hex("d0ff80")); break;
            case "DragonR": Fireball(c, Rgb.Hex("e04020"), Palette.FireCore); break;
            case "DragonS": Fireball(c, Palette.Silver, Palette.White); break;
            case "DragonGold": Fireball(c, Palette.Gold, Rgb.Hex("fff0b0")); break;
            case "DragonB": Fireball(c, Rgb.Hex("4a2a6a"), Rgb.Hex("b060ff")); break;
            case "ValchistSpell": Orb(c, Rgb.Hex("fff060")); break;
            // The smaller teal orb must come second, or the pink one would cover it. Its share
            // below 1 also keeps it from tinting the border pixels again.
            case "ValchistSpellK": Orb(c, Rgb.Hex("f070c0")); Orb(c, Rgb.Hex("30d0c0"), 0.55f); break;
            default: Orb(c, Palette.Magic); break;
        }
        // Each case leaves the switch by break, so this runs for the default orb as well.
        c.ShadeEdges(1.15f, 0.82f);
    }

    private static void Gloop(PixelCanvas c, Rgb col)
    {
        // A large blob at the upper right, a smaller one behind it and a dark last pixel in the
        // corner form the trail.
        c.FillCircle(4.5f, 3.5f, 2.8f, col);
        c.FillCircle(2, 6, 1.2f, col);
        c.Set(0, 7, Palette.Darker(col));
        c.Set(4, 2, col.Lighten(0.6f));
    }

    /// <summary>A puff of spores: a loose cluster of dots.</summary>
    private static void Spores(PixelCanvas c, Rgb col)
    {
        // Neighbouring discs sit about 2.5 to 2.7 apart with a radius of 1.3, so they barely touch
        // and the puff stays loose.
        foreach (var (x, y) in new[] { (5f, 2.5f), (3f, 4f), (6f, 5f), (2f, 6.5f) }) c.FillCircle(x, y, 1.3f, col);
        c.Set(6, 1, col.Lighten(0.6f)); c.Set(1, 3, col); c.Set(7, 3, col);
    }

    private static void Drop(PixelCanvas c, Rgb col)
    {
        c.FillCircle(4.5f, 3.5f, 2.6f, col);
        // Two corners of the tail lie inside the disc, 2 pixels from its centre, so the tail joins
        // it without a gap.
        c.FillPolygon(col, (2.5f, 3.5f), (0.5f, 7.5f), (4.5f, 5.5f));
        c.Set(4, 2, col.Lighten(0.6f));
    }

    private static void Horn(PixelCanvas c, Rgb col)
    {
        // Half a pixel in from the far edge. At width 8 this is 7.5, giving a base from (0.5, 5)
        // to (2.5, 7.5) and a tip at (7.5, 0.5).
        float m = c.Width - 0.5f;
        c.FillPolygon(col, (0.5f, m - 2.5f), (2.5f, m), (m, 0.5f));
        c.Line(1, c.Width - 3, c.Width - 2, 1, col.Lighten(0.4f));
    }

    private static void Arrow(PixelCanvas c, Rgb shaft, Rgb head, Rgb fletch)
    {
        c.Line(1, 6, 6, 1, shaft);
        // The head goes over the end of the shaft, so the shaft must be drawn first.
        c.FillPolygon(head, (4.5f, 0.5f), (7.5f, 0.5f), (7.5f, 3.5f));
        c.Set(0, 6, fletch); c.Set(1, 7, fletch); c.Set(0, 7, fletch); c.Set(2, 7, fletch); c.Set(0, 5, fletch);
    }

    private static void Blade(PixelCanvas c, Rgb metal, Rgb grip)
    {
        c.ThickLine(3, 4, 7, 0, 1.5f, metal);
        // The gold guard crosses the blade at a right angle and covers its lower end; the grip
        // continues from there to the corner.
        c.Line(2, 3, 4, 5, Palette.Gold);
        c.Line(0, 7, 2, 5, grip);
    }

    private static void Fireball(PixelCanvas c, Rgb col, Rgb core)
    {
        float s = c.Width;
        // All measures are shares of the width. At width 10 the body is centred on (6, 4) with
        // radius 3.4, and the tail runs to (0.5, 9.5).
        c.FillCircle(s * 0.6f, s * 0.4f, s * 0.34f, col);
        c.FillPolygon(col, (s * 0.4f, s * 0.3f), (0.5f, s - 0.5f), (s * 0.7f, s * 0.6f));
        // Painted last and slightly nearer the tip than the body, so the hot spot leads the
        // flight.
        c.FillCircle(s * 0.62f, s * 0.38f, s * 0.18f, core);
    }

    private static void Shard(PixelCanvas c, Rgb col)
    {
        c.FillPolygon(col, (0.5f, 7.5f), (5.5f, 0.5f), (7.5f, 0.5f), (7.5f, 2.5f));
        c.Line(2, 5, 6, 1, col.Lighten(0.6f));
    }

    /// <summary>
    /// The share shrinks the radius only, not the centre, so orbs can be nested: at width 10 a full
    /// orb has radius 4 and a share of 0.55 gives 2.2.
    /// </summary>
    private static void Orb(PixelCanvas c, Rgb col, float share = 1f)
    {
        float s = c.Width;
        float r = s * 0.4f * share;
        c.FillCircle(s / 2, s / 2, r, col);
        c.FillCircle(s / 2 + 0.4f, s / 2 - 0.4f, r * 0.55f, col.Lighten(0.45f));
        c.Set((int)(s / 2 - r * 0.3f), (int)(s / 2 - r * 0.5f), Palette.White);
        // A full-size orb also tints the middle pixel of each canvas side as a faint glow.
        if (share >= 1)
        {
            c.Blend(0, (int)(s / 2), col, 0.6f); c.Blend((int)s - 1, (int)(s / 2), col, 0.6f);
            c.Blend((int)(s / 2), 0, col, 0.6f); c.Blend((int)(s / 2), (int)s - 1, col, 0.6f);
        }
    }

    private static void Squiggle(PixelCanvas c, Rgb col)
    {
        // Each segment starts where the last one ended and is thinner, 2 then 1.6 then 1.2, so the
        // tentacle tapers toward the top right.
        c.ThickLine(1, 6, 3, 4, 2f, col);
        c.ThickLine(3, 4, 4, 3, 1.6f, col);
        c.ThickLine(4, 3, 6, 1, 1.2f, col);
        c.Set(2, 5, col.Lighten(0.5f));
    }
}
