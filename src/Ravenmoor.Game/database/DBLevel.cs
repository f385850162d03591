namespace Ravenmoor.Game;

/// <summary>The table of levels of the scene-per-level mode (never built in this title).</summary>
public class DBLevel
{
    public static DBLevel mInstance;

    public virtual void loadDatabase() { }
}
