/*
 * Judges a finished set of maps and throws at the first rule they break. A map is first reduced to
 * a MapView: terrain bytes plus lists of objects and creatures by whole tile. Check then runs its
 * passes in a fixed order, because the early ones prove the sizes, record indices and tiles that
 * later ones use to index tables and arrays without testing again. Flood works out which tiles a
 * player can reach, opening gates round by round, and CheckReach holds the placed things against
 * that result. The passes only read the views, and they find a neighbouring map by list position,
 * so a view's Index must equal its place in the list.
 */
using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>A map that breaks one of the world's rules; <see cref="Rule"/> names it.</summary>
public sealed class MapRuleException : Exception
{
    /// <summary>
    /// Holds one of the rule constants of WorldRules unchanged, so a caller can tell which rule
    /// broke without parsing the message.
    /// </summary>
    public string Rule { get; }

    public MapRuleException(string rule, string detail) : base("map rule broken: " + rule + ": " + detail) { Rule = rule; }
}

/// <summary>A placed map object as the rules see it: kind, tile and flag.</summary>
public readonly record struct PlacedObject(int Kind, int X, int Y, int? Flag);

/// <summary>A placed creature: entity record and tile.</summary>
public readonly record struct PlacedCreature(int Entity, int X, int Y);

/// <summary>One map as the rules see it, whether freshly made or read back by the game's loader.</summary>
public sealed class MapView
{
    /// <summary>
    /// Must equal the view's position in the list given to the rules: ladders look up maps[Index +
    /// 1] and maps[Index - 1], and the flood's arrays are indexed by it.
    /// </summary>
    public int Index { get; init; }
    public int Side { get; init; }

    /// <summary>Terrain byte of tile [x, y] at y × side + x.</summary>
    public byte[] Terrain { get; init; }

    public List<PlacedObject> Objects { get; init; } = new();
    public List<PlacedCreature> Creatures { get; init; } = new();

    /// <summary>
    /// Checks no range itself. An x equal to Side would silently read the first tile of the next
    /// row, so callers test both coordinates first or rely on the wall border.
    /// </summary>
    public byte At(int x, int y) => Terrain[y * Side + x];

    /// <summary>
    /// Positions are floored, not cast straight to int: 9.5 becomes tile 9, and -0.5 becomes -1,
    /// which the footing check rejects, where a plain cast would give 0 and hide it. Plain objects
    /// get a null flag, so a kind that needs one fails in CheckFlags. The terrain array is shared
    /// with the data, not copied.
    /// </summary>
    public static MapView Of(int index, MapFileData data) => new()
    {
        Index = index,
        Side = data.Side,
        Terrain = data.Terrain,
        Objects = data.Objects.Select(o => new PlacedObject(o.MapObjectIndex, (int)MathF.Floor(o.X), (int)MathF.Floor(o.Y), o.Flag))
            .Concat(data.PlainObjects.Select(p => new PlacedObject(p.MapObjectIndex, (int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), null))).ToList(),
        Creatures = data.Enemies.Select(e => new PlacedCreature(e.EntityIndex, (int)MathF.Floor(e.X), (int)MathF.Floor(e.Y))).ToList(),
    };
}

/// <summary>
/// The rules every generated world keeps; <see cref="Check"/> throws a <see cref="MapRuleException"/>
/// naming the first rule broken. The generator runs it before anything is written, so a broken
/// map never reaches the content folder; the world test runs it again on the maps as the game
/// reads them.
/// </summary>
public static class WorldRules
{
    /// <summary>
    /// These texts serve both as the exception's Rule and as part of its message. The numbers in
    /// them are plain words: changing MinSide, MaxSide or the quiet distance in WorldPlan does not
    /// change the text.
    /// </summary>
    public const string Frame = "five maps of one side between 300 and 400";
    public const string Border = "the outermost tiles are wall";
    public const string Indices = "every index names a record";
    public const string Flags = "flags where the kind carries them";
    public const string Treasures = "every treasure on exactly one chest";
    public const string Switches = "every switch on exactly one switch, every gate bound to one";
    public const string Shops = "every shop once in the overworld, with its keeper";
    public const string Points = "every point of interest marked by its down ladder or cave";
    public const string Ladders = "every ladder leads to a ladder on the same tile of the next or the map before";
    public const string Footing = "nothing on a wall or in water it cannot cross";
    public const string Start = "the start tile is open floor in a room";
    public const string Levels = "enemies by rising level bands";
    public const string Bosses = "every boss once, in a room of a deep map";
    public const string Reach = "everything reachable from the start";
    public const string StartRoad = "the road from the start room to the first town holds only the lowest level band";
    public const string StartQuiet = "nothing hostile within eight tiles of the start room or of the first ladder";
    public const string StartWeapon = "a chest on the road from the start holds a first weapon";

