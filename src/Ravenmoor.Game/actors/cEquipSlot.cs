namespace Ravenmoor.Game;

/// <summary>One of a player's five equipment slots: slot 0 holds the weapon, slots 1 to 4 accessories.</summary>
public class cEquipSlot
{
    public const int EQUIP_SLOT_WEAPON = 0;
    public const int EQUIP_SLOT_ACCESSORY_1 = 1;
    public const int EQUIP_SLOT_ACCESSORY_2 = 2;
    public const int EQUIP_SLOT_ACCESSORY_3 = 3;
    public const int EQUIP_SLOT_ACCESSORY_4 = 4;

    public int mSlotIndex;

    /// <summary>The equipped entry of the owner's bag, or null.</summary>
    public cItem mItem;

    public cEquipSlot(int slotIndexIn)
    {
        mSlotIndex = slotIndexIn;
    }

    public bool isEmpty() => mItem == null || mItem.mItemData == null;

    public void reset() => mItem = null;
}
