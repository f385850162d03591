namespace Ravenmoor.Content;

/// <summary>Smooth deterministic noise in [0, 1] over the plane: lattice values from a seed, interpolated, summed in octaves.</summary>
public sealed class ValueNoise
{
    private readonly ulong mSeed;

    public ValueNoise(string name) { mSeed = ArtRandom.Hash(name); }

    private float Lattice(int x, int y)
    {
        ulong h = mSeed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        h ^= h >> 31;
        return (h >> 40) / (float)(1 << 24);
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>One octave at the given cell size in tiles.</summary>
    public float At(float x, float y, float cell)
    {
        float fx = x / cell, fy = y / cell;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return (a + (b - a) * tx) * (1 - ty) + (c + (d - c) * tx) * ty;
    }

    /// <summary>Octaves from the given cell size down, each half the size and half the weight.</summary>
    public float Fractal(float x, float y, float cell, int octaves = 4)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x + o * 31.7f, y - o * 17.3f, cell) * weight;
            total += weight;
            weight *= 0.5f;
            cell *= 0.5f;
        }
        return sum / total;
    }
}
