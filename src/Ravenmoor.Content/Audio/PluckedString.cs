using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
        int whole = (int)delay, size = whole + 4;
        // The excitation: noise, low-passed for a darker pluck, written in once.
        var excitation = new double[size];
        var lp = new OnePole();
        double cutoff = 400 + brightness * brightness * rate * 0.4;
        for (int i = 0; i < size; i++) excitation[i] = lp.LowPass(rng.Bipolar(), cutoff, rate);
        double mean = excitation.Average();
        for (int i = 0; i < size; i++) excitation[i] -= mean;
        // Loss per trip round the loop so that the note dies away in about the asked time.
        double trips = freq * (0.05 + sustain * sustain * 3.0);
        double loss = Math.Pow(0.001, 1.0 / Math.Max(1.0, trips));
        double stretch = 0.5 - brightness * 0.35;
        int stop = stopAfter < seconds ? (int)(stopAfter * rate) : n;
        double damp = Math.Exp(-1.0 / (0.06 * rate));
        int fade = Math.Min(n, (int)(0.02 * rate));

        // The string as its history: what goes round at sample i is read back `delay` samples
        // later, between the values written whole + 1 and whole samples before (weighted by the
        // delay's fraction and the rest of it). The history keeps
        // the last whole + 2 values in front of the block being made (h[Lead + i] is the value
        // read first at sample i, with its neighbour before it).
        double part = delay - whole, far = part, near = 1.0 - part;
        const int Lead = 2;
        var block = Scratch.Get();
        int keep = whole + Lead;
        var h = Scratch.Longer(keep + block.Length);
        // Before anything goes round, the string holds the excitation: value k of the history is
        // its slot k, and the first read (i = 0) takes its last slot and its first.
        h[Lead - 1] = excitation[size - 1];
        for (int k = 0; k < whole; k++) h[Lead + k] = excitation[k];
        double prev = 0, level = gain;
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            // y_i = far·h[i - 1] + near·h[i] (offset by Lead); the value written is the loop filter
            // of y_i and y_(i-1) times the loss, at h[i + whole].
            int j = 0;
            if (s0 == 0)
            {
                double y0 = far * h[Lead - 1] + near * h[Lead];
                h[Lead + whole] = ((1 - stretch) * y0 + stretch * prev) * loss;
                block[0] = y0;
                j = 1;
            }
            if (Vector256.IsHardwareAccelerated && whole >= 4)
            {
                var vFar = Vector256.Create(far);
                var vNear = Vector256.Create(near);
                var vKeep = Vector256.Create(1 - stretch);
                var vStretch = Vector256.Create(stretch);
                var vLoss = Vector256.Create(loss);
                ref double at = ref MemoryMarshal.GetReference(h);
                for (; j <= m - 4; j += 4)
                {
                    nuint i = (nuint)(Lead + j);
                    var y = vFar * Vector256.LoadUnsafe(ref at, i - 1) + vNear * Vector256.LoadUnsafe(ref at, i);
                    var before = vFar * Vector256.LoadUnsafe(ref at, i - 2) + vNear * Vector256.LoadUnsafe(ref at, i - 1);
                    ((vKeep * y + vStretch * before) * vLoss).StoreUnsafe(ref at, i + (nuint)whole);
                    y.StoreUnsafe(ref block[0], (nuint)j);
                }
            }
            for (; j < m; j++)
            {
                int i = Lead + j;
                double y = far * h[i - 1] + near * h[i];
                double before = far * h[i - 2] + near * h[i - 1];
                h[i + whole] = ((1 - stretch) * y + stretch * before) * loss;
                block[j] = y;
            }
            // The hand's damping after the stop (before it the level holds: four at a time), and
            // the fade over the last samples.
            j = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var held = Vector256.Create(level);
                int before = Math.Min(m, stop - s0);
                ref double at = ref MemoryMarshal.GetReference(block);
                for (; j <= before - 4; j += 4) (Vector256.LoadUnsafe(ref at, (nuint)j) * held).StoreUnsafe(ref at, (nuint)j);
            }
            for (; j < m; j++)
            {
                int i = s0 + j;
                if (i >= stop) level *= damp;
                block[j] *= level;
            }
            for (int i = Math.Max(s0, n - fade); i < s0 + m; i++) block[i - s0] *= (n - i) / (double)fade;
            b.AddRun(o + s0, block[..m]);
            // The last values go to the front for the next block.
            h.Slice(m, keep).CopyTo(h);
        }
    }
}
