/*
 * Tests the generated five-map world in two ways. WorldMapTests loads each map through
 * cMapManager.loadMap, which fills static grids and placeholder pools, and copies the result into
 * MapView snapshots that the assertions then compare with the DB tables, WorldRules and FirstRoad.
 * Because that state is static and each load replaces it, the class resets it around each test and
 * reads a map out before loading the next. WorldRuleTests never touches the loader: it generates
 * the world once, copies it, breaks one thing in the copy and expects WorldRules.Check to name the
 * matching rule. Its remaining tests cover refusal before writing, repeatable output and the
 * placing guard of MapCanvas.
 */
using CsCheck;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The generated world read back through the game's own map loader, from the content folder the game uses.</summary>
public class WorldMapTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host and its content root are in
    /// place when the tables are built.
    /// </summary>
    private readonly GameTestHost mHost = new(contentRoot: GeneratedContent.Root);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts from rebuilt
    /// tables and a reset map model, whatever the test before it loaded.
    /// </summary>
    public WorldMapTests()
    {
        ContentTables.resetAndBuild();
        MapModelReset.all();
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so a failing test does not leave its
    /// loaded map to the next. The host goes last, after the static state has been put back.
    /// </summary>
    public void Dispose()
    {
        MapModelReset.all();
        // The placeholder pools never shrink; the whole world grew them far past their start, which
        // tests of the pools' growth count on, so they go back to their start size.
        cMapObjectPlaceholder.mStaticArray = new cMapObjectPlaceholder[cMapObjectPlaceholder.CONTAINER_STARTSIZE];
        cEntityPlaceholder.mStaticArray = new cEntityPlaceholder[cEntityPlaceholder.CONTAINER_STARTSIZE];
        mHost.Dispose();
    }

    /// <summary>Loads a map with the game's loader and reads back what the grid and the placeholder pools hold.</summary>
    private static MapView LoadWithTheGame(int index)
    {
        // The outcome comes back through a static flag rather than a return value, so it is
        // checked before the grid or the pools are read.
        cMapManager.loadMap(index, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        Assert.True(cMapManager.mLastLoadSucceeded, "map " + index + " did not load");
        int side = cMapManager.mCurrentMapSide;
        var terrain = new byte[side * side];
        // Terrain is stored row by row, tile (x, y) at y * side + x: on a map of side 300, tile
        // (9, 180) goes to 54009. MapView readers such as At and the picture test rely on this
        // order.
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                var t = cMapManager.getTile(x, y).mTerrainData;
                Assert.NotNull(t);
                // MapView keeps terrain as bytes, so this cast holds only while terrain indexes
                // stay below 256.
                terrain[y * side + x] = (byte)t.mIndexInContainer;
            }
        var objects = new List<PlacedObject>();
        // The pool array is longer than its content. Only the first mStaticArrayTotal entries
        // belong to the loaded map, so the loop must not run to the array's length.
        for (int i = 0; i < cMapObjectPlaceholder.mStaticArrayTotal; i++)
        {
            var p = cMapObjectPlaceholder.mStaticArray[i];
            Assert.NotNull(p.mMapObjectData);
            Assert.Equal(index, p.mMapPosition.mMapIndex);
            // Positions are floats, and the floor gives the tile they lie in: 9.5 becomes 9. The
            // flag stays null for an object without one, which keeps "no flag" apart from flag 0.
            objects.Add(new PlacedObject(p.mMapObjectData.mIndexInContainer, (int)MathF.Floor(p.mMapPosition.mX), (int)MathF.Floor(p.mMapPosition.mY), p.mFlag?.mInt1));
        }
        var creatures = new List<PlacedCreature>();
        for (int i = 0; i < cEntityPlaceholder.mStaticArrayTotal; i++)
        {
            var e = cEntityPlaceholder.mStaticArray[i];
            Assert.NotNull(e.mEntityData);
            creatures.Add(new PlacedCreature(e.mEntityData.mIndexInContainer, (int)MathF.Floor(e.mMapPosition.mX), (int)MathF.Floor(e.mMapPosition.mY)));
        }
        return new MapView { Index = index, Side = side, Terrain = terrain, Objects = objects, Creatures = creatures };
    }

    /// <summary>
    /// ToList forces the loads to run here, once each and in index order; a lazy sequence would
    /// load the maps again at each enumeration. Afterwards the game's static state is that of the
    /// last map, so tests that need another map's grid must load it again.
    /// </summary>
    private static List<MapView> LoadAll() => Enumerable.Range(0, DBMap.mTotal).Select(LoadWithTheGame).ToList();

    [Fact]
    public void TheGameLoadsFiveMapsThatKeepEveryRule()
    {
        var maps = LoadAll();
        Assert.Equal(5, maps.Count);
        Assert.All(maps, m => Assert.InRange(m.Side, 300, 400));
        // One side for all maps is what lets a tile on one map be compared with the same tile on
        // another, and lets other tests use the side of map 0 throughout.
        Assert.Single(maps.Select(m => m.Side).Distinct());
        WorldRules.Check(maps);
    }

    [Fact]
    public void EveryTreasureSwitchShopAndPointIsPlacedOnceByTheTablesTheGameBuilt()
    {
        var maps = LoadAll();
        // Gathers the flags of one base type over all maps. A missing flag becomes -1, which no
        // table index equals, so it makes the comparisons with 0 to total - 1 fail instead of
        // being dropped.
        List<int> flagsOf(int baseType) => maps.SelectMany(m => m.Objects).Where(o => DBMapObject.get(o.Kind).mBaseType == baseType).Select(o => o.Flag ?? -1).ToList();

        // Comparing the sorted flags with 0 to total - 1 catches a missing, a doubled and an
        // out-of-range flag in one go. With three treasures, flags 0, 1, 1 differ from 0, 1, 2 in
        // the last place.
        Assert.Equal(Enumerable.Range(0, DBTreasure.mTotal), flagsOf(DBMapObject.BASETYPE_CHEST).OrderBy(f => f));
        Assert.Equal(Enumerable.Range(0, DBSwitch.mTotal), flagsOf(DBMapObject.BASETYPE_SWITCH).OrderBy(f => f));
        Assert.Equal(Enumerable.Range(0, DBShop.mTotal), flagsOf(DBMapObject.BASETYPE_SHOP).OrderBy(f => f));
        // Gates are not matched one to one: several may name the same switch, and each only has to
        // name one that exists.
        Assert.All(flagsOf(DBMapObject.BASETYPE_GATE), f => Assert.NotNull(DBSwitch.getSafe(f)));

        // Every point but 0 (at 0, 0, no place) and the castle is marked by a down ladder or cave at its own tile.
        var world = maps[0];
        for (int i = 0; i < DBPOI.mTotal; i++)
        {
            var p = DBPOI.mData[i];
            // The flag alone does not identify a marker, because each kind of object counts in its
            // own table: flag 3 on a chest is treasure 3, not point 3. The second condition keeps
            // only objects that can reveal a point.
            var marks = world.Objects.Where(o => o.Flag == i && DBMapObject.get(o.Kind).potentiallyHasPOIDiscoveryInfo()).ToList();
            if (i == 0 || p.mType == DBPOI.BASETYPE_CASTLE) { Assert.Empty(marks); continue; }
            var mark = Assert.Single(marks);
            Assert.Equal(((int)p.mMapPosition.mX, (int)p.mMapPosition.mY), (mark.X, mark.Y));
        }
        Assert.DoesNotContain(world.Objects, o => o.X == 0 && o.Y == 0);
    }

    [Fact]
    public void LaddersLineUpAcrossMapsAndTheStartTileIsOpen()
    {
        var maps = LoadAll();
        for (int k = 0; k < maps.Count; k++)
            foreach (var o in maps[k].Objects)
            {
                int type = DBMapObject.get(o.Kind).mBaseType;
                // A down ladder on map k needs an up ladder on the same tile of map k + 1, and an
                // up ladder needs a down ladder on map k - 1. Other objects get -1 and are passed
                // over. A down ladder on map 4 of five would give 5 and fail the range check
                // below.
                int target = type == DBMapObject.BASETYPE_LADDER_D ? k + 1 : type == DBMapObject.BASETYPE_LADDER_U ? k - 1 : -1;
                if (target < 0) continue;
                Assert.InRange(target, 0, maps.Count - 1);
                int wanted = type == DBMapObject.BASETYPE_LADDER_D ? DBMapObject.BASETYPE_LADDER_U : DBMapObject.BASETYPE_LADDER_D;
                Assert.Contains(maps[target].Objects, b => b.X == o.X && b.Y == o.Y && DBMapObject.get(b.Kind).mBaseType == wanted);
            }

        // A new game stands at the centre of tile (9, 180) of map 1: open ground, nothing blocking, room all round.
        cMapManager.loadMap(1, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        for (int y = 179; y <= 181; y++)
            for (int x = 8; x <= 10; x++)
                Assert.Equal(cTerrainData.BASETYPE_GROUND, cMapManager.getTile(x, y).mTerrainData.mBaseType);
        Assert.DoesNotContain(maps[1].Objects, o => o.X == 9 && o.Y == 180);
    }

    [Fact]
    public void EverythingThatMattersIsReachedFromTheStartByWalkingLaddersAndGates()
    {
        var maps = LoadAll();
        // The flood starts from the start tile and records the tiles reached on each map and the
        // switches thrown on the way; the checks below read only these two results.
        var reach = WorldRules.Flood(maps);
        int n = maps[0].Side;
        // Something that blocks its own tile is never walked onto, so it counts as reached when
        // its tile or one of the four tiles beside it was flooded. Diagonals do not count.
        bool beside(int map, int x, int y) =>
            reach.Has(map, x, y, n) || reach.Has(map, x + 1, y, n) || reach.Has(map, x - 1, y, n) || reach.Has(map, x, y + 1, n) || reach.Has(map, x, y - 1, n);

        Assert.All(maps, m => Assert.Contains(true, reach.Tiles[m.Index]));
        foreach (var m in maps)
        {
            foreach (var o in m.Objects)
                if (DBMapObject.get(o.Kind).mBaseType is DBMapObject.BASETYPE_CHEST or DBMapObject.BASETYPE_SWITCH or DBMapObject.BASETYPE_SHOP)
                    Assert.True(beside(m.Index, o.X, o.Y), "map " + m.Index + " object " + o.Kind + " flag " + o.Flag + " at " + o.X + "," + o.Y);
            foreach (var c in m.Creatures)
                if (DBEntity.get(c.Entity).mAIType == 201)
                    Assert.True(beside(m.Index, c.X, c.Y), "boss " + c.Entity + " on map " + m.Index);
        }
        // Every switch gets thrown on the way, so every gate opens.
        Assert.Equal(DBSwitch.mTotal, reach.SwitchesOn.Count);
        // Nothing stands on a wall, and no walker in deep water or over a pit.
        foreach (var m in maps)
        {
            foreach (var o in m.Objects)
                Assert.NotEqual(cTerrainData.BASETYPE_WALL, DBTerrain.get(m.At(o.X, o.Y)).mBaseType);
            foreach (var c in m.Creatures)
            {
                int ground = DBTerrain.get(m.At(c.X, c.Y)).mBaseType;
                Assert.NotEqual(cTerrainData.BASETYPE_WALL, ground);
                // Walls are barred to every creature, but water and pits only to ground-based
                // ones; creatures of other base types may be placed over them.
                if (DBEntity.get(c.Entity).mBaseType == DBEntity.BASETYPE_GROUNDBASED)
                    Assert.DoesNotContain(ground, new[] { cTerrainData.BASETYPE_WATER, cTerrainData.BASETYPE_PIT });
            }
        }
    }

    [Fact]
    public void EnemiesRiseInLevelFromTheOverworldDownAndEveryBossLivesOnADeepMap()
    {
        var maps = LoadAll();
        // Only AI types 100 and 101 count as ordinary enemies here. Bosses (201) and keepers (301)
        // are left out so that their levels do not shift a map's average or maximum.
        var levels = maps.Select(m => m.Creatures.Select(c => DBEntity.get(c.Entity)).Where(e => e.mAIType is 100 or 101).Select(e => e.mLevel).ToList()).ToList();
        // This has to come first: Average and Max throw on an empty list, which would hide the
        // real finding that a map has no enemies.
        Assert.All(levels, l => Assert.NotEmpty(l));
        for (int k = 1; k < maps.Count; k++)
        {
            // The average must rise strictly from map to map, while the highest level may stay
            // equal: maxima of 10, 10, 14 would pass, averages of 5, 5, 8 would not.
            Assert.True(levels[k].Average() > levels[k - 1].Average(), "map " + k + " is not harder than map " + (k - 1));
            Assert.True(levels[k].Max() >= levels[k - 1].Max());
        }
        Assert.True(levels[0].Max() <= 10, "the overworld holds an enemy of level " + levels[0].Max());

        var bosses = maps.SelectMany(m => m.Creatures.Select(c => (map: m.Index, e: DBEntity.get(c.Entity)))).Where(b => b.e.mAIType == 201).ToList();
        var everyBoss = Enumerable.Range(0, DBEntity.mTotal).Where(i => DBEntity.get(i).mAIType == 201).ToList();
        // Equal sorted lists mean that each boss in the entity table stands in the world exactly
        // once; a boss placed twice or left out changes the list.
        Assert.Equal(everyBoss, bosses.Select(b => b.e.mIndexInContainer).OrderBy(i => i));
        Assert.All(bosses, b => Assert.True(b.map >= 2, "a boss on map " + b.map));
        // Keepers stand behind the counters of the overworld's towns only.
        Assert.All(maps.Skip(1), m => Assert.DoesNotContain(m.Creatures, c => DBEntity.get(c.Entity).mAIType == 301));
    }

    [Fact]
    public void TheFirstRoad_PassesOnlyTheWeakest_AndTheStartRoomsChestHoldsAFirstWeapon()
    {
        var maps = LoadAll();
        var road = FirstRoad.Of(maps);
        Assert.Equal(WorldPlan.Overworld, road.UpperMap);
        Assert.True(road.StartWay.Count > 10 && road.UpperWay.Count > 10, "a road of " + road.StartWay.Count + " and " + road.UpperWay.Count + " tiles");
        // The upper way must end directly beside a shop. The sum of both distances being 1 allows
        // the four straight neighbours only: from (20, 30), a shop at (21, 30) passes and one at
        // (21, 31), with a sum of 2, does not.
        var (ex, ey) = road.UpperWay[^1];
        Assert.Contains(maps[0].Objects, o => DBMapObject.get(o.Kind).mBaseType == DBMapObject.BASETYPE_SHOP && Math.Abs(o.X - ex) + Math.Abs(o.Y - ey) == 1);

        foreach (var m in new[] { maps[WorldPlan.StartMap], maps[road.UpperMap] })
            foreach (var c in m.Creatures)
            {
                var e = DBEntity.get(c.Entity);
                // Only creatures that fight are held to the road's rules, bosses among them;
                // keepers may stand anywhere along it.
                if (e.mAIType is not (100 or 101 or 201)) continue;
                // There are two zones: quiet ground holds no fighter whatever its level, while the
                // wider strip near the road admits levels 1 to 3.
                Assert.False(road.Quiet(m.Index, c.X, c.Y), "entity " + c.Entity + " at " + c.X + "," + c.Y + " by the start room or the first ladder");
                if (road.Near(m.Index, c.X, c.Y)) Assert.InRange(e.mLevel, 1, 3);
            }

        // Single both demands exactly one match and returns it, so a missing start chest and a
        // doubled one fail here, before its position is looked at.
        var chest = Assert.Single(maps[WorldPlan.StartMap].Objects,
            o => DBMapObject.get(o.Kind).mBaseType == DBMapObject.BASETYPE_CHEST && o.Flag == WorldPlan.StartWeaponTreasure);
        Assert.InRange(chest.X, WorldPlan.StartX - WorldPlan.StartRoomHalf, WorldPlan.StartX + WorldPlan.StartRoomHalf);
        Assert.InRange(chest.Y, WorldPlan.StartY - WorldPlan.StartRoomHalf, WorldPlan.StartY + WorldPlan.StartRoomHalf);
        var weapon = DBTreasure.get(WorldPlan.StartWeaponTreasure).mReward_ItemData;
        Assert.True(weapon.isEquipment() && weapon.mEquipmentSlot == cGameSettings.EQUIP_SLOT_WEAPON, weapon.mSpriteName + " is no weapon");
        Assert.Equal(0, weapon.mRank);
        // As cheap as any weapon of the lowest rank (the special power's own weapons aside).
        var weapons = Enumerable.Range(0, DBItem.mTotal).Select(DBItem.get)
            .Where(i => i.isEquipment() && i.mEquipmentSlot == cGameSettings.EQUIP_SLOT_WEAPON && i.mRank == 0 && !i.mSpriteName.Contains("_Special", StringComparison.Ordinal));
        Assert.Equal(weapons.Min(i => i.mShopPrice), weapon.mShopPrice);
    }

    [Fact]
    public void TheGeneratorReadsTheSameKindsAndCountsAsTheTablesTheGameBuilds()
    {
        // The generator works from WorldKinds and the game from its DB tables, and maps name
        // terrain, objects and creatures by index. If the two drifted apart, a map would still
        // load but show other kinds than the generator meant.
        Assert.Equal(DBTreasure.mTotal, WorldKinds.TreasureCount);
        Assert.Equal(DBSwitch.mTotal, WorldKinds.SwitchCount);
        Assert.Equal(DBShop.mTotal, WorldKinds.ShopCount);
        Assert.Equal(DBMap.mTotal, WorldKinds.MapCount);
        Assert.Equal(DBTerrain.mTotal, WorldKinds.TerrainRecords);
        Assert.Equal(DBMapObject.mTotal, WorldKinds.ObjectRecords);
        Assert.Equal(DBEntity.mTotal, WorldKinds.EntityRecords);
        foreach (var t in WorldKinds.Terrain)
            Assert.Equal((t.Key, t.BaseType, t.SubType), (DBTerrain.get(t.Index).mSpriteName, DBTerrain.get(t.Index).mBaseType, DBTerrain.get(t.Index).mSubType));
        foreach (var o in WorldKinds.Objects)
        {
            var r = DBMapObject.get(o.Index);
            Assert.Equal((o.BaseType, o.Interactive, o.HasFlag, o.Floor), (r.mBaseType, r.mIsInteractive, r.mContainsFlagInfo, r.mIsFloorItem));
        }
        foreach (var c in WorldKinds.Creatures)
        {
            var r = DBEntity.get(c.Index);
            Assert.Equal((c.Level, c.BaseType, c.AIType), (r.mLevel, r.mBaseType, r.mAIType));
            // An OnDeathSwitch of 0 or less means the creature throws no switch, which the game's
            // table expresses by having no death action. Both become null here, so 0 matches a
            // missing action and 4 matches only an mCustomInt1 of 4.
            Assert.Equal(c.OnDeathSwitch > 0 ? c.OnDeathSwitch : (int?)null, r.mAction_OnDeath?.mCustomInt1);
        }
        foreach (var p in WorldKinds.Points)
            Assert.Equal((p.X, p.Y, p.Type), ((int)DBPOI.mData[p.Index].mMapPosition.mX, (int)DBPOI.mData[p.Index].mMapPosition.mY, DBPOI.mData[p.Index].mType));
    }

    [Fact]
    public void MapPicturesHaveOnePixelPerTileInTheTerrainColours()
    {
        // The enlarged pictures go to a fixed folder under the temp path for looking at by eye.
        // They stay after the test and are overwritten by the next run; no assertion reads them.
        var review = Path.Combine(Path.GetTempPath(), "ravenmoor-map-review");
        Directory.CreateDirectory(review);
        for (int i = 0; i < DBMap.mTotal; i++)
        {
            var map = LoadWithTheGame(i);
            var texture = Resources.Load<Texture2D>(MapPicture.ResourcePath(i));
            Assert.NotNull(texture);
            Assert.Equal((map.Side, map.Side), (texture.width, texture.height));

            // The texture loaded through Resources is checked for its size only; the colours are
            // read from the PNG file itself, decoded to raw pixels.
            var png = PngCodec.Decode(File.ReadAllBytes(GeneratedContent.File(MapPicture.ResourcePath(i), ".png")));
            var used = new HashSet<byte>();
            for (int y = 0; y < map.Side; y++)
                for (int x = 0; x < map.Side; x++)
                {
                    byte t = map.At(x, y);
                    used.Add(t);
                    var c = MapPicture.Colours[t];
                    // A pixel takes four bytes in the order red, green, blue, alpha, and picture
                    // row y is map row y. At a width of 300, tile (2, 1) starts at byte (300 + 2)
                    // * 4 = 1208.
                    int p = (y * png.Width + x) * 4;
                    Assert.True(png.Pixels[p] == c.R && png.Pixels[p + 1] == c.G && png.Pixels[p + 2] == c.B && png.Pixels[p + 3] == 255,
                        "map " + i + " pixel " + x + "," + y + " is not the colour of " + DBTerrain.get(t).mSpriteName);
                }
            // Rock and water never look like floor: a walker can read where to go.
            var floor = used.Where(t => DBTerrain.get(t).mBaseType == cTerrainData.BASETYPE_GROUND).Select(t => MapPicture.Colours[t]).ToHashSet();
            var blocked = used.Where(t => DBTerrain.get(t).mBaseType is cTerrainData.BASETYPE_WALL or cTerrainData.BASETYPE_WATER).Select(t => MapPicture.Colours[t]);
            // The comparison is between colours, not kinds: a wall and a floor that are different
            // kinds but share one colour fail here. Only kinds that occur on this map are
            // considered.
            Assert.DoesNotContain(blocked, floor.Contains);
            Assert.True(used.Count >= (i == 0 ? 15 : 4), "map " + i + " uses only " + used.Count + " kinds of terrain");

            // The resource path contains folder separators; replacing them keeps each picture a
            // single file in the review folder.
            File.WriteAllBytes(Path.Combine(review, MapPicture.ResourcePath(i).Replace('/', '_') + "_x3.png"), PngCodec.Encode(Upscale(png, 3)));
        }
    }

    /// <summary>
    /// Enlarges without blending: target pixel (x, y) copies source pixel (x / s, y / s) by integer
    /// division, so with s = 3 target columns 6, 7 and 8 all take source column 2.
    /// </summary>
    private static RgbaImage Upscale(RgbaImage src, int s)
    {
        var big = new RgbaImage(src.Width * s, src.Height * s);
        for (int y = 0; y < big.Height; y++)
            for (int x = 0; x < big.Width; x++)
                Array.Copy(src.Pixels, ((y / s) * src.Width + x / s) * 4, big.Pixels, (y * big.Width + x) * 4, 4);
        return big;
    }

    [Fact]
    public void ThePlacementListingNamesEveryObjectAndCreatureOfEveryMap()
    {
        var maps = LoadAll();
        // The listing lies in the same folder as the map files, so its place is taken from the
        // path of map 0.
        var lines = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(MapFileWriter.FilePath(GeneratedContent.Root, 0)), MapContent.ListingFile));
        for (int i = 0; i < maps.Count; i++)
        {
            // The space after the number is part of the match; without it "map 1" would also match
            // a header for map 10.
            int header = Array.FindIndex(lines, l => l.StartsWith("map " + i + " ", StringComparison.Ordinal));
            Assert.True(header >= 0, "no section for map " + i);
            // A section is the unbroken run of lines indented by two spaces below its header, so
            // the next header, which is not indented, ends it.
            var section = lines.Skip(header + 1).TakeWhile(l => l.StartsWith("  ", StringComparison.Ordinal)).ToList();
            Assert.Equal(maps[i].Objects.Count, section.Count(l => l.StartsWith("  object ", StringComparison.Ordinal)));
            Assert.Equal(maps[i].Creatures.Count, section.Count(l => l.StartsWith("  creature ", StringComparison.Ordinal)));
        }
        // One exact line pins the listing's wording: sprite name, tile and flag.
        Assert.Contains(lines, l => l.Contains("o_oLadderD at 48,180 flag 22", StringComparison.Ordinal));
    }
}

