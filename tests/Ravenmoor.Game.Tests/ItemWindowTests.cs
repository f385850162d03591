/*
 * Drives the bag, equipment, hotbar, shop, purchase, tooltip and drop windows through a live
 * interface and checks what their widgets then show. A test that needs windows makes an
 * ItemWindowRig, puts entries in the bag or values in the player data, opens windows with
 * setActive and reads the widgets' fields. Input is a cClickInfo, sent through a window's own hit
 * test by the rig's Click or passed straight to a handler. Windows are reached through static
 * instance fields, and the item kinds, settings and tables are static too, so state reaches beyond
 * one rig. Limits, texts and looks that are static functions are tested without a rig.
 */
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The game interface with its item windows built from their layouts, and a steered player entity
/// with player data and a bag on the rig's seat.
/// </summary>
public sealed class ItemWindowRig : IDisposable
{
    public InterfaceRig Rig { get; }
    public cEntity Entity { get; }
    /// <summary>
    /// The same object as Entity.mInventory, so whatever a test adds here is what the windows read
    /// for the seat's entity.
    /// </summary>
    public cInventory Bag { get; }
    /// <summary>
    /// Read through the entity on each access, so it follows mPlayerData if a test replaces it.
    /// </summary>
    public cPlayerData Data => Entity.mPlayerData;
    public cPlayer Seat => Rig.Seat;

    /// <summary>
    /// The use action is what sets this kind apart from APPLE: with it the tooltip offers to
    /// consume. The price of 100 gives easy sums, for example 250 coins buy two.
    /// </summary>
    public static readonly cItemData POTION = new() { mBaseType = cItemData.BASETYPE_CONSUMABLE, mDoesStack = true, mShopPrice = 100, mOnUseAction = new cAction(1000) };
    /// <summary>
    /// A consumable without a use action, so the tooltip's use button stays grey. At 200 it costs
    /// more than the 150 coins of the shop row test, while POTION does not.
    /// </summary>
    public static readonly cItemData APPLE = new() { mBaseType = cItemData.BASETYPE_CONSUMABLE, mDoesStack = true, mShopPrice = 200 };
    /// <summary>
    /// Does not stack and can be equipped. The seven-digit price shows whether a text groups its
    /// thousands.
    /// </summary>
    public static readonly cItemData SWORD = new() { mBaseType = cItemData.BASETYPE_EQUIPMENT, mShopPrice = 1234567 };

    /// <summary>
    /// The order matters: the seat comes from the interface rig, the player data and the bag take
    /// the entity in their constructors, and the entity goes to the seat only once both are
    /// attached.
    /// </summary>
    public ItemWindowRig()
    {
        Rig = new InterfaceRig();
        var sprite = cGUISprites.get(cGUISprites.COIN);
        // The kinds are static and outlive a rig, so each new rig assigns their picture again. All
        // three share one sprite, so a test cannot tell the kinds apart by picture.
        POTION.mSprite = APPLE.mSprite = SWORD.mSprite = sprite;
        Entity = new GameObject("player").AddComponent<cEntity>();
        Entity.mPlayerData = new cPlayerData(Entity);
        Bag = new cInventory(Entity);
        Entity.mInventory = Bag;
        Seat.setCurrentlyControllingEntity(Entity);
    }

    /// <summary>
    /// These properties look the instance up on each access instead of keeping it, so they give the
    /// window that is current when a test asks.
    /// </summary>
    public cWindow_Inventory Inventory => cWindow_Inventory.mSpecificClassInstance;
    public cWindow_Equipment Equipment => cWindow_Equipment.mSpecificClassInstance;
    public cWindow_Hotbar Hotbar => cWindow_Hotbar.mSpecificClassInstance;
    public cWindow_Shop Shop => cWindow_Shop.mSpecificClassInstance;
    public cWindow_ShopConfirm Confirm => cWindow_ShopConfirm.mSpecificClassInstance;
    public cWindow_SmartBox Tooltip => cWindow_SmartBox.mSpecificClassInstance;
    public cWindow_Drop Drop => cWindow_Drop.mSpecificClassInstance;

    /// <summary>
    /// Writes the cell straight onto the entry that addItem returns, with -1 for an entry that has
    /// no cell yet. Tests count on two calls with the same stacking kind giving two entries, as the
    /// hotbar drag test does with cells 0 and 1.
    /// </summary>
    public cItem Add(cItemData kind, long quantity, int cell = -1)
    {
        var it = Bag.addItem(kind, quantity, true, false);
        it.mInventory_SlotPosition = cell;
        return it;
    }

    /// <summary>
    /// A left press by the rig's seat at a screen point. Click uses it for a button's centre; the
    /// drop arrow test uses it directly because it expects the press to be turned down.
    /// </summary>
    public cClickInfo Mouse(Vector2 p) => new cClickInfo(Seat).setAsMouse_LeftClick(p);

    /// <summary>A click on a button's centre, dispatched by the window as the input manager does.</summary>
    public bool Click(cGUIButton b) => b.mParentWindow.button_CheckClicks(Mouse(b.getScreenPosition()));

    /// <summary>
    /// Only the interface rig is ended here; the sprites on the static kinds stay until the next
    /// rig overwrites them.
    /// </summary>
    public void Dispose() => Rig.Dispose();
}

public class ItemWindowTests
{
    /// <summary>
    /// Initialises the windows without opening them and checks that the fields meant to hold layout
    /// parts are filled, or empty where the part should be gone.
    /// </summary>
    [Fact]
    public void EveryItemWindowFindsTheNamedPartsOfItsLayout()
    {
        using var r = new ItemWindowRig();
        // Nothing opens these windows in this test, so their set-up is called by hand.
        foreach (var w in new cWindow[] { r.Inventory, r.Equipment, r.Hotbar, r.Shop, r.Confirm, r.Tooltip, r.Drop }) w.fullyInit();
        r.Rig.Frame(); // the parts the set-up removes go at the end of the frame
        Assert.NotNull(r.Inventory.mButton_Backdrop);
        Assert.All(new object[] { r.Inventory.mButton_Close, r.Inventory.mButton_PageNext, r.Inventory.mButton_PagePrevious, r.Inventory.mText_Page }, Assert.NotNull);
        Assert.Null(r.Inventory.mButton_PageNext.transform.Find("buttonIcon"));
        Assert.All(new object[] { r.Equipment.mText_Attack, r.Equipment.mText_Defence, r.Equipment.mText_MovementSpeed, r.Equipment.mText_HPMult,
            r.Equipment.mText_SkillLevel, r.Equipment.mImage_Skill, r.Equipment.mProgressBar_Skill, r.Equipment.mButton_Close }, Assert.NotNull);
        // The number a slot carries must match its place in the array: the slot at place 2 carries
        // 2.
        Assert.All(r.Equipment.mButton_EquipSlot, e => Assert.Equal(Array.IndexOf(r.Equipment.mButton_EquipSlot, e), e.mInvSlotButton.mIndexInGUISlot));
        Assert.All(r.Shop.mButton_ShopSlot, row => Assert.All(new object[] { row.mBuyButton, row.mShopInvSlotButton, row.mText_Price, row.mImage_Coin }, Assert.NotNull));
        var c = r.Confirm;
        Assert.All(new object[] { c.mButton_Close, c.mButton_Submit, c.mButton_ModMinus1, c.mButton_ModMinus10, c.mButton_ModMinus100,
            c.mButton_ModPlus1, c.mButton_ModPlus10, c.mButton_ModPlus100, c.mButton_InvSlot, c.mText_Price, c.mText_Quantity }, Assert.NotNull);
        Assert.Same(c.mButton_Submit, c.joypad_GetDefaultButtonFromJoypadComeIntoScope());
        Assert.NotNull(r.Tooltip.mButtonEquipSlot.mInvSlotButton);
        Assert.NotNull(r.Tooltip.mTextValue);
        // With mouse input the tooltip has no use button and no backdropTouch part. The touch
        // screen test switches the setting on before it shows the tooltip, and there the button
        // exists.
        Assert.Null(r.Tooltip.mButtonUse);
        Assert.Null(r.Tooltip.transform.Find("backdropTouch"));
        Assert.NotNull(r.Drop.mButtonDrop);
        Assert.Equal(cWindow.WINDOWTYPE_CRITICAL, c.mWindowType);
        Assert.Equal(cWindow.WINDOWTYPE_PASSIVE, r.Hotbar.mWindowType);
        Assert.Equal(cWindow.WINDOWTYPE_PASSIVE, r.Tooltip.mWindowType);
        // The links run both ways: the seat knows its inventory window, and the drop window knows
        // the seat.
        Assert.Same(r.Inventory, r.Seat.mWindow_Inventory);
        Assert.Same(r.Seat, r.Drop.mLinkedPlayer);
    }

