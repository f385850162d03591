namespace Ravenmoor.Game;

// The equipment slots' agreement with the bag after a load.
public partial class cPlayerData
{
    /// <summary>
    /// After the bag and the slots were read: a slot keeps only an active entry of the bag that
    /// names that slot, and an entry marked equipped that no slot holds is unequipped. Answers how
    /// many disagreements were put right.
    /// </summary>
    public int equip_ReconcileWithBag()
    {
        var bag = mLinkedEntity?.mInventory;
        int fixedCount = 0;
        for (int s = 0; s < mEquipSlot.Length; s++)
        {
            var it = mEquipSlot[s].mItem;
            if (it == null) continue;
            if (!it.mPooled_IsActive || it.mInventory_Linked != bag || it.mEquippedToSlot != s || !(it.mItemData?.isEquipment() ?? false))
            {
                mEquipSlot[s].reset();
                fixedCount++;
            }
        }
        if (bag == null) return fixedCount;
        for (int i = 0; i < bag.mTotal; i++)
        {
            var it = bag.mItem[i];
            if (!it.mPooled_IsActive || it.mEquippedToSlot < 0) continue;
            int s = it.mEquippedToSlot;
            if (s < mEquipSlot.Length && mEquipSlot[s].mItem == it) continue;
            it.mEquippedToSlot = -1;
            fixedCount++;
        }
        if (fixedCount > 0) cUtil.log("cPlayerData.equip_ReconcileWithBag - put right " + fixedCount + " equipment entries that disagreed with the bag");
        return fixedCount;
    }
}
