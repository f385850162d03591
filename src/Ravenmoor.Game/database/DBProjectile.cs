namespace Ravenmoor.Game;

/// <summary>The table of projectile behaviours.</summary>
public class DBProjectile
{
    public static DBProjectile mInstance;

    public virtual void loadDatabase() { }
}
