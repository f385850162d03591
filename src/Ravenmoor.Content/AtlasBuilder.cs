using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// Packs named pictures into one atlas (shelf packing in the order given) and writes the PNG and
/// its ".atlas" index that the engine's loader reads.
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<(string name, RgbaImage img, float px, float py, float ppu)> mEntries = new();
    private readonly HashSet<string> mNames = new(StringComparer.Ordinal);

    public int Count => mEntries.Count;

    public void Add(string name, RgbaImage img, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 12f)
    {
        if (!mNames.Add(name)) throw new InvalidOperationException("sprite '" + name + "' is in the atlas twice");
        mEntries.Add((name, img, pivotX, pivotY, pixelsPerUnit));
    }

    public void Add(string name, PixelCanvas c, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 12f) =>
        Add(name, c.Image, pivotX, pivotY, pixelsPerUnit);

    /// <summary>
    /// Writes "name.png" and "name.atlas" into the folder. The index lists the sprites in the order
    /// they were added; with tallestFirst the shelves are filled tallest picture first (stable), which
    /// packs pictures of mixed sizes much tighter than the order of adding.
    /// </summary>
    public void Write(string folder, string name, int maxWidth = 2048, bool tallestFirst = false)
    {
        const int pad = 1;
        int x = 0, y = 0, shelf = 0, width = 0;
        var places = new (int x, int y)[mEntries.Count];
        var order = Enumerable.Range(0, mEntries.Count).ToArray();
        if (tallestFirst) order = order.OrderByDescending(i => mEntries[i].img.Height).ThenBy(i => i).ToArray();
        foreach (int i in order)
        {
            var img = mEntries[i].img;
            if (x + img.Width > maxWidth) { x = 0; y += shelf + pad; shelf = 0; }
            places[i] = (x, y);
            x += img.Width + pad;
            shelf = Math.Max(shelf, img.Height);
            width = Math.Max(width, x);
        }
        int height = Math.Max(1, y + shelf);
        var atlas = new RgbaImage(Math.Max(1, width), height);
        var index = new StringBuilder();
        for (int i = 0; i < mEntries.Count; i++)
        {
            var (n, img, px, py, ppu) = mEntries[i];
            var (ox, oy) = places[i];
            for (int j = 0; j < img.Height; j++)
                Array.Copy(img.Pixels, j * img.Width * 4, atlas.Pixels, ((oy + j) * atlas.Width + ox) * 4, img.Width * 4);
            index.Append(n).Append(' ').Append(ox).Append(' ').Append(oy).Append(' ').Append(img.Width).Append(' ').Append(img.Height)
                .Append(' ').Append(px.ToString("G7", CultureInfo.InvariantCulture))
                .Append(' ').Append(py.ToString("G7", CultureInfo.InvariantCulture))
                .Append(' ').Append(ppu.ToString("G7", CultureInfo.InvariantCulture)).Append('\n');
        }
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), PngCodec.Encode(atlas));
        File.WriteAllText(Path.Combine(folder, name + ".atlas"), index.ToString(), new UTF8Encoding(false));
    }
}
