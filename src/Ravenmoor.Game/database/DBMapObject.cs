namespace Ravenmoor.Game;

/// <summary>The table of map objects.</summary>
public class DBMapObject
{
    public static DBMapObject mInstance;

    public virtual void loadDatabase() { }
}
