/*
 * Turns old text saves into this edition's slots in two passes, started from IMPORTGODOTSAVEDATA.
 * The first pass reads one header line per slot and parks look and level in two borrowed slot
 * fields; the second parses each slot's old file into the single player entity and the shared
 * world tables, then has the slot save itself. Every value comes from cFile's current line through
 * the small old... readers, so the order of the calls is the file format: one read added, dropped
 * or moved shifts all later values. The readers throw cSaveReadFailure on values out of range,
 * which import_Run turns into one lost slot.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The one-time import of the previous edition's saves: its header file "_headerData.txt" and one
/// "_gameSave" + N + ".txt" per slot, converted into this edition's save files. It runs once per
/// installation (the options file's flag is saved before anything is read), only while this
/// edition has no save file yet, and never stops the menu: every old value is checked, and a slot
/// that cannot be read is left invalid while the others go on.
/// </summary>
public partial class cGameSpecificFunctionsRV
{
    public const string IMPORT_HEADERFILE = "_headerData.txt";
    public const string IMPORT_SAVEFILE = "_gameSave";
    /// <summary>
    /// Ends in a slash because the file names are appended to it directly.
    /// </summary>
    public const string IMPORT_DESKTOPFOLDER = "AppData/Roaming/Godot/app_userdata/Ravenmoor/";
    public const int IMPORT_OLDFORMAT = 3;
    /// <summary>
    /// Divides old pixel positions into tiles: 30 pixels become 2.5 tiles.
    /// </summary>
    public const float IMPORT_PIXELSPERTILE = 12f;

    /// <summary>The previous edition's application identifier on Android; empty imports nothing there.</summary>
    public static string IMPORT_ANDROID_APPLICATIONID = "";

    /// <summary>
    /// Keeps numbers in file names and log lines the same under every system language.
    /// </summary>
    private static readonly CultureInfo INV = CultureInfo.InvariantCulture;

    public static void IMPORTGODOTSAVEDATA()
    {
        if (cGameSettings.GODOT_IMPORTEDGAMESAVEDATA) return;
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = true;
        // Saved before the import, so a run that dies halfway is not tried again at the next
        // start; a failed import is not repeated either.
        cConfigManager.saveConfig();

        try
        {
            import_Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The failure may have come while an old file was open, so it is closed before the
            // menu goes on.
            cFile.closeFile();
            cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - stopped: " + e.Message);
        }
    }

    /// <summary>The old edition's folder, or null when this platform has none to import from.</summary>
    public static string import_GetFolder()
    {
        if (cUtil.isPC())
        {
            string data = Platform.persistentDataPath ?? "";
            // The match is case-sensitive, and what stands before it is the user's folder with its
            // trailing separator.
            int at = data.IndexOf("AppData", StringComparison.Ordinal);
            // Without "AppData" the old folder cannot be worked out; a relative guess is never read.
            if (at < 0) return null;
            // For "C:/Users/me/AppData/LocalLow/x" the match is at 12, so "C:/Users/me/" is kept
            // and the old folder is put behind it.
            return data[..at] + IMPORT_DESKTOPFOLDER;
        }
        if (cUtil.isAndroid())
            return string.IsNullOrEmpty(IMPORT_ANDROID_APPLICATIONID) ? null : "/data/data/" + IMPORT_ANDROID_APPLICATIONID + "/files/";
        return null;
    }

    private static void import_Run()
    {
        var slots = cGameSaveManager.mGameSaveData;
        // The slots come from cGameSaveManager.init, which therefore has to run first: the
        // once-only flag is already saved here, and a second call would return early.
        if (slots == null) return;
        foreach (var s in slots)
        {
            if (s is cGameSaveDataRV rv && File.Exists(rv.getFilePath()))
            {
                cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - this edition has saves already; nothing imported");
                return;
            }
        }

        string folder = import_GetFolder();
        if (folder == null)
        {
            cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - no folder of the previous edition on this platform");
            return;
        }
        if (cUtil.isPC()) cUtil.log("PC pat=" + folder);

        // Opened before anything is reset, so without an old header file the loaded entities and
        // the slots stay as they were.
        if (!cFile.openFile_Read_FromDisk(folder + IMPORT_HEADERFILE))
        {
            cUtil.log("Save data false..");
            return;
        }
        cUtil.log("GOT SAVE DATA!");
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        // The reset left the total at 0, so this is entity 0, the player's entity; every slot
        // below is converted through it.
        var e = cGameSaveManager.entity_GetNext();
        if (e == null || e.mPlayerData == null)
        {
            cFile.closeFile();
            cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - no player entity to convert into");
            return;
        }

        int count = Math.Min(slots.Length, cGameSettings.GAMESAVE_MAXSAVESLOTS);
        for (int i = 0; i < count; i++)
        {
            var slot = (cGameSaveDataRV)slots[i];
            // Lines follow slot order. When the file is short the pass ends, and the remaining
            // slots keep the state they had for the second pass to judge.
            if (!cFile.read_GetLineFromDisk_AsCurrent()) break;
            try
            {
                import_ReadHeaderLine(slot);
            }
            catch (Exception ex) when (cSaveFields.isReadFailure(ex))
            {
                cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - header of slot " + i.ToString(INV) + " unreadable: " + ex.Message);
                slot.mValidState = cGameSaveData.VALIDSTATE_INVALID;
                // Both fields carry look and level into the second pass, so a failed line must not
                // leave old values in them.
                slot.mTutorialState = slot.mTimePlayed_S = 0;
            }
        }
        cFile.closeFile();

        e.setActive(false);
        // Fresh objects drop whatever the entity held before. They serve all slots, which is why
        // the loop below empties them each time.
        e.mInventory = new cInventory(e);
        e.mPlayerData = new cPlayerData(e);
        e.mMapPosition = new cMapPosition(0f, 0f, 0);

        for (int i = 0; i < count; i++)
        {
            var slot = (cGameSaveDataRV)slots[i];
            // Takes back the look and level parked by import_ReadHeaderLine; this must come before
            // the two fields are zeroed. The seconds then stay 0, since the old format gives only
            // hours and minutes.
            e.mEntityData = DBEntity.getSafe(slot.mTimePlayed_S);
            e.mPlayerData.mLevel = slot.mTutorialState;
            slot.mTimePlayed_S = 0;
            slot.mTutorialState = 0;
            e.mInventory.resetToEmpty_ForLoading();
            e.mPlayerData.resetToEmpty_ForLoading();
            // Each slot starts from an untouched world; nothing of the slot read before carries over.
            DBTreasure.resetToEmpty_ForNewGame();
            DBSwitch.resetToEmpty_ForNewGame();
            DBPOI.resetToEmpty_ForNewGame();
            DBAchievement.mInstance?.resetToEmpty_ForNewGame();

            // Stays false for an invalid header, a missing file, a failed parse and a failed save,
            // so one block below cleans up after all of them. Slot 0 reads "_gameSave0.txt".
            bool converted = false;
            string old = folder + IMPORT_SAVEFILE + i.ToString(INV) + ".txt";
            if (slot.mValidState == cGameSaveData.VALIDSTATE_VALID && cFile.openFile_Read_FromDisk(old))
            {
                try
                {
                    IMPORTGODOTSAVEDATA_Sub_ParseOldSave(e, e.mPlayerData, slot);
                    cFile.closeFile();
                    // save() is handed no entity: the converted state reaches it through the slot
                    // and the shared objects filled just before.
                    converted = slot.save();
                    if (!converted) cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - slot " + i.ToString(INV) + " could not be saved");
                }
                catch (Exception ex) when (cSaveFields.isReadFailure(ex) || ex is IndexOutOfRangeException)
                {
                    // A parse that threw skipped the close above, and the next slot opens its own
                    // file. Exceptions outside this filter leave the loop and end the whole
                    // import.
                    cFile.closeFile();
                    cUtil.log("cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA - old save of slot " + i.ToString(INV) + " unreadable: " + ex.Message);
                }
            }
            if (!converted)
            {
                slot.mValidState = cGameSaveData.VALIDSTATE_INVALID;
                // No slot had a file when the import began, so a file moved aside here was left by
                // the save that failed in this run.
                slot.delete_RenameFileForDeletion();
            }
        }
        cUtil.log("done");
    }

    /// <summary>One old header line: version, exists, level, look, hours, minutes and (version 1) completed.</summary>
    private static void import_ReadHeaderLine(cGameSaveDataRV slot)
    {
        int version = oldInt();
        // An unknown version leaves the slot untouched, without an error.
        if (version != 0 && version != 1) return;
        if (!oldBool())
        {
            slot.mValidState = cGameSaveData.VALIDSTATE_INVALID;
            return;
        }
        int level = oldInt(), look = oldInt(), hours = oldInt(), minutes = oldInt();
        // Version 0 lines have no such field; the && keeps it from being read there.
        bool completed = version == 1 && oldBool();
        if (level < 0 || level > cGameSettings.PLAYER_MAXLEVEL) throw new cSaveReadFailure("level " + level.ToString(INV));
        if (!isLook(look)) throw new cSaveReadFailure("look " + look.ToString(INV));
        if (hours < 0 || minutes < 0 || minutes > 59) throw new cSaveReadFailure("time played");
        // Assigned only after every check has passed, so a bad line changes nothing in the slot.
        slot.mValidState = cGameSaveData.VALIDSTATE_VALID;
        // Level and look are only parked in these two fields; import_Run moves them to the entity
        // and zeroes both before the old save is parsed.
        slot.mTutorialState = level;
        slot.mTimePlayed_S = look;
        slot.mTimePlayed_H = hours;
        slot.mTimePlayed_M = minutes;
        slot.mCompletionState = completed ? 1 : 0;
    }

    /// <summary>Reads one old save file (format 3) into the entity, its player data and the world tables, then fixes up its equipment.</summary>
    public static void IMPORTGODOTSAVEDATA_Sub_ParseOldSave(cEntity e, cPlayerData p, cGameSaveDataRV s)
    {
        if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("no line 1");
        int format = oldInt();
        // Equipment is listed on the first line, before the inventory it points into, so cell and
        // item wait here until the entries exist.
        var scratchCell = new int[p.mEquipSlot.Length];
        var scratchItem = new cItemData[p.mEquipSlot.Length];
        if (format == IMPORT_OLDFORMAT)
        {
            s.mTutorialState = oldInt();
            s.mTimePlayed_H = Math.Max(0, oldInt());
            // Odd times are pulled into range here, where the header line rejects them: 75 minutes
            // become 59.
            s.mTimePlayed_M = Math.Clamp(oldInt(), 0, 59);
            cUtil.log(cFile.mWorkingString.ToString());
            int look = oldInt();
            if (!isLook(look)) throw new cSaveReadFailure("look " + look.ToString(INV));
            e.mEntityData = DBEntity.getSafe(look);
            float x = oldPixels(), y = oldPixels();
            int map = oldMap();
            // The order turns round here: the player's place is stored as x, y, map, but the spawn
            // place as map, x, y.
            int spawnMap = oldMap();
            float sx = oldPixels(), sy = oldPixels();
            e.mMapPosition.set(x, y, map);
            p.mSpawnPosition.set(sx, sy, spawnMap);
            e.mStatHP = oldFloat();
            int level = oldInt();
            if (level < 0 || level > cGameSettings.PLAYER_MAXLEVEL) throw new cSaveReadFailure("level " + level.ToString(INV));
            p.mLevel = level;
            float exp = oldFloat();
            p.mEXP = float.IsFinite(exp) && exp >= 0f ? exp : 0f;
            float hp = oldFloat();
            // This replaces the HP read before the level. Zero or less becomes 1.
            e.mStatHP = float.IsFinite(hp) && hp > 0f ? hp : 1f;
            e.mIsDead = oldBool();

            int skills = oldCount();
            for (int i = 0; i < skills; i++)
            {
                int lv = oldInt();
                float sxp = oldFloat();
                // Skipped only after both values are read: with 12 skills in the file and 10 here,
                // the last two must still be consumed or the equipment count would be misread.
                if (i >= p.mSkill.Length) continue;
                p.mSkill[i].mLevel = Math.Clamp(lv, 0, cGameSettings.SKILL_MAXLEVEL);
                p.mSkill[i].mEXP = float.IsFinite(sxp) && sxp >= 0f ? sxp : 0f;
            }
            int equips = oldCount();
            for (int i = 0; i < equips; i++)
            {
                // An empty slot is the marker alone, with no cell or item behind it; its
                // scratchItem stays null.
                if (cSaveFields.takeMarker('n')) continue;
                int cell = oldInt();
                var item = oldItem();
                if (i >= scratchCell.Length) continue;
                scratchCell[i] = cell;
                scratchItem[i] = item;
            }
            // A hotbar entry within the main hotbar names an item kind for that slot.
            int hotbar = oldCount();
            for (int i = 0; i < hotbar; i++)
            {
                if (cSaveFields.takeMarker('n')) continue;
                // Read and checked even when the hotbar has no such slot, so an unknown item fails
                // the whole save, while a surplus slot is just dropped.
                var kind = oldItem();
                p.mHotbarMain?.getHotbarSlotSafe(i)?.set(kind);
            }

            if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("no inventory line");
            var inv = e.mInventory;
            int entries = oldCount();
            // Leaves at least 20 places beyond the entries: 50 entries need an array of 70.
            if (inv.mItem.Length < entries + 20) Array.Resize(ref inv.mItem, entries + 20);
            for (int i = 0; i < entries; i++)
            {
                var data = oldItem();
                long quantity = cSaveFields.readLong();
                int cell = oldInt();
                // The flag is not kept, but it must be read to reach the next entry.
                oldBool();
                if (quantity <= 0) throw new cSaveReadFailure("quantity");
                // Item objects from the slot converted before are reused, so each field below is
                // set again; places added by the resize are null and get a new item.
                var item = inv.mItem[i] ??= new cItem(inv, i);
                item.mItemData = data;
                item.mQuantity = quantity;
                // Nothing counts as equipped until the equipment step at the end claims it.
                item.mEquippedToSlot = -1;
                item.mInventory_SlotPosition = Math.Max(-1, cell);
                item.mPooled_IsActive = true;
                // Coins stay as entries and are also summed: entries of 30 and 12 add 42.
                if (data == DBItemRV.rCoin) inv.mCurrencyCount += quantity;
            }
            // The equipment step searches only below this total.
            inv.mTotal = entries;

            if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("no treasure line");
            int treasures = oldCount();
            for (int i = 0; i < treasures; i++)
            {
                bool claimed = cSaveFields.readUnsplicedFlag();
                // Flags beyond this edition's table are read and dropped; table entries beyond the
                // file's count keep their reset state.
                if (i < DBTreasure.mTotal) DBTreasure.mData[i].mHasBeenClaimed = claimed;
            }
            if (!cFile.read_GetLineFromDisk_AsCurrent()) throw new cSaveReadFailure("no switch line");
            int switches = oldCount();
            for (int i = 0; i < switches; i++)
            {
                bool on = cSaveFields.readUnsplicedFlag();
                if (i < DBSwitch.mTotal) DBSwitch.mData[i].mState = on ? 1 : 0;
            }
            // These follow the switches on the same line, so no new line is fetched.
            int pois = oldCount();
            for (int i = 0; i < pois; i++)
            {
                bool found = cSaveFields.readUnsplicedFlag();
                if (i < DBPOI.mTotal) DBPOI.mData[i].mHasBeenDiscovered = found;
            }
        }

        // Equipment: the saved cell if it still holds the saved item, else the first entry of that
        // item. An entry an earlier slot already took stays in that slot alone.
        var bag = e.mInventory;
        for (int i = 0; i < p.mEquipSlot.Length; i++)
        {
            var want = scratchItem[i];
            // The equip slots are shared by all converted saves, so an item from the save before
            // is cleared even when nothing is wanted here.
            p.mEquipSlot[i].mItem = null;
            if (want == null) continue;
            int cell = scratchCell[i];
            // The saved cell is used as an index into the entries; one outside the list goes
            // straight to the search below.
            var at = cell >= 0 && cell < bag.mTotal ? bag.mItem[cell] : null;
            if (at != null && at.mPooled_IsActive && at.mItemData == want && !at.isEquipped())
            {
                p.mEquipSlot[i].mItem = at;
                at.mEquippedToSlot = i;
                continue;
            }
            for (int k = 0; k < bag.mTotal; k++)
            {
                var entry = bag.mItem[k];
                if (entry == null || !entry.mPooled_IsActive || entry.mItemData != want) continue;
                if (entry.mItemData.mBaseType == cItemData.BASETYPE_EQUIPMENT && !entry.isEquipped())
                {
                    p.mEquipSlot[i].mItem = entry;
                    entry.mEquippedToSlot = i;
                }
                // The first entry of the item ends the search even when it could not be taken. If
                // two slots want the same item and the first holds that entry, the second stays
                // empty.
                break;
            }
        }
    }

    /// <summary>
    /// A look must have a filled row in the entity table; a missing table makes every look invalid.
    /// </summary>
    private static bool isLook(int look) => look >= 0 && look < DBEntity.mTotal && DBEntity.mData?[look] != null;

    private static int oldInt() => cSaveFields.readInt();

    private static float oldFloat()
    {
        float v = cSaveFields.readFloat();
        if (!float.IsFinite(v)) throw new cSaveReadFailure("a number is not finite");
        return v;
    }

    /// <summary>
    /// For flags in the header, player and inventory lines; the treasure, switch and POI lists use
    /// readUnsplicedFlag instead.
    /// </summary>
    private static bool oldBool() => cSaveFields.readWordBool();

    /// <summary>A position in old pixels, as tiles on the map.</summary>
    private static float oldPixels()
    {
        float tiles = oldFloat() / IMPORT_PIXELSPERTILE;
        // Both edges are allowed: 0 and exactly MAPPING_TILESINMAP pass.
        if (tiles < 0f || tiles > cGameSettings.MAPPING_TILESINMAP) throw new cSaveReadFailure("a position is off the map");
        return tiles;
    }

    private static int oldMap()
    {
        int map = oldInt();
        // With an empty map table only negative numbers can be refused.
        if (map < 0 || (DBMap.mTotal > 0 && map >= DBMap.mTotal)) throw new cSaveReadFailure("map " + map.ToString(INV));
        return map;
    }

    private static int oldCount()
    {
        int n = oldInt();
        // Checked before a count drives a loop or the inventory resize, so a damaged number cannot
        // ask for a huge array.
        if (n < 0 || n > cGameSaveDataRV.LOAD_MAXCOUNT) throw new cSaveReadFailure("count " + n.ToString(INV));
        return n;
    }

    private static cItemData oldItem()
    {
        int index = oldInt();
        if (index < 0 || index >= DBItem.mTotal || DBItem.mData?[index] == null) throw new cSaveReadFailure("item " + index.ToString(INV));
        // Hands out the table's own object, which lets the coin test and the equipment step
        // compare items with ==.
        return DBItem.mData[index];
    }
}
