namespace Ravenmoor.Engine;

/// <summary>
/// Components a service walks every frame, in the order they joined. Joining and leaving cost
/// constant time: leaving only clears the entry, and the gaps are closed in one pass once they
/// are as many as the entries (never while a walk runs; a callback may create or destroy objects).
/// </summary>
internal sealed class ComponentList<T> where T : Component
{
    private T[] mItems = new T[16];
    private int mUsed;
    private int mGaps;
    private int mWalking;
    private readonly Dictionary<T, int> mSlots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Entries to walk, gaps included.</summary>
    public int Count => mUsed;

    /// <summary>The entry at an index, or null where one has left.</summary>
    public T this[int index] => mItems[index];

    public void Add(T item)
    {
        if (item == null || mSlots.ContainsKey(item)) return;
        if (mUsed == mItems.Length)
        {
            if (mGaps > 0 && mWalking == 0) CloseGaps();
            if (mUsed == mItems.Length) Array.Resize(ref mItems, mItems.Length * 2);
        }
        mSlots.Add(item, mUsed);
        mItems[mUsed++] = item;
    }

    public void Remove(T item)
    {
        if (item == null || !mSlots.Remove(item, out int slot)) return;
        mItems[slot] = null;
        mGaps++;
        if (mWalking == 0) Tidy();
    }

    public void BeginWalk() => mWalking++;

    public void EndWalk()
    {
        if (--mWalking == 0) Tidy();
    }

    private void Tidy()
    {
        while (mUsed > 0 && mItems[mUsed - 1] == null) { mUsed--; mGaps--; }
        if (mGaps > 16 && mGaps * 2 > mUsed) CloseGaps();
    }

    private void CloseGaps()
    {
        int w = 0;
        for (int i = 0; i < mUsed; i++)
        {
            var x = mItems[i];
            if (x == null) continue;
            if (w != i) mSlots[x] = w;
            mItems[w++] = x;
        }
        Array.Clear(mItems, w, mUsed - w);
        mUsed = w;
        mGaps = 0;
    }
}
