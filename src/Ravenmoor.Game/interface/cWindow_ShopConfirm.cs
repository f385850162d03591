/*
 * Holds one pending trade while its quantity is stepped up or down, then hands it to the game
 * changer. request_Buy and request_Sell fill the request fields through setData_Buy or
 * setData_Sell before activating the window, because onActivated calls sync, which draws from
 * those fields. A step button runs through stepOf, modifyQuantity and clampQuantity and ends in
 * sync again. Submit closes the window, passes the stored fields to the rule chosen by
 * mConfirmType and refreshes the seat's item windows. Cancelling only closes it.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The critical window in the middle of the screen where the player picks how many of an item to
/// buy or sell and confirms it. It keeps its request until the next one; the game changer's shop
/// rules carry the trade out.
/// </summary>
public class cWindow_ShopConfirm : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_BUTTONCLOSE = cGUILayouts.NODE_BUTTONCLOSE;
    public const string NODE_BUTTONSUBMIT = "buttonSubmit";
    public const string NODE_MINUS1 = "modMinus1";
    public const string NODE_MINUS10 = "modMinus10";
    public const string NODE_MINUS100 = "modMinus100";
    public const string NODE_PLUS1 = "modPlus1";
    public const string NODE_PLUS10 = "modPlus10";
    public const string NODE_PLUS100 = "modPlus100";
    public const string NODE_ITEMSLOT = "buttonItemSlot";
    public const string NODE_PRICE = "textPrice";
    public const string NODE_QUANTITY = "textQuantity";

    /// <summary>
    /// With this type sync leaves the display as it is, and Submit carries out no trade.
    /// </summary>
    public const int CONFIRMTYPE_NULL = 0;
    public const int CONFIRMTYPE_BUY = 1;
    public const int CONFIRMTYPE_SELL = 2;

    public static cWindow_ShopConfirm mSpecificClassInstance;

    public cGUIButton mButton_Close;
    public cGUIButton mButton_Submit;
    public cGUIButton mButton_ModMinus1;
    public cGUIButton mButton_ModMinus10;
    public cGUIButton mButton_ModMinus100;
    public cGUIButton mButton_ModPlus1;
    public cGUIButton mButton_ModPlus10;
    public cGUIButton mButton_ModPlus100;
    public cGUIButton_InvSlot mButton_InvSlot;
    public UIText mText_Price;
    public UIText mText_Quantity;

    public int mConfirmType = CONFIRMTYPE_NULL;
    public cItem mRequestedItem;
    public cShopData mRequestedShopData;
    public long mRequestedQuantity;
    /// <summary>
    /// Worked out once, when the request is set; stepping the quantity does not recount coins or
    /// goods.
    /// </summary>
    public long mCurrentMaxQuantity;
    /// <summary>
    /// The entity the trade is carried out for, and the fallback of seatEntity when the linked
    /// player steers none.
    /// </summary>
    public cEntity mRequestedEntity;
    public int mRequestedTargetSlotIndex = -1;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_CRITICAL, s => s.mWindow_ShopConfirm = this);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>A purchase request: the seat's confirm window takes it and opens when at least one can be bought.</summary>
    public static bool request_Buy(cEntity entityIn, cShopData shopIn, cItem offerIn, int targetSlotIndexIn)
    {
        var w = cGUISeatWindows.shopConfirm(entityIn?.mControlledByPlayer);
        // setData_Buy fills the fields before it answers, so a refused purchase still replaces the
        // request held until then.
        if (w == null || !w.setData_Buy(entityIn, shopIn, offerIn, targetSlotIndexIn)) return false;
        w.setActive(true, true);
        return true;
    }

    /// <summary>A sale request: only an item that is not equipped goes to the seat's confirm window.</summary>
    public static bool request_Sell(cEntity entityIn, cItem itemIn)
    {
        var w = cGUISeatWindows.shopConfirm(entityIn?.mControlledByPlayer);
        // These tests come before setData_Sell, so a refused sale leaves the earlier request
        // untouched.
        if (w == null || itemIn?.mItemData == null || itemIn.isEquipped()) return false;
        w.setData_Sell(entityIn, itemIn);
        w.setActive(true, true);
        return true;
    }

    /// <summary>
    /// Whose coins and bag set the maximum: the entity the linked player steers, or else the one in
    /// the request.
    /// </summary>
    private cEntity seatEntity => mLinkedPlayer?.mCurrentlyControllingEntity ?? mRequestedEntity;

    /// <summary>Prepares a purchase of one; the most is what the coins buy, kept within 32 bits. True when that is above 0.</summary>
    public bool setData_Buy(cEntity entityIn, cShopData shopDataIn, cItem shopItemIn, int targetSlotIndexIn)
    {
        // Set before the coins are read below, because seatEntity may fall back to it.
        mRequestedEntity = entityIn;
        mConfirmType = CONFIRMTYPE_BUY;
        mRequestedTargetSlotIndex = targetSlotIndexIn;
        mRequestedItem = shopItemIn;
        mRequestedShopData = shopDataIn;
        mRequestedQuantity = 1;
        long currency = seatEntity?.mInventory?.mCurrencyCount ?? 0;
        // An offer without item data counts as price 0, which gives a maximum of 0 and so refuses
        // the request.
        mCurrentMaxQuantity = maxAffordable(currency, shopItemIn?.mItemData?.mShopPrice ?? 0);
        return mCurrentMaxQuantity > 0;
    }

    /// <summary>How many of a price the coins pay for, at most the largest 32-bit number; 0 for a price of 0 or none.</summary>
    public static long maxAffordable(long currencyIn, long unitPriceIn)
    {
        // Asks the shop rules for the price of one, so the limit uses the same rule as the total
        // in sync. The test below also keeps a price of 0 from reaching the division.
        long one = cGameChanger.shop_GetBuyPrice(unitPriceIn, 1);
        if (one <= 0 || currencyIn <= 0) return 0;
        // Whole-number division: if one costs 30, 100 coins buy 3 and 29 buy 0. This relies on the
        // total growing in step with the quantity. The cap is 2147483647.
        return Math.Min(currencyIn / one, int.MaxValue);
    }

    /// <summary>Prepares a sale of one; the most is what the bag holds of the kind outside the equipment slots.</summary>
    public void setData_Sell(cEntity entityIn, cItem inventoryItemIn)
    {
        mConfirmType = CONFIRMTYPE_SELL;
        mRequestedEntity = entityIn;
        mRequestedItem = inventoryItemIn;
        mRequestedTargetSlotIndex = -1;
        // A sale has no shop, so the one from an earlier purchase is cleared.
        mRequestedShopData = null;
        mRequestedQuantity = 1;
        var kind = inventoryItemIn?.mItemData;
        var bag = seatEntity?.mInventory;
        // Counts the whole kind, not just the stack that was picked. No item data or no bag gives
        // 0.
        mCurrentMaxQuantity = kind != null && bag != null ? bag.getQuantity_EXCLUDEEQUIPPED(kind) : 0;
    }

    public override void fullyInit()
    {
        if (!cGUISeatWindows.setUp_Begin(this, 0.5f, 0.45f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_Close = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONCLOSE), null);
        mButton_Submit = button_CreateFromUIImageTransform(t.Find(NODE_BUTTONSUBMIT), null);
        mButton_ModMinus1 = button_CreateFromUIImageTransform(t.Find(NODE_MINUS1), null);
        mButton_ModMinus10 = button_CreateFromUIImageTransform(t.Find(NODE_MINUS10), null);
        mButton_ModMinus100 = button_CreateFromUIImageTransform(t.Find(NODE_MINUS100), null);
        mButton_ModPlus1 = button_CreateFromUIImageTransform(t.Find(NODE_PLUS1), null);
        mButton_ModPlus10 = button_CreateFromUIImageTransform(t.Find(NODE_PLUS10), null);
        mButton_ModPlus100 = button_CreateFromUIImageTransform(t.Find(NODE_PLUS100), null);
        mButton_InvSlot = button_CreateFromUIImageTransform_AsInvSlot(t.Find(NODE_ITEMSLOT), null);
        mText_Price = t.Find(NODE_PRICE)?.gameObject.GetComponent<UIText>();
        mText_Quantity = t.Find(NODE_QUANTITY)?.gameObject.GetComponent<UIText>();
        // Comes last because the mapping links the buttons created above; a link to one not yet
        // created would be null.
        joypad_SetupMapping();
    }

    private static cGUIButton either(cGUIButton a, cGUIButton b) => a ?? b;

    /// <summary>
    /// The step buttons form a ring from -100 through -1 and +1 to +100 and back. Without the
    /// hundreds, right from +10 wraps to -10. Up and down lead from -1 and -10 to Close, and from
    /// the plus buttons to Submit.
    /// </summary>
    public void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        const float ax = cWindow_Inventory.JOYPAD_ANCHOR_X, ay = cWindow_Inventory.JOYPAD_ANCHOR_Y;
        mButton_Submit?.joypad_CreateExtension(ax, ay).setU(mButton_ModPlus1).setD(mButton_ModPlus1).setL(mButton_Close).setR(either(mButton_ModPlus100, mButton_ModPlus10));
        mButton_Close?.joypad_CreateExtension(ax, ay).setU(mButton_ModMinus1).setD(mButton_ModMinus1).setL(either(mButton_ModMinus100, mButton_ModMinus10)).setR(mButton_Submit);
        mButton_ModMinus100?.joypad_CreateExtension(ax, ay).setU(mButton_Submit).setD(mButton_Submit).setL(either(mButton_ModPlus100, mButton_ModPlus10)).setR(mButton_ModMinus10);
        mButton_ModMinus10?.joypad_CreateExtension(ax, ay).setU(mButton_Close).setD(mButton_Close).setL(either(mButton_ModMinus100, mButton_ModPlus10)).setR(mButton_ModMinus1);
        mButton_ModMinus1?.joypad_CreateExtension(ax, ay).setU(mButton_Close).setD(mButton_Close).setL(mButton_ModMinus10).setR(mButton_ModPlus1);
        mButton_ModPlus1?.joypad_CreateExtension(ax, ay).setU(mButton_Submit).setD(mButton_Submit).setL(mButton_ModMinus1).setR(mButton_ModPlus10);
        mButton_ModPlus10?.joypad_CreateExtension(ax, ay).setU(mButton_Submit).setD(mButton_Submit).setL(mButton_ModPlus1).setR(either(mButton_ModPlus100, mButton_ModMinus10));
        mButton_ModPlus100?.joypad_CreateExtension(ax, ay).setU(mButton_Submit).setD(mButton_Submit).setL(mButton_ModPlus10).setR(either(mButton_ModMinus100, mButton_ModMinus10));
    }

    /// <summary>
    /// Starting on Submit lets a joypad player confirm a quantity of one without moving.
    /// </summary>
    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => mButton_Submit;

    public override void onActivated() => sync();

    /// <summary>Adds to the quantity within 1 and the maximum, then refreshes.</summary>
    public void modifyQuantity(int modValIn)
    {
        // With 5 chosen and a maximum of 30, +100 gives 105 and is cut to 30, while -10 gives -5
        // and is raised to 1. The sum is a long, so stepping past the 32-bit cap does not
        // overflow.
        mRequestedQuantity = clampQuantity(mRequestedQuantity + modValIn, mCurrentMaxQuantity);
        sync();
    }

    /// <summary>Above the maximum gives the maximum; otherwise 0 or less gives 1.</summary>
    public static long clampQuantity(long quantityIn, long maxIn)
    {
        // The maximum is tested first, so with a maximum of 0 a quantity of 1 becomes 0.
        if (quantityIn > maxIn) return maxIn;
        return quantityIn <= 0 ? 1 : quantityIn;
    }

    /// <summary>Refreshes the item, the quantity, the total price and the greying of the step buttons.</summary>
    public void sync()
    {
        // Nothing is drawn while closed; the request fields keep their values, and onActivated
        // draws them on opening.
        if (!mIsActive) return;
        fullyInit();
        if (mConfirmType != CONFIRMTYPE_BUY && mConfirmType != CONFIRMTYPE_SELL) return;
        if (mButton_InvSlot != null)
        {
            mButton_InvSlot.mLinkedItem = mRequestedItem;
            mButton_InvSlot.setFromItem(mRequestedItem, null);
            // Follows setFromItem so the slot ends up without a number, leaving the chosen
            // quantity to mText_Quantity.
            mButton_InvSlot.setQuantityBlank();
        }
        if (mText_Quantity != null) mText_Quantity.text = "x" + mRequestedQuantity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        long unit = mRequestedItem?.mItemData?.mShopPrice ?? 0;
        // Both directions start from the same shop price; the buying or selling rule turns it into
        // the total.
        long total = mConfirmType == CONFIRMTYPE_SELL ? cGameChanger.shop_GetSellPrice(unit, mRequestedQuantity) : cGameChanger.shop_GetBuyPrice(unit, mRequestedQuantity);
        if (mText_Price != null) mText_Price.text = cUtil.longToFormattedString(total);
        // Minus is grey at 1, plus at the maximum; with a maximum of 1 both are grey. Grey buttons
        // still take clicks, and clampQuantity holds the limits.
        var minus = mRequestedQuantity < 2 ? cColor.mEngineColor_GUI_GreyedOut : cColor.mEngineColor_GUI_White;
        var plus = mCurrentMaxQuantity - mRequestedQuantity <= 0 ? cColor.mEngineColor_GUI_GreyedOut : cColor.mEngineColor_GUI_White;
        paint(mButton_ModMinus1, minus);
        paint(mButton_ModMinus10, minus);
        paint(mButton_ModMinus100, minus);
        paint(mButton_ModPlus1, plus);
        paint(mButton_ModPlus10, plus);
        paint(mButton_ModPlus100, plus);
    }

    private static void paint(cGUIButton b, Color c)
    {
        if (b?.mImage != null) b.mImage.color = c;
    }

    /// <summary>The step of a quantity button; 0 for any other.</summary>
    private int stepOf(cGUIButton b)
    {
        // Without this test null would equal the field of a missing button and return that
        // button's step.
        if (b == null) return 0;
        if (b == mButton_ModMinus1) return -1;
        if (b == mButton_ModMinus10) return -10;
        if (b == mButton_ModMinus100) return -100;
        if (b == mButton_ModPlus1) return 1;
        if (b == mButton_ModPlus10) return 10;
        if (b == mButton_ModPlus100) return 100;
        return 0;
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        if (cGUISeatWindows.isHandedOn(click) || b == null) return false;
        if (b == mButton_Close)
        {
            button_HandleCancelOrBackRequest(click);
            return true;
        }
        if (b == mButton_Submit)
        {
            sfx_PlayGenericClick();
            // The window closes before the trade runs; closing does not clear the request, so the
            // fields are still there to pass on.
            setActive(false, true);
            if (mConfirmType == CONFIRMTYPE_SELL) cGameChanger.shop_Request_Confirm_Sell(mRequestedEntity, mRequestedItem, mRequestedQuantity);
            else if (mConfirmType == CONFIRMTYPE_BUY)
                cGameChanger.shop_Request_Confirm_Buy(mRequestedEntity, mRequestedShopData, mRequestedItem, mRequestedQuantity, mRequestedTargetSlotIndex);
            // Runs after the trade so the item windows show its result. The seat comes from the
            // requesting entity, or else from the linked player.
            cGUISeatWindows.syncItemWindows(mRequestedEntity?.mControlledByPlayer ?? mLinkedPlayer);
            return true;
        }
        int step = stepOf(b);
        // Step 0 means the button is not one of the six, so the click is left unclaimed.
        if (step == 0) return false;
        if (step < 0) sfx_PlayGenericBack();
        else sfx_PlayGenericClick();
        modifyQuantity(step);
        return true;
    }

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        // Ends without a trade; the request fields stay until the next request overwrites them.
        setActive(false, true);
        sfx_PlayGenericBack();
    }
}
