using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

// Mounts. A mount platform offers the nearest free mount: getting on is a jump onto it, then the
// mount starts up and the rider steers it; getting off drives it onto the platform, powers it
// down and the rider walks off. The rider's animation events and the mount's start-up event move
// the sequence on. This title's maps hold no mount, so a platform there finds none.
public partial class cGameChanger
{
    public const string LOG_MOUNT_NOTFOUND = "Could not find mount!";

    /// <summary>How near the rider a free mount must be to be found, in tiles.</summary>
    public const float MOUNT_FIND_RADIUS_TILES = 2f;

    /// <summary>Getting off: the rider walks this far up from the parked mount (world units), at this speed, for at most this long.</summary>
    public const float MOUNT_EXIT_WALKDISTANCE = 1.5f;
    public const float MOUNT_EXIT_WALKSPEEDMULT = 0.7f;
    public const float MOUNT_EXIT_WALKTIME = 2f;

    /// <summary>The nearest enabled mount without a rider within reach of the entity, or null.</summary>
    public static cMount mount_Get(cEntity entityIn)
    {
        if (entityIn == null || cGameSettings.ENGINE_TILEW <= 0f) return null;
        Vector2 at = entityIn.transform.position;
        float reach = MOUNT_FIND_RADIUS_TILES * cGameSettings.ENGINE_TILEW;
        cMount best = null;
        float bestDistance = reach * reach;
        foreach (var m in cMount.mStaticList)
        {
            if (m == null || !EngineObject.IsAlive(m) || m.mEntity != null || !m.gameObject.activeInHierarchy) continue;
            float d = Vector2.DistanceSquared(at, m.transform.position);
            if (d > bestDistance) continue;
            bestDistance = d;
            best = m;
        }
        return best;
    }

    /// <summary>Getting on: the rider jumps onto the nearest free mount, or the request is logged when there is none.</summary>
    public static void mount_RequestEnter(cEntity entityIn, cMapObject sourceMapObjectIn)
    {
        if (entityIn == null || !entityIn.isOK(true) || entityIn.mExtension_Mount != null) return;
        var mount = mount_Get(entityIn);
        if (mount == null)
        {
            cUtil.log(LOG_MOUNT_NOTFOUND);
            return;
        }
        var ride = entityIn.mountExtension_Get(true);
        ride.setMount(mount);
        ride.setState(cEntityExtension_Mount.MOUNTSTATE_ENTERING);
        entityIn.automove_Delete();
        entityIn.mControlledByPlayer?.movement_ResetMovementPhysics();
        entityIn.move_RequestTo(mount.transform.position);
        entityIn.mapPosition_SyncFromEngine();
        if (!entityIn.animation_PlayMountClip(cEntity.ANIM_MOUNT_ENTER, true))
        {
            // A rider without the jump gets on at once.
            mount_RequestEnter_ReachedTopOfJump(entityIn);
            mount_RequestEnter_EntityFinishedEntering(entityIn);
        }
    }

    /// <summary>The ride of an entity in the given state with its mount, or null.</summary>
    private static cEntityExtension_Mount mount_RideIn(cEntity entityIn, int stateIn)
    {
        var ride = entityIn?.mExtension_Mount;
        return ride != null && ride.mCurrentMount != null && ride.mState == stateIn ? ride : null;
    }

