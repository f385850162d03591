using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>A one-pole filter: gentle low-pass or high-pass smoothing.</summary>
internal sealed class OnePole
{
    private double mY;
    private double mLastX;
    // The coefficient of the last cutoff and rate asked for: most callers keep them for the whole sound.
    private double mCutoff = double.NaN;
    private int mRate;
    private double mCoefficient;
    private bool mLowPass;

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public double LowPass(double x, double cutoff, int rate)
    {
        double a = Coefficient(cutoff, rate, true);
        mY += a * (x - mY);
        return mY;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public double HighPass(double x, double cutoff, int rate)
    {
        double r = Coefficient(cutoff, rate, false);
        mY = r * (mY + x - mLastX);
        mLastX = x;
        return mY;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double Coefficient(double cutoff, int rate, bool lowPass)
    {
        if (cutoff != mCutoff || rate != mRate || lowPass != mLowPass) Retune(cutoff, rate, lowPass);
        return mCoefficient;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Retune(double cutoff, int rate, bool lowPass)
    {
        mCutoff = cutoff;
        mRate = rate;
        mLowPass = lowPass;
        double r = HighPassCoefficient(cutoff, rate);
        mCoefficient = lowPass ? 1.0 - r : r;
    }

    /// <summary>The high-pass's coefficient for a cutoff at a rate (1 less it is the low-pass's).</summary>
    public static double HighPassCoefficient(double cutoff, int rate) => Math.Exp(-2.0 * Math.PI * Math.Min(cutoff, rate * 0.49) / rate);
}
