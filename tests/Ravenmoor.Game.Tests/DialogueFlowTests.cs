/*
 * Plays chapter scripts from text files through to the dialogue window and checks what a reader
 * sees. A test writes its scripts with the rig, requests a chapter by folder or number, then
 * alternates between running frames until a line is typed and clicking to go on; the last click
 * starts the hide animation, whose end closes the window. The dialogue manager, script manager and
 * chapter table are reached through static members, so the tests share them and rely on the rig
 * for a fresh start. The last test feeds in random scripts to check that the reader copes with
 * broken input and stays inside the chapters' folder.
 */
using CsCheck;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class DialogueFlowTests
{
    private const string FOLDER = "chapter_test";

    /// <summary>Plays a chapter by folder name and clicks through it; returns every line shown, in order.</summary>
    private static List<string> playThrough(InterfaceRig rig, string folder = FOLDER, int maxClicks = 50)
    {
        // The loop ends when no further line finishes typing, which is how the end of a chapter
        // shows up here. The click limit stops a script that loops for ever, so a result of
        // exactly maxClicks lines may have been cut short.
        var shown = new List<string>();
        cDialogueManager.chapter_Request(folder, rig.Seat);
        for (int click = 0; click < maxClicks; click++)
        {
            if (!rig.RunUntilLineDone()) break;
            shown.Add(rig.Box.mTextDialogue.text);
            rig.Box.currentText_ProcessClick();
        }
        // The last click only starts the hide animation; these frames let it finish, so callers
        // can check straight away that the box is inactive.
        rig.Frames(30);
        return shown;
    }

    [Fact]
    public void AOneLineScript_ShowsTheLine_ThenOneClickHidesTheBox_AndAction808ClosesTheWindow()
    {
        using var rig = new InterfaceRig();
        rig.WriteScript(FOLDER, "_chapter_entry", "Hello there.");
        cDialogueManager.chapter_Request(FOLDER, rig.Seat);
        Assert.True(cWindow_Dialogue.isActive());
        Assert.True(rig.RunUntilLineDone());
        rig.Frame();

        // A glyph command points at a stretch of a longer text, so the drawn part has to be cut
        // out by its start and length before it is compared.
        var texts = rig.InterfaceCommands().Where(c => c.Kind == DrawKind.Glyphs).Select(c => c.Text.Substring(c.TextStart, c.TextLength)).ToList();
        Assert.Contains(texts, t => t.Contains("Hello there.", StringComparison.Ordinal));
        Assert.True(rig.InterfaceCommands().Count(c => c.Kind == DrawKind.Sprite) >= 3, "box, portrait and band are drawn");

        rig.Box.currentText_ProcessClick();
        Assert.Equal(cWindow_Dialogue.STATE_DOINGHIDEANIMATION, rig.Box.mCurrentState);
        // The window still counts as active while it hides. It closes, and the manager returns to
        // its null state, only when the animation's finish event arrives during the frames below.
        Assert.True(cWindow_Dialogue.isActive());
        rig.Frames(30);
        Assert.False(rig.Box.mIsActive);
        Assert.False(cWindow_Dialogue.isActive());
        Assert.Equal(cDialogueManager.STATE_NULL, cDialogueManager.mCurrentState);
        Assert.True(rig.Log.Contains("GOT EVENT! eventFinish_Hide"));
    }

    [Fact]
    public void ASpeaker_IsShownWhenTheNextLineStartsTyping()
    {
        using var rig = new InterfaceRig();
        rig.WriteScript(FOLDER, "_chapter_entry", "#Speak(Merchant)", "Fine wares today.");
        cDialogueManager.chapter_Request(FOLDER, rig.Seat);
        // The name is written into its label as soon as the script is read, but the label's object
        // stays hidden until the line starts typing. A check of the text alone would therefore
        // miss a name shown too early.
        Assert.Equal("Merchant", rig.Box.mTextSpeakerName.text);
        Assert.False(rig.Box.mTextSpeakerName.gameObject.activeSelf);
        Assert.True(rig.RunUntilLineDone());
        Assert.True(rig.Box.mTextSpeakerName.gameObject.activeSelf);
    }

    [Fact]
    public void TheTutorialShipsWithTheGame_AndPlaysToItsEnd()
    {
        using var rig = new InterfaceRig();
        // This test writes no script of its own, so the chapter has to come from the game itself.
        // The count and the two openings are tied to the shipped text and must change along with
        // it.
        var shown = playThrough(rig, DBDialogueChapterRV.CHAPTER_TUTORIAL);
        Assert.Equal(8, shown.Count);
        Assert.StartsWith("Welcome ashore", shown[0], StringComparison.Ordinal);
        Assert.StartsWith("Go on, then.", shown[^1], StringComparison.Ordinal);
        Assert.False(rig.Box.mIsActive);
        Assert.False(rig.Log.Contains("Warning: Invalid command="));
        Assert.True(File.Exists(Path.Combine(rig.Test.DataPath, "_DiaScriptEditor", "Chapters", "chapter_tutorial", "_chapter_entry.txt")));
    }

    /// <summary>Scripts as lines separated by "|"; the lines shown, separated by "|".</summary>
    [Theory]
    [InlineData("One|#note lower case is a comment|Two", "One|Two")]
    [InlineData("One|#Play(sub)|Never read", "One|Sub one", "sub", "Sub one")]
    [InlineData("#Play(sub)", "Sub one|  |Sub two", "sub", "Sub one|| |  |Sub two")]
    [InlineData("One|#Bogus(1)|Two", "One|Two")]
    [InlineData("One|#HideCharacter(x)|#ShowCharacter(y)|#Glitch(0.2)|Two", "One|Two")]
    [InlineData("#SetBackground(night)|One", "One")]
    [InlineData("#GoToWebsite(example.org)|One", "One")]
    [InlineData("", "")]
    [InlineData("#Play(missing)|Never read", "")]
    [InlineData("#Play(../" + FOLDER + "/_chapter_entry)|Never", "")]
    [InlineData("#PlayChapter(other)|Never read", "Other one", "", "", "other")]
    [InlineData("#PlayChapter(../other)|Read on", "Read on")]
    public void Commands_AndWhatTheReaderSees(string entry, string expectedShown, string subName = "", string subLines = "", string otherFolder = "")
    {
        // The cases fix how a script goes on after each command. #Play jumps and does not come
        // back, so "Never read" stays unseen, and a missing or refused script name ends the
        // chapter. A refused #PlayChapter folder is passed over instead, and "Read on" is shown.
        // Unknown commands and lower-case notes are skipped. Empty lines and a line of one space
        // are skipped too, while a line of two spaces is shown.
        using var rig = new InterfaceRig();
        // Set before the chapter plays, so that #GoToWebsite reaches this stub and no browser is
        // started by the test.
        rig.Test.Host.Platform.UrlOpener = new NoOpener();
        rig.WriteScript(FOLDER, "_chapter_entry", entry.Split('|'));
        if (subName.Length > 0) rig.WriteScript(FOLDER, subName, subLines.Split('|'));
        if (otherFolder.Length > 0) rig.WriteScript(otherFolder, "_chapter_entry", "Other one");
        var shown = playThrough(rig);
        Assert.Equal(expectedShown, string.Join("|", shown));
        Assert.False(rig.Box.mIsActive);
    }

    private sealed class NoOpener : IUrlOpener
    {
        public bool Open(Uri address) => true;
    }

    [Fact]
    public void APauseWhileALineIsShown_KeepsThatLine_UntilTheNextClick()
    {
        using var rig = new InterfaceRig();
        rig.WriteScript(FOLDER, "_chapter_entry", "One", "#SetBackground(night)", "Two");
        cDialogueManager.chapter_Request(FOLDER, rig.Seat);
        Assert.True(rig.RunUntilLineDone());
        // This click reads on to #SetBackground, which pauses the script. As "One" is already on
        // screen it stays there fully typed, and only the second click goes on to "Two".
        rig.Box.currentText_ProcessClick();
        Assert.Equal(cWindow_Dialogue.STATE_SHOWING_FINISHEDPLAYINGTEXT, rig.Box.mCurrentState);
        Assert.Equal("One", rig.Box.mTextDialogue.text);
        rig.Box.currentText_ProcessClick();
        Assert.True(rig.RunUntilLineDone());
        Assert.Equal("Two", rig.Box.mTextDialogue.text);
    }

    [Fact]
    public void RequestingAChapterWhileALineIsShown_WaitsForTheHideAnimation()
    {
        using var rig = new InterfaceRig();
        rig.WriteScript(FOLDER, "_chapter_entry", "Old line");
        rig.WriteScript("chapter_next", "_chapter_entry", "New line");
        cDialogueManager.chapter_Request(FOLDER, rig.Seat);
        Assert.True(rig.RunUntilLineDone());
        // The second request comes while the old line is still up, so the box hides first and the
        // new chapter's line is typed once that animation is over.
        cDialogueManager.chapter_Request("chapter_next", rig.Seat);
        Assert.Equal(cWindow_Dialogue.STATE_DOINGHIDEANIMATION, rig.Box.mCurrentState);
        Assert.True(rig.RunUntilLineDone());
        Assert.Equal("New line", rig.Box.mTextDialogue.text);
    }

    [Theory]
    [InlineData("#Glitch(0.5)", 0.5f)]
    [InlineData("#Glitch(abc)", 0f)]
    [InlineData("#Glitch(0.5", 0f)]
    [InlineData("#Glitch(NaN)", 0f)]
    [InlineData("#Glitch(-3)", 0f)]
    [InlineData("#glitch(1e3)", 1000f)]
    public void AGlitchLine_ReadsItsSeconds_ABadNumberAsZero(string line, float seconds)
    {
        using var rig = new InterfaceRig(withContent: false);
        // The remaining glitch time is static, so it is cleared first; otherwise a value left by
        // an earlier test could hide a command that sets nothing.
        cGlitchManager.resetAllFromGameExit();
        string l = line;
        // A false result means that the script reads on after the glitch. Text that is no number,
        // a missing closing bracket, NaN and negative values all give zero seconds, while the
        // command word is accepted in lower case and 1e3 is read as 1000.
        Assert.False(cDiaScriptManager.parseCommand_ReturnTrueToStop(ref l));
        Assert.Equal(seconds, cGlitchManager.mTimeLeft, 3);
    }

    [Theory]
    [InlineData("chapter_tutorial", true)]
    [InlineData("_chapter_entry", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:x", false)]
    [InlineData(" lead", false)]
    [InlineData("bell\u0007", false)]
    public void ScriptAndFolderNames_ArePlainNames(string name, bool safe) => Assert.Equal(safe, cDiaScriptManager.isSafeName(name));

    /// <summary>
    /// The entry script jumps to "loop", which then jumps to itself without ever showing a line.
    /// Since no click is needed between jumps, only the bound on jumps in a row brings the call
    /// back, and the chapter then ends with the box closed.
    /// </summary>
    [Fact]
    public void AChainOfPlays_IsFollowedWithoutNesting_AndEndsAtItsBound()
    {
        using var rig = new InterfaceRig();
        rig.WriteScript(FOLDER, "_chapter_entry", "#Play(loop)");
        rig.WriteScript(FOLDER, "loop", "#Play(loop)");
        var shown = playThrough(rig);
        Assert.Empty(shown);
        Assert.True(rig.Log.Contains("script jumps in a row"));
        Assert.False(rig.Box.mIsActive);
    }

    [Fact]
    public void AMissingChapter_IsLogged_AndChangesNothing()
    {
        using var rig = new InterfaceRig();
        // No chapter has the number 40; the request must leave no requested chapter behind, or a
        // later step could try to play it.
        cDialogueManager.chapter_Request(40, rig.Seat);
        Assert.True(rig.Log.Contains("ERRROR: Chapter not found.."));
        Assert.Null(cDialogueManager.mRequestedChapter);
        Assert.False(rig.Box.mIsActive);
    }

    [Fact]
    public void ChapterCompletion_RoundTripsThroughItsSaveLine()
    {
        using var rig = new InterfaceRig(withContent: false);
        DBDialogueChapter.get(1).mHasBeenCompleted = true;
        var record = new cRecordString();
        DBDialogueChapter.mInstance.toSaveString(record);
        // Clearing the table between saving and loading proves that the completed mark comes back
        // from the text and not from memory.
        DBDialogueChapter.resetToEmpty_ForNewGame();
        Assert.False(DBDialogueChapter.hasBeenCompleted(1));
        Assert.True(DBDialogueChapter.mInstance.parseFromSaveString(new cRecordString(record.ToString())));
        Assert.True(DBDialogueChapter.hasBeenCompleted(1));
        Assert.False(DBDialogueChapter.hasBeenCompleted(0));
        // The closing "01" holds one digit per chapter in order: chapter 0 is not completed,
        // chapter 1 is. A change of this form would alter how existing saves are read.
        Assert.Equal("2" + cUtil.SPLICE + "01", record.ToString());
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, so this list must stay above
    /// LINE, and LINE above SCRIPT; otherwise a generator would be built from null.
    /// </summary>
    private static readonly string[] FRAGMENTS =
    {
        "Hello", "<b>bold</b>", "<i>", "</i>", "<size=40>", "</size>", "<color=#FF0000FF>", "</color>", "<color=", "<size=", "<", ">", "<<>>",
        "#Play(s1)", "#Play(s2)", "#Play(../escape)", "#Play(/etc/passwd)", "#Play(..\\x)", "#PlayChapter(" + FOLDER + ")", "#PlayChapter(../..)",
        "#Speak(Merchant)", "#Glitch(x)", "#Glitch(0.01)", "#SetBackground(a)", "#GoToWebsite(example.org)", "#Note", "#", "#Unknown(", "(", ")",
        " ", "", "\u00EF", "\u0000", "\uFFFD",
    };

    /// <summary>
    /// The weights add up to seven: three parts single fragments, two parts one to six fragments
    /// joined together, one part random characters and one part a very long line. The joined
    /// fragments are what produce nested, cut-off and overlapping tags and commands.
    /// </summary>
    private static readonly Gen<string> LINE =
        Gen.Frequency(
            (3, Gen.OneOf(FRAGMENTS)),
            (2, Gen.OneOf(FRAGMENTS).Array[1, 6].Select(a => string.Concat(a))),
            (1, Gen.Char.Array[0, 40].Select(c => new string(c))),
            (1, Gen.Const(new string('w', 3000))));

    private static readonly Gen<string[]> SCRIPT = LINE.Array[0, 12];

    /// <summary>
    /// Random and mutated scripts, clicked through: no exception, every step returns (no hang), the
    /// box stays in one of its states, and no file is opened outside the chapters' folder.
    /// </summary>
    [Fact]
    public void RandomAndMutatedScripts_NeverThrow_NeverHang_AndOpenNothingOutsideTheChapters()
    {
        using var rig = new InterfaceRig();
        rig.Test.Host.Platform.UrlOpener = new NoOpener();
        var opened = new List<string>();
        // The listener receives each path the script reader opens, which lets the test check file
        // access without looking into the reader.
        cDiaScriptManager.mOpenListener = p => opened.Add(p);
        string chapters = Path.GetFullPath(cDiaScriptManager.getChaptersRoot());
        Gen.Select(SCRIPT, SCRIPT, SCRIPT).Sample((entry, s1, s2) =>
        {
            rig.WriteScript(FOLDER, "_chapter_entry", entry);
            rig.WriteScript(FOLDER, "s1", s1);
            rig.WriteScript(FOLDER, "s2", s2);
            cDialogueManager.chapter_Request(FOLDER, rig.Seat);
            // Each step runs a frame, updates the box and clicks. A click completes a line still
            // being typed or moves on from a finished one, so scripts advance quickly; 400 steps
            // bound those that loop.
            for (int step = 0; step < 400 && rig.Box.mIsActive; step++)
            {
                rig.Frame();
                rig.Box.updateManual();
                rig.Box.currentText_ProcessClick();
            }
            // A script may loop through its chapter for ever, a click per line; it is ended here.
            if (rig.Box.mIsActive)
            {
                // A box that is still active must be in one of the states 1 to 6 before the
                // chapter is ended by hand.
                Assert.InRange(rig.Box.mCurrentState, 1, 6);
                cDialogueManager.processFileComplete();
            }
            rig.Frames(20);
            Assert.False(rig.Box.mIsActive, "the chapter ended");
            foreach (var p in opened) Assert.StartsWith(chapters, Path.GetFullPath(p), StringComparison.Ordinal);
            // One thread is used because the samples share the rig, the script files and the
            // static managers. The list is emptied after each sample, so the next check covers
            // only its own paths.
            opened.Clear();
        }, iter: 60, threads: 1);
    }
}
