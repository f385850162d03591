/*
 * Drives the main menu as a player would, with keys and mouse clicks on the headless engine, and
 * checks its states, cards, message box and save files. MenuRig starts the game up to the title
 * screen, after an optional step that puts prepared files in the data folder. PressStart then
 * leads to the slot cards, and Click presses a button where it is drawn. Creating and loading run
 * as jobs over several frames, so tests go through a waiting state and use RunUntilState to reach
 * the next one. Tests also wait a number of frames for fades before they click or read final
 * values.
 */
using System.Text;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The real main menu on the headless engine with the generated content: the splash runs, the
/// menu waits for a key, and the player's clicks land on the menu's buttons where they are drawn.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public LoopHost Loop { get; }

    public MenuRig(Action<string> prepareDataFolder = null)
    {
        // The order matters: the data path comes from the host, and the prepared files must be
        // there before the menu starts, because the cards are filled from what is found on disk.
        Loop = new LoopHost(contentRoot: GeneratedContent.Root);
        prepareDataFolder?.Invoke(Loop.Test.DataPath);
        Loop.StartToMainMenu();
        Loop.Frame();
    }

    /// <summary>
    /// Read from the static instance at each use and not kept, so it follows whichever window is
    /// the current one.
    /// </summary>
    public cWindow_MainMenu_GameSaveSlots Menu => cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance;
    public cWindow_Message Box => cWindow_Message.mSpecificClassInstance;
    public int State => Menu.mCurrentState;
    public LogCapture Log => Loop.Log;

    public static string SaveFile(string dataPath, int slot) => Path.Combine(dataPath, "SaveData", "game_" + slot + ".txt");

    public string SaveFile(int slot) => SaveFile(Loop.Test.DataPath, slot);

    /// <summary>A save file's first line only: the header fields the menu shows, and nothing of the game.</summary>
    public static void WriteHeaderOnly(string dataPath, int slot, int level, int hours, int minutes, int completion)
    {
        const char sep = '\u00EF';
        Directory.CreateDirectory(Path.Combine(dataPath, "SaveData"));
        // Level 7, 9 hours, 5 minutes and completion 2 give the fields 4, 7, 96, 9, 5, 0, 2, 0,
        // each followed by the separator, the last one included. This is enough for the card,
        // while a full load fails for want of the lines after it.
        string line = string.Join(sep, "4", level.ToString(), "96", hours.ToString(), minutes.ToString(), "0", completion.ToString(), "0") + sep;
        File.WriteAllText(SaveFile(dataPath, slot), line + "\n", new UTF8Encoding(true));
    }

    public static void WriteGarbage(string dataPath, int slot)
    {
        // The save folder may not exist yet at this point, and writing the file would fail without
        // it.
        Directory.CreateDirectory(Path.Combine(dataPath, "SaveData"));
        File.WriteAllText(SaveFile(dataPath, slot), "not a save at all\n\u0001\u0002");
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Frame();
    }

    /// <summary>Frames until the menu is in a state, and one more so that the state's first-frame step has run.</summary>
    public void RunUntilState(int state, int maxFrames = 300)
    {
        // The text is put together before the wait begins, so the state it names is the one at the
        // start. The wait gives up after maxFrames frames.
        Loop.RunUntil(() => State == state, maxFrames, "menu state " + state + " (now " + State + ")");
        Loop.Frame();
    }

    /// <summary>A key pressed for one frame on the title screen, then the wait for the cards.</summary>
    public void PressStart()
    {
        // Works only from the title screen. A test that comes back to the title can call it again,
        // as the one for the back button does.
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_PRESS_START, State);
        Loop.PressKey(KeyCode.Space, true);
        Loop.Frame();
        // Released before the wait, so the key is down for a single frame and cannot act on the
        // cards as well.
        Loop.PressKey(KeyCode.Space, false);
        RunUntilState(cWindow_MainMenu_GameSaveSlots.STATE_CHOOSE_GAME_SAVE);
        Frames(40); // the buttons fade in
    }

    /// <summary>
    /// A left click at the middle of a button as it is drawn: one frame with the button down (the
    /// menu reacts and may post a job, which runs at the end of that frame); released for the next.
    /// </summary>
    public void Click(cGUIButton b)
    {
        Assert.NotNull(b);
        // The middle is the rectangle's corner plus half its size: with x at 100 and a half width
        // of 40, the mouse goes to 140. Taking the drawn rectangle means a button that moved is
        // clicked where it is now.
        var r = b.isInBounds_Sub_GetRect();
        var device = Loop.Backend.Device;
        device.MousePosition = new System.Numerics.Vector2(r.getXFloat() + r.getHalfWFloat(), r.getYFloat() + r.getHalfHFloat());
        device.MouseButtons[0] = false;
        Loop.Frame(); // released first, so the press is a fresh one
        device.MouseButtons[0] = true;
        Loop.Frame();
        // No frame runs after this, so the menu sees the release only in the next one. A click
        // thus takes two frames, and the caller can still see the state the press led to, such as
        // waiting for a load.
        device.MouseButtons[0] = false;
    }

    public void Dispose() => Loop.Dispose();
}

