using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

internal enum FilterKind { LowPass, BandPass, HighPass, Notch }

/// <summary>
/// A state-variable filter (trapezoidal form) that stays stable while its cutoff moves every
/// sample: the workhorse for sweeps, resonances and vowel formants.
/// </summary>
internal sealed class Svf
{
    private double mIc1, mIc2;
    private double mCutoff = -1, mQ = -1, mK, mA1, mA2, mA3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Process(double x, FilterKind kind, double cutoff, double q, int rate)
    {
        Tune(cutoff, q, rate);
        return Run(x, kind, mK, mA1, mA2, mA3);
    }

    /// <summary>Sets the cutoff and resonance for the next samples (<see cref="Run(double, FilterKind)"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Tune(double cutoff, double q, int rate)
    {
        if (cutoff != mCutoff || q != mQ) Retune(cutoff, q, rate);
    }

    /// <summary>Filters a sample at the cutoff and resonance last set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Run(double x, FilterKind kind) => Run(x, kind, mK, mA1, mA2, mA3);

    // Coefficients only change when the cutoff or resonance does.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Retune(double cutoff, double q, int rate)
    {
        mCutoff = cutoff;
        mQ = q;
        double fc = Math.Clamp(cutoff, 10.0, rate * 0.45);
        double g = Math.Tan(Math.PI * fc / rate);
        mK = 1.0 / Math.Max(0.05, q);
        mA1 = 1.0 / (1.0 + g * (g + mK));
        mA2 = g * mA1;
        mA3 = g * mA2;
    }

    /// <summary>As above with the cutoff of a sweep at a sample (the sweep's coefficients looked up, not worked out again).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Process(double x, FilterKind kind, FilterSweep sweep, int i)
    {
        var (g, a1) = sweep.At(i);
        double a2 = g * a1;
        double a3 = g * a2;
        return Run(x, kind, sweep.K, a1, a2, a3);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    private double Run(double x, FilterKind kind, double k, double a1, double a2, double a3)
    {
        double v3 = x - mIc2;
        double v1 = a1 * mIc1 + a2 * v3;
        double v2 = mIc2 + a2 * mIc1 + a3 * v3;
        mIc1 = 2.0 * v1 - mIc1;
        mIc2 = 2.0 * v2 - mIc2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1 * k,
            FilterKind.HighPass => x - k * v1 - v2,
            _ => x - k * v1,
        };
    }
}

/// <summary>
/// A filter's cutoff that follows a curve of the time since a note began, the same for every note
/// of an instrument: its warped cutoffs and first coefficients (a tangent and a division each) are worked out once per
/// sample position and shared by every note and thread, to the bit what each note would work out
/// itself.
/// </summary>
internal sealed class FilterSweep
{
    private readonly SampleCurve<(double g, double a1)> mCoefficients;

    public FilterSweep(Func<double, double> cutoff, double q, int rate)
    {
        double k = K = 1.0 / Math.Max(0.05, q);
        // The warped cutoff and the one division; the other two coefficients are a product each.
        mCoefficients = new SampleCurve<(double, double)>(t =>
        {
            double fc = Math.Clamp(cutoff(t), 10.0, rate * 0.45);
            double g = Math.Tan(Math.PI * fc / rate);
            return (g, 1.0 / (1.0 + g * (g + k)));
        }, rate);
    }

    public double K { get; }

    public int Rate => mCoefficients.Rate;

    /// <summary>The warped cutoff at a sample (the cutoff kept in range) and the filter's first coefficient.</summary>
    public (double g, double a1) At(int i) => mCoefficients[i];

    /// <summary>Makes sure the first samples' coefficients are worked out (call before a note's loop).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reach(int samples) => mCoefficients.Reach(samples);
}

/// <summary>
/// A curve of the time since a note began, worked out once per sample position at one rate and
/// shared by every note and thread (each note starts it at its own time 0). It grows as longer
/// notes need it; a value is the very one the curve gives at that sample's time.
/// </summary>
internal sealed class SampleCurve<T>
{
    private readonly Func<double, T> mCurve;
    private readonly object mGrow = new();
    private volatile T[] mValues = Array.Empty<T>();

    public SampleCurve(Func<double, T> curve, int rate)
    {
        mCurve = curve;
        Rate = rate;
    }

    public int Rate { get; }

    /// <summary>The value at a sample reached before.</summary>
    public T this[int i] => mValues[i];

    /// <summary>Makes sure the first samples are worked out (call before a note's loop).</summary>
    public void Reach(int samples)
    {
        if (mValues.Length >= samples) return;
        lock (mGrow)
        {
            var old = mValues;
            if (old.Length >= samples) return;
            var values = new T[Math.Max(samples, old.Length * 3 / 2)];
            Array.Copy(old, values, old.Length);
            for (int i = old.Length; i < values.Length; i++) values[i] = mCurve(i / (double)Rate);
            mValues = values;
        }
    }
}