/// <summary>The world's rules refuse each kind of broken map, naming the rule, and a refused world writes nothing.</summary>
public class WorldRuleTests
{
    /// <summary>
    /// Generated on first use and then shared by the tests of this class. It must never be changed
    /// in place; tests that break a world work on a copy.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<MapFileData>> sWorld = new(WorldGenerator.Make);

    /// <summary>
    /// The terrain is cloned and the lists are new. The placed items themselves are shared, which
    /// is enough because the breakages replace them using "with" expressions instead of altering
    /// them, so nothing reaches sWorld.
    /// </summary>
    private static List<MapView> Copy() => sWorld.Value.Select((m, i) =>
    {
        var v = MapView.Of(i, m);
        return new MapView { Index = i, Side = v.Side, Terrain = (byte[])v.Terrain.Clone(), Objects = v.Objects.ToList(), Creatures = v.Creatures.ToList() };
    }).ToList();

    private static int KindOf(int baseType, string sprite = null) => WorldKinds.O(baseType, sprite);

    /// <summary>
    /// Gives -1 when nothing matches. The callers then index or remove at -1, which throws, so a
    /// breakage that finds no target fails loudly instead of leaving the world whole.
    /// </summary>
    private static int IndexOf(MapView m, Func<PlacedObject, bool> which) => m.Objects.FindIndex(o => which(o));

