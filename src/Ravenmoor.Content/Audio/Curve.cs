using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// A loudness, pitch or cutoff that follows the time since an element of a sound began (seconds),
/// worked out a block of samples at a time: falls and sweeps by one product per sample from an
/// exact value at each block's start, lines by a step, so a layer calls nothing per sample.
/// Curves are built from a few shapes with * and +; a number is a curve that never changes.
/// </summary>
internal abstract class Curve
{
    /// <summary>Pieces a product or sum works through at a time (its second curve's values live on the stack).</summary>
    private const int Piece = 256;

    /// <summary>The curve at (first + j) / rate seconds, for every j of the span.</summary>
    public abstract void Fill(Span<double> values, int first, int rate);

    /// <summary>The value of a curve that never changes, or NaN for one that does.</summary>
    public virtual double Steady => double.NaN;

    public bool IsSteady => !double.IsNaN(Steady);

    public static implicit operator Curve(double value) => new SteadyCurve(value);

    public static Curve operator *(Curve a, Curve b)
    {
        if (a.IsSteady && b.IsSteady) return a.Steady * b.Steady;
        if (a.IsSteady) return new ScaledCurve(b, a.Steady, 0);
        if (b.IsSteady) return new ScaledCurve(a, b.Steady, 0);
        return new PairCurve(a, b, true);
    }

    public static Curve operator +(Curve a, Curve b)
    {
        if (a.IsSteady && b.IsSteady) return a.Steady + b.Steady;
        if (a.IsSteady) return new ScaledCurve(b, 1, a.Steady);
        if (b.IsSteady) return new ScaledCurve(a, 1, b.Steady);
        return new PairCurve(a, b, false);
    }

    public static Curve operator -(Curve a, Curve b) => a + -1.0 * b;

    /// <summary>Any function of the time, called once per sample (for a shape none of the others makes).</summary>
    public static Curve Of(Func<double, double> f) => new FunctionCurve(f);

    /// <summary>A linear rise over the attack, then an exponential fall with the time constant (<see cref="Env.Perc"/>).</summary>
    public static Curve Perc(double attack, double decay) => new PercCurve(attack, decay);

    /// <summary>exp(-t / tau): from 1 towards 0.</summary>
    public static Curve Fall(double tau) => new PercCurve(0, tau);

    /// <summary>An exponential glide from one value to another with a time constant (<see cref="Env.Glide"/>).</summary>
    public static Curve Glide(double from, double to, double time) => to + (from - to) * Fall(time);

    /// <summary>from × ratio^(t / over): a steady sweep by a ratio over a time (and on past it).</summary>
    public static Curve Sweep(double from, double ratio, double over) => new SweepCurve(from, ratio, over);

    /// <summary>from + perSecond × t.</summary>
    public static Curve Line(double from, double perSecond) => new LineCurve(from, perSecond);

    /// <summary>A smooth hump that rises and falls back to 0 over the length, 0 outside it (<see cref="Env.Hump"/>).</summary>
    public static Curve Hump(double length) => new HumpCurve(length);

    /// <summary>Straight lines through (time, value) pairs, flat outside them (<see cref="Env.Lines"/>).</summary>
    public static Curve Lines(params double[] tv) => new LinesCurve(tv);

    /// <summary>A sine of the time: sin(2π (cyclesPerSecond × t + phase)).</summary>
    public static Curve Sine(double cyclesPerSecond, double phase = 0) => new SineCurve(new LineCurve(phase, cyclesPerSecond));

    /// <summary>A curve raised to a power (the curve is never below 0 where it is used).</summary>
    public static Curve Pow(Curve c, double power) => new MapCurve(c, v => Math.Pow(v, power));

    /// <summary>A curve kept within bounds.</summary>
    public static Curve Clamp(Curve c, double min, double max) => new ClampCurve(c, min, max);

    /// <summary>Fills the second curve into a piece on the stack and combines it with the first's values, a piece at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private protected static void FillPair(Curve a, Curve b, Span<double> values, int first, int rate, bool product)
    {
        Span<double> other = stackalloc double[Piece];
        for (int s = 0; s < values.Length; s += Piece)
        {
            var part = values.Slice(s, Math.Min(Piece, values.Length - s));
            var o = other[..part.Length];
            a.Fill(part, first + s, rate);
            b.Fill(o, first + s, rate);
            if (product)
                for (int j = 0; j < part.Length; j++) part[j] *= o[j];
            else
                for (int j = 0; j < part.Length; j++) part[j] += o[j];
        }
    }
}

internal sealed class SteadyCurve : Curve
{
    private readonly double mValue;

    public SteadyCurve(double value) => mValue = value;

    public override double Steady => mValue;

    // A loop of our own: the library's generic fill runs unoptimised for the first many blocks of a start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        double v = mValue;
        for (int i = 0; i < values.Length; i++) values[i] = v;
    }
}

/// <summary>scale × the curve + offset.</summary>
internal sealed class ScaledCurve : Curve
{
    private readonly Curve mCurve;
    private readonly double mScale, mOffset;

    public ScaledCurve(Curve curve, double scale, double offset)
    {
        // A scaled curve scaled again is one scaling.
        if (curve is ScaledCurve s)
        {
            mCurve = s.mCurve;
            mScale = scale * s.mScale;
            mOffset = scale * s.mOffset + offset;
        }
        else
        {
            mCurve = curve;
            mScale = scale;
            mOffset = offset;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        mCurve.Fill(values, first, rate);
        double k = mScale, c = mOffset;
        for (int j = 0; j < values.Length; j++) values[j] = values[j] * k + c;
    }
}

/// <summary>Two curves multiplied or added, sample by sample.</summary>
internal sealed class PairCurve : Curve
{
    private readonly Curve mA, mB;
    private readonly bool mProduct;

