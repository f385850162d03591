namespace Ravenmoor.Content;

/// <summary>
/// Where the world art takes its record names from: the tiles, creatures, item icons, map objects
/// and ambience keys, each list in its table's creation order. The transcribed lists of
/// <see cref="WorldSpriteNames"/> are one source; the built content tables can be another.
/// </summary>
public interface IWorldSpriteSource
{
    IReadOnlyList<TerrainSpriteKey> Terrain { get; }
    IReadOnlyList<EntitySpriteKey> Entities { get; }
    IReadOnlyList<ItemSpriteName> Items { get; }
    IReadOnlyList<MapObjectSpriteKey> MapObjects { get; }
    IReadOnlyList<string> Ambience { get; }
}
