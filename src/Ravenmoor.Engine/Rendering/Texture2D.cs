namespace Ravenmoor.Engine;

public enum FilterMode { Point, Bilinear }
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A picture: either a file (decoded when loaded) or pixels made at run time. Pixel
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

    private Texture2D(string filePath, RgbaImage pixels)
    {
        FilePath = filePath;
        width = pixels.Width; height = pixels.Height;
        mPixels = pixels.Pixels;
        PixelVersion = 1;
        name = Path.GetFileNameWithoutExtension(filePath);
    }

    /// <summary>Cells of the placeholder's checkerboard, in pixels.</summary>
    public const int PlaceholderCell = 4;
    public static readonly Color PlaceholderColor = Color.FromBytes(255, 0, 255, 255);

    /// <summary>
    /// The picture of a file, decoded now. A damaged picture is logged with its file name and
    /// replaced by a magenta and black checkerboard of the size its header gives (16 by 16 when
    /// even that is unreadable), so what uses it shows plainly on screen. A file that cannot be
    /// read at all throws as reading does.
    /// </summary>
    public static Texture2D FromFile(string filePath)
    {
        RgbaImage img;
        try
        {
            img = PngCodec.Decode(ResourceSystem.ReadContentFile(filePath));
        }
        catch (InvalidDataException e)
        {
            int w = 16, h = 16;
            if (PngCodec.TryReadSize(filePath, out int hw, out int hh) && (long)hw * hh <= 4096L * 4096L) (w, h) = (hw, hh);
            Log.Info("Texture2D - damaged picture '" + filePath + "' (" + e.Message + "); drawn as a placeholder");
            img = Placeholder(w, h);
        }
        return new Texture2D(filePath, img);
    }

    /// <summary>A magenta and black checkerboard.</summary>
    public static RgbaImage Placeholder(int width, int height)
    {
        var img = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool magenta = ((x / PlaceholderCell) + (y / PlaceholderCell)) % 2 == 0;
                img.Set(x, y, magenta ? PlaceholderColor.R8 : (byte)0, 0, magenta ? PlaceholderColor.B8 : (byte)0);
            }
        return img;
    }

    public bool HasPixelsInMemory => mPixels != null;

    /// <summary>RGBA8 pixels, rows top to bottom.</summary>
    public byte[] GetRawPixels() => mPixels;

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
    public void Apply()
    {
        PixelVersion++;
        if (mInWorld) Interlocked.Increment(ref sWorldPixels);
    }

    // Set once a world sprite of it has been drawn; from then on its new pixels are counted in
    // WorldPixels, which tells the drawing pass to look at every sprite's texture again.
    internal bool mInWorld;

    [KeptAcrossResets("only ever grows: a drawing pass compares it with the value it last saw")]
    private static long sWorldPixels;

    /// <summary>Counts new pixels of textures drawn in the world, in any texture.</summary>
    internal static long WorldPixels => Interlocked.Read(ref sWorldPixels);

    public override string ToString() => "Texture2D(" + (name ?? FilePath ?? "runtime") + " " + width + "x" + height + ")";
}
