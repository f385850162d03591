namespace Ravenmoor.Content;

/// <summary>
/// Paints every picture of the world atlas from the name list: tiles, creatures, item icons,
/// map objects, ambience, and the pictures of the object templates (shadows, lights). A name used
/// by several records is painted once.
/// </summary>
public static class WorldArt
{
    /// <summary>Every picture, grouped tiles, creatures, items, map objects, ambience, templates.</summary>
    public static List<WorldSprite> PaintAll()
    {
        var all = new List<WorldSprite>(2600);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(IEnumerable<WorldSprite> sprites)
        {
            foreach (var s in sprites)
                if (seen.Add(s.Name)) all.Add(s);
        }

        var terrainKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in WorldSpriteNames.Terrain)
            if (terrainKeys.Add(t.Key)) Add(TerrainPainter.Paint(t));
        var entityKeys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in WorldSpriteNames.Entities)
            if (entityKeys.Add(e.Key)) Add(EntityPainter.Paint(e));
        var icons = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in WorldSpriteNames.Items)
            if (icons.Add(i.Name)) Add(new[] { ItemPainter.Paint(i) });
        return all;
    }

    /// <summary>Every frame key the game probes (key_00, key_01 ... until the first missing one), each once.</summary>
    public static IEnumerable<string> FrameKeys()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in WorldSpriteNames.Terrain)
            if (seen.Add(t.Key)) yield return t.Key;
        foreach (var e in WorldSpriteNames.Entities)
            if (seen.Add(e.Key)) yield return e.Key;
    }

    /// <summary>Every single picture looked up by its plain name (item icons, template pictures), each once.</summary>
    public static IEnumerable<string> PlainNames()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in WorldSpriteNames.Items)
            if (seen.Add(i.Name)) yield return i.Name;
    }
}
