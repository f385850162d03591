using System.Collections;

namespace Ravenmoor.Engine;

/// <summary>Something kept in an <see cref="OrderedSlots{T}"/>: it remembers where it sits.</summary>
internal interface IOrderedSlot
{
    int OrderedSlot { get; set; }
}

/// <summary>
/// An ordered list (a scene's roots, a transform's children) whose entries know their place, so
/// adding and removing cost constant time: a removal leaves a gap, and the gaps are closed in one
/// linear pass the next time the order is read by index (or when the array would have to grow).
/// Read by index, it behaves like a list whose entries shift down on removal.
/// </summary>
internal sealed class OrderedSlots<T> : IReadOnlyList<T> where T : class, IOrderedSlot
{
    /// <summary>The shared empty list of everything that has no entries yet (it is never added to).</summary>
    [KeptAcrossResets("an empty list shared by every transform without children; nothing is ever added to it")]
    public static readonly OrderedSlots<T> None = new();

    private T[] mItems = Array.Empty<T>();
    private int mUsed;
    private int mGaps;

    public int Count => mUsed - mGaps;

    public T this[int index]
    {
        get
        {
            if (mGaps > 0) CloseGaps();
            if ((uint)index >= (uint)mUsed) throw new ArgumentOutOfRangeException(nameof(index));
            return mItems[index];
        }
    }

    public bool Contains(T item)
    {
        int s = item.OrderedSlot;
        return (uint)s < (uint)mUsed && ReferenceEquals(mItems[s], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        if (mUsed == mItems.Length)
        {
            if (mGaps > 0) CloseGaps();
            if (mUsed == mItems.Length) Array.Resize(ref mItems, Math.Max(4, mItems.Length * 2));
        }
        item.OrderedSlot = mUsed;
        mItems[mUsed++] = item;
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        mItems[item.OrderedSlot] = null;
        item.OrderedSlot = -1;
        mGaps++;
        while (mUsed > 0 && mItems[mUsed - 1] == null) { mUsed--; mGaps--; }
        return true;
    }

    /// <summary>The entry's index among the live entries, or -1.</summary>
    public int IndexOf(T item)
    {
        if (!Contains(item)) return -1;
        if (mGaps > 0) CloseGaps();
        return item.OrderedSlot;
    }

    /// <summary>Moves an entry to an index (clamped) among the live entries; linear in the count.</summary>
    public void Move(T item, int index)
    {
        if (!Contains(item)) return;
        if (mGaps > 0) CloseGaps();
        int from = item.OrderedSlot;
        int to = Math.Clamp(index, 0, mUsed - 1);
        if (from < to) Array.Copy(mItems, from + 1, mItems, from, to - from);
        else if (from > to) Array.Copy(mItems, to, mItems, to + 1, from - to);
        mItems[to] = item;
        for (int i = Math.Min(from, to); i <= Math.Max(from, to); i++) mItems[i].OrderedSlot = i;
    }

    public T[] ToArray()
    {
        var a = new T[Count];
        int n = 0;
        for (int i = 0; i < mUsed; i++) if (mItems[i] != null) a[n++] = mItems[i];
        return a;
    }

    private void CloseGaps()
    {
        int w = 0;
        for (int i = 0; i < mUsed; i++)
        {
            var x = mItems[i];
            if (x == null) continue;
            x.OrderedSlot = w;
            mItems[w++] = x;
        }
        Array.Clear(mItems, w, mUsed - w);
        mUsed = w;
        mGaps = 0;
    }

    /// <summary>Walks the live entries in order without closing gaps.</summary>
    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly OrderedSlots<T> mList;
        private int mIndex;
        public T Current { get; private set; }

        internal Enumerator(OrderedSlots<T> list) { mList = list; mIndex = -1; Current = null; }

        public bool MoveNext()
        {
            while (++mIndex < mList.mUsed)
            {
                var x = mList.mItems[mIndex];
                if (x != null) { Current = x; return true; }
            }
            Current = null;
            return false;
        }

        public void Reset() { mIndex = -1; Current = null; }
        readonly object IEnumerator.Current => Current;
        public readonly void Dispose() { }
    }
}
