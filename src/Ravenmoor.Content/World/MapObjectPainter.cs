/*
 * Turns a map object's frame key into its finished frames. Paint asks FrameCount how many there
 * are, has Draw make each canvas, and lets MapObjectArt.Standing name the pivot that ties the
 * picture to its tile. Draw is a plain dispatch to one method per object or family, giving it the
 * frame number and, where the shape is partly random, a generator made from key and frame. Solid
 * objects end with MapObjectArt.Solid for shading and outline; flat things on the floor and open
 * fires leave that out. A new key needs a case in Draw and, for more than one frame, an entry in
 * FrameCount.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the frames of the map-object records that name a frame key (windows, ladders, caves,
/// furniture, graves, signs, rocks, tracks, floor decoration). The game shows one frame chosen at
/// random when the object comes into view, so most keys get a few variations; fires and candles
/// get four flicker frames that a template may also step through.
/// </summary>
public static class MapObjectPainter
{
    /// <summary>
    /// Many coordinates below are plain numbers chosen for a tile of 12 pixels, so they do not
    /// follow if the tile size changes.
    /// </summary>
    private const int T = MapObjectArt.Tile;

    /// <summary>
    /// The count limits which frame branches can be reached: the large gravestone and the large
    /// rock have two frames, so the f == 2 colour in their shared methods only shows on the small
    /// ones. A key that is not listed gets one frame.
    /// </summary>
    public static int FrameCount(string key) => key switch
    {
        "oWallTorchL" or "oWallTorchR" or "oCampfire" or "oCandleStick" or "oFloorCandles" => 4,
        "oPlant" or "oRockS" or "oCrystals" or "oStalegs" or "oDecorFlowers" or "oDecorMushrooms" or "oDecorStonesS" or "oDecorBloodS" or "oGraveStoneS" => 3,
        "oRockL" or "oCactus" or "oDecorStonesL" or "oDecorBloodL" or "oDecorSkulls" or "oDecorBones" or "oDecorBrokenPots" or "oSacks" or "oGraveStoneL" or "oHay" => 2,
        _ => 1,
    };

    /// <summary>
    /// The frames are made lazily: each one is drawn when the caller steps to it, and going through
    /// the sequence a second time draws them again.
    /// </summary>
    public static IEnumerable<WorldSprite> Paint(string key)
    {
        int n = FrameCount(key);
        for (int f = 0; f < n; f++)
            yield return MapObjectArt.Standing(WorldSprite.FrameName(key, f), Draw(key, f));
    }

    private static PixelCanvas Draw(string key, int f)
    {
        // Each picture has its own generator built from the key and the frame number, so the
        // numbers drawn for one frame do not use up those of another. Within a picture the order
        // of the draws matters: an extra one in the middle changes everything random after it.
        var rng = new ArtRandom(key, f);
        switch (key)
        {
            case "o_oWindow": return Window();
            case "o_oLadderD": return LadderDown();
            case "o_oLadderU": return LadderUp();
            case "oCave": return Cave();
            case "oPotS": return Pot(T, T, Rgb.Hex("b0643a"), 3.2f);
            case "oWallTorchL": return WallTorch(false, f);
            case "oWallTorchR": return WallTorch(true, f);
            case "oPlant": return Plant(f);
            case "oStaticSpikes": return StaticSpikes();
            case "oTableRound": return TableRound();
            case "oTableS": return Table(T);
            // This table is 24 pixels wide, two tiles. Standing puts the pivot on the left tile,
            // and the right half lies over the neighbour.
            case "oTableL": return Table(2 * T);
            case "oStool": return Stool();
            case "oWebCornerTL": return Web(false, false);
            case "oWebCornerTR": return Web(true, false);
            case "oWebCornerBL": return Web(false, true);
            case "oWebCornerBR": return Web(true, true);
            case "oGraveStoneS": return GraveStone(T, f);
            // The 16-pixel pictures stand on the bottom tile and rise four rows into the tile
            // above; their pivot is at 12/16 = 0.75 of the height.
            case "oGraveStoneL": return GraveStone(16, f);
            case "oGrave": return Grave();
            case "oHay": return Hay(f);
            case "oSacks": return Sacks(f);
            case "oWheelbarrow": return Wheelbarrow();
            case "oPillar": return Pillar(false);
            case "oPillarBroken": return Pillar(true);
            case "oWell": return Well();
            case "oStocks": return Stocks();
            case "oSignpostShop_General": return Signpost(0);
            case "oSignpostShop_Weapons": return Signpost(1);
            case "oSignpostShop_Accessory": return Signpost(2);
            case "oCampfire": return Campfire(f);
            case "oLog": return Log();
            case "oLogPile": return LogPile();
            case "oMinecart": return Minecart();
            case "oCrystals": return Crystals(f, rng);
            case "oStalegs": return Stalagmites(f, rng);
            case "oCactus": return Cactus(f);
            case "oRockS": return Rock(T, 3.2f, f, rng);
            case "oRockL": return Rock(16, 5f, f, rng);
            case "oCandleStick": return CandleStick(f);
            case "oFloorCandles": return FloorCandles(f);
            case "oMinetrackV": return Track("V");
            case "oMinetrackH": return Track("H");
            case "oMinetrackTL": return Track("TL");
            case "oMinetrackTR": return Track("TR");
            case "oMinetrackBL": return Track("BL");
            case "oMinetrackBR": return Track("BR");
            default:
                // Floor decoration is passed on by the part of the key after "oDecor". Any other
                // unknown key gets a six by six square in the magic colour, so a missing case
                // shows up on the map.
                if (key.StartsWith("oDecor", StringComparison.Ordinal)) return Decor(key["oDecor".Length..], f, rng);
                var c = new PixelCanvas(T, T);
                c.FillRect(3, 3, 6, 6, Palette.Magic);
                return c;
        }
    }

    // ------------------------------------------------------------ walls and passages

    private static PixelCanvas Window()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(1, 1, 10, 10, Palette.WoodDark);
        c.FillRect(2, 2, 8, 8, Rgb.Hex("8ac8e8"));
        c.Line(6, 2, 6, 9, Palette.WoodDark); c.Line(2, 6, 9, 6, Palette.WoodDark);
        c.Set(3, 3, Palette.White); c.Set(4, 3, Palette.White); c.Set(3, 4, Palette.White); c.Set(8, 7, Palette.White);
        // The sill is drawn after the frame, covers its lowest row and is one pixel wider on each
        // side.
        c.FillRect(0, 10, 12, 2, Palette.Stone);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas LadderDown()
    {
        // a square hole in the floor with the top of a ladder showing
        var c = new PixelCanvas(T, T);
        c.FillRect(1, 1, 10, 10, Rgb.Hex("5a4a3a"));
        c.FillRect(2, 2, 8, 8, Rgb.Hex("120e16"));
        c.FillRect(2, 2, 8, 2, Rgb.Hex("3a2e2a"));
        c.Line(4, 2, 4, 9, Palette.Wood); c.Line(7, 2, 7, 9, Palette.Wood);
        // The rungs at rows 3, 5, 7 and 9 also cover the rails at x = 4 and 7. The picture ends
        // without Solid, because a hole in the floor should not get the shading and outline of a
        // standing object.
        for (int y = 3; y < 10; y += 2) c.Line(4, y, 7, y, Palette.Darker(Palette.Wood, 0.8f));
        return c;
    }

    private static PixelCanvas LadderUp()
    {
        var c = new PixelCanvas(T, 16);
        c.FillRect(3, 0, 1, 15, Palette.Wood); c.FillRect(8, 0, 1, 15, Palette.Wood);
        // The rungs at rows 1, 4, 7, 10 and 13 fill only x 4..7, the gap between the rails.
        for (int y = 1; y < 15; y += 3) c.FillRect(4, y, 4, 1, Palette.Darker(Palette.Wood, 0.85f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Cave()
    {
        var c = new PixelCanvas(T, T);
        var rock = Rgb.Hex("7a6c5c");
        c.FillEllipse(6, 7, 6, 5, rock);
        c.FillEllipse(6, 8, 4, 4, Rgb.Hex("0e0a12"));
        // The rectangle carries the dark opening down to the last row, so the cave mouth is open
        // at floor level instead of closing in a curve. Only the edges are shaded; no outline is
        // added.
        c.FillRect(2, 8, 8, 4, Rgb.Hex("0e0a12"));
        c.Set(3, 3, rock.Lighten(0.3f)); c.Set(8, 2, rock.Lighten(0.3f));
        c.ShadeEdges();
        return c;
    }

    // ------------------------------------------------------------ furniture and props

    private static PixelCanvas Pot(int w, int h, Rgb clay, float r)
    {
        var c = new PixelCanvas(w, h);
        // The circle rests 1.5 pixels above the lower edge. The one call uses a radius of 3.2 on a
        // tile, which puts the centre at (6, 7.3), the neck at x 4..6 and y 3..4, and the dark
        // band at row 7.
        float cx = w / 2f, cy = h - r - 1.5f;
        MapObjectArt.GroundShadow(c, cx, h - 1.5f, r + 1, 1.5f);
        c.FillCircle(cx, cy, r, clay);
        c.FillRect((int)(cx - r * 0.5f), (int)(cy - r - 1), (int)(r + 0.5f), 2, Palette.Darker(clay, 0.85f));
        c.Line((int)(cx - r + 1), (int)cy, (int)(cx + r - 1), (int)cy, Palette.Darker(clay, 0.7f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas WallTorch(bool right, int f)
    {
        var c = new PixelCanvas(T, T);
        // Columns 9 and 2 mirror each other on a tile of 12 pixels. The bracket reaches one pixel
        // to either side of the stick, and the flame stands on the stick's top row.
        int x = right ? 9 : 2;
        c.FillRect(x - 1, 7, 3, 1, Palette.Iron);
        c.FillRect(x, 6, 1, 4, Palette.Wood);
        MapObjectArt.Flame(c, x + 0.5f, 6, 1.6f, f, Palette.Fire, Palette.FireCore);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Plant(int f)
    {
        var c = new PixelCanvas(T, 16);
        var leaf = f == 2 ? Rgb.Hex("6a9a3a") : Rgb.Hex("4a8a3a");
        for (int i = 0; i < 6; i++)
        {
            // The angles run from -0.15 to -0.85 of a half turn. Since y grows downwards, the
            // negative angles point up and the six leaves form a fan, 5 pixels wide to each side
            // and up to 7 high.
            float a = -MathF.PI * (0.15f + i * 0.14f);
            c.ThickLine(6, 10, 6 + MathF.Cos(a) * 5, 10 + MathF.Sin(a) * 7, 2, i % 2 == 0 ? leaf : Palette.Darker(leaf, 0.85f));
        }
        if (f == 1) { c.Set(4, 3, Rgb.Hex("f06090")); c.Set(8, 4, Rgb.Hex("f06090")); }
        // The pot is drawn after the leaves because it has to cover the point (6, 10) where they
        // all begin.
        c.FillPolygon(Rgb.Hex("b0643a"), (3.5f, 10.5f), (8.5f, 10.5f), (7.5f, 15.5f), (4.5f, 15.5f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas StaticSpikes()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(1, 8, 10, 3, Palette.Darker(Palette.Iron, 0.6f));
        // The spikes are 2.5 pixels apart with feet 2 wide, so their tips lie at x = 2.5, 5, 7.5
        // and 10, and the last foot ends at 11, inside the tile.
        for (int i = 0; i < 4; i++) c.FillPolygon(Palette.Steel, (1.5f + i * 2.5f, 9.5f), (2.5f + i * 2.5f, 2.5f), (3.5f + i * 2.5f, 9.5f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas TableRound()
    {
        var c = new PixelCanvas(T, T);
        MapObjectArt.GroundShadow(c, 6, 10.5f, 5, 1.5f);
        c.FillRect(5, 6, 2, 5, Palette.WoodDark);
        // The top is drawn over the leg, which starts higher up than it will be seen, so there is
        // no gap between them.
        c.FillEllipse(6, 5, 5, 3.4f, Palette.Wood);
        c.Set(4, 3, Palette.Wood.Lighten(0.3f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Table(int w)
    {
        var c = new PixelCanvas(w, T);
        // The legs are placed from both ends, which lets the same code draw the 12 and the 24
        // pixel table.
        c.FillRect(1, 7, 2, 4, Palette.WoodDark); c.FillRect(w - 3, 7, 2, 4, Palette.WoodDark);
        c.FillRect(1, 2, w - 2, 5, Palette.Wood);
        c.FillRect(1, 6, w - 2, 1, Palette.Darker(Palette.Wood, 0.75f));
        for (int x = 4; x < w - 2; x += 4) c.Set(x, 3, Palette.Darker(Palette.Wood, 0.85f));
        // Only the wide table has things standing on it; the right one is measured from the far
        // end and lands at x 16..18.
        if (w > T) { c.FillRect(5, 1, 2, 2, Rgb.Hex("d0d0e0")); c.FillRect(w - 8, 1, 3, 2, Palette.Blood); }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Stool()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(4, 7, 1, 4, Palette.WoodDark); c.FillRect(7, 7, 1, 4, Palette.WoodDark);
        c.FillEllipse(6, 6, 3, 1.6f, Palette.Wood);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Web(bool right, bool bottom)
    {
        var c = new PixelCanvas(T, T);
        var silk = Rgb.Hex("e0e0ec");
        // The drawing is made once, for the top-left corner. The origin moves to the chosen
        // corner, and the signs turn each step back into the tile, which gives the other three
        // corners by mirroring.
        int ox = right ? 11 : 0, oy = bottom ? 11 : 0, sx = right ? -1 : 1, sy = bottom ? -1 : 1;
        // The three threads leave the corner with end offsets (11, 0), (6, 5) and (1, 10).
        for (int i = 0; i < 3; i++) c.Line(ox, oy, ox + sx * (11 - i * 5), oy + sy * (i * 5), silk, 200);
        for (int r = 3; r <= 9; r += 3)
            for (int t = 0; t <= r; t++) c.Set(ox + sx * (r - t), oy + sy * t, silk, 170);
        return c;
    }

    private static PixelCanvas GraveStone(int h, int f)
    {
        var c = new PixelCanvas(T, h);
        var stone = f == 2 ? Rgb.Hex("8a8a7a") : Rgb.Hex("9a9a9a");
        // Measuring from the foot keeps the stone the same size on both canvases: the top is 1 on
        // the small picture and 5 on the one of 16 rows.
        int top = h - 11;
        c.FillRect(2, top + 3, 8, 8, stone);
        c.FillEllipse(6, top + 3.5f, 4, 3, stone);
        // Frame 1 carries a cross, the other frames two lines of writing.
        if (f == 1) { c.FillRect(5, top + 1, 2, 7, Palette.Darker(stone, 0.7f)); c.FillRect(3, top + 3, 6, 2, Palette.Darker(stone, 0.7f)); }
        else { c.Line(4, top + 4, 7, top + 4, Palette.Darker(stone, 0.6f)); c.Line(4, top + 6, 7, top + 6, Palette.Darker(stone, 0.6f)); }
        // The strip of grass comes after the stone so that it hides the lowest row of it.
        c.FillRect(1, h - 1, 10, 1, Rgb.Hex("4a7a3a"));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Grave()
    {
        var c = new PixelCanvas(T, T);
        c.FillEllipse(6, 6.5f, 4, 5, Rgb.Hex("6a4a34"));
        c.FillEllipse(6, 6, 3, 4, Rgb.Hex("7a5a40"));
        c.Set(5, 3, Rgb.Hex("9a7a5a")); c.Set(7, 8, Rgb.Hex("5a3a2a"));
        return c;
    }

    private static PixelCanvas Hay(int f)
    {
        var c = new PixelCanvas(T, T);
        var hay = Rgb.Hex("e0c060");
        // Frame 0 is a bale with two straps, any other frame a loose heap with four slanting
        // straws.
        if (f == 0) { c.FillRect(1, 3, 10, 8, hay); c.Line(1, 5, 10, 5, Rgb.Hex("a08030")); c.Line(1, 8, 10, 8, Rgb.Hex("a08030")); }
        else { c.FillEllipse(6, 7, 5, 4, hay); for (int i = 0; i < 4; i++) c.Line(2 + i * 2, 4, 3 + i * 2, 9, Rgb.Hex("c0a040")); }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Sacks(int f)
    {
        var c = new PixelCanvas(T, T);
        var sack = Rgb.Hex("c0a878");
        c.FillEllipse(4, 8, 3.4f, 3, sack);
        c.FillEllipse(8, 7.5f, 3.4f, 3.2f, Palette.Darker(sack, 0.9f));
        if (f == 1) c.FillEllipse(6, 4, 3, 2.6f, sack.Lighten(0.1f));
        c.Set(8, 5, Palette.Leather); c.Set(4, 6, Palette.Leather);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Wheelbarrow()
    {
        var c = new PixelCanvas(T, T);
        c.FillPolygon(Palette.Wood, (1.5f, 3.5f), (9.5f, 3.5f), (8.5f, 7.5f), (2.5f, 7.5f));
        // The load is drawn after the tub and covers its upper edge, so it seems to fill it.
        c.FillRect(2, 2, 7, 2, Rgb.Hex("8a8478"));
        c.FillCircle(3.5f, 9, 1.8f, Palette.WoodDark);
        c.Line(9, 6, 11, 9, Palette.WoodDark);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Pillar(bool broken)
    {
        // The whole pillar is two tiles high, so its pivot lies at half its height and the upper
        // half covers the tile above. The broken one uses 16 rows.
        int h = broken ? 16 : 24;
        var c = new PixelCanvas(T, h);
        var stone = Rgb.Hex("b8b4a8");
        c.FillRect(1, h - 3, 10, 3, Palette.Darker(stone, 0.85f));
        int top = broken ? 4 : 2;
        // The shaft fills the space between its top and the three rows of the base: rows 2..20 on
        // the whole pillar, 4..12 on the broken one.
        c.FillRect(2, top, 8, h - 3 - top, stone);
        for (int x = 3; x < 10; x += 2) c.Line(x, top + 1, x, h - 4, Palette.Darker(stone, 0.85f));
        // The broken pillar gets a jagged edge above the shaft and a fallen piece by the base; the
        // whole one gets a cap over the first rows of the shaft instead.
        if (broken) { c.FillPolygon(stone, (1.5f, 4.5f), (4.5f, 1.5f), (7.5f, 3.5f), (10.5f, 2.5f), (10.5f, 4.5f)); c.FillRect(7, h - 2, 3, 2, Palette.Darker(stone, 0.7f)); }
        else c.FillRect(1, 0, 10, 3, Palette.Darker(stone, 0.9f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Well()
    {
        var c = new PixelCanvas(T, 16);
        var stone = Rgb.Hex("9a968c");
        c.FillRect(1, 2, 1, 8, Palette.WoodDark); c.FillRect(10, 2, 1, 8, Palette.WoodDark);
        // The ridge of the roof lies at y = -0.5, so this relies on FillPolygon accepting a corner
        // above the canvas.
        c.FillPolygon(Rgb.Hex("8a3a2a"), (0.5f, 2.5f), (6f, -0.5f), (11.5f, 2.5f));
        c.Line(2, 4, 9, 4, Palette.Wood); c.Line(6, 4, 6, 8, Palette.Iron);
        c.FillEllipse(6, 11, 5, 3.4f, stone);
        c.FillEllipse(6, 10.5f, 3.4f, 1.8f, Rgb.Hex("1a2a4a"));
        // The front wall is drawn last and hides the lower half of the ring and the water. Only
        // the far half of the opening stays in view, and the rope seems to go down into it.
        c.FillRect(1, 11, 10, 4, stone);
        c.Line(1, 13, 10, 13, Palette.Darker(stone, 0.75f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Stocks()
    {
        var c = new PixelCanvas(T, 16);
        c.FillRect(2, 6, 1, 10, Palette.WoodDark); c.FillRect(9, 6, 1, 10, Palette.WoodDark);
        c.FillRect(1, 6, 10, 4, Palette.Wood);
        c.FillCircle(6, 8, 1.2f, Rgb.Hex("2a1a14")); c.FillCircle(3, 8, 0.8f, Rgb.Hex("2a1a14")); c.FillCircle(9, 8, 0.8f, Rgb.Hex("2a1a14"));
        // The seam between the two boards follows the holes and runs straight across them.
        c.Line(1, 8, 10, 8, Palette.Darker(Palette.Wood, 0.75f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Signpost(int kind)
    {
        var c = new PixelCanvas(T, 16);
        c.FillRect(5, 8, 2, 8, Palette.WoodDark);
        c.FillRect(1, 1, 10, 8, Palette.Wood);
        c.FillRect(2, 2, 8, 6, Rgb.Hex("e8d8b0"));
        switch (kind)
        {
            case 0: // general goods: a potion
                c.FillCircle(6, 5.5f, 1.8f, Palette.Blood); c.FillRect(5, 2, 2, 2, Rgb.Hex("c8e0f0"));
                break;
            case 1: // weapons: a sword
                c.Line(3, 7, 8, 2, Palette.Iron); c.Line(4, 5, 5, 6, Palette.Gold);
                break;
            default: // accessories: a ring
                // The middle of the ring is filled with the colour of the board. Clearing it with
                // alpha 0 would leave a hole through the sign.
                c.FillEllipse(6, 5.5f, 2.4f, 2f, Palette.Gold); c.FillEllipse(6, 5.7f, 1.2f, 1f, Rgb.Hex("e8d8b0")); c.Set(6, 3, Rgb.Hex("40e0a0"));
                break;
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Campfire(int f)
    {
        var c = new PixelCanvas(T, T);
        MapObjectArt.GroundShadow(c, 6, 10, 5, 1.5f);
        c.ThickLine(2, 10, 9, 8, 1.6f, Palette.WoodDark);
        c.ThickLine(2, 8, 9, 10, 1.6f, Palette.Wood);
        // The flame stands over the crossed logs. In frame 2, the tallest, it is 2.4 * 1.8 * 1.25
        // = 5.4 pixels high and its tip is at 3.6.
        MapObjectArt.Flame(c, 6, 9, 2.4f, f, Palette.Fire, Palette.FireCore);
        // Three stones lie at x = 1, 6 and 11 in the last row. Solid is not called, so the fire
        // has no dark outline.
        for (int i = 0; i < 3; i++) c.Set(1 + i * 5, 11, Palette.Stone);
        return c;
    }

    private static PixelCanvas Log()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(1, 5, 10, 4, Palette.Wood);
        c.FillEllipse(10.5f, 7, 1.5f, 2, Rgb.Hex("c8a070"));
        c.Line(1, 6, 9, 6, Palette.Darker(Palette.Wood, 0.8f));
        c.Set(10, 7, Palette.WoodDark);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas LogPile()
    {
        var c = new PixelCanvas(T, T);
        // The circles are 3 pixels apart and 3.2 wide, so neighbours just touch. The list goes
        // from the bottom row up, and the upper logs lie over the lower ones.
        foreach (var (x, y) in new[] { (3f, 9f), (6f, 9f), (9f, 9f), (4.5f, 6f), (7.5f, 6f), (6f, 3f) })
        {
            c.FillCircle(x, y, 1.6f, Rgb.Hex("c8a070"));
            c.Set((int)x, (int)y, Palette.WoodDark);
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Minecart()
    {
        var c = new PixelCanvas(T, T);
        c.FillPolygon(Palette.Iron, (0.5f, 3.5f), (11.5f, 3.5f), (10.5f, 8.5f), (1.5f, 8.5f));
        c.FillRect(2, 2, 8, 2, Rgb.Hex("6a6a6a"));
        c.Set(4, 2, Palette.Gold); c.Set(7, 1, Rgb.Hex("8a8478"));
        c.FillCircle(3.5f, 9.5f, 1.3f, Palette.Ink); c.FillCircle(8.5f, 9.5f, 1.3f, Palette.Ink);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Crystals(int f, ArtRandom rng)
    {
        var c = new PixelCanvas(T, T);
        var col = f switch { 0 => Rgb.Hex("7ad0ff"), 1 => Rgb.Hex("d070ff"), _ => Rgb.Hex("70f0a0") };
        for (int i = 0; i < 3; i++)
        {
            // The middle crystal has a fixed height of 8 and draws no number for it, while the
            // outer two draw a height from 5 up to about 7. The colour comes from the frame alone.
            float x = 3 + i * 3 + rng.Range(-0.5f, 0.5f), h = 5 + (i == 1 ? 3 : rng.Range(0f, 2f));
            c.FillPolygon(i == 1 ? col : Palette.Darker(col, 0.85f), (x - 1.5f, 11.5f), (x, 11.5f - h), (x + 1.5f, 11.5f));
            // The bright line starts one row under the tip, row 4 for the middle crystal, and
            // stops above the foot.
            c.Line((int)x, (int)(11.5f - h) + 1, (int)x, 10, col.Lighten(0.5f));
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Stalagmites(int f, ArtRandom rng)
    {
        var c = new PixelCanvas(T, 16);
        var rock = Rgb.Hex("8a7a6a");
        // Frames 0 and 2 have two stones and frame 1 has three. Each later one is a little
        // lighter, so overlapping stones can be told apart.
        for (int i = 0; i < 2 + f % 2; i++)
        {
            // The height is at most about 13, which leaves the tip around 2.5 on a canvas of 16
            // rows, with room for the outline.
            float x = 3 + i * 3.5f + rng.Range(-0.5f, 0.5f), h = 7 + rng.Range(0f, 6f);
            c.FillPolygon(Palette.Darker(rock, 0.9f + i * 0.05f), (x - 2f, 15.5f), (x, 15.5f - h), (x + 2f, 15.5f));
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Cactus(int f)
    {
        var c = new PixelCanvas(T, 16);
        var g = Rgb.Hex("4a9a4a");
        c.FillRect(5, 2, 3, 13, g);
        // The frame shifts the left arm down by one row and the right arm by two, and each joint
        // moves along with its arm. At frame 0 the arms fill rows 6..9 and 4..7, at frame 1 rows
        // 7..10 and 6..9.
        c.FillRect(2, 6 + f, 2, 4, g); c.FillRect(3, 9 + f, 2, 1, g);
        c.FillRect(9, 4 + f * 2, 2, 4, g); c.FillRect(8, 7 + f * 2, 1, 1, g);
        if (f == 1) c.Set(6, 1, Rgb.Hex("f06090"));
        MapObjectArt.Solid(c);
        // The marks on the trunk come after Solid, so neither shading nor outline alters them.
        for (int y = 3; y < 14; y += 3) c.Set(6, y, Palette.Darker(g, 0.7f));
        return c;
    }

    private static PixelCanvas Rock(int h, float r, int f, ArtRandom rng)
    {
        var c = new PixelCanvas(T, h);
        var rock = f == 2 ? Rgb.Hex("8a7a66") : Rgb.Hex("8a8884");
        // The stone ends one row above the lower edge, which leaves that row for the outline. The
        // centre is at y = 7.8 for the small rock and 10 for the large one.
        float cx = 6 + rng.Range(-0.5f, 0.5f), cy = h - r - 1;
        c.FillEllipse(cx, cy, r + 0.8f, r, rock);
        c.FillEllipse(cx - r * 0.3f, cy - r * 0.35f, r * 0.5f, r * 0.4f, rock.Lighten(0.15f));
        // Only the canvas that is taller than a tile gets the second, smaller stone at its side.
        if (h > T) c.FillEllipse(cx + 3, h - 2.5f, 2, 1.5f, Palette.Darker(rock, 0.9f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas CandleStick(int f)
    {
        var c = new PixelCanvas(T, 16);
        c.FillRect(4, 14, 4, 1, Palette.Gold); c.FillRect(5, 8, 2, 6, Palette.Gold);
        c.FillRect(2, 8, 8, 1, Palette.Gold);
        foreach (int x in new[] { 2, 6, 9 })
        {
            c.FillRect(x, 5, 1, 3, Palette.White);
            // Adding x shifts the phase, since Flame takes the frame modulo 4. At frame 0 the
            // candles at 2, 6 and 9 show phases 2, 2 and 1, so the first two flicker together and
            // the third apart from them.
            MapObjectArt.Flame(c, x + 0.5f, 5, 0.9f, f + x, Palette.Fire, Palette.FireCore);
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas FloorCandles(int f)
    {
        var c = new PixelCanvas(T, T);
        foreach (var (x, y, h) in new[] { (3, 9, 3), (6, 10, 2), (8, 8, 4) })
        {
            c.FillRect(x, y - h, 1, h, Rgb.Hex("f0e8d0"));
            // The candles at x = 3, 6 and 8 give phases 3, 2 and 0 at frame 0, so no two flames
            // look alike in the same frame. Each flame starts at the top of its candle, at y - h.
            MapObjectArt.Flame(c, x + 0.5f, y - h, 0.8f, f + x, Palette.Fire, Palette.FireCore);
        }
        c.FillEllipse(6, 10.5f, 4, 1, Rgb.Hex("e0d8c0"));
        return c;
    }

    private static PixelCanvas Track(string kind)
    {
        var c = new PixelCanvas(T, T);
        var tie = Palette.WoodDark;
        var rail = Palette.Iron;
        if (kind == "V" || kind == "H")
        {
            bool v = kind == "V";
            // The ties lie at 1, 4, 7 and 10. A step of 3 divides the 12 pixels evenly, so the
            // spacing carries on into the next tile: the tie after 10 is the neighbour's 1.
            for (int i = 1; i < T; i += 3)
                for (int k = 1; k < 11; k++) { if (v) c.Set(k, i, tie); else c.Set(i, k, tie); }
            // The rails follow the ties and so lie on top of them. Their lines, 3 and 8, must
            // match the curve radii below.
            for (int i = 0; i < T; i++) { if (v) { c.Set(3, i, rail); c.Set(8, i, rail); } else { c.Set(i, 3, rail); c.Set(i, 8, rail); } }
            return c;
        }
        // a quarter turn: TL joins the right and bottom edges (the top-left corner of a loop), and so on
        float cx = kind.Contains('L') ? 12 : 0, cy = kind[0] == 'T' ? 12 : 0;
        // The turn is centred on a corner of the tile, (12, 12) for TL and (0, 0) for BR, and each
        // pixel is judged by its distance and angle from there.
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = MathF.Atan2(y + 0.5f - cy, x + 0.5f - cx);
                // The angle is cut into slices of a sixth of a radian and every second one is a
                // tie, which makes five ties in a quarter turn.
                if (d > 2 && d < 11 && ((int)(a * 6) % 2 == 0)) c.Set(x, y, tie);
                // The radii 3.5 and 8.5 are the middles of pixels 3 and 8 as counted from the
                // centre's corner, so the curved rails meet the straight ones at the tile edge.
                if (MathF.Abs(d - 3.5f) < 0.6f || MathF.Abs(d - 8.5f) < 0.6f) c.Set(x, y, rail);
            }
        return c;
    }

    private static PixelCanvas Decor(string kind, int f, ArtRandom rng)
    {
        var c = new PixelCanvas(T, T);
        switch (kind)
        {
            case "BloodS":
            case "BloodL":
                float r = kind == "BloodL" ? 3.6f : 2f;
                // The arguments are evaluated from left to right, so the pool's x is drawn before
                // its y and the four drops follow; swapping them changes the picture. The lower
                // alpha lets some of the floor show through.
                c.FillEllipse(6 + rng.Range(-1f, 1f), 6 + rng.Range(-1f, 1f), r * 1.3f, r, Rgb.Hex("8a1a24"), 220);
                for (int i = 0; i < 4; i++) c.Set(rng.Range(1, 11), rng.Range(1, 11), Rgb.Hex("a02030"), 220);
                break;
            case "StonesS":
            case "StonesL":
                int n = kind == "StonesL" ? 6 : 3;
                for (int i = 0; i < n; i++)
                {
                    int x = rng.Range(1, 10), y = rng.Range(2, 10);
                    var s = rng.Chance(0.5f) ? Rgb.Hex("8a8884") : Rgb.Hex("a09a90");
                    c.FillRect(x, y, 2, kind == "StonesL" ? 2 : 1, s);
                    // A large stone gets its light pixel in the row above the block, a small one
                    // on its own left pixel. The frame number is not read here, so frames differ
                    // only through the generator.
                    c.Set(x, y - 1 + (kind == "StonesL" ? 0 : 1), s.Lighten(0.3f));
                }
                c.ShadeEdges();
                break;
            case "WoodPlank":
                c.FillRect(1, 4, 10, 3, Palette.Wood);
                c.FillRect(3, 7, 7, 2, Palette.Darker(Palette.Wood, 0.85f));
                c.Set(2, 5, Palette.Iron); c.Set(9, 5, Palette.Iron);
                c.ShadeEdges();
                break;
            case "BrokenPots":
                // Frame 0 has four shards and frame 1 has five.
                for (int i = 0; i < 4 + f; i++)
                {
                    int x = rng.Range(1, 10), y = rng.Range(3, 10);
                    c.FillPolygon(Rgb.Hex("b0643a"), (x, y + 2f), (x + 1f, y), (x + 2.5f, y + 1.5f));
                }
                c.ShadeEdges();
                break;
            case "Skulls":
                for (int i = 0; i < 1 + f; i++)
                {
                    // The second skull, present only in frame 1, stands five pixels further right
                    // and one row lower.
                    int x = 2 + i * 5, y = 5 + i;
                    c.FillCircle(x + 2, y + 1.5f, 2f, Palette.Bone);
                    c.Set(x + 1, y + 1, Palette.Ink); c.Set(x + 3, y + 1, Palette.Ink);
                }
                c.ShadeEdges();
                break;
            case "Bones":
                c.Line(2, 8, 8, 4, Palette.Bone); c.Set(1, 8, Palette.Bone); c.Set(2, 9, Palette.Bone); c.Set(8, 3, Palette.Bone); c.Set(9, 4, Palette.Bone);
                if (f == 1) { c.Line(4, 3, 9, 9, Palette.Bone); c.Set(3, 3, Palette.Bone); c.Set(10, 9, Palette.Bone); }
                break;
            case "Flowers":
                var petals = new[] { Rgb.Hex("f0d040"), Palette.White, Rgb.Hex("f070a0"), Rgb.Hex("a070f0") };
                for (int i = 0; i < 4; i++)
                {
                    int x = rng.Range(2, 10), y = rng.Range(2, 10);
                    c.Set(x, y + 1, Rgb.Hex("4a8a3a"));
                    // Four flowers and four colours give one flower of each colour in every frame;
                    // the frame only shifts which flower gets which.
                    var p = petals[(i + f) % petals.Length];
                    // Petals go left, right and above. The place below is left out because the
                    // green stem pixel is there.
                    c.Set(x, y, Rgb.Hex("f09030")); c.Set(x - 1, y, p); c.Set(x + 1, y, p); c.Set(x, y - 1, p);
                }
                break;
            case "Mushrooms":
                for (int i = 0; i < 3; i++)
                {
                    int x = rng.Range(2, 9), y = rng.Range(4, 10);
                    var cap = f == 1 ? Rgb.Hex("c0643a") : f == 2 ? Rgb.Hex("40c0b0") : Rgb.Hex("d0403a");
                    c.Set(x + 1, y + 1, Rgb.Hex("eadcc0"));
                    // The cap is three pixels wide with one on top, and the stem pixel sits under
                    // its middle. The frame sets the cap colour for all three mushrooms.
                    c.FillRect(x, y, 3, 1, cap); c.Set(x + 1, y - 1, cap);
                }
                break;
        }
        // A kind that matches no case comes back as an empty canvas, unlike an unknown key in
        // Draw, which gets a visible square.
        return c;
    }
}
