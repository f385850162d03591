using Ravenmoor.Content;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The synthesiser's quicker paths give the very samples of the plain ones: a tune whose notes are
/// made side by side and added in order, notes that come again made once, runs of samples added in
/// one go, a filter sweep worked out once, a loop turned in place; curves worked out by a product
/// per sample stay within rounding of the plain ones.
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

    // Notes that come again (pads, a bass line, a drone ringing past the loop's end, a kick), one
    // note that comes once and a loudness that differs only slightly.
    private static List<Note> RepeatingNotes()
    {
        var notes = new List<Note>();
        for (int bar = 0; bar < 6; bar++)
        {
            foreach (var p in new[] { 57.0, 60, 64 }) notes.Add(new Note(Instrument.WarmPad, bar * 4, 4, p, 0.12));
            notes.Add(new Note(Instrument.Bass, bar * 4, 2, 45, 0.5));
            notes.Add(new Note(Instrument.Bass, bar * 4 + 2, 2, bar % 2 == 0 ? 45 : 52, 0.42));
            for (int k = 0; k < 4; k++) notes.Add(new Note(Instrument.Kick, bar * 4 + k, 0.25, 0, 0.35));
        }
        notes.Add(new Note(Instrument.Drone, 8, 14, 33, 0.3));
        notes.Add(new Note(Instrument.Drone, 20, 14, 33, 0.3)); // rings on past the end, round to the start
        notes.Add(new Note(Instrument.Strings, 3, 2, 69, 0.2));
        notes.Add(new Note(Instrument.Strings, 11, 2, 69, 0.2000001));
        return notes;
    }

    private const double SecondsPerBeat = 0.5;

    private static SoundBuffer PlayedOneByOne(IReadOnlyList<Note> notes)
    {
        var b = new SoundBuffer(SoundDesign.MusicRate, 24 * SecondsPerBeat) { IsLoop = true };
        foreach (var n in notes) Instruments.Play(b, n.Beat * SecondsPerBeat, n, SecondsPerBeat, new SynthRandom(1));
        return b;
    }

    [Fact]
    public void ATune_WhoseNotesComeAgain_SoundsAsEveryNotePlayed_AndTheSameOnOneThreadAndOnFour()
    {
        Song Song()
        {
            var song = new Song("repeats", 120, 4, 6, true) { ReverbWet = 0.25 };
            song.Notes.AddRange(RepeatingNotes());
            return song;
        }
        var expected = PlayedOneByOne(Song().Notes);
        Reverb.Apply(expected, 0.25, Song().ReverbSize, Song().ReverbDamp, true);
        var one = Song().Render(SoundDesign.MusicRate, 1);
        // A note made once and added at each of its times adds its samples in another order than
        // note by note: the same sound within the rounding of a sample.
        double peak = expected.Peak();
        Assert.True(peak > 0.1);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected.Data[i] - one.Data[i]) <= 1e-6 * peak, "sample " + i + ": " + one.Data[i] + " against " + expected.Data[i]);
        AssertSameBits(one.Data, Song().Render(SoundDesign.MusicRate, 4).Data);
    }

    [Fact]
    public void NotesThatComeAgainTheSame_AreMadeOnceAtTheirFirstTime_ChordsAsOne_AndNoOtherNotes()
    {
        var notes = RepeatingNotes();
        var units = Song.Units(notes);
        var plan = Song.Repeats(notes, units);
        Assert.Equal(units.Length, plan.Length);
        // Each bar's pad chord is one unit; the chord, the bass's two roots, the kick and the drone
        // come again; the strings' two notes differ in loudness by a hair and are played alone.
        var firsts = Enumerable.Range(0, units.Length).Where(u => plan[u] is { Length: > 0 }).ToList();
        Assert.Equal(new[] { Instrument.WarmPad, Instrument.Bass, Instrument.Bass, Instrument.Kick, Instrument.Bass, Instrument.Drone },
            firsts.Select(u => notes[units[u][0]].Instrument));
        Assert.Equal(new[] { 57.0, 60, 64 }, units[firsts[0]].Select(k => notes[k].Pitch));
        Note[] Sound(int u) => units[u].Select(k => notes[k] with { Beat = 0 }).ToArray();
        foreach (int u in firsts)
        {
            Assert.Equal(u, plan[u][0]);
            Assert.All(plan[u], w => Assert.Equal(Sound(u), Sound(w)));
            Assert.All(plan[u].Skip(1), w => Assert.Empty(plan[w]));
        }
        // Every note is played exactly once: in a unit played where it stands, or at one of its unit's times.
        var played = Enumerable.Range(0, units.Length).Where(u => plan[u] == null).Concat(firsts.SelectMany(u => plan[u])).SelectMany(u => units[u]).Order();
        Assert.Equal(Enumerable.Range(0, notes.Count), played);
        Assert.All(units.Where(unit => notes[unit[0]].Instrument == Instrument.Strings), unit => Assert.Single(unit));
        Assert.Null(plan[Array.FindIndex(units, unit => notes[unit[0]].Instrument == Instrument.Strings)]);
        // An instrument that draws random numbers is never made once for several notes, nor as a chord.
        var plucks = Enumerable.Repeat(new Note(Instrument.Lute, 0, 1, 60, 0.3), 3).Select((n, k) => n with { Beat = k % 2 }).ToList();
        Assert.All(Song.Units(plucks), unit => Assert.Single(unit));
        Assert.All(Song.Repeats(plucks, Song.Units(plucks)), Assert.Null);
        // A chord of more notes than go side by side is made in pieces.
        var big = Enumerable.Range(0, 6).Select(k => new Note(Instrument.DarkPad, 4, 4, 50 + k, 0.1)).ToList();
        Assert.Equal(new[] { 4, 2 }, Song.Units(big).Select(unit => unit.Length));
    }

    [Theory]
    [InlineData(false, -300, 1000)]  // starts before the buffer: the head is dropped
    [InlineData(false, 9500, 1000)]  // runs past the end: the tail is dropped
    [InlineData(true, 9500, 1000)]   // a loop: the tail comes round to the start
    [InlineData(true, -300, 12000)]  // longer than the loop, from before its start
    [InlineData(true, 20100, 50)]    // wholly past the end
    public void ARunOfSamples_AddsAsEachSampleAddedAlone(bool loop, int start, int length)
    {
        var values = Enumerable.Range(0, length).Select(i => 0.3 * Math.Sin(i * 0.05) + 1e-9 * i).ToArray();
        SoundBuffer Buffer() => new(1000, Enumerable.Range(0, 10000).Select(i => (float)(i * 1e-4)).ToArray()) { IsLoop = loop };
        var single = Buffer();
        for (int i = 0; i < length; i++) single.Add(start + i, values[i]);
        var run = Buffer();
        run.AddRun(start, values);
        AssertSameBits(single.Data, run.Data);
        // The same run written down in a take, added later.
        var taken = Buffer();
        var take = new NoteTake();
        new SoundBuffer(taken, take).AddRun(start, values);
        take.AddTo(taken);
        AssertSameBits(single.Data, taken.Data);
        // Written down from its start as a note that is kept, then played at the place twice.
        var kept = Buffer();
        var note = new NoteTake();
        new SoundBuffer(1000, note).AddRun(0, values);
        note.PlayInto(kept, start);
        AssertSameBits(single.Data, kept.Data);
        note.PlayInto(kept, start);
        for (int i = 0; i < length; i++) single.Add(start + i, values[i]);
        AssertSameBits(single.Data, kept.Data);
    }

    private static void AssertClose(Func<int, double> expected, double[] actual, double tolerance)
    {
        for (int i = 0; i < actual.Length; i++)
        {
            double e = expected(i);
            if (Math.Abs(e - actual[i]) > tolerance * Math.Max(1e-3, Math.Abs(e)))
                Assert.Fail("sample " + i + ": " + actual[i].ToString("R") + " against " + e.ToString("R"));
        }
    }

    [Theory]
    [InlineData(0.06, 0.1, 0.85, 0.15, 0.4, 0)]       // released inside the first block
    [InlineData(1.2, 0.1, 1, 1.5, 7.0, 4096 * 37)]    // a drone: a long hold, released blocks later
    [InlineData(0.9, 0.3, 0.85, 1.5, 0.5, 4096)]      // released during the attack
    [InlineData(0.01, 0.3, 0.6, 0.12, 0, 0)]          // released at once
    public void AnEnvelope_WorkedOutABlockAtATime_FollowsItsCurve(double a, double d, double s, double r, double length, int first)
    {
        const int rate = SoundDesign.MusicRate;
        var curve = new AdsrCurve(a, d, s, r, length);
        int n = (int)((length + r + 0.5) * rate) + 3;
        var values = new double[Scratch.Block];
        for (int s0 = first; s0 < n; s0 += values.Length)
        {
            curve.Fill(values, s0, rate);
            int at = s0;
            AssertClose(j => Env.Adsr((at + j) / (double)rate, a, d, s, r, length), values, 1e-11);
        }
    }

    [Theory]
    [InlineData(130, 45, 0.025, 0.13, 0.001)] // a kick
    [InlineData(100, 55, 0.05, 0.3, 0.001)]   // a taiko, past a block
    [InlineData(62, 40, 0.02, 0.09, 0.008)]   // a heartbeat with a slow attack
    public void AThump_FallsAsItsCurvesWorkedOutAtEverySample(double f0, double f1, double pitchTime, double decay, double attack)
    {
        var plain = new SoundBuffer(SoundDesign.MusicRate, 3.0);
        Layer.Tone(plain, 0.1, decay * 7, Wave.Sine, t => Env.Glide(t, f0, f1, pitchTime), t => 0.7 * Env.Perc(t, attack, decay));
        var thump = new SoundBuffer(SoundDesign.MusicRate, 3.0);
        Layer.Thump(thump, 0.1, f0, f1, pitchTime, decay, 0.7, attack);
        Assert.True(plain.Peak() > 0.5);
        for (int i = 0; i < plain.Length; i++) Assert.True(Math.Abs(plain.Data[i] - thump.Data[i]) < 1e-6, "sample " + i);
    }

    [Theory]
    [InlineData(true)]   // a loop: the last hit rings on round its start
    [InlineData(false)]  // the last hit cut at the end, short of its whole shape
    public void DrumHits_FromTheirSharedShapes_AreEachHitMadeAlone_ToTheBit(bool loop)
    {
        var hits = new (double at, double f0, double f1, double pitchTime, double decay, double gain, double attack)[]
        {
            (0.1, 100, 55, 0.05, 0.3, 0.6, 0.001),    // a taiko, over blocks
            (0.7, 100, 55, 0.05, 0.3, 0.37, 0.001),   // the same shape, softer
            (0.9, 143, 110, 0.03, 0.2, 0.45, 0.0005), // a tom
            (1.2, 62, 40, 0.02, 0.09, 0.5, 0.008),    // a heartbeat, its slow attack
            (2.6, 100, 55, 0.05, 0.3, 0.55, 0.001),   // the taiko again, past the end
        };
        var shared = new SoundBuffer(SoundDesign.MusicRate, 3.0) { IsLoop = loop };
        var alone = new SoundBuffer(SoundDesign.MusicRate, 3.0) { IsLoop = loop };
        foreach (var (at, f0, f1, pitchTime, decay, gain, attack) in hits)
        {
            DrumShapes.Thump(shared, at, f0, f1, pitchTime, decay, gain, attack);
            Layer.Thump(alone, at, f0, f1, pitchTime, decay, gain, attack);
        }
        Assert.True(alone.Peak() > 0.3);
        Assert.True(Math.Abs(alone.Data[100]) > 1e-4 == loop, "the last hit comes round to the start only in a loop");
        AssertSameBits(alone.Data, shared.Data);
    }

    [Theory]
    [InlineData(SoundDesign.MusicRate, 130, 45, 0.025, 0.13, 0.001, 3.0)] // a kick, over blocks
    [InlineData(SoundDesign.MusicRate, 62, 40, 0.02, 0.09, 0.008, 3.0)]   // a slow attack
    [InlineData(SoundDesign.SfxRate, 100, 55, 0.05, 0.3, 0.001, 0.9)]    // cut at the sound's end
    [InlineData(SoundDesign.SfxRate, 90, 60, 0.04, 0.0004, 0.002, 1.0)]  // all attack and end fade
    public void AThump_MadeInOnePass_IsToTheBitItsPitchPhaseLoudnessAndFadeWorkedOutOneAfterAnother(int rate, double f0, double f1, double pitchTime, double decay, double attack, double seconds)
    {
        var thump = new SoundBuffer(rate, seconds);
        Layer.Thump(thump, 0.1, f0, f1, pitchTime, decay, 0.7, attack);
        var passes = new SoundBuffer(rate, seconds);
        ThumpInPasses(passes, 0.1, f0, f1, pitchTime, decay, 0.7, attack);
        Assert.True(passes.Peak() > 0.1);
        AssertSameBits(passes.Data, thump.Data);
    }

    // The thump as its steps were once taken, each over the block: the loudness, the phases, the
    // sines, then the loudness and the end's fade applied sample by sample.
    private static void ThumpInPasses(SoundBuffer b, double start, double f0, double f1, double pitchTime, double decay, double gain, double attack)
    {
        double phase = 0;
        int o = b.Index(start), n = b.Index(decay * 7), rate = b.Rate, kept = b.Kept(o, n);
        double edge = 1.0 / (0.002 * b.Rate), perSample = 1.0 / rate, glideStep = Math.Exp(-1.0 / (rate * pitchTime));
        var block = new double[Scratch.Block];
        var level = new double[Scratch.Block];
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            Env.FillPerc(level.AsSpan(0, m), s0, rate, attack, decay);
            double glide = Math.Exp(-(s0 / (double)rate) / pitchTime);
            for (int j = 0; j < m; j++)
            {
                double dt = Math.Clamp((f1 + (f0 - f1) * glide) * perSample, 0.0, 0.5);
                glide *= glideStep;
                block[j] = phase;
                phase += dt;
                if (phase >= 1.0) phase -= 1.0;
            }
            for (int j = 0; j < m; j++) block[j] = Osc.Sin(block[j]);
            for (int j = 0; j < m; j++) block[j] *= (gain * level[j]) * Math.Min(1.0, (n - (s0 + j)) * edge);
            b.AddRun(o + s0, block.AsSpan(0, m));
        }
    }

    [Theory]
    [InlineData(false, 1, 0.06, new[] { 480.0, 1500, 3000 }, 4200.0, 2.5)] // one voice, over blocks
    [InlineData(true, 3, 0.35, new[] { 650.0, 1100, 2400 }, 3500.0, 2.5)] // three detuned voices
    public void ABowedOrSungNote_IsItsSawsResonancesAndEnvelopeWorkedOutAtEverySample(bool choir, int voices, double attack, double[] formants, double top, double len)
    {
        const int rate = SoundDesign.MusicRate;
        const double v = 0.3;
        double f = Osc.Midi(57);
        var played = new SoundBuffer(rate, len + 1);
        Instruments.Play(played, 0, new Note(choir ? Instrument.Choir : Instrument.Fiddle, 0, len, 57, v), 1.0, new SynthRandom(7));

        // The same note from the library's sine, the plain envelope and one filter per resonance, a sample at a time.
        var rng = new SynthRandom(7);
        var saws = new Osc[voices];
        var steps = new double[voices];
        for (int k = 0; k < voices; k++)
        {
            saws[k] = new Osc(Wave.Saw, rng.Next());
            steps[k] = f * (1 + (k - (voices - 1) / 2.0) * 0.004) / rate;
        }
        double vibRate = 5.2 + rng.Next() * 0.6;
        var resonances = formants.Select(_ => new Svf()).ToArray();
        var lp = new Svf();
        for (int i = 0; i < played.Length; i++)
        {
            double t = i / (double)rate, vib = 1 + 0.005 * Math.Min(1, t * 2) * Math.Sin(2 * Math.PI * vibRate * t), s = 0;
            for (int k = 0; k < voices; k++) s += saws[k].NextSaw(Math.Clamp(steps[k] * vib, 0.0, 0.5));
            s /= voices;
            double y = 0;
            for (int r = 0; r < formants.Length; r++) y += resonances[r].Process(s, FilterKind.BandPass, formants[r], 4, rate) / (r + 1);
            double expected = lp.Process(y + 0.15 * s, FilterKind.LowPass, top, 0.7, rate) * 1.6 * v * Env.Adsr(t, attack, 0.2, 0.9, 0.4, len);
            Assert.True(Math.Abs(expected - played.Data[i]) < 1e-6, "sample " + i + ": " + played.Data[i] + " against " + expected);
        }
        Assert.True(played.Peak() > 0.05);
    }

    [Theory]
    [InlineData(false, 1.5)] // the bass: a steady low-pass, released within a block
    [InlineData(true, 7.0)]  // the drone: its sweep, held for blocks and released slowly
    public void ASteadyNote_SoundsAsItsLayersWithCurves(bool drone, double seconds)
    {
        const double v = 0.4;
        double f = Osc.Midi(33), len = seconds;
        var plain = new SoundBuffer(SoundDesign.MusicRate, seconds + 3);
        if (!drone)
        {
            Layer.FilteredTone(plain, 0.25, len + 0.2, Wave.Triangle, _ => f, t => v * 0.8 * Env.Adsr(t, 0.008, 0.3, 0.6, 0.12, len), FilterKind.LowPass, _ => 900, 0.7);
            Layer.Tone(plain, 0.25, len + 0.2, Wave.Sine, _ => f, t => v * 0.5 * Env.Adsr(t, 0.008, 0.3, 0.7, 0.12, len));
        }
        else
        {
            Layer.FilteredTone(plain, 0.25, len + 1.5, Wave.Saw, _ => f, t => v * 0.5 * Env.Adsr(t, 1.2, 0.1, 1, 1.5, len), FilterKind.LowPass,
                t => 280 + 80 * Osc.Sin(0.11 * t), 1.2);
            Layer.Tone(plain, 0.25, len + 1.5, Wave.Sine, _ => f, t => v * 0.6 * Env.Adsr(t, 1.2, 0.1, 1, 1.5, len));
        }
        var played = new SoundBuffer(SoundDesign.MusicRate, seconds + 3);
        Instruments.Play(played, 0.25, new Note(drone ? Instrument.Drone : Instrument.Bass, 0, seconds, 33, v), 1.0, null);
        Assert.True(plain.Peak() > 0.1);
        for (int i = 0; i < plain.Length; i++) Assert.True(Math.Abs(plain.Data[i] - played.Data[i]) < 1e-6, "sample " + i + ": " + played.Data[i] + " against " + plain.Data[i]);
    }

    // A note of the strings or a pad as first written: its detuned saws, stepped at the pitch
    // times the vibrato, through a low-pass at a steady cutoff or one that follows a curve, under
    // its envelope, a sample at a time with the library's sine and tangent.
    private static double[] PlainEnsembleNote(double f, double len, double v, double[] detune, double attack, double release, Func<double, double> cutoff)
    {
        const int rate = SoundDesign.MusicRate;
        var saws = detune.Select((_, k) => new Osc(Wave.Saw, k * 0.37)).ToArray();
        var lp = new Svf();
        var y = new double[(int)((len + release + 0.1) * rate)];
        for (int i = 0; i < y.Length; i++)
        {
            double t = i / (double)rate, vib = 1 + 0.003 * Math.Sin(2 * Math.PI * 5.5 * t), s = 0;
            for (int k = 0; k < saws.Length; k++) s += saws[k].NextSaw(Math.Clamp(f * Math.Pow(2, detune[k] / 12) / rate * vib, 0.0, 0.5));
            s /= saws.Length;
            y[i] = lp.Process(s, FilterKind.LowPass, cutoff(t), 0.8, rate) * 1.3 * v * Env.Adsr(t, attack, 0.3, 0.85, release, len);
        }
        return y;
    }

    // The other steady instruments as first written, a sample at a time.
    private static double[] PlainNote(Instrument instrument, double f, double len, double v, SynthRandom rng)
    {
        const int rate = SoundDesign.MusicRate;
        switch (instrument)
        {
            case Instrument.Strings: return PlainEnsembleNote(f, len, v, new[] { -0.07, 0.0, 0.07 }, 0.22, 0.5, _ => 2600);
            case Instrument.WarmPad: return PlainEnsembleNote(f, len, v, new[] { -0.06, 0.06 }, 0.45, 1.0, t => 900 + 300 * Math.Sin(2 * Math.PI * 0.3 * t));
            case Instrument.DarkPad: return PlainEnsembleNote(f, len, v, new[] { -0.09, 0.0, 0.09 }, 0.9, 1.5, t => 420 + 160 * Math.Sin(2 * Math.PI * 0.17 * t));
        }
        var y = new double[(int)((len + 0.3) * rate)];
        var one = new Osc(Wave.Saw);
        var two = new Osc(Wave.Saw, 0.3);
        var filter = new Svf();
        double phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double t = i / (double)rate;
            switch (instrument)
            {
                case Instrument.Brass:
                {
                    // Two saws a little apart, through a low-pass that opens with the loudness.
                    double e = Env.Adsr(t, 0.04, 0.25, 0.75, 0.15, len), s = 0.5 * (one.NextSaw(f * 0.9977 / rate) + two.NextSaw(f * 1.0023 / rate));
                    y[i] = filter.Process(s, FilterKind.LowPass, Math.Min(5000, f * (1.3 + 4.5 * e)), 1.1, rate) * v * e;
                    break;
                }
                case Instrument.Organ:
                {
                    // Sine partials under the top of the band, with a tremolo.
                    double[] harmonics = { 1, 2, 3, 4, 6 }, levels = { 1, 0.6, 0.35, 0.25, 0.15 };
                    double sum = 0;
                    for (int h = 0; h < harmonics.Length; h++)
                        if (f * harmonics[h] < rate * 0.45) sum += levels[h] * Math.Sin(2 * Math.PI * f * harmonics[h] * t);
                    y[i] = sum * 0.45 * v * Env.Adsr(t, 0.03, 0.1, 0.9, 0.25, len) * (1 + 0.12 * Math.Sin(2 * Math.PI * 6 * t));
                    break;
                }
                default:
                {
                    // The flute: three partials of a phase with a late vibrato, and breath through a band-pass.
                    if (i >= (int)((len + 0.25) * rate)) break;
                    double p = 2 * Math.PI * phase;
                    double tone = Math.Sin(p) + 0.22 * Math.Sin(2 * p) + 0.06 * Math.Sin(3 * p);
                    double air = filter.Process(rng.Bipolar(), FilterKind.BandPass, f * 2, 3, rate) * 0.12;
                    y[i] = (tone * 0.85 + air) * v * Env.Adsr(t, 0.06, 0.1, 0.85, 0.15, len);
                    phase += Math.Clamp(f / rate * (1 + 0.004 * Math.Min(1, Math.Max(0, t - 0.2) * 3) * Math.Sin(2 * Math.PI * 5 * t)), 0.0, 0.5);
                    if (phase >= 1) phase -= 1;
                    break;
                }
            }
        }
        return y;
    }

    [Theory]
    [InlineData("Strings", 1.0)]  // a steady low-pass, released within the first block
    [InlineData("WarmPad", 2.5)]  // its filter on a slow curve, over blocks
    [InlineData("DarkPad", 3.0)]  // three voices, the slowest attack
    [InlineData("Brass", 1.4)]    // the filter moving with the loudness at every sample
    [InlineData("Organ", 2.0)]    // five partials and a tremolo
    [InlineData("Flute", 1.5)]    // the vibrato comes in late; breath noise
    public void ASteadyInstrumentsNote_IsItsOscillatorsFilterAndEnvelopeWorkedOutAtEverySample(string name, double len)
    {
        var instrument = Enum.Parse<Instrument>(name);
        const double v = 0.4;
        double f = Osc.Midi(62);
        var expected = PlainNote(instrument, f, len, v, new SynthRandom(11));
        var played = new SoundBuffer(SoundDesign.MusicRate, len + 2.5);
        Instruments.Play(played, 0, new Note(instrument, 0, len, 62, v), 1.0, new SynthRandom(11));
        Assert.True(expected.Max(Math.Abs) > 0.05);
        for (int i = 0; i < played.Length; i++)
        {
            double e = i < expected.Length ? expected[i] : 0;
            Assert.True(Math.Abs(e - played.Data[i]) < 1e-6, "sample " + i + ": " + played.Data[i] + " against " + e);
        }
    }

    [Theory]
    [InlineData("Strings", 2.0, 3)]  // a lane left empty
    [InlineData("WarmPad", 2.5, 4)]
    [InlineData("DarkPad", 1.0, 2)]
    public void AChord_MadeSideBySide_IsItsNotesEachWorkedOutAtEverySample(string name, double len, int size)
    {
        var instrument = Enum.Parse<Instrument>(name);
        const double v = 0.3;
        var pitches = new[] { 57.0, 61, 64, 69 }.Take(size).ToArray();
        var played = new SoundBuffer(SoundDesign.MusicRate, len + 2.5);
        Instruments.PlayChord(played, 0, pitches.Select(p => new Note(instrument, 0, len, p, v)).ToArray(), 1.0);
        var notes = pitches.Select(p => PlainNote(instrument, Osc.Midi(p), len, v, null)).ToArray();
        Assert.True(played.Peak() > 0.05);
        for (int i = 0; i < played.Length; i++)
        {
            double e = notes.Sum(y => i < y.Length ? y[i] : 0);
            Assert.True(Math.Abs(e - played.Data[i]) < 1e-6, "sample " + i + ": " + played.Data[i] + " against " + e);
        }
    }
}
