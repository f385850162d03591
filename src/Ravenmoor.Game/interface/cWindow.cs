using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The base of every window: its type, its open flag, its placement by anchors in the (safe) screen,
/// its hit-tested buttons and optional backdrop, click dispatch and the joypad hooks. A window opens
/// and closes only through <see cref="setActive"/>, which goes through the GUI manager's registry.
/// </summary>
public class cWindow : Component
{
    public const int WINDOWTYPE_PASSIVE = 0;
    public const int WINDOWTYPE_NONCRITICAL = 1;
    public const int WINDOWTYPE_CRITICAL = 2;

    public const int BUTTONCONTAINER_INITIALSIZE = 20;
    public const int BUTTONCONTAINER_GROWTH = 50;

    public cPlayer mLinkedPlayer;
    public int mWindowType = WINDOWTYPE_NONCRITICAL;
    public bool mIsActive;
    public bool mIsActive_HASBEENSETYET;
    public bool mHasFullyInit;
    public bool mPushWindowToTopIfClicked = true;
    public bool mResetPositionEverytimeSetActive = true;
    public bool mEnsureWithinSafeZone = true;
    public UIRect mRectTransform;
    public cGUIButton mButton_Backdrop;
    public cDataContainer mContainer_Buttons = new(BUTTONCONTAINER_INITIALSIZE);
    public float mPositionAnchorX;
    public float mPositionAnchorY;
    public float mPositionMoveSpeedX;
    public float mPositionMoveSpeedY;
    public Vector2 mOriginalLocalScale = Vector2.One;
    public cJoypadExtension_Window mExtension_Joypad;
    public bool mPauseWhenActivated;

    /// <summary>The base creation step records the authored scale.</summary>
    protected override void Awake() => mOriginalLocalScale = transform.localScale;

    /// <summary>The creation step of a single-instance window: hides its object and sets its type.</summary>
    protected void create_AsSingleInstance(int windowTypeIn)
    {
        mWindowType = windowTypeIn;
        gameObject.SetActive(false);
    }

    // ---- virtual slots ----

    public virtual void fullyInit() { }

    /// <summary>The start of a one-time set-up: false when it has run already; otherwise it is marked done and the window placed at its anchor.</summary>
    protected bool fullyInit_Begin(float anchorX, float anchorY)
    {
        if (mHasFullyInit) return false;
        mHasFullyInit = true;
        mPositionAnchorX = anchorX;
        mPositionAnchorY = anchorY;
        windowPosition_Set();
        return true;
    }

    /// <summary>
    /// Opens or closes the window. Before the manager first sets it a hide is ignored; afterwards a
    /// request passes only when it changes the open flag. An opening re-places the window.
    /// </summary>
    public virtual void setActive(bool valIn, bool notifyJoypad)
    {
        bool passes = mIsActive_HASBEENSETYET ? valIn != mIsActive : valIn;
        if (!passes) return;
        cGUIManager.window_SetActive(this, valIn, true, notifyJoypad);
        if (valIn && mResetPositionEverytimeSetActive) windowPosition_Set();
    }

    public virtual void onActivated() { }

    public virtual void onDeactivated() { }

