namespace Ravenmoor.Game;

/// <summary>The title's equipment rules: the weapon in slot 0, accessories in slots 1 to 4.</summary>
public class cGameChangerRV : cGameChanger
{
    public const int EQUIPMENTSLOT_WEAPON = 0;
    public const int EQUIPMENTSLOT_ACCESSORY = 1;

    public cGameChangerRV()
    {
        mInstance = this;
    }

    public override bool equip_CanEquipItem_SlotOnly(cItem itemIn, int slotIn) => itemIn?.mItemData?.mEquipmentSlot switch
    {
        EQUIPMENTSLOT_WEAPON => slotIn == cEquipSlot.EQUIP_SLOT_WEAPON,
        EQUIPMENTSLOT_ACCESSORY => slotIn >= cEquipSlot.EQUIP_SLOT_ACCESSORY_1 && slotIn <= cEquipSlot.EQUIP_SLOT_ACCESSORY_4,
        _ => false,
    };

    /// <summary>A weapon goes in slot 0; an accessory in the first empty of 1 to 4, else in 1.</summary>
    public override int equip_FindFreeEquipSlotForEquipment(cItem itemIn, cEntity entityIn)
    {
        var slots = entityIn?.mPlayerData?.mEquipSlot;
        switch (itemIn?.mItemData?.mEquipmentSlot)
        {
            case EQUIPMENTSLOT_WEAPON:
                return cEquipSlot.EQUIP_SLOT_WEAPON;
            case EQUIPMENTSLOT_ACCESSORY:
                if (slots != null)
                    for (int s = cEquipSlot.EQUIP_SLOT_ACCESSORY_1; s <= cEquipSlot.EQUIP_SLOT_ACCESSORY_4 && s < slots.Length; s++)
                        if (slots[s].isEmpty()) return s;
                return cEquipSlot.EQUIP_SLOT_ACCESSORY_1;
            default:
                return -1;
        }
    }
}
