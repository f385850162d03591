namespace Ravenmoor.Game;

/// <summary>The table of creatures and player looks.</summary>
public class DBEntity
{
    public static DBEntity mInstance;

    public virtual void loadDatabase() { }
}
