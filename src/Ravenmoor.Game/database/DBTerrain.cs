namespace Ravenmoor.Game;

/// <summary>The table of terrain.</summary>
public class DBTerrain
{
    public static DBTerrain mInstance;

    public virtual void loadDatabase() { }
}
