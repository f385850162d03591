using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>
/// The broad phase: a uniform grid of square cells over the whole plane, hashed into a fixed
/// number of buckets (distant cells may share a bucket; the bounds test sorts them out). A collider
/// is filed in every cell its bounds touch; one that would span too many cells goes to a short
/// list that every query visits.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 2f;
    private const int BucketCount = 4096; // power of two
    private const int MaxCellsPerCollider = 64;
    private const int CellLimit = 1 << 28;

    // Room for 16 per bucket from the start: a field of colliders that keeps moving to new cells
    // (the map's window of tiles) then never grows a bucket again once the game is running.
    private const int BucketStartCapacity = 32;

    private readonly List<Collider2D>[] mBuckets = new List<Collider2D>[BucketCount];
    private readonly List<Collider2D> mLarge = new();
    private int mStamp;

    public SpatialGrid()
    {
        for (int i = 0; i < BucketCount; i++) mBuckets[i] = new List<Collider2D>(BucketStartCapacity);
    }

    internal struct CellRange
    {
        public int X0, Y0, X1, Y1;
        public readonly bool Equals(CellRange o) => X0 == o.X0 && Y0 == o.Y0 && X1 == o.X1 && Y1 == o.Y1;
        public readonly long Cells => ((long)X1 - X0 + 1) * ((long)Y1 - Y0 + 1);
    }

    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        if (c < -CellLimit) return -CellLimit;
        if (c > CellLimit) return CellLimit;
        return (int)c;
    }

    private static CellRange RangeOf(Vector2 min, Vector2 max) => new()
    {
        X0 = Cell(min.X), Y0 = Cell(min.Y), X1 = Cell(max.X), Y1 = Cell(max.Y),
    };

    private static int Bucket(int cx, int cy) => (int)((uint)(cx * 73856093 ^ cy * 19349663) & (BucketCount - 1));

    public void Insert(Collider2D c)
    {
        var r = RangeOf(c.mShape.Min, c.mShape.Max);
        c.mCells = r;
        c.mInGrid = true;
        if (r.Cells > MaxCellsPerCollider) { c.mLarge = true; mLarge.Add(c); return; }
        c.mLarge = false;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                var b = mBuckets[Bucket(x, y)];
                if (!b.Contains(c)) b.Add(c);
            }
    }

    public void Remove(Collider2D c)
    {
        if (!c.mInGrid) return;
        c.mInGrid = false;
        if (c.mLarge) { mLarge.Remove(c); return; }
        var r = c.mCells;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++) mBuckets[Bucket(x, y)].Remove(c);
    }

    /// <summary>Re-files a collider whose bounds changed; nothing moves while it stays in the same cells.</summary>
    public void Update(Collider2D c)
    {
        if (!c.mInGrid) { Insert(c); return; }
        var r = RangeOf(c.mShape.Min, c.mShape.Max);
        if (r.Equals(c.mCells)) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every filed collider whose bounds
    /// overlap the box, each once. <paramref name="all"/> is walked instead of the cells when the
    /// box covers more cells than there are colliders.
    /// </summary>
    public void Query(Vector2 min, Vector2 max, List<Collider2D> results, List<Collider2D> all)
    {
        results.Clear();
        int stamp = ++mStamp;
        var r = RangeOf(min, max);
        if (r.Cells > all.Count)
        {
            for (int i = 0; i < all.Count; i++) Consider(all[i], min, max, stamp, results);
            return;
        }
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                var b = mBuckets[Bucket(x, y)];
                for (int i = 0; i < b.Count; i++) Consider(b[i], min, max, stamp, results);
            }
        for (int i = 0; i < mLarge.Count; i++) Consider(mLarge[i], min, max, stamp, results);
    }

    private static void Consider(Collider2D c, Vector2 min, Vector2 max, int stamp, List<Collider2D> results)
    {
        if (c.mQueryStamp == stamp || !c.mInGrid) return;
        c.mQueryStamp = stamp;
        var s = c.mShape;
        if (s.Min.X <= max.X && min.X <= s.Max.X && s.Min.Y <= max.Y && min.Y <= s.Max.Y) results.Add(c);
    }
}
