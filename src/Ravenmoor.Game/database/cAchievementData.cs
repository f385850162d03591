namespace Ravenmoor.Game;

/// <summary>One achievement: its name, its requirement and whether it has been granted in this run and game.</summary>
public class cAchievementData
{
    public int mIndexInDatabase;

    /// <summary>Granted in this run and game; not saved.</summary>
    public bool mHasBeenAchieved;

    /// <summary>The name written to the log when it is granted.</summary>
    public string mName = "";

    /// <summary>Threshold of the counting and level achievements.</summary>
    public int mRequirementInt;

    /// <summary>Threshold of the coin achievements.</summary>
    public long mRequirementLong;
}
