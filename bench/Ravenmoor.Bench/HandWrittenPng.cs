/*
 * Converts between PNG bytes and RGBA pixel images, holding the whole file in memory. Decode
 * gathers the chunks, inflates the joined pixel data, then has Unfilter restore each row before
 * widening it to four bytes per pixel. Encode goes the other way with one fixed format, 8-bit RGBA
 * with unfiltered rows, and WriteChunk frames each part with its length and checksum. The only
 * state kept between calls is the checksum table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// The PNG codec the engine had before it used the stb packages (8-bit greyscale, RGB, palette and
/// RGBA, not interlaced; zlib through the runtime), kept here as the benchmark's comparison.
/// </summary>
internal static class HandWrittenPng
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Throws InvalidDataException for a wrong signature, an unsupported format or pixel data that
    /// ends early.
    /// </summary>
    public static RgbaImage Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, bitDepth = 0, colorType = 0;
        byte[] palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, hence the 12
        // added to the body length. The checksum is stepped over without being compared.
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos, 4));
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("PNG chunk runs past the end");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body[..4]);
                    height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4, 4));
                    bitDepth = body[8]; colorType = body[9];
                    if (body[12] != 0) throw new InvalidDataException("interlaced PNG is not supported");
                    if (bitDepth != 8) throw new InvalidDataException("only 8-bit PNG is supported");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                // The compressed stream may be split between IDAT chunks at any byte, so the
                // bodies are joined before inflating.
                case "IDAT": idat.Write(body); break;
                // The continue belongs to the while loop, and moving pos to the end stops it, so
                // anything after IEND is ignored.
                case "IEND": pos = data.Length; continue;
            }
            pos += 12 + len;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG has no header");
        // Bytes per pixel in the file; a palette image (type 3) stores one index byte.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException("unknown PNG colour type") };
        int stride = width * channels;
        // Each row has one filter byte in front: an RGB image 10 pixels wide has a stride of 30
        // and takes 31 bytes a row.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n <= 0) throw new InvalidDataException("PNG pixel data is cut short");
                read += n;
            }
        }
        var cur = new byte[stride];
        // Holds the restored row above. It starts as zeros, which is what the filters expect above
        // the first row, and trades places with cur after each row.
        var prev = new byte[stride];
        var img = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int s = x * channels;
                switch (colorType)
                {
                    case 0: img.Pixels[o] = img.Pixels[o + 1] = img.Pixels[o + 2] = cur[s]; img.Pixels[o + 3] = 255; break;
                    case 4: img.Pixels[o] = img.Pixels[o + 1] = img.Pixels[o + 2] = cur[s]; img.Pixels[o + 3] = cur[s + 1]; break;
                    case 2: img.Pixels[o] = cur[s]; img.Pixels[o + 1] = cur[s + 1]; img.Pixels[o + 2] = cur[s + 2]; img.Pixels[o + 3] = 255; break;
                    case 6: Array.Copy(cur, s, img.Pixels, o, 4); break;
                    case 3:
                        int idx = cur[s];
                        // Index 5 needs palette bytes 15 to 17, so a palette shorter than 18 bytes
                        // is rejected.
                        if (palette == null || idx * 3 + 2 >= palette.Length) throw new InvalidDataException("PNG palette index out of range");
                        img.Pixels[o] = palette[idx * 3]; img.Pixels[o + 1] = palette[idx * 3 + 1]; img.Pixels[o + 2] = palette[idx * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        img.Pixels[o + 3] = paletteAlpha != null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        break;
                }
            }
            (cur, prev) = (prev, cur);
        }
        return img;
    }

    /// <summary>
    /// Restores cur in place, left to right, because later bytes build on restored ones bpp places
    /// back. Sums wrap at 256, as the format requires: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            // Starts at bpp because the first pixel has no left neighbour and is stored as it is.
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; break;
            case 3:
                // The sum is made as an int, so 255 and 254 average to 254 without wrapping first.
                for (int i = 0; i < cur.Length; i++)
                    cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks the neighbour (left, above, above left) nearest to a + b - c, ties
                    // going in that order. With a = 100, b = 50, c = 60, p is 90 and the distances
                    // are 10, 40 and 30, so a is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("unknown PNG filter " + filter);
        }
    }

    /// <summary>Encodes RGBA8 pixels (rows top to bottom) as a PNG; the same input always gives the same bytes.</summary>
    public static byte[] Encode(RgbaImage img)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], img.Height);
        // 8 bits per channel, colour type 6 (RGBA), then standard compression, standard filtering
        // and no interlacing.
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        WriteChunk(ms, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // The inner using must end before raw is read, because disposing the compressor writes
            // its last bytes; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = img.Width * 4;
                for (int y = 0; y < img.Height; y++)
                {
                    // Filter type 0 before each row: the bytes that follow are the pixels
                    // unchanged.
                    z.WriteByte(0);
                    z.Write(img.Pixels, y * stride, stride);
                }
            }
            WriteChunk(ms, "IDAT", raw.ToArray());
        }
        WriteChunk(ms, "IEND", ReadOnlySpan<byte>.Empty);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The running value is carried from the type into the body, so it is inverted only once,
        // at the end.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(body, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint[] sCrcTable;

    /// <summary>
    /// Takes and returns the raw running value; the caller supplies the starting ones and the final
    /// inversion.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        var table = sCrcTable ??= BuildCrcTable();
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first, with the reversed CRC-32 polynomial. For n = 128,
            // seven shifts leave 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
