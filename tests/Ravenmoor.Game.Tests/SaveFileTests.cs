/*
 * Pins down the save format and the rules around saving and loading, using a SaveFixture with its
 * own save folder. Most tests start a new game, change either the game in memory or the lines of
 * the file, and then load or save through cGameSaveManager. F builds the separated fields in which
 * both expected and altered lines are written. A rule runs through the failure tests: a slot whose
 * load failed is not written over by a later save, and only starting a new game replaces it.
 * Content tables and flags are static, so a test has to set what it relies on.
 */
using System.Text;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class SaveFileTests
{
    /// <summary>
    /// Spelled out here and not taken from cUtil, so a change of the game's separator shows up as a
    /// failure in the byte comparison.
    /// </summary>
    private const char S = '\u00EF';

    /// <summary>
    /// Each field is followed by the separator, the last one too: F(1, 2) ends with one, and
    /// splitting it gives three pieces, the third empty. The invariant culture keeps 9.5 written
    /// with a point on any machine.
    /// </summary>
    private static string F(params object[] fields) =>
        string.Concat(fields.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) + S));

    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));

    /// <summary>
    /// The new-game file as it must be on disk, byte for byte (with the minute the new game drew): the trophies' records (if earned),
    /// then 40 coins, 5 small health potions, 3 special-meter potions and 5 apples, unplaced and
    /// not equipped; the hotbar names apple, small health potion and small meat in slots 0 to 2 and
    /// 15 to 17, every other slot empty.
    /// </summary>
    private static byte[] ExpectedNewGameFile(int minute, params int[] trophies)
    {
        // The look and the table sizes come from the content tables, so the expected file follows
        // added content, while the layout and the starting values are fixed.
        int look = DBEntity.mEntityData_PlayerStartingDataArray[0].mIndexInContainer;
        int skills = DBSkill.mTotal;
        int hotbar = cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL;
        // Three hotbar records, each a d with an item index. The row is written twice: 3 slots, 12
        // empty, 3 slots make 18, which leaves hotbar - 18 empty ones at the end.
        string row = "d" + F(10) + "d" + F(4) + "d" + F(12);
        // One entry per line of the file: header, time of day, items, skills with equipment and
        // hotbar, treasures, switches, points of interest, achievement counters. In the header,
        // field 1 is the level, 2 the look, 3 to 5 the time played, 6 the completion, 8 to 10 the
        // position, 11 to 13 the spawn point and 14 the health. An item record is index, quantity,
        // equipment slot and bag cell, with -1 for none; two trophies make the item count 6.
        var lines = new[]
        {
            F(4, 0, look, 0, 0, 0, 0, 0, 9.5, 180.5, 1, 9.5, 180.5, 1, 100, 0, 0, 0),
            F(0, 10, minute),
            F(trophies.Length + 4) + string.Concat(trophies.Select(t => F(t, 1, -1, -1))) + F(3, 40, -1, -1) + F(4, 5, -1, -1) + F(9, 3, -1, -1) + F(10, 5, -1, -1),
            F(skills) + Repeat(F(0, 0), skills) + F(5) + "nnnnn" + F(hotbar) + row + Repeat("n", 12) + row + Repeat("n", hotbar - 18),
            F(DBTreasure.mTotal) + Repeat("0", DBTreasure.mTotal),
            F(DBSwitch.mTotal) + Repeat(F(0), DBSwitch.mTotal),
            F(DBPOI.mTotal) + Repeat("0", DBPOI.mTotal),
            F(2) + Repeat(F(0), 8),
        };
        var text = string.Concat(lines.Select(l => l + Environment.NewLine));
        // GetBytes does not emit a byte order mark, so the preamble is put in front by hand to
        // match a file that starts with one.
        return new UTF8Encoding(true).GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray();
    }

    [Fact]
    public void NewGameFileIsExactlyTheStartingGame_AndLeavesNoTemporaryOrBackupFile()
    {
        using var f = new SaveFixture();
        // What the last game left in the reused entity 0 must not reach the new one.
        Assert.True(f.NewGame(2));
        // Values a new game cannot have are written into the player, the treasures, the counters
        // and the clock, so anything that is not reset shows up in the byte comparison or the
        // checks after it.
        f.Player.mPlayerData.mEXP = 77f;
        f.Player.mStatHP = 3f;
        f.Player.mIsDead = true;
        f.Player.mPlayerData.mStatSP = 0f;
        DBTreasure.mData[3].mHasBeenClaimed = true;
        DBAchievementRV.mAchievementStat_TotalEnemiesKilled = 9;
        cTimeOfDayManager.mDayOfWeek = 4;
        cTimeOfDayManager.mHour = 23;

        Assert.True(f.NewGame(0));
        int minute = cTimeOfDayManager.mMinute;
        // The starting minute is drawn at random, so it is checked for its range and then used to
        // build the expected file.
        Assert.InRange(minute, 0, 58);
        Assert.Equal(ExpectedNewGameFile(minute), File.ReadAllBytes(f.SavePath(0)));
        // One file for each of the two new games and nothing else, so neither a temporary file nor
        // a backup remains.
        Assert.Equal(new[] { "game_0.txt", "game_2.txt" }, f.Snapshot().Keys);
        Assert.True(f.Slot(0).isValid());
        Assert.False(f.Slot(0).mHasHeaderBeenLoaded);
        Assert.Equal(f.Player.mPlayerData.mStatTSP, f.Player.mPlayerData.mStatSP);
        Assert.False(f.Player.mIsDead);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ANewGameAfterACompletedGameStartsWithItsTrophiesBeforeTheCoins(int completion)
    {
        using var f = new SaveFixture();
        // Another slot's header tells the run that the game was completed (2: with the extra ending).
        Assert.True(f.NewGame(3));
        var lines = f.Lines(3);
        var fields = lines[0].Split(S);
        // Field 6 of the header is the completion state. It is edited in slot 3 while the new game
        // goes to slot 0, so the trophies can only come from what the run learned by reading slot
        // 3.
        fields[6] = completion.ToString();
        lines[0] = string.Join(S, fields);
        File.WriteAllLines(f.SavePath(3), lines);
        // The read is forced because the header may already be cached, and the edited file would
        // then go unnoticed.
        cGameSaveManager.load_HeaderData(3, true);

        Assert.True(f.NewGame(0));
        // The completion state is also the number of trophies: 0 takes none, 1 the plinth, 2 the
        // plinth and the secret trophy, in the order in which they stand before the coins.
        var trophies = new[] { DBItemRV.rPlinth[4], DBItemRV.rSecretTrophy[4] }.Take(completion).Select(d => d.mIndexInDatabase).ToArray();
        Assert.Equal(ExpectedNewGameFile(cTimeOfDayManager.mMinute, trophies), File.ReadAllBytes(f.SavePath(0)));

        // The new game plays with what its file holds.
        Assert.True(f.LoadFully(0));
        var inv = f.Player.mInventory;
        Assert.Equal(40L, inv.mCurrencyCount);
        Assert.Equal(completion > 0, inv.hasItem(DBItemRV.rPlinth[4], 1));
        Assert.Equal(completion > 1, inv.hasItem(DBItemRV.rSecretTrophy[4], 1));
        Assert.Equal((5L, 3L, 5L), (inv.getQuantity(DBItemRV.rPotionHP_S), inv.getQuantity(DBItemRV.rPotionSpecialMeter), inv.getQuantity(DBItemRV.rFood_Apple)));
        var bar = f.Player.mPlayerData.mHotbarMain;
        var expected = new[] { DBItemRV.rFood_Apple, DBItemRV.rPotionHP_S, DBItemRV.rFood_Meat_S };
        for (int i = 0; i < bar.mTotalSlots; i++)
        {
            // Maps a hotbar slot to its expected item: slots 0 to 2 give 0 to 2, slots 15 to 17
            // give 0 to 2 again, and any other slot gives -1 for empty. Slot 16, for example,
            // gives 1, the small health potion.
            int k = i < 3 ? i : i >= 15 && i < 18 ? i - 15 : -1;
            Assert.Same(k < 0 ? null : expected[k], bar.getHotbarSlot(i).mLinkedItemData);
            // A loaded hotbar slot refers to a kind of item and not to a particular bag entry.
            Assert.Null(bar.getHotbarSlot(i).mLinkedItem);
        }
    }

    [Fact]
    public void EveryFieldSurvivesASaveAndAFullLoad()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(1));
        var e = f.Player;
        var pd = e.mPlayerData;
        var slot = f.Slot(1);
        int look = DBEntity.mEntityData_PlayerStartingDataArray[0].mIndexInContainer;
        pd.mLevel = 42;
        // The fractions used in this test, such as 1234.5, 0.125 and 345.75, are exact in binary,
        // so they can be compared for equality after the trip through text.
        pd.mEXP = 1234.5f;
        e.mStatHP = 0f; // saved as 1
        e.mIsDead = true; // saved as not dead
        e.mMapPosition.set(12.25f, 345.75f, 2);
        pd.mSpawnPosition.set(1.5f, 2.5f, 3);
        (slot.mTimePlayed_H, slot.mTimePlayed_M, slot.mTimePlayed_S, slot.mCompletionState, slot.mTutorialState) = (7, 59, 58, 1, 5);
        pd.mSkill[3].mLevel = 17;
        pd.mSkill[3].mEXP = 0.125f;
        var sword = DBItem.mData.First(d => d != null && d.isEquipment());
        var inv = e.mInventory;
        inv.mItem = new cItem[4];
        for (int i = 0; i < 4; i++) inv.mItem[i] = new cItem(inv, i);
        // Five billion is more than an int can hold, so the quantity has to stay a long through
        // saving, parsing and the currency count.
        Put(inv.mItem[0], DBItemRV.rCoin, 5_000_000_000L, -1, 3);
        Put(inv.mItem[1], sword, 1, 0, 7);
        // The third entry is inactive but keeps its place. Entries are referred to by index, so
        // leaving the gap out on disk would shift the apples from 3 to 2.
        inv.mItem[2].mPooled_IsActive = false;
        Put(inv.mItem[3], DBItemRV.rFood_Apple, 4, -1, 0);
        inv.mTotal = 4;
        // The entry says it is worn in slot 0 and slot 0 points back at it. Both sides are set,
        // because a load takes equipment off when the two disagree.
        pd.mEquipSlot[0].mItem = inv.mItem[1];
        var bar = pd.mHotbarMain;
        // Clears the hotbar of the new game first, so that the slots set below are the only ones
        // that can come back filled.
        bar.resetToEmpty_ForLoading();
        bar.getHotbarSlot(0).set(inv.mItem[3]); // an entry: reloads as its kind
        bar.getHotbarSlot(7).set(DBItemRV.rPotionHP_S); // a kind the bag does not hold
        bar.getHotbarSlot(25).set(inv.mItem[2]); // an inactive entry: written empty
        DBTreasure.mData[4].mHasBeenClaimed = true;
        DBSwitch.mData[6].mState = 1;
        DBPOI.mData[2].mHasBeenDiscovered = true;
        DBAchievementRV.mAchievementStat_TotalSoldItems = 31;
        (cTimeOfDayManager.mDayOfWeek, cTimeOfDayManager.mHour, cTimeOfDayManager.mMinute) = (3, 21, 45);
        Assert.True(cGameSaveManager.saveCurrentGame(false));

        // Scramble everything, then load.
        ContentTables.empty();
        // The tables are emptied and rebuilt, which returns treasures, switches, points of
        // interest and counters to their starting state; what is found after the load must come
        // from the file.
        ContentTables.resetAndBuild();
        // Drops the cached headers, so the load cannot lean on values read or kept before the
        // scrambling.
        cGameSaveManager.setAllHeadersHaveBeenLoaded_False();
        pd.mLevel = 1; pd.mEXP = 0; e.mMapPosition.set(0, 0, 0); pd.mSkill[3].mLevel = 0;
        (cTimeOfDayManager.mDayOfWeek, cTimeOfDayManager.mHour, cTimeOfDayManager.mMinute) = (0, 10, 0);
        slot.reset();
        Assert.True(f.LoadFully(1));

        // The load fills the existing player entity and does not put another in its place, so the
        // references taken at the top of the test stay usable.
        Assert.Same(e, f.Player);
        Assert.Equal((42, 1234.5f, 1f, false), (pd.mLevel, pd.mEXP, e.mStatHP, e.mIsDead));
        Assert.Equal(look, e.mEntityData.mIndexInContainer);
        Assert.Equal((12.25f, 345.75f, 2), (e.mMapPosition.mX, e.mMapPosition.mY, e.mMapPosition.mMapIndex));
        Assert.Equal((1.5f, 2.5f, 3), (pd.mSpawnPosition.mX, pd.mSpawnPosition.mY, pd.mSpawnPosition.mMapIndex));
        // After a load there is no last safe position yet, which is expressed by a map index of
        // -1.
        Assert.Equal(-1, pd.mLastKnownSafePosition.mMapIndex);
        Assert.Equal((7, 59, 58, 1, 5), (slot.mTimePlayed_H, slot.mTimePlayed_M, slot.mTimePlayed_S, slot.mCompletionState, slot.mTutorialState));
        Assert.Equal((17, 0.125f), (pd.mSkill[3].mLevel, pd.mSkill[3].mEXP));
        Assert.Equal(4, inv.mTotal);
        Assert.Equal((DBItemRV.rCoin, 5_000_000_000L, -1, 3, true), Of(inv.mItem[0]));
        // The sword was picked before the tables were rebuilt, so it is looked up again by its
        // index and not compared with the earlier record.
        Assert.Equal((DBItem.mData[sword.mIndexInDatabase], 1L, 0, 7, true), Of(inv.mItem[1]));
        Assert.False(inv.mItem[2].mPooled_IsActive);
        Assert.Equal((DBItemRV.rFood_Apple, 4L, -1, 0, true), Of(inv.mItem[3]));
        // The currency count was not set by the test; it has to agree with the coins in the bag
        // after the load.
        Assert.Equal(5_000_000_000L, inv.mCurrencyCount);
        Assert.Same(inv.mItem[1], pd.mEquipSlot[0].mItem);
        Assert.True(Enumerable.Range(1, 4).All(i => pd.mEquipSlot[i].mItem == null));
        Assert.Equal((DBItemRV.rFood_Apple, DBItemRV.rPotionHP_S), (bar.getHotbarSlot(0).mLinkedItemData, bar.getHotbarSlot(7).mLinkedItemData));
        // Slot 25 was linked to the inactive entry and is missing here, so just 0 and 7 hold a
        // link.
        Assert.Equal(new[] { 0, 7 }, Enumerable.Range(0, bar.mTotalSlots).Where(i => bar.getHotbarSlot(i).hasValidLinkedData()));
        Assert.True(DBTreasure.mData[4].mHasBeenClaimed);
        Assert.Equal(1, DBSwitch.mData[6].mState);
        Assert.True(DBPOI.mData[2].mHasBeenDiscovered);
        Assert.Equal(31, DBAchievementRV.mAchievementStat_TotalSoldItems);
        Assert.Equal((3, 21, 45), (cTimeOfDayManager.mDayOfWeek, cTimeOfDayManager.mHour, cTimeOfDayManager.mMinute));
        // Completion state 1 raises the first flag only; the extra flag needs state 2.
        Assert.True(cGameSettings.PLAYER_HASCOMPLETEDGAME);
        Assert.False(cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA);
    }

    /// <summary>
    /// Fills an entry and marks it active. An equipped value of -1 means not worn, otherwise it is
    /// the index of the equipment slot.
    /// </summary>
    private static void Put(cItem item, cItemData data, long quantity, int equipped, int cell)
    {
        item.mItemData = data;
        item.mQuantity = quantity;
        item.mEquippedToSlot = equipped;
        item.mInventory_SlotPosition = cell;
        item.mPooled_IsActive = true;
    }

    /// <summary>
    /// Gathers the same five values that Put sets into a tuple, so an entry is compared in a single
    /// assertion.
    /// </summary>
    private static (cItemData, long, int, int, bool) Of(cItem i) => (i.mItemData, i.mQuantity, i.mEquippedToSlot, i.mInventory_SlotPosition, i.mPooled_IsActive);

    [Fact]
    public void AnEquippedItemThatIsNoEquipmentIsUnequippedAfterTheLoad()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        var lines = f.Lines(0);
        // A single bag entry: three apples, marked as worn in equipment slot 2, in cell 0.
        lines[2] = F(1, DBItemRV.rFood_Apple.mIndexInDatabase, 3, 2, 0);
        // Equipment slot 2 is made to hold bag entry 0. Bag and slot now agree with each other, so
        // what the load has to object to is the kind of the item.
        lines[3] = lines[3].Replace(F(5) + "nnnnn", F(5) + "nn" + F(0) + "nn");
        File.WriteAllLines(f.SavePath(0), lines);
        Assert.True(f.LoadFully(0));
        // The link is undone on both sides, in the slot and in the entry, while the load itself
        // still succeeds.
        Assert.Null(f.Player.mPlayerData.mEquipSlot[2].mItem);
        Assert.Equal(-1, f.Player.mInventory.mItem[0].mEquippedToSlot);
    }

    [Theory]
    [InlineData("respawn")]
    [InlineData("teleport")]
    [InlineData("spawn point")]
    public void RespawnTeleportAndTheSpawnPointSaveTheSlotAtOnce(string what)
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        // The level is changed in memory only, so finding 23 in the file afterwards proves that
        // the action itself saved.
        f.Player.mPlayerData.mLevel = 23;
        switch (what)
        {
            case "respawn":
                cGameChanger.death_RespawnAllPlayerEntities(true, false);
                break;
            case "teleport":
                cGameChanger.teleport_SendAllPlayerEntitiesTo(3.5f, 4.5f, cMapManager.mCurrentMapIndex, false, false, true);
                break;
            default:
                var shrine = new Ravenmoor.Engine.GameObject("shrine").AddComponent<cMapObject>();
                shrine.mMapObjectData = new cMapObjectData { mBaseType = DBMapObject.BASETYPE_SPAWN };
                shrine.mLinkedPlaceholder = new cMapObjectPlaceholder();
                // The shrine's position comes from its linked placeholder, and the saved spawn
                // point must be these three values.
                shrine.mLinkedPlaceholder.mMapPosition.set(40.5f, 41.5f, 1);
                cGameChanger.spawn_RequestSetAtMapObject(f.Player, shrine, false);
                break;
        }
        var line = f.Lines(0)[0].Split(S);
        Assert.Equal("23", line[1]);
        // The end of a range is exclusive: 11..14 takes fields 11, 12 and 13, the x, y and map
        // index of the spawn point.
        if (what == "spawn point") Assert.Equal(new[] { "40.5", "41.5", "1" }, line[11..14]);
        // Each save over an existing file leaves one backup, so a single backup means that the
        // action saved exactly once.
        Assert.Single(Directory.GetFiles(f.SaveDir, "*.RVBACKUP"));
    }

    public static IEnumerable<object[]> EquipmentAfterLoad() => new[]
    {
        // entry kind ("weapon", "accessory", "apple"), the entry's saved slot, the slot holding it, slot held after the load (-1: none)
        new object[] { "weapon", 0, 0, 0 },
        new object[] { "accessory", 3, 3, 3 },
        new object[] { "weapon", 2, 2, -1 }, // the title's rule: a weapon is worn in slot 0 only
        new object[] { "accessory", 0, 0, -1 },
        new object[] { "apple", 2, 2, -1 }, // no equipment
        new object[] { "weapon", 0, -1, -1 }, // marked equipped but no slot holds it
        new object[] { "weapon", -1, 0, -1 }, // a slot holds an entry marked not equipped
        new object[] { "accessory", 1, 4, -1 }, // marked for another slot
    };

    [Theory]
    [MemberData(nameof(EquipmentAfterLoad))]
    public void AfterALoadTheEquipmentObeysTheEquipRuleAndAgreesWithTheBag(string kind, int savedSlot, int heldBy, int slotAfter)
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        // The first fitting item of the content tables is taken, so the cases depend on the
        // equipment slot type and not on particular items.
        var data = kind switch
        {
            "weapon" => DBItem.mData.First(d => d != null && d.isEquipment() && d.mEquipmentSlot == cGameChangerRV.EQUIPMENTSLOT_WEAPON),
            "accessory" => DBItem.mData.First(d => d != null && d.isEquipment() && d.mEquipmentSlot == cGameChangerRV.EQUIPMENTSLOT_ACCESSORY),
            _ => DBItemRV.rFood_Apple,
        };
        var lines = f.Lines(0);
        lines[2] = F(1, data.mIndexInDatabase, 1, savedSlot, 0);
        // Writes the five slots as n for empty or the index of bag entry 0 at the chosen place.
        // With heldBy 3 that is three n, the field 0 and one n; with heldBy -1 it is five n.
        string slots = string.Concat(Enumerable.Range(0, 5).Select(i => i == heldBy ? F(0) : "n"));
        lines[3] = lines[3].Replace(F(5) + "nnnnn", F(5) + slots);
        File.WriteAllLines(f.SavePath(0), lines);

        Assert.True(f.LoadFully(0));
        var pd = f.Player.mPlayerData;
        var entry = f.Player.mInventory.mItem[0];
        Assert.Equal(slotAfter, entry.mEquippedToSlot);
        // Walks through all the slots, so an item put in a wrong slot is noticed as well; with
        // slotAfter -1 each of them must be null.
        for (int i = 0; i < pd.mEquipSlot.Length; i++) Assert.Same(i == slotAfter ? entry : null, pd.mEquipSlot[i].mItem);
    }

    /// <summary>
    /// The values v2 and v4 are markers that make the test use a full file, shortened or as it is.
    /// Other values become the only line of the file. In the first row the header can be read and
    /// the game cannot, and the slot still counts as valid.
    /// </summary>
    public static IEnumerable<object[]> Versions() => new[]
    {
        // first line (rest of the file from a new game), header result, full result, valid state after the full load
        new object[] { F(1, 1, 5, 96, 2, 3, 1), true, false, cGameSaveData.VALIDSTATE_VALID },
        new object[] { F(1, 0), false, false, cGameSaveData.VALIDSTATE_INVALID },
        new object[] { "v2", true, true, cGameSaveData.VALIDSTATE_VALID },
        new object[] { F(3, 0, 96, 0, 0, 0, 0, 0), false, false, cGameSaveData.VALIDSTATE_CORRUPT },
        new object[] { F("x"), false, false, cGameSaveData.VALIDSTATE_CORRUPT },
        new object[] { "v4", true, true, cGameSaveData.VALIDSTATE_VALID },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void VersionTable(string firstLine, bool header, bool full, int validAfterFull)
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        var lines = f.Lines(0).ToList();
        if (firstLine == "v2")
        {
            // Swaps the leading version digit 4 for 2 and leaves the other header fields alone.
            lines[0] = "2" + lines[0][1..];
            lines.RemoveAt(7); // no achievement line
            lines.RemoveAt(1); // no time of day
        }
        else if (firstLine != "v4") lines = new List<string> { firstLine };
        File.WriteAllLines(f.SavePath(0), lines);
        // The shortened version 2 file has no achievement line, so a load of it must leave this
        // counter at 6.
        DBAchievementRV.mAchievementStat_TotalBoughtItems = 6;
        var before = f.Snapshot();

        cGameSaveManager.load_HeaderData(0, true);
        Assert.Equal(header, f.Slot(0).mValidState == cGameSaveData.VALIDSTATE_VALID);
        Assert.Equal(full, f.LoadFully(0));
        Assert.Equal(validAfterFull, f.Slot(0).mValidState);
        if (firstLine == "v2") Assert.Equal(6, DBAchievementRV.mAchievementStat_TotalBoughtItems);
        if (!full)
        {
            // A slot that could not be played is not written over by a save.
            Assert.False(cGameSaveManager.saveCurrentGame(true));
            Assert.Equal(before, f.Snapshot());
        }
    }

    /// <summary>
    /// The first column cuts the file after so many lines, and the second names an edit that the
    /// test decodes. With 0 lines kept the header is missing, with 4 the treasures. The third
    /// column is the exact reason expected in the log, so a file that fails for another cause does
    /// not pass.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        // lines kept (-1: all), the change to make, the logged reason
        new object[] { 0, "", "read_GetLineFromDisk failed - header" },
        new object[] { 1, "", "read_GetLineFromDisk failed - before time of day" },
        new object[] { 2, "", "read_GetLineFromDisk failed - before items" },
        new object[] { 3, "", "read_GetLineFromDisk failed - before skills" },
        new object[] { 4, "", "DBTreasure failed to parse" },
        new object[] { 5, "", "DBSwitch failed to parse" },
        new object[] { 6, "", "DBPOI failed to parse" },
        new object[] { 7, "", "DBAchievements failed to parse" },
        new object[] { -1, "line0:cut9", "Could not player entity position" },
        new object[] { -1, "line0:cut14", "Could not parse player health" },
        new object[] { -1, "line0:field2=9999", "Could not parse the player's look 9999" },
        new object[] { -1, "line0:field1=-1", "Could not parse level -1" },
        new object[] { -1, "line0:field4=60", "Could not parse minutes played 60" },
        new object[] { -1, "line0:field10=99", "Could not player entity position" },
        new object[] { -1, "line0:field8=NaN", "Could not player entity position" },
        new object[] { -1, "line0:field11=-4", "Could not parse player spawn position" },
        new object[] { -1, "line0:field14=abc", "Could not parse player health" },
        new object[] { -1, "line0:field16=abc", "record field 'abc' is not a float" },
        new object[] { -1, "line0:field15=101", "Could not parse level 101" },
        new object[] { -1, "line2=" + F(1, 99999, 1, -1, 0), "Could not parse inventory item" },
        new object[] { -1, "line2=" + F(1, 3, 0, -1, 0), "Could not parse inventory item" },
        new object[] { -1, "line2=" + F(2000000000), "Could not parse inventory item" },
        new object[] { -1, "line2=" + F(2, 3, 1, -1, 0), "Could not parse inventory item" },
        new object[] { -1, "line3:equip=" + F(7), "equipment slot failed to parse" },
        new object[] { -1, "line3:hotbar0=x", "hotbar slot failed to parse" },
        new object[] { -1, "line3:hotbar0=" + "i" + F(9), "hotbar slot failed to parse" },
        new object[] { -1, "line3:hotbar0=" + "d" + F(99999), "hotbar slot failed to parse" },
        new object[] { -1, "line3:hotbar0=" + "d", "hotbar slot failed to parse" },
        new object[] { -1, "line3:extrahotbar=x", "hotbar slot (Discarded) failed to parse" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileFailsItsLoadWithItsReason_AndTheFileIsKept(int keep, string change, string reason)
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        var lines = f.Lines(0).ToList();
        if (keep >= 0) lines = lines.Take(keep).ToList();
        if (change.StartsWith("line0:cut"))
        {
            // Keeps the first n fields of the header. With cut9, fields 0 to 8 remain and the
            // position lacks its y; with cut14, fields 0 to 13 remain and the health is the first
            // one missing.
            int n = int.Parse(change[9..]);
            lines[0] = string.Concat(lines[0].Split(S).Take(n).Select(x => x + S));
        }
        else if (change.StartsWith("line0:field"))
        {
            // What follows the 11 characters of "line0:field" is the index and the new value, so
            // "line0:field2=9999" sets field 2, the look, to 9999.
            var parts = change[11..].Split('=');
            var fields = lines[0].Split(S);
            fields[int.Parse(parts[0])] = parts[1];
            lines[0] = string.Join(S, fields);
        }
        else if (change.StartsWith("line2=")) lines[2] = change[6..];
        else if (change.StartsWith("line3:equip=")) lines[3] = lines[3].Replace(F(5) + "nnnnn", F(5) + change[12..] + "nnnn");
        else if (change.StartsWith("line3:hotbar0="))
        {
            // The first hotbar slot's record replaced; the new game's hotbar record starts after the five equipment slots.
            string head = F(5) + "nnnnn" + F(cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL);
            // Points just behind the hotbar's slot count, where the record of slot 0 begins.
            int at = lines[3].IndexOf(head) + head.Length;
            string first = "d" + F(DBItemRV.rFood_Apple.mIndexInDatabase);
            // Makes sure that the text about to be replaced is the apple's record; if the starting
            // hotbar changed, the edit would otherwise hit something else unnoticed.
            Assert.Equal(first, lines[3].Substring(at, first.Length));
            lines[3] = lines[3][..at] + change[14..] + lines[3][(at + first.Length)..];
        }
        else if (change == "line3:extrahotbar=x")
        {
            string head = F(cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL);
            // The count is raised by one and an x added at the end of the line, where the record
            // of the surplus slot is read. Surplus slots are discarded, but their record still has
            // to parse.
            lines[3] = lines[3].Replace(F(5) + "nnnnn" + head, F(5) + "nnnnn" + F(cGameSettings.GUI_HOTBAR_TOTALSLOTS_TOTAL + 1)) + "x";
        }
        File.WriteAllLines(f.SavePath(0), lines);
        var before = f.Snapshot();

        Assert.False(f.LoadFully(0));
        // The reason, then the slot and its file.
        Assert.Contains("Load game failed! Exception: " + reason + " (slot 0, path=" + f.SavePath(0) + ")", f.Log.Lines);
        // After the failed load neither a direct save nor a requested autosave may touch the
        // folder, which keeps the damaged file available.
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        cGameSaveManager.autoSave_Request(false);
        cGameSaveManager.autoSave_Update(0.1f);
        Assert.Equal(before, f.Snapshot());
    }

    [Fact]
    public void ACompletedHeaderRaisesBothFlags_HeaderReadsAreCachedUntilForced()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(3));
        var lines = f.Lines(3);
        var fields = lines[0].Split(S);
        fields[1] = "12";
        fields[6] = "2";
        lines[0] = string.Join(S, fields);
        File.WriteAllLines(f.SavePath(3), lines);

        // One forced read gives one log line, and the counts below use that line to tell a real
        // read from a cached answer.
        cGameSaveManager.load_HeaderData(3, true);
        Assert.Equal(12, f.Player.mPlayerData.mLevel);
        Assert.True(cGameSettings.PLAYER_HASCOMPLETEDGAME && cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA);
        Assert.Equal(1, f.Log.Count("LOADING THING, vnum=4"));

        File.Delete(f.SavePath(3));
        // The file is already gone, so a slot that is still valid and a log count that stays at 1
        // show that the unforced call did not go to disk.
        cGameSaveManager.load_HeaderData(3, false);
        Assert.Equal(1, f.Log.Count("LOADING THING"));
        Assert.True(f.Slot(3).isValid());
        // Forcing the read bypasses the cache, finds no file and makes the slot invalid.
        cGameSaveManager.load_HeaderData(3, true);
        Assert.False(f.Slot(3).isValid());
        Assert.True(f.Log.Contains("Could not load Header, path=" + f.SaveDir + "/game_3.txt"));
        // Loading never lowers the flags.
        Assert.True(cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA);
    }

    [Fact]
    public void EachLaterSaveLeavesOneMoreBackup_SameSecondNamesDoNotCollide()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        Assert.Empty(Backups(f));
        // The first save has nothing to replace and leaves no backup; each save after it sets one
        // aside, so after save k there are k of them.
        for (int k = 1; k <= 3; k++)
        {
            f.Player.mPlayerData.mLevel = k;
            Assert.True(cGameSaveManager.saveCurrentGame(false));
            Assert.Equal(k, Backups(f).Length);
        }
        // The middle of the name is the year, the day in two digits and then the month without
        // padding. After the time come a random number and, only when the name is already taken, a
        // counter.
        Assert.All(Backups(f), b => Assert.Matches(@"^game_0_DEL_\d{4}-\d{2}-\d{1,2}--\d{2}-\d{2}-\d{2}_\d{1,3}(-\d+)?\.RVBACKUP$", b));
        Assert.Equal("3", f.Lines(0)[0].Split(S)[1]);

        // The same second and the same random number, three times.
        Ravenmoor.Engine.EngineRandom.Source = new ScriptedRandom().Ints(5, 5, 5);
        var when = new DateTime(2026, 3, 7, 9, 8, 7);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            names.Add(Path.GetFileName(f.Slot(0).fileName_Unique(".RVBACKUP", when)));
            // The file has to be created before the next round, because a name counts as taken
            // only once it exists. With the number 5 drawn three times, the second name gets -1
            // and the third -2.
            File.WriteAllText(Path.Combine(f.SaveDir, names[^1]), "x");
        }
        Assert.Equal(new[] { "game_0_DEL_2026-07-3--09-08-07_5.RVBACKUP", "game_0_DEL_2026-07-3--09-08-07_5-1.RVBACKUP", "game_0_DEL_2026-07-3--09-08-07_5-2.RVBACKUP" }, names);
    }

    private static string[] Backups(SaveFixture f) =>
        Directory.GetFiles(f.SaveDir, "*.RVBACKUP").Select(Path.GetFileName).ToArray();

    [Fact]
    public void AFailedWriteKeepsThePreviousSaveAndIsReportedAsAFailure()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        var before = File.ReadAllBytes(f.SavePath(0));
        // The temporary file cannot be made.
        Directory.CreateDirectory(f.SavePath(0) + "TEMP");
        // The level is changed so that the game in memory differs from the file; a write that got
        // through would then show in the bytes.
        f.Player.mPlayerData.mLevel = 9;
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        Assert.False(f.NewGame(0));
        Assert.Equal(before, File.ReadAllBytes(f.SavePath(0)));
        // A save that fails at its temporary file must not have moved the old save aside already,
        // so there is no backup.
        Assert.Empty(Backups(f));
        Assert.True(f.Log.Contains("cGameSaveManager.saveCurrentGame - the game was NOT saved"));
    }

    [Fact]
    public void DeleteMovesTheSaveAside_AMissingSaveIsReported()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(1));
        // The bytes are kept so that the renamed file can be recognised as the same save, moved
        // and not written anew.
        var bytes = File.ReadAllBytes(f.SavePath(1));
        Assert.True(cGameSaveManager.deleteCurrentGame());
        Assert.False(File.Exists(f.SavePath(1)));
        var moved = Directory.GetFiles(f.SaveDir, "game_1_DEL_*.txt").Single();
        Assert.Equal(bytes, File.ReadAllBytes(moved));
        Assert.Equal(cGameSaveData.VALIDSTATE_INVALID, f.Slot(1).mValidState);
        Assert.True(f.Log.Contains("DELETE GAME SAVE - COMPLETE!"));

        // A second deletion finds no file for the slot and must return false and log it, without
        // throwing.
        Assert.False(cGameSaveManager.deleteCurrentGame());
        Assert.True(f.Log.Contains("Delete game save.. not complete"));
    }

    [Fact]
    public void AHugeFileIsNotRead_AndKept()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        // OpenWrite does not truncate, so the file still begins with a valid save and is only
        // stretched to one byte over the limit. The size alone is therefore the reason for
        // refusing it, and the using block closes the file before it is read.
        using (var fs = File.OpenWrite(f.SavePath(0))) fs.SetLength(cGameSaveDataRV.LOAD_MAXBYTES + 1);
        cGameSaveManager.load_HeaderData(0, true);
        Assert.True(f.Slot(0).isCorrupt());
        Assert.False(f.LoadFully(0));
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        // The refused file must keep its length after the save attempt, which shows that it was
        // neither replaced nor cut.
        Assert.Equal(cGameSaveDataRV.LOAD_MAXBYTES + 1, new FileInfo(f.SavePath(0)).Length);
    }

    [Fact]
    public void AFailedSlotIsReplacedOnlyByTheChoiceOfANewGame_ItsFileKeptAsBackup()
    {
        using var f = new SaveFixture();
        Assert.True(f.NewGame(0));
        File.WriteAllText(f.SavePath(0), "garbage");
        Assert.False(f.LoadFully(0));
        Assert.False(cGameSaveManager.saveCurrentGame(true));
        Assert.Equal("garbage", File.ReadAllText(f.SavePath(0)));

        // Starting a new game is the deliberate way past the block on a failed slot. The
        // unreadable file becomes the backup, and the slot can be loaded again.
        Assert.True(f.NewGame(0));
        Assert.Equal("garbage", File.ReadAllText(Directory.GetFiles(f.SaveDir, "*.RVBACKUP").Single()));
        Assert.True(f.LoadFully(0));
    }
}
