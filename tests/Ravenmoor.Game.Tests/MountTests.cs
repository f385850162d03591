using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A mount parked on a mount platform in an open field: a player gets on through the platform,
/// steers it, aims its turret and gets off through the platform again.
/// </summary>
public class MountTests
{
    private static float Tile => cGameSettings.ENGINE_TILEW;

    /// <summary>A figure with the mount's animations; its start-up announces its end unless told not to.</summary>
    private static SkeletonData UfoSkeleton(bool announcesStartUp)
    {
        var d = new SkeletonData("ufo");
        d.AddSlot("hull");
        foreach (var name in new[] { cMount.ANIM_IDLE, cMount.ANIM_IDLE_INACTIVE, cMount.ANIM_ENTITYENTERING, cMount.ANIM_POWERDOWN, "lights_On", "lights_Off" })
            d.AddAnimation(name).duration = 0.3f;
        var startup = d.AddAnimation(cMount.ANIM_STARTUP);
        startup.duration = 0.3f;
        if (announcesStartUp) startup.Event(0.25f, cMount.ANIMEVENT_STARTUPCOMPLETE);
        return d;
    }

    /// <summary>The title's mount kind at a tile, under a node: child 0 the turret (its barrel a quarter tile out), child 1 the skeleton.</summary>
    private static cMount Ufo(Transform parent, float tileX, float tileY, float widthMult = 2f, bool announcesStartUp = true)
    {
        var root = new GameObject("ufo");
        root.SetActive(false);
        root.transform.SetParent(parent);
        var turretObject = new GameObject("turret");
        turretObject.transform.SetParent(root.transform);
        var barrel = new GameObject("barrel");
        barrel.transform.SetParent(turretObject.transform);
        barrel.transform.localPosition = new Vector2(0f, 0.25f * Tile);
        barrel.AddComponent<SpriteRenderer>();
        turretObject.AddComponent<c2DSideScroller_Turret>().mUseElipse_WidthMult = widthMult;
        var skeleton = new GameObject("skeleton");
        skeleton.transform.SetParent(root.transform);
        skeleton.AddComponent<SkeletonAnimation>().skeletonData = UfoSkeleton(announcesStartUp);
        var mount = root.AddComponent<cMount>();
        mount.mMountIndexInDatabase = DBMountRV.rUFOStandard.mIndexInDatabase;
        root.transform.position = new cMapPosition(tileX, tileY, 0).getEnginePosition();
        root.SetActive(true);
        return mount;
    }

    private static cMapObject Platform(float tileX, float tileY)
    {
        var o = new GameObject("platform").AddComponent<cMapObject>();
        o.mMapObjectData = new cMapObjectData { mBaseType = DBMapObject.BASETYPE_POMBLY_UFOPLATFORM, mIsInteractive = true };
        o.mLinkedPlaceholder = new cMapObjectPlaceholder();
        o.mLinkedPlaceholder.mMapPosition.set(tileX, tileY, 0);
        o.transform.position = o.mLinkedPlaceholder.mMapPosition.getEnginePosition();
        o.mIsActive = true;
        return o;
    }

    /// <summary>Walking up to the platform and pressing interact.</summary>
    private static void Interact(cEntity player, cMapObject platform)
    {
        var trigger = player.mPlayerData.mInteractionManager;
        trigger.interaction_RequestSync(platform);
        Assert.Same(platform, trigger.mCurrentInteraction_MapObject);
        trigger.interaction_RequestProcess();
    }

    private static int RunUntil(ActorWorld w, Func<bool> done, int max, string what)
    {
        for (int i = 0; i < max; i++)
        {
            if (done()) return i;
            w.Steps(1);
        }
        Assert.Fail("never reached: " + what);
        return max;
    }

    [Fact]
    public void ThroughThePlatform_APlayerGetsOn_Steers_AimsTheTurret_AndGetsOff()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var seat = player.mControlledByPlayer;
        var parked = new GameObject("parked").transform;
        var mount = Ufo(parked, 51.5f, 50.5f);
        var platform = Platform(51.5f, 50.5f);
        float walking = player.getMovementSpeed_Player(1f);
        Assert.False(mount.mTurret.mIsActive);

