/*
 * Builds one dungeon map by digging rooms and corridors out of solid wall and then placing objects
 * and creatures on the open tiles. Make runs the whole sequence and is meant to be called once per
 * instance, since the room and ladder lists only grow; Downs is empty until it has run. The steps
 * share the canvas, the room list, the random source and the allocator that hands out switch and
 * treasure numbers. Digging comes first, then the tiles that must stay clear are reserved, then
 * required objects are placed and last the decoration and enemies. Pieces the map can't do without
 * throw when no place is found, while decoration is quietly skipped.
 */
using Ravenmoor.Game;
using static Ravenmoor.Content.WorldKinds;

namespace Ravenmoor.Content;

/// <summary>A ladder or cave mouth on a tile: the way between two maps.</summary>
public readonly record struct LadderSpot(int X, int Y, bool Cave);

/// <summary>
/// Makes one dungeon (maps 1 to 4) in the overworld's frame of tiles: a room round every up ladder
/// (under the down ladders of the map above), more rooms, corridors joining them all, the start
/// room on map 1, rooms with the down ladders to the next map, end rooms with the bosses and their
/// treasure vaults, side vaults shut by gates whose switches stand elsewhere on the map, pools,
/// traps, breakables, torches, decoration, chests and enemies of the map's level band.
/// </summary>
internal sealed class DungeonMaker
{
    /// <summary>
    /// Later steps choose rooms by role. Only a Plain room can become Down, side vaults and
    /// ordinary chests go to Plain, Anchor and Down rooms, and Start, Boss and Vault rooms get no
    /// ordinary enemies.
    /// </summary>
    private enum Role { Plain, Anchor, Start, Down, Boss, Vault }

    /// <summary>
    /// The rectangle covers the floor only; walls lie just outside it. X1 and Y1 are the last tiles
    /// inside, and with an even size the centre falls right of or below the middle: X0 10 and W 8
    /// give X1 17 and CX 14.
    /// </summary>
    private sealed class Room
    {
        public int X0, Y0, W, H;
        public Role Role;
        public bool Crypt;
        public int X1 => X0 + W - 1;
        public int Y1 => Y0 + H - 1;
        public int CX => X0 + W / 2;
        public int CY => Y0 + H / 2;
        public bool Contains(int x, int y) => x >= X0 && x <= X1 && y >= Y0 && y <= Y1;
    }

    /// <summary>
    /// Tile names for one map's look; the constructor turns them into tile numbers. Pits only says
    /// whether Pools may dig pits here.
    /// </summary>
    private readonly record struct Style(string Wall, string Brick, string Pavement, string[] Floors, string Pool, string Shore, bool Pits);

    /// <summary>
    /// Picked by map number less one, wrapping after the last entry, so maps count from 1; map 0
    /// would give the index -1 and fail.
    /// </summary>
    private static readonly Style[] Styles =
    {
        new("tWall_Cave_Grey", "tWall_Brick_Grey", "tPavement_Grey", new[] { "tDirtDark", "tDirt", "tDirtStone" }, "tWater", "tDirtWater", false),
        new("tWall_Cave_Blue", "tWall_Brick_Blue", "tPavement_Blue", new[] { "tStone", "tDirtStone", "tDirtDark" }, "tWater", "tDirtWater", true),
        new("tWall_Cave_Red", "tWall_Brick_Red", "tPavement_Red", new[] { "tDirtDark", "tStone", "tDirtStone" }, "tWater", "tDirtWater", true),
        new("tWall_Cave_Gold", "tWall_Brick_Gold", "tPavement_Gold", new[] { "tDirtDark", "tDirtStone", "tStone" }, "tLavaDeep", "tLavaDirtDark", true),
    };

    private readonly int mapIndex;
    private readonly int N;
    private readonly MapCanvas m;
    private readonly ArtRandom rng;
    private readonly WorldAllocator alloc;
    private readonly IReadOnlyList<LadderSpot> ups;
    private readonly Style style;
    private readonly byte wall, brick, pavement, pool, shore, pit;
    private readonly byte[] floors;
    /// <summary>
    /// Grows in stages: LayOutRooms adds most rooms, then BossRooms and Vaults append theirs. Steps
    /// that pick from it see only what has been added so far.
    /// </summary>
    private readonly List<Room> rooms = new();
    private readonly List<LadderSpot> downs = new();
    /// <summary>
    /// A negative number means as many vaults as there are switches to spare, and then falling
    /// short is an error; otherwise it is an upper limit.
    /// </summary>
    private readonly int vaultBudget;
    /// <summary>
    /// Limits the chests in ordinary rooms, with those already placed in side vaults counted in;
    /// the deepest map ignores it.
    /// </summary>
    private readonly int chestBudget;

    public DungeonMaker(int map, IReadOnlyList<LadderSpot> upLadders, WorldAllocator allocator, int vaults, int chests)
    {
        mapIndex = map;
        N = WorldPlan.Side;
        style = Styles[(map - 1) % Styles.Length];
        wall = T(style.Wall);
        brick = T(style.Brick);
        pavement = T(style.Pavement);
        pool = T(style.Pool);
        shore = T(style.Shore);
        pit = T("tPit_DepthGraphic");
        floors = style.Floors.Select(f => T(f)).ToArray();
        m = new MapCanvas(map, N, wall);
        // The seed depends only on the map number, so a map comes out the same each time. Any draw
        // added, removed or moved shifts the ones after it and changes the rest of the map.
        rng = new ArtRandom("Maps/RV/bc" + map);
        alloc = allocator;
        ups = upLadders;
        vaultBudget = vaults;
        chestBudget = chests;
    }

