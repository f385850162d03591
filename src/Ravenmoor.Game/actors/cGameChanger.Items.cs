namespace Ravenmoor.Game;

// Item rules: using items, equipping, the hotbar, ground items, drops and shops. Windows and drag
// and drop call these; they call the inventory and hotbar operations, which refresh the windows.
public partial class cGameChanger
{
    public const int RANK_TOTAL = 5;

    /// <summary>Share of the price paid back when selling (exact, so 50 × 0.12 is 6).</summary>
    public const decimal SHOP_SELL_SHARE = 0.12m;

    // ---- the two equipment rules the title decides ----

    /// <summary>Whether an equipment item may go in the slot; none by default.</summary>
    public virtual bool equip_CanEquipItem_SlotOnly(cItem itemIn, int slotIn) => false;

    /// <summary>The slot an equipment item goes in when none is given; −1 (none) by default.</summary>
    public virtual int equip_FindFreeEquipSlotForEquipment(cItem itemIn, cEntity entityIn) => -1;

    // ---- using ----

    /// <summary>
    /// Uses an item: a dead entity or a cooldown not yet over refuses it. Answers whether the use
    /// took effect; a used item consumed on use loses one unit.
    /// </summary>
    public static bool item_RequestUseItem(cItem itemIn, cEntity entityIn, bool checkCooldownIn)
    {
        if (entityIn == null || entityIn.mIsDead) return false;
        var data = itemIn?.mItemData;
        if (data == null || !itemIn.mPooled_IsActive
            || (checkCooldownIn && entityIn.mPlayerData != null && !entityIn.mPlayerData.cooldown_IsReady(data.mIndexInDatabase)))
        {
            cAudioSFX.play(cAudioSFX.sItem_CannotUse, 1f);
            return false;
        }
        bool used = item_RequestUseItem_Sub(itemIn, data, entityIn);
        if (used && data.mDepleteOnUse) itemIn.mInventory_Linked?.removeQuantity(itemIn, 1, true, false);
        return used;
    }

    /// <summary>Uses an item kind: a system button directly, any other the bag's first entry of the kind.</summary>
    public static bool item_RequestUseItem(cItemData itemDataIn, cEntity entityIn, bool checkCooldownIn)
    {
        if (itemDataIn == null || entityIn == null || entityIn.mIsDead) return false;
        if (itemDataIn.mBaseType == cItemData.BASETYPE_SYSTEMBUTTON) return item_RequestUseItem_Sub(null, itemDataIn, entityIn);
        var item = entityIn.mInventory?.findFirstItemWithItemData(itemDataIn);
        return item != null && item_RequestUseItem(item, entityIn, checkCooldownIn);
    }

    /// <summary>The use itself by the record's type; true when it took effect.</summary>
    public static bool item_RequestUseItem_Sub(cItem itemIn, cItemData itemDataIn, cEntity entityIn)
    {
        if (itemDataIn == null) return false;
        switch (itemDataIn.mBaseType)
        {
            case cItemData.BASETYPE_SYSTEMBUTTON:
                cActionManager.processAction(itemDataIn.mOnUseAction, entityIn, entityIn?.mControlledByPlayer);
                return true;
            case cItemData.BASETYPE_CONSUMABLE:
                if (itemDataIn.mOnUseAction != null && cActionManager.processAction(itemDataIn.mOnUseAction, entityIn, entityIn?.mControlledByPlayer))
                {
                    item_ResetCooldown(itemDataIn, entityIn);
                    var use = itemDataIn.mAudioCollection?.mUse;
                    if (use != null) cAudioSFX.play(use, 1f);
                    return true;
                }
                cAudioSFX.play(cAudioSFX.sItem_CannotUse, 1f);
                return false;
            case cItemData.BASETYPE_EQUIPMENT:
                if (equip_RequestEquipItem(itemIn, entityIn, -1, true, true)) return true;
                cAudioSFX.play(cAudioSFX.sItem_CannotUse, 1f);
                return false;
            default:
                return false;
        }
    }

