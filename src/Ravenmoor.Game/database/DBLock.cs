namespace Ravenmoor.Game;

/// <summary>The table of locks (never built in this title).</summary>
public class DBLock
{
    public static DBLock mInstance;
    public static cLock[] mData;
    public static int mTotal;

    public virtual void loadDatabase() { }

    public static void resetToEmpty_ForNewGame() { }
}
