/*
 * Checks the one-time import of old saves by writing small text saves to a temporary folder,
 * running IMPORTGODOTSAVEDATA and loading the converted slots back. The fixture builds the old
 * folder and offers helpers that compose header lines, player lines and whole save files. A test
 * creates the fixture first, because it sets static platform and release settings, then writes the
 * header and saves, imports, and asserts on save files, loaded state or log text. Item, treasure,
 * switch and point-of-interest tables are static too, so what a test reads from them is the result
 * of the latest load.
 */
using System.Globalization;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The previous edition's saves, laid out in the old folder next to this edition's data folder.</summary>
public sealed class OldEditionFixture : IDisposable
{
    /// <summary>
    /// Ends a field in the old format. Counts and numbers carry it, while the flag digits and the
    /// "n" marks of empty hotbar entries are written without it.
    /// </summary>
    private const char S = '\u00EF';
    public SaveFixture F { get; }
    public string OldFolder { get; }

    /// <summary>
    /// The old folder sits under "home" whatever dataFolder is, so passing a path without AppData
    /// separates the two and leaves the importer nothing to derive the old folder from.
    /// </summary>
    public OldEditionFixture(string dataFolder = "home/AppData/Roaming/Ravenmoor")
    {
        F = new SaveFixture(dataFolder);
        cUtil.mPlatformType = RuntimePlatform.LinuxPlayer;
        cUtil.mIsReleaseMode = true;
        // The trailing slash is needed because Header and Save append file names by plain
        // concatenation, and a test compares the logged path with this exact string.
        OldFolder = Path.Combine(F.T.Folder, "home", "AppData/Roaming/Godot/app_userdata/Ravenmoor") + "/";
        Directory.CreateDirectory(OldFolder);
    }

    /// <summary>
    /// Every value gets a separator after it, the last one included, so pieces can be joined with +
    /// and stay parseable. The invariant culture keeps 12.5f as "12.5" on machines that use a
    /// decimal comma.
    /// </summary>
    public static string Fields(params object[] v) => string.Concat(v.Select(x => Convert.ToString(x, CultureInfo.InvariantCulture) + S));

    /// <summary>
    /// The position of a line is its slot number, so tests pass four lines. A second call replaces
    /// the file.
    /// </summary>
    public void Header(params string[] lines) => File.WriteAllLines(OldFolder + "_headerData.txt", lines);

    /// <summary>An old save of format 3: line 1 (player), inventory, treasures, switches and points of interest.</summary>
    public void Save(int slot, string line1, string inventory = null, string treasures = null, string switchesAndPois = null) =>
        File.WriteAllLines(OldFolder + "_gameSave" + slot + ".txt", new[]
        {
            line1,
            inventory ?? Fields(0),
            treasures ?? Fields(0),
            switchesAndPois ?? Fields(0) + Fields(0),
        });

    /// <summary>Line 1 with the given look, position in pixels, level and equipment / hotbar parts.</summary>
    public static string Player(int look = 96, float xPx = 120, float yPx = 2160, int map = 1, int level = 7, string equipment = null, string hotbar = null) =>
        Fields(3, 2, 5, 6, look, xPx, yPx, map, 1, 24, 36, 50, level, 12.5f, 80, 0, 1, 3, 4.5f)
        + (equipment ?? Fields(0)) + (hotbar ?? Fields(0));

    public void Dispose()
    {
        // Set before the inner fixture is torn down, so that its cleanup runs under this platform
        // even if a test has switched to another.
        cUtil.mPlatformType = RuntimePlatform.LinuxPlayer;
        F.Dispose();
    }
}

public class SaveImportTests
{
    private static string Fields(params object[] v) => OldEditionFixture.Fields(v);

