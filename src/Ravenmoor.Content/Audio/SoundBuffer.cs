using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

/// <summary>A mono sound being made: samples in the range -1..1 at a fixed rate.</summary>
internal sealed class SoundBuffer
{
    public readonly int Rate;
    public readonly float[] Data;

    public SoundBuffer(int rate, double seconds)
    {
        Rate = rate;
        Data = new float[Math.Max(1, (int)Math.Ceiling(seconds * rate))];
        // Written once before anything is added: a large buffer comes as untouched pages, and
        // adding to one first reads it and then writes it, two faults per page instead of one
        // (and the second makes every core the threads run on drop its view of the page).
        Array.Clear(Data);
    }

    public SoundBuffer(int rate, float[] data)
    {
        Rate = rate;
        Data = data;
    }

    /// <summary>
    /// A buffer of a tune's shape (rate, length, loop) that writes down in a take what is added
    /// to it instead of adding it; the tune's samples are neither read nor written.
    /// </summary>
    public SoundBuffer(SoundBuffer tune, NoteTake take)
    {
        Rate = tune.Rate;
        Data = tune.Data;
        IsLoop = tune.IsLoop;
        mTake = take;
    }

    /// <summary>
    /// A buffer of the given rate that writes down in a take what is added to it, at indices from
    /// the start of the sound and with nothing dropped or wrapped: a note made once this way can
    /// be added later at any place of a tune (<see cref="NoteTake.PlayInto"/>), where the tune's own
    /// edges then apply as if the note were played there.
    /// </summary>
    public SoundBuffer(int rate, NoteTake capture)
    {
        Rate = rate;
        Data = Array.Empty<float>();
        mTake = capture;
        mCapture = true;
    }

    private readonly NoteTake mTake;
    private readonly bool mCapture;

    /// <summary>A loop: whatever is added past its end comes round again at its start.</summary>
    public bool IsLoop { get; init; }

    public int Length => Data.Length;
    public double Seconds => Data.Length / (double)Rate;
    public int Index(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// How many of the samples from an index on are kept when added: all of them in a loop or a
    /// take, else those before the end (a layer need not make what would be dropped).
    /// </summary>
    public int Kept(int start, int count) => IsLoop || mTake != null || mCapture ? count : Math.Clamp(Data.Length - start, 0, count);

    /// <summary>Adds a sample; outside the buffer it is dropped, or wrapped round when the buffer is a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int i, double v)
    {
        if (mCapture)
        {
            mTake.Add(i, (float)v);
            return;
        }
        if ((uint)i >= (uint)Data.Length)
        {
            if (!IsLoop) return;
            i %= Data.Length;
            if (i < 0) i += Data.Length;
        }
        // Added as a sample, whether straight away or from a take later: the same sum either way.
        float f = (float)v;
        if (mTake == null) Data[i] += f;
        else mTake.Add(i, f);
    }

    /// <summary>Adds samples from an index on, each as <see cref="Add"/> would (rounded to a sample, then added).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddRun(int start, ReadOnlySpan<double> values)
    {
        if (mTake == null && start >= 0 && values.Length <= Data.Length - start)
        {
            // Wholly inside a plain buffer: rounded and added in one pass.
            var d = Data.AsSpan(start, values.Length);
            int i = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                ref double from = ref MemoryMarshal.GetReference(values);
                ref float to = ref MemoryMarshal.GetReference(d);
                for (; i <= d.Length - 8; i += 8)
                {
                    var sum = Vector256.LoadUnsafe(ref to, (nuint)i)
                        + Vector256.Narrow(Vector256.LoadUnsafe(ref from, (nuint)i), Vector256.LoadUnsafe(ref from, (nuint)(i + 4)));
                    sum.StoreUnsafe(ref to, (nuint)i);
                }
            }
            for (; i < d.Length; i++) d[i] += (float)values[i];
            return;
        }
        var rounded = Scratch.Rounded();
        while (values.Length > 0)
        {
            int n = Math.Min(values.Length, rounded.Length);
            for (int i = 0; i < n; i++) rounded[i] = (float)values[i];
            AddRun(start, rounded[..n]);
            start += n;
            values = values[n..];
        }
    }