        // Getting on: the rider jumps onto the mount and cannot be hurt meanwhile.
        Interact(player, platform);
        var ride = player.mExtension_Mount;
        Assert.NotNull(ride);
        Assert.Equal(cEntityExtension_Mount.MOUNTSTATE_ENTERING, ride.mState);
        Assert.Same(mount, ride.mCurrentMount);
        Assert.Same(player, mount.mEntity);
        Assert.Equal((Vector2)mount.transform.position, player.transform.position);
        Assert.True(player.isImmortal());
        Assert.False(w.Log.Contains(cGameChanger.LOG_MOUNT_NOTFOUND));

        RunUntil(w, () => ride.mState == cEntityExtension_Mount.MOUNTSTATE_ACTIVE, 120, "the mount running");
        Assert.Same(player.transform, mount.transform.parent);
        Assert.Equal(cGameSettings.SORTINGORDER_ID_PLAYER, mount.mSortingGroup[0].sortingLayerID);
        Assert.Equal(cGameSettings.CAMERA_MOUNT_BASEORTHOSIZE_INSIDEMOUNT, cCamera.mPercChanger_CameraZoom_BaseSize.mTarget);
        Assert.True(mount.mTurret.mIsActive);
        Assert.False(player.isImmortal());
        Assert.Equal(walking * DBMountRV.rUFOStandard.mSpeedMult, player.getMovementSpeed_Player(1f), 4);

        // Steering: the vehicle picks up speed slowly, then carries the rider at its own speed.
        float startX = player.transform.position.X;
        SeatInput.Move(player, 1f, 0f);
        w.Steps(3);
        Assert.InRange(seat.mPhysics_MovementVelocity.X, 0.05f, 0.5f);
        w.Steps(47);
        float moved = player.transform.position.X - startX;
        Assert.InRange(moved, 0.75f * player.getMovementSpeed_Player(1f), player.getMovementSpeed_Player(1f));
        Assert.Equal((Vector2)player.transform.position, mount.transform.position);

        // The turret turns toward the aim (its rest pose points up) and its barrel runs out along the ellipse.
        SeatInput.Move(player, 0f, 0f);
        seat.mInputManager_Mem.mCombatVector_Preview = new Vector2(1f, 0f);
        w.Steps(100);
        Assert.Equal(270f, mount.mTurret.mPercChanger_Rotation.mCurrent, 3);
        Assert.Equal(270f, mount.mTurret.transform.localRotation, 3);
        Assert.Equal(0.5f * Tile, mount.mTurret.mTransform_Turret_Actual.localPosition.Y, 3);

        // Getting off: it drives onto the platform, powers down and stays there; the rider walks up off it.
        Interact(player, platform);
        Assert.Equal(cEntityExtension_Mount.MOUNTSTATE_EXITING, ride.mState);
        Assert.True(player.isImmortal());
        RunUntil(w, () => player.mExtension_Mount == null, 400, "the rider off the mount");
        Assert.Null(mount.mEntity);
        Assert.Same(parked, mount.transform.parent);
        Assert.True(Vector2.Distance(platform.transform.position, mount.transform.position) <= cGameSettings.ENGINE_PIXELW);
        Assert.True(player.transform.position.Y > mount.transform.position.Y, "the rider should have walked up off the platform");
        Assert.Equal(cGameSettings.SORTINGORDER_ID_MOUNTPARKED, mount.mSortingGroup[0].sortingLayerID);
        Assert.Equal(cGameSettings.CAMERA_MOUNT_BASEORTHOSIZE_OUTSIDEMOUNT, cCamera.mPercChanger_CameraZoom_BaseSize.mTarget);
        Assert.False(mount.mTurret.mIsActive);
        Assert.Null(player.mExtension_Automove);
        Assert.False(player.isImmortal());
        Assert.Equal(walking, player.getMovementSpeed_Player(1f), 4);

