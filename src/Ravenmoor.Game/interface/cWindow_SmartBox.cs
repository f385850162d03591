/*
 * Drives an item tooltip that follows the player in mLinkedPlayer. updateManual runs each frame:
 * it first moves the open window toward mTargetPosition, then, in mouse mode, looks up the slot
 * under the pointer and refills or closes the tooltip. In touch and joypad mode it only places and
 * closes, so target and item must arrive through setTargetPosition and setFromItem. setFromItem
 * builds the controls through fullyInit, remembers the item and fills every part from it;
 * button_HandleClick later uses that remembered item.
 */
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The item tooltip, shared by all seats: it floats beside the item slot pointed at, touched or
/// reached by the joypad cursor in the inventory, equipment or shop window, showing the item's
/// slot, its two buffs, its price and, on touch screens, a use button. It glides toward its target
/// and keeps clear of the open side windows.
/// </summary>
public class cWindow_SmartBox : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_BACKDROP_TOUCH = "backdropTouch";
    public const string NODE_USE = "use";
    public const string NODE_USE_ARROW = "arrow";
    public const string NODE_USE_CONSUME = "consume";
    public const string NODE_USE_EQUIP = "equip";
    public const string NODE_JOYPADHELP = "joypadHelp";
    public const string NODE_JOYPADHELP_USE = "use";
    public const string NODE_JOYPADHELP_MOVE = "move";
    public const string NODE_ITEM = "item";
    public const string NODE_VALUE = "textValue";

    public static cWindow_SmartBox mSpecificClassInstance;

    public cGUIButtonCollection_EquipSlot mButtonEquipSlot;
    /// <summary>
    /// Stays null outside touch mode, where fullyInit destroys its node; setUseButton and
    /// button_HandleClick both allow for that.
    /// </summary>
    public cGUIButton mButtonUse;
    public UIImage mButtonUse_ContextImage_Arrow;
    public UIImage mButtonUse_ContextImage_Consume;
    public UIImage mButtonUse_ContextImage_Equip;
    public GameObject mJoypadHelp;
    public UIImage mJoypadHelp_UseImage;
    public UIText mJoypadHelp_UseText;
    public UIImage mJoypadHelp_MoveImage;
    public UIText mJoypadHelp_MoveText;
    public UIText mTextValue;
    public cItem mCurrentlyLinked_Item;
    public cItemData mCurrentlyLinked_ItemData;
    /// <summary>
    /// In screen pixels with y up; it is where the window is heading, not where it stands.
    /// </summary>
    public Vector2 mTargetPosition;

    // The side windows the tooltip keeps clear of, filled each frame from the linked seat.
    private readonly cWindow[] mWindowsLeft = new cWindow[2];
    /// <summary>
    /// Both arrays are reused to avoid an allocation each frame. Their lengths match the indexes
    /// written in updateManual, so another window to avoid needs a longer array as well.
    /// </summary>
    private readonly cWindow[] mWindowsRight = new cWindow[1];

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        // In mouse mode setFromItem activates the window again every frame, so a position reset on
        // activation would undo the glide.
        mResetPositionEverytimeSetActive = false;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_PASSIVE, s => s.mWindow_SmartBox = this);
    }

    protected override void OnDestroy()
    {
        // Only the instance that is registered clears the reference, so destroying an older window
        // leaves a newer one's registration in place.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    /// <summary>
    /// Looked up at each use, so it follows a change of controlled entity; null without a linked
    /// player or an entity.
    /// </summary>
    private cEntity entity => mLinkedPlayer?.mCurrentlyControllingEntity;

    public override void fullyInit()
    {
        // setFromItem calls this method on every fill, so the nodes below are searched and
        // destroyed only when setUp_Begin returns true.
        if (!cGUISeatWindows.setUp_Begin(this, 0.5f, 0.5f)) return;
        var t = transform;
        if (cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE)
        {
            backdrop_Create(t.Find(NODE_BACKDROP_TOUCH), null);
            destroyChild(t, NODE_BACKDROP);
            var use = t.Find(NODE_USE);
            mButtonUse = button_CreateFromUIImageTransform(use, null);
            mButtonUse_ContextImage_Arrow = use?.Find(NODE_USE_ARROW)?.gameObject.GetComponent<UIImage>();
            mButtonUse_ContextImage_Consume = use?.Find(NODE_USE_CONSUME)?.gameObject.GetComponent<UIImage>();
            mButtonUse_ContextImage_Equip = use?.Find(NODE_USE_EQUIP)?.gameObject.GetComponent<UIImage>();
        }
        else
        {
            backdrop_Create(t.Find(NODE_BACKDROP), null);
            destroyChild(t, NODE_BACKDROP_TOUCH);
            destroyChild(t, NODE_USE);
        }
        var help = t.Find(NODE_JOYPADHELP);
        if (help != null)
        {
            mJoypadHelp = help.gameObject;
            mJoypadHelp_UseImage = help.Find(NODE_JOYPADHELP_USE)?.gameObject.GetComponent<UIImage>();
            mJoypadHelp_UseText = firstChildText(help.Find(NODE_JOYPADHELP_USE));
            mJoypadHelp_MoveImage = help.Find(NODE_JOYPADHELP_MOVE)?.gameObject.GetComponent<UIImage>();
            mJoypadHelp_MoveText = firstChildText(help.Find(NODE_JOYPADHELP_MOVE));
            help.gameObject.SetActive(cUtil.isConsole());
        }
        mButtonEquipSlot = new cGUIButtonCollection_EquipSlot(t.Find(NODE_ITEM)?.gameObject, this, -1);
        mTextValue = t.Find(NODE_VALUE)?.gameObject.GetComponent<UIText>();
    }

    private static UIText firstChildText(Transform t) => t != null && t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<UIText>() : null;

    private static void destroyChild(Transform t, string name)
    {
        var c = t.Find(name);
        if (c != null) EngineObject.Destroy(c.gameObject);
    }

    public void setTargetPosition(float x, float y) => mTargetPosition = new Vector2(x, y);

    public void resetLinked()
    {
        mCurrentlyLinked_Item = null;
        mCurrentlyLinked_ItemData = null;
    }

    /// <summary>Fills and opens the tooltip for an item, or closes it for none.</summary>
    public void setFromItem(cItem itemIn, bool fromInventory, bool fromEquipment, bool fromShop)
    {
        // Dropped before the early return, so a tooltip closed for an empty slot keeps no earlier
        // item that a click could still use.
        resetLinked();
        if (itemIn?.mItemData == null)
        {
            setActive(false, true);
            return;
        }
        fullyInit();
        mCurrentlyLinked_Item = itemIn;
        var d = itemIn.mItemData;
        // Clamped at zero: a computed price of -5 is shown as "0".
        if (mTextValue != null) mTextValue.text = Math.Max(cGameChanger.shop_GetBuyPrice(d.mShopPrice, 1), 0).ToString(CultureInfo.InvariantCulture);
        var pd = entity?.mPlayerData;
        if (mButtonEquipSlot?.mInvSlotButton != null)
        {
            mButtonEquipSlot.mInvSlotButton.mLinkedItem = itemIn;
            mButtonEquipSlot.mInvSlotButton.setFromItem(itemIn, pd);
        }
        mButtonEquipSlot?.syncToItem(itemIn, fromShop);
        // False without an entity, and for an item that lies in no inventory or in someone else's,
        // such as a shop's; the use button then greys out.
        bool belongs = itemIn.mInventory_Linked != null && entity != null && itemIn.mInventory_Linked.mBelongTo_Entity == entity;
        setUseButton(d, belongs);
        if (mJoypadHelp != null && cUtil.isConsole())
        {
            // For an equipped item both flags are false and the text below falls through to the
            // buy word, but that text sits under the node hidden here.
            mJoypadHelp_UseImage?.gameObject.SetActive(fromInventory || fromShop);
            if (mJoypadHelp_UseText != null)
                mJoypadHelp_UseText.text = fromInventory ? (d.isEquipment() ? cGameSettings.LANGUAGE_GUI_EQUIP : cGameSettings.LANGUAGE_GUI_USE) : cGameSettings.LANGUAGE_GUI_BUY;
        }
        setActive(true, true);
    }

    /// <summary>The use mode of a record, as the use button shows it.</summary>
    public enum UseLook { GreyedOut, Equip, Consume }

    /// <summary>Equipment of the player's own equips; another own record with an on-use action is consumed; anything else is greyed out.</summary>
    public static UseLook useLook(cItemData itemDataIn, bool belongsToEntity)
    {
        if (itemDataIn == null || !belongsToEntity) return UseLook.GreyedOut;
        // Tested before the on-use action, so own equipment that also has such an action shows
        // Equip, not Consume.
        if (itemDataIn.mBaseType == cItemData.BASETYPE_EQUIPMENT) return UseLook.Equip;
        return itemDataIn.mOnUseAction != null ? UseLook.Consume : UseLook.GreyedOut;
    }

    public void setUseButton(cItemData itemDataIn, bool belongsToEntity)
    {
        if (mButtonUse == null) return;
        var look = useLook(itemDataIn, belongsToEntity);
        // Greying out changes only the colour and icons; a click still reaches
        // item_RequestUseItem, whose result decides.
        if (mButtonUse.mImage != null) mButtonUse.mImage.color = look == UseLook.GreyedOut ? cColor.mEngineColor_GUI_GreyedOut : cColor.mEngineColor_GUI_White;
        mButtonUse_ContextImage_Arrow?.gameObject.SetActive(look != UseLook.GreyedOut);
        mButtonUse_ContextImage_Consume?.gameObject.SetActive(look == UseLook.Consume);
        mButtonUse_ContextImage_Equip?.gameObject.SetActive(look == UseLook.Equip);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        // The null test on b matters when mButtonUse is null too: without it, null would equal
        // null and count as a hit on the use button.
        if (cGUISeatWindows.isHandedOn(click) || b == null || b != mButtonUse) return false;
        // The linked item wins over the bare record; with neither, nothing is requested. The click
        // counts as handled even when the use is refused.
        bool used = mCurrentlyLinked_Item != null
            ? cGameChanger.item_RequestUseItem(mCurrentlyLinked_Item, entity, true)
            : mCurrentlyLinked_ItemData != null && cGameChanger.item_RequestUseItem(mCurrentlyLinked_ItemData, entity, true);
        if (used) cGUISeatWindows.syncItemWindows(mLinkedPlayer);
        return true;
    }

    public void sync() { }

    /// <summary>The per-frame placement while open and the visibility rules of the input modes.</summary>
    public void updateManual()
    {
        var seat = mLinkedPlayer;
        if (mIsActive)
        {
            // Must come before keepToTop, which reads the seat without a null check.
            if (seat == null)
            {
                setActive(false, true);
                return;
            }
            var target = mTargetPosition;
            // The window is placed by its centre, so half the backdrop's height is taken off: on a
            // 1080 pixel screen with a half height of 100, the centre goes to 980 and the top edge
            // to 1080. X still follows the slot.
            if (mButton_Backdrop != null && keepToTop(seat))
                target = new Vector2(mTargetPosition.X, cUtil.screen_GetH() - mButton_Backdrop.mPixelSizeHalf.Y);
            mWindowsLeft[0] = cGUISeatWindows.equipment(seat);
            mWindowsLeft[1] = cGUISeatWindows.shop(seat);
            mWindowsRight[0] = cGUISeatWindows.inventory(seat);
            windowPosition_MoveTo_EnsureBetween_LeftAndRight(target.X, target.Y, mWindowsLeft, mWindowsRight);
        }
        var joypad = seat?.mInputManager_Mem?.mJoypadManager;
        bool joypadInUse = joypad?.mIsUsingJoypad ?? false;
        // A missing seat or joypad manager counts as no joypad in use, so it takes the mouse path
        // and closes the tooltip there.
        if (!cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE && !joypadInUse)
        {
            var input = seat?.mInputManager_Mem;
            if (input == null)
            {
                if (mIsActive) setActive(false, true);
                return;
            }
            input.GUI_GetIsOverWindow(input.mMousePos_EngineScreenPixels, out var w, out var b, this);
            if (b is cGUIButton_InvSlot slot && (w is cWindow_Inventory || w is cWindow_Equipment || w is cWindow_Shop))
            {
                var p = slot.getScreenPosition();
                // Placement has already run in this call, so the new target takes effect on the
                // next one. An empty slot sets it too, but setFromItem then receives null and
                // closes the tooltip.
                setTargetPosition(p.X, p.Y);
                // Filled again every frame: a stack used or merged while pointed at shows its new count.
                setFromItem(slot.mLinkedItem, w is cWindow_Inventory, w is cWindow_Equipment, w is cWindow_Shop);
                return;
            }
            if (mIsActive) setActive(false, true);
            return;
        }
        // Reached only in touch or joypad mode, where no pointer lookup closes the tooltip; it
        // goes once no non-critical window is open.
        if (!cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen && mIsActive) setActive(false, true);
    }

    /// <summary>The tooltip keeps to the top edge while the joypad cursor is on the drop arrow, or on a console while the joypad drags from the inventory or holds a hotbar shoulder button.</summary>
    private static bool keepToTop(cPlayer seat)
    {
        var joypad = seat.mInputManager_Mem?.mJoypadManager;
        // The null test on the current window keeps a seat without a drop window from matching a
        // joypad cursor that is in no window.
        if (joypad != null && joypad.mGUINav_CurrentWindow != null && joypad.mGUINav_CurrentWindow == cGUISeatWindows.drop(seat)) return true;
        if (!cUtil.isConsole() || joypad == null) return false;
        // The input manager needs no null check here, since a non-null joypad was read through it.
        bool joypadMethod = seat.mInputManager_Mem.mMostRecentlyUsedInputMethod == cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD;
        // The last used input method limits only the drag case; a held shoulder button counts
        // whatever was used last.
        return (joypadMethod && (seat.mDragAndDropManager?.isDraggingFromInventory() ?? false))
            || joypad.mHotbar_IsHoldingBindButton_L1 || joypad.mHotbar_IsHoldingBindButton_R1;
    }
}