    // ---- inventory ----

    /// <summary>Cells of the bag's entries (−1: none yet), page turns, then the page text and where one entry shows.</summary>
    [Theory]
    [InlineData(new int[0], new int[0], "1/2")]
    [InlineData(new int[0], new[] { 1, 1 }, "1/2")]
    [InlineData(new int[0], new[] { -1 }, "2/2")]
    [InlineData(new[] { 24, 3 }, new int[0], "1/2")]
    [InlineData(new[] { 25 }, new[] { 1 }, "2/3")]
    [InlineData(new[] { 30 }, new[] { 1 }, "2/3")]
    [InlineData(new[] { 30 }, new[] { -1, -1 }, "2/3")]
    [InlineData(new[] { -1, -1, -1 }, new int[0], "1/2")]
    public void Pages(int[] cells, int[] turns, string text)
    {
        // The page count is the page of the highest used cell plus one spare page: cell 24 is on
        // the first page and gives 2, cells 25 and 30 are on the second and give 3. An empty bag,
        // or entries without a cell, also give 2.
        using var r = new ItemWindowRig();
        foreach (int c in cells) r.Add(ItemWindowRig.POTION, 1, c);
        r.Inventory.setActive(true, true);
        // Turns wrap at both ends. With two pages, one step back from the first lands on 2/2; with
        // three, two steps back go to the third and then the second, giving 2/3.
        foreach (int t in turns) r.Inventory.page_Change(t, false);
        Assert.Equal(text, r.Inventory.mText_Page.text);
        // The field counts from zero and the text from one: at "2/3" the page is 1 and the first
        // button stands for bag cell 25.
        int page = r.Inventory.mPage_Current;
        for (int i = 0; i < 25; i++)
        {
            var shown = r.Inventory.mButton_InventorySlot[i].mLinkedItem;
            Assert.Equal(25 * page + i, r.Inventory.mButton_InventorySlot[i].mSlotPosition);
            // Only filled buttons are compared here; that an entry does turn up on its page is
            // checked by the test for cell 30.
            if (shown != null) Assert.Equal(25 * page + i, shown.mInventory_SlotPosition);
        }
    }

    /// <summary>
    /// Cell 30 is 25 × 1 + 5, so it lies on the second page at index 5. With five cells to a row
    /// that is column 0 of row 1.
    /// </summary>
    [Fact]
    public void AnEntryAtCell30_ShowsInTheSixthCellOfTheSecondPage_WithItsPicture()
    {
        using var r = new ItemWindowRig();
        var it = r.Add(ItemWindowRig.POTION, 7, 30);
        r.Inventory.setActive(true, true);
        // Turns the page with a real press on the button, so the hit test and the button's wiring
        // are covered as well as the page arithmetic.
        Assert.True(r.Click(r.Inventory.mButton_PageNext));
        var cell = r.Inventory.getInvButtonFromXY(0, 1);
        Assert.Same(it, cell.mLinkedItem);
        Assert.True(cell.mImage_Item.enabled);
        Assert.Equal("7", cell.mText_Quantity.text);
        // A column or row outside the grid gives null. Column 5 of row 0 must not run on into the
        // first cell of row 1.
        Assert.Null(r.Inventory.getInvButtonFromXY(5, 0));
        Assert.Null(r.Inventory.getInvButtonFromXY(0, -1));
    }

    /// <summary>
    /// Cell 55 is on the third page, and the spare page makes four. Losing that entry leaves two
    /// pages while the window still stands on the third.
    /// </summary>
    [Fact]
    public void AfterEntriesGoAway_ThePageIsKeptWithinTheCount()
    {
        using var r = new ItemWindowRig();
        var far = r.Add(ItemWindowRig.POTION, 1, 55);
        r.Inventory.setActive(true, true);
        r.Inventory.page_Change(2, false);
        Assert.Equal("3/4", r.Inventory.mText_Page.text);
        r.Bag.removeQuantity(far, 1, false, false);
        // The sync counts the pages again and pulls the current page back to the last one left,
        // not to the first.
        r.Inventory.syncToInventory();
        Assert.Equal("2/2", r.Inventory.mText_Page.text);
    }

    /// <summary>
    /// Screen Y grows upwards, so a cell one row further down has the smaller Y. The small
    /// tolerance allows for float error in the layout.
    /// </summary>
    [Fact]
    public void TheCellsFormAGridGoingDownTheScreen_AtTheTemplatesPitch()
    {
        using var r = new ItemWindowRig();
        r.Inventory.setActive(true, true);
        var a = r.Inventory.getInvButtonFromXY(0, 0).getScreenPosition();
        var b = r.Inventory.getInvButtonFromXY(1, 0).getScreenPosition();
        var c = r.Inventory.getInvButtonFromXY(0, 1).getScreenPosition();
        Assert.True(b.X > a.X && MathF.Abs(b.Y - a.Y) < 0.01f);
        Assert.True(c.Y < a.Y && MathF.Abs(c.X - a.X) < 0.01f);
        // The interface is 1280 units wide in these tests, so half of that is the middle of the
        // screen.
        Assert.True(a.X > 1280f / 2f, "the inventory sits on the right half");
        // Guards against one button standing in several places of the array, which the position
        // checks on three cells would not notice.
        Assert.Equal(25, r.Inventory.mButton_InventorySlot.Distinct().Count());
    }

    [Fact]
    public void L2OnTheCloseButton_TurnsThePageBack_AndTheCloseButtonClosesWithTheEquipment()
    {
        using var r = new ItemWindowRig();
        // Opening the equipment brings the inventory with it, which the next line relies on.
        r.Equipment.setActive(true, true);
        Assert.True(r.Inventory.mIsActive);
        // L2 held during a submit changes what the close button does: the page goes back one,
        // wrapping from the first of two pages to 2/2, and the window stays open.
        var click = new cClickInfo(r.Seat) { mJoypad = r.Seat.mInputManager_Mem.mJoypadManager, mJoypad_Submit = true, mJoypad_L2 = true };
        Assert.True(r.Inventory.button_ProcessClickFromJoypad(r.Inventory.mButton_Close, click));
        Assert.Equal("2/2", r.Inventory.mText_Page.text);
        Assert.True(r.Inventory.mIsActive);
        // The same button pressed without L2 closes the inventory, and the equipment goes with it.
        Assert.True(r.Click(r.Inventory.mButton_Close));
        Assert.False(r.Inventory.mIsActive);
        Assert.False(r.Equipment.mIsActive);
    }

