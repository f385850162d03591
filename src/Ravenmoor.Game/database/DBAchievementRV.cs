/*
 * Turns game events into achievement grants and keeps the running counts that some of them depend
 * on. loadDatabase has to run first: it makes one record per entry of ROWS and stores it in its
 * static field, and while those fields are null nothing is granted. A notify method then filters
 * its event, raises a counter where one applies, and passes the matching records to grant or
 * grantEachReached, which end in the inherited processAchievement. Records and counters are
 * static, so replacing the object in mInstance does not lose them. Saving reads the counters
 * through getCounters and loading writes them through setCounters, so both must keep the same
 * order.
 */
using System.Globalization;
using static Ravenmoor.Game.DBEntityRV;

namespace Ravenmoor.Game;

/// <summary>
/// The title's achievement tracker: fifty achievements, granted from eight counters and from the
/// events the hooks report. The counters are saved (line 8 of a save file); the granted flags are
/// not, so after a game is loaded an achievement whose counter is past its requirement is granted
/// again at the next matching event.
/// </summary>
public class DBAchievementRV : DBAchievement
{
    /// <summary>The value at which the enemies counter stops.</summary>
    public const int TOTALENEMIESKILLEDMAX = 10005;

    /// <summary>The value at which the objects counter stops.</summary>
    public const int TOTALOBJECTSDESTROYEDMAX = 1005;

    /// <summary>First field of the counters' save line; only a line of this version is read.</summary>
    public const int SAVE_VERSION = 2;

    /// <summary>The point of interest whose discovery is the way through the crypt pass.</summary>
    public const int POI_CRYPTPASS = 17;

    /// <summary>
    /// Both ends are included: notify_ShopBuy compares the shop's mIndexInDatabase with them, so 16
    /// still matches and 17 does not. They have to follow the shop table if its indexes move.
    /// </summary>
    public const int SHOP_SKELETON_FIRST = 10;
    public const int SHOP_SKELETON_LAST = 16;
    /// <summary>
    /// Inclusive as well, so just 25 and 26 match. This range is tested independently of the
    /// skeleton one; if the two overlapped, one purchase would grant both achievements.
    /// </summary>
    public const int SHOP_DEMON_FIRST = 25;
    public const int SHOP_DEMON_LAST = 26;

    /// <summary>Number of counters.</summary>
    private const int COUNTERS = 8;

    /// <summary>Rank of an item of the top rank (shown to the player as level 5).</summary>
    public const int RANK_TOP = 4;

