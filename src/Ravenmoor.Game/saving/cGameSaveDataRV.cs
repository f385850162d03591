using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The title's save slot with its own counters (time played, completion, tutorial). It writes the
/// game of loaded entity 0 and the world progress tables to "SaveData/game_N.txt" and reads it
/// back, the header alone for the slot menu or in full to enter the game.
///
/// A save never leaves the slot without a loadable file: the new text is written and flushed to
/// disk in "game_N.txtTEMP", the previous file is copied to its time-stamped backup, and one rename
/// puts the temporary file in place. A slot whose existing file failed to load is not written over
/// until the player chooses (a new game in it, or its deletion).
/// </summary>
public class cGameSaveDataRV : cGameSaveData
{
    public const string VERSION_WRITTEN = "4";
    public const string FILE_PREFIX = "game_";
    public const string FILE_EXTENSION = ".txt";
    public const string TEMP_SUFFIX = "TEMP";
    public const string DELETED_MARK = "_DEL_";
    public const string BACKUP_EXTENSION = ".RVBACKUP";

    /// <summary>A save of any real game is a few kilobytes; a file above this is not read at all.</summary>
    public const long LOAD_MAXBYTES = cFile.READ_MAXBYTES;

    /// <summary>More entries, slots or flags than any game can hold: a count above it is damage, not data.</summary>
    public const int LOAD_MAXCOUNT = 100000;

    private static readonly CultureInfo INV = CultureInfo.InvariantCulture;

    public int mTimePlayed_H;
    public int mTimePlayed_M;
    public int mTimePlayed_S;
    public int mCompletionState;
    public int mTutorialState;

    /// <summary>
    /// The slot's file exists but its last load failed: saving into the slot is refused until the
    /// player starts a new game in it or deletes it, so a damaged save is never replaced behind
    /// the player's back.
    /// </summary>
    public bool mLoadFailed_FileKept;

    /// <summary>Why the last save of this slot failed, in words a player reads; null after a save that worked.</summary>
    public string mLastSaveProblem;

    /// <summary>Why the slot's file could not be read at the last load (not a file, too large, a field that failed); null when it read or was missing.</summary>
    public string mLastLoadProblem;

    public cGameSaveDataRV(int indexIn)
    {
        mIndexInContainer = indexIn;
        mValidState = VALIDSTATE_INVALID;
    }

    public override void reset()
    {
        mHasHeaderBeenLoaded = false;
        mTutorialState = 0;
        mTimePlayed_S = 0;
        mCompletionState = 0;
        mTimePlayed_H = 0;
        mTimePlayed_M = 0;
        mValidState = VALIDSTATE_INVALID;
        mLoadFailed_FileKept = false;
        mLastLoadProblem = null;
    }

    public override string getPath(string extraIn) => Platform.persistentDataPath + "/" + cGameSettings.PATH_GAMESAVE + extraIn;

    public string getFileName() => FILE_PREFIX + mIndexInContainer.ToString(INV) + FILE_EXTENSION;

    public string getFilePath() => getPath(getFileName());

    public string getTempFilePath() => getFilePath() + TEMP_SUFFIX;

    // ---- save ----

    public override bool save()
    {
        mLastSaveProblem = null;
        var entity = cGameSaveManager.entity_GetSafe(0);
        if (entity == null || entity.mPlayerData == null || entity.mMapPosition == null || entity.mInventory == null)
            return saveFailed("cGameSaveDataRV.save - no player entity to save; slot " + mIndexInContainer.ToString(INV) + " unchanged", "there is no game to save");
        if (mLoadFailed_FileKept)
            return saveFailed("cGameSaveDataRV.save - refused: the existing save of slot " + mIndexInContainer.ToString(INV) + " could not be loaded and is kept",
                "the save already in this slot could not be read, and it is kept as it is");

        string[] lines;
        try
        {
            lines = save_BuildLines(entity);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return saveFailed("cGameSaveDataRV.save - the game could not be written: " + e.Message, "the game could not be written out");
        }

        string folder = getPath("");
        if (!cFile.path_EnsureExists(folder)) return saveFailed("cGameSaveDataRV.save - the save folder " + folder + " cannot be made", "the save folder cannot be made");
        string temp = getTempFilePath();
        if (!save_WriteDurably(temp, lines))
        {
            string why = cFile.mLastOpenProblem ?? "the save file could not be written";
            deleteQuietly(temp);
            return saveFailed("cGameSaveDataRV.save - " + temp + " could not be written: " + why, why);
        }

        string path = getFilePath();
        if (File.Exists(path))
        {
            // The backup is made whole under a passing name and renamed, so no empty or partial backup is ever left.
            string backup = fileName_Unique(BACKUP_EXTENSION);
            if (!SafeFile.CopyWhole(path, backup, out string why))
            {
                deleteQuietly(temp);
                return saveFailed("cGameSaveDataRV.save - the backup " + backup + " could not be made; the previous save is kept as it was: " + why, why);
            }
        }
        try
        {
            // One rename: readers see the old file or the new one, never none.
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            deleteQuietly(temp);
            return saveFailed("cGameSaveDataRV.save - the new save could not replace " + path + ": " + e.Message,
                Directory.Exists(path) ? "a folder stands where the save file belongs" : SafeFile.Describe(e));
        }
    }