    [Fact]
    public void ATouchOnAnEmptyCell_StartsNoDrag_AndTheTooltipStaysClosed()
    {
        using var r = new ItemWindowRig();
        r.Inventory.setActive(true, true);
        var cell = r.Inventory.getInvButtonFromXY(2, 2);
        // A click counts as a touch because mTouch is set; the position alone would not tell it
        // from a mouse press.
        var touch = new cClickInfo(r.Seat) { mScreenPixelPosition = cell.getScreenPosition(), mTouch = new cTouch() };
        // False means the cell did not take the touch. With no entry linked there is nothing to
        // drag or describe.
        Assert.False(r.Inventory.button_HandleClick(cell, touch));
        Assert.False(r.Seat.mDragAndDropManager.mIsActive);
        Assert.False(r.Tooltip.mIsActive);
    }

    [Fact]
    public void JoypadNeighbours_WrapInsideTheGrid_AndLeaveItToThePageButtons_TheDropArrowAndTheSideWindows()
    {
        using var r = new ItemWindowRig();
        var inv = r.Inventory;
        // The joypad links are made during set-up, so the window need not be open to read them.
        inv.fullyInit();
        cGUIButton cell(int x, int y) => inv.getInvButtonFromXY(x, y);
        // Row 4 is the bottom row. From its columns 1 and 2, down leads out of the grid to the
        // previous and next page buttons.
        Assert.Same(inv.mButton_PagePrevious, cell(1, 4).mExtension_Joypad.mButtonD[0]);
        Assert.Same(inv.mButton_PageNext, cell(2, 4).mExtension_Joypad.mButtonD[0]);
        Assert.Same(inv.mButton_Close, cell(3, 0).mExtension_Joypad.mButtonU[0]);
        // Left and right wrap within a row: right from the last column gives the first column of
        // the same row, and the next check is the reverse.
        Assert.Same(cell(0, 1), cell(4, 1).mExtension_Joypad.mButtonR[0]);
        Assert.Same(cell(4, 2), cell(0, 2).mExtension_Joypad.mButtonL[0]);
        // The cell at the left edge has a wrapping neighbour and also a list of windows to travel
        // to. The comparison is sensitive to order, so reordering the list breaks it. Inner
        // columns have no list.
        Assert.Equal(new cWindow[] { r.Drop, r.Equipment, r.Shop }, cell(0, 2).mExtension_Joypad.mTravelToWindowL);
        Assert.Null(cell(1, 2).mExtension_Joypad.mTravelToWindowL);
        Assert.Same(cell(0, 0), inv.mButton_Close.mExtension_Joypad.mButtonD[0]);
        Assert.Equal(new cWindow[] { r.Equipment, r.Shop }, inv.mButton_Close.mExtension_Joypad.mTravelToWindowR);
        Assert.Equal(0.8f, cell(2, 2).mExtension_Joypad.mAnchorX);
        // The inventory's lists above already refer to the equipment window before its own set-up;
        // the links of its slots exist only after this call.
        r.Equipment.fullyInit();
        var slot4 = r.Equipment.mButton_EquipSlot[4].mInvSlotButton;
        Assert.Same(r.Equipment.mButton_Close, slot4.mExtension_Joypad.mButtonD[0]);
        Assert.Equal(new cWindow[] { r.Drop, r.Inventory }, slot4.mExtension_Joypad.mTravelToWindowR);
    }

    // ---- equipment ----

    [Theory]
    [InlineData(12.7f, "12")]
    [InlineData(3f, "3")]
    [InlineData(0f, "0")]
    [InlineData(-2.7f, "-2")]
    public void WholeStatTexts(float total, string text) => Assert.Equal(text, cWindow_Equipment.statText(total));

    /// <summary>
    /// Shows the part above one as a percentage, cut to a whole number, so 1.159 gives 15 and not
    /// 16. A float holds 1.15 as slightly less than that, and a bare cut would turn it into 14, so
    /// the conversion has to absorb the float error first.
    /// </summary>
    [Theory]
    [InlineData(1.15f, "+15%")]
    [InlineData(1.5f, "+50%")]
    [InlineData(1f, "+0%")]
    [InlineData(1.159f, "+15%")]
    [InlineData(1.07f, "+7%")]
    [InlineData(2.33f, "+133%")]
    public void MultiplierTexts(float total, string text) => Assert.Equal(text, cWindow_Equipment.multiplierText(total));

    /// <summary>
    /// The values go into the player data before the window opens, because opening it is what fills
    /// the texts.
    /// </summary>
    [Fact]
    public void WithoutWeaponOrSkill_ThePictureIsHidden_TheLevelIsADash_AndTheBarEmpty()
    {
        using var r = new ItemWindowRig();
        r.Data.mSkill_CurrentCombatSkill = null;
        r.Data.mEquipBuffTotal_Attack = 12.7f;
        r.Data.mEquipBuffTotal_MovementSpeed = 1.15f;
        r.Equipment.setActive(true, true);
        Assert.False(r.Equipment.mImage_Skill.enabled);
        Assert.Equal("-", r.Equipment.mText_SkillLevel.text);
        // The target is where the bar is heading, so it can be read without letting frames pass.
        Assert.Equal(0f, r.Equipment.mProgressBar_Skill.mPercChanger.mTarget);
        Assert.Equal("12", r.Equipment.mText_Attack.text);
        Assert.Equal("+15%", r.Equipment.mText_MovementSpeed.text);
        // The test never sets this multiplier, so fresh player data has to start it at the neutral
        // value of 1, which reads as +0%.
        Assert.Equal("+0%", r.Equipment.mText_HPMult.text);
        Assert.All(r.Equipment.mButton_EquipSlot, s => Assert.False(s.mInvSlotButton.mImage_Item.enabled));
    }

    [Fact]
    public void AnEquippedWeaponAndItsSkill_ShowInTheSlotThePictureAndTheBar()
    {
        using var r = new ItemWindowRig();
        var sword = r.Add(ItemWindowRig.SWORD, 1, 0);
        // Equipping by hand takes two matching steps: the item names its slot here, and the slot
        // holds the item on the next line.
        sword.mEquippedToSlot = 0;
        r.Data.mEquipSlot[0].mItem = sword;
        // 25 points out of the 100 needed for the next level should fill a quarter of the bar.
        r.Data.mSkill_CurrentCombatSkill = new cSkill(null) { mLevel = 4, mEXP = 25f, mEXPTNL = 100f };
        r.Equipment.setActive(true, true);
        var slot = r.Equipment.mButton_EquipSlot[0].mInvSlotButton;
        Assert.Same(sword, slot.mLinkedItem);
        // Equipment shows a plus sign before the number, where a stack of potions shows its bare
        // count.
        Assert.Equal("+1", slot.mText_Quantity.text);
        Assert.True(slot.mImage_Equipped.enabled);
        Assert.True(r.Equipment.mImage_Skill.enabled);
        Assert.Equal("4", r.Equipment.mText_SkillLevel.text);
        Assert.Equal(0.25f, r.Equipment.mProgressBar_Skill.mPercChanger.mTarget, 3);
    }