    /// <summary>
    /// Rows vary one header line while the save file stays good. They show that a missing
    /// completion field counts as 0, whereas a zero second field, a first field of 2, look 99999,
    /// level 500 or a line cut after three fields rejects the slot.
    /// </summary>
    public static IEnumerable<object[]> Headers() => new[]
    {
        // header line, slot valid afterwards, completion, hours
        new object[] { Fields(1, 1, 7, 96, 2, 3, "true"), true, 1, 5 },
        new object[] { Fields(1, "TRUE", 7, 96, 2, 3, 0), true, 0, 5 },
        new object[] { Fields(0, 1, 7, 96, 2, 3), true, 0, 5 },
        new object[] { Fields(1, 0, 7, 96, 2, 3, 1), false, 0, 0 },
        new object[] { Fields(2, 1, 7, 96, 2, 3, 1), false, 0, 0 },
        new object[] { Fields(1, 1, 7, 99999, 2, 3, 1), false, 0, 0 },
        new object[] { Fields(1, 1, 500, 96, 2, 3, 1), false, 0, 0 },
        new object[] { Fields(1, 1, 7), false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void HeaderTable(string header, bool valid, int completion, int hours)
    {
        using var o = new OldEditionFixture();
        // Fields(1, 0) marks a slot as unused, so slots 1 to 3 must yield no file.
        o.Header(header, Fields(1, 0), Fields(1, 0), Fields(1, 0));
        o.Save(0, OldEditionFixture.Player());
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();

        Assert.Equal(valid, File.Exists(o.F.SavePath(0)));
        Assert.False(File.Exists(o.F.SavePath(1)));
        // Rejected rows have no slot to load, so their completion and hours are placeholders that
        // go unchecked.
        if (!valid) return;
        cGameSaveManager.load_HeaderData(0, true);
        var slot = o.F.Slot(0);
        Assert.True(slot.isValid());
        Assert.Equal((completion, hours, 6), (slot.mCompletionState, slot.mTimePlayed_H, slot.mTimePlayed_M));
        Assert.Equal(7, o.F.Player.mPlayerData.mLevel);
        Assert.True(o.F.LoadFully(0));
    }

    [Fact]
    public void OldPixelsBecomeTiles_AndTheConvertedSlotLoadsInFull()
    {
        using var o = new OldEditionFixture();
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 0), Fields(1, 0), Fields(1, 0));
        int apple = DBItemRV.rFood_Apple.mIndexInDatabase;
        // Lists start with their count. The item is kind, quantity 4, cell 2 and a final 0; "101"
        // is three treasure flags, then come two switch states and two discovered points.
        o.Save(0, OldEditionFixture.Player(), Fields(1, apple, 4, 2, 0), Fields(3) + "101", Fields(2) + "01" + Fields(2) + "11");
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();

        Assert.True(o.F.LoadFully(0));
        var e = o.F.Player;
        // A tile is 12 pixels: 120 / 12 = 10 and 2160 / 12 = 180. The spawn point at 24, 36
        // becomes 2, 3 in the same way.
        Assert.Equal((10f, 180f, 1), (e.mMapPosition.mX, e.mMapPosition.mY, e.mMapPosition.mMapIndex));
        Assert.Equal((2f, 3f, 1), (e.mPlayerData.mSpawnPosition.mX, e.mPlayerData.mSpawnPosition.mY, e.mPlayerData.mSpawnPosition.mMapIndex));
        Assert.Equal((7, 12.5f, 80f), (e.mPlayerData.mLevel, e.mPlayerData.mEXP, e.mStatHP));
        Assert.Equal((3, 4.5f), (e.mPlayerData.mSkill[0].mLevel, e.mPlayerData.mSkill[0].mEXP));
        Assert.Equal((apple, 4L, 2), (e.mInventory.mItem[0].mItemData.mIndexInDatabase, e.mInventory.mItem[0].mQuantity, e.mInventory.mItem[0].mInventory_SlotPosition));
        Assert.Equal(new[] { true, false, true }, new[] { 0, 1, 2 }.Select(i => DBTreasure.mData[i].mHasBeenClaimed));
        Assert.Equal(new[] { 0, 1 }, new[] { 0, 1 }.Select(i => DBSwitch.mData[i].mState));
        Assert.True(DBPOI.mData[0].mHasBeenDiscovered && DBPOI.mData[1].mHasBeenDiscovered);
        Assert.True(o.F.Log.Contains("GOT SAVE DATA!"));
        Assert.True(o.F.Log.Contains("PC pat=" + o.OldFolder));
        Assert.True(o.F.Log.Contains("done"));
    }

