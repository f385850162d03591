namespace Ravenmoor.Game;

/// <summary>The table of dialogue backdrops.</summary>
public class DBBackground
{
    public static DBBackground mInstance;

    public virtual void loadDatabase() { }
}
