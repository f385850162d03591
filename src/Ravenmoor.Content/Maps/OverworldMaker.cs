/*
 * Builds one map on a shared MapCanvas in a single run, each step reading what the earlier ones
 * left there. Make drives it: Land fills terrain and biomes, then StampTown, Castle and
 * ClearPoints stamp fixed ground and add their gates and points to mSites, which Roads joins
 * through ShortestWay, CarveRoad and Pave. PlacePoints and the border settle what can be walked
 * on, and only then does Reachable flood the map for Wilds and Enemies. Tiles marked in
 * protectedTile are passed over by point clearing, roads and wild growth, while canvas
 * reservations keep ways free of scattered pieces. Treasure and switch numbers come from the
 * allocator in call order.
 */
using Ravenmoor.Game;
using static Ravenmoor.Content.WorldKinds;

namespace Ravenmoor.Content;

/// <summary>
/// Makes map 0, the overworld: land from noise (grass, dark forest, sand by the water and in the
/// south-eastern desert, snow in the north, lakes with their shores, mountains), a mountain rim,
/// the towns with every shop, the castle round its point of interest, a down ladder or cave on
/// every point of interest, roads (with bridges and mountain passes) joining them all, then
/// trees, decoration, chests and the weakest enemies.
/// </summary>
internal sealed class OverworldMaker
{
    /// <summary>
    /// Kept per tile apart from the terrain, so a tile that has been paved or cleared can still be
    /// given the ground or road of its region.
    /// </summary>
    private enum Biome : byte { Grass, Forest, Snow, Desert }

    /// <summary>A town: its rectangle, the shops it holds and the kind of keeper behind its counters.</summary>
    private readonly record struct Town(int X0, int Y0, int FirstShop, int Shops, string Keeper);

    /// <summary>
    /// The offsets in StampTown count on this size: four houses 8 wide at a step of 9 from column 2
    /// end at column 36, and two rows 7 high from rows 2 and 18 leave rows 10 to 16 for the square
    /// and row 26 for the lane.
    /// </summary>
    public const int TownW = 40, TownH = 28;

    private readonly MapCanvas m;
    /// <summary>
    /// One sequence shared by StampTown, Wilds and Enemies in that order, so one draw more or less
    /// in an early step shifts what the later steps get. Land does not use it; its noises are named
    /// separately.
    /// </summary>
    private readonly ArtRandom rng;
    private readonly WorldAllocator alloc;
    private readonly Biome[] biome;
    /// <summary>
    /// Tiles of the towns and the castle with its one-tile margin. ClearPoints, Cost, Pave and
    /// Wilds leave them alone.
    /// </summary>
    private readonly bool[] protectedTile;
    private readonly int N;

    private readonly byte grass = T("tGrass"), grassDark = T("tGrassDark"), grassDirt = T("tGrassDirt"), dirt = T("tDirt"),
        sand = T("tSand"), grassSand = T("tGrassSand"), dirtSand = T("tDirtSand"), snow = T("tSnow"), snowDirt = T("tSnowDirt"),
        water = T("tWater"), grassWater = T("tGrassWater"), dirtWater = T("tDirtWater"), sandWater = T("tSandWater"),
        mountS = T("tMountain_S"), mountM = T("tMountain_M"), bridgeH = T("tBridge_H"), bridgeV = T("tBridge_V"),
        dirtStone = T("tDirtStone"),
        pavGrey = T("tPavement_Grey"), pavBorderGrey = T("tPavementBorder_Grey"), pavRed = T("tPavement_Red"),
        pavBorderGold = T("tPavementBorder_Gold"), pavGold = T("tPavement_Gold"),
        brickGrey = T("tWall_Brick_Grey"), brickGold = T("tWall_Brick_Gold"),
        wood = T("tWall_Wood"), woodRed = T("tWall_Wood_Red"), woodYellow = T("tWall_Wood_Yellow"),
        floorYellow = T("tWoodenFloorYellow"), floorRed = T("tWoodenFloorRed"), floorBlue = T("tWoodenFloorBlue");

    /// <summary>
    /// Ends for the roads. Make stamps the towns first, so entry 0 is the first town's gate, where
    /// Reachable starts; points are added last, by ClearPoints.
    /// </summary>
    private readonly List<(int x, int y)> mSites = new();
    /// <summary>
    /// Centres and half-widths of the squares in which Enemies places nothing, one for each town
    /// and one for the castle.
    /// </summary>
    private readonly List<(int x, int y, int r)> mSettled = new();

    public OverworldMaker(WorldAllocator allocator)
    {
        N = WorldPlan.Side;
        m = new MapCanvas(WorldPlan.Overworld, N, T("tGrass"));
        rng = new ArtRandom("Maps/RV/bc0");
        alloc = allocator;
        biome = new Biome[N * N];
        protectedTile = new bool[N * N];
    }

