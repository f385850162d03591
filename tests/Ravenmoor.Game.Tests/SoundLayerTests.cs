/*
 * Works out a sound, curve or number through the block-based synthesis code, then again in a plain
 * reference form, and compares the two within a stated tolerance or bit for bit. The references
 * are written out here or come from one-sample-at-a-time types such as Svf, OnePole and Env.
 * CurveTable and ElementTable hold delegates under a name; the theories receive only that name and
 * look the delegate up again. Random input comes from SynthRandom with a fixed seed, so a rerun
 * sees the same noise and a reported sample index can be reproduced.
 */
using Ravenmoor.Content;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The sound effects' building blocks worked out a block at a time: curves follow the functions
/// they stand for, the layers' filter filters as the state-variable filter does, a struck body's
/// partials sum as if struck one by one, a bell's rotating modulator does not drift, and an element
/// cut at a sound's end keeps exactly what would have been kept.
/// </summary>
public class SoundLayerTests
{
    private const int Rate = SoundDesign.SfxRate;

    /// <summary>
    /// Seconds that the humps, line corners and final ramps below are scaled to; the curve and its
    /// reference function both use it, so their corners fall at the same moment.
    /// </summary>
    private const double Len = 0.35;

    /// <summary>
    /// Pairs a curve with the function of time in seconds that it must follow.
    /// </summary>
    private static readonly Dictionary<string, (Curve curve, Func<double, double> f)> CurveTable = MakeCurves();

    /// <summary>
    /// Only the keys go to xUnit, since curves and delegates are not values it can serialise; a
    /// failure is then reported under the curve's name.
    /// </summary>
    public static TheoryData<string> Curves() => new(CurveTable.Keys);

    private static Dictionary<string, (Curve, Func<double, double>)> MakeCurves()
    {
        const double len = Len;
        // To add a case, give the curve and the same formula in t. Sweep(500, 14, 1.2), for
        // example, must reach 500 * 14 = 7000 at 1.2 s. "lines from later on" starts at 0.1 s and
        // has two points at 0.2 s, so it covers the time before the first point and a jump from 5
        // to 7.
        var table = new List<(string, Curve, Func<double, double>)>
        {
            ("perc", 0.4 * Curve.Perc(0.002, 0.05), t => 0.4 * Env.Perc(t, 0.002, 0.05)),
            ("perc, no attack", Curve.Perc(0, 0.3), t => Env.Perc(t, 0, 0.3)),
            ("glide", Curve.Glide(1200, 300, 0.07), t => Env.Glide(t, 1200, 300, 0.07)),
            ("fall plus floor", 3000 * Curve.Fall(0.08) + 300, t => 3000 * Math.Exp(-t / 0.08) + 300),
            ("sweep up", Curve.Sweep(500, 14, 1.2), t => 500 * Math.Pow(14, t / 1.2)),
            ("sweep down", Curve.Sweep(4000, 0.3, 0.15), t => 4000 * Math.Pow(0.3, t / 0.15)),
            ("line", Curve.Line(3500, -9000), t => 3500 - 9000 * t),
            ("hump", 0.3 * Curve.Hump(len), t => 0.3 * Env.Hump(t, len)),
            ("hump raised", 600 * (1 + 0.4 * Curve.Hump(len * 0.8)), t => 600 * (1 + 0.4 * Env.Hump(t, len * 0.8))),
            ("lines", Curve.Lines(0, 0, 0.03, 1, len * 0.7, 0.8, len, 0), t => Env.Lines(t, 0, 0, 0.03, 1, len * 0.7, 0.8, len, 0)),
            ("lines from later on", Curve.Lines(0.1, 2, 0.2, 5, 0.2, 7, 0.5, 1), t => Env.Lines(t, 0.1, 2, 0.2, 5, 0.2, 7, 0.5, 1)),
            ("sine", Curve.Sine(7, 0.25), t => Osc.Sin(7 * t + 0.25)),
            (
                "product of three", Curve.Sweep(300, 0.5, len) * (1.0 + 0.12 * Curve.Hump(len * 0.35)) * (1.0 + 0.03 * Curve.Sine(6)),
                t => 300 * Math.Pow(0.5, t / len) * (1.0 + 0.12 * Env.Hump(t, len * 0.35)) * (1.0 + 0.03 * Osc.Sin(6 * t))
            ),
            ("sum and difference", 2400 + 600 * Curve.Sine(13) - Curve.Hump(len) * 100, t => 2400 + 600 * Osc.Sin(13 * t) - Env.Hump(t, len) * 100),
            ("clamped", Curve.Clamp(Curve.Line(2600, -20000), 900, double.MaxValue), t => Math.Max(900, 2600 - 20000 * t)),
            ("power", Curve.Pow(Curve.Hump(len), 0.7) * Curve.Clamp(Curve.Line(1.6, -1.2 / len), 0, 1), t => Math.Pow(Env.Hump(t, len), 0.7) * Math.Clamp(1.6 - 1.2 * t / len, 0, 1)),
            ("a function", Curve.Of(t => t * t), t => t * t),
        };
        // ToDictionary throws on a repeated key, so every name in the list must be unique.
        return table.ToDictionary(e => e.Item1, e => (e.Item2, e.Item3));
    }

