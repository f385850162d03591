using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The pooled projectile that carries every attack.</summary>
public class cProjectile : Component
{
    public static void container_ClearAll() { }
}
