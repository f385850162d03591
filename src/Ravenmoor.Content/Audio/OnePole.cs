namespace Ravenmoor.Content;

/// <summary>A one-pole filter: gentle low-pass or high-pass smoothing.</summary>
internal sealed class OnePole
{
    private double mY;
    private double mLastX;

    public double LowPass(double x, double cutoff, int rate)
    {
        double a = 1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(cutoff, rate * 0.49) / rate);
        mY += a * (x - mY);
        return mY;
    }

    public double HighPass(double x, double cutoff, int rate)
    {
        double r = Math.Exp(-2.0 * Math.PI * Math.Min(cutoff, rate * 0.49) / rate);
        mY = r * (mY + x - mLastX);
        mLastX = x;
        return mY;
    }
}