    private bool saveFailed(string logLine, string problem)
    {
        cUtil.log(logLine);
        mLastSaveProblem = problem;
        return false;
    }

    /// <summary>The eight lines of the save file for this entity and the world tables, in file order.</summary>
    public string[] save_BuildLines(cEntity entity)
    {
        var pd = entity.mPlayerData;
        var lines = new string[8];
        var r = new cRecordString(512);
        const char S = cUtil.SPLICE_CHAR;

        // 1: header and player.
        cUtil.subData(r, VERSION_WRITTEN, S);
        cUtil.subData(r, pd.mLevel, S);
        cUtil.subData(r, entity.mEntityData != null ? entity.mEntityData.mIndexInContainer : 0, S);
        cUtil.subData(r, mTimePlayed_H, S);
        cUtil.subData(r, mTimePlayed_M, S);
        cUtil.subData(r, mTimePlayed_S, S);
        cUtil.subData(r, mCompletionState, S);
        cUtil.subData(r, mTutorialState, S);
        entity.mMapPosition.toSaveString(r);
        pd.mSpawnPosition.toSaveString(r);
        cUtil.subDataFloat(r, Math.Max(entity.mStatHP, 1f), S);
        cUtil.subData(r, pd.mLevel, S);
        cUtil.subDataFloat(r, pd.mEXP, S);
        cUtil.subData(r, false, S);
        lines[0] = take(r);

        // 2: time of day.
        cTimeOfDayManager.toSaveString(r);
        lines[1] = take(r);

        // 3: inventory, each entry in its own record form.
        var inv = entity.mInventory;
        cUtil.subData(r, inv.mTotal, S);
        for (int i = 0; i < inv.mTotal; i++)
        {
            var item = i < inv.mItem.Length ? inv.mItem[i] : null;
            if (item == null) r.append('n');
            else item.toSaveString_AsCoreItem(r);
        }
        lines[2] = take(r);

        // 4: skills, equipment (references into the bag), hotbar.
        cUtil.subData(r, pd.mSkill.Length, S);
        for (int i = 0; i < pd.mSkill.Length; i++)
        {
            cUtil.subData(r, pd.mSkill[i].mLevel, S);
            cUtil.subDataFloat(r, pd.mSkill[i].mEXP, S);
        }
        cUtil.subData(r, pd.mEquipSlot.Length, S);
        for (int i = 0; i < pd.mEquipSlot.Length; i++) cInventory.saveToString_AsItemRef(r, pd.mEquipSlot[i].mItem);
        var hotbar = pd.mHotbarMain;
        int hotbarSlots = hotbar != null ? hotbar.mTotalSlots : 0;
        cUtil.subData(r, hotbarSlots, S);
        for (int i = 0; i < hotbarSlots; i++) hotbar.mHotbarSlot[i].toSaveString(r);
        lines[3] = take(r);

        // 5 to 8: the world progress tables and the achievement counters.
        tableLine(r, DBTreasure.mInstance == null ? null : DBTreasure.mInstance.toSaveString);
        lines[4] = take(r);
        tableLine(r, DBSwitch.mInstance == null ? null : DBSwitch.mInstance.toSaveString);
        lines[5] = take(r);
        tableLine(r, DBPOI.mInstance == null ? null : DBPOI.mInstance.toSaveString);
        lines[6] = take(r);
        tableLine(r, DBAchievement.mInstance == null ? null : DBAchievement.mInstance.toSaveString);
        lines[7] = take(r);
        return lines;
    }

