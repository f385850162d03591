using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The base of every window: its type, its open flag, its placement and its buttons.</summary>
public class cWindow : Component
{
    public const int WINDOWTYPE_PASSIVE = 0;
    public const int WINDOWTYPE_NONCRITICAL = 1;
    public const int WINDOWTYPE_CRITICAL = 2;

    public cPlayer mLinkedPlayer;
    public int mWindowType = WINDOWTYPE_NONCRITICAL;
    public bool mIsActive;
    public bool mHasFullyInit;

    public virtual void setActive(bool valIn, bool notifyJoypad) { }

    public void toggleActive() => setActive(!mIsActive, true);

    public void setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(bool valIn, cPlayer playerOverrideIn) { }

    /// <summary>Offers a click to the window's buttons; true when one of them took it.</summary>
    public virtual bool button_CheckClicks(cClickInfo clickInfoIn) => false;

    /// <summary>The window's button (or backdrop) under a screen point.</summary>
    public bool button_GetIsOver(float x, float y, out cWindow windowOut, out cGUIButton buttonOut)
    {
        windowOut = null;
        buttonOut = null;
        return false;
    }
}
