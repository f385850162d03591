/*
 * Binds named child objects of the interface to fields and keeps what they show in step with
 * items, cooldowns and bar values. The two slot collections look their children up once, in the
 * constructor, and have the window create their buttons; a child that is not found leaves its
 * field null, and later code checks for that. The equipment slot is then refreshed from outside
 * through its sync methods, which meet in syncToItem_Sub. The cooldown overlay and the progress
 * bar are engine components instead: a caller sets a value, and their own Update carries it on
 * frame by frame by scaling a transform along one axis.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An equipment slot with its two buff displays ("buff0", "buff1", each with a "textStat").</summary>
public class cGUIButtonCollection_EquipSlot
{
    public const string NODE_BUFFPREFIX = "buff";
    public const string NODE_BUFFTEXT = "textStat";
    public const string NODE_ITEMSLOT = "buttonItemSlot";

    public GameObject mGameObject;
    /// <summary>
    /// The loops run over this array's length and index mBuff_Text with the same i, so both arrays
    /// must keep one size.
    /// </summary>
    public UIImage[] mBuff_Image = new UIImage[cGameSettings.GUI_EQUIP_NUMBEROFBUFFSDISPLAYEDFORITEM];
    public UIText[] mBuff_Text = new UIText[cGameSettings.GUI_EQUIP_NUMBEROFBUFFSDISPLAYEDFORITEM];
    public cGUIButton_InvSlot mInvSlotButton;

    /// <summary>
    /// With a null object the arrays stay filled with nulls and no slot button exists; the sync
    /// methods then run through without showing anything.
    /// </summary>
    public cGUIButtonCollection_EquipSlot(GameObject objectIn, cWindow windowIn, int slotIndexIn)
    {
        mGameObject = objectIn;
        var t = objectIn?.transform;
        if (t == null) return;
        for (int i = 0; i < mBuff_Image.Length; i++)
        {
            var buff = t.Find(NODE_BUFFPREFIX + i.ToString(CultureInfo.InvariantCulture));
            mBuff_Image[i] = buff?.gameObject.GetComponent<UIImage>();
            mBuff_Text[i] = buff?.Find(NODE_BUFFTEXT)?.gameObject.GetComponent<UIText>();
        }
        mInvSlotButton = windowIn?.button_CreateFromUIImageTransform_AsInvSlot(t.Find(NODE_ITEMSLOT), null);
        if (mInvSlotButton != null) mInvSlotButton.mIndexInGUISlot = slotIndexIn;
    }

    /// <summary>
    /// A null item hides each buff display. Outside the shop an item must also be active in its
    /// pool to show buffs; isFromShop lifts that condition.
    /// </summary>
    public void syncToItem(cItem itemIn, bool isFromShop)
    {
        for (int i = 0; i < mBuff_Image.Length; i++)
        {
            cBuff b = null;
            var d = itemIn?.mItemData;
            // A non-null d proves itemIn is non-null, so its pool flag can be read here. With
            // mBuffTotal 1, i = 0 takes the first buff, while i = 1 keeps null and its display is
            // hidden.
            if (d != null && (isFromShop || itemIn.mPooled_IsActive) && d.mBuff != null && i < d.mBuffTotal) b = d.mBuff[i];
            syncToItem_Sub(i, b);
        }
    }

    public void syncToItemData(cItemData d)
    {
        for (int i = 0; i < mBuff_Image.Length; i++)
            syncToItem_Sub(i, d?.mBuff != null && i < d.mBuffTotal ? d.mBuff[i] : null);
    }

    /// <summary>
    /// Shows or hides one display. Both parts are switched on again for a present buff, because an
    /// earlier call with null may have disabled them.
    /// </summary>
    public void syncToItem_Sub(int i, cBuff b)
    {
        var image = mBuff_Image[i];
        var text = mBuff_Text[i];
        if (b == null)
        {
            if (image != null) image.enabled = false;
            if (text != null) text.enabled = false;
            return;
        }
        if (image != null)
        {
            image.enabled = true;
            image.sprite = cBuff.getItemBuffSpriteSafe(b.mType);
        }
        if (text == null) return;
        text.enabled = true;
        var s = formatBuff(b.mType, b.mAmount);
        // On null from formatBuff the label stays enabled and keeps the text it already holds.
        if (s != null) text.text = s;
    }

    /// <summary>
    /// A fraction as whole percent, truncated toward zero after rounding away the float error of
    /// the product, so 0.15 (and 1.15 − 1) read 15 while 0.159 still reads 15.
    /// </summary>
    public static int wholePercent(float fractionIn)
    {
        // As floats, 1.15 − 1 gives about 0.14999998, so the product is 14.999998; rounding to
        // three decimals makes it 15, where truncation alone would give 14. 0.159 becomes 15.9 and
        // is cut to 15.
        double p = Math.Round(fractionIn * 100.0, 3);
        // NaN and infinity read 0, and the clamp keeps the cast to int within range.
        return double.IsFinite(p) ? (int)Math.Clamp(Math.Truncate(p), int.MinValue, int.MaxValue) : 0;
    }

    /// <summary>The text of a buff by its type; null for a type that shows nothing new.</summary>
    public static string formatBuff(int type, float amount)
    {
        switch (type)
        {
            case cBuff.TYPE_ATTACK:
            case cBuff.TYPE_DEFENCE:
                // The cast drops the fraction, so 12.9 is shown as 12.
                return ((int)amount).ToString(CultureInfo.InvariantCulture);
            case cBuff.TYPE_MOVEMENT:
            case cBuff.TYPE_HPMULT:
                return "+" + wholePercent(amount).ToString(CultureInfo.InvariantCulture) + "%";
            case cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY:
                // Seven significant digits at most, as numbers are written everywhere: a computed 0.21600002 reads 0.216.
                return amount.ToString(cUtil.FLOAT_FORMAT, CultureInfo.InvariantCulture);
            default:
                return null;
        }
    }
}

/// <summary>A shop offer: price, coin, buy button and the item slot.</summary>
public class cGUIButtonCollection_ShopSlot
{
    public const string NODE_ITEMSLOT = "buttonItemSlot";
    public const string NODE_PRICE = "textPrice";
    public const string NODE_COIN = "coin";
    public const string NODE_BUY = "buttonBuy";

    public GameObject mGameObject;
    public UIImage mImage_Coin;
    public UIImage mImage_BuyImage;
    public UIText mText_Price;
    public cGUIButton mBuyButton;
    public cGUIButton_InvSlot mShopInvSlotButton;

    /// <summary>
    /// The buy image and the buy button come from the same child. Without a window both buttons
    /// stay null, but the texts and images are still bound.
    /// </summary>
    public cGUIButtonCollection_ShopSlot(GameObject objectIn, cWindow windowIn, int slotIndexIn)
    {
        mGameObject = objectIn;
        var t = objectIn?.transform;
        if (t == null) return;
        mText_Price = t.Find(NODE_PRICE)?.gameObject.GetComponent<UIText>();
        mImage_Coin = t.Find(NODE_COIN)?.gameObject.GetComponent<UIImage>();
        var buy = t.Find(NODE_BUY);
        mImage_BuyImage = buy?.gameObject.GetComponent<UIImage>();
        mBuyButton = windowIn?.button_CreateFromUIImageTransform(buy, null);
        mShopInvSlotButton = windowIn?.button_CreateFromUIImageTransform_AsInvSlot(t.Find(NODE_ITEMSLOT), null);
        if (mShopInvSlotButton == null) return;
        mShopInvSlotButton.mIndexInGUISlot = slotIndexIn;
        // Offers show no quantity on their item slot.
        if (mShopInvSlotButton.mText_Quantity != null) mShopInvSlotButton.mText_Quantity.enabled = false;
    }
}

/// <summary>The shrinking cooldown overlay of an item slot ("imageCooldown").</summary>
public class cGUIItemCooldown : Component
{
    public bool mIsHorizontal;
    public float mCurrentCooldown;
    public float mCurrentCooldownDelay;
    private UIImage mImage;

    protected override void Awake()
    {
        mImage = GetComponent<UIImage>();
        show(false);
    }

    public void set(float val, float max)
    {
        // Written as negated comparisons so that NaN, which fails every comparison, also ends the
        // cooldown, together with zero and negative values.
        if (!(val > 0f) || !(max > 0f))
        {
            mCurrentCooldown = 0f;
            show(false);
            return;
        }
        mCurrentCooldown = val;
        mCurrentCooldownDelay = max;
        show(true);
        applyScale();
    }

    protected override void Update()
    {
        if (mCurrentCooldown <= 0f) return;
        // Runs on scaled game time times the player's timer multiplier, so the overlay slows down
        // or stops with them.
        mCurrentCooldown -= Time.deltaTime * cGameTimer.mTimerMult_Player;
        if (mCurrentCooldown <= 0f)
        {
            show(false);
            return;
        }
        show(true);
        applyScale();
    }

    private void applyScale()
    {
        // The remaining share of the whole delay: 2 left of 8 gives 0.25, a quarter of the full
        // size on the chosen axis.
        float f = mCurrentCooldownDelay > 0f ? mCurrentCooldown / mCurrentCooldownDelay : 0f;
        transform.localScale = mIsHorizontal ? new System.Numerics.Vector2(f, 1f) : new System.Numerics.Vector2(1f, f);
    }

    private void show(bool valIn)
    {
        // Looked up here as well, so that set works even when Awake has not yet run.
        mImage ??= GetComponent<UIImage>();
        if (mImage != null) mImage.enabled = valIn;
    }
}

/// <summary>A bar that fills linearly toward its value (its first child is the bar, when it has one).</summary>
public class cGUIProgressBar : Component
{
    public bool mIsHorizontal = true;
    public float mTransitionSpeed = 1f;
    public Transform mChildBar_Optional;
    public bool mHasInit;
    public cPercChanger mPercChanger;

    protected override void Awake() => mPercChanger ??= new cPercChanger(1f, 1f, 0f);

    /// <summary>
    /// Runs its body once, from whichever of set, setImmediate or Update comes first. The speed and
    /// the child bar are read only then, so a later change of mTransitionSpeed does not reach the
    /// changer.
    /// </summary>
    public void init()
    {
        if (mHasInit) return;
        mHasInit = true;
        mPercChanger ??= new cPercChanger(1f, 1f, 0f);
        mPercChanger.mSpeed = mTransitionSpeed;
        mChildBar_Optional = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    /// <summary>
    /// Moves only the target; Update then brings the current value toward it.
    /// </summary>
    public void set(float val, float max)
    {
        init();
        mPercChanger.mTarget = fraction(val, max);
    }

    /// <summary>
    /// Current value and target are set together, so no glide follows, and the scale is applied at
    /// once instead of waiting for Update.
    /// </summary>
    public void setImmediate(float val, float max)
    {
        init();
        float f = fraction(val, max);
        mPercChanger.mCurrent = f;
        mPercChanger.mTarget = f;
        applyScale();
    }

    public void setActive(bool valIn) => gameObject.SetActive(valIn);

    private static float fraction(float val, float max)
    {
        // 30 of 120 gives 0.25 and 150 of 120 is clamped to 1; a zero maximum or a non-finite
        // quotient gives an empty bar.
        float f = max != 0f ? val / max : 0f;
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    protected override void Update()
    {
        init();
        // Unscaled time keeps the bar moving while game time is slowed or paused.
        if (mPercChanger.updateLinear(Time.unscaledDeltaTime)) applyScale();
    }

    private void applyScale()
    {
        // Without a child, the component's own transform is scaled.
        var bar = mChildBar_Optional ?? transform;
        float f = mPercChanger.mCurrent;
        bar.localScale = mIsHorizontal ? new System.Numerics.Vector2(f, 1f) : new System.Numerics.Vector2(1f, f);
    }
}