    /// <summary>
    /// Meant to run once per instance: sites, reservations and occupied tiles pile up, so a second
    /// run would find the spawn points' tiles taken and Place would throw.
    /// </summary>
    public MapCanvas Make()
    {
        Land();
        var towns = Towns();
        foreach (var t in towns) StampTown(t);
        Castle();
        ClearPoints();
        Roads();
        m.WallBorder(mountM);
        PlacePoints();
        // Taken after roads, border and ladders, because each of them can change which tiles are
        // open, and before Wilds, which needs the result for its chests.
        var reach = Reachable();
        Wilds(reach);
        Enemies(reach);
        return m;
    }

    // ------------------------------------------------------------------ land

    private void Land()
    {
        var elevation = new ValueNoise("overworld/elevation");
        var moisture = new ValueNoise("overworld/moisture");
        var cold = new ValueNoise("overworld/cold");
        var heat = new ValueNoise("overworld/heat");
        var patches = new ValueNoise("overworld/patches");
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float e = elevation.Fractal(x, y, 72, 4);
                // The rim rises towards the edges.
                float edge = Math.Min(Math.Min(x, y), Math.Min(N - 1 - x, N - 1 - y));
                // Adds nothing from 12 tiles inwards and 0.45 at the very edge. At 6 tiles it adds
                // 6 / 12 * 0.45 = 0.225, so a height of 0.5 becomes 0.725 and turns into mountain.
                if (edge < 12) e += (12 - edge) / 12f * 0.45f;
                // The snow line wavers with the noise: a value of 0.5 puts it at row 62, 0.75 at
                // row 77. Cold is decided first and excludes desert, which in turn excludes
                // forest.
                bool isCold = y < 62 + (cold.Fractal(x, y, 40, 3) - 0.5f) * 60;
                float dx = x - 262, dy = y - 262;
                // A disc with a ragged rim, compared in squares to spare the root. At heat 0.5 the
                // factor is 0.95, a radius of about 73 tiles.
                bool isDesert = !isCold && (dx * dx + dy * dy) < 75 * 75 * (0.55f + heat.Fractal(x, y, 36, 3) * 0.8f);
                bool isForest = !isCold && !isDesert && moisture.Fractal(x, y, 48, 4) > 0.56f;
                var b = isCold ? Biome.Snow : isDesert ? Biome.Desert : isForest ? Biome.Forest : Biome.Grass;
                biome[y * N + x] = b;
                float p = patches.Fractal(x, y, 10, 2);
                byte t;
                // The tests run from the outer heights inwards and their order matters: 0.72 must
                // be asked before 0.66, and 0.36 before 0.385. A grass tile thus goes from water
                // through sand and grassSand to its own ground as height grows; snow has no
                // grassSand belt.
                if (e < 0.33f) t = water;
                else if (e > 0.72f) t = mountM;
                else if (e > 0.66f) t = mountS;
                else if (e < 0.36f) t = b == Biome.Snow ? snowDirt : sand;
                else if (e < 0.385f && b != Biome.Snow) t = b == Biome.Desert ? sand : grassSand;
                else t = b switch
                {
                    Biome.Snow => p > 0.68f ? snowDirt : snow,
                    Biome.Desert => p > 0.7f ? dirtSand : sand,
                    Biome.Forest => p > 0.72f ? grassDirt : grassDark,
                    _ => p > 0.74f ? grassDirt : p < 0.22f ? dirt : grass,
                };
                m[x, y] = t;
            }
        Shores();
    }

    /// <summary>Water that touches land becomes the shallow edge of that land.</summary>
    private void Shores()
    {
        // Changes are gathered first and written after the scan. Written at once, a fresh shore
        // tile would count as land for the water beside it and the shallows would spread across
        // the whole lake.
        var edges = new List<(int x, int y, byte t)>();
        for (int y = 1; y < N - 1; y++)
            for (int x = 1; x < N - 1; x++)
            {
                if (m[x, y] != water) continue;
                byte shore = 0;
                for (int j = -1; j <= 1 && shore == 0; j++)
                    for (int i = -1; i <= 1 && shore == 0; i++)
                    {
                        byte n = m[x + i, y + j];
                        // High mountain gives no shore, so water touching nothing else stays deep.
                        // The first other neighbour, row by row from the upper left, decides the
                        // kind; snow and mountS fall to dirtWater.
                        if (n == water || n == mountM) continue;
                        shore = n == sand || n == grassSand || n == dirtSand ? sandWater : n == grass || n == grassDark ? grassWater : dirtWater;
                    }
                if (shore != 0) edges.Add((x, y, shore));
            }
        foreach (var (x, y, t) in edges) m[x, y] = t;
    }

    private byte GroundOf(int x, int y) => biome[y * N + x] switch
    {
        Biome.Snow => snow,
        Biome.Desert => sand,
        Biome.Forest => grassDark,
        _ => grass,
    };

    private byte RoadOf(int x, int y) => biome[y * N + x] switch
    {
        Biome.Snow => snowDirt,
        Biome.Desert => dirtSand,
        _ => dirt,
    };

    // ------------------------------------------------------------------ towns

    /// <summary>The towns, from the one nearest the start on; their shops follow in table order.</summary>
    private List<Town> Towns()
    {
        var centres = new (int x, int y, string keeper)[]
        {
            (26, 226, "eNPCMerchant"), (104, 100, "eNPCMerchant"), (100, 30, "eNPCMerchant"), (284, 118, "eSkele"), (288, 268, "eDemon_Spawn"),
        };
        var towns = new List<Town>();
        int shop = 0;
        for (int i = 0; i < centres.Length; i++)
        {
            int left = centres.Length - i;
            // Rounds up over the towns still to come, so earlier towns take the remainder and the
            // last takes all that is left. Twelve shops would split as 3, 3, 2, 2, 2. A town has
            // seven slots for shops, so a count must not pass 7.
            int count = (ShopCount - shop + left - 1) / left;
            towns.Add(new Town(centres[i].x - TownW / 2, centres[i].y - TownH / 2, shop, count, centres[i].keeper));
            shop += count;
        }
        return towns;
    }

    private void Protect(int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (m.Inside(x, y)) protectedTile[y * N + x] = true;
    }

    private void StampTown(Town t)
    {
        // The biome at the centre sets the ground of the whole town, even where the rectangle
        // spans two biomes.
        byte ground = GroundOf(t.X0 + TownW / 2, t.Y0 + TownH / 2);
        m.Fill(t.X0, t.Y0, TownW, TownH, ground);
        Protect(t.X0, t.Y0, TownW, TownH);
        int cx = t.X0 + TownW / 2;
        // The first row below the protected rectangle. Cost is infinite inside it, so a road
        // starting from a site in the middle of the town would find no way out.
        mSites.Add((cx, t.Y0 + TownH));
        mSettled.Add((cx, t.Y0 + TownH / 2, 26));

        // The square between the two rows of houses, with its border.
        m.Fill(t.X0 + 2, t.Y0 + 10, TownW - 4, 7, pavBorderGrey);
        m.Fill(t.X0 + 3, t.Y0 + 11, TownW - 6, 5, pavGrey);
        // The lane in front of the lower row.
        for (int x = t.X0 + 1; x < t.X0 + TownW - 1; x++) { m[x, t.Y0 + TownH - 2] = RoadOf(x, t.Y0 + TownH - 2); m.Reserve(x, t.Y0 + TownH - 2); }
        // Joins the lane to the town's site below. Reserving lane and exit here, before anything
        // is scattered, keeps pieces from closing the gate.
        for (int y = t.Y0 + TownH - 2; y < t.Y0 + TownH; y++) { m[cx, y] = RoadOf(cx, y); m.Reserve(cx, y); }

        int keeper = C(t.Keeper, CreatureKind.AI_SHOPKEEPER);
        int shopsLeft = t.Shops, shop = t.FirstShop;
        var walls = new[] { wood, woodRed, woodYellow };
        var floors = new[] { floorYellow, floorRed, floorBlue };
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                int hx = t.X0 + 2 + i * 9, hy = row == 0 ? t.Y0 + 2 : t.Y0 + 18;
                // Shifts by one between columns and rows, so neighbouring and facing houses
                // differ: 0, 1, 2, 0 above and 1, 2, 0, 1 below.
                int style = (i + row) % 3;
                House(hx, hy, walls[style], floors[style]);
                int slot = row * 4 + i;
                // Slot 5, the second house of the lower row, is the inn in every town. A shop due
                // there moves on: six shops take slots 0 to 4 and 6, and slot 7 becomes a home.
                if (shopsLeft > 0 && slot != 5) { ShopInside(hx, hy, shop++, keeper); shopsLeft--; }
                else if (slot == 5) Inn(hx, hy);
                else Home(hx, hy);
            }

        // The square: a spawn point, a well, lights, and the odd cart or bale.
        int sy = t.Y0 + 13;
        // Place throws if the tile is taken, so a town cannot lack its spawn point. The TryPlace
        // results below are ignored on purpose: a town is complete without its decoration.
        m.Place(O(DBMapObject.BASETYPE_SPAWN), cx, sy);
        m.Reserve(cx, sy - 1); m.Reserve(cx, sy + 1); m.Reserve(cx - 1, sy); m.Reserve(cx + 1, sy);
        m.TryPlace(Generic("oWell"), cx - 6, sy);
        m.TryPlace(Generic("mapObject_Light_Yellow"), cx - 3, sy - 2);
        m.TryPlace(Generic("mapObject_Light_Yellow"), cx + 3, sy - 2);
        m.TryPlace(Generic("oStocks"), cx + 8, sy + 1);
        m.TryPlace(Generic("oHay"), t.X0 + 4, sy + 2);
        m.TryPlace(Generic("oWheelbarrow"), t.X0 + TownW - 5, sy - 2);
        m.TryPlace(Generic("oCampfire"), cx + 6, sy - 1);
        for (int k = 0; k < 14; k++)
            m.TryPlace(Generic(k % 3 == 0 ? "oDecorFlowers" : "oPlant"), t.X0 + 1 + rng.Range(0, TownW - 2), t.Y0 + rng.Range(9, 18));
    }

    /// <summary>A house: walls round a floor of 6 by 5, a door in the middle of the south wall.</summary>
    private void House(int hx, int hy, byte wall, byte floor)
    {
        m.Fill(hx, hy, 8, 7, wall);
        m.Fill(hx + 1, hy + 1, 6, 5, floor);
        // The wall must become floor before the door is placed, as Place takes only open tiles.
        // The tiles on both sides of the door are then reserved, ahead of any furniture, so that
        // nothing can stand in the way.
        m[hx + 3, hy + 6] = floor;
        m.Place(O(DBMapObject.BASETYPE_AUTODOOR, "0"), hx + 3, hy + 6);
        m.Reserve(hx + 3, hy + 5);
        m.Reserve(hx + 3, hy + 7);
        m.TryPlace(Generic("oWallTorchL"), hx + 1, hy + 3);
    }

    /// <summary>A shop: the counter with its shop's index, the keeper behind it, room in front for the customer.</summary>
    private void ShopInside(int hx, int hy, int shop, int keeper)
    {
        int cx = hx + 3, cy = hy + 3;
        m.Reserve(cx, cy + 1);
        // Keeps a way past the counter to the keeper's side. Like the tile in front, it has to be
        // reserved before the crate, barrel and plant are tried.
        m.Reserve(cx + 1, cy);
        // The flag carries the shop's index, which ties this counter to its stock of numbers from
        // FirstShop on.
        m.Place(O(DBMapObject.BASETYPE_SHOP), cx, cy, shop);
        if (!m.TryPlaceCreature(keeper, cx, cy - 1)) throw new InvalidOperationException("no room for the keeper of shop " + shop);
        m.TryPlace(O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Crate"), hx + 6, hy + 1);
        m.TryPlace(O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Barrel"), hx + 1, hy + 1);
        m.TryPlace(Generic("oPlant"), hx + 6, hy + 5);
    }

    private void Inn(int hx, int hy)
    {
        m.TryPlace(O(DBMapObject.BASETYPE_BED), hx + 1, hy + 1);
        m.TryPlace(O(DBMapObject.BASETYPE_BED), hx + 5, hy + 1);
        m.TryPlace(Generic("oTableRound"), hx + 5, hy + 4);
        m.TryPlace(Generic("oStool"), hx + 4, hy + 4);
        Chest(hx + 1, hy + 5);
    }

    private void Home(int hx, int hy)
    {
        m.TryPlace(O(DBMapObject.BASETYPE_BED), hx + 1, hy + 1);
        m.TryPlace(Generic("oTableS"), hx + 5, hy + 2);
        m.TryPlace(Generic("oStool"), hx + 5, hy + 3);
        m.TryPlace(O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Vase"), hx + 6, hy + 5);
        Chest(hx + 1, hy + 4);
    }

    /// <summary>A chest with the next treasure, when the tile takes one and treasures remain.</summary>
    private bool Chest(int x, int y)
    {
        // The tile is tested before NextTreasure is called, so a refused tile uses up no number.
        // CanBlock covers everything Place asks for, so the Place below cannot throw; it also
        // refuses reserved tiles, which Place alone would accept.
        if (alloc.RemainingTreasures == 0 || !m.CanBlock(x, y)) return false;
        m.Place(O(DBMapObject.BASETYPE_CHEST), x, y, alloc.NextTreasure());
        return true;
    }

    // ------------------------------------------------------------------ castle

    private void Castle()
    {
        var castle = Points.First(p => p.Type == DBPOI.BASETYPE_CASTLE);
        // Centred on the point: 18 columns on either side of it, rows from 16 above to 11 below.
        // The outer wall is two tiles thick, which is why the gateway clears two rows.
        int x0 = castle.X - 18, y0 = castle.Y - 16, w = 37, h = 28;
        int cx = castle.X;
        m.Fill(x0 - 1, y0 - 1, w + 2, h + 2, GroundOf(cx, castle.Y));
        Protect(x0 - 1, y0 - 1, w + 2, h + 2);
        m.Fill(x0, y0, w, h, brickGrey);
        m.Fill(x0 + 2, y0 + 2, w - 4, h - 4, pavGrey);
        // The gateway in the south wall, three wide.
        for (int x = cx - 1; x <= cx + 1; x++)
            for (int y = y0 + h - 2; y < y0 + h; y++) { m[x, y] = pavGrey; m.Reserve(x, y); }
        m.Reserve(cx, y0 + h);
        // One row beyond the protected margin, so a road can reach it; the reserved tile above
        // links it to the gateway.
        mSites.Add((cx, y0 + h + 1));
        mSettled.Add((cx, castle.Y, 30));

        // The keep, its door opening on the point of the castle.
        int kx = cx - 9, ky = y0 + 3, kw = 19, kh = 12;
        m.Fill(kx, ky, kw, kh, brickGold);
        m.Fill(kx + 1, ky + 1, kw - 2, kh - 2, pavRed);
        m.Fill(cx - 2, ky + 1, 5, kh - 2, pavGold);
        m[cx, ky + kh - 1] = pavRed;
        m.Place(O(DBMapObject.BASETYPE_AUTODOOR, "0"), cx, ky + kh - 1);
        // From the tile inside the door, through the door, down to the castle's point, which lies
        // two rows below the door.
        for (int y = ky + kh - 2; y <= castle.Y; y++) m.Reserve(cx, y);
        for (int i = 0; i < 4; i++)
        {
            m.TryPlace(Generic("oPillar"), cx - 4, ky + 2 + i * 2);
            m.TryPlace(Generic("oPillar"), cx + 4, ky + 2 + i * 2);
        }
        m.TryPlace(Generic("mapObject_Light_Magical"), cx, ky + 2);
        m.TryPlace(Generic("mapObject_Light_Red"), cx - 7, ky + 2);
        m.TryPlace(Generic("mapObject_Light_Red"), cx + 7, ky + 2);
        m.TryPlace(Generic("oCandleStick"), cx - 2, ky + 1);
        m.TryPlace(Generic("oCandleStick"), cx + 2, ky + 1);
        for (int i = 0; i < 3; i++) Chest(kx + 1 + i, ky + 1);
        Chest(kx + kw - 2, ky + 1);

        // The treasury in the courtyard's west, shut by a gate; its switch stands by the gateway.
        int tx = x0 + 2, ty = y0 + h - 10;
        m.Fill(tx, ty, 7, 6, brickGrey);
        m.Fill(tx + 1, ty + 1, 5, 4, pavBorderGold);
        int gateX = tx + 6, gateY = ty + 3;
        m[gateX, gateY] = pavGrey;
        // The same number goes on the gate and on its switch, and that pairing is what binds them.
        // Running out throws, since the gate would have no switch.
        int sw = alloc.NextSwitch() ?? throw new InvalidOperationException("no switch left for the castle treasury");
        m.Place(O(DBMapObject.BASETYPE_GATE), gateX, gateY, sw);
        m.Reserve(gateX + 1, gateY);
        m.Reserve(gateX - 1, gateY);
        for (int i = 0; i < 3; i++) Chest(tx + 1 + i, ty + 1);
        // Reserved before the switch and the courtyard pieces go in, so the tile from which the
        // switch is reached stays clear. The switch itself stands on the last courtyard row, two
        // columns left of the gateway's edge.
        m.Reserve(cx - 3, y0 + h - 4);
        if (!m.TryPlace(O(DBMapObject.BASETYPE_SWITCH), cx - 3, y0 + h - 3, sw)) throw new InvalidOperationException("no room for the treasury switch");

        // The courtyard: barracks beds, a spawn point, a well, torches at the gateway.
        m.TryPlace(O(DBMapObject.BASETYPE_BED), x0 + w - 4, y0 + h - 8);
        m.TryPlace(O(DBMapObject.BASETYPE_BED), x0 + w - 4, y0 + h - 10);
        m.Place(O(DBMapObject.BASETYPE_SPAWN), cx + 4, y0 + h - 5);
        m.TryPlace(Generic("oWell"), x0 + w - 7, y0 + h - 4);
        m.TryPlace(Generic("mapObject_FloorTorch"), cx - 2, y0 + h - 3);
        m.TryPlace(Generic("mapObject_FloorTorch"), cx + 2, y0 + h - 3);
        m.TryPlace(Generic("oHay"), x0 + w - 4, y0 + 3);
        m.TryPlace(O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Barrel"), x0 + w - 4, y0 + 5);
        m.TryPlace(O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Crate"), x0 + w - 5, y0 + 5);
    }

    // ------------------------------------------------------------------ points of interest

    private IEnumerable<PointOfInterest> MarkedPoints => Points.Where(p => p.Index > 0 && p.Type != DBPOI.BASETYPE_CASTLE);

    /// <summary>Open ground round every marked point, so its ladder or cave can be walked to.</summary>
    private void ClearPoints()
    {
        foreach (var p in MarkedPoints)
        {
            for (int y = p.Y - 2; y <= p.Y + 2; y++)
                for (int x = p.X - 2; x <= p.X + 2; x++)
                {
                    if (!m.Interior(x, y) || protectedTile[y * N + x]) continue;
                    var k = m.Kind(x, y);
                    bool near = Math.Abs(x - p.X) <= 1 && Math.Abs(y - p.Y) <= 1;
                    // In the 5 by 5 square only tiles that cannot be walked on are replaced, while
                    // the inner 3 by 3 must also be plain ground, so shallows vanish there but may
                    // stay in the outer ring.
                    if (!k.IsWalkable || (near && k.BaseType != cTerrainData.BASETYPE_GROUND)) m[x, y] = p.Type == DBPOI.BASETYPE_DUNGEON ? dirtStone : GroundOf(x, y);
                    // Covers the point's own tile too. PlacePoints still succeeds there because
                    // Place ignores reservations, while scattered pieces are refused.
                    if (near) m.Reserve(x, y);
                }
            mSites.Add((p.X, p.Y));
        }
    }

    private void PlacePoints()
    {
        foreach (var p in MarkedPoints)
        {
            int kind = p.Type == DBPOI.BASETYPE_DUNGEON ? O(DBMapObject.BASETYPE_LADDER_D, "oCave") : O(DBMapObject.BASETYPE_LADDER_D, "o_oLadderD");
            m.Place(kind, p.X, p.Y, p.Index);
        }
    }

    // ------------------------------------------------------------------ roads

    /// <summary>Roads joining every site (points, town gates, the castle gate): the shortest links, plus a second link from each for loops.</summary>
    private void Roads()
    {
        var sites = mSites;
        int n = sites.Count;
        var links = SpanningTree.Links(n, (a, b) => Dist(sites[a], sites[b]));
        // Only each third site (0, 3, 6 and so on) gets an extra link. It goes to the second
        // nearest, as a shortest tree will normally hold the link to the nearest already, and both
        // directions are checked because a link has none.
        for (int i = 0; i < n; i += 3)
        {
            int second = Enumerable.Range(0, n).Where(j => j != i).OrderBy(j => Dist(sites[i], sites[j])).Skip(1).First();
            if (!links.Contains((i, second)) && !links.Contains((second, i))) links.Add((i, second));
        }
        // Links are carved one by one on the same map, so a later road finds the earlier ones at
        // half cost and tends to join them.
        foreach (var (a, b) in links) CarveRoad(sites[a], sites[b]);
    }

    private static double Dist((int x, int y) a, (int x, int y) b) => Math.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));

    /// <summary>
    /// The price of stepping onto a tile, which must be inside the map since the index is taken
    /// first. No price may fall below 0.5: ShortestWay's estimate assumes that minimum, and a
    /// cheaper tile could make it miss the cheapest way.
    /// </summary>
    private float Cost(int x, int y)
    {
        int i = y * N + x;
        if (protectedTile[i] || !m.Interior(x, y) || x < 2 || y < 2 || x > N - 3 || y > N - 3) return float.PositiveInfinity;
        byte t = m[x, y];
        if (t == dirt || t == snowDirt || t == dirtSand || t == bridgeH || t == bridgeV) return 0.5f;
        var k = Terrain[t];
        // One wall tile costs as much as 14 plain tiles or 28 of road, so mountains are cut only
        // when the way round is long.
        if (k.IsWall) return 14f;
        if (k.BaseType == cTerrainData.BASETYPE_WATER) return 6f;
        if (k.BaseType == cTerrainData.BASETYPE_WATER_TRANSITION) return 3f;
        if (t == mountS) return 3f;
        return biome[i] == Biome.Forest ? 1.6f : 1f;
    }

    private void CarveRoad((int x, int y) a, (int x, int y) b)
    {
        var path = ShortestWay(a, b);
        for (int i = 0; i < path.Count; i++)
        {
            var (x, y) = path[i];
            // Taken from the step into the tile; the first tile has none and looks at the step
            // out. For (5,5), (6,5), (6,6) the first two are horizontal and widen downwards, the
            // last is vertical and widens to the right.
            bool horizontal = i > 0 ? path[i - 1].y == y : (i + 1 < path.Count && path[i + 1].y == y);
            Pave(x, y, horizontal);
            // Two wide: the second lane beside the first.
            if (horizontal) Pave(x, y + 1, true); else Pave(x + 1, y, false);
        }
    }

    private void Pave(int x, int y, bool horizontal)
    {
        if (!m.Interior(x, y) || x < 2 || y < 2 || x > N - 3 || y > N - 3 || protectedTile[y * N + x]) return;
        var k = m.Kind(x, y);
        // Bridges follow the direction of the road and are left as they are when another road
        // crosses them. Rock becomes mountS rather than road, so a pass still costs 3 when a later
        // road uses it.
        if (k.BaseType is cTerrainData.BASETYPE_WATER or cTerrainData.BASETYPE_WATER_TRANSITION) m[x, y] = horizontal ? bridgeH : bridgeV;
        else if (k.IsWall || m[x, y] == mountS) m[x, y] = mountS;
        else if (m[x, y] != bridgeH && m[x, y] != bridgeV) m[x, y] = RoadOf(x, y);
        m.Reserve(x, y);
    }

    /// <summary>The cheapest four-way way between two tiles (A*, costs by terrain; towns and the castle are gone round).</summary>
    private List<(int x, int y)> ShortestWay((int x, int y) a, (int x, int y) b)
    {
        var dist = new float[N * N];
        Array.Fill(dist, float.PositiveInfinity);
        var prev = new int[N * N];
        var open = new PriorityQueue<int, float>();
        int start = a.y * N + a.x, goal = b.y * N + b.x;
        dist[start] = 0;
        prev[start] = -1;
        open.Enqueue(start, 0);
        Span<int> dx = stackalloc int[] { 1, -1, 0, 0 };
        Span<int> dy = stackalloc int[] { 0, 0, 1, -1 };
        while (open.TryDequeue(out int u, out float pri))
        {
            if (u == goal) break;
            int ux = u % N, uy = u / N;
            // A tile is queued again whenever a cheaper way to it turns up. An entry whose
            // priority exceeds the present distance plus estimate is outdated and skipped; the
            // small margin absorbs float rounding.
            if (pri > dist[u] + 0.5f * (Math.Abs(ux - b.x) + Math.Abs(uy - b.y)) + 1e-3f) continue;
            for (int d = 0; d < 4; d++)
            {
                int vx = ux + dx[d], vy = uy + dy[d];
                if (!m.Inside(vx, vy)) continue;
                int v = vy * N + vx;
                // The goal has a fixed price, so it can be entered whatever its terrain.
                float c = v == goal ? 1f : Cost(vx, vy);
                if (float.IsPositiveInfinity(c)) continue;
                float nd = dist[u] + c;
                if (nd < dist[v])
                {
                    dist[v] = nd;
                    prev[v] = u;
                    open.Enqueue(v, nd + 0.5f * (Math.Abs(vx - b.x) + Math.Abs(vy - b.y)));
                }
            }
        }
        if (float.IsPositiveInfinity(dist[goal])) throw new InvalidOperationException("no way for a road from " + a + " to " + b);
        var path = new List<(int x, int y)>();
        // Follows prev back from the goal until the start's -1, then turns the list round. Equal
        // ends give a path of one tile.
        for (int v = goal; v >= 0; v = prev[v]) path.Add((v % N, v / N));
        path.Reverse();
        return path;
    }

    // ------------------------------------------------------------------ the wild

    /// <summary>The open tiles a walker reaches from the first town's gate.</summary>
    private bool[] Reachable()
    {
        var seen = new bool[N * N];
        var q = new Queue<int>();
        var s = mSites[0];
        seen[s.y * N + s.x] = true;
        q.Enqueue(s.y * N + s.x);
        while (q.Count > 0)
        {
            int u = q.Dequeue();
            int ux = u % N, uy = u / N;
            foreach (var (vx, vy) in new[] { (ux + 1, uy), (ux - 1, uy), (ux, uy + 1), (ux, uy - 1) })
            {
                // Open is false outside the map, so it has to come before the index is used.
                if (!m.Open(vx, vy)) continue;
                int v = vy * N + vx;
                if (seen[v]) continue;
                seen[v] = true;
                q.Enqueue(v);
            }
        }
        return seen;
    }

    /// <summary>
    /// Measures a square, not a circle, with the limit itself outside. With radius 26 and extra 6,
    /// a tile 31 off on both axes is near and one 32 off on either axis is not.
    /// </summary>
    private bool NearSettlement(int x, int y, int extra = 0)
    {
        foreach (var (sx, sy, r) in mSettled)
            if (Math.Abs(x - sx) < r + extra && Math.Abs(y - sy) < r + extra) return true;
        return false;
    }

    private void Wilds(bool[] reach)
    {
        int treeM = O(DBMapObject.BASETYPE_TREE, "mapObject_TreeM"), treeL = O(DBMapObject.BASETYPE_TREE, "mapObject_TreeL"),
            treeDead = O(DBMapObject.BASETYPE_TREE, "mapObject_TreeDead");
        int cactus = Generic("oCactus"), rockS = Generic("oRockS"), rockL = Generic("oRockL"), flowers = Generic("oDecorFlowers"),
            mushrooms = Generic("oDecorMushrooms"), stones = Generic("oDecorStonesS"), log = Generic("oLog"), logPile = Generic("oLogPile"),
            bones = Generic("oDecorBones");
        for (int y = 2; y < N - 2; y++)
            for (int x = 2; x < N - 2; x++)
            {
                // Free also rules out roads and other reserved tiles. The number is drawn only
                // after this test, so a change to what is free shifts the draws that follow.
                if (!m.Free(x, y) || protectedTile[y * N + x]) continue;
                float r = rng.Unit();
                byte t = m[x, y];
                // Slopes are settled before the biome is looked at, so they bear only rocks
                // whatever their region.
                if (t == mountS) { if (r < 0.05f) m.TryPlace(r < 0.02f ? rockL : rockS, x, y); continue; }
                if (Terrain[t].BaseType == cTerrainData.BASETYPE_WATER_TRANSITION) continue;
                switch (biome[y * N + x])
                {
                    case Biome.Forest:
                        // One number picks both whether and what: below 0.07 a treeL, up to 0.16 a
                        // treeM, up to 0.175 mushrooms. TryPlace may still refuse a blocking piece
                        // that would cut a way, so the real density can be lower.
                        if (r < 0.16f) m.TryPlace(r < 0.07f ? treeL : treeM, x, y);
                        else if (r < 0.175f) m.TryPlace(mushrooms, x, y);
                        else if (r < 0.18f) m.TryPlace(r < 0.1775f ? log : logPile, x, y);
                        break;
                    case Biome.Snow:
                        if (r < 0.025f) m.TryPlace(treeDead, x, y);
                        else if (r < 0.035f) m.TryPlace(rockS, x, y);
                        break;
                    case Biome.Desert:
                        if (r < 0.014f) m.TryPlace(cactus, x, y);
                        else if (r < 0.02f) m.TryPlace(r < 0.017f ? rockS : bones, x, y);
                        break;
                    default:
                        if (r < 0.025f) m.TryPlace(r < 0.012f ? treeL : treeM, x, y);
                        else if (r < 0.045f) m.TryPlace(flowers, x, y);
                        else if (r < 0.05f) m.TryPlace(stones, x, y);
                        break;
                }
            }

        // Chests out in the open: beside roads, a few tiles off a point of interest.
        foreach (var p in MarkedPoints.Where((_, i) => i % 3 == 0))
        {
            // Offsets run from -6 to 6, and those within 2 on both axes are dropped to stay off
            // the cleared square. After 40 misses, or with no treasure left, the point simply gets
            // no chest.
            for (int attempt = 0; attempt < 40; attempt++)
            {
                int x = p.X + rng.Range(-6, 7), y = p.Y + rng.Range(-6, 7);
                if (Math.Abs(x - p.X) < 3 && Math.Abs(y - p.Y) < 3) continue;
                if (!m.Interior(x, y) || !reach[y * N + x] || !HasReachableSide(reach, x, y)) continue;
                if (Chest(x, y)) break;
            }
        }
    }

    /// <summary>
    /// CanBlock accepts even a tile with no open side, so this asks for one neighbour that was
    /// reached and is still free to stand on. The tile must be interior, or the index would run
    /// into another row or off the array.
    /// </summary>
    private bool HasReachableSide(bool[] reach, int x, int y) =>
        (reach[y * N + x + 1] && m.Free(x + 1, y)) || (reach[y * N + x - 1] && m.Free(x - 1, y))
        || (reach[(y + 1) * N + x] && m.Free(x, y + 1)) || (reach[(y - 1) * N + x] && m.Free(x, y - 1));

    private void Enemies(bool[] reach)
    {
        var band = WorldPlan.EnemyBand(WorldPlan.Overworld);
        int placed = 0;
        // Stops at 260 creatures or 20000 tries, whichever comes first, so a crowded map ends with
        // fewer instead of looping on.
        for (int attempt = 0; attempt < 20000 && placed < 260; attempt++)
        {
            int x = rng.Range(3, N - 3), y = rng.Range(3, N - 3);
            // The flood result predates the wild pieces, so Free is asked again for the present
            // state. It also keeps creatures off roads, although TryPlaceCreature itself ignores
            // reservations.
            if (!reach[y * N + x] || !m.Free(x, y) || NearSettlement(x, y, 6)) continue;
            if (mSites.Any(s => Math.Abs(s.x - x) < 5 && Math.Abs(s.y - y) < 5)) continue;
            var c = band[rng.Range(0, band.Count)];
            if (m.TryPlaceCreature(c.Index, x, y)) placed++;
        }
    }
}
