namespace Ravenmoor.Game;

/// <summary>An on-screen analogue stick of touch play.</summary>
public class cGUIButton_Thumbpad : cGUIButton
{
    /// <summary>The touch that steers the stick, or none.</summary>
    public cTouch mCurrentTouch;

    /// <summary>Binds a touch while no ordinary or critical window is open; releases it otherwise (or given none).</summary>
    public void setCurrentTouch(cTouch touchIn)
    {
        bool windowOpen = cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen || cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen;
        mCurrentTouch = touchIn != null && !windowOpen ? touchIn : null;
    }
}