    public static void item_ResetCooldown(cItemData itemDataIn, cEntity entityIn)
    {
        if (itemDataIn == null) return;
        entityIn?.mPlayerData?.cooldown_Set(itemDataIn.mIndexInDatabase, itemDataIn.mCooldown_DelayMS);
    }

    /// <summary>
    /// An entry of an entity's bag is about to go: the main hotbar drops its links to it, and an
    /// equipped item is unequipped with every hotbar slot linking it emptied.
    /// </summary>
    public static void item_NotifyAboutToBeRemoved(cInventory inventoryIn, cItem itemIn)
    {
        var owner = inventoryIn?.mBelongTo_Entity;
        if (owner == null || itemIn == null) return;
        // Equipment first: it is unequipped and the slots naming this entry are emptied; any other
        // entry's slots then offer its kind instead.
        if (itemIn.mItemData != null && itemIn.mItemData.isEquipment())
        {
            equip_RequestUnequipItem_FromItemRemovedFromInv(itemIn, owner);
            hotbar_RemoveEquipmentItem_AboutToBeRemovedFromInventory(itemIn, owner);
        }
        owner.mPlayerData?.mHotbarMain?.notifyItemAboutToBeRemoved(itemIn);
    }

    // ---- equipment ----

    /// <summary>
    /// Equips an item in a slot (or, with −1 and finding allowed, in the slot the title's rule
    /// picks). An item held in the slot goes back to the bag unequipped; the player is recomputed.
    /// </summary>
    public static bool equip_RequestEquipItem(cItem itemIn, cEntity entityIn, int slotIn, bool findFreeSlotIn, bool syncIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || itemIn == null || mInstance == null) return false;
        if (slotIn < 0)
        {
            if (itemIn.isEquipped() || !findFreeSlotIn) return false;
            slotIn = mInstance.equip_FindFreeEquipSlotForEquipment(itemIn, entityIn);
            if (slotIn < 0) return false;
        }
        if (slotIn >= data.mEquipSlot.Length || !equip_CanEquipItem(itemIn, entityIn, slotIn)) return false;

        for (int i = 0; i < data.mEquipSlot.Length; i++)
            if (data.mEquipSlot[i].mItem == itemIn) data.mEquipSlot[i].reset();
        var held = data.mEquipSlot[slotIn].mItem;
        if (held != null && held != itemIn) held.mEquippedToSlot = -1;
        data.mEquipSlot[slotIn].mItem = itemIn;
        itemIn.mEquippedToSlot = slotIn;

