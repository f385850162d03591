namespace Ravenmoor.Game;

/// <summary>A player's hotbar: a fixed row of slots, each linking an entry of the bag, an item kind, or nothing.</summary>
public class cHotbar
{
    public cEntity mLinkedEntity;
    public int mTotalSlots;
    public cHotbarSlot[] mHotbarSlot;

    public cHotbar(cEntity ownerIn, int totalSlotsIn)
    {
        mLinkedEntity = ownerIn;
        mTotalSlots = Math.Max(totalSlotsIn, 0);
        mHotbarSlot = new cHotbarSlot[mTotalSlots];
        for (int i = 0; i < mTotalSlots; i++) mHotbarSlot[i] = new cHotbarSlot();
    }

    /// <summary>Clears both links of every slot.</summary>
    public void resetToEmpty_ForLoading()
    {
        for (int i = 0; i < mHotbarSlot.Length; i++) mHotbarSlot[i].reset();
    }

    /// <summary>Empties every slot.</summary>
    public void reset() => resetToEmpty_ForLoading();

    public cHotbarSlot getHotbarSlot(int indexIn) => mHotbarSlot[indexIn];

    /// <summary>The slot, or null outside the row.</summary>
    public cHotbarSlot getHotbarSlotSafe(int indexIn) => (uint)indexIn < (uint)mHotbarSlot.Length ? mHotbarSlot[indexIn] : null;

    /// <summary>
    /// An entry of the bag is about to go: every slot linking it offers its kind instead (a unique
    /// entry's slots are cleared), so the slot keeps working for the rest of that kind.
    /// </summary>
    public void notifyItemAboutToBeRemoved(cItem itemIn)
    {
        if (itemIn == null) return;
        for (int i = 0; i < mHotbarSlot.Length; i++)
        {
            var slot = mHotbarSlot[i];
            if (slot.mLinkedItem != itemIn) continue;
            if (itemIn.isUnique()) slot.reset();
            else slot.set(itemIn.mItemData);
        }
    }
}
