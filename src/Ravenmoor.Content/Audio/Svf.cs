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

    public double Process(double x, FilterKind kind, double cutoff, double q, int rate)
    {
        if (cutoff != mCutoff || q != mQ)
        {
            // Coefficients only change when the cutoff or resonance does.
            mCutoff = cutoff;
            mQ = q;
            double fc = Math.Clamp(cutoff, 10.0, rate * 0.45);
            double g = Math.Tan(Math.PI * fc / rate);
            mK = 1.0 / Math.Max(0.05, q);
            mA1 = 1.0 / (1.0 + g * (g + mK));
            mA2 = g * mA1;
            mA3 = g * mA2;
        }
        return Run(x, kind, mK, mA1, mA2, mA3);
    }

    /// <summary>As above with the cutoff of a sweep at a sample (the sweep's tangent looked up, not worked out again).</summary>
    public double Process(double x, FilterKind kind, FilterSweep sweep, int i)
    {
        double g = sweep.Warp(i), k = sweep.K;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        return Run(x, kind, k, a1, a2, a3);
    }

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
/// of an instrument: its warped cutoffs (a tangent each) are worked out once per sample position
/// and shared by every note and thread, to the bit what each note would work out itself.
/// </summary>
internal sealed class FilterSweep
{
    private readonly Func<double, double> mCutoff;
    private readonly int mRate;
    private readonly object mGrow = new();
    private volatile double[] mWarp = Array.Empty<double>();

    public FilterSweep(Func<double, double> cutoff, double q, int rate)
    {
        mCutoff = cutoff;
        mRate = rate;
        K = 1.0 / Math.Max(0.05, q);
    }

    public double K { get; }

    public int Rate => mRate;

    /// <summary>The warped cutoff at a sample (tan of pi × cutoff / rate, the cutoff kept in range).</summary>
    public double Warp(int i) => mWarp[i];

    /// <summary>Makes sure the first samples' cutoffs are worked out (call before a note's loop).</summary>
    public void Reach(int samples)
    {
        if (mWarp.Length >= samples) return;
        lock (mGrow)
        {
            var old = mWarp;
            if (old.Length >= samples) return;
            var warp = new double[Math.Max(samples, old.Length * 3 / 2)];
            Array.Copy(old, warp, old.Length);
            for (int i = old.Length; i < warp.Length; i++)
            {
                double fc = Math.Clamp(mCutoff(i / (double)mRate), 10.0, mRate * 0.45);
                warp[i] = Math.Tan(Math.PI * fc / mRate);
            }
            mWarp = warp;
        }
    }
}
