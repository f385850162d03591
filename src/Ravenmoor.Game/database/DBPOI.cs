namespace Ravenmoor.Game;

/// <summary>The table of points of interest and their discovered state.</summary>
public class DBPOI
{
    public static DBPOI mInstance;

    public virtual void loadDatabase() { }

    public static void resetToEmpty_ForNewGame() { }
}
