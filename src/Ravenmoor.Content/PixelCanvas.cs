using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// Small drawing helpers for making pixel art into an RGBA picture: filled shapes, alpha blending,
/// automatic light-and-shadow along the silhouette, outlines, mirroring and copying.
/// Coordinates are pixels with the origin at the top left.
/// </summary>
public sealed class PixelCanvas
{
    public RgbaImage Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public PixelCanvas(int width, int height) { Image = new RgbaImage(width, height); }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public void Set(int x, int y, Rgb c, byte a = 255) => Image.Set(x, y, c.R, c.G, c.B, a);

    /// <summary>Alpha of a pixel; 0 outside the picture.</summary>
    public byte AlphaAt(int x, int y) => Contains(x, y) ? Image.Pixels[(y * Width + x) * 4 + 3] : (byte)0;

    public bool IsSet(int x, int y) => AlphaAt(x, y) != 0;

    public Rgb ColorAt(int x, int y)
    {
        if (!Contains(x, y)) return default;
        int i = (y * Width + x) * 4;
        return new Rgb(Image.Pixels[i], Image.Pixels[i + 1], Image.Pixels[i + 2]);
    }

    /// <summary>Paints a colour over a pixel with the given opacity (0..1), keeping what shows through.</summary>
    public void Blend(int x, int y, Rgb c, float opacity)
    {
        if (!Contains(x, y) || opacity <= 0) return;
        opacity = Math.Min(1f, opacity);
        int i = (y * Width + x) * 4;
        var p = Image.Pixels;
        float da = p[i + 3] / 255f;
        float oa = opacity + da * (1 - opacity);
        if (oa <= 0) return;
        p[i] = Mix(p[i], c.R, da, opacity, oa);
        p[i + 1] = Mix(p[i + 1], c.G, da, opacity, oa);
        p[i + 2] = Mix(p[i + 2], c.B, da, opacity, oa);
        p[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255), 0, 255);
    }

    private static byte Mix(byte dst, byte src, float da, float sa, float oa) =>
        (byte)Math.Clamp((int)MathF.Round((src * sa + dst * da * (1 - sa)) / oa), 0, 255);

    /// <summary>Changes the colour of a pixel that is already painted, keeping its alpha.</summary>
    public void Recolor(int x, int y, Rgb c)
    {
        if (!IsSet(x, y)) return;
        Set(x, y, c, AlphaAt(x, y));
    }

    public void Fill(Rgb c, byte a = 255) => FillRect(0, 0, Width, Height, c, a);

    public void FillRect(int x, int y, int w, int h, Rgb c, byte a = 255)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) Set(i, j, c, a);
    }

    public void Outline(int x, int y, int w, int h, Rgb c)
    {
        for (int i = x; i < x + w; i++) { Set(i, y, c); Set(i, y + h - 1, c); }
        for (int j = y; j < y + h; j++) { Set(x, j, c); Set(x + w - 1, j, c); }
    }

    public void FillCircle(float cx, float cy, float r, Rgb c, byte a = 255) => FillEllipse(cx, cy, r, r, c, a);

    /// <summary>An ellipse centred on (cx, cy) in pixel-edge coordinates (pixel i covers i..i+1).</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgb c, byte a = 255)
    {
        if (rx <= 0 || ry <= 0) return;
        for (int j = (int)MathF.Floor(cy - ry); j <= (int)MathF.Ceiling(cy + ry); j++)
            for (int i = (int)MathF.Floor(cx - rx); i <= (int)MathF.Ceiling(cx + rx); i++)
            {
                float dx = (i + 0.5f - cx) / rx, dy = (j + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Set(i, j, c, a);
            }
    }

    /// <summary>A filled polygon (even-odd rule, pixel centres tested).</summary>
    public void FillPolygon(Rgb c, params (float x, float y)[] pts)
    {
        if (pts.Length < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts) { minY = Math.Min(minY, p.y); maxY = Math.Max(maxY, p.y); }
        Span<float> xs = stackalloc float[pts.Length];
        for (int j = Math.Max(0, (int)MathF.Floor(minY)); j <= Math.Min(Height - 1, (int)MathF.Ceiling(maxY)); j++)
        {
            float py = j + 0.5f;
            int n = 0;
            for (int k = 0; k < pts.Length; k++)
            {
                var a = pts[k];
                var b = pts[(k + 1) % pts.Length];
                if ((a.y <= py && b.y > py) || (b.y <= py && a.y > py))
                    xs[n++] = a.x + (py - a.y) / (b.y - a.y) * (b.x - a.x);
            }
            xs[..n].Sort();
            for (int k = 0; k + 1 < n; k += 2)
                for (int i = (int)MathF.Ceiling(xs[k] - 0.5f); i <= (int)MathF.Floor(xs[k + 1] - 0.5f); i++) Set(i, j, c);
        }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgb c, byte a = 255)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c, a);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A stroke of the given width between two points (pixel-centre coordinates), with round ends.</summary>
    public void ThickLine(float x0, float y0, float x1, float y1, float width, Rgb c)
    {
        float r = width * 0.5f;
        float vx = x1 - x0, vy = y1 - y0, len2 = vx * vx + vy * vy;
        int minX = (int)MathF.Floor(Math.Min(x0, x1) - r - 1), maxX = (int)MathF.Ceiling(Math.Max(x0, x1) + r + 1);
        int minY = (int)MathF.Floor(Math.Min(y0, y1) - r - 1), maxY = (int)MathF.Ceiling(Math.Max(y0, y1) + r + 1);
        for (int j = minY; j <= maxY; j++)
            for (int i = minX; i <= maxX; i++)
            {
                float t = len2 > 0 ? Math.Clamp(((i - x0) * vx + (j - y0) * vy) / len2, 0f, 1f) : 0f;
                float dx = i - (x0 + t * vx), dy = j - (y0 + t * vy);
                if (dx * dx + dy * dy <= r * r + 0.01f) Set(i, j, c);
            }
    }

    /// <summary>Scatters a second colour over a share of the pixels, the same way for the same seed.</summary>
    public void Speckle(Rgb c, float share, uint seed)
    {
        uint s = seed * 2654435761u + 1;
        for (int j = 0; j < Height; j++)
            for (int i = 0; i < Width; i++)
            {
                s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                if ((s & 0xFFFF) / 65535f < share) Set(i, j, c);
            }
    }

    /// <summary>
    /// Light from the top left: a painted pixel with nothing above (or left) of it is lightened,
    /// one with nothing below (or right) is darkened, which gives flat shapes volume.
    /// </summary>
    public void ShadeEdges(float light = 1.22f, float dark = 0.72f)
    {
        var copy = (byte[])Image.Pixels.Clone();
        bool Was(int x, int y) => Contains(x, y) && copy[(y * Width + x) * 4 + 3] != 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!Was(x, y)) continue;
                var c = ColorAt(x, y);
                if (!Was(x, y + 1) || !Was(x + 1, y)) Recolor(x, y, c.Scale(dark));
                else if (!Was(x, y - 1) || !Was(x - 1, y)) Recolor(x, y, c.Lighten(light - 1f));
            }
    }

    /// <summary>
    /// Wraps the painted shape in a one-pixel outline: every empty pixel next to a painted one takes
    /// a dark version of that neighbour's colour (a coloured outline reads softer than black).
    /// </summary>
    public void OutlineShape(float darkness = 0.38f, bool diagonals = false)
    {
        var copy = (byte[])Image.Pixels.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (copy[(y * Width + x) * 4 + 3] != 0) continue;
                int best = -1, bestA = 0;
                for (int k = 0; k < (diagonals ? 8 : 4); k++)
                {
                    int nx = x + NX[k], ny = y + NY[k];
                    if (!Contains(nx, ny)) continue;
                    int ni = (ny * Width + nx) * 4;
                    if (copy[ni + 3] > bestA) { bestA = copy[ni + 3]; best = ni; }
                }
                if (best < 0 || bestA < 128) continue;
                var nc = new Rgb(copy[best], copy[best + 1], copy[best + 2]);
                Set(x, y, Rgb.Lerp(nc.Scale(darkness), Palette.Ink, 0.35f));
            }
    }

    private static readonly int[] NX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] NY = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Copies another picture over this one at an offset, blending by its alpha.</summary>
    public void Draw(PixelCanvas src, int ox, int oy, bool flipX = false)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int sx = flipX ? src.Width - 1 - x : x;
                byte a = src.AlphaAt(sx, y);
                if (a == 0) continue;
                if (a == 255) Set(ox + x, oy + y, src.ColorAt(sx, y));
                else Blend(ox + x, oy + y, src.ColorAt(sx, y), a / 255f);
            }
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(Width, Height);
        Array.Copy(Image.Pixels, c.Image.Pixels, Image.Pixels.Length);
        return c;
    }

}

