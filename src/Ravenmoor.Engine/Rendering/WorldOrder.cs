namespace Ravenmoor.Engine;

/// <summary>
/// The world's drawables (sprites, skeletal figures, world texts) in drawing order: sorting
/// layer, then sorting order, then creation. The order is kept from frame to frame. A renderer
/// tells its entry when its layer or order changes; each frame only those entries, and the new
/// ones, are sorted among themselves and merged back, so a frame costs a pass over the entries
/// plus the sort of what changed (nothing at all when nothing changed). Joining and leaving cost
/// constant time (a leaver is dropped by the next pass). Figures take their sorting from the
/// renderer beside them and are checked every frame; a change of the sorting layers re-sorts all.
/// </summary>
internal sealed class WorldOrder
{
    public enum Kind : byte { Sprite, Skeleton, Text }

    public sealed class Entry
    {
        public WorldOrder Order;
        public Component Owner;
        public Kind Type;
        public long Key;      // sorting layer (high half) and sorting order (low half, offset to sort unsigned)
        public long Sequence; // creation
        public bool Live = true;
        public bool Queued;   // waiting to be (re)placed by the next pass
        public bool Placed;   // in the ordered entries

        /// <summary>The owner's layer or order changed.</summary>
        public void Changed()
        {
            if (Queued || !Live) return;
            Queued = true;
            Order.mQueued.Add(this);
            if (Placed) Order.mHoles++;
        }
    }

    private Entry[] mEntries = new Entry[256];
    private int mCount;
    private int mHoles;                          // placed entries that left or wait to be placed again
    private readonly List<Entry> mQueued = new();
    private readonly List<Entry> mMoved = new();
    private readonly List<Entry> mFigures = new();
    private int mLayersVersion = -1;

    // A cached delegate: sorting with an IComparer would make a new delegate on every sort.
    private static readonly Comparison<Entry> sByOrder = static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>Entries in drawing order (valid up to <see cref="Count"/> after <see cref="Update"/>).</summary>
    public Entry[] Entries => mEntries;

    public int Count => mCount;

    public void Add(Component c, Kind kind)
    {
        if (c.mDrawEntry != null) return;
        var e = new Entry { Order = this, Owner = c, Type = kind, Sequence = c.mCreationIndex };
        c.mDrawEntry = e;
        if (kind == Kind.Skeleton) mFigures.Add(e);
        e.Changed();
    }

    public void Remove(Component c)
    {
        var e = c.mDrawEntry;
        if (e == null) return;
        c.mDrawEntry = null;
        if (e.Placed && !e.Queued) mHoles++;
        e.Live = false;
        if (e.Type == Kind.Skeleton) mFigures.Remove(e);
    }

    private static long KeyOf(Entry e)
    {
        int layer, order;
        if (e.Type == Kind.Skeleton)
        {
            var mr = ((SkeletonAnimation)e.Owner).meshRenderer;
            layer = mr?.ResolveLayer() ?? 0;
            order = mr?.sortingOrder ?? 0;
        }
        else
        {
            var r = (SortedRenderer)e.Owner;
            layer = r.ResolveLayer();
            order = r.sortingOrder;
        }
        return ((long)layer << 32) | (uint)(order ^ int.MinValue);
    }

    /// <summary>Drops the leavers and puts the changed and new entries in their places.</summary>
    public void Update(SortingLayers layers)
    {
        if (mLayersVersion != layers.Version)
        {
            mLayersVersion = layers.Version;
            for (int i = 0; i < mCount; i++) mEntries[i].Changed();
        }
        for (int i = 0; i < mFigures.Count; i++)
            if (KeyOf(mFigures[i]) != mFigures[i].Key) mFigures[i].Changed();
        if (mQueued.Count == 0 && mHoles == 0) return;

        var entries = mEntries;
        if (mHoles > 0)
        {
            int w = 0;
            for (int i = 0; i < mCount; i++)
            {
                var e = entries[i];
                if (e.Live && !e.Queued) entries[w++] = e;
                else e.Placed = false;
            }
            Array.Clear(entries, w, mCount - w);
            mCount = w;
            mHoles = 0;
        }
        for (int i = 0; i < mQueued.Count; i++)
        {
            var e = mQueued[i];
            e.Queued = false;
            if (!e.Live) continue;
            e.Key = KeyOf(e);
            mMoved.Add(e);
        }
        mQueued.Clear();
        if (mMoved.Count == 0) return;

        mMoved.Sort(sByOrder);
        int total = mCount + mMoved.Count;
        if (total > entries.Length)
        {
            Array.Resize(ref mEntries, Math.Max(total, entries.Length * 2));
            entries = mEntries;
        }
        // Merge from the back, so the kept entries need no second array.
        int a = mCount - 1, b = mMoved.Count - 1, k = total - 1;
        while (b >= 0)
        {
            if (a >= 0 && sByOrder(entries[a], mMoved[b]) > 0) entries[k--] = entries[a--];
            else
            {
                mMoved[b].Placed = true;
                entries[k--] = mMoved[b--];
            }
        }
        mCount = total;
        mMoved.Clear();
    }
}