    public const int MinSide = 300, MaxSide = 400;

    /// <summary>
    /// The order matters. CheckFrame proves the array sizes before any tile is read, and
    /// CheckIndicesAndFooting proves that each kind, entity and tile exists before later passes
    /// index by them. Ladders and start are checked before the first road is derived from the maps,
    /// and CheckCreatures needs that road to know which weak enemies may stand outside their map's
    /// band.
    /// </summary>
    public static void Check(IReadOnlyList<MapView> maps)
    {
        CheckFrame(maps);
        foreach (var map in maps) CheckIndicesAndFooting(map);
        CheckFlags(maps);
        CheckLadders(maps);
        CheckStart(maps);
        var road = FirstRoad.Of(maps);
        CheckCreatures(maps, road);
        var reach = Flood(maps);
        CheckReach(maps, reach);
        CheckFirstRoad(maps, road);
    }

    /// <summary>
    /// Always throws, but the compiler cannot see that in a void method. That is why callers still
    /// write .Value after a null test, and why ExactlyOnce needs a return after the call.
    /// </summary>
    private static void Fail(string rule, string detail) => throw new MapRuleException(rule, detail);

    private static void CheckFrame(IReadOnlyList<MapView> maps)
    {
        if (maps.Count != WorldKinds.MapCount) Fail(Frame, maps.Count + " maps for " + WorldKinds.MapCount + " map records");
        int side = maps[0].Side;
        // Both limits are allowed: sides of exactly 300 and 400 pass.
        if (side < MinSide || side > MaxSide) Fail(Frame, "side " + side);
        foreach (var map in maps)
        {
            if (map.Side != side) Fail(Frame, "map " + map.Index + " has side " + map.Side + ", map 0 " + side);
            // Has to come before the border loop, since At trusts that the array holds side × side
            // bytes.
            if (map.Terrain.Length != side * side) Fail(Frame, "map " + map.Index + " holds " + map.Terrain.Length + " tiles");
            // Each i tests one tile on each of the four edges, so corners are tested twice. Later
            // code leans on this ring of wall: whatever stands on a tile that is not wall has all
            // eight neighbours inside the map.
            for (int i = 0; i < side; i++)
                foreach (var (x, y) in new[] { (i, 0), (i, side - 1), (0, i), (side - 1, i) })
                {
                    // Terrain bytes are not yet proved valid here, so the lookup is the one that
                    // returns null for an unknown byte. Such a byte on the edge is reported as a
                    // broken border.
                    var k = WorldKinds.TerrainAt(map.At(x, y));
                    if (k is not { IsWall: true }) Fail(Border, "map " + map.Index + " tile " + x + "," + y);
                }
        }
    }

