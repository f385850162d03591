namespace Ravenmoor.Game;

/// <summary>A lock of a lockable map object; locked until its requirement is met.</summary>
public class cLock
{
    public int mIndexInDatabase;
    public bool mIsLocked = true;
    public string mName = "";
    public string mDescription = "";

    /// <summary>Whether the entity meets the lock's requirement (unlocking it for good when asked); the requirements come with interaction.</summary>
    public bool checkRequirements(cEntity entityIn, cPlayerData playerDataIn, bool setAsPermanentlyUnlockedIfUnlocked) => false;
}