/// <summary>An opaque colour in bytes.</summary>
public readonly struct Rgb : IEquatable<Rgb>
{
    public readonly byte R, G, B;
    public Rgb(byte r, byte g, byte b) { R = r; G = g; B = b; }
    public Rgb(int r, int g, int b) { R = Clamp(r); G = Clamp(g); B = Clamp(b); }

    /// <summary>From "#rrggbb" or "rrggbb".</summary>
    public static Rgb Hex(string hex)
    {
        if (hex.StartsWith('#')) hex = hex[1..];
        int v = Convert.ToInt32(hex, 16);
        return new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Rgb Scale(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f));

    /// <summary>Moves toward white by a share (0..1).</summary>
    public Rgb Lighten(float share) => Lerp(this, new Rgb(255, 250, 235), Math.Clamp(share, 0f, 1f));

    public static Rgb Lerp(Rgb a, Rgb b, float t) =>
        new(Clamp(a.R + (b.R - a.R) * t), Clamp(a.G + (b.G - a.G) * t), Clamp(a.B + (b.B - a.B) * t));

    public int Luma => (R * 299 + G * 587 + B * 114) / 1000;

    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    public bool Equals(Rgb o) => R == o.R && G == o.G && B == o.B;
    public override bool Equals(object obj) => obj is Rgb o && Equals(o);
    public override int GetHashCode() => (R << 16) | (G << 8) | B;
    public static bool operator ==(Rgb a, Rgb b) => a.Equals(b);
    public static bool operator !=(Rgb a, Rgb b) => !a.Equals(b);
    public override string ToString() => "#" + R.ToString("x2") + G.ToString("x2") + B.ToString("x2");
}
