namespace Ravenmoor.Game;

/// <summary>A lock a map placeholder can carry; locked until its requirement is met. The only kind needs a player level.</summary>
public class cLock
{
    public const int LOCKTYPE_PLAYER_LEVEL = 1;

    public int mIndexInDatabase;
    public string mName = "";
    public string mDescription = "";
    public int mLockType;
    public int mRequirementInt1;
    public int mRequirementInt2;
    public float mRequirementFloat1;
    public float mRequirementFloat2;
    public bool mIsLocked = true;

    /// <summary>A new locked lock (not entered into the lock table).</summary>
    public static cLock cr(int lockTypeIn, int reqInt1In, int reqInt2In, float reqFloat1In, float reqFloat2In, string nameIn, string descriptionIn) => new()
    {
        mLockType = lockTypeIn,
        mRequirementInt1 = reqInt1In,
        mRequirementInt2 = reqInt2In,
        mRequirementFloat1 = reqFloat1In,
        mRequirementFloat2 = reqFloat2In,
        mName = nameIn ?? "",
        mDescription = descriptionIn ?? "",
    };

    public static cLock cr_PlayerLevel(int levelIn, string nameIn, string descriptionIn) => cr(LOCKTYPE_PLAYER_LEVEL, levelIn, 0, 0f, 0f, nameIn, descriptionIn);

    /// <summary>
    /// Whether the player meets the requirement: never without player data or for another lock
    /// type; not below the required level. When met and asked, the lock opens for good.
    /// </summary>
    public bool checkRequirements(cEntity entityIn, cPlayerData playerDataIn, bool setAsPermanentlyUnlockedIfUnlockedIn)
    {
        if (playerDataIn == null || mLockType != LOCKTYPE_PLAYER_LEVEL) return false;
        if (playerDataIn.mLevel < mRequirementInt1) return false;
        if (setAsPermanentlyUnlockedIfUnlockedIn) mIsLocked = false;
        return true;
    }
}
