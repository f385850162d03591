/*
 * Checks the game's shared windows (message box, options, minimap, full map, stats, save
 * indicator, blood corners, thumbpads) by driving them directly and reading back their public
 * state. A test that needs a live interface creates an InterfaceRig first, because the windows are
 * then reached through their static mSpecificClassInstance, and disposes it on leaving. The rig
 * supplies the seat that owns clicks, the recorded actions, the log and a way to run frames.
 * Platform, app state, game settings and camera position are statics, so a test sets those it
 * depends on before it opens or updates a window.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The message box is one shared instance reused by successive requests, so these tests cover what
/// a new request replaces, what it has to wait for, and when the pressed button's action runs
/// relative to the closing.
/// </summary>
public class MessageWindowTests
{
    /// <summary>
    /// Distinct action indexes, so that the list recorded by the rig shows which button's action
    /// ran and in what order.
    /// </summary>
    private const int YES = 9001, NO = 9002, LATER = 9003;

    /// <summary>
    /// The click carries the seat that made it. Its position is irrelevant here because the tests
    /// pass the pressed button to the handler themselves.
    /// </summary>
    private static cClickInfo Mouse(cPlayer seat) => new cClickInfo(seat).setAsMouse_LeftClick(Vector2.Zero);

    /// <summary>
    /// A stored value of 0 means that no action is held. An OK message keeps its single action in
    /// the yes slot, which is why the TYPE_OK row expects YES there and 0 for no.
    /// </summary>
    [Theory]
    // request, OK shown, yes shown, no shown, bar shown, console prompt shown, picture shown, stored yes, stored no
    [InlineData(cWindow_Message.TYPE_YESNO, false, true, true, false, false, true, YES, NO)]
    [InlineData(cWindow_Message.TYPE_OK, true, false, false, false, false, true, YES, 0)]
    [InlineData(cWindow_Message.TYPE_WAIT, false, false, false, true, false, true, 0, 0)]
    [InlineData(cWindow_Message.TYPE_XBOXONESPECIAL, false, false, false, false, true, false, 0, 0)]
    public void EachRequestShowsItsButtonSet_AndStoresOnlyItsOwnActions(int type, bool ok, bool yes, bool no, bool bar, bool prompt, bool picture, int storedYes, int storedNo)
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        Assert.NotNull(box);
        // Three of the requests are given this picture; the Xbox One request takes none, so its
        // row expects the picture to be disabled.
        var sprite = cGUISprites.get(cGUISprites.PANEL);
        var yesAction = new cAction(YES);
        var noAction = new cAction(NO);
        switch (type)
        {
            case cWindow_Message.TYPE_YESNO: box.request_YESNO(rig.Seat, "", sprite, yesAction, noAction); break;
            case cWindow_Message.TYPE_OK: box.request_OK(rig.Seat, "Saved.", sprite, yesAction); break;
            case cWindow_Message.TYPE_WAIT: box.request_WAIT(rig.Seat, "Wait", sprite, true); break;
            default: box.request_SpecialXBOXONE(rig.Seat, "Profile"); break;
        }
        Assert.True(box.mIsActive);
        Assert.True(cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen);
        Assert.Equal(type, box.mDisplayType);
        Assert.Equal(ok, box.mButton_OK.mGameObject.activeSelf);
        Assert.Equal(yes, box.mButton_Yes.mGameObject.activeSelf);
        Assert.Equal(no, box.mButton_No.mGameObject.activeSelf);
        Assert.Equal(bar, box.mProgressBar.gameObject.activeSelf);
        Assert.Equal(prompt, box.mXboxOneWidget.activeSelf);
        Assert.Equal(picture, box.mImage_Context.enabled);
        // A null action reads as 0 here, which lets one comparison cover both a stored action and
        // an empty slot.
        Assert.Equal(storedYes, box.mAction_Yes?.mActionIndex ?? 0);
        Assert.Equal(storedNo, box.mAction_No?.mActionIndex ?? 0);
        // Both the wait message and the Xbox One prompt count as waiting, although only the first
        // shows the progress bar.
        Assert.Equal(type is cWindow_Message.TYPE_WAIT or cWindow_Message.TYPE_XBOXONESPECIAL, cWindow_Message.isWaiting_OrWaitingForXBOXOneSpecial());
    }

    /// <summary>The pressed button's action runs once the box has closed: an action that asks again leaves its new question open.</summary>
    [Fact]
    public void TheActionRunsAfterTheBoxHasClosed_SoAQuestionItAsksStaysOpen()
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        // Starts as true so that the check below also fails if the action never runs, not only if
        // it runs while the box is open.
        bool openWhenRun = true;
        // The callback runs inside button_HandleClick, so the new request is made in the middle of
        // handling the click. If the box closed after the action instead, that closing would take
        // the new question away with it.
        rig.Actions.OnAction = a =>
        {
            openWhenRun = box.mIsActive;
            if (a.mActionIndex == YES) box.request_OK(rig.Seat, "Are you sure?", null, new cAction(LATER));
        };
        box.request_YESNO(rig.Seat, "First", null, new cAction(YES), null);
        Assert.True(box.button_HandleClick(box.mButton_Yes, Mouse(rig.Seat)));
        Assert.False(openWhenRun, "the box was still open when its action ran");
        Assert.True(box.mIsActive);
        Assert.Equal("Are you sure?", box.mText_Context.text);
        // The second request is shown at once and not queued, because the first question was
        // already closed when it arrived.
        Assert.Equal(cWindow_Message.TYPE_OK, box.mDisplayType);
        Assert.True(cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen);
    }

    [Fact]
    public void PressingAButtonClosesTheBoxFirst_ThenRunsOnlyThatButtonsAction()
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        box.request_YESNO(rig.Seat, "", null, new cAction(YES), new cAction(NO));
        Assert.True(box.button_HandleClick(box.mButton_No, Mouse(rig.Seat)));
        Assert.False(box.mIsActive);
        // The recorded list keeps growing for the whole test, so each later comparison also shows
        // that no extra action ran in between.
        Assert.Equal(new[] { NO }, rig.Actions.Actions);

        // No action for no: the box closes and nothing runs.
        box.request_YESNO(rig.Seat, "", null, new cAction(YES), null);
        Assert.True(box.button_HandleClick(box.mButton_No, Mouse(rig.Seat)));
        Assert.False(box.mIsActive);
        Assert.Equal(new[] { NO }, rig.Actions.Actions);

        // The manual OK does nothing on a question; on an OK message it runs the OK action.
        box.request_YESNO(rig.Seat, "", null, new cAction(YES), null);
        box.button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE();
        Assert.True(box.mIsActive);
        // The question left open by the ignored manual OK is answered here, which adds YES to the
        // list before the OK message adds LATER.
        Assert.True(box.button_HandleClick(box.mButton_Yes, Mouse(rig.Seat)));
        box.request_OK(rig.Seat, "", null, new cAction(LATER));
        box.button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE();
        Assert.False(box.mIsActive);
        Assert.Equal(new[] { NO, YES, LATER }, rig.Actions.Actions);

        // L2/R2 clicks and clicks on no button of the box are not taken.
        box.request_OK(rig.Seat, "", null, null);
        // This differs from an ordinary joypad press, as used on the volume sliders, only in the
        // fourth of the five flags.
        var l2 = new cClickInfo(rig.Seat).setAsJoypad(rig.Seat.mInputManager_Mem.mJoypadManager, Vector2.Zero, true, false, false, true, false);
        Assert.False(box.button_HandleClick(box.mButton_OK, l2));
        Assert.False(box.button_HandleClick(null, Mouse(rig.Seat)));
        // A click that is refused also leaves the box open, so the message can still be answered
        // afterwards.
        Assert.True(box.mIsActive);
    }

    /// <summary>
    /// An unanswered question must not lose its actions to a later message, so the later request is
    /// queued. The queue moves on in the same call that answers the question, without a frame
    /// passing.
    /// </summary>
    [Fact]
    public void ARequestWhileAQuestionIsOpen_WaitsUntilTheQuestionIsAnswered_AndKeepsBothSetsOfActions()
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        box.request_YESNO(rig.Seat, "Leave?", null, new cAction(YES), new cAction(NO));
        box.request_OK(rig.Seat, "Saved.", null, new cAction(LATER));

        // Type, text and both actions still belong to the question; the second request has changed
        // nothing but the queue count.
        Assert.Equal(cWindow_Message.TYPE_YESNO, box.mDisplayType);
        Assert.Equal("Leave?", box.mCurrentText);
        Assert.Equal(YES, box.mAction_Yes.mActionIndex);
        Assert.Equal(NO, box.mAction_No.mActionIndex);
        Assert.Equal(1, box.queuedRequestCount);

        Assert.True(box.button_HandleClick(box.mButton_Yes, Mouse(rig.Seat)));
        // Only YES has run so far. LATER belongs to the queued message and must wait until that
        // message's own OK is pressed.
        Assert.Equal(new[] { YES }, rig.Actions.Actions);
        Assert.True(box.mIsActive);
        Assert.Equal(cWindow_Message.TYPE_OK, box.mDisplayType);
        Assert.Equal("Saved.", box.mText_Context.text);
        Assert.True(box.button_HandleClick(box.mButton_OK, Mouse(rig.Seat)));
        Assert.Equal(new[] { YES, LATER }, rig.Actions.Actions);
        Assert.False(box.mIsActive);
        Assert.Equal(0, box.queuedRequestCount);

        // An OK message open is replaced in place by a new request, as before.
        box.request_OK(rig.Seat, "first", null, null);
        // Only an open question makes a request wait. Here the second text is current at once and
        // the queue stays at 0.
        box.request_OK(rig.Seat, "second", null, null);
        Assert.Equal("second", box.mCurrentText);
        Assert.Equal(0, box.queuedRequestCount);
    }
}

/// <summary>
/// The options window decides what to offer from the platform and the app state, changes settings
/// as soon as a control is pressed, and saves them when it closes. The tests open it through one
/// helper so that those inputs are in place first.
/// </summary>
public class OptionsWindowTests
{
    /// <summary>
    /// Sets the statics before activating the window, since the buttons it shows depend on them.
    /// The seat is passed along because the window is shared and has to be linked to the player who
    /// opens it.
    /// </summary>
    private static cWindow_Options Open(InterfaceRig rig, RuntimePlatform platform, bool inGame, bool inMainMenu)
    {
        cUtil.mPlatformType = platform;
        cCore.mAppState_QuickBool_IsInGame = inGame;
        cCore.mAppState_QuickBool_IsInMainMenu = inMainMenu;
        var w = cWindow_Options.mSpecificClassInstance;
        w.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        return w;
    }

    /// <summary>
    /// Reads the button's own active flag, not that of its parents, so it tells whether the window
    /// switched this button on or off.
    /// </summary>
    private static bool Shown(cGUIButton b) => b.mGameObject.activeSelf;

    /// <summary>
    /// Save and give up follow the in-game state. Exit is missing in the main menu on Xbox One and
    /// iPhone but present there on Windows. Vibration is absent on the two phone platforms, while
    /// floating sticks and battery saver appear only on them.
    /// </summary>
    [Theory]
    // platform, in game, in main menu, save, give up, exit, vibration, floating sticks, battery saver
    [InlineData(RuntimePlatform.Android, true, false, true, true, true, false, true, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, true, false, false, true, true, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, true, false, true, true, true, true, false, false)]
    [InlineData(RuntimePlatform.XboxOne, true, false, true, true, true, true, false, false)]
    [InlineData(RuntimePlatform.XboxOne, false, true, false, false, false, true, false, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, true, false, false, false, false, true, true)]
    public void TheWindowOffersWhatTheStateAndPlatformAllow(RuntimePlatform platform, bool inGame, bool inMainMenu,
        bool save, bool giveUp, bool exit, bool vibration, bool floating, bool battery)
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, platform, inGame, inMainMenu);
        Assert.True(w.mIsActive);
        Assert.Equal(save, Shown(w.mButton_Save));
        Assert.Equal(giveUp, Shown(w.mButton_DeathSpawn));
        Assert.Equal(exit, Shown(w.mButton_ExitGame));
        Assert.Equal(vibration, Shown(w.mButton_Toggle_Vibration));
        Assert.Equal(floating, Shown(w.mButton_Toggle_FloatingSticks));
        Assert.Equal(battery, Shown(w.mButton_Toggle_BatterySaver));
        // The total is 12 for every row of the table: a hidden button stays in the container and
        // is only deactivated.
        Assert.Equal(12, w.mContainer_Buttons.mTotal);
        // The joypad must start on a button that is visible, so the default moves from save to the
        // camera shake switch when save is hidden.
        Assert.Same(save ? w.mButton_Save : w.mButton_Toggle_CameraShake, w.joypad_GetDefaultButtonFromJoypadComeIntoScope());
    }

    /// <summary>
    /// Rows hidden for a platform leave no hole: the rows shown follow one another at one pitch, the
    /// close button keeps its distance below the last of them, and the panel still holds it.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer, 6)]
    [InlineData(RuntimePlatform.Android, 7)]
    [InlineData(RuntimePlatform.XboxOne, 6)]
    public void HiddenRowsLeaveNoGap(RuntimePlatform platform, int rowsShown)
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, platform, true, false);
        // Eight rows exist in total. Windows and Xbox One hide floating sticks and battery saver,
        // leaving 6, and Android hides vibration, leaving 7. Y grows upward, so the descending
        // order lists the rows from top to bottom.
        var rows = new cGUIButton[] { w.mButton_Toggle_CameraShake, w.mButton_Toggle_Vibration, w.mButton_Toggle_InverseCombat, w.mButton_Toggle_MovementSpeed,
            w.mButton_Toggle_FloatingSticks, w.mButton_Toggle_BatterySaver, w.mButton_Slider_Music, w.mButton_Slider_SFX }
            .Where(b => b.mGameObject.activeInHierarchy).Select(b => b.getScreenPosition().Y).OrderByDescending(y => y).ToArray();
        Assert.Equal(rowsShown, rows.Length);
        // The first gap becomes the measure for all the others. The lower bound of 20 rules out
        // rows lying on top of each other, which would also have equal gaps.
        float pitch = rows[0] - rows[1];
        Assert.True(pitch > 20f);
        for (int i = 1; i < rows.Length; i++) Assert.Equal(pitch, rows[i - 1] - rows[i], 2);
        // Measured from the last visible row, so a close button left at a fixed place while rows
        // are hidden would fall outside the range of one to three pitches.
        float below = rows[^1] - w.mButton_Submit.getScreenPosition().Y;
        Assert.InRange(below, pitch, 3f * pitch);
        var panel = w.mButton_Backdrop.isInBounds_Sub_GetRect();
        var submit = w.mButton_Submit.isInBounds_Sub_GetRect();
        Assert.True(submit.getYFloat() > panel.getYFloat(), "the close button inside the panel");
        Assert.True(panel.getYFloat() > 0f);
        // Probes a point 5 units in from the panel's edge at the height of the close button, to
        // show that the backdrop's click area was resized along with the rows.
        Assert.True(w.mButton_Backdrop.isInBounds(panel.getXFloat() + 5f, submit.getYFloat()), "the panel takes clicks around the close button");
    }

    /// <summary>The leave and give-up questions say what happens; on the title screen leaving closes the program.</summary>
    [Theory]
    [InlineData(true, "exit", "Leave to the title? Unsaved progress since the last save is lost.")]
    [InlineData(false, "exit", "Close the game?")]
    [InlineData(true, "giveUp", "Give up? Your character falls here and wakes at the spawn point.")]
    public void TheLeaveAndGiveUpQuestionsSayWhatHappens(bool inGame, string button, string question)
    {
        using var rig = new InterfaceRig();
        // The main menu flag is the opposite of the in-game flag, so exactly one of the two states
        // holds in each case.
        var w = Open(rig, RuntimePlatform.WindowsPlayer, inGame, !inGame);
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(Vector2.Zero);
        Assert.True(w.button_HandleClick(button == "exit" ? w.mButton_ExitGame : w.mButton_DeathSpawn, click));
        var box = cWindow_Message.mSpecificClassInstance;
        Assert.True(box.mIsActive);
        Assert.Equal(question, box.mText_Context.text);
        Assert.Equal(cWindow_Message.TYPE_YESNO, box.mDisplayType);
        // Giving up has one action whatever the state, while the same exit button asks for the
        // main menu during a game and for closing the program on the title screen.
        int yes = button == "giveUp" ? cActionManager.ACTION_SYSTEMBUTTON_FORCEKILLPLAYER
            : inGame ? cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST : cActionManager.ACTION_SYSTEMBUTTON_EXITGAME;
        Assert.Equal(yes, box.mAction_Yes.mActionIndex);
    }

    [Fact]
    public void JoypadPressesOnAVolumeSliderStepByAFifthAndWrapAfterFull()
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, RuntimePlatform.WindowsPlayer, true, false);
        // Both volumes start at 0.8, so one press reaches 1 and the next must wrap to 0. Five
        // presses give 1, 0, 0.2, 0.4 and 0.6.
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.8f;
        cGameSettings.AUDIO_VOLUMEMULT_SFX = 0.8f;
        var pad = new cClickInfo(rig.Seat).setAsJoypad(rig.Seat.mInputManager_Mem.mJoypadManager, Vector2.Zero, true, false, false, false, false);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(w.button_HandleClick(w.mButton_Slider_Music, pad));
            seen.Add(cGameSettings.AUDIO_VOLUMEMULT_MUSIC);
        }
        // Rounded to four digits because repeated steps of 0.2 gather floating-point error.
        Assert.Equal(new[] { 1f, 0f, 0.2f, 0.4f, 0.6f }, seen.Select(v => MathF.Round(v, 4)));
        // Five presses on the music slider must leave the effects volume alone; its own single
        // press then takes it from 0.8 to 1.
        Assert.Equal(0.8f, cGameSettings.AUDIO_VOLUMEMULT_SFX);
        w.button_HandleClick(w.mButton_Slider_SFX, pad);
        Assert.Equal(1f, cGameSettings.AUDIO_VOLUMEMULT_SFX);
        Assert.True(w.mIsActive);
    }

    [Fact]
    public void SwitchesFlipTheirSettingAtOnce()
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, RuntimePlatform.WindowsPlayer, true, false);
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(Vector2.Zero);
        // Read instead of assumed, so the flip check holds from either value. The knob check at
        // the end does need shake to be on here, because one press must leave it off.
        bool shake = cGameSettings.CAMERA_SHAKE_ENABLED;
        Assert.True(w.button_HandleClick(w.mButton_Toggle_CameraShake, click));
        Assert.Equal(!shake, cGameSettings.CAMERA_SHAKE_ENABLED);
        Assert.True(w.button_HandleClick(w.mButton_Toggle_MovementSpeed, click));
        // The movement switch chooses between two multipliers, so two presses go to 0.8 and back
        // to 1.
        Assert.Equal(0.8f, cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT);
        Assert.True(w.button_HandleClick(w.mButton_Toggle_MovementSpeed, click));
        Assert.Equal(1f, cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT);
        // The knob shows the setting: shake off puts the knob on the left.
        Assert.Equal(w.mButton_Toggle_CameraShake.mSwitchPosition_LeftX, w.mButton_Toggle_CameraShake.mImage_Switch.transform.localPosition.X);
    }

    /// <summary>
    /// Four routes close the window: its own button, a cancel request, the player being hit, and
    /// the exit button, which also opens a question. Each has to save, or a change made just before
    /// would be lost at the next start.
    /// </summary>
    [Theory]
    [InlineData("submit")]
    [InlineData("back")]
    [InlineData("hit")]
    [InlineData("exit")]
    public void EveryWayOfClosingTheWindowWritesTheOptionsFile(string how)
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, RuntimePlatform.WindowsPlayer, true, false);
        string file = Path.Combine(rig.Test.DataPath, cConfigManager.CONFIG_FILENAME);
        // A file left from earlier would satisfy the existence check, so it is removed before the
        // window closes.
        if (File.Exists(file)) File.Delete(file);
        // Changed in memory only, without going through a button, so it can reach the file only if
        // closing the window writes it.
        cGameSettings.COMBAT_INVERTAIM = true;
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(Vector2.Zero);
        switch (how)
        {
            case "submit": Assert.True(w.button_HandleClick(w.mButton_Submit, click)); break;
            case "back": w.button_HandleCancelOrBackRequest(click); break;
            case "exit": Assert.True(w.button_HandleClick(w.mButton_ExitGame, click)); break;
            default:
                var entity = new GameObject("hurt").AddComponent<cEntity>();
                // Being hit closes windows for the player who controls the entity, so the entity
                // must be tied to the seat that opened the options.
                entity.mControlledByPlayer = rig.Seat;
                cGUIManager.misc_HideAllWindowsFromPlayerHit(entity);
                break;
        }
        Assert.False(w.mIsActive);
        Assert.True(File.Exists(file), how + " should write " + cConfigManager.CONFIG_FILENAME);
        // The file holds the setting changed before the closing.
        cGameSettings.COMBAT_INVERTAIM = false;
        // The setting was just put back to false in memory, so finding it true again proves that
        // the value came from the file.
        Assert.True(cConfigManager.loadConfig());
        Assert.True(cGameSettings.COMBAT_INVERTAIM);
        if (how == "exit")
        {
            // Leaving asks first; no keeps the game running with the options closed.
            var box = cWindow_Message.mSpecificClassInstance;
            Assert.True(box.mIsActive);
            Assert.Equal(cWindow_Message.TYPE_YESNO, box.mDisplayType);
            Assert.Equal(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST, box.mAction_Yes.mActionIndex);
            // The question borrows the picture of the button that raised it.
            Assert.Same(w.mButton_ExitGame.mImage.sprite, box.mImage_Context.sprite);
            box.button_HandleClick(box.mButton_No, click);
            Assert.False(box.mIsActive);
            Assert.False(w.mIsActive);
        }
    }
}

/// <summary>
/// The minimap and the full map share one picture per map. The minimap loads it, shows a small
/// rectangle around the camera and passes the picture on, while the full map shows it whole and
/// places markers on it. Map positions count down from the top and picture coordinates up from the
/// bottom, so y is flipped in both.
/// </summary>
public class MapWindowTests
{
    /// <summary>
    /// Only the index, which selects the picture, and the base type, which selects the zoom, matter
    /// to these tests.
    /// </summary>
    private static cMapData Map(int index, int baseType) => new() { mIndexInDatabase = index, mBaseType = baseType };

    /// <summary>
    /// Indexes below ten get a leading zero and longer ones are kept whole: 3 gives 03, 123 stays
    /// 123.
    /// </summary>
    [Theory]
    [InlineData(0, "graphics_maps/00_terrain")]
    [InlineData(3, "graphics_maps/03_terrain")]
    [InlineData(12, "graphics_maps/12_terrain")]
    [InlineData(123, "graphics_maps/123_terrain")]
    public void TheMapPicturePathHasAtLeastTwoDigits(int index, string path) => Assert.Equal(path, cWindow_Minimap.mapPicture_GetPath(index));

    /// <summary>
    /// Left is x / 320 less half the width, and bottom is 1 - y / 320 less half the height. For the
    /// dungeon at (160, 80) that is 0.5 - 0.0375 = 0.4625 and 0.75 - 0.0375 = 0.7125. At (0, 0) the
    /// left edge is -0.0375: the rectangle is not clamped to the picture, so the camera stays in
    /// its centre.
    /// </summary>
    [Theory]
    // base type, shown width, dot scale; camera tile; expected left and bottom edges of the shown rectangle
    [InlineData(DBMap.BASETYPE_OVERWORLD, 0.1f, 1f, 160f, 160f, 0.45f, 0.45f)]
    [InlineData(DBMap.BASETYPE_OVERWORLD, 0.1f, 1f, 32f, 288f, 0.05f, 0.05f)]
    [InlineData(DBMap.BASETYPE_DUNGEON, 0.075f, 1f / 0.75f, 160f, 80f, 0.4625f, 0.7125f)]
    [InlineData(DBMap.BASETYPE_DUNGEON, 0.075f, 1f / 0.75f, 0f, 0f, -0.0375f, 0.9625f)]
    public void TheMinimapShowsARectangleOfThePictureCentredOnTheCamera(int baseType, float uvW, float dotScale, float camX, float camY, float left, float bottom)
    {
        using var rig = new InterfaceRig();
        var mini = cWindow_Minimap.mSpecificClassInstance;
        mini.setActive(true, true);
        // The camera has to be placed before the map is set, because the rectangle checked below
        // is read straight after that call with no frame in between.
        cCamera.mMapPosition = new cMapPosition(camX, camY, 0);
        mini.setFromMapIndex(Map(1, baseType));

        var tex = mini.mRawImage_Map.texture;
        Assert.NotNull(tex);
        Assert.Equal(tex.width, mini.mPixelsInMapImageX);
        Assert.Equal(320f, mini.mPixelsInMapImageY);
        Assert.Equal(uvW, mini.mUV_W, 5);
        Assert.Equal(uvW, mini.mUV_H, 5); // the view is square
        // A dungeon view is 0.75 times as wide as the overworld's, and the dot is enlarged by the
        // inverse, 1 / 0.75.
        Assert.Equal(dotScale, mini.mImage_RedDot.transform.localScale.X, 5);
        Assert.Equal(cGameSettings.GUI_MINIMAP_ALPHA, mini.mRawImage_Map.color.a, 5);
        var uv = mini.mRawImage_Map.uvRect;
        Assert.Equal(left, uv.x, 4);
        Assert.Equal(bottom, uv.y, 4);
        Assert.Equal(uvW, uv.width, 5);
        // The full map takes the same picture.
        Assert.Same(tex, cWindow_Fullmap.mSpecificClassInstance.mImage_Map.sprite.texture);
    }

    [Fact]
    public void AMissingMapPictureShowsABlankPictureAndSaysSo_AndEachPictureKeepsItsOwnSize()
    {
        using var rig = new InterfaceRig();
        var mini = cWindow_Minimap.mSpecificClassInstance;
        mini.setActive(true, true);
        cCamera.mMapPosition = new cMapPosition(10f, 10f, 0);
        // No picture exists for index 77. The path is logged and a blank 64-pixel picture is used,
        // so the divisions by the picture size still give finite numbers.
        mini.setFromMapIndex(Map(77, DBMap.BASETYPE_DUNGEON));
        Assert.True(rig.Log.Contains("graphics_maps/77_terrain"));
        Assert.NotNull(mini.mRawImage_Map.texture);
        Assert.Equal(64f, mini.mPixelsInMapImageX);
        Assert.Equal(64f, cWindow_Fullmap.mSpecificClassInstance.mPixelsInMapImageX);
        var uv = mini.mRawImage_Map.uvRect;
        Assert.True(float.IsFinite(uv.x) && float.IsFinite(uv.y));
        mini.setFromMapIndex(Map(0, DBMap.BASETYPE_OVERWORLD));
        // The size has to be taken again from each new picture. Keeping 64 from the blank one
        // would put the camera rectangle and the markers in the wrong place.
        Assert.Equal(320f, mini.mPixelsInMapImageX);
        Assert.Equal(320f, cWindow_Fullmap.mSpecificClassInstance.mPixelsInMapImageY);
    }

    [Fact]
    public void MarkersStandOverTheirMapPlace()
    {
        using var rig = new InterfaceRig();
        var full = cWindow_Fullmap.mSpecificClassInstance;
        full.setMapPicture(cWindow_Minimap.mapPicture_Load(0));
        // Marker positions are relative to the centre of the picture, so they run from -half to
        // half. The picture is 320 tiles across, which puts tile 160 at 0 and tile 0 at the top
        // left.
        float half = cGUILayouts.FULLMAP_PICTURESIZE * 0.5f;
        Assert.Equal(new Vector2(-half, half), full.cursor_CalcPosition(0f, 0f));
        Assert.Equal(new Vector2(0f, 0f), full.cursor_CalcPosition(160f, 160f));
        Assert.Equal(new Vector2(half, -half), full.cursor_CalcPosition(320f, 320f));
        var c = full.cursor_FindFree();
        // Tile 80 is a quarter of the way in, half of the distance from edge to centre. The
        // vertical offset makes y = 87 land where 80 would, so the marker stands above its place.
        full.cursor_SetPosition(c, new cMapPosition(80f, 87f, 0), 0, cWindow_Fullmap.CURSOR_OFFSETY);
        Assert.Equal(-half * 0.5f, c.transform.localPosition.X, 3);
        Assert.Equal(half * 0.5f, c.transform.localPosition.Y, 3);
    }

    [Fact]
    public void ADungeonShowsOnlyThePlayersMarker_TheOverworldAlsoTheDiscoveredPlaces()
    {
        using var rig = new InterfaceRig();
        DBPOI.resetToEmpty();
        // Four records, indexes 0 to 3. The castle is created as discovered; the cave and the
        // ladder are not, and the ladder is marked by hand below.
        DBPOI.setArraySize(4);
        DBPOI.cr(0, 5f, 5f, DBPOI.BASETYPE_MYLOCATION, "me", true);
        DBPOI.cr(1, 100f, 50f, DBPOI.BASETYPE_CASTLE, "castle", true);
        DBPOI.cr(2, 200f, 20f, DBPOI.BASETYPE_DUNGEON, "cave", false);
        DBPOI.cr(3, 50f, 250f, DBPOI.BASETYPE_LADDER, "ladder", false);
        // Reached by index before the sort call, while the record is still at the place where it
        // was created.
        DBPOI.mData[3].mHasBeenDiscovered = true;
        DBPOI.sortByY_AfterInit();
        cCamera.mMapPosition = new cMapPosition(40f, 40f, 0);
        var mini = cWindow_Minimap.mSpecificClassInstance;
        var full = cWindow_Fullmap.mSpecificClassInstance;

        cMapManager.mCurrentMapData = Map(1, DBMap.BASETYPE_DUNGEON);
        mini.setFromMapIndex(cMapManager.mCurrentMapData);
        full.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Assert.True(full.mCursor_Me.mGameObject.activeSelf);
        // The player's own marker is active yet the count is 0, so it is kept apart from the pool
        // that holds the place markers.
        Assert.Equal(0, Shown(full));

        // The full map is closed before the map changes, because the markers are chosen again when
        // it opens.
        full.setActive(false, true);
        cMapManager.mCurrentMapData = Map(0, DBMap.BASETYPE_OVERWORLD);
        mini.setFromMapIndex(cMapManager.mCurrentMapData);
        full.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Assert.Equal(2, Shown(full)); // the castle and the found ladder; not the cave, not record 0
        full.setActive(false, true);
        full.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        Assert.Equal(2, Shown(full));
        // Two openings with two places each still leave two markers in all. Without reuse, the
        // pool would grow on every opening.
        Assert.Equal(2, full.mCursorContainer_Total); // reopening reuses the markers
    }

    /// <summary>
    /// Counts the active markers among those made so far. Slots past mCursorContainer_Total are not
    /// read, as they hold no marker yet.
    /// </summary>
    private static int Shown(cWindow_Fullmap full)
    {
        int n = 0;
        for (int i = 0; i < full.mCursorContainer_Total; i++) if (full.mCursorContainer[i].mGameObject.activeSelf) n++;
        return n;
    }

    [Fact]
    public void TheMarkerPoolGrowsByTwentyFiveWhenFull()
    {
        using var rig = new InterfaceRig();
        var full = cWindow_Fullmap.mSpecificClassInstance;
        full.fullyInit();
        // A marker handed out counts as taken until it is hidden, so 130 calls without hiding need
        // 130 different markers. That is more than 125 slots, so the array ends at 150 with 20 to
        // spare.
        for (int i = 0; i < 130; i++) Assert.NotNull(full.cursor_FindFree());
        Assert.Equal(130, full.mCursorContainer_Total);
        Assert.Equal(150, full.mCursorContainer.Length);
        full.cursor_HideAll();
        Assert.Equal(0, Shown(full));
        // Once all are hidden, the search starts from the front again and returns the first marker
        // instead of making another.
        Assert.Same(full.mCursorContainer[0], full.cursor_FindFree());
    }

    [Fact]
    public void TheMinimapsButtonOpensTheFullMap_AndTheFullMapClosesOnAnyPress()
    {
        using var rig = new InterfaceRig();
        var mini = cWindow_Minimap.mSpecificClassInstance;
        var full = cWindow_Fullmap.mSpecificClassInstance;
        mini.setActive(true, true);
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(Vector2.Zero);
        Assert.True(mini.button_HandleClick(mini.mButton_Expand, click));
        Assert.True(full.mIsActive);
        // The full map is shared, so it has to be linked to the seat carried by the click that
        // opened it.
        Assert.Same(rig.Seat, full.mLinkedPlayer);
        full.onBackdropClicked();
        Assert.False(full.mIsActive);
    }
}

/// <summary>
/// These windows lie over the running game and mostly change with time, so the tests pass time by
/// hand, through updateManual, updateFade or rig.Frames, and check the values between steps.
/// </summary>
public class OverlayWindowTests
{
    [Fact]
    public void EveryScreenPictureIsInTheAtlas_AndEachWindowFindsItsParts()
    {
        using var rig = new InterfaceRig();
        // The key is passed as the failure message, so a missing picture is named in the test
        // result.
        foreach (var name in cGUISprites_Screens.spriteKeys()) Assert.True(cGUISprites.get(name) != null, name);
        // The parts are looked up in fullyInit, so it is called on these windows before their
        // fields are read.
        cWindow_Minimap.mSpecificClassInstance.fullyInit();
        cWindow_Fullmap.mSpecificClassInstance.fullyInit();
        cWindow_PlayerStats.mSpecificClassInstance.fullyInit();
        cWindow_Thumbpads.mSpecificClassInstance.fullyInit();
        cWindow_Corners_Blood.mSpecificClassInstance.fullyInit();
        cWindow_SaveAnimation.mSpecificClassInstance.fullyInit();
        var mini = cWindow_Minimap.mSpecificClassInstance;
        Assert.NotNull(mini.mButton_Expand);
        Assert.NotNull(mini.mRawImage_Map);
        Assert.NotNull(mini.mImage_RedDot);
        var full = cWindow_Fullmap.mSpecificClassInstance;
        Assert.NotNull(full.mButton_Backdrop);
        Assert.NotNull(full.mCursor_Me?.mAnimtion);
        // One place marker already exists after the set-up, before any place is shown; the first
        // search for a free marker can hand it out.
        Assert.Equal(1, full.mCursorContainer_Total);
        Assert.Equal(cGUILayouts.FULLMAP_PICTURESIZE, full.mMapWindowSizeX);
        var stats = cWindow_PlayerStats.mSpecificClassInstance;
        Assert.All(new object[] { stats.mHP, stats.mMP, stats.mSP, stats.mEXP, stats.mText_Level, stats.mButton_Interact, stats.mButton_Inventory, stats.mButton_Settings, stats.mEngineAnimation_SpecialPower }, Assert.NotNull);
        Assert.NotNull(cWindow_Thumbpads.mSpecificClassInstance.mThumbpad_Movement);
        Assert.NotNull(cWindow_Thumbpads.mSpecificClassInstance.mThumbpad_Combat);
        Assert.All(cWindow_Corners_Blood.mSpecificClassInstance.mImage_Corner, Assert.NotNull);
        Assert.NotNull(cWindow_SaveAnimation.mSpecificClassInstance.mSpineHelper?.mSkeleton);
        var box = cWindow_Message.mSpecificClassInstance;
        box.fullyInit();
        Assert.All(new object[] { box.mButton_Yes, box.mButton_No, box.mButton_OK, box.mProgressBar, box.mImage_Context, box.mText_Context, box.mXboxOneWidget }, Assert.NotNull);
    }

    [Fact]
    public void TheStatsBarsFollowTheCharacter_AndAMaximumOfZeroShowsEmpty()
    {
        using var rig = new InterfaceRig();
        cUtil.mPlatformType = RuntimePlatform.WindowsPlayer;
        var stats = cWindow_PlayerStats.mSpecificClassInstance;
        stats.setActive(true, true);
        var e = new GameObject("hero").AddComponent<cEntity>();
        // The values are chosen so that health, special and experience each come to a quarter: 50
        // / 200, 3 / 12 and 30 / 120. The gauge has 5 of a maximum of 0, the case where a plain
        // division would not be finite.
        e.mPlayerData = new cPlayerData(e) { mLevel = 7, mStatMP = 5f, mStatTMP = 0f, mStatSP = 3f, mStatTSP = 12f, mEXP = 30f, mEXPTNL = 120f };
        e.mStatHP = 50f;
        e.mStatTHP = 200f;
        stats.syncAllToEntity(e, true);
        Assert.Equal(0.25f, stats.mHP.mChildBar_Optional.localScale.X, 4);
        Assert.Equal(0f, stats.mMP.mChildBar_Optional.localScale.X); // a maximum of 0 is empty, never NaN
        Assert.Equal(0.25f, stats.mSP.mChildBar_Optional.localScale.X, 4);
        Assert.Equal(0.25f, stats.mEXP.mChildBar_Optional.localScale.X, 4);
        Assert.Equal("7", stats.mText_Level.text);
        // On a desktop computer the touch buttons never show.
        Assert.False(stats.mButton_Interact.mGameObject.activeSelf);
        Assert.False(stats.mButton_Settings.mGameObject.activeSelf);

        // An animated sync moves the bar over frames instead of jumping.
        e.mStatHP = 200f;
        // With false the call only sets the goal. The bar still reads 0.25 right afterwards and
        // reaches 1 once the frames have run.
        stats.syncAllToEntity(e, false);
        Assert.Equal(0.25f, stats.mHP.mChildBar_Optional.localScale.X, 4);
        rig.Frames(120);
        Assert.Equal(1f, stats.mHP.mChildBar_Optional.localScale.X, 4);

        // The special-power gauge's bar follows each change of the gauge itself (a potion, the drain).
        rig.Seat.mWindow_PlayerStats = stats;
        e.mControlledByPlayer = rig.Seat;
        e.mPlayerData.mStatTMP = 100f;
        e.mPlayerData.mStatMP = 0f;
        stats.syncAllToEntity(e, true);
        // No sync is called from here on; modifyMP alone has to move the bar. From 0, adding 40 of
        // 100 gives 0.4, and taking 30 away leaves 0.1.
        cGameChanger.modifyMP(e, 40f);
        rig.Frames(120);
        Assert.Equal(0.4f, stats.mMP.mChildBar_Optional.localScale.X, 4);
        cGameChanger.modifyMP(e, -30f);
        rig.Frames(120);
        Assert.Equal(0.1f, stats.mMP.mChildBar_Optional.localScale.X, 4);
    }

    /// <summary>
    /// The limit of 0.75 is met from both sides: 0.5 + 0.2 = 0.7 keeps the indicator, and another
    /// 0.06 makes 0.76 and hides it. Had the second save restarted the time, only 0.26 would have
    /// passed.
    /// </summary>
    [Fact]
    public void TheSaveIndicatorStaysThreeQuartersOfASecondFromTheFirstSave()
    {
        using var rig = new InterfaceRig();
        var w = cWindow_SaveAnimation.mSpecificClassInstance;
        Assert.NotNull(w);
        cWindow_SaveAnimation.setShouldBeVisible(true);
        Assert.True(w.mIsVisible);
        Assert.True(w.mIsActive);
        Assert.Equal(cWindow_SaveAnimation.ANIM_IDLE, w.mSpineHelper.mLastPlayedAnimation_TRACK0);
        w.updateManual(0.5f);
        cWindow_SaveAnimation.setShouldBeVisible(true); // a second save does not restart the time
        w.updateManual(0.2f);
        Assert.True(w.mIsVisible);
        w.updateManual(0.06f);
        Assert.False(w.mIsVisible);
        // The window stays active after it stops counting as visible, because the hide animation
        // still has to play.
        Assert.True(w.mIsActive);
        Assert.Equal(cWindow_SaveAnimation.ANIM_HIDE, w.mSpineHelper.mLastPlayedAnimation_TRACK0);
        // The options file writer shows it too.
        cConfigManager.saveConfig();
        Assert.True(w.mIsVisible);
    }

    /// <summary>
    /// The peak is the strength times 1.35, held between 0 and 1: 0.5 gives 0.675, and 2 would give
    /// 2.7 and is cut to 1. Negative and NaN strengths give 0, so the flash closes without showing.
    /// </summary>
    [Theory]
    // strength, peak alpha
    [InlineData(0.5f, 0.675f)]
    [InlineData(0.7f, 0.945f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void ABloodFlashRisesToItsPeakThenFadesAndCloses(float strength, float peak)
    {
        using var rig = new InterfaceRig();
        var w = cWindow_Corners_Blood.mSpecificClassInstance;
        w.setActive(true, true);
        w.setActive(false, true);
        cWindow_Corners_Blood.STATICrequest(strength);
        Assert.True(w.mIsActive);
        Assert.Equal(peak, w.mPercChanger_Alpha.mTarget, 4);
        float max = 0f;
        int frames = 0;
        // The limit of 400 frames ends the loop if the window never closes, so the test fails
        // instead of hanging.
        while (w.mIsActive && frames++ < 400)
        {
            w.updateFade(0.01f);
            max = Math.Max(max, w.mPercChanger_Alpha.mCurrent);
            Assert.Equal(w.mPercChanger_Alpha.mCurrent, w.mImage_Corner[3].color.a, 4);
        }
        Assert.False(w.mIsActive);
        Assert.Equal(peak, max, 4);
        // Rise at 8 a second and fall at 1: about peak/8 + peak seconds.
        Assert.True(Math.Abs(frames - (peak * 112.5f + 2f)) <= 3f, "frames " + frames);
    }

    [Fact]
    public void ASecondHitRaisesTheFlashAgainFromWhereItIs_AndTheCornersFollowTheScreen()
    {
        using var rig = new InterfaceRig();
        var w = cWindow_Corners_Blood.mSpecificClassInstance;
        w.request(0.5f);
        // Twenty frames are enough to pass the peak, reached after about nine, so the second hit
        // arrives while the flash is fading.
        for (int i = 0; i < 20; i++) w.updateFade(0.01f);
        float during = w.mPercChanger_Alpha.mCurrent;
        Assert.True(during > 0f && during < 0.675f);
        w.request(2f);
        // A new request changes the target only. Resetting the current value would make the
        // corners blink at each hit.
        Assert.Equal(during, w.mPercChanger_Alpha.mCurrent);
        Assert.Equal(1f, w.mPercChanger_Alpha.mTarget);

        var right = w.mImage_Corner[1].gameObject.GetComponent<UIRect>();
        var left = w.mImage_Corner[2].gameObject.GetComponent<UIRect>();
        Assert.Equal(1280f, right.GetScreenPosition().X, 1);
        Assert.Equal(cWindow_Corners_Blood.POSITION_OVERRIDE_X, left.GetScreenPosition().X, 1);
        cUtil.mScreenRect = new cRect(0, 0, 1000, 720);
        // The corners are placed again during the fade update, so a changed screen size takes
        // effect on the next step without reopening the window.
        w.updateFade(0.01f);
        Assert.Equal(1000f, right.GetScreenPosition().X, 1);
        Assert.Equal(0f, left.GetScreenPosition().Y, 1);
    }

    [Fact]
    public void FixedSticksSitAQuarterOfTheHeightInFromTheBottomCorners()
    {
        // The inset is 1080 / 4 = 270 on both axes, and the right stick mirrors it: 1920 - 270 =
        // 1650. The height is used for x as well, so the sticks do not drift inward on wider
        // screens.
        var (move, combat) = cWindow_Thumbpads.fixedCentres_Calc(1920f, 1080f);
        Assert.Equal(new Vector2(270f, 270f), move);
        Assert.Equal(new Vector2(1650f, 270f), combat);
    }

    [Fact]
    public void AStickWithARadiusOfZeroStillGivesAFiniteAxis_AndOnlyAHeldStickAddsToTheVector()
    {
        using var rig = new InterfaceRig();
        cCore.mAppState_QuickBool_IsInGame = true;
        var w = cWindow_Thumbpads.mSpecificClassInstance;
        w.setActive(true, true);
        var v = Vector2.Zero;
        // With no touch on either stick both calls return false and leave the vector as it was, so
        // a caller can add other input to the same vector.
        Assert.False(cWindow_Thumbpads.getMovement_AddToVector(ref v));
        Assert.False(cWindow_Thumbpads.getCombat_AddToVector(ref v));
        Assert.Equal(Vector2.Zero, v);
        Assert.Equal(110f, w.mThumbpad_Movement.mRadius);

        // A ring whose knob is authored at the centre: the radius falls back to 1 and the axis stays in the unit disc.
        var ring = InterfaceRig.ButtonNode("zeroRing", w.transform, 0f, 0f);
        // The radius comes from the knob's distance to the centre of its ring, which is 0 here and
        // would otherwise become the divisor of the axis.
        InterfaceRig.ButtonNode("knob", ring.transform, 0f, 0f);
        var pad = w.button_CreateFromUIImageTransform_AsThumbpad(ring.transform, null);
        Assert.Equal(1f, pad.mRadius);
        var p = pad.getScreenPosition();
        // Fifty units to the right over a radius of 1 would give an axis of length 50; it is cut
        // back to length 1.
        pad.setValueFromNewScreenPosition(p.X + 50f, p.Y, 0f);
        Assert.True(float.IsFinite(pad.mAxisVector.X));
        Assert.Equal(1f, pad.mAxisVector.Length(), 4);
    }

    /// <summary>A combat stick held at its centre aims nowhere: it reports no shot, while the movement stick held there still counts as held.</summary>
    [Fact]
    public void ACombatStickHeldAtItsCentre_DoesNotShoot()
    {
        using var rig = new InterfaceRig();
        cCore.mAppState_QuickBool_IsInGame = true;
        var w = cWindow_Thumbpads.mSpecificClassInstance;
        w.setActive(true, true);
        foreach (var stick in new[] { w.mThumbpad_Movement, w.mThumbpad_Combat })
        {
            // The stick counts as held through its active touch and not through its axis, so both
            // can be set apart from each other here.
            stick.mCurrentTouch = new cTouch { mIsActive = true };
            stick.mAxisVector = Vector2.Zero;
        }
        var v = Vector2.Zero;
        Assert.False(cWindow_Thumbpads.getCombat_AddToVector(ref v));
        // The result says whether the stick is held, not whether the vector changed: the movement
        // stick returns true and adds zero.
        Assert.True(cWindow_Thumbpads.getMovement_AddToVector(ref v));
        Assert.Equal(Vector2.Zero, v);
        // Any direction on the held combat stick turns the result to true, and the axis is added
        // as it is, without being stretched to full length.
        w.mThumbpad_Combat.mAxisVector = new Vector2(0.3f, 0f);
        Assert.True(cWindow_Thumbpads.getCombat_AddToVector(ref v));
        Assert.Equal(new Vector2(0.3f, 0f), v);
    }
}
