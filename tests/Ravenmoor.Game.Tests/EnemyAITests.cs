/*
 * Exercises the enemy behaviour code on small hand-laid maps: melee range, projectile fans,
 * wandering, chasing, release out of scope, the passive merchant and the leap. The tests build an
 * ActorWorld, lay terrain, place a player and creatures made for one AI type, then either call a
 * cAIManagerRV macro directly or advance the world with Steps. Results are read from entity state
 * and from the projectile pools. Those pools and cAIManager.mInstance are static, so a world is
 * held in a using declaration and disposed when its test ends.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class EnemyAITests
{
    /// <summary>
    /// The reach is tested per axis, not as a distance: offsets of 1.00 and 0.96 together still
    /// swing, while 1.01 on x alone or 0.97 on y alone make the enemy chase. The negative row shows
    /// that the side does not matter.
    /// </summary>
    [Theory]
    [InlineData(1.00f, 0.96f, true)]
    [InlineData(1.01f, 0.00f, false)]
    [InlineData(0.00f, 0.97f, false)]
    [InlineData(-1.00f, -0.96f, true)]
    public void MeleeFighterSwingsWithinRangeAndChasesBeyond(float dx, float dy, bool swings)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f + dx, 50.5f + dy);
        e.mAI_CombatTarget = player;
        // Reads the live positions on each call, so the same function gives the gap before and
        // after the AI call.
        float Gap() => MathF.Abs(e.mMapPosition.mX - player.mMapPosition.mX) + MathF.Abs(e.mMapPosition.mY - player.mMapPosition.mY);
        float before = Gap();
        Assert.True(cAIManager.processAI(e, e.mEntityData.mAIType));
        Assert.Equal(swings, ActorWorld.ActiveShots(DBProjectile.mDefaultProjectileData_EnemyMelee) == 1);
        // The base value is 5 * 0.25 = 1.25 with a spread of ten percent either way, so 1.125 to
        // 1.375 is accepted.
        if (swings) Assert.InRange(e.mCombat_CooldownMS, 0.9f * 5f * 0.25f, 1.1f * 5f * 0.25f);
        else Assert.True(Gap() < before, "a chaser moves toward its target");
        if (swings) Assert.Equal(before, Gap(), 5);
    }

    [Fact]
    public void FanAnglesStartAQuarterRadianToOneSide()
    {
        // The fan covers 0.58 radians from -0.29, split by the shot count and not by the count
        // minus one. Two shots are 0.29 apart and four are 0.145 apart, so the last one stops a
        // step short of +0.29.
        Assert.Equal(-0.29f, cAIManagerRV.fanAngle(0f, 0, 2), 5);
        Assert.Equal(0f, cAIManagerRV.fanAngle(0f, 1, 2), 5);
        Assert.Equal(new[] { -0.29f, -0.145f, 0f, 0.145f }, Enumerable.Range(0, 4).Select(k => cAIManagerRV.fanAngle(0f, k, 4)).ToArray(), new Tol());

        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 47.5f); // straight up on the map: world angle +90 degrees
        var boss = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_BOSS_GENERIC, projectile: DBItem.mDefaultCombatProjectile), 50.5f, 50.5f);
        var rv = (cAIManagerRV)cAIManager.mInstance;
        rv.aiMacro_FireProjectile(boss, player, 3);
        var kind = DBProjectile.mDefaultProjectileData_EnemyGeneric;
        // The pool is cut to its used length and to active shots, then sorted by angle so that the
        // order of the slots cannot affect the comparison.
        var angles = kind.mUniquePrefabData.mMapPresenter_Projectile.Take(kind.mUniquePrefabData.mMapPresenterTotal)
            .Where(p => p.mIsActive).Select(p => MathF.Atan2(p.mDirection.Y, p.mDirection.X)).OrderBy(a => a).ToArray();
        float up = MathF.PI / 2f;
        // Three shots are 0.58 / 3, about 0.193, apart, which puts them about -0.29, -0.097 and
        // +0.097 from the aim.
        Assert.Equal(new[] { up - 0.29f, up - 0.29f + 0.58f / 3f, up - 0.29f + 2f * 0.58f / 3f }, angles, new Tol());

        // Fewer than two: one aimed shot.
        boss.mCombat_CooldownMS = 0f;
        // The pool is emptied and the cooldown zeroed first, so the count of one below comes from
        // the second call alone.
        cProjectile.container_ClearAll();
        rv.aiMacro_FireProjectile(boss, player, 1);
        Assert.Equal(1, ActorWorld.ActiveShots(kind));
    }

    private sealed class Tol : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Two floats within the tolerance can differ in their bits, so a constant hash is what
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void WandererNeverStepsOntoAPitButAFlyerMay()
    {
        using var w = new ActorWorld();
        w.OpenFieldWithAFloorInsidePits();
        var walker = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f, 50.5f);
        var flyer = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC, baseType: DBEntity.BASETYPE_FLYING), 50.5f, 50.5f);
        var rv = (cAIManagerRV)cAIManager.mInstance;
        bool flyerLeft = false;
        for (int i = 0; i < 3000; i++)
        {
            rv.aiMacro_Wander(walker, 1f, 3f);
            rv.aiMacro_Wander(flyer, 1f, 3f);
            walker.mAI_HasJUSTComeIntoScope = flyer.mAI_HasJUSTComeIntoScope = false;
            // With no wander position set after the first call, the walker gets a second one in
            // the same pass, before its tile is checked.
            if (walker.mAI_WanderPosition == null) rv.aiMacro_Wander(walker, 1f, 3f);
            if (cMapManager.isTile_PitOrInvalid_Safe((int)MathF.Floor(walker.mMapPosition.mX), (int)MathF.Floor(walker.mMapPosition.mY)))
                Assert.Fail("wander step " + i + ": the walker stepped onto a pit at " + walker.mMapPosition.mX + ", " + walker.mMapPosition.mY);
            // Takes the larger of the two axis offsets from the start. Reaching x = 52.2, for
            // example, is 1.7 away and counts as having crossed the pits.
            if (Math.Max(Math.Abs(flyer.mMapPosition.mX - 50.5f), Math.Abs(flyer.mMapPosition.mY - 50.5f)) > 1.6f) flyerLeft = true;
        }
        Assert.True(flyerLeft, "after 3000 wander steps the flyer should have crossed the pits");
    }

    [Fact]
    public void ChasingCreatureMayWalkIntoAPitAndFalls()
    {
        using var w = new ActorWorld();
        w.Room(48, 50, 50, 50, "..P..");
        // The row starts at x = 48, so its third character is tile 50. That tile gets the pit
        // terrain by hand, and the presenter is synced afterwards to pick it up.
        cMapManager.getTile(50, 50).mTerrainData = DBTerrainRV.rPit;
        cMapPresenter.sync_Main();
        cUtil.updateUniversalTimeLeft(0.001f);
        var player = w.Player(52.5f, 50.5f);
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 48.5f, 50.5f);
        e.mAI_CombatTarget = player;
        for (int i = 0; i < 200 && !e.mIsFalling; i++)
        {
            // Time advances before the step because terrain ticks fire here and are handled by the
            // step that follows.
            cUtil.updateUniversalTimeLeft(Time.FixedStep);
            w.Steps(1);
        }
        Assert.True(e.mIsFalling, "step \"chase for up to 200 steps\": the chaser should have walked into the pit and be falling");
        w.Steps(40);
        Step.Run("40 steps of falling", () =>
        {
            Assert.False(e.mIsActive);
            // A fall releases the creature without counting as a legitimate kill.
            Assert.False(e.mLegitimateKill);
        });
    }

    [Fact]
    public void EnemyOutOfScopeIsReleasedInItsNextStepAndKeepsItsHealth()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 55.5f, 50.5f);
        // Held in a local because it is inspected after the enemy has been released.
        var p = e.mLinkedPlaceholder;
        // The damage makes the health differ from its full value, so a placeholder that merely
        // kept the starting health would fail.
        cGameChanger.modifyHP(e, -3f, null, false);
        float hp = e.mStatHP;
        ActorWorld.Place(e, 50.5f + cMapPosition.mScope_TilesOnShowMidpointX + 1.5f, 50.5f);
        w.Steps(1);
        Step.Run("one step out of scope", () =>
        {
            Assert.False(e.mIsActive);
            Assert.Null(p.mLinkedEntity);
            Assert.Equal(hp, p.mCurrentHP);
        });
    }

    [Fact]
    public void MerchantNeverMovesNorAttacksAndCannotBeHurt()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var m = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_NPC_SHOP), 51.5f, 50.5f);
        // A target one tile away is within the reach at which a generic enemy swings, so standing
        // still here is due to the AI type.
        m.mAI_CombatTarget = player;
        w.Steps(500);
        Step.Run("500 steps beside the player", () =>
        {
            Assert.Equal(51.5f, m.mMapPosition.mX);
            Assert.Equal(0, cProjectile.container_CountActive());
        });
        Step.Run("a player's shot hits the merchant", () =>
        {
            var shot = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
            shot.initFromNewData(null, player.mMapPosition, 1f, 0f, player, null, 1f, 1f, 1f, 1f, 1f, null, false);
            float hp = m.mStatHP;
            // The hit must be refused by the return value and must also leave the health
            // untouched.
            Assert.False(cCombatManager.processHitEntity(shot, m));
            Assert.Equal(hp, m.mStatHP);
        });
    }

    [Fact]
    public void LeapMovesTheEnemyWithAHitBoxAndEndsOnTime()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(53.5f, 50.5f);
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC, leap: 1000f), 50.5f, 50.5f);
        e.mAI_CombatTarget = player;
        var rv = (cAIManagerRV)cAIManager.mInstance;
        Step.Run("the leap starts", () =>
        {
            Assert.True(rv.aiMacro_AttemptLeap(e, false, 1f));
            e.mEntityData.mLeapingChanceMult = 0f; // no second leap
            Assert.NotNull(e.mExtension_Automove);
            Assert.Equal(1, ActorWorld.ActiveShots(DBProjectile.mDefaultProjectileData_EnemyLeap));
        });
        // Steps last 0.02 s, so 24 of them are 0.48 s and 26 are 0.52 s: the two checks bracket an
        // end near half a second.
        w.Steps(24);
        Step.Run("24 steps in: still leaping, moved toward the player", () =>
        {
            Assert.NotNull(e.mExtension_Automove);
            Assert.True(e.mMapPosition.mX > 50.6f);
        });
        w.Steps(2);
        Step.Run("26 steps in: the leap has ended", () => Assert.Null(e.mExtension_Automove));
    }
}