    private static void CheckIndicesAndFooting(MapView map)
    {
        int n = map.Side;
        // Turns the array position back into a tile for the message: with side 320, position 57609
        // is x = 57609 % 320 = 9 and y = 57609 / 320 = 180.
        for (int i = 0; i < map.Terrain.Length; i++)
            if (map.Terrain[i] >= WorldKinds.TerrainRecords) Fail(Indices, "map " + map.Index + " terrain byte " + map.Terrain[i] + " at " + (i % n) + "," + (i / n));
        // Holds the tile of every object, blocking or not, so two objects can never share one. The
        // ladder check relies on this when it looks for what stands on a tile.
        var taken = new HashSet<(int, int)>();
        var blocked = new HashSet<(int, int)>();
        foreach (var o in map.Objects)
        {
            var kind = WorldKinds.Object(o.Kind);
            if (kind == null) Fail(Indices, "map " + map.Index + " map object " + o.Kind + " at " + o.X + "," + o.Y);
            // Must precede the terrain test below, which reads the tile through At.
            if (o.X < 0 || o.Y < 0 || o.X >= n || o.Y >= n) Fail(Footing, "map " + map.Index + " " + kind.Value.Name + " off the map at " + o.X + "," + o.Y);
            if (!WorldKinds.Terrain[map.At(o.X, o.Y)].IsWalkable) Fail(Footing, "map " + map.Index + " " + kind.Value.Name + " on " + WorldKinds.Terrain[map.At(o.X, o.Y)].Key + " at " + o.X + "," + o.Y);
            if (!taken.Add((o.X, o.Y))) Fail(Footing, "map " + map.Index + " two objects on tile " + o.X + "," + o.Y);
            // Only blocking kinds are remembered, so a creature may share a tile with a ladder, a
            // door or a floor piece but not with a chest or a tree.
            if (kind.Value.Blocks) blocked.Add((o.X, o.Y));
        }
        var standing = new HashSet<(int, int)>();
        foreach (var c in map.Creatures)
        {
            var kind = WorldKinds.Creature(c.Entity);
            if (kind == null) Fail(Indices, "map " + map.Index + " entity " + c.Entity + " at " + c.X + "," + c.Y + " is no creature a map may hold");
            if (c.X < 0 || c.Y < 0 || c.X >= n || c.Y >= n) Fail(Footing, "map " + map.Index + " " + kind.Value.Key + " off the map");
            var t = WorldKinds.Terrain[map.At(c.X, c.Y)];
            // Flyers are held to the wider test and may hover over lava or deep water; the others
            // need ground they can walk on.
            if (kind.Value.Flies ? !t.IsFlyable : !t.IsWalkable) Fail(Footing, "map " + map.Index + " " + kind.Value.Key + " on " + t.Key + " at " + c.X + "," + c.Y);
            if (blocked.Contains((c.X, c.Y))) Fail(Footing, "map " + map.Index + " " + kind.Value.Key + " inside an object at " + c.X + "," + c.Y);
            if (!standing.Add((c.X, c.Y))) Fail(Footing, "map " + map.Index + " two creatures on tile " + c.X + "," + c.Y);
        }
    }

    /// <summary>
    /// Evaluated anew at each enumeration, and indexes the kind table directly, so it may run only
    /// after CheckIndicesAndFooting has passed the maps.
    /// </summary>
    private static IEnumerable<(MapView map, PlacedObject o, ObjectKind kind)> All(IReadOnlyList<MapView> maps) =>
        maps.SelectMany(m => m.Objects.Select(o => (m, o, WorldKinds.Objects[o.Kind])));