/// <summary>
/// Each test builds its own rig, and with it a new host and data folder content. Those named Road
/// follow a player's whole path through the menu; the others look at one rule each.
/// </summary>
public class SaveSlotMenuTests
{
    private const int PRESS = cWindow_MainMenu_GameSaveSlots.STATE_PRESS_START;
    private const int CHOOSE = cWindow_MainMenu_GameSaveSlots.STATE_CHOOSE_GAME_SAVE;
    private const int ENTER = cWindow_MainMenu_GameSaveSlots.STATE_ENTER_GAME;
    private const int FADING = cWindow_MainMenu_GameSaveSlots.STATE_FADINGOUT_TO_ENTER_GAME;

    [Fact]
    public void Layout_GivesTheMenuAndTheMessageBoxEveryChildTheyLookUp()
    {
        using var rig = new MenuRig();
        var m = rig.Menu;
        Assert.True(m.mHasFullyInit);
        Assert.Equal(cWindow.WINDOWTYPE_PASSIVE, m.mWindowType);
        for (int i = 0; i < 4; i++)
        {
            var card = m.mButton_GaveSaveSlot[i];
            Assert.NotNull(card);
            Assert.Equal(i, card.mSlotIndex);
            Assert.NotNull(card.mImage.sprite);
            Assert.NotNull(card.mImage_Entity);
            Assert.NotNull(card.mImage_Completed?.sprite);
            Assert.NotNull(card.mImage_Completed_Extra?.sprite);
            Assert.NotNull(card.mText_Level);
            Assert.NotNull(card.mText_Time);
            // Slot indexes start at 0 but the cards count from 1, so the card with index 0 reads
            // #1.
            Assert.Equal("#" + (i + 1), card.mText_SaveSlot.text);
            Assert.NotNull(card.mExtension_Joypad);
        }
        foreach (var b in new[] { m.mButton_Cursor, m.mButton_Back, m.mButton_EnterGame, m.mButton_DeleteSave })
        {
            Assert.NotNull(b);
            Assert.NotNull(b.mImage.sprite);
            // Half the width must be above 10 pixels, so the button is more than 20 wide. This
            // catches a button that exists but was laid out with no real area to click.
            Assert.True(b.mPixelSizeHalf.X > 10f);
        }
        // Hit-test order: the cards, then cursor, back, enter, delete (no options window in this build).
        Assert.Equal(8, m.mContainer_Buttons.mTotal);
        Assert.Same(m.mButton_GaveSaveSlot[0], m.button_Get(0));
        Assert.Same(m.mButton_DeleteSave, m.button_Get(7));
        Assert.Null(m.mButton_Options);
        Assert.Equal("v1.74", m.mText_AppVersion.text);
        Assert.Equal("Enter game", m.mButton_EnterGame.mText.text);
        Assert.NotNull(m.mSpineHelper_Title);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.ANIM_TITLE_PRESSSTART, m.mSpineHelper_Title.mLastPlayedAnimation_TRACK0);
        Assert.True(m.mTitle_PressStartText.activeSelf);

