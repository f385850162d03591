using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Ravenmoor.Content;

/// <summary>Writes mono RIFF/WAVE files with 16-bit PCM samples.</summary>
internal static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(SoundBuffer b)
    {
        var bytes = new byte[HeaderBytes + b.Length * 2];
        using (var s = new MemoryStream(bytes)) WriteTo(s, b);
        return bytes;
    }

    /// <summary>Writes the file a piece at a time (no copy of the whole file in memory).</summary>
    public static void Write(string path, SoundBuffer b)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        WriteTo(f, b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteTo(Stream stream, SoundBuffer b)
    {
        int n = b.Length;
        Span<byte> s = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], b.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], b.Rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        stream.Write(s);
        var piece = new byte[Math.Min(n, 16384) * 2];
        for (int first = 0; first < n; first += piece.Length / 2)
        {
            int count = Math.Min(piece.Length / 2, n - first);
            var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(piece.AsSpan(0, count * 2));
            var from = b.Data.AsSpan(first, count);
            int i = 0;
            if (Avx.IsSupported && BitConverter.IsLittleEndian)
            {
                // Four at a time: the same clamp, product and rounding to the nearest (ties to even)
                // as one at a time, so the same whole numbers.
                var lo = Vector256.Create(-1.0);
                var hi = Vector256.Create(1.0);
                var full = Vector256.Create(32767.0);
                for (; i <= count - 4; i += 4)
                {
                    var x = Avx.ConvertToVector256Double(Vector128.Create(from.Slice(i, 4)));
                    var q = Avx.RoundToNearestInteger(Vector256.Min(Vector256.Max(x, lo), hi) * full);
                    var whole = Avx.ConvertToVector128Int32WithTruncation(q);
                    samples[i] = (short)whole[0];
                    samples[i + 1] = (short)whole[1];
                    samples[i + 2] = (short)whole[2];
                    samples[i + 3] = (short)whole[3];
                }
            }
            for (; i < count; i++)
            {
                short v = (short)Math.Round(Math.Clamp(from[i], -1.0, 1.0) * 32767.0);
                samples[i] = BitConverter.IsLittleEndian ? v : BinaryPrimitives.ReverseEndianness(v);
            }
            stream.Write(piece, 0, count * 2);
        }
    }
}
