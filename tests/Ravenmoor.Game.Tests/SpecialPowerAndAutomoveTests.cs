/*
 * Drives the special-power gauge and scripted movement through small worlds built by ActorWorld. A
 * test opens a field or room, places its actors, sets their state directly, then calls the game's
 * static managers or advances time with Steps, 50 of which make one second. Projectile pools,
 * cGameTimer's multiplier and cActionManager.mInstance are static, so a test that changes one
 * affects what runs after the change.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The gauge runs from 0 to 1000: filling it switches the power on, and emptying it switches the
/// power off. While it is on, attacks cost MP and may spawn shots from the special-power pool.
/// </summary>
public class SpecialPowerTests
{
    /// <summary>
    /// Takes a snapshot of the special-power pool. Only the first mMapPresenterTotal slots are
    /// read, and slots at rest are filtered out. Ordinary shots live in another pool, so an empty
    /// result means that no special shot was fired.
    /// </summary>
    private static cProjectile[] ActiveSpecial()
    {
        var pool = DBProjectile.mDefaultProjectileData_PlayerSpecialPower.mUniquePrefabData;
        return pool.mMapPresenter_Projectile.Take(pool.mMapPresenterTotal).Where(p => p.mIsActive).ToArray();
    }

    /// <summary>
    /// Worked through: 990 + 50 is held at 1000 and switches the power on; 500 - 600 is held at 0.
    /// A gain while the power is on, or for a dead player, changes nothing.
    /// </summary>
    [Theory]
    //          start   on     amount   dead   expect  on after
    [InlineData(990f,  false,  50f,    false, 1000f,  true)]
    [InlineData(500f,  true,   50f,    false, 500f,   true)]
    [InlineData(500f,  false,  -600f,  false, 0f,     false)]
    [InlineData(500f,  false,  0f,     false, 500f,   false)]
    [InlineData(500f,  false,  50f,    true,  500f,   false)]
    [InlineData(100f,  false,  50f,    false, 150f,   false)]
    public void ModifyMPTable(float start, bool on, float amount, bool dead, float expect, bool onAfter)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        p.mPlayerData.mStatMP = start;
        p.mPlayerData.mSpecialPower_IsActive = on;
        p.mIsDead = dead;
        cGameChanger.modifyMP(p, amount);
        Assert.Equal(expect, p.mPlayerData.mStatMP, 3);
        Assert.Equal(onAfter, p.mPlayerData.mSpecialPower_IsActive);
    }

    /// <summary>
    /// An enemy has no mPlayerData, so modifyMP has to return before it touches the gauge.
    /// </summary>
    [Fact]
    public void EnemiesHaveNoGauge()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        cGameChanger.modifyMP(e, 5000f); // nothing to fill, nothing thrown
        Assert.Null(e.mPlayerData);
    }

    /// <summary>
    /// One second of drain takes 1000 to 980, and the attack's 75 takes that to 905. The last 10 MP
    /// last half a second, about 25 steps, so 30 steps are enough to reach zero and switch the
    /// power off.
    /// </summary>
    [Fact]
    public void PowerDrainsTwentyASecondAndEachAttackCostsSeventyFive()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        p.mEntityData = new cEntityData(); // a look without special-power settings
        p.mPlayerData.mStatMP = 1000f;
        cGameChanger.specialPower_SetActive(p, true);
        w.Steps(50);
        Assert.Equal(980f, p.mPlayerData.mStatMP, 1);
        Assert.True(cCombatManager.player_RequestShoot(p, 1f, 0f));
        Assert.Equal(905f, p.mPlayerData.mStatMP, 1);
        Assert.Empty(ActiveSpecial()); // an ordinary shot
        p.mPlayerData.mStatMP = 10f;
        w.Steps(30);
        Assert.False(p.mPlayerData.mSpecialPower_IsActive);
        Assert.Equal(0f, p.mPlayerData.mStatMP);
    }

    /// <summary>
    /// Ten shots stand 360 / 10 = 36 degrees apart. With the aim along +X, the first is at -π,
    /// straight behind the player.
    /// </summary>
    [Fact]
    public void RingOfTenShootsOneStraightBackAndTheRestEveryThirtySixDegrees()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var settings = new cSpecialPowerSettings(cSpecialPowerManager.TYPE_PROJECTILECIRCLEBURST, null, null, 10, 1.5f, 1f, 0f, 1f, null);
        cSpecialPowerManager.mInstance.processSpecialPowerHit(p, settings, 1f, 0f);
        // Atan2 gives -180 to 180 degrees, so 360 is added to make them positive: -36 becomes 324.
        // A value just under 360 can still round up to 360, which the second modulo in the
        // assertion turns into 0.
        var angles = ActiveSpecial().Select(s => MathF.Atan2(s.mDirection.Y, s.mDirection.X) * Mathf.Rad2Deg).Select(a => (int)MathF.Round((a + 360f) % 360f)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { 0, 36, 72, 108, 144, 180, 216, 252, 288, 324 }, angles.Select(a => a % 360).OrderBy(a => a).ToArray());
        Assert.Equal(-MathF.PI, cSpecialPowerManagerRV.ringAngle(0f, 0, 10), 5);
        Assert.All(ActiveSpecial(), s => Assert.True(s.mWasSpecialPower));
        Assert.All(ActiveSpecial(), s => Assert.Equal(1.5f, s.transform.localScale.X, 4));

        // The first ring has to be cleared, or its ten shots would still be counted when zero are
        // asked for.
        cProjectile.container_ClearAll();
        settings.mNumberOfProjectiles = 0;
        cSpecialPowerManager.mInstance.processSpecialPowerHit(p, settings, 1f, 0f);
        Assert.Empty(ActiveSpecial());
    }

    /// <summary>
    /// A count of 8 is brought down to 5 and a count of 1 stays. The corrected number is written
    /// back into the settings object, which the test reads afterwards.
    /// </summary>
    [Theory]
    [InlineData(8, 5)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void ShowerFiresFiveOrOneDownFromTheTopOfTheView(int configured, int fired)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var settings = new cSpecialPowerSettings(cSpecialPowerManager.TYPE_PROJECTILESHOWER, null, null, configured, 1f, 1f, 4f, 1f, null);
        cSpecialPowerManager.mInstance.processSpecialPowerHit(p, settings, 1f, 0f);
        var shots = ActiveSpecial();
        Assert.Equal(fired, shots.Length);
        Assert.Equal(fired == 1 ? 1 : 5, settings.mNumberOfProjectiles);
        // Map Y grows downwards, so the top of the view has a smaller Y than the player, while a
        // falling shot has a direction Y of -1.
        float top = 50.5f - (cMapPresenter.mTilesOnShowMidpointY - 1f);
        Assert.All(shots, s =>
        {
            Assert.Equal(-1f, s.mDirection.Y);
            Assert.InRange(s.mMapPosition.mY, top - 1.01f, top + 1.01f);
            Assert.InRange(s.mMapPosition.mX, 50.5f - 2.01f, 50.5f + 2.01f);
        });
        // The sideways lean is shared by the whole shower and not chosen per shot.
        Assert.Single(shots.Select(s => s.mDirection.X).Distinct());
    }

    [Fact]
    public void FullGaugeFromHitsSwitchesThePowerOnAndItsHitsAddNothing()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        p.mEntityData = DBEntityRV.rPlayer_WARRIOR[0];
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 52.5f, 50.5f);
        // Enough health for the enemy to outlast every hit in the loop.
        e.mStatHP = e.mStatTHP = 1e6f;
        var shot = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
        shot.initFromNewData(null, p.mMapPosition, 1f, 0f, p, null, 1f, 1f, 1f, 1f, 1f, null, false);
        // The cap of 200 hits makes a gauge that never fills fail the next assertion instead of
        // hanging the test.
        for (int i = 0; i < 200 && !p.mPlayerData.mSpecialPower_IsActive; i++) cCombatManager.processHitEntity(shot, e);
        Assert.True(p.mPlayerData.mSpecialPower_IsActive);
        Assert.Equal(1000f, p.mPlayerData.mStatMP);
        cCombatManager.processHitEntity(shot, e);
        Assert.Equal(1000f, p.mPlayerData.mStatMP);

        // Attacks are now the look's special attack, at 1.25 times the attack.
        Assert.True(cCombatManager.player_RequestShoot(p, 1f, 0f));
        Assert.NotEmpty(ActiveSpecial());
        Assert.Equal(925f, p.mPlayerData.mStatMP, 1);
    }
}

/// <summary>
/// An automove takes over an entity's movement until it arrives or its time runs out. In the first
/// two tests movement_Update is called by hand, and its false result means that the caller must
/// delete the extension.
/// </summary>
public class AutomoveTests
{
    /// <summary>
    /// Both halves should take 250 steps of 0.02 s: the walk because 5 / 0.02 = 250, the leap
    /// because a tenth of the speed gives 0.5 / 0.002 = 250. One step either way allows for float
    /// rounding in the summed time.
    /// </summary>
    [Fact]
    public void UnreachableWalkEndsAfterFiveSecondsOfEntityTimeAndLeapsLastTenTimesLongerInSlowMotion()
    {
        using var w = new ActorWorld();
        // The wall stands between the start at 48.5 and the target at 52.5, so only the timeout
        // can end the walk.
        w.Room(48, 50, 49, 50, "..#..");
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 48.5f, 50.5f);
        var walk = e.automove_Get(true);
        walk.set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(cMapPosition.convertMapPositionToEnginePosition(52.5f, 50.5f), 0f), 1f, cEntityExtension_Automove.TIMEOUT_WALK_5s, null);
        int steps = 0;
        while (e.mExtension_Automove != null && steps < 1000)
        {
            if (!e.mExtension_Automove.movement_Update(e.transform.position)) e.automove_Delete();
            steps++;
        }
        Assert.InRange(steps, 249, 251);
        Assert.True(e.mMapPosition.mX < 50f, "the wall held it");

        // The multiplier is static, so the finally block has to restore it even when an assertion
        // fails.
        cGameTimer.mTimerMult_Generic = 0.1f;
        try
        {
            var leap = e.automove_Get(true);
            leap.set(cEntityExtension_Automove.TYPE_LEAP, new Vector3(0f, 1f, 0f), 1.12f, 0.5f, null);
            steps = 0;
            while (e.mExtension_Automove != null && steps < 1000)
            {
                if (!e.mExtension_Automove.movement_Update(e.transform.position)) e.automove_Delete();
                steps++;
            }
            Assert.InRange(steps, 249, 251); // 5 s of real time for a leap of 0.5 s
        }
        finally { cGameTimer.mTimerMult_Generic = 1f; }
    }

    [Fact]
    public void TargetWithinAPixelEndsAtOnceAndTheCompletionActionRunsAfterTheDrop()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        var a = e.automove_Get(true);
        var here = (Vector2)e.transform.position;
        a.set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(here.X + cGameSettings.ENGINE_PIXELW * 0.5f, here.Y, 0f), 1f, 5f, null);
        Assert.False(a.movement_Update(here));

        // Stays false if the action never runs, so the last assertion proves both that it ran and
        // that the extension was already gone by then.
        bool ranWithoutExtension = false;
        cActionManager.mInstance = new Probe(() => ranWithoutExtension = e.mExtension_Automove == null);
        a = e.automove_Get(true);
        a.set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(here, 0f), 1f, 5f, new cAction(9999, 0));
        // With a completion action the update returns true although the walk is over: it has
        // dropped the extension itself, and a caller that deletes on false does nothing more.
        Assert.True(a.movement_Update(here));
        Assert.True(ranWithoutExtension);
    }

    /// <summary>
    /// Stands in for the game's action manager and calls back at the moment the action is
    /// processed, so a test can look at the entity's state just then.
    /// </summary>
    private sealed class Probe : cActionManager
    {
        private readonly Action mOnAction;
        public Probe(Action onAction) { mOnAction = onAction; }
        public override bool processAction_GameSpecific(cAction action, cEntity entity, cPlayer player)
        {
            mOnAction();
            return true;
        }
    }

    [Fact]
    public void PlayerWithAnAutomoveIgnoresSteeringAndShooting()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var a = p.automove_Get(true);
        a.set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(cMapPosition.convertMapPositionToEnginePosition(50.5f, 45.5f), 0f), 0.25f, 5f, null);
        SeatInput.Move(p, 1f, 0f);
        SeatInput.Aim(p, 1f, 0f);
        // Twenty steps are 0.4 s, well inside the 5 s timeout, so the automove is still in charge
        // when the position is checked.
        w.Steps(20);
        Assert.Equal(50.5f, p.mMapPosition.mX, 3);
        Assert.True(p.mMapPosition.mY < 50.5f);
        Assert.Equal(0, cProjectile.container_CountActive());
    }
}