    /// <summary>
    /// Each of these fields is filled by the setter in its ROWS entry. A new field needs an entry
    /// there too, otherwise it stays null and grant passes over it without a message.
    /// </summary>
    public static cAchievementData rAchievement_EnemiesKilled_100;
    public static cAchievementData rAchievement_EnemiesKilled_500;
    public static cAchievementData rAchievement_EnemiesKilled_1000;
    public static cAchievementData rAchievement_EnemiesKilled_5000;
    public static cAchievementData rAchievement_EnemiesKilled_10000;
    public static cAchievementData rAchievement_DragonsKilled_1000;
    public static cAchievementData rAchievement_KilledValchist;
    public static cAchievementData rAchievement_KilledEnemyWithSpecialAttack;
    public static cAchievementData rAchievement_BossKilled_GoldenRat;
    public static cAchievementData rAchievement_BossKilled_GoblinBoss;
    public static cAchievementData rAchievement_BossKilled_CrabKing;
    public static cAchievementData rAchievement_BossKilled_SkeleBoss;
    public static cAchievementData rAchievement_BossKilled_Demon;
    public static cAchievementData rAchievement_BossKilled_IceBoss;
    public static cAchievementData rAchievement_BossKilled_RockBoss;
    public static cAchievementData rAchievement_BossKilled_OldKing;
    public static cAchievementData rAchievement_BossKilled_Warrior;
    public static cAchievementData rAchievement_BossKilled_MegaBane;
    public static cAchievementData rAchievement_ObjectsDestroyed_50;
    public static cAchievementData rAchievement_ObjectsDestroyed_500;
    public static cAchievementData rAchievement_ObjectsDestroyed_1000;
    public static cAchievementData rAchievement_SetSpawn;
    public static cAchievementData rAchievement_SleptInBed;
    public static cAchievementData rAchievement_FoundTreasures_50;
    public static cAchievementData rAchievement_FoundTreasures_150;
    public static cAchievementData rAchievement_FoundTreasures_ALL;
    public static cAchievementData rAchievement_FlippedSwitches_25;
    public static cAchievementData rAchievement_Item_Wealthy;
    public static cAchievementData rAchievement_Item_WealthyMax;
    public static cAchievementData rAchievement_Item_FoundRank5Weapon;
    public static cAchievementData rAchievement_Item_FoundRank5Accessory;
    public static cAchievementData rAchievement_Item_BoughtItem;
    public static cAchievementData rAchievement_Item_BoughtItemFromSkeleton;
    public static cAchievementData rAchievement_Item_BoughtItemFromDemon;
    public static cAchievementData rAchievement_Item_SoldItem;
    public static cAchievementData rAchievement_Discovery_FoundLocations10;
    public static cAchievementData rAchievement_Discovery_FoundLocations35;
    public static cAchievementData rAchievement_Discovery_FoundCryptPass;
    public static cAchievementData rAchievement_Completion_GotCrown;
    public static cAchievementData rAchievement_Completion_GotTrophy;
    public static cAchievementData rAchievement_Level_25;
    public static cAchievementData rAchievement_Level_50;
    public static cAchievementData rAchievement_Level_75;
    public static cAchievementData rAchievement_Level_100;
    public static cAchievementData rAchievement_SkillLevel_20;
    public static cAchievementData rAchievement_SkillLevel_40;
    public static cAchievementData rAchievement_SkillLevel_60;
    public static cAchievementData rAchievement_SkillLevel_80;
    public static cAchievementData rAchievement_Terrain_FallenDownPit;
    public static cAchievementData rAchievement_Terrain_HurtByLava;
    /// <summary>
    /// The limit is tested before each increment, so counting brings this to 10005 and no further.
    /// </summary>
    public static int mAchievementStat_TotalEnemiesKilled;
    public static int mAchievementStat_TotalObjectsDestroyed;
    /// <summary>
    /// Rises only while the 25-switch achievement exists and has not been granted; see countSwitch.
    /// The bought and sold counters follow the same pattern with their own achievements.
    /// </summary>
    public static int mAchievementStat_TotalFlippedSwitches;
    /// <summary>
    /// Has no upper limit in play, unlike the enemies and objects counters. It is compared with the
    /// fixed thresholds of 50 and 150 and also with the size of the treasure table.
    /// </summary>
    public static int mAchievementStat_TotalFoundTreasures;
    public static int mAchievementStat_TotalFoundLocations;
    public static int mAchievementStat_TotalBoughtItems;
    public static int mAchievementStat_TotalSoldItems;
    public static int mAchievementStat_TotalDragonsKilled;

    /// <summary>One achievement: its index, the field it fills, its name, integer and 64-bit requirements, and whether granting it asks for an autosave.</summary>
    internal readonly record struct Row(int index, Action<cAchievementData> field, string name, int requirement, long requirementLong, bool autosave);

