namespace Ravenmoor.Engine;

/// <summary>Where random numbers come from; tests can script one.</summary>
public interface IRandomSource
{
    /// <summary>A uniform value in 0..1, both ends included.</summary>
    float NextUnit();

    /// <summary>A uniform integer in min..max-1 (max greater than min).</summary>
    int NextInt(int min, int max);
}

/// <summary>A small, seedable generator (xoshiro128**), the same on every platform and runtime.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private uint s0, s1, s2, s3;

    public SeededRandomSource(ulong seed)
    {
        // splitmix64 to spread the seed over the state
        ulong z = seed;
        s0 = (uint)Next(ref z); s1 = (uint)Next(ref z); s2 = (uint)Next(ref z); s3 = (uint)Next(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;

        static ulong Next(ref ulong x)
        {
            ulong r = x += 0x9E3779B97F4A7C15UL;
            r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
            r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
            return r ^ (r >> 31);
        }
    }

    private uint NextUInt()
    {
        uint result = BitRotate(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint x, int k) => (x << k) | (x >> (32 - k));

    public float NextUnit() => (NextUInt() >> 8) / 16777215f;

    public int NextInt(int min, int max)
    {
        uint range = (uint)(max - min);
        // Lemire's multiply-shift; the bias is negligible for game ranges.
        return min + (int)(((ulong)NextUInt() * range) >> 32);
    }
}

/// <summary>
/// The engine's one random source with the usual game-engine range rules: float ranges include
/// both ends, integer ranges exclude the maximum.
/// </summary>
public static class EngineRandom
{
    private static IRandomSource sSource = new SeededRandomSource((ulong)Environment.TickCount64);

    public static IRandomSource Source
    {
        get => sSource;
        set => sSource = value ?? new SeededRandomSource(0);
    }

    public static void Seed(ulong seed) => sSource = new SeededRandomSource(seed);

    /// <summary>Uniform in 0..1 inclusive.</summary>
    public static float value => sSource.NextUnit();

    /// <summary>Uniform in min..max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * sSource.NextUnit();

    /// <summary>Uniform in min..max-1; returns min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : sSource.NextInt(min, max);
}
