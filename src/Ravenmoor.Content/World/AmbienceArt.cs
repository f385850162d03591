namespace Ravenmoor.Content;

/// <summary>
/// The soft pictures: clouds and fog (the game tints them white or black and fades them), the
/// light sprites of the lighting overlay, and the plain pictures of the world's object templates
/// (the map tile, the wall and line-of-sight shadows, the creatures' shadow).
/// </summary>
public static class AmbienceArt
{
    /// <summary>The map tile template's picture; its bounds give the size of a tile (12 by 12 pixels, one unit).</summary>
    public const string MapTile = "mapTile";

    /// <summary>The wall shadow, placed at a wall tile's centre and drawn over the tile south of it.</summary>
    public const string WallShadow = "mapWallShadow";

    /// <summary>The line-of-sight shadow over an unseen tile, a little larger than the tile with a soft rim.</summary>
    public const string LosShadow = "mapLOSShadow";

    /// <summary>The shadow under a creature (the entity template's second child).</summary>
    public const string EntityShadow = "entityShadow";

    /// <summary>A large soft light (white; the light's colour, alpha and scale are set by its object).</summary>
    public const string LightSoft = "light_Soft";

    /// <summary>A small bright light for candles and sparks.</summary>
    public const string LightSmall = "light_Small";

    public const int CloudFrames = 4;
    public const int FogFrames = 4;

    public static IEnumerable<string> TemplateNames() => new[] { MapTile, WallShadow, LosShadow, EntityShadow, LightSoft, LightSmall };

    /// <summary>The ambience keys (clouds for a key naming a cloud, fog otherwise), then the template pictures.</summary>
    public static IEnumerable<WorldSprite> Paint(IEnumerable<string> ambienceKeys)
    {
        foreach (var key in ambienceKeys)
        {
            bool cloud = key.Contains("Cloud", StringComparison.Ordinal);
            for (int f = 0; f < (cloud ? CloudFrames : FogFrames); f++)
                yield return new WorldSprite(WorldSprite.FrameName(key, f), cloud ? Cloud(f) : Fog(f));
        }

        var tile = new PixelCanvas(12, 12);
        tile.Fill(Rgb.Hex("16121e"));
        yield return new WorldSprite(MapTile, tile);

        var wall = new PixelCanvas(12, 12);
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 12; x++)
            {
                float a = 0.5f * (1 - y / 12f) * (1 - y / 12f);
                wall.Set(x, y, Palette.Shadow, (byte)(a * 255));
            }
        // pivot one and a half tiles above the bottom: drawn on the tile below the wall
        yield return new WorldSprite(WallShadow, wall, 0.5f, 1.5f);

        var los = new PixelCanvas(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float edge = Math.Min(Math.Min(x + 0.5f, 15.5f - x), Math.Min(y + 0.5f, 15.5f - y));
                los.Set(x, y, Rgb.Hex("0a080e"), (byte)(Math.Clamp(edge / 2.5f, 0f, 1f) * 255));
            }
        yield return new WorldSprite(LosShadow, los);

        var shadow = new PixelCanvas(12, 5);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 12; x++)
            {
                float dx = (x + 0.5f - 6) / 5.5f, dy = (y + 0.5f - 2.5f) / 2.3f;
                float d = dx * dx + dy * dy;
                if (d < 1) shadow.Set(x, y, Palette.Shadow, (byte)(110 * (1 - d * 0.6f)));
            }
        yield return new WorldSprite(EntityShadow, shadow);

        yield return new WorldSprite(LightSoft, Light(48, 2f));
        yield return new WorldSprite(LightSmall, Light(16, 1.4f));
    }

    private static PixelCanvas Light(int size, float falloff)
    {
        var c = new PixelCanvas(size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d < 1) c.Set(x, y, Palette.White, (byte)(255 * MathF.Pow(1 - d, falloff)));
            }
        return c;
    }

    /// <summary>A cloud of a few overlapping puffs with soft edges; each frame is a different cloud.</summary>
    private static PixelCanvas Cloud(int f)
    {
        var c = new PixelCanvas(80, 50);
        var rng = new ArtRandom("cloud", f);
        var puffs = new List<(float x, float y, float r)>();
        int n = 5 + f;
        for (int i = 0; i < n; i++)
            puffs.Add((rng.Range(22f, 58f), rng.Range(21f, 29f), rng.Range(9f, 15f)));
        SoftUnion(c, puffs, 5f, Palette.White);
        return c;
    }

    /// <summary>A patch of fog: a soft, lumpy blob, thinner than a cloud.</summary>
    private static PixelCanvas Fog(int f)
    {
        var c = new PixelCanvas(56, 56);
        var rng = new ArtRandom("fog", f);
        var puffs = new List<(float x, float y, float r)>();
        for (int i = 0; i < 7; i++) puffs.Add((rng.Range(18f, 38f), rng.Range(18f, 38f), rng.Range(7f, 12f)));
        SoftUnion(c, puffs, 9f, Palette.White, 0.7f);
        return c;
    }

    /// <summary>Fills the union of circles with alpha fading over the given rim width.</summary>
    private static void SoftUnion(PixelCanvas c, List<(float x, float y, float r)> puffs, float rim, Rgb col, float maxAlpha = 1f)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float best = 0;
                foreach (var (px, py, r) in puffs)
                {
                    float d = MathF.Sqrt((x + 0.5f - px) * (x + 0.5f - px) + (y + 0.5f - py) * (y + 0.5f - py));
                    best = Math.Max(best, Math.Clamp((r - d) / rim + 0.5f, 0f, 1f));
                }
                if (best > 0) c.Set(x, y, col, (byte)(best * maxAlpha * 255));
            }
    }
}
