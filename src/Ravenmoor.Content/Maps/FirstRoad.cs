using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The road a new character walks first: the start room, the shortest walk from the start tile to
/// the nearest ladder up, and from that ladder's tile on the map above the shortest walk to a tile
/// beside the nearest shop counter (the first town). Closed gates and blocking objects are walked
/// round. The rules keep it safe (<see cref="WorldRules"/>); <see cref="Calm"/> makes it so.
/// </summary>
public sealed class FirstRoad
{
    private readonly int mSide;
    private readonly bool[] mStartTiles, mUpperTiles, mNearStart, mNearUpper;
    private readonly HashSet<int> mStartBand;

    /// <summary>The first ladder up: its tile on the start map (and on the map above).</summary>
    public int LadderX { get; }
    public int LadderY { get; }

    /// <summary>The map the first ladder leads to.</summary>
    public int UpperMap { get; }

    /// <summary>Tiles of the road on the start map and on the map above, in walking order.</summary>
    public IReadOnlyList<(int x, int y)> StartWay { get; }
    public IReadOnlyList<(int x, int y)> UpperWay { get; }

    private FirstRoad(int side, int ladderX, int ladderY, int upperMap, List<(int x, int y)> startWay, List<(int x, int y)> upperWay)
    {
        mSide = side;
        LadderX = ladderX;
        LadderY = ladderY;
        UpperMap = upperMap;
        StartWay = startWay;
        UpperWay = upperWay;
        mStartTiles = new bool[side * side];
        mUpperTiles = new bool[side * side];
        int h = WorldPlan.StartRoomHalf;
        for (int y = WorldPlan.StartY - h; y <= WorldPlan.StartY + h; y++)
            for (int x = WorldPlan.StartX - h; x <= WorldPlan.StartX + h; x++)
                if (In(x, y)) mStartTiles[y * side + x] = true;
        foreach (var (x, y) in startWay) mStartTiles[y * side + x] = true;
        foreach (var (x, y) in upperWay) mUpperTiles[y * side + x] = true;
        mNearStart = Grow(mStartTiles, WorldPlan.RoadReachX, WorldPlan.RoadReachY);
        mNearUpper = Grow(mUpperTiles, WorldPlan.RoadReachX, WorldPlan.RoadReachY);
        mStartBand = WorldPlan.StartBand.Select(c => c.Index).ToHashSet();
    }

    private bool In(int x, int y) => (uint)x < (uint)mSide && (uint)y < (uint)mSide;

    /// <summary>Every tile within (rx, ry) of a marked one.</summary>
    private bool[] Grow(bool[] marked, int rx, int ry)
    {
        int n = mSide;
        var wide = new bool[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                if (!marked[y * n + x]) continue;
                for (int j = Math.Max(0, y - ry); j <= Math.Min(n - 1, y + ry); j++)
                    for (int i = Math.Max(0, x - rx); i <= Math.Min(n - 1, x + rx); i++)
                        wide[j * n + i] = true;
            }
        return wide;
    }

    public static bool IsHostile(CreatureKind kind) => kind.IsEnemy || kind.IsBoss;

    public bool IsStartBand(CreatureKind kind) => mStartBand.Contains(kind.Index);

    /// <summary>Whether a creature on this tile could notice a walker on the road and come after it.</summary>
    public bool Near(int map, int x, int y)
    {
        if (!In(x, y)) return false;
        if (map == WorldPlan.StartMap) return mNearStart[y * mSide + x];
        return map == UpperMap && mNearUpper[y * mSide + x];
    }

    /// <summary>The tile or one of its four neighbours is on the road.</summary>
    public bool Beside(int map, int x, int y)
    {
        var tiles = map == WorldPlan.StartMap ? mStartTiles : map == UpperMap ? mUpperTiles : null;
        if (tiles == null) return false;
        bool on(int i, int j) => In(i, j) && tiles[j * mSide + i];
        return on(x, y) || on(x + 1, y) || on(x - 1, y) || on(x, y + 1) || on(x, y - 1);
    }

    /// <summary>Within eight tiles of the start room, or of the first ladder on either of its maps.</summary>
    public bool Quiet(int map, int x, int y)
    {
        int q = WorldPlan.StartQuietTiles;
        bool byLadder = Math.Abs(x - LadderX) <= q && Math.Abs(y - LadderY) <= q;
        if (map == WorldPlan.StartMap)
        {
            int r = WorldPlan.StartRoomHalf + q;
            return byLadder || (Math.Abs(x - WorldPlan.StartX) <= r && Math.Abs(y - WorldPlan.StartY) <= r);
        }
        return map == UpperMap && byLadder;
    }

