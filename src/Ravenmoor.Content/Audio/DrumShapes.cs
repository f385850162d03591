using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

/// <summary>
/// The tunes' drum thumps by shape: a kick, a snare's body, a tom or a timpani of one pitch sounds
/// the same at every hit but for its loudness, so its gliding sine and its loudness's rise and fall
/// are worked out once (as <see cref="Layer.Thump"/> works them out, at a gain of 1) and every hit
/// only scales them. Shared by every tune and thread while the sounds are made, within a budget of
/// memory; a hit beyond the budget is made on its own, to the same samples.
/// </summary>
internal static class DrumShapes
{
    private sealed class Shape
    {
        public double[] Sine, Level;
    }

    /// <summary>
    /// What the shapes may hold at once, in samples (each keeps its sine and its loudness, so 4 MB
    /// in all): they are held while the maps and pictures are made beside the sounds, at the first
    /// start's highest memory, and twice this bought no time measurably.
    /// </summary>
    public const long BudgetSamples = 1 << 18;

    private static readonly ConcurrentDictionary<(double f0, double f1, double pitchTime, double decay, double attack, int rate), Lazy<Shape>> sShapes = new();
    private static long sHeld;

    /// <summary>Lets go of every shape (once the sounds are made).</summary>
    public static void Release()
    {
        sShapes.Clear();
        Interlocked.Exchange(ref sHeld, 0);
    }

    /// <summary>Adds a thump (<see cref="Layer.Thump"/>) from its shape.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(SoundBuffer b, double start, double f0, double f1, double pitchTime, double decay, double gain, double attack = 0.001)
    {
        int n = b.Index(decay * 7);
        var shape = sShapes.GetOrAdd((f0, f1, pitchTime, decay, attack, b.Rate), key => new Lazy<Shape>(() => Make(key, n))).Value;
        if (shape.Sine == null)
        {
            Layer.Thump(b, start, f0, f1, pitchTime, decay, gain, attack);
            return;
        }
        int o = b.Index(start), kept = b.Kept(o, n);
        double edge = 1.0 / Layer.EndRamp(b);
        int fade = Layer.FirstBelowOne(n, edge);
        Span<double> block = Scratch.Get(), gains = Scratch.OtherCurve();
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            Scaled(shape.Level.AsSpan(s0, m), gain, gains[..m]);
            shape.Sine.AsSpan(s0, m).CopyTo(block);
            Layer.ThumpOut(block[..m], gains[..m], s0, n, edge, fade);
            b.AddRun(o + s0, block[..m]);
        }
    }

    // The gain times each loudness (of a shape made at a gain of 1, so the very products a thump takes), four at a time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scaled(ReadOnlySpan<double> level, double gain, Span<double> into)
    {
        int j = 0;
        var g = Vector256.Create(gain);
        for (; j <= level.Length - 4; j += 4) (g * Vector256.Create(level.Slice(j, 4))).CopyTo(into.Slice(j, 4));
        for (; j < level.Length; j++) into[j] = gain * level[j];
    }

    // The whole shape, block by block from its start as a thump makes it; none once the budget is spent.
    private static Shape Make((double f0, double f1, double pitchTime, double decay, double attack, int rate) key, int n)
    {
        if (Interlocked.Add(ref sHeld, n) > BudgetSamples)
        {
            Interlocked.Add(ref sHeld, -n);
            return new Shape();
        }
        var shape = new Shape { Sine = new double[n], Level = new double[n] };
        double phase = 0;
        for (int s0 = 0; s0 < n; s0 += Scratch.Block)
        {
            int m = Math.Min(Scratch.Block, n - s0);
            Layer.ThumpBlock(shape.Sine.AsSpan(s0, m), shape.Level.AsSpan(s0, m), s0, key.rate, key.f0, key.f1, key.pitchTime, key.decay, key.attack, 1.0, ref phase);
        }
        return shape;
    }
}
