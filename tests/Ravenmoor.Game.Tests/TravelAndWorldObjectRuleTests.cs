/*
 * Runs the game's rules for falls, traps, chests, switches, ladders, sleep and similar events, and
 * in a second class the hotbar records and the level-based tables for coins, meat and looks. Most
 * tests open a RulesWorld, change its player, bag or tables, call one rule and read the state it
 * left behind; the using declaration disposes that world at the end. Rules that wait for a fade
 * are checked by the action they leave in cFadeManager, and the test then carries out the next
 * step itself. Much of the state is static, so tests set the starting values they depend on.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class TravelAndWorldObjectRuleTests
{
    /// <summary>
    /// Builds an active map object with its own data and placeholder, which is what the rules read.
    /// The position is placed on cMapManager.mCurrentMapIndex, so a test that needs another map has
    /// to change that index first. A flag of 0 or more is stored on the placeholder and announced
    /// by mContainsFlagInfo; the default of -1 leaves the object without one.
    /// </summary>
    private static cMapObject MapObject(int baseType, float x = 6f, float y = 7f, int flag = -1)
    {
        var o = new GameObject("object").AddComponent<cMapObject>();
        o.mMapObjectData = new cMapObjectData { mBaseType = baseType, mContainsFlagInfo = flag >= 0 };
        o.mLinkedPlaceholder = new cMapObjectPlaceholder();
        o.mLinkedPlaceholder.mMapPosition.set(x, y, cMapManager.mCurrentMapIndex);
        if (flag >= 0) o.mLinkedPlaceholder.mFlag = o.mLinkedPlaceholder.flag_TakeFresh(flag);
        o.mIsActive = true;
        return o;
    }

    /// <summary>
    /// A fall that ends on a safe tile costs 0.32 of the maximum: a full player keeps 0.68, and one
    /// who has just 0.32 left dies, although the body is still moved back. Without a usable safe
    /// tile the fall kills at any health.
    /// </summary>
    [Theory]
    // safe tile on map (or -1 none), hp before as a share of the maximum -> back on the safe tile, share left (0 dead)
    [InlineData(0, 1f, true, 0.68f)]
    [InlineData(0, 0.32f, true, 0f)]
    [InlineData(-1, 1f, false, 0f)]
    [InlineData(3, 1f, false, 0f)]    // a safe tile on another map is not used
    public void APitFall_ReturnsToTheSafeTileOrKills(int safeMap, float share, bool returned, float left)
    {
        using var w = new RulesWorld();
        float max = w.Player.mStatTHP;
        w.Player.mStatHP = max * share;
        // The fall starts on map 0, away from the safe tile, so finding the player at 11.5, 12.5
        // afterwards proves the move.
        w.Player.mMapPosition.set(20.5f, 20.5f, 0);
        w.Data.mLastKnownSafePosition.set(11.5f, 12.5f, safeMap);
        // The request starts the fall and the second call settles it, as the end of the falling
        // animation would. The damage, the move and the clearing of mIsFalling are read after
        // both.
        cGameChanger.fall_RequestFall(w.Player);
        cGameChanger.fall_HandleFinishedFalling(w.Player);
        Assert.False(w.Player.mIsFalling);
        Assert.Equal(returned, w.Player.mMapPosition.mX == 11.5f && w.Player.mMapPosition.mY == 12.5f);
        Assert.Equal(left * max, w.Player.mStatHP, 2);
        Assert.Equal(left <= 0f, w.Player.mIsDead);
    }

    /// <summary>
    /// The loss is a share of the victim's maximum. Spinners take 0.18 from the player but 0.054
    /// from an enemy, so an enemy with a maximum of 1000 keeps 946. The chest and the shooting
    /// object take nothing when they are processed as traps.
    /// </summary>
    [Theory]
    [InlineData(DBMapObject.BASETYPE_SPIKES, true, 0.28f)]
    [InlineData(DBMapObject.BASETYPE_SPIKES_SWITCHABLE, false, 0.28f)]
    [InlineData(DBMapObject.BASETYPE_ROTATINGSPINNERS, true, 0.18f)]
    [InlineData(DBMapObject.BASETYPE_ROTATINGSPINNERS, false, 0.054f)]
    [InlineData(DBMapObject.BASETYPE_SHOOT, true, 0f)]
    [InlineData(DBMapObject.BASETYPE_CHEST, false, 0f)]
    public void Trap_Table(int baseType, bool player, float loss)
    {
        using var w = new RulesWorld();
        var victim = player ? w.Player : w.Enemy(hp: 1000f);
        cGameChanger.trap_ProcessTrap_MapObject(victim, MapObject(baseType));
        Assert.Equal((1f - loss) * victim.mStatTHP, victim.mStatHP, 2);
    }

    [Fact]
    public void Bosses_AreNotHurtByTraps()
    {
        using var w = new RulesWorld();
        var boss = w.Enemy(hp: 1000f);
        // The AI type is set on the entity data and the placeholder is given that same data.
        // Checking isBoss first shows that the unchanged health below belongs to a real boss and
        // not to a setup that failed.
        boss.mEntityData.mAIType = cAIManager.AITYPE_ENEMY_BOSS_GENERIC;
        boss.mLinkedPlaceholder = new cEntityPlaceholder { mEntityData = boss.mEntityData };
        Assert.True(boss.isBoss());
        cGameChanger.trap_ProcessTrap_MapObject(boss, MapObject(DBMapObject.BASETYPE_SPIKES));
        Assert.Equal(1000f, boss.mStatHP);
    }

    [Fact]
    public void AClaimedChest_StaysClaimed_AndGivesItsTreasureOnce()
    {
        using var w = new RulesWorld();
        // getSafe may return null for an index, hence the null-conditional access. The test needs
        // a treasure with an item reward, since it counts that item in the bag, and First throws
        // if the table has none.
        int index = Enumerable.Range(0, DBTreasure.mTotal).First(i => DBTreasure.getSafe(i)?.mReward_ItemData != null);
        var treasure = DBTreasure.get(index);
        // The flag carries the treasure's index. The claim is remembered in the treasure record,
        // so a second object with the same flag finds it already taken.
        var chest = MapObject(DBMapObject.BASETYPE_CHEST, flag: index);
        Assert.True(cGameChanger.treasure_RequestClaimFromMapObject(w.Player, chest));
        Assert.True(treasure.mHasBeenClaimed);
        long got = w.Bag.getQuantity(treasure.mReward_ItemData);
        Assert.Equal(treasure.mReward_ItemData_Quantity, got);

        // A new chest object for the same treasure, as after reloading the map.
        Assert.False(cGameChanger.treasure_RequestClaimFromMapObject(w.Player, MapObject(DBMapObject.BASETYPE_CHEST, flag: index)));
        Assert.Equal(got, w.Bag.getQuantity(treasure.mReward_ItemData));
        // A flag that leads to no treasure is refused with false instead of an exception.
        Assert.False(cGameChanger.treasure_RequestClaimFromMapObject(w.Player, MapObject(DBMapObject.BASETYPE_CHEST, flag: 99999)));
    }

    [Fact]
    public void Switches_Toggle_APermanentOneStaysOn_AndEveryHitIsReported()
    {
        using var w = new RulesWorld();
        var plain = Enumerable.Range(0, DBSwitch.mTotal).Select(DBSwitch.getSafe).First(s => s != null && !s.mIsPermanent);
        // The table may hold no permanent switch. The test then skips that part and expects two
        // reports instead of four.
        var permanent = Enumerable.Range(0, DBSwitch.mTotal).Select(DBSwitch.getSafe).FirstOrDefault(s => s != null && s.mIsPermanent);
        var hits = new List<cSwitchData>();
        // Creating the listener is enough, because its constructor puts it in place of the
        // achievement instance that the rule reports to.
        var tracker = new SwitchListener(hits);
        cGameChanger.switch_Process_AsToggle(plain.mIndexInDatabase);
        Assert.Equal(1, plain.mState);
        cGameChanger.switch_Process_AsToggle(plain.mIndexInDatabase);
        Assert.Equal(0, plain.mState);
        if (permanent != null)
        {
            cGameChanger.switch_Process_AsToggle(permanent.mIndexInDatabase);
            cGameChanger.switch_Process_AsToggle(permanent.mIndexInDatabase);
            Assert.Equal(1, permanent.mState);
        }
        // Two hits on each switch are reported, including the second hit on the permanent one,
        // which changes nothing. Reports therefore count hits and not changes of state.
        Assert.Equal(permanent != null ? 4 : 2, hits.Count);
        // An index outside the table is ignored: no exception, and no further report.
        cGameChanger.switch_Process_AsToggle(-1);
        Assert.Equal(permanent != null ? 4 : 2, hits.Count);
    }

    /// <summary>
    /// Stands in for the achievement rules and collects the reported switches in the list the test
    /// passes in, so the test can read them without a return value from the rule.
    /// </summary>
    private sealed class SwitchListener : DBAchievementRV
    {
        private readonly List<cSwitchData> mHits;

        public SwitchListener(List<cSwitchData> hits)
        {
            mHits = hits;
            mInstance = this;
        }

        public override void notify_HitSwitch(cSwitchData switchDataIn) => mHits.Add(switchDataIn);
    }

    [Fact]
    public void LadderRoundTrip_Map0To1To0_LandsOnTheSameTile_AndTheEdgesAreRefused()
    {
        using var w = new RulesWorld();
        var ladder = new cMapPosition(33.5f, 44.5f, 0);
        // Map 0 is the top, so going up is refused and no target is left behind that a later fade
        // could act on.
        Assert.False(cGameChanger.ladder_GoUp(ladder));
        Assert.Null(cMapManager.mChangingMapWithFade_TargetMapPosition);

        // Going down adds one to the map index and keeps the tile. The move itself is left to the
        // action that runs once the screen is black, so the test looks at the target and at that
        // action.
        Assert.True(cGameChanger.ladder_GoDown(ladder));
        var target = cMapManager.mChangingMapWithFade_TargetMapPosition;
        Assert.Equal((33.5f, 44.5f, 1), (target.mX, target.mY, target.mMapIndex));
        Assert.Equal(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL, cFadeManager.mAction_OnFadedToBlackComplete?.mActionIndex);

        // Arrived below; back up the same ladder.
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cMapManager.mCurrentMapIndex = 1;
        Assert.True(cGameChanger.ladder_GoUp(new cMapPosition(target)));
        target = cMapManager.mChangingMapWithFade_TargetMapPosition;
        Assert.Equal((33.5f, 44.5f, 0), (target.mX, target.mY, target.mMapIndex));

        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cMapManager.mCurrentMapIndex = cGameSettings.MAPPING_MAXMAPS - 1;
        // The ladder's own position still says map 0, yet the call is refused: the limit is tested
        // against the current map, here the last one.
        Assert.False(cGameChanger.ladder_GoDown(ladder));
        Assert.True(w.Log.Contains("cGameChanger.ladder_Travel - there is no map"));
    }

    [Fact]
    public void TheSameMapTeleport_PlacesTheEntityAtOnce()
    {
        using var w = new RulesWorld();
        cGameChanger.teleport_SendEntityTo(w.Player, 14.5f, 9.5f);
        Assert.Equal((14.5f, 9.5f), (w.Player.mMapPosition.mX, w.Player.mMapPosition.mY));
        // The cast drops the depth of the transform. Comparing it with the engine position shows
        // that the visible object moved in the same call, without waiting for a frame or a fade.
        Assert.Equal(w.Player.mMapPosition.getEnginePosition(), (System.Numerics.Vector2)w.Player.transform.position);
    }

    [Fact]
    public void Locks_OpenOrShut_AndAShutLockWithoutWordsSaysNothing()
    {
        // A missing lock counts as open, just like one whose mIsLocked is false, so callers may
        // pass the lock of an object that has none.
        Assert.True(cGameChanger.lock_RequestUnlock(null, null, true, false));
        Assert.True(cGameChanger.lock_RequestUnlock(new cLock { mIsLocked = false }, null, true, false));
        Assert.Equal("", cGameChanger.lock_HelpText(new cLock()));
        // Name and description are joined by a line break. A name of one letter is left out, so
        // "G" with "Needs" gives the description alone, while the four letters of "Gate" are kept.
        Assert.Equal("Gate\nNeeds level 10", cGameChanger.lock_HelpText(new cLock { mName = "Gate", mDescription = "Needs level 10" }));
        Assert.Equal("Needs", cGameChanger.lock_HelpText(new cLock { mName = "G", mDescription = "Needs" }));
    }

    [Fact]
    public void SettingASpawnPoint_MovesIt_AndSleepHealsOnTheWayBack()
    {
        using var w = new RulesWorld();
        var shrine = MapObject(DBMapObject.BASETYPE_SPAWN, 40f, 41f);
        cGameChanger.spawn_RequestSetAtMapObject(w.Player, shrine, true);
        Assert.Equal((40f, 41f), (w.Data.mSpawnPosition.mX, w.Data.mSpawnPosition.mY));

        // This is where the walk to the bed begins. The request stores it as the way back, so it
        // has to differ from the bed's own position at 5, 5 for the check to mean anything.
        w.Player.mMapPosition.set(3.5f, 4.5f, 0);
        // Health is lowered first so that the healing can be seen.
        w.Player.mStatHP = 1f;
        cGameChanger.sleep_RequestSleep(w.Player, MapObject(DBMapObject.BASETYPE_BED, 5f, 5f), false);
        Assert.Equal(cActionManager.GAME_SLEEP_FULFIL, cFadeManager.mAction_OnFadedToBlackComplete?.mActionIndex);
        Assert.Equal((3.5f, 4.5f), (w.Data.mAutoMovePosition_StoredForBackup.mX, w.Data.mAutoMovePosition_StoredForBackup.mY));
        Assert.NotNull(w.Player.mExtension_Automove);
        // Called directly in place of the finished fade. It heals to the maximum and gives the
        // walk extension, which the request created, the speed for the way back.
        cGameChanger.sleep_Fulfil();
        Assert.Equal(w.Player.mStatTHP, w.Player.mStatHP);
        Assert.Equal(cGameChanger.SLEEP_WALKBACK_SPEEDMULT, w.Player.mExtension_Automove.mSpeedMult);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true, 30)]
    [InlineData(RuntimePlatform.Android, false, 60)]
    public void TheBatterySaver_CapsAPhonesFrameRate(RuntimePlatform platform, bool on, int rate)
    {
        using var w = new RulesWorld();
        w.Test.Host.Platform.platform = platform;
        // The platform is changed first and cUtil initialised after it, so that the rule sees a
        // phone and not the host's default platform.
        cUtil.init();
        cGameChanger.batterSaver_Set(on);
        Assert.Equal(on, cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY);
        Assert.Equal(rate, Platform.targetFrameRate);
        // The setting is static and would otherwise stay on for tests that run later in the same
        // process.
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = false;
    }

    [Fact]
    public void OnADesktop_TheBatterySaverLeavesTheFrameRate()
    {
        using var w = new RulesWorld();
        // The rate is compared with the one found at the start, so the test holds for whatever
        // rate the host uses.
        int before = Platform.targetFrameRate;
        cGameChanger.batterSaver_Set(true);
        Assert.Equal(before, Platform.targetFrameRate);
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = false;
    }

    [Fact]
    public void PointsOfInterest_AreDiscovered()
    {
        using var w = new RulesWorld();
        var poi = DBPOI.getSafe(0);
        // Cleared first so that the assertion cannot pass on a point that was already discovered.
        poi.mHasBeenDiscovered = false;
        cGameChanger.poi_RequestDiscover(0);
        Assert.True(poi.mHasBeenDiscovered);
        // An index below zero has to be ignored; the test passes as long as nothing is thrown.
        cGameChanger.poi_RequestDiscover(-3);
    }

    [Fact]
    public void AMountPlatform_FindsNoMount_AndSaysSoEachTime()
    {
        using var w = new RulesWorld();
        cGameChanger.mount_RequestEnter(w.Player, MapObject(DBMapObject.BASETYPE_POMBLY_UFOPLATFORM));
        cGameChanger.mount_RequestEnter(w.Player, MapObject(DBMapObject.BASETYPE_POMBLY_UFOPLATFORM));
        // Two requests give two lines, so the message is not held back after the first time.
        Assert.Equal(2, w.Log.Count(cGameChanger.LOG_MOUNT_NOTFOUND));
        Assert.Null(cGameChanger.mount_Get(w.Player));
        Assert.Null(w.Player.mExtension_Mount);
        var ride = new cEntityExtension_Mount(w.Player);
        // With no mount behind it the extension answers 1, which leaves the rider's speed
        // unchanged when multiplied.
        Assert.Equal(1f, ride.getMountSpeedMult());
    }
}

/// <summary>
/// Covers the text records of hotbar slots and the hooks that turn a level into coins, meat and
/// looks. The pure level tables are called directly, while the tests that need a bag, skills or the
/// ground open a RulesWorld.
/// </summary>
public class HotbarAndTitleHookTests
{
    [Theory]
    // record, what the bag holds -> linked kind index (-1 none), read succeeds
    [InlineData("n", -1, true)]
    [InlineData("d4\u00EF", 4, true)]
    [InlineData("d99999\u00EF", -1, true)]
    [InlineData("d-1\u00EF", -1, false)]
    [InlineData("dx\u00EF", -1, false)]
    [InlineData("d", -1, false)]
    [InlineData("i0\u00EF", 4, true)]     // entry 0 of the bag is a small potion
    [InlineData("i5\u00EF", -1, true)]    // no such entry
    [InlineData("in", -1, true)]
    [InlineData("i", -1, false)]
    [InlineData("", -1, false)]
    public void HotbarRecord_ParseTable(string record, int kind, bool ok)
    {
        using var w = new RulesWorld();
        // The first item added becomes entry 0, so "i0" and "d4" reach the same kind by two
        // routes.
        w.Bag.addItem(DBItemRV.rPotionHP_S, 2, false, false);
        Assert.Equal(4, DBItemRV.rPotionHP_S.mIndexInDatabase);
        var slot = new cHotbarSlot();
        Assert.Equal(ok, slot.parseFromString_(new cRecordString(record), w.Bag));
        // Even an "i" record links the kind and not the bag entry once it has been parsed.
        Assert.Null(slot.mLinkedItem);
        Assert.Equal(kind, slot.mLinkedItemData?.mIndexInDatabase ?? -1);
    }

    [Fact]
    public void HotbarRecords_WriteWhatTheyRead_AndSlotsSwap()
    {
        using var w = new RulesWorld();
        var potion = w.Bag.addItem(DBItemRV.rPotionHP_S, 2, false, false);
        var hotbar = w.Data.mHotbarMain;
        Assert.Equal(26, hotbar.mHotbarSlot.Length);
        Assert.NotNull(hotbar.getHotbarSlotSafe(25));
        Assert.Null(hotbar.getHotbarSlotSafe(26));
        Assert.Null(hotbar.getHotbarSlotSafe(-1));
        // Setting a bag entry and setting a kind are saved differently, as "i" with the entry's
        // place in the bag and as "d" with the database index.
        hotbar.getHotbarSlot(0).set(potion);
        hotbar.getHotbarSlot(1).set(DBItemRV.rFood_Apple);
        Assert.Equal("i0\u00EF", hotbar.getHotbarSlot(0).toSaveString());
        Assert.Equal("d" + DBItemRV.rFood_Apple.mIndexInDatabase + "\u00EF", hotbar.getHotbarSlot(1).toSaveString());
        Assert.Equal("n", hotbar.getHotbarSlot(2).toSaveString());

        hotbar.getHotbarSlot(2).swapWith(hotbar.getHotbarSlot(1));
        Assert.Same(DBItemRV.rFood_Apple, hotbar.getHotbarSlot(2).mLinkedItemData);
        Assert.False(hotbar.getHotbarSlot(1).hasValidLinkedData());
        // Swapping a slot with itself has to keep its link; a swap that cleared one side before
        // reading the other would lose it.
        hotbar.getHotbarSlot(0).swapWith(hotbar.getHotbarSlot(0));
        Assert.Same(potion, hotbar.getHotbarSlot(0).mLinkedItem);
        hotbar.resetToEmpty_ForLoading();
        Assert.All(hotbar.mHotbarSlot, s => Assert.False(s.hasValidLinkedData()));
    }

    /// <summary>
    /// Coins are level times 0.8 times the roll, cut down to a whole number: level 10 gives 8, and
    /// 8 times 0.6 is 4.8, so 4. At level 1 the product is 0.48 and nothing drops.
    /// </summary>
    [Theory]
    [InlineData(10, 0.6f, 4L)]
    [InlineData(10, 1.3f, 10L)]
    [InlineData(1, 0.6f, 0L)]
    [InlineData(50, 1f, 40L)]
    public void TitleHook_CoinTable(int level, float roll, long coins) =>
        Assert.Equal(coins, cGameSpecificFunctionsRV.coinsForLevel(level, roll));

    /// <summary>
    /// Each 20 levels raise the tier by one, up to tier 4. Level 100 would give 5 and is held at 4,
    /// which is the last index of the five looks a class has.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(79, 3)]
    [InlineData(80, 4)]
    [InlineData(100, 4)]
    public void TitleHook_TierTable(int level, int tier) => Assert.Equal(tier, cGameSpecificFunctionsRV.tierForLevel(level));

    [Fact]
    public void TitleHook_MeatAndLooks()
    {
        using var w = new RulesWorld();
        // The second value is a bound that the drawn count stays below, so 2 means none or one
        // piece. The large meat starts at level 40 with the bound back at 2.
        Assert.Equal((DBItemRV.rFood_Meat_S, 2), cGameSpecificFunctionsRV.meatForLevel(19));
        Assert.Equal((DBItemRV.rFood_Meat_S, 3), cGameSpecificFunctionsRV.meatForLevel(20));
        Assert.Equal((DBItemRV.rFood_Meat_L, 2), cGameSpecificFunctionsRV.meatForLevel(40));

        var hooks = cGameSpecificFunctions.mInstance;
        Assert.IsType<cGameSpecificFunctionsRV>(hooks);
        var mage = new cSkill(DBSkillRV.rMage) { mLevel = 100 };
        Assert.Same(DBEntityRV.rPlayer_MAGE[4], cGameSpecificFunctions.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(mage));
        // An index without a class gives null and a log line, so callers have to handle a missing
        // look.
        Assert.Null(cGameSpecificFunctions.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(new cSkill(new cSkillData { mIndexInDatabase = 77 })));
        Assert.True(w.Log.Contains("ERROR! No entity data found for skill index=77"));
        Assert.Equal(4, hooks.gameSave_CreateHeaderData().Length);
        Assert.True(hooks.gameSave_CanSaveGame());
    }

    [Fact]
    public void EveryClass_HasALookAtEveryTier_OfItsOwnArray()
    {
        using var w = new RulesWorld();
        var classes = ContentTables.namedRecords(typeof(DBSkillRV)).Select(r => r.value).OfType<cSkillData>().ToArray();
        Assert.Equal(13, classes.Length);
        var seen = new HashSet<cEntityData>();
        foreach (var cls in classes)
            for (int level = 0; level <= 100; level += 20)
            {
                var look = cGameSpecificFunctions.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(new cSkill(cls) { mLevel = level });
                Assert.NotNull(look);
                seen.Add(look);
            }
        Assert.Equal(13 * 5, seen.Count);
    }

    [Theory]
    // enemy level -> the meat it drops and every count seen (a random integer below the bound)
    [InlineData(10, "rFood_Meat_S", new long[] { 0, 1 })]
    [InlineData(19, "rFood_Meat_S", new long[] { 0, 1 })]
    [InlineData(20, "rFood_Meat_S", new long[] { 0, 1, 2 })]
    [InlineData(39, "rFood_Meat_S", new long[] { 0, 1, 2 })]
    [InlineData(40, "rFood_Meat_L", new long[] { 0, 1 })]
    public void AKilledEnemy_DropsCoinsInItsLevelsRange_AndMeatBelowItsLevelsBound(int level, string meatField, long[] counts)
    {
        using var w = new RulesWorld();
        var meat = (cItemData)ContentTables.field(typeof(DBItemRV), meatField);
        var other = meat == DBItemRV.rFood_Meat_S ? DBItemRV.rFood_Meat_L : DBItemRV.rFood_Meat_S;
        var e = w.Enemy(level: level);
        var ground = RulesWorld.Ground();
        // The same formula as the coin table, with the lowest and highest roll: level 10 may drop
        // 4 to 10 coins.
        long minCoins = (long)(level * 0.8f * 0.6f), maxCoins = (long)(level * 0.8f * 1.3f);
        var seen = new SortedSet<long>();
        // Sixty rounds make it very unlikely that a possible count is missed. With three equally
        // likely counts, one of them stays away with a chance of about 3 in 100 billion.
        for (int i = 0; i < 60; i++)
        {
            // The ground is emptied for each round, since drops would otherwise add up and leave
            // the range.
            ground.resetToEmpty_ForLoading();
            cGameSpecificFunctions.itemDrops_ProcessGenericDrops_Enemy(e);
            Assert.InRange(ground.getQuantity(DBItemRV.rCoin), minCoins, maxCoins);
            Assert.Equal(0, ground.getQuantity(other));
            seen.Add(ground.getQuantity(meat));
        }
        Assert.Equal(counts, seen);
    }
}
