/*
 * Reads a WAV file without using any game code, so that tests can measure sound files
 * independently. Read checks the header, walks the chunks and fills the fields; the measures below
 * then work on Samples alone or with Rate. The data is taken as 16-bit whatever Bits says, so a
 * caller that cares must check Bits itself.
 */
using System.Buffers.Binary;

namespace Ravenmoor.Game.Tests;

/// <summary>A test's own reading of a WAV file: its format fields and its 16-bit samples.</summary>
public sealed class WavFile
{
    public int Format, Channels, Rate, Bits;
    public short[] Samples;

    public static WavFile Read(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W' || b[9] != 'A' || b[10] != 'V' || b[11] != 'E')
            throw new InvalidDataException(path + " is not a RIFF/WAVE file");
        var w = new WavFile();
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            // Cut to what is left of the file, so a length that is too large cannot make the slice
            // throw here.
            var body = b.AsSpan(pos + 8, Math.Min(len, b.Length - pos - 8));
            if (id == "fmt ")
            {
                w.Format = BinaryPrimitives.ReadInt16LittleEndian(body);
                w.Channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                w.Rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                w.Bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                if (len != body.Length) throw new InvalidDataException(path + ": data chunk runs past the end of the file");
                w.Samples = new short[body.Length / 2];
                for (int i = 0; i < w.Samples.Length; i++) w.Samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // Chunks start on even offsets: a body of 5 bytes is followed by one pad byte, so the
            // step is 8 + 5 + 1 = 14.
            pos += 8 + len + (len & 1);
        }
        if (w.Samples == null) throw new InvalidDataException(path + " has no data chunk");
        return w;
    }

    /// <summary>
    /// Gives the duration of a mono file, as Channels does not enter into it.
    /// </summary>
    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>
    /// Widened to int first, because Math.Abs throws on the short -32768; that sample gives exactly
    /// 1.0.
    /// </summary>
    public double Peak => Samples.Length == 0 ? 0 : Samples.Max(s => Math.Abs((int)s)) / 32768.0;

    /// <summary>Root mean square of a span of samples, in full scale.</summary>
    public double Rms(int from, int count)
    {
        // The range must lie inside Samples, and a count of 0 gives NaN.
        double s = 0;
        for (int i = from; i < from + count; i++) s += (double)Samples[i] * Samples[i];
        return Math.Sqrt(s / count) / 32768.0;
    }
}
