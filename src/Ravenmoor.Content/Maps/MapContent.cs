using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// The world: the five map files "Maps/RV/bc0" .. "bc4" (".bytes"), their pictures
/// "graphics_maps/00_terrain" .. "04_terrain" and the placement listing "Maps/RV/placements.txt"
/// (every object, creature and flag of every map by tile, for bug reports). The maps are made and
/// checked against every rule before anything is written: a world that breaks one is refused with
/// the rule named and writes no file.
/// </summary>
public sealed class MapContent : IContentProducer
{
    public const string ListingFile = "placements.txt";

    private readonly Func<IReadOnlyList<MapFileData>> mMake;

    /// <summary>The world of the generator; another maker (a test's) can be given.</summary>
    public MapContent(Func<IReadOnlyList<MapFileData>> make = null) { mMake = make ?? WorldGenerator.Make; }

    public string Name => "maps";

    /// <summary>After the sounds, the longest part: the maps are made one after another on one core.</summary>
    public double Weight => 4;

    /// <summary>Makes the maps, checks every rule (throwing the one broken, before any file is written), then writes them.</summary>
    public void Produce(string contentRoot)
    {
        var maps = mMake();
        WorldRules.Check(maps.Select((m, i) => MapView.Of(i, m)).ToList());
        Write(contentRoot, maps);
    }

    /// <summary>Writes checked maps: files, pictures (in parallel) and the listing.</summary>
    public static void Write(string contentRoot, IReadOnlyList<MapFileData> maps)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(MapFileWriter.FilePath(contentRoot, 0))!);
        Directory.CreateDirectory(Path.Combine(contentRoot, MapPicture.Folder));
        Parallel.For(0, maps.Count, ContentGenerator.ParallelOptions, i =>
        {
            File.WriteAllBytes(MapFileWriter.FilePath(contentRoot, i), MapFileWriter.Write(maps[i]));
            File.WriteAllBytes(Path.Combine(contentRoot, MapPicture.ResourcePath(i).Replace('/', Path.DirectorySeparatorChar) + ".png"),
                PngCodec.Encode(MapPicture.Paint(maps[i])));
        });
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(MapFileWriter.FilePath(contentRoot, 0))!, ListingFile), Listing(maps), new UTF8Encoding(false));
    }

    /// <summary>The placement listing: per map, every object (kind, name, tile, flag) and every creature (record, key, level, tile).</summary>
    public static string Listing(IReadOnlyList<MapFileData> maps)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            sb.Append("map ").Append(i).Append(i == WorldPlan.Overworld ? " overworld" : " dungeon").Append(" side ").Append(m.Side)
                .Append(" objects ").Append(m.Objects.Count + m.PlainObjects.Count).Append(" creatures ").Append(m.Enemies.Count).Append('\n');
            foreach (var o in m.Objects)
                sb.Append("  object ").Append(o.MapObjectIndex).Append(' ').Append(WorldKinds.Objects[o.MapObjectIndex].Name)
                    .Append(" at ").Append(o.X.ToString(inv)).Append(',').Append(o.Y.ToString(inv))
                    .Append(o.Flag is int f ? " flag " + f.ToString(inv) : "").Append(o.LockIndex is int l ? " lock " + l.ToString(inv) : "").Append('\n');
            foreach (var p in m.PlainObjects)
                sb.Append("  object ").Append(p.MapObjectIndex).Append(' ').Append(WorldKinds.Objects[p.MapObjectIndex].Name)
                    .Append(" at ").Append(p.X.ToString(inv)).Append(',').Append(p.Y.ToString(inv)).Append('\n');
            foreach (var e in m.Enemies)
            {
                var c = WorldKinds.Creature(e.EntityIndex);
                sb.Append("  creature ").Append(e.EntityIndex).Append(' ').Append(c?.Key ?? "?").Append(" level ").Append(c?.Level ?? 0)
                    .Append(" at ").Append(e.X.ToString(inv)).Append(',').Append(e.Y.ToString(inv)).Append('\n');
            }
        }
        return sb.ToString();
    }
}
