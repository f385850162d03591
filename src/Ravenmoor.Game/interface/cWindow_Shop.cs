/*
 * Turns the offers of a cShopData into rows, and input on those rows into purchase requests.
 * request_Open stores the shop first, then refreshes an open window or activates a closed one,
 * which refreshes through onActivated. syncToShop writes each offer into the row's slot button,
 * and the click, drag and hover handlers read it back from there. No coins or goods move here: a
 * buy click goes to cGameChanger and a drag to the player's drag-and-drop manager.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A merchant's window on the left edge: the first five offers of a shop with their prices and buy
/// buttons, greyed out where the player's coins do not reach. It opens the inventory beside it so
/// items can be dragged between the two; the game changer's shop rules move goods and coins.
/// </summary>
public class cWindow_Shop : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_BUTTONCLOSE = cGUILayouts.NODE_BUTTONCLOSE;
    public const string NODE_SHOPSLOTPREFIX = "shopSlot";

    public static cWindow_Shop mSpecificClassInstance;

    public bool mOpenInventoryWindowAswell = true;
    public cGUIButton mButton_Close;
    /// <summary>
    /// Fixes the number of rows when fullyInit builds them; a later change adds none.
    /// </summary>
    public int mSlotsPerShop = cGameSettings.GUI_SHOP_SLOTSPERSHOP;
    public cGUIButtonCollection_ShopSlot[] mButton_ShopSlot;
    /// <summary>
    /// The shop that the next syncToShop draws and that buy and drag requests pass on; null draws
    /// every row empty.
    /// </summary>
    public cShopData mCurrentlySyncedShopData;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_NONCRITICAL, s => s.mWindow_Shop = this);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    private cEntity entity => mLinkedPlayer?.mCurrentlyControllingEntity;

    /// <summary>A merchant's request: the seat's shop window opens on the shop of that index; false for an index with no shop.</summary>
    public static bool request_Open(cEntity entityIn, int shopIndexIn)
    {
        var seat = entityIn?.mControlledByPlayer;
        var w = cGUISeatWindows.shop(seat);
        // The tests run left to right, so the held shop changes only when both seat and window
        // exist. It must be set before activation, because onActivated draws from it.
        if (seat == null || w == null || !w.setShopIndex(shopIndexIn)) return false;
        if (w.mIsActive) w.syncToShop();
        else w.setActive(true, true);
        return true;
    }

    public bool setShopIndex(int shopIndexIn) => setShopData(DBShop.getSafe(shopIndexIn));

    public bool setShopData(cShopData shopIn)
    {
        // Stored before it is tested: an index without a shop leaves null here, and the next
        // refresh shows empty rows.
        mCurrentlySyncedShopData = shopIn;
        return shopIn != null;
    }

    public override void fullyInit()
    {
        if (!cGUISeatWindows.setUp_Begin(this, 0f, 0.5f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_Close = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONCLOSE), null);
        mButton_ShopSlot = new cGUIButtonCollection_ShopSlot[mSlotsPerShop];
        // Rows are matched to children by number from 0: shopSlot0, shopSlot1 and so on. A missing
        // child passes null to its row.
        for (int i = 0; i < mSlotsPerShop; i++)
            mButton_ShopSlot[i] = new cGUIButtonCollection_ShopSlot(t.Find(NODE_SHOPSLOTPREFIX + i.ToString(CultureInfo.InvariantCulture))?.gameObject, this, i);
        // Needs the close button and the rows above, as the mapping links them to one another.
        joypad_SetupMapping();
    }

    /// <summary>
    /// The cast to uint covers both bounds in one test: -1 becomes 4294967295, which is never below
    /// the array length. Before set-up the result is null.
    /// </summary>
    private cGUIButton buyButton(int i) => mButton_ShopSlot != null && (uint)i < (uint)mButton_ShopSlot.Length ? mButton_ShopSlot[i]?.mBuyButton : null;

    public void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        cWindow inv = cGUISeatWindows.inventory(mLinkedPlayer);
        int last = mSlotsPerShop - 1;
        // Buy buttons and the close button form a vertical ring. With five rows, up from row 0
        // reaches Close, and up from Close reaches row 4. Left and right both lead to the
        // inventory window.
        for (int i = 0; i <= last; i++)
        {
            buyButton(i)?.joypad_CreateExtension(cWindow_Inventory.JOYPAD_ANCHOR_X, cWindow_Inventory.JOYPAD_ANCHOR_Y)
                .setU(i == 0 ? mButton_Close : buyButton(i - 1))
                .setD(i == last ? mButton_Close : buyButton(i + 1))
                .setL(inv, null).setR(inv, null);
        }
        mButton_Close?.joypad_CreateExtension(cWindow_Inventory.JOYPAD_ANCHOR_X, cWindow_Inventory.JOYPAD_ANCHOR_Y)
            .setU(buyButton(last)).setD(buyButton(0)).setL(inv, null).setR(inv, null);
    }

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => buyButton(0);

    /// <summary>Refreshes every row from the shop and the steered entity's coins.</summary>
    public void syncToShop()
    {
        // A closed window is not drawn; onActivated catches up when it opens.
        if (!mIsActive) return;
        fullyInit();
        var inv = entity?.mInventory;
        // Recounts the coins before the count is read, so the greying follows what the bag holds
        // now. Without a steered entity the count is 0.
        inv?.forceCountCurrency();
        long currency = inv?.mCurrencyCount ?? 0;
        var shop = mCurrentlySyncedShopData;
        for (int i = 0; mButton_ShopSlot != null && i < mButton_ShopSlot.Length; i++)
        {
            // Offers past the last row are not shown, and rows past the last offer get null, which
            // clears what they held before.
            var item = shop != null && i < shop.mTotalItems ? shop.mItemArray[i] : null;
            if (mButton_ShopSlot[i] != null) syncToShop_Sub(mButton_ShopSlot[i], item, currency);
        }
    }

    /// <summary>One row: the offer, its price and whether the coins reach it (white) or not (greyed, no coin).</summary>
    public void syncToShop_Sub(cGUIButtonCollection_ShopSlot row, cItem item, long playerCurrency)
    {
        if (row.mShopInvSlotButton != null)
        {
            // The click, drag and hover handlers take the offer from this link, so it is set for
            // an empty row too.
            row.mShopInvSlotButton.mLinkedItem = item;
            row.mShopInvSlotButton.setFromItem(item, null);
        }
        bool affordable = false;
        string price = "-";
        if (item?.mItemData != null)
        {
            price = cUtil.intToFormattedString(item.mItemData.mShopPrice);
            // Exact coins are enough: a price of 50 is white with 50 coins and grey with 49.
            // Greying does not disable the buy button; shop_Request_Preconfirm_Buy answers the
            // click.
            affordable = playerCurrency >= item.mItemData.mShopPrice;
        }
        var colour = affordable ? cColor.mEngineColor_GUI_White : cColor.mEngineColor_GUI_GreyedOut;
        if (row.mText_Price != null)
        {
            row.mText_Price.text = price;
            row.mText_Price.color = colour;
        }
        if (row.mImage_BuyImage != null) row.mImage_BuyImage.color = colour;
        // A row without an offer has nothing to buy: no button.
        row.mBuyButton?.setActive(item?.mItemData != null);
        if (row.mImage_Coin != null)
        {
            row.mImage_Coin.color = colour;
            row.mImage_Coin.enabled = affordable;
        }
    }

    /// <summary>
    /// Finds the row by reference, or -1. Callers rule out null first, since null would match a row
    /// that has no buy button.
    /// </summary>
    private int rowOfBuyButton(cGUIButton b)
    {
        for (int i = 0; mButton_ShopSlot != null && i < mButton_ShopSlot.Length; i++)
            if (mButton_ShopSlot[i] != null && mButton_ShopSlot[i].mBuyButton == b) return i;
        return -1;
    }

    private int rowOfItemButton(cGUIButton b)
    {
        for (int i = 0; mButton_ShopSlot != null && i < mButton_ShopSlot.Length; i++)
            if (mButton_ShopSlot[i] != null && mButton_ShopSlot[i].mShopInvSlotButton == b) return i;
        return -1;
    }

    public override void onActivated()
    {
        syncToShop();
        if (mOpenInventoryWindowAswell) cGUISeatWindows.inventory(mLinkedPlayer)?.setActive(true, true);
        // Closes the equipment window through the call that keeps the inventory, which was opened
        // just above for dragging.
        cGUISeatWindows.sideWindow_CloseKeepingInventory(cGUISeatWindows.equipment(mLinkedPlayer));
    }

    public override void onDeactivated()
    {
        // Closes the inventory along with the shop, even if it was already open before the shop
        // was.
        if (mOpenInventoryWindowAswell) cGUISeatWindows.inventory(mLinkedPlayer)?.setActive(false, true);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        if (cGUISeatWindows.isHandedOn(click) || b == null) return false;
        if (b == mButton_Close)
        {
            sfx_PlayGenericBack();
            setActive(false, true);
            return true;
        }
        var drag = mLinkedPlayer?.mDragAndDropManager;
        int row = rowOfBuyButton(b);
        if (row >= 0)
        {
            var item = mButton_ShopSlot[row].mShopInvSlotButton?.mLinkedItem;
            // A joypad drags from the buy button, because the item slots are not part of the
            // joypad mapping. Any other click asks to buy, and the answer picks the sound.
            if (click.mJoypad != null && click.mJoypad_Drag) drag?.setDrag_FromShop(click, mCurrentlySyncedShopData, item);
            else if (cGameChanger.shop_Request_Preconfirm_Buy(entity, mCurrentlySyncedShopData, item, -1)) sfx_PlayGenericClick();
            else sfx_PlayGenericBack();
            return true;
        }
        row = rowOfItemButton(b);
        if (row < 0) return false;
        var offer = mButton_ShopSlot[row].mShopInvSlotButton?.mLinkedItem;
        if (cGUISeatWindows.isPointerPress(click))
        {
            drag?.setDrag_FromShop(click, mCurrentlySyncedShopData, offer);
            // A touch also gets the tooltip at the point pressed, as a finger has no hover to
            // bring it up.
            if (click.mTouch != null) cGUISeatWindows.tooltip(this, offer, false, false, true, click.mScreenPixelPosition.X, click.mScreenPixelPosition.Y);
        }
        return true;
    }

    public override void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y)
    {
        if (b == null) return;
        int row = rowOfBuyButton(b);
        // The joypad rests on buy buttons, so hovering one describes its row's offer; any other
        // button closes the tooltip.
        if (row >= 0) cGUISeatWindows.tooltip(this, mButton_ShopSlot[row].mShopInvSlotButton?.mLinkedItem, false, false, true, x, y);
        else cGUISeatWindows.tooltip_Close(this);
    }

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        setActive(false, true);
        sfx_PlayGenericBack();
    }
}
