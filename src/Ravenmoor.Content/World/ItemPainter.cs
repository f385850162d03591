/*
 * Turns an item's icon name into a small picture: the prefix of the name picks the branch, and the
 * rest picks shape, colours and size. Paint makes the canvas, lets the projectile painter, Weapon,
 * the accessory painter or Consumable draw on it, then outlines the result and wraps it in a
 * WorldSprite under the same name. Weapon splits the name into class, kind and size and hands them
 * to WeaponShape, a long switch of drawing steps. Later strokes cover earlier ones, so the order
 * of calls inside a case is part of the picture. The class keeps no state between calls.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the item icons, 12 by 12 pixels with the pivot at the centre (enemy projectiles 8 by 8,
/// their large kinds 10 by 10). Weapons and thrown things point to the top right: the game turns a
/// flying projectile's picture by its angle minus 45 degrees, so a picture drawn along the
/// diagonal flies point first. A weapon's size (S, M, L) shows in its metal (iron, steel, gold), a
/// class special's rank (0 to 4) in its colour (bronze, iron, silver, gold, violet) and glow.
/// </summary>
public static class ItemPainter
{
    /// <summary>
    /// The coordinates in Glow, WeaponShape and Consumable are written out for a canvas of 12
    /// pixels and do not follow this constant, so a change here moves the canvas edge but not the
    /// drawings.
    /// </summary>
    public const int Size = 12;

    /// <summary>One icon; the other items tell a class special which weapon shape its class has.</summary>
    public static WorldSprite Paint(ItemSpriteName item, IReadOnlyList<ItemSpriteName> allItems)
    {
        string n = item.Name;
        PixelCanvas c;
        // The enemy projectiles are split off first because their canvas size depends on the name;
        // the other icons share the fixed 12 by 12 canvas.
        if (n.StartsWith("iEnemyProjectile_", StringComparison.Ordinal))
        {
            // The projectile name without its prefix decides both the canvas size and the drawing,
            // so ProjectileSize and ProjectilePainter must be given the same string.
            string p = n["iEnemyProjectile_".Length..];
            c = new PixelCanvas(ProjectileSize(p), ProjectileSize(p));
            ProjectilePainter.Draw(c, p);
        }
        else
        {
            c = new PixelCanvas(Size, Size);
            // The box leaves a margin of one pixel on each side of the canvas. The weapon and
            // consumable code in this class takes only b.C from it and draws in canvas
            // coordinates, so the margin does not limit those shapes.
            var b = new BodyBox(c, 1, 1, 10, 10);
            // The longer prefix must be tested first: a weapon name also starts with "iEquip_" and
            // would otherwise go to the accessory painter.
            if (n.StartsWith("iEquip_Weapon_", StringComparison.Ordinal)) Weapon(b, n, allItems);
            else if (n.StartsWith("iEquip_", StringComparison.Ordinal)) AccessoryPainter.Draw(b, n);
            else Consumable(b, n);
        }
        // The outline has to come last, as it follows the finished shape; anything drawn after it
        // would stand without an edge. It is applied here once, so the drawing methods of this
        // class do not outline their own work.
        c.OutlineShape(0.32f);
        return new WorldSprite(n, c);
    }

    /// <summary>
    /// Expects the name without "iEnemyProjectile_". A final capital L or one of the five listed
    /// names gives 10 and the rest give 8, so "GiantFang" gets a canvas of 10 by 10. The listed
    /// names are matched whole, not as endings.
    /// </summary>
    public static int ProjectileSize(string p) =>
        p.EndsWith('L') && !p.EndsWith("Gill", StringComparison.Ordinal) || p is "ValchistSpellK" or "DragonB" or "GiantFang" or "SkullFire" or "ArmouredBeastHorn" ? 10 : 8;

    // ------------------------------------------------------------ weapons

    /// <summary>"iEquip_Weapon_CLASS_Kind_S" or "iEquip_Weapon_CLASS_Special_0r".</summary>
    private static void Weapon(BodyBox b, string n, IReadOnlyList<ItemSpriteName> allItems)
    {
        // For "iEquip_Weapon_PIRATE_Sword_M" the rest is "PIRATE_Sword_M", the class "PIRATE" and
        // the tail "Sword_M". The class ends at the first underscore, so a class name cannot
        // contain one, and a name with no underscore after the class makes the slice throw.
        string rest = n["iEquip_Weapon_".Length..];
        int u = rest.IndexOf('_');
        string cls = rest[..u];
        string tail = rest[(u + 1)..];
        if (tail.StartsWith("Special_", StringComparison.Ordinal))
        {
            // The rank is the last digit of the name, so "Special_03" gives 3. Only the colour
            // lookup below is clamped to 0..4; Glow and Sparkle receive the rank as it was read.
            int rank = tail[^1] - '0';
            var rc = Palette.Rank[Math.Clamp(rank, 0, 4)];
            // The glow goes down before the weapon so that the weapon covers its middle, and the
            // sparkles follow the weapon so that they stay on top.
            Glow(b, rc, rank);
            // A special is drawn with size 'L', so it gets the large variant wherever a shape
            // depends on size. Its rank colour stands in for the metal, and a lighter tone of it
            // for the accent.
            WeaponShape(b, SpecialKind(cls, allItems), cls, rc, rc.Lighten(0.3f), 'L');
            Sparkle(b, rank);
            return;
        }
        // The last underscore separates the size, so "GreatSword_L" gives the kind "GreatSword"
        // and the size 'L'. A tail without an underscore gives -1 here and the next slice throws.
        int v = tail.LastIndexOf('_');
        string kind = tail[..v];
        char size = tail[^1];
        WeaponShape(b, kind, cls, Palette.SizeMetal(size), SizeAccent(size), size);
    }

    /// <summary>
    /// The class special takes the shape of the class's first weapon kind: the kind of the first
    /// ordinary weapon icon of the class (its families follow the special in the table).
    /// </summary>
    private static string SpecialKind(string cls, IReadOnlyList<ItemSpriteName> allItems)
    {
        // The closing underscore keeps a class from matching another class whose name merely
        // begins the same way.
        string prefix = "iEquip_Weapon_" + cls + "_";
        foreach (var i in allItems)
        {
            // The scan runs in list order and stops at the first name of the class that is not a
            // special, so reordering the item list can change the shape of a special. A class
            // whose first ordinary icon ends in "Cannon_S" gives "Cannon".
            if (!i.Name.StartsWith(prefix, StringComparison.Ordinal) || i.Name.StartsWith(prefix + "Special", StringComparison.Ordinal)) continue;
            string tail = i.Name[prefix.Length..];
            return tail[..tail.LastIndexOf('_')];
        }
        // A class with a special but no ordinary weapon in the list falls back to a sword, which
        // WeaponShape still turns into a cutlass for PIRATE.
        return "Sword";
    }

    /// <summary>
    /// Any letter other than L or M, S included, takes the last colour. Only ordinary weapons use
    /// this; specials derive their accent from the rank colour.
    /// </summary>
    private static Rgb SizeAccent(char size) => size switch { 'L' => Rgb.Hex("c03aff"), 'M' => Rgb.Hex("3a8aff"), _ => Rgb.Hex("c04a34") };

    private static void Glow(BodyBox b, Rgb col, int rank)
    {
        var c = b.C;
        // Strength rises by 0.08 for each rank, from 0.18 at rank 0 to 0.5 at rank 4.
        float strength = 0.18f + rank * 0.08f;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // 5.5 is the middle of the pixel indices 0..11. The tint fades in a straight line
                // to nothing at a distance of 5.8, so the corners, about 7.8 away, stay untouched,
                // while a pixel beside the centre at rank 4 is tinted by about 0.44.
                float dx = x - 5.5f, dy = y - 5.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 5.8f) c.Blend(x, y, col, strength * (1 - d / 5.8f));
            }
    }

    private static void Sparkle(BodyBox b, int rank)
    {
        var c = b.C;
        (int x, int y)[] spots = { (9, 1), (1, 4), (10, 8), (3, 10), (6, 0) };
        // Rank 0 lights one spot and rank 4 lights all five; the minimum keeps a higher rank from
        // running past the array.
        for (int i = 0; i < Math.Min(rank + 1, spots.Length); i++)
        {
            var (x, y) = spots[i];
            c.Set(x, y, Palette.White);
            // From rank 3 each spot grows four half-strength arms and becomes a small star. The
            // fifth spot, (6, 0), puts its upper arm at y = -1, so this relies on Blend accepting
            // a point off the canvas.
            if (rank >= 3) { c.Blend(x - 1, y, Palette.White, 0.5f); c.Blend(x + 1, y, Palette.White, 0.5f); c.Blend(x, y - 1, Palette.White, 0.5f); c.Blend(x, y + 1, Palette.White, 0.5f); }
        }
    }

    /// <summary>One weapon kind along the diagonal (handle bottom left, business end top right).</summary>
    private static void WeaponShape(BodyBox b, string kind, string cls, Rgb metal, Rgb accent, char size)
    {
        var c = b.C;
        var wood = Palette.Wood;
        var woodD = Palette.WoodDark;
        var metalD = Palette.Darker(metal, 0.7f);
        var metalL = metal.Lighten(0.4f);
        // the same word means a different weapon in another class's hands
        if (kind == "Sword" && cls == "PIRATE") kind = "Cutlass";
        // Both renames must happen before the switch, which has separate cases for the new names.
        // They change only the drawing; the sprite keeps its item name. The class is used for
        // nothing else in this method.
        if (kind == "Hammer" && cls == "BLACKSMITH") kind = "SmithHammer";
        // Only the lute body uses this colour. As in the other size choices below, anything but L
        // and M counts as small.
        var sizeWood = size switch { 'L' => Palette.Gold, 'M' => Rgb.Hex("8a3a2a"), _ => wood };
        switch (kind)
        {
            case "Sword":
            case "GreatSword":
                // The blade is laid down first, then a dark line along its lower edge and a light
                // one along its upper edge give it volume. The guard and grip come afterwards and
                // cover the root of the blade.
                c.ThickLine(4, 7, 10, 1, 2, metal);
                c.Line(5, 7, 10, 2, metalD);
                c.Line(4, 6, 9, 1, metalL);
                c.ThickLine(2, 6, 5, 9, 1.2f, Palette.Gold);
                c.ThickLine(1, 10, 3, 8, 1.5f, woodD);
                c.Set(1, 10, accent);
                break;
            case "Dagger":
            case "Kunai":
                c.ThickLine(5, 6, 9, 2, 1.6f, metal);
                c.Line(5, 5, 8, 2, metalL);
                // The two kinds share the blade. A kunai then gets an iron guard, a dark grip and
                // a two by two ring at the end of it, where a dagger has a gold guard and a single
                // accent pixel.
                c.ThickLine(4, 5, 6, 7, 1, kind == "Kunai" ? Palette.Iron : Palette.Gold);
                c.ThickLine(2, 9, 4, 7, 1.4f, kind == "Kunai" ? Rgb.Hex("3a3a4a") : woodD);
                if (kind == "Kunai") { c.Set(1, 10, metal); c.Set(0, 10, metal); c.Set(1, 11, metal); c.Set(0, 11, metalD); }
                else c.Set(2, 9, accent);
                break;
            case "DualBlades":
                c.ThickLine(2, 8, 9, 1, 1.4f, metal);
                // The second blade crosses the first one and is drawn over it. Its darker tone
                // keeps the two apart where they meet near (6, 4).
                c.ThickLine(3, 1, 10, 8, 1.4f, metalD.Lighten(0.2f));
                c.ThickLine(1, 9, 3, 7, 1.5f, woodD);
                c.ThickLine(8, 10, 10, 8, 1.5f, woodD);
                c.Set(5, 4, accent);
                break;
            case "Dart":
                c.Line(2, 9, 8, 3, wood);
                c.ThickLine(7, 4, 10, 1, 1.3f, metal);
                c.Set(10, 1, metalL);
                c.FillPolygon(accent, (0.5f, 9.5f), (3.5f, 8.5f), (2.5f, 11.5f));
                c.FillPolygon(Palette.Darker(accent), (1.5f, 7.5f), (2.5f, 8.5f), (0.5f, 10.5f));
                break;
            case "Hammer":
                // a war hammer: long haft, a block head with a spike behind
                c.ThickLine(1, 10, 7, 4, 1.4f, wood);
                c.FillPolygon(metal, (5.5f, 2.5f), (7.5f, 0.5f), (10.5f, 3.5f), (8.5f, 5.5f));
                c.FillPolygon(metalD, (8.5f, 5.5f), (10.5f, 3.5f), (11.5f, 6.5f));
                c.Line(6, 2, 7, 1, metalL);
                c.Set(8, 3, accent);
                c.Set(1, 10, woodD);
                break;
            case "SmithHammer":
                // a smith's hammer: short handle, a broad flat head
                c.ThickLine(2, 10, 6, 6, 1.6f, wood);
                c.FillPolygon(metal, (3.5f, 4.5f), (7.5f, 0.5f), (11.5f, 4.5f), (7.5f, 8.5f));
                c.Line(4, 4, 7, 1, metalL);
                c.Line(8, 8, 11, 5, metalD);
                c.Set(1, 10, woodD);
                break;
            case "Cutlass":
                c.ThickLine(4, 7, 7, 3, 1.6f, metal);
                c.ThickLine(7, 3, 10, 2, 1.4f, metal);
                c.Line(5, 6, 9, 2, metalL);
                c.FillEllipse(3, 8, 2, 1.6f, Palette.Gold);
                // A fill with alpha 0 clears pixels, which turns the gold disc into a ring. The
                // grip is drawn after this, since its upper end reaches into the hole and would be
                // wiped out.
                c.FillEllipse(3, 8, 1f, 0.8f, default, 0);
                c.ThickLine(1, 10, 3, 8, 1.4f, woodD);
                c.Set(11, 1, metalL);
                break;
            case "Hatchet":
                c.ThickLine(2, 10, 8, 3, 1.5f, wood);
                c.FillPolygon(metal, (6.5f, 3.5f), (6.5f, 0.5f), (11.5f, 2.5f), (10.5f, 7.5f), (8.5f, 5.5f));
                c.Line(11, 3, 10, 7, metalL);
                break;
            case "MageStaff":
                c.ThickLine(1, 10, 7, 4, 1.5f, wood);
                c.Line(2, 10, 7, 5, woodD);
                c.FillCircle(8.5f, 3.5f, 2.6f, accent);
                c.Set(7, 2, Palette.White); c.Set(8, 2, accent.Lighten(0.5f));
                c.Set(6, 5, Palette.Gold); c.Set(7, 6, Palette.Gold);
                break;
            case "Ice":
            {
                // The length scales the crystal from its fixed foot at (4.5, 7.5): the tip lies at
                // (10.5, 0.5) for L and at (8.1, 3.3) for S. The lighter face on the next polygon
                // shares that tip, so the two must be changed together.
                float len = size switch { 'L' => 1f, 'M' => 0.8f, _ => 0.6f };
                c.ThickLine(1, 10, 5, 6, 1.4f, size == 'S' ? wood : metal);
                c.FillPolygon(Palette.Ice, (4.5f, 7.5f), (4.5f + 3 * len, 7.5f - 6 * len), (4.5f + 6 * len, 7.5f - 7 * len), (4.5f + 5 * len, 7.5f - 4 * len));
                c.FillPolygon(Palette.Ice.Lighten(0.5f), (5.5f, 6.5f), (4.5f + 4 * len, 7.5f - 6 * len), (4.5f + 6 * len, 7.5f - 7 * len));
                c.Set(3, 8, accent);
                if (size == 'L') { c.Set(3, 4, Palette.White); c.Set(9, 9, Palette.Ice); c.Set(10, 6, Palette.White); }
                break;
            }
            case "Fire":
            {
                // The ball keeps its centre at (7.5, 4.5) and only its radius grows. The tail
                // polygon starts at the left and lower edges of the ball, so it widens with the
                // radius, and it ends at the fixed point (0.5, 11.5), trailing behind the
                // direction of flight.
                float r = size switch { 'L' => 3.6f, 'M' => 3f, _ => 2.4f };
                var outer = size == 'L' ? Rgb.Hex("4a8aff") : Palette.Fire;
                var inner = size == 'L' ? Palette.White : size == 'M' ? Palette.FireCore.Lighten(0.3f) : Palette.FireCore;
                c.FillCircle(7.5f, 4.5f, r, outer);
                c.FillPolygon(outer, (7.5f - r, 4.5f), (0.5f, 11.5f), (7.5f, 4.5f + r));
                c.FillPolygon(Palette.Darker(outer, 0.8f), (3.5f, 7.5f), (0.5f, 11.5f), (5.5f, 8.5f));
                c.FillCircle(8, 4, r * 0.5f, inner);
                c.Set(8, 3, Palette.White);
                break;
            }
            case "Lute":
                c.FillEllipse(3.5f, 8.5f, 3.3f, 3f, sizeWood);
                c.FillCircle(3.5f, 8.5f, 1.1f, Palette.Ink);
                c.ThickLine(5, 6, 9, 2, 1.6f, woodD);
                c.FillRect(9, 1, 2, 2, woodD);
                c.Line(2, 10, 9, 2, Palette.Bone);
                c.Set(10, 1, accent);
                break;
            case "Harp":
                // A local declared in a case without braces is in scope for the whole switch, so
                // the colour in each such case needs its own name. The Ice and Fire cases have
                // braces and keep their names to themselves.
                var harp = size switch { 'L' => Palette.Gold, 'M' => Palette.Silver, _ => wood };
                c.ThickLine(2, 10, 2, 2, 1.5f, harp);
                c.ThickLine(2, 2, 10, 4, 1.5f, harp);
                c.ThickLine(2, 10, 10, 4, 1.2f, Palette.Darker(harp));
                // The strings shorten towards the right, where the two arms of the frame meet.
                // With whole-number division they run from row 3 to 8 at x = 4, from 4 to 6 at x =
                // 6 and from 4 to 5 at x = 8.
                for (int x = 4; x <= 8; x += 2) c.Line(x, 3 + (x - 2) / 4, x, 9 - (x - 2) * 3 / 4, Palette.White);
                c.Set(2, 1, accent);
                break;
            case "Drum":
                c.FillRect(1, 4, 10, 6, accent);
                c.FillEllipse(6, 4, 5, 1.8f, Palette.Bone);
                c.FillEllipse(6, 10, 5, 1.4f, Palette.Darker(accent));
                for (int x = 2; x <= 9; x += 3) { c.Line(x, 5, x + 2, 9, Palette.Gold); }
                c.Line(7, 1, 11, 0, woodD); c.Line(8, 3, 11, 2, woodD);
                break;
            case "Ingot":
                c.FillPolygon(metal, (0.5f, 8.5f), (3.5f, 4.5f), (11.5f, 4.5f), (8.5f, 8.5f));
                c.FillPolygon(metalD, (0.5f, 8.5f), (8.5f, 8.5f), (8.5f, 10.5f), (0.5f, 10.5f));
                // Three tones make the block solid: full metal on top, a darker front and a still
                // darker right side. The polygons share corner points, so moving one corner means
                // moving it in each face that touches it.
                c.FillPolygon(metalD.Scale(0.85f), (8.5f, 8.5f), (11.5f, 4.5f), (11.5f, 6.5f), (8.5f, 10.5f));
                c.Line(3, 6, 9, 6, metalL);
                break;
            case "Anvil":
                // Only 30 percent of the metal colour is mixed in, so the anvil stays dark while
                // its size or rank still tints it.
                var iron = Rgb.Lerp(Rgb.Hex("4a4a54"), metal, 0.3f);
                c.FillRect(2, 3, 9, 3, iron);
                c.FillPolygon(iron, (0.5f, 3.5f), (2.5f, 3.5f), (2.5f, 5.5f));
                c.FillRect(4, 6, 5, 2, Palette.Darker(iron));
                c.FillRect(2, 8, 9, 3, iron);
                c.Line(2, 3, 10, 3, iron.Lighten(0.4f));
                break;
            case "Spoon":
                c.ThickLine(1, 10, 6, 5, 1.4f, size == 'S' ? wood : metal);
                c.FillEllipse(8, 3.5f, 2.6f, 2.2f, size == 'S' ? wood : metal);
                c.FillEllipse(8, 3.5f, 1.5f, 1.2f, size == 'S' ? woodD : metalD);
                c.Set(7, 2, Palette.White);
                break;
            case "Pan":
                c.ThickLine(1, 10, 4, 7, 1.6f, Palette.WoodDark);
                c.FillCircle(7.5f, 4.5f, 4f, Rgb.Lerp(Rgb.Hex("3a3a44"), metal, 0.25f));
                c.FillCircle(7.5f, 4.5f, 2.8f, Rgb.Hex("2a2a30"));
                c.Set(6, 3, metalL);
                break;
            case "Food":
                // Each size is a different dish, and neither metal nor accent is used. A special
                // with this shape therefore gets the L picture and shows its rank only through the
                // glow and the sparkles.
                if (size == 'S') { c.FillEllipse(7, 4.5f, 3.5f, 3f, Rgb.Hex("b06a30")); c.ThickLine(2, 10, 5, 7, 1.5f, Palette.Bone); c.Set(1, 10, Palette.Bone); c.Set(2, 11, Palette.Bone); c.Set(6, 3, Rgb.Hex("e0a060")); }
                else if (size == 'M') { c.FillEllipse(6, 7, 5, 3, Rgb.Hex("d09048")); c.FillEllipse(6, 6, 4, 2, Rgb.Hex("a03040")); c.Line(3, 6, 9, 6, Rgb.Hex("f0c080")); c.Set(5, 5, Palette.White); }
                else { c.FillPolygon(Rgb.Hex("f0d8b0"), (1.5f, 10.5f), (10.5f, 10.5f), (10.5f, 3.5f)); c.FillPolygon(Rgb.Hex("f07090"), (4.5f, 7.5f), (10.5f, 7.5f), (10.5f, 3.5f)); c.Set(9, 2, Palette.Blood); c.Line(2, 10, 10, 10, Rgb.Hex("a07040")); }
                break;
            case "Shuriken":
                // The eight points alternate between long tips at 0.5 and 10.5 and inner corners
                // at 4.5 and 6.5, all around the centre (5.5, 5.5).
                c.FillPolygon(metal, (5.5f, 0.5f), (6.5f, 4.5f), (10.5f, 5.5f), (6.5f, 6.5f), (5.5f, 10.5f), (4.5f, 6.5f), (0.5f, 5.5f), (4.5f, 4.5f));
                c.Set(5, 5, Palette.Ink); c.Set(5, 1, metalL); c.Set(1, 5, metalL);
                c.Set(6, 6, metalD); c.Set(9, 5, metalD); c.Set(5, 9, metalD);
                break;
            case "KusariGama":
                // a sickle: a crescent blade on a short haft, the chain and weight trailing
                c.ThickLine(5, 7, 8, 4, 1.4f, wood);
                c.FillCircle(8.5f, 3.5f, 3.2f, metal);
                // Clearing a smaller circle, set off to the lower left, leaves the crescent of the
                // blade. The cut also removes part of the haft, which is why the haft is drawn
                // again on the next line.
                c.FillCircle(7.2f, 4.8f, 2.7f, default, 0);
                c.ThickLine(5, 7, 8, 4, 1.4f, wood);
                for (int i = 0; i < 3; i++) c.Set(4 - i, 8 + i, i % 2 == 0 ? Palette.Iron : Palette.Steel);
                c.FillCircle(1.5f, 10.5f, 1.3f, Palette.Iron);
                break;
            case "Strat":
                // The body takes the accent colour and the metal shows in one pixel only, so size
                // or rank is read mainly from the accent here.
                c.FillPolygon(accent, (0.5f, 8.5f), (2.5f, 5.5f), (4.5f, 6.5f), (5.5f, 5.5f), (6.5f, 7.5f), (4.5f, 11.5f), (1.5f, 11.5f));
                c.FillRect(2, 8, 3, 1, Palette.White);
                c.ThickLine(4, 7, 9, 2, 1.4f, Palette.WoodDark);
                c.FillRect(9, 0, 2, 3, Palette.White);
                c.Set(3, 9, metal);
                break;
            case "Djenter":
                c.FillPolygon(accent, (0.5f, 11.5f), (1.5f, 5.5f), (4.5f, 7.5f), (6.5f, 10.5f));
                c.FillPolygon(Palette.Darker(accent), (1.5f, 5.5f), (2.5f, 5.5f), (5.5f, 8.5f), (4.5f, 7.5f));
                c.ThickLine(3, 8, 9, 2, 1.4f, Rgb.Hex("2a2a2a"));
                c.FillPolygon(metal, (8.5f, 1.5f), (11.5f, 0.5f), (10.5f, 3.5f));
                c.Set(2, 9, metal);
                break;
            case "DjentStick":
                c.ThickLine(1, 9, 9, 1, 1.2f, wood);
                c.ThickLine(2, 11, 10, 3, 1.2f, Palette.Darker(wood, 0.85f));
                c.Set(9, 1, metalL); c.Set(10, 3, metal);
                c.Set(3, 8, accent); c.Set(4, 9, accent);
                break;
            case "Shell":
                var shell = size switch { 'L' => Palette.Gold, 'M' => Rgb.Hex("c8e0f8"), _ => Rgb.Hex("f0a0b0") };
                c.FillPolygon(shell, (5.5f, 10.5f), (0.5f, 4.5f), (3.5f, 1.5f), (7.5f, 1.5f), (10.5f, 4.5f));
                // Four ribs fan out from (5, 10) to x = 1, 4, 7 and 10. The outer two end at row 4
                // instead of 3 because the edge of the shell slopes down there.
                for (int i = 0; i < 4; i++) c.Line(5, 10, 1 + i * 3, 3 - (i == 0 || i == 3 ? -1 : 0), Palette.Darker(shell, 0.75f));
                c.FillRect(4, 9, 3, 2, Palette.Darker(shell, 0.85f));
                c.Set(4, 2, Palette.White);
                break;
            case "Fish":
                var fish = size == 'L' ? Palette.Gold : size == 'M' ? Rgb.Hex("6ab0e0") : Rgb.Hex("8aa0b0");
                c.FillEllipse(6.5f, 5.5f, 4.6f, 2.4f, fish);
                c.ThickLine(3, 8, 8, 3, 3f, fish);
                c.FillPolygon(Palette.Darker(fish), (3.5f, 8.5f), (0.5f, 8.5f), (3.5f, 11.5f));
                c.Set(8, 3, Palette.Ink);
                c.Line(4, 6, 6, 8, Palette.Darker(fish));
                break;
            case "Trident":
                c.ThickLine(1, 10, 7, 4, 1.3f, size == 'L' ? Palette.Gold : Rgb.Hex("3aa090"));
                c.Line(6, 3, 9, 6, metal);
                // The crossbar from (6, 3) to (9, 6) lies across the shaft, and the three prongs
                // start from its ends and its middle, each pointing to the top right.
                c.Line(6, 3, 9, 0, metal); c.Line(9, 6, 11, 3, metal); c.Line(7, 5, 11, 1, metal);
                c.Set(9, 0, metalL); c.Set(11, 3, metalL); c.Set(11, 1, metalL);
                break;
            case "Yarn":
                var yarn = size == 'L' ? Rgb.Hex("c060e0") : size == 'M' ? Rgb.Hex("50a0e0") : Rgb.Hex("e05050");
                c.FillCircle(6.5f, 5, 4.2f, yarn);
                for (int i = 0; i < 3; i++) c.Line(3 + i * 2, 2, 5 + i * 2, 9, Palette.Darker(yarn, 0.75f));
                c.Line(2, 8, 0, 11, yarn);
                c.Set(5, 2, yarn.Lighten(0.4f));
                break;
            case "Mouse":
                var fur = size switch { 'L' => Palette.Gold, 'M' => Palette.White, _ => Rgb.Hex("a0a0a8") };
                c.FillEllipse(7, 5, 3.8f, 2.6f, fur);
                c.FillPolygon(fur, (8.5f, 3.5f), (11.5f, 1.5f), (10.5f, 5.5f));
                c.FillCircle(6, 2.5f, 1.2f, Rgb.Hex("f0a0b0"));
                c.Set(10, 3, Palette.Ink);
                c.Line(3, 7, 0, 10, Rgb.Hex("f0a0b0"));
                break;
            case "Paw":
                var paw = size == 'L' ? Palette.Gold : size == 'M' ? Rgb.Hex("f0f0f0") : Rgb.Hex("f0a050");
                c.FillEllipse(6, 7, 3.4f, 2.8f, paw);
                c.FillCircle(2.5f, 3.5f, 1.4f, paw); c.FillCircle(5, 2, 1.4f, paw); c.FillCircle(8, 2, 1.4f, paw); c.FillCircle(10.3f, 4, 1.4f, paw);
                c.FillEllipse(6, 7.5f, 1.8f, 1.3f, Rgb.Hex("f08a9a"));
                break;
            case "Hook":
                c.FillRect(1, 8, 3, 3, Palette.WoodDark);
                c.ThickLine(3, 8, 7, 4, 1.3f, metal);
                c.Line(7, 4, 8, 1, metal); c.Line(8, 1, 10, 1, metal); c.Line(10, 1, 11, 3, metal); c.Set(10, 4, metalL);
                break;
            case "Cannon":
                c.ThickLine(3, 8, 9, 2, 3.2f, Rgb.Lerp(Rgb.Hex("3a3a44"), metal, 0.3f));
                c.FillCircle(9.5f, 1.5f, 1.2f, Palette.Ink);
                c.FillCircle(3, 10, 1.6f, Palette.Wood);
                c.Line(4, 5, 8, 1, metal.Lighten(0.2f));
                break;
            case "Phone":
                c.FillPolygon(size switch { 'L' => Palette.Gold, 'M' => Rgb.Hex("e04a6a"), _ => Rgb.Hex("2a2a30") }, (1.5f, 7.5f), (7.5f, 1.5f), (10.5f, 4.5f), (4.5f, 10.5f));
                c.FillPolygon(size == 'L' ? Rgb.Hex("f0d060") : Rgb.Hex("60c0ff"), (2.5f, 7.5f), (7.5f, 2.5f), (9.5f, 4.5f), (4.5f, 9.5f));
                c.Set(6, 4, Palette.White);
                break;
            case "Comic":
                c.FillRect(2, 1, 8, 10, size == 'L' ? Rgb.Hex("c040c0") : size == 'M' ? Rgb.Hex("3a6ae0") : Rgb.Hex("e04040"));
                c.FillRect(3, 2, 6, 2, Palette.Gold);
                c.FillCircle(6, 7, 2, Palette.White);
                c.Set(6, 7, Palette.Ink);
                c.Line(2, 1, 2, 10, Palette.Ink);
                break;
            case "BodyPillow":
                // Nothing in this case reads the size, metal or accent, so all sizes look the same
                // and a special differs only by glow and sparkles.
                c.ThickLine(2, 9, 9, 2, 4f, Palette.White);
                c.FillCircle(7.5f, 3.5f, 1.6f, Rgb.Hex("f0a0c0"));
                c.Set(7, 3, Palette.Ink); c.Set(5, 6, Rgb.Hex("80a0ff"));
                break;
            case "Controller":
                var pad = size == 'L' ? Palette.Gold : size == 'M' ? Rgb.Hex("3a3a44") : Rgb.Hex("a0a0a8");
                c.FillEllipse(6, 6, 5.2f, 3.2f, pad);
                c.FillCircle(2.5f, 8, 1.6f, pad); c.FillCircle(9.5f, 8, 1.6f, pad);
                c.Line(2, 5, 4, 5, Palette.Ink); c.Line(3, 4, 3, 6, Palette.Ink);
                c.Set(8, 4, Palette.Blood); c.Set(9, 5, Rgb.Hex("40c040")); c.Set(7, 5, Rgb.Hex("4060ff"));
                break;
            default:
                // An unknown kind still gives a visible icon, a plain metal bar along the same
                // diagonal.
                c.ThickLine(2, 9, 9, 2, 2, metal);
                break;
        }
    }

    // ------------------------------------------------------------ consumables and buttons

    private static void Consumable(BodyBox b, string n)
    {
        var c = b.C;
        // The whole name is matched here, not a prefix. Most round shapes call ShadeEdges before
        // their last details, so that highlights, stalks and marks keep their flat colour.
        switch (n)
        {
            case "icon_hand":
                c.FillRect(3, 5, 7, 5, Palette.Skin);
                // Fingers stand at x = 3, 5, 7 and 9. The outer two start one row lower than the
                // middle two, and all of them reach down to the palm, which begins at row 5.
                for (int i = 0; i < 4; i++) c.FillRect(3 + i * 2, i == 0 || i == 3 ? 2 : 1, 1, 4, Palette.Skin);
                c.FillRect(1, 6, 2, 2, Palette.Skin);
                c.FillRect(3, 10, 7, 1, Palette.SkinDark);
                c.ShadeEdges();
                break;
            case "icon_bag":
                c.FillEllipse(6, 7, 4.5f, 3.8f, Palette.Leather);
                c.FillRect(4, 2, 4, 2, Palette.Leather);
                c.FillRect(3, 4, 6, 1, Palette.Gold);
                c.ShadeEdges();
                break;
            case "icon_cog":
                c.FillCircle(6, 6, 3.6f, Palette.Iron);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    // Eight teeth sit 45 degrees apart. Each is a two by two block placed by its
                    // top-left corner, hence the 5 instead of the centre 6: the first one covers x
                    // 9..10 and y 5..6, the fifth x 1..2 and the same rows.
                    c.FillRect((int)MathF.Round(5f + MathF.Cos(a) * 4f), (int)MathF.Round(5f + MathF.Sin(a) * 4f), 2, 2, Palette.Iron);
                }
                c.ShadeEdges();
                // The hole is cut after the shading, so its rim does not get the edge shading of
                // the outer shape.
                c.FillCircle(6, 6, 1.5f, default, 0);
                break;
            case "i_coin":
                c.FillCircle(6, 6, 4.6f, Palette.Gold);
                c.FillCircle(6, 6, 3.2f, Rgb.Hex("d8a830"));
                c.Line(6, 4, 6, 8, Palette.Gold.Lighten(0.3f));
                c.ShadeEdges();
                c.Set(4, 3, Palette.White);
                break;
            case "iPotionHP_S": Potion(c, Palette.Blood, 0); break;
            case "iPotionHP_M": Potion(c, Palette.Blood, 1); break;
            case "iPotionHP_L": Potion(c, Palette.Blood, 2); break;
            // The white marks lie just outside the left side of the belly, as streaks of speed.
            // Like the marks of the next two potions they follow Potion, which has already done
            // its shading.
            case "iPotionMovementSpeed": Potion(c, Rgb.Hex("40d0e0"), 1); c.Set(2, 5, Palette.White); c.Set(1, 6, Palette.White); c.Set(2, 7, Palette.White); break;
            case "iPotionAttack": Potion(c, Palette.Fire, 1); c.Line(4, 9, 8, 5, Palette.Steel); break;
            case "iPotionSpecialMeter": Potion(c, Palette.Magic, 2); c.Set(6, 7, Palette.Gold); c.Set(5, 7, Palette.Gold); c.Set(7, 7, Palette.Gold); c.Set(6, 6, Palette.Gold); c.Set(6, 8, Palette.Gold); break;
            case "iFood_Apple":
                c.FillCircle(6, 7, 4f, Rgb.Hex("d03030"));
                c.ShadeEdges();
                c.Line(6, 1, 6, 3, Palette.WoodDark); c.FillEllipse(8, 2, 1.6f, 1, Rgb.Hex("50a040"));
                c.Set(4, 5, Palette.White);
                break;
            case "iFood_Orange":
                c.FillCircle(6, 6.5f, 4.2f, Rgb.Hex("f08a20"));
                c.ShadeEdges();
                c.Set(6, 2, Rgb.Hex("50a040")); c.Set(7, 2, Rgb.Hex("50a040"));
                c.Set(4, 4, Rgb.Hex("ffd090")); c.Set(7, 6, Rgb.Hex("d07010")); c.Set(5, 8, Rgb.Hex("d07010"));
                break;
            case "iFood_Meat_S":
                c.FillEllipse(7, 4.5f, 3.6f, 3.2f, Rgb.Hex("b0603a"));
                c.ThickLine(2, 10, 5, 7, 1.6f, Palette.Bone);
                c.Set(1, 10, Palette.Bone); c.Set(2, 11, Palette.Bone);
                c.ShadeEdges();
                c.Set(6, 3, Rgb.Hex("e0a070"));
                break;
            case "iFood_Meat_L":
                c.FillEllipse(6, 6, 4.8f, 3.8f, Rgb.Hex("c05a4a"));
                c.FillEllipse(6, 6, 2.6f, 2f, Rgb.Hex("f0a0a0"));
                c.FillCircle(6, 6, 1f, Palette.Bone);
                c.ShadeEdges();
                break;
            case "iFood_Cheese":
                c.FillPolygon(Rgb.Hex("f0d040"), (0.5f, 9.5f), (11.5f, 9.5f), (11.5f, 4.5f), (4.5f, 2.5f));
                c.FillPolygon(Rgb.Hex("d8b020"), (0.5f, 9.5f), (11.5f, 9.5f), (11.5f, 10.5f), (0.5f, 10.5f));
                c.Set(6, 6, Rgb.Hex("c09010")); c.Set(9, 7, Rgb.Hex("c09010")); c.Set(4, 8, Rgb.Hex("c09010"));
                break;
            case "iFood_Carrot":
                c.FillPolygon(Rgb.Hex("f07a20"), (1.5f, 10.5f), (6.5f, 2.5f), (9.5f, 5.5f));
                c.Line(4, 7, 6, 7, Rgb.Hex("c05a10")); c.Line(5, 5, 7, 5, Rgb.Hex("c05a10"));
                c.FillPolygon(Rgb.Hex("50b040"), (7.5f, 3.5f), (9.5f, 0.5f), (11.5f, 2.5f), (8.5f, 4.5f));
                break;
            default:
                // An unmatched name gives a plain disc in the magic colour, so an item with no
                // drawing of its own is easy to spot.
                c.FillCircle(6, 6, 4, Palette.Magic);
                break;
        }
    }

    /// <summary>A round-bellied bottle; size 0..2 grows the belly, liquid of the given colour.</summary>
    private static void Potion(PixelCanvas c, Rgb liquid, int size)
    {
        // The radius is 2.8, 3.5 or 4.2. The belly's centre is placed at 11 - r, so each size
        // stands on the same bottom line and grows upwards.
        float r = 2.8f + size * 0.7f;
        var glass = Rgb.Hex("c8e0f0");
        c.FillRect(5, 1, 2, 1, Palette.Wood);
        // The division is in whole numbers, so sizes 0 and 1 have a neck of three rows and size 2
        // one of two, as its taller belly already reaches up to the neck.
        c.FillRect(5, 2, 2, 3 - size / 2, glass);
        c.FillCircle(6, 11 - r, r, glass);
        // The liquid is smaller by 0.8 and sits 0.6 lower, which leaves 1.4 pixels of glass above
        // it but only 0.2 below: the bottle looks not quite full.
        c.FillCircle(6, 11 - r + 0.6f, r - 0.8f, liquid);
        c.ShadeEdges(1.15f, 0.8f);
        // The glint is placed in proportion to the radius, on the upper left of the belly: at (4,
        // 7), (4, 6) and (3, 5) for the three sizes. It follows the shading so that it stays pure
        // white.
        c.Set((int)(6 - r * 0.5f), (int)(11 - r * 1.4f), Palette.White);
    }
}
