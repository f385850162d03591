using System.IO;

namespace Ravenmoor.Game;

/// <summary>
/// A container of item entries: a player's bag, the items lying on one map (no owner), or a shop's
/// offers. Entries are never destroyed and never move: <see cref="mTotal"/> places are in use, a
/// removed entry is made inactive and reused by the next addition. Every scan runs over the
/// places in use in index order.
/// </summary>
public class cInventory
{
    public const int START_SIZE = 10;
    public const int GROW_BY = 20;

    /// <summary>Cells of the inventory window's grid: 0 to 29999.</summary>
    public const int GRID_CELLS = 30000;

    /// <summary>
    /// The most single entries one addition of a kind that does not stack makes; the rest of the
    /// quantity is refused (a 64-bit quantity must not make billions of entries).
    /// </summary>
    public const int ADD_NONSTACKING_MAXENTRIES = 1000;

    public cItem[] mItem = new cItem[START_SIZE];
    public int mTotal;

    /// <summary>Cached total of the currency kind held.</summary>
    public long mCurrencyCount;

    /// <summary>The owning entity; null for the map inventories.</summary>
    public cEntity mBelongTo_Entity;

    public cInventory(cEntity ownerIn)
    {
        mBelongTo_Entity = ownerIn;
    }

    // ---- queries ----

    public long getQuantity(cItemData kindIn) => sumQuantity(kindIn, false);

    public long getQuantity_EXCLUDEEQUIPPED(cItemData kindIn) => sumQuantity(kindIn, true);

