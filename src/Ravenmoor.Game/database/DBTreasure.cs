namespace Ravenmoor.Game;

/// <summary>The table of treasures and their claimed state.</summary>
public class DBTreasure
{
    public static DBTreasure mInstance;

    public virtual void loadDatabase() { }

    public static void resetToEmpty_ForNewGame() { }
}