    private static void CheckFlags(IReadOnlyList<MapView> maps)
    {
        // Missing flags must be caught in this first loop: the range tests further down compare a
        // nullable value, and a null answers false to both < and >=, so it would slip through
        // them.
        foreach (var (map, o, kind) in All(maps))
        {
            if (o.Flag.HasValue && !kind.HasFlag) Fail(Flags, "map " + map.Index + " " + kind.Name + " at " + o.X + "," + o.Y + " carries flag " + o.Flag + " its kind has no place for");
            // A down ladder needs a flag only in the overworld, where it names the point of
            // interest it marks. Deeper ladders are paired by tile alone.
            bool needsFlag = kind.BaseType is DBMapObject.BASETYPE_CHEST or DBMapObject.BASETYPE_SWITCH or DBMapObject.BASETYPE_GATE
                or DBMapObject.BASETYPE_SPIKES_SWITCHABLE or DBMapObject.BASETYPE_SHOP or DBMapObject.BASETYPE_SHOOT or DBMapObject.BASETYPE_PORTAL
                || (kind.IsDownLadder && map.Index == WorldPlan.Overworld);
            if (needsFlag && !o.Flag.HasValue) Fail(Flags, "map " + map.Index + " " + kind.Name + " at " + o.X + "," + o.Y + " has no flag");
        }

        ExactlyOnce(maps, DBMapObject.BASETYPE_CHEST, WorldKinds.TreasureCount, Treasures, "treasure");
        ExactlyOnce(maps, DBMapObject.BASETYPE_SWITCH, WorldKinds.SwitchCount, Switches, "switch");
        ExactlyOnce(maps, DBMapObject.BASETYPE_SHOP, WorldKinds.ShopCount, Shops, "shop");
        foreach (var (map, o, kind) in All(maps))
        {
            if (kind.BaseType is DBMapObject.BASETYPE_GATE or DBMapObject.BASETYPE_SPIKES_SWITCHABLE && (o.Flag < 0 || o.Flag >= WorldKinds.SwitchCount))
                Fail(Switches, "map " + map.Index + " " + kind.Name + " at " + o.X + "," + o.Y + " bound to switch " + o.Flag);
            if (kind.BaseType == DBMapObject.BASETYPE_SHOOT && o.Flag is < 0 or > 5) Fail(Flags, "map " + map.Index + " shooter at " + o.X + "," + o.Y + " aims " + o.Flag);
            if (kind.BaseType == DBMapObject.BASETYPE_PORTAL && o.Flag.HasValue && (o.Flag < 0 || o.Flag >= maps.Count)) Fail(Flags, "portal to map " + o.Flag);
            if (kind.BaseType == DBMapObject.BASETYPE_SHOP)
            {
                if (map.Index != WorldPlan.Overworld) Fail(Shops, "shop " + o.Flag + " on map " + map.Index);
                // The keeper may stand on any of the eight tiles around the counter, diagonals
                // included.
                bool keeper = map.Creatures.Any(c => WorldKinds.Creature(c.Entity) is { IsKeeper: true } && Math.Abs(c.X - o.X) <= 1 && Math.Abs(c.Y - o.Y) <= 1);
                if (!keeper) Fail(Shops, "shop " + o.Flag + " at " + o.X + "," + o.Y + " has no keeper beside its counter");
            }
        }

        var world = maps[WorldPlan.Overworld];
        var marks = world.Objects.Where(o => WorldKinds.Objects[o.Kind].IsDownLadder).ToList();
        foreach (var p in WorldKinds.Points)
        {
            var here = marks.Where(o => o.Flag == p.Index).ToList();
            // Point 0 and castles get no ladder; WorldGenerator.Make leaves out the same points
            // when it lists the ladders for map 1, so the two conditions must change together.
            bool marked = p.Index > 0 && p.Type != DBPOI.BASETYPE_CASTLE;
            if (marked && (here.Count != 1 || here[0].X != p.X || here[0].Y != p.Y))
                Fail(Points, "point " + p.Index + " at " + p.X + "," + p.Y + " is marked " + here.Count + " times" + (here.Count == 1 ? " at " + here[0].X + "," + here[0].Y : ""));
            if (!marked && here.Count > 0) Fail(Points, "point " + p.Index + " names no place but a ladder carries it");
        }
        // The loop above goes point by point and so cannot notice a ladder whose flag names no
        // point at all; this one does.
        foreach (var o in marks)
            if (o.Flag is not int f || f <= 0 || f >= WorldKinds.Points.Count) Fail(Points, "down ladder at " + o.X + "," + o.Y + " names point " + o.Flag);
        if (world.Objects.Any(o => o.X == 0 && o.Y == 0)) Fail(Points, "something stands on point 0's tile");
    }

    /// <summary>
    /// Counts the flags of one base type over all maps. With count 3, flags 0, 2, 2 throw at the
    /// third object, when seen[2] becomes 2; flags 0, 2 leave seen as 1, 0, 1, and the last loop
    /// reports 1 as placed nowhere.
    /// </summary>
    private static void ExactlyOnce(IReadOnlyList<MapView> maps, int baseType, int count, string rule, string what)
    {
        var seen = new int[count];
        foreach (var (map, o, kind) in All(maps))
        {
            if (kind.BaseType != baseType) continue;
            // The return is never executed, but without it the compiler would not accept f as
            // assigned below.
            if (o.Flag is not int f || f < 0 || f >= count) { Fail(rule, "map " + map.Index + " " + what + " " + o.Flag + " at " + o.X + "," + o.Y + " is out of range"); return; }
            if (++seen[f] > 1) Fail(rule, what + " " + f + " is placed twice (again on map " + map.Index + " at " + o.X + "," + o.Y + ")");
        }
        for (int i = 0; i < count; i++)
            if (seen[i] == 0) Fail(rule, what + " " + i + " is placed nowhere");
    }

    private static bool IsCave(ObjectKind k) => k.Sprite == "oCave";

