using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class MessageWindowTests
{
    private const int YES = 9001, NO = 9002, LATER = 9003;

    private static cClickInfo Mouse(cPlayer seat) => new cClickInfo(seat).setAsMouse_LeftClick(Vector2.Zero);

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
        Assert.Equal(storedYes, box.mAction_Yes?.mActionIndex ?? 0);
        Assert.Equal(storedNo, box.mAction_No?.mActionIndex ?? 0);
        Assert.Equal(type is cWindow_Message.TYPE_WAIT or cWindow_Message.TYPE_XBOXONESPECIAL, cWindow_Message.isWaiting_OrWaitingForXBOXOneSpecial());
    }

    [Fact]
    public void PressingAButtonClosesTheBoxFirst_ThenRunsOnlyThatButtonsAction()
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        box.request_YESNO(rig.Seat, "", null, new cAction(YES), new cAction(NO));
        Assert.True(box.button_HandleClick(box.mButton_No, Mouse(rig.Seat)));
        Assert.False(box.mIsActive);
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
        Assert.True(box.button_HandleClick(box.mButton_Yes, Mouse(rig.Seat)));
        box.request_OK(rig.Seat, "", null, new cAction(LATER));
        box.button_HandleClick_OK_Manual_Call_ONLYIF_OK_TYPE();
        Assert.False(box.mIsActive);
        Assert.Equal(new[] { NO, YES, LATER }, rig.Actions.Actions);

        // L2/R2 clicks and clicks on no button of the box are not taken.
        box.request_OK(rig.Seat, "", null, null);
        var l2 = new cClickInfo(rig.Seat).setAsJoypad(rig.Seat.mInputManager_Mem.mJoypadManager, Vector2.Zero, true, false, false, true, false);
        Assert.False(box.button_HandleClick(box.mButton_OK, l2));
        Assert.False(box.button_HandleClick(null, Mouse(rig.Seat)));
        Assert.True(box.mIsActive);
    }

    [Fact]
    public void ARequestWhileAQuestionIsOpen_WaitsUntilTheQuestionIsAnswered_AndKeepsBothSetsOfActions()
    {
        using var rig = new InterfaceRig();
        var box = cWindow_Message.mSpecificClassInstance;
        box.request_YESNO(rig.Seat, "Leave?", null, new cAction(YES), new cAction(NO));
        box.request_OK(rig.Seat, "Saved.", null, new cAction(LATER));

        Assert.Equal(cWindow_Message.TYPE_YESNO, box.mDisplayType);
        Assert.Equal("Leave?", box.mCurrentText);
        Assert.Equal(YES, box.mAction_Yes.mActionIndex);
        Assert.Equal(NO, box.mAction_No.mActionIndex);
        Assert.Equal(1, box.queuedRequestCount);

        Assert.True(box.button_HandleClick(box.mButton_Yes, Mouse(rig.Seat)));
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
        box.request_OK(rig.Seat, "second", null, null);
        Assert.Equal("second", box.mCurrentText);
        Assert.Equal(0, box.queuedRequestCount);
    }
}

public class OptionsWindowTests
{
    private static cWindow_Options Open(InterfaceRig rig, RuntimePlatform platform, bool inGame, bool inMainMenu)
    {
        cUtil.mPlatformType = platform;
        cCore.mAppState_QuickBool_IsInGame = inGame;
        cCore.mAppState_QuickBool_IsInMainMenu = inMainMenu;
        var w = cWindow_Options.mSpecificClassInstance;
        w.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, rig.Seat);
        return w;
    }

    private static bool Shown(cGUIButton b) => b.mGameObject.activeSelf;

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
        Assert.Equal(12, w.mContainer_Buttons.mTotal);
        Assert.Same(save ? w.mButton_Save : w.mButton_Toggle_CameraShake, w.joypad_GetDefaultButtonFromJoypadComeIntoScope());
    }

    [Fact]
    public void JoypadPressesOnAVolumeSliderStepByAFifthAndWrapAfterFull()
    {
        using var rig = new InterfaceRig();
        var w = Open(rig, RuntimePlatform.WindowsPlayer, true, false);
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.8f;
        cGameSettings.AUDIO_VOLUMEMULT_SFX = 0.8f;
        var pad = new cClickInfo(rig.Seat).setAsJoypad(rig.Seat.mInputManager_Mem.mJoypadManager, Vector2.Zero, true, false, false, false, false);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(w.button_HandleClick(w.mButton_Slider_Music, pad));
            seen.Add(cGameSettings.AUDIO_VOLUMEMULT_MUSIC);
        }
        Assert.Equal(new[] { 1f, 0f, 0.2f, 0.4f, 0.6f }, seen.Select(v => MathF.Round(v, 4)));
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
        bool shake = cGameSettings.CAMERA_SHAKE_ENABLED;
        Assert.True(w.button_HandleClick(w.mButton_Toggle_CameraShake, click));
        Assert.Equal(!shake, cGameSettings.CAMERA_SHAKE_ENABLED);
        Assert.True(w.button_HandleClick(w.mButton_Toggle_MovementSpeed, click));
        Assert.Equal(0.8f, cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT);
        Assert.True(w.button_HandleClick(w.mButton_Toggle_MovementSpeed, click));
        Assert.Equal(1f, cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT);
        // The knob shows the setting: shake off puts the knob on the left.
        Assert.Equal(w.mButton_Toggle_CameraShake.mSwitchPosition_LeftX, w.mButton_Toggle_CameraShake.mImage_Switch.transform.localPosition.X);
    }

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
        if (File.Exists(file)) File.Delete(file);
        cGameSettings.COMBAT_INVERTAIM = true;
        var click = new cClickInfo(rig.Seat).setAsMouse_LeftClick(Vector2.Zero);
        switch (how)
        {
            case "submit": Assert.True(w.button_HandleClick(w.mButton_Submit, click)); break;
            case "back": w.button_HandleCancelOrBackRequest(click); break;
            case "exit": Assert.True(w.button_HandleClick(w.mButton_ExitGame, click)); break;
            default:
                var entity = new GameObject("hurt").AddComponent<cEntity>();
                entity.mControlledByPlayer = rig.Seat;
                cGUIManager.misc_HideAllWindowsFromPlayerHit(entity);
                break;
        }
        Assert.False(w.mIsActive);
        Assert.True(File.Exists(file), how + " should write " + cConfigManager.CONFIG_FILENAME);
        // The file holds the setting changed before the closing.
        cGameSettings.COMBAT_INVERTAIM = false;
        Assert.True(cConfigManager.loadConfig());
        Assert.True(cGameSettings.COMBAT_INVERTAIM);
        if (how == "exit")
        {
            // Leaving asks first; no keeps the game running with the options closed.
            var box = cWindow_Message.mSpecificClassInstance;
            Assert.True(box.mIsActive);
            Assert.Equal(cWindow_Message.TYPE_YESNO, box.mDisplayType);
            Assert.Equal(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST, box.mAction_Yes.mActionIndex);
            Assert.Same(w.mButton_ExitGame.mImage.sprite, box.mImage_Context.sprite);
            box.button_HandleClick(box.mButton_No, click);
            Assert.False(box.mIsActive);
            Assert.False(w.mIsActive);
        }
    }
}