    private static void tableLine(cRecordString r, Action<cRecordString> write)
    {
        if (write != null) write(r);
        else cUtil.subData(r, 0, cUtil.SPLICE_CHAR);
    }

    private static string take(cRecordString r)
    {
        string s = r.ToString();
        r.clear();
        return s;
    }

    /// <summary>Writes the lines to the file and forces them to the disk before closing it; false (and nothing kept) on any failure.</summary>
    private static bool save_WriteDurably(string path, string[] lines)
    {
        if (!cFile.openFile_Write(path, false)) return false;
        bool ok = true;
        for (int i = 0; i < lines.Length && ok; i++) ok = cFile.write_WriteLine(lines[i]);
        if (ok)
        {
            try
            {
                cFile.mStreamWriter.Flush();
                if (cFile.mStreamWriter.BaseStream is FileStream fs) fs.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                cUtil.log("cGameSaveDataRV.save - the save could not be flushed to disk: " + e.Message);
                ok = false;
            }
        }
        if (!cFile.closeFile()) ok = false;
        return ok;
    }

    /// <summary>
    /// "game_N_DEL_" + time stamp + "_" + random 0..999 + the extension; a name already taken (two
    /// saves within one second drawing the same number) gets a further "-k" suffix.
    /// </summary>
    public string fileName_Unique(string extensionIn) => fileName_Unique(extensionIn, DateTime.Now);

    internal string fileName_Unique(string extensionIn, DateTime when)
    {
        string stem = getPath(FILE_PREFIX + mIndexInContainer.ToString(INV) + DELETED_MARK + cUtil.getTimeStamp_ForFileName(when)
            + "_" + cUtil.randomInt(0, 1000).ToString(INV));
        string name = stem + extensionIn;
        for (int k = 1; File.Exists(name) || Directory.Exists(name); k++) name = stem + "-" + k.ToString(INV) + extensionIn;
        return name;
    }

