/*
 * Checks what happens when an item is dragged from one window and dropped on another, on a slot of
 * the same grid or on no window. DropRig lays out four windows around the screen's centre, fills
 * in the links a running game would provide and records the requests that a drop sends out. A test
 * starts a drag from a source, sets the drop point and calls processDrop, or moves the simulated
 * mouse and lets update decide. Moves inside the inventory grid change the entries directly and
 * send no request, so those tests look at cells and quantities instead.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Four windows of the seat in the screen's quarters, each a backdrop with one slot in its middle:
/// inventory top left, equipment top right, shop bottom left, hotbar bottom right (with a second
/// slot). Drops land on a slot, on a backdrop or on no window (the screen's centre).
/// </summary>
/// <summary>The item windows without their opening and closing hooks, so all of them stay open side by side.</summary>
public sealed class StandInInventory : cWindow_Inventory
{
    public override void onActivated() { }

    public override void onDeactivated() { }
}

public sealed class StandInEquipment : cWindow_Equipment
{
    public override void onActivated() { }

    public override void onDeactivated() { }
}

public sealed class StandInShop : cWindow_Shop
{
    public override void onActivated() { }

    public override void onDeactivated() { }
}

public sealed class DropRig : IDisposable
{
    public InterfaceRig Rig { get; } = new(withContent: false);
    public cEntity Entity { get; }
    public cInventory Bag { get; }
    public cWindow_Inventory Inventory { get; }
    public cWindow_Equipment Equipment { get; }
    public cWindow_Shop Shop { get; }
    public cWindow_Hotbar Hotbar { get; }
    public cGUIButton_InvSlot InvSlot, InvSlot2, EquipSlot, ShopSlot, HotbarSlot, HotbarSlot2;
    public List<cDropRequest> Requests { get; } = new();
    public cDragAndDropManager Drag => Rig.Seat.mDragAndDropManager;

    /// <summary>
    /// These are screen pixels, while the windows are placed in layout units from the centre (640,
    /// 360) at 0.72 pixels per unit. The inventory at (-444, 250) lands at 640 - 319.7 = 320 and
    /// 360 + 180 = 540, and its second slot, 83 units further right, at about 380. A change to the
    /// layout in the constructor needs the same change here.
    /// </summary>
    public static readonly Vector2 NOWHERE = new(640f, 360f);
    public static readonly Vector2 INV_SLOT = new(320f, 540f), INV_SLOT2 = new(380f, 540f), INV_BACK = new(200f, 640f);
    public static readonly Vector2 EQUIP_SLOT = new(960f, 540f), EQUIP_BACK = new(1100f, 640f);
    public static readonly Vector2 SHOP_SLOT = new(320f, 180f), SHOP_BACK = new(200f, 80f);
    public static readonly Vector2 HOTBAR_SLOT = new(960f, 180f), HOTBAR_SLOT2 = new(1030f, 180f), HOTBAR_BACK = new(1100f, 80f);

    public DropRig()
    {
        Entity = new GameObject("player").AddComponent<cEntity>();
        // Player and entity point at each other, and the inventory below belongs to that entity,
        // so the seat's own bag is the one its inventory window shows.
        Entity.mControlledByPlayer = Rig.Seat;
        Rig.Seat.mCurrentlyControllingEntity = Entity;
        Bag = new cInventory(Entity);
        Inventory = window<StandInInventory>("inventory", -444f, 250f);
        // The window must show the same bag the drags start from; a drag from a different
        // inventory is refused, as one of the tests below checks.
        Inventory.mCurrentSyncedInventory = Bag;
        Equipment = window<StandInEquipment>("equipment", 444f, 250f);
        Shop = window<StandInShop>("shop", -444f, -250f);
        Hotbar = window<cWindow_Hotbar>("hotbar", 444f, -250f);
        InvSlot = slot(Inventory, 0f, 0f);
        // Cells 3 and 4 are the numbers the tests expect back, as in BuyPreconfirm(3) for a
        // purchase dropped on this slot. A drop on the backdrop has no cell and gives -1.
        InvSlot.mSlotPosition = 3;
        InvSlot2 = slot(Inventory, 83f, 0f);
        InvSlot2.mSlotPosition = 4;
        EquipSlot = slot(Equipment, 0f, 0f);
        EquipSlot.mIndexInGUISlot = 2;
        ShopSlot = slot(Shop, 0f, 0f);
        HotbarSlot = slot(Hotbar, 0f, 0f);
        HotbarSlot2 = slot(Hotbar, 97f, 0f);
        foreach (var w in new cWindow[] { Inventory, Equipment, Shop, Hotbar }) w.setActive(true, true);
        // The listener is static, so the newest rig receives the requests; a test should therefore
        // have just one rig in use at a time.
        cDropRequests.mListener = r => Requests.Add(r);
    }

    private T window<T>(string name, float x, float y) where T : cWindow, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(Rig.Root, false);
        go.AddComponent<UIRect>().sizeDelta = new Vector2(700f, 400f);
        go.transform.localPosition = new Vector2(x, y);
        var w = go.AddComponent<T>();
        // Hand-made stand-ins: their own slots stay (no layout is looked up).
        w.mHasFullyInit = true;
        w.mWindowType = cWindow.WINDOWTYPE_NONCRITICAL;
        // The window keeps the position given above when it is activated, which the fixed pixel
        // positions of the drop points depend on.
        w.mResetPositionEverytimeSetActive = false;
        w.setPlayer(Rig.Seat);
        w.backdrop_Create(InterfaceRig.ButtonNode("backdrop", go.transform, 0f, 0f, 700f, 400f).transform, null);
        return w;
    }

    private static cGUIButton_InvSlot slot(cWindow w, float x, float y) =>
        w.button_CreateFromUIImageTransform_AsInvSlot(InterfaceRig.ButtonNode("slot", w.transform, x, y, 80f, 80f).transform, null);

    public cItem Item(int cell, cItemData kind, long quantity = 1)
    {
        // The entry's index in the array and its cell in the grid are separate: the first entry
        // added gets index 0 even when it lies in cell 7. The in-use flag must be set, since
        // entries are pooled and a merged one is recognised by that flag being cleared.
        var i = new cItem(Bag, Bag.mTotal) { mItemData = kind, mQuantity = quantity, mPooled_IsActive = true, mInventory_SlotPosition = cell };
        // The total is raised only after the entry is stored, so it is both the next free index
        // and the count. The array is not enlarged here and must have room.
        Bag.mItem[Bag.mTotal++] = i;
        return i;
    }

    /// <summary>The left button goes down on the inventory slot and the entry's drag starts there.</summary>
    public void MouseDragFromTheInventory(cItem item)
    {
        Rig.Device.MouseButtons[0] = true;
        Rig.Device.MousePosition = INV_SLOT;
        // The frame has to run between pressing the button and starting the drag, so that later
        // updates see a button that is already held.
        Rig.Frame();
        Drag.setDrag_FromInventory(Mouse(INV_SLOT), Bag, item, InvSlot);
    }

    public static cClickInfo Mouse(Vector2 p) => new cClickInfo(null).setAsMouse_LeftClick(p);

    /// <summary>Ends the running drag with the drop point at p.</summary>
    public void DropAt(Vector2 p)
    {
        // Sets the drop point by hand and skips update, so the simulated mouse has no say in the
        // result.
        Drag.mCurrentDragPosition = p;
        Drag.processDrop();
    }

    public void Dispose() => Rig.Dispose();
}

public class DragAndDropTests
{
    private static readonly cItemData SWORD = new() { mBaseType = cItemData.BASETYPE_EQUIPMENT };
    private static readonly cItemData COIN = new() { mDoesStack = true };
    private static readonly cItemData KEY = new() { mDoesStack = false };

    public static IEnumerable<object[]> Drops()
    {
        // Each row is a source, a target and the single request expected, with null for a drop
        // that must send none. The same target means different things by source: no window drops
        // an inventory item on the floor, unequips a worn one, clears a hotbar slot and does
        // nothing for a shop offer. Releasing on the starting hotbar slot uses it by touch but not
        // by mouse.
        yield return new object[] { "inventory", "nowhere", new cDropRequest.DropOnFloor() };
        yield return new object[] { "inventory", "equipSlot", new cDropRequest.Equip(2) };
        yield return new object[] { "inventory", "equipBack", new cDropRequest.Equip(-1) };
        yield return new object[] { "inventory", "shopBack", new cDropRequest.SellPreconfirm() };
        yield return new object[] { "inventory", "shopSlot", new cDropRequest.SellPreconfirm() };
        yield return new object[] { "inventory", "hotbarSlot", new cDropRequest.HotbarSet() };
        yield return new object[] { "inventory", "invBack", null };
        yield return new object[] { "equipment", "nowhere", new cDropRequest.Unequip() };
        yield return new object[] { "equipment", "invSlot", new cDropRequest.Unequip() };
        yield return new object[] { "equipment", "shopBack", null };
        yield return new object[] { "equipment", "hotbarSlot", null };
        yield return new object[] { "shop", "invSlot", new cDropRequest.BuyPreconfirm(3) };
        yield return new object[] { "shop", "invBack", new cDropRequest.BuyPreconfirm(-1) };
        yield return new object[] { "shop", "nowhere", null };
        yield return new object[] { "shop", "equipSlot", null };
        yield return new object[] { "hotbarMouse", "nowhere", new cDropRequest.HotbarReset() };
        yield return new object[] { "hotbarMouse", "hotbarSlot2", new cDropRequest.HotbarSwap() };
        yield return new object[] { "hotbarMouse", "hotbarSlot", null };
        yield return new object[] { "hotbarTouch", "hotbarSlot", new cDropRequest.HotbarProcess() };
        yield return new object[] { "hotbarMouse", "invSlot", null };
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void DropRules(string source, string target, cDropRequest request)
    {
        using var d = new DropRig();
        // Cell 7 belongs to neither of the two inventory slots, so the check at the end can tell
        // that no drop rule moved the entry within the grid.
        var item = d.Item(7, SWORD);
        var equipped = new cItem(null, 0) { mItemData = SWORD, mPooled_IsActive = true, mEquippedToSlot = 1 };
        var offer = new cItem(null, 0) { mItemData = COIN };
        switch (source)
        {
            case "inventory": d.Drag.setDrag_FromInventory(DropRig.Mouse(DropRig.INV_SLOT), d.Bag, item, d.InvSlot); break;
            case "equipment": d.Drag.setDrag_FromEquipment(DropRig.Mouse(DropRig.EQUIP_SLOT), equipped, d.EquipSlot); break;
            case "shop": d.Drag.setDrag_FromShop(DropRig.Mouse(DropRig.SHOP_SLOT), new cShopData(1), offer); break;
            default:
                // The shown hotbar comes with the seat's data; a running hotbar drag is set up by hand.
                var click = source == "hotbarTouch"
                    ? new cClickInfo(null).setAsTouch(new cTouch { mIsActive = true, mPosition_EngineScreenPixels = DropRig.HOTBAR_SLOT })
                    : DropRig.Mouse(DropRig.HOTBAR_SLOT);
                d.Drag.mSourceClickInfo.copyClickInfo(click);
                // The state, source window and source button are what setting up a drag would
                // normally fill in; the drag is activated last, once they are all in place.
                d.Drag.mCurrentState = cDragAndDropManager.STATE_DRAGGINGFROM_HOTBAR;
                d.Drag.mSource_HotbarWindow = d.Hotbar;
                d.Drag.mSource_HotbarButton = d.HotbarSlot;
                d.Drag.mTimeSinceActivated = 0.1f;
                d.Drag.setActive(true);
                break;
        }
        Assert.True(d.Drag.mIsActive);
        var at = target switch
        {
            "nowhere" => DropRig.NOWHERE,
            "invSlot" => DropRig.INV_SLOT,
            "invBack" => DropRig.INV_BACK,
            "equipSlot" => DropRig.EQUIP_SLOT,
            "equipBack" => DropRig.EQUIP_BACK,
            "shopSlot" => DropRig.SHOP_SLOT,
            "shopBack" => DropRig.SHOP_BACK,
            "hotbarSlot" => DropRig.HOTBAR_SLOT,
            "hotbarSlot2" => DropRig.HOTBAR_SLOT2,
            _ => throw new ArgumentException(target),
        };
        d.DropAt(at);
        // Requests are compared by value, so both the kind and its number must match, and the list
        // must hold no second request.
        Assert.Equal(request == null ? Array.Empty<cDropRequest>() : new[] { request }, d.Requests);
        Assert.False(d.Drag.mIsActive);
        Assert.Equal(7, item.mInventory_SlotPosition);
    }

    [Fact]
    public void AnEquipmentSwap_AsksWhetherBothItemsFitTheOtherSlot_AndARefusalDoesNothing()
    {
        using var d = new DropRig();
        var equipped = new cItem(null, 0) { mItemData = SWORD, mPooled_IsActive = true, mEquippedToSlot = 1 };
        var otherSlot = d.Equipment.button_CreateFromUIImageTransform_AsInvSlot(InterfaceRig.ButtonNode("slot2", d.Equipment.transform, 120f, 0f, 80f, 80f).transform, null);
        otherSlot.mIndexInGUISlot = 3;
        d.Drag.setDrag_FromEquipment(DropRig.Mouse(DropRig.EQUIP_SLOT), equipped, d.EquipSlot);
        // The second slot lies 120 units to the right, which is 120 * 0.72 = 86.4 pixels. A slot
        // reaches 28.8 pixels to each side, so this point is clear of the first one.
        d.DropAt(new Vector2(960f + 120f * 0.72f, 540f));
        // The list holds only the question about fitting; a swap that went ahead would have added
        // another request after it.
        Assert.Equal(new cDropRequest[] { new cDropRequest.CanEquipSlotOnly() }, d.Requests);
    }

    /// <summary>Inside one grid: the dragged entry at cell 3 (slot 1), another at cell 4 (slot 2) or none.</summary>
    [Theory]
    [InlineData("none", "slot2", 4, -1, 5L, 0L, true)]
    [InlineData("key", "slot2", 4, 3, 5L, 1L, true)]
    [InlineData("coin", "slot2", 3, 4, 5L, 7L + 5L, false)]
    [InlineData("keySame", "slot2", 4, 3, 1L, 1L, true)]
    [InlineData("none", "slot1", 3, -1, 5L, 0L, true)]
    public void GridMoves(string other, string target, int draggedCell, int otherCell, long draggedQuantity, long otherQuantity, bool draggedStillInUse)
    {
        // An empty cell takes the dragged entry. A different item, or the same kind when it does
        // not stack, changes places with it: the dragged one goes to cell 4 and the other to cell
        // 3. Two stacks of coins merge into the target, 7 + 5 = 12, and the dragged entry is
        // released. A released entry keeps its old cell and quantity, which is why that case still
        // expects cell 3 and 5. Dropping on the starting slot changes nothing.
        using var d = new DropRig();
        bool sameKey = other == "keySame";
        var dragged = d.Item(3, sameKey ? KEY : COIN, sameKey ? 1 : 5);
        d.InvSlot.mLinkedItem = dragged;
        cItem o = other switch
        {
            "key" or "keySame" => d.Item(4, KEY, 1),
            "coin" => d.Item(4, COIN, 7),
            _ => null,
        };
        // Null marks the second slot as empty, which is the case where the entry simply moves.
        d.InvSlot2.mLinkedItem = o;
        d.Drag.setDrag_FromInventory(DropRig.Mouse(DropRig.INV_SLOT), d.Bag, dragged, d.InvSlot);
        d.DropAt(target == "slot2" ? DropRig.INV_SLOT2 : DropRig.INV_SLOT);

        Assert.Empty(d.Requests);
        Assert.Equal(draggedCell, dragged.mInventory_SlotPosition);
        Assert.Equal(draggedQuantity, dragged.mQuantity);
        Assert.Equal(draggedStillInUse, dragged.mPooled_IsActive);
        if (o != null)
        {
            Assert.Equal(otherCell, o.mInventory_SlotPosition);
            Assert.Equal(otherQuantity, o.mQuantity);
        }
    }

    [Fact]
    public void AMoveIntoAnotherInventorysGrid_DoesNothing()
    {
        using var d = new DropRig();
        var dragged = d.Item(3, COIN, 5);
        // The drag claims a new, empty inventory as its source, while the target window shows the
        // rig's bag. As the two differ, the entry stays in cell 3 and no request is sent.
        d.Drag.setDrag_FromInventory(DropRig.Mouse(DropRig.INV_SLOT), new cInventory(null), dragged, d.InvSlot);
        d.DropAt(DropRig.INV_SLOT2);
        Assert.Equal(3, dragged.mInventory_SlotPosition);
        Assert.Empty(d.Requests);
    }

    [Fact]
    public void ADragWhoseWindowCloses_IsCancelled_NeverDroppedOnTheFloor()
    {
        using var d = new DropRig();
        d.MouseDragFromTheInventory(d.Item(3, SWORD));
        // The source window closes before the button is released over no window. With the window
        // open the same release would ask to drop the item on the floor, so the drag has to be
        // cancelled before the drop rules are reached.
        d.Inventory.setActive(false, true);
        d.Rig.Device.MouseButtons[0] = false;
        d.Rig.Device.MousePosition = DropRig.NOWHERE;
        d.Rig.Frame();
        d.Drag.update();
        Assert.False(d.Drag.mIsActive);
        Assert.Empty(d.Requests);
    }

    [Fact]
    public void ADropWhoseEntryNoLongerHoldsTheDraggedItem_DoesNothing()
    {
        using var d = new DropRig();
        var item = d.Item(3, SWORD);
        d.Drag.setDrag_FromInventory(DropRig.Mouse(DropRig.INV_SLOT), d.Bag, item, d.InvSlot);
        // Entries are pooled, so one can come to hold another item while it is being dragged.
        // Changing its kind after the drag has started imitates this, and the drop must be refused
        // or it would act on the wrong item.
        item.mItemData = KEY;
        d.DropAt(DropRig.NOWHERE);
        Assert.Empty(d.Requests);
        Assert.True(d.Rig.Log.Contains("no longer holds the dragged item"));
    }

    [Fact]
    public void AMouseDrag_FollowsThePointer_AndDropsOnRelease()
    {
        using var d = new DropRig();
        d.MouseDragFromTheInventory(d.Item(3, SWORD));
        d.Rig.Device.MousePosition = DropRig.SHOP_BACK;
        // The frame takes in the new mouse position before update reads it. With the button still
        // held, update only moves the drag along.
        d.Rig.Frame();
        d.Drag.update();
        Assert.True(d.Drag.mIsActive);
        Assert.Equal(DropRig.SHOP_BACK, d.Drag.mCurrentDragPosition);
        // The pointer stays over the shop, so the release alone triggers the drop, at the last
        // position, and asks for a sale.
        d.Rig.Device.MouseButtons[0] = false;
        d.Rig.Frame();
        d.Drag.update();
        Assert.Equal(new cDropRequest[] { new cDropRequest.SellPreconfirm() }, d.Requests);
    }

    [Fact]
    public void HoveringOverTheNextPageArrow_TurnsAPageEveryFourTenthsOfASecond()
    {
        using var d = new DropRig();
        var pages = new List<int>();
        // The second slot's button takes the part of the page arrow, which saves building another
        // button at a known place.
        d.Inventory.mButton_PageNext = d.InvSlot2;
        var item = d.Item(3, SWORD);
        d.Drag.setDrag_FromInventory(DropRig.Mouse(DropRig.INV_SLOT), d.Bag, item, d.InvSlot);
        d.Drag.mCurrentDragPosition = DropRig.INV_SLOT2;
        int turns = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            float before = d.Drag.mHovering_TimeHoveringOverCurrent;
            d.Drag.hover_Update(1f / 60f);
            // A page turn is recognised by the hover time falling from above zero back to zero
            // while the same button is still under the pointer. The frame that first picks the
            // arrow is not counted, because the time was zero before it. A third turn would need
            // about 73 frames, so 60 leave room for rounding.
            if (d.Drag.mHovering_OverButton == d.InvSlot2 && d.Drag.mHovering_TimeHoveringOverCurrent == 0f && before > 0f) turns++;
        }
        // The first frame picks the arrow; then a page turns after 24 frames of 1/60 s, twice within 60 frames.
        Assert.Equal(2, turns);
        // Leaving the arrow must clear the time, or a later return would turn the page too early.
        d.Drag.mCurrentDragPosition = DropRig.NOWHERE;
        d.Drag.hover_Update(1f / 60f);
        Assert.Equal(0f, d.Drag.mHovering_TimeHoveringOverCurrent);
    }
}
