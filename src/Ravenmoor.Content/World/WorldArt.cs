namespace Ravenmoor.Content;

/// <summary>
/// Paints every picture of the world atlas from a name source: tiles, creatures, item icons,
/// map objects and their templates' clips, ambience, and the plain pictures of the object
/// templates (shadows, lights). A name used by several records is painted once.
/// </summary>
public static class WorldArt
{
    /// <summary>Every picture, in a fixed order: tiles, creatures, items, map objects, template clips, ambience.</summary>
    public static List<WorldSprite> PaintAll(IWorldSpriteSource names)
    {
        var all = new List<WorldSprite>(2600);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(IEnumerable<WorldSprite> sprites)
        {
            foreach (var s in sprites)
                if (seen.Add(s.Name)) all.Add(s);
        }

        foreach (var t in names.Terrain.DistinctBy(t => t.Key)) Add(TerrainPainter.Paint(t));
        foreach (var e in names.Entities.DistinctBy(e => e.Key)) Add(EntityPainter.Paint(e));
        foreach (var i in names.Items.DistinctBy(i => i.Name)) Add(new[] { ItemPainter.Paint(i, names.Items) });
        foreach (var key in MapObjectFrameKeys(names)) Add(MapObjectPainter.Paint(key));
        Add(TemplateArt.Paint());
        Add(AmbienceArt.Paint(names.Ambience));
        return all;
    }

    /// <summary>Every frame key the game probes (key_00, key_01 ... until the first missing one), each once.</summary>
    public static IEnumerable<string> FrameKeys(IWorldSpriteSource names) =>
        names.Terrain.Select(t => t.Key)
            .Concat(names.Entities.Select(e => e.Key))
            .Concat(MapObjectFrameKeys(names))
            .Concat(names.Ambience)
            .Concat(TemplateArt.FrameKeys().Select(k => k.Key))
            .Distinct(StringComparer.Ordinal);

    /// <summary>Every picture looked up by its plain name: item icons, skins that name a picture, template pictures; each once.</summary>
    public static IEnumerable<string> PlainNames(IWorldSpriteSource names) =>
        names.Items.Select(i => i.Name)
            .Concat(names.MapObjects.Where(m => m.Key.Length > 0 && TemplateArt.SkinIsPicture(m.Template)).Select(m => m.Key))
            .Concat(AmbienceArt.TemplateNames())
            .Distinct(StringComparer.Ordinal);

    /// <summary>The frame keys of map-object records whose template shows frames (not a skin), each once.</summary>
    public static IEnumerable<string> MapObjectFrameKeys(IWorldSpriteSource names) =>
        names.MapObjects.Where(m => m.Key.Length > 0 && !TemplateArt.SkinnedTemplates.Contains(m.Template))
            .Select(m => m.Key).Distinct(StringComparer.Ordinal);
}
