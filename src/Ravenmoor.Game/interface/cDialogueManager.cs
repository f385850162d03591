using Ravenmoor.Engine;
using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>
/// The dialogue player: a requested chapter becomes current once the box is hidden, then its
/// scripts are read line by line into the dialogue box until the script ends. Jumps to another
/// script or chapter are followed in one loop (never by nesting), at most
/// <see cref="FLOW_MAXJUMPS"/> in a row without a line for the reader.
/// </summary>
public static class cDialogueManager
{
    public const int STATE_NULL = -1;
    public const int STATE_INACTIVE = 0;
    public const int STATE_CHAPTERJUSTBEENSET = 1;
    public const int STATE_CURRENTLY_READING = 2;

    /// <summary>Jumps ("#Play", "#PlayChapter") followed in a row before the chapter is ended as looping.</summary>
    public const int FLOW_MAXJUMPS = 32;

    public static int mCurrentState = STATE_NULL;
    public static bool mIsActive;
    public static cDialogueChapterData mCurrentChapter;
    public static cDialogueChapterData mRequestedChapter;

    private static bool mIsInFlow;
    private static bool mFlowPending;

    public static cWindow_Dialogue getWindow() => cWindow_Dialogue.mSpecificClassInstance;

    /// <summary>Requests a chapter by index: once the box is hidden, action 807 makes it current and reads it.</summary>
    public static void chapter_Request(int chapterIndexIn, cPlayer playerIn)
    {
        var box = getWindow();
        if (playerIn != null && box != null) box.mLinkedPlayer = playerIn;
        mRequestedChapter = DBDialogueChapter.getSafe(chapterIndexIn);
        if (mRequestedChapter == null)
        {
            cUtil.log("ERRROR: Chapter not found..");
            return;
        }
        cVisualNovelManager.entity_AllCharacters_SetOffScreen(false, false);
        var hideAction = new cAction(cActionManager.ACTION_DIALOGUEMANAGER_FULFILANDPLAYNOW);
        if (box != null) box.request_Hide(hideAction);
        else cActionManager.processAction(hideAction, null, playerIn);
    }

    /// <summary>Requests the chapter in a folder: the editor's record takes the folder name.</summary>
    public static void chapter_Request(string nameIn, cPlayer playerIn)
    {
        var record = DBDialogueChapter.getSafe(DBDialogueChapter.mEditorChapterUsedForEditing);
        if (record == null)
        {
            cUtil.log("ERRROR: Chapter not found..");
            return;
        }
        record.mChapterFolderName = nameIn ?? "";
        chapter_Request(DBDialogueChapter.mEditorChapterUsedForEditing, playerIn);
    }

    public static void chapter_Request_Fulfil()
    {
        if (mRequestedChapter == null) return;
        chapter_SetCurrent(mRequestedChapter.mIndexInDatabase);
    }

    public static bool chapter_SetCurrent(int indexIn)
    {
        mCurrentChapter = DBDialogueChapter.getSafe(indexIn);
        if (mCurrentChapter != null)
        {
            mCurrentState = STATE_CHAPTERJUSTBEENSET;
            return true;
        }
        mCurrentState = STATE_INACTIVE;
        getWindow()?.setActive(false, true);
        return false;
    }

    public static void chapter_ForceResetChapter()
    {
        if (mCurrentChapter != null) chapter_SetCurrent(mCurrentChapter.mIndexInDatabase);
    }

