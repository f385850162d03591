using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A local player seat: one person's input, windows and the entity they steer.</summary>
public class cPlayer
{
    public static cPlayer[] mStaticContainer_Array = new cPlayer[cGameSettings.PLAYER_MAXPLAYERS];
    public static int mStaticContainer_TotalPlayers;

    /// <summary>The seat that pressed start in the title menu; ended touches and the development keys go to it.</summary>
    public static cPlayer mFirstPlayerDetected;

    public cEntity mCurrentlyControllingEntity;
    public bool mIsActive_;
    public int mPlayerIndexInContainer;
    public cInputManager mInputManager_Mem;
    public cDragAndDropManager mDragAndDropManager;

    public const int WINDOWCONTAINER_STARTSIZE = 10;
    public const int WINDOWCONTAINER_GROWBY = 10;

    /// <summary>The windows bound to this seat at game entry, in binding order; the first <see cref="mWindow_TotalInArray"/> are used.</summary>
    public int mWindow_TotalInArray;
    public cWindow[] mWindow_Container = new cWindow[WINDOWCONTAINER_STARTSIZE];

    public cWindow_Inventory mWindow_Inventory;
    public cWindow_Equipment mWindow_Equipment;
    public cWindow_PlayerStats mWindow_PlayerStats;
    public cWindow_Shop mWindow_Shop;
    public cWindow_ShopConfirm mWindow_ShopConfirm;
    public cWindow_Message mWindow_Message;
    public cWindow_SmartBox mWindow_SmartBox;
    public cWindow_Drop mWindow_Drop;
    public cWindow_Hotbar mWindow_Hotbar;

    /// <summary>Layer mask of the wall rays.</summary>
    public int mPhysics_BitShiftedLayerMaskForCollision;

    /// <summary>The smoothed movement factor (each component moves toward the input, −1 to 1).</summary>
    public Vector3 mPhysics_MovementVelocity;

    /// <summary>This step's input after the wall rays.</summary>
    public Vector3 mPhysics_ResolvedInputMovementVector;

    public Vector3 mPhysics_MovementVelocitySmoothing;

    /// <summary>Kept beside the smoothing state; the movement step does not read it.</summary>
    public float mPhysics_MovementVelocitySmoothing_X;

    public float mPhysics_MovementVelocitySmoothDampSpeed = 0.03f;

    /// <summary>The smoothing time while the steered entity rides a mount: a vehicle picks up and loses speed slowly.</summary>
    public float mPhysics_MovementVelocitySmoothDampSpeed_Mount = 0.18f;

    /// <summary>Lengths of the horizontal and vertical wall rays in world units (0.51 of a tile; the tile is measured when the map presenter starts).</summary>
    public float mPhysics_RaycastDistanceX;
    public float mPhysics_RaycastDistanceY;

    public static readonly Vector2 mPhysics_RaycastDirection_L = new(-1f, 0f);
    public static readonly Vector2 mPhysics_RaycastDirection_R = new(1f, 0f);
    public static readonly Vector2 mPhysics_RaycastDirection_U = new(0f, 1f);
    public static readonly Vector2 mPhysics_RaycastDirection_D = new(0f, -1f);

    /// <summary>Wall rays reach this far from the centre, in tiles.</summary>
    public const float RAYCAST_DISTANCE_TILES = 0.51f;

    /// <summary>
    /// Makes the next seat (its index is the number of seats made so far) with its input and its
    /// drag and drop. There are at most four; a further request is refused with a log line.
    /// </summary>
    public static cPlayer staticContainer_CreateNewPlayer()
    {
        if (mStaticContainer_TotalPlayers >= mStaticContainer_Array.Length)
        {
            cUtil.log("cPlayer.staticContainer_CreateNewPlayer - all " + mStaticContainer_Array.Length + " seats exist; no further seat is made");
            return null;
        }
        var seat = new cPlayer
        {
            mPlayerIndexInContainer = mStaticContainer_TotalPlayers,
            mPhysics_BitShiftedLayerMaskForCollision = cGameSettings.LAYERMASK_ENTITYCOLLISION_GROUND,
        };
        seat.mInputManager_Mem = new cInputManager(seat);
        seat.mDragAndDropManager = new cDragAndDropManager(seat);
        mStaticContainer_Array[mStaticContainer_TotalPlayers++] = seat;
        return seat;
    }

    public static void setFirstPlayerDetected(cPlayer playerIn) => mFirstPlayerDetected = playerIn;

    /// <summary>A seat takes part (reads input, is bound to an entity at game start) while active.</summary>
    public void setPlayerActive(bool valIn)
    {
        mIsActive_ = valIn;
        if (!valIn) resetAll_FromCompleteUnloadOfPlayer();
    }

