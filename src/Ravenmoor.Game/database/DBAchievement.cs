namespace Ravenmoor.Game;

/// <summary>The achievement tracker.</summary>
public class DBAchievement
{
    public static DBAchievement mInstance;

    public virtual void loadDatabase() { }

    public virtual void resetToEmpty_ForNewGame() { }
}
