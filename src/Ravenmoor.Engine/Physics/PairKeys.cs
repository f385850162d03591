namespace Ravenmoor.Engine;

/// <summary>
/// Hashing for keys that pack two 32-bit numbers into one long (a cell's coordinates, a pair of
/// collider ids). The runtime's own hash of a long is the two halves xor-ed, which sends every
/// cell of a diagonal, and most cells of a region, to a handful of buckets: 5,041 cells of a
/// 71 × 71 square get 128 distinct codes. This one mixes all 64 bits.
/// </summary>
internal sealed class PairKeys : IEqualityComparer<long>
{
    [KeptAcrossResets("holds no state")]
    public static readonly PairKeys Comparer = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
