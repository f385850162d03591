using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Ravenmoor.Content;

/// <summary>
/// A small mono room (parallel damped combs into series all-passes). A loop is processed twice
/// round and the second turn kept, so the tail of the end flows into the start without a seam.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllPassTunings = { 556, 441, 341, 225 };

    private readonly double[][] mCombs;
    private readonly int[] mCombPos;
    private readonly double[] mCombStore;
    private readonly double[][] mAllPasses;
    private readonly int[] mAllPassPos;
    private readonly double mFeedback;
    private readonly double mDamp;

    /// <param name="size">0..1: from a small room to a cavern.</param>
    /// <param name="damp">0..1: how quickly the highs die in the tail.</param>
    public Reverb(int rate, double size, double damp, double spread = 1.0)
    {
        double scale = rate / 44100.0 * (0.6 + 0.8 * size) * spread;
        mCombs = CombTunings.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        mCombPos = new int[mCombs.Length];
        mCombStore = new double[mCombs.Length];
        mAllPasses = AllPassTunings.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        mAllPassPos = new int[mAllPasses.Length];
        mFeedback = 0.7 + 0.28 * size;
        mDamp = damp;
    }

    private const int Block = 1024;

    /// <summary>Samples after which what the room holds has fallen to the given part (the combs lose the feedback each time round).</summary>
    private int RingSamples(double part)
    {
        int longest = mCombs.Max(c => c.Length) + mAllPasses.Sum(a => a.Length);
        double turns = Math.Ceiling(Math.Log(part) / Math.Log(mFeedback));
        return (int)Math.Min(int.MaxValue / 2, turns * longest);
    }

    /// <summary>
    /// Runs a stretch of samples through the room: the combs side by side over the stretches in
    /// which none of them comes round to its start, then each all-pass over a block at a time
    /// (every sample meets the same sums in the same order as going sample by sample, comb by
    /// comb). With write, each sample becomes dry × itself + wet × the room's output.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(Span<float> d, bool write, double wet, double dry)
    {
        var sums = new double[Block];
        for (int s = 0; s < d.Length; s += Block)
        {
            int n = Math.Min(Block, d.Length - s);
            for (int j = 0; j < n;)
            {
                int stretch = n - j;
                for (int c = 0; c < mCombs.Length; c++) stretch = Math.Min(stretch, mCombs[c].Length - mCombPos[c]);
                RunCombs(d.Slice(s + j, stretch), sums.AsSpan(j, stretch));
                j += stretch;
            }
            for (int a = 0; a < mAllPasses.Length; a++)
            {
                var buf = mAllPasses[a];
                int p = mAllPassPos[a];
                // Over the stretches in which the line does not come round, every sample meets
                // its own slot: four at a time, to the same bits as one by one.
                for (int j = 0; j < n;)
                {
                    int stretch = Math.Min(n - j, buf.Length - p);
                    AllPass(buf.AsSpan(p, stretch), sums.AsSpan(j, stretch));
                    j += stretch;
                    p += stretch;
                    if (p == buf.Length) p = 0;
                }
                mAllPassPos[a] = p;
            }
            if (!write) continue;
            var block = d.Slice(s, n);
            int k = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                // Eight at a time: widened, mixed and rounded back as one at a time.
                var vDry = Vector256.Create(dry);
                var vWet = Vector256.Create(wet);
                ref float to = ref MemoryMarshal.GetReference(block);
                ref double room = ref sums[0];
                for (; k <= n - 8; k += 8)
                {
                    var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref to, (nuint)k));
                    var mixLo = lo * vDry + Vector256.LoadUnsafe(ref room, (nuint)k) * vWet;
                    var mixHi = hi * vDry + Vector256.LoadUnsafe(ref room, (nuint)(k + 4)) * vWet;
                    Vector256.Narrow(mixLo, mixHi).StoreUnsafe(ref to, (nuint)k);
                }
            }
            for (; k < n; k++) block[k] = (float)(block[k] * dry + sums[k] * wet);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(Span<double> line, Span<double> sums)
    {
        int j = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var half = Vector256.Create(0.5);
            ref double l = ref MemoryMarshal.GetReference(line);
            ref double x = ref MemoryMarshal.GetReference(sums);
            for (; j <= line.Length - 4; j += 4)
            {
                var b = Vector256.LoadUnsafe(ref l, (nuint)j);
                var sum = Vector256.LoadUnsafe(ref x, (nuint)j);
                (sum + b * half).StoreUnsafe(ref l, (nuint)j);
                (b - sum).StoreUnsafe(ref x, (nuint)j);
            }
        }
        for (; j < line.Length; j++)
        {
            double b = line[j], sum = sums[j];
            line[j] = sum + b * 0.5;
            sums[j] = b - sum;
        }
    }

    /// <summary>The six combs over samples in which none comes round, their outputs summed in comb order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunCombs(ReadOnlySpan<float> d, Span<double> sums)
    {
        int n = d.Length;
        double keep = 1 - mDamp, damp = mDamp, feedback = mFeedback;
        Span<double> c0 = mCombs[0].AsSpan(mCombPos[0], n), c1 = mCombs[1].AsSpan(mCombPos[1], n), c2 = mCombs[2].AsSpan(mCombPos[2], n);
        Span<double> c3 = mCombs[3].AsSpan(mCombPos[3], n), c4 = mCombs[4].AsSpan(mCombPos[4], n), c5 = mCombs[5].AsSpan(mCombPos[5], n);
        double s0 = mCombStore[0], s1 = mCombStore[1], s2 = mCombStore[2], s3 = mCombStore[3], s4 = mCombStore[4], s5 = mCombStore[5];
        int j = 0;
        if (Avx.IsSupported && n >= 4)
        {
            // Four samples at a time with the combs side by side: each comb's samples come in as a row
            // (none of them was written in this stretch), turned into one lane per comb for the steps
            // from sample to sample, and turned back to be written. Every lane takes the same products
            // and sums as the comb alone.
            var keepA = Vector256.Create(keep);
            var dampA = Vector256.Create(damp);
            var feedbackA = Vector256.Create(feedback);
            var keepB = Vector128.Create(keep);
            var dampB = Vector128.Create(damp);
            var feedbackB = Vector128.Create(feedback);
            var storeA = Vector256.Create(s0, s1, s2, s3);
            var storeB = Vector128.Create(s4, s5);
            ref double l0 = ref MemoryMarshal.GetReference(c0), l1 = ref MemoryMarshal.GetReference(c1), l2 = ref MemoryMarshal.GetReference(c2);
            ref double l3 = ref MemoryMarshal.GetReference(c3), l4 = ref MemoryMarshal.GetReference(c4), l5 = ref MemoryMarshal.GetReference(c5);
            ref double sum = ref MemoryMarshal.GetReference(sums);
            for (; j <= n - 4; j += 4)
            {
                nuint at = (nuint)j;
                var y0 = Vector256.LoadUnsafe(ref l0, at);
                var y1 = Vector256.LoadUnsafe(ref l1, at);
                var y2 = Vector256.LoadUnsafe(ref l2, at);
                var y3 = Vector256.LoadUnsafe(ref l3, at);
                var y4 = Vector256.LoadUnsafe(ref l4, at);
                var y5 = Vector256.LoadUnsafe(ref l5, at);
                ((((((Vector256<double>.Zero + y0) + y1) + y2) + y3) + y4) + y5).StoreUnsafe(ref sum, at);
                // By sample: the first four combs in one vector, the last two in another.
                var lo01 = Avx.UnpackLow(y0, y1);
                var hi01 = Avx.UnpackHigh(y0, y1);
                var lo23 = Avx.UnpackLow(y2, y3);
                var hi23 = Avx.UnpackHigh(y2, y3);
                var lo45 = Avx.UnpackLow(y4, y5);
                var hi45 = Avx.UnpackHigh(y4, y5);
                double x0 = d[j] * 0.15, x1 = d[j + 1] * 0.15, x2 = d[j + 2] * 0.15, x3 = d[j + 3] * 0.15;
                storeA = Avx.Permute2x128(lo01, lo23, 0x20) * keepA + storeA * dampA;
                storeB = lo45.GetLower() * keepB + storeB * dampB;
                var wA0 = Vector256.Create(x0) + storeA * feedbackA;
                var wB0 = Vector128.Create(x0) + storeB * feedbackB;
                storeA = Avx.Permute2x128(hi01, hi23, 0x20) * keepA + storeA * dampA;
                storeB = hi45.GetLower() * keepB + storeB * dampB;
                var wA1 = Vector256.Create(x1) + storeA * feedbackA;
                var wB1 = Vector128.Create(x1) + storeB * feedbackB;
                storeA = Avx.Permute2x128(lo01, lo23, 0x31) * keepA + storeA * dampA;
                storeB = lo45.GetUpper() * keepB + storeB * dampB;
                var wA2 = Vector256.Create(x2) + storeA * feedbackA;
                var wB2 = Vector128.Create(x2) + storeB * feedbackB;
                storeA = Avx.Permute2x128(hi01, hi23, 0x31) * keepA + storeA * dampA;
                storeB = hi45.GetUpper() * keepB + storeB * dampB;
                var wA3 = Vector256.Create(x3) + storeA * feedbackA;
                var wB3 = Vector128.Create(x3) + storeB * feedbackB;
                // Back to a row per comb.
                var w01 = Avx.UnpackLow(wA0, wA1);
                var v01 = Avx.UnpackHigh(wA0, wA1);
                var w23 = Avx.UnpackLow(wA2, wA3);
                var v23 = Avx.UnpackHigh(wA2, wA3);
                Avx.Permute2x128(w01, w23, 0x20).StoreUnsafe(ref l0, at);
                Avx.Permute2x128(v01, v23, 0x20).StoreUnsafe(ref l1, at);
                Avx.Permute2x128(w01, w23, 0x31).StoreUnsafe(ref l2, at);
                Avx.Permute2x128(v01, v23, 0x31).StoreUnsafe(ref l3, at);
                var b02 = Vector256.Create(wB0, wB2);
                var b13 = Vector256.Create(wB1, wB3);
                Avx.UnpackLow(b02, b13).StoreUnsafe(ref l4, at);
                Avx.UnpackHigh(b02, b13).StoreUnsafe(ref l5, at);
            }
            s0 = storeA.GetElement(0);
            s1 = storeA.GetElement(1);
            s2 = storeA.GetElement(2);
            s3 = storeA.GetElement(3);
            s4 = storeB.GetElement(0);
            s5 = storeB.GetElement(1);
        }
        for (; j < n; j++)
        {
            double x = d[j] * 0.15, sum = 0;
            sum += Comb(c0, j, x, ref s0, keep, damp, feedback);
            sum += Comb(c1, j, x, ref s1, keep, damp, feedback);
            sum += Comb(c2, j, x, ref s2, keep, damp, feedback);
            sum += Comb(c3, j, x, ref s3, keep, damp, feedback);
            sum += Comb(c4, j, x, ref s4, keep, damp, feedback);
            sums[j] = sum + Comb(c5, j, x, ref s5, keep, damp, feedback);
        }
        mCombStore[0] = s0;
        mCombStore[1] = s1;
        mCombStore[2] = s2;
        mCombStore[3] = s3;
        mCombStore[4] = s4;
        mCombStore[5] = s5;
        for (int c = 0; c < mCombs.Length; c++)
            if ((mCombPos[c] += n) == mCombs[c].Length) mCombPos[c] = 0;
    }

    // One comb's sample: what comes round is given back, and goes in again damped with the new input.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Comb(Span<double> line, int j, double x, ref double store, double keep, double damp, double feedback)
    {
        double y = line[j];
        store = y * keep + store * damp;
        line[j] = x + store * feedback;
        return y;
    }

    /// <summary>Adds the room to a buffer: dry + wet × room. A loop is run round twice.</summary>
    public static void Apply(SoundBuffer b, double wet, double size, double damp, bool loop, double dry = 1.0)
    {
        var r = new Reverb(b.Rate, size, damp);
        // A loop's end rings on into its start: the room first hears the end, for as long as
        // what went in before it takes to fall a millionth (120 dB) round the slowest comb.
        if (loop) r.Run(b.Data.AsSpan(b.Data.Length - Math.Min(b.Data.Length, r.RingSamples(1e-6))), false, wet, dry);
        r.Run(b.Data, true, wet, dry);
    }

    /// <summary>A plain feedback echo (a cave's slap-back, a distant call).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Echo(SoundBuffer b, double delaySeconds, double feedback, double mix, double tone, bool loop = false)
    {
        int n = Math.Max(1, b.Index(delaySeconds));
        var line = new double[n];
        var d = b.Data;
        // The echo's darkening is a one-pole low-pass (as OnePole's), y = (1 - a) y + a x, its state
        // kept in the loop and stepped two samples at a time: the second of a pair from the state
        // before the first, so the chain from pair to pair is one product and one sum.
        double a = 1.0 - OnePole.HighPassCoefficient(tone, b.Rate), keep = 1.0 - a, keep2 = keep * keep, keepA = keep * a, y = 0;
        int pos = 0;
        int passes = loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            // Over stretches in which the line does not come round, each sample meets its own slot.
            for (int i = 0; i < d.Length;)
            {
                int stretch = Math.Min(d.Length - i, n - pos);
                var slots = line.AsSpan(pos, stretch);
                var samples = d.AsSpan(i, stretch);
                int j = 0;
                for (; j + 1 < stretch; j += 2)
                {
                    double d0 = slots[j], d1 = slots[j + 1];
                    double y0 = keep * y + a * d0;
                    y = keep2 * y + (keepA * d0 + a * d1);
                    slots[j] = samples[j] + y0 * feedback;
                    slots[j + 1] = samples[j + 1] + y * feedback;
                    if (!write) continue;
                    samples[j] = (float)(samples[j] + d0 * mix);
                    samples[j + 1] = (float)(samples[j + 1] + d1 * mix);
                }
                if (j < stretch)
                {
                    double delayed = slots[j];
                    y = keep * y + a * delayed;
                    slots[j] = samples[j] + y * feedback;
                    if (write) samples[j] = (float)(samples[j] + delayed * mix);
                }
                i += stretch;
                if ((pos += stretch) == n) pos = 0;
            }
        }
    }
}