    /// <summary>
    /// Continues reading until a line is shown or the script pauses. A jump taken while reading is
    /// followed by this same loop.
    /// </summary>
    public static void flow_PlayNext(bool onlyReadFirstLine)
    {
        if (mIsInFlow)
        {
            mFlowPending = true;
            return;
        }
        mIsInFlow = true;
        try
        {
            int jumps = 0;
            do
            {
                mFlowPending = false;
                cUtil.log("mCurrentState=" + mCurrentState.ToString(CultureInfo.InvariantCulture));
                if (mCurrentState == STATE_CHAPTERJUSTBEENSET)
                {
                    cDiaScriptManager.loadFile(mCurrentChapter, "");
                    mCurrentState = STATE_CURRENTLY_READING;
                }
                if (mCurrentState != STATE_CURRENTLY_READING) break;
                if (onlyReadFirstLine) cDiaScriptManager.parseNext_ReturnTrueToStop();
                else while (!cDiaScriptManager.parseNext_ReturnTrueToStop()) { }
                onlyReadFirstLine = false;
                if (mFlowPending && ++jumps > FLOW_MAXJUMPS)
                {
                    cUtil.log("cDialogueManager.flow_PlayNext - more than " + FLOW_MAXJUMPS.ToString(CultureInfo.InvariantCulture)
                        + " script jumps in a row; the chapter ends here");
                    mFlowPending = false;
                    processFileComplete();
                }
            }
            while (mFlowPending);
        }
        finally
        {
            mIsInFlow = false;
            mFlowPending = false;
        }
    }

    /// <summary>Reads the named script of the current chapter from its first line, replacing the lines being read.</summary>
    public static void flow_PlaySubScriptOfCurrentChapter(string nameIn)
    {
        cUtil.log("mCurrentState=" + mCurrentState.ToString(CultureInfo.InvariantCulture));
        cDiaScriptManager.loadFile(mCurrentChapter, nameIn ?? "");
        mCurrentState = STATE_CURRENTLY_READING;
        flow_PlayNext(false);
    }

    public static bool speaker_Set_ReturnTrueToStopDiaScript(string nameIn)
    {
        getWindow()?.currentName_Set(nameIn);
        return false;
    }

    /// <summary>End of the script: the box hides and action 808 closes it.</summary>
    public static void processFileComplete()
    {
        mCurrentChapter = null;
        mRequestedChapter = null;
        mCurrentState = STATE_NULL;
        var close = new cAction(cActionManager.ACTION_DIALOGUEMANAGER_DIALOGUEFINISHED_SETINACTIVE);
        var box = getWindow();
        if (box != null) box.request_Hide(close);
        else cActionManager.processAction(close, null, null);
    }

    public static void background_Request_Fulfil()
    {
        cBackgroundManager.requestBackground(cBackgroundManager.mQueuedBackgroundRequest, false);
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, new cAction(cActionManager.ACTION_DIALOGUEMANAGER_FLOW_PLAYNEXT));
    }

    public static void background_RequestCleanAndThenProcessBackgroundChange()
    {
        cVisualNovelManager.entity_AllCharacters_SetOffScreen(false, false);
        getWindow()?.request_Hide(new cAction(cActionManager.ACTION_DIALOGUEMANAGER_FULFILANDPLAYNOW));
    }

    public static void resetAllFromGameExit()
    {
        mIsActive = false;
        mCurrentChapter = null;
        mRequestedChapter = null;
        mCurrentState = STATE_NULL;
    }

    public static void setActive(bool valIn) => mIsActive = valIn;

    public static void setState(int stateIn) => mCurrentState = stateIn;

    public static void updateManual() { }
}

/// <summary>
/// The lines of the dia-script being read and the commands they carry. Scripts live in the data
/// folder under "_DiaScriptEditor/Chapters/"; folder and script names from scripts are plain names
/// (no separators, no parent steps), so a script can never open a file outside that folder.
/// </summary>
public static class cDiaScriptManager
{
    public const string SCRIPTFOLDER = "/_DiaScriptEditor/";
    public const string CHAPTERSFOLDER = "Chapters/";

    /// <summary>Where the generated content keeps the scripts the game ships with.</summary>
    public const string SHIPPEDFOLDER = "DiaScripts/";
    public const int LINES_GROWTH = 50;

    /// <summary>A script is read up to this many lines; the rest is left out with a log line.</summary>
    public const int LINES_MAX = 20000;

    public static string[] mCurrentLines = new string[LINES_GROWTH];
    public static int mTotalLines;
    public static int mCurrentLineIndex;

    /// <summary>Hears every full path a script load opens (diagnostics and tests).</summary>
    internal static Action<string> mOpenListener;

    /// <summary>The data folder's root of the chapters.</summary>
    public static string getChaptersRoot() => Ravenmoor.Engine.Platform.persistentDataPath + SCRIPTFOLDER + CHAPTERSFOLDER;

