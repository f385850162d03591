namespace Ravenmoor.Game;

/// <summary>One dialogue chapter: its folder under "Chapters/", the script read first, and whether it was completed.</summary>
public class cDialogueChapterData
{
    public int mIndexInDatabase;
    public string mChapterFolderName = "";
    public string mChapterVisualName = "";
    public string mEntryDiaScriptName = "";
    public bool mHasBeenCompleted;
}

/// <summary>The table of dialogue chapters and their completed state.</summary>
public class DBDialogueChapter
{
    public static cDialogueChapterData[] mData;
    public static int mTotal;
    public static DBDialogueChapter mInstance;
    public static int mEditorChapterUsedForEditing;
    public static int mEditorDefaultChapterIndex;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString(cRecordString recordIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cDialogueChapterData[sizeIn];
    }

    public static cDialogueChapterData get(int indexIn) => mData[indexIn];

    /// <summary>The chapter at index; none outside the table or for an empty slot.</summary>
    public static cDialogueChapterData getSafe(int indexIn) =>
        mData == null || indexIn < 0 || indexIn >= mData.Length ? null : mData[indexIn];

    /// <summary>The first chapter whose folder has this name (ordinal), or none.</summary>
    public static cDialogueChapterData getFromName(string nameIn)
    {
        for (int i = 0; i < mTotal; i++)
            if (mData[i] != null && string.Equals(mData[i].mChapterFolderName, nameIn, StringComparison.Ordinal)) return mData[i];
        return null;
    }

    public static bool hasBeenCompleted(int indexIn) => mData[indexIn].mHasBeenCompleted;

    public static bool hasBeenCompletedSafe(int indexIn) => getSafe(indexIn)?.mHasBeenCompleted ?? false;

    /// <summary>Makes the next chapter; the index given is ignored.</summary>
    public static void cr(int indexIn, string folderNameIn, string entryDiaScriptNameIn, string visualNameIn)
    {
        if (mData == null || mTotal >= mData.Length)
        {
            cUtil.log("DBDialogueChapter.cr - the table is full; chapter not made: " + folderNameIn);
            return;
        }
        mData[mTotal] = new cDialogueChapterData
        {
            mIndexInDatabase = mTotal,
            mChapterFolderName = folderNameIn ?? "",
            mEntryDiaScriptName = entryDiaScriptNameIn ?? "",
            mChapterVisualName = visualNameIn ?? "",
        };
        mTotal++;
    }

    /// <summary>A new game starts with no chapter completed.</summary>
    public static void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) if (mData[i] != null) mData[i].mHasBeenCompleted = false;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}

/// <summary>The title's chapters: the editor's scratch chapter and the tutorial.</summary>
public class DBDialogueChapterRV : DBDialogueChapter
{
    public const int CAPACITY = 50;
    public const string CHAPTER_TUTORIAL = "chapter_tutorial";
    public const string ENTRY_SCRIPT = "_chapter_entry";

    public DBDialogueChapterRV() => mInstance = this;

    public override void loadDatabase()
    {
        setArraySize(CAPACITY);
        if (mTotal > 0) return;
        cr(0, "chapter_EDITOR_ONLY", ENTRY_SCRIPT, "");
        cr(1, CHAPTER_TUTORIAL, ENTRY_SCRIPT, "");
        mEditorChapterUsedForEditing = 0;
        mEditorDefaultChapterIndex = 1;
        cUtil.log("Databse dialogue Database RV loaded! Total=" + mTotal.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The record count, then one "1" (completed) or "0" per record.</summary>
    public override void toSaveString(cRecordString recordIn)
    {
        if (recordIn == null) return;
        cUtil.subData(recordIn, mTotal, cUtil.SPLICE_CHAR);
        for (int i = 0; i < mTotal; i++) recordIn.append(mData[i].mHasBeenCompleted ? '1' : '0');
    }

    /// <summary>Reads the count and a flag per record; records beyond the count are not completed.</summary>
    public override bool parseFromSaveString(cRecordString recordIn)
    {
        if (recordIn == null) return false;
        int count;
        try { count = cUtil.parseSubInt(recordIn, cUtil.SPLICE); }
        catch (FormatException) { return false; }
        for (int i = 0; i < mTotal; i++)
        {
            bool done = false;
            if (i < count && !recordIn.isEmpty()) done = cUtil.parseFirstChar(recordIn) == '1';
            mData[i].mHasBeenCompleted = done;
        }
        return true;
    }
}
