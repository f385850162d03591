/*
 * Plays short scenes of the running game and checks what a player would notice: damage, shots,
 * interactions, pickups and map changes. A typical test places map objects through WorldObjects,
 * puts a player or walker near them, then either steps time with Frames or drives the player's
 * interaction manager by hand. The game keeps much of its state in static fields, so the
 * constructor sets the ones these scenes depend on and Dispose puts several back. Expected
 * positions are worked out from map tiles and converted to engine positions, so both have to agree
 * for an entity.
 */
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The world as a player meets it: traps that hurt, shooters that aim, what each interaction does,
/// chests that re-pose, ground items that wait before they can be picked up, and what a map load
/// leaves behind.
/// </summary>
public class WorldPlayTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, so the static setup below already finds this world
    /// in place. xUnit creates a new instance of the class for each test case, which gives each
    /// case its own world.
    /// </summary>
    private readonly WorldObjects mWorld = new(withActors: true);

    /// <summary>
    /// Puts the static state into a known running condition: entity containers reset, game unpaused
    /// and no map change pending. A target position left over from an earlier test would make the
    /// ladder test's check for a requested map change meaningless.
    /// </summary>
    public WorldPlayTests()
    {
        // The null-conditional lookup leaves the entity node null when there is no presenter
        // instance, instead of throwing.
        cMapPresenter.mTransform_Entity = cMapPresenter.mInstance?.transform.Find(cMapPresenter.NODE_ENTITY);
        cEntity.container_ResetStatic();
        cCore.setIsInGame();
        cGameTimer.mIsPaused = false;
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
    }

    /// <summary>
    /// xUnit calls this after each test, also when an assertion failed halfway, so a test that
    /// stops while paused does not leave the next one frozen. The statics are put back first and
    /// the world is disposed last.
    /// </summary>
    public void Dispose()
    {
        cGameTimer.mIsPaused = false;
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        // Player takes a new seat on each call, and the total is static, so it would otherwise
        // keep growing from test to test.
        cPlayer.mStaticContainer_TotalPlayers = 0;
        mWorld.Dispose();
    }

    /// <summary>
    /// Width of one tile in engine units, used to turn distances counted in tiles into offsets for
    /// transforms.
    /// </summary>
    private static float Tile => cGameSettings.tileW();

    /// <summary>Frames with the universal ticks advanced first, as the core does in the game.</summary>
    private void Frames(int n)
    {
        // Steps one frame at a time rather than passing n on, because the universal ticks have to
        // move by one frame time before each single frame. One large step would let timers and
        // physics drift apart.
        for (int i = 0; i < n; i++)
        {
            cUtil.updateUniversalTimeLeft(mWorld.Test.Backend.FrameTime);
            mWorld.Test.Frames(1);
        }
    }

    /// <summary>A player entity of the player template on an active seat, standing at a map position.</summary>
    private static cEntity Player(float tileX, float tileY)
    {
        // The seat has to exist and be active before the entity is spawned for it.
        var seat = cPlayer.staticContainer_CreateNewPlayer();
        seat.setPlayerActive(true);
        var e = cEntity.container_SpawnNew_AsPlayer(seat);
        // The map position is set first because the engine position is computed from it; setting
        // only one of them would leave the entity standing in two different places.
        e.mMapPosition.set(tileX, tileY, cMapManager.mCurrentMapIndex);
        e.transform.position = e.mMapPosition.getEnginePosition();
        e.setActive(true);
        // Health is filled to the entity's own maximum, so tests can measure losses as a share of
        // mStatTHP.
        e.mStatHP = e.mStatTHP;
        // Slot 0 of the loaded entities is overwritten, so after a second call it holds the newer
        // player.
        cGameSaveManager.mLoadedEntities[0] = e;
        return e;
    }

    /// <summary>The scope of a camera on a tile, with the window of a 16:9 screen.</summary>
    private static void CameraOn(int tileX, int tileY)
    {
        // The same tile is written to both the presenter and the map position scope, since each
        // class holds its own copy. Tests whose objects depend on being near the camera call this
        // before placing them.
        cMapPosition.mScope_LastSyncedCameraTileX = cMapPresenter.mSync_LastSyncedCameraTileX = tileX;
        cMapPosition.mScope_LastSyncedCameraTileY = cMapPresenter.mSync_LastSyncedCameraTileY = tileY;
        cMapPosition.mScope_TilesOnShowMidpointX = cMapPresenter.mTilesOnShowMidpointX = 12;
        cMapPosition.mScope_TilesOnShowMidpointY = cMapPresenter.mTilesOnShowMidpointY = 7;
    }

    /// <summary>
    /// Searches the entity's children too, so the manager need not sit on the entity's root object.
    /// </summary>
    private static cInteractionManager InteractionOf(cEntity e) => e.GetComponentInChildren<cInteractionManager>();

    // ---- traps ----

    [Fact]
    public void ASpinnersBlade_HurtsAnEntityItSweepsOver_ByTheSpinnersShare()
    {
        // The spinner stands on tile 10, 10, and the half-tile offset gives the centre its blades
        // turn around.
        var (p, spinner) = WorldObjects.Place(DBMapObjectRV.rTrapRotatingSpinners_CW, 10f, 10f);
        var hub = p.mMapPosition.getEnginePosition(0.5f, 0.5f);
        // Where the blades' tips pass; the entity stands still while they turn.
        var walker = WorldObjects.Walker(hub + new Vector2(0f, 1.2f * Tile));
        // Matches the transform set above: the hub is at map y 10.5, and 1.2 tiles up gives 10.5 -
        // 1.2 = 9.3. Map y falls where engine y rises.
        walker.mMapPosition = new cMapPosition(10.5f, 9.3f, 0);
        Frames(150);
        float lost = 100f - walker.mStatHP;
        Assert.True(lost > 0f, "a blade swept over the entity and hurt it");
        // Each touch takes 5.4 % of an enemy's maximum health.
        float touches = lost / 5.4f;
        // The loss has to be a whole number of touches. Two touches take 10.8, and 10.8 / 5.4 = 2,
        // while damage of another size would leave a fraction.
        Assert.Equal(MathF.Round(touches), touches, 2);

        // A released spinner's blades hurt nobody.
        spinner.setActive(false);
        // Health is read again after the release, so the earlier touches do not count and the same
        // 150 frames must now cost nothing.
        float before = walker.mStatHP;
        Frames(150);
        Assert.Equal(before, walker.mStatHP);
    }

    /// <summary>
    /// Watches health frame by frame instead of comparing start and end, so the size of each single
    /// hit can be checked as well as their number. The player has an interaction trigger besides
    /// its body; if blades also hurt through that, hits would be larger or more frequent.
    /// </summary>
    [Fact]
    public void ASpinnersBlade_TakesEighteenPercentFromAPlayer_ButNotThroughItsInteractionTrigger()
    {
        var (p, _) = WorldObjects.Place(DBMapObjectRV.rTrapRotatingSpinners_CW, 10f, 10f);
        var hub = p.mMapPosition.getEnginePosition(0.5f, 0.5f);
        var player = Player(10.5f, 9.3f);
        player.transform.position = hub + new Vector2(0f, 1.2f * Tile);
        float max = player.mStatTHP;
        int hurts = 0;
        float last = player.mStatHP;
        for (int i = 0; i < 150 && player.mStatHP > 0f; i++)
        {
            Frames(1);
            if (player.mStatHP < last)
            {
                // Each drop is compared with exactly one share. With a maximum of 100 a hit takes
                // 18, so two hits landing in the same frame would take 36 and fail here.
                Assert.Equal(0.18f * max, last - player.mStatHP, 2);
                hurts++;
            }
            last = player.mStatHP;
        }
        // At least one hit proves the blade reached the player; the upper bound catches repeated
        // damage from a single sweep. Four hits take 72 %, so the player is still alive at the
        // limit.
        Assert.InRange(hurts, 1, 4);
    }

    /// <summary>
    /// Three stages: collect the poses over 150 running frames, hold one pose through 200 paused
    /// frames, then unpause and count the frames until it changes.
    /// </summary>
    [Fact]
    public void Spikes_KeepTheirPoseWhileTheGameIsPaused_AndResumeOnTheNextTick()
    {
        var (_, spikes) = WorldObjects.Place(DBMapObjectRV.rTrapFloorSpikes, 6f, 6f);
        var seen = new HashSet<string>();
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            seen.Add(spikes.anim_GetCurrent());
        }
        // The set drops repeats and the sort removes the dependence on which pose came first, so
        // this states that both poses occurred and no other did.
        Assert.Equal(new[] { "comeOut", "goAway" }, seen.OrderBy(s => s));

        cGameTimer.mIsPaused = true;
        string pose = spikes.anim_GetCurrent();
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            Assert.Equal(pose, spikes.anim_GetCurrent());
        }
        // Unpausing starts the count. The loop gives up at 200 frames, so spikes that never resume
        // fail the assertion below instead of hanging the test.
        cGameTimer.mIsPaused = false;
        int frames = 0;
        while (spikes.anim_GetCurrent() == pose && frames < 200)
        {
            Frames(1);
            frames++;
        }
        Assert.NotEqual(pose, spikes.anim_GetCurrent());
        // Converts the counted frames to seconds: the pose has to change within 2.05 seconds of
        // unpausing.
        Assert.InRange(frames * mWorld.Test.Backend.FrameTime, 0f, 2.05f);
    }

    /// <summary>
    /// Each row pairs an event name with the direction its shot must take, y pointing up. Diagonals
    /// are normalised before comparing, so 1, 1 becomes about 0.707, 0.707 and speed plays no part.
    /// </summary>
    [Theory]
    [InlineData("shootN", 0f, 1f)]
    [InlineData("shootE", 1f, 0f)]
    [InlineData("shootS", 0f, -1f)]
    [InlineData("shootW", -1f, 0f)]
    [InlineData("shootNE", 1f, 1f)]
    [InlineData("shootSW", -1f, -1f)]
    public void AShootersShot_FliesTheWayItsEventNames(string shot, float dx, float dy)
    {
        // The camera scope is put on the shooter's tile, as the shot has to stay active near the
        // camera for the ten frames it is followed.
        CameraOn(20, 20);
        var (p, shooter) = WorldObjects.Place(DBMapObjectRV.rTrapArrowShoot, 20f, 20f, 0);
        // The event is handed over directly, so the test does not have to wait for the shooter's
        // animation to reach it.
        shooter.anim_HandleEvent(null, new AnimationEvent(0f, shot));
        Assert.Equal(1, cProjectile.container_CountActive());
        // Flattens the projectile pools, treating a missing pool as empty and skipping empty
        // slots. Single throws unless exactly one active projectile is found.
        var projectile = DBProjectile.mUniquePrefabData.Take(DBProjectile.mUniquePrefabData_Total)
            .SelectMany(pool => pool?.mMapPresenter_Projectile ?? Array.Empty<cProjectile>())
            .Single(x => x != null && x.mIsActive);
        Assert.True(projectile.mSourcedFromMapObject);
        // From the shooter's tile (pushed a little ahead as it leaves).
        var start = p.mMapPosition.getEnginePosition();
        Frames(10);
        Assert.True(projectile.mIsActive, "still in flight near the camera");
        var moved = (Vector2)projectile.transform.position - start;
        Assert.True(moved.Length() > 0f, "the shot flies");
        var want = Vector2.Normalize(new Vector2(dx, dy));
        Assert.Equal(want.X, Vector2.Normalize(moved).X, 3);
        Assert.Equal(want.Y, Vector2.Normalize(moved).Y, 3);
    }

    // ---- interactions ----

    [Theory]
    [InlineData("rLadderU", -1, 2, 1)]
    [InlineData("rLadderD", 4, 2, 3)]
    [InlineData("rLadderD_PORTAL", 0, 3, 0)]
    public void ALadderOrPortal_TakesThePlayerToItsMap_OnTheSameTile(string record, int flag, int fromMap, int toMap)
    {
        // The starting map has to be set before placing and using the ladder, because the
        // destination can depend on it: rLadderU goes from map 2 to 1. A flag of -1 in the rows
        // stands for no flag and is passed on as null.
        cMapManager.mCurrentMapIndex = fromMap;
        var data = (cMapObjectData)ContentTables.field(typeof(DBMapObjectRV), record);
        var (p, ladder) = WorldObjects.Place(data, 14f, 15f, flag >= 0 ? flag : null);
        var player = Player(14.5f, 15.5f);
        var m = InteractionOf(player);
        m.interaction_RequestSync(ladder);
        Assert.Same(ladder, m.mCurrentInteraction_MapObject);
        m.interaction_RequestProcess();
        var target = cMapManager.mChangingMapWithFade_TargetMapPosition;
        Assert.NotNull(target);
        // The target takes the ladder's own tile, 14, 15, and not the player's 14.5, 15.5; only
        // the map index differs.
        Assert.Equal((p.mMapPosition.mX, p.mMapPosition.mY, toMap), (target.mX, target.mY, target.mMapIndex));
        // The request does not load the map itself. It leaves an action for the moment the screen
        // is black, and the player waits in the carry-over list until then.
        Assert.Equal(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL, cFadeManager.mAction_OnFadedToBlackComplete?.mActionIndex);
        Assert.Same(player, cMapManager.mCarryOverEntityList[0]);
        Assert.Null(m.mCurrentInteraction_MapObject);
    }

    [Fact]
    public void AChest_OpensAndPaysItsTreasureOnce()
    {
        // The chest is tied to its treasure by the number 11 given when it is placed, so the
        // claimed flag is cleared first to have it start unclaimed.
        var treasure = DBTreasure.get(11);
        treasure.mHasBeenClaimed = false;
        var (p, chest) = WorldObjects.Place(DBMapObjectRV.rChest, 12f, 12f, 11);
        var player = Player(12.5f, 12.5f);
        var bag = player.mInventory;
        // Quantities are compared with what the bag held beforehand, so the test holds even if a
        // new player already owns some of the reward.
        long had = bag.getQuantity(treasure.mReward_ItemData);
        var m = InteractionOf(player);
        m.interaction_RequestSync(chest);
        m.interaction_RequestProcess();

        Assert.True(treasure.mHasBeenClaimed);
        Assert.Equal(had + treasure.mReward_ItemData_Quantity, bag.getQuantity(treasure.mReward_ItemData));
        Assert.Equal("open", chest.anim_GetCurrent());
        Assert.Equal(cMapObjectPlaceholder.STATE_CHEST_OPEN, p.mCurrentState);
        // Claimed, it offers nothing more.
        m.interaction_RequestSync(chest);
        Assert.Null(m.mCurrentInteraction_MapObject);
        // Calls the processing step directly, past the request that has just refused the chest, to
        // show that the payout itself is also guarded by the claim.
        m.interaction_Process(chest);
        Assert.Equal(had + treasure.mReward_ItemData_Quantity, bag.getQuantity(treasure.mReward_ItemData));
    }

    /// <summary>
    /// Changes the treasure record without any interaction and then reports the change to the
    /// presenter. The second chest belongs to treasure 13 and has to stay closed, which shows that
    /// only chests of the changed treasure are posed again.
    /// </summary>
    [Fact]
    public void AClaimedChestInView_RePosesWhenItsTreasureChanges()
    {
        var treasure = DBTreasure.get(12);
        treasure.mHasBeenClaimed = false;
        var (p, chest) = WorldObjects.Place(DBMapObjectRV.rChest, 12f, 12f, 12);
        var (_, other) = WorldObjects.Place(DBMapObjectRV.rChest, 14f, 12f, 13);
        DBTreasure.get(13).mHasBeenClaimed = false;
        Assert.Equal("close", chest.anim_GetCurrent());
        treasure.mHasBeenClaimed = true;
        cMapPresenter.sync_UpdateMapFromTreasureChange(treasure);
        Assert.Equal("open", chest.anim_GetCurrent());
        Assert.Equal(cMapObjectPlaceholder.STATE_CHEST_OPEN, p.mCurrentState);
        Assert.Equal("close", other.anim_GetCurrent());
        treasure.mHasBeenClaimed = false;
        cMapPresenter.sync_UpdateMapFromTreasureChange(treasure);
        Assert.Equal("close", chest.anim_GetCurrent());
        Assert.Equal(cMapObjectPlaceholder.STATE_ALIVE, p.mCurrentState);
    }

    /// <summary>
    /// Lever and gate share switch 57, one of the switches that are not permanent, so it can be
    /// turned off again. The states run 0, 1, 0, 1, and the gate's pose has to follow at once.
    /// </summary>
    [Fact]
    public void ASwitch_TogglesItsGate_EachTimeThePlayerUsesIt()
    {
        var sw = DBSwitch.get(57);
        sw.mState = 0;
        var (_, lever) = WorldObjects.Place(DBMapObjectRV.rSwitch, 12f, 12f, 57);
        var (_, gate) = WorldObjects.Place(DBMapObjectRV.rGate, 13f, 12f, 57);
        var m = InteractionOf(Player(12.5f, 12.5f));
        foreach (var (state, pose) in new[] { (1, "open"), (0, "close"), (1, "open") })
        {
            // The interaction is requested anew in each round before it is processed.
            m.interaction_RequestSync(lever);
            m.interaction_RequestProcess();
            Assert.Equal(state, sw.mState);
            Assert.Equal(pose, gate.anim_GetCurrent());
        }
    }

    /// <summary>
    /// The lock asks for level 3 and the player has level 5. Using the door once both removes the
    /// lock and opens it, after which the interaction is over.
    /// </summary>
    [Fact]
    public void ALockedDoor_ThePlayerMeetsTheLevelOf_UnlocksForGoodAndOpens()
    {
        DBMapObjectRV.rDoor.mIsInteractive = true;
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 12f, 12f);
        p.mLock = cLock.cr_PlayerLevel(3, "", "");
        var player = Player(12.5f, 13.5f);
        player.mPlayerData.mLevel = 5;
        var m = InteractionOf(player);
        m.interaction_RequestSync(door);
        m.interaction_RequestProcess();
        Assert.False(p.mLock.mIsLocked);
        Assert.True(door.door_IsOpen());
        Assert.Null(m.mCurrentInteraction_MapObject);
    }

    /// <summary>
    /// Sleeping is only begun here: the player gets an automatic walk, its starting place 18.5,
    /// 20.5 is stored as a backup, and the sleep action waits for the fade to black. The shrine,
    /// used afterwards, sets the respawn to its own tile.
    /// </summary>
    [Fact]
    public void ABed_WalksThePlayerToItAndFadesIntoSleep_ASpawnPointMovesTheRespawn()
    {
        var (bedPlace, bed) = WorldObjects.Place(DBMapObjectRV.rBed, 20f, 20f);
        var player = Player(18.5f, 20.5f);
        var m = InteractionOf(player);
        m.interaction_RequestSync(bed);
        m.interaction_RequestProcess();
        Assert.Equal(cActionManager.GAME_SLEEP_FULFIL, cFadeManager.mAction_OnFadedToBlackComplete?.mActionIndex);
        Assert.NotNull(player.mExtension_Automove);
        Assert.Equal((18.5f, 20.5f), (player.mPlayerData.mAutoMovePosition_StoredForBackup.mX, player.mPlayerData.mAutoMovePosition_StoredForBackup.mY));

        var (spawnPlace, shrine) = WorldObjects.Place(DBMapObjectRV.rSpawn, 30f, 31f);
        m.interaction_RequestSync(shrine);
        m.interaction_RequestProcess();
        var spawn = player.mPlayerData.mSpawnPosition;
        Assert.Equal((spawnPlace.mMapPosition.mX, spawnPlace.mMapPosition.mY), (spawn.mX, spawn.mY));
        Assert.NotEqual(bedPlace.mMapPosition.mX, spawn.mX);
    }

    // ---- ground items ----

    [Fact]
    public void AnItemDroppedUnderThePlayer_IsPickedUpOnlyByANewContactAfterHalfASecond()
    {
        // The coins are dropped at the player's feet, so contact begins before the pickup delay
        // has run out.
        CameraOn(8, 8);
        var player = Player(8.5f, 8.5f);
        var bag = player.mInventory;
        bag.addItem(DBItemRV.rCoin, 5, true, false);
        var coins = bag.findFirstItemWithItemData(DBItemRV.rCoin);
        cGameChanger.itemMap_RequestDropOnFloorFromEntity(coins, player);
        Assert.Equal(0, bag.getQuantity(DBItemRV.rCoin));
        Assert.Equal(5, WorldObjects.GroundQuantity());

        // Standing on it for well over the delay picks nothing up: the contact came too early.
        Frames(60);
        Assert.Equal(0, bag.getQuantity(DBItemRV.rCoin));
        // Stepping off and on again does.
        player.transform.position += new Vector2(4f * Tile, 0f);
        Frames(3);
        player.transform.position -= new Vector2(4f * Tile, 0f);
        Frames(3);
        Assert.Equal(5, bag.getQuantity(DBItemRV.rCoin));
        Assert.Equal(0, WorldObjects.GroundQuantity());
    }

    // ---- map loads ----

    [Fact]
    public void AMapLoad_SpawnsItsClouds_DropsTheCarriedScriptedMovement_AndPlaysItsKindOfMusic()
    {
        // Each group gets a single track, so the load has something to play and the group last
        // played tells which kind of map was recognised.
        cAudioMusic.mMusic_Overworld.music_SetSize(1);
        cAudioMusic.mMusic_Overworld.music_Add("over", 1f);
        cAudioMusic.mMusic_Dungeon.music_SetSize(1);
        cAudioMusic.mMusic_Dungeon.music_Add("under", 1f);
        MapFiles.write(mWorld.Test, 0, MapFiles.filled(4, 0));
        MapFiles.write(mWorld.Test, 2, MapFiles.filled(4, 0));
        var player = Player(1.5f, 1.5f);
        cMapManager.carryOverEntityList_Add(player);

        // Passing true makes sure a scripted movement exists before the load; without it the null
        // check afterwards would prove nothing.
        player.automove_Get(true);
        cMapManager.loadMap(2, 2.5f, 2.5f);
        Assert.Null(player.mExtension_Automove);
        Assert.Same(cAudioMusic.mMusic_Dungeon, cAudioMusic.mLastPlayedGroup);
        Assert.Equal(cCloud_2DRPG.BEHAVIOUR_DUNGEONFOG, cCloud_2DRPG.mCurrentBehaviour);
        // The array can hold empty and inactive entries, so only active clouds within the used
        // part are counted.
        Assert.Equal(cCloud_2DRPG.SPAWN_COUNT, cCloud_2DRPG.mStaticArray.Take(cCloud_2DRPG.mStaticArrayTotal).Count(c => c != null && c.mIsActive));

        player.automove_Get(true);
        // Both coordinates use the keep-position constant, so this load names no new place for the
        // player, unlike the first one.
        cMapManager.loadMap(0, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        Assert.Null(player.mExtension_Automove);
        Assert.Same(cAudioMusic.mMusic_Overworld, cAudioMusic.mLastPlayedGroup);
        Assert.Equal(cCloud_2DRPG.BEHAVIOUR_CLOUDS, cCloud_2DRPG.mCurrentBehaviour);
        // The fog of the dungeon went with its load; the overworld has its own clouds.
        Assert.Equal(cCloud_2DRPG.SPAWN_COUNT, cCloud_2DRPG.mStaticArray.Take(cCloud_2DRPG.mStaticArrayTotal).Count(c => c != null && c.mIsActive));
    }
}
