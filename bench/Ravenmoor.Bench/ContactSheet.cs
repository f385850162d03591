using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// Lays the sprites of an atlas out for viewing: one row per frame key (its frames side by side,
/// magnified, on a checkered background so transparency shows), the key printed in a tiny font,
/// one sheet per group of names (tiles, creatures, items, map objects, the rest).
/// </summary>
internal static class ContactSheet
{
    private const int LabelWidth = 330;

    /// <summary>
    /// Writes the sheets; with a filter only the keys that contain it, magnified by the given
    /// scale (for a close look at a few sprites).
    /// </summary>
    public static List<string> Write(RgbaImage atlas, string[] index, string folder, string filter = null, int scale = 3)
    {
        var rows = new List<(string key, List<(int x, int y, int w, int h)> frames)>();
        foreach (var line in index)
        {
            var p = line.Split(' ');
            if (p.Length != 8) continue;
            var rect = (I(p[1]), I(p[2]), I(p[3]), I(p[4]));
            string key = KeyOf(p[0]);
            if (rows.Count > 0 && rows[^1].key == key) rows[^1].frames.Add(rect);
            else rows.Add((key, new List<(int, int, int, int)> { rect }));
        }
        if (filter != null) rows = rows.Where(r => filter.StartsWith('^') ? r.key.StartsWith(filter[1..], StringComparison.Ordinal) : r.key.Contains(filter, StringComparison.Ordinal)).ToList();
        var written = new List<string>();
        foreach (var group in rows.GroupBy(r => filter != null ? "zoom" : GroupOf(r.key)))
        {
            var list = group.ToList();
            // two columns of rows per sheet keep the pictures large enough to judge
            int half = (list.Count + 1) / 2;
            int colW = list.Max(r => LabelWidth + r.frames.Sum(f => f.w * scale + 4) + (IsTile(r.key, r.frames) ? MosaicW * 12 * scale + 8 : 0));
            int rowH(int i) => (IsTile(list[i].key, list[i].frames) ? MosaicH * 12 : list[i].frames.Max(f => f.h)) * scale + 4;
            int heightOf(int from, int to) { int h = 0; for (int i = from; i < to; i++) h += rowH(i); return h; }
            int sheetH = Math.Max(heightOf(0, half), heightOf(half, list.Count)) + 4;
            var sheet = new RgbaImage(colW * 2, sheetH);
            for (int y = 0; y < sheet.Height; y++)
                for (int x = 0; x < sheet.Width; x++)
                {
                    byte v = ((x / 6 + y / 6) % 2 == 0) ? (byte)70 : (byte)84;
                    sheet.Set(x, y, v, v, (byte)(v + 6));
                }
            for (int col = 0; col < 2; col++)
            {
                int y = 2;
                for (int i = col * half; i < Math.Min(list.Count, (col + 1) * half); i++)
                {
                    var (key, frames) = list[i];
                    TinyFont.Draw(sheet, key, col * colW + 2, y + 2);
                    int x = col * colW + LabelWidth;
                    foreach (var (fx, fy, fw, fh) in frames)
                    {
                        Blit(atlas, sheet, fx, fy, fw, fh, x, y, scale);
                        x += fw * scale + 4;
                    }
                    if (IsTile(key, frames))
                    {
                        // a patch of ground laid from the tile's variations, to judge how they join
                        x += 8;
                        for (int ty = 0; ty < MosaicH; ty++)
                            for (int tx = 0; tx < MosaicW; tx++)
                            {
                                var (fx, fy, _, _) = frames[(tx * 7 + ty * 3 + tx * ty) % frames.Count];
                                Blit(atlas, sheet, fx, fy, 12, 12, x + tx * 12 * scale, y + ty * 12 * scale, scale);
                            }
                    }
                    y += rowH(i);
                }
            }
            string file = Path.Combine(folder, "sheet_" + group.Key + ".png");
            File.WriteAllBytes(file, PngCodec.Encode(sheet));
            written.Add(file);
        }
        return written;
    }

    private const int MosaicW = 5, MosaicH = 2;

    private static bool IsTile(string key, List<(int x, int y, int w, int h)> frames) =>
        key.StartsWith('t') && frames.All(f => f.w == 12 && f.h == 12);

    private static int I(string s) => (int)float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The frame key of a frame name (key_00 → key); other names stand alone.</summary>
    private static string KeyOf(string name)
    {
        int u = name.LastIndexOf('_');
        return u > 0 && u == name.Length - 3 && char.IsDigit(name[^1]) && char.IsDigit(name[^2]) ? name[..u] : name;
    }

    private static string GroupOf(string key)
    {
        if (key.StartsWith("ePlayer", StringComparison.Ordinal)) return "players";
        if (key.StartsWith("iEnemyProjectile", StringComparison.Ordinal)) return "projectiles";
        if (key.StartsWith("iEquip_Weapon", StringComparison.Ordinal)) return "weapons";
        if (key.StartsWith("iEquip", StringComparison.Ordinal)) return "accessories";
        if (key.StartsWith("mapObject", StringComparison.Ordinal) || key.StartsWith("o_o", StringComparison.Ordinal)) return "templates";
        return key[0] switch
        {
            't' => "terrain",
            'e' or 'b' => "creatures",
            'i' => "items",
            'o' => "objects",
            _ => "other",
        };
    }

    private static void Blit(RgbaImage src, RgbaImage dst, int sx, int sy, int w, int h, int dx, int dy, int scale)
    {
        for (int y = 0; y < h * scale; y++)
            for (int x = 0; x < w * scale; x++)
            {
                var (r, g, b, a) = src.Get(sx + x / scale, sy + y / scale);
                int tx = dx + x, ty = dy + y;
                if (a == 0 || tx >= dst.Width || ty >= dst.Height) continue;
                var (br, bg, bb, _) = dst.Get(tx, ty);
                float t = a / 255f;
                dst.Set(tx, ty, (byte)(br + (r - br) * t), (byte)(bg + (g - bg) * t), (byte)(bb + (b - bb) * t));
            }
    }
}
