using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>Small drawing helpers for making pixel art into an RGBA picture.</summary>
public sealed class PixelCanvas
{
    public RgbaImage Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public PixelCanvas(int width, int height) { Image = new RgbaImage(width, height); }

    public void Set(int x, int y, Rgb c, byte a = 255) => Image.Set(x, y, c.R, c.G, c.B, a);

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

    public void FillCircle(float cx, float cy, float r, Rgb c, byte a = 255)
    {
        for (int j = (int)(cy - r - 1); j <= (int)(cy + r + 1); j++)
            for (int i = (int)(cx - r - 1); i <= (int)(cx + r + 1); i++)
            {
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) Set(i, j, c, a);
            }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgb c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1, dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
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
}

/// <summary>An opaque colour in bytes.</summary>
public readonly struct Rgb
{
    public readonly byte R, G, B;
    public Rgb(byte r, byte g, byte b) { R = r; G = g; B = b; }

    public Rgb Scale(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f));
    private static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
