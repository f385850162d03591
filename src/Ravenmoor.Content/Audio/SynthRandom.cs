using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// The sound generator's own random source (xorshift64*, seeded through splitmix64), so a sound
/// comes out the same on every run and on every thread. Each file seeds its own from its name.
/// </summary>
internal sealed class SynthRandom
{
    private ulong mState;

    public SynthRandom(ulong seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        mState = (z ^ (z >> 31)) | 1UL;
    }

    /// <summary>A source seeded from a text (FNV-1a over its characters).</summary>
    public static SynthRandom ForName(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new SynthRandom(h);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ulong NextULong()
    {
        mState ^= mState >> 12;
        mState ^= mState << 25;
        mState ^= mState >> 27;
        return mState * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Bipolar() => Next() * 2.0 - 1.0;

    /// <summary>A block of <see cref="Bipolar()"/> values, the very ones as many calls give, in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bipolar(Span<double> values)
    {
        ulong x = mState;
        for (int j = 0; j < values.Length; j++)
        {
            x ^= x >> 12;
            x ^= x << 25;
            x ^= x >> 27;
            values[j] = ((x * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / 9007199254740992.0) * 2.0 - 1.0;
        }
        mState = x;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>Uniform integer in [0, max).</summary>
    public int Int(int max) => max <= 1 ? 0 : (int)(Next() * max);

    public bool Chance(double p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];
}
