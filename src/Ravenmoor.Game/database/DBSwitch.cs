namespace Ravenmoor.Game;

/// <summary>The table of switches and their state.</summary>
public class DBSwitch
{
    public static DBSwitch mInstance;

    public virtual void loadDatabase() { }

    public static void resetToEmpty_ForNewGame() { }
}
