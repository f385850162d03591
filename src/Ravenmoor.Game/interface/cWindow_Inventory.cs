/*
 * Shows one inventory as a paged grid for its seat and turns presses on the cells into drags or
 * use requests. fullyInit finds the nodes by name, copies the cell template into a fixed array of
 * buttons and links them for the joypad. After that syncToInventory does the refreshing: opening
 * the window, turning a page and linking an inventory all end there. The buttons stay where they
 * are while each refresh rewrites their slot position and linked item from the current page.
 * Clicks and hovers read those stored values, so a change of page or inventory needs a refresh
 * before the next press.
 */
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A seat's inventory window on the right edge: pages of 5 × 5 item cells showing one inventory by
/// the entries' own cell numbers, a page counter, page buttons and a close button. It never moves
/// items: a press starts a drag or asks the game changer to use the item. Opening and closing it
/// takes the seat's equipment and shop windows along.
/// </summary>
public class cWindow_Inventory : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_BUTTONCLOSE = cGUILayouts.NODE_BUTTONCLOSE;
    public const string NODE_PAGENEXT = "buttonPageNext";
    public const string NODE_PAGEPREV = "buttonPagePrev";
    public const string NODE_PAGE = "textPage";
    public const string NODE_SLOTS = "slots";
    public const string NODE_SLOT = "slot";
    public const string NODE_PAGELABEL = "label";
    public const string NODE_PAGEPROMPT = "buttonIcon";

    public const float JOYPAD_ANCHOR_X = 0.8f;
    public const float JOYPAD_ANCHOR_Y = 0.6f;

    public static cWindow_Inventory mSpecificClassInstance;

    /// <summary>
    /// While this is false, closing the window leaves the seat's equipment and shop windows as they
    /// are; onDeactivated reads it at that moment.
    /// </summary>
    public bool mCloseRelevantWindowsOnClose = true;
    public int mSlots_X = cGameSettings.GUI_INV_SLOTS_X;
    public int mSlots_Y = cGameSettings.GUI_INV_SLOTS_Y;
    public float mInventorySlotSpacingOffsetX = cGameSettings.GUI_INV_SLOTSPACINGOFFSET_X;
    public float mInventorySlotSpacingOffsetY = cGameSettings.GUI_INV_SLOTSPACINGOFFSET_Y;
    /// <summary>
    /// Columns times rows, filled in by fullyInit. It is 0 before that, a case pageCount answers
    /// with a single page instead of dividing by zero.
    /// </summary>
    public int mPage_SlotsPerPage;
    /// <summary>
    /// Counted from 0; pageText adds one for display. page_Change may push it out of range for a
    /// moment but wraps it before the refresh.
    /// </summary>
    public int mPage_Current;
    public int mPage_Max = 1;

    public UIText mText_Page;
    public cGUIButton mButton_Close;
    public cGUIButton mButton_PageNext;
    public cGUIButton mButton_PagePrev;
    /// <summary>
    /// Row by row: the cell at (x, y) has index x + y * mSlots_X. The entries stay null when the
    /// scene has no cell template, so readers test for null.
    /// </summary>
    public cGUIButton_InvSlot[] mButton_InventorySlot;

    /// <summary>The inventory the grid shows; the seat's steered entity's bag when none was linked.</summary>
    public cInventory mCurrentSyncedInventory;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_NONCRITICAL, s => s.mWindow_Inventory = this);
    }

    protected override void OnDestroy()
    {
        // A newer window may have taken over the static reference by now; it is cleared only while
        // it still points here.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>
    /// Looked up on each use, so the window follows the seat when it steers another entity. Null
    /// without a seat.
    /// </summary>
    private cEntity entity => mLinkedPlayer?.mCurrentlyControllingEntity;

    public override void fullyInit()
    {
        // syncToInventory calls this method on each refresh of an open window. This check is what
        // ends the repeated calls; without it the cells would be copied again and the button array
        // replaced.
        if (!cGUISeatWindows.setUp_Begin(this, 1f, 0.5f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_Close = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONCLOSE), null);
        mButton_PageNext = button_CreateFromUIImageTransform(t.Find(NODE_PAGENEXT), null);
        mButton_PagePrev = button_CreateFromUIImageTransform(t.Find(NODE_PAGEPREV), null);
        mText_Page = t.Find(NODE_PAGE)?.gameObject.GetComponent<UIText>();
        mPage_SlotsPerPage = mSlots_X * mSlots_Y;
        // The array has to exist before buildCells fills it, and the cells before
        // joypad_SetupMapping links them to each other.
        mButton_InventorySlot = new cGUIButton_InvSlot[mPage_SlotsPerPage];
        buildCells(t.Find(NODE_SLOTS)?.Find(NODE_SLOT) ?? t.Find(NODE_SLOT));
        joypad_SetupMapping();
        initLayout();
    }

    /// <summary>Cell (0, 0) is the template; the others are its copies, rows going down the screen at the template's pitch.</summary>
    private void buildCells(Transform template)
    {
        if (template == null) return;
        Vector2 origin = template.localPosition;
        // Both steps are 0 until cell 0 has been measured at the end of its turn, which is before
        // the first copy is placed. With steps of 44 and 44, cell (2, 1) lands 88 right of and 44
        // below the template.
        float stepX = 0f, stepY = 0f;
        for (int y = 0; y < mSlots_Y; y++)
        {
            for (int x = 0; x < mSlots_X; x++)
            {
                int i = y * mSlots_X + x;
                Transform cell = template;
                if (i > 0)
                {
                    cell = EngineObject.Instantiate(template.gameObject, template.parent).transform;
                    cell.gameObject.name = template.name + i.ToString(CultureInfo.InvariantCulture);
                    cell.localPosition = origin + new Vector2(stepX * x, -stepY * y);
                }
                // Each cell in turn goes to the front of the sibling list, so the finished order
                // runs from the last cell back to cell 0.
                cell.SetAsFirstSibling();
                var b = button_CreateFromUIImageTransform_AsInvSlot(cell, null);
                b.mLinkedWindow = this;
                b.mSlotPosition = i;
                b.mIndexInGUISlot = i;
                mButton_InventorySlot[i] = b;
                if (i == 0)
                {
                    var size = b.getRectSize_Slow_ForManualButtonPlacement();
                    stepX = size.X + mInventorySlotSpacingOffsetX;
                    stepY = size.Y + mInventorySlotSpacingOffsetY;
                }
            }
        }
    }

    /// <summary>Consoles show the shoulder prompts on the page buttons; elsewhere the prompts go and the labels stay.</summary>
    public void initLayout()
    {
        foreach (var b in new[] { mButton_PageNext, mButton_PagePrev })
        {
            var t = b?.transform;
            if (t == null) continue;
            if (cUtil.isConsole())
            {
                var label = t.Find(NODE_PAGELABEL);
                if (label != null) EngineObject.Destroy(label.gameObject);
            }
            else
            {
                var icon = t.Find(NODE_PAGEPROMPT);
                if (icon != null) EngineObject.Destroy(icon.gameObject);
            }
        }
    }

    /// <summary>The cell at (x, y) of the page, or none outside the grid.</summary>
    public cGUIButton_InvSlot getInvButtonFromXY(int x, int y)
    {
        // The range check keeps neighbour lookups inside their row. With five columns, (-1, 1)
        // would otherwise give index 4, the last cell of the row above, and not an error.
        if (mButton_InventorySlot == null || x < 0 || y < 0 || x >= mSlots_X || y >= mSlots_Y) return null;
        return mButton_InventorySlot[x + y * mSlots_X];
    }

    public void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        var seat = mLinkedPlayer;
        // The neighbouring windows are looked up here, when the links are made, and the results go
        // into the links below.
        cWindow drop = cGUISeatWindows.drop(seat), equip = cGUISeatWindows.equipment(seat), shop = cGUISeatWindows.shop(seat);
        var first = getInvButtonFromXY(0, 0);
        for (int y = 0; y < mSlots_Y; y++)
        {
            for (int x = 0; x < mSlots_X; x++)
            {
                var b = getInvButtonFromXY(x, y);
                if (b == null) continue;
                var j = b.joypad_CreateExtension(JOYPAD_ANCHOR_X, JOYPAD_ANCHOR_Y);
                j.setU(y == 0 ? mButton_Close : getInvButtonFromXY(x, y - 1));
                // The bottom row leads to the page buttons: columns 0 and 1 to the previous page,
                // the rest to the next. Going up from those buttons returns to columns 1 and 3.
                j.setD(y == mSlots_Y - 1 ? (x < 2 ? mButton_PagePrev : mButton_PageNext) : getInvButtonFromXY(x, y + 1));
                // The left edge lists the neighbouring windows ahead of the last cell of the same
                // row, which closes the row into a ring. The right edge wraps straight to column
                // 0.
                if (x == 0) j.setL(drop, equip, shop, getInvButtonFromXY(mSlots_X - 1, y));
                else j.setL(getInvButtonFromXY(x - 1, y));
                j.setR(x == mSlots_X - 1 ? getInvButtonFromXY(0, y) : getInvButtonFromXY(x + 1, y));
            }
        }
        mButton_PagePrev?.joypad_CreateExtension(JOYPAD_ANCHOR_X, JOYPAD_ANCHOR_Y)
            .setU(getInvButtonFromXY(1, mSlots_Y - 1)).setD(mButton_Close).setL(drop, equip, shop, mButton_PageNext).setR(mButton_PageNext);
        mButton_PageNext?.joypad_CreateExtension(JOYPAD_ANCHOR_X, JOYPAD_ANCHOR_Y)
            .setU(getInvButtonFromXY(3, mSlots_Y - 1)).setD(mButton_Close).setL(mButton_PagePrev).setR(mButton_PagePrev);
        mButton_Close?.joypad_CreateExtension(JOYPAD_ANCHOR_X, JOYPAD_ANCHOR_Y)
            .setU(mButton_PageNext).setD(first).setL(drop, equip, shop, null).setR(equip, shop, null);
    }

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => getInvButtonFromXY(0, 0);

    /// <summary>Links an inventory and refreshes.</summary>
    public void syncToInventory(cInventory invIn)
    {
        mCurrentSyncedInventory = invIn;
        syncToInventory();
    }

    /// <summary>
    /// Refreshes the page: the page count (one more page than the one holding the highest cell),
    /// the current page kept within it, each cell's entry, the currency count and the page text.
    /// </summary>
    public void syncToInventory()
    {
        // The seat's steered entity's bag, unless the linked one still belongs to that entity.
        var e = entity;
        // A linked inventory survives only if it belongs to the steered entity, or if there is no
        // such entity or it has no inventory. With nothing linked the comparison is also unequal,
        // so the entity's own bag is taken.
        if (e?.mInventory != null && mCurrentSyncedInventory?.mBelongTo_Entity != e) mCurrentSyncedInventory = e.mInventory;
        var inv = mCurrentSyncedInventory;
        // A closed window stops here with its link already updated; onActivated refreshes it on
        // opening.
        if (!mIsActive || inv == null) return;
        fullyInit();
        // Integer division finds the page: with 25 cells, a highest cell of 24 gives 24 / 25 + 2 =
        // 2 pages, and 25 gives 3. The result is at least 1, which the clamp below relies on,
        // since Math.Clamp throws when its upper bound is under the lower one.
        mPage_Max = pageCount(inv.getHighestSlotIndex(), mPage_SlotsPerPage);
        // Entries that went away can leave the current page past the last one: it is kept within the count.
        mPage_Current = Math.Clamp(mPage_Current, 0, mPage_Max - 1);
        var pd = entity?.mPlayerData;
        for (int i = 0; mButton_InventorySlot != null && i < mButton_InventorySlot.Length; i++)
        {
            var b = mButton_InventorySlot[i];
            if (b == null) continue;
            // Button 3 on the second page (index 1) of 25 cells shows slot 25 * 1 + 3 = 28.
            b.mSlotPosition = mPage_SlotsPerPage * mPage_Current + i;
            b.mLinkedItem = inv.findItemWithSlotIndex(b.mSlotPosition);
            b.setFromItem(b.mLinkedItem, pd);
        }
        // The count is brought up to date before the achievements read it on the next line.
        inv.forceCountCurrency();
        DBAchievement.mInstance?.notify_ItemCurrencyCount(entity, inv.mCurrencyCount);
        if (mText_Page != null) mText_Page.text = pageText(mPage_Current, mPage_Max);
    }

    /// <summary>The number of pages for a highest cell: its page and one page after it.</summary>
    public static int pageCount(int highestSlotIndexIn, int slotsPerPageIn) =>
        slotsPerPageIn > 0 ? Math.Max(highestSlotIndexIn, 0) / slotsPerPageIn + 2 : 1;

    public static string pageText(int pageIn, int pageMaxIn) =>
        (pageIn + 1).ToString(CultureInfo.InvariantCulture) + "/" + pageMaxIn.ToString(CultureInfo.InvariantCulture);

    /// <summary>Turns pages with wrap-around.</summary>
    public void page_Change(int deltaIn, bool playSound)
    {
        if (playSound) sfx_Play(cAudioSFX.sGUI_PageTurn);
        mPage_Current += deltaIn;
        // Any step past an end lands on the opposite end, not a remainder further on. The page
        // count is the one from the last refresh; the refresh below recounts and clamps again.
        if (mPage_Current >= mPage_Max) mPage_Current = 0;
        else if (mPage_Current < 0) mPage_Current = Math.Max(mPage_Max - 1, 0);
        syncToInventory();
    }

    public override void onActivated()
    {
        // Set before the refresh, so that the window opens on the first page.
        mPage_Current = 0;
        syncToInventory();
        (DBAchievement.mInstance as DBAchievementRV)?.syncAnyBrokenTrophy();
    }

    public override void onDeactivated()
    {
        if (!mCloseRelevantWindowsOnClose) return;
        cGUISeatWindows.equipment(mLinkedPlayer)?.setActive(false, true);
        cGUISeatWindows.shop(mLinkedPlayer)?.setActive(false, true);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        // Tested before the button, so the triggers turn pages even with no button under the
        // cursor. With both held, L2 wins and the page goes back.
        if (click?.mJoypad_L2 == true || click?.mJoypad_R2 == true)
        {
            page_Change(click.mJoypad_L2 ? -1 : 1, true);
            return true;
        }
        if (b == null || click == null) return false;
        if (b == mButton_Close)
        {
            setActive(false, true);
            sfx_PlayGenericBack();
            return true;
        }
        if (b == mButton_PageNext || b == mButton_PagePrev)
        {
            page_Change(b == mButton_PageNext ? 1 : -1, true);
            return true;
        }
        // A slot button of another window is not in this array and is reported as unhandled.
        if (b is not cGUIButton_InvSlot cell || Array.IndexOf(mButton_InventorySlot, cell) < 0) return false;
        var item = cell.mLinkedItem;
        var drag = mLinkedPlayer?.mDragAndDropManager;
        if (cGUISeatWindows.isPointerPress(click))
        {
            drag?.setDrag_FromInventory(click, mCurrentSyncedInventory, item, cell);
            // A finger cannot hover, so a touch shows the tooltip together with the start of the
            // drag.
            if (click.mTouch != null) cGUISeatWindows.tooltip(this, item, true, false, false, click.mScreenPixelPosition.X, click.mScreenPixelPosition.Y);
        }
        else if ((click.mIsMouse && click.mMouse_RightClick) || click.mJoypad_Submit)
        {
            // The item windows are refreshed only when the request reports success.
            if (cGameChanger.item_RequestUseItem(item, entity, true)) cGUISeatWindows.syncItemWindows(mLinkedPlayer);
        }
        else if (click.mJoypad_Drag)
            drag?.setDrag_FromInventory(click, mCurrentSyncedInventory, item, cell);
        // Presses on cells report false even after a drag or a use; true is kept for the page
        // turns and the close button.
        return false;
    }

    public override void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y)
    {
        if (b == null) return;
        // Moving onto anything but an own cell closes the tooltip, so that it does not keep
        // describing the cell just left.
        if (b is cGUIButton_InvSlot cell && Array.IndexOf(mButton_InventorySlot, cell) >= 0) cGUISeatWindows.tooltip(this, cell.mLinkedItem, true, false, false, x, y);
        else cGUISeatWindows.tooltip_Close(this);
    }

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        setActive(false, true);
        sfx_PlayGenericBack();
    }
}
