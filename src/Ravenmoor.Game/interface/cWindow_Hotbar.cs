using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The quick-use bar at the bottom centre: the 26 slots of the steered entity's main hotbar as a
/// keyboard row of ten and two joypad rows of eight reached by holding L1 or R1. Passive and open
/// for the whole game; it never changes the hotbar itself.
/// </summary>
public class cWindow_Hotbar : cWindow
{
    public const string NODE_ROW_NORMAL = "Normal";
    public const string NODE_JOYPAD = "Joypad";
    public const string NODE_ROW_L1 = "Joypad_L1";
    public const string NODE_ROW_R1 = "Joypad_R1";
    public const string NODE_SLOTPREFIX = "slot";
    public const string NODE_ROWPROMPT = "buttonIcon";

    public static cWindow_Hotbar mSpecificClassInstance;

    public GameObject mJoypadOverallContainer;
    public cWindow_Hotbar_SubContainer mHotbarContainer_Normal;
    public cWindow_Hotbar_SubContainer mHotbarContainer_L1;
    public cWindow_Hotbar_SubContainer mHotbarContainer_R1;

    /// <summary>Button i shows hotbar slot i; made when the window is set up.</summary>
    public cGUIButton_InvSlot[] mButton_Slot;

    public cHotbar mCurrentlySyncedHotbar;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_PASSIVE, s => s.mWindow_Hotbar = this);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!cGUISeatWindows.setUp_Begin(this, 0.5f, 1f)) return;
        mButton_Slot = new cGUIButton_InvSlot[cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL];
        var t = transform;
        var normal = t.Find(NODE_ROW_NORMAL);
        if (normal != null)
            mHotbarContainer_Normal = buildRow(normal, false, 0, cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL);
        var joypad = t.Find(NODE_JOYPAD);
        if (joypad != null)
        {
            mJoypadOverallContainer = joypad.gameObject;
            var l1 = joypad.Find(NODE_ROW_L1);
            if (l1 != null) mHotbarContainer_L1 = buildRow(l1, true, cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL, cGameSettings.GUI_HOTBAR_TOTALSLOTS_L1);
            var r1 = joypad.Find(NODE_ROW_R1);
            if (r1 != null)
                mHotbarContainer_R1 = buildRow(r1, true, cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL + cGameSettings.GUI_HOTBAR_TOTALSLOTS_L1, cGameSettings.GUI_HOTBAR_TOTALSLOTS_R1);
        }
        joypad_SetVisible_Overall(false);
        joypad_SetVisible(false, false);
        if (mHotbarContainer_L1 != null) mHotbarContainer_L1.mContainerOpposite = mHotbarContainer_R1;
        if (mHotbarContainer_R1 != null) mHotbarContainer_R1.mContainerOpposite = mHotbarContainer_L1;
        if (cUtil.isConsole() || (mLinkedPlayer?.mInputManager_Mem?.mJoypadManager?.mIsUsingJoypad ?? false)) joypad_NotifyHasStartedUsing(true);
        initLayout();
    }

    private cWindow_Hotbar_SubContainer buildRow(Transform rowIn, bool isJoypad, int firstIn, int totalIn)
    {
        var row = new cWindow_Hotbar_SubContainer(this, rowIn.gameObject, isJoypad, firstIn, totalIn);
        for (int i = 0; i < totalIn; i++)
        {
            var b = button_CreateFromUIImageTransform_AsInvSlot(rowIn.Find(NODE_SLOTPREFIX + i.ToString(CultureInfo.InvariantCulture)), null);
            if (b != null) b.mIndexInGUISlot = firstIn + i;
            mButton_Slot[firstIn + i] = b;
        }
        return row;
    }

    /// <summary>The console prompts of the joypad rows; nothing on desktop computers and phones.</summary>
    public void initLayout()
    {
        if (!cUtil.isConsole()) return;
        foreach (var row in new[] { mHotbarContainer_L1, mHotbarContainer_R1 })
        {
            if (row == null) continue;
            for (int i = 0; i < row.mButtonSlotTotal; i++) initLayout_SetHotbarConsoleButtonSprite(mButton_Slot[row.mButtonSlotStartIndex + i], null);
        }
        joypad_NotifyHasStartedUsing(true);
    }

    /// <summary>A button's console prompt takes a sprite and starts hidden.</summary>
    public void initLayout_SetHotbarConsoleButtonSprite(cGUIButton_InvSlot buttonIn, Sprite spriteIn)
    {
        var icon = buttonIn?.mImage_ConsoleIcon;
        if (icon == null) return;
        if (spriteIn != null) icon.sprite = spriteIn;
        icon.gameObject.SetActive(false);
    }

    /// <summary>The bar keeps the place computed at set-up: an opening does not re-place it.</summary>
    public override void setActive(bool valIn, bool notifyJoypad)
    {
        bool passes = mIsActive_HASBEENSETYET ? valIn != mIsActive : valIn;
        if (passes) cGUIManager.window_SetActive(this, valIn, true, notifyJoypad);
    }

    /// <summary>The keyboard row while no joypad is used; the joypad rows while one is.</summary>
    public override void joypad_NotifyHasStartedUsing(bool valIn)
    {
        mHotbarContainer_Normal?.mGameObject.SetActive(!valIn);
        if (mJoypadOverallContainer != null && mJoypadOverallContainer.activeInHierarchy != valIn) mJoypadOverallContainer.SetActive(valIn);
    }

    public void setHotbar(cHotbar hotbarIn) => mCurrentlySyncedHotbar = hotbarIn;

    public void joypad_SetVisible_Overall(bool valIn) => mJoypadOverallContainer?.SetActive(valIn);

    /// <summary>The row selection of a frame from the two held shoulder buttons.</summary>
    public void joypad_SetVisible(bool L1, bool R1)
    {
        if (L1 || R1) mJoypadOverallContainer?.SetActive(true);
        if (mHotbarContainer_L1 != null)
        {
            mHotbarContainer_L1.mGameObject.SetActive(true);
            mHotbarContainer_L1.setActive(L1);
        }
        if (mHotbarContainer_R1 != null)
        {
            mHotbarContainer_L1?.mGameObject.SetActive(true);
            mHotbarContainer_R1.setActive(R1 && !L1);
        }
        if ((L1 || R1) && mHotbarContainer_Normal != null) mHotbarContainer_Normal.mGameObject.SetActive(false);
    }

    public void updateManual() => updateManual(Time.unscaledDeltaTime);

    internal void updateManual(float dt)
    {
        var joypad = mLinkedPlayer?.mInputManager_Mem?.mJoypadManager;
        if (mLinkedPlayer?.mInputManager_Mem != null && joypad != null)
            joypad_SetVisible(joypad.mHotbar_IsHoldingBindButton_L1, joypad.mHotbar_IsHoldingBindButton_R1);
        mHotbarContainer_L1?.updateScale(dt);
        mHotbarContainer_R1?.updateScale(dt);
    }

    /// <summary>
    /// Refreshes every button from the hotbar. The steered entity's main hotbar is the one shown;
    /// the seat's game-entry step links it, and a bar synced before that links it here.
    /// </summary>
    public void sync()
    {
        var e = mLinkedPlayer?.mCurrentlyControllingEntity;
        if (e?.mPlayerData?.mHotbarMain != null && e.mPlayerData.mHotbarMain != mCurrentlySyncedHotbar) setHotbar(e.mPlayerData.mHotbarMain);
        if (mCurrentlySyncedHotbar == null) return;
        fullyInit();
        var pd = e?.mPlayerData;
        var inv = e?.mInventory;
        int n = Math.Min(mButton_Slot?.Length ?? 0, mCurrentlySyncedHotbar.mHotbarSlot?.Length ?? 0);
        for (int i = 0; i < n; i++) syncSub(mButton_Slot[i], mCurrentlySyncedHotbar.mHotbarSlot[i], pd, inv);
    }

    /// <summary>One button: the slot's item kind with the bag's total of it, its equipped mark and cooldown.</summary>
    public void syncSub(cGUIButton_InvSlot button, cHotbarSlot slot, cPlayerData playerData, cInventory inventory)
    {
        if (button == null || slot == null || playerData == null || inventory == null) return;
        var record = slot.mLinkedItem != null ? slot.mLinkedItem.mItemData : slot.mLinkedItemData;
        long quantity = record != null ? inventory.getQuantity(record) : 0;
        bool equipped = record != null && playerData.equip_GetIsEquipped(record);
        button.setFromItemData_Hotbar(record, playerData, quantity, equipped);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo click)
    {
        if (cGUISeatWindows.isHandedOn(click) || b is not cGUIButton_InvSlot slot || mButton_Slot == null) return false;
        int i = Array.IndexOf(mButton_Slot, slot);
        if (i < 0) return false;
        if (cGUISeatWindows.isPointerPress(click))
        {
            mLinkedPlayer?.mDragAndDropManager?.setDrag_FromHotbar(click, this, slot);
            return true;
        }
        if (click.mIsMouse && click.mMouse_RightClick)
        {
            cGameChanger.hotbar_RequestProcess(mLinkedPlayer?.mCurrentlyControllingEntity, i);
            return true;
        }
        return false;
    }

    /// <summary>The picture of the shown hotbar's slot at a button's index when that slot holds valid linked data; false otherwise.</summary>
    public bool hotbarSlot_ResolveSpriteIfValid(int slotIndexIn, out Sprite spriteOut)
    {
        var slot = mCurrentlySyncedHotbar?.getHotbarSlotSafe(slotIndexIn);
        spriteOut = slot != null && slot.hasValidLinkedData() ? slot.resolveSprite() : null;
        return spriteOut != null;
    }
}

