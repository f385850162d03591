/*
 * Turns a terrain key into its set of tile sprites. Paint asks FrameCount how many frames the key
 * has, and PaintFrame makes a canvas and a seeded random source for each one and picks the painter
 * by key. The painters change that canvas in place, mostly by laying down a full base and then
 * details over it, so their order within a case matters. For water and lava the frame number is a
 * step in time; for other kinds it selects a variation, through the seed or a special case. No
 * state is kept between frames, but adding or removing a random draw changes what is painted after
 * it in the same frame.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the tile kinds, 12 by 12 pixels with the pivot at the tile centre. Ground kinds get a few
/// still variations (the map picks one per tile), water, water transitions and lava get four
/// animation frames (the map steps through them every quarter second), walls a few variations.
/// </summary>
public static class TerrainPainter
{
    /// <summary>
    /// Loops use Size, but many details are placed with literal coordinates up to 11 and with steps
    /// of 3, 4 or 6 that divide 12, so the value can't change alone.
    /// </summary>
    public const int Size = 12;

    /// <summary>Water and water transitions are drawn by the quarter-second counter: four frames show each step once.</summary>
    public const int AnimatedFrames = 4;

    /// <summary>
    /// Lazy: each tile is drawn when the caller reaches it. The frame number goes into both the
    /// sprite's name and the picture, so the two stay matched.
    /// </summary>
    public static IEnumerable<WorldSprite> Paint(TerrainSpriteKey t)
    {
        int n = FrameCount(t);
        for (int f = 0; f < n; f++)
            yield return new WorldSprite(WorldSprite.FrameName(t.Key, f), PaintFrame(t, f));
    }

    /// <summary>
    /// The order of the tests matters, as several prefixes contain one another and the first match
    /// decides.
    /// </summary>
    public static int FrameCount(TerrainSpriteKey t)
    {
        // The base type goes before the key. These kinds need exactly four frames because their
        // motion advances a quarter cycle per frame.
        if (t.BaseType == 2 || t.BaseType == 3) return AnimatedFrames;
        string k = t.Key;
        // The wall painters have special cases for frames 1 and 2, so a count below 3 would leave
        // some of them out.
        if (k.StartsWith("tWall", StringComparison.Ordinal) || k == "tMountain_M") return 3;
        // Must come before the tPavement test below, which also matches border keys and would give
        // them 2. Borders and bridges use neither the random source nor the frame number, so a
        // second frame would be identical.
        if (k.StartsWith("tPavementBorder", StringComparison.Ordinal) || k.StartsWith("tBridge", StringComparison.Ordinal)) return 1;
        // tPit also covers tPit_DepthGraphic, and tPavement needs its second frame for the cracked
        // slab.
        if (k.StartsWith("tPit", StringComparison.Ordinal) || k.StartsWith("tPavement", StringComparison.Ordinal)
            || k.StartsWith("tWoodenFloor", StringComparison.Ordinal) || k == "tFrost") return 2;
        return 4;
    }

    private static PixelCanvas PaintFrame(TerrainSpriteKey t, int f)
    {
        var c = new PixelCanvas(Size, Size);
        // Key and frame together are the seed, so a tile looks the same each time it is painted
        // while its variations differ. Water and LavaCrust make their own sources, because their
        // noise must hold still between frames.
        var rng = new ArtRandom(t.Key, f);
        string k = t.Key;
        switch (k)
        {
            case "tPit": Pit(c, rng); break;
            case "tPit_DepthGraphic": PitDepth(c, rng); break;
            // The flower is kept to the last of the four variations, so most grass tiles stay
            // plain.
            case "tGrass": Grass(c, rng, Grass0, f == 3); break;
            case "tGrassDark": Grass(c, rng, GrassDark0, false); break;
            // Mixed kinds lay the whole ground first and then the second material. The other way
            // round, the ground's noise would overwrite the patches.
            case "tGrassDirt": Grass(c, rng, Grass0, false); Patches(c, rng, Dirt0, 2, 2.6f); break;
            case "tDirt": Dirt(c, rng, Dirt0); break;
            case "tDirtDark": Dirt(c, rng, DirtDark0); break;
            case "tDirtStone": Dirt(c, rng, Dirt0); Stones(c, rng, Palette.Stone, 3); break;
            case "tStone": Cobbles(c, rng, Rgb.Hex("8c8a88")); break;
            case "tSand": Sand(c, rng, Sand0); break;
            case "tGrassSand": Sand(c, rng, Sand0); Tufts(c, rng, Grass0, 5); break;
            case "tDirtSand": Sand(c, rng, Sand0); Patches(c, rng, Dirt0, 2, 2.4f); break;
            case "tFrost": Frost(c, rng, f); break;
            case "tDirtFrost": Dirt(c, rng, Dirt0); Patches(c, rng, Rgb.Hex("e4f4fc"), 3, 2.0f); break;
            case "tWater": Water(c, f, Water0, null); break;
            // Shore kinds use lighter water than tWater and pass the ground colour for the
            // islands.
            case "tGrassWater": Water(c, f, Rgb.Hex("4a96c8"), Grass0); break;
            case "tDirtWater": Water(c, f, Rgb.Hex("5a8cb4"), Dirt0); break;
            case "tSandWater": Water(c, f, Rgb.Hex("5ab0d4"), Sand0); break;
            case "tMountain_S": Hill(c, rng); break;
            case "tMountain_M": Mountain(c, rng); break;
            // The last number widens the bright veins: 0.45 here gives much more glow than the
            // 0.25 of the deep lava.
            case "tLava": Lava(c, f, Rgb.Hex("e85a14"), 0.45f); break;
            case "tLavaDeep": Lava(c, f, Rgb.Hex("b0281a"), 0.25f); break;
            case "tLavaDirtDark": LavaCrust(c, f); break;
            case "tBridge_H": Bridge(c, true); break;
            case "tBridge_V": Bridge(c, false); break;
            case "tSnow": Snow(c, rng); break;
            case "tSnowDirt": Snow(c, rng); Patches(c, rng, DirtDark0, 2, 2.2f); break;
            // These families carry their colour in the key, which Tint or WoodTint reads. A key
            // that matches nothing is painted as plain dirt and does not throw.
            default:
                if (k.StartsWith("tPavementBorder_", StringComparison.Ordinal)) Pavement(c, rng, Tint(k), true, f);
                else if (k.StartsWith("tPavement_", StringComparison.Ordinal)) Pavement(c, rng, Tint(k), false, f);
                else if (k.StartsWith("tWall_Brick_", StringComparison.Ordinal)) Bricks(c, rng, Tint(k), f);
                else if (k.StartsWith("tWall_Cave_", StringComparison.Ordinal)) CaveWall(c, rng, Tint(k), f);
                else if (k.StartsWith("tWall_Wood", StringComparison.Ordinal)) WoodWall(c, rng, WoodTint(k), f);
                else if (k.StartsWith("tWoodenFloor", StringComparison.Ordinal)) WoodFloor(c, rng, WoodTint(k), f);
                else Dirt(c, rng, Dirt0);
                break;
        }
        return c;
    }

    /// <summary>
    /// Shared so that a material has the same colour wherever it appears: Grass0 also makes the
    /// shore islands and the moss on bricks, and DirtDark0 the crust on lava.
    /// </summary>
    private static readonly Rgb Grass0 = Rgb.Hex("5ca048");
    private static readonly Rgb GrassDark0 = Rgb.Hex("3a7a3c");
    private static readonly Rgb Dirt0 = Rgb.Hex("9c6e44");
    private static readonly Rgb DirtDark0 = Rgb.Hex("6a4a34");
    private static readonly Rgb Sand0 = Rgb.Hex("e2c88a");
    private static readonly Rgb Water0 = Rgb.Hex("3a74c4");

    /// <summary>The colour the key's last word names: Grey, Gold, Red or Blue.</summary>
    private static Rgb Tint(string key)
    {
        // Grey has no test of its own: any ending other than these three comes out grey.
        if (key.EndsWith("_Gold", StringComparison.Ordinal)) return Rgb.Hex("c8a050");
        if (key.EndsWith("_Red", StringComparison.Ordinal)) return Rgb.Hex("a8564a");
        if (key.EndsWith("_Blue", StringComparison.Ordinal)) return Rgb.Hex("5a74b0");
        return Rgb.Hex("8c8c94");
    }

    private static Rgb WoodTint(string key)
    {
        // Matched without an underscore, unlike Tint, so the colour word may be joined straight to
        // the name. Other endings get the plain wood colour.
        if (key.EndsWith("Red", StringComparison.Ordinal)) return Rgb.Hex("9a4a34");
        if (key.EndsWith("Yellow", StringComparison.Ordinal)) return Rgb.Hex("c8964a");
        if (key.EndsWith("Blue", StringComparison.Ordinal)) return Rgb.Hex("5a6a8a");
        return Palette.Wood;
    }

    /// <summary>Fills with a base colour and per-pixel noise between a darker and a lighter shade.</summary>
    private static void Noise(PixelCanvas c, ArtRandom rng, Rgb baseC, float dark, float light)
    {
        // Sets all 144 pixels, so it has to run before any detail. It takes one random number per
        // pixel, whatever the shares are.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = rng.Unit();
                // dark and light are shares of the pixels. With 0.18 and 0.12, a draw of 0.1 is
                // darkened, 0.5 stays and 0.9 is lightened.
                var col = u < dark ? Palette.Darker(baseC, 0.84f) : u > 1 - light ? baseC.Lighten(0.1f) : baseC;
                c.Set(x, y, col);
            }
    }

    private static void Pit(PixelCanvas c, ArtRandom rng)
    {
        Noise(c, rng, Rgb.Hex("16121e"), 0.3f, 0.08f);
        for (int i = 0; i < 3; i++) c.Set(rng.Range(0, Size), rng.Range(0, Size), Rgb.Hex("2c2638"));
    }

    private static void PitDepth(PixelCanvas c, ArtRandom rng)
    {
        // The dark pit goes down first, then the rock face over rows 0 to 6, and last the bright
        // rim on row 0, which would otherwise be covered by the rock.
        Pit(c, rng);
        // the rock face of the pit's far edge, fading into the dark
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < Size; x++)
            {
                // Row 6 gives 6 / 6.5, about 0.92, so the face ends just short of the dark colour
                // and a faint edge remains.
                var rock = Rgb.Lerp(Rgb.Hex("8a7460"), Rgb.Hex("1c1622"), y / 6.5f);
                // x + y * 3 modulo 5 alone would make regular slanted streaks; the random offset
                // breaks them up.
                if (((x + y * 3 + rng.Range(0, 2)) % 5) == 0) rock = Palette.Darker(rock, 0.8f);
                c.Set(x, y, rock);
            }
        for (int x = 0; x < Size; x++) c.Set(x, 0, Rgb.Hex("a8927a"));
    }

    private static void Grass(PixelCanvas c, ArtRandom rng, Rgb g, bool flower)
    {
        Noise(c, rng, g, 0.18f, 0.12f);
        for (int i = 0; i < 7; i++)
        {
            // y starts at 1 so that the lit tip, one pixel above the dark foot, stays on the tile.
            int x = rng.Range(0, Size), y = rng.Range(1, Size);
            c.Set(x, y, Palette.Darker(g, 0.72f));
            c.Set(x, y - 1, g.Lighten(0.22f));
        }
        if (flower)
        {
            // Keeps the centre at least two pixels from the top and left edges, so the petals
            // around it are not cut off.
            int x = rng.Range(2, 10), y = rng.Range(2, 10);
            var petal = rng.Chance(0.5f) ? Palette.White : Rgb.Hex("f4d040");
            c.Set(x - 1, y, petal); c.Set(x + 1, y, petal); c.Set(x, y - 1, petal); c.Set(x, y + 1, petal);
            c.Set(x, y, Rgb.Hex("e07030"));
        }
    }

    private static void Dirt(PixelCanvas c, ArtRandom rng, Rgb d)
    {
        Noise(c, rng, d, 0.22f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            // The ranges stop one short of Size to leave room for the shadow at x + 1, y + 1,
            // below and to the right of the lit grain.
            int x = rng.Range(0, Size - 1), y = rng.Range(0, Size - 1);
            c.Set(x, y, d.Lighten(0.25f));
            c.Set(x + 1, y + 1, Palette.Darker(d, 0.7f));
        }
    }

    private static void Sand(PixelCanvas c, ArtRandom rng, Rgb s)
    {
        Noise(c, rng, s, 0.15f, 0.15f);
        // a few short wind ripples, each a shallow arc
        for (int i = 0; i < 3; i++)
        {
            int x0 = rng.Range(0, 8), y0 = rng.Range(1, 11), len = rng.Range(3, 6);
            for (int k = 0; k < len; k++)
            {
                // The inner pixels sit one row above the ends. With y0 = 5 and a length of 4 the
                // rows are 5, 4, 4, 5.
                int y = y0 - (k > 0 && k < len - 1 ? 1 : 0);
                c.Set(x0 + k, y, Palette.Darker(s, 0.88f));
                // With y0 = 1 the light edge of the inner pixels falls on row -1, so Set has to
                // put up with coordinates off the canvas.
                c.Set(x0 + k, y - 1, s.Lighten(0.12f));
            }
        }
    }

    private static void Snow(PixelCanvas c, ArtRandom rng)
    {
        // A light share of 0 means no pixel is lightened by the noise; the sparkle comes from the
        // single white pixel below.
        Noise(c, rng, Rgb.Hex("eef4fa"), 0.12f, 0.0f);
        for (int i = 0; i < 4; i++) c.Set(rng.Range(0, Size), rng.Range(0, Size), Rgb.Hex("c8d8ec"));
        c.Set(rng.Range(0, Size), rng.Range(0, Size), Rgb.Hex("ffffff"));
    }

    /// <summary>Round patches of another ground laid over the tile.</summary>
    private static void Patches(PixelCanvas c, ArtRandom rng, Rgb col, int count, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            // The radius varies by a fifth either way, so 2.6 becomes roughly 2.1 to 3.1. Centres
            // may lie a pixel from the edge, so a patch can be cut off there.
            float cx = rng.Range(1f, 11f), cy = rng.Range(1f, 11f), r = radius * rng.Range(0.8f, 1.2f);
            c.FillEllipse(cx, cy, r * 1.2f, r, col);
            c.Set((int)cx, (int)cy, Palette.Darker(col, 0.86f));
            c.Set((int)(cx - r * 0.6f), (int)(cy - r * 0.4f), col.Lighten(0.15f));
        }
    }

    private static void Tufts(PixelCanvas c, ArtRandom rng, Rgb g, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The ranges leave a pixel free around the centre, so the whole tuft fits on the tile.
            int x = rng.Range(1, 11), y = rng.Range(2, 11);
            c.Set(x, y, g); c.Set(x - 1, y, g); c.Set(x + 1, y, Palette.Darker(g)); c.Set(x, y - 1, g.Lighten(0.2f));
        }
    }

    private static void Stones(PixelCanvas c, ArtRandom rng, Rgb s, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int x = rng.Range(1, 10), y = rng.Range(1, 10);
            c.FillRect(x, y, 2, 2, s);
            c.Set(x, y, s.Lighten(0.3f));
            // The shadow runs along the lower and right sides, which agrees with the lit pixel at
            // the stone's top left.
            c.Set(x + 1, y + 2, Palette.Darker(s, 0.6f)); c.Set(x + 2, y + 1, Palette.Darker(s, 0.6f));
        }
    }

    private static void Cobbles(PixelCanvas c, ArtRandom rng, Rgb s)
    {
        // The joints are what remains of this fill: stones are 3 pixels wide on a grid of 4,
        // leaving one dark pixel between them.
        c.Fill(Palette.Darker(s, 0.55f));
        // a loose grid of rounded stones, jittered per tile but meeting the edges
        for (int gy = 0; gy < 3; gy++)
            for (int gx = 0; gx < 3; gx++)
            {
                // Rows are set off by two pixels: stones start at -1, 3 and 7 in even rows and at
                // 1, 5 and 9 in odd ones.
                int ox = gx * 4 + (gy % 2) * 2 - 1, oy = gy * 4;
                var col = Rgb.Lerp(s, rng.Chance(0.5f) ? s.Lighten(0.2f) : Palette.Darker(s, 0.85f), rng.Unit() * 0.6f);
                for (int dy = 0; dy < 3; dy++)
                    for (int dx = 0; dx < 3; dx++)
                    {
                        // Column -1 wraps to 11, so the first stone of an even row covers 11, 0
                        // and 1 and appears to continue into the next tile.
                        int x = (ox + dx + Size) % Size, y = oy + dy;
                        // The top and left test comes first, so the corners shared with the bottom
                        // or right side are lit, not shaded.
                        var p = dy == 0 || dx == 0 ? col.Lighten(0.12f) : dy == 2 || dx == 2 ? Palette.Darker(col, 0.86f) : col;
                        c.Set(x, y, p);
                    }
            }
    }

    private static void Pavement(PixelCanvas c, ArtRandom rng, Rgb s, bool border, int f)
    {
        var mortar = Palette.Darker(s, 0.55f);
        c.Fill(mortar);
        // Returns before any random draw, so a border looks the same apart from its tint and its
        // studs line up from tile to tile.
        if (border)
        {
            // one big slab framed by a darker band with studs at the corners
            c.FillRect(0, 0, Size, Size, Palette.Darker(s, 0.75f));
            c.FillRect(2, 2, 8, 8, s);
            for (int i = 2; i < 10; i++) { c.Set(i, 2, s.Lighten(0.18f)); c.Set(2, i, s.Lighten(0.18f)); c.Set(i, 9, Palette.Darker(s, 0.85f)); c.Set(9, i, Palette.Darker(s, 0.85f)); }
            for (int i = 0; i < Size; i++) { c.Set(i, 0, s.Lighten(0.1f)); c.Set(0, i, s.Lighten(0.1f)); }
            foreach (var (x, y) in new[] { (0, 0), (10, 0), (0, 10), (10, 10) }) { c.FillRect(x, y, 2, 2, Palette.Gold.Scale(0.8f)); c.Set(x, y, Palette.Gold.Lighten(0.3f)); }
            return;
        }
        for (int gy = 0; gy < 2; gy++)
            for (int gx = 0; gx < 2; gx++)
            {
                var col = Rgb.Lerp(s, s.Lighten(0.25f), rng.Unit() * 0.5f);
                int x0 = gx * 6 + 1, y0 = gy * 6 + 1;
                c.FillRect(x0, y0, 5, 5, col);
                for (int i = 0; i < 5; i++) { c.Set(x0 + i, y0, col.Lighten(0.15f)); c.Set(x0 + 4, y0 + i, Palette.Darker(col, 0.85f)); }
            }
        // The crack is drawn in the mortar colour, so it reads as a gap and not as a stain.
        // Starting at 6 at most, it ends by column 9.
        if (f == 1)
        {
            // a cracked slab with a chipped corner
            int x = rng.Range(2, 7), y = rng.Range(2, 7);
            c.Set(x, y, mortar); c.Set(x + 1, y + 1, mortar); c.Set(x + 1, y + 2, mortar); c.Set(x + 2, y + 3, mortar); c.Set(x + 3, y + 3, mortar);
            c.Set(10, 10, mortar); c.Set(9, 10, mortar); c.Set(10, 9, mortar);
        }
    }

    private static void Frost(PixelCanvas c, ArtRandom rng, int f)
    {
        var ice = Rgb.Hex("b4e0f4");
        c.Fill(ice);
        for (int i = 0; i < Size; i++) { c.Set(i, 0, Palette.White); c.Set(0, i, Rgb.Hex("e4f6ff")); c.Set(i, Size - 1, Rgb.Hex("6aa4c8")); c.Set(Size - 1, i, Rgb.Hex("7eb4d4")); }
        // diagonal glints and a crack
        for (int i = 0; i < 4; i++) c.Set(3 + i, 6 - i, Palette.White);
        for (int i = 0; i < 2; i++) c.Set(7 + i, 9 - i, Palette.White);
        // Only the crack's column is random. Its row depends on the frame, 3 for the first and 6
        // for the second, so the two variations can't come out alike.
        int x = rng.Range(3, 8), y = 3 + f * 3;
        c.Set(x, y, Rgb.Hex("6aa4c8")); c.Set(x + 1, y + 1, Rgb.Hex("6aa4c8")); c.Set(x + 1, y + 2, Rgb.Hex("6aa4c8")); c.Set(x + 2, y + 2, Rgb.Hex("6aa4c8"));
    }

    /// <summary>
    /// Water: a still base with ripples that move three pixels per frame and wrap at the tile's
    /// edge, so neighbouring tiles line up and the four frames loop. A shore kind keeps islands of
    /// its ground that the water laps around.
    /// </summary>
    private static void Water(PixelCanvas c, int f, Rgb w, Rgb? shore)
    {
        // the same still noise in every frame, so only the ripples move
        var still = new ArtRandom("water" + w, 0);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A quarter turn of phase per frame brings the wave back after four frames. The
                // sine is scaled from -1..1 to 0..1 for the blend.
                float wave = MathF.Sin((x + y * 0.5f) * 0.9f + f * MathF.PI / 2) * 0.5f + 0.5f;
                // The weight stays below 0.6 + 0.2 = 0.8, so the base never quite reaches w and
                // the highlights stand out.
                c.Set(x, y, Rgb.Lerp(Palette.Darker(w, 0.86f), w, wave * 0.6f + still.Unit() * 0.2f));
            }
        if (shore is Rgb g)
        {
            // A fixed seed, without the frame, keeps the islands in place while the water moves.
            var rs = new ArtRandom("shore" + g, 0);
            for (int i = 0; i < 3; i++)
            {
                // The first island is fixed in the top left corner with radius 3.2, so each shore
                // tile has at least one piece of ground of known size. The other two are smaller
                // and placed by the seed.
                float cx = i == 0 ? 0.5f : rs.Range(1f, 11f), cy = i == 0 ? 0.5f : rs.Range(1f, 11f);
                float r = i == 0 ? 3.2f : rs.Range(1.4f, 2.2f);
                // The foam is a larger ellipse painted first, so only a rim 0.9 wide shows around
                // the ground. Its whiteness switches between 0.45 and 0.6 from frame to frame, and
                // neighbouring islands are out of step.
                c.FillEllipse(cx, cy, r + 0.9f, r * 0.8f + 0.9f, Rgb.Lerp(w, Palette.White, 0.45f + 0.15f * ((f + i) % 2)));
                c.FillEllipse(cx, cy, r, r * 0.8f, g);
                c.Set((int)cx, (int)(cy - r * 0.5f), g.Lighten(0.2f));
            }
        }
        var hi = w.Lighten(0.55f);
        int[] rows = { 1, 4, 7, 10 };
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row starts 5 pixels further on than the one above. The second row starts at 5,
            // 8, 11 and 2, and a fifth frame would be back at 5.
            int x0 = (i * 5 + f * 3) % Size;
            for (int k = 0; k < 3; k++)
            {
                int x = (x0 + k) % Size, y = rows[i];
                // Open water takes every ripple pixel. On shore kinds a ripple pixel is skipped
                // where the canvas already has a luma of 150 or more, so bright foam and sand are
                // not overdrawn.
                if (shore == null || c.ColorAt(x, y).Luma < 150) c.Set(x, y, k == 1 ? Palette.White : hi);
            }
        }
    }

    private static void Lava(PixelCanvas c, int f, Rgb l, float veins)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Two waves whose phases run in opposite directions give a churning movement. Each
                // shifts a quarter turn per frame, so the four frames loop.
                float v = MathF.Sin(x * 0.9f + f * MathF.PI / 2) + MathF.Sin(y * 1.1f - f * MathF.PI / 2 + x * 0.3f);
                // The sum lies between -2 and 2, and the brightest test must come first. Veins of
                // 0.45 turn the core on above 0.5 and fire above 0.15; with 0.25 the limits are
                // 0.9 and 0.35.
                var col = v > 1.4f - veins * 2 ? Palette.FireCore : v > 0.6f - veins ? Palette.Fire : v < -1.3f ? Palette.Darker(l, 0.6f) : l;
                c.Set(x, y, col);
            }
    }

    private static void LavaCrust(PixelCanvas c, int f)
    {
        var crust = DirtDark0.Scale(0.7f);
        // Used in place of the frame-seeded source from PaintFrame, so the crust is the same in
        // all frames and just the cracks flicker.
        var rng = new ArtRandom("tLavaDirtDark", 0);
        Noise(c, rng, crust, 0.25f, 0.1f);
        var glow = f % 2 == 0 ? Palette.Fire : Palette.FireCore;
        var dim = f < 2 ? Rgb.Hex("c04010") : Palette.Fire;
        (int, int)[] crack = { (0, 3), (1, 3), (2, 4), (3, 4), (4, 5), (5, 5), (6, 6), (7, 6), (8, 7), (9, 7), (10, 8), (11, 8), (5, 6), (5, 7), (4, 8), (4, 9), (3, 10), (8, 2), (8, 3), (9, 1), (10, 0) };
        // Every third crack pixel is bright, and the choice moves along by one each frame, so
        // light seems to creep through the crack.
        for (int i = 0; i < crack.Length; i++) c.Set(crack[i].Item1, crack[i].Item2, (i + f) % 3 == 0 ? glow : dim);
    }

    private static void Hill(PixelCanvas c, ArtRandom rng)
    {
        var rock = Rgb.Hex("8a7a62");
        Noise(c, rng, rock, 0.2f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            float cx = rng.Range(2f, 10f), cy = rng.Range(3f, 10f);
            // A dark mound first, then a smaller light one shifted up and left, so the dark shows
            // as shade on the lower right.
            c.FillEllipse(cx, cy, 2.4f, 1.8f, Palette.Darker(rock, 0.78f));
            c.FillEllipse(cx - 0.4f, cy - 0.5f, 1.8f, 1.3f, rock.Lighten(0.15f));
            c.Set((int)(cx - 1), (int)(cy - 1), rock.Lighten(0.35f));
        }
    }

    /// <summary>Mountain rock: boulders packed edge to edge, lit from the top left, dark clefts between.</summary>
    private static void Mountain(PixelCanvas c, ArtRandom rng)
    {
        var rock = Rgb.Hex("7a6c5c");
        // The clefts are this fill showing through, so it must come before the boulders.
        c.Fill(Palette.Darker(rock, 0.5f));
        (float x, float y, float r)[] boulders =
        {
            (2.5f, 2.5f, 3.6f), (9f, 2f, 3.4f), (5.5f, 7f, 4f), (0.5f, 9.5f, 3f), (11f, 8.5f, 3.4f), (6f, 12f, 2.6f),
        };
        foreach (var (bx, by, br) in boulders)
        {
            // Places move by up to 0.6 pixels and sizes by a tenth, enough to vary the tiles while
            // the boulders still cover most of the ground. Later boulders overlap earlier ones.
            float x = bx + rng.Range(-0.6f, 0.6f), y = by + rng.Range(-0.6f, 0.6f), r = br * rng.Range(0.9f, 1.1f);
            c.FillEllipse(x, y, r, r * 0.9f, Palette.Darker(rock, 0.78f));
            c.FillEllipse(x - 0.5f, y - 0.6f, r * 0.8f, r * 0.7f, rock);
            c.FillEllipse(x - r * 0.35f, y - r * 0.4f, r * 0.35f, r * 0.3f, rock.Lighten(0.2f));
        }
        if (rng.Chance(0.5f)) { int x = rng.Range(2, 10); c.Set(x, 1, Palette.White); c.Set(x + 1, 1, Rgb.Hex("dcdcdc")); }
    }

    private static void Bricks(PixelCanvas c, ArtRandom rng, Rgb b, int f)
    {
        var mortar = Palette.Darker(b, 0.5f);
        c.Fill(mortar);
        for (int row = 0; row < 4; row++)
        {
            int off = row % 2 == 0 ? 0 : 3;
            for (int bx = -1; bx < 2; bx++)
            {
                // Bricks are 5 by 2 on a grid of 6 by 3. In odd rows the one at 9 is cut at the
                // edge, and the one at -3 supplies its last two pixels on the next tile.
                int x0 = bx * 6 + off, y0 = row * 3;
                // Also drawn for the brick at -6, which lies wholly off the tile. Skipping that
                // brick would shift the random sequence and recolour the others.
                var col = Rgb.Lerp(b, rng.Chance(0.5f) ? b.Lighten(0.2f) : Palette.Darker(b, 0.85f), rng.Unit() * 0.7f);
                for (int x = x0; x < x0 + 5; x++)
                    for (int y = y0; y < y0 + 2; y++)
                    {
                        if (x < 0 || x >= Size) continue;
                        c.Set(x, y, y == y0 ? col.Lighten(0.14f) : col);
                    }
            }
        }
        if (f == 1) { int x = rng.Range(1, 10), y = rng.Range(3, 10); c.Set(x, y, mortar); c.Set(x + 1, y - 1, mortar); c.Set(x + 1, y + 1, mortar); }
        // The third variation grows moss in the lower rows, about two thirds grass colour and one
        // third brick.
        if (f == 2) for (int i = 0; i < 5; i++) c.Set(rng.Range(0, Size), rng.Range(8, Size), Rgb.Lerp(Grass0, b, 0.35f));
        // Painted last so that moss and chips can't break the dark line at the wall's foot.
        for (int x = 0; x < Size; x++) c.Set(x, Size - 1, Palette.Darker(b, 0.4f));
    }

    private static void CaveWall(PixelCanvas c, ArtRandom rng, Rgb b, int f)
    {
        // A third of brown is mixed into the tint, so a cave wall stays duller than a brick wall
        // of the same colour.
        var rock = Rgb.Lerp(b, Rgb.Hex("5a5048"), 0.35f);
        Noise(c, rng, rock, 0.3f, 0.12f);
        // Later variations get more bulges: 3, 4 and 5.
        for (int i = 0; i < 3 + f; i++)
        {
            float cx = rng.Range(1f, 11f), cy = rng.Range(1f, 10f);
            c.FillEllipse(cx, cy, rng.Range(1.5f, 2.8f), rng.Range(1.2f, 2f), rock.Lighten(0.18f));
            c.Set((int)cx, (int)cy + 1, Palette.Darker(rock, 0.6f));
            c.Set((int)cx + 1, (int)cy + 1, Palette.Darker(rock, 0.6f));
        }
        // The bottom row is solid shadow, and about half the pixels above it are darkened too,
        // which makes the shadow's edge ragged.
        for (int x = 0; x < Size; x++) { c.Set(x, Size - 1, Palette.Darker(rock, 0.45f)); if (rng.Chance(0.5f)) c.Set(x, Size - 2, Palette.Darker(rock, 0.6f)); }
    }

    private static void WoodWall(PixelCanvas c, ArtRandom rng, Rgb w, int f)
    {
        for (int p = 0; p < 4; p++)
        {
            var col = Rgb.Lerp(w, p % 2 == 0 ? w.Lighten(0.12f) : Palette.Darker(w, 0.88f), 0.6f);
            // The first column of each board is its joint. The grain comes from arithmetic and not
            // from rng, so the boards are the same in all variations and only the extras below
            // differ.
            for (int y = 0; y < Size; y++)
                for (int x = p * 3; x < p * 3 + 3; x++)
                    c.Set(x, y, x == p * 3 ? Palette.Darker(w, 0.5f) : (y + x * 7 + p) % 5 == 0 ? Palette.Darker(col, 0.85f) : col);
        }
        for (int x = 0; x < Size; x++) { c.Set(x, 2, Palette.Darker(w, 0.55f)); c.Set(x, 9, Palette.Darker(w, 0.55f)); }
        c.Set(2, 2, Palette.Iron); c.Set(8, 9, Palette.Iron);
        if (f == 1)
        {
            // a knot in one board and an extra nail
            int x = rng.Range(1, 4) * 3 + 1;
            // x is 4, 7 or 10, the first column after a joint, so the two-pixel knot stays within
            // one board.
            c.Set(x, 5, Palette.Darker(w, 0.45f)); c.Set(x + 1, 5, Palette.Darker(w, 0.6f)); c.Set(x, 6, Palette.Darker(w, 0.6f));
            c.Set(5, 9, Palette.Iron.Lighten(0.3f)); c.Set(11, 2, Palette.Iron);
        }
        // The patch fills columns 7 and 8 and rows 3 to 8, exactly the space between a joint and
        // the crossbeams at rows 2 and 9.
        if (f == 2)
        {
            // one board patched with a lighter plank and a knot in another
            c.FillRect(7, 3, 2, 6, w.Lighten(0.2f));
            c.Set(4, 6, Palette.Darker(w, 0.45f)); c.Set(4, 5, Palette.Darker(w, 0.6f));
        }
    }

    private static void WoodFloor(PixelCanvas c, ArtRandom rng, Rgb w, int f)
    {
        for (int row = 0; row < 4; row++)
        {
            int y0 = row * 3;
            var col = Rgb.Lerp(w, row % 2 == 0 ? w.Lighten(0.1f) : Palette.Darker(w, 0.9f), 0.7f);
            // Seams are staggered so that neighbouring boards don't end together: columns 0, 5, 10
            // and 3 in the first variation, 4, 9, 2 and 7 in the second.
            int seam = (row * 5 + f * 4) % Size;
            for (int y = y0; y < y0 + 3; y++)
                for (int x = 0; x < Size; x++)
                    c.Set(x, y, y == y0 + 2 ? Palette.Darker(w, 0.6f) : x == seam ? Palette.Darker(w, 0.65f) : (x * 3 + y + row) % 7 == 0 ? Palette.Darker(col, 0.9f) : col);
        }
        if (f == 1) c.Set(rng.Range(1, 11), 4, Palette.Darker(w, 0.5f));
    }

    private static void Bridge(PixelCanvas c, bool horizontal)
    {
        var w = Palette.Wood;
        for (int i = 0; i < Size; i++)
        {
            // i runs along the bridge and j across it. Each plank takes three steps of i, the last
            // of which is the dark gap.
            int plank = i / 3;
            var col = plank % 2 == 0 ? w : Palette.Darker(w, 0.9f);
            for (int j = 0; j < Size; j++)
            {
                var p = i % 3 == 2 ? Palette.Darker(w, 0.55f) : (j * 5 + plank) % 9 == 0 ? Palette.Darker(col, 0.85f) : col;
                // The same pattern serves both directions by swapping the coordinates, so a change
                // to the planks applies to both bridges.
                if (horizontal) c.Set(i, j, p); else c.Set(j, i, p);
            }
        }
        // rails along the two open sides
        for (int i = 0; i < Size; i++)
        {
            // The rails go over the ends of the planks, so they have to be painted last. A darker
            // post falls at 1 and 7, spaced 6 apart, which carries on evenly into the next tile.
            var rail = i % 6 == 1 ? Palette.WoodDark.Scale(0.8f) : Palette.WoodDark;
            if (horizontal) { c.Set(i, 0, rail.Lighten(0.1f)); c.Set(i, 1, rail); c.Set(i, 10, rail.Lighten(0.1f)); c.Set(i, 11, rail); }
            else { c.Set(0, i, rail.Lighten(0.1f)); c.Set(1, i, rail); c.Set(10, i, rail.Lighten(0.1f)); c.Set(11, i, rail); }
        }
    }
}
