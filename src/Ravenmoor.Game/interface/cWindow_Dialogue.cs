using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The dialogue box.</summary>
public class cWindow_Dialogue : cWindow
{
    public static cWindow_Dialogue mSpecificClassInstance;

    /// <summary>The box exists, is open and has been set up: every key press then goes to it.</summary>
    public static bool isActive()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.mIsActive && box.mHasFullyInit;
    }

    public void updateManual() { }

    /// <summary>The reader's key or tap: completes the line, or asks for the next one.</summary>
    public void currentText_ProcessClick() { }
}
