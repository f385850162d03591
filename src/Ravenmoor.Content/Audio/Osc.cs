using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

internal enum Wave { Sine, Triangle, Saw, Square, Pulse25, Noise }

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited at their jumps (poly-BLEP)
/// so high notes do not fold back into harsh aliases.
/// </summary>
internal sealed class Osc
{
    public double Phase;
    private readonly Wave mWave;
    private readonly SynthRandom mRng;
    // The length of a sample at the rate last asked for: a product per sample instead of a division.
    private int mRate;
    private double mSampleLength;

    public Osc(Wave wave, double phase = 0, SynthRandom rng = null)
    {
        mWave = wave;
        Phase = phase - Math.Floor(phase);
        mRng = rng;
    }

    public double Next(double freq, int rate) => Next(Math.Clamp(freq * SampleLength(rate), 0.0, 0.5));

    /// <summary>The next sample advancing by a step (cycles per sample, 0..0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Next(double dt)
    {
        double p = Phase;
        double v = mWave switch
        {
            Wave.Sine => Sin(p),
            Wave.Triangle => p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p,
            Wave.Saw => 2.0 * p - 1.0 - Blep(p, dt),
            Wave.Square => Pulse(p, dt, 0.5),
            Wave.Pulse25 => Pulse(p, dt, 0.25),
            _ => mRng != null ? mRng.Bipolar() : 0.0,
        };
        Phase += dt;
        if (Phase >= 1.0) Phase -= 1.0;
        return v;
    }

    /// <summary>The next sample of a saw (as <see cref="Next"/> gives for one), for loops that know their wave.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSaw(double freq, int rate) => NextSaw(Math.Clamp(freq * SampleLength(rate), 0.0, 0.5));

    /// <summary>The next sample of a saw advancing by a step (cycles per sample, 0..0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSaw(double dt) => Saw(ref Phase, dt);

    /// <summary>
    /// The next sample of a saw at a phase, which then advances by the step: for loops that keep
    /// several saws' phases in locals of their own.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Saw(ref double phase, double dt)
    {
        double p = phase;
        double v = 2.0 * p - 1.0 - Blep(p, dt);
        phase += dt;
        if (phase >= 1.0) phase -= 1.0;
        return v;
    }

    /// <summary>The next sample of a sine (as <see cref="Next"/> gives for one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSine(double freq, int rate) => NextSine(Math.Clamp(freq * SampleLength(rate), 0.0, 0.5));

    /// <summary>The next sample of a sine advancing by a step (cycles per sample, 0..0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSine(double dt)
    {
        double v = Sin(Phase);
        Phase += dt;
        if (Phase >= 1.0) Phase -= 1.0;
        return v;
    }

    /// <summary>
    /// A block of the wave at a steady step (cycles per sample, 0..0.5): the very samples that
    /// as many calls of <see cref="Next"/> at that step give, the sine's four at a time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<double> values, double dt)
    {
        double p = Phase;
        switch (mWave)
        {
            case Wave.Sine:
                for (int j = 0; j < values.Length; j++)
                {
                    values[j] = p;
                    p += dt;
                    if (p >= 1.0) p -= 1.0;
                }
                Phase = p;
                Sin(values);
                return;
            case Wave.Triangle:
                for (int j = 0; j < values.Length; j++)
                {
                    values[j] = p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
                    p += dt;
                    if (p >= 1.0) p -= 1.0;
                }
                Phase = p;
                return;
            case Wave.Saw:
                // The phase in a local through the block, not read back from the field every sample.
                for (int j = 0; j < values.Length; j++) values[j] = Saw(ref p, dt);
                Phase = p;
                return;
            default:
                for (int j = 0; j < values.Length; j++) values[j] = Next(dt);
                return;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double SampleLength(int rate)
    {
        if (rate != mRate)
        {
            mRate = rate;
            mSampleLength = 1.0 / rate;
        }
        return mSampleLength;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Pulse(double p, double dt, double duty)
    {
        double v = p < duty ? 1.0 : -1.0;
        v += Blep(p, dt);
        double q = p - duty;
        if (q < 0) q += 1.0;
        v -= Blep(q, dt);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }

    /// <summary>
    /// Sine of a phase given in cycles (1 = a full turn): folded into a quarter turn and taken
    /// from a polynomial, accurate to about 1e-7 and several times quicker than the library's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public static double Sin(double cycles)
    {
        double x = QuarterTurn(cycles) * (2.0 * Math.PI), x2 = x * x;
        return x * (1 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880 + x2 * (-1.0 / 39916800))))));
    }

    /// <summary>
    /// <see cref="Sin"/> of every value of a span (phases in cycles), in place: four at a time, each
    /// to the very bits <see cref="Sin"/> gives for it, whatever the machine's vector width.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sin(Span<double> cycles)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var half = Vector256.Create(0.5);
            var quarter = Vector256.Create(0.25);
            var one = Vector256.Create(1.0);
            var turn = Vector256.Create(2.0 * Math.PI);
            var c3 = Vector256.Create(-1.0 / 6);
            var c5 = Vector256.Create(1.0 / 120);
            var c7 = Vector256.Create(-1.0 / 5040);
            var c9 = Vector256.Create(1.0 / 362880);
            var c11 = Vector256.Create(-1.0 / 39916800);
            ref double at = ref MemoryMarshal.GetReference(cycles);
            for (; i <= cycles.Length - 4; i += 4)
            {
                var c = Vector256.LoadUnsafe(ref at, (nuint)i);
                var p = c - Vector256.Floor(c);
                p = Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(p, half), p - one, p);
                var high = Vector256.GreaterThan(p, quarter);
                var low = Vector256.LessThan(p, -quarter);
                p = Vector256.ConditionalSelect(high, half - p, Vector256.ConditionalSelect(low, -half - p, p));
                var x = p * turn;
                var x2 = x * x;
                var v = x * (one + x2 * (c3 + x2 * (c5 + x2 * (c7 + x2 * (c9 + x2 * c11)))));
                v.StoreUnsafe(ref at, (nuint)i);
            }
        }
        for (; i < cycles.Length; i++) cycles[i] = Sin(cycles[i]);
    }

    // The phase folded to within a quarter turn of 0 with the same sine.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double QuarterTurn(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        if (p >= 0.5) p -= 1.0;
        if (p > 0.25) p = 0.5 - p;
        else if (p < -0.25) p = -0.5 - p;
        return p;
    }

    /// <summary>Sine of a phase in cycles to about 1e-14 (for starting a <see cref="Rotor"/>).</summary>
    public static double SinClose(double cycles)
    {
        double x = QuarterTurn(cycles) * (2.0 * Math.PI), x2 = x * x;
        double sum = 0, term = x;
        // The series to x^19 (its next term is under 1e-14 within a quarter turn).
        for (int k = 1; k <= 19; k += 2)
        {
            sum += term;
            term *= -x2 / ((k + 1) * (k + 2));
        }
        return sum;
    }

    /// <summary>Frequency of a note number (69 = A 440).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);
}