    public PairCurve(Curve a, Curve b, bool product)
    {
        mA = a;
        mB = b;
        mProduct = product;
    }

    public override void Fill(Span<double> values, int first, int rate) => FillPair(mA, mB, values, first, rate, mProduct);
}

internal sealed class FunctionCurve : Curve
{
    private readonly Func<double, double> mF;

    public FunctionCurve(Func<double, double> f) => mF = f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        for (int j = 0; j < values.Length; j++) values[j] = mF((first + j) / (double)rate);
    }
}

internal sealed class PercCurve : Curve
{
    private readonly double mAttack, mDecay;

    public PercCurve(double attack, double decay)
    {
        mAttack = attack;
        mDecay = decay;
    }

    public override void Fill(Span<double> values, int first, int rate) => Env.FillPerc(values, first, rate, mAttack, mDecay);
}

internal sealed class SweepCurve : Curve
{
    private readonly double mFrom, mRatio, mOver;

    public SweepCurve(double from, double ratio, double over)
    {
        mFrom = from;
        mRatio = ratio;
        mOver = over;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        // Exact at the span's start, then one product per sample.
        double v = mFrom * Math.Pow(mRatio, first / (double)rate / mOver), step = Math.Pow(mRatio, 1.0 / (rate * mOver));
        for (int j = 0; j < values.Length; j++)
        {
            values[j] = v;
            v *= step;
        }
    }
}

internal sealed class LineCurve : Curve
{
    private readonly double mFrom, mPerSecond;

    public LineCurve(double from, double perSecond)
    {
        mFrom = from;
        mPerSecond = perSecond;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        double step = mPerSecond / rate, v0 = mFrom + first * step;
        for (int j = 0; j < values.Length; j++) values[j] = v0 + j * step;
    }
}

internal sealed class HumpCurve : Curve
{
    private readonly double mLength;

    public HumpCurve(double length) => mLength = length;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        // sin²(π t / length) inside the hump, 0 outside; the phase moves by a step per sample.
        double step = 0.5 / (rate * mLength), end = mLength;
        int from = 0, to = values.Length;
        while (from < to && (first + from) / (double)rate <= 0) from++;
        while (to > from && (first + to - 1) / (double)rate >= end) to--;
        values[..from].Clear();
        values[to..].Clear();
        var inside = values[from..to];
        for (int j = 0; j < inside.Length; j++) inside[j] = (first + from + j) * step;
        Osc.Sin(inside);
        for (int j = 0; j < inside.Length; j++) inside[j] *= inside[j];
    }
}

internal sealed class LinesCurve : Curve
{
    private readonly double[] mTv;

    public LinesCurve(double[] tv)
    {
        if (tv.Length < 2 || tv.Length % 2 != 0) throw new ArgumentException("lines need (time, value) pairs", nameof(tv));
        mTv = tv;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        var tv = mTv;
        int seg = 2, j = 0;
        // Before the first point: its value.
        for (; j < values.Length && (first + j) / (double)rate <= tv[0]; j++) values[j] = tv[1];
        while (j < values.Length)
        {
            double t = (first + j) / (double)rate;
            while (seg < tv.Length && t > tv[seg]) seg += 2;
            if (seg >= tv.Length)
            {
                values[j..].Fill(tv[^1]);
                return;
            }
            // Every sample up to this segment's end lies on its line.
            double t0 = tv[seg - 2], t1 = tv[seg], v0 = tv[seg - 1], dv = tv[seg + 1] - v0;
            double slope = t1 > t0 ? dv / (t1 - t0) : 0;
            for (; j < values.Length; j++)
            {
                t = (first + j) / (double)rate;
                if (t > t1) break;
                values[j] = t1 > t0 ? v0 + (t - t0) * slope : v0 + dv;
            }
        }
    }
}

/// <summary>The sine of a curve of phases (cycles).</summary>
internal sealed class SineCurve : Curve
{
    private readonly Curve mPhases;

    public SineCurve(Curve phases) => mPhases = phases;

    public override void Fill(Span<double> values, int first, int rate)
    {
        mPhases.Fill(values, first, rate);
        Osc.Sin(values);
    }
}

internal sealed class ClampCurve : Curve
{
    private readonly Curve mCurve;
    private readonly double mMin, mMax;

    public ClampCurve(Curve curve, double min, double max)
    {
        mCurve = curve;
        mMin = min;
        mMax = max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        mCurve.Fill(values, first, rate);
        for (int j = 0; j < values.Length; j++) values[j] = Math.Clamp(values[j], mMin, mMax);
    }
}

/// <summary>A function of another curve's value, once per sample.</summary>
internal sealed class MapCurve : Curve
{
    private readonly Curve mCurve;
    private readonly Func<double, double> mMap;

    public MapCurve(Curve curve, Func<double, double> map)
    {
        mCurve = curve;
        mMap = map;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Fill(Span<double> values, int first, int rate)
    {
        mCurve.Fill(values, first, rate);
        for (int j = 0; j < values.Length; j++) values[j] = mMap(values[j]);
    }
}