    /// <summary>The down ladders this map leads on by (the up ladders of the next).</summary>
    public IReadOnlyList<LadderSpot> Downs => downs;

    /// <summary>
    /// The order matters. Boss rooms and vaults look for untouched rock, so they come after the
    /// main corridors, which could otherwise break into them. Ways are reserved before pools and
    /// objects can take those tiles, and ladders, bosses, gates and switches go in before the
    /// furnishing competes for room.
    /// </summary>
    public MapCanvas Make(int downLadders)
    {
        LayOutRooms(downLadders);
        foreach (var r in rooms) Carve(r);
        Connect();
        var bossRooms = BossRooms();
        var vaults = Vaults();
        m.WallBorder(wall);
        ReserveWays();
        Pools();
        Ladders();
        Bosses(bossRooms);
        foreach (var (gate, inner, sw, vault) in vaults) GateAndSwitch(gate, inner, sw, vault);
        Furnish(vaults.Select(v => v.vault).ToList(), bossRooms);
        return m;
    }

    // ------------------------------------------------------------------ rooms

    private Room RoomAround(int x, int y, int w, int h, Role role)
    {
        // Near the border the clamp moves the room off centre, keeping its floor between 3 and N -
        // 5; elsewhere the given point becomes CX, CY. Other rooms aren't checked here, so anchor
        // rooms may overlap each other or the start room.
        int x0 = Math.Clamp(x - w / 2, 3, N - 4 - w), y0 = Math.Clamp(y - h / 2, 3, N - 4 - h);
        return new Room { X0 = x0, Y0 = y0, W = w, H = h, Role = role };
    }

    /// <summary>
    /// Tests the rectangle grown by the margin against each room. With margin 4 and a room ending
    /// at x 10, a neighbour to its right may start at 15 at the earliest, leaving four tiles
    /// between them.
    /// </summary>
    private bool Overlaps(int x0, int y0, int w, int h, int margin) =>
        rooms.Any(r => x0 - margin <= r.X1 && x0 + w - 1 + margin >= r.X0 && y0 - margin <= r.Y1 && y0 + h - 1 + margin >= r.Y0);

    private void LayOutRooms(int downLadders)
    {
        if (mapIndex == WorldPlan.StartMap)
            rooms.Add(RoomAround(WorldPlan.StartX, WorldPlan.StartY, 11, 11, Role.Start));
        foreach (var u in ups)
        {
            // The upper bound of Range is not included: widths run from 7 to 11 and heights from 6
            // to 9.
            var r = RoomAround(u.X, u.Y, rng.Range(7, 12), rng.Range(6, 10), Role.Anchor);
            // A ladder very close to the border can end up outside the clamped room; that stops
            // the build here, since the ladder would stand in rock.
            if (!r.Contains(u.X, u.Y)) throw new InvalidOperationException("map " + mapIndex + ": no room round the ladder at " + u.X + "," + u.Y);
            r.Crypt = !u.Cave;
            rooms.Add(r);
        }
        // Aims for 64 rooms beyond those already there. A crowded map runs out of attempts first
        // and simply has fewer, which is no error.
        int target = rooms.Count + 64;
        for (int attempt = 0; attempt < 6000 && rooms.Count < target; attempt++)
        {
            int w = rng.Range(6, 17), h = rng.Range(5, 13);
            int x0 = rng.Range(4, N - 5 - w), y0 = rng.Range(4, N - 5 - h);
            if (Overlaps(x0, y0, w, h, 4)) continue;
            rooms.Add(new Room { X0 = x0, Y0 = y0, W = w, H = h, Role = Role.Plain, Crypt = rng.Chance(0.25f) });
        }
        // The rooms with the ways further down: spread out, away from the up ladders.
        for (int i = 0; i < downLadders; i++)
        {
            Room best = null;
            double bestScore = -1;
            // Takes the room whose nearest special room is farthest away. One at distances 40 and
            // 12 scores 12 and loses to one at 25 and 20, which scores 20. A tie keeps the earlier
            // room, and the size limit leaves space round the ladder.
            foreach (var r in rooms.Where(r => r.Role == Role.Plain && r.W >= 7 && r.H >= 6))
            {
                // With no special room yet, every candidate scores N and the first one wins.
                double score = rooms.Where(o => o.Role != Role.Plain).Select(o => Math.Abs(o.CX - r.CX) + Math.Abs(o.CY - r.CY)).DefaultIfEmpty(N).Min();
                if (score > bestScore) { bestScore = score; best = r; }
            }
            if (best == null) throw new InvalidOperationException("map " + mapIndex + ": no room left for a down ladder");
            // Changing the role at once makes this room count as special in the next round, which
            // pushes the following ladder away from it.
            best.Role = Role.Down;
            // Alternates between cave mouths and ladders, starting with a cave. The map below
            // reads the same flag to choose between a cave room and a crypt.
            downs.Add(new LadderSpot(best.CX, best.CY, i % 2 == 0));
        }
    }

