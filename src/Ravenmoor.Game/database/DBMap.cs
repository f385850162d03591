namespace Ravenmoor.Game;

/// <summary>The table of maps.</summary>
public class DBMap
{
    public static DBMap mInstance;

    public virtual void loadDatabase() { }
}