    /// <summary>At the top of the jump the mount draws with the players and shows the rider coming in.</summary>
    public static void mount_RequestEnter_ReachedTopOfJump(cEntity entityIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_ENTERING);
        if (ride == null) return;
        ride.mCurrentMount.setSortingLayer(cGameSettings.SORTINGORDER_ID_PLAYER);
        ride.mCurrentMount.anim_Set_EntityEntering();
    }

    /// <summary>The rider is in: it sits, the mount starts up and hangs under it, and the camera widens.</summary>
    public static void mount_RequestEnter_EntityFinishedEntering(cEntity entityIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_ENTERING);
        if (ride == null) return;
        var mount = ride.mCurrentMount;
        entityIn.animation_ReleaseLock();
        entityIn.animation_PlayMountClip(cEntity.ANIM_MOUNT_IDLE, false);
        ride.setState(cEntityExtension_Mount.MOUNTSTATE_STARTINGUP);
        mount.anim_Set_StartUp();
        mount.mPreviousParent = mount.transform.parent;
        mount.transform.SetParent(entityIn.transform, true);
        mount.transform.localPosition = Vector2.Zero;
        entityIn.mControlledByPlayer?.movement_ResetMovementPhysics();
        if (cGameSettings.CAMERA_MOUNT_CHANGEZOOMWHENINMOUNT) cCamera.zoom_SetBaseSize(cGameSettings.CAMERA_MOUNT_BASEORTHOSIZE_INSIDEMOUNT, false);
        if (!mount.anim_AnnouncesStartUpComplete()) mount_RequestEnter_StartupComple(entityIn);
    }

    /// <summary>The mount has started: the rider may steer it.</summary>
    public static void mount_RequestEnter_StartupComple(cEntity entityIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_STARTINGUP);
        if (ride == null) return;
        ride.setState(cEntityExtension_Mount.MOUNTSTATE_ACTIVE);
        ride.mCurrentMount.anim_Set_Idle();
        entityIn.mControlledByPlayer?.movement_ResetMovementPhysics();
    }

    /// <summary>
    /// Getting off, from a running mount only: it drives itself onto the platform (or stays where
    /// it is without one), and the end of that drive (action 554) parks it.
    /// </summary>
    public static void mount_RequestExit(cEntity entityIn, cMapObject mapObjectIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_ACTIVE);
        if (ride == null) return;
        ride.setState(cEntityExtension_Mount.MOUNTSTATE_EXITING);
        entityIn.mControlledByPlayer?.movement_ResetMovementPhysics();
        Vector2 target = mapObjectIn != null && EngineObject.IsAlive(mapObjectIn) ? mapObjectIn.transform.position : entityIn.transform.position;
        entityIn.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(target, 0f), 1f,
            cEntityExtension_Automove.TIMEOUT_WALK_5s, new cAction(cActionManager.GAME_MOUNT_EXIT_FINISHEDUAOTMOVE));
    }

    /// <summary>On the platform: the mount powers down and stays there, the rider hops off and walks up, the camera narrows.</summary>
    public static void mount_RequestExit_FinishedAutoMove(cEntity entityIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_EXITING);
        if (ride == null) return;
        var mount = ride.mCurrentMount;
        entityIn.mControlledByPlayer?.movement_ResetMovementPhysics();
        mount.anim_Set_PowerDown();
        var parent = mount.mPreviousParent != null && EngineObject.IsAlive(mount.mPreviousParent.gameObject) ? mount.mPreviousParent : null;
        mount.transform.SetParent(parent, true);
        mount.mPreviousParent = null;
        Vector2 from = entityIn.transform.position;
        entityIn.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(from.X, from.Y + MOUNT_EXIT_WALKDISTANCE, 0f),
            MOUNT_EXIT_WALKSPEEDMULT, MOUNT_EXIT_WALKTIME, null);
        if (cGameSettings.CAMERA_MOUNT_CHANGEZOOMWHENINMOUNT) cCamera.zoom_SetBaseSize(cGameSettings.CAMERA_MOUNT_BASEORTHOSIZE_OUTSIDEMOUNT, false);
        if (!entityIn.animation_PlayMountClip(cEntity.ANIM_MOUNT_EXIT, true)) mount_RequestExit_EntityFinishedExitng(entityIn);
    }

    /// <summary>Off: the mount is parked, the rider is free again.</summary>
    public static void mount_RequestExit_EntityFinishedExitng(cEntity entityIn)
    {
        var ride = mount_RideIn(entityIn, cEntityExtension_Mount.MOUNTSTATE_EXITING);
        if (ride == null) return;
        var mount = ride.mCurrentMount;
        mount.setSortingLayer(cGameSettings.SORTINGORDER_ID_MOUNTPARKED);
        mount.setSortingOrder_FromPosition();
        entityIn.animation_ReleaseLock();
        entityIn.automove_Delete();
        entityIn.mountExtension_Delete();
        entityIn.animation_Reset();
    }
}
