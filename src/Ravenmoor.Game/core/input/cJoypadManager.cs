/*
 * Reads one seat's joypad and turns its state into movement, hotbar requests and a cursor that
 * moves over the open windows. updateButtons has to run first in a frame, because the hotbar,
 * navigation and click steps only poll the flags it leaves on the shared button objects. The
 * hotbar and click steps clear a press as they take it, so whichever runs first gets it.
 * Navigation keeps a focused window and button: a direction press asks the focused button's joypad
 * extension for a neighbour, and guiNav_SetCursorAtCurrentButton turns the result into a target
 * position to which the cursor object glides. Window and scene notifications move or drop that
 * focus.
 */
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A seat's joypad: the seat's named axes and twenty buttons, joypad-use detection, the two sticks
/// and the shoulder-button hotbar rows. Cursor navigation of the windows also lives here.
/// </summary>
public class cJoypadManager
{
    /// <summary>
    /// Seconds a direction must be held after its press before it repeats;
    /// GUINAV_HELDDIRECTIONDELAY_REPEATED is the gap between later repeats.
    /// </summary>
    public const float GUINAV_HELDDIRECTIONDELAY_INITIAL = 0.4f;
    public const float GUINAV_HELDDIRECTIONDELAY_REPEATED = 0.2f;

    /// <summary>Hotbar positions 0 to 7 of an L1 or R1 row, in the order their presses are tested.</summary>
    public const int HOTBAR_ROW_POSITIONS = 8;

    public int mJoypadIndex;
    /// <summary>
    /// Scratch value holding the last stick reading of either getMovement_AddToVector or
    /// getCombat_AddToVector; each overwrites it.
    /// </summary>
    public Vector2 mWorkingVector;
    public cInputManager mLinkedInputManager;
    /// <summary>
    /// Every button made by button() adds itself here, and updateButtons and resetAll reach the
    /// buttons only through this container.
    /// </summary>
    public cDataContainer mButtonContainer;
    public string mAxisName_MovementX;
    public string mAxisName_MovementY;
    public string mAxisName_CombatX;
    public string mAxisName_CombatY;
    public cInputManagerButton mButton_DPad_U;
    public cInputManagerButton mButton_DPad_D;
    public cInputManagerButton mButton_DPad_L;
    public cInputManagerButton mButton_DPad_R;
    public cInputManagerButton mButton_Start;
    public cInputManagerButton mButton_Select;
    public cInputManagerButton mButton_Cross;
    public cInputManagerButton mButton_Circle;
    public cInputManagerButton mButton_Square;
    public cInputManagerButton mButton_Triangle;
    public cInputManagerButton mButton_L1;
    public cInputManagerButton mButton_L2;
    public cInputManagerButton mButton_L3;
    public cInputManagerButton mButton_R1;
    public cInputManagerButton mButton_R2;
    public cInputManagerButton mButton_R3;
    public cInputManagerButton mButton_Analog_GUINAV_U;
    public cInputManagerButton mButton_Analog_GUINAV_D;
    public cInputManagerButton mButton_Analog_GUINAV_L;
    public cInputManagerButton mButton_Analog_GUINAV_R;
    public cInputManagerButton mChosenBackButton;
    /// <summary>
    /// Copies of the L1 and R1 held state, refreshed at the end of updateButtons and forced to
    /// false when joypad input is disabled.
    /// </summary>
    public bool mHotbar_IsHoldingBindButton_L1;
    public bool mHotbar_IsHoldingBindButton_R1;

    public float mGUINav_HeldDownDirectionDelay = GUINAV_HELDDIRECTIONDELAY_INITIAL;
    /// <summary>
    /// May stay set while navigation is off, so that guiNav_ProcessComeIntoScope can return to the
    /// same window; the button is cleared when navigation is turned off.
    /// </summary>
    public cWindow mGUINav_CurrentWindow;
    public cGUIButton mGUINav_CurrentButton;
    public bool mGUINav_Active;

    /// <summary>
    /// Whether the seat is treated as playing by joypad. Change it through setIsUsingJoypad, which
    /// also tells the windows.
    /// </summary>
    public bool mIsUsingJoypad;
    /// <summary>
    /// Hides the cursor during touch use without giving up the focus, so the same button is still
    /// focused when the cursor returns.
    /// </summary>
    public bool mIsHiddenAndInactive_WhilstTouchBeingUsed;

