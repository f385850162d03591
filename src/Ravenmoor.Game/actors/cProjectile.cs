using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The pooled projectile that carries every attack.</summary>
public class cProjectile : Component
{
    /// <summary>Fired by a map object (a trap).</summary>
    public bool mSourcedFromMapObject;

    /// <summary>The attack value computed at launch.</summary>
    public float mPrecalculatedAttack = 1f;

    public static void container_ClearAll() { }
}
