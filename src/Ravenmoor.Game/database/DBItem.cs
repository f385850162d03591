namespace Ravenmoor.Game;

/// <summary>The table of items.</summary>
public class DBItem
{
    public static DBItem mInstance;

    public virtual void loadDatabase() { }
}
