/*
 * Feeds player numbers into bars and a level text that fullyInit looks up by child name. A bar,
 * text or animator that is missing leaves its field null, and the later methods skip it.
 * syncAllToEntity runs the set-up itself, while the single syncs write only to what has already
 * been found, so before set-up they change nothing. initLayout ends the set-up by fitting the
 * touch buttons and the console prompt to the platform. The special-power animation is reached
 * through a static method and the instance held in mSpecificClassInstance, so its callers need no
 * reference to the window.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The player-stats overlay in the top-right corner: health, the special-power gauge, the second
/// gauge and experience as bars, the level, an animation while the special power is on, and on
/// touch screens the interact, inventory and settings buttons. It never takes the focus.
/// </summary>
public class cWindow_PlayerStats : cWindow
{
    public const string NODE_INTERACT = "buttonInteract";
    public const string NODE_INVENTORY = "buttonInventory";
    public const string NODE_SETTINGS = "buttonSettings";
    public const string NODE_HP = "hp";
    public const string NODE_MP = "mp";
    public const string NODE_SP = "sp";
    public const string NODE_EXP = "exp";
    public const string NODE_LEVEL = "textLevel";
    public const string NODE_SPECIALPOWER = "specialPower";
    public const string NODE_CONSOLEONLY = "consoleOnly";
    public const string NODE_CONSOLEPROMPT = "buttonIcon";

    public const string ANIM_SPECIALPOWER_ON = "specialPower_On";
    public const string ANIM_SPECIALPOWER_OFF = "specialPower_Off";

    public static cWindow_PlayerStats mSpecificClassInstance;

    public cGUIProgressBar mHP;
    public cGUIProgressBar mMP;
    public cGUIProgressBar mSP;
    public cGUIProgressBar mEXP;
    public UIText mText_Level;
    public cGUIButton mButton_Interact;
    public cGUIButton mButton_Inventory;
    public cGUIButton mButton_Settings;
    /// <summary>
    /// Stays null unless both the "mp" bar and a SpriteAnimator on the "specialPower" child were
    /// found.
    /// </summary>
    public cEngineAnimationHelper mEngineAnimation_SpecialPower;
    /// <summary>
    /// Starts true to match buttons nobody has hidden yet: on mobile initLayout leaves both the
    /// buttons and this flag alone.
    /// </summary>
    public bool mAreTouchButtonsVisible = true;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        // The comparison keeps a newer window registered when an older one is destroyed after it.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!fullyInit_Begin(1f, 0f)) return;
        var t = transform;
        // The actions are attached here, at creation; button_HandleClick opens nothing itself and
        // only claims the click, with a sound for two of the three.
        mButton_Interact = button_CreateFromUIImageTransform(t.Find(NODE_INTERACT), new cAction(cActionManager.ACTION_SYSTEMBUTTON_INTERACT));
        mButton_Inventory = button_CreateFromUIImageTransform(t.Find(NODE_INVENTORY), new cAction(cActionManager.ACTION_SYSTEMBUTTON_INVENTORY));
        mButton_Settings = button_CreateFromUIImageTransform(t.Find(NODE_SETTINGS), new cAction(cActionManager.ACTION_SYSTEMBUTTON_SETTINGS));
        mHP = bar(t, NODE_HP);
        mMP = bar(t, NODE_MP);
        mSP = bar(t, NODE_SP);
        mEXP = bar(t, NODE_EXP);
        mText_Level = t.Find(NODE_LEVEL)?.gameObject.GetComponent<UIText>();
        // The animation depends on the "mp" bar as well: without that bar no helper is made, even
        // if the "specialPower" child exists.
        if (mMP != null)
        {
            var animator = t.Find(NODE_SPECIALPOWER)?.gameObject.GetComponent<SpriteAnimator>();
            if (animator != null) mEngineAnimation_SpecialPower = new cEngineAnimationHelper(animator);
        }
        // Has to come after the buttons are created. Run earlier, it would set the visibility flag
        // while the button fields were still null, and a later request for the same state would be
        // dropped as no change.
        initLayout();
    }

    private static cGUIProgressBar bar(Transform t, string name) => t.Find(name)?.gameObject.GetComponent<cGUIProgressBar>();

    private void initLayout()
    {
        var consoleOnly = transform.Find(NODE_CONSOLEONLY);
        if (cUtil.isPS4() || cUtil.isXboxOne() || cUtil.isNintendoSwitch())
        {
            // Of the three consoles only the Switch can show touch buttons, and only while the
            // linked player's latest input was touch. With no linked player or input manager yet,
            // they start hidden.
            bool touch = cUtil.isNintendoSwitch() && mLinkedPlayer?.mInputManager_Mem != null
                && mLinkedPlayer.mInputManager_Mem.mMostRecentlyUsedInputMethod == cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_TOUCH;
            applyTouchButtons(touch);
            var icon = consoleOnly?.Find(NODE_CONSOLEPROMPT)?.gameObject.GetComponent<UIImage>();
            if (icon != null) icon.sprite = cPlatform.mSprite_ButtonDefined_Inventory;
            // Leaving here keeps the console-only child, which other platforms destroy below.
            return;
        }
        if (!cUtil.isMobile()) applyTouchButtons(false);
        if (consoleOnly != null) Destroy(consoleOnly.gameObject);
    }

    /// <summary>The base opening and closing filter, without re-placing the overlay on show.</summary>
    public override void setActive(bool valIn, bool notifyJoypad)
    {
        // Before the state has been set once, only a request to show passes; after that, only a
        // change does. A first setActive(false) is therefore dropped.
        bool passes = mIsActive_HASBEENSETYET ? valIn != mIsActive : valIn;
        if (passes) cGUIManager.window_SetActive(this, valIn, true, notifyJoypad);
    }

    public override void onActivated() => cUtil.log("Playerstats showed");

    public override void onDeactivated() => cUtil.log("Playerstats hid");

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        // A click with L2 or R2 held is left unclaimed, even on one of this window's buttons.
        if (b == null || clickInfoIn == null || clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2) return false;
        if (b == mButton_Interact) return true;
        if (b == mButton_Inventory || b == mButton_Settings)
        {
            sfx_PlayGenericClick();
            return true;
        }
        return false;
    }

    /// <summary>All four bars and the level; immediate bars jump, the others move.</summary>
    public void syncAllToEntity(cEntity e, bool immediateBarSet)
    {
        var pd = e?.mPlayerData;
        if (pd == null) return;
        // Set-up comes first, since setBar silently skips bars that have not been found.
        fullyInit();
        setBar(mHP, e.mStatHP, e.mStatTHP, immediateBarSet);
        setBar(mMP, pd.mStatMP, pd.mStatTMP, immediateBarSet);
        setBar(mSP, pd.mStatSP, pd.mStatTSP, immediateBarSet);
        setBar(mEXP, pd.mEXP, pd.mEXPTNL, immediateBarSet);
        syncLevel(e);
    }

    private static void setBar(cGUIProgressBar b, float val, float max, bool immediate)
    {
        if (b == null) return;
        if (immediate) b.setImmediate(val, max);
        else b.set(val, max);
    }

    public void syncHP(cEntity e)
    {
        // Health is read from the entity itself, so this works without player data, which the
        // other syncs require.
        if (e != null) setBar(mHP, e.mStatHP, e.mStatTHP, false);
    }

    public void syncMP(cEntity e)
    {
        if (e?.mPlayerData != null) setBar(mMP, e.mPlayerData.mStatMP, e.mPlayerData.mStatTMP, false);
    }

    public void syncSP(cEntity e)
    {
        if (e?.mPlayerData != null) setBar(mSP, e.mPlayerData.mStatSP, e.mPlayerData.mStatTSP, false);
    }

    public void syncEXP(cEntity e)
    {
        if (e?.mPlayerData != null) setBar(mEXP, e.mPlayerData.mEXP, e.mPlayerData.mEXPTNL, false);
    }

    public void syncLevel(cEntity e)
    {
        if (e?.mPlayerData != null && mText_Level != null)
            mText_Level.text = e.mPlayerData.mLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The special-power animation on or off; an animation already playing is not restarted.</summary>
    public static void animation_SetPlaySpecialPower(bool valIn)
    {
        var w = mSpecificClassInstance;
        if (w == null || !IsAlive(w)) return;
        w.fullyInit();
        w.mEngineAnimation_SpecialPower?.play(valIn ? ANIM_SPECIALPOWER_ON : ANIM_SPECIALPOWER_OFF, true, false);
    }

    /// <summary>After set-up, and only on a change: shows or hides the three touch buttons.</summary>
    public void setTouchButtonsVisisble(bool valIn)
    {
        // A call before set-up is dropped, not remembered; initLayout then decides the first
        // state.
        if (!mHasFullyInit || valIn == mAreTouchButtonsVisible) return;
        applyTouchButtons(valIn);
    }

    private void applyTouchButtons(bool valIn)
    {
        // Flag and buttons change together, because setTouchButtonsVisisble compares against the
        // flag and not against the buttons.
        mAreTouchButtonsVisible = valIn;
        mButton_Interact?.setActive(valIn);
        mButton_Inventory?.setActive(valIn);
        mButton_Settings?.setActive(valIn);
    }
}