    /// <summary>
    /// Fill is given the index of its first sample, so a block further on must carry on the curve
    /// and not restart it; the reference is therefore taken at first + j, not at j.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void ACurve_WorkedOutABlockAtATime_FollowsItsFunction(string name)
    {
        var (curve, f) = CurveTable[name];
        // Spans from the start, across the pieces a product works through, and blocks further on.
        foreach (var (first, length) in new[] { (0, Scratch.Block), (5, 300), (Scratch.Block * 3 + 17, 1000), (1, 1) })
        {
            var values = new double[length];
            curve.Fill(values, first, Rate);
            for (int j = 0; j < length; j++)
            {
                double e = f((first + j) / (double)Rate);
                // The tolerance is relative above 1 and absolute below it: a sweep at 7000 may be
                // out by 7e-6, an envelope at 0.01 by 1e-9.
                Assert.True(Math.Abs(values[j] - e) <= 1e-9 * Math.Max(1.0, Math.Abs(e)),
                    $"{name}, sample {first + j}: {values[j]:R} against {e:R}");
            }
        }
    }

    /// <summary>
    /// Arithmetic on plain numbers must fold into one steady number, while one moving operand makes
    /// the whole curve moving. The casts matter: without them 2.0 * 0.3 would be ordinary double
    /// arithmetic and no Curve operator would run.
    /// </summary>
    [Fact]
    public void ACurveOfNumbers_IsSteady_AndOneThatMovesIsNot()
    {
        Assert.Equal(0.6, (2.0 * (Curve)0.3).Steady);
        Assert.Equal(1.5, ((Curve)1.0 + 0.5).Steady);
        Assert.False((3 * Curve.Hump(0.2)).IsSteady);
        Assert.False(((Curve)1 + Curve.Sine(2)).IsSteady);
    }