    /// <summary>D-pad up, right, down, left, Triangle, Circle, Cross, Square: the buttons of hotbar positions 0 to 7.</summary>
    private readonly cInputManagerButton[] mHotbar_PositionButtons;

    /// <summary>The seat's engine name of one pad control: "Joypad_" + seat index + "_" + control.</summary>
    public static string inputName(int joypadIndexIn, string control) =>
        "Joypad_" + joypadIndexIn.ToString(CultureInfo.InvariantCulture) + "_" + control;

    /// <summary>
    /// The index and container must be set before the first button() call, since that helper builds
    /// the input name from the one and registers the button in the other.
    /// </summary>
    public cJoypadManager(cInputManager inputManagerIn, int joypadIndexIn)
    {
        mLinkedInputManager = inputManagerIn;
        mJoypadIndex = joypadIndexIn;
        mButtonContainer = new cDataContainer(20);

        mAxisName_MovementX = inputName(joypadIndexIn, "MoveX");
        mAxisName_MovementY = inputName(joypadIndexIn, "MoveY");
        mAxisName_CombatX = inputName(joypadIndexIn, "CombatX");
        mAxisName_CombatY = inputName(joypadIndexIn, "CombatY");

        // On the D-pad axis negative means up, while on the movement stick below positive means
        // up, hence the opposite update types for the same direction.
        mButton_DPad_U = button("DPadY", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE);
        mButton_DPad_D = button("DPadY", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE);
        mButton_DPad_L = button("DPadX", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE);
        mButton_DPad_R = button("DPadX", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE);
        // These four share the movement stick's axes and read as released while navigation is off,
        // so walking with the stick does not produce navigation presses.
        mButton_Analog_GUINAV_U = button("MoveY", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE);
        mButton_Analog_GUINAV_D = button("MoveY", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE__ONLYIFGUINAVACTIVE);
        mButton_Analog_GUINAV_L = button("MoveX", cInputManagerButton.UPDATETYPE_AXIS_NEGATIVE_IS_TRUE__ONLYIFGUINAVACTIVE);
        mButton_Analog_GUINAV_R = button("MoveX", cInputManagerButton.UPDATETYPE_AXIS_POSITIVE_IS_TRUE__ONLYIFGUINAVACTIVE);
        mButton_Start = button("Start", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_Select = button("Select", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_Cross = button("Cross", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_Circle = button("Circle", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_Square = button("Square", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_Triangle = button("Triangle", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_L1 = button("L1", cInputManagerButton.UPDATETYPE_NORMAL);
        // The triggers are axes that count as held at any value other than 0, with no threshold,
        // unlike the D-pad and stick directions.
        mButton_L2 = button("L2", cInputManagerButton.UPDATETYPE_AXIS);
        mButton_L3 = button("L3", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_R1 = button("R1", cInputManagerButton.UPDATETYPE_NORMAL);
        mButton_R2 = button("R2", cInputManagerButton.UPDATETYPE_AXIS);
        mButton_R3 = button("R3", cInputManagerButton.UPDATETYPE_NORMAL);

        // Applied only after all the buttons exist, because the mapping receives this whole
        // manager.
        if (cUtil.isIOS()) cJoypadMappingManager.setMapping(this, cJoypadMappingManager.MAPPING_IOS);
        else if (cUtil.isAndroid()) cJoypadMappingManager.setMapping(this, cJoypadMappingManager.MAPPING_ANDROID);

        mChosenBackButton = mButton_Circle;
        // Holds the same objects as the named fields, so a press consumed here is consumed there
        // too. Replacing a field's object later would not update this array.
        mHotbar_PositionButtons = new[]
        {
            mButton_DPad_U, mButton_DPad_R, mButton_DPad_D, mButton_DPad_L,
            mButton_Triangle, mButton_Circle, mButton_Cross, mButton_Square,
        };
    }

    private cInputManagerButton button(string control, int updateType) =>
        new(mLinkedInputManager, inputName(mJoypadIndex, control), mButtonContainer, updateType);

    // ---- every frame ----

    /// <summary>
    /// Updates the twenty buttons; any that is held or pressed makes the seat a joypad user. The
    /// sticks are axes and never count (their navigation buttons only while navigation is on).
    /// </summary>
    public void updateButtons()
    {
        if (cGameSettings.INPUT_JOYPAD_ENABLED)
        {
            var buttons = mButtonContainer.mData;
            // Bounded by mTotal, the number of entries in use, not by the length of the array.
            for (int i = 0; i < mButtonContainer.mTotal; i++)
            {
                // The update call sits inside the condition and must run for every entry, as it is
                // what refreshes the flags; the loop therefore does not stop at the first held
                // button.
                if (buttons[i] is cInputManagerButton b && b.update(true)) setIsUsingJoypad(true);
            }
            // Copied after the loop so that the hotbar step sees this frame's state and not the
            // last one.
            mHotbar_IsHoldingBindButton_L1 = mButton_L1.mIsHeldDown;
            mHotbar_IsHoldingBindButton_R1 = mButton_R1.mIsHeldDown;
        }
        else
        {
            // With both false, hotbar_CheckShortcuts returns at once.
            mHotbar_IsHoldingBindButton_L1 = false;
            mHotbar_IsHoldingBindButton_R1 = false;
        }
        if (cUtil.isIOS() && cUtil.isUniversalTimeActiveThisFrame_1000ms()) updateConnectedControllers_IOS();
    }

    /// <summary>Once a second on the platform whose controllers come and go: follows whether one is connected.</summary>
    private void updateConnectedControllers_IOS()
    {
        var names = Input.GetJoystickNames();
        if (names == null)
        {
            setIsUsingJoypad(false);
            return;
        }
        bool anyConnected = false;
        // An empty name counts as no controller: ("", "Pad") gives true, ("", "") gives false.
        foreach (var n in names) anyConnected |= !string.IsNullOrEmpty(n);
        // Acts only when the flag and the connection disagree. While a controller stays connected,
        // a flag cleared elsewhere is set again at the next check.
        if (mIsUsingJoypad && !anyConnected)
        {
            setIsUsingJoypad(false);
            guiNav_SetActive(false);
        }
        else if (!mIsUsingJoypad && anyConnected)
        {
            setIsUsingJoypad(true);
            // Puts the cursor into the topmost navigable window straight away, without waiting for
            // a direction press.
            guiNav_ProcessComeIntoScope();
        }
    }

    /// <summary>Adds the movement stick, with its speed compensation; true when the stick is off centre.</summary>
    public bool getMovement_AddToVector(ref Vector2 v)
    {
        if (!cGameSettings.INPUT_JOYPAD_ENABLED) return false;
        // The raw axis values are used with no dead zone of their own here, so any value the
        // engine reports other than 0 counts as movement.
        mWorkingVector = new Vector2(Input.GetAxis(mAxisName_MovementX), Input.GetAxis(mAxisName_MovementY))
            * cGameSettings.INPUT_JOYPAD_PLAYERMOVEMENTSPEEDBOOSTCOMPENSATION;
        // Added to the caller's vector, not assigned, so movement already gathered from other
        // inputs is kept.
        v += mWorkingVector;
        return mWorkingVector != Vector2.Zero;
    }

    /// <summary>Adds the combat stick while the seat plays with its joypad; true when the stick is off centre.</summary>
    public bool getCombat_AddToVector(ref Vector2 v)
    {
        if (!cGameSettings.INPUT_JOYPAD_ENABLED) return false;
        // Stricter than movement: if the seat last used the mouse or keyboard, the combat stick is
        // ignored until a pad button makes the joypad the current method. Moving the stick alone
        // does not do that.
        if (mLinkedInputManager == null || mLinkedInputManager.mMostRecentlyUsedInputMethod != cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_JOYPAD) return false;
        mWorkingVector = new Vector2(Input.GetAxis(mAxisName_CombatX), Input.GetAxis(mAxisName_CombatY));
        v += mWorkingVector;
        return mWorkingVector != Vector2.Zero;
    }

    /// <summary>True makes the seat's input method the joypad; a change of the flag is told to the open windows.</summary>
    public void setIsUsingJoypad(bool valIn)
    {
        // Runs before the early return because another device may have become the most recent
        // method while the flag stayed true. Passing false selects no other method.
        if (valIn) mLinkedInputManager?.setMostRecentlyUsedInputMethod_Joypad();
        // The windows are notified only on a real change, although updateButtons calls this for
        // each held button in every frame.
        if (mIsUsingJoypad == valIn) return;
        mIsUsingJoypad = valIn;
        cGUIManager.joypad_NotifyHasStartedUsing(valIn);
    }

    public bool isHoldingHotbarL1ORR1() => mHotbar_IsHoldingBindButton_L1 || mHotbar_IsHoldingBindButton_R1;

    // ---- hotbar rows ----

    /// <summary>
    /// While the seat uses its joypad and holds L1 or R1: each fresh press of the eight row buttons
    /// is consumed and works its hotbar position. The input manager's hotbar step calls it.
    /// </summary>
    public void hotbar_CheckShortcuts()
    {
        if (!mIsUsingJoypad || !isHoldingHotbarL1ORR1()) return;
        for (int position = 0; position < HOTBAR_ROW_POSITIONS; position++)
        {
            // Several row buttons pressed in the same frame are all handled, in position order.
            var b = mHotbar_PositionButtons[position];
            if (!b.mIsFreshPress) continue;
            // Cleared before the position is worked, so a later step of the frame, such as
            // guiNav_CheckForClicks, does not act on the same press.
            b.flagDownFreshPressOrRelease();
            hotbar_HandleClicked(position, mHotbar_IsHoldingBindButton_L1, mHotbar_IsHoldingBindButton_R1);
        }
    }

    /// <summary>
    /// Position 0 to 7 of the L1 row (slots 10 to 17; L1 wins when both are held) or the R1 row
    /// (slots 18 to 25): used when no ordinary window is open, or bound to the item under the
    /// cursor when the cursor is on a slot of the seat's inventory.
    /// </summary>
    public void hotbar_HandleClicked(int hotbarSlotIndexIn, bool L1, bool R1)
    {
        // The row offset is 10 for L1 and 10 + 8 = 18 for R1, so position 3 becomes slot 13 or
        // slot 21. L1 alone decides, so a call with neither held would land in the R1 row;
        // hotbar_CheckShortcuts rules that out beforehand.
        int slot = hotbarSlotIndexIn + (L1
            ? cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL
            : cGameSettings.GUI_HOTBAR_TOTALSLOTS_NORMAL + cGameSettings.GUI_HOTBAR_TOTALSLOTS_L1);
        var input = mLinkedInputManager;
        if (input == null) return;
        if (!cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen)
        {
            input.request_HotbarProcess(slot);
            return;
        }
        var seat = input.mLinkedPlayer;
        if (seat == null || !guiNav_IsActive()) return;
        // Binding works only from the seat's own inventory window; with the cursor in another
        // window the press does nothing.
        if (mGUINav_CurrentWindow == null || mGUINav_CurrentWindow != seat.mWindow_Inventory) return;
        // The type pattern also rejects null, so no focused button ends here too.
        if (mGUINav_CurrentButton is not cGUIButton_InvSlot focused) return;
        input.request_HotbarSet(slot, focused.mLinkedItem);
    }

    /// <summary>Clears the twenty buttons, as when the save-slot menu changes its state.</summary>
    public void resetAll()
    {
        var buttons = mButtonContainer.mData;
        // Also forgets the earlier held state, so an axis button still held through the reset
        // reads as a fresh press at its next update.
        for (int i = 0; i < mButtonContainer.mTotal; i++) (buttons[i] as cInputManagerButton)?.resetButton();
    }

    // ---- vibration: no controller vibration is driven on this platform ----

    public void vibration_Request(float duration, float strengthMult) { }

    public void vibration_ResetImmediately() { }

    // ---- cursor navigation of the windows ----

    public const string GUINAV_CURSORTEMPLATE = "Prefab/RV/GUI/joypadCursor";
    public const string GUINAV_CURSOROVERLAY_NAME = "JoypadCursorOverlay";
    public const float GUINAV_CURSORSMOOTHTIME = 0.08f;

    public GameObject mGUINav_GameObject;
    public UIImage mGUINav_Image;
    public Vector2 mGUINav_CurrentPosition;
    public float mGUINav_VelocityX;
    public float mGUINav_VelocityY;

    /// <summary>Every frame from the seat's click step: direction presses with repeat, then the cursor's glide.</summary>
    public void guiNav_Update()
    {
        if (!cGameSettings.INPUT_JOYPAD_ENABLED)
        {
            // Turning navigation off here drops the focus and hides the cursor if joypad input is
            // disabled while it is shown.
            if (mGUINav_Active) guiNav_SetActive(false);
            return;
        }
        // Unscaled time keeps the repeat and the glide running when game time is slowed or
        // stopped.
        guiNav_Update(Time.unscaledDeltaTime);
    }

    internal void guiNav_Update(float dt)
    {
        bool pressed = false;
        // While navigation is off only the D-pad can give these presses, as the stick's buttons
        // are held clear; a D-pad press is thus what brings the cursor in. Each direction is
        // tested on its own, so two pressed together both move the focus, vertical first.
        if (freshPress(mButton_Analog_GUINAV_D, mButton_DPad_D)) { guiNav_ProcessDirectionPress(0, 1, true); pressed = true; }
        if (freshPress(mButton_Analog_GUINAV_U, mButton_DPad_U)) { guiNav_ProcessDirectionPress(0, -1, true); pressed = true; }
        if (freshPress(mButton_Analog_GUINAV_L, mButton_DPad_L)) { guiNav_ProcessDirectionPress(-1, 0, true); pressed = true; }
        if (freshPress(mButton_Analog_GUINAV_R, mButton_DPad_R)) { guiNav_ProcessDirectionPress(1, 0, true); pressed = true; }
        // Every new press restarts the long delay, so quick taps never trigger a repeat.
        if (pressed) mGUINav_HeldDownDirectionDelay = GUINAV_HELDDIRECTIONDELAY_INITIAL;

        if (mGUINav_HeldDownDirectionDelay > 0f)
        {
            // The press frame's own time is already taken off. With dt 0.125 the delay goes 0.275,
            // 0.15, 0.025, -0.1, so the first repeat comes on the fourth frame; then 0.2 goes
            // 0.075, -0.05, a repeat every second frame.
            mGUINav_HeldDownDirectionDelay -= dt;
            if (mGUINav_HeldDownDirectionDelay <= 0f)
            {
                if (held(mButton_Analog_GUINAV_D, mButton_DPad_D)) guiNav_ProcessDirectionPress(0, 1, true);
                if (held(mButton_Analog_GUINAV_U, mButton_DPad_U)) guiNav_ProcessDirectionPress(0, -1, true);
                if (held(mButton_Analog_GUINAV_L, mButton_DPad_L)) guiNav_ProcessDirectionPress(-1, 0, true);
                if (held(mButton_Analog_GUINAV_R, mButton_DPad_R)) guiNav_ProcessDirectionPress(1, 0, true);
                // Reloaded even when nothing is held, so the timer keeps cycling; a new press sets
                // it back to the long delay.
                mGUINav_HeldDownDirectionDelay = GUINAV_HELDDIRECTIONDELAY_REPEATED;
            }
        }

        if (mGUINav_Active && mGUINav_CurrentButton != null)
        {
            // Worked out again every frame, so the cursor follows a button that moves or whose
            // window is dragged.
            guiNav_SetCursorAtCurrentButton();
            guiNav_UpdateCursorSmoothTransition(dt);
        }
    }

    private static bool freshPress(cInputManagerButton a, cInputManagerButton b) => (a != null && a.mIsFreshPress) || (b != null && b.mIsFreshPress);

    private static bool held(cInputManagerButton a, cInputManagerButton b) => (a != null && a.mIsHeldDown) || (b != null && b.mIsHeldDown);

    /// <summary>A joypad click on the focused button; true stops the frame's mouse and touch clicks.</summary>
    public bool guiNav_CheckForClicks(cClickInfo clickInfoIn)
    {
        // These checks, and the one for the window, come before any press is consumed, so a press
        // that cannot be used here stays available to other steps.
        if (!cGameSettings.INPUT_JOYPAD_ENABLED || !mGUINav_Active || mGUINav_CurrentButton == null || clickInfoIn == null) return false;
        var window = mGUINav_CurrentButton.mParentWindow;
        if (window == null) return false;
        // Only the first fresh button in the order Cross, Square, Circle, R2, L2 is handled in a
        // frame. Its press is consumed even if the window then reports the click as not handled.
        if (consumeFresh(mButton_Cross))
            return window.button_ProcessClickFromJoypad(mGUINav_CurrentButton, clickInfoIn.setAsJoypad(this, mGUINav_CurrentPosition, true, false, false, false, false));
        if (consumeFresh(mButton_Square))
            return window.button_ProcessClickFromJoypad(mGUINav_CurrentButton, clickInfoIn.setAsJoypad(this, mGUINav_CurrentPosition, false, true, false, false, false));
        if (consumeFresh(mButton_Circle))
        {
            window.button_HandleCancelOrBackRequest(clickInfoIn.setAsJoypad(this, mGUINav_CurrentPosition, false, false, true, false, false));
            // A back request always stops the frame's other clicks, whatever the window did with
            // it.
            return true;
        }
        // R2 is the last of the five flags and L2 the one before it, the reverse of the order in
        // which they are tested.
        if (consumeFresh(mButton_R2))
            return window.button_ProcessClickFromJoypad(mGUINav_CurrentButton, clickInfoIn.setAsJoypad(this, mGUINav_CurrentPosition, false, false, false, false, true));
        if (consumeFresh(mButton_L2))
            return window.button_ProcessClickFromJoypad(mGUINav_CurrentButton, clickInfoIn.setAsJoypad(this, mGUINav_CurrentPosition, false, false, false, true, false));
        return false;
    }

    private static bool consumeFresh(cInputManagerButton b)
    {
        if (b == null || !b.mIsFreshPress) return false;
        // Clears the release flag too, and leaves the held flag as it is.
        b.flagDownFreshPressOrRelease();
        return true;
    }

    public void guiNav_ProcessDirectionPress(int xDir, int yDir, bool playAudio)
    {
        // With a shoulder button held the D-pad belongs to the hotbar rows, so it must not move
        // the cursor as well.
        if (mButton_L1.mIsHeldDown || mButton_R1.mIsHeldDown) return;
        if (mGUINav_CurrentWindow == null)
        {
            // With no window focused the press only brings the cursor in; it does not also move
            // it.
            guiNav_ProcessComeIntoScope();
            return;
        }
        guiNav_FindNewButtonFromDir(xDir, yDir);
        // Plays after every attempt, including one that found no neighbour.
        if (playAudio) cAudioSFX.play(cAudioSFX.sGUI_ButtonMove, 1f);
    }

    public void guiNav_FindNewButtonFromDir(int xDir, int yDir)
    {
        var current = mGUINav_CurrentButton;
        if (current == null) return;
        if (current.mExtension_Joypad == null)
        {
            cUtil.log("CURRENT BUTTON DOES NOT HAVE A JOYPAD EXTENSION!!! ERRROR!");
            return;
        }
        var next = current.mExtension_Joypad.getNewButtonFromDir(xDir, yDir);
        // No neighbour, or a link back to the same button, leaves the focus where it is.
        if (next != null && next != current) guiNav_SetCurrentButton(next);
    }

    public void guiNav_SetCurrentButton(cGUIButton bIn)
    {
        // A null button, or a seat not using its joypad, turns navigation off instead of moving
        // the focus.
        if (bIn == null || !mIsUsingJoypad)
        {
            guiNav_SetActive(false);
            return;
        }
        mGUINav_CurrentButton = bIn;
        mGUINav_CurrentWindow = bIn.mParentWindow;
        guiNav_SetCursorAtCurrentButton();
    }

    public void guiNav_ProcessComeIntoScope()
    {
        if (mGUINav_CurrentWindow == null)
        {
            // The search only sets the window; the button is chosen below from that window's
            // default.
            bool found = guiNav_FindWindowDontHaveOne();
            guiNav_SetActive(found);
            if (!found) return;
        }
        // A focused button that already belongs to the window is kept, so calling this again does
        // not send the cursor back to the default.
        if (mGUINav_CurrentButton != null && mGUINav_CurrentButton.mParentWindow == mGUINav_CurrentWindow) return;
        mGUINav_CurrentButton = mGUINav_CurrentWindow.joypad_GetDefaultButtonFromJoypadComeIntoScope();
        // If the window had no default button the focus is null here, and this call turns
        // navigation off again.
        guiNav_SetCursorAtCurrentButton();
    }

    /// <summary>Focuses the topmost open navigable window; true when there is one.</summary>
    public bool guiNav_FindWindowDontHaveOne()
    {
        // Cleared before the search, so a failed search leaves no stale focus behind.
        mGUINav_CurrentWindow = null;
        mGUINav_CurrentButton = null;
        // The first match wins, so topmost depends on the container listing the front window at
        // index 0.
        for (int i = 0; i < cGUIManager.mWindowContainer_Total; i++)
        {
            var w = cGUIManager.mWindowContainer[i];
            if (w == null || !EngineObject.IsAlive(w) || !w.mIsActive || w.mExtension_Joypad == null) continue;
            mGUINav_CurrentWindow = w;
            return true;
        }
        return false;
    }

    public void guiNav_NotifyNewWindowActivated(cWindow w)
    {
        if (!mIsUsingJoypad || w == null || w.mExtension_Joypad == null) return;
        // A new navigable window takes the focus at once, even from another window that is still
        // open.
        mGUINav_CurrentWindow = w;
        mGUINav_CurrentButton = w.joypad_GetDefaultButtonFromJoypadComeIntoScope();
        // A window without a default button turns navigation off, but remains the current window.
        guiNav_SetActive(mGUINav_CurrentButton != null);
        if (mGUINav_CurrentButton != null) guiNav_SetCursorAtCurrentButton();
    }

    public void guiNav_NotifyWindowRemoved(cWindow w)
    {
        // Closing a window that does not hold the focus changes nothing. The removed window must
        // already be inactive or out of the container by now, or the search below could choose it
        // again.
        if (!mIsUsingJoypad || w == null || w.mExtension_Joypad == null || w != mGUINav_CurrentWindow) return;
        bool found = guiNav_FindWindowDontHaveOne();
        guiNav_SetActive(found);
        if (!found) return;
        mGUINav_CurrentButton = mGUINav_CurrentWindow.joypad_GetDefaultButtonFromJoypadComeIntoScope();
        guiNav_SetCursorAtCurrentButton();
    }

    public bool guiNav_IsActive() => mGUINav_Active;

    public void guiNav_SetActive(bool valIn)
    {
        if (valIn == mGUINav_Active) return;
        mGUINav_Active = valIn;
        // The window is kept on purpose of reuse: the next guiNav_ProcessComeIntoScope starts from
        // it and takes its default button.
        if (!valIn) mGUINav_CurrentButton = null;
        guiNav_SetActualGameObjectActiveBasedOnValues();
    }

    public void guiNav_SetHiddenAndInactiveWhilstTouchIsBeingUsed(bool valIn)
    {
        if (valIn == mIsHiddenAndInactive_WhilstTouchBeingUsed) return;
        mIsHiddenAndInactive_WhilstTouchBeingUsed = valIn;
        guiNav_SetActualGameObjectActiveBasedOnValues();
    }

    public void guiNav_SetActualGameObjectActiveBasedOnValues()
    {
        // The cursor shows only when navigation is on and touch is not hiding it. Before the
        // cursor object is made, or after it is destroyed, only the flags change.
        if (mGUINav_GameObject != null && EngineObject.IsAlive(mGUINav_GameObject))
            mGUINav_GameObject.SetActive(mGUINav_Active && !mIsHiddenAndInactive_WhilstTouchBeingUsed);
    }

    /// <summary>The cursor's target: the focused button's anchor point; the window hears of the hover.</summary>
    public void guiNav_SetCursorAtCurrentButton()
    {
        var b = mGUINav_CurrentButton;
        if (b == null)
        {
            if (mGUINav_Active) guiNav_SetActive(false);
            return;
        }
        // Focusing any button switches navigation on, so callers need not do it first.
        if (!mGUINav_Active) guiNav_SetActive(true);
        // Keeps the window in step with the button, as the two can be set separately.
        mGUINav_CurrentWindow = b.mParentWindow;
        var p = b.getScreenPosition() + b.mScaledPivotOffset;
        float halfW = b.mPixelSizeHalf.X, halfH = b.mPixelSizeHalf.Y;
        var ext = b.mExtension_Joypad;
        float ax = ext != null ? ext.mAnchorX : cGameSettings.INPUT_JOYPAD_DEFAULTANCHORX;
        float ay = ext != null ? ext.mAnchorY : cGameSettings.INPUT_JOYPAD_DEFAULTANCHORY;
        // Shifts the point from the button's middle to its anchor. With the middle at (200, 100),
        // half sizes 50 and 20 and anchor (1, 0), X becomes 200 + 50 = 250 and Y becomes 100 + 20
        // = 120, the lower right corner, since screen y grows downward. Anchor (0.5, 0.5) adds
        // nothing.
        p.X += ax * 2f * halfW - halfW;
        p.Y -= ay * 2f * halfH - halfH;
        mGUINav_CurrentPosition = p;
        // No hover is reported while touch hides the cursor, so an invisible cursor does not
        // highlight a button.
        if (!mIsHiddenAndInactive_WhilstTouchBeingUsed) b.mParentWindow?.button_HandleNewHoverFromJoypad(b, p.X, p.Y);
    }

    public void guiNav_UpdateCursorSmoothTransition() => guiNav_UpdateCursorSmoothTransition(Time.unscaledDeltaTime);

    private void guiNav_UpdateCursorSmoothTransition(float dt)
    {
        var rect = mGUINav_GameObject != null && EngineObject.IsAlive(mGUINav_GameObject) ? mGUINav_GameObject.GetComponent<UIRect>() : null;
        if (rect == null) return;
        var now = rect.GetScreenPosition();
        // The velocity fields carry the motion from one frame to the next, which keeps the glide
        // smooth when the target changes midway. The infinite maximum speed means long jumps are
        // not capped.
        float x = Mathf.SmoothDamp(now.X, mGUINav_CurrentPosition.X, ref mGUINav_VelocityX, GUINAV_CURSORSMOOTHTIME, float.PositiveInfinity, dt);
        float y = Mathf.SmoothDamp(now.Y, mGUINav_CurrentPosition.Y, ref mGUINav_VelocityY, GUINAV_CURSORSMOOTHTIME, float.PositiveInfinity, dt);
        rect.SetScreenPosition(new Vector2(x, y));
    }

    /// <summary>The cursor object's screen position (the joypad's drag point).</summary>
    public Vector2 guiNav_GetCursorScreenPosition()
    {
        var rect = mGUINav_GameObject != null && EngineObject.IsAlive(mGUINav_GameObject) ? mGUINav_GameObject.GetComponent<UIRect>() : null;
        // While the cursor glides this is where it is drawn, not its target; the target is used
        // only when there is no cursor object.
        return rect != null ? rect.GetScreenPosition() : mGUINav_CurrentPosition;
    }

    public void sceneChange_PrepareForSceneChange()
    {
        guiNav_SetActive(false);
        // Cleared separately because guiNav_SetActive(false) keeps the window, which should not
        // stay focused across a scene change.
        mGUINav_CurrentWindow = null;
    }

    /// <summary>
    /// Makes the cursor the first time (or again if it was lost), on an overlay kept across scene
    /// loads, so that no scene's teardown can take the cursor with it; scale 1, hidden.
    /// </summary>
    public void sceneChange_ResyncFromSceneChange()
    {
        if (mGUINav_GameObject == null || !EngineObject.IsAlive(mGUINav_GameObject))
        {
            var template = Resources.Load<GameObject>(GUINAV_CURSORTEMPLATE);
            var overlay = cursorOverlay();
            // Without the template or overlay the cursor stays missing; navigation still works, as
            // the cursor code checks for the object before using it.
            if (template == null || overlay == null) return;
            mGUINav_GameObject = EngineObject.Instantiate(template, overlay.transform);
            mGUINav_GameObject.name = "JoypadCursor_" + mJoypadIndex.ToString(CultureInfo.InvariantCulture);
            var first = mGUINav_GameObject.transform.GetChild(0);
            // The image is looked up on the template's first child, not on its root, and stays
            // null if there is no such child.
            mGUINav_Image = first?.gameObject.GetComponent<UIImage>();
        }
        mGUINav_GameObject.transform.localScale = Vector2.One;
        // Agrees with the state sceneChange_PrepareForSceneChange leaves, with navigation off; the
        // next guiNav_SetActive(true) shows the cursor.
        mGUINav_GameObject.SetActive(false);
    }

    /// <summary>The persistent canvas of the joypad cursors, made once.</summary>
    private static GameObject cursorOverlay()
    {
        // Found by its fixed name, so the managers of several seats share one overlay, while each
        // cursor is named by its joypad index.
        var existing = GameObject.Find(GUINAV_CURSOROVERLAY_NAME);
        if (existing != null && EngineObject.IsAlive(existing)) return existing;
        var go = new GameObject(GUINAV_CURSOROVERLAY_NAME);
        go.AddComponent<Canvas>().sortingOrder = cGameScenes.CANVAS_ORDER_JOYPADCURSOR;
        EngineObject.DontDestroyOnLoad(go);
        return go;
    }
}
