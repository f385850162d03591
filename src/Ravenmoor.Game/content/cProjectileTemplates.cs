using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The projectile object templates the projectile table loads: "Prefab/RV/projectile", the pool
/// every ordinary attack draws from, and "Prefab/RV/projectileSpecialPower" for the special power.
/// Each is one object carrying the projectile's sprite and the projectile component.
/// </summary>
public static class cProjectileTemplates
{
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
        go.AddComponent<cProjectile>();
        return go;
    }
}