    private static void CheckLadders(IReadOnlyList<MapView> maps)
    {
        foreach (var (map, o, kind) in All(maps))
        {
            if (kind.IsDownLadder)
            {
                // Guards the maps[map.Index + 1] lookup that follows.
                if (map.Index + 1 >= maps.Count) Fail(Ladders, "map " + map.Index + " has a way down at " + o.X + "," + o.Y + " but no map below");
                var below = maps[map.Index + 1].Objects.Where(b => b.X == o.X && b.Y == o.Y && WorldKinds.Objects[b.Kind].IsUpLadder).ToList();
                // Exactly one way up must lie below, and of the same sort: a cave pairs with a
                // cave, a ladder with a ladder.
                if (below.Count != 1 || IsCave(WorldKinds.Objects[below[0].Kind]) != IsCave(kind))
                    Fail(Ladders, "map " + map.Index + " " + kind.Name + " at " + o.X + "," + o.Y + " has no matching way up below it");
            }
            else if (kind.IsUpLadder)
            {
                if (map.Index == 0) Fail(Ladders, "the overworld has a way up at " + o.X + "," + o.Y);
                // Any way down is enough here, because whether both ends are caves is already
                // compared from the upper map's side.
                bool above = maps[map.Index - 1].Objects.Any(b => b.X == o.X && b.Y == o.Y && WorldKinds.Objects[b.Kind].IsDownLadder);
                if (!above) Fail(Ladders, "map " + map.Index + " " + kind.Name + " at " + o.X + "," + o.Y + " leads up to no way down");
            }
        }
    }

