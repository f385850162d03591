using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The pictures of the title screens: the splash logo (the game's name in gold under a crescent
/// moon) and the main menu's background (a moonlit night over dark hills and a ruined tower).
/// </summary>
public sealed class TitleScreenContent : IContentProducer
{
    public const int LogoWidth = 320;
    public const int LogoHeight = 120;
    public const int BackgroundWidth = 320;
    public const int BackgroundHeight = 180;

    public string Name => "title screens";

    public void Produce(string contentRoot)
    {
        Write(contentRoot, cGameScenes.SPRITE_SPLASHLOGO, MakeSplashLogo());
        Write(contentRoot, cGameScenes.SPRITE_MAINMENU_BACKGROUND, MakeMainMenuBackground());
    }

    private static void Write(string root, string resourcePath, RgbaImage image)
    {
        var file = Path.Combine(root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngCodec.Encode(image));
    }

    // ---- the logo ----

    public static readonly Rgb LogoGold = new(232, 182, 64);
    public static readonly Rgb LogoGoldLight = new(255, 226, 130);
    public static readonly Rgb LogoOutline = new(58, 28, 12);

    public static RgbaImage MakeSplashLogo() => PaintLogo().Image;

    /// <summary>The game's name in gold under a crescent moon (the splash logo, and the title over the main menu).</summary>
    internal static PixelCanvas PaintLogo()
    {
        var c = new PixelCanvas(LogoWidth, LogoHeight);
        // Crescent moon: a gold disc with a disc cut out of its right side.
        c.FillCircle(160f, 20f, 14f, LogoOutline);
        c.FillCircle(160f, 20f, 12.5f, LogoGold);
        c.FillCircle(166f, 16f, 11f, new Rgb(0, 0, 0), 0);
        DrawText(c, "RAVENMOOR", 5, 40);
        c.FillRect(40, 81, 240, 3, LogoOutline);
        c.FillRect(41, 82, 238, 1, LogoGold);
        DrawText(c, "BRASSEL", 3, 90);
        return c;
    }

    /// <summary>Writes upper-case text centred on the canvas at a row, each font pixel a square of the scale.</summary>
    private static void DrawText(PixelCanvas c, string text, int scale, int top)
    {
        int advance = (GlyphWidth + 1) * scale;
        int width = text.Length * advance - scale;
        int left = (c.Width - width) / 2;
        // Outline first (the glyph moved one font pixel around), then the fill with a light top.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < text.Length; i++)
            {
                var rows = Glyph(text[i]);
                for (int gy = 0; gy < GlyphHeight; gy++)
                    for (int gx = 0; gx < GlyphWidth; gx++)
                    {
                        if ((rows[gy] >> (GlyphWidth - 1 - gx) & 1) == 0) continue;
                        int x = left + i * advance + gx * scale, y = top + gy * scale;
                        if (pass == 0) c.FillRect(x - 2, y - 2, scale + 4, scale + 4, LogoOutline);
                        else c.FillRect(x, y, scale, scale, gy < 2 ? LogoGoldLight : LogoGold);
                    }
            }
    }

    private const int GlyphWidth = 5;
    private const int GlyphHeight = 7;

    private static int[] Glyph(char ch) => ch switch
    {
        'A' => new[] { 0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001 },
        'B' => new[] { 0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110 },
        'E' => new[] { 0b11111, 0b10000, 0b10000, 0b11110, 0b10000, 0b10000, 0b11111 },
        'L' => new[] { 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b11111 },
        'M' => new[] { 0b10001, 0b11011, 0b10101, 0b10101, 0b10001, 0b10001, 0b10001 },
        'N' => new[] { 0b10001, 0b11001, 0b10101, 0b10011, 0b10001, 0b10001, 0b10001 },
        'O' => new[] { 0b01110, 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01110 },
        'R' => new[] { 0b11110, 0b10001, 0b10001, 0b11110, 0b10100, 0b10010, 0b10001 },
        'S' => new[] { 0b01111, 0b10000, 0b10000, 0b01110, 0b00001, 0b00001, 0b11110 },
        'V' => new[] { 0b10001, 0b10001, 0b10001, 0b10001, 0b10001, 0b01010, 0b00100 },
        _ => new int[GlyphHeight],
    };

    // ---- the background ----

    public static RgbaImage MakeMainMenuBackground()
    {
        const int w = BackgroundWidth, h = BackgroundHeight;
        var c = new PixelCanvas(w, h);
        var skyTop = new Rgb(18, 16, 44);
        var skyLow = new Rgb(74, 52, 96);
        for (int y = 0; y < h; y++)
        {
            float t = Math.Clamp(y / 120f, 0f, 1f);
            c.FillRect(0, y, w, 1, Mix(skyTop, skyLow, t));
        }

        // Stars, thinning toward the horizon.
        uint s = 0x9E3779B9u;
        for (int y = 0; y < 95; y++)
            for (int x = 0; x < w; x++)
            {
                s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                if ((s & 0xFFFF) < 260 - y * 2) c.Set(x, y, (s >> 16 & 3) == 0 ? new Rgb(255, 246, 214) : new Rgb(176, 180, 222));
            }

        // The moon with a faint halo.
        c.FillCircle(246f, 38f, 22f, new Rgb(58, 50, 92));
        c.FillCircle(246f, 38f, 17f, new Rgb(92, 82, 118));
        c.FillCircle(246f, 38f, 13f, new Rgb(232, 226, 198));
        c.FillCircle(241f, 34f, 3f, new Rgb(204, 198, 172));
        c.FillCircle(251f, 44f, 2f, new Rgb(204, 198, 172));

        // Far hills, a band of mist, then the near hills with a ruined tower.
        for (int x = 0; x < w; x++)
        {
            int far = 104 + (int)(MathF.Sin(x * 0.031f) * 9f + MathF.Sin(x * 0.083f + 1.3f) * 4f);
            c.FillRect(x, far, 1, h - far, new Rgb(44, 36, 72));
        }
        for (int y = 118; y < 136; y++)
        {
            float fog = 1f - MathF.Abs(y - 127f) / 9f;
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, _) = c.Image.Get(x, y);
                float k = fog * (0.35f + 0.15f * MathF.Sin(x * 0.05f + y * 0.3f));
                c.Set(x, y, Mix(new Rgb(r, g, b), new Rgb(120, 112, 150), k));
            }
        }
        for (int x = 0; x < w; x++)
        {
            int near = 138 + (int)(MathF.Sin(x * 0.02f + 2f) * 10f + MathF.Sin(x * 0.11f) * 3f);
            c.FillRect(x, near, 1, h - near, new Rgb(20, 18, 38));
        }
        var tower = new Rgb(14, 12, 28);
        c.FillRect(70, 96, 16, 48, tower);
        for (int i = 0; i < 4; i++) c.FillRect(70 + i * 5, 92, 3, 4, tower);
        c.FillRect(76, 104, 3, 6, new Rgb(236, 176, 72));
        c.FillRect(0, 168, w, h - 168, new Rgb(10, 10, 22));
        return c.Image;
    }

    private static Rgb Mix(Rgb a, Rgb b, float t) => new(
        (byte)Math.Clamp((int)MathF.Round(a.R + (b.R - a.R) * t), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a.G + (b.G - a.G) * t), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(a.B + (b.B - a.B) * t), 0, 255));
}
