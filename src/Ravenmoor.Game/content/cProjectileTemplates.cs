using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The projectile object templates the projectile table loads: "Prefab/RV/projectile", the pool
/// every ordinary attack draws from, and "Prefab/RV/projectileSpecialPower" for the special power.
/// Each is one object carrying the projectile's sprite, a kinematic body with a trigger circle
/// (on the projectile layer, see <see cref="cEngineSetup"/>) and the projectile component.
/// </summary>
public static class cProjectileTemplates
{
    /// <summary>Radius of a projectile's trigger in tiles (before its scale).</summary>
    public const float TRIGGER_RADIUS_TILES = 0.25f;

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var path in DBProjectileRV.prefabPaths())
        {
            string name = path.Substring(cGameSettings.PATH_PREFAB_UNIQUE.Length);
            host.Templates.Register(path, () => build(name));
        }
    }

    private static GameObject build(string name)
    {
        var go = new GameObject(name);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = cGameSettings.SORTINGLAYERNAME_ENTITY;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = TRIGGER_RADIUS_TILES * cGameSettings.tileW();
        go.AddComponent<cProjectile>();
        return go;
    }
}
