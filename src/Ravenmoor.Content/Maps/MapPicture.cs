using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// The map pictures "graphics_maps/NN_terrain": one pixel per tile, row 0 at the top like the map,
/// each tile in the colour of its terrain kind: the mean colour of the kind's first tile picture,
/// walls darkened so rooms, roads and coasts stand out against rock and mountain.
/// </summary>
public static class MapPicture
{
    public const string Folder = "graphics_maps";

    /// <summary>The resource path of map index's picture: two digits, then "_terrain".</summary>
    public static string ResourcePath(int mapIndex) =>
        Folder + "/" + mapIndex.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "_terrain";

    private static readonly Rgb[] sColours = WorldKinds.Terrain.Select(ColourOf).ToArray();

    /// <summary>The picture colour of each terrain kind, by terrain byte.</summary>
    public static IReadOnlyList<Rgb> Colours => sColours;

    private static Rgb ColourOf(TerrainKind t)
    {
        var frame = TerrainPainter.Paint(new TerrainSpriteKey(t.Key, t.BaseType, t.SubType)).First().Canvas;
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
            {
                if (!frame.IsSet(x, y)) continue;
                var c = frame.ColorAt(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        if (n == 0) return new Rgb(0, 0, 0);
        double k = t.IsWall ? 0.4 : 1.0;
        return new Rgb((int)(r / n * k), (int)(g / n * k), (int)(b / n * k));
    }

    public static RgbaImage Paint(MapFileData map)
    {
        var img = new RgbaImage(map.Side, map.Side);
        for (int i = 0; i < map.Terrain.Length; i++)
        {
            byte t = map.Terrain[i];
            var c = t < sColours.Length ? sColours[t] : new Rgb(255, 0, 255);
            img.Pixels[i * 4] = c.R;
            img.Pixels[i * 4 + 1] = c.G;
            img.Pixels[i * 4 + 2] = c.B;
            img.Pixels[i * 4 + 3] = 255;
        }
        return img;
    }
}
