using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A seat's input. Once a frame it reads the mouse, the touch screen, the named keyboard buttons and
/// the seat's joypad and turns them into the most recently used input method, clicks offered to
/// the open windows (topmost first), the movement and aim vectors the seat's entity reads in the
/// next physics step, and the in-game buttons, hotbar shortcuts and dialogue advance.
/// </summary>
public class cInputManager
{
    public const int MOSTRECENTLYUSEDINPUTMETHOD_NONEYET = 0;
    public const int MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB = 1;
    public const int MOSTRECENTLYUSEDINPUTMETHOD_TOUCH = 2;
    public const int MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD = 3;

    public const string INPUTNAME_HORIZONTAL = "Horizontal";
    public const string INPUTNAME_VERTICAL = "Vertical";
    public const string INPUTNAME_KB_INVENTORY = "KB_Inventory";
    public const string INPUTNAME_KB_INTERACT = "KB_Interact";
    public const string INPUTNAME_KB_ESCAPE = "KB_Escape";
    public const string INPUTNAME_KB_MAP = "KB_Map";
    public const string INPUTNAME_KB_QUICKSAVE = "KB_QuickSave";
    public const string INPUTNAME_CROSS = "Cross";
    public const string INPUTNAME_CIRCLE = "Circle";
    public const string INPUTNAME_TRIANGLE = "Triangle";
    public const string INPUTNAME_SQUARE = "Square";
    public const string INPUTNAME_START = "Start";

    /// <summary>The mouse buttons carry one name that is never looked up; they are read by index.</summary>
    public const string INPUTNAME_MOUSEBUTTONS = "MouseButtonLeft";

    public const int MOUSEBUTTON_LEFT = 0;
    public const int MOUSEBUTTON_RIGHT = 1;
    public const int MOUSEBUTTON_MIDDLE = 2;

    // Editor-only development keys: where the level cheat sends everyone, and how far it raises.
    public const int DEBUG_CHEAT_LEVELABOVE = 92;
    public const int DEBUG_CHEAT_SKILLLEVEL = 100;
    public const float DEBUG_CHEAT_TELEPORT_X = 116.5f;
    public const float DEBUG_CHEAT_TELEPORT_Y = 135.5f;
    public const int DEBUG_CHEAT_TELEPORT_MAP = 4;

    /// <summary>
    /// The most experience grants the level cheat makes for the level and for each class: one per
    /// level it can possibly climb, so the cheat ends even when the grants do not raise the level.
    /// </summary>
    public const int DEBUG_CHEAT_MAXGRANTS = 100;

