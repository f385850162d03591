using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>One touch slot of a seat: bound to one finger from the frame it lands until it lifts.</summary>
public class cTouch
{
    public Vector2 mPosition_EngineScreenPixels;
    public bool mIsActive;
    public int mFingerID;
    public bool isFreshPress;
    public bool mHasBeenUpdatedThisFrame_NintendoSwitchOnly;

    /// <summary>Binds the slot to a finger.</summary>
    public void setTouch(int fingerIdIn)
    {
        mFingerID = fingerIdIn;
        mIsActive = true;
    }

    /// <summary>This frame's report of the slot's finger: position, landing, and the end of the touch.</summary>
    public void updateManual(Touch touchIn)
    {
        mPosition_EngineScreenPixels = touchIn.position;
        isFreshPress = touchIn.phase == TouchPhase.Began;
        if (touchIn.phase is TouchPhase.Ended or TouchPhase.Canceled) endTouch();
    }

    /// <summary>
    /// The finger lifted: the on-screen stick that held it lets go, the first seat's drag and drop
    /// gets the drop, and the slot is free again.
    /// </summary>
    public void endTouch()
    {
        cWindow_Thumbpads.resetThumbpadFromLostTouch(this);
        cPlayer.mFirstPlayerDetected?.mDragAndDropManager?.processDrop(this, mPosition_EngineScreenPixels.X, mPosition_EngineScreenPixels.Y);
        mIsActive = false;
        isFreshPress = false;
    }

    public void reset()
    {
        mIsActive = false;
        isFreshPress = false;
        mHasBeenUpdatedThisFrame_NintendoSwitchOnly = false;
    }
}
