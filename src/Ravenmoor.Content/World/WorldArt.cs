namespace Ravenmoor.Content;

/// <summary>
/// Paints every picture of the world atlas from the name list: tiles, creatures, item icons,
/// map objects and their templates' clips, ambience, and the plain pictures of the object
/// templates (shadows, lights). A name used by several records is painted once.
/// </summary>
public static class WorldArt
{
    /// <summary>Every picture, in a fixed order: tiles, creatures, items, map objects, template clips, ambience.</summary>
    public static List<WorldSprite> PaintAll()
    {
        var all = new List<WorldSprite>(2600);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(IEnumerable<WorldSprite> sprites)
        {
            foreach (var s in sprites)
                if (seen.Add(s.Name)) all.Add(s);
        }

        foreach (var t in Distinct(WorldSpriteNames.Terrain, t => t.Key)) Add(TerrainPainter.Paint(t));
        foreach (var e in Distinct(WorldSpriteNames.Entities, e => e.Key)) Add(EntityPainter.Paint(e));
        foreach (var i in Distinct(WorldSpriteNames.Items, i => i.Name)) Add(new[] { ItemPainter.Paint(i) });
        foreach (var key in MapObjectFrameKeys()) Add(MapObjectPainter.Paint(key));
        Add(TemplateArt.Paint());
        Add(AmbienceArt.Paint());
        return all;
    }

    /// <summary>Every frame key the game probes (key_00, key_01 ... until the first missing one), each once.</summary>
    public static IEnumerable<string> FrameKeys()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in WorldSpriteNames.Terrain) if (seen.Add(t.Key)) yield return t.Key;
        foreach (var e in WorldSpriteNames.Entities) if (seen.Add(e.Key)) yield return e.Key;
        foreach (var k in MapObjectFrameKeys()) if (seen.Add(k)) yield return k;
        foreach (var a in WorldSpriteNames.Ambience) if (seen.Add(a)) yield return a;
        foreach (var (k, _) in TemplateArt.FrameKeys()) if (seen.Add(k)) yield return k;
    }

    /// <summary>Every picture looked up by its plain name: item icons, skins, template pictures; each once.</summary>
    public static IEnumerable<string> PlainNames()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in WorldSpriteNames.Items) if (seen.Add(i.Name)) yield return i.Name;
        foreach (var m in WorldSpriteNames.MapObjects)
            if (m.Key.Length > 0 && IsSkinned(m) && m.Template == "mapObject_TrapArrowShoot" && seen.Add(m.Key)) yield return m.Key;
        foreach (var n in AmbienceArt.TemplateNames()) if (seen.Add(n)) yield return n;
    }

    /// <summary>The frame keys of map-object records whose template shows frames (not a skin), each once.</summary>
    public static IEnumerable<string> MapObjectFrameKeys()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in WorldSpriteNames.MapObjects)
            if (m.Key.Length > 0 && !IsSkinned(m) && seen.Add(m.Key)) yield return m.Key;
    }

    /// <summary>Records of a skinned template name a skin with their key, not frames.</summary>
    public static bool IsSkinned(MapObjectSpriteKey m) => TemplateArt.SkinnedTemplates.Contains(m.Template);

    private static IEnumerable<T> Distinct<T>(IEnumerable<T> items, Func<T, string> key)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in items)
            if (seen.Add(key(i))) yield return i;
    }
}
