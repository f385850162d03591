using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Ravenmoor.Content;

/// <summary>Writes mono RIFF/WAVE files with 16-bit PCM samples.</summary>
internal static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(SoundBuffer b) => Encode(b.Rate, b.Data);

    /// <summary>The file of the given samples at the given rate.</summary>
    public static byte[] Encode(int rate, ReadOnlySpan<float> samples)
    {
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        using (var s = new MemoryStream(bytes)) WriteTo(s, rate, samples);
        return bytes;
    }

    /// <summary>Writes the file a piece at a time (no copy of the whole file in memory).</summary>
    public static void Write(string path, SoundBuffer b) => Write(path, b.Rate, b.Data);

    /// <summary>Writes the file of the given samples at the given rate, a piece at a time.</summary>
    public static void Write(string path, int rate, ReadOnlySpan<float> samples)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        WriteTo(f, rate, samples);
    }

    // The piece of bytes each thread writes its files through.
    [ThreadStatic] private static byte[] tPiece;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteTo(Stream stream, int rate, ReadOnlySpan<float> data)
    {
        int n = data.Length;
        Span<byte> s = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);          // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        stream.Write(s);
        var piece = tPiece ??= new byte[16384 * 2];
        for (int first = 0; first < n; first += piece.Length / 2)
        {
            int count = Math.Min(piece.Length / 2, n - first);
            var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(piece.AsSpan(0, count * 2));
            var from = data.Slice(first, count);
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
