namespace Ravenmoor.Content;

/// <summary>
/// Shared helpers of the map-object pictures. A map object stands at its tile's top-left corner
/// (whole map coordinates), so its picture's pivot is the top-left corner of the tile it stands
/// on: the bottom row of tiles of the picture, the middle tile of an odd number of tiles or the
/// left one of an even number. Taller pictures reach up into the tiles above, wider ones over the
/// neighbours. Parts that turn (spinner blades, shooter tops) have their pivot at their centre of
/// turning instead.
/// </summary>
public static class MapObjectArt
{
    public const int Tile = 12;

    public static WorldSprite Standing(string name, PixelCanvas c)
    {
        int tilesWide = (c.Width + Tile - 1) / Tile;
        float px = (tilesWide - 1) / 2 * Tile / (float)c.Width;
        return new WorldSprite(name, c, px, Tile / (float)c.Height);
    }

    public static WorldSprite Turning(string name, PixelCanvas c, float pivotX = 0.5f, float pivotY = 0.5f) => new(name, c, pivotX, pivotY);

    /// <summary>Volume and outline for a solid object.</summary>
    public static void Solid(PixelCanvas c)
    {
        c.ShadeEdges(1.18f, 0.74f);
        c.OutlineShape(0.34f);
    }

    /// <summary>A soft dark oval on the ground under an object.</summary>
    public static void GroundShadow(PixelCanvas c, float cx, float cy, float rx, float ry)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = dx * dx + dy * dy;
                if (d < 1 && !c.IsSet(x, y)) c.Blend(x, y, Palette.Shadow, 0.35f * (1 - d));
            }
    }

    /// <summary>A flame whose shape changes with the frame (0..3), flickering when stepped through.</summary>
    public static void Flame(PixelCanvas c, float cx, float baseY, float size, int frame, Rgb outer, Rgb inner)
    {
        float lean = (frame % 4) switch { 0 => 0f, 1 => -0.7f, 2 => 0.6f, _ => -0.2f };
        float tall = (frame % 4) switch { 0 => 1f, 1 => 0.8f, 2 => 1.25f, _ => 0.7f };
        float h = size * 1.8f * tall;
        c.FillPolygon(outer, (cx - size, baseY), (cx + lean * size, baseY - h), (cx + size, baseY));
        c.FillEllipse(cx, baseY - size * 0.4f, size, size * 0.7f, outer);
        c.FillPolygon(inner, (cx - size * 0.5f, baseY), (cx + lean * size * 0.6f, baseY - h * 0.6f), (cx + size * 0.5f, baseY));
        c.Set((int)MathF.Floor(cx + lean * size), (int)MathF.Floor(baseY - h + 0.5f), Palette.FireCore.Lighten(0.4f));
        // a spark that jumps about from frame to frame
        int spark = frame % 4;
        c.Set((int)MathF.Floor(cx + (spark - 1.5f) * size * 0.8f), (int)MathF.Floor(baseY - h - 1 - spark % 2), inner);
    }
}
