namespace Ravenmoor.Engine;

/// <summary>
/// The world's drawables (sprites, skeletal figures, world texts) in drawing order: sorting
/// layer, then sorting order, then creation. The order is kept from frame to frame. A renderer
/// tells its entry when its layer or order changes. Each frame an entry whose new place is only
/// a few places away is moved there in place (figures walking up and down the screen pass a
/// neighbour or two a frame); the others, and the new ones, are sorted among themselves and
/// merged back, which costs a pass over the entries plus the sort of what changed (nothing at
/// all when nothing changed). Joining and leaving cost constant time (a leaver is dropped by the
/// next pass). The owners, kinds and keys are also kept in flat arrays in drawing order, which
/// the frame's drawing pass reads. Figures take their sorting from the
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
        public int Index;     // where, while placed

        // The owner's key as its setters left it, while known: a renderer's new order is put
        // in place here when it is set (its object is at hand then), so the pass that places the
        // entry need not read the renderer again. A change of layer, or of the sorting layers,
        // leaves it to be read afresh. Figures take theirs from the renderer beside them.
        public long OwnerKey;
        public bool OwnerKeyKnown;

        /// <summary>The owner's sorting order changed to <paramref name="order"/>.</summary>
        public void OrderChanged(int order)
        {
            if (OwnerKeyKnown) OwnerKey = (OwnerKey & ~0xFFFF_FFFFL) | (uint)(order ^ int.MinValue);
            Changed();
        }

        /// <summary>The owner's sorting layer changed.</summary>
        public void LayerChanged()
        {
            OwnerKeyKnown = false;
            Changed();
        }

        /// <summary>The owner's layer or order changed.</summary>
        public void Changed()
        {
            if (Queued || !Live) return;
            Queued = true;
            Order.mQueued.Add(this);
            if (Placed) Order.Holed(this);
        }

        /// <summary>
        /// Something the owner's command is made from changed: it is looked at again in the next
        /// pass. Its slot is told when the pass starts, after the moves among neighbours, which
        /// have the slots of most entries that change at hand.
        /// </summary>
        public void Touched()
        {
            if (TouchQueued || !Placed) return;
            TouchQueued = true;
            Order.mTouched.Add(this);
        }

        public bool TouchQueued;
    }

    private Entry[] mEntries = new Entry[256];
    private int mCount;
    private int mHoles;                          // placed entries that left or wait to be placed again
    // No hole lies before this place, so a pass that sorts and merges leaves the entries (and
    // their slots) before it, and before where the first sorted entry goes, as they are: in a
    // crowd the changes keep to the creatures' layer, while the ground's tiles lie before them.
    // A move among neighbours keeps it true: the entry moved is a hole itself, so it lies at or
    // after this place, and the neighbours it passes shift by one, to no nearer than where it was.
    private int mFirstHole = int.MaxValue;

    // A placed entry that left or waits to be placed again: its slot is marked, so the pass that
    // drops the holes reads the slots alone.
    private void Holed(Entry e)
    {
        mHoles++;
        int at = e.Index;
        if (at >= 0 && at < mCount && mEntries[at] == e)
        {
            mSlots[at].Hole = true;
            mFirstHole = Math.Min(mFirstHole, at);
        }
        else
        {
            mFirstHole = 0;
            mUnmarkedHoles = true;
        }
    }

    // A hole whose slot could not be marked (the entry was not where its index said): the next
    // pass asks every entry whether it is one.
    private bool mUnmarkedHoles;
    private readonly List<Entry> mQueued = new();
    private readonly List<Entry> mMoved = new();
    private readonly List<Entry> mFigures = new();
    private readonly List<Entry> mTouched = new();
    private int mLayersVersion = -1;

    // A cached delegate: sorting with an IComparer would make a new delegate on every sort.
    private static readonly Comparison<Entry> sByOrder = static (a, b) =>
    {
        int c = a.Key.CompareTo(b.Key);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    /// <summary>
    /// An entry's owner, kind, key and creation, as the drawing pass and nearby moves read them,
    /// and the drawing pass's record of a sprite's command: the pass that made or kept it
    /// (<see cref="DrawPass"/>, -1 for none), its place in that pass's list, whether it hides
    /// others, and whether the owner has said nothing it is made from changed since
    /// (<see cref="Entry.Touched"/>). The record moves with the entry while it keeps its key.
    /// </summary>
    public struct Slot
    {
        public Component Owner;
        public long Key;
        public long Sequence;
        public Kind Kind;
        public bool Unchanged;
        public bool Occludes;
        public bool Hole; // its entry left or waits to be placed again
        public int DrawIndex;
        public int DrawPass;
    }

    // The entries side by side in drawing order, so a frame's pass (and a move among neighbours,
    // and the sort and merge) reads them straight from one array instead of from each entry in
    // turn. The slots move with their entries, place for place.
    private Slot[] mSlots = new Slot[256];

    /// <summary>The entries in drawing order (valid up to <see cref="Count"/> after <see cref="Update"/>).</summary>
    public Slot[] Slots => mSlots;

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
        if (e.Placed && !e.Queued) Holed(e);
        e.Live = false;
        if (e.Type == Kind.Skeleton) mFigures.Remove(e);
    }

    private static long KeyOf(Entry e)
    {
        if (e.OwnerKeyKnown) return e.OwnerKey;
        long key = ReadKey(e);
        if (e.Type != Kind.Skeleton)
        {
            e.OwnerKey = key;
            e.OwnerKeyKnown = true;
        }
        return key;
    }

    private static long ReadKey(Entry e)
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
        Reorder(layers);
        for (int i = 0; i < mTouched.Count; i++)
        {
            var e = mTouched[i];
            e.TouchQueued = false;
            if (e.Placed && e.Index >= 0 && e.Index < mCount && ReferenceEquals(mSlots[e.Index].Owner, e.Owner))
                mSlots[e.Index].Unchanged = false;
        }
        mTouched.Clear();
    }

    /// <summary>Drops every sprite's drawing record: the next pass makes every command afresh.</summary>
    public void ForgetDrawn()
    {
        for (int i = 0; i < mCount; i++) mSlots[i].DrawPass = -1;
    }

    /// <summary>How far an entry whose order changed is moved among its neighbours in place; farther, it is sorted and merged back.</summary>
    public const int NearbySteps = 16;


    // Whether (key, sequence) sorts before the entry at place i (read from the flat arrays: the
    // neighbours' entries themselves need not be loaded).
    private bool Before(long key, long sequence, int i)
    {
        ref var s = ref mSlots[i];
        return key < s.Key || (key == s.Key && sequence < s.Sequence);
    }

    /// <summary>
    /// Moves a placed entry whose key changed to its new place when that is at most
    /// <see cref="NearbySteps"/> places away (figures walking up and down the screen only pass
    /// a neighbour or two a frame); false, with nothing changed, when it is farther.
    /// </summary>
    private bool MoveNearby(Entry e)
    {
        int p = e.Index;
        var entries = mEntries;
        if (p < 0 || p >= mCount || entries[p] != e) return false;
        long key = KeyOf(e), seq = e.Sequence;
        int q = p;
        while (q > 0 && Before(key, seq, q - 1))
            if (p - --q > NearbySteps) return false;
        if (q == p)
            while (q < mCount - 1 && !Before(key, seq, q + 1))
                if (++q - p > NearbySteps) return false;
        e.Key = key;
        // The neighbours between shift by one (their slots are copied, their entries only told where they are).
        if (q < p)
        {
            for (int i = p; i > q; i--) Shift(i, i - 1);
        }
        else
        {
            for (int i = p; i < q; i++) Shift(i, i + 1);
        }
        Put(q, e);
        return true;
    }

    // An entry at a new key: its command is made afresh.
    private void Put(int i, Entry e)
    {
        mEntries[i] = e;
        e.Index = i;
        mSlots[i] = FreshSlot(e);
    }

    private static Slot FreshSlot(Entry e) =>
        new() { Owner = e.Owner, Key = e.Key, Sequence = e.Sequence, Kind = e.Type, DrawPass = -1 };

    private void Shift(int to, int from)
    {
        var e = mEntries[from];
        mEntries[to] = e;
        e.Index = to;
        mSlots[to] = mSlots[from];
    }

    private void Reorder(SortingLayers layers)
    {
        if (mLayersVersion != layers.Version)
        {
            mLayersVersion = layers.Version;
            for (int i = 0; i < mCount; i++) mEntries[i].LayerChanged();
            for (int i = 0; i < mQueued.Count; i++) mQueued[i].OwnerKeyKnown = false;
        }
        for (int i = 0; i < mFigures.Count; i++)
            if (KeyOf(mFigures[i]) != mFigures[i].Key) mFigures[i].Changed();
        if (mQueued.Count == 0 && mHoles == 0) { mFirstHole = int.MaxValue; return; }

        // Placed entries that only moved among their neighbours are moved in place; the rest
        // (new ones, and those that moved far) are sorted and merged back below.
        int keep = 0;
        for (int i = 0; i < mQueued.Count; i++)
        {
            var e = mQueued[i];
            if (e.Live && e.Placed && MoveNearby(e))
            {
                e.Queued = false;
                mHoles--;
            }
            else mQueued[keep++] = e;
        }
        mQueued.RemoveRange(keep, mQueued.Count - keep);
        if (mQueued.Count == 0 && mHoles == 0) { mFirstHole = int.MaxValue; return; }

        var entries = mEntries;
        var slots = mSlots;
        int from = Math.Min(mFirstHole, mCount);
        mFirstHole = int.MaxValue;
        if (mHoles > 0)
        {
            // The holes are dropped; the entries and their slots after them close up.
            bool ask = mUnmarkedHoles;
            mUnmarkedHoles = false;
            int w = from;
            for (int i = from; i < mCount; i++)
            {
                if (!slots[i].Hole && !(ask && (!entries[i].Live || entries[i].Queued)))
                {
                    if (w != i)
                    {
                        entries[w] = entries[i];
                        slots[w] = slots[i];
                    }
                    w++;
                }
                else entries[i].Placed = false;
            }
            Array.Clear(entries, w, mCount - w);
            // Owners left in the slots would keep left objects alive.
            Array.Clear(slots, w, mCount - w);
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
        int changedFrom = from;
        if (mMoved.Count > 0)
        {
            mMoved.Sort(sByOrder);
            int total = mCount + mMoved.Count;
            if (total > entries.Length)
            {
                int size = Math.Max(total, entries.Length * 2);
                Array.Resize(ref mEntries, size);
                Array.Resize(ref mSlots, size);
                entries = mEntries;
                slots = mSlots;
            }
            // Merge from the back, so the kept entries need no second array. A kept entry brings
            // its slot (and its drawing record) along; one at a new key gets a fresh slot, so its
            // command is made afresh.
            int a = mCount - 1, b = mMoved.Count - 1, k = total - 1;
            while (b >= 0)
            {
                var m = mMoved[b];
                if (a >= 0 && (slots[a].Key > m.Key || (slots[a].Key == m.Key && slots[a].Sequence > m.Sequence)))
                {
                    entries[k] = entries[a];
                    slots[k--] = slots[a--];
                }
                else
                {
                    m.Placed = true;
                    entries[k] = m;
                    slots[k--] = FreshSlot(m);
                    b--;
                }
            }
            changedFrom = Math.Min(changedFrom, k + 1);
            mCount = total;
            mMoved.Clear();
        }
        // Entries before the first place that changed keep their places.
        for (int i = changedFrom; i < mCount; i++) entries[i].Index = i;
    }
}
