using StbImageSharp;
using StbImageWriteSharp;

namespace Ravenmoor.Engine;

/// <summary>An RGBA8 picture, rows top to bottom.</summary>
public sealed class RgbaImage
{
    public readonly int Width;
    public readonly int Height;
    public readonly byte[] Pixels;

    public RgbaImage(int width, int height, byte[] pixels = null)
    {
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public void Set(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public (byte r, byte g, byte b, byte a) Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>
/// Reads pictures (PNG in any form, and the other formats StbImageSharp reads) and writes PNG
/// (StbImageWriteSharp: the same pixels always give the same bytes). Damaged data and pictures
/// larger than <see cref="MaxPixels"/> are refused with <see cref="InvalidDataException"/>.
/// </summary>
public static class PngCodec
{
    /// <summary>Most pixels a picture may have (a 8192 by 8192 picture); a header asking for more is damaged.</summary>
    public const long MaxPixels = 8192L * 8192L;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Width and height from the header alone; false when the file is not a PNG of a size this codec decodes.</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) != 24 || !head[..8].SequenceEqual(Signature)) return false;
            width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
            height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
            return width > 0 && height > 0 && (long)width * height <= MaxPixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static RgbaImage Decode(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ImageInfo? info;
        try
        {
            using var ms = new MemoryStream(data, false);
            info = ImageInfo.FromStream(ms);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("not a readable picture: " + e.Message, e);
        }
        if (info == null) throw new InvalidDataException("not a readable picture");
        if (info.Value.Width <= 0 || info.Value.Height <= 0 || (long)info.Value.Width * info.Value.Height > MaxPixels)
            throw new InvalidDataException("picture size " + info.Value.Width + "x" + info.Value.Height + " is out of range");
        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("damaged picture: " + e.Message, e);
        }
        if (result?.Data == null || result.Data.Length != result.Width * result.Height * 4) throw new InvalidDataException("damaged picture");
        return new RgbaImage(result.Width, result.Height, result.Data);
    }

    /// <summary>Encodes RGBA8 pixels (rows top to bottom) as a PNG; the same input always gives the same bytes.</summary>
    public static byte[] Encode(RgbaImage img)
    {
        ArgumentNullException.ThrowIfNull(img);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(img.Pixels, img.Width, img.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
