namespace Ravenmoor.Game;

/// <summary>A lock of a lockable map object; locked until its requirement is met.</summary>
public class cLock
{
    public int mIndexInDatabase;
    public bool mIsLocked = true;
}
