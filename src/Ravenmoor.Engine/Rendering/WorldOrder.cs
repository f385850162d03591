namespace Ravenmoor.Engine;

/// <summary>
/// The world's drawables (sprites, skeletal figures, world texts) in drawing order: sorting
/// layer, then sorting order, then creation. The order is kept from frame to frame; each frame
/// the entries whose layer or order changed, and the new ones, are taken out, sorted among
/// themselves and merged back, so a frame costs time linear in the count plus the sort of what
/// changed. Joining and leaving cost constant time (a leaver is dropped by the next pass).
/// </summary>
internal sealed class WorldOrder
{
    public enum Kind : byte { Sprite, Skeleton, Text }

    public sealed class Entry
    {
        public Component Owner;
        public Kind Type;
        public long Key;      // sorting layer (high half) and sorting order (low half, offset to sort unsigned)
        public long Sequence; // creation
        public bool Live = true;
    }

    private Entry[] mEntries = new Entry[256];
    private int mCount;
    private readonly List<Entry> mJoined = new();
    private readonly List<Entry> mMoved = new();

    private static readonly IComparer<Entry> sByOrder = Comparer<Entry>.Create(static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    });

    /// <summary>Entries in drawing order (valid up to <see cref="Count"/> after <see cref="Update"/>).</summary>
    public Entry[] Entries => mEntries;

    public int Count => mCount;

    public void Add(Component c, Kind kind)
    {
        if (c.mDrawEntry != null) return;
        var e = new Entry { Owner = c, Type = kind, Sequence = c.mCreationIndex };
        c.mDrawEntry = e;
        mJoined.Add(e);
    }

    public void Remove(Component c)
    {
        var e = c.mDrawEntry;
        if (e == null) return;
        e.Live = false;
        c.mDrawEntry = null;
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
    public void Update()
    {
        var entries = mEntries;
        int w = 0;
        for (int i = 0; i < mCount; i++)
        {
            var e = entries[i];
            if (!e.Live) continue;
            long key = KeyOf(e);
            if (key != e.Key) { e.Key = key; mMoved.Add(e); }
            else entries[w++] = e;
        }
        for (int i = 0; i < mJoined.Count; i++)
        {
            var e = mJoined[i];
            if (!e.Live) continue;
            e.Key = KeyOf(e);
            mMoved.Add(e);
        }
        mJoined.Clear();
        if (w < mCount) Array.Clear(entries, w, mCount - w);
        mCount = w;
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
            if (a >= 0 && sByOrder.Compare(entries[a], mMoved[b]) > 0) entries[k--] = entries[a--];
            else entries[k--] = mMoved[b--];
        }
        mCount = total;
        mMoved.Clear();
    }
}
