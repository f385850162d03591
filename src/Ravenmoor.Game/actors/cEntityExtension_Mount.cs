namespace Ravenmoor.Game;

/// <summary>An entity's ride in a mount: which mount, and how far getting on, riding or getting off has come.</summary>
public class cEntityExtension_Mount
{
    public const int MOUNTSTATE_INACTIVE = 0;
    public const int MOUNTSTATE_ENTERING = 1;
    public const int MOUNTSTATE_STARTINGUP = 2;
    public const int MOUNTSTATE_ACTIVE = 3;
    public const int MOUNTSTATE_EXITING = 4;

    public int mState;
    public cEntity mLinkedEntity;
    public cMount mCurrentMount;

    public cEntityExtension_Mount(cEntity entityIn)
    {
        mLinkedEntity = entityIn;
    }

    public float getMountSpeedMult() => mCurrentMount?.mMountData != null ? mCurrentMount.mMountData.mSpeedMult : 1f;

    public bool isReadyToMove() => mState == MOUNTSTATE_ACTIVE;

    public bool isEnteringOrExitingOrStartingUp() =>
        mState is MOUNTSTATE_ENTERING or MOUNTSTATE_STARTINGUP or MOUNTSTATE_EXITING;

    public void setState(int stateIn) => mState = stateIn;

    /// <summary>A different mount ridden before loses its rider; the new one takes this entity.</summary>
    public void setMount(cMount mountIn)
    {
        if (mCurrentMount != null && mCurrentMount != mountIn && mCurrentMount.mEntity == mLinkedEntity) mCurrentMount.mEntity = null;
        mCurrentMount = mountIn;
        if (mountIn != null) mountIn.mEntity = mLinkedEntity;
    }

    public void updateManual()
    {
        if (mCurrentMount != null && (mState == MOUNTSTATE_STARTINGUP || mState == MOUNTSTATE_ACTIVE)) mCurrentMount.updateManual();
    }
}
