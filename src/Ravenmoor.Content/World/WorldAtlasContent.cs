using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The world atlas "SpriteAtlas/RV/terrain": the one atlas the game loads for its terrain,
/// creatures, map objects, items and ambience: 12 pixels to a tile, 100 pixels to a world unit.
/// </summary>
public sealed class WorldAtlasContent : IContentProducer
{
    private readonly IWorldSpriteSource mNames;

    /// <summary>The atlas for the names of a source; the transcribed table lists by default.</summary>
    public WorldAtlasContent(IWorldSpriteSource names = null) { mNames = names ?? WorldSpriteNames.Transcribed; }

    public string Name => "world atlas";

    public static string AtlasName => Path.GetFileName(cGameSettings.SPRITEATLAS_TERRAIN);

    public void Produce(string contentRoot)
    {
        var atlas = new AtlasBuilder();
        foreach (var s in WorldArt.PaintAll(mNames))
            atlas.Add(s.Name, s.Canvas, s.PivotX, s.PivotY, cGameSettings.MAPPING_ASSETPIXELSPERUNIT);
        var folder = Path.Combine(contentRoot, Path.GetDirectoryName(cGameSettings.SPRITEATLAS_TERRAIN));
        atlas.Write(folder, AtlasName, 2048, tallestFirst: true);
    }
}
