/*
 * Drives the whole game through a MenuRig, from the start screen into play, and then makes it save
 * under bad conditions. InGame clicks through slot 0 until the player is active, and
 * InGameWithSavesFailing adds an obstacle on disk that makes later saves fail. The tests then
 * trigger a save directly, through the exit request of cASyncManager, or by stopping the host, and
 * compare the save file and the message box with what was there before.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>A save that fails in play is never shown as a success: the player reads why, and leaving after it asks first.</summary>
public class SaveFailureInGameTests
{
    /// <summary>A new game in slot 0 entered through the menu; the save folder's temporary name then blocked by a folder, so every save fails.</summary>
    private static MenuRig InGameWithSavesFailing()
    {
        var rig = InGame();
        // A file cannot be created at a path where a folder stands, so the save stops at its
        // temporary file and the real save keeps its bytes. It is put there after InGame, since
        // entering the new game has to save successfully first.
        Directory.CreateDirectory(rig.SaveFile(0) + "TEMP");
        // A file inside keeps the folder from being empty, so a plain, non-recursive delete cannot
        // clear it away either.
        File.WriteAllText(Path.Combine(rig.SaveFile(0) + "TEMP", "keep"), "in the way");
        return rig;
    }

    private static MenuRig InGame()
    {
        var rig = new MenuRig();
        rig.PressStart();
        rig.Click(rig.Menu.mButton_GaveSaveSlot[0]);
        rig.RunUntilState(cWindow_MainMenu_GameSaveSlots.STATE_ENTER_GAME);
        rig.Frames(60);
        rig.Click(rig.Menu.mButton_EnterGame);
        // Both conditions are awaited because the tests use entity 0 at once; being in the game
        // alone would not show that the player is active.
        rig.Loop.RunUntil(() => cCore.isInGame() && cGameSaveManager.entity_Get(0).mIsActive, 600, "the game with the player");
        rig.Frames(30);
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
        // The text must exceed the fixed message by more than two characters, so the message with
        // just a short separator after it does not count as giving a reason.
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
        // An exit that had only been delayed would have 120 frames to show itself before the check
        // that the game goes on.
        rig.Frames(120);
        Assert.True(cCore.isInGame(), "no keeps the player in the game");
        Assert.False(cGameTimer.mIsPaused);

        // The request is made again from play, which also shows that answering no leaves the exit
        // usable.
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        rig.Frames(2);
        rig.Click(rig.Box.mButton_Yes);
        rig.Loop.RunUntil(() => cCore.isInMainMenu(), 600, "the main menu");
    }

    /// <summary>A run ending in order (here a stop asked of the loop) saves the game in progress, unless it may not be saved now.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStopInPlay_SavesTheGameInProgress_WhenItMayBeSaved(bool falling)
    {
        using var rig = InGame();
        var player = cGameSaveManager.entity_Get(0);
        var walked = new cMapPosition(12.5f, 176.25f, 1);
        // The engine transform is moved first and the map position then read from it, so the saved
        // coordinates come from where the player's object stands.
        player.transform.position = walked.getEnginePosition();
        player.mapPosition_SyncFromEngine();
        player.mIsFalling = falling;
        var before = File.ReadAllText(rig.SaveFile(0));

        rig.Loop.Host.RequestStop("the program was stopped by SIGTERM");
        // The stop is already requested, so Run comes to its end and returns, and the save made on
        // ending is on disk when the file is read.
        rig.Loop.Host.Run();
        Assert.Equal("the program was stopped by SIGTERM", rig.Loop.Host.EndReason);
        var first = File.ReadAllLines(rig.SaveFile(0))[0].Split('\u00ef');
        if (falling)
        {
            Assert.Equal(before, File.ReadAllText(rig.SaveFile(0)));
            Assert.True(rig.Log.Contains("The game in progress cannot be saved now (the program was stopped by SIGTERM)"));
        }
        else
        {
            // Fields 8 and 9 of the first line hold the player's x and y, here those of the walked
            // position and not the starting point.
            Assert.Equal(player.mMapPosition.mX.ToString(), first[8]);
            Assert.Equal(player.mMapPosition.mY.ToString(), first[9]);
            Assert.True(rig.Log.Contains("The game in progress was saved as the program ended (the program was stopped by SIGTERM): slot 0"));
        }
    }
}