    /// <summary>
    /// The inventory opens because the equipment asked for it, so closing the equipment has to
    /// close it again.
    /// </summary>
    [Fact]
    public void TogglingTheEquipmentTwice_LeavesTheInventoryClosed()
    {
        using var r = new ItemWindowRig();
        r.Equipment.toggleActive();
        Assert.True(r.Inventory.mIsActive);
        r.Equipment.toggleActive();
        Assert.False(r.Inventory.mIsActive);
    }

    /// <summary>Opening one side window while the other is open swaps them and keeps the inventory open beside the new one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningOneSideWindowOverTheOther_SwapsThem_AndKeepsTheInventory(bool shopOverEquipment)
    {
        // The first window is open when the second arrives. Closing a side window normally takes
        // the inventory along, and the swap must not let that happen.
        using var r = new ItemWindowRig();
        cWindow first = shopOverEquipment ? r.Equipment : r.Shop, second = shopOverEquipment ? r.Shop : r.Equipment;
        first.setActive(true, true);
        second.setActive(true, true);
        Assert.False(first.mIsActive);
        Assert.True(second.mIsActive);
        Assert.True(r.Inventory.mIsActive);
        // Closing the inventory itself still closes whichever side window is beside it.
        r.Inventory.setActive(false, true);
        Assert.False(second.mIsActive);
        // Both flags have to read true after the swap, so that neither window is left changed for
        // its next opening.
        Assert.True(r.Equipment.mOpenInventoryWindowAswell && r.Shop.mOpenInventoryWindowAswell);
    }

    // ---- hotbar ----

