using System.Numerics;

namespace Ravenmoor.Game;

/// <summary>The on-screen sticks: movement on the left, combat on the right.</summary>
public class cWindow_Thumbpads : cWindow
{
    public static cWindow_Thumbpads mSpecificClassInstance;

    public cGUIButton_Thumbpad mThumbpad_Movement;
    public cGUIButton_Thumbpad mThumbpad_Combat;

    /// <summary>Places or shows the sticks.</summary>
    public void setOuterRingPositions() { }

    /// <summary>A touch ended: while the window is open, the stick that holds it lets it go.</summary>
    public static void resetThumbpadFromLostTouch(cTouch touchIn)
    {
        var w = mSpecificClassInstance;
        if (touchIn == null || w == null || !IsAlive(w) || !w.mIsActive) return;
        if (w.mThumbpad_Movement != null && w.mThumbpad_Movement.mCurrentTouch == touchIn) w.mThumbpad_Movement.setCurrentTouch(null);
        if (w.mThumbpad_Combat != null && w.mThumbpad_Combat.mCurrentTouch == touchIn) w.mThumbpad_Combat.setCurrentTouch(null);
    }

    /// <summary>Adds the movement stick's axis while it holds a touch; true then.</summary>
    public static bool getMovement_AddToVector(ref Vector2 v) => false;

    /// <summary>Adds the combat stick's axis while it holds a touch; true when the axis is not zero.</summary>
    public static bool getCombat_AddToVector(ref Vector2 v) => false;
}
