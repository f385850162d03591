using Ravenmoor.Content;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The synthesiser's quick kernels against the plain forms they replace: sines four at a time and
/// by rotation, the filter stepped from its last state, the choir's resonances side by side, the
/// plucked string over a straight history, and a loop's room and offset filter heard from its
/// last seconds instead of a whole turn; the room's combs side by side; the soft limit eight
/// samples at a time.
/// </summary>
public class SynthKernelTests
{
    private const int Rate = SoundDesign.MusicRate;

    private static double[] Noise(int n, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = rng.Bipolar();
        return x;
    }

    private static void AssertWithin(double[] expected, double[] actual, double tolerance)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            if (!(Math.Abs(expected[i] - actual[i]) <= tolerance))
                Assert.Fail("sample " + i + ": " + actual[i].ToString("R") + " against " + expected[i].ToString("R"));
    }

    [Fact]
    public void TheSineFourAtATime_IsTheSineOneAtATime_ToTheBit()
    {
        var phases = new List<double> { 0, 0.25, 0.5, 0.75, 1, -0.25, -0.5, -1, 0.2499999999, 0.2500000001, 1 - 1e-17, -1e-300, 1e9 + 0.3, -12345.678 };
        phases.AddRange(Noise(61, 7).Select(x => x * 1000));
        // Every length from 0 to 9 as well: the tail after the last four goes one at a time.
        for (int length = 0; length <= phases.Count; length += length < 9 ? 1 : 17)
        {
            var values = phases.Take(length).ToArray();
            Osc.Sin(values.AsSpan());
            for (int i = 0; i < length; i++)
                Assert.Equal(BitConverter.DoubleToInt64Bits(Osc.Sin(phases[i])), BitConverter.DoubleToInt64Bits(values[i]));
        }
    }

    [Theory]
    [InlineData(0.0, 5.0 / Rate)]        // a vibrato from the note's start
    [InlineData(123.456, 6.0 / Rate)]    // far into a long note
    [InlineData(0.3, 0.01)]              // a partial
    [InlineData(-0.7, 0.45)]             // near the top of the band
    public void ARotor_StaysOnTheSine_OverTwoBlocks(double start, double step)
    {
        var rotor = new Rotor();
        rotor.Start(start, step);
        for (int i = 0; i < 2 * Scratch.Block; i++)
        {
            double expected = Math.Sin(2 * Math.PI * (start + i * step));
            Assert.True(Math.Abs(rotor.Next() - expected) < 1e-11, "sample " + i);
        }
    }

    // The trapezoidal state-variable filter as first written: each sample through v1, v2, v3.
    private static double Plain(ref double ic1, ref double ic2, double x, FilterKind kind, double k, double a1, double a2, double a3)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        return kind switch
        {
            FilterKind.LowPass => v2,
            FilterKind.BandPass => v1 * k,
            FilterKind.HighPass => x - k * v1 - v2,
            _ => x - k * v1,
        };
    }

    [Theory]
    [InlineData((int)FilterKind.LowPass, 10.0, 0.7)]      // the lowest cutoff: the state moves slowly
    [InlineData((int)FilterKind.LowPass, 9000.0, 1.1)]    // near the top of the band
    [InlineData((int)FilterKind.BandPass, 650.0, 4.0)]    // a vowel's resonance
    [InlineData((int)FilterKind.BandPass, 2200.0, 12.0)]  // a narrow ring
    [InlineData((int)FilterKind.HighPass, 7000.0, 0.7)]
    [InlineData((int)FilterKind.Notch, 1500.0, 2.0)]
    public void TheFilter_SteppedFromItsLastState_IsTheTrapezoidalFilter(int filter, double cutoff, double q)
    {
        var kind = (FilterKind)filter;
        var x = Noise(30000, 11);
        // A click in the middle, then silence: the ring must die away the same.
        for (int i = 15000; i < x.Length; i++) x[i] = i == 15000 ? 8 : 0;
        var (k, a1, a2, a3) = Svf.Coefficients(cutoff, q, Rate);
        double ic1 = 0, ic2 = 0;
        var expected = x.Select(v => Plain(ref ic1, ref ic2, v, kind, k, a1, a2, a3)).ToArray();
        var svf = new Svf();
        var actual = x.Select(v => svf.Process(v, kind, cutoff, q, Rate)).ToArray();
        AssertWithin(expected, actual, 1e-9 * expected.Max(Math.Abs));
    }

    [Theory]
    [InlineData(650.0, 1100.0, 2400.0)]  // a choir's vowel
    [InlineData(480.0, 1500.0, 3000.0)]  // a fiddle's body
    public void TheResonancesSideBySide_AreEachResonanceWeightedAndSummed(double f1, double f2, double f3)
    {
        var x = Noise(20000, 5);
        var centres = new[] { f1, f2, f3 };
        var bank = new FormantBank(centres, 4, Rate);
        var one = centres.Select(_ => new Svf()).ToArray();
        var expected = x.Select(v =>
        {
            double y = 0;
            for (int r = 0; r < one.Length; r++) y += one[r].Process(v, FilterKind.BandPass, centres[r], 4, Rate) / (r + 1);
            return y;
        }).ToArray();
        var actual = x.Select(bank.Run).ToArray();
        AssertWithin(expected, actual, 1e-9 * expected.Max(Math.Abs));
    }

    // The plucked string as first written: a circular line read `delay` behind the write point.
    private static double[] PluckRoundALine(int rate, SynthRandom rng, double freq, double seconds, double brightness, double sustain, double gain, double stopAfter)
    {
        int n = Math.Max(1, (int)(seconds * rate));
        double delay = Math.Max(2.0, rate / freq - 0.5);
        int size = (int)delay + 4;
        var line = new double[size];
        var lp = new OnePole();
        double cutoff = 400 + brightness * brightness * rate * 0.4;
        for (int i = 0; i < size; i++) line[i] = lp.LowPass(rng.Bipolar(), cutoff, rate);
        double mean = line.Average();
        for (int i = 0; i < size; i++) line[i] -= mean;
        double trips = freq * (0.05 + sustain * sustain * 3.0);
        double loss = Math.Pow(0.001, 1.0 / Math.Max(1.0, trips));
        double stretch = 0.5 - brightness * 0.35;
        int stop = stopAfter < seconds ? (int)(stopAfter * rate) : n;
        double damp = Math.Exp(-1.0 / (0.06 * rate)), level = gain;
        int fade = Math.Min(n, (int)(0.02 * rate));
        int w = (int)delay;
        double prev = 0;
        var output = new double[n];
        for (int i = 0; i < n; i++)
        {
            double r = w - delay;
            if (r < 0) r += size;
            int i0 = (int)r;
            double f = r - i0;
            if (i0 >= size) i0 -= size;
            double y = line[i0] * (1 - f) + line[i0 + 1 == size ? 0 : i0 + 1] * f;
            double filtered = (1 - stretch) * y + stretch * prev;
            prev = y;
            line[w] = filtered * loss;
            if (++w == size) w = 0;
            if (i >= stop) level *= damp;
            double edge = i >= n - fade ? (n - i) / (double)fade : 1.0;
            output[i] = y * level * edge;
        }
        return output;
    }

    [Theory]
    [InlineData(22050, 110.0, 1.5, 0.5, 0.5, double.MaxValue)] // a low lute note over several blocks
    [InlineData(22050, 659.0, 0.6, 0.72, 0.75, 0.3)]           // a harp note damped by the hand
    [InlineData(22050, 5000.0, 0.3, 0.9, 0.4, double.MaxValue)] // a line too short to go four at a time
    [InlineData(22050, 20000.0, 0.2, 0.2, 0.2, double.MaxValue)] // the shortest line, a whole number of samples
    [InlineData(44100, 441.0, 0.25, 0.1, 0.1, 0.05)]            // an effect's muted thud
    public void APluck_OverItsHistory_IsTheStringRoundItsLine(int rate, double freq, double seconds, double brightness, double sustain, double stopAfter)
    {
        var expected = PluckRoundALine(rate, new SynthRandom(3), freq, seconds, brightness, sustain, 0.8, stopAfter);
        var b = new SoundBuffer(rate, new float[expected.Length + 10]);
        PluckedString.Render(b, 0, new SynthRandom(3), freq, seconds, brightness, sustain, 0.8, stopAfter);
        Assert.True(expected.Max(Math.Abs) > 0.05);
        AssertWithin(expected.Select(v => (double)(float)v).ToArray(), b.Data.Take(expected.Length).Select(v => (double)v).ToArray(), 1e-6);
        Assert.All(b.Data.Skip(expected.Length), v => Assert.Equal(0f, v));
    }

    /// <summary>
    /// A loop of quiet noise with a loud hum from 10 to 4 seconds before its end (what rings on
    /// from it must be heard before the turn) and a hit just before its end, whose ring runs on
    /// into the start.
    /// </summary>
    private static float[] LoopWithAHitAtItsEnd(int seconds)
    {
        var x = Noise(seconds * Rate, 9).Select(v => (float)(0.05 * v)).ToArray();
        for (int i = Math.Max(0, x.Length - 10 * Rate); i < x.Length - 4 * Rate; i++) x[i] += (float)(0.6 * Math.Sin(2 * Math.PI * 80 * i / Rate));
        for (int i = 0; i < 400; i++) x[x.Length - Rate / 2 + i] += (float)(0.9 * Math.Sin(i * 0.3) * (1 - i / 400.0));
        return x;
    }

    // The room as first written: every sample through the six damped combs, one after another,
    // then through the four all-passes, each line a ring with its own position.
    private static float[] RoomSampleBySample(float[] x, int rate, double wet, double size, double damp, double dry)
    {
        double scale = rate / 44100.0 * (0.6 + 0.8 * size);
        var combs = new[] { 1116, 1188, 1277, 1356, 1422, 1491 }.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        var passes = new[] { 556, 441, 341, 225 }.Select(t => new double[Math.Max(8, (int)(t * scale))]).ToArray();
        var combAt = new int[combs.Length];
        var passAt = new int[passes.Length];
        var store = new double[combs.Length];
        double feedback = 0.7 + 0.28 * size;
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double input = x[i] * 0.15, sum = 0;
            for (int c = 0; c < combs.Length; c++)
            {
                double back = combs[c][combAt[c]];
                store[c] = back * (1 - damp) + store[c] * damp;
                combs[c][combAt[c]] = input + store[c] * feedback;
                if (++combAt[c] == combs[c].Length) combAt[c] = 0;
                sum += back;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                double back = passes[a][passAt[a]];
                passes[a][passAt[a]] = sum + back * 0.5;
                if (++passAt[a] == passes[a].Length) passAt[a] = 0;
                sum = back - sum;
            }
            y[i] = (float)(x[i] * dry + sum * wet);
        }
        return y;
    }

    [Theory]
    [InlineData(22050, 0.7, 0.4, 1.0)]    // a tune's room
    [InlineData(22050, 0.95, 0.45, 0.7)]  // a cavern, its dry sound turned down
    [InlineData(44100, 0.5, 0.6, 1.0)]    // an effect's small room
    public void TheRoom_IsEverySampleThroughItsCombsAndAllPassesInTurn_ToTheBit(int rate, double size, double damp, double dry)
    {
        // Long enough for every line to come round many times, and of no round length.
        var x = Noise(3 * rate + 13, 12).Select(v => (float)(0.5 * v)).ToArray();
        for (int i = rate; i < rate + 300; i++) x[i] += (float)(0.4 * Math.Sin(i * 0.2));
        var expected = RoomSampleBySample(x, rate, 0.35, size, damp, dry);
        var b = new SoundBuffer(rate, (float[])x.Clone());
        Reverb.Apply(b, 0.35, size, damp, false, dry);
        Assert.True(Math.Abs(expected[2 * rate] - x[2 * rate]) > 1e-3, "the room is heard");
        for (int i = 0; i < x.Length; i++)
            if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(b.Data[i]))
                Assert.Fail("sample " + i + ": " + b.Data[i].ToString("R") + " against " + expected[i].ToString("R"));
    }

    [Theory]
    [InlineData(0.7, 0.4)]   // the tunes' usual room
    [InlineData(0.95, 0.4)]  // the largest cavern, its tail the longest
    public void ALoopsRoom_HeardFromItsLastSeconds_IsTheRoomHeardRoundTheWholeLoop(double size, double damp)
    {
        var x = LoopWithAHitAtItsEnd(25);
        var loop = new SoundBuffer(Rate, (float[])x.Clone()) { IsLoop = true };
        Reverb.Apply(loop, 0.4, size, damp, true);
        // The plain way: the loop twice over, keeping the second turn.
        var twice = new SoundBuffer(Rate, x.Concat(x).ToArray());
        Reverb.Apply(twice, 0.4, size, damp, false);
        var expected = twice.Data.Skip(x.Length).Select(v => (double)v).ToArray();
        Assert.True(Math.Abs(expected[100] - x[100]) > 1e-3, "the hit's ring reaches the start");
        AssertWithin(expected, loop.Data.Select(v => (double)v).ToArray(), 2e-6);
    }

    [Fact]
    public void ScalingAndTheSoftLimit_EightAtATime_AreEachSampleAlone_ToTheBit()
    {
        // Around the knee (0.8 after the gain of 2), on both sides, and far over it.
        float below = MathF.BitDecrement(0.4f);
        var x = new List<float> { 0.4f, -0.4f, below, -below, MathF.BitIncrement(0.4f), 0.6f, -0.9f, 0, 1e-30f };
        x.AddRange(Noise(1003, 8).Select(v => (float)(0.39 * v)));
        x.Insert(500, 0.45f);
        var b = new SoundBuffer(Rate, x.ToArray());
        b.ScaleAndLimit(2.0, 0.8, 0.99);
        for (int i = 0; i < x.Count; i++)
        {
            double v = (float)(x[i] * 2.0), a = Math.Abs(v);
            float expected = a <= 0.8 ? (float)v : (float)(Math.Sign(v) * (0.8 + 0.19 * Math.Tanh((a - 0.8) / 0.19)));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(b.Data[i]));
        }
    }

    [Fact]
    public void ALoopsOffset_RemovedFromItsLastSeconds_IsTheOffsetRemovedRoundTheWholeLoop()
    {
        var x = LoopWithAHitAtItsEnd(3).Select(v => v + 0.2f).ToArray();
        var loop = new SoundBuffer(Rate, (float[])x.Clone());
        loop.RemoveDc(20, true);
        var twice = new SoundBuffer(Rate, x.Concat(x).ToArray());
        twice.RemoveDc(20, false);
        var expected = twice.Data.Skip(x.Length).Select(v => (double)v).ToArray();
        Assert.True(Math.Abs(expected[0] - x[0]) > 0.1, "the offset is gone from the first sample on");
        AssertWithin(expected, loop.Data.Select(v => (double)v).ToArray(), 1e-7);
    }
}