    private long sumQuantity(cItemData kindIn, bool excludeEquipped)
    {
        if (kindIn == null) return 0;
        long sum = 0;
        for (int i = 0; i < mTotal; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive || it.mItemData != kindIn || (excludeEquipped && it.isEquipped())) continue;
            sum = saturatingAdd(sum, it.mQuantity);
        }
        return sum;
    }

    public void forceCountCurrency() => mCurrencyCount = getQuantity(DBItem.mCurrencyItemData);

    public cItem findFirstItemWithItemData(cItemData kindIn)
    {
        if (kindIn == null) return null;
        for (int i = 0; i < mTotal; i++)
            if (mItem[i].mPooled_IsActive && mItem[i].mItemData == kindIn) return mItem[i];
        return null;
    }

    public bool hasItem(cItemData kindIn, long quantityIn) => hasItem(kindIn, quantityIn, out _);

    /// <summary>True once the active entries of the kind, in index order, reach the quantity; also the first such entry met.</summary>
    public bool hasItem(cItemData kindIn, long quantityIn, out cItem firstOut)
    {
        firstOut = null;
        if (kindIn == null) return false;
        long sum = 0;
        for (int i = 0; i < mTotal; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive || it.mItemData != kindIn) continue;
            firstOut ??= it;
            sum = saturatingAdd(sum, it.mQuantity);
            if (sum >= quantityIn) return true;
        }
        return false;
    }

    /// <summary>The active entry at the index, or null (out of range or inactive).</summary>
    public cItem getItemSafe_MUSTBEVALID(int indexIn) =>
        indexIn >= 0 && indexIn < mTotal && mItem[indexIn].mPooled_IsActive ? mItem[indexIn] : null;

    public bool doesAnyItemHaveThisSlot(int cellIn)
    {
        for (int i = 0; i < mTotal; i++)
            if (mItem[i].mPooled_IsActive && mItem[i].mInventory_SlotPosition == cellIn) return true;
        return false;
    }

    // ---- bag additions ----

    /// <summary>The first inactive place, else a new one at the end (the array grows by 20 when full).</summary>
    public cItem findFreeItem()
    {
        for (int i = 0; i < mTotal; i++)
            if (!mItem[i].mPooled_IsActive) return mItem[i];
        return appendNew();
    }

    private cItem appendNew()
    {
        if (mTotal >= mItem.Length) Array.Resize(ref mItem, mItem.Length + GROW_BY);
        var it = mItem[mTotal];
        if (it == null || it.mIndexInContainer != mTotal || it.mInventory_Linked != this) it = mItem[mTotal] = new cItem(this, mTotal);
        it.reset();
        mTotal++;
        return it;
    }

    /// <summary>
    /// Adds units of a kind: a stacking kind joins the first stack it has (unless a new entry is
    /// forced); a kind that does not stack gets one entry per unit. Returns the entry that took the
    /// units (the last one made), or null when nothing was added.
    /// </summary>
    public cItem addItem(cItemData kindIn, long quantityIn, bool forceNewEntryIn, bool syncIn)
    {
        if (kindIn == null || quantityIn <= 0) return null;
        cItem result;
        if (kindIn.mDoesStack && !forceNewEntryIn && hasItem(kindIn, 1, out var first))
        {
            first.mQuantity = saturatingAdd(first.mQuantity, quantityIn);
            result = first;
        }
        else if (quantityIn < 2 || kindIn.mDoesStack)
        {
            result = findFreeItem();
            result.set(kindIn, quantityIn);
        }
        else
        {
            result = null;
            long n = refuseBeyondBound(kindIn, quantityIn, "cInventory.addItem");
            for (long k = 0; k < n; k++)
            {
                result = findFreeItem();
                result.set(kindIn, 1);
            }
        }
        if (syncIn) syncAndNotifyAdd(result);
        return result;
    }

    /// <summary>Adds a copy of an entry (a picked-up ground item): a stacking kind joins its stack; otherwise the copy keeps its quantity.</summary>
    public cItem addItem(cItem otherIn, bool forceNewEntryIn, bool syncIn)
    {
        if (otherIn?.mItemData == null || otherIn.mQuantity <= 0) return null;
        cItem result;
        if (!otherIn.mItemData.mDoesStack || forceNewEntryIn || otherIn.isUnique() || !hasItem(otherIn.mItemData, 1, out var first))
        {
            result = findFreeItem();
            result.set(otherIn);
        }
        else
        {
            first.mQuantity = saturatingAdd(first.mQuantity, otherIn.mQuantity);
            result = first;
        }
        if (syncIn) syncAndNotifyAdd(result);
        return result;
    }

    /// <summary>Adds as a new entry placed at the given cell (for several single entries, the last).</summary>
    public cItem addItem_AtSpecificSlot(cItemData kindIn, long quantityIn, int cellIn, bool syncIn)
    {
        var result = addItem(kindIn, quantityIn, true, false);
        if (result == null) return null;
        result.mInventory_SlotPosition = cellIn;
        if (syncIn) syncAndNotifyAdd(result);
        return result;
    }

    private void syncAndNotifyAdd(cItem resultIn)
    {
        guiSyncWithAll();
        if (resultIn != null) DBAchievement.mInstance?.notify_ItemAdd(this, resultIn);
    }

    private static long refuseBeyondBound(cItemData kindIn, long quantityIn, string whereIn)
    {
        if (quantityIn <= ADD_NONSTACKING_MAXENTRIES) return quantityIn;
        cUtil.log(whereIn + " - refused " + (quantityIn - ADD_NONSTACKING_MAXENTRIES) + " units of item " + kindIn.mIndexInDatabase
            + ": at most " + ADD_NONSTACKING_MAXENTRIES + " single entries at once");
        return ADD_NONSTACKING_MAXENTRIES;
    }

    // ---- removal ----

    /// <summary>
    /// Removes units from an entry; what the entry cannot cover is taken from other entries of its
    /// kind. An entry that empties is announced to the game changer first (hotbar links, equipment)
    /// and made inactive. False only for no entry.
    /// </summary>
    public bool removeQuantity(cItem itemIn, long quantityIn, bool syncIn, bool excludeEquippedIn)
    {
        if (itemIn == null) return false;
        if (quantityIn <= 0) return true;
        if (itemIn.mPooled_IsActive && (!itemIn.isEquipped() || !excludeEquippedIn))
        {
            if (quantityIn < itemIn.mQuantity)
            {
                itemIn.mQuantity -= quantityIn;
                if (syncIn) guiSyncWithAll();
                return true;
            }
            long had = itemIn.mQuantity;
            deactivate(itemIn);
            quantityIn -= had;
        }
        return removeQuantity(itemIn.mItemData, quantityIn, syncIn, excludeEquippedIn);
    }

    /// <summary>Removes units of a kind over its entries in index order; more than is held removes it all. False only for no kind.</summary>
    public bool removeQuantity(cItemData kindIn, long quantityIn, bool syncIn, bool excludeEquippedIn)
    {
        if (kindIn == null) return false;
        long left = quantityIn;
        for (int i = 0; i < mTotal && left > 0; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive || it.mItemData != kindIn || (excludeEquippedIn && it.isEquipped())) continue;
            if (it.mQuantity < left)
            {
                left -= it.mQuantity;
                deactivate(it);
                continue;
            }
            it.mQuantity -= left;
            left = 0;
            if (it.mQuantity < 1) deactivate(it);
        }
        if (syncIn) guiSyncWithAll();
        return true;
    }

    private void deactivate(cItem itemIn)
    {
        cGameChanger.item_NotifyAboutToBeRemoved(this, itemIn);
        itemIn.mQuantity = 0;
        itemIn.mPooled_IsActive = false;
    }

    // ---- windows ----

    /// <summary>For an entity's bag: recounts the currency and refreshes the windows of the seat that steers the entity.</summary>
    public void guiSyncWithAll()
    {
        if (mBelongTo_Entity == null) return;
        forceCountCurrency();
        var seat = mBelongTo_Entity.mControlledByPlayer;
        if (seat == null) return;
        var tooltip = cWindow_SmartBox.mSpecificClassInstance;
        if (tooltip != null && tooltip.mIsActive) tooltip.setActive(false, true);
        cGUISeatWindows.syncItemWindows(seat);
    }

    // ---- grid cells ----

    /// <summary>
    /// Places every unplaced active entry, in index order, in the lowest free cell (−1 when the grid
    /// is full); the highest cell in use or the number of active entries, whichever is larger.
    /// </summary>
    public int getHighestSlotIndex()
    {
        Span<bool> taken = stackalloc bool[GRID_CELLS];
        markTakenCells(taken);
        int highest = 0, active = 0, nextFree = 0;
        for (int i = 0; i < mTotal; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive) continue;
            active++;
            if (it.mInventory_SlotPosition < 0)
            {
                int free = nextFree < GRID_CELLS ? taken[nextFree..].IndexOf(false) : -1;
                if (free >= 0)
                {
                    free += nextFree;
                    taken[free] = true;
                    nextFree = free + 1;
                }
                else nextFree = GRID_CELLS;
                it.mInventory_SlotPosition = free;
            }
            if (it.mInventory_SlotPosition > highest) highest = it.mInventory_SlotPosition;
        }
        return Math.Max(highest, active);
    }

    /// <summary>The active entry at the cell; else the first unplaced active entry, which takes the cell; else null.</summary>
    public cItem findItemWithSlotIndex(int cellIn)
    {
        cItem unplaced = null;
        for (int i = 0; i < mTotal; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive) continue;
            if (it.mInventory_SlotPosition == cellIn) return it;
            if (unplaced == null && it.mInventory_SlotPosition < 0) unplaced = it;
        }
        if (unplaced != null) unplaced.mInventory_SlotPosition = cellIn;
        return unplaced;
    }

    /// <summary>The lowest cell no active entry holds; −1 when all are taken.</summary>
    public int getEmptySlotIndex()
    {
        Span<bool> taken = stackalloc bool[GRID_CELLS];
        markTakenCells(taken);
        return taken.IndexOf(false);
    }

    private void markTakenCells(Span<bool> takenIn)
    {
        for (int i = 0; i < mTotal; i++)
        {
            int c = mItem[i].mInventory_SlotPosition;
            if (mItem[i].mPooled_IsActive && c >= 0 && c < GRID_CELLS) takenIn[c] = true;
        }
    }

    // ---- ground items ----

    /// <summary>A free place for a ground item: an inactive one, else (with 200 in use) the oldest is taken off the ground, else a new one.</summary>
    public cItem findFreeItem_AsMap()
    {
        for (int i = 0; i < mTotal; i++)
            if (!mItem[i].mPooled_IsActive) return mItem[i];
        if (mTotal >= cGameSettings.ITEM_MAP_MAXITEMSONMAP)
        {
            cItem oldest = mItem[0];
            for (int i = 1; i < mTotal; i++)
                if (mItem[i].mMapTimeSinceCreated > oldest.mMapTimeSinceCreated) oldest = mItem[i];
            cGameChanger.itemMap_RemoveItem(oldest);
            if (!oldest.mPooled_IsActive) return oldest;
        }
        return appendNew();
    }

    /// <summary>Lays units of a kind on the ground: one entry for a stacking kind or a single unit, else one entry per unit.</summary>
    public void addItem_AsMapItem(cItemData kindIn, long quantityIn, cMapPosition positionIn, bool justDroppedIn)
    {
        if (kindIn == null || quantityIn <= 0 || positionIn == null) return;
        bool single = quantityIn < 2 || kindIn.mDoesStack;
        long n = single ? 1 : refuseBeyondBound(kindIn, quantityIn, "cInventory.addItem_AsMapItem");
        for (long k = 0; k < n; k++)
        {
            var it = findFreeItem_AsMap();
            it.set(kindIn, single ? quantityIn : 1);
            it.setInitialMapPositionAndResetAge(positionIn, justDroppedIn);
        }
    }

    public void addItem_AsMapItem(cItem otherIn, cMapPosition positionIn, bool justDroppedIn)
    {
        if (otherIn?.mItemData == null || otherIn.mQuantity <= 0 || positionIn == null) return;
        var it = findFreeItem_AsMap();
        it.set(otherIn);
        it.setInitialMapPositionAndResetAge(positionIn, justDroppedIn);
    }

    /// <summary>
    /// Ground ageing by the given seconds: an unseen item ages fully and goes at 96 seconds; a shown
    /// one ages ten times slower and never goes while shown.
    /// </summary>
    public void update_AsMapInventory(float secondsIn)
    {
        for (int i = 0; i < mTotal; i++)
        {
            var it = mItem[i];
            if (!it.mPooled_IsActive) continue;
            if (it.mLinkedMapItem == null)
            {
                it.mMapTimeSinceCreated += secondsIn;
                if (it.mMapTimeSinceCreated >= cGameSettings.ITEM_MAP_TIMETILLEXPIRE_80PERCENT) cGameChanger.itemMap_RemoveItem(it);
            }
            else if (it.mMapTimeSinceCreated < cGameSettings.ITEM_MAP_TIMETILLEXPIRE_80PERCENT)
            {
                it.mMapTimeSinceCreated += secondsIn * 0.1f;
            }
        }
    }

    // ---- loading ----

    /// <summary>Every entry in use becomes inactive and the inventory holds nothing; the entries stay for reuse.</summary>
    public void resetToEmpty_ForLoading()
    {
        for (int i = 0; i < mTotal && i < mItem.Length; i++)
            if (mItem[i] != null) mItem[i].mPooled_IsActive = false;
        mTotal = 0;
        mCurrencyCount = 0;
    }

    public void array_EnsureHasSize(int placesIn)
    {
        if (placesIn > mItem.Length) Array.Resize(ref mItem, placesIn);
    }

    /// <summary>The entry at the index, with fresh inactive entries made for every place up to it; null for a negative index.</summary>
    public cItem getItemIndex_CreateIfNull(int indexIn)
    {
        if (indexIn < 0) return null;
        array_EnsureHasSize(indexIn + 1);
        if (indexIn >= mTotal)
        {
            for (int i = mTotal; i <= indexIn; i++) mItem[i] = new cItem(this, i);
            mTotal = indexIn;
        }
        return mItem[indexIn];
    }

    // ---- item references ----

    /// <summary>An entry's index followed by the splice, or "n" for none.</summary>
    public static void saveToString_AsItemRef(cRecordString record, cItem itemIn)
    {
        if (itemIn == null || !itemIn.mPooled_IsActive) record.append('n');
        else cUtil.subData(record, itemIn.mIndexInContainer, cUtil.SPLICE_CHAR);
    }

    /// <summary>Reads a reference and resolves it in this inventory (null for "n", out of range or inactive). False when malformed.</summary>
    public bool parseFromString_GetItemRef(cRecordString record, out cItem itemOut)
    {
        itemOut = null;
        try
        {
            if (record.isEmpty()) return false;
            if (record.AsSpan()[0] == 'n')
            {
                cUtil.parseFirstChar(record);
                return true;
            }
            if (!cItem.takeInt(record, out int index)) return false;
            itemOut = getItemSafe_MUSTBEVALID(index);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static void saveToBinary_AsItemRef(BinaryWriter w, cItem itemIn)
    {
        if (itemIn == null || !itemIn.mPooled_IsActive)
        {
            w.Write('n');
            return;
        }
        w.Write('y');
        w.Write(itemIn.mIndexInContainer);
    }

    public bool parseFromBinary_GetItemRef(BinaryReader r, out cItem itemOut)
    {
        itemOut = null;
        try
        {
            if (r.ReadChar() == 'n') return true;
            itemOut = getItemSafe_MUSTBEVALID(r.ReadInt32());
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static long saturatingAdd(long a, long b)
    {
        long s = a + b;
        return ((a ^ s) & (b ^ s)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : s;
    }
}
