/*
 * Connects the settings in cGameSettings with the switches and sliders of one shared window. The
 * first fullyInit builds the buttons, links them for the joypad and lets initLayout hide
 * unsuitable rows and close the gaps. On each activation sync copies the settings to the widgets;
 * a switch press in button_HandleClick changes the setting and calls sync again, so the widgets
 * follow the settings and not the reverse. Leaving and giving up close this window first, then ask
 * through cWindow_Message, whose Yes button runs the action.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The settings window shared by all seats: six switches, the two volume sliders, and the save,
/// give-up, leave and close buttons. A switch writes its setting at once; every button that
/// closes the window, and the joypad's back button, also writes the options file.
/// </summary>
public class cWindow_Options : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_EXITGAME = "buttonExitGame";
    public const string NODE_SUBMIT = "buttonSubmit";
    public const string NODE_SAVE = "buttonSave";
    public const string NODE_DEATHSPAWN = "buttonDeathSpawn";
    public const string NODE_TOGGLE_SCREENSHAKE = "buttonToggle_ScreenShake";
    public const string NODE_TOGGLE_VIBRATION = "buttonToggle_Vibration";
    public const string NODE_TOGGLE_INVERTCOMBAT = "buttonToggle_InvertCombat";
    public const string NODE_TOGGLE_FLOATINGSTICKS = "buttonToggle_FloatingThumbsticks";
    public const string NODE_TOGGLE_BATTERYSAVER = "buttonToggle_BatterySaver";
    public const string NODE_TOGGLE_MOVESPEED = "buttonToggle_MoveSpeed";
    public const string NODE_SLIDER_MUSIC = "buttonSlider_Music";
    public const string NODE_SLIDER_SFX = "buttonSlider_SFX";
    public const string NODE_SIDEPICTURE = "anim";

    public static cWindow_Options mSpecificClassInstance;

    public cGUIButton mButton_ExitGame;
    public cGUIButton mButton_Submit;
    public cGUIButton mButton_Save;
    public cGUIButton mButton_DeathSpawn;
    public cGUIButton_Toggle mButton_Toggle_CameraShake;
    public cGUIButton_Toggle mButton_Toggle_Vibration;
    public cGUIButton_Toggle mButton_Toggle_InverseCombat;
    public cGUIButton_Toggle mButton_Toggle_MovementSpeed;
    public cGUIButton_Toggle mButton_Toggle_FloatingSticks;
    public cGUIButton_Toggle mButton_Toggle_BatterySaver;
    public cGUIButton_Slider mButton_Slider_Music;
    public cGUIButton_Slider mButton_Slider_SFX;

    /// <summary>
    /// Set by the first initLayout call. A second pass would move the lower buttons up and shrink
    /// the panel again, because layout_CloseGaps works from the current positions.
    /// </summary>
    private bool mLayoutDone;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        mPauseWhenActivated = true;
        create_AsSingleInstance(WINDOWTYPE_CRITICAL);
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points to this window, so a newer instance keeps its
        // registration.
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        // The method is called again from every sync of an open window; the building below runs
        // only when fullyInit_Begin returns true.
        if (!fullyInit_Begin(0.5f, 0f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mButton_ExitGame = button_CreateFromUIImageTransform(t.Find(NODE_EXITGAME), null);
        mButton_Submit = button_CreateFromUIImageTransform(t.Find(NODE_SUBMIT), null);
        mButton_Save = button_CreateFromUIImageTransform(t.Find(NODE_SAVE), null);
        mButton_DeathSpawn = button_CreateFromUIImageTransform(t.Find(NODE_DEATHSPAWN), null);
        mButton_Toggle_CameraShake = toggle(t, NODE_TOGGLE_SCREENSHAKE, false);
        mButton_Toggle_Vibration = toggle(t, NODE_TOGGLE_VIBRATION, false);
        mButton_Toggle_InverseCombat = toggle(t, NODE_TOGGLE_INVERTCOMBAT, false);
        mButton_Toggle_FloatingSticks = toggle(t, NODE_TOGGLE_FLOATINGSTICKS, false);
        mButton_Toggle_BatterySaver = toggle(t, NODE_TOGGLE_BATTERYSAVER, false);
        // The one switch whose sides have their own pictures, so it alone asks toggle to look for
        // them.
        mButton_Toggle_MovementSpeed = toggle(t, NODE_TOGGLE_MOVESPEED, true);
        mButton_Slider_Music = button_CreateFromUIImageTransform_AsSlider(t.Find(NODE_SLIDER_MUSIC), cGUIButton_Slider.LINKEDVALUETPYE_MUSICVOL, null);
        mButton_Slider_SFX = button_CreateFromUIImageTransform_AsSlider(t.Find(NODE_SLIDER_SFX), cGUIButton_Slider.LINKEDVALUETPYE_SFXVOL, null);
        // Must follow the creation of all buttons, since the links take the button objects;
        // initLayout comes last because it hides and moves those same buttons.
        joypad_SetupMapping();
        initLayout();
    }

    /// <summary>A switch; the movement-speed one takes the "anim" children of its sides as its two side graphics.</summary>
    private cGUIButton_Toggle toggle(Transform t, string name, bool animatedSides)
    {
        var node = t.Find(name);
        Transform left = null, right = null;
        // Without side pictures, or when the switch's node is missing, both sides stay null. A
        // side lacking its "anim" child also gives null.
        if (animatedSides && node != null)
        {
            left = node.Find(cGUIButton_Toggle.NODE_LEFT)?.Find(NODE_SIDEPICTURE);
            right = node.Find(cGUIButton_Toggle.NODE_RIGHT)?.Find(NODE_SIDEPICTURE);
        }
        return button_CreateFromUIImageTransform_AsToggle(node, null, left, right);
    }

    private void joypad_SetupMapping()
    {
        joypad_CreateExtension();
        const float ax = 0.8f, ay = 0.6f;
        // The links are set once, before any row is hidden. Where a neighbour may be hidden, a
        // second one is named after it: down from movement speed lists the floating-sticks switch,
        // which consoles and PC hide, and then the effects slider. A new row needs its links added
        // here and in the rows above and below it.
        mButton_Save?.joypad_CreateExtension(ax, ay).setU(mButton_Submit).setD(mButton_Toggle_CameraShake).setL(mButton_DeathSpawn).setR(mButton_DeathSpawn);
        mButton_DeathSpawn?.joypad_CreateExtension(ax, ay).setU(mButton_Save).setD(mButton_Toggle_CameraShake).setL(mButton_Save).setR(mButton_Save);
        mButton_Toggle_CameraShake?.joypad_CreateExtension(ax, ay).setU(mButton_Save, mButton_Submit).setD(mButton_Toggle_Vibration);
        mButton_Toggle_Vibration?.joypad_CreateExtension(ax, ay).setU(mButton_Save, mButton_Submit).setD(mButton_Toggle_InverseCombat);
        mButton_Toggle_InverseCombat?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_CameraShake).setD(mButton_Toggle_MovementSpeed);
        mButton_Toggle_MovementSpeed?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_InverseCombat).setD(mButton_Toggle_FloatingSticks, mButton_Slider_SFX);
        mButton_Toggle_FloatingSticks?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_MovementSpeed).setD(mButton_Toggle_BatterySaver, mButton_Slider_SFX);
        mButton_Toggle_BatterySaver?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_FloatingSticks).setD(mButton_Slider_SFX);
        mButton_Slider_Music?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_BatterySaver, mButton_Toggle_MovementSpeed).setD(mButton_Submit).setL(mButton_Slider_SFX).setR(mButton_Slider_SFX);
        mButton_Slider_SFX?.joypad_CreateExtension(ax, ay).setU(mButton_Toggle_BatterySaver, mButton_Toggle_MovementSpeed).setD(mButton_Submit).setL(mButton_Slider_Music).setR(mButton_Slider_Music);
        mButton_Submit?.joypad_CreateExtension(ax, ay).setU(mButton_Slider_SFX).setD(mButton_Save, mButton_Toggle_CameraShake).setL(mButton_ExitGame);
        mButton_ExitGame?.joypad_CreateExtension(ax, ay).setU(mButton_Slider_Music).setD(mButton_Save).setL(mButton_Submit).setR(mButton_Submit);
    }

    /// <summary>Hides what the state (main menu or game) and the platform do not offer; the first call decides.</summary>
    public void initLayout()
    {
        if (mLayoutDone) return;
        mLayoutDone = true;
        // Hiding has to come first, because layout_CloseGaps recognises a hidden row by its
        // inactive object.
        initLayout_HideRows();
        layout_CloseGaps();
    }

    /// <summary>
    /// Works in two steps: the state decides the save and give-up buttons, then the platform
    /// decides the rest. Consoles are finished inside the state branch and return early; PC and
    /// mobile fall through to the last test. For example, a PC in the main menu loses save,
    /// give-up, floating sticks and battery saver, while a phone in a running game loses only
    /// vibration.
    /// </summary>
    private void initLayout_HideRows()
    {
        bool console = cUtil.isPS4() || cUtil.isXboxOne() || cUtil.isNintendoSwitch();
        if (cCore.isInMainMenu())
        {
            mButton_Save?.setActive(false);
            mButton_DeathSpawn?.setActive(false);
            if (console)
            {
                mButton_Toggle_FloatingSticks?.setActive(false);
                mButton_Toggle_BatterySaver?.setActive(false);
                mButton_ExitGame?.setActive(false);
                return;
            }
        }
        else if (cCore.isInGame())
        {
            mButton_Save?.setActive(true);
            mButton_DeathSpawn?.setActive(true);
            if (console)
            {
                mButton_Toggle_FloatingSticks?.setActive(false);
                mButton_Toggle_BatterySaver?.setActive(false);
                // On a console the leave button exists only during a game, where it leads back to
                // the main menu; sync applies the same rule at each refresh.
                mButton_ExitGame?.setActive(true);
                return;
            }
        }
        if (cUtil.isPC())
        {
            mButton_Toggle_FloatingSticks?.setActive(false);
            mButton_Toggle_BatterySaver?.setActive(false);
        }
        else if (cUtil.isMobile()) mButton_Toggle_Vibration?.setActive(false);
    }

    /// <summary>
    /// The switch and slider rows hidden for this platform leave no gap: the rows shown close up at
    /// the authored pitch from the first row down, and the buttons under them and the panel's
    /// bottom edge move up by what the hidden rows took.
    /// </summary>
    private void layout_CloseGaps()
    {
        // Suppose eight rows lie 40 apart from y = 200 down to -80, and the fifth and sixth (40
        // and 0) are hidden. The last two move from -40 and -80 to 40 and 0, the gap is 80, the
        // leave and submit buttons rise by 80, and the panel becomes 80 shorter with its position
        // raised by 40.
        var rows = new List<cGUIButton>();
        foreach (var b in new cGUIButton[] { mButton_Toggle_CameraShake, mButton_Toggle_Vibration, mButton_Toggle_InverseCombat, mButton_Toggle_MovementSpeed,
            mButton_Toggle_FloatingSticks, mButton_Toggle_BatterySaver, mButton_Slider_Music, mButton_Slider_SFX })
            if (b?.transform != null) rows.Add(b);
        // The pitch is the distance between two rows, so fewer than two give nothing to measure.
        if (rows.Count < 2) return;
        // Highest row first, since y grows upwards here; the order in the array above does not
        // matter.
        rows.Sort((a, b) => b.transform.localPosition.Y.CompareTo(a.transform.localPosition.Y));
        // Measured between the top two rows, hidden ones included, and before any row is moved. It
        // relies on the rows being evenly spaced in the layout.
        float pitch = rows[0].transform.localPosition.Y - rows[1].transform.localPosition.Y;
        float y = rows[0].transform.localPosition.Y;
        int hidden = 0;
        foreach (var row in rows)
        {
            // A hidden row is counted but does not use up a place: y stays put, and the next shown
            // row takes it.
            if (!row.mGameObject.activeSelf)
            {
                hidden++;
                continue;
            }
            layout_MoveTo(row, row.transform.localPosition.X, y);
            y -= pitch;
        }
        // With nothing hidden, the buttons below and the panel keep their places. Writing the test
        // as !(pitch > 0f) also stops on NaN, which pitch <= 0f would let through.
        if (hidden == 0 || !(pitch > 0f)) return;
        float gap = hidden * pitch;
        // Just the two buttons below the rows move; save and give-up keep their positions.
        foreach (var b in new[] { mButton_ExitGame, mButton_Submit })
            if (b?.transform != null) layout_MoveTo(b, b.transform.localPosition.X, b.transform.localPosition.Y + gap);
        var panel = mButton_Backdrop?.mRectTransform;
        if (panel != null)
        {
            // The height is not allowed to go below zero, however large the gap.
            panel.sizeDelta = new System.Numerics.Vector2(panel.sizeDelta.X, Math.Max(0f, panel.sizeDelta.Y - gap));
            // A resize around the middle takes half the gap from each edge; raising the panel by
            // the other half puts the top edge back and leaves the whole change at the bottom.
            panel.anchoredPosition += new System.Numerics.Vector2(0f, gap * 0.5f);
            mButton_Backdrop.recalcPixelSize(1f);
            mButton_Backdrop.movement_SetOriginalLocalPosition();
        }
    }

    private static void layout_MoveTo(cGUIButton b, float x, float y)
    {
        b.transform.localPosition = new System.Numerics.Vector2(x, y);
        // Called after the new position is set, so that the button's original position is taken
        // from the new place and not the old one.
        b.movement_SetOriginalLocalPosition();
    }

    public override void onActivated() => sync();

    /// <summary>Shows the settings on the switches and sliders.</summary>
    public void sync()
    {
        // A closed window is not refreshed; settings changed meanwhile are picked up by
        // onActivated at the next opening.
        if (!mIsActive) return;
        fullyInit();
        mButton_Toggle_CameraShake?.set_RightIsTrue(cGameSettings.CAMERA_SHAKE_ENABLED);
        mButton_Toggle_Vibration?.set_RightIsTrue(cGameSettings.VIBRATION_ENABLED);
        mButton_Toggle_InverseCombat?.set_RightIsTrue(cGameSettings.COMBAT_INVERTAIM);
        // The sides differ between switches: movement speed lights its left side for the slow
        // setting (0.8) and battery saver its left side for on, while the other four use the right
        // side for on.
        mButton_Toggle_MovementSpeed?.set_LeftIsTrue(cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT < 1f);
        mButton_Toggle_FloatingSticks?.set_RightIsTrue(cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS);
        mButton_Toggle_BatterySaver?.set_LeftIsTrue(cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY);
        mButton_Slider_Music?.setValue(cGameSettings.AUDIO_VOLUMEMULT_MUSIC);
        mButton_Slider_SFX?.setValue(cGameSettings.AUDIO_VOLUMEMULT_SFX);
        // Decided again at each refresh, because initLayout runs just once and the game state can
        // change afterwards. On a phone, for instance, the button is hidden in the main menu and
        // shown in a game.
        mButton_ExitGame?.setActive(cCore.isInGame() || cUtil.isPC());
    }

    /// <summary>
    /// The save button is hidden in the main menu, so the joypad then starts on the camera-shake
    /// switch, the first row under it.
    /// </summary>
    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() =>
        mButton_Save != null && mButton_Save.mGameObject.activeSelf ? mButton_Save : mButton_Toggle_CameraShake;

    /// <summary>Closes the window and writes the options file (every closing button goes through here).</summary>
    private void closeAndSaveConfig()
    {
        setActive(false, true);
        cConfigManager.saveConfig();
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        // Rejecting a null button here keeps the comparisons below from matching a button field
        // that the layout left null.
        if (b == null || clickInfoIn == null || clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2) return false;
        if (b == mButton_ExitGame)
        {
            sfx_PlayGenericBack();
            closeAndSaveConfig();
            var seat = mLinkedPlayer;
            // Gives the seat a reference to the shared message box if it has none yet; without a
            // linked seat the shared box is used directly.
            if (seat != null && seat.mWindow_Message == null) seat.mWindow_Message = cWindow_Message.mSpecificClassInstance;
            var box = seat != null ? seat.mWindow_Message : cWindow_Message.mSpecificClassInstance;
            if (box != null)
            {
                // Yes leads from a game to the main menu, and from the main menu out of the
                // program. In any other state the action is null, and pressing Yes merely closes
                // the box.
                cAction yes = cCore.isInGame() ? new cAction(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST)
                    : cCore.isInMainMenu() ? new cAction(cActionManager.ACTION_SYSTEMBUTTON_EXITGAME) : null;
                string question = cCore.isInGame() ? cGameSettings.LANGUAGE_GUI_MESSAGE_LEAVEGAME : cCore.isInMainMenu() ? cGameSettings.LANGUAGE_GUI_MESSAGE_CLOSEAPP : "";
                // The question goes to the seat that pressed the button, which in a shared window
                // need not be the linked one. No has no action, so answering it leaves the options
                // window closed.
                box.request_YESNO(clickInfoIn.mSourcePlayer, question, b.mImage?.sprite, yes, null);
            }
            return true;
        }
        if (b == mButton_Submit)
        {
            // Takes the same path as the joypad's back button, so both play the click, write the
            // file and re-place the sticks.
            button_HandleCancelOrBackRequest(clickInfoIn);
            return true;
        }
        if (b == mButton_Save)
        {
            sfx_PlayGenericClick();
            closeAndSaveConfig();
            cGameSaveManager.saveCurrentGame(true);
            return true;
        }
        if (b == mButton_DeathSpawn)
        {
            sfx_PlayGenericBack();
            closeAndSaveConfig();
            var box = mLinkedPlayer?.mWindow_Message ?? cWindow_Message.mSpecificClassInstance;
            // Asked of the linked player: the message box later runs the action with that seat and
            // the entity it is controlling.
            box?.request_YESNO(mLinkedPlayer, cGameSettings.LANGUAGE_GUI_MESSAGE_FORCEKILL, b.mImage?.sprite,
                new cAction(cActionManager.ACTION_SYSTEMBUTTON_FORCEKILLPLAYER), null);
            return true;
        }
        if (b is cGUIButton_Toggle)
        {
            sfx_PlayGenericClick();
            // Flips the setting, not the widget; the sync call below then shows the result. The
            // change applies at once but reaches the options file only when the window closes.
            if (b == mButton_Toggle_CameraShake) cGameSettings.CAMERA_SHAKE_ENABLED = !cGameSettings.CAMERA_SHAKE_ENABLED;
            else if (b == mButton_Toggle_Vibration) cGameSettings.VIBRATION_ENABLED = !cGameSettings.VIBRATION_ENABLED;
            else if (b == mButton_Toggle_InverseCombat) cGameSettings.COMBAT_INVERTAIM = !cGameSettings.COMBAT_INVERTAIM;
            else if (b == mButton_Toggle_FloatingSticks) cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS = !cGameSettings.INPUT_TOUCH_FLOATINGTHUMBSTICKS;
            else if (b == mButton_Toggle_MovementSpeed)
                cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT = cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT < 1f ? 1f : 0.8f;
            else if (b == mButton_Toggle_BatterySaver) cGameChanger.batterSaver_Set(!cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY);
            sync();
            return true;
        }
        if (b is cGUIButton_Slider slider)
        {
            // A joypad press cannot drag, so it steps the volume by 0.2 and wraps to silence past
            // full: 0.5 gives 0.7, then 0.9, then 1.1, which becomes 0. Other input starts a drag,
            // which needs a linked player.
            if (clickInfoIn.mJoypad != null)
            {
                bool music = slider.mLinkedValueType == cGUIButton_Slider.LINKEDVALUETPYE_MUSICVOL;
                float v = (music ? cGameSettings.AUDIO_VOLUMEMULT_MUSIC : cGameSettings.AUDIO_VOLUMEMULT_SFX) + 0.2f;
                if (v > 1f) v = 0f;
                slider.setValue(v);
                // Played after the new value is set, as a sample of the effects volume; the music
                // slider needs none.
                if (!music) cAudioSFX.play(cAudioSFX.sGUI_ButtonAccept, 1f);
            }
            else if (mLinkedPlayer != null) mLinkedPlayer.mDragAndDropManager?.setDrag_FromSlider(clickInfoIn, slider);
            return true;
        }
        return false;
    }

    /// <summary>The joypad's back button and the submit button: close, write the options file, re-place the sticks.</summary>
    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn)
    {
        sfx_PlayGenericClick();
        closeAndSaveConfig();
        // The floating-sticks switch may have been flipped while the window was open, so the
        // thumbpads are placed again; without a thumbpad window this is skipped.
        cWindow_Thumbpads.mSpecificClassInstance?.setOuterRingPositions();
    }

    /// <summary>The player was hurt: an open options window closes and, like every other closing, writes the options file.</summary>
    public static void closeFromPlayerHit()
    {
        var w = mSpecificClassInstance;
        // Returning here when the window is not open also means that an ordinary hit during play
        // does not write the options file.
        if (w == null || !IsAlive(w) || !w.mIsActive) return;
        w.closeAndSaveConfig();
    }

    /// <summary>Closes after a damaged options file was found; writes the file when asked.</summary>
    public void special_SaveAndCloseFromCorruptedConfig(bool saveNow)
    {
        setActive(false, true);
        // Does not use closeAndSaveConfig because writing is the caller's choice here: with
        // saveNow false the window closes and this method leaves the file as it is.
        if (saveNow) cConfigManager.saveConfig();
        cWindow_Thumbpads.mSpecificClassInstance?.setOuterRingPositions();
    }
}
