/*
 * Follows projectiles from launch to release: which hits count, what a hit pays, what ends a
 * flight and how the pool hands projectiles out. Tests build an ActorWorld, place actors on map
 * tiles, and then either hand a hit to the code directly or let Steps move the world, where fifty
 * steps make one second. The pause flag is static, so tests that set it put it back in a finally
 * block.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class CombatTests
{
    /// <summary>
    /// Takes a projectile from the kind's pool and sends it along +x unless told otherwise. The
    /// source may be null. The map-object flag is set last, so initialisation cannot overwrite it.
    /// </summary>
    private static cProjectile Launch(cProjectileData kind, cEntity source, bool fromMapObject, float x, float y, float dx = 1f, float dy = 0f)
    {
        var p = cProjectile.container_SpawnNew(kind);
        p.initFromNewData(DBItem.mDefaultCombatProjectile, new cMapPosition(x, y, 0), dx, dy, source, null, 1f, 1f, 1f, 1f, 1f, null, false);
        if (fromMapObject) p.mSourcedFromMapObject = true;
        return p;
    }

    /// <summary>
    /// Players hurt live enemies, but not other players or merchants; enemies hurt players, but not
    /// each other or a player who is still immortal after a respawn; map objects hurt players, not
    /// enemies. HitRefusalTable turns the strings into actors.
    /// </summary>
    public static IEnumerable<object[]> RefusalCases() => new[]
    {
        //            source       target            hits
        new object[] { "player",   "enemy",          true },
        new object[] { "player",   "otherPlayer",    false },
        new object[] { "player",   "merchant",       false },
        new object[] { "player",   "deadEnemy",      false },
        new object[] { "enemy",    "player",         true },
        new object[] { "enemy",    "enemy",          false },
        new object[] { "enemy",    "immortalPlayer", false },
        new object[] { "mapObject","player",         true },
        new object[] { "mapObject","enemy",          false },
    };

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void HitRefusalTable(string source, string target, bool hits)
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var other = w.Player(48.5f, 50.5f);
        var enemy = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 52.5f, 50.5f);
        var merchant = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_NPC_SHOP), 53.5f, 50.5f);
        // An enemy shooter is a third creature, so the row enemy against enemy is not a shot
        // hitting its own source. A map object has no shooter, hence null.
        var shooter = source == "player" ? player : source == "enemy" ? w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 54.5f, 50.5f) : null;
        var victim = target switch
        {
            "enemy" => enemy,
            "otherPlayer" => other,
            "merchant" => merchant,
            "deadEnemy" => enemy,
            "player" => player,
            _ => player,
        };
        if (target == "deadEnemy") enemy.mIsDead = true;
        if (target == "immortalPlayer") player.mPlayerData.mImmortalAfterRespawn = 1f;
        var kind = source == "mapObject" ? DBProjectile.mDefaultProjectileData_MapObject
            : source == "player" ? DBProjectile.mDefaultProjectileData_PlayerGeneric : DBProjectile.mDefaultProjectileData_EnemyGeneric;
        var p = Launch(kind, shooter, source == "mapObject", 56f, 56f);
        float hp = victim.mStatHP;
        bool usedUp = cCombatManager.processHitEntity(p, victim);
        Assert.Equal(hits, victim.mStatHP < hp);
        Assert.Equal(hits, usedUp);
    }

    [Fact]
    public void AShot_MeetsThePlayersBody_NotItsWiderInteractionTrigger()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var shooter = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 54.5f, 50.5f);
        var p = Launch(DBProjectile.mDefaultProjectileData_EnemyGeneric, shooter, false, 52f, 50.5f);
        float hp = player.mStatHP;
        // The trigger has to be tried first: contact with the body ends the shot, and an inactive
        // one would show nothing about the trigger.
        p.processContact(player.transform.Find(cPlayerData.CHILDNAME_INTERACTION).gameObject.GetComponent<Collider2D>());
        Assert.True(p.mIsActive);
        Assert.Equal(hp, player.mStatHP);
        p.processContact(player.GetComponent<Collider2D>());
        Assert.False(p.mIsActive);
        Assert.True(player.mStatHP < hp);
    }

    [Fact]
    public void RefusedHitPaysNoExperienceGaugeOrRetarget()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var enemy = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 52.5f, 50.5f);
        var p = Launch(DBProjectile.mDefaultProjectileData_PlayerGeneric, player, false, 56f, 56f);

        // Paused, the health change is refused: the report is 0 and nothing else happens.
        cGameTimer.mIsPaused = true;
        try { cCombatManager.processHitEntity(p, enemy); }
        finally { cGameTimer.mIsPaused = false; }
        Assert.Equal(0f, player.mPlayerData.mStatMP);
        Assert.Null(enemy.mAI_CombatTarget);

        // Same shot and same enemy as in the paused try, so the pause alone made the difference.
        // The gauge must land between 3 times 3.4, 10.2, and 8 times 3.4, 27.2.
        cCombatManager.processHitEntity(p, enemy);
        Assert.InRange(player.mPlayerData.mStatMP, 3f * 3.4f, 8f * 3.4f);
        Assert.Same(player, enemy.mAI_CombatTarget);
    }

    [Fact]
    public void ShotFliesIntoAnEnemyAndEndsThereWhileSpecialPowerPassesThrough()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(48.5f, 50.5f);
        var a = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        var b = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 51.5f, 50.5f);
        float hpA = a.mStatHP, hpB = b.mStatHP;
        Assert.True(cCombatManager.player_RequestShoot(player, 1f, 0f));
        // Both enemies stand in the line of fire, the nearer one at 50.5. After 200 steps, 4 s,
        // the shot must have ended in that one and left the other untouched.
        w.Steps(200);
        Assert.True(a.mStatHP < hpA);
        Assert.Equal(hpB, b.mStatHP);
        Assert.Equal(0, cProjectile.container_CountActive());

        // Restored so that the next check measures the special power alone; b was not hit, so hpB
        // still holds.
        a.mStatHP = hpA;
        var sp = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerSpecialPower);
        sp.initFromNewData(null, player.mMapPosition, 1f, 0f, player, null, 1.25f, 1f, 1f, 1f, 1f, null, true);
        w.Steps(200);
        Assert.True(a.mStatHP < hpA);
        Assert.True(b.mStatHP < hpB);
    }

    [Fact]
    public void ShotEndsAtAWall()
    {
        using var w = new ActorWorld();
        // Nobody else is in the room, so within the 100 steps only the wall can end the shot.
        w.Room(48, 50, 49, 50, "..#.....");
        var player = w.Player(48.5f, 50.5f);
        Assert.True(cCombatManager.player_RequestShoot(player, 1f, 0f));
        w.Steps(100); // 2 s: a free shot would fly on for 2 s more
        Assert.Equal(0, cProjectile.container_CountActive());
    }

    [Fact]
    public void PlayerShotIsRefusedOnCooldownZeroAimOrDeath()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        Assert.False(cCombatManager.player_RequestShoot(player, 0f, 0f));
        // A refused request must not start the cooldown, or a zero aim would block the next real
        // shot.
        Assert.Equal(0f, player.mCombat_CooldownMS);
        Assert.True(cCombatManager.player_RequestShoot(player, 0f, 1f));
        Assert.True(player.mCombat_CooldownMS > 0f);
        Assert.False(cCombatManager.player_RequestShoot(player, 0f, 1f));
        // With the cooldown cleared, death is the only reason left to refuse.
        player.mCombat_CooldownMS = 0f;
        player.mIsDead = true;
        Assert.False(cCombatManager.player_RequestShoot(player, 0f, 1f));
        Assert.Equal(1, cProjectile.container_CountActive());
    }

    [Fact]
    public void PoolReusesFreeProjectilesAndGrowsByFactorAtLeastOne()
    {
        using var w = new ActorWorld();
        var kind = DBProjectile.mDefaultProjectileData_EnemyGeneric;
        var pool = kind.mUniquePrefabData;
        var first = Launch(kind, null, false, 50f, 50f);
        first.setActive(false);
        Assert.Same(first, Launch(kind, null, false, 50f, 50f));
        for (int i = 1; i < 60; i++) Launch(kind, null, false, 50f, 50f);
        // Sixty in use fill the array of 60. The next launch grows it to 108, that is 60 times
        // 1.8, but makes only one more projectile: the length counts slots, mMapPresenterTotal the
        // projectiles made.
        Assert.Equal(60, pool.mMapPresenter_Projectile.Length);
        Launch(kind, null, false, 50f, 50f);
        Assert.Equal(108, pool.mMapPresenter_Projectile.Length);
        Assert.Equal(61, pool.mMapPresenterTotal);

        // A template whose pool starts empty still grows.
        var special = DBProjectile.mDefaultProjectileData_PlayerSpecialPower.mUniquePrefabData;
        special.mMapPresenter_Projectile = new cProjectile[0];
        // Counters and array describe the same pool and have to be emptied together. A factor
        // applied to length 0 would give 0 again, so growth has to add at least one slot.
        special.mMapPresenterTotal = special.mMapPresenterTotalInUse = 0;
        Assert.NotNull(cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerSpecialPower));
        Assert.Single(special.mMapPresenter_Projectile);

        cProjectile.container_ClearAll();
        Assert.Equal(0, cProjectile.container_CountActive());
        Assert.Equal(0, pool.mMapPresenterTotalInUse);
    }

    [Fact]
    public void LifespanEndsFlightAndPauseFreezesIt()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = Launch(DBProjectile.mDefaultProjectileData_EnemyMelee, null, false, 50.5f, 50.5f);
        Assert.Equal(0.15f, p.mLifespan, 4);
        cGameTimer.mIsPaused = true;
        try { w.Steps(20); }
        finally { cGameTimer.mIsPaused = false; }
        Assert.True(p.mIsActive);
        // A step is 0.02 s: seven make 0.14 s, under the lifespan of 0.15, and the eighth reaches
        // 0.16. The 20 paused steps, 0.4 s, must not count.
        w.Steps(7);
        Assert.True(p.mIsActive);
        w.Steps(1);
        Assert.False(p.mIsActive);
        Assert.Equal(Vector2.Zero, (Vector2)p.transform.position);
    }

    [Fact]
    public void ProjectileLeavingTheCameraScopeIsReleasedAtOnce()
    {
        using var w = new ActorWorld();
        w.OpenField();
        int edge = cMapPosition.mScope_TilesOnShowMidpointX;
        var p = Launch(DBProjectile.mDefaultProjectileData_EnemyGeneric, null, false, 50.5f + edge - 1f, 50.5f);
        // Active exactly while its tile lies in the window around the camera's tile (50).
        int steps = 0;
        float lastX = p.mMapPosition.mX;
        // The counter is not touched once the projectile is inactive, so it ends as the number of
        // steps flown; the limit of 100 stops a flight that never ends.
        while (p.mIsActive && steps++ < 100)
        {
            // Kept from before each step, so after the loop it is the last position the projectile
            // had while still active.
            lastX = p.mMapPosition.mX;
            w.Steps(1);
            if (p.mIsActive) Assert.True((int)p.mMapPosition.mX <= 50 + edge, "still flying at " + p.mMapPosition.mX);
        }
        Assert.False(p.mIsActive);
        Assert.InRange(steps, 2, 20);
        Assert.True((int)lastX <= 50 + edge);
        Assert.True(p.mLifespan > 3f); // the scope ended it, not its lifetime
        Assert.True(p.mLifespan > 3f);
    }
}
