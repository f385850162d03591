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
        double k = mK, a1 = mA1, a2 = mA2, a3 = mA3;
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