    /// <summary>
    /// Worked out from the position rather than drawn, so repeated calls agree and the random
    /// sequence isn't moved. A room at 10, 4 with three floors gives (70 + 52) % 3 = 2, the third
    /// one.
    /// </summary>
    private byte FloorOf(Room r) => r.Crypt ? pavement : floors[(r.X0 * 7 + r.Y0 * 13) % floors.Length];

    private void Carve(Room r)
    {
        // A crypt gets a brick ring one tile outside its floor. Only this map's plain cave wall is
        // replaced, so a corridor or neighbouring floor that already touches the room stays open.
        if (r.Crypt)
            for (int y = r.Y0 - 1; y <= r.Y1 + 1; y++)
                for (int x = r.X0 - 1; x <= r.X1 + 1; x++)
                    if (m.Interior(x, y) && m[x, y] == wall) m[x, y] = brick;
        m.Fill(r.X0, r.Y0, r.W, r.H, FloorOf(r));
    }

    /// <summary>Corridors: the shortest links between room centres (a spanning tree), plus some loops.</summary>
    private void Connect()
    {
        // Boss rooms and vaults don't exist yet at this point; they are joined later by a single
        // corridor or a gate and must get no link from here.
        var linked = rooms.Where(r => r.Role != Role.Vault && r.Role != Role.Boss).ToList();
        int n = linked.Count;
        // The links are index pairs into the linked list, so that list must not change order
        // before they are used. The tree is what makes all these rooms reachable.
        foreach (var (a, b) in SpanningTree.Links(n, (a, b) => Math.Abs(linked[a].CX - linked[b].CX) + Math.Abs(linked[a].CY - linked[b].CY)))
            Corridor(linked[a], linked[b]);
        for (int i = 0; i < n; i++)
        {
            if (!rng.Chance(0.2f)) continue;
            // About one room in five gets an extra corridor to its second nearest neighbour, as
            // the tree normally joins the nearest already. With only two rooms there is none to
            // take.
            var other = linked.Where(o => o != linked[i]).OrderBy(o => Math.Abs(o.CX - linked[i].CX) + Math.Abs(o.CY - linked[i].CY)).Skip(1).FirstOrDefault();
            if (other != null) Corridor(linked[i], other);
        }
    }

    /// <summary>
    /// Digs an L-shaped corridor between two room centres, one or two wide. With rooms to keep
    /// shut (end rooms and their vaults), nothing is dug when the corridor would come near one.
    /// </summary>
    private bool Corridor(Room a, Room b, IReadOnlyList<Room> keepShut = null)
    {
        int width = rng.Chance(0.6f) ? 2 : 1;
        byte floor = floors[0];
        bool horizontalFirst = rng.Chance(0.5f);
        // Tiles are collected first and dug at the end, so a refused corridor leaves the map
        // untouched, though its random draws are spent.
        var tiles = new List<(int x, int y)>();
        int x = a.CX, y = a.CY;
        void Dig(int px, int py)
        {
            // Stamps a square from the given tile to the right and down. Tiles closer than two to
            // the border are dropped, which keeps the outer wall whole.
            for (int j = 0; j < width; j++)
                for (int i = 0; i < width; i++)
                {
                    int qx = px + i, qy = py + j;
                    if (qx < 2 || qy < 2 || qx > N - 3 || qy > N - 3) continue;
                    tiles.Add((qx, qy));
                }
        }
        if (horizontalFirst)
        {
            // Each loop digs before it steps and stops short of its target. From 5, 5 to 8, 7 this
            // covers x 5 to 7 on row 5, then rows 5 and 6 at x 8; the last Dig after both branches
            // adds 8, 7.
            for (; x != b.CX; x += Math.Sign(b.CX - x)) Dig(x, y);
            for (; y != b.CY; y += Math.Sign(b.CY - y)) Dig(x, y);
        }
        else
        {
            for (; y != b.CY; y += Math.Sign(b.CY - y)) Dig(x, y);
            for (; x != b.CX; x += Math.Sign(b.CX - x)) Dig(x, y);
        }
        Dig(x, y);
        // The two extra tiles on each side keep a wall between the corridor and a closed room,
        // even when that room has a brick ring. Without a list the corridor is never refused, so
        // Connect can ignore the result.
        if (keepShut != null && tiles.Any(t => keepShut.Any(r => t.x >= r.X0 - 2 && t.x <= r.X1 + 2 && t.y >= r.Y0 - 2 && t.y <= r.Y1 + 2)))
            return false;
        // Only wall is turned into floor, so a corridor crossing a room keeps that room's own
        // floor.
        foreach (var (qx, qy) in tiles)
            if (m.Kind(qx, qy).IsWall) m[qx, qy] = floor;
        return true;
    }

    /// <summary>Whether a rectangle (grown by a margin) is solid wall: new rooms there touch nothing.</summary>
    private bool Solid(int x0, int y0, int w, int h, int margin)
    {
        // Also false when the grown rectangle leaves the range 3 to N - 4; that test comes first,
        // so no tile off the map is read.
        for (int y = y0 - margin; y < y0 + h + margin; y++)
            for (int x = x0 - margin; x < x0 + w + margin; x++)
                if (x < 3 || y < 3 || x > N - 4 || y > N - 4 || !m.Kind(x, y).IsWall) return false;
        return true;
    }

    // ------------------------------------------------------------------ bosses

    private sealed record BossRoom(Room Room, Room Vault, (int x, int y) Gate, CreatureKind Boss);