        // On foot again: the rider walks, and the platform offers the mount once more.
        float footX = player.transform.position.X;
        SeatInput.Move(player, -1f, 0f);
        w.Steps(25);
        Assert.True(player.transform.position.X < footX);
        SeatInput.Move(player, 0f, 0f);
        w.Steps(10);
        ActorWorld.Place(player, 51f, 50.5f); // back beside the platform
        Interact(player, platform);
        Assert.Equal(cEntityExtension_Mount.MOUNTSTATE_ENTERING, player.mExtension_Mount?.mState);
    }

    [Fact]
    public void TheSequenceRefusesStepsOutOfTurn_AndOnlyAFreeMountInReachIsFound()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var platform = Platform(50.5f, 50.5f);

        // Nothing in reach: the platform says so each time and gives no ride.
        var far = Ufo(null, 50.5f + cGameChanger.MOUNT_FIND_RADIUS_TILES + 1f, 50.5f);
        Interact(player, platform);
        Interact(player, platform);
        Assert.Equal(2, w.Log.Count(cGameChanger.LOG_MOUNT_NOTFOUND));
        Assert.Null(player.mExtension_Mount);
        Assert.Null(far.mEntity);

        // A mount without a start-up event is running as soon as the rider is in.
        var near = Ufo(null, 51f, 50.5f, announcesStartUp: false);
        Interact(player, platform);
        var ride = player.mExtension_Mount;
        Assert.Same(near, ride.mCurrentMount);

        // Getting off is refused while getting on; another enter and early steps change nothing.
        Interact(player, platform);
        cGameChanger.mount_RequestEnter(player, platform);
        cGameChanger.mount_RequestEnter_StartupComple(player);
        cGameChanger.mount_RequestExit_FinishedAutoMove(player);
        cGameChanger.mount_RequestExit_EntityFinishedExitng(player);
        Assert.Equal(cEntityExtension_Mount.MOUNTSTATE_ENTERING, ride.mState);
        Assert.Same(ride, player.mExtension_Mount);
        RunUntil(w, () => ride.mState == cEntityExtension_Mount.MOUNTSTATE_ACTIVE, 120, "the mount running");

        // A ridden mount is not found for a second player standing by it.
        var other = w.Player(51f, 50.5f);
        cGameChanger.mount_RequestEnter(other, platform);
        Assert.Null(other.mExtension_Mount);
        Assert.Equal(3, w.Log.Count(cGameChanger.LOG_MOUNT_NOTFOUND));

        // Dropping the ride frees the mount.
        player.mountExtension_Delete();
        Assert.Null(near.mEntity);
        Assert.Same(near, cGameChanger.mount_Get(other));
    }

    [Fact]
    public void ARiderWithoutTheJumpClips_GetsOnAndOffAtOnce()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        player.mEngineAnimationHelper.mAnimator = null;
        var mount = Ufo(null, 50.5f, 50.5f);
        var platform = Platform(50.5f, 50.5f);
        Interact(player, platform);
        Assert.Equal(cEntityExtension_Mount.MOUNTSTATE_STARTINGUP, player.mExtension_Mount.mState);
        Assert.Same(player.transform, mount.transform.parent);
        RunUntil(w, () => player.mExtension_Mount.mState == cEntityExtension_Mount.MOUNTSTATE_ACTIVE, 60, "the mount running");
        Interact(player, platform);
        RunUntil(w, () => player.mExtension_Mount == null, 300, "the rider off the mount");
        Assert.Null(mount.transform.parent);
        Assert.Null(mount.mEntity);
    }

    [Theory]
    // width multiplier, turret angle -> barrel distance in quarter tiles
    [InlineData(2f, 0f, 1f)]
    [InlineData(2f, 90f, 2f)]
    [InlineData(2f, 180f, 1f)]
    [InlineData(2f, 45f, 1.2649f)]
    [InlineData(0.5f, 90f, 0.5f)]
    public void TheBarrelRidesAnEllipse(float widthMult, float angle, float quarters)
    {
        // H is the authored distance (at rest, pointing up); W = H × the width multiplier lies across.
        Assert.Equal(quarters, c2DSideScroller_Turret.ellipseRadius(widthMult, 1f, angle), 3);
    }

    [Fact]
    public void ATurretWithoutASkeleton_ShowsAndHidesItsObject_AndHoldsItsAimWithoutInput()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var mount = Ufo(null, 50.5f, 50.5f, widthMult: 0f);
        var turret = mount.mTurret;
        Assert.False(turret.gameObject.activeSelf);
        turret.setActive(true, false);
        Assert.True(turret.gameObject.activeSelf);

        turret.mPercChanger_Rotation.set(30f);
        player.mControlledByPlayer.mInputManager_Mem.mCombatVector_Preview = Vector2.Zero;
        turret.updateManual(player);
        Assert.Equal(30f, turret.mPercChanger_Rotation.mTarget);
        // Without an ellipse the barrel keeps its authored distance however it turns.
        turret.setRotation_AngleDegrees_ForAI(120f);
        for (int i = 0; i < 100; i++) turret.updateManual(player);
        Assert.Equal(120f, turret.mPercChanger_Rotation.mCurrent, 3);
        Assert.Equal(0.25f * Tile, turret.mTransform_Turret_Actual.localPosition.Y, 4);

        turret.setActive(false, true);
        Assert.False(turret.gameObject.activeSelf);
    }
}
