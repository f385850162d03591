/*
 * Checks how placed map objects, doors, pools, interaction, ground items, enemies and level
 * requests behave, by running the game code on a headless engine. A typical test looks up a
 * content record, sets the static switch, treasure or point state its flag indexes, and has
 * WorldObjects.Place bind a pooled object to a placeholder. It then calls the object or the
 * interaction manager directly, or advances frames so that physics, routines and animations run.
 * State must be set before Place wherever the binding picks the pose. Results are read from the
 * object, its placeholder, the static tables and the captured log.
 */
using Ravenmoor.Content;
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Map objects, their poses, hits, doors and events; interaction and locks; ground items; the level mode's refusal.</summary>
public class WorldObjectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, theory rows included, so this
    /// initializer resets and rebuilds the content tables each time. Tests rely on that when they
    /// change shared static records.
    /// </summary>
    private readonly WorldObjects mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// Seconds of game time handed to one manual step of a ground item, so 50 steps make one second
    /// at normal speed.
    /// </summary>
    private const float STEP = 0.02f;

    // ---- poses ----

    public static IEnumerable<object[]> PoseCases() => new[]
    {
        new object[] { "rChest", 0, false, "close", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rChest", 0, true, "open", cMapObjectPlaceholder.STATE_CHEST_OPEN },
        new object[] { "rSwitch", 3, false, "close", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rSwitch", 3, true, "open", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rGate", 3, false, "close", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rGate", 3, true, "open", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rTrapFloorSpikes_Switchable", 3, false, "comeOut", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rTrapFloorSpikes_Switchable", 3, true, "goAway", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rDoor", -1, false, "close", cMapObjectPlaceholder.STATE_ALIVE },
        new object[] { "rBarrel", -1, false, "idle", cMapObjectPlaceholder.STATE_ALIVE },
    };

    /// <summary>Each kind comes into scope showing the end of the animation its progress calls for.</summary>
    [Theory]
    [MemberData(nameof(PoseCases))]
    public void ComingIntoScope_PosesByKindAndProgress(string record, int flag, bool progressed, string anim, int state)
    {
        // The rows carry record names, not records, because xUnit reads member data without an
        // instance of the class, before mWorld has built the tables.
        var data = (cMapObjectData)ContentTables.field(typeof(DBMapObjectRV), record);
        // What the flag indexes depends on the kind: a treasure for the chest, a switch for the
        // others, and nothing when it is -1. The progress has to be written before Place, since
        // binding chooses the pose from it.
        if (record == "rChest") DBTreasure.get(flag).mHasBeenClaimed = progressed;
        else if (flag >= 0) DBSwitch.get(flag).mState = progressed ? 1 : 0;
        var (p, o) = WorldObjects.Place(data, 10f, 10f, flag >= 0 ? flag : null);
        // No frame has run since Place, so the binding itself must have set the animation.
        Assert.Equal(anim, o.anim_GetCurrent());
        // Only the opened chest has a placeholder state of its own. An open gate or a switch that
        // is on stays STATE_ALIVE, since its progress lives in DBSwitch.
        Assert.Equal(state, p.mCurrentState);
        Assert.Same(o, p.mLinkedMapObject);
    }

    [Fact]
    public void Gates_HoldTheWayWhileClosed_AndSpikesHurtWhileOut()
    {
        // Switch 4 is off for both the gate and the spikes below. The same state 0 closes the gate
        // and leaves the spikes out, and in both cases the collider is on.
        DBSwitch.get(4).mState = 0;
        var (_, closed) = WorldObjects.Place(DBMapObjectRV.rGate, 3f, 3f, 4);
        Assert.True(closed.mCollider.enabled);
        DBSwitch.get(5).mState = 1;
        var (_, open) = WorldObjects.Place(DBMapObjectRV.rGate, 5f, 3f, 5);
        Assert.False(open.mCollider.enabled);
        var (_, spikes) = WorldObjects.Place(DBMapObjectRV.rTrapFloorSpikes_Switchable, 7f, 3f, 4);
        Assert.True(spikes.mCollider.enabled);
    }

    [Theory]
    [InlineData(0, "up")]
    [InlineData(3, "right")]
    [InlineData(5, "rotateCCW")]
    [InlineData(6, "")]
    public void ArrowShooters_PoseByTheirFlag(int flag, string anim)
    {
        // This flag picks the pose directly rather than indexing a switch: 0 points up, 3 right,
        // and 5 turns counter-clockwise.
        var (_, o) = WorldObjects.Place(DBMapObjectRV.rTrapArrowShoot, 4f, 4f, flag);
        Assert.Equal(anim, o.anim_GetCurrent());
    }

    [Fact]
    public void ASwitchChange_RePosesOnlyTheObjectsOfThatSwitch()
    {
        var (_, a) = WorldObjects.Place(DBMapObjectRV.rGate, 3f, 3f, 7);
        var (_, b) = WorldObjects.Place(DBMapObjectRV.rGate, 4f, 3f, 8);
        // The state is written before the sync call, because the sync picks the new pose from the
        // switch record. The gate on switch 8 is the control: it must keep its closed pose.
        DBSwitch.get(7).mState = 1;
        cMapPresenter.sync_UpdateMapFromSwitchChange(DBSwitch.get(7));
        Assert.Equal("open", a.anim_GetCurrent());
        Assert.Equal("close", b.anim_GetCurrent());
    }

    // ---- hits ----

    private static cProjectile Projectile(bool fromPlayer)
    {
        // A shot counts as the player's only through mSourceEntity_PlayerOnly, so an enemy's shot
        // is one where it is null. The shot is left without mIsActive, which tests that go through
        // processContact set themselves.
        var p = new GameObject("shot").AddComponent<cProjectile>();
        // The multiplier of 1 leaves damage unscaled; the 1 to 4 range checked for breakables
        // depends on it.
        p.mProjectileData = new cProjectileData { mDamageToMapObjectMult = 1f, mProcessImportantMapObjects = true };
        p.mSourceEntity_PlayerOnly = fromPlayer ? new GameObject("shooter").AddComponent<cEntity>() : null;
        return p;
    }

    [Theory]
    [InlineData("rDoor", -1, true)]
    [InlineData("rLadderD", -1, false)]
    [InlineData("rLadderU", -1, false)]
    [InlineData("rSpawn", -1, false)]
    [InlineData("rSwitch", 2, true)]
    [InlineData("rChest", 2, true)]
    [InlineData("rTrapRotatingSwitch_CW", 2, true)]
    [InlineData("rRockL", -1, true)]
    public void ProcessHit_ByKind(string record, int flag, bool stops)
    {
        var data = (cMapObjectData)ContentTables.field(typeof(DBMapObjectRV), record);
        var (_, o) = WorldObjects.Place(data, 6f, 6f, flag >= 0 ? flag : null);
        // The result of processHit tells whether the object stops the projectile, not whether it
        // took damage: ladders and the spawn point let it pass.
        Assert.Equal(stops, o.processHit(Projectile(true)));
        // A hit makes the chest wobble but does not open it.
        if (record == "rChest") Assert.Equal("wobble", o.anim_GetCurrent());
    }

    [Fact]
    public void AnOpenDoor_LetsTheProjectileThrough_AClosedOneStopsIt()
    {
        var (_, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 6f, 6f);
        Assert.True(door.processHit(Projectile(true)));
        // Opening changes the answer for the same object, so processHit looks at the door's
        // current state and not just at its kind.
        door.door_Open(false);
        Assert.False(door.processHit(Projectile(true)));
        door.setActive(false);
        Assert.False(door.processHit(Projectile(true)), "a released object takes no hits");
    }

    [Fact]
    public void AProjectileInFlight_IsStoppedByAClosedDoor_AndFliesThroughAnOpenOne()
    {
        var (_, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 6f, 6f);
        Assert.NotNull(door.mCollider);
        var shot = Projectile(true);
        shot.mIsActive = true;
        // This goes in by the collider, as a physics contact does, and shows that the result of
        // processHit reaches the shot: a stopped shot becomes inactive.
        shot.processContact(door.mCollider);
        Assert.False(shot.mIsActive, "a closed door takes the hit");

        door.door_Open(false);
        // The first shot was used up by the closed door, so a fresh active one is needed.
        shot = Projectile(true);
        shot.mIsActive = true;
        shot.processContact(door.mCollider);
        Assert.True(shot.mIsActive, "an open door lets it through");
    }

    [Fact]
    public void ASwitchHitByAProjectile_WithoutAFlag_OrFromAnEnemy_IsLeftAlone()
    {
        var (_, noFlag) = WorldObjects.Place(DBMapObjectRV.rSwitch, 6f, 6f);
        var (_, flagged) = WorldObjects.Place(DBMapObjectRV.rSwitch, 7f, 6f, 9);
        int state = DBSwitch.get(9).mState;
        // Both switches still stop the shot. Without a flag there is no switch to change, and the
        // enemy's shot must leave switch 9 at the value read before the hits.
        Assert.True(noFlag.processHit(Projectile(true)));
        Assert.True(flagged.processHit(Projectile(false)));
        Assert.Equal(state, DBSwitch.get(9).mState);
    }

    [Fact]
    public void ABreakable_TakesOneToFourAHit_BreaksAtZero_AndDropsItsLootExactlyOnce()
    {
        // One sure drop of two coins, so a second drop would show on the ground.
        DBMapObjectRV.rBarrel.mDropData = new[] { new cItemDrop(DBItemRV.rCoin, 1f, 2, 3) };
        var (p, barrel) = WorldObjects.Place(DBMapObjectRV.rBarrel, 8f, 8f);
        float hp = barrel.mStatHP;
        int hits = 0;
        // The cap of 100 hits makes the test end even if the health stops falling.
        while (barrel.mStatHP > 0f && hits < 100)
        {
            float before = barrel.mStatHP;
            Assert.True(barrel.processHit(Projectile(true)));
            hits++;
            // The last hit may take less than 1, because only the remaining health is left to
            // lose: with 0.5 left, a drop of 0.5 is accepted.
            Assert.InRange(before - barrel.mStatHP, Math.Min(1f, before), 4f);
        }
        // With at most 4 damage a hit, a barrel of 10 health needs at least 3 hits, as 10 / 4
        // rounds up to 3.
        Assert.True(hits >= (int)Math.Ceiling(hp / 4f));
        Assert.Equal(cMapObjectPlaceholder.STATE_DELETINGANIMATION, p.mCurrentState);
        // Hits that land while the delete animation plays must not break the barrel again.
        for (int i = 0; i < 3; i++) barrel.processHit(Projectile(true));
        // The drop chance is 1 and the quantity bounds 2 and 3 leave out the upper one, so one
        // drop is exactly 2 coins. A second drop would make it 4.
        Assert.Equal(2, WorldObjects.GroundQuantity());
        // The delete animation ends by removing it for good while the map stays loaded.
        mWorld.Test.Frames(60);
        // DELETED is kept on the placeholder, which outlives the pooled object; the object itself
        // is released and the link between them cut.
        Assert.Equal(cMapObjectPlaceholder.STATE_DELETED, p.mCurrentState);
        Assert.False(barrel.mIsActive);
        Assert.Null(p.mLinkedMapObject);
    }

    // ---- the auto-door ----

    [Fact]
    public void AnAutoDoor_WithTwoEntitiesInTheWay_ClosesAtTheFirstCheckAfterBothLeft()
    {
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 10f, 10f);
        // Half a tile in each direction gives the middle of the doorway's tile, where both walkers
        // touch the door.
        var centre = p.mMapPosition.getEnginePosition(0.5f, 0.5f);
        var a = WorldObjects.Walker(centre);
        var b = WorldObjects.Walker(centre + new Vector2(0.1f, 0f));
        // A few frames are needed for physics to report the overlap, as nothing here calls the
        // door directly.
        mWorld.Test.Frames(3);
        Assert.True(door.door_IsOpen());
        a.transform.position = centre + new Vector2(5f, 0f);
        // Half a second with one walker gone: the door has to look at who is still there, not
        // close on the first exit.
        mWorld.Test.Frames(30);
        Assert.True(door.door_IsOpen(), "one entity is still in the doorway");
        b.transform.position = centre + new Vector2(-5f, 0f);
        int frames = 0;
        while (door.door_IsOpen() && frames < 60)
        {
            mWorld.Test.Frames(1);
            frames++;
        }
        Assert.False(door.door_IsOpen());
        // Frames last 1/60 s, so this turns the count into seconds. The door must close within one
        // check interval, with 0.05 s (three frames) of slack.
        Assert.InRange(frames * (1f / 60f), 0f, cMapObject.AUTODOOR_CHECKINTERVAL + 0.05f);
        Assert.False(door.door_IsCloseRoutineRunning());
    }

    [Fact]
    public void TheClosingRoutine_RunsOnce_AndStopsWithItsObject_WhichThenWritesIntoNoPlaceholder()
    {
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 10f, 10f);
        door.door_Open(false);
        door.door_StartCloseRoutine();
        Assert.True(door.door_IsCloseRoutineRunning());
        door.setActive(false);
        Assert.False(door.door_IsCloseRoutineRunning());
        // Releasing the object stops the routine and cuts the link at once, without a frame in
        // between.
        Assert.Null(p.mLinkedMapObject);
        // The pooled object goes to another placeholder; the first keeps its state untouched.
        p.mCurrentState = cMapObjectPlaceholder.STATE_AUTODOOR_OPEN;
        // The 30 frames run inside this helper give a leftover routine time to act. If it still
        // held the first placeholder, it would overwrite the open state set above.
        BindPooledDoorToANewPlace(door);
        Assert.Equal(cMapObjectPlaceholder.STATE_AUTODOOR_OPEN, p.mCurrentState);
    }

    [Fact]
    public void ALockedDoor_DoesNotOpenOnContact()
    {
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 10f, 10f);
        // The lock is set after binding but before any walker exists or a frame runs, so the door
        // is already locked at the first contact.
        p.mLock = cLock.cr_PlayerLevel(5, "", "");
        WorldObjects.Walker(p.mMapPosition.getEnginePosition(0.5f, 0.5f));
        mWorld.Test.Frames(3);
        Assert.False(door.door_IsOpen());
    }

    /// <summary>Takes the released door object from the pool again (it must be the same one), binds it to a fresh door placeholder at (20, 20) and lets it settle.</summary>
    private void BindPooledDoorToANewPlace(cMapObject door)
    {
        // This does by hand what Place does, so that the pooled object can be checked before it is
        // bound. The caller must have released the door first, or the pool could not return it.
        var q = cMapObjectPlaceholder.container_SpawnNew();
        q.mMapObjectData = DBMapObjectRV.rDoor;
        q.mMapPosition.set(20f, 20f, 0);
        var again = cMapObject.container_SpawnNew(DBMapObjectRV.rDoor.mUniquePrefabData);
        Assert.Same(door, again);
        again.initFromNewData(q);
        mWorld.Test.Frames(30);
    }

    /// <summary>The picture a door's part shows once posed for drawing.</summary>
    private static string DoorPicture(cMapObject door)
    {
        // The animation state has to be applied to the skeleton first; otherwise the slot would
        // still name the attachment from an earlier pose. Callers compare only the start of the
        // name, which carries the animation's name.
        door.mSpineHelper.getAnimationState().Apply(door.mSpineHelper.mSkeleton);
        return door.mSpineHelper.mSkeleton.FindSlot("door").attachmentName;
    }

    [Fact]
    public void ADoorComingIntoScopeUnlocked_ShowsNoLock_EvenOnAnObjectThatLastWaggledOne()
    {
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 10f, 10f);
        p.mLock = cLock.cr_PlayerLevel(5, "", "");
        string shown() => DoorPicture(door);
        door.door_PlayLockWaggle();
        mWorld.Test.Frames(30);
        // The waggle picture is still there after half a second, so it would carry over to the
        // next placeholder unless the binding clears it.
        Assert.StartsWith("lock_Waggle", shown());

        // The pooled object goes to a door without a lock: it shows the closed door, not the padlock.
        door.setActive(false);
        BindPooledDoorToANewPlace(door);
        Assert.StartsWith("close", shown());
        // The right picture alone is not enough: an animation left on the lock track would draw
        // the padlock again in a later frame.
        Assert.Null(door.mSpineHelper.getAnimationState().GetCurrent(cMapObject.dSPINEANIMTRACK_DOOR_LOCK));

        // A door whose lock was opened for good comes back the same way.
        door.setActive(false);
        // The lock object stays on the placeholder and only its flag is cleared, so the door must
        // go by mIsLocked and not by whether a lock exists.
        p.mLock.mIsLocked = false;
        // The lines below go on using door, which works because the pool hands back the object
        // just released.
        cMapObject.container_SpawnNew(DBMapObjectRV.rDoor.mUniquePrefabData).initFromNewData(p);
        // The waggle is played on purpose although the lock is open, to leave a padlock showing
        // that the scope sync then has to clear.
        door.door_PlayLockWaggle();
        mWorld.Test.Frames(30);
        door.state_SyncFromJustComeIntoScope(true);
        mWorld.Test.Frames(2);
        Assert.StartsWith("close", shown());
    }

    // ---- pools ----

    [Fact]
    public void APool_GrowsByAtLeastOne_AndReusesReleasedObjects()
    {
        var pool = DBMapObjectRV.rBarrel.mUniquePrefabData;
        // A pool with one slot and nothing in it is the tightest case: the second Place must
        // enlarge the array, and growth by a fraction of the length could round down to nothing.
        pool.mMapPresenter_MapObject = new cMapObject[1];
        pool.mMapPresenterTotal = pool.mMapPresenterTotalInUse = 0;
        var a = WorldObjects.Place(DBMapObjectRV.rBarrel, 1f, 1f).o;
        var b = WorldObjects.Place(DBMapObjectRV.rBarrel, 2f, 1f).o;
        // The total counts objects made, while the array length is capacity and may be larger.
        Assert.Equal(2, pool.mMapPresenterTotal);
        Assert.True(pool.mMapPresenter_MapObject.Length >= 2);
        a.setActive(false);
        Assert.Same(a, cMapObject.container_SpawnNew(pool));
        // Clearing releases objects that are still in use, including the one just taken again, so
        // the in-use count drops to 0.
        cMapObject.container_ClearAll();
        Assert.False(b.mIsActive);
        Assert.Equal(0, pool.mMapPresenterTotalInUse);
    }

    [Fact]
    public void Trees_VaryFromTheirAuthoredLayout_NeverDrifting()
    {
        var pool = DBMapObjectRV.rTreeM.mUniquePrefabData;
        var tree = WorldObjects.Place(DBMapObjectRV.rTreeM, 1f, 1f).o;
        // The authored offset is read from a fresh copy of the prefab, because the placed tree has
        // already been varied.
        var authored = EngineObject.Instantiate(pool.mPrefab).transform.GetChild(0).localPosition;
        for (int i = 0; i < 40; i++)
        {
            tree.setActive(false);
            // The tree starts as rTreeM and the rounds alternate from rTreeL, so each round binds
            // a different record than the last.
            var other = i % 2 == 0 ? DBMapObjectRV.rTreeL : DBMapObjectRV.rTreeM;
            // Rebinding to another record re-rolls the variation.
            var p = cMapObjectPlaceholder.container_SpawnNew();
            p.mMapObjectData = other;
            p.mMapPosition.set(1f, 1f, 0);
            tree.initFromNewData(p);
            var now = tree.transform.GetChild(0).localPosition;
            // Each offset must stay within 10% of the authored one, so 0.5 may become 0.45 to
            // 0.55; 1e-5 covers float rounding. Absolute values keep the bounds in order for
            // negative offsets. If each roll built on the previous one, 40 rounds could grow it to
            // 1.1^40, about 45 times.
            Assert.InRange(Math.Abs(now.X), Math.Abs(authored.X) * 0.9f - 1e-5f, Math.Abs(authored.X) * 1.1f + 1e-5f);
            Assert.InRange(Math.Abs(now.Y), Math.Abs(authored.Y) * 0.9f - 1e-5f, Math.Abs(authored.Y) * 1.1f + 1e-5f);
        }
    }

    [Fact]
    public void SortingOrder_FollowsTheRow_FloorKindsOneRowBehind()
    {
        var crate = WorldObjects.Place(DBMapObjectRV.rCrate, 4f, 10.5f).o;
        // The order is the row times 100: 10.5 gives 1050. The ladder below is counted one row
        // less, 9.5, which gives 950.
        Assert.All(crate.mSortingGroup, r => Assert.Equal(1050, r.sortingOrder));
        var ladder = WorldObjects.Place(DBMapObjectRV.rLadderD, 4f, 10.5f, 3).o;
        Assert.All(ladder.mSortingGroup, r => Assert.Equal(950, r.sortingOrder));
    }

    // ---- interaction ----

    private cInteractionManager Manager()
    {
        // The player stands far from every placed object, so physics picks no target and tests
        // choose it through interaction_RequestSync. Tests that want real contact move the player
        // by transform.parent, and the trigger follows as its child.
        var player = WorldObjects.Walker(new Vector2(-50f, 50f));
        var child = new GameObject(cPlayerData.CHILDNAME_INTERACTION);
        child.transform.SetParent(player.transform, false);
        var trigger = child.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0.6f;
        return child.AddComponent<cInteractionManager>();
    }

    public static IEnumerable<object[]> InteractionCases() => new[]
    {
        // record, flag (-1 none), progressed (claimed / switched on), can interact, bubble stays after the interaction
        new object[] { "rChest", 11, false, true, false },
        new object[] { "rChest", 11, true, false, false },
        new object[] { "rChest", -1, false, false, false },
        new object[] { "rSwitch", 20, true, false, false },
        new object[] { "rSwitch", 57, true, true, false },
        new object[] { "rSwitch", -1, false, false, false },
        new object[] { "rLadderU", -1, false, true, false },
        new object[] { "rLadderD", 4, false, true, false },
        new object[] { "rLadderD_PORTAL", 2, false, true, false },
        new object[] { "rTableShopWide", 3, false, true, true },
        new object[] { "rSpawn", -1, false, true, false },
        new object[] { "rBed", -1, false, true, false },
        new object[] { "rDoor", -1, false, false, false },
        new object[] { "rBarrel", -1, false, false, false },
    };

    [Theory]
    [MemberData(nameof(InteractionCases))]
    public void Interaction_ByKind(string record, int flag, bool progressed, bool canInteract, bool bubbleStays)
    {
        var data = (cMapObjectData)ContentTables.field(typeof(DBMapObjectRV), record);
        if (record == "rChest" && flag >= 0) DBTreasure.get(flag).mHasBeenClaimed = progressed;
        // Switches 20 and 57 are both on in the rows, yet only 57 can be used again, so the answer
        // depends on the switch record as well as its state.
        if (record == "rSwitch" && flag >= 0) DBSwitch.get(flag).mState = progressed ? 1 : 0;
        var (_, o) = WorldObjects.Place(data, 12f, 12f, flag >= 0 ? flag : null);
        var m = Manager();
        Assert.Equal(canInteract, m.interaction_CanInteractWith(o));
        m.interaction_RequestSync(o);
        // A refused object must not become current, and the bubble has to agree with that.
        Assert.Equal(canInteract, m.mCurrentInteraction_MapObject == o);
        Assert.Equal(canInteract, m.mapInteractionBubble_IsShown());
        if (!canInteract) return;
        var bubble = m.mMapInteractionBubble.transform.position;
        // The bubble sits one tile height above the object's own position.
        Assert.Equal(o.transform.position.Y + cGameSettings.tileH(), bubble.Y, 4);
        m.interaction_RequestProcess();
        // The claim is demanded only when the player has an inventory to receive the contents.
        if (record == "rChest") Assert.True(DBTreasure.get(flag).mHasBeenClaimed || m.mBelongToEntity.mInventory == null);
        // An interaction normally ends by clearing the target and hiding the bubble; the shop
        // table keeps both.
        Assert.Equal(bubbleStays, m.mapInteractionBubble_IsShown());
        Assert.Equal(bubbleStays, m.mCurrentInteraction_MapObject == o);
    }

    [Fact]
    public void ANonPermanentSwitch_IsAlwaysOffered_AndEachInteractionAsksForAToggle()
    {
        var (_, o) = WorldObjects.Place(DBMapObjectRV.rSwitch, 12f, 12f, 57);
        var m = Manager();
        foreach (var state in new[] { 0, 1, 0 })
        {
            // The loop writes the state itself, so each round starts from a known value whatever
            // the previous request did to it.
            DBSwitch.get(57).mState = state;
            m.interaction_RequestSync(o);
            Assert.Same(o, m.mCurrentInteraction_MapObject);
            m.interaction_RequestProcess();
            Assert.Null(m.mCurrentInteraction_MapObject);
        }
    }

    [Fact]
    public void WalkingPastADownLadder_DiscoversItsPoint_WithoutPressingInteract()
    {
        var (p, ladder) = WorldObjects.Place(DBMapObjectRV.rLadderD, 12f, 12f, 6);
        DBPOI.get(6).mHasBeenDiscovered = false;
        var m = Manager();
        // Moving the player carries the child trigger onto the ladder, and the frames let physics
        // report the contact; no sync or process call is made here.
        m.transform.parent.position = p.mMapPosition.getEnginePosition(0.5f, 0.5f);
        mWorld.Test.Frames(3);
        Assert.Same(ladder, m.mCurrentInteraction_MapObject);
        // For this ladder the flag indexes a point of interest, and becoming the current target is
        // enough to mark it discovered.
        Assert.True(DBPOI.get(6).mHasBeenDiscovered);
        // Walking off forgets it and hides the bubble.
        m.transform.parent.position = new Vector2(-50f, 50f);
        mWorld.Test.Frames(3);
        Assert.Null(m.mCurrentInteraction_MapObject);
        Assert.False(m.mapInteractionBubble_IsShown());
    }

    [Fact]
    public void AReleasedObject_IsForgottenByTheManager()
    {
        var (_, chest) = WorldObjects.Place(DBMapObjectRV.rChest, 12f, 12f, 12);
        var m = Manager();
        m.interaction_RequestSync(chest);
        Assert.Same(chest, m.mCurrentInteraction_MapObject);
        chest.setActive(false);
        // This must hold without a frame passing, because a released object can be bound to
        // another placeholder at once and the manager would then point at the wrong thing.
        Assert.Null(m.mCurrentInteraction_MapObject);
        Assert.False(m.mapInteractionBubble_IsShown());
    }

    [Fact]
    public void ALockedDoor_AsksToUnlock_AndStaysCurrentWhenItCannot()
    {
        // No door of this title is interactive (no lock exists); one that were would offer its lock.
        DBMapObjectRV.rDoor.mIsInteractive = true;
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 12f, 12f);
        var m = Manager();
        Assert.False(m.interaction_CanInteractWith(door), "an unlocked auto-door needs no interaction");
        // The lock sits on the placeholder and is read when the manager asks, so adding it after
        // the binding turns the same door into a target.
        p.mLock = cLock.cr_PlayerLevel(3, "", "");
        m.interaction_RequestSync(door);
        Assert.Same(door, m.mCurrentInteraction_MapObject);
        m.interaction_RequestProcess();
        // The log text is how the test sees that the locked branch ran, so changing that message
        // breaks this check.
        Assert.True(mWorld.Log.Contains("TODO: Play locked door SFX"));
        // A failed unlock keeps the target, so the player can try again without stepping away.
        Assert.Same(door, m.mCurrentInteraction_MapObject);
    }

    [Fact]
    public void ADoorUnlockedAfterAFailedTry_OpensWithoutItsPadlockOverIt()
    {
        DBMapObjectRV.rDoor.mIsInteractive = true;
        var (p, door) = WorldObjects.Place(DBMapObjectRV.rDoor, 12f, 12f);
        p.mLock = cLock.cr_PlayerLevel(3, "", "");
        var m = Manager();
        var player = new cPlayerData(null) { mLevel = 1 };
        m.mBelongToEntity.mPlayerData = player;
        m.interaction_RequestSync(door);
        m.interaction_RequestProcess();
        mWorld.Test.Frames(30);
        Assert.StartsWith("lock_Waggle", DoorPicture(door));

        // Reaching the required level exactly is enough. The door stayed current after the failed
        // try, so no new sync is needed before the next request.
        player.mLevel = 3;
        m.interaction_RequestProcess();
        Assert.True(door.door_IsOpen());
        // Interaction opens the lock for good, not just for this passage.
        Assert.False(p.mLock.mIsLocked);
        // Before the closing routine's first check (nobody stands in this doorway).
        mWorld.Test.Frames(3);
        Assert.True(door.door_IsOpen());
        Assert.StartsWith("open", DoorPicture(door));
    }

    [Theory]
    [InlineData(1, 2, 5, false, true)]
    [InlineData(1, 5, 5, true, false)]
    [InlineData(1, 6, 5, false, false)]
    [InlineData(2, 9, 1, false, true)]
    public void LockRequirements(int type, int level, int required, bool forGood, bool stillLocked)
    {
        var l = cLock.cr(type, required, 0, 0f, 0f, "n", "d");
        var pd = new cPlayerData(null) { mLevel = level };
        bool met = l.checkRequirements(null, pd, forGood);
        Assert.Equal(type == 1 && level >= required, met);
        // The lock opens only when the requirement is met and forGood is set. In the row with
        // level 6 of 5, the check succeeds but forGood is false, so the lock stays closed whatever
        // stillLocked says.
        Assert.Equal(stillLocked || !forGood, l.mIsLocked);
        // Without player data the check fails, even in the row where the lock has just been
        // opened.
        Assert.False(l.checkRequirements(null, null, true));
    }

    // ---- ground items ----

    [Fact]
    public void AJustDroppedItem_WaitsHalfASecondOfUnpausedGameTime_SlowerInSlowMotion()
    {
        var picture = cMapItem.container_SpawnNew();
        var item = new cItem(null, 0) { mItemData = DBItemRV.rCoin, mMapPosition = new cMapPosition(3f, 3f, 0) };
        picture.initFromNewData(item);
        Assert.True(picture.canBePickedUp(), "an item that was not just dropped can be picked up at once");
        picture.mHasJustBeenDropped_TimeLeft = cMapItem.PICKUP_DELAY;
        picture.mUpdateEnabled = true;
        // With the multiplier at 0, 100 steps (two seconds) must take nothing off the delay.
        cGameTimer.mTimerMult_Generic = 0f;
        for (int i = 0; i < 100; i++) picture.step(STEP);
        Assert.False(picture.canBePickedUp());
        cGameTimer.mTimerMult_Generic = 0.5f;
        // At half speed a step counts 0.02 * 0.5 = 0.01 s, so 49 steps use up 0.49 of the 0.5 s.
        for (int i = 0; i < 49; i++) picture.step(STEP);
        Assert.False(picture.canBePickedUp());
        // The 50th step should end the delay; one more absorbs float rounding.
        picture.step(STEP);
        picture.step(STEP);
        Assert.True(picture.canBePickedUp());
        // The item turns its own updates off once the delay is over.
        Assert.False(picture.mUpdateEnabled);
    }

    [Fact]
    public void GroundItems_SortJustInFrontOfTheirRow()
    {
        var picture = cMapItem.container_SpawnNew();
        picture.initFromNewData(new cItem(null, 0) { mItemData = DBItemRV.rCoin, mMapPosition = new cMapPosition(3f, 10.5f, 0) });
        // Row 10.5 gives 1050, less 2 for ground items. Row 0 below therefore gives -2, which is
        // not cut off at zero.
        Assert.Equal(1048, picture.mSpriteRenderer.sortingOrder);
        picture.initFromNewData(new cItem(null, 1) { mItemData = DBItemRV.rCoin, mMapPosition = new cMapPosition(3f, 0f, 0) });
        Assert.Equal(-2, picture.mSpriteRenderer.sortingOrder);
        picture.setActive(false);
        Assert.Same(picture, cMapItem.container_SpawnNew());
    }

    [Fact]
    public void APlainPicture_CannotBeTouched_AndRemovesItselfAtItsAnimationsEnd()
    {
        var picture = cMapItem.container_SpawnNew();
        picture.initFromNewData_AsMapGraphic(DBItemRV.rCoin, new cMapPosition(3f, 3f, 0));
        // Bound as a plain graphic, the picture has no item behind it, so its collider is off and
        // nothing can pick it up.
        Assert.False(picture.mCollider.enabled);
        Assert.Null(picture.mLinkedItem);
        mWorld.Test.Frames(100);
        Assert.False(picture.mIsActive);
    }

    [Theory]
    [InlineData(0, 4, new[] { 0, 1, 2, 3 })]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(1, 0, new[] { 1 })]
    [InlineData(5, 5, new[] { 1 })]
    [InlineData(1, 2, new[] { 1 })]
    [InlineData(4, 13, new[] { 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void GetRandomQuantity(int min, int max, int[] possible)
    {
        // The lower bound is included and the upper one left out, so 4 and 13 give 4 to 12. When
        // the upper bound is not above the lower, the result is 1 and not the lower bound, as the
        // row 5, 5 shows.
        var drop = new cItemDrop(DBItemRV.rCoin, 1f, min, max);
        var seen = new HashSet<int>();
        // The widest row has 9 values, so with even draws 400 tries make missing one of them
        // practically impossible.
        for (int i = 0; i < 400; i++) seen.Add(drop.getRandomQuantity());
        Assert.Equal(possible.OrderBy(v => v), seen.OrderBy(v => v));
    }


    // ---- enemies across scope changes and map loads ----

    [Fact]
    public void AWoundedEnemy_KeepsItsHealthAndPlaceWhileTheMapStaysLoaded_AndIsWholeAgainAfterAReload()
    {
        // mWorld was made without actors, so the entity templates are added here, before an enemy
        // can come into scope.
        cEntityTemplates.register(mWorld.Test.Host);
        var map = MapFiles.filled(40, 3);
        map.Enemies.Add(new MapFileEnemy(1, 10f, 10f));
        MapFiles.write(mWorld.Test, 0, map);
        cMapManager.loadMap(0, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        var p = cEntityPlaceholder.mStaticArray[0];
        float full = p.mCurrentHP;
        // The presenter and cMapPosition each hold a copy of the scope values, so both are set
        // together, here and in cameraAt.
        cMapPresenter.mTilesOnShowMidpointX = cMapPosition.mScope_TilesOnShowMidpointX = 5;
        cMapPresenter.mTilesOnShowMidpointY = cMapPosition.mScope_TilesOnShowMidpointY = 4;
        void cameraAt(int x, int y)
        {
            cMapPresenter.mSync_LastSyncedCameraTileX = cMapPosition.mScope_LastSyncedCameraTileX = x;
            cMapPresenter.mSync_LastSyncedCameraTileY = cMapPosition.mScope_LastSyncedCameraTileY = y;
            cMapPresenter.entity_SpawnAllNearby();
        }
        cameraAt(10, 10);
        var e = p.mLinkedEntity;
        Assert.NotNull(e);
        Assert.True(cGameChanger.modifyHP(e, -full / 2f, null, false));
        // The enemy is moved off its starting tile, so that coming back at the old place would
        // show up.
        e.mMapPosition.set(12.5f, 11.5f, 0);
        // The enemy at 12.5 is 17.5 tiles from the camera, far beyond the scope half-width of 5.
        // Its entity is released, and health and position must now live on in the placeholder.
        cameraAt(30, 30);
        Assert.Null(p.mLinkedEntity);
        cameraAt(12, 11);
        Assert.NotNull(p.mLinkedEntity);
        Assert.Equal(full / 2f, p.mLinkedEntity.mStatHP, 3);
        Assert.Equal((12.5f, 11.5f), (p.mMapPosition.mX, p.mMapPosition.mY));

        cameraAt(30, 30);
        cMapManager.loadMap(0, cMapManager.MAPLOAD_KEEPPOSITION, cMapManager.MAPLOAD_KEEPPOSITION);
        // The reload reuses the same placeholder object, so full health and the starting place
        // prove that its values were reset, not that a new one was made.
        Assert.Same(p, cEntityPlaceholder.mStaticArray[0]);
        Assert.Equal(full, p.mCurrentHP);
        // The map file puts the enemy at 10, 10 and loading places it in the middle of that tile,
        // at 10.5.
        Assert.Equal((10.5f, 10.5f), (p.mMapPosition.mX, p.mMapPosition.mY));
    }

    // ---- level mode ----

    [Fact]
    public void Action809_WithNoSuchLevel_LogsAndRefuses_LeavingTheClockRunning()
    {
        Assert.False(cLevelManager.loadMap_RequestWithFade(1));
        Assert.True(mWorld.Log.Contains("cLevelManager.loadMap_RequestWithFade - REFUSED"));
        // The refusal must come before anything is paused or a target is stored; otherwise the
        // game would stand still waiting for a level that never loads. A target of -1 means no
        // change is pending.
        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(-1, cLevelManager.mChangingMapWithFade_TargetLevelIndex);
        Assert.Equal("level_001", cLevelManager.sceneName(1));
    }
}