    private static void CheckStart(IReadOnlyList<MapView> maps)
    {
        var map = maps[WorldPlan.StartMap];
        // Tests the 3 by 3 tiles around the start, x 8 to 10 and y 179 to 181, for walkable
        // terrain and no blocking object.
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int x = WorldPlan.StartX + i, y = WorldPlan.StartY + j;
                if (!WorldKinds.Terrain[map.At(x, y)].IsWalkable) Fail(Start, "tile " + x + "," + y + " of map " + map.Index + " is " + WorldKinds.Terrain[map.At(x, y)].Key);
                if (map.Objects.Any(o => o.X == x && o.Y == y && WorldKinds.Objects[o.Kind].Blocks)) Fail(Start, "tile " + x + "," + y + " is blocked");
            }
    }

    private static void CheckCreatures(IReadOnlyList<MapView> maps, FirstRoad road)
    {
        // Tests the plan itself, not the placed creatures. Equal levels pass. As the bands are
        // slices of one sorted list, they hold while both ends move up: with 50 enemies map 0
        // takes places 0 to 6 and map 1 places 2 to 17.
        for (int k = 1; k < maps.Count; k++)
        {
            var lower = WorldPlan.EnemyBand(k - 1);
            var upper = WorldPlan.EnemyBand(k);
            if (upper.Min(c => c.Level) < lower.Min(c => c.Level) || upper.Max(c => c.Level) < lower.Max(c => c.Level))
                Fail(Levels, "the band of map " + k + " does not rise above map " + (k - 1) + "'s");
        }
        // Counts placements by entity index across all the maps, so a boss put on two different
        // maps is caught as well.
        var bosses = new Dictionary<int, int>();
        foreach (var map in maps)
        {
            var band = WorldPlan.EnemyBand(map.Index).Select(c => c.Index).ToHashSet();
            foreach (var c in map.Creatures)
            {
                var kind = WorldKinds.Creature(c.Entity).Value;
                // The first road's creatures come from the lowest band, whatever the map's.
                bool roadside = road.IsStartBand(kind) && road.Near(map.Index, c.X, c.Y);
                if (kind.IsEnemy && !band.Contains(kind.Index) && !roadside) Fail(Levels, kind.Key + " (level " + kind.Level + ") on map " + map.Index + " outside its band");
                if (kind.IsKeeper && map.Index != WorldPlan.Overworld) Fail(Shops, "a keeper on map " + map.Index);
                if (kind.IsBoss)
                {
                    if (map.Index < WorldPlan.FirstBossMap) Fail(Bosses, kind.Key + " on map " + map.Index);
                    // Looks at terrain only; objects beside the boss do not count. The neighbours
                    // stay inside the map because a boss cannot stand on the wall border.
                    for (int j = -1; j <= 1; j++)
                        for (int i = -1; i <= 1; i++)
                            if (!WorldKinds.Terrain[map.At(c.X + i, c.Y + j)].IsWalkable) Fail(Bosses, kind.Key + " at " + c.X + "," + c.Y + " has no room to fight in");
                    bosses[kind.Index] = bosses.GetValueOrDefault(kind.Index) + 1;
                }
            }
        }
        // A boss placed nowhere has no entry and counts as 0, so this catches missing and repeated
        // ones alike.
        foreach (var b in WorldPlan.BossesByLevel)
            if (bosses.GetValueOrDefault(b.Index) != 1) Fail(Bosses, b.Key + " is placed " + bosses.GetValueOrDefault(b.Index) + " times");
    }

    private static void CheckFirstRoad(IReadOnlyList<MapView> maps, FirstRoad road)
    {
        // The first road runs over two maps only, the start map and the one its ladder leads up
        // to.
        foreach (var map in new[] { maps[WorldPlan.StartMap], maps[road.UpperMap] })
            foreach (var c in map.Creatures)
            {
                if (WorldKinds.Creature(c.Entity) is not { } kind || !FirstRoad.IsHostile(kind)) continue;
                // Applies to hostile creatures of any level, so even one of the lowest band fails
                // here; the road test below lets that band through.
                if (road.Quiet(map.Index, c.X, c.Y))
                    Fail(StartQuiet, kind.Key + " (level " + kind.Level + ") on map " + map.Index + " at " + c.X + "," + c.Y
                        + ", by the start room or the first ladder at " + road.LadderX + "," + road.LadderY);
                if (road.Near(map.Index, c.X, c.Y) && !road.IsStartBand(kind))
                    Fail(StartRoad, kind.Key + " (level " + kind.Level + ") on map " + map.Index + " at " + c.X + "," + c.Y + " beside the first road");
            }
        // CheckFlags has already proved that this treasure lies on exactly one chest, so what is
        // decided here is whether that chest stands beside the road.
        bool weapon = false;
        foreach (var map in new[] { maps[WorldPlan.StartMap], maps[road.UpperMap] })
            foreach (var o in map.Objects)
                if (WorldKinds.Objects[o.Kind].BaseType == DBMapObject.BASETYPE_CHEST && o.Flag == WorldPlan.StartWeaponTreasure && road.Beside(map.Index, o.X, o.Y))
                    weapon = true;
        if (!weapon) Fail(StartWeapon, "treasure " + WorldPlan.StartWeaponTreasure + " lies on no chest beside the first road");
    }

    // ------------------------------------------------------------------ reachability

    /// <summary>Tiles reached from the start on every map, and the switches turned on on the way.</summary>
    public sealed class Reached
    {
        public bool[][] Tiles { get; init; }
        public HashSet<int> SwitchesOn { get; init; }
        /// <summary>
        /// The casts turn a negative coordinate into a huge number, so one comparison rejects both
        /// ends of the range. Beside depends on this when it asks for neighbours of edge tiles.
        /// </summary>
        public bool Has(int map, int x, int y, int side) => (uint)x < (uint)side && (uint)y < (uint)side && Tiles[map][y * side + x];
    }

    /// <summary>
    /// Floods from the start tile over walkable terrain, through ladders and caves to the same tile
    /// of the next map or the map before (portals to their map), and through gates once their
    /// switch can be thrown (reached beside it) or its boss fought; repeats until no more opens.
    /// </summary>
    public static Reached Flood(IReadOnlyList<MapView> maps)
    {
        int n = maps[0].Side;
        var blocks = maps.Select(m => new bool[n * n]).ToArray();
        // Filled with -1 for no gate, because 0 is a valid switch index.
        var gates = maps.Select(m => { var g = new int[n * n]; Array.Fill(g, -1); return g; }).ToArray();
        var ways = maps.Select(m => new int[n * n]).ToArray(); // 0 none, else target map + 1
        foreach (var map in maps)
            foreach (var o in map.Objects)
            {
                var k = WorldKinds.Objects[o.Kind];
                int i = o.Y * n + o.X;
                if (k.Blocks) blocks[map.Index][i] = true;
                if (k.BaseType == DBMapObject.BASETYPE_GATE && o.Flag is int sw) gates[map.Index][i] = sw;
                // Targets are stored one higher so that 0 can mean no way. A down ladder on map 1
                // stores 3 and an up ladder there stores 1; the flood subtracts one and arrives on
                // maps 2 and 0.
                if (k.IsDownLadder && map.Index + 1 < maps.Count) ways[map.Index][i] = map.Index + 2;
                if (k.IsUpLadder && map.Index > 0) ways[map.Index][i] = map.Index;
                if (k.BaseType == DBMapObject.BASETYPE_PORTAL && o.Flag is int target && target >= 0 && target < maps.Count) ways[map.Index][i] = target + 1;
            }
        // Kept across rounds and only ever added to. Each further round needs at least one new
        // switch, so the loop must end.
        var on = new HashSet<int>();
        bool[][] seen;
        while (true)
        {
            // Starts afresh each round: a tile refused at a closed gate was never queued, so
            // continuing the old flood would not come back to it.
            seen = maps.Select(m => new bool[n * n]).ToArray();
            var q = new Queue<(int map, int i)>();
            void Visit(int map, int x, int y)
            {
                if ((uint)x >= (uint)n || (uint)y >= (uint)n) return;
                int i = y * n + x;
                if (seen[map][i] || !WorldKinds.Terrain[maps[map].Terrain[i]].IsWalkable || blocks[map][i]) return;
                if (gates[map][i] >= 0 && !on.Contains(gates[map][i])) return;
                // Marked when queued, not when taken out, so no tile enters the queue twice in a
                // round.
                seen[map][i] = true;
                q.Enqueue((map, i));
            }
            Visit(WorldPlan.StartMap, WorldPlan.StartX, WorldPlan.StartY);
            while (q.Count > 0)
            {
                var (map, i) = q.Dequeue();
                int x = i % n, y = i / n;
                Visit(map, x + 1, y);
                Visit(map, x - 1, y);
                Visit(map, x, y + 1);
                Visit(map, x, y - 1);
                // Arrival goes through Visit too, so the tile on the other map must itself be
                // walkable, unblocked and not behind a closed gate.
                if (ways[map][i] > 0) Visit(ways[map][i] - 1, x, y);
            }
            var reached = new Reached { Tiles = seen, SwitchesOn = on };
            int before = on.Count;
            foreach (var map in maps)
            {
                foreach (var o in map.Objects)
                    if (WorldKinds.Objects[o.Kind].BaseType == DBMapObject.BASETYPE_SWITCH && o.Flag is int sw && Beside(reached, map.Index, o.X, o.Y, n))
                        on.Add(sw);
                // Reaching a boss or a tile beside it counts as beating it. A boss whose
                // OnDeathSwitch is 0 opens nothing.
                foreach (var c in map.Creatures)
                    if (WorldKinds.Creature(c.Entity) is { IsBoss: true, OnDeathSwitch: > 0 } boss && Beside(reached, map.Index, c.X, c.Y, n))
                        on.Add(boss.OnDeathSwitch);
            }
            // Returns once a round adds no switch, so the tiles match the final set. If round 1
            // reaches switch 4 and round 2 passes its gate to switch 7, round 3 floods with both
            // on and, finding nothing new, is the result.
            if (on.Count == before) return reached;
        }
    }

    /// <summary>The tile or one of its four neighbours was reached (a walker can use what stands there).</summary>
    private static bool Beside(Reached r, int map, int x, int y, int n) =>
        r.Has(map, x, y, n) || r.Has(map, x + 1, y, n) || r.Has(map, x - 1, y, n) || r.Has(map, x, y + 1, n) || r.Has(map, x, y - 1, n);

    private static void CheckReach(IReadOnlyList<MapView> maps, Reached reach)
    {
        int n = maps[0].Side;
        foreach (var map in maps)
        {
            if (!reach.Tiles[map.Index].Any(t => t)) Fail(Reach, "map " + map.Index + " is never reached");
            foreach (var o in map.Objects)
            {
                var k = WorldKinds.Objects[o.Kind];
                // The kinds that must be reachable; others, such as furniture or shooters, may be
                // cut off. Chests and switches can block their own tile, so a reached neighbour to
                // the side, above or below is enough.
                bool matters = k.BaseType is DBMapObject.BASETYPE_CHEST or DBMapObject.BASETYPE_SWITCH or DBMapObject.BASETYPE_SHOP
                    or DBMapObject.BASETYPE_LADDER_D or DBMapObject.BASETYPE_LADDER_U or DBMapObject.BASETYPE_BED or DBMapObject.BASETYPE_SPAWN;
                if (matters && !Beside(reach, map.Index, o.X, o.Y, n))
                    Fail(Reach, "map " + map.Index + " " + k.Name + (o.Flag.HasValue ? " " + o.Flag : "") + " at " + o.X + "," + o.Y);
            }
            // Only bosses must be reachable; ordinary enemies and keepers are not tested here.
            foreach (var c in map.Creatures)
                if (WorldKinds.Creature(c.Entity) is { IsBoss: true } boss && !Beside(reach, map.Index, c.X, c.Y, n))
                    Fail(Reach, "map " + map.Index + " " + boss.Key + " at " + c.X + "," + c.Y);
        }
    }
}