    /// <summary>A plain name: not empty, no separators, no parent step, no characters a file name cannot hold.</summary>
    public static bool isSafeName(string nameIn)
    {
        if (string.IsNullOrEmpty(nameIn) || nameIn.Length > 100) return false;
        if (nameIn == "." || nameIn.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in nameIn)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c)) return false;
            if (Array.IndexOf(Path.GetInvalidFileNameChars(), c) >= 0) return false;
        }
        return nameIn.Trim() == nameIn;
    }

    /// <summary>Loads a script of a chapter (its entry script when the name is empty).</summary>
    public static bool loadFile(cDialogueChapterData chapterIn, string subScriptNameIn)
    {
        reset();
        if (chapterIn == null) return false;
        string name = string.IsNullOrEmpty(subScriptNameIn) ? chapterIn.mEntryDiaScriptName : subScriptNameIn;
        if (!isSafeName(chapterIn.mChapterFolderName) || !isSafeName(name))
        {
            cUtil.log("cDiaScriptManager.loadFile - refused a script name that is not a plain name: folder=" + chapterIn.mChapterFolderName + " script=" + name);
            cUtil.log("COULD NOT LOAD!");
            return false;
        }
        return loadFile_FromDisk(CHAPTERSFOLDER + chapterIn.mChapterFolderName + "/" + name);
    }

    public static bool loadFile(string pathIn) => loadFile_FromDisk(pathIn);

    /// <summary>Reads every line of the script at the path below the script folder; false (empty buffer) when it cannot be opened.</summary>
    public static bool loadFile_FromDisk(string pathIn)
    {
        reset();
        string full = Ravenmoor.Engine.Platform.persistentDataPath + SCRIPTFOLDER + pathIn + ".txt";
        cUtil.log("Loading path=" + full);
        mOpenListener?.Invoke(full);
        install_ShippedScript(pathIn, full);
        if (!cFile.openFile_Read_FromDisk(full))
        {
            cUtil.log("COULD NOT LOAD!");
            return false;
        }
        while (cFile.read_GetLineFromDisk(out string line) && line != null)
        {
            if (mTotalLines >= LINES_MAX)
            {
                cUtil.log("cDiaScriptManager.loadFile_FromDisk - the script is longer than " + LINES_MAX.ToString(CultureInfo.InvariantCulture) + " lines; the rest is left out");
                break;
            }
            if (mTotalLines >= mCurrentLines.Length) Array.Resize(ref mCurrentLines, mCurrentLines.Length + LINES_GROWTH);
            mCurrentLines[mTotalLines++] = line;
        }
        cFile.closeFile();
        return true;
    }

    /// <summary>
    /// Puts a script the game ships with into the data folder where it is read, when it is missing
    /// there or differs from the shipped one. A script the game does not ship is left alone. The
    /// script is written only as a regular file of a real folder below the data folder: a link
    /// planted on the way (or as the script) is never written through; the new script is made
    /// under a passing name and renamed over whatever stood there.
    /// </summary>
    private static void install_ShippedScript(string pathIn, string fullPathIn)
    {
        var shipped = Ravenmoor.Engine.Resources.Load<Ravenmoor.Engine.TextAsset>(SHIPPEDFOLDER + pathIn);
        if (shipped == null) return;
        try
        {
            if (SafeFile.TryReadAll(fullPathIn, cFile.READ_MAXBYTES, out byte[] present, out _) == SafeFile.Outcome.Read
                && present.AsSpan().SequenceEqual(shipped.bytes)) return;
            string folder = Path.GetDirectoryName(fullPathIn)!;
            string problem = folder_MakeReal(Ravenmoor.Engine.Platform.persistentDataPath, folder);
            if (problem != null)
            {
                cUtil.log("cDiaScriptManager - the shipped script is not put in place: " + problem);
                return;
            }
            string temp = fullPathIn + "TEMP";
            using (var stream = SafeFile.CreateNew(temp, out string why))
            {
                if (stream == null)
                {
                    cUtil.log("cDiaScriptManager - could not put the shipped script in place: " + fullPathIn + " (" + why + ")");
                    return;
                }
                stream.Write(shipped.bytes);
            }
            File.Move(temp, fullPathIn, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cUtil.log("cDiaScriptManager - could not put the shipped script in place: " + fullPathIn + " (" + e.Message + ")");
        }
    }

    /// <summary>Makes each folder from the root down to the folder, refusing (with the reason) any step that is a link or a file.</summary>
    private static string folder_MakeReal(string rootIn, string folderIn)
    {
        string root = Path.GetFullPath(rootIn), folder = Path.GetFullPath(folderIn);
        string relative = Path.GetRelativePath(root, folder);
        if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return folder + " is outside the data folder";
        string at = root;
        foreach (string part in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            at = Path.Combine(at, part);
            var info = new DirectoryInfo(at);
            if (info.LinkTarget != null) return at + " is a link, not a folder of the game's";
            if (File.Exists(at)) return at + " is a file, not a folder";
            if (!info.Exists) Directory.CreateDirectory(at);
        }
        return null;
    }

    public static void reset()
    {
        mTotalLines = 0;
        mCurrentLineIndex = 0;
    }

    /// <summary>Executes lines until one pauses the reading (a shown line, a pausing command or the end).</summary>
    public static bool parseNext_ReturnTrueToStop()
    {
        string line;
        do
        {
            if (mCurrentLineIndex >= mTotalLines)
            {
                mCurrentLineIndex = mTotalLines;
                cDialogueManager.processFileComplete();
                return true;
            }
            line = mCurrentLines[mCurrentLineIndex++];
        }
        while (string.IsNullOrEmpty(line) || line == " ");
        cUtil.log("Parsing line=" + line);
        if (line[0] == '#') return parseCommand_ReturnTrueToStop(ref line);
        cWindow_Dialogue.mSpecificClassInstance?.request_Dialogue(line);
        return true;
    }

    /// <summary>The argument: the text between the first "(" and the next ")"; empty without both.</summary>
    public static string getArgument(string line)
    {
        int open = line.IndexOf('(');
        if (open < 0) return "";
        int close = line.IndexOf(')', open + 1);
        return close < 0 ? "" : line.Substring(open + 1, close - open - 1);
    }

    private static bool starts(string line, string command) => line.StartsWith(command, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A pause that shows nothing new is kept only while the box shows a line the reader can click on;
    /// with the box hidden there would be nothing to click, so reading goes on.
    /// </summary>
    private static bool pauseIfALineIsShown()
    {
        var box = cWindow_Dialogue.mSpecificClassInstance;
        return box != null && box.isShowingText();
    }

    /// <summary>Executes one command; true means the reading pauses.</summary>
    public static bool parseCommand_ReturnTrueToStop(ref string line)
    {
        if (starts(line, "#Glitch"))
        {
            cGlitchManager.requestGlitch(parseSeconds(getArgument(line)));
            return false;
        }
        if (starts(line, "#GoToWebsite"))
        {
            cUtil.goToWebsite(getArgument(line), true);
            return pauseIfALineIsShown();
        }
        if (starts(line, "#HideCharacter")) return false;
        if (starts(line, "#Note")) return false;
        if (starts(line, "#PlayChapter"))
        {
            string folder = getArgument(line);
            if (!isSafeName(folder))
            {
                cUtil.log("cDiaScriptManager - refused a chapter folder that is not a plain name: " + folder);
                return false;
            }
            cDialogueManager.chapter_Request(folder, null);
            return true;
        }
        if (starts(line, "#Play"))
        {
            cDialogueManager.flow_PlaySubScriptOfCurrentChapter(getArgument(line));
            return true;
        }
        if (starts(line, "#SetBackground")) return pauseIfALineIsShown();
        if (starts(line, "#ShowCharacter")) return false;
        if (starts(line, "#Speak"))
        {
            cDialogueManager.speaker_Set_ReturnTrueToStopDiaScript(getArgument(line));
            return false;
        }
        cUtil.log("Warning: Invalid command=" + line);
        return false;
    }

    /// <summary>Seconds in the invariant number format; anything that is not a finite, non-negative number reads as 0.</summary>
    public static float parseSeconds(string textIn)
    {
        if (!float.TryParse(textIn, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return 0f;
        return float.IsFinite(v) && v > 0f ? v : 0f;
    }
}
