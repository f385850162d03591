namespace Ravenmoor.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A picture: either a file (pixels decoded on demand) or pixels made at run time. Pixel
/// coordinates of <see cref="GetPixel"/> have y = 0 at the bottom row.
/// </summary>
public sealed class Texture2D
{
    public string name;
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode = FilterMode.Point;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    /// <summary>The file it came from, if any.</summary>
    public string FilePath { get; }

    private byte[] mPixels; // RGBA8, rows top to bottom
    /// <summary>Raised by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int PixelVersion { get; private set; }

    /// <summary>Backend-owned slot (-1 until the backend has made a device texture).</summary>
    internal int BackendSlot = -1;
    internal int BackendVersion = -1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height;
        mPixels = new byte[width * height * 4];
        PixelVersion = 1;
    }

    internal Texture2D(string filePath, int width, int height)
    {
        FilePath = filePath;
        this.width = width; this.height = height;
        name = Path.GetFileNameWithoutExtension(filePath);
    }

    public bool HasPixelsInMemory => mPixels != null;

    /// <summary>RGBA8 pixels, rows top to bottom (decoded from the file on first use).</summary>
    public byte[] GetRawPixels()
    {
        if (mPixels == null && FilePath != null)
        {
            try
            {
                var img = PngCodec.Decode(File.ReadAllBytes(FilePath));
                mPixels = img.Pixels;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Info("Texture2D - cannot read pixels of '" + FilePath + "': " + e.Message);
                mPixels = new byte[width * height * 4];
            }
        }
        return mPixels;
    }

    public Color GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return Color.Clear;
        var p = GetRawPixels();
        int i = ((height - 1 - y) * width + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var p = GetRawPixels();
        int i = ((height - 1 - y) * width + x) * 4;
        p[i] = c.R8; p[i + 1] = c.G8; p[i + 2] = c.B8; p[i + 3] = c.A8;
    }

    /// <summary>Marks the pixels changed so the device copy is refreshed.</summary>
    public void Apply() => PixelVersion++;

    public override string ToString() => "Texture2D(" + (name ?? FilePath ?? "runtime") + " " + width + "x" + height + ")";
}