    /// <summary>
    /// The position of an entry must equal the mIndexInDatabase of its record, because grant uses
    /// that index to find the autosave flag here. An integer requirement of 0 belongs to
    /// achievements that are granted by a direct condition or by the 64-bit requirement. Such a
    /// record must not go through grantEachReached, where any value from 0 up would pass the test.
    /// </summary>
    internal static readonly Row[] ROWS =
    {
        new( 0, v => rAchievement_EnemiesKilled_100 = v,                  "100 enemies slain",                               100,      0, true),
        new( 1, v => rAchievement_EnemiesKilled_500 = v,                  "500 enemies slain",                               500,      0, true),
        new( 2, v => rAchievement_EnemiesKilled_1000 = v,                 "1000 enemies slain",                             1000,      0, true),
        new( 3, v => rAchievement_EnemiesKilled_5000 = v,                 "5000 enemies slain",                             5000,      0, true),
        new( 4, v => rAchievement_EnemiesKilled_10000 = v,                "10000 enemies slain",                            9000,      0, true),
        new( 5, v => rAchievement_DragonsKilled_1000 = v,                 "1000 dragons slain",                             1000,      0, true),
        new( 6, v => rAchievement_KilledValchist = v,                     "Killed an enemy Valchist",                          0,      0, true),
        new( 7, v => rAchievement_KilledEnemyWithSpecialAttack = v,       "Killed an enemy with Special Attack",               0,      0, false),
        new( 8, v => rAchievement_BossKilled_GoldenRat = v,               "Golden Rat boss slain",                             0,      0, true),
        new( 9, v => rAchievement_BossKilled_GoblinBoss = v,              "Goblin King boss slain",                            0,      0, true),
        new(10, v => rAchievement_BossKilled_CrabKing = v,                "Crab King boss slain",                              0,      0, true),
        new(11, v => rAchievement_BossKilled_SkeleBoss = v,               "Skeleton Champion boss slain",                      0,      0, true),
        new(12, v => rAchievement_BossKilled_Demon = v,                   "Demon boss slain",                                  0,      0, true),
        new(13, v => rAchievement_BossKilled_IceBoss = v,                 "Ice boss slain",                                    0,      0, true),
        new(14, v => rAchievement_BossKilled_RockBoss = v,                "Rock boss slain",                                   0,      0, true),
        new(15, v => rAchievement_BossKilled_OldKing = v,                 "Old King boss slain",                               0,      0, true),
        new(16, v => rAchievement_BossKilled_Warrior = v,                 "Crypt Warrior boss slain",                          0,      0, true),
        new(17, v => rAchievement_BossKilled_MegaBane = v,                "Final boss slain",                                  0,      0, true),
        new(18, v => rAchievement_ObjectsDestroyed_50 = v,                "50 objects destroyed",                             50,      0, true),
        new(19, v => rAchievement_ObjectsDestroyed_500 = v,               "500 objects destroyed",                           500,      0, true),
        new(20, v => rAchievement_ObjectsDestroyed_1000 = v,              "1000 objects destroyed",                         1000,      0, true),
        new(21, v => rAchievement_SetSpawn = v,                           "Spawn Set",                                         0,      0, false),
        new(22, v => rAchievement_SleptInBed = v,                         "Slept in bed",                                      0,      0, false),
        new(23, v => rAchievement_FoundTreasures_50 = v,                  "Found 50 treasures",                               50,      0, true),
        new(24, v => rAchievement_FoundTreasures_150 = v,                 "Found 150 treasures",                             150,      0, true),
        new(25, v => rAchievement_FoundTreasures_ALL = v,                 "Found all treasures",                               0,      0, true),
        new(26, v => rAchievement_FlippedSwitches_25 = v,                 "Flipped 25 switches",                              25,      0, true),
        new(27, v => rAchievement_Item_Wealthy = v,                       "Aquired 10,000 gold",                               0,  10000, true),
        new(28, v => rAchievement_Item_WealthyMax = v,                    "Aquired 100,000 gold",                              0, 100000, true),
        new(29, v => rAchievement_Item_FoundRank5Weapon = v,              "Aquired a Level 5 Weapon",                          0,      0, true),
        new(30, v => rAchievement_Item_FoundRank5Accessory = v,           "Aquired a Level 5 Accessory",                       0,      0, true),
        new(31, v => rAchievement_Item_BoughtItem = v,                    "Bought items 50 times",                            50,      0, false),
        new(32, v => rAchievement_Item_BoughtItemFromSkeleton = v,        "Bought an item from a skeleton",                    0,      0, false),
        new(33, v => rAchievement_Item_BoughtItemFromDemon = v,           "Bought an item from a demon",                       0,      0, false),
        new(34, v => rAchievement_Item_SoldItem = v,                      "Sold items 100 times",                            100,      0, false),
        new(35, v => rAchievement_Discovery_FoundLocations10 = v,         "Found 10 locations",                               10,      0, false),
        new(36, v => rAchievement_Discovery_FoundLocations35 = v,         "Found 35 locations",                               35,      0, false),
        new(37, v => rAchievement_Discovery_FoundCryptPass = v,           "Made it through Crypt Pass",                        0,      0, false),
        new(38, v => rAchievement_Completion_GotCrown = v,                "Aquired Plinth",                                    0,      0, true),
        new(39, v => rAchievement_Completion_GotTrophy = v,               "Aquired final item",                                0,      0, true),
        new(40, v => rAchievement_Level_25 = v,                           "Achieved level 25",                                25,      0, true),
        new(41, v => rAchievement_Level_50 = v,                           "Achieved level 50",                                50,      0, true),
        new(42, v => rAchievement_Level_75 = v,                           "Achieved level 75",                                75,      0, true),
        new(43, v => rAchievement_Level_100 = v,                          "Achieved level 100",                              100,      0, true),
        new(44, v => rAchievement_SkillLevel_20 = v,                      "Skill reached level 20",                           20,      0, true),
        new(45, v => rAchievement_SkillLevel_40 = v,                      "Skill reached level 40",                           40,      0, true),
        new(46, v => rAchievement_SkillLevel_60 = v,                      "Skill reached level 60",                           60,      0, true),
        new(47, v => rAchievement_SkillLevel_80 = v,                      "Skill reached level 80",                           80,      0, true),
        new(48, v => rAchievement_Terrain_FallenDownPit = v,              "Fallen down pit",                                   0,      0, false),
        new(49, v => rAchievement_Terrain_HurtByLava = v,                 "Hurt by lava",                                      0,      0, false),
    };

