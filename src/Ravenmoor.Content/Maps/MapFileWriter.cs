namespace Ravenmoor.Content;

/// <summary>A placed map object with its optional lock and flag (the flag binds it to a switch, treasure or point of interest).</summary>
public readonly record struct MapFileObject(int MapObjectIndex, float X, float Y, int? LockIndex = null, int? Flag = null);

/// <summary>A placed enemy: entity record index and the tile corner it stands on.</summary>
public readonly record struct MapFileEnemy(int EntityIndex, float X, float Y);

/// <summary>A placed map object without lock or flag (decoration, trees, torches...).</summary>
public readonly record struct MapFilePlainObject(int MapObjectIndex, float X, float Y);

/// <summary>What one map file holds: a square of terrain bytes (row by row) and the three placement lists.</summary>
public sealed class MapFileData
{
    public const int Version = 8;

    public int Side { get; }

    /// <summary>Terrain record index of tile [x, y] at <c>y * Side + x</c>.</summary>
    public byte[] Terrain { get; }

    public List<MapFileObject> Objects { get; } = new();
    public List<MapFileEnemy> Enemies { get; } = new();
    public List<MapFilePlainObject> PlainObjects { get; } = new();

    public MapFileData(int side)
    {
        if (side < 1) throw new ArgumentOutOfRangeException(nameof(side));
        Side = side;
        Terrain = new byte[side * side];
    }

    public byte this[int x, int y]
    {
        get => Terrain[y * Side + x];
        set => Terrain[y * Side + x] = value;
    }
}

/// <summary>
/// Writes the binary map file the game loads from "Maps/RV/bc" + index (".bytes"): little-endian
/// version, side, one terrain byte per tile row by row, then the counted lists of objects (with
/// optional lock and flag), enemies and plain objects. The one writer of that layout: the map
/// generator and the loader's test fixtures both use it.
/// </summary>
public static class MapFileWriter
{
    public static byte[] Write(MapFileData map, int version = MapFileData.Version)
    {
        using var ms = new MemoryStream();
        Write(ms, map, version);
        return ms.ToArray();
    }

    public static void Write(Stream stream, MapFileData map, int version = MapFileData.Version)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(version);
        w.Write(map.Side);
        w.Write(map.Terrain);
        w.Write(map.Objects.Count);
        foreach (var o in map.Objects)
        {
            w.Write(o.MapObjectIndex);
            w.Write(o.X);
            w.Write(o.Y);
            w.Write(o.LockIndex.HasValue);
            if (o.LockIndex is int lockIndex) w.Write(lockIndex);
            w.Write(o.Flag.HasValue);
            if (o.Flag is int flag) w.Write(flag);
        }
        w.Write(map.Enemies.Count);
        foreach (var e in map.Enemies)
        {
            w.Write(e.EntityIndex);
            w.Write(e.X);
            w.Write(e.Y);
        }
        w.Write(map.PlainObjects.Count);
        foreach (var p in map.PlainObjects)
        {
            w.Write(p.MapObjectIndex);
            w.Write(p.X);
            w.Write(p.Y);
        }
    }

    /// <summary>The content-folder file of map <paramref name="mapIndex"/> ("Maps/RV/bc" + index + ".bytes").</summary>
    public static string FilePath(string contentRoot, int mapIndex) =>
        Path.Combine(contentRoot, "Maps", "RV", "bc" + mapIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".bytes");
}
