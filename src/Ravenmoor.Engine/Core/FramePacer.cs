using System.Diagnostics;

namespace Ravenmoor.Engine;

/// <summary>
/// Holds a loop to a frame rate on the wall clock: each call waits until the next frame is due and
/// returns the seconds since the previous call. A loop that falls behind starts counting afresh
/// instead of rushing to catch up. The clock and the wait can be replaced (tests).
/// </summary>
public sealed class FramePacer
{
    public const int DefaultFrameRate = 60;

    private readonly Func<double> mClock;
    private readonly Action<double> mSleep;
    private double mLast = double.NaN;
    private double mDue;

    public FramePacer(Func<double> clockSeconds = null, Action<double> sleepSeconds = null)
    {
        mClock = clockSeconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        mSleep = sleepSeconds ?? (s => Thread.Sleep(TimeSpan.FromSeconds(s)));
    }

    /// <summary>Waits for the next frame at this rate (0 = no waiting, below 0 = the default 60); returns the frame's length in seconds.</summary>
    public float Next(int frameRate)
    {
        double now = mClock();
        double period = frameRate == 0 ? 0 : 1.0 / (frameRate > 0 ? frameRate : DefaultFrameRate);
        if (double.IsNaN(mLast))
        {
            mLast = now;
            mDue = now;
            return (float)period;
        }
        if (period > 0)
        {
            mDue += period;
            if (mDue < now - period) mDue = now; // far behind: no burst of frames to catch up
            while (now < mDue)
            {
                mSleep(mDue - now);
                now = mClock();
            }
        }
        else mDue = now;
        float elapsed = (float)(now - mLast);
        mLast = now;
        return elapsed;
    }
}