    [Fact]
    public void EquipmentFixUp_TheSavedCellOrTheFirstEntryOfTheItem_ButOnlyEquipment()
    {
        using var o = new OldEditionFixture();
        // Takes whatever equipment the database lists first, so the test depends on no particular
        // item. The null check is needed because the table can have gaps.
        var swordData = DBItem.mData.First(d => d != null && d.isEquipment());
        int sword = swordData.mIndexInDatabase, apple = DBItemRV.rFood_Apple.mIndexInDatabase;
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 0), Fields(1, 0), Fields(1, 0));
        // Slot 0 names cell 0 (an apple) for the sword: the sword's first entry (cell 1) is equipped.
        // Slot 1 names the apple: no equipment, the slot stays empty. Slot 2 is cell 1 with the sword
        // itself, which slot 0 holds already: one entry is worn in one slot only.
        string equipment = Fields(3) + Fields(0, sword) + Fields(0, apple) + Fields(1, sword);
        o.Save(0, OldEditionFixture.Player(equipment: equipment), Fields(2, apple, 1, 0, 0, sword, 1, 1, 0));
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();

        Assert.True(o.F.LoadFully(0));
        var pd = o.F.Player.mPlayerData;
        var bag = o.F.Player.mInventory;
        // Same, not Equal: the equip slot must refer to the bag's own entry, not to a copy of it.
        Assert.Same(bag.mItem[1], pd.mEquipSlot[0].mItem);
        Assert.Null(pd.mEquipSlot[1].mItem);
        Assert.Null(pd.mEquipSlot[2].mItem);
        // The link is kept in both directions. The worn sword names equip slot 0, and -1 means not
        // worn.
        Assert.Equal((-1, 0), (bag.mItem[0].mEquippedToSlot, bag.mItem[1].mEquippedToSlot));
    }

    [Fact]
    public void OldHotbarEntriesNameTheirItemKinds_EntriesBeyondTheHotbarAreDropped()
    {
        using var o = new OldEditionFixture();
        int slots = cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL;
        int apple = DBItemRV.rFood_Apple.mIndexInDatabase, potion = DBItemRV.rPotionHP_S.mIndexInDatabase;
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 0), Fields(1, 0), Fields(1, 0));
        // Slot 1 names apples (the bag holds none), slot 3 potions, one entry past the hotbar.
        string hotbar = Fields(slots + 1) + "n" + Fields(apple) + "n" + Fields(potion) + string.Concat(Enumerable.Repeat("n", slots - 4)) + Fields(potion);
        o.Save(0, OldEditionFixture.Player(hotbar: hotbar), Fields(0));
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();

        Assert.True(o.F.LoadFully(0));
        var bar = o.F.Player.mPlayerData.mHotbarMain;
        // Compares the full list of linked slots, so a stray link from the surplus potion would
        // fail here.
        Assert.Equal(new[] { 1, 3 }, Enumerable.Range(0, bar.mTotalSlots).Where(i => bar.getHotbarSlot(i).hasValidLinkedData()));
        Assert.Same(DBItemRV.rFood_Apple, bar.getHotbarSlot(1).mLinkedItemData);
        Assert.Same(DBItemRV.rPotionHP_S, bar.getHotbarSlot(3).mLinkedItemData);
    }

    [Fact]
    public void WorldProgressDoesNotCarryFromOneSlotToTheNext_ABadSlotDoesNotStopTheOthers()
    {
        using var o = new OldEditionFixture();
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 1, 8, 96, 2, 3, 0), Fields(1, 1, 9, 96, 2, 3, 0), Fields(1, 0));
        o.Save(0, OldEditionFixture.Player(), treasures: Fields(2) + "11");
        // The header of slot 1 is good; the look of 5000 in the save itself is what rejects it.
        o.Save(1, OldEditionFixture.Player(look: 5000));
        // Lists one treasure where slot 0 lists two, so treasure 1 would stay claimed if progress
        // leaked from slot 0.
        o.Save(2, OldEditionFixture.Player(), treasures: Fields(1) + "0");
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();

        Assert.True(File.Exists(o.F.SavePath(0)));
        Assert.False(File.Exists(o.F.SavePath(1)));
        Assert.True(o.F.LoadFully(2));
        Assert.False(DBTreasure.mData[1].mHasBeenClaimed);
        // Loading slot 0 after slot 2 shows that the claimed flag was stored with slot 0 and not
        // lost in the reset.
        Assert.True(o.F.LoadFully(0));
        Assert.True(DBTreasure.mData[1].mHasBeenClaimed);
    }

    [Fact]
    public void ImportRunsOnce_EvenWhenNothingWasFound()
    {
        using var o = new OldEditionFixture();
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
        Assert.True(o.F.Log.Contains("Save data false.."));
        Assert.True(cGameSettings.GODOT_IMPORTEDGAMESAVEDATA);
        // The flag is in the options file before anything was read.
        cGameSettings.GODOT_IMPORTEDGAMESAVEDATA = false;
        Assert.True(cConfigManager.loadConfig());
        Assert.True(cGameSettings.GODOT_IMPORTEDGAMESAVEDATA);

        // A valid old save appears after the first run. It must be ignored, and the log count
        // staying at 1 shows that the second call stopped before searching again.
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 0), Fields(1, 0), Fields(1, 0));
        o.Save(0, OldEditionFixture.Player());
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
        Assert.False(File.Exists(o.F.SavePath(0)));
        Assert.Equal(1, o.F.Log.Count("Save data false.."));
    }

    [Fact]
    public void ExistingSavesOfThisEditionAreNeverTouched()
    {
        using var o = new OldEditionFixture();
        // One game in slot 3 is enough to block the whole import, even for the free slots 0 to 2.
        Assert.True(o.F.NewGame(3));
        var before = o.F.Snapshot();
        o.Header(Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 1, 7, 96, 2, 3, 0), Fields(1, 1, 7, 96, 2, 3, 0));
        for (int i = 0; i < 4; i++) o.Save(i, OldEditionFixture.Player());
        cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
        Assert.Equal(before, o.F.Snapshot());
        Assert.False(o.F.Log.Contains("GOT SAVE DATA!"));
    }

    [Fact]
    public void ADataFolderWithoutAppDataReadsNoRelativeFolder()
    {
        using var o = new OldEditionFixture("plain/data");
        // A decoy in the working directory: an importer that built its path from an empty prefix
        // would find this header and report save data.
        Directory.CreateDirectory("AppData/Roaming/Godot/app_userdata/Ravenmoor");
        try
        {
            File.WriteAllText("AppData/Roaming/Godot/app_userdata/Ravenmoor/_headerData.txt", Fields(1, 1, 7, 96, 2, 3, 0));
            Assert.Null(cGameSpecificFunctionsRV.import_GetFolder());
            cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
            Assert.False(o.F.Log.Contains("GOT SAVE DATA!"));
            Assert.True(cGameSettings.GODOT_IMPORTEDGAMESAVEDATA);
        }
        finally
        {
            // Removes the whole relative AppData tree even when an assertion fails, so the decoy
            // cannot affect later runs.
            Directory.Delete("AppData", true);
        }
    }
}
