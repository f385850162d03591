namespace Ravenmoor.Game;

/// <summary>The table of maps.</summary>
public class DBMap
{
    public const int BASETYPE_OVERWORLD = 0;
    public const int BASETYPE_DUNGEON = 1;

    public static DBMap mInstance;

    public virtual void loadDatabase() { }
}
