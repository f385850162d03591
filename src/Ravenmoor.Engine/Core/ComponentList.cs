namespace Ravenmoor.Engine;

/// <summary>
/// Components a service walks every frame, in the order they joined. Components may join or
/// leave while a walk runs (a callback may create or destroy objects): leaving only clears the
/// entry, and the gaps are closed after the walk.
/// </summary>
internal sealed class ComponentList<T> where T : Component
{
    private readonly List<T> mItems = new();
    private int mWalking;
    private bool mHasGaps;

    public int Count => mItems.Count;

    /// <summary>The entry at an index, or null where one has left.</summary>
    public T this[int index] => mItems[index];

    public void Add(T item)
    {
        if (item != null && !mItems.Contains(item)) mItems.Add(item);
    }

    public void Remove(T item)
    {
        int i = mItems.IndexOf(item);
        if (i < 0) return;
        if (mWalking > 0) { mItems[i] = null; mHasGaps = true; }
        else mItems.RemoveAt(i);
    }

    public void BeginWalk() => mWalking++;

    public void EndWalk()
    {
        if (--mWalking > 0 || !mHasGaps) return;
        mHasGaps = false;
        mItems.RemoveAll(static x => x == null);
    }
}
