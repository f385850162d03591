using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The base of every window: its type, its open flag, its placement and its buttons.</summary>
public class cWindow : Component
{
    public const int WINDOWTYPE_PASSIVE = 0;
    public const int WINDOWTYPE_NONCRITICAL = 1;
    public const int WINDOWTYPE_CRITICAL = 2;

    public cPlayer mLinkedPlayer;
    public bool mIsActive;

    public virtual void setActive(bool valIn, bool notifyJoypad) { }

    public void toggleActive() => setActive(!mIsActive, true);

    public void setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(bool valIn, cPlayer playerOverrideIn) { }
}
