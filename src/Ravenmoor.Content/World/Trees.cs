/*
 * Draws each tree on a fresh canvas from back to front: ground shadow, trunk, then branches or
 * crown, with MapObjectArt.Solid as the last step before the canvas is returned. Dead uses fixed
 * coordinates, while Round scales its shapes from the width and height and varies the foliage
 * through ArtRandom. In both, y grows downwards, so the trunk's foot has a larger y than its top.
 */
namespace Ravenmoor.Content;

/// <summary>Trees: a dead one of bare branches and round-crowned ones in two sizes, trunk on the bottom tile.</summary>
public static class Trees
{
    public static PixelCanvas Dead()
    {
        var c = new PixelCanvas(24, 30);
        var bark = Rgb.Hex("6a5040");
        MapObjectArt.GroundShadow(c, 12, 28.5f, 6, 1.8f);
        c.ThickLine(12, 28, 12, 10, 3, bark);
        c.ThickLine(12, 16, 5, 8, 1.6f, bark);
        c.ThickLine(12, 13, 19, 5, 1.6f, bark);
        c.ThickLine(12, 10, 10, 2, 1.3f, bark);
        c.ThickLine(6, 9, 3, 7, 1f, bark);
        c.ThickLine(17, 7, 21, 7, 1f, bark);
        c.ThickLine(13, 28, 16, 29, 1.2f, bark);
        c.ThickLine(11, 28, 8, 29, 1.2f, bark);
        MapObjectArt.Solid(c);
        return c;
    }

    public static PixelCanvas Round(int w, int h, int variant)
    {
        var c = new PixelCanvas(w, h);
        // Seeded from the width and the variant, not the height. The draws share one sequence, so
        // an extra Range call in the crown loop would also move the later specks and fruit.
        var rng = new ArtRandom("tree" + w, variant);
        var leaf = variant == 0 ? Rgb.Hex("3a8a3a") : Rgb.Hex("5a9a34");
        var bark = Rgb.Hex("7a5034");
        float cx = w / 2f;
        MapObjectArt.GroundShadow(c, cx, h - 1.5f, w * 0.3f, 2f);
        c.ThickLine(cx, h - 2, cx, h * 0.45f, Math.Max(3, w / 8f), bark);
        c.Line((int)cx - 1, h - 1, (int)cx - 3, h - 1, bark);
        c.Line((int)cx + 1, h - 1, (int)cx + 3, h - 1, bark);
        float crownY = h * 0.38f, r = w * 0.42f;
        // a crown of overlapping leaf clumps, lit from the top left
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f;
            float x = cx + MathF.Cos(a) * r * 0.45f * rng.Range(0.6f, 1.1f);
            float y = crownY + MathF.Sin(a) * r * 0.35f * rng.Range(0.6f, 1.1f);
            c.FillCircle(x, y, r * 0.55f, Palette.Darker(leaf, 0.8f));
        }
        c.FillCircle(cx - r * 0.15f, crownY - r * 0.12f, r * 0.7f, leaf);
        c.FillCircle(cx - r * 0.35f, crownY - r * 0.35f, r * 0.3f, leaf.Lighten(0.15f));
        for (int i = 0; i < w / 2; i++)
        {
            int x = rng.Range(2, w - 2), y = rng.Range(2, (int)(crownY + r * 0.5f));
            // IsSet keeps specks on pixels already painted; a draw that misses the tree is
            // dropped, so fewer than w / 2 may show.
            if (c.IsSet(x, y)) c.Set(x, y, rng.Chance(0.5f) ? leaf.Lighten(0.25f) : Palette.Darker(leaf, 0.7f));
        }
        if (variant == 1) for (int i = 0; i < 3; i++) { int x = rng.Range(4, w - 4), y = rng.Range(4, (int)crownY + 2); if (c.IsSet(x, y)) c.Set(x, y, Rgb.Hex("e03a3a")); }
        MapObjectArt.Solid(c);
        return c;
    }
}