    /// <summary>
    /// An end room for every boss of this map, out in the rock, joined by one corridor to the
    /// nearest room, with its treasure vault on the far side behind a gate.
    /// </summary>
    private List<BossRoom> BossRooms()
    {
        var result = new List<BossRoom>();
        // Closed rooms of the bosses done so far; a later boss's corridor has to keep clear of
        // them or it would open a way round a gate.
        var shut = new List<Room>();
        foreach (var boss in WorldPlan.Bosses(mapIndex))
        {
            BossRoom made = null;
            for (int attempt = 0; attempt < 4000 && made == null; attempt++)
            {
                int w = 13, h = 11, vw = 9, vh = 5;
                int x0 = rng.Range(12, N - 13 - w), y0 = rng.Range(8, N - 9 - h);
                var room = new Room { X0 = x0, Y0 = y0, W = w, H = h, Role = Role.Boss, Crypt = true };
                // Bosses and vaults are left out, so an end room never hangs on another end room.
                var near = rooms.Where(r => r.Role is Role.Plain or Role.Down or Role.Anchor)
                    .OrderBy(r => Math.Abs(r.CX - room.CX) + Math.Abs(r.CY - room.CY)).First();
                // The vault goes on the side away from the nearest room, so the corridor can leave
                // by the opposite side.
                bool vaultEast = near.CX < room.CX;
                // One column stays between room and vault for the gate. For a room from x 40 to
                // 52, an east vault spans 54 to 62 with the gate at 53; a west one spans 30 to 38
                // with the gate at 39.
                int vx0 = vaultEast ? room.X1 + 2 : room.X0 - 1 - vw, vy0 = room.CY - vh / 2;
                var vault = new Room { X0 = vx0, Y0 = vy0, W = vw, H = vh, Role = Role.Vault, Crypt = true };
                int fx0 = Math.Min(room.X0, vault.X0), fx1 = Math.Max(room.X1, vault.X1);
                if (Math.Abs(near.CX - room.CX) + Math.Abs(near.CY - room.CY) > 60) continue;
                // Checks room, gate column and vault as one block of rock with three tiles to
                // spare, before anything is dug.
                if (!Solid(fx0, room.Y0, fx1 - fx0 + 1, room.H, 3)) continue;
                // The one corridor, leaving towards the nearest room, away from the vault and every other end room.
                var door = new Room { X0 = vaultEast ? room.X0 : room.X1, Y0 = room.CY, W = 1, H = 1 };
                // Must come before the carving: a refusal moves on to the next attempt with
                // nothing left behind. The new room itself isn't in the list, as the corridor
                // starts on its edge.
                if (!Corridor(door, near, shut.Append(vault).ToList())) continue;
                Carve(room);
                Carve(vault);
                var gate = (x: vaultEast ? room.X1 + 1 : room.X0 - 1, y: room.CY);
                // The column between the two rooms is still wall after carving, so this tile is
                // opened for the gate and is the only way into the vault.
                m[gate.x, gate.y] = pavement;
                rooms.Add(room);
                rooms.Add(vault);
                shut.Add(room);
                shut.Add(vault);
                made = new BossRoom(room, vault, gate, boss);
            }
            result.Add(made ?? throw new InvalidOperationException("map " + mapIndex + ": no rock left for the end room of " + boss.Key));
        }
        return result;
    }

    private void Bosses(List<BossRoom> bossRooms)
    {
        foreach (var b in bossRooms)
        {
            // Bosses are placed before the furnishing, so the centre tile is still free of
            // decoration; a boss that doesn't fit stops the build.
            if (!m.TryPlaceCreature(b.Boss.Index, b.Room.CX, b.Room.CY)) throw new InvalidOperationException("no room for " + b.Boss.Key);
            // The boss's own switch number is used if it has one, otherwise the next free one,
            // which Vaults has held back. The gate and the switch share this number, and that is
            // what links them.
            int sw = b.Boss.OnDeathSwitch > 0 ? b.Boss.OnDeathSwitch
                : alloc.NextSwitch() ?? throw new InvalidOperationException("no switch left for the vault of " + b.Boss.Key);
            m.Place(O(DBMapObject.BASETYPE_GATE), b.Gate.x, b.Gate.y, sw);
            // The switch the boss's death throws stands in its vault; a boss whose death throws none has its switch in its room.
            var home = b.Boss.OnDeathSwitch > 0 ? b.Vault : b.Room;
            if (!PlaceOnRing(home, O(DBMapObject.BASETYPE_SWITCH), sw)) throw new InvalidOperationException("no room for switch " + sw);
            m.TryPlace(O(DBMapObject.BASETYPE_GENERIC, "mapObject_FloorTorch"), b.Room.X0 + 1, b.Room.Y0 + 1);
            m.TryPlace(O(DBMapObject.BASETYPE_GENERIC, "mapObject_FloorTorch"), b.Room.X1 - 1, b.Room.Y0 + 1);
            m.TryPlace(Generic("oDecorSkulls"), b.Room.CX - 3, b.Room.CY + 2);
            m.TryPlace(Generic("oDecorBloodL"), b.Room.CX + 2, b.Room.CY - 2);
        }
    }

    // ------------------------------------------------------------------ vaults

