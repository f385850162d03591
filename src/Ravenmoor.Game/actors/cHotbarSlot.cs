using System.IO;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>One hotbar slot: links one entry of the bag, or an item kind (then any units of it), or nothing.</summary>
public class cHotbarSlot
{
    public cItem mLinkedItem;
    public cItemData mLinkedItemData;

    public void set(cItem itemIn)
    {
        mLinkedItem = itemIn;
        mLinkedItemData = null;
    }

    public void set(cItemData itemDataIn)
    {
        mLinkedItemData = itemDataIn;
        mLinkedItem = null;
    }

    public void setAsNull() => reset();

    public void reset()
    {
        mLinkedItem = null;
        mLinkedItemData = null;
    }

    /// <summary>Exchanges both links with another slot (possibly of another hotbar).</summary>
    public void swapWith(cHotbarSlot otherIn)
    {
        if (otherIn == null || otherIn == this) return;
        (mLinkedItem, otherIn.mLinkedItem) = (otherIn.mLinkedItem, mLinkedItem);
        (mLinkedItemData, otherIn.mLinkedItemData) = (otherIn.mLinkedItemData, mLinkedItemData);
    }

    public bool hasValidLinkedData() => mLinkedItem != null || mLinkedItemData != null;

    public Sprite resolveSprite() => mLinkedItem?.mItemData?.mSprite ?? mLinkedItemData?.mSprite;

    // ---- save record ----

    /// <summary>"i" and the entry's reference, "d" and the kind's record index with the splice, or "n".</summary>
    public void toSaveString(cRecordString record)
    {
        if (mLinkedItem != null && mLinkedItem.mPooled_IsActive)
        {
            record.append('i');
            cInventory.saveToString_AsItemRef(record, mLinkedItem);
        }
        else if (mLinkedItemData != null)
        {
            record.append('d');
            cUtil.subData(record, mLinkedItemData.mIndexInDatabase, cUtil.SPLICE_CHAR);
        }
        else record.append('n');
    }

    public string toSaveString()
    {
        var r = new cRecordString();
        toSaveString(r);
        return r.ToString();
    }

    /// <summary>
    /// Reads a slot record against the bag. An entry reference comes back as a link to that entry's
    /// kind; an index beyond the item table leaves the slot empty. False when malformed.
    /// </summary>
    public bool parseFromString_(cRecordString record, cInventory sourceIn)
    {
        try
        {
            if (record.isEmpty()) return false;
            char c = cUtil.parseFirstChar(record);
            if (c == 'd')
            {
                if (!cItem.takeInt(record, out int index) || index < 0) return false;
                var kind = DBItem.getSafe(index);
                if (kind != null) set(kind);
            }
            else if (c == 'i')
            {
                if (sourceIn == null || !sourceIn.parseFromString_GetItemRef(record, out var item)) return false;
                if (item?.mItemData != null) set(item.mItemData);
            }
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public void toSaveBinary(BinaryWriter w)
    {
        if (mLinkedItem != null && mLinkedItem.mPooled_IsActive)
        {
            w.Write('i');
            cInventory.saveToBinary_AsItemRef(w, mLinkedItem);
        }
        else if (mLinkedItemData != null)
        {
            w.Write('d');
            w.Write(mLinkedItemData.mIndexInDatabase);
        }
        else w.Write('n');
    }

    /// <summary>The binary record; an entry link stays an entry link.</summary>
    public bool parseFromBinary_(BinaryReader r, cInventory sourceIn)
    {
        try
        {
            char c = r.ReadChar();
            if (c == 'd')
            {
                int index = r.ReadInt32();
                if (index < 0) return false;
                var kind = DBItem.getSafe(index);
                if (kind != null) set(kind);
            }
            else if (c == 'i')
            {
                if (sourceIn == null || !sourceIn.parseFromBinary_GetItemRef(r, out var item)) return false;
                if (item != null) set(item);
            }
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return false;
        }
    }
}