        var box = rig.Box;
        // Initialised by hand before its children are looked at. This must not open the box, as
        // the last check shows.
        box.fullyInit();
        Assert.Equal(cWindow.WINDOWTYPE_CRITICAL, box.mWindowType);
        Assert.True(box.mPauseWhenActivated);
        Assert.NotNull(box.mButton_Backdrop);
        Assert.NotNull(box.mButton_Yes);
        Assert.NotNull(box.mButton_No);
        Assert.NotNull(box.mButton_OK);
        Assert.NotNull(box.mImage_Context);
        Assert.NotNull(box.mText_Context);
        Assert.False(box.mIsActive);
    }

    [Fact]
    public void Road_EmptySlot_NewGame_EnterGame_FadesOutAndLoadsTheGameScene()
    {
        using var rig = new MenuRig();
        Assert.Equal(PRESS, rig.State);
        Assert.False(rig.Menu.mIsActive);
        rig.PressStart();
        Assert.True(rig.Menu.mIsActive);
        Assert.False(rig.Menu.mTitle_PressStartText.activeSelf);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.ANIM_TITLE_MAINMENU, rig.Menu.mSpineHelper_Title.mLastPlayedAnimation_TRACK0);
        // The key press on the title also decides who plays: the first player in the static
        // container becomes the detected one.
        Assert.Same(cPlayer.mStaticContainer_Array[0], cPlayer.mFirstPlayerDetected);
        // Empty slots show only their number.
        Assert.False(rig.Menu.mButton_GaveSaveSlot[0].mText_Time.gameObject.activeSelf);
        Assert.False(rig.Menu.mButton_EnterGame.mClickEnabled);

        rig.Click(rig.Menu.mButton_GaveSaveSlot[0]);
        // The click only starts the creation. The enter state comes once the new game is made, and
        // by then its file must be on disk.
        rig.RunUntilState(ENTER);
        Assert.True(File.Exists(rig.SaveFile(0)), "the new game is saved at once");
        var card = rig.Menu.mButton_GaveSaveSlot[0];
        Assert.Equal("Lv.0", card.mText_Level.text);
        Assert.Equal("00:00", card.mText_Time.text);
        Assert.True(card.mImage_Entity.gameObject.activeSelf);
        Assert.NotNull(card.mImage_Entity.sprite);
        // Gives the fades and the card's movement time to end. The alpha below is compared with
        // exactly 0, which would fail halfway through a fade.
        rig.Frames(60);
        Assert.Equal(0f, rig.Menu.mButton_GaveSaveSlot[1].mPercChanger_AlphaChanger.mCurrent);
        Assert.True(rig.Menu.mButton_EnterGame.mClickEnabled);
        // The chosen card has glided to the cursor's home.
        Assert.Equal(rig.Menu.mButton_Cursor.mOriginalLocalPosition.Y, card.transform.localPosition.Y, 1);

        rig.Click(rig.Menu.mButton_EnterGame);
        Assert.Equal(FADING, rig.State);
        rig.Click(rig.Menu.mButton_Back); // ignored while fading out
        Assert.Equal(FADING, rig.State);
        // The scene changes only when the fade is over, so this waits for up to 300 frames.
        rig.Loop.RunUntil(() => rig.Loop.Scene == cGameScenes.SCENE_GAME, 300, "the game scene");
    }

    [Fact]
    public void Road_ValidSlot_IsLoaded_AndAFailedLoadReturnsToTheSlots()
    {
        // Slot 2 holds only a header: the card shows it, but the full load fails.
        using var rig = new MenuRig(data => MenuRig.WriteHeaderOnly(data, 2, 7, 9, 5, 2));
        rig.PressStart();
        var card = rig.Menu.mButton_GaveSaveSlot[2];
        // The values come from the header written above: level 7, then 9 hours and 5 minutes
        // padded to 09:05. Completion 2 shows the extra mark alone, not both marks.
        Assert.Equal("Lv.7", card.mText_Level.text);
        Assert.Equal("09:05", card.mText_Time.text);
        Assert.False(card.mImage_Completed.gameObject.activeSelf);
        Assert.True(card.mImage_Completed_Extra.gameObject.activeSelf);
        // Kept to show that neither the failed load nor the answer no changes a byte of text in
        // the file.
        string before = File.ReadAllText(rig.SaveFile(2));

        rig.Click(card);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_CHOSENGAME_WAITINGFORLOAD, rig.State);
        // A failed load goes back to the slots instead of on to the enter state. The error state
        // stays readable in cASyncManager afterwards.
        rig.RunUntilState(CHOOSE);
        Assert.Equal(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_ERROR, cASyncManager.mCurrentState);
        Assert.Equal(before, File.ReadAllText(rig.SaveFile(2)));
        Assert.False(rig.Menu.mButton_EnterGame.mClickEnabled);
        // The slot now counts as damaged: its card says so, and a new click asks before replacing it.
        Assert.Equal("Corrupt save data", card.mText_Time.text);
        Assert.False(card.mText_Level.gameObject.activeSelf);
        rig.Frames(40);
        rig.Click(card);
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cGameSettings.LANGUAGE_GUI_CORRUPTDATA_REQUESTDELETE, rig.Box.mText_Context.text);
        rig.Click(rig.Box.mButton_No);
        Assert.Equal(before, File.ReadAllText(rig.SaveFile(2)));
        rig.Frames(40);

        // A real game in slot 1 loads and leads to the enter button.
        rig.Click(rig.Menu.mButton_GaveSaveSlot[1]);
        rig.RunUntilState(ENTER);
        rig.Click(rig.Menu.mButton_Back);
        rig.RunUntilState(CHOOSE);
        rig.Frames(40);
        rig.Click(rig.Menu.mButton_GaveSaveSlot[1]);
        // Tells the two paths apart: creating a game would show the other waiting state here.
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_CHOSENGAME_WAITINGFORLOAD, rig.State);
        rig.RunUntilState(ENTER);
        Assert.Equal(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE, cASyncManager.mCurrentState);
    }

    [Fact]
    public void Road_FailedCreation_MarksTheSlotEmpty_AndReturnsToTheSlots()
    {
        // A file where the save folder should be: nothing can be written.
        using var rig = new MenuRig(data => File.WriteAllText(Path.Combine(data, "SaveData"), "in the way"));
        rig.PressStart();
        rig.Click(rig.Menu.mButton_GaveSaveSlot[3]);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_CHOSENGAME_WAITINGFORCREATENEW, rig.State);
        rig.RunUntilState(CHOOSE);
        Assert.Equal(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR, cASyncManager.mCurrentState);
        // The slot counts as empty and not as damaged, so a later click tries to create a game
        // again without asking about deletion.
        Assert.Equal(cGameSaveData.VALIDSTATE_INVALID, cGameSaveManager.mGameSaveData[3].mValidState);
        // The player is told, in plain words, instead of being left at a card that stays empty.
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cWindow_Message.TYPE_OK, rig.Box.mDisplayType);
        // Only the start is compared, which leaves room for details after the reason.
        Assert.StartsWith(cGameSaveManager.MESSAGE_NEWGAMEFAILED + "the save folder cannot be made", rig.Box.mText_Context.text, StringComparison.Ordinal);
        rig.Click(rig.Box.mButton_OK);
        Assert.False(rig.Box.mIsActive);
        rig.Frames(40);
        Assert.False(rig.Menu.mButton_GaveSaveSlot[3].mText_Time.gameObject.activeSelf);
        Assert.True(rig.Menu.mButton_GaveSaveSlot[3].mClickEnabled, "the slots can be chosen again");
    }

    /// <summary>Something under a slot's file name that is no save (a folder, a link to nothing) shows damaged, never empty, and yes to the question moves it aside for a new game.</summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("dangling-link")]
    public void ASlotThatIsNoFile_ShowsDamaged_AndYesMovesItAsideForANewGame(string kind)
    {
        using var rig = new MenuRig(data => Ravenmoor.Tests.Shared.NotAFile.Make(kind, MenuRig.SaveFile(data, 2)));
        rig.PressStart();
        var card = rig.Menu.mButton_GaveSaveSlot[2];
        Assert.Equal(cGameSettings.LANGUAGE_GUI_CORRUPTDATA_GAMESAVESLOTMESSAGE, card.mText_Time.text);
        Assert.True(card.mText_Time.gameObject.activeSelf);
        rig.Click(card);
        Assert.Equal(cGameSettings.LANGUAGE_GUI_CORRUPTDATA_REQUESTDELETE, rig.Box.mText_Context.text);
        rig.Click(rig.Box.mButton_Yes);
        rig.RunUntilState(ENTER);
        Assert.Equal("Lv.0", card.mText_Level.text);
        // A link target would mean the new save had been written through the old link. Null shows
        // that an ordinary file stands there now.
        Assert.Null(new FileInfo(rig.SaveFile(2)).LinkTarget);
        Assert.StartsWith("\uFEFF4", File.ReadAllText(rig.SaveFile(2), new UTF8Encoding(false)));
        // Folders and links must be counted too, since the thing moved aside is one of these;
        // listing files alone could miss it. Exactly one entry may be left.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(rig.SaveFile(2))!, "game_2_DEL_*.txt"));
    }

    [Fact]
    public void Road_Delete_AsksWithAText_NoKeepsTheSave_YesDeletesIt()
    {
        using var rig = new MenuRig();
        rig.PressStart();
        rig.Click(rig.Menu.mButton_GaveSaveSlot[0]);
        rig.RunUntilState(ENTER);
        // The delete button must have faded in before it can take the click.
        rig.Frames(60);

        rig.Click(rig.Menu.mButton_DeleteSave);
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cWindow_Message.TYPE_YESNO, rig.Box.mDisplayType);
        Assert.False(string.IsNullOrWhiteSpace(rig.Box.mText_Context.text));
        Assert.Equal(cGameSettings.LANGUAGE_GUI_MESSAGE_DELETEGAME, rig.Box.mText_Context.text);
        // The box borrows the picture of the button that opened it, so the very same sprite object
        // is expected.
        Assert.Same(rig.Menu.mButton_DeleteSave.mImage.sprite, rig.Box.mImage_Context.sprite);
        // The box is critical: a click on the enter button behind it does nothing.
        rig.Click(rig.Menu.mButton_EnterGame);
        Assert.Equal(ENTER, rig.State);

        rig.Click(rig.Box.mButton_No);
        Assert.False(rig.Box.mIsActive);
        Assert.Equal(ENTER, rig.State);
        Assert.True(File.Exists(rig.SaveFile(0)));

        // Asked a second time after a no, the question must appear again, and only the yes removes
        // the file.
        rig.Click(rig.Menu.mButton_DeleteSave);
        rig.Click(rig.Box.mButton_Yes);
        Assert.False(rig.Box.mIsActive);
        rig.RunUntilState(CHOOSE);
        Assert.False(File.Exists(rig.SaveFile(0)));
        // The card has to be refreshed after the deletion, or it would go on showing the level of
        // a save that is gone.
        Assert.False(rig.Menu.mButton_GaveSaveSlot[0].mText_Level.gameObject.activeSelf);
    }

    [Fact]
    public void CorruptSlot_SaysSo_AndIsOverwrittenOnlyAfterTheQuestion()
    {
        using var rig = new MenuRig(data => MenuRig.WriteGarbage(data, 1));
        rig.PressStart();
        var card = rig.Menu.mButton_GaveSaveSlot[1];
        Assert.Equal("Corrupt save data", card.mText_Time.text);
        Assert.True(card.mText_Time.gameObject.activeSelf);
        Assert.False(card.mText_Level.gameObject.activeSelf);

        rig.Click(card);
        Assert.Equal(CHOOSE, rig.State);
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(cGameSettings.LANGUAGE_GUI_CORRUPTDATA_REQUESTDELETE, rig.Box.mText_Context.text);
        rig.Click(rig.Box.mButton_No);
        // A few frames pass first, so that a job started by mistake would have had time to change
        // the state or the file.
        rig.Frames(5);
        Assert.Equal(CHOOSE, rig.State);
        Assert.StartsWith("not a save", File.ReadAllText(rig.SaveFile(1)));

        // The earlier no is not remembered: the same click opens the question again. Yes then both
        // clears the slot and creates the new game, with no further click on the card.
        rig.Click(card);
        rig.Click(rig.Box.mButton_Yes);
        rig.RunUntilState(ENTER);
        Assert.Equal("Lv.0", card.mText_Level.text);
        Assert.StartsWith("\uFEFF4", File.ReadAllText(rig.SaveFile(1), new UTF8Encoding(false)));
        // The damaged file was moved aside, not lost.
        Assert.Contains(Directory.GetFiles(Path.GetDirectoryName(rig.SaveFile(1))), f => f.Contains("game_1") && !f.EndsWith("game_1.txt"));
    }

    [Fact]
    public void Back_StepsFromEnterToSlotsToTitle_AndChangesNothingElsewhere()
    {
        using var rig = new MenuRig();
        // On the title screen the joypad's back is no start key, and back changes nothing.
        rig.Menu.button_HandleCancelOrBackRequest(null);
        Assert.Equal(PRESS, rig.State);
        rig.PressStart();
        rig.Click(rig.Menu.mButton_GaveSaveSlot[0]);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_CHOSENGAME_WAITINGFORCREATENEW, rig.State);
        // Called directly, so the request arrives while the creation is still pending. Leaving the
        // waiting state now would let the job finish with the menu somewhere else.
        rig.Menu.button_HandleCancelOrBackRequest(null);
        Assert.Equal(cWindow_MainMenu_GameSaveSlots.STATE_CHOSENGAME_WAITINGFORCREATENEW, rig.State);
        rig.RunUntilState(ENTER);
        rig.Frames(60);
        // Cards other than the chosen one are faded out and take no clicks; the enter button does.
        rig.Click(rig.Menu.mButton_GaveSaveSlot[3]);
        Assert.Equal(ENTER, rig.State);

        rig.Click(rig.Menu.mButton_Back);
        // Going back from the enter state takes effect within the click itself, so no wait for the
        // state is needed here or for the step to the title.
        Assert.Equal(CHOOSE, rig.State);
        rig.Frames(40);
        rig.Click(rig.Menu.mButton_EnterGame); // hidden: nothing
        Assert.Equal(CHOOSE, rig.State);
        rig.Click(rig.Menu.mButton_Back);
        Assert.Equal(PRESS, rig.State);
        rig.Frames(2);
        Assert.True(rig.Menu.mTitle_PressStartText.activeSelf);
        // The second pass shows that the title takes a key again after a return, and that the
        // cards come back.
        rig.PressStart();
        Assert.Equal(CHOOSE, rig.State);
    }

    [Fact]
    public void KeyOnTheTitle_AcknowledgesAnOpenOKMessage_InsteadOfGoingOn()
    {
        using var rig = new MenuRig();
        rig.Box.request_OK(null, "A message", null, null);
        Assert.True(rig.Box.mIsActive);
        // The key is pressed by hand because PressStart waits for the slot cards, and here the
        // menu must stay on the title.
        rig.Loop.PressKey(KeyCode.Space, true);
        rig.Loop.Frame();
        rig.Loop.PressKey(KeyCode.Space, false);
        rig.Frames(5);
        Assert.False(rig.Box.mIsActive);
        Assert.Equal(PRESS, rig.State);
        // The key press also links the first player to the box, though the menu did not move on.
        Assert.Same(cPlayer.mStaticContainer_Array[0], rig.Box.mLinkedPlayer);
        // A yes/no question is not answered by a key.
        rig.Box.request_YESNO(null, "Sure?", null, null, null);
        rig.Loop.PressKey(KeyCode.Space, true);
        rig.Loop.Frame();
        rig.Loop.PressKey(KeyCode.Space, false);
        // Five frames, as with the OK message above, so that the missing reaction is not just a
        // late one.
        rig.Frames(5);
        Assert.True(rig.Box.mIsActive);
        Assert.Equal(PRESS, rig.State);
    }

    /// <summary>
    /// Each part gets at least two digits and is never cut: 3 and 7 give 03:07, while 123 hours
    /// keep all three digits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(3, 7, "03:07")]
    [InlineData(9, 5, "09:05")]
    [InlineData(10, 59, "10:59")]
    [InlineData(123, 0, "123:00")]
    public void TimeText_PadsBelowTen(int hours, int minutes, string expected) =>
        Assert.Equal(expected, cWindow_MainMenu_GameSaveSlots.timeText(hours, minutes));

    /// <summary>
    /// Completion 1 and 2 each show a mark of their own, never both. The mark depends on a valid
    /// save too: the invalid row has completion 2 and still shows nothing.
    /// </summary>
    [Theory]
    [InlineData(cGameSaveData.VALIDSTATE_VALID, 0, true, false, false)]
    [InlineData(cGameSaveData.VALIDSTATE_VALID, 1, true, true, false)]
    [InlineData(cGameSaveData.VALIDSTATE_VALID, 2, true, false, true)]
    [InlineData(cGameSaveData.VALIDSTATE_INVALID, 2, false, false, false)]
    [InlineData(cGameSaveData.VALIDSTATE_NULL, 0, false, false, false)]
    [InlineData(cGameSaveData.VALIDSTATE_CORRUPT, 0, false, false, false)]
    public void CardTexts_FollowTheSave(int validState, int completion, bool shown, bool mark, bool extraMark)
    {
        using var rig = new MenuRig();
        var card = rig.Menu.mButton_GaveSaveSlot[0];
        // Built by hand and not put in a slot. The level is set on the entity and the time on the
        // save, so the texts below show which source each one comes from.
        var save = new cGameSaveDataRV(0) { mValidState = validState, mCompletionState = completion, mTimePlayed_H = 2, mTimePlayed_M = 41 };
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        var entity = cGameSaveManager.entity_GetNext();
        entity.mPlayerData.mLevel = 12;
        // Fills the card directly, without a click or a job, so the texts can be checked at once.
        rig.Menu.sync_GameSaveToGUIButton(card, entity, save);
        Assert.Equal(shown, card.mText_Level.gameObject.activeSelf);
        Assert.Equal(shown, card.mImage_Entity.gameObject.activeSelf);
        Assert.Equal(mark, card.mImage_Completed.gameObject.activeSelf);
        Assert.Equal(extraMark, card.mImage_Completed_Extra.gameObject.activeSelf);
        bool corrupt = validState == cGameSaveData.VALIDSTATE_CORRUPT;
        // The time text doubles as the place for the damage message, so it is visible for a
        // corrupt save while the level and the picture stay hidden.
        Assert.Equal(shown || corrupt, card.mText_Time.gameObject.activeSelf);
        if (shown)
        {
            Assert.Equal("Lv.12", card.mText_Level.text);
            Assert.Equal("02:41", card.mText_Time.text);
            // The card must point to the entity's own data object, not to an equal copy.
            Assert.Same(entity.mEntityData, card.mLinkedEntityData);
        }
        if (corrupt) Assert.Equal("Corrupt save data", card.mText_Time.text);
    }
}
