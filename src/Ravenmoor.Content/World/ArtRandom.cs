namespace Ravenmoor.Content;

/// <summary>
/// The generator's own random source: seeded from a sprite's name (FNV-1a, not the runtime's
/// per-process string hash) and stepped with SplitMix64, so a name always draws the same numbers.
/// </summary>
public sealed class ArtRandom
{
    private ulong mState;

    public ArtRandom(ulong seed) { mState = seed; }

    public ArtRandom(string name, int salt = 0) { mState = Hash(name) ^ ((ulong)(uint)salt * 0x9E3779B97F4A7C15UL); }

    public static ulong Hash(string s)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in s)
        {
            h ^= ch;
            h *= 1099511628211UL;
        }
        return h;
    }

    public ulong NextULong()
    {
        ulong z = mState += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Unit() => (NextULong() >> 40) / (float)(1 << 24);

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public float Range(float min, float max) => min + (max - min) * Unit();

    public bool Chance(float p) => Unit() < p;
}
