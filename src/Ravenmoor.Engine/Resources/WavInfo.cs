/*
 * Walks the chunks of a RIFF/WAVE file to get its sample format and playing time without reading
 * the samples; a false from TryRead makes ResourceSystem.LoadAudio throw.
 */
using System.Buffers.Binary;

namespace Ravenmoor.Engine;

/// <summary>The format and length of a RIFF/WAVE file, read from its header.</summary>
public readonly struct WavInfo
{
    public readonly int SampleRate;
    public readonly int Channels;
    public readonly int BitsPerSample;
    public readonly float Seconds;

    public WavInfo(int rate, int channels, int bits, float seconds)
    {
        SampleRate = rate; Channels = channels; BitsPerSample = bits; Seconds = seconds;
    }

    public static bool TryRead(string path, out WavInfo info)
    {
        info = default;
        try
        {
            using var f = ResourceSystem.OpenContentFile(path);
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) != 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
            int rate = 0, channels = 0, bits = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (f.Read(chunk) == 8)
            {
                int len = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                // A size of 2 GiB or more reads as negative and would send the seeks backwards.
                if (len < 0) return false;
                if (chunk[..4].SequenceEqual("fmt "u8))
                {
                    if (len < 16 || f.Read(fmt) != 16) return false;
                    channels = BinaryPrimitives.ReadInt16LittleEndian(fmt[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                    bits = BinaryPrimitives.ReadInt16LittleEndian(fmt[14..]);
                    // Skips what is left of the chunk plus the pad byte after an odd length: 18
                    // skips 2.
                    f.Seek(len - 16 + (len & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // These are still zero if no fmt chunk came before the data, so that order is
                    // required.
                    if (rate <= 0 || channels <= 0 || bits <= 0) return false;
                    // A cut-off file counts only the bytes present. At 44100 Hz, 2 channels and 16
                    // bits, 352800 bytes give 2 seconds.
                    long available = Math.Min(len, f.Length - f.Position);
                    info = new WavInfo(rate, channels, bits, available / (float)(rate * channels * (bits / 8)));
                    return true;
                }
                else f.Seek(len + (len & 1), SeekOrigin.Current);
            }
            // Reached when the chunks run out before any data chunk, also after a seek past the
            // end.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