/// <summary>One row of the hotbar: its node, its buttons' range, and for a joypad row its scale and prompt.</summary>
public class cWindow_Hotbar_SubContainer
{
    public const float SCALE_SELECTED = 1f;
    public const float SCALE_UNSELECTED = 0.5f;

    public cWindow_Hotbar mParent;
    public bool mIsJoypad;
    public float mOriginalOffset;
    public UIImage mButtonIcon;
    public GameObject mGameObject;
    public cPercChanger mPercChanger_Scale = new(1f, 6f, 0.07f);
    public cWindow_Hotbar_SubContainer mContainerOpposite;
    public int mButtonSlotStartIndex;
    public int mButtonSlotTotal;

    public cWindow_Hotbar_SubContainer(cWindow_Hotbar parentIn, GameObject gameObjectIn, bool isJoypadIn, int buttonSlotStartIndex, int totalSlotsIn)
    {
        mParent = parentIn;
        mGameObject = gameObjectIn;
        mIsJoypad = isJoypadIn;
        mButtonSlotStartIndex = buttonSlotStartIndex;
        mButtonSlotTotal = totalSlotsIn;
        mOriginalOffset = gameObjectIn.transform.localPosition.X;
        mButtonIcon = gameObjectIn.transform.Find(cWindow_Hotbar.NODE_ROWPROMPT)?.gameObject.GetComponent<UIImage>();
    }