    public DBAchievementRV()
    {
        // Calls made through the base class's mInstance reach these overrides only after an object
        // has been constructed; the latest one constructed takes the place of any earlier one.
        mInstance = this;
    }

    public override void loadDatabase()
    {
        // Asks for 60 slots while ROWS has 50 entries, which leaves room for ten more before this
        // number has to grow.
        setArraySize(60);
        foreach (var row in ROWS)
        {
            // The record goes through a local because cr takes it by reference, and the row can
            // only offer a setter for its static field. The setter runs after cr so that it stores
            // the finished record.
            cAchievementData rec = null;
            cr(ref rec, row.requirement, row.name, row.requirementLong);
            row.field(rec);
        }
        cUtil.log("Databse achievement RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Grants an achievement, with the autosave request its row asks for.</summary>
    private static void grant(cAchievementData achievement)
    {
        // An event that arrives before loadDatabase has run finds null fields, and this makes it a
        // no-op instead of a failure.
        if (achievement == null) return;
        // The autosave choice is read from ROWS by the record's index, so callers need not know
        // it. An index outside ROWS would throw here.
        processAchievement(achievement, ROWS[achievement.mIndexInDatabase].autosave);
    }

    /// <summary>Grants each of the achievements whose integer requirement the value has reached.</summary>
    private static void grantEachReached(int value, params cAchievementData[] achievements)
    {
        // Already granted achievements are not filtered out, so one value can pass several records
        // on: 500 kills hands over both the 100 and the 500 records, and kill 501 does so again.
        // This is also what lets a loaded counter that is past a threshold grant at the next
        // event.
        foreach (var a in achievements)
            if (a != null && value >= a.mRequirementInt) grant(a);
    }

    /// <summary>
    /// A null entity counts as no player, so callers can pass a missing killer or owner straight
    /// in.
    /// </summary>
    private static bool isPlayer(cEntity entity) => entity != null && entity.mPlayerData != null;

    /// <summary>
    /// Inclusive at both ends, and false when either end is missing. It depends on the kinds of a
    /// family lying next to each other in the container: a record placed between first and last
    /// becomes part of the family.
    /// </summary>
    private static bool inRange(int index, cEntityData first, cEntityData last) =>
        first != null && last != null && index >= first.mIndexInContainer && index <= last.mIndexInContainer;

    /// <summary>
    /// Only the first and last elements are looked at, so the array must be in ascending index
    /// order with no foreign items between its ends. A null or empty family matches nothing. The
    /// item itself must not be null; notify_ItemAdd checks that beforehand.
    /// </summary>
    private static bool inFamily(cItemData item, cItemData[] family) =>
        family != null && family.Length > 0 && item.mIndexInDatabase >= family[0].mIndexInDatabase
        && item.mIndexInDatabase <= family[^1].mIndexInDatabase;

    /// <summary>Whether the treasures counter has reached the treasure total minus 1 (the table must be built).</summary>
    private static bool hasFoundAllTreasures() =>
        DBTreasure.mTotal > 0 && mAchievementStat_TotalFoundTreasures >= DBTreasure.mTotal - 1;

    /// <summary>
    /// A boss's death grants its achievement whoever killed it. A legitimate kill by a player also
    /// counts: Valchists, dragons (without limit) and every enemy (up to 10005).
    /// </summary>
    public override void notify_EnemyKilled(cEntity entityIn, cEntity killerEntityIn)
    {
        // Covers a null entity as well as an entity without data; neither can be matched to a boss
        // or a family.
        var data = entityIn?.mEntityData;
        if (data == null) return;
        // The pairs are built on each call because both halves are static fields filled at load
        // time. A table made once at class initialisation could capture nulls.
        var bosses = new (cEntityData boss, cAchievementData achievement)[]
        {
            (rBOSS_GoldenRat, rAchievement_BossKilled_GoldenRat),
            (rBOSS_GoblinBoss, rAchievement_BossKilled_GoblinBoss),
            (rBOSS_CrabKing, rAchievement_BossKilled_CrabKing),
            (rBOSS_SkeleBoss, rAchievement_BossKilled_SkeleBoss),
            (rBOSS_Demon, rAchievement_BossKilled_Demon),
            (rBOSS_IceBoss, rAchievement_BossKilled_IceBoss),
            (rBOSS_RockBoss, rAchievement_BossKilled_RockBoss),
            (rBOSS_OldKing, rAchievement_BossKilled_OldKing),
            (rBOSS_EndGame_Warrior, rAchievement_BossKilled_Warrior),
            (rBOSS_EndGame_MegaBane, rAchievement_BossKilled_MegaBane),
        };
        // Compares by reference, so a boss is recognised only when the entity holds the very
        // record that the DBEntityRV field points to; an equal copy would not match.
        foreach (var (boss, achievement) in bosses)
            if (boss != null && ReferenceEquals(data, boss)) grant(achievement);

        // Must stay below the boss loop, since a boss counts whoever killed it, and above the
        // counters, which take only legitimate player kills.
        if (!entityIn.mLegitimateKill || !isPlayer(killerEntityIn)) return;

        // The families are index ranges, so one kill can count several times over: a dragon raises
        // the dragons counter and then the enemies counter too.
        int index = data.mIndexInContainer;
        if (inRange(index, rValchist, rValchist_Lord)) grant(rAchievement_KilledValchist);
        if (inRange(index, rDragon_S, rDragon_Black))
        {
            // Raised before the enemies limit is tested below. If it came after that return,
            // dragons would stop counting once 10005 enemies had been reached.
            mAchievementStat_TotalDragonsKilled++;
            grantEachReached(mAchievementStat_TotalDragonsKilled, rAchievement_DragonsKilled_1000);
        }

        // This return ends the method, so anything that has to happen on every player kill belongs
        // above it. At 10004 one more kill is counted; at 10005 the counter stays put.
        if (mAchievementStat_TotalEnemiesKilled >= TOTALENEMIESKILLEDMAX) return;
        mAchievementStat_TotalEnemiesKilled++;
        // Reads the counter after the increment, so the hundredth kill itself reaches the
        // requirement of 100.
        grantEachReached(mAchievementStat_TotalEnemiesKilled, rAchievement_EnemiesKilled_100, rAchievement_EnemiesKilled_500,
            rAchievement_EnemiesKilled_1000, rAchievement_EnemiesKilled_5000, rAchievement_EnemiesKilled_10000);
    }

    public override void notify_EnemyKilledBySpecialPower() => grant(rAchievement_KilledEnemyWithSpecialAttack);

    /// <summary>An object broken by a player counts, up to 1005.</summary>
    public override void notify_ObjectDestroyed(cMapObject mapObjectIn, cEntity killerEntityIn)
    {
        // Objects broken by anything other than a player, or with no known killer, leave the
        // counter alone.
        if (!isPlayer(killerEntityIn)) return;
        // Tested before the increment, so the last object counted takes the counter from 1004 to
        // 1005. That is above the highest requirement here, 1000.
        if (mAchievementStat_TotalObjectsDestroyed >= TOTALOBJECTSDESTROYEDMAX) return;
        mAchievementStat_TotalObjectsDestroyed++;
        grantEachReached(mAchievementStat_TotalObjectsDestroyed, rAchievement_ObjectsDestroyed_50, rAchievement_ObjectsDestroyed_500,
            rAchievement_ObjectsDestroyed_1000);
    }

    /// <summary>By what its kind counts toward: a spawn point on the overworld, a bed, a switch, a chest.</summary>
    public override void notify_InteractedWithMapObject(cMapObject mapObjectIn, cEntity entityIn)
    {
        // A missing object and an object without data are both ignored, which keeps a null from
        // reaching cMapObjectKinds.of.
        var data = mapObjectIn?.mMapObjectData;
        if (data == null) return;
        // The milestone comes from the object's kind, so a new kind of bed or chest needs its
        // milestone set there and no change here. A milestone without a case does nothing.
        switch (cMapObjectKinds.of(data).milestone)
        {
            case cMapObjectKind.Milestone.SpawnSet:
                // Map index 0 is the overworld; setting a spawn point on another map grants
                // nothing.
                if (cMapManager.mCurrentMapIndex == 0) grant(rAchievement_SetSpawn);
                break;
            case cMapObjectKind.Milestone.SleptInBed:
                grant(rAchievement_SleptInBed);
                break;
            case cMapObjectKind.Milestone.SwitchFlipped:
                countSwitch();
                break;
            case cMapObjectKind.Milestone.TreasureFound:
                mAchievementStat_TotalFoundTreasures++;
                grantEachReached(mAchievementStat_TotalFoundTreasures, rAchievement_FoundTreasures_50, rAchievement_FoundTreasures_150);
                // Runs after the increment so that the chest just opened is included. With 200
                // treasures in the table the test passes at 199. It also demands a non-empty
                // table, because with a total of 0 even a counter at 0 would satisfy 0 >= -1.
                if (hasFoundAllTreasures()) grant(rAchievement_FoundTreasures_ALL);
                break;
        }
    }

    /// <summary>Told before the switch's state changes.</summary>
    public override void notify_HitSwitch(cSwitchData switchDataIn) => countSwitch();

    /// <summary>
    /// Shared by notify_HitSwitch and by map objects whose milestone is SwitchFlipped, so both
    /// kinds of switch add to one counter.
    /// </summary>
    private static void countSwitch()
    {
        // Counting stops with the grant, so in an unbroken game the counter rests at 25. After a
        // load with the flag unset, a saved 25 becomes 26 at the next switch and the achievement
        // is granted then.
        if (rAchievement_FlippedSwitches_25 == null || rAchievement_FlippedSwitches_25.mHasBeenAchieved) return;
        mAchievementStat_TotalFlippedSwitches++;
        grantEachReached(mAchievementStat_TotalFlippedSwitches, rAchievement_FlippedSwitches_25);
    }

    /// <summary>Equipment entering a player's inventory: a top-rank weapon or accessory, the plinth, the final trophy.</summary>
    public override void notify_ItemAdd(cInventory invIn, cItem newlyAddedItem)
    {
        // A null inventory or one without an owner fails the player test, so items put into other
        // containers are ignored.
        if (!isPlayer(invIn?.mBelongTo_Entity)) return;
        var item = newlyAddedItem?.mItemData;
        if (item == null || item.mBaseType != cItemData.BASETYPE_EQUIPMENT) return;
        // Slot 0 is the weapon slot. Weapons leave the method here, so the plinth and trophy tests
        // below are reached only by equipment of other slots.
        if (item.mEquipmentSlot == 0)
        {
            if (item.mRank >= RANK_TOP) grant(rAchievement_Item_FoundRank5Weapon);
            return;
        }
        // There is no return after this, so a top-rank item that also belongs to the plinth or
        // trophy family earns both achievements.
        if (item.mRank >= RANK_TOP) grant(rAchievement_Item_FoundRank5Accessory);
        if (inFamily(item, DBItemRV.rPlinth)) grant(rAchievement_Completion_GotCrown);
        if (inFamily(item, DBItemRV.rSecretTrophy)) grant(rAchievement_Completion_GotTrophy);
    }

    /// <summary>A player's coin total, as the inventory window shows it.</summary>
    public override void notify_ItemCurrencyCount(cEntity entityIn, long quantityIn)
    {
        if (!isPlayer(entityIn)) return;
        // Uses the 64-bit requirement, so these two records cannot go through grantEachReached:
        // their integer requirement is 0 and any amount would pass. A total of 10000 grants the
        // first, 100000 grants both.
        foreach (var a in new[] { rAchievement_Item_Wealthy, rAchievement_Item_WealthyMax })
            if (a != null && quantityIn >= a.mRequirementLong) grant(a);
    }

    /// <summary>A purchase: counted until its achievement is granted; the skeleton and demon shops grant their own.</summary>
    public override void notify_ShopBuy(cShopData shopDataIn)
    {
        // Once the achievement is granted the counter stands still, but the method goes on,
        // because the skeleton and demon shops are judged separately.
        if (rAchievement_Item_BoughtItem != null && !rAchievement_Item_BoughtItem.mHasBeenAchieved)
        {
            mAchievementStat_TotalBoughtItems++;
            grantEachReached(mAchievementStat_TotalBoughtItems, rAchievement_Item_BoughtItem);
        }
        // Placed after the counting, so a purchase reported without a shop still adds to the 50.
        if (shopDataIn == null) return;
        int shop = shopDataIn.mIndexInDatabase;
        if (shop >= SHOP_SKELETON_FIRST && shop <= SHOP_SKELETON_LAST) grant(rAchievement_Item_BoughtItemFromSkeleton);
        if (shop >= SHOP_DEMON_FIRST && shop <= SHOP_DEMON_LAST) grant(rAchievement_Item_BoughtItemFromDemon);
    }

    /// <summary>
    /// Counts sales until the achievement for 100 is granted, then leaves the counter as it is. It
    /// counts calls, not items, so a stack sold in one call adds one.
    /// </summary>
    public override void notify_ShopSell()
    {
        if (rAchievement_Item_SoldItem == null || rAchievement_Item_SoldItem.mHasBeenAchieved) return;
        mAchievementStat_TotalSoldItems++;
        grantEachReached(mAchievementStat_TotalSoldItems, rAchievement_Item_SoldItem);
    }

    /// <summary>
    /// A discovery report, told after the point has been marked discovered. The locations counter
    /// counts distinct points: it never rises above the number of points discovered, so reporting a
    /// point already found again does not count.
    /// </summary>
    public override void notify_LocationFound(cPOIData poiIn)
    {
        // Adds at most one per report. With 5 points discovered and the counter at 4 it becomes 5,
        // and a repeated report then leaves it at 5. This needs the point to be marked before the
        // call: otherwise the discovered count would still equal the counter and the new point
        // would be missed.
        if (mAchievementStat_TotalFoundLocations < DBPOI.countDiscovered()) mAchievementStat_TotalFoundLocations++;
        // Checked even when the counter did not rise, so after a load a repeated report is enough
        // to grant what the saved count has already earned.
        grantEachReached(mAchievementStat_TotalFoundLocations, rAchievement_Discovery_FoundLocations10, rAchievement_Discovery_FoundLocations35);
        if (poiIn != null && poiIn.mIndexInDatabase == POI_CRYPTPASS) grant(rAchievement_Discovery_FoundCryptPass);
    }

    /// <summary>
    /// Compares the level itself and keeps no counter. Reaching level 50 passes on the records for
    /// 25 and 50, so a level skipped by a larger jump is still granted.
    /// </summary>
    public override void notify_LevelUp(int levelIn) =>
        grantEachReached(levelIn, rAchievement_Level_25, rAchievement_Level_50, rAchievement_Level_75, rAchievement_Level_100);

    /// <summary>
    /// Works like notify_LevelUp but on the level of a single skill, as reported; levels of
    /// different skills are not added together.
    /// </summary>
    public override void notify_SkillLevelUp(int skillLevelIn) =>
        grantEachReached(skillLevelIn, rAchievement_SkillLevel_20, rAchievement_SkillLevel_40, rAchievement_SkillLevel_60, rAchievement_SkillLevel_80);

    public override void notify_Terrain_FallenDownPit() => grant(rAchievement_Terrain_FallenDownPit);

    public override void notify_Terrain_HurtByLava() => grant(rAchievement_Terrain_HurtByLava);

    /// <summary>Grants "Found all treasures" when the treasures counter says so (the inventory window asks when it opens).</summary>
    public void syncAnyBrokenTrophy()
    {
        // Ends early when the achievement is already granted, so repeated calls do no further
        // work.
        if (rAchievement_FoundTreasures_ALL == null || rAchievement_FoundTreasures_ALL.mHasBeenAchieved) return;
        // Calls processAchievement directly with true, the same autosave value as this
        // achievement's entry in ROWS; change the two together.
        if (hasFoundAllTreasures()) processAchievement(rAchievement_FoundTreasures_ALL, true);
    }

    /// <summary>No achievement granted and every counter at 0.</summary>
    public override void resetToEmpty_ForNewGame()
    {
        // The inherited reset runs as well because the counters are all that this override clears
        // itself.
        base.resetToEmpty_ForNewGame();
        setCounters(new int[COUNTERS]);
    }

    /// <summary>The eight counters in their saved order.</summary>
    internal static int[] getCounters() => new[]
    {
        mAchievementStat_TotalEnemiesKilled, mAchievementStat_TotalObjectsDestroyed, mAchievementStat_TotalFlippedSwitches,
        mAchievementStat_TotalFoundTreasures, mAchievementStat_TotalFoundLocations, mAchievementStat_TotalBoughtItems,
        mAchievementStat_TotalSoldItems, mAchievementStat_TotalDragonsKilled,
    };

    /// <summary>
    /// The positions must match getCounters exactly, since a swap would load one counter into
    /// another without any error. The array needs at least eight elements. A new counter has to be
    /// added here, in getCounters and in COUNTERS, and it changes the save layout that SAVE_VERSION
    /// stands for.
    /// </summary>
    private static void setCounters(int[] c)
    {
        mAchievementStat_TotalEnemiesKilled = c[0];
        mAchievementStat_TotalObjectsDestroyed = c[1];
        mAchievementStat_TotalFlippedSwitches = c[2];
        mAchievementStat_TotalFoundTreasures = c[3];
        mAchievementStat_TotalFoundLocations = c[4];
        mAchievementStat_TotalBoughtItems = c[5];
        mAchievementStat_TotalSoldItems = c[6];
        mAchievementStat_TotalDragonsKilled = c[7];
    }

    /// <summary>"2", then the eight counters, as integer fields.</summary>
    public override void toSaveString(cRecordString recordIn)
    {
        // The version goes first because parseCounters decides by it whether to read the rest.
        cUtil.subData(recordIn, SAVE_VERSION, cUtil.SPLICE_CHAR);
        foreach (int c in getCounters()) cUtil.subData(recordIn, c, cUtil.SPLICE_CHAR);
    }

    /// <summary>
    /// Same order as the text form, without separators: nine 32-bit integers, 36 bytes in all.
    /// parseCounters reads both forms, so their layouts have to change together.
    /// </summary>
    public override void toSaveString(BinaryWriter writerIn)
    {
        writerIn.Write(SAVE_VERSION);
        foreach (int c in getCounters()) writerIn.Write(c);
    }

    /// <summary>
    /// Reads the counters when the line's first field is 2; a line of any other version leaves them
    /// as they are and reads as success. A damaged line gives false and changes nothing.
    /// </summary>
    public override bool parseFromSaveString(cRecordString recordIn) =>
        parseCounters(() => cUtil.parseSubInt(recordIn, cUtil.SPLICE));

    /// <summary>
    /// Hands parseCounters the reader's ReadInt32 as its source of fields, so text and binary saves
    /// share one set of rules.
    /// </summary>
    public override bool parseFromSaveString(BinaryReader readerIn) => parseCounters(readerIn.ReadInt32);

    /// <summary>
    /// Each call of next consumes one field, so the calls must follow the order in which
    /// toSaveString wrote them.
    /// </summary>
    private static bool parseCounters(Func<int> next)
    {
        try
        {
            // For another version only this first field has been consumed when the method returns,
            // and the counters keep whatever values they had before.
            if (next() != SAVE_VERSION) return true;
            // Fields are collected here and handed over only after all eight have been read. If
            // the fifth is damaged, the first four are discarded with the array and the live
            // counters stay whole.
            var c = new int[COUNTERS];
            for (int i = 0; i < COUNTERS; i++) c[i] = next();
            setCounters(c);
            return true;
        }
        catch (Exception e) when (e is FormatException || e is IOException)
        {
            // Reached for a malformed number or a failed read, including a stream that ends too
            // soon, since EndOfStreamException is an IOException. Other kinds of exception pass on
            // to the caller.
            cUtil.log("DBAchievementRV.parseFromSaveString failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Puts the counters back to a new game's (tests and benchmarks).</summary>
    internal static void resetCounters() => setCounters(new int[COUNTERS]);
}
