using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>
/// Moves an entity without input for a limited time: a walk toward a world position, or a
/// straight leap in a direction. Made on demand by <see cref="cEntity.automove_Get"/>; the caller
/// drops it when a step reports false.
/// </summary>
public class cEntityExtension_Automove
{
    public const int TYPE_WALKTO = 0;
    public const int TYPE_LEAP = 1;
    public const float TIMEOUT_WALK_5s = 5f;

    public cEntity mLinkedEntity;
    public int mType;

    /// <summary>Seconds left in the entity's own time.</summary>
    public float mTimeLeft;

    public cAction mActionOnComplete;

    /// <summary>Walk-to: the target world position; leap: the direction.</summary>
    public Vector3 mTargetPositionOrDirection;

    public float mSpeedMult = 1f;

    public cEntityExtension_Automove(cEntity entityIn)
    {
        mLinkedEntity = entityIn;
    }

    public void set(int typeIn, Vector3 targetOrDirectionIn, float speedMultIn, float timeIn, cAction actionOnCompleteIn)
    {
        mType = typeIn;
        mTargetPositionOrDirection = targetOrDirectionIn;
        mSpeedMult = speedMultIn;
        mTimeLeft = timeIn;
        mActionOnComplete = actionOnCompleteIn;
    }

    /// <summary>One physics step from the entity's current world position: true while moving, false when finished.</summary>
    public bool movement_Update(Vector2 position)
    {
        var e = mLinkedEntity;
        if (e == null) return false;
        float dt = e.getStepTime();
        if (mType == TYPE_LEAP)
        {
            mTimeLeft -= dt;
            if (mTimeLeft <= 0f) return processFinished();
            var dir = new Vector2(mTargetPositionOrDirection.X, mTargetPositionOrDirection.Y);
            float len = dir.Length();
            // A zero direction is never normalised: the leap stands still until it times out.
            if (len > 0f) e.move_RequestTo(position + dir / len * (Engine.Time.fixedDeltaTime * speed(e)));
            e.mapPosition_SyncFromEngine();
            return true;
        }
        if (mType == TYPE_WALKTO)
        {
            mTimeLeft -= dt;
            if (mTimeLeft <= 0f) return processFinished();
            var delta = new Vector2(mTargetPositionOrDirection.X, mTargetPositionOrDirection.Y) - position;
            float len = delta.Length();
            if (len <= cGameSettings.ENGINE_PIXELW)
            {
                e.animation_SetMoving(0f);
                return processFinished();
            }
            var dir = delta / len;
            e.move_RequestTo(position + dir * (Engine.Time.fixedDeltaTime * speed(e)));
            e.mapPosition_SyncFromEngine();
            e.flip_Set(dir.X < 0f);
            e.flip_RotateY(dir.Y);
            e.animation_SetMoving(1f);
            return true;
        }
        return false;
    }

    private float speed(cEntity e) =>
        e.mPlayerData != null ? e.getMovementSpeed_Player(mSpeedMult) : e.getMovementSpeed_NonPlayer(mSpeedMult);

    /// <summary>Runs the completion action (after dropping this extension from the entity); false without one.</summary>
    public bool processFinished()
    {
        if (mActionOnComplete == null) return false;
        var action = mActionOnComplete;
        mActionOnComplete = null;
        if (mLinkedEntity != null && mLinkedEntity.mExtension_Automove == this) mLinkedEntity.automove_Delete();
        cActionManager.processAction(action, mLinkedEntity, null);
        return true;
    }
}