    public virtual bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn) => false;

    public virtual void onBackdropClicked() { }

    public virtual void button_HandleNewHoverFromJoypad(cGUIButton b, float x, float y) { }

    public virtual void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn) { }

    public virtual cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => null;

    public virtual void joypad_NotifyHasStartedUsing(bool valIn) { }

    // ---- opening and closing ----

    public void toggleActive() => setActive(!mIsActive, true);

    /// <summary>For the windows all seats share: a change of state or of seat goes through the manager, without re-placing.</summary>
    public void setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(bool valIn, cPlayer playerOverrideIn)
    {
        if (valIn == mIsActive && playerOverrideIn == mLinkedPlayer) return;
        mLinkedPlayer = playerOverrideIn;
        cGUIManager.window_SetActive(this, valIn, true, true);
    }

    /// <summary>The manager's half of opening and closing: flags, set-up, visibility, joypad notice, hooks.</summary>
    public void setActive_FromGUIManager(bool valIn, bool notifyJoypad)
    {
        if (valIn == mIsActive && mIsActive_HASBEENSETYET) return;
        mIsActive = valIn;
        mIsActive_HASBEENSETYET = true;
        if (valIn) fullyInit();
        gameObject.SetActive(valIn);
        if (valIn)
        {
            if (notifyJoypad) mLinkedPlayer?.mInputManager_Mem?.mJoypadManager?.guiNav_NotifyNewWindowActivated(this);
            onActivated();
        }
        else onDeactivated();
    }

    public void setPlayer(cPlayer playerIn) => mLinkedPlayer = playerIn;

    /// <summary>Binds the window to a seat at game entry and enters it in the seat's window list.</summary>
    public void setPlayer_AndAddToPlayerWindowContrainer(cPlayer playerIn)
    {
        mLinkedPlayer = playerIn;
        playerIn?.window_AddToContainer(this);
    }

    // ---- placement ----

    /// <summary>Places the window's origin at its anchor inside the (safe) screen, in units below the scaled root.</summary>
    public void windowPosition_Set()
    {
        mRectTransform = GetComponent<UIRect>();
        float halfW, halfH;
        float ratio = cPlatform.mDisplay_SafeAreaRatio;
        bool safe = mEnsureWithinSafeZone
            && (ratio != 1f || (cGameSettings.GUI_SCALEWINDOWSTOSAFEAREA_MOBILE && cUtil.isMobile()));
        if (safe)
        {
            halfW = MathF.Truncate(Screen.safeArea.width * 0.5f * ratio);
            halfH = MathF.Truncate(Screen.safeArea.height * 0.5f * ratio);
        }
        else
        {
            halfW = MathF.Truncate(cUtil.screen_GetW() * 0.5f);
            halfH = MathF.Truncate(cUtil.screen_GetH() * 0.5f);
        }
        var local = windowPosition_Calc(mPositionAnchorX, mPositionAnchorY, halfW, halfH);
        transform.localPosition = local;
        if (!mEnsureWithinSafeZone)
        {
            float k = cGameSettings.GUI_SUBSCALE != 0f ? cGameSettings.GUI_SUBSCALE_ORIGINAL / cGameSettings.GUI_SUBSCALE : 1f;
            transform.localScale = mOriginalLocalScale * k;
        }
    }

    /// <summary>The local position under the scaled root of an anchor, given the half screen in pixels (y up; anchor y 0 is the top).</summary>
    public static Vector2 windowPosition_Calc(float anchorX, float anchorY, float halfW, float halfH)
    {
        float x = (anchorX - 0.5f) * 2f * halfW;
        float y = (1f - 2f * anchorY) * halfH;
        float k = cGameSettings.GUI_SUBSCALE != 0f ? cGameSettings.GUI_SCREENSIZESCALE / cGameSettings.GUI_SUBSCALE : 0f;
        return new Vector2(x * k, y * k);
    }

    /// <summary>The window's screen position: its origin in pixels, bottom-left origin.</summary>
    public Vector2 windowPosition_GetScreen()
    {
        var r = GetComponent<UIRect>();
        return r != null ? r.GetScreenPosition() : Vector2.Zero;
    }

    private void windowPosition_SetScreen(Vector2 p)
    {
        var r = GetComponent<UIRect>();
        r?.SetScreenPosition(p);
    }

    /// <summary>A smoothed glide of the window's screen position that does not overlap the given windows' backdrops.</summary>
    public void windowPosition_MoveTo_EnsureBetween_LeftAndRight(float targetX, float targetY, cWindow[] left, cWindow[] right)
    {
        var p = windowPosition_GetScreen();
        float dt = Time.unscaledDeltaTime;
        float x = Mathf.SmoothDamp(p.X, targetX, ref mPositionMoveSpeedX, 0.2f, float.PositiveInfinity, dt);
        windowPosition_SetScreen(new Vector2(x, p.Y));
        if (mButton_Backdrop != null)
        {
            if (pushOut(left, ref x, false)) windowPosition_SetScreen(new Vector2(x, p.Y));
            if (pushOut(right, ref x, true)) windowPosition_SetScreen(new Vector2(x, p.Y));
        }
        float y = Mathf.SmoothDamp(p.Y, targetY, ref mPositionMoveSpeedY, 0.34f, float.PositiveInfinity, dt);
        windowPosition_SetScreen(new Vector2(x, y));
    }

    private bool pushOut(cWindow[] others, ref float x, bool toLeft)
    {
        if (others == null) return false;
        foreach (var w in others)
        {
            if (w == null || w == this || w.mButton_Backdrop == null) continue;
            float backdropX = mButton_Backdrop.getScreenPosition().X;
            float nx = backdropX;
            if (!mButton_Backdrop.isInBounds_WindowMove_X(w.mButton_Backdrop, ref nx, toLeft)) continue;
            // The backdrop moves with the window: shift the window by the backdrop's shift.
            x += nx - backdropX;
            mPositionMoveSpeedX = 0f;
            return true;
        }
        return false;
    }

    /// <summary>A smoothed glide of the window's screen position toward (x, y).</summary>
    public void windowPosition_MoveTo(float x, float y)
    {
        var p = windowPosition_GetScreen();
        float dt = Time.unscaledDeltaTime;
        float nx = Mathf.SmoothDamp(p.X, x, ref mPositionMoveSpeedX, 0.2f, float.PositiveInfinity, dt);
        float ny = Mathf.SmoothDamp(p.Y, y, ref mPositionMoveSpeedY, 0.34f, float.PositiveInfinity, dt);
        windowPosition_SetScreen(new Vector2(nx, ny));
    }

    // ---- buttons ----

    public cGUIButton backdrop_Create(Transform transformIn, cAction action_OnPressedIn)
    {
        if (transformIn == null) return null;
        mButton_Backdrop = new cGUIButton(this, transformIn.gameObject) { mAction_OnPressed = action_OnPressedIn };
        return mButton_Backdrop;
    }

    private T addButton<T>(T b, cAction action) where T : cGUIButton
    {
        b.mAction_OnPressed = action;
        mContainer_Buttons.add(b, BUTTONCONTAINER_GROWTH);
        return b;
    }

    public cGUIButton button_CreateFromUIImageTransform(Transform transformIn, cAction action_OnPressedIn) =>
        transformIn == null ? null : addButton(new cGUIButton(this, transformIn.gameObject), action_OnPressedIn);

    public cGUIButton_InvSlot button_CreateFromUIImageTransform_AsInvSlot(Transform transformIn, cAction action_OnPressedIn) =>
        transformIn == null ? null : addButton(new cGUIButton_InvSlot(this, transformIn.gameObject), action_OnPressedIn);

    public cGUIButton_Toggle button_CreateFromUIImageTransform_AsToggle(Transform transformIn, cAction action_OnPressedIn, Transform transformLeftOverride, Transform transformRightOverride) =>
        transformIn == null ? null : addButton(new cGUIButton_Toggle(this, transformIn.gameObject, transformLeftOverride, transformRightOverride), action_OnPressedIn);

    public cGUIButton_Slider button_CreateFromUIImageTransform_AsSlider(Transform transformIn, int linkedValueTypeIn, cAction action_OnPressedIn) =>
        transformIn == null ? null : addButton(new cGUIButton_Slider(this, transformIn.gameObject, linkedValueTypeIn), action_OnPressedIn);

    public cGUIButton_Thumbpad button_CreateFromUIImageTransform_AsThumbpad(Transform transformIn, cAction action_OnPressedIn) =>
        transformIn == null || transformIn.childCount == 0 ? null : addButton(new cGUIButton_Thumbpad(this, transformIn.gameObject), action_OnPressedIn);

    public cGUIButton_GameSaveSlot button_CreateFromUIImageTransform_AsGameSaveSlot(Transform transformIn, int slotIndexIn, cAction action_OnPressedIn) =>
        transformIn == null ? null : addButton(new cGUIButton_GameSaveSlot(this, transformIn.gameObject, slotIndexIn), action_OnPressedIn);

    /// <summary>The button at a container place, or none.</summary>
    public cGUIButton button_Get(int index) => mContainer_Buttons.getSafe(index) as cGUIButton;

    /// <summary>Runs a button's on-press action with the linked seat's steered entity.</summary>
    private void runAction(cGUIButton b)
    {
        if (b?.mAction_OnPressed == null) return;
        cActionManager.processAction(b.mAction_OnPressed, mLinkedPlayer?.mCurrentlyControllingEntity, mLinkedPlayer);
    }

    /// <summary>
    /// Click dispatch: every hit button's action runs, in container order, until the window's handler
    /// takes the click; then the backdrop takes any click on it (bringing the window to the top).
    /// </summary>
    public virtual bool button_CheckClicks(cClickInfo clickInfoIn)
    {
        if (clickInfoIn == null) return false;
        float x = clickInfoIn.mScreenPixelPosition.X, y = clickInfoIn.mScreenPixelPosition.Y;
        for (int i = 0; i < mContainer_Buttons.mTotal; i++)
        {
            if (mContainer_Buttons.mData[i] is not cGUIButton b || !b.isInBounds(x, y)) continue;
            runAction(b);
            if (button_HandleClick(b, clickInfoIn)) return true;
        }
        if (mButton_Backdrop == null || !mButton_Backdrop.isInBounds(x, y)) return false;
        if (mPushWindowToTopIfClicked) cGUIManager.window_PushToTop(this, -1);
        runAction(mButton_Backdrop);
        onBackdropClicked();
        return true;
    }

    /// <summary>A joypad submit on a button: its action runs, then the window's handler decides.</summary>
    public bool button_ProcessClickFromJoypad(cGUIButton b, cClickInfo clickInfoIn)
    {
        runAction(b);
        return button_HandleClick(b, clickInfoIn);
    }

    /// <summary>The window's button (or backdrop) under a screen point.</summary>
    public bool button_GetIsOver(float x, float y, out cWindow windowOut, out cGUIButton buttonOut)
    {
        for (int i = 0; i < mContainer_Buttons.mTotal; i++)
        {
            if (mContainer_Buttons.mData[i] is cGUIButton b && b.isInBounds(x, y))
            {
                windowOut = this;
                buttonOut = b;
                return true;
            }
        }
        buttonOut = null;
        if (mButton_Backdrop != null && mButton_Backdrop.isInBounds(x, y))
        {
            windowOut = this;
            return true;
        }
        windowOut = null;
        return false;
    }

    /// <summary>Updates every button's fade and glide.</summary>
    public void buttons_UpdateAll()
    {
        for (int i = 0; i < mContainer_Buttons.mTotal; i++) (mContainer_Buttons.mData[i] as cGUIButton)?.updateManual();
    }

    public cJoypadExtension_Window joypad_CreateExtension()
    {
        mExtension_Joypad ??= new cJoypadExtension_Window(this);
        return mExtension_Joypad;
    }

    public void sfx_Play(cAudioClipGroup groupIn) => cAudioSFX.play(groupIn, 1f);

    public void sfx_PlayGenericClick() => cAudioSFX.play(cAudioSFX.sGUI_ButtonAccept, 1f);

    public void sfx_PlayGenericBack() => cAudioSFX.play(cAudioSFX.sGUI_ButtonBack, 1f);
}