        var use = itemIn.mItemData.mAudioCollection?.mUse;
        if (use != null) cAudioSFX.play(use, 1f);
        entityIn.recalc();
        itemIn.mInventory_Linked?.guiSyncWithAll();
        return true;
    }

    public static bool equip_CanEquipItem(cItem itemIn, cEntity entityIn, int slotIn) =>
        itemIn?.mItemData != null && itemIn.mItemData.isEquipment() && mInstance != null && mInstance.equip_CanEquipItem_SlotOnly(itemIn, slotIn);

    /// <summary>Moves an equipped item to another slot; the other slot's item, if any, takes its former slot.</summary>
    public static void equip_SwapItems(cEntity entityIn, cItem itemIn, cItem otherIn, int targetSlotIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || itemIn == null || (uint)targetSlotIn >= (uint)data.mEquipSlot.Length) return;
        int former = itemIn.mEquippedToSlot;
        itemIn.mEquippedToSlot = targetSlotIn;
        data.mEquipSlot[targetSlotIn].mItem = itemIn;
        if ((uint)former < (uint)data.mEquipSlot.Length && former != targetSlotIn)
        {
            data.mEquipSlot[former].mItem = otherIn;
            if (otherIn != null) otherIn.mEquippedToSlot = former;
        }
        itemIn.mInventory_Linked?.guiSyncWithAll();
    }

    public static bool equip_RequestUnequipItem(cItem itemIn, cEntity entityIn)
    {
        var data = entityIn?.mPlayerData;
        if (itemIn == null || data == null) return false;
        for (int i = 0; i < data.mEquipSlot.Length; i++)
            if (data.mEquipSlot[i].mItem == itemIn) data.mEquipSlot[i].reset();
        itemIn.mEquippedToSlot = -1;
        cAudioSFX.play(cAudioSFX.sItem_Unequipped, 1f);
        entityIn.recalc();
        itemIn.mInventory_Linked?.guiSyncWithAll();
        return true;
    }

    /// <summary>Unequips only when the item's slot really holds it.</summary>
    public static bool equip_RequestUnequipItem_FromItemRemovedFromInv(cItem itemIn, cEntity entityIn)
    {
        var data = entityIn?.mPlayerData;
        if (itemIn == null || data == null) return false;
        int s = itemIn.mEquippedToSlot;
        if ((uint)s >= (uint)data.mEquipSlot.Length || data.mEquipSlot[s].mItem != itemIn) return false;
        return equip_RequestUnequipItem(itemIn, entityIn);
    }

    // ---- hotbar ----

    private static cHotbarSlot hotbar_SlotUnder(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn)
    {
        var hotbar = windowIn?.mLinkedPlayer?.mCurrentlyControllingEntity?.mPlayerData?.mHotbarMain;
        if (hotbar == null || buttonIn == null || windowIn.mButton_Slot == null) return null;
        return hotbar.getHotbarSlotSafe(Array.IndexOf(windowIn.mButton_Slot, buttonIn));
    }

    /// <summary>The slot under the button comes to stand for the item's kind (or is emptied for no item).</summary>
    public static void hotbar_RequestSet(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, cItem itemIn, bool autoSyncNow)
    {
        var slot = hotbar_SlotUnder(windowIn, buttonIn);
        if (slot == null) return;
        if (itemIn?.mItemData != null) slot.set(itemIn.mItemData);
        else slot.reset();
        if (autoSyncNow) windowIn.sync();
    }

    public static void hotbar_SwapSlots(cWindow_Hotbar windowA, cGUIButton_InvSlot buttonA, cWindow_Hotbar windowB, cGUIButton_InvSlot buttonB, bool autoSyncNow)
    {
        var a = hotbar_SlotUnder(windowA, buttonA);
        var b = hotbar_SlotUnder(windowB, buttonB);
        if (a == null || b == null) return;
        a.swapWith(b);
        if (!autoSyncNow) return;
        windowA.sync();
        if (windowB != windowA) windowB.sync();
    }

    public static void hotbar_ResetSlot(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, bool autoSyncNow)
    {
        var slot = hotbar_SlotUnder(windowIn, buttonIn);
        if (slot == null) return;
        slot.reset();
        if (autoSyncNow) windowIn.sync();
    }

    /// <summary>Uses one slot of the entity's main hotbar.</summary>
    public static bool hotbar_RequestProcess(cEntity entityIn, int hotbarSlotIndexIn) =>
        hotbar_RequestProcess(entityIn, entityIn?.mPlayerData?.mHotbarMain, hotbarSlotIndexIn);

    public static bool hotbar_RequestProcess(cEntity entityIn, cHotbar hotbarIn, int hotbarSlotIndexIn) =>
        hotbar_RequestProcess(entityIn, hotbarIn?.getHotbarSlotSafe(hotbarSlotIndexIn));

    /// <summary>A slot linking an entry uses it; one linking a kind uses the bag's first of it; both with the cooldown tested. Not while dead.</summary>
    public static bool hotbar_RequestProcess(cEntity entityIn, cHotbarSlot slotIn)
    {
        if (entityIn == null || slotIn == null || entityIn.mIsDead) return false;
        if (slotIn.mLinkedItem != null) return item_RequestUseItem(slotIn.mLinkedItem, entityIn, true);
        if (slotIn.mLinkedItemData != null) return item_RequestUseItem(slotIn.mLinkedItemData, entityIn, true);
        return false;
    }

    /// <summary>Empties every main-hotbar slot that links this equipment entry, refreshing the seat's hotbar window.</summary>
    public static void hotbar_RemoveEquipmentItem_AboutToBeRemovedFromInventory(cItem itemIn, cEntity entityIn)
    {
        var hotbar = entityIn?.mPlayerData?.mHotbarMain;
        if (hotbar == null || itemIn == null) return;
        bool any = false;
        for (int i = 0; i < hotbar.mHotbarSlot.Length; i++)
        {
            var slot = hotbar.mHotbarSlot[i];
            if (slot.mLinkedItem != itemIn) continue;
            slot.reset();
            any = true;
        }
        if (any) entityIn.mControlledByPlayer?.mWindow_Hotbar?.sync();
    }

    // ---- drops ----

    /// <summary>A legitimate kill's drops: each record at 0.15 of its chance, then the title's generic drops.</summary>
    public static void itemDrops_HandleDropsFromDeadEnemy(cEntity deadIn)
    {
        if (deadIn?.mMapPosition == null) return;
        var drops = deadIn.mEntityData?.mDropData;
        if (drops != null)
            for (int i = 0; i < drops.Length; i++)
                itemDrops_HandleDropData(deadIn.mMapPosition, drops[i], cGameSettings.ITEM_DROPS_PROBABILITYMULT_ENTITY);
        cGameSpecificFunctions.itemDrops_ProcessGenericDrops_Enemy(deadIn);
        cMapPresenter.mapItem_SpawnAllNearby();
    }

    public static void itemDrops_HandleDropsFromDeadMapObject(cMapObject mapObjectIn)
    {
        var position = mapObjectIn?.getMapPosition();
        if (position == null) return;
        var drops = mapObjectIn.mMapObjectData?.mDropData;
        if (drops != null)
            for (int i = 0; i < drops.Length; i++)
                itemDrops_HandleDropData(position, drops[i], cGameSettings.ITEM_DROPS_PROBABILITYMULT_MAPOBJECT);
        cGameSpecificFunctions.itemDrops_ProcessGenericDrops_MapObject(mapObjectIn);
        cMapPresenter.mapItem_SpawnAllNearby();
    }

    /// <summary>One drop record at its chance times the multiplier: its item, or a drawn rank of its family.</summary>
    public static void itemDrops_HandleDropData(cMapPosition positionIn, cItemDrop dropIn, float probabilityMultIn)
    {
        if (dropIn != null && positionIn != null && cUtil.checkChance(dropIn.mChance * probabilityMultIn))
        {
            var record = dropIn.mItemData;
            if (record == null && dropIn.mItemData_RankedItem != null && dropIn.mItemData_RankedItem.Length >= RANK_TOTAL)
                record = dropIn.mItemData_RankedItem[death_HandleDropsFromDeadEnemy_Sub_GetRandomRank()];
            if (record != null) itemMap_SpawnOntoGround(positionIn, record, dropIn.getRandomQuantity(), false, false, false);
        }
        cMapPresenter.mapItem_SpawnAllNearby();
    }

    /// <summary>Rank 0 to 4 with chances 48, 20, 14, 10 and 8 %.</summary>
    public static int death_HandleDropsFromDeadEnemy_Sub_GetRandomRank() => rankFromRoll(cUtil.randomInt(0, 100));

    internal static int rankFromRoll(int rIn) => rIn < 48 ? 0 : rIn < 68 ? 1 : rIn < 82 ? 2 : rIn < 92 ? 3 : 4;

    // ---- ground items ----

    /// <summary>Lays units of a kind on the ground of the position's map.</summary>
    public static void itemMap_SpawnOntoGround(cMapPosition positionIn, cItemData itemDataIn, long quantityIn, bool fallFromHeightIn,
        bool markAsJustDroppedIn, bool refreshNowIn)
    {
        if (positionIn == null || itemDataIn == null || quantityIn <= 0) return;
        var ground = cMapManager.getMapInventorySafe(positionIn.mMapIndex);
        if (ground == null) return;
        ground.addItem_AsMapItem(itemDataIn, quantityIn, positionIn, markAsJustDroppedIn);
        if (refreshNowIn) cMapPresenter.mapItem_SpawnAllNearby();
    }

    public static void itemMap_SpawnOntoGround(cMapPosition positionIn, cItem itemIn, bool fallFromHeightIn, bool markAsJustDroppedIn, bool refreshNowIn)
    {
        if (positionIn == null || itemIn?.mItemData == null || itemIn.mQuantity <= 0) return;
        var ground = cMapManager.getMapInventorySafe(positionIn.mMapIndex);
        if (ground == null) return;
        ground.addItem_AsMapItem(itemIn, positionIn, markAsJustDroppedIn);
        if (refreshNowIn) cMapPresenter.mapItem_SpawnAllNearby();
    }

    /// <summary>Takes a ground item off the map: its picture goes and its whole quantity leaves its inventory.</summary>
    public static void itemMap_RemoveItem(cItem itemIn)
    {
        if (itemIn == null || !itemIn.mPooled_IsActive) return;
        if (itemIn.mLinkedMapItem != null)
        {
            itemIn.mLinkedMapItem.setActive(false);
            itemIn.mLinkedMapItem = null;
        }
        if (itemIn.mInventory_Linked != null) itemIn.mInventory_Linked.removeQuantity(itemIn, itemIn.mQuantity, false, false);
        else itemIn.reset();
    }

    /// <summary>Picks up a shown ground item into the entity's bag.</summary>
    public static bool itemMap_RequestPickUp(cMapItem mapItemIn, cEntity entityIn, bool playSoundIn)
    {
        var item = mapItemIn?.mLinkedItem;
        if (mapItemIn == null || !mapItemIn.mIsShown || item == null || !item.mPooled_IsActive || entityIn?.mInventory == null) return false;
        return itemMap_PickUpItem(item, entityIn, playSoundIn);
    }

    /// <summary>The pick-up itself: the ground entry joins the bag and leaves the ground.</summary>
    public static bool itemMap_PickUpItem(cItem groundItemIn, cEntity entityIn, bool playSoundIn)
    {
        if (groundItemIn == null || !groundItemIn.mPooled_IsActive || entityIn?.mInventory == null) return false;
        if (entityIn.mInventory.addItem(groundItemIn, false, true) == null) return false;
        itemMap_RemoveItem(groundItemIn);
        if (playSoundIn) cAudioSFX.play(cAudioSFX.sItem_PickedUp, 1f);
        return true;
    }

    /// <summary>Drops a whole bag entry at the entity's feet.</summary>
    public static void itemMap_RequestDropOnFloorFromEntity(cItem itemIn, cEntity entityIn)
    {
        if (itemIn?.mItemData == null || !itemIn.mPooled_IsActive || entityIn?.mMapPosition == null) return;
        var drop = itemIn.mItemData.mAudioCollection?.mDrop;
        if (drop != null) cAudioSFX.play(drop, 1f);
        itemMap_SpawnOntoGround(entityIn.mMapPosition, itemIn, false, true, true);
        itemIn.mInventory_Linked?.removeQuantity(itemIn, itemIn.mQuantity, true, false);
    }

    // ---- shops ----

    /// <summary>Opens the seat's shop window on a shop; the shop window comes with the window framework.</summary>
    /// <summary>A merchant's counter: the player's seat opens the shop of that index.</summary>
    public static void shop_Request(cEntity entityIn, int shopIndexIn)
    {
        if (entityIn?.mControlledByPlayer == null || DBShop.getSafe(shopIndexIn) == null) return;
        cWindow_Shop.request_Open(entityIn, shopIndexIn);
    }

    /// <summary>Hands an offer to the seat's shop-confirm window; false while there is none to accept it.</summary>
    public static bool shop_Request_Preconfirm_Buy(cEntity entityIn, cShopData shopIn, cItem offerIn, int bagSlotIn) =>
        cWindow_ShopConfirm.request_Buy(entityIn, shopIn, offerIn, bagSlotIn);

    /// <summary>Only an item that is not equipped goes to the shop-confirm window; false otherwise or while there is none.</summary>
    public static bool shop_Request_Preconfirm_Sell(cEntity entityIn, cItem itemIn) =>
        cWindow_ShopConfirm.request_Sell(entityIn, itemIn);

    public static long shop_GetBuyPrice(long unitPriceIn, long quantityIn)
    {
        if (unitPriceIn < 0 || quantityIn <= 0) return -1;
        try { return checked(unitPriceIn * quantityIn); }
        catch (OverflowException) { return -1; }
    }

    /// <summary>12 % of the worth, truncated, and 1 when that is below 2; −1 for a quantity or price that makes no sale.</summary>
    public static long shop_GetSellPrice(long unitPriceIn, long quantityIn)
    {
        long worth = shop_GetBuyPrice(unitPriceIn, quantityIn);
        if (worth < 0) return -1;
        long price = (long)(worth * SHOP_SELL_SHARE);
        return price < 2 ? 1 : price;
    }

    /// <summary>
    /// Buys q of an offer: refused for q of 0 or less, a price that overflows, or funds short of
    /// it; else the coins go and the goods come (at the bag cell when one is given).
    /// </summary>
    public static bool shop_Request_Confirm_Buy(cEntity entityIn, cShopData shopIn, cItem offerIn, long quantityIn, int bagSlotIn)
    {
        var bag = entityIn?.mInventory;
        var kind = offerIn?.mItemData;
        var coin = DBItem.mCurrencyItemData;
        if (bag == null || kind == null || coin == null || quantityIn <= 0) return false;
        long price = shop_GetBuyPrice(kind.mShopPrice, quantityIn);
        if (price < 0 || bag.getQuantity(coin) < price) return false;
        if (!kind.mDoesStack && quantityIn > cInventory.ADD_NONSTACKING_MAXENTRIES) return false;
        bag.removeQuantity(coin, price, false, false);
        if (bagSlotIn >= 0) bag.addItem_AtSpecificSlot(kind, quantityIn, bagSlotIn, true);
        else bag.addItem(kind, quantityIn, false, true);
        DBAchievement.mInstance?.notify_ShopBuy(shopIn);
        return true;
    }

    /// <summary>Sells q of an entry (equipped units excluded): refused for q of 0 or less, more than the unequipped units held, or a price that overflows.</summary>
    public static bool shop_Request_Confirm_Sell(cEntity entityIn, cItem itemIn, long quantityIn)
    {
        var bag = entityIn?.mInventory;
        var kind = itemIn?.mItemData;
        var coin = DBItem.mCurrencyItemData;
        if (bag == null || kind == null || coin == null || quantityIn <= 0 || kind == coin) return false;
        if (bag.getQuantity_EXCLUDEEQUIPPED(kind) < quantityIn) return false;
        long price = shop_GetSellPrice(kind.mShopPrice, quantityIn);
        if (price < 0 || bag.getQuantity(coin) > long.MaxValue - price) return false;
        bag.removeQuantity(itemIn, quantityIn, false, true);
        bag.addItem(coin, price, false, true);
        DBAchievement.mInstance?.notify_ShopSell();
        return true;
    }
}
