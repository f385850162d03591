using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>Marks shared by the grids of one world, so one query over several grids sees each collider once.</summary>
internal sealed class QueryStamps
{
    private int mValue;
    public int Next() => ++mValue;
}

/// <summary>
/// What queries and a step need of a registered collider, kept by the world in one array indexed
/// by the collider's id and rewritten whenever the collider is brought up to date, so the broad
/// phase reads compact records instead of the colliders themselves.
/// </summary>
internal struct FiledCollider
{
    public PhysicsShape Shape;
    public Collider2D Collider;
    public Rigidbody2D Body;
    public int Id;
    public int Layer;
    public int X0, Y0; // the first cell it is filed in: a query spanning several cells takes it there only
    public bool Trigger;
}

/// <summary>The world's records of its colliders, by id (the array grows; holders keep this, not the array).</summary>
internal sealed class FiledColliders
{
    public FiledCollider[] Items = new FiledCollider[256];
}

/// <summary>
/// The broad phase: a uniform grid of square cells over the whole plane. Only occupied cells
/// exist (a grid that tracks changes also keeps recently emptied ones), each a list in a table
/// keyed by its coordinates, so the table grows with the number of colliders and a cell holds
/// only the ids of the colliders that touch it. A collider is filed in every cell its bounds
/// touch; one that would span too many cells goes to a short list that every query visits.
/// <see cref="Version"/> grows whenever what is filed changes.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>The cell side a world starts with, in world units.</summary>
    public const float DefaultCellSize = 2f;

    /// <summary>The side of a cell, in world units.</summary>
    public float CellSize { get; }
    private const int MaxCellsPerCollider = 64;
    private const int CellLimit = 1 << 28;

    private sealed class CellIds
    {
        public int[] Ids = new int[4];
        public int Count;
        public long Changed; // the grid's version when a collider last joined, left or changed here

        public void Add(int id)
        {
            if (Count == Ids.Length) Array.Resize(ref Ids, Count * 2);
            Ids[Count++] = id;
        }

        public bool Remove(int id)
        {
            int i = Array.IndexOf(Ids, id, 0, Count);
            if (i < 0) return false;
            Count--;
            if (i < Count) Array.Copy(Ids, i + 1, Ids, i, Count - i);
            return true;
        }
    }

    private readonly Dictionary<long, CellIds> mCells = new(PairKeys.Comparer);
    private readonly Stack<CellIds> mSpareCells = new();
    private readonly FiledColliders mRecords;
    private readonly List<Collider2D> mLarge = new();
    private int mFiled;
    private readonly QueryStamps mStamps;

    // How many filed colliders (large ones too) are on each layer, so a query for layers that
    // nothing here is on skips the grid.
    private readonly int[] mLayerCounts = new int[32];
    private uint mLayers;

    // A grid that tracks changes by cell stamps each cell on every change of a collider filed
    // there, so ChangedSince can tell whether a region changed. Cells emptied stay (with their
    // stamps) until they are as many as the occupied ones, when they are all dropped at once.
    private readonly bool mTracksChanges;
    private int mEmptyCells;
    private long mPruned = -1, mLargeChanged = -1;
    private const int MinEmptyCellsKept = 256;

    public SpatialGrid(QueryStamps stamps, FiledColliders records, bool tracksChanges, float cellSize = DefaultCellSize)
    {
        CellSize = cellSize;
        mStamps = stamps;
        mRecords = records;
        mTracksChanges = tracksChanges;
    }

    /// <summary>Grows whenever a collider is filed, re-filed, changes its bounds or leaves.</summary>
    public long Version { get; private set; }

    // Bounds of everything filed in cells since the grid was last empty (they only grow).
    private Vector2 mBoundsMin, mBoundsMax;

    internal struct CellRange
    {
        public int X0, Y0, X1, Y1;
        public readonly bool Equals(CellRange o) => X0 == o.X0 && Y0 == o.Y0 && X1 == o.X1 && Y1 == o.Y1;
        public readonly long Cells => ((long)X1 - X0 + 1) * ((long)Y1 - Y0 + 1);
    }

    public List<Collider2D> Large => mLarge;

    /// <summary>The layers that some filed collider is on, as a mask.</summary>
    public uint Layers => mLayers;

    private void CountLayer(int layer, int change)
    {
        int bit = layer & 31; // as a mask test shifts by it
        int n = mLayerCounts[bit] += change;
        if (n == 0) mLayers &= ~(1u << bit);
        else mLayers |= 1u << bit;
    }

    private int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        if (c < -CellLimit) return -CellLimit;
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    internal CellRange RangeOf(Vector2 min, Vector2 max) => new()
    {
        X0 = Cell(min.X), Y0 = Cell(min.Y), X1 = Cell(max.X), Y1 = Cell(max.Y),
    };

    private static long KeyOf(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    public long CellCount(Vector2 min, Vector2 max) => RangeOf(min, max).Cells;

    public void Insert(Collider2D c)
    {
        Version++;
        var r = RangeOf(c.mShape.Min, c.mShape.Max);
        c.mCells = r;
        c.mInGrid = true;
        c.mFiledLayer = mRecords.Items[c.mId].Layer;
        CountLayer(c.mFiledLayer, 1);
        if (r.Cells > MaxCellsPerCollider) { c.mLarge = true; mLarge.Add(c); mLargeChanged = Version; return; }
        c.mLarge = false;
        if (mFiled++ == 0) { mBoundsMin = c.mShape.Min; mBoundsMax = c.mShape.Max; }
        else
        {
            mBoundsMin = Vector2.Min(mBoundsMin, c.mShape.Min);
            mBoundsMax = Vector2.Max(mBoundsMax, c.mShape.Max);
        }
        ref var record = ref mRecords.Items[c.mId];
        record.X0 = r.X0;
        record.Y0 = r.Y0;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                long key = KeyOf(x, y);
                if (!mCells.TryGetValue(key, out var cell))
                {
                    cell = mSpareCells.Count > 0 ? mSpareCells.Pop() : new CellIds();
                    mCells.Add(key, cell);
                }
                else if (cell.Count == 0) mEmptyCells--;
                cell.Add(c.mId);
                cell.Changed = Version;
            }
    }

    public void Remove(Collider2D c)
    {
        if (!c.mInGrid) return;
        c.mInGrid = false;
        Version++;
        CountLayer(c.mFiledLayer, -1);
        if (c.mLarge) { mLarge.Remove(c); mLargeChanged = Version; return; }
        mFiled--;
        var r = c.mCells;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                long key = KeyOf(x, y);
                if (!mCells.TryGetValue(key, out var cell) || !cell.Remove(c.mId)) continue;
                cell.Changed = Version;
                if (cell.Count > 0) continue;
                if (!mTracksChanges)
                {
                    mCells.Remove(key);
                    mSpareCells.Push(cell);
                }
                else mEmptyCells++;
            }
        if (mEmptyCells > MinEmptyCellsKept && mEmptyCells > mCells.Count / 2) DropEmptyCells();
    }

    private void DropEmptyCells()
    {
        foreach (var (key, cell) in mCells)
            if (cell.Count == 0)
            {
                mCells.Remove(key);
                mSpareCells.Push(cell);
            }
        mEmptyCells = 0;
        mPruned = Version;
    }

    /// <summary>
    /// Whether any collider filed in the cells of the box (or any large one) joined, left or
    /// changed after the given version; only a grid that tracks changes knows, others always say so.
    /// </summary>
    public bool ChangedSince(Vector2 min, Vector2 max, long since)
    {
        if (!mTracksChanges || mLargeChanged > since) return true;
        var r = RangeOf(min, max);
        if (r.Cells > MaxCellsPerCollider) return true;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                if (mCells.TryGetValue(KeyOf(x, y), out var cell)) { if (cell.Changed > since) return true; }
                // A cell missing now was empty since, unless empty cells were dropped meanwhile.
                else if (mPruned > since) return true;
            }
        return false;
    }

    /// <summary>Re-files a collider whose bounds changed; nothing moves while it stays in the same cells.</summary>
    public void Update(Collider2D c)
    {
        if (!c.mInGrid) { Insert(c); return; }
        var r = RangeOf(c.mShape.Min, c.mShape.Max);
        // Within the same cells the shape stays within a cell of the bounds it was filed with,
        // which the ray walk's margin covers.
        Version++;
        if (!r.Equals(c.mCells)) { Remove(c); Insert(c); return; }
        int layer = mRecords.Items[c.mId].Layer;
        if (layer != c.mFiledLayer)
        {
            CountLayer(c.mFiledLayer, -1);
            CountLayer(layer, 1);
            c.mFiledLayer = layer;
        }
        if (!mTracksChanges) return;
        if (c.mLarge) { mLargeChanged = Version; return; }
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
                if (mCells.TryGetValue(KeyOf(x, y), out var cell)) cell.Changed = Version;
    }

    /// <summary>
    /// Adds every filed collider on the layers whose bounds overlap the box, each once (one filed
    /// in several of the box's cells is taken in the first of them), and the large ones the stamp
    /// has not marked yet (marking them).
    /// </summary>
    public void Collect(Vector2 min, Vector2 max, int stamp, List<Collider2D> results, uint layerMask = uint.MaxValue)
    {
        var r = RangeOf(min, max);
        var records = mRecords.Items;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                if (!mCells.TryGetValue(KeyOf(x, y), out var cell)) continue;
                var ids = cell.Ids;
                for (int i = 0; i < cell.Count; i++)
                {
                    ref var f = ref records[ids[i]];
                    if ((layerMask & (1u << f.Layer)) != 0 && TakenHere(in f, min, max, x, y, r)) results.Add(f.Collider);
                }
            }
        for (int i = 0; i < mLarge.Count; i++)
        {
            var c = mLarge[i];
            if (c.mQueryStamp == stamp || !c.mInGrid) continue;
            c.mQueryStamp = stamp;
            if ((layerMask & (1u << records[c.mId].Layer)) != 0 && BoundsMeet(c.mShape, min, max)) results.Add(c);
        }
    }

    /// <summary>As <see cref="Collect"/>, handing over the records (each once, large colliders included).</summary>
    public void CollectRecords<TSink>(Vector2 min, Vector2 max, ref TSink sink) where TSink : struct, IRecordSink
    {
        var r = RangeOf(min, max);
        var records = mRecords.Items;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                if (!mCells.TryGetValue(KeyOf(x, y), out var cell)) continue;
                var ids = cell.Ids;
                for (int i = 0; i < cell.Count; i++)
                {
                    ref var f = ref records[ids[i]];
                    if (TakenHere(in f, min, max, x, y, r)) sink.Add(in f);
                }
            }
        for (int i = 0; i < mLarge.Count; i++)
        {
            var c = mLarge[i];
            if (c.mInGrid && BoundsMeet(c.mShape, min, max)) sink.Add(in records[c.mId]);
        }
    }

    // A collider is seen in cell (x, y) of the query's range only when that is the first cell of
    // the range it is filed in.
    private static bool TakenHere(in FiledCollider f, Vector2 min, Vector2 max, int x, int y, in CellRange r) =>
        x == Math.Max(r.X0, f.X0) && y == Math.Max(r.Y0, f.Y0) && BoundsMeet(f.Shape, min, max);

    private static bool BoundsMeet(in PhysicsShape s, Vector2 min, Vector2 max) =>
        s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y;

    /// <summary>
    /// Walks the cells a ray passes through, nearest first (origin + dir × t for t in
    /// [0, maxDistance], dir of unit length), handing each cell's colliders to the visitor; the walk
    /// stops at the first cell that begins beyond the visitor's best hit.
    /// Returns false when the walk would visit more cells than <paramref name="cellBudget"/>
    /// (the caller then tests every collider instead).
    /// </summary>
    public bool WalkRay<TVisitor>(Vector2 origin, Vector2 dir, float maxDistance, long cellBudget, int stamp, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (mFiled == 0) return true;
        // Only the stretch of the ray inside the filed bounds can meet a cell's collider.
        float t0 = 0f, t1 = maxDistance;
        var lo = mBoundsMin - new Vector2(CellSize);
        var hi = mBoundsMax + new Vector2(CellSize);
        if (!Clip(origin.X, dir.X, lo.X, hi.X, ref t0, ref t1) || !Clip(origin.Y, dir.Y, lo.Y, hi.Y, ref t0, ref t1)) return true;
        float span = t1 - t0;
        double estimate = (MathF.Abs(dir.X) + MathF.Abs(dir.Y)) * (double)span / CellSize + 2;
        if (!(estimate <= cellBudget)) return false;

        var start = origin + dir * t0;
        int cx = Cell(start.X), cy = Cell(start.Y);
        if (Math.Abs(cx) >= CellLimit || Math.Abs(cy) >= CellLimit) return false;
        int stepX = dir.X > 0 ? 1 : -1, stepY = dir.Y > 0 ? 1 : -1;
        float nextX = dir.X == 0 ? float.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * CellSize - origin.X) / dir.X;
        float nextY = dir.Y == 0 ? float.PositiveInfinity : ((cy + (stepY > 0 ? 1 : 0)) * CellSize - origin.Y) / dir.Y;
        float deltaX = dir.X == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dir.X);
        float deltaY = dir.Y == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dir.Y);
        long guard = (long)estimate + 4;
        for (long n = 0; n < guard; n++)
        {
            if (mCells.TryGetValue(KeyOf(cx, cy), out var cell))
                for (int i = 0; i < cell.Count; i++)
                {
                    var c = mRecords.Items[cell.Ids[i]].Collider;
                    if (c.mQueryStamp == stamp) continue;
                    c.mQueryStamp = stamp;
                    visitor.Visit(c);
                }
            float next = MathF.Min(nextX, nextY);
            // A hit lies in a cell the walk has already passed once the next cell starts beyond it.
            if (next > t1 || next > visitor.Best + 1e-3f) break;
            if (nextX < nextY) { nextX += deltaX; cx += stepX; }
            else { nextY += deltaY; cy += stepY; }
        }
        return true;
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}

/// <summary>What a query over records hands each one to.</summary>
internal interface IRecordSink
{
    void Add(in FiledCollider record);
}

/// <summary>What a ray walk hands each collider to.</summary>
internal interface IRayVisitor
{
    /// <summary>Tests one collider against the ray.</summary>
    void Visit(Collider2D c);

    /// <summary>The distance of the best hit so far (infinity before any).</summary>
    float Best { get; }
}
