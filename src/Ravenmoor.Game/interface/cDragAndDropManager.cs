/*
 * Carries one seat's drag from press to release and sends the resulting item requests on. A
 * setDrag_ method clears the previous drag, records the source and calls start; update then moves
 * mCurrentDragPosition with the pointer and calls processDrop on release. That checks the source
 * entry, picks a rule by mCurrentState and deactivates the drag. The rules find the window and
 * button under mCurrentDragPosition, so it must be current before a drop. Requests go through
 * cDropRequests, which tells its listener first, then calls cGameChanger and refreshes the item
 * windows where needed.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A seat's drag of an item slot or a volume slider: a picture of the item follows the mouse, the
/// finger or the joypad cursor; on release the drop rule for (source, target) applies. Only moves
/// inside one inventory grid change items here; every other rule asks the game changer. A drag
/// whose source window closed, or whose entry no longer holds the dragged item, is cancelled.
/// </summary>
public class cDragAndDropManager
{
    public const int STATE_INACTIVE = 0;
    public const int STATE_DRAGGINGFROM_INVENTORY = 1;
    public const int STATE_DRAGGINGFROM_HOTBAR = 2;
    public const int STATE_DRAGGINGFROM_EQUIPMENT = 3;
    public const int STATE_DRAGGINGFROM_SHOP = 4;
    public const int STATE_DRAGGINGFROM_SLIDER = 5;

    public const string TEMPLATE_DRAGIMAGE = cSpawnManager.PREFAB_GUI_DRAGANDDROP;
    public const float TOUCH_PICTUREOFFSET_PERCENTH = 0.05f;
    /// <summary>
    /// Seconds. A touch released on its own hotbar slot before this time counts as a tap and uses
    /// the slot.
    /// </summary>
    public const float HOTBAR_TAPTIME = 0.4f;

    public cPlayer mLinkedPlayer;
    public UIImage mGUIImageDragging;
    /// <summary>
    /// Screen pixels of the pointer itself. Drop targets are looked up here, not at the raised
    /// picture.
    /// </summary>
    public Vector2 mCurrentDragPosition;
    public bool mIsActive;
    public int mCurrentState;
    public float mTimeSinceActivated;
    /// <summary>
    /// Created once and refilled by start for each drag; update reads it to choose between the
    /// mouse, touch and joypad branches.
    /// </summary>
    public cClickInfo mSourceClickInfo;
    public cInventory mSource_Inventory;
    public cItem mSource_Item;
    /// <summary>
    /// Lets the grid and equipment rules recognise a release on the slot the drag came from.
    /// </summary>
    public cGUIButton_InvSlot mSource_ItemButton;
    public cShopData mSource_ShopData;
    public cGUIButton_Slider mSource_GUIButtonSlider;
    public cWindow_Hotbar mSource_HotbarWindow;
    public cGUIButton_InvSlot mSource_HotbarButton;
    public cGUIButton mHovering_OverButton;
    public float mHovering_TimeHoveringOverCurrent;

    /// <summary>The item kind the dragged entry held when the drag started; the drop checks it still does.</summary>
    public cItemData mSource_ItemData;

    /// <summary>The window the drag was taken from; its closing cancels the drag.</summary>
    public cWindow mSource_Window;

    /// <summary>
    /// The player is stored first because setActive(false) looks up that player's drop arrow. The
    /// picture may still be missing afterwards if there is no container yet; start tries again.
    /// </summary>
    public cDragAndDropManager(cPlayer playerIn)
    {
        mLinkedPlayer = playerIn;
        mSourceClickInfo = new cClickInfo(playerIn);
        picture_Ensure();
        setActive(false);
    }

    /// <summary>Makes the dragged picture from its template when it is missing (a drag container must exist).</summary>
    private void picture_Ensure()
    {
        // The reference can outlast the engine object it points to, so a non-null field alone does
        // not prove that the picture still exists.
        if (mGUIImageDragging != null && EngineObject.IsAlive(mGUIImageDragging)) return;
        mGUIImageDragging = null;
        if (EngineHost.Current == null) return;
        var container = cGUIManager.mTransform_DragAndDropContainer;
        if (container == null || !EngineObject.IsAlive(container.gameObject)) return;
        var template = Resources.Load<GameObject>(TEMPLATE_DRAGIMAGE);
        if (template == null) return;
        var go = EngineObject.Instantiate(template, container);
        go.transform.localScale = Vector2.One;
        mGUIImageDragging = go.GetComponent<UIImage>();
    }

    private cEntity entity => mLinkedPlayer?.mCurrentlyControllingEntity;

    /// <summary>
    /// Switching off leaves mCurrentState and the source fields as they were; the next setDrag_
    /// call clears them through reset. Code that asks about a running drag must therefore test
    /// mIsActive too.
    /// </summary>
    public void setActive(bool valIn)
    {
        mIsActive = valIn;
        if (valIn) cAudioSFX.play(cAudioSFX.sGUI_DragAndDrop_Activate, 1f);
        else drop_Close();
        // A slider drag has no sprite, so its picture stays hidden even while the drag is active.
        if (mGUIImageDragging != null && EngineObject.IsAlive(mGUIImageDragging))
            mGUIImageDragging.gameObject.SetActive(valIn && mGUIImageDragging.sprite != null);
    }

    /// <summary>Closes the seat's drop arrow: it is only there while a joypad drag from the inventory runs.</summary>
    private void drop_Close()
    {
        var drop = cGUISeatWindows.drop(mLinkedPlayer);
        if (drop != null && EngineObject.IsAlive(drop) && drop.mIsActive) drop.setActive(false, false);
    }

    /// <summary>
    /// Leaves mIsActive and the picture to the caller: cancel follows with setActive(false), and
    /// the setDrag_ methods follow with start.
    /// </summary>
    public void reset()
    {
        drop_Close();
        mCurrentState = STATE_INACTIVE;
        mTimeSinceActivated = 0f;
        mHovering_OverButton = null;
        mHovering_TimeHoveringOverCurrent = 0f;
        mSource_Inventory = null;
        mSource_Item = null;
        mSource_ItemData = null;
        mSource_ItemButton = null;
        mSource_ShopData = null;
        mSource_HotbarWindow = null;
        mSource_HotbarButton = null;
        mSource_Window = null;
    }

    /// <summary>Ends a running drag without any drop (the source window closed, or the player was hurt).</summary>
    public void cancel()
    {
        if (!mIsActive) return;
        reset();
        setActive(false);
    }

    public bool isDraggingFromInventory() => mIsActive && mCurrentState == STATE_DRAGGINGFROM_INVENTORY;

    /// <summary>
    /// Expects the source fields to be filled already; a reset after this point would erase them.
    /// </summary>
    private void start(cClickInfo clickIn, int stateIn, Sprite spriteIn)
    {
        mSourceClickInfo.copyClickInfo(clickIn);
        mCurrentState = stateIn;
        mCurrentDragPosition = clickIn != null ? clickIn.mScreenPixelPosition : Vector2.Zero;
        picture_Ensure();
        if (mGUIImageDragging != null)
        {
            mGUIImageDragging.sprite = spriteIn;
            picture_Place(mCurrentDragPosition, 0f);
        }
        // A joypad drag from the inventory offers the drop arrow, without moving the cursor to it.
        if (stateIn == STATE_DRAGGINGFROM_INVENTORY && clickIn != null && clickIn.mJoypad != null && !clickIn.mIsMouse && clickIn.mTouch == null)
            cGUISeatWindows.drop(mLinkedPlayer)?.setActive(true, false);
        // Comes last because setActive reads the sprite assigned above to decide whether the
        // picture is shown.
        setActive(true);
    }

    public void setDrag_FromInventory(cClickInfo clickIn, cInventory sourceIn, cItem itemIn, cGUIButton_InvSlot buttonIn) =>
        startSlotDrag(clickIn, STATE_DRAGGINGFROM_INVENTORY, sourceIn, itemIn, buttonIn);

    /// <summary>
    /// No source inventory is recorded, since the equipment rule works from the item and its button
    /// alone.
    /// </summary>
    public void setDrag_FromEquipment(cClickInfo clickIn, cItem itemIn, cGUIButton_InvSlot buttonIn) =>
        startSlotDrag(clickIn, STATE_DRAGGINGFROM_EQUIPMENT, null, itemIn, buttonIn);

    /// <summary>A drag of an item slot's entry (inventory or equipment); nothing without an entry.</summary>
    private void startSlotDrag(cClickInfo clickIn, int stateIn, cInventory sourceIn, cItem itemIn, cGUIButton_InvSlot buttonIn)
    {
        // Tested before reset, so a press on an empty slot does not disturb the recorded state.
        if (itemIn == null) return;
        reset();
        mSource_Inventory = sourceIn;
        mSource_Item = itemIn;
        mSource_ItemData = itemIn.mItemData;
        mSource_ItemButton = buttonIn;
        mSource_Window = buttonIn?.mParentWindow;
        start(clickIn, stateIn, itemIn.mItemData?.mSprite);
    }

    public void setDrag_FromShop(cClickInfo clickIn, cShopData shopIn, cItem itemIn)
    {
        if (itemIn == null) return;
        reset();
        mSource_ShopData = shopIn;
        mSource_Item = itemIn;
        mSource_ItemData = itemIn.mItemData;
        start(clickIn, STATE_DRAGGINGFROM_SHOP, itemIn.mItemData?.mSprite);
    }

    /// <summary>
    /// The value follows the pointer during update, so release has nothing left to apply and
    /// processDrop has no case for this state.
    /// </summary>
    public void setDrag_FromSlider(cClickInfo clickIn, cGUIButton_Slider sliderIn)
    {
        if (sliderIn == null) return;
        reset();
        mSource_GUIButtonSlider = sliderIn;
        mSource_Window = sliderIn.mParentWindow;
        start(clickIn, STATE_DRAGGINGFROM_SLIDER, null);
    }

    public void setDrag_FromHotbar(cClickInfo clickIn, cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn)
    {
        if (windowIn == null || buttonIn == null) return;
        // Asks the bar whether the slot resolves to something with a picture; if not, no drag
        // starts. The sprite found here becomes the dragged picture.
        if (!windowIn.hotbarSlot_ResolveSpriteIfValid(buttonIn.mIndexInContainer, out var sprite)) return;
        reset();
        mSource_HotbarWindow = windowIn;
        mSource_HotbarButton = buttonIn;
        mSource_Window = windowIn;
        start(clickIn, STATE_DRAGGINGFROM_HOTBAR, sprite);
    }

    /// <summary>The picture at a screen point, raised by a fraction of the screen height.</summary>
    private void picture_Place(Vector2 p, float raisePercentH)
    {
        if (mGUIImageDragging == null || !EngineObject.IsAlive(mGUIImageDragging)) return;
        // The raise is a share of the screen height: 0.05 on a screen 1080 pixels high adds 54
        // pixels to Y. Only the picture moves, not the drop point.
        mGUIImageDragging.GetComponent<UIRect>()?.SetScreenPosition(p + new Vector2(0f, raisePercentH * cUtil.screen_GetH()));
    }

    /// <summary>Every frame while a drag runs: the picture follows, a release drops.</summary>
    public void update() => update(Time.unscaledDeltaTime);

    internal void update(float dt)
    {
        if (!mIsActive) return;
        // Checked before any release is read, so if the window closes in the same frame as the
        // release, the drag is cancelled and nothing is dropped. A drag without a recorded window
        // skips this test.
        if (mSource_Window != null && (!EngineObject.IsAlive(mSource_Window) || !mSource_Window.mIsActive))
        {
            cancel();
            return;
        }
        mTimeSinceActivated += dt;
        var click = mSourceClickInfo;
        if (click.mIsMouse)
        {
            mCurrentDragPosition = Input.mousePosition;
            picture_Place(mCurrentDragPosition, 0f);
            // Release is read as "no longer held" rather than as an event, so the drag ends on the
            // first update that finds the button up.
            if (!Input.GetMouseButton(cInputManager.MOUSEBUTTON_LEFT))
            {
                processDrop();
                return;
            }
        }
        else if (click.mTouch != null)
        {
            mCurrentDragPosition = click.mTouch.mPosition_EngineScreenPixels;
            picture_Place(mCurrentDragPosition, TOUCH_PICTUREOFFSET_PERCENTH);
            // The position was taken just above, so the finger's last known point is where the
            // drop lands.
            if (!click.mTouch.mIsActive)
            {
                processDrop();
                return;
            }
        }
        else if (click.mJoypad != null)
        {
            var pad = click.mJoypad;
            mCurrentDragPosition = pad.guiNav_GetCursorScreenPosition();
            picture_Place(mCurrentDragPosition, cGameSettings.INPUT_JOYPAD_DRAGANDDROP_GRAPHICOFFSET_PERCENTH_Y);
            if (!pad.mButton_Square.mIsHeldDown)
            {
                // On release the drop point switches from the cursor's screen position to the
                // navigation position, and findTarget tests that one.
                mCurrentDragPosition = pad.mGUINav_CurrentPosition;
                picture_Place(mCurrentDragPosition, cGameSettings.INPUT_JOYPAD_DRAGANDDROP_GRAPHICOFFSET_PERCENTH_Y);
                processDrop();
                return;
            }
        }
        // Returning here keeps a slider drag from turning inventory pages through the hover code.
        // The release frame returns earlier, so the slider keeps the value of the last held frame.
        if (mCurrentState == STATE_DRAGGINGFROM_SLIDER)
        {
            mSource_GUIButtonSlider?.setValueFromNewScreenPosition(mCurrentDragPosition.X, mCurrentDragPosition.Y);
            return;
        }
        hover_Update(dt);
    }

    /// <summary>A touch ended at (x, y); a drag started by that touch is dropped there.</summary>
    public void processDrop(cTouch touchIn, float x, float y)
    {
        mCurrentDragPosition = new Vector2(x, y);
        // The touch must be the very one that started the drag, so lifting another finger does not
        // drop the item. After this drop mIsActive is false, so update does not drop a second
        // time.
        if (mIsActive && touchIn != null && mSourceClickInfo.mTouch == touchIn) processDrop();
    }

    /// <summary>Applies the drop rule of the drag's source, then ends the drag.</summary>
    public void processDrop()
    {
        if (sourceStillHoldsTheDraggedItem())
        {
            switch (mCurrentState)
            {
                case STATE_DRAGGINGFROM_INVENTORY: processDrop_FromInventory(); break;
                case STATE_DRAGGINGFROM_EQUIPMENT: processDrop_FromEquipment(); break;
                case STATE_DRAGGINGFROM_SHOP: processDrop_FromShop(); break;
                case STATE_DRAGGINGFROM_HOTBAR: processDrop_FromHotbar(); break;
            }
        }
        else cUtil.log("cDragAndDropManager.processDrop - the dragged entry no longer holds the dragged item; nothing is dropped");
        // Runs after a refused drop as well, so a release ends the drag whatever the rule decided.
        // It has to follow the rule, which still needs the drag's state.
        setActive(false);
    }

    /// <summary>The dragged entry still holds the kind it held at the start (and, from an inventory or the equipment, is still in use).</summary>
    private bool sourceStillHoldsTheDraggedItem()
    {
        switch (mCurrentState)
        {
            case STATE_DRAGGINGFROM_INVENTORY:
            case STATE_DRAGGINGFROM_EQUIPMENT:
                // Entries are pooled, so the same object can be freed or hold another kind by the
                // time of release. A stack merged away in gridMove, for example, has
                // mPooled_IsActive false and fails here.
                return mSource_Item != null && mSource_Item.mPooled_IsActive && mSource_Item.mItemData == mSource_ItemData;
            case STATE_DRAGGINGFROM_SHOP:
                // For a shop entry the kind alone is compared; the pool flag is not consulted.
                return mSource_Item != null && mSource_Item.mItemData == mSource_ItemData;
            default:
                // Hotbar and slider drags record no item, so there is nothing to compare.
                return true;
        }
    }

    /// <summary>
    /// Looks up what lies under mCurrentDragPosition, ignoring the excluded window. Without an
    /// input manager the answer is the same as over empty space: false, with both results null. The
    /// drop rules go by the window, so they take null as "outside the windows".
    /// </summary>
    private bool findTarget(cWindow exclude, out cWindow w, out cGUIButton b)
    {
        var input = mLinkedPlayer?.mInputManager_Mem;
        if (input != null) return input.GUI_GetIsOverWindow(mCurrentDragPosition, out w, out b, exclude);
        w = null;
        b = null;
        return false;
    }

    public void processDrop_FromInventory()
    {
        // The smart box is left out of the search, so a release over it counts for whatever lies
        // beneath.
        findTarget(cWindow_SmartBox.mSpecificClassInstance, out var w, out var b);
        var e = entity;
        // A window of a type not listed here matches no case, and the item stays where it was.
        switch (w)
        {
            case null:
                cDropRequests.itemMap_RequestDropOnFloorFromEntity(mSource_Item, e);
                break;
            case cWindow_Inventory inv:
                // The window must show the same inventory the item came from, because gridMove
                // only rewrites cell positions and cannot carry an item between inventories.
                if (b is cGUIButton_InvSlot slot && inv.mCurrentSyncedInventory == mSource_Inventory) gridMove(inv, slot);
                break;
            case cWindow_Equipment:
                // The source inventory must belong to the controlled entity, so an item dragged
                // out of another owner's inventory is not equipped from here. A release between
                // the slots passes -1, and the first true flag then asks for a free slot to be
                // found.
                if (e != null && mSource_Inventory != null && mSource_Inventory.mBelongTo_Entity == e)
                    cDropRequests.equip_RequestEquipItem(mSource_Item, e, b is cGUIButton_InvSlot es ? es.mIndexInGUISlot : -1, true, true);
                break;
            case cWindow_Shop:
                cDropRequests.shop_Request_Preconfirm_Sell(e, mSource_Item);
                break;
            case cWindow_Hotbar hotbar:
                cDropRequests.hotbar_RequestSet(hotbar, b as cGUIButton_InvSlot, mSource_Item, true);
                break;
        }
    }

    /// <summary>A move inside one inventory grid: to an empty cell, an exchange of cells, or a merge of two stacks of one kind.</summary>
    private void gridMove(cWindow_Inventory window, cGUIButton_InvSlot target)
    {
        var item = mSource_Item;
        // The button alone is not enough: after a page change during the drag it can stand for
        // another cell. An item taken from cell 3 and released on the same button, now at cell 23,
        // is a real move.
        if (target == mSource_ItemButton && item.mInventory_SlotPosition == target.mSlotPosition) return;
        // The cases run in order: the item's own entry does nothing, an empty or freed cell takes
        // the item, an equal stacking kind merges, and anything else trades places. Items in cells
        // 4 and 9, for instance, end up in 9 and 4.
        var other = target.mLinkedItem;
        if (other == item) { }
        else if (other == null || !other.mPooled_IsActive) item.mInventory_SlotPosition = target.mSlotPosition;
        else if (other.mItemData == item.mItemData && item.mItemData != null && item.mItemData.mDoesStack)
        {
            // Dragging 5 onto a stack of 7 leaves 12 in the target. The source entry is then
            // freed, so the total stays the same.
            other.mQuantity += item.mQuantity;
            item.mPooled_IsActive = false;
        }
        else (item.mInventory_SlotPosition, other.mInventory_SlotPosition) = (other.mInventory_SlotPosition, item.mInventory_SlotPosition);
        // The cases above change the items alone; the buttons show the result after this sync.
        window.syncToInventory();
    }

    public void processDrop_FromEquipment()
    {
        findTarget(null, out var w, out var b);
        var e = entity;
        // Released outside the windows or over an inventory, the item is unequipped. The cell
        // under the pointer is not passed on.
        if (w == null || w is cWindow_Inventory)
        {
            cDropRequests.equip_RequestUnequipItem(mSource_Item, e);
            return;
        }
        // What remains is a move between two different slots of this same seat's equipment window;
        // anything else is ignored.
        if (w is not cWindow_Equipment || w.mLinkedPlayer != mLinkedPlayer || b is not cGUIButton_InvSlot target || target == mSource_ItemButton) return;
        int targetSlot = target.mIndexInGUISlot;
        var targetItem = target.mLinkedItem;
        bool a = cDropRequests.equip_CanEquipItem_SlotOnly(mSource_Item, targetSlot);
        // An exchange must fit both ways. Moving from slot 2 to an occupied slot 5 needs the
        // dragged item to fit 5 and the other item to fit 2; an empty slot 5 needs just the first.
        // If the first check fails, the second is not asked.
        bool ok = targetItem != null ? a && cDropRequests.equip_CanEquipItem_SlotOnly(targetItem, mSource_Item.mEquippedToSlot) : a;
        if (ok) cDropRequests.equip_SwapItems(e, mSource_Item, targetItem, targetSlot);
    }

    public void processDrop_FromShop()
    {
        findTarget(null, out var w, out var b);
        if (w is not cWindow_Inventory) return;
        // A release on the window but not on a slot passes -1, meaning no particular cell.
        int cell = b is cGUIButton_InvSlot slot ? slot.mSlotPosition : -1;
        cDropRequests.shop_Request_Preconfirm_Buy(entity, mSource_ShopData, mSource_Item, cell);
    }

    public void processDrop_FromHotbar()
    {
        findTarget(null, out var w, out var b);
        // Pulling a slot's content off the bar into the open clears that slot.
        if (w == null)
        {
            cDropRequests.hotbar_ResetSlot(mSource_HotbarWindow, mSource_HotbarButton, true);
            return;
        }
        // Both slots must lie on the bar the drag began on, and that bar must belong to this seat.
        if (w != mSource_HotbarWindow || w.mLinkedPlayer != mLinkedPlayer || b is not cGUIButton_InvSlot target) return;
        if (target != mSource_HotbarButton)
        {
            cDropRequests.hotbar_SwapSlots(mSource_HotbarWindow, mSource_HotbarButton, mSource_HotbarWindow, target, true);
            return;
        }
        // A touch released on its starting slot after 0.25 seconds uses the slot; after 0.4
        // seconds or more nothing happens. A mouse or joypad release on the same slot does nothing
        // here.
        if (mSourceClickInfo.mTouch != null && mTimeSinceActivated < HOTBAR_TAPTIME)
            cDropRequests.hotbar_RequestProcess(entity, mSource_HotbarButton.mIndexInContainer);
    }

    public void hover_Update() => hover_Update(Time.unscaledDeltaTime);

    internal void hover_Update(float dt)
    {
        // Leaving the windows clears the time but keeps the remembered button, so coming back to
        // it starts the wait from zero.
        if (!findTarget(null, out var w, out var b))
        {
            mHovering_TimeHoveringOverCurrent = 0f;
            return;
        }
        if (b != null && b == mHovering_OverButton)
        {
            mHovering_TimeHoveringOverCurrent += dt;
            if (mHovering_TimeHoveringOverCurrent >= cGameSettings.GUI_DRAGANDDROP_HOVERPROCESSDELAY)
            {
                hover_ProcessSuccess(w, b);
                // Starting again from zero makes a continued hover repeat: with a delay of d
                // seconds, the page turns after about d, then 2d, and so on.
                mHovering_TimeHoveringOverCurrent = 0f;
            }
            return;
        }
        // The first frame over a new button just records it; time is added from the next frame on.
        mHovering_OverButton = b;
        mHovering_TimeHoveringOverCurrent = 0f;
    }

    public void hover_ProcessSuccess(cWindow windowIn, cGUIButton buttonIn)
    {
        // Page buttons of an inventory window are what reacts to hovering, which lets a dragged
        // item reach a cell on another page.
        if (windowIn is not cWindow_Inventory inv || buttonIn == null) return;
        if (buttonIn == inv.mButton_PageNext) inv.page_Change(1, true);
        else if (buttonIn == inv.mButton_PagePrev) inv.page_Change(-1, true);
    }

    /// <summary>Before a scene load: the picture leaves the interface and is kept across the load.</summary>
    public void sceneChange_PrepareForSceneChange()
    {
        if (mGUIImageDragging == null || !EngineObject.IsAlive(mGUIImageDragging)) return;
        var go = mGUIImageDragging.gameObject;
        // Detached first, so that the picture no longer hangs under the old scene's interface when
        // it is marked to survive the load.
        go.transform.SetParent(null, true);
        EngineObject.DontDestroyOnLoad(go);
    }

    /// <summary>After a scene load: the picture goes under the new scene's drag container, scale 1.</summary>
    public void sceneChange_ResyncFromSceneChange()
    {
        // Must run once cGUIManager holds the new scene's container; with an old or missing one
        // the picture is not attached.
        var container = cGUIManager.mTransform_DragAndDropContainer;
        if (mGUIImageDragging == null || !EngineObject.IsAlive(mGUIImageDragging))
        {
            picture_Ensure();
            // A replacement picture starts hidden and is shown by setActive when a drag with a
            // sprite begins.
            if (mGUIImageDragging != null) mGUIImageDragging.gameObject.SetActive(false);
            return;
        }
        if (container == null || !EngineObject.IsAlive(container.gameObject)) return;
        mGUIImageDragging.transform.SetParent(container, true);
        // Reparenting with the world placement kept can change the local scale, so it is set back
        // to 1 afterwards.
        mGUIImageDragging.transform.localScale = Vector2.One;
    }
}

/// <summary>
/// The game changer's item operations that drops ask for, passed on to the game changer (the
/// shop's quantity choice goes to the seat's shop-confirm window), with the seat's item windows
/// refreshed after a change. Every request is announced to the listener first as a
/// <see cref="cDropRequest"/>.
/// </summary>
public static class cDropRequests
{
    /// <summary>Hears every request just before it is passed on (diagnostics and tests).</summary>
    internal static Action<cDropRequest> mListener;

    private static void hear(cDropRequest request) => mListener?.Invoke(request);

    /// <summary>
    /// Reaches the seat through the entity's controlling player; a null entity passes a null player
    /// on.
    /// </summary>
    private static void refresh(cEntity entityIn) => cGUISeatWindows.syncItemWindows(entityIn?.mControlledByPlayer);

    public static void itemMap_RequestDropOnFloorFromEntity(cItem itemIn, cEntity entityIn)
    {
        hear(new cDropRequest.DropOnFloor());
        cGameChanger.itemMap_RequestDropOnFloorFromEntity(itemIn, entityIn);
        // The refresh has to follow the change, or the windows would be redrawn from the old
        // contents.
        refresh(entityIn);
    }

    public static void equip_RequestEquipItem(cItem itemIn, cEntity entityIn, int slotIndexIn, bool attemptToFindFreeSlotIfNotSpecified, bool autoSyncAllPossibleGUINow)
    {
        hear(new cDropRequest.Equip(slotIndexIn));
        cGameChanger.equip_RequestEquipItem(itemIn, entityIn, slotIndexIn, attemptToFindFreeSlotIfNotSpecified, autoSyncAllPossibleGUINow);
        // The same flag also goes to the game changer; a caller passing false gets no refresh here
        // and must sync the windows itself.
        if (autoSyncAllPossibleGUINow) refresh(entityIn);
    }

    public static void equip_RequestUnequipItem(cItem itemIn, cEntity entityIn)
    {
        hear(new cDropRequest.Unequip());
        cGameChanger.equip_RequestUnequipItem(itemIn, entityIn);
        refresh(entityIn);
    }

    public static bool equip_CanEquipItem_SlotOnly(cItem itemIn, int slotIndexIn)
    {
        // Even this question, which changes nothing, is announced, so an exchange of two items can
        // be heard as two checks followed by the swap.
        hear(new cDropRequest.CanEquipSlotOnly());
        // Without a game changer instance the answer is false, so the equipment rule then requests
        // no swap.
        return cGameChanger.mInstance?.equip_CanEquipItem_SlotOnly(itemIn, slotIndexIn) ?? false;
    }

    public static void equip_SwapItems(cEntity entityIn, cItem itemIn, cItem targetItemIn, int targetSlotIndexIn)
    {
        hear(new cDropRequest.EquipSwap());
        cGameChanger.equip_SwapItems(entityIn, itemIn, targetItemIn, targetSlotIndexIn);
        refresh(entityIn);
    }

    public static void shop_Request_Preconfirm_Sell(cEntity entityIn, cItem itemIn)
    {
        // No refresh follows, because this asks for confirmation and the sale itself is a later
        // step.
        hear(new cDropRequest.SellPreconfirm());
        cGameChanger.shop_Request_Preconfirm_Sell(entityIn, itemIn);
    }

    public static void shop_Request_Preconfirm_Buy(cEntity entityIn, cShopData shopIn, cItem itemIn, int targetInventorySlotIndexIn)
    {
        // The listener receives the wanted cell too, with -1 when the release hit no slot.
        hear(new cDropRequest.BuyPreconfirm(targetInventorySlotIndexIn));
        cGameChanger.shop_Request_Preconfirm_Buy(entityIn, shopIn, itemIn, targetInventorySlotIndexIn);
    }

    public static void hotbar_RequestSet(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, cItem itemIn, bool autoSyncNow)
    {
        hear(new cDropRequest.HotbarSet());
        // Redrawing the bar is left to the game changer through autoSyncNow; the item windows are
        // not refreshed from here.
        cGameChanger.hotbar_RequestSet(windowIn, buttonIn, itemIn, autoSyncNow);
    }

    public static void hotbar_ResetSlot(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, bool autoSyncNow)
    {
        hear(new cDropRequest.HotbarReset());
        cGameChanger.hotbar_ResetSlot(windowIn, buttonIn, autoSyncNow);
    }

    /// <summary>
    /// Takes a window for each slot, so the two may lie on different bars; the drag rule passes the
    /// same bar twice.
    /// </summary>
    public static void hotbar_SwapSlots(cWindow_Hotbar windowA, cGUIButton_InvSlot buttonA, cWindow_Hotbar windowB, cGUIButton_InvSlot buttonB, bool autoSyncNow)
    {
        hear(new cDropRequest.HotbarSwap());
        cGameChanger.hotbar_SwapSlots(windowA, buttonA, windowB, buttonB, autoSyncNow);
    }

    public static void hotbar_RequestProcess(cEntity entityIn, int slotIndexIn)
    {
        hear(new cDropRequest.HotbarProcess());
        // The item windows are refreshed just when the game changer reports success, though the
        // listener has heard the request either way.
        if (cGameChanger.hotbar_RequestProcess(entityIn, slotIndexIn)) refresh(entityIn);
    }
}
