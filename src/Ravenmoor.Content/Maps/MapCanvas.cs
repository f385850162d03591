namespace Ravenmoor.Content;

/// <summary>
/// A map being made: its terrain and placement lists, plus what the makers need to keep it sound:
/// which tiles hold an object, which are blocked by one, and which must stay clear (roads,
/// doorways, the tiles in front of counters). Placing refuses what would stand on a wall or in deep
/// water, share a tile, or, for a blocking piece, cut a way in two.
/// </summary>
public sealed class MapCanvas
{
    public int Index { get; }
    public int Side { get; }
    public MapFileData Data { get; }

    private readonly bool[] mOccupied;
    private readonly bool[] mBlocked;
    private readonly bool[] mReserved;
    private readonly bool[] mHasEnemy;

    public MapCanvas(int index, int side, byte fill)
    {
        Index = index;
        Side = side;
        Data = new MapFileData(side);
        Array.Fill(Data.Terrain, fill);
        mOccupied = new bool[side * side];
        mBlocked = new bool[side * side];
        mReserved = new bool[side * side];
        mHasEnemy = new bool[side * side];
    }

    public bool Inside(int x, int y) => (uint)x < (uint)Side && (uint)y < (uint)Side;

    /// <summary>Inside and not on the outermost ring (which stays wall).</summary>
    public bool Interior(int x, int y) => x > 0 && y > 0 && x < Side - 1 && y < Side - 1;

    public byte this[int x, int y]
    {
        get => Data.Terrain[y * Side + x];
        set => Data.Terrain[y * Side + x] = value;
    }

    public TerrainKind Kind(int x, int y) => WorldKinds.Terrain[this[x, y]];

    public bool IsWall(int x, int y) => !Inside(x, y) || Kind(x, y).IsWall;

    /// <summary>A walker can stand here: walkable terrain and no blocking piece.</summary>
    public bool Open(int x, int y) => Inside(x, y) && Kind(x, y).IsWalkable && !mBlocked[y * Side + x];

    public bool Occupied(int x, int y) => mOccupied[y * Side + x];
    public bool Reserved(int x, int y) => mReserved[y * Side + x];
    public bool HasEnemy(int x, int y) => mHasEnemy[y * Side + x];

    /// <summary>Free for a new piece: open, nothing on it, not kept clear.</summary>
    public bool Free(int x, int y) => Open(x, y) && !Occupied(x, y) && !Reserved(x, y) && !HasEnemy(x, y);

    public void Reserve(int x, int y)
    {
        if (Inside(x, y)) mReserved[y * Side + x] = true;
    }

    public void Fill(int x0, int y0, int w, int h, byte terrain)
    {
        for (int y = Math.Max(1, y0); y < Math.Min(Side - 1, y0 + h); y++)
            for (int x = Math.Max(1, x0); x < Math.Min(Side - 1, x0 + w); x++)
                this[x, y] = terrain;
    }

    /// <summary>Walls the outermost ring so nobody walks off the map.</summary>
    public void WallBorder(byte wall)
    {
        for (int i = 0; i < Side; i++)
        {
            this[i, 0] = wall;
            this[i, Side - 1] = wall;
            this[0, i] = wall;
            this[Side - 1, i] = wall;
        }
    }

    /// <summary>
    /// Whether blocking this open tile keeps every way that ran through it: its open sides must
    /// still reach each other through the eight tiles of the ring around it. This is a local,
    /// sufficient test (gates count as open: they open once their switch is thrown, and the vaults
    /// behind them are dead ends); tiles kept clear never pass it.
    /// </summary>
    public bool CanBlock(int x, int y)
    {
        if (!Interior(x, y) || !Open(x, y) || Reserved(x, y) || Occupied(x, y) || HasEnemy(x, y)) return false;
        // The ring in order round the tile; a way between two open ring tiles runs along the ring.
        Span<int> dx = stackalloc int[] { -1, 0, 1, 1, 1, 0, -1, -1 };
        Span<int> dy = stackalloc int[] { -1, -1, -1, 0, 1, 1, 1, 0 };
        Span<bool> open = stackalloc bool[8];
        int openSides = 0;
        for (int i = 0; i < 8; i++)
        {
            open[i] = Open(x + dx[i], y + dy[i]);
            if (i % 2 == 1 && open[i]) openSides++;
        }
        if (openSides <= 1) return true;
        // Neighbours along the ring are four-way neighbours of each other, so a run of open ring
        // tiles is one piece. Every open side must lie in one run; a run of a lone corner never
        // touched this tile and does not count.
        if (openSides == 4 && open[0] && open[2] && open[4] && open[6]) return true;
        int runsWithSides = 0;
        for (int i = 0; i < 8; i++)
        {
            if (!open[i] || open[(i + 7) % 8]) continue; // not the start of a run
            bool hasSide = false;
            for (int j = i; open[j % 8] && j < i + 8; j++)
                if (j % 2 == 1) hasSide = true;
            if (hasSide) runsWithSides++;
        }
        return runsWithSides == 1;
    }

    /// <summary>Places a piece on a tile; false (and nothing placed) when the tile cannot take it.</summary>
    public bool TryPlace(int kind, int x, int y, int? flag = null, bool evenIfReserved = false)
    {
        var k = WorldKinds.Objects[kind];
        if (!Interior(x, y) || !Open(x, y) || Occupied(x, y) || HasEnemy(x, y)) return false;
        if (Reserved(x, y) && !evenIfReserved) return false;
        if (k.Blocks && !CanBlock(x, y) && !evenIfReserved) return false;
        Put(kind, x, y, flag);
        return true;
    }

    /// <summary>Places a piece that must be there (a ladder, a counter, a gate); throws when the tile cannot take it.</summary>
    public void Place(int kind, int x, int y, int? flag = null)
    {
        var k = WorldKinds.Objects[kind];
        if (!Interior(x, y) || !Open(x, y) || Occupied(x, y) || HasEnemy(x, y))
            throw new InvalidOperationException("map " + Index + ": " + k.Name + " cannot stand on tile " + x + "," + y);
        Put(kind, x, y, flag);
    }

    private void Put(int kind, int x, int y, int? flag)
    {
        var k = WorldKinds.Objects[kind];
        int i = y * Side + x;
        mOccupied[i] = true;
        if (k.Blocks) mBlocked[i] = true;
        if (flag.HasValue) Data.Objects.Add(new MapFileObject(kind, x, y, null, flag));
        else Data.PlainObjects.Add(new MapFilePlainObject(kind, x, y));
    }

    /// <summary>Places a creature on a tile no piece takes; false when it cannot stand there.</summary>
    public bool TryPlaceCreature(int entity, int x, int y)
    {
        var c = WorldKinds.Creature(entity) ?? throw new ArgumentException("no creature " + entity, nameof(entity));
        if (!Interior(x, y) || Occupied(x, y) || HasEnemy(x, y)) return false;
        if (c.Flies ? !Kind(x, y).IsFlyable : !Open(x, y)) return false;
        mHasEnemy[y * Side + x] = true;
        Data.Enemies.Add(new MapFileEnemy(entity, x, y));
        return true;
    }
}
