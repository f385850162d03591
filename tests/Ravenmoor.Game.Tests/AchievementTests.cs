/*
 * Tests the achievement tracker: which game notices count, where the counters stop, which rows are
 * granted with or without an autosave, and how the counters are saved and loaded. Tests call the
 * tracker's notify methods directly with small stand-alone entities and map objects, then read the
 * static counters and the list that the grant listener fills. Tables, counters and achieved flags
 * are class-level state, so the constructor rebuilds the content for each test and Dispose resets
 * it. Several tests set a counter close to a limit first, to reach it in a few calls.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class AchievementTests : IDisposable
{
    private const char S = cUtil.SPLICE_CHAR;
    /// <summary>
    /// A field initialiser, so the host is there before the constructor body builds the content
    /// tables.
    /// </summary>
    private readonly GameTestHost mHost = new();
    /// <summary>
    /// Holds the grants in the order they came, repeats included, with the flag that tells whether
    /// the row asked for an autosave.
    /// </summary>
    private readonly List<(string name, bool save)> mGrants = new();
    private readonly DBAchievementRV mTracker;

    public AchievementTests()
    {
        ContentTables.resetAndBuild();
        // Fetched after the build, so the test talks to the tracker which that build leaves in
        // place.
        mTracker = (DBAchievementRV)DBAchievement.mInstance;
        // Assigned rather than added: the listener is static, and this replaces one left by an
        // earlier test that would write to that test's list.
        DBAchievement.mGrantListener = (a, save) => mGrants.Add((a.mName, save));
    }

    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// Makes an entity without the rest of the game around it. Player data is given only on
    /// request; without it the entity stands for an enemy.
    /// </summary>
    private static cEntity entity(cEntityData data, bool player = false)
    {
        var e = new GameObject("entity").AddComponent<cEntity>();
        e.mEntityData = data;
        if (player) e.mPlayerData = new cPlayerData(e);
        return e;
    }

    private static cMapObject mapObject(cMapObjectData data)
    {
        var m = new GameObject("mapObject").AddComponent<cMapObject>();
        m.mMapObjectData = data;
        return m;
    }

    /// <summary>
    /// Names only, in grant order, so that comparing with an array also checks that nothing else
    /// was granted.
    /// </summary>
    private string[] granted() => mGrants.Select(g => g.name).ToArray();

    private static int[] counters() => DBAchievementRV.getCounters();

    // ---- the table and the grant ----

    [Fact]
    public void Table_50Achievements_ThresholdsAsListed()
    {
        // The array has 60 places but 50 achievements, so loops over real rows have to stop at the
        // total, not at the array's length.
        Assert.Equal((50, 60), (DBAchievement.mTotal, DBAchievement.mData.Length));
        for (int i = 0; i < 50; i++) Assert.Equal(i, DBAchievement.get(i).mIndexInDatabase);
        // The name is only text: this row is granted at 9000 kills.
        Assert.Equal(("10000 enemies slain", 9000), (DBAchievementRV.rAchievement_EnemiesKilled_10000.mName, DBAchievementRV.rAchievement_EnemiesKilled_10000.mRequirementInt));
        // The two coin rows keep their amounts in the long field and leave the int field at 0; the
        // count further down checks that no other row uses the long one.
        Assert.Equal((0, 10000L), (DBAchievementRV.rAchievement_Item_Wealthy.mRequirementInt, DBAchievementRV.rAchievement_Item_Wealthy.mRequirementLong));
        Assert.Equal((0, 100000L), (DBAchievementRV.rAchievement_Item_WealthyMax.mRequirementInt, DBAchievementRV.rAchievement_Item_WealthyMax.mRequirementLong));
        Assert.Equal(2, DBAchievement.mData.Take(50).Count(a => a.mRequirementLong != 0));
        Assert.Same(DBAchievementRV.rAchievement_Terrain_HurtByLava, DBAchievement.get(49));
        Assert.Equal("Aquired Plinth", DBAchievement.get(38).mName);
    }

    [Fact]
    public void Grant_OnceWithItsLogLine_AndTheAutosaveItsRowAsks()
    {
        using var log = new LogCapture();
        mTracker.notify_Terrain_HurtByLava();
        mTracker.notify_Terrain_HurtByLava();
        mTracker.notify_LevelUp(25);
        Assert.Equal(1, log.Count("Achievement unlocked! Hurt by lava"));
        Assert.Equal(new[] { ("Hurt by lava", false), ("Achieved level 25", true) }, mGrants.ToArray());
        Assert.True(DBAchievement.hasBeenAchieved(49));
        Assert.True(DBAchievement.hasBeenAchievedSafe(40));
        // Index 50 is inside the array yet past the last achievement, and -1 is outside it; the
        // safe form answers false to both instead of throwing.
        Assert.False(DBAchievement.hasBeenAchievedSafe(50));
        Assert.False(DBAchievement.hasBeenAchievedSafe(-1));
    }

    // ---- kills ----

    [Fact]
    public void Kills_The100thLegitimatePlayerKillGrantsOnce_OthersDoNotCount()
    {
        using var log = new LogCapture();
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        var rat = entity(DBEntityRV.rRat_S);
        // Stops one short of the first row, so a single wrongly counted kill below would show up
        // as a grant.
        for (int i = 0; i < 99; i++) mTracker.notify_EnemyKilled(rat, player);
        Assert.Empty(mGrants);

        mTracker.notify_EnemyKilled(rat, null);                         // a trap
        mTracker.notify_EnemyKilled(rat, entity(DBEntityRV.rRat_S));    // another enemy
        // The flag belongs to the victim, not to the killer, so the same player's kill stops
        // counting.
        rat.mLegitimateKill = false;
        mTracker.notify_EnemyKilled(rat, player);                       // fell down a pit
        Assert.Equal(99, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);

        rat.mLegitimateKill = true;
        // This is kill 100 and brings the grant; the next one still raises the counter to 101 but
        // must not grant the row again.
        mTracker.notify_EnemyKilled(rat, player);
        mTracker.notify_EnemyKilled(rat, player);
        Assert.Equal(1, log.Count("Achievement unlocked! 100 enemies slain"));
        Assert.Equal(new[] { ("100 enemies slain", true) }, mGrants.ToArray());
        Assert.Equal(101, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
    }

    [Fact]
    public void Kills_EnemiesCounterStopsAt10005_DragonsHaveNoLimit()
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        var dragon = entity(DBEntityRV.rDragon_Black);
        // Both counters start at the same value, and each dragon killed adds to both. After five
        // kills one has stopped at 10005 and the other stands at 10008.
        DBAchievementRV.mAchievementStat_TotalEnemiesKilled = 10003;
        DBAchievementRV.mAchievementStat_TotalDragonsKilled = 10003;
        for (int i = 0; i < 5; i++) mTracker.notify_EnemyKilled(dragon, player);
        Assert.Equal(10005, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
        Assert.Equal(10008, DBAchievementRV.mAchievementStat_TotalDragonsKilled);
        Assert.Contains("1000 dragons slain", granted());
        Assert.Contains("10000 enemies slain", granted());
        // This row's threshold was passed long before the first kill here, so a row is granted at
        // or above its number, not only on reaching it exactly.
        Assert.Contains("100 enemies slain", granted());
    }

    [Theory]
    [InlineData("rDragon_S", true, false)]
    [InlineData("rDragon_Black", true, false)]
    [InlineData("rValchist", false, true)]
    [InlineData("rValchist_Lord", false, true)]
    [InlineData("rRat_S", false, false)]
    public void Kills_DragonsAndValchistsByTheirRecordRanges(string record, bool dragon, bool valchist)
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        // The record is looked up by its field name, because attribute arguments must be constants
        // and cannot hold the record itself.
        mTracker.notify_EnemyKilled(entity((cEntityData)ContentTables.field(typeof(DBEntityRV), record)), player);
        Assert.Equal(dragon ? 1 : 0, DBAchievementRV.mAchievementStat_TotalDragonsKilled);
        Assert.Equal(valchist, DBAchievementRV.rAchievement_KilledValchist.mHasBeenAchieved);
        // The special kinds are counted as ordinary enemies too, so the total is 1 in all five
        // cases.
        Assert.Equal(1, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
    }

    [Fact]
    public void Kills_ABossGrantsItsRowWhoeverKilledIt()
    {
        // No killer, an enemy as the killer and a kill that is not legitimate would each keep an
        // ordinary enemy from counting; a boss row is granted all the same.
        mTracker.notify_EnemyKilled(entity(DBEntityRV.rBOSS_GoldenRat), null);
        mTracker.notify_EnemyKilled(entity(DBEntityRV.rBOSS_EndGame_MegaBane), entity(DBEntityRV.rRat_S));
        var pitBoss = entity(DBEntityRV.rBOSS_CrabKing);
        pitBoss.mLegitimateKill = false;
        mTracker.notify_EnemyKilled(pitBoss, null);
        Assert.Equal(new[] { "Golden Rat boss slain", "Final boss slain", "Crab King boss slain" }, granted());
        // The grants do not touch the kill counter, since no player made any of these kills.
        Assert.Equal(0, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
        mTracker.notify_EnemyKilledBySpecialPower();
        Assert.Equal(("Killed an enemy with Special Attack", false), mGrants[^1]);
    }

    [Fact]
    public void ObjectsDestroyed_OnlyByPlayers_StopAt1005()
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        var barrel = mapObject(DBMapObjectRV.rBarrel);
        mTracker.notify_ObjectDestroyed(barrel, null);
        mTracker.notify_ObjectDestroyed(barrel, entity(DBEntityRV.rRat_S));
        Assert.Equal(0, DBAchievementRV.mAchievementStat_TotalObjectsDestroyed);
        // The two calls before had no player behind them, so exactly 50 player calls are needed
        // for the first row.
        for (int i = 0; i < 50; i++) mTracker.notify_ObjectDestroyed(barrel, player);
        Assert.Equal(new[] { "50 objects destroyed" }, granted());
        // Set two below the limit: five more calls would give 1008, but the counter stops at 1005,
        // still past the row for 1000.
        DBAchievementRV.mAchievementStat_TotalObjectsDestroyed = 1003;
        for (int i = 0; i < 5; i++) mTracker.notify_ObjectDestroyed(barrel, player);
        Assert.Equal(1005, DBAchievementRV.mAchievementStat_TotalObjectsDestroyed);
        Assert.Contains("1000 objects destroyed", granted());
    }

    // ---- the world ----

    [Fact]
    public void Interactions_SpawnOnTheOverworldOnly_BedChestsAndSwitches()
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        // The map index is static and decides whether touching a spawn point counts: on map 2
        // nothing is granted, on map 0 it is.
        cMapManager.mCurrentMapIndex = 2;
        mTracker.notify_InteractedWithMapObject(mapObject(DBMapObjectRV.rSpawn), player);
        Assert.Empty(mGrants);
        cMapManager.mCurrentMapIndex = 0;
        mTracker.notify_InteractedWithMapObject(mapObject(DBMapObjectRV.rSpawn), player);
        mTracker.notify_InteractedWithMapObject(mapObject(DBMapObjectRV.rBed), player);
        Assert.Equal(new[] { ("Spawn Set", false), ("Slept in bed", false) }, mGrants.ToArray());

        mTracker.notify_InteractedWithMapObject(mapObject(DBMapObjectRV.rSwitch), player);
        mTracker.notify_InteractedWithMapObject(mapObject(DBMapObjectRV.rLadderD), player);
        mTracker.notify_InteractedWithMapObject(null, player);
        // The switch alone is counted; the ladder is no switch, and a null object is passed over
        // without an exception.
        Assert.Equal(1, DBAchievementRV.mAchievementStat_TotalFlippedSwitches);

        var chest = mapObject(DBMapObjectRV.rChest);
        for (int i = 0; i < 50; i++) mTracker.notify_InteractedWithMapObject(chest, player);
        Assert.Equal("Found 50 treasures", mGrants[^1].name);
        // One more chest makes 204, the number for all treasures. The row for 150 is granted in
        // the same call, because it was still open and its number is passed too.
        DBAchievementRV.mAchievementStat_TotalFoundTreasures = 203;
        mTracker.notify_InteractedWithMapObject(chest, player);
        Assert.Equal(new[] { "Found 150 treasures", "Found all treasures" }, granted()[^2..]);
    }

    [Fact]
    public void Switches_CountedUntil25_ThenNoMore()
    {
        // Five hits more than needed: counting ends with the achievement at 25, so the counter
        // stays there and the grant comes once.
        for (int i = 0; i < 30; i++) mTracker.notify_HitSwitch(DBSwitch.get(0));
        Assert.Equal(25, DBAchievementRV.mAchievementStat_TotalFlippedSwitches);
        Assert.Equal(new[] { ("Flipped 25 switches", true) }, mGrants.ToArray());
    }

    [Fact]
    public void BrokenTrophy_SyncedWhenTheInventoryOpens()
    {
        DBAchievementRV.mAchievementStat_TotalFoundTreasures = 203;
        // Sync compares the stored counter with the requirement and does not add a treasure; had
        // it added one, 203 would have become 204 and been granted here.
        mTracker.syncAnyBrokenTrophy();
        Assert.Empty(mGrants);
        // Writing the counter grants nothing by itself. This is the state sync has to repair:
        // enough treasures, but a row not yet achieved.
        DBAchievementRV.mAchievementStat_TotalFoundTreasures = 204;
        mTracker.syncAnyBrokenTrophy();
        mTracker.syncAnyBrokenTrophy();
        Assert.Equal(new[] { ("Found all treasures", true) }, mGrants.ToArray());
    }

    [Fact]
    public void Locations_ReportingAPointAlreadyFoundDoesNotCountAgain()
    {
        // a new game, in which the game marks a point discovered and then reports it
        cResetManager.reset_PrepareForNewGame();
        var poi = DBPOI.get(3);
        // The point is marked before its first report, as in the game, and that report still
        // counts. The mark alone therefore cannot tell a first report from a repeated one.
        poi.mHasBeenDiscovered = true;
        for (int i = 0; i < 20; i++) mTracker.notify_LocationFound(poi);
        Assert.Equal(1, DBAchievementRV.mAchievementStat_TotalFoundLocations);

        // Points 4 to 12 are nine new ones, which with point 3 make the ten for the first location
        // row.
        for (int i = 4; i < 13; i++)
        {
            DBPOI.get(i).mHasBeenDiscovered = true;
            mTracker.notify_LocationFound(DBPOI.get(i));
        }
        Assert.Equal(10, DBAchievementRV.mAchievementStat_TotalFoundLocations);
        Assert.Equal(new[] { ("Found 10 locations", false) }, mGrants.ToArray());

        // Point 17 has a row of its own besides raising the count; the second report changes
        // neither.
        DBPOI.get(17).mHasBeenDiscovered = true;
        mTracker.notify_LocationFound(DBPOI.get(17));
        mTracker.notify_LocationFound(DBPOI.get(17));
        Assert.Equal(11, DBAchievementRV.mAchievementStat_TotalFoundLocations);
        Assert.Equal("Made it through Crypt Pass", mGrants[^1].name);
    }

    // ---- items and shops ----

    [Fact]
    public void ItemsAdded_TopRankWeaponsAndAccessories_PlinthAndTrophy_OnlyInAPlayersInventory()
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        var bag = new cInventory(player);
        // Every item made here names the player's bag as its owner, even when it is reported for
        // another inventory.
        cItem entry(cItemData d) => new(bag, 0) { mItemData = d, mQuantity = 1, mPooled_IsActive = true };

        // An inventory without an entity and one of an enemy are refused although the item is good
        // enough, so the inventory passed in decides, not the item's own.
        mTracker.notify_ItemAdd(new cInventory(null), entry(DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[4]));
        mTracker.notify_ItemAdd(new cInventory(entity(DBEntityRV.rRat_S)), entry(DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[4]));
        // Ranks are indexed from 0, so [4] is level 5 and this one, at level 4, falls just short.
        mTracker.notify_ItemAdd(bag, entry(DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[3]));
        mTracker.notify_ItemAdd(bag, entry(DBItemRV.rCoin));
        mTracker.notify_ItemAdd(bag, null);
        Assert.Empty(mGrants);

        mTracker.notify_ItemAdd(bag, entry(DBItemRV.rEquip_Weapon_WARRIOR_Special[4]));
        Assert.Equal(new[] { "Aquired a Level 5 Weapon" }, granted());
        mTracker.notify_ItemAdd(bag, entry(DBItemRV.rPlinth[0]));
        Assert.Equal("Aquired Plinth", mGrants[^1].name);
        // One item can meet two rows: this trophy is both a level 5 accessory and the final item.
        mTracker.notify_ItemAdd(bag, entry(DBItemRV.rSecretTrophy[4]));
        Assert.Equal(new[] { "Aquired a Level 5 Weapon", "Aquired Plinth", "Aquired a Level 5 Accessory", "Aquired final item" }, granted());
    }

    [Theory]
    [InlineData(9999L, 0)]
    [InlineData(10000L, 1)]
    [InlineData(99999L, 1)]
    [InlineData(100000L, 2)]
    public void CoinTotal_GrantsAtTheLongRequirements(long coins, int grants)
    {
        // A million coins would satisfy both rows, but the holder is no player, so only the next
        // call can grant anything.
        mTracker.notify_ItemCurrencyCount(entity(DBEntityRV.rRat_S), 1000000L);
        // The amount is a total, not a gain to be added up: 100000 in a single call grants the
        // lower row and the higher one.
        mTracker.notify_ItemCurrencyCount(entity(DBEntityRV.rPlayer_WARRIOR[0], player: true), coins);
        Assert.Equal(grants, mGrants.Count);
    }

    /// <summary>
    /// The cases sit on the edges of the index ranges: 10 to 16 are the skeleton's shops, and from
    /// 25 on they are the demon's. A purchase in any of them adds one to the count.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(9, false, false)]
    [InlineData(10, true, false)]
    [InlineData(16, true, false)]
    [InlineData(17, false, false)]
    [InlineData(24, false, false)]
    [InlineData(25, false, true)]
    [InlineData(26, false, true)]
    public void Purchases_SkeletonAndDemonShopsByIndex(int shop, bool skeleton, bool demon)
    {
        mTracker.notify_ShopBuy(DBShop.get(shop));
        Assert.Equal(skeleton, DBAchievementRV.rAchievement_Item_BoughtItemFromSkeleton.mHasBeenAchieved);
        Assert.Equal(demon, DBAchievementRV.rAchievement_Item_BoughtItemFromDemon.mHasBeenAchieved);
        Assert.Equal(1, DBAchievementRV.mAchievementStat_TotalBoughtItems);
    }

    [Fact]
    public void PurchasesAndSales_CountedUntilTheirAchievement()
    {
        for (int i = 0; i < 60; i++) mTracker.notify_ShopBuy(DBShop.get(0));
        for (int i = 0; i < 120; i++) mTracker.notify_ShopSell();
        // Both counters stop exactly at their requirement, unlike the kill and object counters,
        // which run a little past their last row.
        Assert.Equal((50, 100), (DBAchievementRV.mAchievementStat_TotalBoughtItems, DBAchievementRV.mAchievementStat_TotalSoldItems));
        Assert.Equal(new[] { ("Bought items 50 times", false), ("Sold items 100 times", false) }, mGrants.ToArray());
    }

    /// <summary>
    /// A jump over several thresholds grants all rows passed: level 60 gives two level rows and
    /// three skill rows in one call, as the two ladders have different steps.
    /// </summary>
    [Theory]
    [InlineData(19, 0, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(24, 0, 1)]
    [InlineData(25, 1, 1)]
    [InlineData(60, 2, 3)]
    [InlineData(74, 2, 3)]
    [InlineData(80, 3, 4)]
    [InlineData(100, 4, 4)]
    public void Levels_GrantEveryRowReached(int level, int levelRows, int skillRows)
    {
        mTracker.notify_LevelUp(level);
        Assert.Equal(levelRows, mGrants.Count);
        Assert.All(mGrants, g => Assert.StartsWith("Achieved level ", g.name));
        // Emptied so that the second count covers the skill rows alone.
        mGrants.Clear();
        mTracker.notify_SkillLevelUp(level);
        Assert.Equal(skillRows, mGrants.Count);
        Assert.All(mGrants, g => Assert.StartsWith("Skill reached level ", g.name));
    }

    // ---- counters line, reset and loading ----

    [Fact]
    public void CountersLine_Version2AndTheEightCounters_RoundTrips()
    {
        DBAchievementRV.mAchievementStat_TotalEnemiesKilled = 150;
        DBAchievementRV.mAchievementStat_TotalFoundLocations = 12;
        DBAchievementRV.mAchievementStat_TotalDragonsKilled = 7;
        var r = new cRecordString();
        mTracker.toSaveString(r);
        string line = r.ToString();
        // The version 2 comes first, then the eight counters in fixed order, with a separator
        // after each value including the last. Enemies are first, locations fifth and dragons
        // eighth; changing the order would put old saves into the wrong counters.
        Assert.Equal("2" + S + "150" + S + "0" + S + "0" + S + "0" + S + "12" + S + "0" + S + "0" + S + "7" + S, line);

        // Everything is set to zero before loading, so the values found afterwards can come only
        // from the line.
        mTracker.resetToEmpty_ForNewGame();
        Assert.All(counters(), c => Assert.Equal(0, c));
        Assert.True(mTracker.parseFromSaveString(new cRecordString(line)));
        Assert.Equal(new[] { 150, 0, 0, 0, 12, 0, 0, 7 }, counters());
    }

    [Theory]
    [InlineData("1\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF", true)]   // another version: ignored
    [InlineData("", true)]                                                                   // nothing to read: ignored
    [InlineData("2\u00EF9\u00EFnine\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF9\u00EF", false)]
    [InlineData("two\u00EF9\u00EF", false)]
    public void CountersLine_OtherVersionsLeaveTheCounters_DamagedLinesFail(string line, bool ok)
    {
        // A value other than zero, so that a parse which wipes the counters would be noticed as
        // well as one that fills them.
        DBAchievementRV.mAchievementStat_TotalSoldItems = 4;
        var before = counters();
        using var log = new LogCapture();
        Assert.Equal(ok, mTracker.parseFromSaveString(new cRecordString(line)));
        // In the damaged line a good 9 stands before the word that cannot be read, yet no counter
        // has changed: a failed parse must not leave half its values behind.
        Assert.Equal(before, counters());
        Assert.Equal(!ok, log.Contains("DBAchievementRV.parseFromSaveString failed: "));
    }

    [Fact]
    public void CountersBinary_NineIntegers_RoundTrip()
    {
        DBAchievementRV.mAchievementStat_TotalObjectsDestroyed = 33;
        using var stream = new MemoryStream();
        // The writer is told to leave the stream open, and closing it flushes the data, so the
        // length and the bytes can be read afterwards.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, true)) mTracker.toSaveString(w);
        // Nine integers of 4 bytes: the version and the eight counters.
        Assert.Equal(36, stream.Length);
        mTracker.resetToEmpty_ForNewGame();
        stream.Position = 0;
        Assert.True(mTracker.parseFromSaveString(new BinaryReader(stream)));
        Assert.Equal(33, DBAchievementRV.mAchievementStat_TotalObjectsDestroyed);
        // Four bytes give the version 2 and one byte is left, too little for the first counter;
        // the parse reports failure instead of throwing.
        Assert.False(mTracker.parseFromSaveString(new BinaryReader(new MemoryStream(new byte[] { 2, 0, 0, 0, 1 }))));
    }

    [Fact]
    public void LoadingASlot_RestoresCountersOnly_SoAPassedAchievementIsGrantedAgain()
    {
        var player = entity(DBEntityRV.rPlayer_WARRIOR[0], player: true);
        var rat = entity(DBEntityRV.rRat_S);
        // One kill short of the row, so the next kill grants it before the counters are saved.
        DBAchievementRV.mAchievementStat_TotalEnemiesKilled = 99;
        mTracker.notify_EnemyKilled(rat, player);
        var r = new cRecordString();
        mTracker.toSaveString(r);

        // back to the slot list: the new-game reset; then the slot's lines are read
        cResetManager.reset_PrepareForNewGame();
        Assert.DoesNotContain(DBAchievement.mData.Take(50), a => a.mHasBeenAchieved);
        Assert.True(mTracker.parseFromSaveString(new cRecordString(r.ToString())));
        Assert.Equal(100, DBAchievementRV.mAchievementStat_TotalEnemiesKilled);
        // The saved line holds counters and no achieved flags, so the row is open again although
        // its count is reached.
        Assert.False(DBAchievementRV.rAchievement_EnemiesKilled_100.mHasBeenAchieved);

        // With the count now past 100 and the flag clear, the next kill grants the row a second
        // time; anyone listening for grants has to expect such repeats.
        mTracker.notify_EnemyKilled(rat, player);
        Assert.Equal(new[] { "100 enemies slain", "100 enemies slain" }, granted());
    }

    [Fact]
    public void BaseTracker_CountsNothing_AndItsParsesSucceed()
    {
        // The base class answers the same calls but does nothing for these notices. The listener
        // is static, so a grant made through this instance would be heard too.
        var plain = new DBAchievement();
        plain.notify_Terrain_HurtByLava();
        plain.notify_LevelUp(100);
        Assert.Empty(mGrants);
        // The base keeps no counters to fill, so even text that is no record counts as read.
        Assert.True(plain.parseFromSaveString(new cRecordString("garbage")));
        // Set by hand, because this tracker grants nothing; the reset below must clear the flags
        // in the shared table even when called on the base class.
        DBAchievementRV.rAchievement_SleptInBed.mHasBeenAchieved = true;
        plain.resetToEmpty_ForNewGame();
        Assert.False(DBAchievementRV.rAchievement_SleptInBed.mHasBeenAchieved);
    }
}
