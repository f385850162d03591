using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>A save that fails in play is never shown as a success: the player reads why, and leaving after it asks first.</summary>
public class SaveFailureInGameTests
{
    /// <summary>A new game in slot 0 entered through the menu; the save folder's temporary name then blocked by a folder, so every save fails.</summary>
    private static MenuRig InGameWithSavesFailing()
    {
        var rig = new MenuRig();
        rig.PressStart();
        rig.Click(rig.Menu.mButton_GaveSaveSlot[0]);
        rig.RunUntilState(cWindow_MainMenu_GameSaveSlots.STATE_ENTER_GAME);
        rig.Frames(60);
        rig.Click(rig.Menu.mButton_EnterGame);
        rig.Loop.RunUntil(() => cCore.isInGame() && cGameSaveManager.entity_Get(0).mIsActive, 600, "the game with the player");
        rig.Frames(30);
        Directory.CreateDirectory(rig.SaveFile(0) + "TEMP");
        File.WriteAllText(Path.Combine(rig.SaveFile(0) + "TEMP", "keep"), "in the way");
        return rig;
    }

    [Fact]
    public void AFailedSaveInPlay_OpensAMessageWithTheReason()
    {
        using var rig = InGameWithSavesFailing();
        var before = File.ReadAllBytes(rig.SaveFile(0));
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cWindow_Message.TYPE_OK, rig.Box.mDisplayType);
        Assert.StartsWith(cGameSaveManager.MESSAGE_SAVEFAILED, rig.Box.mText_Context.text, StringComparison.Ordinal);
        Assert.True(rig.Box.mText_Context.text.Length > cGameSaveManager.MESSAGE_SAVEFAILED.Length + 2, "the reason follows: " + rig.Box.mText_Context.text);
        Assert.Equal(before, File.ReadAllBytes(rig.SaveFile(0)));
        rig.Click(rig.Box.mButton_OK);
        Assert.False(rig.Box.mIsActive);
    }

    [Fact]
    public void LeavingAfterAFailedSave_Asks_NoStays_YesLeaves()
    {
        using var rig = InGameWithSavesFailing();
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        rig.Frames(2);
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cWindow_Message.TYPE_YESNO, rig.Box.mDisplayType);
        Assert.StartsWith("The game could not be saved: ", rig.Box.mText_Context.text, StringComparison.Ordinal);
        Assert.Contains("Leave anyway?", rig.Box.mText_Context.text, StringComparison.Ordinal);

        rig.Click(rig.Box.mButton_No);
        rig.Frames(120);
        Assert.True(cCore.isInGame(), "no keeps the player in the game");
        Assert.False(cGameTimer.mIsPaused);

        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        rig.Frames(2);
        rig.Click(rig.Box.mButton_Yes);
        rig.Loop.RunUntil(() => cCore.isInMainMenu(), 600, "the main menu");
    }
}