    /// <summary>The first road of a world; a world without one breaks the rule of the first road.</summary>
    public static FirstRoad Of(IReadOnlyList<MapView> maps)
    {
        var start = maps[WorldPlan.StartMap];
        int n = start.Side;
        var up = Walk(start, WorldPlan.StartX, WorldPlan.StartY, (x, y) => start.Objects.Any(o => o.X == x && o.Y == y && WorldKinds.Objects[o.Kind].IsUpLadder));
        if (up == null || WorldPlan.StartMap == 0)
            throw new MapRuleException(WorldRules.StartRoad, "no ladder up is walked to from the start tile of map " + WorldPlan.StartMap);
        var (lx, ly) = up[^1];
        var upper = maps[WorldPlan.StartMap - 1];
        var counters = new HashSet<(int, int)>(upper.Objects.Where(o => WorldKinds.Objects[o.Kind].BaseType == DBMapObject.BASETYPE_SHOP).Select(o => (o.X, o.Y)));
        var town = Walk(upper, lx, ly, (x, y) => counters.Contains((x + 1, y)) || counters.Contains((x - 1, y)) || counters.Contains((x, y + 1)) || counters.Contains((x, y - 1)));
        if (town == null)
            throw new MapRuleException(WorldRules.StartRoad, "no shop counter is walked to from the first ladder at " + lx + "," + ly + " on map " + upper.Index);
        return new FirstRoad(n, lx, ly, upper.Index, up, town);
    }

    /// <summary>The shortest four-way walk from a tile to the first tile that is a goal, or null.</summary>
    private static List<(int x, int y)> Walk(MapView map, int fromX, int fromY, Func<int, int, bool> goal)
    {
        int n = map.Side;
        var blocked = new bool[n * n];
        foreach (var o in map.Objects)
        {
            var k = WorldKinds.Objects[o.Kind];
            if ((k.Blocks || k.BaseType == DBMapObject.BASETYPE_GATE) && (uint)o.X < (uint)n && (uint)o.Y < (uint)n) blocked[o.Y * n + o.X] = true;
        }
        bool open(int x, int y) => (uint)x < (uint)n && (uint)y < (uint)n && WorldKinds.Terrain[map.At(x, y)].IsWalkable && !blocked[y * n + x];
        if (!open(fromX, fromY)) return null;
        var from = new int[n * n];
        Array.Fill(from, -1);
        var q = new Queue<int>();
        int first = fromY * n + fromX;
        from[first] = first;
        q.Enqueue(first);
        while (q.Count > 0)
        {
            int i = q.Dequeue();
            int x = i % n, y = i / n;
            if (goal(x, y))
            {
                var way = new List<(int x, int y)>();
                for (int k = i; ; k = from[k])
                {
                    way.Add((k % n, k / n));
                    if (k == first) break;
                }
                way.Reverse();
                return way;
            }
            foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int vx = x + dx, vy = y + dy;
                if (!open(vx, vy) || from[vy * n + vx] >= 0) continue;
                from[vy * n + vx] = i;
                q.Enqueue(vy * n + vx);
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the first road safe: hostile creatures by the start room or the first ladder go; the
    /// others within reach of the road that are stronger than the lowest band give way to one of
    /// it (or go, where a walker could not stand).
    /// </summary>
    public static void Calm(IReadOnlyList<MapFileData> maps)
    {
        var road = Of(maps.Select((m, i) => MapView.Of(i, m)).ToList());
        var band = WorldPlan.StartBand;
        foreach (int map in new[] { WorldPlan.StartMap, road.UpperMap })
        {
            var data = maps[map];
            for (int i = data.Enemies.Count - 1; i >= 0; i--)
            {
                var e = data.Enemies[i];
                if (WorldKinds.Creature(e.EntityIndex) is not { } kind || !IsHostile(kind)) continue;
                int x = (int)MathF.Floor(e.X), y = (int)MathF.Floor(e.Y);
                if (road.Quiet(map, x, y)) data.Enemies.RemoveAt(i);
                else if (road.Near(map, x, y) && !road.IsStartBand(kind))
                {
                    if (WorldKinds.Terrain[data[x, y]].IsWalkable) data.Enemies[i] = e with { EntityIndex = band[(x * 7 + y * 13) % band.Count].Index };
                    else data.Enemies.RemoveAt(i);
                }
            }
        }
    }
}
