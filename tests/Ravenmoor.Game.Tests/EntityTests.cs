/*
 * Covers the life of an entity: taking a slot in the static pool, activation from a placeholder,
 * terrain effects, death, release and scene changes, plus its predicates, speeds and sprite
 * choice. The tests place actors in an ActorWorld and either call one entity method directly or
 * run physics steps with Steps. Timed terrain effects need cUtil.updateUniversalTimeLeft as well,
 * called before the step that should handle the tick. Enemies stay linked to a placeholder that
 * keeps their health after release, while players keep their slot through death and inactivity.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class EntityTests
{
    [Fact]
    public void PoolGrowsByTenWhenFullAndNeverHandsOutPlayers()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var players = new[] { w.Player(50, 50), w.Player(51, 50) };
        var rec = ActorWorld.Creature(cAIManager.AITYPE_INACTIVE);
        var enemies = new List<cEntity>();
        // Together with the two players these 48 fill the pool to exactly 50, spread ten to a row
        // from tile 45, 45.
        for (int i = 0; i < 48; i++) enemies.Add(w.Enemy(rec, 45 + i % 10, 45 + i / 10));
        Assert.Equal(50, cEntity.mStaticArrayTotal);
        Assert.Equal(50, cEntity.mStaticArray.Length);

        var next = w.Enemy(rec, 50, 52);
        // The array grows by ten slots at once, while the total counts only the slots handed out
        // so far, 51.
        Assert.Equal(60, cEntity.mStaticArray.Length);
        Assert.Equal(51, cEntity.mStaticArrayTotal);

        // Released enemies are reused, players never: even with both players inactive.
        foreach (var p in players) p.setActive(false);
        enemies[3].setActive(false);
        Assert.Same(enemies[3], cEntity.container_FindFree());
        // Puts the released enemy back to work, so the next search has no free enemy and must take
        // a new slot even though two players are inactive.
        enemies[3].initFromNewData(enemies[3].mLinkedPlaceholder, true);
        var fresh = cEntity.container_FindFree();
        Assert.DoesNotContain(fresh, players);
        Assert.Null(fresh.mPlayerData);
        // The search itself counts the new slot: the total is 52 before the entity has been
        // initialised.
        Assert.Equal(52, cEntity.mStaticArrayTotal);
        Assert.NotSame(next, fresh);
    }

    [Fact]
    public void ActivationFromPlaceholderSharesItsPositionAndReleaseClearsTheLink()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(DBEntityRV.rRat_S, 52.5f, 48.5f);
        var p = e.mLinkedPlaceholder;
        Assert.Same(e, p.mLinkedEntity);
        // Both hold the same position object, so moving the entity moves its placeholder too.
        Assert.Same(p.mMapPosition, e.mMapPosition);
        Assert.Equal(p.mCurrentHP, e.mStatHP);
        Assert.Equal(cFormulaManager.mInstance.calcTHP_Enemy_Current(DBEntityRV.rRat_S), e.mStatTHP);
        Assert.Equal(cUtil.calcSortingOrderFromMapPosition(48.5f), e.mSprite_Entity.sortingOrder);

        // Health is set to 3 and then lowered by 1 through modifyHP; the resulting 2 must still be
        // on the placeholder after the release.
        e.mStatHP = 3f;
        cGameChanger.modifyHP(e, -1f, null, false);
        e.setActive(false);
        Assert.Null(p.mLinkedEntity);
        Assert.Equal(2f, p.mCurrentHP);
        // A released entity is parked at the origin with its game object switched off.
        Assert.Equal(Vector2.Zero, (Vector2)e.transform.position);
        Assert.False(e.gameObject.activeSelf);
    }

    [Fact]
    public void DeadPlayersStepStopsAfterThePlayerDataUpdate()
    {
        using var w = new ActorWorld();
        // Five rows of five from tile 48 put the player's tile, 50, in the middle of the lava.
        w.Room(48, 48, 50, 50, "LLLLL", "LLLLL", "LLLLL", "LLLLL", "LLLLL");
        var player = w.Player(50.5f, 50.5f);
        player.mStatHP = 100f;
        player.mIsDead = true;
        player.mCombat_CooldownMS = 1f;
        player.mPlayerData.mImmortalAfterRespawn = 1f;
        for (int i = 0; i < 30; i++)
        {
            cUtil.updateUniversalTimeLeft(Time.FixedStep);
            w.Steps(1);
        }
        // The cooldown stays at 1 and the lava does nothing, yet the respawn protection runs down
        // by 30 * 0.02 to 0.4, which shows where a dead player's step stops.
        Assert.Equal(1f, player.mCombat_CooldownMS);
        Assert.Equal(100f, player.mStatHP);
        Assert.Equal(1f - 30 * Time.FixedStep, player.mPlayerData.mImmortalAfterRespawn, 3);

        // Alive, the same steps count the cooldown down and the lava bites.
        player.mIsDead = false;
        // Protection left over from the first half would still make isImmortal true, so it is
        // cleared before the lava is expected to hurt.
        player.mPlayerData.mImmortalAfterRespawn = 0f;
        for (int i = 0; i < 30; i++)
        {
            cUtil.updateUniversalTimeLeft(Time.FixedStep);
            w.Steps(1);
        }
        // 30 steps take 0.6 s off the cooldown of 1, leaving about 0.4.
        Assert.True(player.mCombat_CooldownMS < 0.5f);
        Assert.True(player.mStatHP < 100f);
    }

    /// <summary>
    /// The four values in a row go to TerrainCheckTable in order: kind, tile, falls, hurt. Flyers
    /// ignore both hazards, bosses fall into pits but take no lava damage, and ordinary creatures
    /// suffer both.
    /// </summary>
    public static IEnumerable<object[]> TerrainCases() => new[]
    {
        //            creature   tile  falls  hurt   safe position updated (player only)
        new object[] { "normal", 'P', true,  false },
        new object[] { "normal", 'L', false, true },
        new object[] { "normal", '.', false, false },
        new object[] { "flying", 'P', false, false },
        new object[] { "flying", 'L', false, false },
        new object[] { "flying", '.', false, false },
        new object[] { "boss",   'P', true,  false },
        new object[] { "boss",   'L', false, false },
        new object[] { "boss",   '.', false, false },
    };

    [Theory]
    [MemberData(nameof(TerrainCases))]
    public void TerrainCheckTable(string kind, char tile, bool falls, bool hurt)
    {
        using var w = new ActorWorld();
        var row = new string(tile == 'P' ? 'o' : tile, 1);
        WorldView.SetTiles(50, 50, tile == 'P' ? "." : row);
        // A pit is laid as plain ground first and then given the pit terrain, before the presenter
        // is synced to the map.
        if (tile == 'P') cMapManager.getTile(50, 50).mTerrainData = DBTerrainRV.rPit;
        cCamera.mMapPosition.set(50.5f, 50.5f, 0);
        cMapPresenter.sync_Main();
        var rec = ActorWorld.Creature(kind == "boss" ? cAIManager.AITYPE_ENEMY_BOSS_GENERIC : cAIManager.AITYPE_INACTIVE,
            baseType: kind == "flying" ? DBEntity.BASETYPE_FLYING : DBEntity.BASETYPE_GROUNDBASED);
        var e = w.Enemy(rec, 50.5f, 50.5f);
        float hp = e.mStatHP;
        // Called directly, so the result depends on neither the AI nor a physics step.
        e.terrain_UpdateCurrent();
        Assert.Equal(falls, e.mIsFalling);
        Assert.Equal(hurt, e.mStatHP < hp);
        // A bite is a share of the maximum health, not of what is left.
        if (hurt) Assert.Equal(hp - e.mStatTHP * cGameSettings.ENTITY_LAVA_DEPLETEHPAMOUNT, e.mStatHP, 3);
    }

    [Fact]
    public void PlayerOnLavaKeepsTheLastGroundTileAsSafePosition()
    {
        using var w = new ActorWorld();
        // Tiles 48 and 49 are ground, 50 and 51 lava. The player is checked once on 49 and then
        // once on 50.
        w.Room(48, 50, 50, 50, "..LL");
        var player = w.Player(49.5f, 50.5f);
        player.terrain_UpdateCurrent();
        Assert.Equal(49.5f, player.mPlayerData.mLastKnownSafePosition.mX);
        ActorWorld.Place(player, 50.5f, 50.5f);
        player.terrain_UpdateCurrent();
        Assert.Equal(49.5f, player.mPlayerData.mLastKnownSafePosition.mX);
    }

    [Fact]
    public void TickBetweenStepsIsHandledOnceByTheNextStep()
    {
        using var w = new ActorWorld();
        w.Room(48, 48, 50, 50, "LLLLL", "LLLLL", "LLLLL", "LLLLL", "LLLLL");
        cUtil.updateUniversalTimeLeft(0.001f); // the ticks are running (a fresh run fires them all at once)
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        // Worked out once up front; since a bite is based on maximum health, it stays the same as
        // health falls.
        float hp = e.mStatHP, bite = e.mStatTHP * cGameSettings.ENTITY_LAVA_DEPLETEHPAMOUNT;

        // The 100 ms tick fires in a frame with no physics step: the next step still bites, once.
        cUtil.updateUniversalTimeLeft(0.1f);
        w.Steps(1);
        Assert.Equal(hp - bite, e.mStatHP, 3);
        // Several steps after one firing bite only once.
        w.Steps(3);
        Assert.Equal(hp - bite, e.mStatHP, 3);
        // Ten firings give ten bites, however many steps follow each.
        for (int i = 0; i < 10; i++)
        {
            cUtil.updateUniversalTimeLeft(0.1f);
            // One, two or three steps follow a firing in turn, so both the single step and the
            // repeated ones are covered.
            w.Steps(1 + i % 3);
        }
        // An extra step with no new firing must add nothing. The total is one bite from the first
        // tick and ten from the loop, so 11.
        w.Steps(1);
        Assert.Equal(hp - 11 * bite, e.mStatHP, 2);
    }

    [Fact]
    public void FacingTurnsOverAFifthOfASecond()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        Assert.Equal(1f, e.mPercChanger_Flip.mCurrent);
        // Facing runs from 1 to -1, a distance of 2 in 0.2 s. Ten steps of 0.02 s complete it, and
        // after five the value is 0.
        e.flip_Set(false);
        w.Steps(5); // 0.1 s: half way, the sprite squashed to zero width
        Assert.Equal(0f, e.mPercChanger_Flip.mCurrent, 3);
        Assert.Equal(0f, e.mSprite_Entity.transform.localScale.X, 3);
        w.Steps(5);
        Assert.Equal(-1f, e.mPercChanger_Flip.mCurrent, 3);
        Assert.Equal(-1f, e.mSprite_Entity.transform.localScale.X, 3);
    }

    [Fact]
    public void DeathAnimationEndReleasesAnEnemyButNotAPlayer()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        var player = w.Player(51.5f, 50.5f);
        cGameChanger.modifyHP(e, -10000f, player, false);
        Assert.True(e.mIsDead);
        // The placeholder is marked dead at once, but the entity stays active until its death
        // animation is over.
        Assert.Equal(cEntityPlaceholder.STATE_DEAD, e.mLinkedPlaceholder.mCurrentState);
        Assert.True(e.mIsActive);
        w.Steps(40);
        Assert.False(e.mIsActive);

        cGameChanger.modifyHP(player, -10000f, null, false);
        w.Steps(40);
        // The same 40 steps, 0.8 s, release the enemy but leave the player active and dead.
        Assert.True(player.mIsActive);
        Assert.True(player.mIsDead);
    }

    [Fact]
    public void ASkeletalDeathEventReleasesAnEnemyButNotAPlayer_AndOtherNamesChangeNothing()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var e = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_INACTIVE), 50.5f, 50.5f);
        var player = w.Player(51.5f, 50.5f);
        var other = new AnimationEvent(0f, "somethingElse", 0, 0f, null);
        e.anim_HandleEvent(null, other);
        Assert.True(e.mIsActive);
        var death = new AnimationEvent(0f, cEntity.ANIMEVENT_DEATHFINISHED, 0, 0f, null);
        // The event name alone triggers the release: this enemy was never damaged, and the event
        // before it with another name left it active.
        e.anim_HandleEvent(null, death);
        Assert.False(e.mIsActive);
        player.anim_HandleEvent(null, death);
        Assert.True(player.mIsActive);
    }

    [Fact]
    public void ASceneChangeMakesThePlayersInteractionTriggerForgetItsObject()
    {
        using var w = new ActorWorld();
        cWorldTemplates.register(w.Test.Host); // the interaction bubble
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var trigger = player.mPlayerData.mInteractionManager;
        // Built by hand with only the base type, the interactive flag and the active state set,
        // which is enough for the trigger to accept it and show the bubble.
        var chest = new GameObject("object").AddComponent<cMapObject>();
        chest.mMapObjectData = new cMapObjectData { mBaseType = DBMapObject.BASETYPE_SPAWN, mIsInteractive = true };
        chest.mIsActive = true;
        trigger.interaction_RequestSync(chest);
        Assert.Same(chest, trigger.mCurrentInteraction_MapObject);
        Assert.True(trigger.mapInteractionBubble_IsShown());

        // Preparing must drop the remembered object and hide the bubble as well; the resync then
        // leaves the player's game object active.
        player.sceneChange_PrepareForSceneChange();
        Assert.Null(trigger.mCurrentInteraction_MapObject);
        Assert.False(trigger.mapInteractionBubble_IsShown());
        player.sceneChange_ResyncFromSceneChange();
        Assert.True(player.gameObject.activeSelf);
    }

    [Fact]
    public void PredicatesAndSpeeds()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var merchant = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_NPC_SHOP), 52.5f, 50.5f);
        var boss = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_BOSS_GENERIC), 53.5f, 50.5f);
        // The upper boss value is exclusive: an entity with exactly this AI type is not a boss.
        var notBoss = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_BOSS_____MAX_AI_VALUEFORBOSS), 54.5f, 50.5f);
        Assert.True(merchant.isImmortal());
        Assert.False(player.isImmortal());
        player.mPlayerData.mImmortalAfterRespawn = 0.1f;
        Assert.True(player.isImmortal());
        Assert.True(boss.isBoss());
        Assert.False(notBoss.isBoss());
        Assert.True(boss.isFriendlyWith(merchant));
        Assert.False(boss.isFriendlyWith(player));

        Assert.True(player.isOK(true));
        // A pending map change is enough to make isOK(true) fail. It is set back to null so that
        // the death checks below test one cause at a time.
        cMapManager.mChangingMapWithFade_TargetMapPosition = new cMapPosition(1, 1, 0);
        Assert.False(player.isOK(true));
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        player.mIsDead = true;
        Assert.False(player.isOK(true));
        Assert.True(player.isOK(false));
        player.mIsDead = false;

        // Two movement buffs of 0.2 give 1.4, used as 1.3; attacking slows to 0.7.
        player.mPlayerData.mEquipBuffTotal_MovementSpeed = 1.4f;
        // The base of 0.6 times the capped 1.3 gives 0.78, and aiming lowers that to 0.546.
        float expected = 0.6f * 1.3f;
        Assert.Equal(expected, player.getMovementSpeed_Player(1f), 4);
        SeatInput.Aim(player, 1f, 0f);
        Assert.Equal(expected * 0.7f, player.getMovementSpeed_Player(1f), 4);
        cGameTimer.mTimerMult_Generic = 0.1f;
        // The non-player speed scales with the generic timer, 0.1 * 2 = 0.2. The timer is static,
        // so it is restored even if the assertion fails.
        try { Assert.Equal(0.1f * 2f, boss.getMovementSpeed_NonPlayer(2f), 4); }
        finally { cGameTimer.mTimerMult_Generic = 1f; }
    }

    [Fact]
    public void SpriteVariationPicksFramesOfTheRecordWhileAliveOnly()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var rec = ActorWorld.Creature(cAIManager.AITYPE_INACTIVE);
        // Three separate sprites, so the set below can tell which frames were shown.
        rec.mSpriteData = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 12f, "frame" + i)).ToArray();
        var e = w.Enemy(rec, 50.5f, 50.5f);
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 100; i++)
        {
            w.Steps(1);
            seen.Add(e.mSprite_Entity.sprite);
        }
        // Over 100 steps, 2 s, at least two of the three frames must appear; the test does not
        // require all three or any order.
        Assert.True(seen.Count >= 2);
        Assert.All(seen, sprite => Assert.Contains(sprite, rec.mSpriteData));

        e.mIsDead = true;
        // Captured after the dead flag is set, so a change of frame during the next 50 steps would
        // be caught.
        var still = e.mSprite_Entity.sprite;
        w.Steps(50);
        Assert.Same(still, e.mSprite_Entity.sprite);
    }
}