    private static void deleteQuietly(string path)
    {
        try
        {
            SafeFile.RemoveEntry(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cUtil.log("cGameSaveDataRV.save - the temporary file " + path + " could not be removed: " + e.Message);
        }
    }

    // ---- delete ----

    public override void delete_RenameFileForDeletion()
    {
        cUtil.log("DELETE GAME SAVE - BEGIN");
        string deleted = fileName_Unique(FILE_EXTENSION);
        string path = getFilePath();
        if (!entryExists(path))
        {
            cUtil.log("Delete game save.. not complete");
            return;
        }
        // Whatever stands under the save's name (a file, a link, a folder) is moved aside as it is.
        bool moved;
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
        {
            try
            {
                Directory.Move(path, deleted);
                moved = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                cUtil.log("cGameSaveDataRV.delete - could not move the folder " + path + " aside: " + e.Message);
                moved = false;
            }
        }
        else moved = cFile.path_Raname(path, deleted);
        if (!moved)
        {
            cUtil.log("Delete game save.. not complete");
            return;
        }
        mLoadFailed_FileKept = false;
        mLastLoadProblem = null;
        cUtil.log("DELETE GAME SAVE - COMPLETE!");
    }

    /// <summary>Whether anything at all stands under the name: a file, a folder, or a link (even one to nothing).</summary>
    internal static bool entryExists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    // ---- load ----

    public override bool load(bool onlyGetHeader, bool forceLoadHeader)
    {
        if (mHasHeaderBeenLoaded && onlyGetHeader && !forceLoadHeader) return true;

        reset();
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        var entity = cGameSaveManager.entity_GetNext();
        entity?.mPlayerData?.resetToEmpty_ForLoading();

        string path = getFilePath();
        if (!cFile.openFile_Read_FromDisk(path))
        {
            string problem = cFile.mLastOpenProblem;
            if (problem == null)
            {
                cUtil.log("Could not load " + (onlyGetHeader ? "Header" : "Game") + ", path=" + getPath("") + getFileName());
                return false;
            }
            // Something stands under the save's name but cannot be read as one: the slot shows
            // damaged (never empty, which would invite a new game that cannot be written there)
            // and whatever it is stays untouched until the player deletes it.
            cUtil.log("Could not load " + (onlyGetHeader ? "Header" : "Game") + ", path=" + path + ": " + problem);
            mLastLoadProblem = problem;
            mValidState = VALIDSTATE_CORRUPT;
            mLoadFailed_FileKept = true;
            return false;
        }
        mHasHeaderBeenLoaded = true;
        if (entity == null || entity.mPlayerData == null)
        {
            cFile.closeFile();
            cUtil.log("cGameSaveDataRV.load - no player entity to load into");
            return false;
        }

        try
        {
            if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("read_GetLineFromDisk failed - header");
            string version = cSaveFields.readText();
            cUtil.log("LOADING THING, vnum=" + version);
            switch (version)
            {
                case "1": return load_Version1(entity, onlyGetHeader);
                case "2":
                case "4":
                    return load_Version2Or4(entity, onlyGetHeader, version == "4");
                default:
                    cFile.closeFile();
                    cUtil.log("cGameSaveDataRV.load - unknown save version " + version + ", path=" + path);
                    mLastLoadProblem = "unknown save version " + version;
                    mValidState = VALIDSTATE_CORRUPT;
                    mLoadFailed_FileKept = true;
                    return false;
            }
        }
        catch (Exception e) when (cSaveFields.isReadFailure(e) || e is ArgumentException or IndexOutOfRangeException)
        {
            cUtil.log("Load game failed! Exception: " + e.Message + " (slot " + mIndexInContainer.ToString(INV) + ", path=" + path + ")");
            mLastLoadProblem = e.Message;
            cFile.closeFile();
            // A header that cannot be read marks the slot damaged, so the menu does not offer it as empty.
            if (onlyGetHeader || mValidState != VALIDSTATE_VALID) mValidState = VALIDSTATE_CORRUPT;
            mLoadFailed_FileKept = true;
            return false;
        }
    }

    /// <summary>
    /// The oldest form holds a header and nothing of the game: it shows in the slot menu, but a
    /// full load is refused rather than starting a game made of defaults.
    /// </summary>
    private bool load_Version1(cEntity entity, bool onlyGetHeader)
    {
        if (!cSaveFields.readBool())
        {
            // An empty slot: the menu offers it for a new game, which is the player's choice.
            mValidState = VALIDSTATE_INVALID;
            mLoadFailed_FileKept = true;
            cFile.closeFile();
            return false;
        }
        mValidState = VALIDSTATE_VALID;
        load_HeaderLevelAndLook(entity);
        mTimePlayed_H = cSaveFields.readIntInRange(0, int.MaxValue, "hours played");
        mTimePlayed_M = cSaveFields.readIntInRange(0, 59, "minutes played");
        mCompletionState = cSaveFields.readIntInRange(0, 2, "completion");
        cFile.closeFile();
        if (onlyGetHeader) return true;
        cUtil.log("cGameSaveDataRV.load - a version 1 save holds no game to play; slot " + mIndexInContainer.ToString(INV) + " kept as it is");
        mLoadFailed_FileKept = true;
        return false;
    }

    private bool load_Version2Or4(cEntity entity, bool onlyGetHeader, bool isVersion4)
    {
        var pd = entity.mPlayerData;
        mValidState = VALIDSTATE_VALID;
        load_HeaderLevelAndLook(entity);
        mTimePlayed_H = cSaveFields.readIntInRange(0, int.MaxValue, "hours played");
        mTimePlayed_M = cSaveFields.readIntInRange(0, 59, "minutes played");
        mTimePlayed_S = cSaveFields.readIntInRange(0, 59, "seconds played");
        mCompletionState = cSaveFields.readIntInRange(0, 2, "completion");
        mTutorialState = cSaveFields.readInt();
        if (mCompletionState > 0) cGameSettings.PLAYER_HASCOMPLETEDGAME = true;
        if (mCompletionState > 1) cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA = true;
        if (onlyGetHeader)
        {
            cFile.closeFile();
            return true;
        }

        // Rest of line 1.
        entity.mMapPosition ??= new cMapPosition(0f, 0f, 0);
        if (!cSaveFields.attempt(() => readPosition(entity.mMapPosition))) throw new cSaveReadFailure("Could not player entity position");
        if (!cSaveFields.attempt(() => readPosition(pd.mSpawnPosition))) throw new cSaveReadFailure("Could not parse player spawn position");
        float health = 0f;
        if (!cSaveFields.attempt(() => float.IsFinite(health = cSaveFields.readFloat()) && health > 0f)) throw new cSaveReadFailure("Could not parse player health");
        entity.mStatHP = health;
        pd.mLevel = cSaveFields.readIntInRange(0, cGameSettings.PLAYER_MAXLEVEL, "level");
        float exp = cSaveFields.readFloat();
        if (!float.IsFinite(exp) || exp < 0f) throw new cSaveReadFailure("Could not parse player experience");
        pd.mEXP = exp;
        entity.mIsDead = cSaveFields.readBool();

        if (isVersion4)
        {
            if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("read_GetLineFromDisk failed - before time of day");
            if (!cFile.mWorkingString.hasField(cUtil.SPLICE) || !cTimeOfDayManager.parseFromSaveString(cFile.mWorkingString))
                throw new cSaveReadFailure("Could not parse time of day");
        }

        if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("read_GetLineFromDisk failed - before items");
        load_Inventory(entity);

        if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("read_GetLineFromDisk failed - before skills");
        load_Skills(pd);
        load_Equipment(entity);
        load_Hotbar(entity);

        // A table line that is not there fails as that table's line, never as an empty table.
        tableLine_Load(DBTreasure.mInstance == null ? null : DBTreasure.mInstance.parseFromSaveString_, "DBTreasure failed to parse");
        tableLine_Load(DBSwitch.mInstance == null ? null : DBSwitch.mInstance.parseFromSaveString_, "DBSwitch failed to parse");
        tableLine_Load(DBPOI.mInstance == null ? null : DBPOI.mInstance.parseFromSaveString_, "DBPOI failed to parse");
        if (isVersion4) tableLine_Load(DBAchievement.mInstance == null ? null : DBAchievement.mInstance.parseFromSaveString, "DBAchievements failed to parse");
        cFile.closeFile();
        load_PostLoad_EnsureEntityIntegrity(entity);
        return true;
    }

    private static void tableLine_Load(Func<cRecordString, bool> parse, string failure)
    {
        if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure(failure);
        if (parse != null && !parse(cFile.mWorkingString)) throw new cSaveReadFailure(failure);
    }

    private void load_HeaderLevelAndLook(cEntity entity)
    {
        entity.mPlayerData.mLevel = cSaveFields.readIntInRange(0, cGameSettings.PLAYER_MAXLEVEL, "level");
        int look = cSaveFields.readInt();
        var data = look >= 0 && DBEntity.mData != null && look < DBEntity.mTotal ? DBEntity.mData[look] : null;
        if (data == null) throw new cSaveReadFailure("Could not parse the player's look " + look.ToString(INV));
        entity.mEntityData = data;
    }

    private static bool readPosition(cMapPosition position)
    {
        float x = cSaveFields.readFloat(), y = cSaveFields.readFloat();
        int map = cSaveFields.readInt();
        const float side = cGameSettings.MAPPING_TILESINMAP;
        if (!float.IsFinite(x) || !float.IsFinite(y) || x < 0f || y < 0f || x > side || y > side) return false;
        if (map < 0 || (DBMap.mTotal > 0 && map >= DBMap.mTotal)) return false;
        position.set(x, y, map);
        return true;
    }

    private static void load_Inventory(cEntity entity)
    {
        var inv = entity.mInventory ??= new cInventory(entity);
        inv.resetToEmpty_ForLoading();
        int count = cSaveFields.readInt();
        if (count < 0 || count > LOAD_MAXCOUNT) throw new cSaveReadFailure("Could not parse inventory item");
        inv.array_EnsureHasSize(count + 20);
        for (int i = 0; i < count; i++)
        {
            var item = inv.mItem[i];
            if (item == null || item.mIndexInContainer != i || item.mInventory_Linked != inv) item = inv.mItem[i] = new cItem(inv, i);
            // The entry reads its own record; one that names an item the table does not hold, or
            // holds nothing, is damage in a save rather than an empty place.
            bool named = !nextIsMarker('n');
            if (!cSaveFields.attempt(() => item.parseFromString_AsCoreItem_(cFile.mWorkingString) && (!named || item.mPooled_IsActive)))
                throw new cSaveReadFailure("Could not parse inventory item");
        }
        inv.mTotal = count;
        inv.forceCountCurrency();
    }

    private static bool nextIsMarker(char c) => !cFile.mWorkingString.isEmpty() && cFile.mWorkingString.AsSpan()[0] == c;

    /// <summary>A reference into the bag read by the bag; a reference to no active entry is damage.</summary>
    private static bool itemRef_Parse(cInventory inv, out cItem item)
    {
        item = null;
        bool named = !nextIsMarker('n');
        return inv.parseFromString_GetItemRef(cFile.mWorkingString, out item) && (!named || item != null);
    }

    private static void load_Skills(cPlayerData pd)
    {
        int count = cSaveFields.readInt();
        if (count < 0 || count > LOAD_MAXCOUNT) throw new cSaveReadFailure("Could not parse skills");
        for (int i = 0; i < count; i++)
        {
            int level = cSaveFields.readInt();
            float exp = cSaveFields.readFloat();
            if (level < 0 || level > cGameSettings.SKILL_MAXLEVEL || !float.IsFinite(exp) || exp < 0f) throw new cSaveReadFailure("Could not parse skills");
            if (i >= pd.mSkill.Length) continue;
            pd.mSkill[i].mLevel = level;
            pd.mSkill[i].mEXP = exp;
        }
    }

    private static void load_Equipment(cEntity entity)
    {
        var pd = entity.mPlayerData;
        int count = cSaveFields.readInt();
        if (count < 0 || count > LOAD_MAXCOUNT) throw new cSaveReadFailure("equipment slot failed to parse");
        for (int i = 0; i < count; i++)
        {
            cItem item = null;
            if (!cSaveFields.attempt(() => itemRef_Parse(entity.mInventory, out item))) throw new cSaveReadFailure("equipment slot failed to parse");
            if (i < pd.mEquipSlot.Length) pd.mEquipSlot[i].mItem = item;
        }
    }

    private static void load_Hotbar(cEntity entity)
    {
        int count = cSaveFields.readInt();
        if (count < 0 || count > LOAD_MAXCOUNT) throw new cSaveReadFailure("hotbar slot failed to parse");
        var hotbar = entity.mPlayerData.mHotbarMain;
        int main = hotbar != null ? hotbar.mTotalSlots : 0;
        for (int i = 0; i < count; i++)
        {
            // Slots beyond the main hotbar are read into a scratch slot and dropped.
            var slot = i < main ? hotbar.mHotbarSlot[i] : new cHotbarSlot();
            if (cSaveFields.attempt(() => hotbarSlot_Parse(slot, entity.mInventory))) continue;
            throw new cSaveReadFailure(i < main ? "hotbar slot failed to parse" : "hotbar slot (Discarded) failed to parse");
        }
    }

    /// <summary>
    /// The slot reads its own record against the bag. In a save only the three markers are slots,
    /// and a slot that names an entry or an item kind must come back linked.
    /// </summary>
    private static bool hotbarSlot_Parse(cHotbarSlot slot, cInventory inv)
    {
        if (cFile.mWorkingString.isEmpty()) return false;
        char kind = cFile.mWorkingString.AsSpan()[0];
        if (kind != 'n' && kind != 'i' && kind != 'd') return false;
        slot.reset();
        return slot.parseFromString_(cFile.mWorkingString, inv) && (kind == 'n' || slot.hasValidLinkedData());
    }

    public override void load_PostLoad_EnsureEntityIntegrity(cEntity entityIn)
    {
        var pd = entityIn?.mPlayerData;
        if (pd == null) return;
        pd.mLastKnownSafePosition.setMapIndex(-1);
        for (int i = 0; i < pd.mEquipSlot.Length; i++)
        {
            var item = pd.mEquipSlot[i].mItem;
            if (item == null || cGameChanger.equip_CanEquipItem(item, entityIn, i)) continue;
            if (item.mEquippedToSlot == i) item.mEquippedToSlot = -1;
            pd.mEquipSlot[i].mItem = null;
        }
        // Entries marked equipped that no slot holds (and slots holding an entry marked for another slot) are put right.
        pd.equip_ReconcileWithBag();
    }
}