    /// <summary>Adds samples already rounded from an index on (outside the buffer as <see cref="Add"/> does: dropped, or round the loop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddRun(int start, ReadOnlySpan<float> values)
    {
        if (mCapture)
        {
            mTake.AddRun(start, values);
            return;
        }
        int length = Data.Length;
        while (values.Length > 0)
        {
            int at = start;
            if ((uint)at >= (uint)length)
            {
                if (!IsLoop)
                {
                    // Before the start the samples are dropped up to it; past the end, all the rest.
                    if (at >= length) return;
                    int skip = Math.Min(values.Length, -at);
                    start += skip;
                    values = values[skip..];
                    continue;
                }
                at %= length;
                if (at < 0) at += length;
            }
            // A stretch inside, up to the end (where a loop comes round to its start).
            int count = Math.Min(values.Length, length - at);
            AddInside(at, values[..count]);
            start += count;
            values = values[count..];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddInside(int start, ReadOnlySpan<float> v)
    {
        if (mTake != null)
        {
            mTake.AddRun(start, v);
            return;
        }
        var d = Data.AsSpan(start, v.Length);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            ref float from = ref MemoryMarshal.GetReference(v);
            ref float to = ref MemoryMarshal.GetReference(d);
            for (; i <= d.Length - 8; i += 8)
                (Vector256.LoadUnsafe(ref to, (nuint)i) + Vector256.LoadUnsafe(ref from, (nuint)i)).StoreUnsafe(ref to, (nuint)i);
        }
        for (; i < d.Length; i++) d[i] += v[i];
    }

    /// <summary>Mixes another buffer in at a time, scaled.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SoundBuffer src, double atSeconds, double gain = 1.0)
    {
        int o = Index(atSeconds);
        var block = Scratch.Get();
        for (int s = 0; s < src.Length; s += block.Length)
        {
            var scaled = block[..Math.Min(block.Length, src.Length - s)];
            for (int i = 0; i < scaled.Length; i++) scaled[i] = src.Data[s + i] * gain;
            AddRun(o + s, scaled);
        }
    }

    /// <summary>The largest size of a sample (a maximum is exact in any order, so four lanes at a time give the same).</summary>
    public double Peak() => Peak(Data);

    /// <summary>The largest size of a sample of a stretch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Peak(ReadOnlySpan<float> d)
    {
        var lanes = Vector128<float>.Zero;
        int i = 0;
        for (; i <= d.Length - 4; i += 4)
            lanes = Vector128.Max(lanes, Vector128.Abs(Vector128.Create(d.Slice(i, 4))));
        float p = Math.Max(Math.Max(lanes[0], lanes[1]), Math.Max(lanes[2], lanes[3]));
        for (; i < d.Length; i++) p = Math.Max(p, Math.Abs(d[i]));
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Rms()
    {
        double s = 0;
        foreach (var v in Data) s += v * v;
        return Math.Sqrt(s / Data.Length);
    }

    public void Scale(double g) => Scale(Data, g);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(Span<float> d, double g)
    {
        for (int i = 0; i < d.Length; i++) d[i] = (float)(d[i] * g);
    }

    public void Normalize(double peak) => Normalize(Data, peak);

    /// <summary>Scales a stretch so that its largest sample has the given size (a silent one is left alone).</summary>
    public static void Normalize(Span<float> d, double peak)
    {
        double p = Peak(d);
        if (p > 1e-12) Scale(d, peak / p);
    }

    /// <summary>Raised-cosine fade from silence over the first seconds.</summary>
    public void FadeIn(double seconds) => FadeIn(Data, Index(seconds));

    /// <summary>Raised-cosine fade from silence over a stretch's first samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeIn(Span<float> d, int samples)
    {
        int n = Math.Min(d.Length, Math.Max(1, samples));
        for (int i = 0; i < n; i++) d[i] = (float)(d[i] * (0.5 - 0.5 * Math.Cos(Math.PI * i / n)));
    }

    /// <summary>Raised-cosine fade to silence over the last seconds; the last sample is 0.</summary>
    public void FadeOut(double seconds) => FadeOut(Data, Index(seconds));

    /// <summary>Raised-cosine fade to silence over a stretch's last samples; its last sample is 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(Span<float> d, int samples)
    {
        int n = Math.Min(d.Length, Math.Max(1, samples));
        for (int i = 0; i < n; i++) d[d.Length - 1 - i] = (float)(d[d.Length - 1 - i] * (0.5 - 0.5 * Math.Cos(Math.PI * i / n)));
    }

    /// <summary>
    /// How many samples from the start are kept when the trailing part quieter than the threshold
    /// (relative to the peak) is cut off, keeping the given time after the last louder sample; at least one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int TrimmedLength(double relativeThreshold, double keepSeconds)
    {
        double limit = Peak() * relativeThreshold;
        var d = Data.AsSpan();
        int last = d.Length - 1;
        while (last > 0 && Math.Abs(d[last]) < limit) last--;
        return Math.Max(1, Math.Min(d.Length, last + 1 + Index(keepSeconds)));
    }

    /// <summary>Removes any constant offset (a gentle high-pass), run once or round the loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RemoveDc(double cutoff = 18.0, bool loop = false)
    {
        double r = OnePole.HighPassCoefficient(cutoff, Rate), y = 0, last = 0;
        var d = Data.AsSpan();
        if (loop)
        {
            // Round the loop's end first, for as long as the filter takes to forget to a part in
            // 1e12 of what came before: its state at the start is then what the whole turn leaves.
            int warm = (int)Math.Min(d.Length, Math.Ceiling(Math.Log(1e-12) / Math.Log(Math.Max(1e-9, r))) + 1);
            foreach (var v in d[^warm..])
            {
                y = r * (y + v - last);
                last = v;
            }
        }
        // y = r y' + r (v - v'), two samples a step: the second from the state before the first, so
        // the chain from pair to pair is one product and one sum.
        double r2 = r * r;
        int i = 0;
        for (; i + 1 < d.Length; i += 2)
        {
            double v0 = d[i], v1 = d[i + 1];
            double u0 = r * (v0 - last), u1 = r * (v1 - v0);
            double y0 = r * y + u0;
            y = r2 * y + (r * u0 + u1);
            last = v1;
            d[i] = (float)y0;
            d[i + 1] = (float)y;
        }
        if (i < d.Length)
        {
            double v = d[i];
            y = r * (y + v - last);
            d[i] = (float)y;
        }
    }

    /// <summary>Scales every sample, then rounds off the peaks above a knee towards a ceiling (a soft limit).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ScaleAndLimit(double gain, double knee, double ceiling)
    {
        var d = Data.AsSpan();
        double span = ceiling - knee;
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            // Eight at a time while none reaches the knee (the same products and roundings as one at a time).
            // A sample is at most the knee exactly when it is at most the largest float that is.
            float below = (float)knee;
            if (below > knee) below = MathF.BitDecrement(below);
            var g = Vector256.Create(gain);
            var limit = Vector256.Create(below);
            ref float at = ref MemoryMarshal.GetReference(d);
            for (; i <= d.Length - 8; i += 8)
            {
                var (lo, hi) = Vector256.Widen(Vector256.LoadUnsafe(ref at, (nuint)i));
                var scaled = Vector256.Narrow(lo * g, hi * g);
                if (Vector256.GreaterThanAny(Vector256.Abs(scaled), limit))
                    for (int k = i; k < i + 8; k++) d[k] = Limit(d[k], gain, knee, span);
                else scaled.StoreUnsafe(ref at, (nuint)i);
            }
        }
        for (; i < d.Length; i++) d[i] = Limit(d[i], gain, knee, span);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Limit(float v, double gain, double knee, double span)
    {
        double x = (float)(v * gain), a = Math.Abs(x);
        return a <= knee ? (float)x : (float)(Math.Sign(x) * (knee + span * Math.Tanh((a - knee) / span)));
    }

    /// <summary>
    /// Turns a loop so it begins at its quietest, smoothest sample within the window (indices may
    /// run past the end; they wrap). The loop stays the same sound, only its first sample moves.
    /// </summary>
    public void RotateToQuietPoint(int from, int to)
    {
        int n = Data.Length;
        int best = 0;
        double bestScore = double.MaxValue;
        for (int k = from; k <= to; k++)
        {
            int i = ((k % n) + n) % n;
            double a = Data[i], b = Data[(i + 1) % n], p = Data[(i + n - 1) % n];
            double score = Math.Abs(a) * 4 + Math.Abs(b - a) + Math.Abs(a - p);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        if (best == 0) return;
        // Moved in place through a copy of the shorter side: the same samples in the same places as
        // copying the whole loop round.
        if (best <= n - best)
        {
            var head = Data.AsSpan(0, best).ToArray();
            Array.Copy(Data, best, Data, 0, n - best);
            head.CopyTo(Data, n - best);
        }
        else
        {
            var tail = Data.AsSpan(best, n - best).ToArray();
            Array.Copy(Data, 0, Data, n - best, best);
            tail.CopyTo(Data, 0);
        }
    }
}