    [Theory]
    [InlineData((int)FilterKind.LowPass, 0.7)]
    [InlineData((int)FilterKind.BandPass, 6)]
    [InlineData((int)FilterKind.HighPass, 0.8)]
    [InlineData((int)FilterKind.Notch, 1.5)]
    public void TheLayersFilter_FiltersAsTheStateVariableFilter_SteadyAndSwept(int kindNumber, double q)
    {
        var kind = (FilterKind)kindNumber;
        // More than one block, so the filters have to carry their state from one call of Run to
        // the next.
        int n = 3 * Scratch.Block + 100;
        var rng = new SynthRandom(7);
        var input = new double[n];
        for (int i = 0; i < n; i++) input[i] = rng.Bipolar();
        var cutoffs = new double[n];
        // The cutoff climbs from 300 to 300 * 30 = 9000 over the whole input. The swept filter and
        // its reference read this same array, so a difference between them comes from the
        // filtering and not from the sweep.
        Curve.Sweep(300, 30, n / (double)Rate).Fill(cutoffs, 0, Rate);

        var steady = new Svf();
        var swept = new Svf();
        var band = new Layer.Band(kind, q, 1800, Rate);
        var sweeping = new Layer.Band(kind, q, Curve.Sweep(300, 30, n / (double)Rate), Rate);
        // The same filter tuned and run one sample at a time: the block's coefficients, worked out
        // several at a time, are to the bit the ones worked out alone.
        var alone = new Layer.Band(kind, q, Rate);
        Assert.True(sweeping.Sweeps);
        Assert.False(band.Sweeps);
        for (int s0 = 0; s0 < n; s0 += Scratch.Block)
        {
            int m = Math.Min(Scratch.Block, n - s0);
            // Run overwrites the span it is given, so both filters get a copy and the input stays
            // intact for the reference.
            var a = input.AsSpan(s0, m).ToArray();
            var b = input.AsSpan(s0, m).ToArray();
            band.Run(a);
            sweeping.Run(b, cutoffs.AsSpan(s0, m));
            // Its tangent comes from the quick sine (to about 1e-8), not the library's.
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                // Both references keep state between samples and must be advanced exactly once per
                // sample, in order.
                double e = steady.Process(input[i], kind, 1800, q, Rate), es = swept.Process(input[i], kind, cutoffs[i], q, Rate);
                Assert.True(Math.Abs(a[j] - e) < 1e-6, $"steady, sample {i}: {a[j]:R} against {e:R}");
                Assert.True(Math.Abs(b[j] - es) < 1e-6, $"swept, sample {i}: {b[j]:R} against {es:R}");
                // This filter was built without a cutoff, so it has to be tuned before it runs,
                // and again for each sample as the cutoff moves.
                alone.Tune(cutoffs[i]);
                Assert.Equal(BitConverter.DoubleToInt64Bits(alone.Run(input[i])), BitConverter.DoubleToInt64Bits(b[j]));
            }
        }
    }

    /// <summary>
    /// The last assertion compares the next raw draw from both sources, which shows that the block
    /// consumed as many numbers as the single calls did. Otherwise whatever is drawn after a block
    /// of noise would change. The length 1001 leaves a remainder for groups of two, four or eight.
    /// </summary>
    [Fact]
    public void ABlockOfNoise_IsTheNoiseDrawnOneByOne_AndLeavesTheSourceWhereTheyWould()
    {
        var one = new SynthRandom(42);
        var block = new SynthRandom(42);
        var values = new double[1001];
        block.Bipolar(values);
        for (int i = 0; i < values.Length; i++) Assert.Equal(one.Bipolar(), values[i]);
        Assert.Equal(one.NextULong(), block.NextULong());
    }

    /// <summary>
    /// Striking the partials separately and adding the buffers is the reference, which works
    /// because a struck body is a plain sum of its partials.
    /// </summary>
    [Fact]
    public void AStruckBody_SoundsAsItsPartialsStruckOneByOne()
    {
        double[] freqs = { 420, 1130, 23000, 2010 }, decays = { 0.12, 0.06, 0.05, 0.4 }, amps = { 1.0, 0.5, 0.7, 0.3 };
        var together = new SoundBuffer(Rate, 3.5);
        Layer.Modes(together, 0.01, freqs, decays, amps, 0.35);
        // Summed in double, so that the reference adds no rounding of its own to that of the float
        // buffers.
        var apart = new double[together.Length];
        for (int p = 0; p < freqs.Length; p++)
        {
            var alone = new SoundBuffer(Rate, 3.5);
            Layer.Modes(alone, 0.01, new[] { freqs[p] }, new[] { decays[p] }, new[] { amps[p] }, 0.35);
            for (int i = 0; i < apart.Length; i++) apart[i] += alone.Data[i];
        }
        // Guards against a pass in which both sides are silent.
        Assert.True(together.Peak() > 0.2);
        // The longest partial (0.4 s × 7) runs blocks past the others; the one above the highest pitch is left out.
        Assert.True(Math.Abs(together.Data[(int)(2.5 * Rate)]) > 1e-5);
        for (int i = 0; i < apart.Length; i++) Assert.True(Math.Abs(together.Data[i] - apart[i]) < 2e-7, "sample " + i);
    }

    /// <summary>
    /// The reference computes every phase directly from i, so its error does not build up; a
    /// modulator advanced by small rotations would show its drift as a growing difference late in
    /// the long bell.
    /// </summary>
    [Theory]
    [InlineData(880, 1.2, 3.5, 1.6)] // a long bell, rung over many blocks
    [InlineData(4200, 0.08, 1.41, 0.8)] // a sparkle
    public void ABell_FollowsItsCurve_WithoutItsModulatorDrifting(double freq, double decay, double ratio, double index)
    {
        var b = new SoundBuffer(Rate, 8);
        Layer.Bell(b, 0, freq, decay, 0.5, ratio, index);
        double step = freq / Rate;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Rate;
            // Phases here are in cycles, so the index, given in radians, is divided by 2π before
            // it is added. The modulation dies away at 0.3 of the bell's decay: 0.36 s for a decay
            // of 1.2 s.
            double mod = index / (2 * Math.PI) * Math.Exp(-t / (decay * 0.3)) * Math.Sin(2 * Math.PI * step * ratio * i);
            // The bell stops after six decays or 10 s, whichever is shorter, and is exactly zero
            // from there on: 7.2 s for the first case, inside the 8 s buffer, and 0.48 s for the
            // second. The last factor is a 2 ms linear attack from zero.
            double e = i >= (int)Math.Round(Math.Min(decay * 6.0, 10.0) * Rate) ? 0
                : Math.Sin(2 * Math.PI * (step * i + mod)) * 0.5 * Math.Exp(-t / decay) * Math.Min(1.0, i / (0.002 * Rate));
            Assert.True(Math.Abs(b.Data[i] - e) < 1e-6, $"sample {i}: {b.Data[i]:R} against {e:R}");
        }
    }

    [Theory]
    [InlineData(0.28, false)]     // a cannon's echo
    [InlineData(0.000045, false)] // two samples: every stretch a pair or one
    [InlineData(0.2001, true)]    // an odd delay, round a loop twice
    public void AnEcho_RepeatsDarkened_AsItsPlainFormWould(double delay, bool loop)
    {
        var rng = new SynthRandom(5);
        var dry = new float[Rate / 2 + 3];
        for (int i = 0; i < dry.Length; i++) dry[i] = (float)(rng.Bipolar() * Env.Perc(i / (double)Rate, 0.001, 0.05));
        // Echo works in place, so it gets a clone and the dry samples stay available for the
        // reference and the comparison.
        var echoed = new SoundBuffer(Rate, (float[])dry.Clone()) { IsLoop = loop };
        Reverb.Echo(echoed, delay, 0.3, 0.3, 900, loop);

        // One sample at a time through a delay line and a one-pole low-pass.
        int n = Math.Max(1, (int)Math.Round(delay * Rate)), pos = 0;
        var line = new double[n];
        // For a loop, the first pass only fills the delay line with the tail and leaves d dry; the
        // second pass adds the echo, so the start hears what rang past the end.
        var d = (float[])dry.Clone();
        var lp = new OnePole();
        for (int pass = 0; pass < (loop ? 2 : 1); pass++)
            for (int i = 0; i < d.Length; i++)
            {
                double delayed = line[pos];
                // The line is fed from d[i] before the echo is added to it below, so repeats come
                // only from the dry sound and the feedback. A click of 1 returns first at 0.3,
                // unfiltered, and next at 0.3 * 0.3 = 0.09 of its low-passed self.
                line[pos] = d[i] + lp.LowPass(delayed, 900, Rate) * 0.3;
                pos = (pos + 1) % n;
                if (pass == (loop ? 1 : 0)) d[i] = (float)(d[i] + delayed * 0.3);
            }
        // More than a third of the samples must have changed, or an Echo that did nothing could
        // pass with a very quiet reference.
        Assert.True(echoed.Data.Zip(dry).Count(p => p.First != p.Second) > dry.Length / 3);
        for (int i = 0; i < d.Length; i++) Assert.True(Math.Abs(d[i] - echoed.Data[i]) < 1e-6, $"sample {i}: {echoed.Data[i]:R} against {d[i]:R}");
    }

    /// <summary>
    /// RemoveDc is called without arguments, so this also pins its default cutoff to the 18 Hz
    /// given to the reference filter.
    /// </summary>
    [Theory]
    [InlineData(1001)] // pairs and one left over
    [InlineData(20000)]
    [InlineData(1)]
    public void RemovingTheOffset_FiltersAsTheOnePoleHighPass(int length)
    {
        var rng = new SynthRandom(9);
        var x = new float[length];
        for (int i = 0; i < length; i++) x[i] = (float)(0.3 + 0.5 * rng.Bipolar());
        var b = new SoundBuffer(Rate, (float[])x.Clone());
        b.RemoveDc();
        var hp = new OnePole();
        for (int i = 0; i < length; i++)
        {
            // Rounded to float as the buffer's samples are, so the tolerance covers only the
            // difference in the arithmetic.
            double e = (float)hp.HighPass(x[i], 18.0, Rate);
            Assert.True(Math.Abs(b.Data[i] - e) < 1e-7, $"sample {i}: {b.Data[i]:R} against {e:R}");
        }
    }

    /// <summary>
    /// The far values matter because exp(2e6) overflows to infinity, and a quotient of such
    /// exponentials would be NaN, which fails both assertions. The second assertion keeps rounding
    /// from carrying the result past 1.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(1e-9)]
    [InlineData(-0.3)]
    [InlineData(2.7)]
    [InlineData(-19.99)]
    [InlineData(25.0)]
    [InlineData(-1e6)]
    public void TheQuickTanh_IsTheLibrarysWithinRounding_FarOutToo(double x)
    {
        Assert.True(Math.Abs(Layer.Tanh(x) - Math.Tanh(x)) < 1e-15, Layer.Tanh(x).ToString("R") + " against " + Math.Tanh(x).ToString("R"));
        Assert.True(Math.Abs(Layer.Tanh(x)) <= 1.0);
    }

    [Fact]
    public void AWavFile_HoldsEverySampleAtItsNearestStep_ClampedToTheFullRange()
    {
        var rng = new SynthRandom(11);
        // The list holds both zeros, both ends of the range, values beyond them, and values around
        // half a step, where the rounding rule decides. Exact ties go to the even step: 0.5 to 0
        // and 1.5 to 2.
        var samples = new List<float> { 0f, -0f, 1f, -1f, 1.5f, -3f, 0.5f / 32767, 1.5f / 32767, -2.5f / 32767, 0.99999f };
        for (int i = 0; i < 1000; i++) samples.Add((float)(rng.Bipolar() * 1.2));
        // Every length round a group of four, so the last samples go one by one.
        for (int length = 1; length <= samples.Count; length += length < 12 ? 1 : 97)
        {
            var b = new SoundBuffer(Rate, samples.Take(length).ToArray());
            var bytes = WavWriter.Encode(b);
            // Samples are 16 bits each, so a buffer of n samples takes 2 * n bytes after the
            // header.
            Assert.Equal(WavWriter.HeaderBytes + 2 * length, bytes.Length);
            for (int i = 0; i < length; i++)
            {
                // Scaling by 32767 after the clamp makes the range symmetric: -3 becomes -32767,
                // never -32768.
                short expected = (short)Math.Round(Math.Clamp((double)b.Data[i], -1.0, 1.0) * 32767.0, MidpointRounding.ToEven);
                Assert.Equal(expected, BitConverter.ToInt16(bytes, WavWriter.HeaderBytes + 2 * i));
            }
        }
    }

    /// <summary>
    /// A new SynthRandom(3) is made inside the noise entry's delegate, so every call draws the same
    /// noise; one shared source would give the three buffers of the test different sounds. An entry
    /// must ring past 0.3 s and be over within 3 s: the bell starts at 0.1 s and lasts six decays,
    /// to 1.9 s.
    /// </summary>
    private static readonly Dictionary<string, Action<SoundBuffer>> ElementTable = new()
    {
        { "noise", b => Layer.Noise(b, new SynthRandom(3), 0.05, 0.5, FilterKind.BandPass, Curve.Sweep(800, 4, 0.5), 2, 0.5 * Curve.Hump(0.5)) },
        { "tone", b => Layer.FilteredTone(b, 0.02, 0.6, Wave.Saw, Curve.Glide(900, 200, 0.1), 0.4 * Curve.Perc(0.003, 0.2), FilterKind.LowPass, 5000 * Curve.Fall(0.15) + 400, 1.5) },
        { "bell", b => Layer.Bell(b, 0.1, 1500, 0.3, 0.4) },
        { "struck body", b => Layer.Modes(b, 0.1, new[] { 300.0, 750, 1300 }, new[] { 0.3, 0.2, 0.1 }, new[] { 1.0, 0.5, 0.3 }, 0.3) },
        { "thump", b => Layer.Thump(b, 0.1, 120, 40, 0.04, 0.14, 0.8) },
    };

    public static TheoryData<string> Elements() => new(ElementTable.Keys);

    [Theory]
    [MemberData(nameof(Elements))]
    public void AnElementCutAtTheSoundsEnd_KeepsWhatItWouldHaveKept_AndALoopStillWrapsItsTail(string name)
    {
        var element = ElementTable[name];
        var whole = new SoundBuffer(Rate, 3.0);
        element(whole);
        var cut = new SoundBuffer(Rate, 0.3);
        element(cut);
        // Without this, an element shorter than the cut would pass while proving nothing.
        Assert.True(whole.Data.Skip(cut.Length).Any(v => v != 0), name + " rings past the cut");
        for (int i = 0; i < cut.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(whole.Data[i]) == BitConverter.SingleToInt32Bits(cut.Data[i]), $"{name}, sample {i}");

        // A loop of the same length gets every sample: what rings past its end comes round again.
        var loop = new SoundBuffer(Rate, 0.3) { IsLoop = true };
        element(loop);
        var folded = new float[loop.Length];
        // The whole sound is folded onto the loop's length: the sample at loop.Length + 5 is added
        // to sample 5. The additions may happen in another order than in the loop, hence a
        // tolerance below instead of equal bits.
        for (int i = 0; i < whole.Length; i++) folded[i % loop.Length] += whole.Data[i];
        for (int i = 0; i < loop.Length; i++) Assert.True(Math.Abs(folded[i] - loop.Data[i]) < 1e-6, $"{name}, looped sample {i}");
    }

    [Theory]
    [InlineData("mondie03")]
    [InlineData("footstep05")]
    [InlineData("dung27")]
    [InlineData("RVB_bard_lute01")]
    [InlineData("RVB_floorspikes_up_01")]
    public void AOneShot_IsItsSoundUpToItsLastAudibleSample_FadedAndScaledAsACopyCutThereWouldBe(string name)
    {
        // Single throws if no set, or more than one, has a variation of this name. The position
        // within that set's variations then gives the take to design.
        var set = SoundDesign.Sets.Single(s => SoundContent.Variations(s.BaseName, s.Count).Contains(name));
        int take = SoundContent.Variations(set.BaseName, set.Count).ToList().IndexOf(name);
        // Made in the plain way: the sound cut 10 ms after its last sample above 0.08 % of its
        // peak into a copy of its own, and the copy faded in and out and scaled to its peak.
        var b = set.Design(set.FirstTake + take, SynthRandom.ForName(SoundContent.SfxFolder + name));
        // The offset goes first, since it would raise the peak and could hold a silent tail above
        // the limit.
        b.RemoveDc();
        // With a peak of 0.5 the limit is 0.0004. In an all-zero buffer it would be 0, and as 0 <
        // 0 is false the loop below would stop at once and keep the full length.
        double limit = b.Peak() * 0.0008;
        int last = b.Length - 1;
        while (last > 0 && Math.Abs(b.Data[last]) < limit) last--;
        // last is an index, so 1 is added to make it a count; Min keeps the extra 10 ms from
        // reaching past the buffer.
        int length = Math.Min(b.Length, last + 1 + b.Index(0.01));
        Assert.True(length < b.Length, name + " has a quiet tail to cut");
        var copy = new SoundBuffer(b.Rate, b.Data.Take(length).ToArray());
        copy.FadeIn(0.0005);
        copy.FadeOut(0.006);
        // Scaled after the fades, so that the peak of 0.89 is that of the faded sound.
        copy.Normalize(0.89);
        Assert.Equal(0f, copy.Data[^1]);
        Assert.Equal(WavWriter.Encode(copy), SoundContent.RenderSfx(name));
        // Made again, it is the same.
        Assert.Equal(WavWriter.Encode(copy), SoundContent.RenderSfx(name));
    }
}
