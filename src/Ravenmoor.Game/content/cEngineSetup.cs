using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// What the engine must know about the game before the settings resolve their names: the game's
/// physics layers and its sorting layers in drawing order.
/// </summary>
public static class cEngineSetup
{
    /// <summary>First physics layer index the game uses; the ones below stay the engine's.</summary>
    public const int FIRST_GAME_LAYER = 8;

    /// <summary>The physics layer of projectiles (the engine's default layer).</summary>
    public const int LAYER_PROJECTILE = 0;

    /// <summary>The side of the physics broad phase's cells, in tiles.</summary>
    public const float PHYSICS_CELL_TILES = 2f;

    public static void configure(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        string[] layers =
        {
            cGameSettings.LAYERNAME_TERRAIN_GROUND,
            cGameSettings.LAYERNAME_TERRAIN_WATER,
            cGameSettings.LAYERNAME_TERRAIN_WALL,
            cGameSettings.LAYERNAME_ENTITY_GROUND,
            cGameSettings.LAYERNAME_ENTITY_WATER,
            cGameSettings.LAYERNAME_ENTITY_FLYING,
            cGameSettings.LAYERNAME_MAPOBJECT,
            cGameSettings.LAYERNAME_MAPOBJECT_HITTABLE,
            cGameSettings.LAYERNAME_MAPITEM,
        };
        for (int i = 0; i < layers.Length; i++) host.Layers.Set(FIRST_GAME_LAYER + i, layers[i]);

        // Projectiles live on the engine's default layer: they fly over floor and water tiles and
        // ground items, pass each other, and end at walls, entities and map objects.
        int floor = FIRST_GAME_LAYER + 0, water = FIRST_GAME_LAYER + 1, mapItem = FIRST_GAME_LAYER + 8;
        host.Physics.IgnoreLayerCollision(LAYER_PROJECTILE, floor);
        host.Physics.IgnoreLayerCollision(LAYER_PROJECTILE, water);
        host.Physics.IgnoreLayerCollision(LAYER_PROJECTILE, mapItem);
        host.Physics.IgnoreLayerCollision(LAYER_PROJECTILE, LAYER_PROJECTILE);

        // Entities have solid bodies and no contacts among themselves or with terrain tiles (walls
        // stop them by ray and overlap queries, which the matrix does not filter).
        for (int a = FIRST_GAME_LAYER + 3; a <= FIRST_GAME_LAYER + 5; a++)
        {
            for (int b = FIRST_GAME_LAYER + 3; b <= FIRST_GAME_LAYER + 5; b++) host.Physics.IgnoreLayerCollision(a, b);
            for (int t = FIRST_GAME_LAYER; t <= FIRST_GAME_LAYER + 2; t++) host.Physics.IgnoreLayerCollision(a, t);
        }

        // The broad phase's cells a few tiles wide: a cell holds a few tiles' colliders and the
        // creatures on them, not a whole room of them.
        host.Physics.cellSize = PHYSICS_CELL_TILES * cGameSettings.tileW();

        // Back to front: floor tiles; walls, entities, map objects and ground items sorted by map
        // row; the reward picture over an opened chest; cloud shadows and dungeon fog over the
        // whole scene; floating numbers and texts on top so they stay readable.
        host.SortingLayers.Define(
            "Default",
            cGameSettings.SORTINGLAYERNAME_TERRAIN,
            cGameSettings.SORTINGLAYERNAME_ENTITY,
            cGameSettings.SORTINGLAYERNAME_MAPITEM_MAPGRAPHIC,
            cGameSettings.SORTINGLAYERNAME_CLOUD,
            cGameSettings.SORTINGLAYERNAME_DUNGEONFOG,
            cGameSettings.SORTINGLAYERNAME_MAPTEXT);
    }
}