    /// <summary>Selects or deselects the row: its scale target, the opposite row, its prompt and its buttons' console icons.</summary>
    public void setActive(bool valIn)
    {
        if (!mGameObject.activeInHierarchy) return;
        if (mIsJoypad) mPercChanger_Scale.mTarget = valIn ? SCALE_SELECTED : SCALE_UNSELECTED;
        mContainerOpposite?.mGameObject.SetActive(!valIn);
        mButtonIcon?.gameObject.SetActive(!valIn);
        var buttons = mParent.mButton_Slot;
        for (int i = 0; i < mButtonSlotTotal; i++)
            buttons?[mButtonSlotStartIndex + i]?.mImage_ConsoleIcon?.gameObject.SetActive(valIn);
    }

    /// <summary>While shown, a changed scale resizes the row and slides it between its authored offset (half scale) and the middle (full scale).</summary>
    public void updateScale(float deltaTime)
    {
        if (!mGameObject.activeInHierarchy || !mPercChanger_Scale.updateDampening(deltaTime)) return;
        float s = mPercChanger_Scale.mCurrent;
        var t = mGameObject.transform;
        t.localScale = new Vector2(s, s);
        t.localPosition = new Vector2(offsetFor(mOriginalOffset, s), t.localPosition.Y);
    }

    /// <summary>The row's x at a scale: the authored offset at half scale, 0 at full scale.</summary>
    public static float offsetFor(float originalOffsetIn, float scaleIn) => originalOffsetIn * ((scaleIn - 0.5f) * -2f + 1f);
}
