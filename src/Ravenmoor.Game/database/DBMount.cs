namespace Ravenmoor.Game;

/// <summary>The table of mounts.</summary>
public class DBMount
{
    public static DBMount mInstance;

    public virtual void loadDatabase() { }
}
