namespace Ravenmoor.Game;

/// <summary>
/// A slot array of elements with a used extent: every filled slot lies below mTotal, and slots
/// below it may be empty (holes that the next add fills). It grows instead of failing when asked to.
/// </summary>
public class cDataContainer
{
    public cData[] mData;
    public int mTotal;

    private const int FURTHER_GROWTH = 50;

    public cDataContainer(int size)
    {
        mData = new cData[Math.Max(size, 0)];
    }

    /// <summary>
    /// Stores the element in the first empty slot below the extent, else at the extent; when the
    /// array is full it grows by resizeAmount (then by 50 for every further growth) if allowed.
    /// False only when full and growing is not allowed (or there is no element).
    /// </summary>
    public bool add(cData element, out int index, bool resizeIfNecessary, int resizeAmount)
    {
        index = -1;
        if (element == null) return false;
        int growth = Math.Max(resizeAmount, 0);
        while (true)
        {
            int slot = -1;
            for (int i = 0; i < mTotal; i++)
            {
                if (mData[i] == null) { slot = i; break; }
            }
            if (slot < 0 && mTotal < mData.Length) slot = mTotal++;
            if (slot >= 0)
            {
                mData[slot] = element;
                if (element.mIndexInContainer < 0) element.mIndexInContainer = slot;
                index = slot;
                return true;
            }
            if (!resizeIfNecessary) return false;
            Array.Resize(ref mData, mData.Length + growth);
            growth = FURTHER_GROWTH;
        }
    }

    public bool add(cData element, int resizeAmount) => add(element, out _, true, resizeAmount);

    public bool add_OnlyIfValid(cData element) => element != null && add(element, out _, true, FURTHER_GROWTH);

    public cData get(int index) => mData[index];

    public cData getSafe(int index) => index < 0 || index >= mTotal ? null : mData[index];

    public int getTotal() => mTotal;

    public bool find(cData element, out int index)
    {
        for (int i = 0; i < mTotal; i++)
        {
            if (mData[i] == element)
            {
                index = i;
                return true;
            }
        }
        index = -1;
        return false;
    }

    /// <summary>Puts the element in that slot (overwriting), growing the array when the slot lies beyond it.</summary>
    public bool addAtIndex(cData element, int index)
    {
        if (element == null || index < 0) return false;
        if (index >= mData.Length) Array.Resize(ref mData, index + 1);
        mData[index] = element;
        element.mIndexInContainer = index;
        if (mTotal < index + 1) mTotal = index + 1;
        return true;
    }

    /// <summary>
    /// Inserts the element at index, moving the slots from there up by one (they get their new
    /// indices). The array grows (to what is needed plus surplus) when the slot or the moved
    /// elements would fall beyond it; without growing allowed that is a refusal.
    /// </summary>
    public bool insertAtIndex(cData element, int index, bool growAllowed, int surplus)
    {
        if (element == null || index < 0) return false;
        int needed = Math.Max(index, mTotal) + 1;
        if (needed > mData.Length)
        {
            if (!growAllowed) return false;
            Array.Resize(ref mData, needed + Math.Max(surplus, 0));
        }
        for (int i = mTotal - 1; i >= index; i--)
        {
            mData[i + 1] = mData[i];
            if (mData[i + 1] != null) mData[i + 1].mIndexInContainer = i + 1;
        }
        mData[index] = element;
        element.mIndexInContainer = index;
        mTotal = Math.Max(mTotal + 1, index + 1);
        return true;
    }

    public void delete(cData element, bool reorderToFillTheEmptyGap)
    {
        if (find(element, out int index)) deleteAtIndex(index, reorderToFillTheEmptyGap, true);
    }

    public void deleteAtIndex(int index, bool reorderToFillTheEmptyGap, bool syncIndexInContainer)
    {
        if (index < 0 || index >= mTotal) return;
        mData[index] = null;
        if (reorderToFillTheEmptyGap)
        {
            mTotal--;
            for (int i = index; i < mTotal; i++)
            {
                mData[i] = mData[i + 1];
                if (syncIndexInContainer && mData[i] != null) mData[i].mIndexInContainer--;
            }
            mData[mTotal] = null;
        }
        else if (index == mTotal - 1)
        {
            int last = mData.Length - 1;
            while (last >= 0 && mData[last] == null) last--;
            mTotal = last + 1;
        }
    }

    public void clear()
    {
        Array.Clear(mData);
        mTotal = 0;
    }

    /// <summary>Moves the element to slot 0; the slots before it move up by one.</summary>
    public void pushToTop(int index) => pushToTop_AtTopIndex(index, 0);

    /// <summary>Moves the element to slot top; slots top to index − 1 move up by one.</summary>
    public void pushToTop_AtTopIndex(int index, int top)
    {
        if (index < 0 || index >= mData.Length || top < 0 || top >= index) return;
        var moving = mData[index];
        Array.Copy(mData, top, mData, top + 1, index - top);
        mData[top] = moving;
    }

    /// <summary>Moves the element to the last used slot; the slots after it move down by one.</summary>
    public void pushToBottom(int index)
    {
        int bottom = mTotal - 1;
        if (index < 0 || index >= bottom) return;
        var moving = mData[index];
        Array.Copy(mData, index + 1, mData, index, bottom - index);
        mData[bottom] = moving;
    }

    public void swapAt(int a, int b)
    {
        if (a < 0 || b < 0 || a >= mData.Length || b >= mData.Length) return;
        (mData[a], mData[b]) = (mData[b], mData[a]);
    }

    public void resize(int size, bool onlyIfCurrentIsSmaller)
    {
        if (size < 0 || (onlyIfCurrentIsSmaller && mData.Length >= size)) return;
        Array.Resize(ref mData, size);
        if (mTotal > size) mTotal = size;
    }
}