    /// <summary>A 3 × 3 pocket of floor in solid rock of a dungeon, reached by nothing.</summary>
    private static (int x, int y) Pocket(MapView m)
    {
        // The area tested runs from x - 2 to x + 4, seven tiles each way, so the 3 × 3 floor keeps
        // two tiles of rock all round and touches no passage. The loop limits keep it between
        // index 2 and Side - 5, well inside the map.
        for (int y = 4; y < m.Side - 8; y++)
            for (int x = 4; x < m.Side - 8; x++)
            {
                bool rock = true;
                for (int j = -2; j <= 4 && rock; j++)
                    for (int i = -2; i <= 4 && rock; i++)
                        rock = WorldKinds.Terrain[m.At(x + i, y + j)].IsWall;
                if (!rock) continue;
                for (int j = 0; j < 3; j++)
                    for (int i = 0; i < 3; i++)
                        m.Terrain[(y + j) * m.Side + x + i] = WorldKinds.T("tDirt");
                // The middle of the pocket, not its corner: a pocket carved from (4, 4) gives (5,
                // 5).
                return (x + 1, y + 1);
            }
        throw new InvalidOperationException("no solid rock");
    }

    /// <summary>
    /// Each row pairs the text that selects a case in Break with the rule that Check must name. A
    /// new breakage needs both a row here and a case there.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "a border tile of grass", WorldRules.Border },
        { "a terrain byte naming no kind", WorldRules.Indices },
        { "an entity that is a player look", WorldRules.Indices },
        { "a chest removed", WorldRules.Treasures },
        { "a switch placed twice", WorldRules.Switches },
        { "a gate bound to no switch", WorldRules.Switches },
        { "a keeper gone from his counter", WorldRules.Shops },
        { "a point's cave moved off its tile", WorldRules.Points },
        { "a ladder with nothing below it", WorldRules.Ladders },
        { "a barrel on a wall", WorldRules.Footing },
        { "a rat in deep water", WorldRules.Footing },
        { "the start tile walled up", WorldRules.Start },
        { "the strongest enemy on the overworld", WorldRules.Levels },
        { "a boss gone", WorldRules.Bosses },
        { "a chest sealed in the rock", WorldRules.Reach },
        { "a vault gate bound to the switch inside its vault", WorldRules.Reach },
        { "a map of another side", WorldRules.Frame },
        { "a wolf on the first road", WorldRules.StartRoad },
        { "a bandit on the first road below", WorldRules.StartRoad },
        { "a rat in the start room", WorldRules.StartQuiet },
        { "a rat by the first ladder above", WorldRules.StartQuiet },
        { "the first weapon moved into a deeper chest", WorldRules.StartWeapon },
    };

    /// <summary>
    /// The enemy condition passes over a record that has the key but is no enemy. First throws if
    /// none is left.
    /// </summary>
    private static int Creature(string key) => WorldKinds.Creatures.First(c => c.Key == key && c.IsEnemy).Index;

    /// <summary>A tile of the first road on a map that no creature stands on, outside the quiet ground, from a share of the way on.</summary>
    private static (int x, int y) RoadTile(List<MapView> maps, int map, double share, bool quiet = false)
    {
        var road = FirstRoad.Of(maps);
        var way = map == WorldPlan.StartMap ? road.StartWay : road.UpperWay;
        // The share picks the starting index, rounded down, and the search only goes forward: 0.5
        // of 41 tiles starts at index 20. Tiles with a creature are skipped so that the added one
        // does not share a tile. Passing quiet as true turns the search round, to tiles inside the
        // quiet ground.
        for (int k = (int)(share * way.Count); k < way.Count; k++)
        {
            var (x, y) = way[k];
            if (road.Quiet(map, x, y) == quiet && !maps[map].Creatures.Any(c => c.X == x && c.Y == y)) return (x, y);
        }
        throw new InvalidOperationException("no free tile on the way");
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void EachBrokenRuleIsRefusedByName(string breakage, string rule)
    {
        var maps = Copy();
        Break(maps, breakage);
        var e = Assert.Throws<MapRuleException>(() => WorldRules.Check(maps));
        // Check reports a single rule, so a breakage must not also upset another rule that would
        // be reported in its place.
        Assert.Equal(rule, e.Rule);
        Assert.Contains(rule, e.Message);
    }

    private static void Break(List<MapView> maps, string breakage)
    {
        var world = maps[0];
        switch (breakage)
        {
            // Index 5 is tile (5, 0), in the top row and therefore on the border.
            case "a border tile of grass": maps[2].Terrain[5] = WorldKinds.T("tGrass"); break;
            // This is tile (40, 3), away from the border, so that the unknown kind is the finding
            // and not the border rule.
            case "a terrain byte naming no kind": maps[3].Terrain[3 * maps[3].Side + 40] = 200; break;
            case "an entity that is a player look": world.Creatures[0] = world.Creatures[0] with { Entity = DBEntityRV.FIRST_PLAYER_LOOK }; break;
            case "a chest removed": maps[2].Objects.RemoveAt(IndexOf(maps[2], o => o.Kind == KindOf(DBMapObject.BASETYPE_CHEST))); break;
            case "a switch placed twice":
            {
                // The switch on map 3 takes over the flag of one on map 1, so one switch is placed
                // twice and the switch it used to be is placed nowhere. Both faults fall under the
                // same rule.
                var sw = maps[1].Objects.First(o => o.Kind == KindOf(DBMapObject.BASETYPE_SWITCH));
                int other = IndexOf(maps[3], o => o.Kind == KindOf(DBMapObject.BASETYPE_SWITCH));
                maps[3].Objects[other] = maps[3].Objects[other] with { Flag = sw.Flag };
                break;
            }
            case "a gate bound to no switch":
            {
                int gate = IndexOf(maps[2], o => o.Kind == KindOf(DBMapObject.BASETYPE_GATE));
                // Valid switch flags run from 0 to SwitchCount - 1, so this is the first one that
                // names nothing.
                maps[2].Objects[gate] = maps[2].Objects[gate] with { Flag = WorldKinds.SwitchCount };
                break;
            }
            case "a keeper gone from his counter":
                world.Creatures.RemoveAt(world.Creatures.FindIndex(c => WorldKinds.Creature(c.Entity)?.IsKeeper == true));
                break;
            case "a point's cave moved off its tile":
            {
                // Flag 1 also occurs on chests, switches and shops, where it counts in other
                // tables; asking for a down ladder as well finds the marker of point 1.
                int cave = IndexOf(world, o => o.Flag == 1 && WorldKinds.Objects[o.Kind].IsDownLadder);
                world.Objects[cave] = world.Objects[cave] with { X = world.Objects[cave].X + 1 };
                break;
            }
            case "a ladder with nothing below it":
            {
                var down = maps[2].Objects.First(o => WorldKinds.Objects[o.Kind].IsDownLadder);
                // Clears the partner tile on the map below, leaving the ladder on map 2 in place
                // but leading to nothing.
                maps[3].Objects.RemoveAll(o => o.X == down.X && o.Y == down.Y);
                break;
            }
            case "a barrel on a wall":
                maps[1].Objects.Add(new PlacedObject(KindOf(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Barrel"), 1, 1, null));
                break;
            case "a rat in deep water":
            {
                // Finds the first water tile in row order and turns its index back into a
                // position: 725 on a side of 300 is column 125, row 2.
                int water = Array.IndexOf(world.Terrain, WorldKinds.T("tWater"));
                world.Creatures.Add(new PlacedCreature(WorldKinds.C("eRat_S", CreatureKind.AI_MELEE), water % world.Side, water / world.Side));
                break;
            }
            case "the start tile walled up": maps[WorldPlan.StartMap].Terrain[WorldPlan.StartY * world.Side + WorldPlan.StartX] = WorldKinds.T("tWall_Cave_Grey"); break;
            case "the strongest enemy on the overworld":
            {
                int rat = world.Creatures.FindIndex(c => WorldKinds.Creature(c.Entity)?.IsEnemy == true);
                // Only the entity changes and the tile stays. EnemiesByLevel is in rising order,
                // so its last entry is the strongest.
                world.Creatures[rat] = world.Creatures[rat] with { Entity = WorldPlan.EnemiesByLevel[^1].Index };
                break;
            }
            case "a boss gone":
                maps[3].Creatures.RemoveAt(maps[3].Creatures.FindIndex(c => WorldKinds.Creature(c.Entity)?.IsBoss == true));
                break;
            case "a chest sealed in the rock":
            {
                var (x, y) = Pocket(maps[2]);
                int chest = IndexOf(maps[2], o => o.Kind == KindOf(DBMapObject.BASETYPE_CHEST));
                // The chest is still placed once and stands on floor, so the treasure and footing
                // rules hold and only reachability is broken.
                maps[2].Objects[chest] = maps[2].Objects[chest] with { X = x, Y = y };
                break;
            }
            case "a vault gate bound to the switch inside its vault":
            {
                // A side vault's switch moved in behind its own gate: nothing ever opens it.
                var m = maps[1];
                int gateKind = KindOf(DBMapObject.BASETYPE_GATE), switchKind = KindOf(DBMapObject.BASETYPE_SWITCH);
                // Gates tied to a boss's switch are passed over, because this case needs a gate
                // whose switch is an object on the same map that can be moved.
                var gate = m.Objects.First(o => o.Kind == gateKind && !WorldPlan.BossSwitches.Contains(o.Flag.Value));
                // The vault side of the gate is the side not reached while the gate stays shut.
                var shut = maps.Select(v => new MapView { Index = v.Index, Side = v.Side, Terrain = v.Terrain, Creatures = v.Creatures,
                    Objects = v.Objects.Select(o => o == gate && v.Index == 1 ? o with { Flag = int.MaxValue } : o).ToList() }).ToList();
                // In the copy the gate waits for switch int.MaxValue, which nothing throws, so the
                // flood stops at it. The walkable neighbour of the gate that stays unreached is
                // then the vault side. Only the copy's object lists are new, and the maps under
                // test keep their gate as it was.
                var reach = WorldRules.Flood(shut);
                var inside = new[] { (gate.X + 1, gate.Y), (gate.X - 1, gate.Y), (gate.X, gate.Y + 1), (gate.X, gate.Y - 1) }
                    .First(t => WorldKinds.Terrain[m.At(t.Item1, t.Item2)].IsWalkable && !reach.Has(1, t.Item1, t.Item2, m.Side));
                m.Objects.RemoveAll(o => o.X == inside.Item1 && o.Y == inside.Item2);
                // Looked up only after the removal above, since removing objects shifts the
                // positions of those behind them.
                int sw = IndexOf(m, o => o.Kind == switchKind && o.Flag == gate.Flag);
                m.Objects[sw] = m.Objects[sw] with { X = inside.Item1, Y = inside.Item2 };
                break;
            }
            case "a wolf on the first road":
            {
                var (x, y) = RoadTile(maps, WorldPlan.Overworld, 0.5);
                world.Creatures.Add(new PlacedCreature(Creature("eWolf_S"), x, y));
                break;
            }
            case "a bandit on the first road below":
            {
                // A share of 0.0 begins at the first tile and walks on past the quiet ground, so
                // the bandit breaks the level limit of the road and not the ban on quiet ground.
                var (x, y) = RoadTile(maps, WorldPlan.StartMap, 0.0);
                maps[WorldPlan.StartMap].Creatures.Add(new PlacedCreature(Creature("eBandit"), x, y));
                break;
            }
            case "a rat in the start room":
                maps[WorldPlan.StartMap].Creatures.Add(new PlacedCreature(Creature("eRat_S"), WorldPlan.StartX + 1, WorldPlan.StartY));
                break;
            case "a rat by the first ladder above":
            {
                // The same start as for the bandit, but here a quiet tile is wanted: a rat's level
                // is no matter there, because quiet ground takes no enemy at all.
                var (x, y) = RoadTile(maps, WorldPlan.Overworld, 0.0, quiet: true);
                world.Creatures.Add(new PlacedCreature(Creature("eRat_S"), x, y));
                break;
            }
            case "the first weapon moved into a deeper chest":
            {
                // Two chests trade treasures: each is still placed once, the weapon now on map 2.
                int chestKind = KindOf(DBMapObject.BASETYPE_CHEST);
                var start = maps[WorldPlan.StartMap];
                int first = IndexOf(start, o => o.Kind == chestKind && o.Flag == WorldPlan.StartWeaponTreasure);
                int deeper = IndexOf(maps[2], o => o.Kind == chestKind);
                int? other = maps[2].Objects[deeper].Flag;
                start.Objects[first] = start.Objects[first] with { Flag = other };
                maps[2].Objects[deeper] = maps[2].Objects[deeper] with { Flag = WorldPlan.StartWeaponTreasure };
                break;
            }
            case "a map of another side":
                // The map is also empty, so the ladders leading down from map 3 lose their
                // partners as well; the case therefore expects the frame rule to be reported ahead
                // of the ladder rule.
                maps[4] = new MapView { Index = 4, Side = 300, Terrain = new byte[300 * 300], Objects = new(), Creatures = new() };
                break;
            // A misspelt name in the table ends here, outside the Throws assertion, so it cannot
            // be mistaken for a refused world.
            default: throw new ArgumentException(breakage);
        }
    }

    [Fact]
    public void ABrokenWorldIsRefusedBeforeAnyFileIsWritten()
    {
        // The unique name keeps parallel or repeated runs apart. The folder is not created here,
        // so anything found under it later was written by Produce.
        var root = Path.Combine(Path.GetTempPath(), "ravenmoor-refused-world-" + Guid.NewGuid().ToString("N"));
        try
        {
            var broken = sWorld.Value.Select(m =>
            {
                var c = new MapFileData(m.Side);
                m.Terrain.CopyTo(c.Terrain, 0);
                // Drops only the chest with treasure 7; switches, shops and other objects with
                // flag 7 stay, since their flags count in other tables.
                c.Objects.AddRange(m.Objects.Where(o => o.Flag != 7 || WorldKinds.Objects[o.MapObjectIndex].BaseType != DBMapObject.BASETYPE_CHEST));
                c.Enemies.AddRange(m.Enemies);
                c.PlainObjects.AddRange(m.PlainObjects);
                return c;
            }).ToList();
            var e = Assert.Throws<MapRuleException>(() => new MapContent(() => broken).Produce(root));
            Assert.Equal(WorldRules.Treasures, e.Rule);
            Assert.Contains("treasure 7 is placed nowhere", e.Message);
            Assert.False(Directory.Exists(Path.Combine(root, "Maps")));
            Assert.False(Directory.Exists(Path.Combine(root, MapPicture.Folder)));
        }
        finally
        {
            // Delete throws on a missing folder, and when the refusal works the folder may never
            // have come into being.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TwoGenerationsGiveTheSameBytes()
    {
        // Generate is called twice and the cached world is left aside, so any dependence on
        // unseeded chance or on an unstable order shows up as differing bytes.
        var a = WorldGenerator.Generate();
        var b = WorldGenerator.Generate();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(MapFileWriter.Write(a[i]), MapFileWriter.Write(b[i]));
            Assert.Equal(PngCodec.Encode(MapPicture.Paint(a[i])), PngCodec.Encode(MapPicture.Paint(b[i])));
            // And the same as the files in the content folder the game reads.
            Assert.Equal(MapFileWriter.Write(a[i]), File.ReadAllBytes(MapFileWriter.FilePath(GeneratedContent.Root, i)));
        }
        Assert.Equal(MapContent.Listing(a), MapContent.Listing(b));
    }

    [Fact]
    public void ThePlacingGuardKeepsEveryWayOpen()
    {
        // A corridor one tile wide: blocking any tile of it cuts it; in an open room any tile can go.
        var m = new MapCanvas(1, 20, WorldKinds.T("tWall_Cave_Grey"));
        // The arguments are x, y, width and height: the corridor covers x 2 to 13 on row 5, the
        // room x 2 to 7 on rows 10 to 15. Rock on rows 6 to 9 keeps the two apart.
        m.Fill(2, 5, 12, 1, WorldKinds.T("tDirt"));
        m.Fill(2, 10, 6, 6, WorldKinds.T("tDirt"));
        // Tile (6, 5) joins (5, 5) and (7, 5), and there is no way round it, so blocking it would
        // part the corridor.
        Assert.False(m.CanBlock(6, 5));
        Assert.True(m.CanBlock(2, 5), "the dead end of a corridor cuts nothing");
        Assert.True(m.CanBlock(4, 12));
        int barrel = WorldKinds.O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Barrel");
        Assert.False(m.TryPlace(barrel, 6, 5));
        Assert.True(m.TryPlace(barrel, 4, 12));
        // Blockers tried on all eight tiles round an open tile never shut it in.
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
                if (i != 0 || j != 0) m.TryPlace(barrel, 5 + i, 13 + j);
        // The loop ignores what TryPlace returns, since refusing is the guard's own decision. No
        // barrel was offered to (5, 13), so it must still be open, and the next line demands a
        // straight way out of it.
        Assert.True(m.Open(5, 13));
        Assert.True(m.Open(6, 13) || m.Open(4, 13) || m.Open(5, 14) || m.Open(5, 12), "the tile was shut in");
        Assert.False(m.TryPlace(barrel, 0, 5), "the border takes nothing");
    }

    /// <summary>Labels the open tiles by the piece of open ground they lie in (−1 for closed tiles).</summary>
    private static int[] Pieces(MapCanvas m)
    {
        var label = new int[m.Side * m.Side];
        // -1 marks both closed tiles and tiles not yet visited. The scan starts a new piece at
        // each open tile still unlabelled and floods it through the four straight neighbours,
        // matching how ground connects for a walker.
        Array.Fill(label, -1);
        int next = 0;
        for (int start = 0; start < label.Length; start++)
        {
            if (label[start] >= 0 || !m.Open(start % m.Side, start / m.Side)) continue;
            var q = new Queue<int>();
            label[start] = next;
            q.Enqueue(start);
            while (q.Count > 0)
            {
                int u = q.Dequeue(), x = u % m.Side, y = u / m.Side;
                foreach (var (vx, vy) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                {
                    // Open is asked before the label is indexed. With the border closed, as the
                    // caller leaves it, the neighbours of an open tile never fall off the grid.
                    if (!m.Open(vx, vy) || label[vy * m.Side + vx] >= 0) continue;
                    // Labelled when it is queued, not when it is taken out, so no tile enters the
                    // queue twice.
                    label[vy * m.Side + vx] = next;
                    q.Enqueue(vy * m.Side + vx);
                }
            }
            next++;
        }
        return label;
    }

    [Fact]
    public void BlockersPlacedAnywhereNeverSplitOpenGround()
    {
        int barrel = WorldKinds.O(DBMapObject.BASETYPE_BREAKABLE, "mapObject_Barrel");
        byte wall = WorldKinds.T("tWall_Cave_Grey"), floor = WorldKinds.T("tDirt");
        const int side = 14;
        // Each tile is open with a chance of 65 in 100 (values 0 to 64 of 0 to 99), which gives
        // ragged ground with narrow links. The second array holds 1 to 120 tile indexes to try,
        // where repeats and closed tiles may occur.
        var layout = Gen.Select(Gen.Int[0, 99].Select(v => v < 65).Array[side * side], Gen.Int[0, side * side - 1].Array[1, 120]);
        layout.Sample((open, tries) =>
        {
            var m = new MapCanvas(1, side, wall);
            // Border tiles stay wall whatever was drawn for them, which Pieces relies on when it
            // looks at neighbours.
            for (int i = 0; i < open.Length; i++)
                if (open[i] && m.Interior(i % side, i / side)) m[i % side, i / side] = floor;
            var before = Pieces(m);
            foreach (int t in tries) m.TryPlace(barrel, t % side, t / side);
            var after = Pieces(m);
            // Two tiles still open that lay in one piece of ground still do.
            var seen = new Dictionary<int, int>();
            // Piece numbers are given afresh each time, so before and after cannot be compared
            // directly. The first surviving tile of an old piece records its new number and the
            // others must agree: old piece 2 may become 1 throughout, but 1 and 3 together mean it
            // was split. Placing only closes tiles, so a tile open now has an old number.
            for (int i = 0; i < after.Length; i++)
            {
                if (after[i] < 0) continue;
                if (seen.TryGetValue(before[i], out int piece)) Assert.Equal(piece, after[i]);
                else seen[before[i]] = after[i];
            }
        }, iter: 3000, threads: 1);
    }
}
