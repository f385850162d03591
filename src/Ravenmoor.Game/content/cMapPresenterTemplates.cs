using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The presenter's object templates: the map tile ("Prefab/RV/mapTile": the tile picture, whose
/// bounds give the size of a tile, a solid box collider of one tile on the ground layer, and the
/// tile component), the wall shadow ("Prefab/RV/mapWallShadow", on the terrain sorting layer just
/// above the ground tiles) and the line-of-sight shadow ("Prefab/RV/mapLOSShadow", on the entity
/// sorting layer above every map row, so nothing the camera cannot see shows through).
/// </summary>
public static class cMapPresenterTemplates
{
    public const string SPRITE_MAPTILE = "mapTile";
    public const string SPRITE_WALLSHADOW = "mapWallShadow";
    public const string SPRITE_LOSSHADOW = "mapLOSShadow";

    /// <summary>Wall shadows lie over the ground tiles (order 0) on the terrain layer.</summary>
    public const int SORTINGORDER_WALLSHADOW = 1;

    /// <summary>Line-of-sight shadows cover every wall and entity: map rows sort at most at 100 × 1000.</summary>
    public const int SORTINGORDER_LOSSHADOW = 1_000_000;

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Templates.Register(cSpawnManager.PREFAB_MAPTILE, buildTile);
        host.Templates.Register(cSpawnManager.PREFAB_MAPWALLSHADOW,
            () => buildShadow<cMapPresenterWallShadow>(SPRITE_WALLSHADOW, cGameSettings.SORTINGLAYERNAME_TERRAIN, SORTINGORDER_WALLSHADOW));
        host.Templates.Register(cSpawnManager.PREFAB_MAPLOSSHADOW,
            () => buildShadow<cMapPresenterLOSShadow>(SPRITE_LOSSHADOW, cGameSettings.SORTINGLAYERNAME_ENTITY, SORTINGORDER_LOSSHADOW));
    }

    private static Sprite sprite(string name)
    {
        var sprite = cGameSettings.mSpriteAtlas_GameTerrain?.GetSprite(name);
        if (sprite == null) cUtil.log("cMapPresenterTemplates - no sprite '" + name + "' in the world atlas");
        return sprite;
    }

    private static GameObject buildTile()
    {
        var go = new GameObject("mapTile") { layer = cGameSettings.LAYER_TERRAIN_GROUND };
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite(SPRITE_MAPTILE);
        r.sortingLayerName = cGameSettings.SORTINGLAYERNAME_TERRAIN;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = r.sprite != null ? r.sprite.size : new Vector2(cGameSettings.TILE_DESIGNEDW_ENGINEUNITS, cGameSettings.TILE_DESIGNEDH_ENGINEUNITS);
        go.AddComponent<cMapPresenterTile>();
        return go;
    }

    private static GameObject buildShadow<T>(string spriteName, string sortingLayer, int order) where T : cMapPresenterShadow, new()
    {
        var go = new GameObject(spriteName);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite(spriteName);
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        go.AddComponent<T>();
        return go;
    }
}
