using System.Runtime.CompilerServices;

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

    public Osc(Wave wave, double phase = 0, SynthRandom rng = null)
    {
        mWave = wave;
        Phase = phase - Math.Floor(phase);
        mRng = rng;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Next(double freq, int rate)
    {
        double dt = Math.Clamp(freq / rate, 0.0, 0.5);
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
    public double NextSaw(double freq, int rate)
    {
        double dt = Math.Clamp(freq / rate, 0.0, 0.5);
        double p = Phase;
        double v = 2.0 * p - 1.0 - Blep(p, dt);
        Phase += dt;
        if (Phase >= 1.0) Phase -= 1.0;
        return v;
    }

    /// <summary>The next sample of a sine (as <see cref="Next"/> gives for one).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextSine(double freq, int rate)
    {
        double dt = Math.Clamp(freq / rate, 0.0, 0.5);
        double v = Sin(Phase);
        Phase += dt;
        if (Phase >= 1.0) Phase -= 1.0;
        return v;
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
        double p = cycles - Math.Floor(cycles);
        if (p >= 0.5) p -= 1.0;
        if (p > 0.25) p = 0.5 - p;
        else if (p < -0.25) p = -0.5 - p;
        double x = p * (2.0 * Math.PI), x2 = x * x;
        return x * (1 + x2 * (-1.0 / 6 + x2 * (1.0 / 120 + x2 * (-1.0 / 5040 + x2 * (1.0 / 362880 + x2 * (-1.0 / 39916800))))));
    }

    /// <summary>Frequency of a note number (69 = A 440).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);
}
