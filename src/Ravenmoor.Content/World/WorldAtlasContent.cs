namespace Ravenmoor.Content;

/// <summary>
/// The world atlas "SpriteAtlas/RV/terrain": the one atlas the game loads for its terrain,
/// creatures, map objects, items and ambience.
/// </summary>
public sealed class WorldAtlasContent : IContentProducer
{
    public const string Folder = "SpriteAtlas/RV";
    public const string AtlasName = "terrain";

    public string Name => "world atlas";

    public void Produce(string contentRoot)
    {
        var atlas = new AtlasBuilder();
        foreach (var s in WorldArt.PaintAll())
            atlas.Add(s.Name, s.Canvas, s.PivotX, s.PivotY, TerrainPainter.Size);
        atlas.Write(Path.Combine(contentRoot, "SpriteAtlas", "RV"), AtlasName, 2048, tallestFirst: true);
    }
}
