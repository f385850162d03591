namespace Ravenmoor.Game;

/// <summary>The table of shops.</summary>
public class DBShop
{
    public static DBShop mInstance;

    public virtual void loadDatabase() { }
}
