using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of noise circulating in a tuned delay line whose
/// loop filter takes the high partials away first, as a real string does.
/// </summary>
internal static class PluckedString
{
    /// <summary>
    /// Adds one pluck into a buffer. Brightness 0..1 colours the pluck; sustain 0..1 sets how long
    /// it rings (1 rings for seconds, 0.1 is a muted thud); after stopAfter seconds a hand damps it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SoundBuffer b, double start, SynthRandom rng, double freq, double seconds, double brightness, double sustain,
        double gain, double stopAfter = double.MaxValue)
    {
        int rate = b.Rate, o = b.Index(start);
        int n = Math.Max(1, (int)(seconds * rate));
        double delay = Math.Max(2.0, rate / freq - 0.5);
        int size = (int)delay + 4;
        var line = new double[size];
        // The excitation: noise, low-passed for a darker pluck, written in once.
        var lp = new OnePole();
        double cutoff = 400 + brightness * brightness * rate * 0.4;
        for (int i = 0; i < size; i++) line[i] = lp.LowPass(rng.Bipolar(), cutoff, rate);
        double mean = line.Average();
        for (int i = 0; i < size; i++) line[i] -= mean;
        // Loss per trip round the loop so that the note dies away in about the asked time.
        double trips = freq * (0.05 + sustain * sustain * 3.0);
        double loss = Math.Pow(0.001, 1.0 / Math.Max(1.0, trips));
        double stretch = 0.5 - brightness * 0.35;
        int stop = stopAfter < seconds ? (int)(stopAfter * rate) : n;
        double damp = Math.Exp(-1.0 / (0.06 * rate)), level = gain;
        int fade = Math.Min(n, (int)(0.02 * rate));
        int w = (int)delay;
        double prev = 0;
        var block = Scratch.Get();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                // The read point trails the write point by the delay, less than the line's length,
                // so one turn brings it back inside (a rounding may land it on the end itself).
                double r = w - delay;
                if (r < 0) r += size;
                int i0 = (int)r;
                double f = r - i0;
                if (i0 >= size) i0 -= size;
                double y = line[i0] * (1 - f) + line[i0 + 1 == size ? 0 : i0 + 1] * f;
                double filtered = (1 - stretch) * y + stretch * prev;
                prev = y;
                line[w] = filtered * loss;
                if (++w == size) w = 0;
                if (i >= stop) level *= damp;
                double edge = i >= n - fade ? (n - i) / (double)fade : 1.0;
                block[j] = y * level * edge;
            }
            b.AddRun(o + s0, block[..m]);
        }
    }
}
