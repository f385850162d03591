using System.Buffers.Binary;

namespace Ravenmoor.Content;

/// <summary>Writes mono RIFF/WAVE files with 16-bit PCM samples.</summary>
internal static class WavWriter
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(SoundBuffer b)
    {
        int n = b.Length;
        var bytes = new byte[HeaderBytes + n * 2];
        var s = bytes.AsSpan();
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
        for (int i = 0; i < n; i++)
        {
            double v = Math.Clamp(b.Data[i], -1.0, 1.0) * 32767.0;
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], (short)Math.Round(v));
        }
        return bytes;
    }
}
