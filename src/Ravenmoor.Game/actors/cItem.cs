using System.IO;

namespace Ravenmoor.Game;

/// <summary>
/// One item entry: an item kind and a quantity, at a fixed position in its inventory (equipment
/// slots, hotbar slots and save files refer to an entry by that position). Shops hold their offers
/// as entries too, with no inventory. Entries are pooled: a removed entry is only made inactive.
/// </summary>
public class cItem
{
    /// <summary>Half the spread of a ground item around its tile centre, in tiles.</summary>
    public const float MAP_SCATTER_HALF = 0.35f;

    public int mIndexInContainer;
    public bool mPooled_IsActive;
    public cItemData mItemData;
    public long mQuantity;

    /// <summary>Equipment slot 0 to 4 that holds it; −1 when not equipped.</summary>
    public int mEquippedToSlot = -1;

    public cInventory mInventory_Linked;

    /// <summary>Cell of the inventory window's grid; −1 when not placed yet.</summary>
    public int mInventory_SlotPosition = -1;

    /// <summary>The picture of a ground item while it is shown near the camera.</summary>
    public cMapItem mLinkedMapItem;

    /// <summary>Where a ground item lies; made on first use.</summary>
    public cMapPosition mMapPosition;

    /// <summary>Age of a ground item in seconds.</summary>
    public float mMapTimeSinceCreated;

    /// <summary>The ground item was just dropped by an entity, so its pick-up waits.</summary>
    public bool mMapMarkedAsJustBeenDropped;

    /// <summary>Own buffs of a unique entry; nothing in this title sets them.</summary>
    public cBuff[] mUnique_Buffs;

    /// <summary>A new, inactive entry of an inventory (or of none) at the given position.</summary>
    public cItem(cInventory inventoryIn, int indexIn)
    {
        mInventory_Linked = inventoryIn;
        mIndexInContainer = indexIn;
    }

    public bool isUnique() => mUnique_Buffs != null;

    public bool isEquipped() => mEquippedToSlot >= 0;

    /// <summary>Active with a copy of another entry's kind and quantity (and its own buffs); not equipped, no cell.</summary>
    public void set(cItem otherIn)
    {
        set(otherIn.mItemData, otherIn.mQuantity);
        mUnique_Buffs = otherIn.mUnique_Buffs;
    }

    /// <summary>Active with this kind and quantity; not just dropped, no own buffs, not equipped, no cell.</summary>
    public void set(cItemData itemDataIn, long quantityIn)
    {
        mPooled_IsActive = true;
        mItemData = itemDataIn;
        mQuantity = quantityIn;
        mMapMarkedAsJustBeenDropped = false;
        mUnique_Buffs = null;
        mEquippedToSlot = -1;
        mInventory_SlotPosition = -1;
    }

    public void setActive(bool valIn) => mPooled_IsActive = valIn;

    /// <summary>Inactive and empty.</summary>
    public void reset()
    {
        mPooled_IsActive = false;
        mQuantity = 0;
        mMapMarkedAsJustBeenDropped = false;
        mEquippedToSlot = -1;
        mInventory_SlotPosition = -1;
        mUnique_Buffs = null;
    }

    /// <summary>
    /// Lays a ground item at a position (map index included), scattered up to 0.35 tiles around the
    /// tile's centre, with its age set to 0.
    /// </summary>
    public void setInitialMapPositionAndResetAge(cMapPosition positionIn, bool justDroppedIn)
    {
        mMapPosition ??= new cMapPosition(0f, 0f, 0);
        mMapPosition.set(positionIn);
        float x = (int)positionIn.mX + 0.5f + cUtil.randomFloat(0f, MAP_SCATTER_HALF * 2f) - MAP_SCATTER_HALF;
        float y = (int)positionIn.mY + 0.5f + cUtil.randomFloat(0f, MAP_SCATTER_HALF * 2f) - MAP_SCATTER_HALF;
        mMapPosition.set(x, y);
        mMapTimeSinceCreated = 0f;
        mMapMarkedAsJustBeenDropped = justDroppedIn;
    }

    // ---- save records ----

    /// <summary>Record index, quantity, slot and cell, each ending in the splice; "n" alone for an inactive entry.</summary>
    public void toSaveString_AsCoreItem(cRecordString record)
    {
        if (!mPooled_IsActive || mItemData == null)
        {
            record.append('n');
            return;
        }
        cUtil.subData(record, mItemData.mIndexInDatabase, cUtil.SPLICE_CHAR);
        cUtil.subDataLong(record, mQuantity, cUtil.SPLICE_CHAR);
        cUtil.subData(record, mEquippedToSlot, cUtil.SPLICE_CHAR);
        cUtil.subData(record, mInventory_SlotPosition, cUtil.SPLICE_CHAR);
    }

    public string toSaveString_AsCoreItem()
    {
        var r = new cRecordString();
        toSaveString_AsCoreItem(r);
        return r.ToString();
    }

    /// <summary>
    /// Reads the entry's record. An entry whose record index names no kind stays inactive but still
    /// counts towards its inventory's total. False for a malformed record.
    /// </summary>
    public bool parseFromString_AsCoreItem_(cRecordString record)
    {
        try
        {
            if (record.isEmpty()) return false;
            if (record.AsSpan()[0] == 'n')
            {
                cUtil.parseFirstChar(record);
                mPooled_IsActive = false;
                return true;
            }
            if (!takeInt(record, out int index) || !takeLong(record, out long quantity)
                || !takeInt(record, out int slot) || !takeInt(record, out int cell)) return false;
            return applyParsed(index, quantity, slot, cell);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public void toSaveBinary_AsCoreItem(BinaryWriter w)
    {
        if (!mPooled_IsActive || mItemData == null)
        {
            w.Write('n');
            return;
        }
        w.Write('y');
        w.Write(mItemData.mIndexInDatabase);
        w.Write(mQuantity);
        w.Write(mEquippedToSlot);
        w.Write(mInventory_SlotPosition);
    }

    public bool parseFromBinary_AsCoreItem_(BinaryReader r)
    {
        try
        {
            if (r.ReadChar() == 'n')
            {
                mPooled_IsActive = false;
                return true;
            }
            return applyParsed(r.ReadInt32(), r.ReadInt64(), r.ReadInt32(), r.ReadInt32());
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private bool applyParsed(int index, long quantity, int slot, int cell)
    {
        if (index < 0) return false;
        mItemData = DBItem.getSafe(index);
        // A stored quantity below 1 holds nothing; slots outside the five mean none, cells outside the grid mean unplaced.
        mQuantity = quantity;
        mEquippedToSlot = slot >= 0 && slot < cPlayerData.EQUIPSLOT_TOTAL ? slot : -1;
        mInventory_SlotPosition = cell >= 0 && cell < cInventory.GRID_CELLS ? cell : -1;
        mPooled_IsActive = mItemData != null && quantity > 0;
        mUnique_Buffs = null;
        mMapMarkedAsJustBeenDropped = false;
        var inv = mInventory_Linked;
        if (inv != null && mIndexInContainer >= inv.mTotal) inv.mTotal = mIndexInContainer + 1;
        return true;
    }

    internal static bool takeInt(cRecordString record, out int value)
    {
        value = 0;
        if (!record.hasField(cUtil.SPLICE)) return false;
        value = cUtil.parseSubInt(record, cUtil.SPLICE);
        return true;
    }

    private static bool takeLong(cRecordString record, out long value)
    {
        value = 0;
        if (!record.hasField(cUtil.SPLICE)) return false;
        value = cUtil.parseSubLong(record, cUtil.SPLICE);
        return true;
    }
}