    /// <summary>Side vaults, each off a room through a gap in its wall that a gate shuts; the switch comes later.</summary>
    private List<((int x, int y) gate, (int x, int y) inner, int sw, Room vault)> Vaults()
    {
        var result = new List<((int, int), (int, int), int, Room)>();
        // A copy taken now, so vaults added in the loop never become hosts. The start room is left
        // out too.
        var hosts = rooms.Where(r => r.Role is Role.Plain or Role.Anchor or Role.Down).ToList();
        // The end rooms of bosses whose death throws no switch take one switch each later.
        int keep = WorldPlan.Bosses(mapIndex).Count(b => b.OnDeathSwitch <= 0);
        // With 20 switches left and 2 kept for bosses, a budget of -1 or 30 gives 18 vaults and a
        // budget of 5 gives 5.
        int wanted = vaultBudget < 0 ? alloc.RemainingSwitches - keep : Math.Min(vaultBudget, alloc.RemainingSwitches - keep);
        for (int attempt = 0; attempt < 8000 && result.Count < wanted; attempt++)
        {
            var host = hosts[rng.Range(0, hosts.Count)];
            int side = rng.Range(0, 4), vw = rng.Range(4, 7), vh = rng.Range(3, 5);
            int gx, gy, vx0, vy0;
            switch (side)
            {
                // East side; the others mirror it. A host ending at x 20 has its gap at 21 and its
                // vault from 22 on. The gap avoids the host's corner rows, and the vault is
                // centred on it so that the gap always meets its floor.
                case 0: gx = host.X1 + 1; gy = rng.Range(host.Y0 + 1, host.Y1); vx0 = gx + 1; vy0 = gy - vh / 2; break;
                case 1: gx = host.X0 - 1; gy = rng.Range(host.Y0 + 1, host.Y1); vx0 = gx - vw; vy0 = gy - vh / 2; break;
                case 2: gx = rng.Range(host.X0 + 1, host.X1); gy = host.Y1 + 1; vx0 = gx - vw / 2; vy0 = gy + 1; break;
                default: gx = rng.Range(host.X0 + 1, host.X1); gy = host.Y0 - 1; vx0 = gx - vw / 2; vy0 = gy - vh; break;
            }
            // One tile of wall must surround the vault, otherwise it could be entered without
            // passing the gate.
            if (!Solid(vx0, vy0, vw, vh, 1) || !m.Kind(gx, gy).IsWall) continue;
            // The host's tile in front of the gap; it must lie in the host and be open, or the
            // gate would lead nowhere.
            var outer = side switch { 0 => (gx - 1, gy), 1 => (gx + 1, gy), 2 => (gx, gy - 1), _ => (gx, gy + 1) };
            if (!host.Contains(outer.Item1, outer.Item2) || !m.Open(outer.Item1, outer.Item2)) continue;
            var vault = new Room { X0 = vx0, Y0 = vy0, W = vw, H = vh, Role = Role.Vault, Crypt = rng.Chance(0.5f) };
            Carve(vault);
            m[gx, gy] = FloorOf(vault);
            rooms.Add(vault);
            int sw = alloc.NextSwitch() ?? throw new InvalidOperationException("switches ran out");
            // The second value is the tile on the host's side, which Make passes on to
            // GateAndSwitch as outer.
            result.Add(((gx, gy), outer, sw, vault));
        }
        if (vaultBudget < 0 && alloc.RemainingSwitches > keep)
            throw new InvalidOperationException("map " + mapIndex + ": no rock left for " + (alloc.RemainingSwitches - keep) + " more vaults");
        return result;
    }

    /// <summary>
    /// Finds the first tile behind the gate from the side on which the gate lies: gate 21, 8 and a
    /// vault starting at x 22 give 22, 8.
    /// </summary>
    private static (int x, int y) Inward((int x, int y) gate, Room vault)
    {
        if (gate.x < vault.X0) return (gate.x + 1, gate.y);
        if (gate.x > vault.X1) return (gate.x - 1, gate.y);
        if (gate.y < vault.Y0) return (gate.x, gate.y + 1);
        return (gate.x, gate.y - 1);
    }

    private void GateAndSwitch((int x, int y) gate, (int x, int y) outer, int sw, Room vault)
    {
        m.Place(O(DBMapObject.BASETYPE_GATE), gate.x, gate.y, sw);
        var inner = Inward(gate, vault);
        // Spikes inside the gate that sink when the switch is thrown.
        if (rng.Chance(0.35f)) m.TryPlace(O(DBMapObject.BASETYPE_SPIKES_SWITCHABLE, "mapObject_FloorSpikes"), inner.x, inner.y, sw, evenIfReserved: true);
        // The switch stands in another room of the map, never in a vault or an end room.
        var candidates = rooms.Where(r => r.Role is Role.Plain or Role.Anchor or Role.Down or Role.Start).ToList();
        // The first 150 tries skip the room in front of the gate, so the switch usually has to be
        // looked for; the last 50 accept that room too rather than fail.
        for (int attempt = 0; attempt < 200; attempt++)
        {
            var r = candidates[rng.Range(0, candidates.Count)];
            if (r.Contains(outer.x, outer.y) && attempt < 150) continue;
            if (PlaceOnRing(r, O(DBMapObject.BASETYPE_SWITCH), sw)) return;
        }
        throw new InvalidOperationException("map " + mapIndex + ": no room for switch " + sw);
    }

    // ------------------------------------------------------------------ ways kept clear

    private void ReserveWays()
    {
        foreach (var u in ups) ReserveAround(u.X, u.Y);
        foreach (var d in downs) ReserveAround(d.X, d.Y);
        if (mapIndex == WorldPlan.StartMap) ReserveAround(WorldPlan.StartX, WorldPlan.StartY);
    }

