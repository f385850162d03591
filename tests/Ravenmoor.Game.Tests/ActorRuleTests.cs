/*
 * Plays out game rules on small built worlds and compares the outcome with numbers worked out
 * independently in the tests. Player rules run in a RulesWorld, actor rules in an ActorWorld with
 * tiles and projectiles, switches on placed map objects, and jumps on a bare host. Each world is
 * opened with using, so it is disposed even when an assertion fails. Most of the rules are driven
 * through static managers such as cGameChanger, cAIManager and cGameTimer, so a test first sets
 * the static fields its rule reads, for example the loaded players. Rules with random outcomes are
 * repeated hundreds of times and checked against a range around the expected count.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Rules a player feels: equipment reaching the attack, class experience, respawn, drops, sleep, thresholds.</summary>
public class PlayerRuleTests
{
    /// <summary>
    /// Adds up the record's buffs of one type, so a type listed twice counts twice. The loop stops
    /// at mBuffTotal, not at the array's length, since only that many entries are in use.
    /// </summary>
    private static float Sum(cItemData record, int type)
    {
        float s = 0f;
        for (int i = 0; i < record.mBuffTotal; i++)
            if (record.mBuff[i].mType == type) s += record.mBuff[i].mAmount;
        return s;
    }

    /// <summary>
    /// An independent copy of the player's projectile formula. Each point of attack adds half a
    /// point before the level factors, and both levels count from zero, hence the + 1. With no
    /// attack, player level 0 and class level 0: 9.5 × 1.3 × 1.004 × 0.73 + 10 ≈ 19.05. The class
    /// level comes from the current combat skill at the moment of the call, so call it after
    /// changing weapons.
    /// </summary>
    private static float ExpectedAttack(cPlayerData d, float attackTotal) =>
        ((attackTotal + 1f) * 0.5f + 9f) * (1f + 0.3f * (d.mLevel + 1)) * (1f + 0.004f * (d.mSkill_CurrentCombatSkill.mLevel + 1)) * 0.73f + 10f;

    [Fact]
    public void AWeaponAndAnAccessoryPutOnFromTheBag_RaiseTheShotsAttack_AndTakingThemOffLowersIt()
    {
        using var w = new RulesWorld();
        // The records are searched for by what they give, not named, so the test survives content
        // changes as long as one of the first forty weapons and one slot 1 accessory raise attack.
        // First throws if none does.
        var weaponData = Enumerable.Range(0, 40).Select(RulesWorld.Weapon).First(d => Sum(d, cBuff.TYPE_ATTACK) > 0f);
        var ringData = DBItem.mData.Take(DBItem.mTotal)
            .First(d => d != null && d.isEquipment() && d.mEquipmentSlot == 1 && !d.mDoesStack && Sum(d, cBuff.TYPE_ATTACK) > 0f);
        var formulas = cFormulaManager.mInstance;
        // The bare value comes first, so the later comparisons show a change caused by the items.
        Assert.Equal(ExpectedAttack(w.Data, 0f), formulas.calcAttack_Projectile_Player(w.Player, w.Data, 1f), 3);

        var weapon = w.Bag.addItem(weaponData, 1, false, false);
        var ring = w.Bag.addItem(ringData, 1, false, false);
        Assert.True(cGameChanger.item_RequestUseItem(weapon, w.Player, false));
        Assert.True(cGameChanger.item_RequestUseItem(ring, w.Player, false));
        Assert.Same(weapon, w.Data.mEquipSlot[0].mItem);
        Assert.Same(ring, w.Data.mEquipSlot[1].mItem);
        // The weapon's shown combat speed adds nothing.
        float both = Sum(weaponData, cBuff.TYPE_ATTACK) + Sum(ringData, cBuff.TYPE_ATTACK);
        Assert.Equal(both, w.Data.mEquipBuffTotal_Attack, 3);
        // Wearing the weapon also switches the current combat skill to the weapon's class.
        // ExpectedAttack reads that skill, so the next comparison covers the switch as well.
        Assert.Same(w.Data.mSkill[weaponData.mSkillData.mIndexInDatabase], w.Data.mSkill_CurrentCombatSkill);
        Assert.Equal(ExpectedAttack(w.Data, both), formulas.calcAttack_Projectile_Player(w.Player, w.Data, 1f), 3);

        Assert.True(cGameChanger.equip_RequestUnequipItem(weapon, w.Player));
        // Only the weapon's share goes; the ring stays on and keeps its own.
        Assert.Equal(Sum(ringData, cBuff.TYPE_ATTACK), w.Data.mEquipBuffTotal_Attack, 3);
        Assert.Equal(ExpectedAttack(w.Data, Sum(ringData, cBuff.TYPE_ATTACK)), formulas.calcAttack_Projectile_Player(w.Player, w.Data, 1f), 3);
    }

    [Fact]
    public void EveryClassThreshold_IsRecomputedFromItsOwnLevel_AndAClassLevelUpSetsTheNextOne()
    {
        using var w = new RulesWorld();
        for (int i = 0; i < w.Data.mSkill.Length; i++)
        {
            // Neighbouring classes get different levels, so a threshold computed from another
            // class's level, or from the player's, would show up.
            w.Data.mSkill[i].mLevel = i % 7;
            w.Data.mSkill[i].mEXPTNL = -5f; // stale
        }
        w.Data.mLevel = 6;
        w.Data.mEXPTNL = -5f;
        w.Player.recalc();
        for (int i = 0; i < w.Data.mSkill.Length; i++)
        {
            int s = i % 7;
            // Class thresholds are 50 × level² + 1, so level 0 needs 1 and level 6 needs 1801. The
            // player's own threshold, checked after the loop, ends in + 50 instead: 1850 at level
            // 6.
            Assert.Equal(s * s * 50f + 1f, w.Data.mSkill[i].mEXPTNL);
        }
        Assert.Equal(6f * 6f * 50f + 50f, w.Data.mEXPTNL);

        // Level 2 needs 201; 250 gives one level (3 needs 451) with 49 carried over.
        var skill = w.Data.mSkill[1];
        skill.mLevel = 2;
        skill.mEXP = 0f;
        skill.mEXPTNL = 201f;
        cGameChanger.skill_GiveExp(w.Player, skill, 250f, 1f);
        Assert.Equal(3, skill.mLevel);
        Assert.Equal(49f, skill.mEXP, 3);
        Assert.Equal(451f, skill.mEXPTNL);
    }

    [Fact]
    public void RespawnAfterDeath_SendsEveryPlayerToTheFirstPlayersSpawnPoint_AliveWithFullHealth()
    {
        using var w = new RulesWorld();
        var second = new GameObject("second").AddComponent<cEntity>();
        second.setAsPlayer();
        second.setActive(true);
        second.mIsDead = false;
        second.mStatHP = second.mStatTHP;
        // The second player's own spawn point lies far from the first one's, so ending up there
        // would reveal that the wrong point was used.
        second.mPlayerData.mSpawnPosition.set(90.5f, 90.5f, 0);
        cGameSaveManager.mLoadedEntities = new[] { w.Player, second };
        cGameSaveManager.mLoadedEntities_Total = 2;
        w.Data.mSpawnPosition.set(30.5f, 20.5f, 0);
        // Moves the player off the spawn point before the death; otherwise the position check
        // could pass without any teleport.
        cGameChanger.teleport_SendEntityTo(w.Player, 5.5f, 6.5f);

        Assert.True(cGameChanger.modifyHP(w.Player, -1e6f, null, false));
        Assert.True(w.Player.mIsDead);
        // Death only stores the respawn as the action to run once the screen is black. The test
        // takes that action and runs it by hand instead of playing the fade. The null-conditional
        // access turns a missing action into a failed assertion, not an exception.
        var fade = cFadeManager.mAction_OnFadedToBlackComplete;
        Assert.Equal(cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE, fade?.mActionIndex);
        cActionManager.processAction(fade, null, null);

        foreach (var e in new[] { w.Player, second })
        {
            Assert.False(e.mIsDead);
            Assert.Equal(e.mStatTHP, e.mStatHP);
            Assert.Equal((30.5f, 20.5f, 0), (e.mMapPosition.mX, e.mMapPosition.mY, e.mMapPosition.mMapIndex));
            // The map position and the transform are separate, so a teleport that updated only the
            // first would leave the figure drawn in the old place.
            Assert.Equal(e.mMapPosition.getEnginePosition(), (Vector2)e.transform.position);
        }
    }

    [Theory]
    // a drop record's chance -> kills out of 600 that drop it (an enemy's drops come at 0.15 of their chance)
    [InlineData(1f, 60, 120)]
    [InlineData(6.7f, 600, 600)]
    [InlineData(0f, 0, 0)]
    public void AnEnemysOwnDrops_ComeAtAFractionOfTheirChance(float chance, int least, int most)
    {
        // Chance 1 becomes 0.15, so about 90 of 600 kills should drop the prize, and 60 to 120
        // leaves room for luck. Chance 6.7 becomes 1.005, which is over 1 and therefore certain.
        using var w = new RulesWorld();
        var prize = RulesWorld.Weapon(3);
        var e = w.Enemy(level: 0);
        e.mEntityData.mDropData = new[] { new cItemDrop(prize, chance, 1, 1) };
        var ground = RulesWorld.Ground();
        int dropped = 0;
        for (int i = 0; i < 600; i++)
        {
            // The ground is emptied before each kill, so the quantity read afterwards belongs to
            // that kill alone. The record drops exactly one piece, which makes the sum a count of
            // kills.
            ground.resetToEmpty_ForLoading();
            cGameChanger.itemDrops_HandleDropsFromDeadEnemy(e);
            dropped += (int)ground.getQuantity(prize);
        }
        Assert.InRange(dropped, least, most);
    }

    [Theory]
    // hour before sleeping -> daytime after
    [InlineData(10, false)]
    [InlineData(6, false)]
    [InlineData(18, false)]
    [InlineData(19, true)]
    [InlineData(2, true)]
    public void Sleeping_TurnsDayToNightAndNightToDay(int hour, bool dayAfter)
    {
        using var w = new RulesWorld();
        cTimeOfDayManager.mHour = hour;
        cGameChanger.sleep_Fulfil();
        // Hours 6 and 18 both count as day, so sleeping then leads to night, while 19 and 2 are
        // night and lead to day. The second sleep must undo the first.
        Assert.Equal(dayAfter, cTimeOfDayManager.isDaytime());
        cGameChanger.sleep_Fulfil();
        Assert.Equal(!dayAfter, cTimeOfDayManager.isDaytime());
    }
}

/// <summary>Rules of the actors in a world with tiles, projectiles and the title's AI.</summary>
public class ActorWorldRuleTests
{
    /// <summary>
    /// The cast holds only once the title's AI is installed as the instance, so read this after
    /// creating an ActorWorld.
    /// </summary>
    private static cAIManagerRV AI => (cAIManagerRV)cAIManager.mInstance;

    [Fact]
    public void AHitWithAWeapon_GivesItsClassThreeTenthsOfTheHealthRemoved()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var record = ActorWorld.Creature(cAIManager.AITYPE_INACTIVE);
        // The health is far above what one hit takes, so the enemy survives and the measured loss
        // is the whole hit.
        record.mStatTHP = 100000;
        var enemy = w.Enemy(record, 52.5f, 50.5f);
        var weapon = RulesWorld.Weapon(0);
        var data = player.mPlayerData;
        var skill = data.mSkill[weapon.mSkillData.mIndexInDatabase];
        skill.mLevel = 50;
        // A level-up would subtract the threshold from mEXP. This huge one rules that out, so mEXP
        // holds exactly what the hit gave.
        skill.mEXPTNL = 1e9f;
        float hp = enemy.mStatHP;

        var shot = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
        shot.initFromNewData(weapon, player.mMapPosition, 1f, 0f, player, null, 1f, 1f, 1f, 1f, 1f, null, false);
        cCombatManager.processHitEntity(shot, enemy);
        float removed = hp - enemy.mStatHP;
        Assert.True(removed > 0f);
        Assert.Equal(0.3f * removed, skill.mEXP, 3);
        // Only the class of the weapon that fired may gain; the others must stay at zero.
        Assert.All(data.mSkill.Where(s => s != skill), s => Assert.Equal(0f, s.mEXP));
    }

    public static IEnumerable<object[]> SlowMotionClocks() => new[]
    {
        // what counts down, the clock multiplier it follows (player 0.8, everything else 0.1)
        new object[] { "player attack cooldown", 0.8f },
        new object[] { "player item cooldown", 0.8f },
        new object[] { "player walk", 0.8f },
        new object[] { "enemy attack cooldown", 0.1f },
        new object[] { "enemy leap", 0.1f },
        new object[] { "projectile lifespan", 0.1f },
    };

    [Theory]
    [MemberData(nameof(SlowMotionClocks))]
    public void InSlowMotion_EachClockRunsAtItsOwnMultiplier(string what, float mult)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var enemy = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 53.5f, 52.5f);
        // Each entry is a function, not a value, because the countdown is read again after the
        // steps. The projectile's entry stays null here, since its shot does not exist yet; the
        // default branch below fills it in.
        Func<float> left = what switch
        {
            "player attack cooldown" => () => player.mCombat_CooldownMS,
            "player item cooldown" => () => player.mPlayerData.mCooldown_TimeLeft[2],
            "player walk" => () => player.mExtension_Automove.mTimeLeft,
            "enemy attack cooldown" => () => enemy.mCombat_CooldownMS,
            "enemy leap" => () => enemy.mExtension_Automove.mTimeLeft,
            _ => null,
        };
        switch (what)
        {
            case "player attack cooldown": player.mCombat_CooldownMS = 1f; break;
            case "player item cooldown": player.mPlayerData.cooldown_Set(2, 1f); break;
            case "player walk":
                // The goal is eight tiles away, so the walk is still under way after ten steps and
                // its timeout can still be read.
                player.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(new cMapPosition(58.5f, 50.5f, 0).getEnginePosition(), 0f),
                    0.25f, cEntityExtension_Automove.TIMEOUT_WALK_5s, null);
                break;
            case "enemy attack cooldown": enemy.mCombat_CooldownMS = 1f; break;
            case "enemy leap": enemy.automove_Get(true).set(cEntityExtension_Automove.TYPE_LEAP, Vector3.Zero, 1f, 1f, null); break;
            default:
                var shot = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_EnemyGeneric);
                shot.initFromNewData(null, new cMapPosition(50.5f, 45.5f, 0), 1f, 0f, null, null, 1f, 1f, 1f, 1f, 1f, null, false);
                left = () => shot.mLifespan;
                break;
        }
        float before = left();
        // The first multiplier applies to the world and the second to the player. The starting
        // value is read before this call, and the steps run after it.
        cGameTimer.setSlowMo(0.1f, 0.8f, 100f, false);
        w.Steps(10);
        // With a step of 0.02 s, ten steps take 0.16 off a player's clock and 0.02 off any of the
        // others listed.
        Assert.Equal(10f * Time.FixedStep * mult, before - left(), 4);
    }

    [Theory]
    // kind of the look's special power -> whether it slows the world
    [InlineData(cSpecialPowerManager.TYPE_SLOWMOTION, true)]
    [InlineData(cSpecialPowerManager.TYPE_BIGPROJECTILES, false)]
    public void TheSlowMotionPower_SlowsTheWorldToATenthAndThePlayerTo08_ForThreeAndAHalfSeconds(int kind, bool slows)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        player.mEntityData = new cEntityData { mSpecialPowerSettings = new cSpecialPowerSettings(kind, null, null, 1, 2f, 1f, 0f, 1f, null) };
        // Filling the gauge to its maximum is what starts the power; no separate request is made.
        cGameChanger.modifyMP(player, player.mPlayerData.mStatTMP);
        Assert.True(player.mPlayerData.mSpecialPower_IsActive);
        Assert.Equal(slows ? 0.1f : 1f, cGameTimer.mTimerMult_Generic, 4);
        Assert.Equal(slows ? 0.8f : 1f, cGameTimer.mTimerMult_Player, 4);
        // 3.4 s is just short of the 3.5 s limit, and the further 0.2 s passes it. The limit is
        // counted in the time given to updateManual, not in slowed time. For the other kind of
        // power both multipliers stay at 1 throughout.
        cGameTimer.updateManual(3.4f);
        Assert.Equal(slows ? 0.1f : 1f, cGameTimer.mTimerMult_Generic, 4);
        cGameTimer.updateManual(0.2f);
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
        Assert.Equal(1f, cGameTimer.mTimerMult_Player);
    }

    [Fact]
    public void ABoss_SwitchesBetweenItsTwoWaysOfFighting_AboutSixTimesInAHundredSteps()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(52.5f, 50.5f);
        var boss = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_BOSS_GENERIC), 50.5f, 50.5f);
        boss.mAI_CombatTarget = player;
        // A leap that stands still keeps the boss from doing anything but choosing its way.
        boss.automove_Get(true).set(cEntityExtension_Automove.TYPE_LEAP, Vector3.Zero, 1f, 1e6f, null);
        // Counting starts from the routine the boss already has, so its initial choice is not
        // mistaken for a switch.
        int switches = 0, last = boss.mAI_SubRoutine, ones = 0;
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(cAIManager.processAI(boss, cAIManager.AITYPE_ENEMY_BOSS_GENERIC));
            if (boss.mAI_SubRoutine != last) switches++;
            last = boss.mAI_SubRoutine;
            if (last == 1) ones++;
            Assert.InRange(last, 0, 1);
        }
        // Six switches in a hundred steps make 120 in 2000. The time spent in routine 1 should be
        // about half, but its range is wider because the boss stays in one routine for many steps
        // in a row.
        Assert.InRange(switches, 80, 160); // 120 expected
        Assert.InRange(ones, 600, 1400);
    }

    [Fact]
    public void AFighterInTheMiddleOfALeap_WaitsForItToEndBeforeItSwings()
    {
        using var w = new ActorWorld();
        w.OpenField();
        // The player stands half a tile away, within reach of a swing, so the leap is the only
        // thing holding the fighter back.
        var player = w.Player(51.0f, 50.5f);
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f, 50.5f);
        e.mAI_CombatTarget = player;
        e.automove_Get(true).set(cEntityExtension_Automove.TYPE_LEAP, Vector3.Zero, 1f, 0.5f, null);
        var melee = DBProjectile.mDefaultProjectileData_EnemyMelee;
        int steps = 0;
        // The leap is over when its extension is gone; the cap of 100 keeps a leap that never ends
        // from hanging the test.
        while (e.mExtension_Automove != null && steps < 100)
        {
            // Checked before each step, so the single shot found after the loop must come from the
            // very step that ended the leap.
            Assert.Equal(0, ActorWorld.ActiveShots(melee));
            Assert.True(cAIManager.processAI(e, cAIManager.AITYPE_ENEMY_GENERIC));
            steps++;
        }
        Assert.InRange(steps, 24, 26); // half a second of steps
        Assert.Equal(1, ActorWorld.ActiveShots(melee));
    }

    [Theory]
    // the player's offset in tiles -> found by an enemy's search (7 by 5 tiles, edges included)
    [InlineData(7f, 5f, true)]
    [InlineData(-7f, -5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(7.25f, 0f, false)]
    [InlineData(0f, 5.25f, false)]
    [InlineData(0f, -5.25f, false)]
    public void TheTargetSearch_FindsThePlayerInsideItsDetectionBoxOnly(float dx, float dy, bool found)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f + dx, 50.5f + dy);
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f, 50.5f);
        // The search looks through the loaded players only, so without this registration even the
        // player standing on the enemy would not be found.
        cGameSaveManager.mLoadedEntities = new[] { player };
        cGameSaveManager.mLoadedEntities_Total = 1;
        Assert.Equal(found, cAIManagerRV.findPlayerInRange(e) == player);
        // The search itself runs on a fiftieth of the steps.
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The target is cleared each time so that each call starts without one. At one search
            // in fifty, 2000 calls should give about 40 finds, hence the range of 20 to 65;
            // outside the box there must be none at all.
            e.mAI_CombatTarget = null;
            if (AI.aiMacro_FindCombatTarget(e)) hits++;
        }
        if (found) Assert.InRange(hits, 20, 65);
        else Assert.Equal(0, hits);
    }

    [Fact]
    public void AWalkingWanderer_NeverChoosesAGoalOnAPit_WhileAFlyerMay()
    {
        using var w = new ActorWorld();
        w.OpenFieldWithAFloorInsidePits();
        var walker = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f, 50.5f);
        var flyer = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC, baseType: DBEntity.BASETYPE_FLYING), 50.5f, 50.5f);
        // Floor rounds down for negative coordinates too, where a plain cast would go towards
        // zero: -0.5 belongs to tile -1, not 0.
        bool IsPit(cMapPosition p) => cMapManager.isTile_PitOrInvalid_Safe((int)MathF.Floor(p.mX), (int)MathF.Floor(p.mY));
        int walkerGoals = 0, flyerPitGoals = 0;
        for (int i = 0; i < 400; i++)
        {
            foreach (var e in new[] { walker, flyer })
            {
                // Each round starts afresh from the same tile with no goal. Otherwise the
                // wanderers would drift away, and a goal from an earlier round would be counted
                // again.
                ActorWorld.Place(e, 50.5f, 50.5f);
                e.mAI_WanderPosition = null;
                e.mAI_HasJUSTComeIntoScope = true; // the goal is then chosen with the given chance, here always
                AI.aiMacro_Wander(e, 1f, 1f);
            }
            if (walker.mAI_WanderPosition != null)
            {
                walkerGoals++;
                Assert.False(IsPit(walker.mAI_WanderPosition));
            }
            if (flyer.mAI_WanderPosition != null && IsPit(flyer.mAI_WanderPosition)) flyerPitGoals++;
        }
        // A walker may end a round without a goal, so a minimum number is required; with none, the
        // pit check above would never have run. The flyer's count proves that pits do lie within
        // wandering range.
        Assert.True(walkerGoals > 20);
        Assert.True(flyerPitGoals > 100);
    }
}

/// <summary>A projectile and the switches it can throw, on placed map objects.</summary>
public class ProjectileSwitchTests
{
    [Theory]
    // map object, a player's shot (else a shot with no source) -> the switch toggles
    [InlineData("rTrapRotatingSwitch_CW", true, true)]
    [InlineData("rTrapRotatingSwitch_CW", false, true)]
    [InlineData("rSwitch", true, true)]
    [InlineData("rSwitch", false, false)]
    public void AShotThatReachesASwitch_ThrowsTheSwitchOfItsFlag(string record, bool fromPlayer, bool toggles)
    {
        using var world = new WorldObjects();
        var data = (cMapObjectData)ContentTables.field(typeof(DBMapObjectRV), record);
        const int flag = 3;
        // The switch is found by its flag number, not through the object, so its state is set to 0
        // first and a toggle then reads as 1.
        DBSwitch.get(flag).mState = 0;
        var (_, o) = WorldObjects.Place(data, 10f, 10f, flag);
        // Frames run before the lookup so that the placed object has set up its parts.
        world.Test.Frames();
        // Some objects take hits on a separate child part. Where there is none, the object itself
        // is the target.
        var target = o.GetComponentInChildren<cMapObject_Sub_HitSwitch>()?.gameObject ?? o.gameObject;
        var collider = target.GetComponentInChildren<Collider2D>();
        Assert.NotNull(collider);

        var shooter = fromPlayer ? new GameObject("shooter").AddComponent<cEntity>() : null;
        // Player data is what marks the source as a player. In the rows without a shooter,
        // rTrapRotatingSwitch_CW still reacts and rSwitch does not.
        if (shooter != null) shooter.mPlayerData = new cPlayerData(shooter);
        var shot = new GameObject("shot").AddComponent<cProjectile>();
        shot.mProjectileData = DBProjectile.mDefaultProjectileData_PlayerGeneric;
        shot.mSourceEntity_PlayerOnly = shooter;
        // The shot is made by hand, not spawned, so it must be marked active. Contact then uses it
        // up, even when the switch ignores it.
        shot.mIsActive = true;
        shot.processContact(collider);
        Assert.Equal(toggles ? 1 : 0, DBSwitch.get(flag).mState);
        Assert.False(shot.mIsActive);
    }
}

/// <summary>
/// Checks that a jump request changes only the upward speed, and only when both the global rule and
/// ground contact allow it.
/// </summary>
public class JumpRuleTests
{
    [Theory]
    // jumping allowed by the rules, on the ground, the record's multiplier, the upward speed after the request
    [InlineData(false, true, 1.5f, 0f)]
    [InlineData(true, false, 1.5f, 0f)]
    [InlineData(true, true, 1.5f, 0.3f)]
    [InlineData(true, true, 1f, 0.2f)]
    public void AJumpIsGrantedOnlyByTheRuleAndOnTheGround_AndTakesItsSpeedFromTheRecord(bool rule, bool onGround, float mult, float expected)
    {
        using var host = new GameTestHost();
        // The rule is a static setting shared with other tests, so the old value is kept and put
        // back in the finally block even if an assertion fails.
        bool saved = cGameSettings.RULE_ENTITY_CANJUMP;
        try
        {
            cGameSettings.RULE_ENTITY_CANJUMP = rule;
            var e = new GameObject("entity").AddComponent<cEntity>();
            e.mEntityData = new cEntityData { mJumpVelocityMult = mult };
            e.mIsOnGround = onGround;
            e.mPhysics_2DSideScroller = new Vector2(0.05f, 0f);
            e.jump_RequestJump();
            // A granted jump sets 0.2 times the record's multiplier: 1.5 gives 0.3 and 1 gives
            // 0.2. A refused one leaves the starting 0, and the sideways 0.05 must survive in
            // either case.
            Assert.Equal(expected, e.mPhysics_2DSideScroller.Y, 5);
            Assert.Equal(0.05f, e.mPhysics_2DSideScroller.X, 5);
        }
        finally { cGameSettings.RULE_ENTITY_CANJUMP = saved; }
    }
}
