using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

internal enum FilterKind { LowPass, BandPass, HighPass, Notch }

/// <summary>
/// A state-variable filter (trapezoidal form) that stays stable while its cutoff moves every
/// sample: the workhorse for sweeps, resonances and vowel formants.
/// </summary>
internal sealed class Svf
{
    private SvfState mState;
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
        (mK, mA1, mA2, mA3) = Coefficients(cutoff, q, rate);
    }

    /// <summary>The damping and the three coefficients of a cutoff and resonance at a rate.</summary>
    public static (double k, double a1, double a2, double a3) Coefficients(double cutoff, double q, int rate)
    {
        double fc = Math.Clamp(cutoff, 10.0, rate * 0.45);
        double g = Math.Tan(Math.PI * fc / rate);
        double k = 1.0 / Math.Max(0.05, q);
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        return (k, a1, a2, g * a2);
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
    private double Run(double x, FilterKind kind, double k, double a1, double a2, double a3) => kind switch
    {
        FilterKind.LowPass => mState.LowPass(x, a1, a2, a3),
        FilterKind.BandPass => mState.BandPass(x, a1, a2, a3) * k,
        FilterKind.HighPass => mState.HighPass(x, k, a1, a2, a3),
        _ => mState.Notch(x, k, a1, a2, a3),
    };
}

/// <summary>
/// The two integrators of a <see cref="Svf"/>, stepped with its coefficients (a1, a2, a3). The
/// next state is worked out straight from the last (the trapezoidal update multiplied out), so
/// the chain from one sample to the next is a product and two sums; a loop that keeps one as a
/// local keeps it in registers.
/// </summary>
internal struct SvfState
{
    public double Ic1, Ic2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(double x, double a1, double a2, double a3)
    {
        double ic1 = Ic1, ic2 = Ic2, a22 = a2 + a2, a33 = a3 + a3;
        Ic1 = ((a1 + a1 - 1.0) * ic1 - a22 * ic2) + a22 * x;
        Ic2 = (a22 * ic1 + (1.0 - a33) * ic2) + a33 * x;
    }

    /// <summary>The low-pass output for a sample, then a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double LowPass(double x, double a1, double a2, double a3)
    {
        double v2 = Ic2 + a2 * Ic1 + a3 * (x - Ic2);
        Step(x, a1, a2, a3);
        return v2;
    }

    /// <summary>The band-pass output (before the damping's gain) for a sample, then a step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double BandPass(double x, double a1, double a2, double a3)
    {
        double v1 = a1 * Ic1 + a2 * (x - Ic2);
        Step(x, a1, a2, a3);
        return v1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double HighPass(double x, double k, double a1, double a2, double a3)
    {
        double v3 = x - Ic2, v1 = a1 * Ic1 + a2 * v3, v2 = Ic2 + a2 * Ic1 + a3 * v3;
        Step(x, a1, a2, a3);
        return x - k * v1 - v2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Notch(double x, double k, double a1, double a2, double a3)
    {
        double v1 = a1 * Ic1 + a2 * (x - Ic2);
        Step(x, a1, a2, a3);
        return x - k * v1;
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

    /// <summary>The coefficients worked out so far, by sample (<see cref="At"/> for each; at least as many as reached).</summary>
    public (double g, double a1)[] Reached => mCoefficients.Reached;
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

    /// <summary>The values worked out so far, by sample (at least as many as reached; they never change).</summary>
    public T[] Reached => mValues;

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

/// <summary>Four <see cref="SvfState"/>s side by side, one to a lane, all at the same coefficients.</summary>
internal struct SvfLanes
{
    private Vector256<double> mIc1, mIc2;

    /// <summary>The low-pass outputs for a sample of each lane, then a step (as <see cref="SvfState.LowPass"/> in every lane).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<double> LowPass(Vector256<double> x, double a1, double a2, double a3)
    {
        var ic1 = mIc1;
        var ic2 = mIc2;
        var va2 = Vector256.Create(a2);
        var va3 = Vector256.Create(a3);
        var v2 = ic2 + va2 * ic1 + va3 * (x - ic2);
        var a22 = Vector256.Create(a2 + a2);
        var a33 = Vector256.Create(a3 + a3);
        mIc1 = (Vector256.Create(a1 + a1 - 1.0) * ic1 - a22 * ic2) + a22 * x;
        mIc2 = (a22 * ic1 + Vector256.Create(1.0 - (a3 + a3)) * ic2) + a33 * x;
        return v2;
    }
}