    /// <summary>Unbinds the steered entity of a seat that stops taking part.</summary>
    public void resetAll_FromCompleteUnloadOfPlayer()
    {
        mCurrentlyControllingEntity?.player_RemoveControllingPlayer();
        mCurrentlyControllingEntity = null;
    }

    /// <summary>
    /// Binds the game scene's nine windows to this seat, in the order inventory, equipment, player
    /// stats, shop, shop confirm, message, item tooltip, drop arrow, hotbar; a window the scene does
    /// not hold stays null. The seat's window list then holds this game's windows only (those of
    /// an earlier game went with its scene).
    /// </summary>
    public void initFromEnterGame()
    {
        Array.Clear(mWindow_Container);
        mWindow_TotalInArray = 0;
        mWindow_Inventory = bindWindow(cWindow_Inventory.mSpecificClassInstance);
        mWindow_Equipment = bindWindow(cWindow_Equipment.mSpecificClassInstance);
        mWindow_PlayerStats = bindWindow(cWindow_PlayerStats.mSpecificClassInstance);
        mWindow_Shop = bindWindow(cWindow_Shop.mSpecificClassInstance);
        mWindow_ShopConfirm = bindWindow(cWindow_ShopConfirm.mSpecificClassInstance);
        mWindow_Message = bindWindow(cWindow_Message.mSpecificClassInstance);
        mWindow_SmartBox = bindWindow(cWindow_SmartBox.mSpecificClassInstance);
        mWindow_Drop = bindWindow(cWindow_Drop.mSpecificClassInstance);
        mWindow_Hotbar = bindWindow(cWindow_Hotbar.mSpecificClassInstance);
    }

    private T bindWindow<T>(T windowIn) where T : cWindow
    {
        if (windowIn == null || !EngineObject.IsAlive(windowIn)) return null;
        windowIn.setPlayer_AndAddToPlayerWindowContrainer(this);
        return windowIn;
    }

    /// <summary>Appends a window to the seat's list (once), growing the list by 10 when it is full.</summary>
    public void window_AddToContainer(cWindow windowIn)
    {
        if (windowIn == null) return;
        for (int i = 0; i < mWindow_TotalInArray; i++)
            if (mWindow_Container[i] == windowIn) return;
        if (mWindow_TotalInArray >= mWindow_Container.Length) Array.Resize(ref mWindow_Container, mWindow_Container.Length + WINDOWCONTAINER_GROWBY);
        mWindow_Container[mWindow_TotalInArray++] = windowIn;
    }

    /// <summary>
    /// Links seat and entity both ways; in the game the seat's inventory window shows the entity's
    /// bag, its hotbar window the entity's main hotbar, and the camera follows the entity.
    /// </summary>
    public void setCurrentlyControllingEntity(cEntity entityIn)
    {
        if (mCurrentlyControllingEntity != null && mCurrentlyControllingEntity != entityIn && mCurrentlyControllingEntity.mControlledByPlayer == this)
            mCurrentlyControllingEntity.mControlledByPlayer = null;
        mCurrentlyControllingEntity = entityIn;
        if (entityIn == null) return;
        entityIn.mControlledByPlayer = this;
        if (!cCore.isInGame()) return;
        if (entityIn.mInventory != null) mWindow_Inventory?.syncToInventory(entityIn.mInventory);
        if (entityIn.mPlayerData?.mHotbarMain != null) mWindow_Hotbar?.setHotbar(entityIn.mPlayerData.mHotbarMain);
        cCamera.followTarget_Set(entityIn, true);
    }

    public cInteractionManager getInteractionManager() => mCurrentlyControllingEntity?.mPlayerData?.mInteractionManager;

    /// <summary>Zeroes the x and y of the velocity, the resolved input and the smoothing state.</summary>
    public void movement_ResetMovementPhysics()
    {
        mPhysics_MovementVelocity = new Vector3(0f, 0f, mPhysics_MovementVelocity.Z);
        mPhysics_ResolvedInputMovementVector = new Vector3(0f, 0f, mPhysics_ResolvedInputMovementVector.Z);
        mPhysics_MovementVelocitySmoothing = new Vector3(0f, 0f, mPhysics_MovementVelocitySmoothing.Z);
    }