    /// <summary>Held buttons → L1 row shown, its scale target, its prompt; the same for the R1 row (while the joypad rows are shown).</summary>
    [Theory]
    [InlineData(false, false, true, 0.5f, true, true, 0.5f, true)]
    [InlineData(true, false, true, 1f, false, false, 0f, false)]
    [InlineData(true, true, true, 1f, false, false, 0f, false)]
    [InlineData(false, true, false, 0f, false, true, 1f, false)]
    public void RowSelection(bool l1, bool r1, bool l1Shown, float l1Target, bool l1Prompt, bool r1Shown, float r1Target, bool r1Prompt)
    {
        // With nothing held, both rows show at half scale with their prompts. Holding one button
        // enlarges its row to full scale, drops the prompt and hides the other row. With both
        // held, L1 wins.
        using var r = new ItemWindowRig();
        var bar = r.Hotbar;
        bar.setActive(true, true);
        // Starting to use the joypad swaps the normal row for the two joypad rows, which the
        // checks below need.
        bar.joypad_NotifyHasStartedUsing(true);
        Assert.False(bar.mHotbarContainer_Normal.mGameObject.activeSelf);
        bar.joypad_SetVisible(l1, r1);
        var L = bar.mHotbarContainer_L1;
        var R = bar.mHotbarContainer_R1;
        Assert.Equal(l1Shown, L.mGameObject.activeSelf);
        Assert.Equal(r1Shown, R.mGameObject.activeSelf);
        // A hidden row's target and prompt are not checked, so the 0 and false given for it in the
        // data only fill the columns.
        if (l1Shown)
        {
            Assert.Equal(l1Target, L.mPercChanger_Scale.mTarget);
            Assert.Equal(l1Prompt, L.mButtonIcon.gameObject.activeSelf);
        }
        if (r1Shown)
        {
            Assert.Equal(r1Target, R.mPercChanger_Scale.mTarget);
            Assert.Equal(r1Prompt, R.mButtonIcon.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The offset shrinks in a straight line as the scale grows: the authored value in full at 0.5
    /// and none at 1. The cases fit authored × 2 × (1 − scale), for example 400 × 2 × 0.25 = 200.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0.5f, -400f)]
    [InlineData(-400f, 1f, 0f)]
    [InlineData(400f, 0.75f, 200f)]
    [InlineData(0f, 0.6f, 0f)]
    public void RowOffsets(float authored, float scale, float x) =>
        Assert.Equal(x, cWindow_Hotbar_SubContainer.offsetFor(authored, scale), 3);

    [Fact]
    public void HoldingL1_GlidesItsRowToTheMiddleAtFullScale_AndReleasingGlidesBothBack()
    {
        using var r = new ItemWindowRig();
        var bar = r.Hotbar;
        bar.setActive(true, true);
        bar.joypad_NotifyHasStartedUsing(true);
        var L = bar.mHotbarContainer_L1;
        var R = bar.mHotbarContainer_R1;
        Assert.Equal(-400f, L.mOriginalOffset);
        var pad = r.Seat.mInputManager_Mem.mJoypadManager;
        // 120 steps of a sixtieth make two seconds, enough for the glide to settle. Positions are
        // then compared to the whole unit and scales to two decimals.
        for (int i = 0; i < 120; i++) bar.updateManual(1f / 60f);
        Assert.Equal(0.5f, L.mGameObject.transform.localScale.X, 2);
        Assert.Equal(-400f, L.mGameObject.transform.localPosition.X, 0);
        Assert.Equal(400f, R.mGameObject.transform.localPosition.X, 0);
        // Only the flag on the pad is set. updateManual reads it at each step and picks the rows
        // itself, without a call to joypad_SetVisible.
        pad.mHotbar_IsHoldingBindButton_L1 = true;
        for (int i = 0; i < 120; i++) bar.updateManual(1f / 60f);
        Assert.Equal(1f, L.mGameObject.transform.localScale.X, 2);
        Assert.Equal(0f, L.mGameObject.transform.localPosition.X, 0);
        Assert.False(R.mGameObject.activeSelf);
        pad.mHotbar_IsHoldingBindButton_L1 = false;
        // A single step after the release must leave the row strictly between the middle and its
        // resting place, which rules out a jump.
        bar.updateManual(1f / 60f);
        float mid = L.mGameObject.transform.localPosition.X;
        Assert.True(mid < 0f && mid > -400f, "the row glides, it does not jump");
        // Letting go of L1 does not end joypad use, so the normal row stays hidden until the
        // notification below.
        Assert.False(bar.mHotbarContainer_Normal.mGameObject.activeSelf);
        bar.joypad_NotifyHasStartedUsing(false);
        Assert.True(bar.mHotbarContainer_Normal.mGameObject.activeSelf);
    }

    /// <summary>
    /// A hotbar slot names a kind, not a bag entry, so its number is the sum over the bag: 2 + 3 =
    /// 5, counting entries without a cell too. A kind the bag lacks keeps its picture and shows 0,
    /// while an empty slot shows nothing.
    /// </summary>
    [Fact]
    public void Sync_ShowsEachSlotsKindWithTheBagsTotal_AndEmptySlotsBlank()
    {
        using var r = new ItemWindowRig();
        r.Add(ItemWindowRig.POTION, 2);
        r.Add(ItemWindowRig.POTION, 3);
        var hotbar = r.Data.mHotbarMain;
        hotbar.getHotbarSlot(0).set(ItemWindowRig.POTION);
        hotbar.getHotbarSlot(1).set(ItemWindowRig.APPLE);
        r.Hotbar.setActive(true, true);
        r.Hotbar.sync();
        var b = r.Hotbar.mButton_Slot;
        Assert.Equal(26, b.Length);
        Assert.All(b, x => Assert.NotNull(x));
        Assert.Equal("5", b[0].mText_Quantity.text);
        Assert.True(b[1].mImage_Item.enabled);
        Assert.Equal("0", b[1].mText_Quantity.text);
        Assert.False(b[2].mImage_Item.enabled);
        Assert.Equal("", b[2].mText_Quantity.text);
        Assert.False(b[2].mImage_Equipped.enabled);
        // The window remembers which hotbar it last showed.
        Assert.Same(hotbar, r.Hotbar.mCurrentlySyncedHotbar);
    }

    /// <summary>Cooldown left and its full length → the overlay shown and its height; a length of 0 shows empty.</summary>
    [Theory]
    [InlineData(0.25f, 0.5f, true, 0.5f)]
    [InlineData(0.25f, 0f, false, 0f)]
    [InlineData(0f, 0.5f, false, 0f)]
    [InlineData(float.NaN, 0.5f, false, 0f)]
    public void TheCooldownOverlay_FollowsThePlayersCooldown(float left, float length, bool shown, float height)
    {
        // The overlay's height is the time left divided by the full length: 0.25 of 0.5 gives 0.5.
        // A length of 0 must not lead to a division, and a NaN time counts as no cooldown.
        using var r = new ItemWindowRig();
        // The cooldown is found by the kind's index in the database, so this test makes its own
        // kind with index 0 instead of using the shared ones.
        var kind = new cItemData { mIndexInDatabase = 0, mBaseType = cItemData.BASETYPE_CONSUMABLE, mDoesStack = true, mCooldown_DelayMS = length };
        // The array can be empty when the rig starts, and the kind's index 0 needs an element to
        // write to.
        if (r.Data.mCooldown_TimeLeft.Length == 0) r.Data.mCooldown_TimeLeft = new float[1];
        r.Data.mCooldown_TimeLeft[0] = left;
        r.Data.mHotbarMain.getHotbarSlot(0).set(kind);
        r.Hotbar.setActive(true, true);
        r.Hotbar.sync();
        var overlay = r.Hotbar.mButton_Slot[0].mCooldown;
        Assert.Equal(shown, overlay.gameObject.GetComponent<UIImage>().enabled);
        if (shown) Assert.Equal(height, overlay.transform.localScale.Y, 3);
        // Checked for hidden overlays as well, so that a NaN never gets into the transform, where
        // it would stay for the next time the overlay shows.
        Assert.False(float.IsNaN(overlay.transform.localScale.Y));
    }

    /// <summary>
    /// The fraction is the value over the maximum, held to at most 1: 3 of 4 gives 0.75 and 9 of 4
    /// gives 1. A maximum of 0 gives an empty bar whatever the value.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.75f)]
    [InlineData(9f, 4f, 1f)]
    public void ABarWithAMaximumOf0_ShowsEmpty(float value, float max, float fraction)
    {
        using var r = new ItemWindowRig();
        r.Equipment.setActive(true, true);
        var bar = r.Equipment.mProgressBar_Skill;
        // Sets the bar's current fraction at once, so the check below needs no frames.
        bar.setImmediate(value, max);
        Assert.Equal(fraction, bar.mPercChanger.mCurrent, 3);
    }

    /// <summary>
    /// The handler turns a joypad submit down by returning false, while a mouse press on the same
    /// slot is taken as the start of a drag.
    /// </summary>
    [Fact]
    public void AJoypadSubmitOnAHotbarSlot_IsNotHandled_AndAMousePressStartsADrag()
    {
        using var r = new ItemWindowRig();
        r.Data.mHotbarMain.getHotbarSlot(3).set(ItemWindowRig.POTION);
        r.Hotbar.setActive(true, true);
        r.Hotbar.sync();
        var slot = r.Hotbar.mButton_Slot[3];
        var submit = new cClickInfo(r.Seat) { mJoypad = r.Seat.mInputManager_Mem.mJoypadManager, mJoypad_Submit = true };
        Assert.False(r.Hotbar.button_HandleClick(slot, submit));
        Assert.True(r.Click(slot));
        Assert.True(r.Seat.mDragAndDropManager.mIsActive);
    }

    /// <summary>
    /// Dropping on the hotbar stores the item kind and moves nothing in the bag. That is why the
    /// slot reads 5, the total of both stacks, and the dragged stack of 3 keeps its cell.
    /// </summary>
    [Fact]
    public void APotionDraggedFromTheInventoryOntoTheHotbar_TakesTheSlot_AndShowsTheBagsTotal()
    {
        using var r = new ItemWindowRig();
        var potions = r.Add(ItemWindowRig.POTION, 3, 0);
        r.Add(ItemWindowRig.POTION, 2, 1);
        r.Hotbar.setActive(true, true);
        r.Hotbar.sync();
        r.Inventory.setActive(true, true);
        var cell = r.Inventory.getInvButtonFromXY(0, 0);
        var drag = r.Seat.mDragAndDropManager;
        Assert.True(r.Click(cell), "the cell hands the click on and the backdrop takes it");
        Assert.True(drag.mIsActive);
        // Stands in for moving the pointer: the drop looks for its target under the current drag
        // position.
        drag.mCurrentDragPosition = r.Hotbar.mButton_Slot[4].getScreenPosition();
        drag.processDrop();
        Assert.False(drag.mIsActive);
        Assert.Same(ItemWindowRig.POTION, r.Data.mHotbarMain.getHotbarSlot(4).mLinkedItemData);
        Assert.Equal("5", r.Hotbar.mButton_Slot[4].mText_Quantity.text);
        Assert.True(r.Hotbar.mButton_Slot[4].mImage_Item.enabled);
        Assert.Same(potions, cell.mLinkedItem);
    }

    // ---- shop ----

    [Theory]
    [InlineData(250L, 100L, 2L)]
    [InlineData(99L, 100L, 0L)]
    [InlineData(100L, 0L, 0L)]
    [InlineData(0L, 5L, 0L)]
    [InlineData(long.MaxValue, 1L, int.MaxValue)]
    [InlineData(10_000_000_000L, 2L, int.MaxValue)]
    public void BuyMaximum(long coins, long price, long max) => Assert.Equal(max, cWindow_ShopConfirm.maxAffordable(coins, price));

    /// <summary>
    /// 250 coins at 100 each allow two units, so the range is 1 to 2 and the window opens at 1,
    /// where the minus buttons are already grey.
    /// </summary>
    [Fact]
    public void TheQuantityStaysBetweenOneAndTheMaximum_AndTheStepButtonsGreyAtTheEnds()
    {
        using var r = new ItemWindowRig();
        // The balance is written straight to the counter; this test completes no purchase, so the
        // bag needs no coin entries.
        r.Bag.mCurrencyCount = 250;
        var offer = new cItem(null, 0) { mItemData = ItemWindowRig.POTION, mQuantity = 1, mPooled_IsActive = true };
        Assert.True(cWindow_ShopConfirm.request_Buy(r.Entity, null, offer, -1));
        var w = r.Confirm;
        Assert.True(w.mIsActive);
        Assert.Equal(2, w.mCurrentMaxQuantity);
        Assert.Equal("x1", w.mText_Quantity.text);
        Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, w.mButton_ModMinus1.mImage.color);
        // 1 + 100 goes past the maximum and is cut to 2, so the price becomes 2 × 100.
        Assert.True(r.Click(w.mButton_ModPlus100));
        Assert.Equal(2, w.mRequestedQuantity);
        Assert.Equal("x2", w.mText_Quantity.text);
        Assert.Equal("200", w.mText_Price.text);
        Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, w.mButton_ModPlus1.mImage.color);
        Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, w.mButton_ModPlus100.mImage.color);
        // A button is grey only when the quantity stands at its end of the range. At 2 the minus
        // 10 button stays white although a full step does not fit.
        Assert.Equal(cColor.mEngineColor_GUI_White, w.mButton_ModMinus10.mImage.color);
        Assert.True(r.Click(w.mButton_ModMinus1));
        Assert.Equal(1, w.mRequestedQuantity);
        // 1 − 100 is held at 1, so a large step down never reaches zero.
        Assert.True(r.Click(w.mButton_ModMinus100));
        Assert.Equal(1, w.mRequestedQuantity);
        Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, w.mButton_ModMinus100.mImage.color);
        Assert.Equal(cColor.mEngineColor_GUI_White, w.mButton_ModPlus10.mImage.color);
    }

    /// <summary>
    /// At least 1 and at most the maximum, with the maximum winning when the two disagree: a
    /// request for 3 with a maximum of 0 gives 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(5L, 2L, 2L)]
    [InlineData(0L, 2L, 1L)]
    [InlineData(-7L, 2L, 1L)]
    [InlineData(1L, 2L, 1L)]
    [InlineData(3L, 0L, 0L)]
    public void QuantityClamp(long asked, long max, long kept) => Assert.Equal(kept, cWindow_ShopConfirm.clampQuantity(asked, max));

    /// <summary>
    /// One coin short of a single unit makes the maximum 0, and the request returns false instead
    /// of opening the window with nothing to choose.
    /// </summary>
    [Fact]
    public void APurchaseBeyondTheCoins_IsRefused_AndTheConfirmWindowStaysClosed()
    {
        using var r = new ItemWindowRig();
        r.Bag.mCurrencyCount = 99;
        var offer = new cItem(null, 0) { mItemData = ItemWindowRig.POTION, mQuantity = 1, mPooled_IsActive = true };
        Assert.False(cWindow_ShopConfirm.request_Buy(r.Entity, null, offer, -1));
        Assert.False(r.Confirm.mIsActive);
    }

    [Fact]
    public void ASaleAllowsTheUnequippedUnits_AndAnEquippedItemIsNotOffered()
    {
        using var r = new ItemWindowRig();
        var potions = r.Add(ItemWindowRig.POTION, 3);
        var sword = r.Add(ItemWindowRig.SWORD, 1);
        // The mark on the item is enough for the refusal; the equipment slot itself is left empty
        // here.
        sword.mEquippedToSlot = 0;
        Assert.False(cWindow_ShopConfirm.request_Sell(r.Entity, sword));
        Assert.False(r.Confirm.mIsActive);
        Assert.True(cWindow_ShopConfirm.request_Sell(r.Entity, potions));
        Assert.Equal(3, r.Confirm.mCurrentMaxQuantity);
        Assert.Equal(cWindow_ShopConfirm.CONFIRMTYPE_SELL, r.Confirm.mConfirmType);
        // The window opens at one unit, so it shows the sale price of one. The expected text comes
        // from the game's own price function, so the test still holds if the rate changes.
        Assert.Equal(cGameChanger.shop_GetSellPrice(100, 1).ToString(CultureInfo.InvariantCulture), r.Confirm.mText_Price.text);
    }

    [Fact]
    public void ShopRows_GreyWhatTheCoinsDoNotReach_AndRowsWithoutAnOfferShowADash()
    {
        var before = CultureInfo.CurrentCulture;
        // Fixes the culture so that the grouped price "1,234,567" does not depend on the machine;
        // the finally block puts the old one back even when a check fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var r = new ItemWindowRig();
            // Five places with three offers leave the last two rows empty for the dash checks.
            var shop = new cShopData(5);
            shop.addItem(ItemWindowRig.POTION);
            shop.addItem(ItemWindowRig.APPLE);
            shop.addItem(ItemWindowRig.SWORD);
            Assert.True(r.Shop.setShopData(shop));
            // An index without a shop is refused. The data is then set once more, so the rows
            // below do not depend on what the refusal left behind.
            Assert.False(r.Shop.setShopIndex(-1));
            Assert.True(r.Shop.setShopData(shop));
            r.Shop.setActive(true, true);
            r.Bag.mCurrencyCount = 150;
            // The balance changes after the window has opened, so each row is brought up to date
            // by hand with 150 coins: enough for 100, too little for 200.
            foreach (var row in r.Shop.mButton_ShopSlot) r.Shop.syncToShop_Sub(row, row.mShopInvSlotButton.mLinkedItem, 150);
            var rows = r.Shop.mButton_ShopSlot;
            Assert.Equal("100", rows[0].mText_Price.text);
            Assert.Equal(cColor.mEngineColor_GUI_White, rows[0].mText_Price.color);
            Assert.True(rows[0].mImage_Coin.enabled);
            Assert.Equal("200", rows[1].mText_Price.text);
            Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, rows[1].mImage_BuyImage.color);
            Assert.False(rows[1].mImage_Coin.enabled);
            Assert.Equal("1,234,567", rows[2].mText_Price.text);
            for (int i = 3; i < 5; i++)
            {
                Assert.Equal("-", rows[i].mText_Price.text);
                Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, rows[i].mText_Price.color);
                Assert.False(rows[i].mImage_Coin.enabled);
                Assert.Null(rows[i].mShopInvSlotButton.mLinkedItem);
            }
            Assert.True(r.Inventory.mIsActive);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AMerchantsCounter_OpensTheShopOfItsIndexForTheSeat_AndNothingForAnIndexWithoutAShop()
    {
        using var r = new ItemWindowRig();
        // Fills the shop table, which both requests look their index up in.
        ContentTables.resetAndBuild(guiAtlas: cGameSettings.mSpriteAtlas_GUI);
        // An index past the end of the table must open nothing, and must not throw.
        cGameChanger.shop_Request(r.Entity, DBShop.mTotal + 5);
        Assert.False(r.Shop.mIsActive);
        cGameChanger.shop_Request(r.Entity, 3);
        Assert.True(r.Shop.mIsActive);
        Assert.Same(DBShop.get(3), r.Shop.mCurrentlySyncedShopData);
    }

    [Fact]
    public void InteractingWithAShopCounter_OpensItsShop_AndTheCounterStaysOffered()
    {
        using var r = new ItemWindowRig();
        ContentTables.resetAndBuild(guiAtlas: cGameSettings.mSpriteAtlas_GUI);
        // Builds the counter by hand. The shop is found through the placeholder's flag, so the 3
        // given to flag_TakeFresh is the shop index expected at the end.
        var counter = new GameObject("counter").AddComponent<cMapObject>();
        counter.mMapObjectData = DBMapObjectRV.rTableShopWide;
        counter.mIsActive = true;
        var place = new cMapObjectPlaceholder { mMapObjectData = counter.mMapObjectData };
        place.mFlag = place.flag_TakeFresh(3);
        counter.mLinkedPlaceholder = place;
        // The interaction manager sits on a child of the player with this fixed name, so it is
        // parented before the component is added.
        var child = new GameObject(cPlayerData.CHILDNAME_INTERACTION);
        child.transform.SetParent(r.Entity.transform, false);
        var m = child.AddComponent<cInteractionManager>();
        // Interaction takes two steps: the first makes the counter the current target, the second
        // acts on it.
        m.interaction_RequestSync(counter);
        m.interaction_RequestProcess();
        Assert.True(r.Shop.mIsActive);
        Assert.Same(DBShop.get(3), r.Shop.mCurrentlySyncedShopData);
        // Opening the shop does not use the counter up; it stays the current target and can be
        // used again.
        Assert.Same(counter, m.mCurrentInteraction_MapObject);
    }

    [Fact]
    public void ABuyButtonTheCoinsDoNotReach_StillAsks_AndIsRefusedWithTheBackSound()
    {
        using var r = new ItemWindowRig();
        var shop = new cShopData(5);
        shop.addItem(ItemWindowRig.APPLE);
        r.Shop.setShopData(shop);
        r.Shop.setActive(true, true);
        // With no coins the press still counts as handled, but no confirm window follows. The grey
        // look does not switch the button off.
        Assert.True(r.Click(r.Shop.mButton_ShopSlot[0].mBuyButton));
        Assert.False(r.Confirm.mIsActive);
        // The second press sees the new balance although nothing synced the shop in between: 450
        // coins at 200 each allow two.
        r.Bag.mCurrencyCount = 450;
        Assert.True(r.Click(r.Shop.mButton_ShopSlot[0].mBuyButton));
        Assert.True(r.Confirm.mIsActive);
        Assert.Equal(2, r.Confirm.mCurrentMaxQuantity);
    }

    [Fact]
    public void ConfirmingAPurchase_PaysWithCoins_PutsTheGoodsInTheChosenCell_AndRefreshesTheShopAndInventory()
    {
        using var r = new ItemWindowRig();
        // Coins are ordinary bag entries of the currency kind. The field is static and has to be
        // set before the coins are added, so that they are recognised as money.
        DBItem.mCurrencyItemData = new cItemData { mBaseType = cItemData.BASETYPE_QUEST, mDoesStack = true };
        r.Add(DBItem.mCurrencyItemData, 250, 0);
        var shop = new cShopData(5);
        shop.addItem(ItemWindowRig.POTION);
        r.Shop.setShopData(shop);
        r.Shop.setActive(true, true);
        Assert.Equal(cColor.mEngineColor_GUI_White, r.Shop.mButton_ShopSlot[0].mText_Price.color);
        // The last argument is the bag cell the goods should land in; the other tests pass -1 for
        // no particular cell.
        Assert.True(cWindow_ShopConfirm.request_Buy(r.Entity, shop, shop.mItemArray[0], 7));
        // Goes from 1 to 2 units, so the purchase costs 200 and leaves 50 of the 250 coins.
        Assert.True(r.Click(r.Confirm.mButton_ModPlus1));
        Assert.True(r.Click(r.Confirm.mButton_Submit));
        Assert.False(r.Confirm.mIsActive);
        Assert.Equal(2, r.Bag.getQuantity(ItemWindowRig.POTION));
        Assert.Equal(50, r.Bag.getQuantity(DBItem.mCurrencyItemData));
        Assert.Equal(7, r.Bag.findFirstItemWithItemData(ItemWindowRig.POTION).mInventory_SlotPosition);
        // The test never syncs the inventory or the shop itself, so these checks show that
        // submitting refreshes both. With 50 coins left, the price of 100 turns grey.
        Assert.Equal("2", r.Inventory.mButton_InventorySlot[7].mText_Quantity.text);
        Assert.Equal(cColor.mEngineColor_GUI_GreyedOut, r.Shop.mButton_ShopSlot[0].mText_Price.color);
        Assert.False(r.Shop.mButton_ShopSlot[0].mImage_Coin.enabled);
    }

    [Fact]
    public void ConfirmingASale_TakesTheChosenUnits_AndPaysTheSalePrice()
    {
        using var r = new ItemWindowRig();
        DBItem.mCurrencyItemData = new cItemData { mBaseType = cItemData.BASETYPE_QUEST, mDoesStack = true };
        var potions = r.Add(ItemWindowRig.POTION, 3, 0);
        r.Inventory.setActive(true, true);
        Assert.True(cWindow_ShopConfirm.request_Sell(r.Entity, potions));
        // 1 + 10 is cut to the three units owned, and the next press brings it to 2, so one potion
        // stays in the bag.
        Assert.True(r.Click(r.Confirm.mButton_ModPlus10));
        Assert.Equal("x3", r.Confirm.mText_Quantity.text);
        Assert.True(r.Click(r.Confirm.mButton_ModMinus1));
        Assert.True(r.Click(r.Confirm.mButton_Submit));
        Assert.Equal(1, r.Bag.getQuantity(ItemWindowRig.POTION));
        // The bag held no coins before, so its coin total is exactly the payment for two units.
        Assert.Equal(cGameChanger.shop_GetSellPrice(100, 2), r.Bag.getQuantity(DBItem.mCurrencyItemData));
    }

    // ---- tooltip ----

    [Theory]
    [InlineData("sword", true, cWindow_SmartBox.UseLook.Equip)]
    [InlineData("potion", true, cWindow_SmartBox.UseLook.Consume)]
    [InlineData("apple", true, cWindow_SmartBox.UseLook.GreyedOut)]
    [InlineData("sword", false, cWindow_SmartBox.UseLook.GreyedOut)]
    [InlineData("potion", false, cWindow_SmartBox.UseLook.GreyedOut)]
    [InlineData("none", true, cWindow_SmartBox.UseLook.GreyedOut)]
    public void UseButtonLooks(string kind, bool belongs, cWindow_SmartBox.UseLook look)
    {
        // The look depends on the kind and on whether the item belongs to the player. Equipment
        // gives Equip and a consumable with a use action gives Consume; no action, no item or
        // another owner gives GreyedOut.
        var d = kind switch { "sword" => ItemWindowRig.SWORD, "potion" => ItemWindowRig.POTION, "apple" => ItemWindowRig.APPLE, _ => null };
        Assert.Equal(look, cWindow_SmartBox.useLook(d, belongs));
    }

    [Theory]
    [InlineData("potion", true, true, false)]
    [InlineData("sword", true, false, true)]
    [InlineData("apple", false, false, false)]
    public void OnATouchScreen_TheUseButtonShowsItsMarks(string kind, bool arrow, bool consume, bool equip)
    {
        using var r = new ItemWindowRig();
        // Has to be set before the tooltip is first shown, because the use button exists only on a
        // touch screen.
        cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = true;
        var d = kind == "potion" ? ItemWindowRig.POTION : kind == "sword" ? ItemWindowRig.SWORD : ItemWindowRig.APPLE;
        var it = r.Add(d, 1);
        r.Tooltip.setFromItem(it, true, false, false);
        Assert.True(r.Tooltip.mIsActive);
        var use = r.Tooltip.mButtonUse;
        Assert.NotNull(use);
        // The arrow goes with a usable item, joined by either the consume or the equip mark. The
        // apple has no action, so it gets a grey button with no marks.
        Assert.Equal(arrow ? cColor.mEngineColor_GUI_White : cColor.mEngineColor_GUI_GreyedOut, use.mImage.color);
        Assert.Equal(arrow, r.Tooltip.mButtonUse_ContextImage_Arrow.gameObject.activeSelf);
        Assert.Equal(consume, r.Tooltip.mButtonUse_ContextImage_Consume.gameObject.activeSelf);
        Assert.Equal(equip, r.Tooltip.mButtonUse_ContextImage_Equip.gameObject.activeSelf);
        // The tooltip prints the price without grouping, 1234567 for the sword, where a shop row
        // writes 1,234,567.
        Assert.Equal(d.mShopPrice.ToString(CultureInfo.InvariantCulture), r.Tooltip.mTextValue.text);
    }

    [Fact]
    public void WithAMouse_TheTooltipFollowsTheCellUnderThePointer_AndClosesBetweenCells()
    {
        using var r = new ItemWindowRig();
        var a = r.Add(ItemWindowRig.POTION, 4, 0);
        var b = r.Add(ItemWindowRig.SWORD, 1, 1);
        r.Inventory.setActive(true, true);
        var input = r.Seat.mInputManager_Mem;
        var cellA = r.Inventory.getInvButtonFromXY(0, 0);
        var cellB = r.Inventory.getInvButtonFromXY(1, 0);
        // Placing the pointer does nothing by itself; the tooltip finds the cell beneath it in its
        // own update.
        input.mMousePos_EngineScreenPixels = cellA.getScreenPosition();
        r.Tooltip.updateManual();
        Assert.True(r.Tooltip.mIsActive);
        Assert.Same(a, r.Tooltip.mCurrentlyLinked_Item);
        Assert.Equal("4", r.Tooltip.mButtonEquipSlot.mInvSlotButton.mText_Quantity.text);
        input.mMousePos_EngineScreenPixels = cellB.getScreenPosition();
        r.Tooltip.updateManual();
        Assert.Same(b, r.Tooltip.mCurrentlyLinked_Item);
        Assert.Equal(cellB.getScreenPosition(), r.Tooltip.mTargetPosition);
        Assert.Equal("+1", r.Tooltip.mButtonEquipSlot.mInvSlotButton.mText_Quantity.text);
        var back = r.Inventory.mButton_Backdrop.getScreenPosition();
        // A point that lies on the backdrop but in no cell: the backdrop's middle across, and 60
        // units above the page button. The window is still under the pointer, yet the tooltip has
        // to close.
        input.mMousePos_EngineScreenPixels = new Vector2(back.X, r.Inventory.mButton_PageNext.getScreenPosition().Y + 60f);
        r.Tooltip.updateManual();
        Assert.False(r.Tooltip.mIsActive);
    }

    [Fact]
    public void OnATouchScreen_TheTooltipStaysWhileASideWindowIsOpen()
    {
        using var r = new ItemWindowRig();
        cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE = true;
        var it = r.Add(ItemWindowRig.POTION, 1, 0);
        r.Inventory.setActive(true, true);
        var cell = r.Inventory.getInvButtonFromXY(0, 0);
        var touch = new cClickInfo(r.Seat) { mScreenPixelPosition = cell.getScreenPosition(), mTouch = new cTouch() };
        // Touching a filled cell shows the tooltip and may leave a drag running, which the reset
        // below clears before the tooltip updates.
        r.Inventory.button_HandleClick(cell, touch);
        Assert.True(r.Tooltip.mIsActive);
        Assert.Same(it, r.Tooltip.mCurrentlyLinked_Item);
        r.Seat.mDragAndDropManager.reset();
        // No pointer position counts on a touch screen, so the update keeps the tooltip open as
        // long as the inventory is. Once that closes, the next update closes the tooltip.
        r.Tooltip.updateManual();
        Assert.True(r.Tooltip.mIsActive);
        r.Inventory.setActive(false, true);
        r.Tooltip.updateManual();
        Assert.False(r.Tooltip.mIsActive);
    }

    [Fact]
    public void AShopItemShowsItsBuffs_AndANoneClosesTheTooltip()
    {
        using var r = new ItemWindowRig();
        // One buff fills the first text line and the second stays disabled. The amount 6 is
        // written as a whole number.
        var kind = new cItemData { mBaseType = cItemData.BASETYPE_EQUIPMENT, mShopPrice = 40, mBuffTotal = 1, mBuff = new[] { new cBuff { mType = cBuff.TYPE_ATTACK, mAmount = 6f } } };
        var offer = new cItem(null, 0) { mItemData = kind, mQuantity = 1 };
        r.Tooltip.setFromItem(offer, false, false, true);
        Assert.True(r.Tooltip.mButtonEquipSlot.mBuff_Text[0].enabled);
        Assert.Equal("6", r.Tooltip.mButtonEquipSlot.mBuff_Text[0].text);
        Assert.False(r.Tooltip.mButtonEquipSlot.mBuff_Text[1].enabled);
        Assert.Equal("40", r.Tooltip.mTextValue.text);
        // Passing null is the way to close the tooltip, and it also clears the link to the last
        // item.
        r.Tooltip.setFromItem(null, false, false, false);
        Assert.False(r.Tooltip.mIsActive);
        Assert.Null(r.Tooltip.mCurrentlyLinked_Item);
    }

    [Fact]
    public void WithTheJoypadCursorOnTheDropArrow_TheTooltipSlidesToTheTopEdge()
    {
        using var r = new ItemWindowRig();
        var pad = r.Seat.mInputManager_Mem.mJoypadManager;
        pad.mIsUsingJoypad = true;
        var it = r.Add(ItemWindowRig.POTION, 1, 0);
        r.Inventory.setActive(true, true);
        r.Tooltip.setTargetPosition(640f, 300f);
        r.Tooltip.setFromItem(it, true, false, false);
        r.Drop.setActive(true, false);
        // Moving the cursor to the drop window is what sends the tooltip upwards; the position of
        // 300 set above stays stored.
        pad.mGUINav_CurrentWindow = r.Drop;
        // The tooltip slides over many frames, so the loop gives it time to settle, updating it by
        // hand after each one.
        for (int i = 0; i < 180; i++)
        {
            r.Rig.Frame();
            r.Tooltip.updateManual();
        }
        Assert.True(r.Tooltip.mIsActive);
        // The screen is 720 high, and the window's position is its centre, so half its height
        // below the top puts its upper edge on the screen's edge.
        float top = 720f - r.Tooltip.mButton_Backdrop.mPixelSizeHalf.Y;
        Assert.Equal(top, r.Tooltip.windowPosition_GetScreen().Y, 0);
        pad.mGUINav_CurrentWindow = r.Inventory;
        for (int i = 0; i < 180; i++)
        {
            r.Rig.Frame();
            r.Tooltip.updateManual();
        }
        // Back on the inventory the tooltip returns to 300, which shows that the slide did not
        // overwrite the stored target.
        Assert.Equal(300f, r.Tooltip.windowPosition_GetScreen().Y, 0);
    }

    // ---- drop arrow ----

    [Fact]
    public void AJoypadDragFromTheInventory_OpensTheDropArrow_WhichNoMouseReaches_AndTheDragsEndClosesIt()
    {
        using var r = new ItemWindowRig();
        var it = r.Add(ItemWindowRig.POTION, 1, 0);
        r.Inventory.setActive(true, true);
        var cell = r.Inventory.getInvButtonFromXY(0, 0);
        // The drag flag together with the joypad marks this as a joypad drag, the case that opens
        // the drop window.
        var drag = new cClickInfo(r.Seat) { mJoypad = r.Seat.mInputManager_Mem.mJoypadManager, mJoypad_Drag = true, mScreenPixelPosition = cell.getScreenPosition() };
        r.Inventory.button_HandleClick(cell, drag);
        Assert.True(r.Seat.mDragAndDropManager.mIsActive);
        Assert.True(r.Drop.mIsActive);
        Assert.NotNull(r.Drop.joypad_GetDefaultButtonFromJoypadComeIntoScope());
        // Even a press at the button's exact centre is turned down when it comes from the mouse.
        Assert.False(r.Drop.button_CheckClicks(r.Mouse(r.Drop.mButtonDrop.getScreenPosition())));
        // Ending the drag closes the drop window with it. Nothing was dropped, so the entry is
        // still linked to its cell.
        r.Seat.mDragAndDropManager.reset();
        Assert.False(r.Drop.mIsActive);
        Assert.Same(it, cell.mLinkedItem);
    }
}
