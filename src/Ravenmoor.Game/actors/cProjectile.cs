using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The pooled projectile that carries every attack.</summary>
public class cProjectile : Component
{
}