    /// <summary>
    /// The top-down movement step from the entity's world position: smooths the velocity toward
    /// the input, stops each axis at a wall closer than 0.51 tiles (triggers do not count), moves
    /// the body and reads the map position back. Returns the length of the resolved input.
    /// </summary>
    public float movement_Update(Vector2 positionIn)
    {
        var entity = mCurrentlyControllingEntity;
        var input = mInputManager_Mem != null ? mInputManager_Mem.mMovementVector : Vector2.Zero;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        float dt = Time.fixedDeltaTime;
        var v = mPhysics_MovementVelocity;
        var sm = mPhysics_MovementVelocitySmoothing;
        float smoothTime = entity?.mExtension_Mount != null ? mPhysics_MovementVelocitySmoothDampSpeed_Mount : mPhysics_MovementVelocitySmoothDampSpeed;
        v.X = Mathf.SmoothDamp(v.X, input.X, ref sm.X, smoothTime, float.PositiveInfinity, dt);
        v.Y = Mathf.SmoothDamp(v.Y, input.Y, ref sm.Y, smoothTime, float.PositiveInfinity, dt);
        mPhysics_MovementVelocity = v;
        mPhysics_MovementVelocitySmoothing = sm;
        var resolved = new Vector3(input.X, input.Y, 0f);
        var step = v;

        mPhysics_RaycastDistanceX = RAYCAST_DISTANCE_TILES * cGameSettings.ENGINE_TILEW;
        mPhysics_RaycastDistanceY = RAYCAST_DISTANCE_TILES * cGameSettings.ENGINE_TILEH;
        float rayX = mPhysics_RaycastDistanceX, rayY = mPhysics_RaycastDistanceY;
        if (v.X != 0f)
        {
            entity?.flip_Set(v.X < 0f);
            if (wallRay(positionIn, v.X < 0f ? mPhysics_RaycastDirection_L : mPhysics_RaycastDirection_R, rayX))
            {
                resolved.X = 0f;
                step.X = 0f;
            }
        }
        if (v.Y != 0f && wallRay(positionIn, v.Y > 0f ? mPhysics_RaycastDirection_U : mPhysics_RaycastDirection_D, rayY))
        {
            resolved.Y = 0f;
            step.Y = 0f;
        }
        mPhysics_ResolvedInputMovementVector = resolved;
        entity?.flip_RotateY(v.Y);

        float speed = entity != null ? entity.getMovementSpeed_Player(1f) : cGameSettings.PLAYER_MOVEMENT_BASESPEED;
        var target = positionIn + new Vector2(step.X, step.Y) * (dt * speed);
        if (entity != null)
        {
            entity.move_RequestTo(target);
            entity.mapPosition_SyncFromEngine();
        }
        return resolved.Length();
    }

    /// <summary>Whether a solid collider on the ground collision layers lies within the distance; triggers are looked through.</summary>
    private bool wallRay(Vector2 originIn, Vector2 directionIn, float distanceIn)
    {
        if (distanceIn <= 0f) return false;
        bool triggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        var hit = Physics2D.Raycast(originIn, directionIn, distanceIn, mPhysics_BitShiftedLayerMaskForCollision);
        Physics2D.queriesHitTriggers = triggers;
        return hit.collider != null && !hit.collider.isTrigger;
    }

    /// <summary>Every frame, once resources are loaded: each active seat reads its input, in seat order.</summary>
    public static void staticContainer_UpdateInputManagers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++)
        {
            var seat = mStaticContainer_Array[i];
            if (seat != null && seat.mIsActive_) seat.mInputManager_Mem?.update();
        }
    }

    /// <summary>Every seat forgets its input (the save-slot menu does this at each of its state changes).</summary>
    public static void staticContainer_ResetInputManagers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.mInputManager_Mem?.resetAll();
    }

    public void sceneChange_PrepareForSceneChange()
    {
        mCurrentlyControllingEntity?.sceneChange_PrepareForSceneChange();
        mDragAndDropManager?.sceneChange_PrepareForSceneChange();
        mInputManager_Mem?.sceneChange_PrepareForSceneChange();
    }

    public void sceneChange_ResyncFromSceneChange()
    {
        mCurrentlyControllingEntity?.sceneChange_ResyncFromSceneChange();
        mDragAndDropManager?.sceneChange_ResyncFromSceneChange();
        mInputManager_Mem?.sceneChange_ResyncFromSceneChange();
    }

    public static void staticContainer_SceneChange_PrepareAllPlayers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.sceneChange_PrepareForSceneChange();
    }

    public static void staticContainer_SceneChange_ResyncAllPlayers()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++) mStaticContainer_Array[i]?.sceneChange_ResyncFromSceneChange();
    }

    /// <summary>Before a map load: every seat's input and drag and drop start afresh.</summary>
    public static void allPlayers_ResetClassManagersFromMapChange()
    {
        for (int i = 0; i < mStaticContainer_TotalPlayers; i++)
        {
            var seat = mStaticContainer_Array[i];
            if (seat == null) continue;
            seat.mInputManager_Mem?.resetAll();
            seat.mDragAndDropManager?.reset();
        }
    }
}