    /// <summary>The keys of the main row that use hotbar slots 0 to 9: "1" to "9", then "0".</summary>
    private static readonly KeyCode[] HOTBAR_KEYS =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5,
        KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0,
    };

    /// <summary>Hears every request the seat's buttons pass on, just before it is carried out (diagnostics and tests).</summary>
    internal static Action<cSeatRequest> mRequestListener;

    public cPlayer mLinkedPlayer;
    public bool mAnyKeyPressed;
    public Vector2 mMovementVector;
    public cDataContainer mButtonContainer;
    public int mMostRecentlyUsedInputMethod;
    public bool mGUIClickedThisFrame;
    public Vector2 mCombatVector;
    public Vector2 mCombatVector_Preview;
    public bool mCombatPressed_WasActivatedFromALegitimateClick;
    public bool mCombatPressed;
    public cClickInfo mClickInfo;
    public cTouch[] mTouch;
    public cJoypadManager mJoypadManager;
    public Vector2 mMousePos_EngineScreenPixels;
    public Vector2 mMousePos_EngineCameraUnits;
    public Vector2 mMousePos_EngineCameraUnits_FromCentreOfScreen;
    public cInputManagerButton mButton_MouseButtonLeft;
    public cInputManagerButton mButton_MouseButtonRight;
    public cInputManagerButton mButton_MouseButtonMiddle;
    public cInputManagerButton mButtonKB_Inventory;
    public cInputManagerButton mButtonKB_Interact;
    public cInputManagerButton mButtonKB_Escape;
    public cInputManagerButton mButtonKB_Map;
    public cInputManagerButton mButtonKB_QuickSave;
    public cInputManagerButton mButton_Cross;
    public cInputManagerButton mButton_Circle;
    public cInputManagerButton mButton_Triangle;
    public cInputManagerButton mButton_Square;
    public cInputManagerButton mButton_Start;

    /// <summary>The windows a click is offered to, taken from the registry when the click arrives.</summary>
    private cWindow[] mClickOffer = new cWindow[cGUIManager.WINDOWCONTAINER_INITIALSIZE];

    public cInputManager(cPlayer player)
    {
        mLinkedPlayer = player;
        mButtonContainer = new cDataContainer(20);
        mTouch = new cTouch[cGameSettings.INPUT_TOUCH_MAXSUPPORTED];
        for (int i = 0; i < mTouch.Length; i++) mTouch[i] = new cTouch();
        mClickInfo = new cClickInfo(player);

        mButton_MouseButtonLeft = new cInputManagerButton(this, INPUTNAME_MOUSEBUTTONS, null, cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_MouseButtonRight = new cInputManagerButton(this, INPUTNAME_MOUSEBUTTONS, null, cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_MouseButtonMiddle = new cInputManagerButton(this, INPUTNAME_MOUSEBUTTONS, null, cInputManagerButton.UPDATETYPE_NORMAL);
        mButtonKB_Inventory = containerButton(INPUTNAME_KB_INVENTORY);
        mButtonKB_Interact = containerButton(INPUTNAME_KB_INTERACT);
        mButtonKB_Escape = containerButton(INPUTNAME_KB_ESCAPE);
        mButtonKB_Map = containerButton(INPUTNAME_KB_MAP);
        mButtonKB_QuickSave = containerButton(INPUTNAME_KB_QUICKSAVE);
        mButton_Cross = containerButton(INPUTNAME_CROSS);
        mButton_Circle = containerButton(INPUTNAME_CIRCLE);
        mButton_Triangle = containerButton(INPUTNAME_TRIANGLE);
        mButton_Square = containerButton(INPUTNAME_SQUARE);
        mButton_Start = containerButton(INPUTNAME_START);

        mJoypadManager = new cJoypadManager(this, player != null ? player.mPlayerIndexInContainer : 0);
    }

    private cInputManagerButton containerButton(string name) =>
        new(this, name, mButtonContainer, cInputManagerButton.UPDATETYPE_NORMAL);

    // ==== every frame ====

    /// <summary>The seat's step of the frame; what it reads depends on the application state.</summary>
    public void update()
    {
        mGUIClickedThisFrame = false;
        mAnyKeyPressed = Input.anyKeyDown;
        processEditorOnlyInput();

        if (cCore.isInSplash()) return;
        if (cCore.isInMainMenu())
        {
            updateDevices();
            updateDragAndDrop();
            processButtons_InGUI();
            updateGUIClicks();
            return;
        }
        if (!cCore.isInGame() || cAppState_Game.mReturnToMainMenuRequested) return;

        updateDevices();
        if (canDoAnyInputAtAll())
        {
            updateDragAndDrop();
            if (canDoHotbarInput()) processHotbarShortcuts();
            processButtons_InGUI();
            updateGUIClicks();
            if (canDoMovementAndCombat())
            {
                processButtons_InGame();
                updateMovement();
                updateCombat();
            }
            else clearMovementAndCombat();
            cWindow_SmartBox.mSpecificClassInstance?.updateManual();
        }
        else
        {
            clearMovementAndCombat();
            if (canDoDialogueInput()) processDialogue();
            if (canDoHotbarInput()) processHotbarShortcuts();
        }
    }

    /// <summary>Mouse, touch, then the ten named buttons and the joypad's twenty.</summary>
    private void updateDevices()
    {
        updateMouse();
        updateTouch();
        var buttons = mButtonContainer.mData;
        for (int i = 0; i < mButtonContainer.mTotal; i++) (buttons[i] as cInputManagerButton)?.update(true);
        mJoypadManager.updateButtons();
    }

    private void updateDragAndDrop()
    {
        var dnd = mLinkedPlayer?.mDragAndDropManager;
        if (dnd != null && dnd.mIsActive) dnd.update();
    }

    /// <summary>
    /// The pointer in pixels and in viewport units, and its direction from the screen centre in one
    /// physical unit on both axes; then the three buttons. Not read when the game plays by touch.
    /// </summary>
    private void updateMouse()
    {
        if (cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE) return;
        mMousePos_EngineScreenPixels = Input.mousePosition;
        mMousePos_EngineCameraUnits = screenToViewport(mMousePos_EngineScreenPixels);
        var fromCentre = new Vector2(mMousePos_EngineCameraUnits.X - 0.5f, (mMousePos_EngineCameraUnits.Y - 0.5f) * cUtil.mEngineHOverW);
        mMousePos_EngineCameraUnits_FromCentreOfScreen = normalisedOrZero(fromCentre);
        mButton_MouseButtonLeft.updateAsMouse(MOUSEBUTTON_LEFT);
        mButton_MouseButtonRight.updateAsMouse(MOUSEBUTTON_RIGHT);
        mButton_MouseButtonMiddle.updateAsMouse(MOUSEBUTTON_MIDDLE);
    }

    /// <summary>Screen pixels to 0..1 across the main camera's view (the camera fills the screen).</summary>
    private static Vector2 screenToViewport(Vector2 pixels)
    {
        var cam = Camera.main;
        float w = cam != null ? cam.pixelWidth : Screen.width;
        float h = cam != null ? cam.pixelHeight : Screen.height;
        return new Vector2(w > 0f ? pixels.X / w : 0.5f, h > 0f ? pixels.Y / h : 0.5f);
    }

    /// <summary>
    /// The fingers on the screen into the two slots, in the engine's order; a third finger is
    /// ignored. A slot is freed only when its finger reports ended or cancelled.
    /// </summary>
    private void updateTouch()
    {
        if (!cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE) return;
        // A landing counts in its own frame only, also for a finger the engine stops reporting.
        for (int i = 0; i < mTouch.Length; i++) mTouch[i].isFreshPress = false;
        int count = Input.touchCount;
        if (count > 0) setMostRecentlyUsedInputMethod_Touch();
        for (int i = 0; i < count; i++)
        {
            var t = Input.GetTouch(i);
            var slot = findTouchFromFingerID(t.fingerId);
            if (slot == null)
            {
                slot = findFreeTouch();
                if (slot == null) continue;
                slot.setTouch(t.fingerId);
            }
            slot.updateManual(t);
        }
    }

    // ==== clicks ====

    /// <summary>
    /// A joypad click on the focused button first (when it is taken nothing else is offered); then
    /// the touches that landed this frame, or the fresh left and right mouse presses.
    /// </summary>
    private void updateGUIClicks()
    {
        mJoypadManager.guiNav_Update();
        if (mJoypadManager.guiNav_CheckForClicks(mClickInfo)) return;
        if (cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE)
        {
            for (int i = 0; i < mTouch.Length; i++)
            {
                var t = mTouch[i];
                if (t.mIsActive && t.isFreshPress) updateGUIClicks_Sub(mClickInfo.setAsTouch(t));
            }
            return;
        }
        if (mButton_MouseButtonLeft.mIsFreshPress) updateGUIClicks_Sub(mClickInfo.setAsMouse_LeftClick(mMousePos_EngineScreenPixels));
        if (mButton_MouseButtonRight.mIsFreshPress) updateGUIClicks_Sub(mClickInfo.setAsMouse_RightClick(mMousePos_EngineScreenPixels));
    }

    /// <summary>
    /// Offers one click to the open windows, topmost first; while a critical window is open only the
    /// critical ones are asked. The first window that takes it ends the offer. A touch no window
    /// took may become a floating stick's touch: the movement stick on the left half of the screen,
    /// the combat stick on the right, if that stick holds none.
    /// </summary>
    private void updateGUIClicks_Sub(cClickInfo click)
    {
        bool criticalOnly = cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen;
        // The windows open when the click arrives are asked, topmost first, each at most once: a
        // window that a button's action opens, or that moves in the registry, is not offered the
        // same click again; a window closed by an earlier window's action is skipped.
        int total = cGUIManager.mWindowContainer_Total;
        if (mClickOffer.Length < total) mClickOffer = new cWindow[total + cGUIManager.WINDOWCONTAINER_GROWTH];
        Array.Copy(cGUIManager.mWindowContainer, mClickOffer, total);
        for (int i = 0; i < total; i++)
        {
            var w = mClickOffer[i];
            mClickOffer[i] = null;
            if (w == null || !w.mIsActive || (criticalOnly && w.mWindowType != cWindow.WINDOWTYPE_CRITICAL)) continue;
            if (w.button_CheckClicks(click))
            {
                Array.Clear(mClickOffer, i, total - i);
                mGUIClickedThisFrame = true;
                return;
            }
        }

        var sticks = cWindow_Thumbpads.mSpecificClassInstance;
        if (click.mTouch == null || sticks == null) return;
        if (!cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS || !cGameSettings.INPUT_TOUCH_USETOUCHINSTEADOFMOUSE) return;
        var stick = click.mScreenPixelPosition.X < cUtil.screen_GetHalfW() ? sticks.mThumbpad_Movement : sticks.mThumbpad_Combat;
        if (stick == null || stick.mCurrentTouch != null) return;
        stick.setCurrentTouch(click.mTouch);
        sticks.setOuterRingPositions();
    }

    /// <summary>
    /// The first open window under the point that has a button there (or its backdrop), other than
    /// the excluded one; while a critical window is open only critical windows count.
    /// </summary>
    public bool GUI_GetIsOverWindow(Vector2 screenPositionIn, out cWindow windowRef, out cGUIButton buttonRef, cWindow exludeWindowIn)
    {
        windowRef = null;
        buttonRef = null;
        bool criticalOnly = cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen;
        for (int i = 0; i < cGUIManager.mWindowContainer_Total; i++)
        {
            var w = cGUIManager.mWindowContainer[i];
            if (w == null || w == exludeWindowIn || (criticalOnly && w.mWindowType != cWindow.WINDOWTYPE_CRITICAL)) continue;
            if (w.button_GetIsOver(screenPositionIn.X, screenPositionIn.Y, out windowRef, out buttonRef)) return true;
        }
        windowRef = null;
        buttonRef = null;
        return false;
    }

    // ==== buttons ====

    /// <summary>With the seat's inventory open, "KB_Inventory" closes it.</summary>
    private void processButtons_InGUI()
    {
        var seat = mLinkedPlayer;
        var inventory = seat?.mWindow_Inventory;
        if (seat?.mCurrentlyControllingEntity == null || inventory == null || !inventory.mIsActive) return;
        if (!mButtonKB_Inventory.mIsFreshPress) return;
        mButtonKB_Inventory.flagDownFreshPressOrRelease();
        hear(new cSeatRequest.InventoryToggle());
        inventory.toggleActive();
    }

    /// <summary>
    /// The in-game buttons while the clock runs, in priority order: the first row with a fresh
    /// press acts, its presses are used up and the rows below it wait for another frame.
    /// </summary>
    private void processButtons_InGame()
    {
        if (cGameTimer.mIsPaused) return;
        var j = mJoypadManager;
        var seat = mLinkedPlayer;
        if (consume(mButtonKB_QuickSave, null, null))
        {
            hear(new cSeatRequest.SaveCurrentGame());
            cGameSaveManager.saveCurrentGame(true);
        }
        else if (consume(mButton_Start, mButtonKB_Escape, cJoypadMappingManager.getButton_Game_PauseMenu(j)))
        {
            hear(new cSeatRequest.OptionsOpen());
            cWindow_Options.mSpecificClassInstance?.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, seat);
        }
        else if (consume(mButtonKB_Map, cJoypadMappingManager.getButton_Game_Map(j), null))
        {
            hear(new cSeatRequest.FullmapOpen());
            cWindow_Fullmap.mSpecificClassInstance?.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, seat);
        }
        else if (consume(mButton_Cross, mButtonKB_Interact, cJoypadMappingManager.getButton_Game_Interact(j)))
        {
            hear(new cSeatRequest.InteractionProcess());
            seat?.getInteractionManager()?.interaction_RequestProcess();
        }
        else if (consume(mButton_Circle, mButtonKB_Inventory, cJoypadMappingManager.getButton_Game_Inventory(j)))
        {
            hear(new cSeatRequest.EquipmentToggle());
            seat?.mWindow_Equipment?.toggleActive();
        }
        else if (consume(mButton_Square, j.mButton_Square, null))
        {
            hear(new cSeatRequest.Jump());
            seat?.mCurrentlyControllingEntity?.jump_RequestJump();
        }
    }

    /// <summary>True when any of the buttons was freshly pressed; then those presses are used up.</summary>
    private static bool consume(cInputManagerButton a, cInputManagerButton b, cInputManagerButton c)
    {
        bool any = false;
        if (a != null && a.mIsFreshPress) { a.flagDownFreshPressOrRelease(); any = true; }
        if (b != null && b.mIsFreshPress) { b.flagDownFreshPressOrRelease(); any = true; }
        if (c != null && c.mIsFreshPress) { c.flagDownFreshPressOrRelease(); any = true; }
        return any;
    }

    /// <summary>While the clock runs and the seat steers an entity: the digit keys, then the joypad's shoulder rows.</summary>
    private void processHotbarShortcuts()
    {
        if (cGameTimer.mIsPaused || mLinkedPlayer?.mCurrentlyControllingEntity == null) return;
        for (int slot = 0; slot < HOTBAR_KEYS.Length; slot++)
        {
            if (Input.GetKeyDown(HOTBAR_KEYS[slot])) request_HotbarProcess(slot);
        }
        mJoypadManager.hotbar_CheckShortcuts();
    }

    /// <summary>Uses one hotbar slot of the seat's entity.</summary>
    internal void request_HotbarProcess(int slot)
    {
        hear(new cSeatRequest.HotbarProcess(slot));
        cGameChanger.hotbar_RequestProcess(mLinkedPlayer?.mCurrentlyControllingEntity, slot);
    }

    /// <summary>Binds an item to one hotbar slot of the seat's hotbar window.</summary>
    internal void request_HotbarSet(int slot, cItem item)
    {
        var hotbar = mLinkedPlayer?.mWindow_Hotbar;
        var slots = hotbar?.mButton_Slot;
        var button = slots != null && slot >= 0 && slot < slots.Length ? slots[slot] : null;
        hear(new cSeatRequest.HotbarSet(slot));
        cGameChanger.hotbar_RequestSet(hotbar, button, item, true);
    }

    /// <summary>
    /// While the clock runs, any key that went down advances or completes the dialogue line. In the
    /// editor the digit keys 5 and 6 restart the chapter instead.
    /// </summary>
    private void processDialogue()
    {
        if (cGameTimer.mIsPaused) return;
        if (cUtil.isEditor())
        {
            if (Input.GetKeyDown(KeyCode.Alpha5))
            {
                cVisualNovelManager.debug_RestartChapter();
                return;
            }
            if (Input.GetKeyDown(KeyCode.Alpha6))
            {
                cVisualNovelManager.debug_RestartFromEntryChapter();
                return;
            }
        }
        if (!mAnyKeyPressed) return;
        hear(new cSeatRequest.DialogueClick());
        cWindow_Dialogue.mSpecificClassInstance?.currentText_ProcessClick();
    }

    /// <summary>
    /// Development keys, in the editor only: F1 toggles immortality; F2 raises the first seat's
    /// character above level 92 and every class to level 100, then sends everyone to the test spot.
    /// </summary>
    private void processEditorOnlyInput()
    {
        if (!cUtil.isEditor()) return;
        if (Input.GetKeyDown(KeyCode.F1)) cGameSettings.CHEAT_IMMORTAL = !cGameSettings.CHEAT_IMMORTAL;
        if (!Input.GetKeyDown(KeyCode.F2)) return;
        var entity = cPlayer.mFirstPlayerDetected?.mCurrentlyControllingEntity;
        var data = entity?.mPlayerData;
        // Outside a game there is nobody to raise and nowhere to send them.
        if (data == null) return;
        for (int i = 0; i < DEBUG_CHEAT_MAXGRANTS && data.mLevel <= DEBUG_CHEAT_LEVELABOVE; i++)
        {
            hear(new cSeatRequest.ExpGive(data.mLevel));
            cGameChanger.exp_Give(entity, data.mEXPTNL, 1f);
        }
        if (data.mSkill != null)
        {
            foreach (var skill in data.mSkill)
            {
                for (int i = 0; skill != null && i < DEBUG_CHEAT_MAXGRANTS && skill.mLevel < DEBUG_CHEAT_SKILLLEVEL; i++)
                {
                    hear(new cSeatRequest.SkillGiveExp(skill.mLevel));
                    cGameChanger.skill_GiveExp(entity, skill, skill.mEXPTNL, 1f);
                }
            }
        }
        hear(new cSeatRequest.TeleportAll(DEBUG_CHEAT_TELEPORT_MAP));
        cGameChanger.teleport_SendAllPlayerEntitiesTo(DEBUG_CHEAT_TELEPORT_X, DEBUG_CHEAT_TELEPORT_Y, DEBUG_CHEAT_TELEPORT_MAP, true, true, true);
    }

    private static void hear(cSeatRequest request) => mRequestListener?.Invoke(request);

    // ==== movement and aim ====

    /// <summary>
    /// From the method in use: the joypad's stick, the on-screen stick, or the "Horizontal" and
    /// "Vertical" axes; each axis clamped to [-1, 1] and not normalised (a diagonal reaches (1, 1)).
    /// </summary>
    private void updateMovement()
    {
        var v = Vector2.Zero;
        switch (mMostRecentlyUsedInputMethod)
        {
            case MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD:
                mJoypadManager.getMovement_AddToVector(ref v);
                break;
            case MOSTRECENTLYUSEDINPUTMETHOD_TOUCH:
                cWindow_Thumbpads.getMovement_AddToVector(ref v);
                break;
            case MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB:
                v = new Vector2(Input.GetAxis(INPUTNAME_HORIZONTAL), Input.GetAxis(INPUTNAME_VERTICAL));
                break;
        }
        mMovementVector = new Vector2(clampAxis(v.X), clampAxis(v.Y));
    }

    /// <summary>
    /// The aim. With the mouse, a left press that no window took arms aiming, which lasts while the
    /// button stays held; the aim is then the pointer's direction from the screen centre (where the
    /// camera keeps the player). Otherwise the joypad's or the on-screen combat stick. The result is
    /// a unit vector, or zero with no attack requested.
    /// </summary>
    private void updateCombat()
    {
        mCombatVector = Vector2.Zero;
        mCombatVector_Preview = Vector2.Zero;
        if (mMostRecentlyUsedInputMethod == MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB)
        {
            var fromCentre = mMousePos_EngineCameraUnits_FromCentreOfScreen;
            mCombatVector_Preview = fromCentre;
            if (mCombatPressed_WasActivatedFromALegitimateClick && !mButton_MouseButtonLeft.mIsHeldDown)
                mCombatPressed_WasActivatedFromALegitimateClick = false;
            if (!mCombatPressed_WasActivatedFromALegitimateClick && mButton_MouseButtonLeft.mIsFreshPress)
                mCombatPressed_WasActivatedFromALegitimateClick = true;
            if (mCombatPressed_WasActivatedFromALegitimateClick && mButton_MouseButtonLeft.mIsHeldDown)
                mCombatVector += fromCentre;
        }
        else mCombatPressed_WasActivatedFromALegitimateClick = false;

        if (mMostRecentlyUsedInputMethod == MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD) mJoypadManager.getCombat_AddToVector(ref mCombatVector);
        else if (mMostRecentlyUsedInputMethod == MOSTRECENTLYUSEDINPUTMETHOD_TOUCH) cWindow_Thumbpads.getCombat_AddToVector(ref mCombatVector);

        mCombatPressed = mCombatVector.Length() > 0f;
        if (!mCombatPressed) return;
        if (cGameSettings.COMBAT_INVERTAIM) mCombatVector = -mCombatVector;
        mCombatVector = normalisedOrZero(mCombatVector);
        mCombatPressed = mCombatVector.Length() > 0f;
    }

    /// <summary>No movement, no aim, aiming disarmed: a window is in the way or the seat may not act.</summary>
    private void clearMovementAndCombat()
    {
        mCombatPressed_WasActivatedFromALegitimateClick = false;
        mCombatPressed = false;
        mMovementVector = Vector2.Zero;
        mCombatVector = Vector2.Zero;
    }

    private static float clampAxis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>The unit vector along v; zero (never NaN) for a zero or non-finite v.</summary>
    private static Vector2 normalisedOrZero(Vector2 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector2.Zero;
    }

    // ==== what the seat may do ====

    /// <summary>Nothing at all while the seat's entity is dead, the dialogue box is open or a message makes the player wait.</summary>
    public bool canDoAnyInputAtAll()
    {
        var entity = mLinkedPlayer?.mCurrentlyControllingEntity;
        if (entity != null && entity.mIsDead) return false;
        if (cWindow_Dialogue.isActive()) return false;
        return !cWindow_Message.isWaiting_OrWaitingForXBOXOneSpecial();
    }

    /// <summary>Keys go to the dialogue box when it is open for this seat and no message makes the player wait.</summary>
    public bool canDoDialogueInput()
    {
        if (cWindow_Message.isWaiting_OrWaitingForXBOXOneSpecial() || !cWindow_Dialogue.isActive()) return false;
        return cWindow_Dialogue.mSpecificClassInstance.mLinkedPlayer == mLinkedPlayer;
    }

    /// <summary>The character moves and fights only when no window took a click this frame and no ordinary or critical window is open.</summary>
    public bool canDoMovementAndCombat() =>
        !mGUIClickedThisFrame
        && !cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen
        && !cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen;

    /// <summary>The hotbar is used with no critical window open, an entity to use it, no drag running and no dialogue.</summary>
    public bool canDoHotbarInput()
    {
        if (cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen) return false;
        var seat = mLinkedPlayer;
        if (seat?.mCurrentlyControllingEntity == null) return false;
        if (seat.mDragAndDropManager != null && seat.mDragAndDropManager.mIsActive) return false;
        return !cWindow_Dialogue.isActive();
    }

    /// <summary>Any key went down, but not the joypad's back button (the save-slot menu's press-any-key step).</summary>
    public bool anyKeyPressed_ExceptBack() => mAnyKeyPressed && !mJoypadManager.mChosenBackButton.mIsFreshPress;

    // ==== input method ====

    public void setMostRecentlyUsedInputMethod(int methodIn, bool forceNow)
    {
        if (methodIn == mMostRecentlyUsedInputMethod && !forceNow) return;
        cUtil.log("Set input method=" + methodIn.ToString(System.Globalization.CultureInfo.InvariantCulture));
        mMostRecentlyUsedInputMethod = methodIn;
    }

    public void setMostRecentlyUsedInputMethod_MouseKB() => setMostRecentlyUsedInputMethod(MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB, false);
    public void setMostRecentlyUsedInputMethod_Touch() => setMostRecentlyUsedInputMethod(MOSTRECENTLYUSEDINPUTMETHOD_TOUCH, false);
    public void setMostRecentlyUsedInputMethod_Joypad() => setMostRecentlyUsedInputMethod(MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD, false);

    // ==== resets ====

    /// <summary>
    /// Forgets this frame's input: any key, movement, aim with its armed and pressed flags, the mouse
    /// buttons and the ten named buttons (the touch slots and the joypad's buttons stay). Clearing the
    /// pressed flag with the aim means a reset never leaves an attack along a zero aim.
    /// </summary>
    public void resetAll()
    {
        mAnyKeyPressed = false;
        mMovementVector = Vector2.Zero;
        mCombatVector = Vector2.Zero;
        mCombatVector_Preview = Vector2.Zero;
        mCombatPressed_WasActivatedFromALegitimateClick = false;
        mCombatPressed = false;
        mButton_MouseButtonLeft.resetButton();
        mButton_MouseButtonRight.resetButton();
        mButton_MouseButtonMiddle.resetButton();
        var buttons = mButtonContainer.mData;
        for (int i = 0; i < mButtonContainer.mTotal; i++) (buttons[i] as cInputManagerButton)?.resetButton();
    }

    public void sceneChange_PrepareForSceneChange()
    {
        resetAll();
        mJoypadManager.sceneChange_PrepareForSceneChange();
    }

    public void sceneChange_ResyncFromSceneChange()
    {
        resetAll();
        mJoypadManager.sceneChange_ResyncFromSceneChange();
    }

    public cTouch findFreeTouch()
    {
        for (int i = 0; i < mTouch.Length; i++) if (!mTouch[i].mIsActive) return mTouch[i];
        return null;
    }

    public cTouch findTouchFromFingerID(int fingerIdIn)
    {
        for (int i = 0; i < mTouch.Length; i++) if (mTouch[i].mIsActive && mTouch[i].mFingerID == fingerIdIn) return mTouch[i];
        return null;
    }
}