    /// <summary>
    /// Reserves the three by three block round a point, so that ladders and the start can be
    /// reached and stepped off.
    /// </summary>
    private void ReserveAround(int x, int y)
    {
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
                m.Reserve(x + i, y + j);
    }

    /// <summary>Pools of water (lava on the last map) and pits in some larger rooms, never cutting a way.</summary>
    private void Pools()
    {
        foreach (var r in rooms.Where(r => r.Role == Role.Plain && r.W >= 9 && r.H >= 7))
        {
            // A single draw decides: above 0.45 the room stays dry, below 0.12 it gets a pit where
            // the style has them, and otherwise a pool. Map 1 has no pits, so there the low rolls
            // give water.
            float roll = rng.Unit();
            if (roll > 0.45f) continue;
            bool isPit = style.Pits && roll < 0.12f;
            // Half-widths of an ellipse that stays off the outer ring: a 9 by 7 room gives 3 and
            // 2, so the pool reaches at most from X0 + 1 to X0 + 7.
            float rx = r.W / 2f - 1.5f, ry = r.H / 2f - 1.5f;
            var tiles = new List<(int x, int y, float d)>();
            for (int y = r.Y0 + 1; y < r.Y1; y++)
                for (int x = r.X0 + 1; x < r.X1; x++)
                {
                    float dx = (x - r.CX) / rx, dy = (y - r.CY) / ry;
                    float d = dx * dx + dy * dy;
                    if (d <= 1f) tiles.Add((x, y, d));
                }
            // Filled from the middle outward, with CanBlock asked again for each tile because
            // those already filled can turn the next one into the last way through. Such a tile
            // stays walkable.
            foreach (var (x, y, _) in tiles.OrderBy(t => t.d))
                if (m.CanBlock(x, y)) m[x, y] = isPit ? pit : pool;
            if (isPit) continue;
            // The shallow edge round the deep part.
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int x = r.X0; x <= r.X1; x++)
                {
                    // Only tiles touching deep pool by a side change, and they become shore, not
                    // pool, so the edge doesn't spread as the scan goes on.
                    if (m[x, y] == pool) continue;
                    if (m[x + 1, y] == pool || m[x - 1, y] == pool || m[x, y + 1] == pool || m[x, y - 1] == pool) m[x, y] = shore;
                }
        }
    }

    private void Ladders()
    {
        // Place and not TryPlace: the map is useless without its ladders. They stand at the exact
        // spots handed over from the map above.
        foreach (var u in ups)
            m.Place(u.Cave ? O(DBMapObject.BASETYPE_LADDER_U, "oCave") : O(DBMapObject.BASETYPE_LADDER_U, "o_oLadderU"), u.X, u.Y);
        foreach (var d in downs)
            m.Place(d.Cave ? O(DBMapObject.BASETYPE_LADDER_D, "oCave") : O(DBMapObject.BASETYPE_LADDER_D, "o_oLadderD"), d.X, d.Y);
        if (mapIndex == WorldPlan.StartMap)
        {
            m.Place(O(DBMapObject.BASETYPE_SPAWN), WorldPlan.StartX + 2, WorldPlan.StartY);
            m.TryPlace(O(DBMapObject.BASETYPE_GENERIC, "mapObject_FloorTorch"), WorldPlan.StartX - 3, WorldPlan.StartY - 3);
            m.TryPlace(O(DBMapObject.BASETYPE_GENERIC, "mapObject_FloorTorch"), WorldPlan.StartX + 3, WorldPlan.StartY - 3);
        }
    }

    // ------------------------------------------------------------------ furnishing

    /// <summary>A blocking piece on the inner ring of a room (against its wall), where it cuts no way.</summary>
    private bool PlaceOnRing(Room r, int kind, int? flag = null)
    {
        var ring = Ring(r).ToList();
        // Up to 30 random spots, so false can also mean bad luck rather than a full ring. Callers
        // placing a switch retry or throw; those placing decoration ignore it.
        for (int attempt = 0; attempt < 30; attempt++)
        {
            var (x, y) = ring[rng.Range(0, ring.Count)];
            if (m.CanBlock(x, y) && m.TryPlace(kind, x, y, flag)) return true;
        }
        return false;
    }

    /// <summary>
    /// The side columns leave out the first and last row, so each corner comes once and all spots
    /// are equally likely. A 7 by 6 room gives 22.
    /// </summary>
    private static IEnumerable<(int x, int y)> Ring(Room r)
    {
        for (int x = r.X0; x <= r.X1; x++) { yield return (x, r.Y0); yield return (x, r.Y1); }
        for (int y = r.Y0 + 1; y < r.Y1; y++) { yield return (r.X0, y); yield return (r.X1, y); }
    }

    private bool Chest(Room r)
    {
        if (alloc.RemainingTreasures == 0) return false;
        var ring = Ring(r).ToList();
        for (int attempt = 0; attempt < 40; attempt++)
        {
            var (x, y) = ring[rng.Range(0, ring.Count)];
            if (!m.CanBlock(x, y)) continue;
            // The treasure number is taken only once a spot is found, so a failed search doesn't
            // use one up.
            m.Place(O(DBMapObject.BASETYPE_CHEST), x, y, alloc.NextTreasure());
            return true;
        }
        return false;
    }

    private void Furnish(List<Room> vaults, List<BossRoom> bossRooms)
    {
        // The start room's chest holds a first weapon: on the room's north wall, the first spot
        // from the middle out that cuts no way (no draw of the map's random source, so the rest of
        // the map comes out as it would without it).
        var start = rooms.FirstOrDefault(r => r.Role == Role.Start);
        if (start != null)
        {
            // The offsets from the centre run 0, -1, 1, -2, 2 and so on across the top row. The
            // cast to a nullable pair tells "no spot" apart from a real tile at 0, 0.
            var spot = Enumerable.Range(0, start.W).Select(i => (x: start.CX + ((i & 1) == 0 ? i / 2 : -(i / 2 + 1)), y: start.Y0))
                .Where(p => start.Contains(p.x, p.y) && m.CanBlock(p.x, p.y)).Cast<(int x, int y)?>().FirstOrDefault();
            if (spot is not { } at || alloc.StartTreasure() is not int weapon)
                throw new InvalidOperationException("map " + mapIndex + ": no chest with the first weapon in the start room");
            m.Place(O(DBMapObject.BASETYPE_CHEST), at.x, at.y, weapon);
        }
        bool deepest = mapIndex == WorldPlan.Deepest;
        // What the end rooms' vaults hold at the last: two treasures each, the last vault the rest.
        int keepForBosses = deepest ? 2 * Math.Max(0, bossRooms.Count - 1) + 5 : 0;
        int placed = 0;
        foreach (var v in vaults)
        {
            // On the deepest map this stops while the bosses' share is still there, for example 9
            // treasures with three bosses (2 * 2 + 5); elsewhere the share is 0 and it stops when
            // none are left.
            if (alloc.RemainingTreasures <= keepForBosses) break;
            if (Chest(v)) placed++;
            // A second chest only in vaults of at least 20 tiles, which here means 5 by 4 or 6 by
            // 4.
            if (v.W * v.H >= 20 && rng.Chance(0.3f) && alloc.RemainingTreasures > keepForBosses && Chest(v)) placed++;
        }
        var plain = rooms.Where(r => r.Role is Role.Plain or Role.Anchor or Role.Down).ToList();
        int limit = deepest ? int.MaxValue : chestBudget;
        // Several passes, because a room may be skipped by chance or lack of a spot in one and get
        // a chest in the next. On the deepest map each room tries in every pass, to use up as many
        // treasures as possible.
        for (int pass = 0; pass < 4 && placed < limit && alloc.RemainingTreasures > keepForBosses; pass++)
            foreach (var r in plain)
            {
                if (placed >= limit || alloc.RemainingTreasures <= keepForBosses) break;
                if ((deepest || rng.Chance(0.3f)) && Chest(r)) placed++;
            }
        for (int i = 0; i < bossRooms.Count; i++)
        {
            var v = bossRooms[i].Vault;
            // On the deepest map the last vault takes whatever is left, and not finding room is an
            // error because those treasures would be missing from the game. Elsewhere vaults get
            // two or three, or fewer if they don't fit.
            int count = i == bossRooms.Count - 1 ? (deepest ? alloc.RemainingTreasures : 3) : 2;
            for (int k = 0; k < count; k++)
                if (!Chest(v) && deepest) throw new InvalidOperationException("map " + mapIndex + ": the last vault has no room for its treasures");
        }

        // Dressing follows the chests so that torches and pots can't take the wall spots chests
        // need; enemies come last and use the tiles still free.
        foreach (var r in rooms) Dress(r);
        Corridors();
        Enemies();
    }

    /// <summary>Torches, breakables, traps and decoration of one room.</summary>
    private void Dress(Room r)
    {
        int wallTorchL = Generic("oWallTorchL"), wallTorchR = Generic("oWallTorchR");
        for (int y = r.Y0 + 1; y < r.Y1; y += 4)
        {
            // Only where the tile outside is wall, so no torch hangs in a doorway or gate gap.
            if (m.IsWall(r.X0 - 1, y)) m.TryPlace(wallTorchL, r.X0, y);
            if (m.IsWall(r.X1 + 1, y)) m.TryPlace(wallTorchR, r.X1, y);
        }
        if (r.Role == Role.Vault)
        {
            m.TryPlace(Generic("mapObject_Light_Yellow"), r.CX, r.CY);
            return;
        }
        // A web needs wall on both sides of its corner; a corridor opening there leaves it out.
        if (m.IsWall(r.X0 - 1, r.Y0) && m.IsWall(r.X0, r.Y0 - 1)) m.TryPlace(Generic("oWebCornerTL"), r.X0, r.Y0);
        if (m.IsWall(r.X1 + 1, r.Y0) && m.IsWall(r.X1, r.Y0 - 1)) m.TryPlace(Generic("oWebCornerTR"), r.X1, r.Y0);
        if (m.IsWall(r.X0 - 1, r.Y1) && m.IsWall(r.X0, r.Y1 + 1)) m.TryPlace(Generic("oWebCornerBL"), r.X0, r.Y1);
        if (m.IsWall(r.X1 + 1, r.Y1) && m.IsWall(r.X1, r.Y1 + 1)) m.TryPlace(Generic("oWebCornerBR"), r.X1, r.Y1);
        if (r.Role == Role.Start || r.Role == Role.Boss) return;

        string[] breakables = r.Crypt
            ? new[] { "mapObject_Coffin", "mapObject_Urn", "mapObject_Vase", "mapObject_PotL" }
            : new[] { "mapObject_Barrel", "mapObject_Crate", "mapObject_PotL", "mapObject_Vase", "mapObject_FruitBasket" };
        int count = rng.Range(0, 4);
        for (int i = 0; i < count; i++)
            PlaceOnRing(r, O(DBMapObject.BASETYPE_BREAKABLE, breakables[rng.Range(0, breakables.Length)]));
        string[] solid = mapIndex switch
        {
            1 => new[] { "oRockL", "oSacks", "oLogPile", "oMinecart" },
            2 => new[] { "oRockL", "oStalegs", "oCandleStick", "oGraveStoneS" },
            3 => new[] { "oCrystals", "oStalegs", "oGraveStoneL", "oPillarBroken" },
            _ => new[] { "oCrystals", "oPillarBroken", "oStaticSpikes", "oCandleStick" },
        };
        if (rng.Chance(0.6f)) PlaceOnRing(r, Generic(solid[rng.Range(0, solid.Length)]));
        if (r.Crypt && rng.Chance(0.5f)) { PlaceOnRing(r, Generic("oPillar")); PlaceOnRing(r, Generic("oPillar")); }

        string[] floorDecor = { "oDecorBones", "oDecorSkulls", "oDecorStonesS", "oDecorStonesL", "oDecorBrokenPots", "oDecorBloodS", "oDecorWoodPlank", "oRockS", "oPotS", "oFloorCandles" };
        int decor = rng.Range(1, 4);
        for (int i = 0; i < decor; i++)
            m.TryPlace(Generic(floorDecor[rng.Range(0, floorDecor.Length)]), rng.Range(r.X0, r.X1 + 1), rng.Range(r.Y0, r.Y1 + 1));
        if (rng.Chance(0.2f)) m.TryPlace(Generic("mapObject_Light_" + (mapIndex switch { 1 => "Green", 2 => "Blue", 3 => "Purple", _ => "Red" })), r.CX, r.CY);

        // Traps: shooters on the wall facing into the room, spinners in large rooms, spikes along the wall.
        if (rng.Chance(0.25f))
        {
            var spots = Ring(r).Where(p => !m.IsWall(p.x, p.y)).ToList();
            var (sx, sy) = spots[rng.Range(0, spots.Count)];
            // Looks for wall above, below and then to the left. A corner spot takes the wall above
            // or below first, so the top left corner gives 1, and 2 is left for the remaining
            // spots.
            int dir = m.IsWall(sx, sy - 1) ? 1 : m.IsWall(sx, sy + 1) ? 0 : m.IsWall(sx - 1, sy) ? 3 : 2;
            if (m.CanBlock(sx, sy)) m.TryPlace(O(DBMapObject.BASETYPE_SHOOT, "mapObject_TrapArrowShoot"), sx, sy, dir);
        }
        if (r.W >= 10 && r.H >= 8 && rng.Chance(0.3f))
        {
            var spinners = Objects.Where(o => o.BaseType == DBMapObject.BASETYPE_ROTATINGSPINNERS).ToArray();
            m.TryPlace(spinners[rng.Range(0, spinners.Length)].Index, r.CX + rng.Range(-1, 2), r.CY + rng.Range(-1, 2));
        }
        if (rng.Chance(0.2f))
            for (int x = r.X0 + 1; x < r.X1; x += 2)
                if (m.IsWall(x, r.Y0 - 1)) m.TryPlace(O(DBMapObject.BASETYPE_SPIKES, "mapObject_WallSpikes"), x, r.Y0);
    }

    /// <summary>Now and then floor spikes in a corridor (they hurt but never block).</summary>
    private void Corridors()
    {
        int spikes = O(DBMapObject.BASETYPE_SPIKES, "mapObject_FloorSpikes");
        for (int attempt = 0; attempt < 3000; attempt++)
        {
            int x = rng.Range(3, N - 3), y = rng.Range(3, N - 3);
            // A free tile outside every room is a corridor tile, so random sampling finds
            // corridors without a list of them. Most tries hit rock or a room and do nothing.
            if (rooms.Any(r => r.Contains(x, y)) || !m.Free(x, y)) continue;
            if (rng.Chance(0.04f)) m.TryPlace(spikes, x, y);
        }
    }

    private void Enemies()
    {
        var band = WorldPlan.EnemyBand(mapIndex);
        foreach (var r in rooms.Where(r => r.Role is Role.Plain or Role.Anchor or Role.Down))
        {
            // One enemy for each 22 tiles, at least one, plus one more at times: a 12 by 8 room
            // gets 4 or 5.
            int count = Math.Max(1, r.W * r.H / 22) + rng.Range(0, 2);
            // Rooms where the player arrives from above get half as many, but still at least one.
            if (r.Role == Role.Anchor) count = Math.Max(1, count / 2);
            // Six tries per wanted enemy; a cramped room ends up with fewer instead of looping on.
            for (int attempt = 0, placed = 0; attempt < count * 6 && placed < count; attempt++)
            {
                int x = rng.Range(r.X0, r.X1 + 1), y = rng.Range(r.Y0, r.Y1 + 1);
                if (!m.Free(x, y)) continue;
                if (m.TryPlaceCreature(band[rng.Range(0, band.Count)].Index, x, y)) placed++;
            }
        }
    }
}
