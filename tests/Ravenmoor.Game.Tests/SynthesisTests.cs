using Ravenmoor.Content;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The synthesiser's quicker paths give the very samples of the plain ones: a tune whose notes are
/// made side by side and added in order, a filter sweep worked out once, a loop turned in place.
/// </summary>
public class SynthesisTests
{
    private static void AssertSameBits(double[] expected, double[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            if (BitConverter.DoubleToInt64Bits(expected[i]) != BitConverter.DoubleToInt64Bits(actual[i]))
                Assert.Fail("sample " + i + ": " + expected[i].ToString("R") + " against " + actual[i].ToString("R"));
    }

    private static void AssertSameBits(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            if (BitConverter.SingleToInt32Bits(expected[i]) != BitConverter.SingleToInt32Bits(actual[i]))
                Assert.Fail("sample " + i + ": " + expected[i].ToString("R") + " against " + actual[i].ToString("R"));
    }

    [Theory]
    [InlineData("RV-Death_Short")]        // no loop: what rings past the end is dropped
    [InlineData("RV-Dungeon6")]           // a loop: drones and rings wrap round to the start
    [InlineData("RV-Brassel-Travel01")]   // many overlapping notes of pads, harp and bass
    public void ATune_MadeOnManyThreads_IsTheTuneMadeOnOne(string name)
    {
        Song Song() => name == Tunes.Death ? Tunes.DeathJingle() : Composer.Compose(Tunes.Loops.First(t => t.Name == name));
        var one = Song().Render(SoundDesign.MusicRate, 1);
        var many = Song().Render(SoundDesign.MusicRate, 6);
        Assert.Equal(one.IsLoop, many.IsLoop);
        AssertSameBits(one.Data, many.Data);
    }

    [Fact]
    public void ANoteTake_AddsItsValuesInTheOrderTheyCame_RoundTheLoopAndAcrossPieces()
    {
        // Two passes over the same samples, the second running past the end of a loop: the tune
        // gets ((x + a) + b), each sum rounded to a sample, not x + (a + b), and the wrapped
        // samples land at the start.
        const int length = 20000;
        var direct = new SoundBuffer(100, new float[length]) { IsLoop = true };
        var taken = new SoundBuffer(100, new float[length]) { IsLoop = true };
        for (int i = 0; i < length; i++) direct.Data[i] = taken.Data[i] = 3e7f * ((i % 3) - 1);
        var take = new NoteTake();
        var recorder = new SoundBuffer(taken, take);
        void Play(SoundBuffer b)
        {
            for (int i = 0; i < 12000; i++) b.Add(15000 + i, 1.0 + i * 1e-3);
            for (int i = 0; i < 12000; i++) b.Add(15000 + i, 0.75);
            b.Add(-3, 2.5);
        }
        Play(direct);
        Play(recorder);
        Assert.Equal(24001, take.Count);
        Assert.Equal(3e7f * ((15000 % 3) - 1), taken.Data[15000]); // nothing added until the take is
        take.AddTo(taken);
        AssertSameBits(direct.Data, taken.Data);
    }

    [Theory]
    [InlineData(false, 0.8)]
    [InlineData(true, 1.2)]
    public void AFilterSweep_FiltersAsTheCurveWorkedOutAtEverySample(bool bandPass, double q)
    {
        var kind = bandPass ? FilterKind.BandPass : FilterKind.LowPass;
        const int rate = 22050;
        Func<double, double> curve = t => 600 + 10000 * Osc.Sin(0.7 * t) * Osc.Sin(0.7 * t); // reaches past the top of the range
        var sweep = new FilterSweep(curve, q, rate);
        var rng = new SynthRandom(7);
        var input = Enumerable.Range(0, 3 * rate).Select(_ => rng.Bipolar()).ToArray();
        var plain = new Svf();
        var swept = new Svf();
        var expected = new double[input.Length];
        var actual = new double[input.Length];
        sweep.Reach(rate / 2);
        sweep.Reach(input.Length); // grown after a first part was worked out
        for (int i = 0; i < input.Length; i++)
        {
            expected[i] = plain.Process(input[i], kind, curve(i / (double)rate), q, rate);
            actual[i] = swept.Process(input[i], kind, sweep, i);
        }
        AssertSameBits(expected, actual);
    }

    [Theory]
    [InlineData(9000, 9040)]   // the quiet point near the end: the tail moves to the front
    [InlineData(10003, 10010)] // past the end, near the start: the head moves to the back
    public void ALoop_TurnedToItsQuietPoint_KeepsEverySampleInOrder(int from, int to)
    {
        const int n = 10000;
        var data = Enumerable.Range(0, n).Select(i => (float)(0.5 + 0.4 * Math.Sin(i * 0.01))).ToArray();
        int quiet = ((from + to) / 2) % n;
        data[quiet] = 0;
        var b = new SoundBuffer(1000, (float[])data.Clone()) { IsLoop = true };
        b.RotateToQuietPoint(from, to);
        var expected = Enumerable.Range(0, n).Select(i => data[(i + quiet) % n]).ToArray();
        AssertSameBits(expected, b.Data);
    }
}
