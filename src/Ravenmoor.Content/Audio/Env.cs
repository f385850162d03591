using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>Loudness and pitch curves over time (seconds from a sound's start).</summary>
internal static class Env
{
    /// <summary>Linear rise over the attack, then exponential fall with the given time constant.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Perc(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to the sustain level, hold until the note ends, then release.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Adsr(double t, double a, double d, double s, double r, double noteLength)
    {
        if (t < 0) return 0;
        double level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1.0 - (1.0 - s) * (t - a) / d;
        else level = s;
        if (t <= noteLength) return level;
        double atEnd = Adsr(noteLength, a, d, s, r, double.MaxValue);
        return atEnd * Math.Exp(-(t - noteLength) / Math.Max(1e-4, r / 4.0)) * Math.Max(0, 1.0 - (t - noteLength) / r);
    }

    /// <summary>Piecewise-linear curve through (time, value) pairs; flat outside them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Lines(double t, params double[] tv)
    {
        if (t <= tv[0]) return tv[1];
        for (int i = 2; i < tv.Length; i += 2)
        {
            if (t <= tv[i])
            {
                double t0 = tv[i - 2], t1 = tv[i];
                double f = t1 > t0 ? (t - t0) / (t1 - t0) : 1.0;
                return tv[i - 1] + (tv[i + 1] - tv[i - 1]) * f;
            }
        }
        return tv[^1];
    }

    /// <summary>A smooth hump: rises and falls back to 0 over the length (sine-squared).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Hump(double t, double length)
    {
        if (t <= 0 || t >= length) return 0;
        double s = Osc.Sin(0.5 * t / length);
        return s * s;
    }

    /// <summary>
    /// exp(-(t - from) / tau) at t = (first + j) / rate for every j of the span: worked out at
    /// the span's first sample and by one product per sample after it (within about 1e-12 of
    /// working it out every sample over a block).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillFall(Span<double> values, int first, int rate, double from, double tau)
    {
        double e = Fall(first, rate, from, tau, out double step);
        for (int j = 0; j < values.Length; j++)
        {
            values[j] = e;
            e *= step;
        }
    }

    /// <summary>The fall of <see cref="FillFall"/> at its first sample, and the product that takes it on by a sample.</summary>
    public static double Fall(int first, int rate, double from, double tau, out double step)
    {
        step = Math.Exp(-1.0 / (rate * tau));
        return Math.Exp(-(first / (double)rate - from) / tau);
    }

    /// <summary><see cref="Perc"/> over a span of samples from the given one on (see <see cref="FillFall"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillPerc(Span<double> values, int first, int rate, double attack, double decay)
    {
        double sampleLength = 1.0 / rate, rise = 1.0 / attack;
        int j = 0;
        for (; j < values.Length; j++)
        {
            double t = (first + j) * sampleLength;
            if (t >= attack) break;
            values[j] = t < 0 ? 0 : t * rise;
        }
        if (j < values.Length) FillFall(values[j..], first + j, rate, attack, decay);
    }

    /// <summary>Exponential glide from one value to another with a time constant.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double Glide(double t, double from, double to, double time) => to + (from - to) * Math.Exp(-Math.Max(0, t) / time);
}

/// <summary>
/// One note's attack-decay-sustain-release curve, set up once for the note's loop: the very
/// values <see cref="Env.Adsr"/> gives, without working out the level at the note's end again
/// for every sample of the release.
/// </summary>
internal readonly struct AdsrCurve
{
    private readonly double mA, mD, mS, mR, mLength, mAtEnd, mFall, mRise, mDrop, mFade;

    public AdsrCurve(double a, double d, double s, double r, double noteLength)
    {
        mA = a;
        mD = d;
        mS = s;
        mR = r;
        mLength = noteLength;
        mAtEnd = Env.Adsr(noteLength, a, d, s, r, double.MaxValue);
        mFall = Math.Max(1e-4, r / 4.0);
        mRise = 1.0 / a;
        mDrop = (1.0 - s) / d;
        mFade = 1.0 / r;
    }

    /// <summary>The curve over a span of samples from the given one on; the release falls by one product per sample (see <see cref="Env.FillFall"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<double> values, int first, int rate)
    {
        double sampleLength = 1.0 / rate, a = mA, ad = mA + mD, length = mLength;
        int j = 0, n = values.Length;
        // Piece by piece: silence before the start, the rise, the fall to the sustain, the hold.
        for (; j < n; j++)
        {
            double t = (first + j) * sampleLength;
            if (t >= 0 || t > length) break;
            values[j] = 0;
        }
        for (; j < n; j++)
        {
            double t = (first + j) * sampleLength;
            if (t >= a || t > length) break;
            values[j] = t * mRise;
        }
        for (; j < n; j++)
        {
            double t = (first + j) * sampleLength;
            if (t >= ad || t > length) break;
            values[j] = 1.0 - (t - a) * mDrop;
        }
        // The hold lasts up to the first sample past the note's end: the time only grows with the
        // sample, so that sample is found by halving.
        int hold = j;
        if (j < n && (first + j) * sampleLength <= length)
        {
            int lo = j, hi = n;
            while (hi - lo > 1)
            {
                int mid = lo + (hi - lo) / 2;
                if ((first + mid) * sampleLength <= length) lo = mid;
                else hi = mid;
            }
            j = hi;
        }
        double sustain = mS;
        for (int k = hold; k < j; k++) values[k] = sustain;
        if (j == n) return;
        // The release: the level at the note's end falling exponentially (a product per sample,
        // as Env.FillFall goes) and fading out straight.
        double e = Env.Fall(first + j, rate, length, mFall, out double step), atEnd = mAtEnd, fade = mFade;
        for (; j < n; j++)
        {
            double t = (first + j) * sampleLength;
            values[j] = atEnd * e * Math.Max(0, 1.0 - (t - length) * fade);
            e *= step;
        }
    }

    /// <summary>
    /// The samples of a span from the start that can sound: at most the given count, and none
    /// from the first on which the release has faded out (the curve is 0 from there on).
    /// </summary>
    public int Audible(int samples, int rate)
    {
        double sampleLength = 1.0 / rate;
        // The first sample at which 1 - (t - length) / release is down to 0, as Fill works it out.
        long i = Math.Max(0, (long)Math.Floor((mLength + mR) * rate) - 2);
        while (i < samples && 1.0 - (i * sampleLength - mLength) * mFade > 0) i++;
        return (int)Math.Min(samples, i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double At(double t)
    {
        if (t < 0) return 0;
        double level;
        if (t < mA) level = t / mA;
        else if (t < mA + mD) level = 1.0 - (1.0 - mS) * (t - mA) / mD;
        else level = mS;
        if (t <= mLength) return level;
        return mAtEnd * Math.Exp(-(t - mLength) / mFall) * Math.Max(0, 1.0 - (t - mLength) / mR);
    }
}