/// <summary>
/// A sine of steady frequency by rotation: each sample turns the last by one step (four products),
/// started afresh from the phase itself at every <see cref="Start"/> so that rounding cannot build
/// up over a long note. Its values are within about 1e-12 of the sine of the phase.
/// </summary>
internal struct Rotor
{
    private double mSin, mCos, mStepSin, mStepCos;

    /// <summary>
    /// A rotor started at a phase, turning by a step (as <see cref="Start"/> sets one): handed back
    /// by value, so a loop's copy is its own and stays in registers.
    /// </summary>
    public static Rotor At(double cycles, double step)
    {
        var r = new Rotor();
        r.Start(cycles, step);
        return r;
    }

    /// <summary>Starts at a phase (cycles), turning by a step (cycles per sample) each sample.</summary>
    public void Start(double cycles, double step)
    {
        mSin = Osc.SinClose(cycles);
        mCos = Osc.SinClose(cycles + 0.25);
        mStepSin = Osc.SinClose(step);
        mStepCos = Osc.SinClose(step + 0.25);
    }

    /// <summary>The sine at the current phase, then a step on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next()
    {
        double s = mSin, c = mCos;
        mSin = s * mStepCos + c * mStepSin;
        mCos = c * mStepCos - s * mStepSin;
        return s;
    }
}

/// <summary>
/// Up to four band-limited saws side by side, one to a lane: each lane the saw <see cref="Osc"/>
/// gives for its steps, without a branch. Lanes not in use give 0.
/// </summary>
internal struct SawBank
{
    private Vector256<double> mPhase;
    private readonly Vector256<double> mInUse;

    public SawBank(ReadOnlySpan<double> phases)
    {
        if (phases.Length > 4) throw new ArgumentException("at most four saws", nameof(phases));
        Span<double> p = stackalloc double[4], use = stackalloc double[4];
        for (int k = 0; k < phases.Length; k++)
        {
            p[k] = phases[k] - Math.Floor(phases[k]);
            use[k] = BitConverter.Int64BitsToDouble(-1L);
        }
        mPhase = Vector256.Create<double>(p);
        mInUse = Vector256.Create<double>(use);
    }

    /// <summary>The lanes' next samples, each advancing by its step (cycles per sample, 0..0.5).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<double> Next(Vector256<double> dt) => NextUncleared(dt) & mInUse;

    /// <summary>The lanes in use (all bits set) and not (none): banks made from as many phases share it.</summary>
    public readonly Vector256<double> InUse => mInUse;

    /// <summary>
    /// <see cref="Next"/> with the lanes not in use left as they come, not cleared: for summing
    /// banks of the same lanes and clearing those lanes once (<see cref="InUse"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<double> NextUncleared(Vector256<double> dt)
    {
        var one = Vector256<double>.One;
        var p = mPhase;
        var perStep = one / dt;
        // The jump smoothed over a step either side of it (poly-BLEP).
        var u = p * perStep;
        var after = u + u - u * u - one;
        var w = (p - one) * perStep;
        var before = w * w + w + w + one;
        var blep = Vector256.ConditionalSelect(Vector256.LessThan(p, dt), after,
            Vector256.ConditionalSelect(Vector256.GreaterThan(p, one - dt), before, Vector256<double>.Zero));
        var next = p + dt;
        mPhase = Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(next, one), next - one, next);
        return p + p - one - blep;
    }

    /// <summary>The lanes' sum in their order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Sum(Vector256<double> v) => ((v.GetElement(0) + v.GetElement(1)) + v.GetElement(2)) + v.GetElement(3);
}
