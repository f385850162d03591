using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

/// <summary>Plays single notes of the tune instruments into a buffer (each at about unit loudness × velocity).</summary>
internal static class Instruments
{
    // The pads' and the drone's slowly moving filters, worked out once for every note of the tunes.
    private static readonly Func<double, double> WarmPadCutoff = t => 900 + 300 * Osc.Sin(0.3 * t);
    private static readonly Func<double, double> DarkPadCutoff = t => 420 + 160 * Osc.Sin(0.17 * t);
    private static readonly Func<double, double> DroneCutoff = t => 280 + 80 * Osc.Sin(0.11 * t);
    private static readonly FilterSweep WarmPadSweep = new(WarmPadCutoff, 0.8, SoundDesign.MusicRate);
    private static readonly FilterSweep DarkPadSweep = new(DarkPadCutoff, 0.8, SoundDesign.MusicRate);
    private static readonly FilterSweep DroneSweep = new(DroneCutoff, 1.2, SoundDesign.MusicRate);
    // The strings' and pads' shared vibrato, by sample from a note's start.
    private static double EnsembleVibrato(double t) => 1 + 0.003 * Osc.Sin(5.5 * t);
    private static readonly SampleCurve<double> EnsembleVibratoCurve = new(EnsembleVibrato, SoundDesign.MusicRate);

    /// <summary>Whether every note of the instrument of one pitch, length and loudness sounds the same (it draws no random numbers).</summary>
    public static bool PlaysAlike(Instrument i) => i is Instrument.Brass or Instrument.Strings or Instrument.WarmPad or Instrument.DarkPad
        or Instrument.Organ or Instrument.Bell or Instrument.MusicBox or Instrument.Bass or Instrument.Drone or Instrument.Kick
        or Instrument.Heartbeat or Instrument.Tick;

    /// <summary>Whether notes of the instrument struck together (the same start, length and loudness) are made side by side as one chord.</summary>
    public static bool PlaysTogether(Instrument i) => i is Instrument.Strings or Instrument.WarmPad or Instrument.DarkPad;

    /// <summary>The most notes of a chord made side by side.</summary>
    public const int ChordSize = 4;

    /// <summary>
    /// Adds a chord of an instrument that <see cref="PlaysTogether"/> (notes of the same start,
    /// length and loudness, up to <see cref="ChordSize"/>): each note as it sounds alone, summed in
    /// their order before they are added.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PlayChord(SoundBuffer b, double at, ReadOnlySpan<Note> chord, double secondsPerBeat)
    {
        var n = chord[0];
        double len = Math.Max(0.02, n.Beats * secondsPerBeat);
        Span<double> f = stackalloc double[chord.Length];
        for (int k = 0; k < chord.Length; k++) f[k] = Osc.Midi(chord[k].Pitch);
        switch (n.Instrument)
        {
            case Instrument.Strings: Ensemble(b, at, f, len, n.Velocity, new[] { -0.07, 0.0, 0.07 }, 0.22, 0.5, 2600, null, null); break;
            case Instrument.WarmPad: Ensemble(b, at, f, len, n.Velocity, new[] { -0.06, 0.06 }, 0.45, 1.0, 0, WarmPadCutoff, WarmPadSweep); break;
            case Instrument.DarkPad: Ensemble(b, at, f, len, n.Velocity, new[] { -0.09, 0.0, 0.09 }, 0.9, 1.5, 0, DarkPadCutoff, DarkPadSweep); break;
            default: throw new ArgumentException(n.Instrument + " is not played as a chord", nameof(chord));
        }
    }

    /// <summary>Adds a note, with its release or ring, at a time in the buffer.</summary>
    // Called for every note (as are the chord, drum and ensemble set-ups): compiled for speed at
    // its first call rather than run unoptimised first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(SoundBuffer b, double at, Note n, double secondsPerBeat, SynthRandom rng)
    {
        double len = Math.Max(0.02, n.Beats * secondsPerBeat);
        double f = Osc.Midi(n.Pitch), v = n.Velocity;
        switch (n.Instrument)
        {
            case Instrument.Lute: Layer.Pluck(b, rng, at, f, Math.Min(len + 1.0, 3.0), 0.5, 0.5, v, len + 0.3); break;
            case Instrument.Harp: Layer.Pluck(b, rng, at, f, Math.Min(len + 2.0, 4.0), 0.72, 0.75, v); break;
            case Instrument.Flute: Flute(b, at, rng, f, len, v); break;
            case Instrument.Fiddle: Bowed(b, at, rng, f, len, v, 1, 0.06, new[] { 480.0, 1500, 3000 }, 4200); break;
            case Instrument.Brass: Brass(b, at, f, len, v); break;
            case Instrument.Strings or Instrument.WarmPad or Instrument.DarkPad: PlayChord(b, at, new[] { n }, secondsPerBeat); break;
            case Instrument.Choir: Bowed(b, at, rng, f, len, v, 3, 0.35, new[] { 650.0, 1100, 2400 }, 3500); break;
            case Instrument.Organ: Organ(b, at, f, len, v); break;
            case Instrument.Bell: Layer.Bell(b, at, f, 1.2, v, 3.5, 1.6); break;
            case Instrument.MusicBox:
                Layer.Bell(b, at, f, 0.6, v, 4.0, 0.7);
                Layer.Tone(b, at, 0.4, Wave.Sine, f * 3, v * 0.1 * Curve.Perc(0.001, 0.08));
                break;
            case Instrument.Bass:
                SteadyTone(b, at, len + 0.2, Wave.Triangle, f, v * 0.8, new AdsrCurve(0.008, 0.3, 0.6, 0.12, len), null, 900, 0.7);
                SteadyTone(b, at, len + 0.2, Wave.Sine, f, v * 0.5, new AdsrCurve(0.008, 0.3, 0.7, 0.12, len), null, 0, 0);
                break;
            case Instrument.Drone:
                if (DroneSweep.Rate == b.Rate)
                    SteadyTone(b, at, len + 1.5, Wave.Saw, f, v * 0.5, new AdsrCurve(1.2, 0.1, 1, 1.5, len), DroneSweep, 0, 0);
                else
                    Layer.FilteredTone(b, at, len + 1.5, Wave.Saw, _ => f, t => v * 0.5 * Env.Adsr(t, 1.2, 0.1, 1, 1.5, len), FilterKind.LowPass, DroneCutoff, 1.2);
                SteadyTone(b, at, len + 1.5, Wave.Sine, f, v * 0.6, new AdsrCurve(1.2, 0.1, 1, 1.5, len), null, 0, 0);
                break;
            default: Percussion(b, at, n.Instrument, rng, f, v); break;
        }
    }

    /// <summary>
    /// A tone of one pitch under an envelope, through a low-pass that follows a sweep or stays at
    /// a cutoff (none at 0), fading out over its last samples: what <see cref="Layer.FilteredTone(SoundBuffer, double, double, Wave, Func{double, double}, Func{double, double}, FilterKind, Func{double, double}, double, double)"/>
    /// plays with curves of a steady pitch and of gain × the envelope.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SteadyTone(SoundBuffer b, double at, double seconds, Wave wave, double f, double gain, AdsrCurve env, FilterSweep sweep, double cutoff, double q)
    {
        var osc = new Osc(wave);
        var lpState = new SvfState();
        double c1 = 0, c2 = 0, c3 = 0;
        if (sweep == null && cutoff > 0) (_, c1, c2, c3) = Svf.Coefficients(cutoff, q, b.Rate);
        else if (sweep != null) sweep.Reach(b.Index(seconds));
        var coefficients = sweep?.Reached;
        int o = b.Index(at), n = b.Index(seconds), rate = b.Rate;
        double dt = Math.Clamp(f / rate, 0.0, 0.5), fade = 1.0 / (0.002 * rate);
        int fadeFrom = Math.Max(0, n - (int)Math.Ceiling(0.002 * rate));
        // Past the release's end the note is silent: its last samples, the fade's included, are not made.
        int last = n;
        n = env.Audible(n, rate);
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            var tone = block[..m];
            osc.Fill(tone, dt);
            // Filtered and given its loudness in one pass.
            var state = lpState;
            if (sweep != null)
                for (int j = 0; j < m; j++)
                {
                    var (g, a1) = coefficients[s0 + j];
                    double a2 = g * a1;
                    tone[j] = state.LowPass(tone[j], a1, a2, g * a2) * (gain * level[j]);
                }
            else if (cutoff > 0)
                for (int j = 0; j < m; j++) tone[j] = state.LowPass(tone[j], c1, c2, c3) * (gain * level[j]);
            else Loudness(tone, gain, level);
            lpState = state;
            // The last samples fade to nothing, so a note cut short never clicks.
            for (int i = Math.Max(fadeFrom, s0); i < s0 + m; i++) tone[i - s0] *= Math.Min(1.0, (last - i) * fade);
            b.AddRun(o + s0, tone);
        }
    }

    /// <summary>Each sample times (the gain times its loudness), four at a time (the same products as one at a time).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Loudness(Span<double> values, double gain, ReadOnlySpan<double> level)
    {
        int j = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            for (; j <= values.Length - 4; j += 4)
                (Vector256.Create(values.Slice(j, 4)) * (g * Vector256.Create(level.Slice(j, 4)))).CopyTo(values.Slice(j, 4));
        }
        for (; j < values.Length; j++) values[j] *= gain * level[j];
    }

    /// <summary>Each sample times the gain, then times its loudness, four at a time (the same products as one at a time).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void GainThenLevel(Span<double> values, double gain, ReadOnlySpan<double> level)
    {
        int j = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var g = Vector256.Create(gain);
            for (; j <= values.Length - 4; j += 4)
                (Vector256.Create(values.Slice(j, 4)) * g * Vector256.Create(level.Slice(j, 4))).CopyTo(values.Slice(j, 4));
        }
        for (; j < values.Length; j++) values[j] = values[j] * gain * level[j];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Flute(SoundBuffer b, double at, SynthRandom rng, double f, double len, double v)
    {
        var osc = new Osc(Wave.Sine);
        var breath = new SvfState();
        var (bk, b1, b2, b3) = Svf.Coefficients(f * 2, 3, b.Rate);
        var env = new AdsrCurve(0.06, 0.1, 0.85, 0.15, len);
        int o = b.Index(at), rate = b.Rate, n = env.Audible(b.Index(len + 0.25), rate);
        double sampleLength = 1.0 / rate, dt = f * sampleLength;
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), phase = Scratch.Phases(), cosine = Scratch.Second();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            // The phases first (the vibrato deepens after the first fifth of a second), then their sines and cosines four at a time.
            var vibrato = Rotor.At(5 * s0 * sampleLength, 5 * sampleLength);
            double p = osc.Phase;
            for (int j = 0; j < m; j++)
            {
                double t = (s0 + j) * sampleLength;
                double vib = 1 + 0.004 * Math.Min(1, Math.Max(0, t - 0.2) * 3) * vibrato.Next();
                phase[j] = p;
                cosine[j] = p + 0.25;
                p += Math.Clamp(dt * vib, 0.0, 0.5);
                if (p >= 1.0) p -= 1.0;
            }
            osc.Phase = p;
            Osc.Sin(phase[..m]);
            Osc.Sin(cosine[..m]);
            var noise = block[..m];
            rng.Bipolar(noise);
            // The breath's filter in a local through the block (it stays in registers).
            var air = breath;
            for (int j = 0; j < m; j++)
            {
                // The second and third partials from the first: sin 2p = 2 sin p cos p, sin 3p = sin p (3 - 4 sin² p).
                double s1 = phase[j], c1 = cosine[j];
                double tone = s1 + 0.22 * (2 * s1 * c1) + 0.06 * (s1 * (3 - 4 * s1 * s1));
                double breathed = air.BandPass(noise[j], b1, b2, b3) * bk * 0.12;
                block[j] = (tone * 0.85 + breathed) * v * level[j];
            }
            breath = air;
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>
    /// A bowed or sung tone: detuned saws with a slow vibrato through resonances (the body of a
    /// fiddle, the vowel of a choir).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bowed(SoundBuffer b, double at, SynthRandom rng, double f, double len, double v, int voices, double attack, double[] formants, double top)
    {
        if (voices is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(voices), voices, "a bowed or sung tone has one to three voices");
        var oscs = new Osc[voices];
        var steps = new double[voices];
        int rate = b.Rate;
        double sampleLength = 1.0 / rate;
        for (int k = 0; k < voices; k++)
        {
            oscs[k] = new Osc(Wave.Saw, rng.Next());
            steps[k] = f * (1 + (k - (voices - 1) / 2.0) * 0.004) * sampleLength;
        }
        // The resonances side by side, one to a lane, each heard at 1 / (its place + 1).
        var res = new FormantBank(formants, 4, rate);
        var lp = new SvfState();
        var (_, l1, l2, l3) = Svf.Coefficients(top, 0.7, rate);
        var env = new AdsrCurve(attack, 0.2, 0.9, 0.4, len);
        double rateVib = 5.2 + rng.Next() * 0.6, perVoice = 1.0 / voices, gain = 1.6 * v;
        int o = b.Index(at), n = env.Audible(b.Index(len + 0.6), rate);
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), voice = Scratch.Phases();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            // The saws first, then the resonances and the low-pass over them: each pass's state
            // stays in registers through the block (nothing is called inside either).
            var vibrato = Rotor.At(rateVib * s0 * sampleLength, rateVib * sampleLength);
            // Up to three saws, their phases held in locals through the block.
            double p0 = oscs[0].Phase, p1 = voices > 1 ? oscs[1].Phase : 0, p2 = voices > 2 ? oscs[2].Phase : 0;
            double d0 = steps[0], d1 = voices > 1 ? steps[1] : 0, d2 = voices > 2 ? steps[2] : 0;
            var sung = voice[..m];
            for (int j = 0; j < sung.Length; j++)
            {
                double t = (s0 + j) * sampleLength;
                double vib = 1 + 0.005 * Math.Min(1, t * 2) * vibrato.Next();
                double s = 0;
                s += Osc.Saw(ref p0, Math.Clamp(d0 * vib, 0.0, 0.5));
                if (voices > 1) s += Osc.Saw(ref p1, Math.Clamp(d1 * vib, 0.0, 0.5));
                if (voices > 2) s += Osc.Saw(ref p2, Math.Clamp(d2 * vib, 0.0, 0.5));
                sung[j] = s * perVoice;
            }
            oscs[0].Phase = p0;
            if (voices > 1) oscs[1].Phase = p1;
            if (voices > 2) oscs[2].Phase = p2;
            res.Shape(sung, level[..m], block[..m], ref lp, l1, l2, l3, gain);
            b.AddRun(o + s0, block[..m]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brass(SoundBuffer b, double at, double f, double len, double v)
    {
        double p1 = 0, p2 = 0.3;
        // The cutoff opens with the loudness, so it moves every sample but the sustain's.
        var lp = new Layer.Band(FilterKind.LowPass, 1.1, b.Rate);
        var env = new AdsrCurve(0.04, 0.25, 0.75, 0.15, len);
        int o = b.Index(at), rate = b.Rate, n = env.Audible(b.Index(len + 0.3), rate);
        double dt1 = Math.Clamp(f * 0.9977 / rate, 0.0, 0.5), dt2 = Math.Clamp(f * 1.0023 / rate, 0.0, 0.5);
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), cutoff = Scratch.OtherCurve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            // The two saws and the cutoffs first, then the filter over the block at each sample's cutoff.
            for (int j = 0; j < m; j++)
            {
                block[j] = 0.5 * (Osc.Saw(ref p1, dt1) + Osc.Saw(ref p2, dt2));
                cutoff[j] = Math.Min(5000, f * (1.3 + 4.5 * level[j]));
            }
            lp.Run(block[..m], cutoff[..m]);
            GainThenLevel(block[..m], v, level);
            b.AddRun(o + s0, block[..m]);
        }
    }

    // A note alone goes one sample at a time; a chord's notes side by side.
    private static void Ensemble(SoundBuffer b, double at, ReadOnlySpan<double> freqs, double len, double v, double[] detune, double attack, double release, double steady,
        Func<double, double> cutoff, FilterSweep sweep)
    {
        if (freqs.Length == 1) Ensemble(b, at, freqs[0], len, v, detune, attack, release, steady, cutoff, sweep);
        else EnsembleChord(b, at, freqs, len, v, detune, attack, release, steady, cutoff, sweep);
    }

    /// <summary>
    /// Several detuned saws (in semitones) through a low-pass: a note of the strings or a pad
    /// alone. The cutoff is steady, or follows a curve (looked up in its sweep when there is one
    /// at the buffer's rate).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ensemble(SoundBuffer b, double at, double f, double len, double v, double[] detune, double attack, double release, double steady,
        Func<double, double> cutoff = null, FilterSweep sweep = null)
    {
        int rate = b.Rate, voices = detune.Length;
        if (voices is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(detune), voices, "an ensemble's note has one to three voices");
        double sampleLength = 1.0 / rate;
        var oscs = new Osc[detune.Length];
        var steps = new double[detune.Length];
        for (int k = 0; k < oscs.Length; k++)
        {
            oscs[k] = new Osc(Wave.Saw, k * 0.37);
            steps[k] = f * Math.Pow(2, detune[k] / 12) * sampleLength;
        }
        var lp = new Svf();
        var state = new SvfState();
        var (env, o, n, coefficients, vibratos, c1, c2, c3) = EnsembleShape(b, at, len, attack, release, steady, cutoff, sweep);
        double perVoice = 1.0 / oscs.Length, gain = 1.3 * v;
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), own = Scratch.OtherCurve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            var vib = Vibrato(vibratos, own, s0, m, sampleLength);
            // Up to three saws, their phases held in locals through the block.
            double p0 = oscs[0].Phase, p1 = voices > 1 ? oscs[1].Phase : 0, p2 = voices > 2 ? oscs[2].Phase : 0;
            double d0 = steps[0], d1 = voices > 1 ? steps[1] : 0, d2 = voices > 2 ? steps[2] : 0;
            if (cutoff != null && coefficients == null)
            {
                // A curve without a sweep at this rate: the filter tuned at every sample.
                for (int j = 0; j < m; j++)
                {
                    double s = Voices(ref p0, ref p1, ref p2, d0, d1, d2, voices, vib[j]) * perVoice;
                    block[j] = lp.Process(s, FilterKind.LowPass, cutoff((s0 + j) * sampleLength), 0.8, rate) * gain * level[j];
                }
            }
            else NoteBlock(block[..m], level, vib, ref p0, ref p1, ref p2, d0, d1, d2, voices, perVoice, ref state, coefficients, s0, c1, c2, c3, gain);
            oscs[0].Phase = p0;
            if (voices > 1) oscs[1].Phase = p1;
            if (voices > 2) oscs[2].Phase = p2;
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>The ensembles' vibrato over a block: from the shared curve, or worked out into the given block when there is none at this rate.</summary>
    private static ReadOnlySpan<double> Vibrato(double[] curve, Span<double> own, int s0, int m, double sampleLength)
    {
        if (curve != null) return curve.AsSpan(s0, m);
        for (int j = 0; j < m; j++) own[j] = EnsembleVibrato((s0 + j) * sampleLength);
        return own[..m];
    }

    // The sum of a note's one to three saws at a sample, each stepped at its pitch times the vibrato.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Voices(ref double p0, ref double p1, ref double p2, double d0, double d1, double d2, int voices, double vib)
    {
        double s = 0;
        s += Osc.Saw(ref p0, Math.Clamp(d0 * vib, 0.0, 0.5));
        if (voices > 1) s += Osc.Saw(ref p1, Math.Clamp(d1 * vib, 0.0, 0.5));
        if (voices > 2) s += Osc.Saw(ref p2, Math.Clamp(d2 * vib, 0.0, 0.5));
        return s;
    }

    /// <summary>
    /// A block of an ensemble's note alone through its low-pass (a sweep's coefficients by sample
    /// from the note's start, or steady ones), times the gain and the loudness. Nothing is called
    /// inside, so the phases and the filter stay in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void NoteBlock(Span<double> block, ReadOnlySpan<double> level, ReadOnlySpan<double> vib, ref double phase0, ref double phase1, ref double phase2,
        double d0, double d1, double d2, int voices, double perVoice, ref SvfState filter, (double g, double a1)[] coefficients, int first, double c1, double c2, double c3, double gain)
    {
        double p0 = phase0, p1 = phase1, p2 = phase2;
        var state = filter;
        for (int j = 0; j < block.Length; j++)
        {
            double s = Voices(ref p0, ref p1, ref p2, d0, d1, d2, voices, vib[j]) * perVoice;
            double y;
            if (coefficients != null)
            {
                var (g, a1) = coefficients[first + j];
                double a2 = g * a1;
                y = state.LowPass(s, a1, a2, g * a2);
            }
            else y = state.LowPass(s, c1, c2, c3);
            block[j] = y * gain * level[j];
        }
        phase0 = p0;
        phase1 = p1;
        phase2 = p2;
        filter = state;
    }

    /// <summary>
    /// What a note or a chord of the ensembles shares: its envelope, where it starts and how many
    /// samples sound, its filter's coefficients by sample (a sweep at the buffer's rate) or steady
    /// ones (when there is neither a sweep nor a curve), and its vibrato by sample (none: work it out).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (AdsrCurve env, int start, int samples, (double g, double a1)[] sweep, double[] vibrato, double c1, double c2, double c3) EnsembleShape(
        SoundBuffer b, double at, double len, double attack, double release, double steady, Func<double, double> cutoff, FilterSweep sweep)
    {
        if (sweep != null && sweep.Rate != b.Rate) sweep = null;
        var env = new AdsrCurve(attack, 0.3, 0.85, release, len);
        int n = env.Audible(b.Index(len + release + 0.1), b.Rate);
        sweep?.Reach(n);
        var vibrato = EnsembleVibratoCurve.Rate == b.Rate ? EnsembleVibratoCurve : null;
        vibrato?.Reach(n);
        double c1 = 0, c2 = 0, c3 = 0;
        if (sweep == null && cutoff == null) (_, c1, c2, c3) = Svf.Coefficients(steady, 0.8, b.Rate);
        return (env, b.Index(at), n, sweep?.Reached, vibrato?.Reached, c1, c2, c3);
    }

    /// <summary>
    /// <see cref="Ensemble"/> for a chord: two to four notes of one length side by side (one to a
    /// lane), about the cost of one note alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EnsembleChord(SoundBuffer b, double at, ReadOnlySpan<double> freqs, double len, double v, double[] detune, double attack, double release, double steady,
        Func<double, double> cutoff = null, FilterSweep sweep = null)
    {
        int rate = b.Rate;
        double sampleLength = 1.0 / rate;
        // Voice k of every note in one bank: all start at the same phase, each at its note's pitch.
        var saws = new SawBank[detune.Length];
        var steps = new Vector256<double>[detune.Length];
        Span<double> phases = stackalloc double[freqs.Length], lane = stackalloc double[4];
        for (int k = 0; k < detune.Length; k++)
        {
            phases.Fill(k * 0.37);
            saws[k] = new SawBank(phases);
            lane.Clear();
            // Held so that the vibrato's widest swing stays within half a cycle per sample.
            for (int q = 0; q < freqs.Length; q++) lane[q] = Math.Min(freqs[q] * Math.Pow(2, detune[k] / 12) * sampleLength, 0.5 / 1.003);
            steps[k] = Vector256.Create<double>(lane);
        }
        var lp = new Svf[freqs.Length];
        for (int q = 0; q < lp.Length; q++) lp[q] = new Svf();
        var state = new SvfLanes();
        var (env, o, n, coefficients, vibratos, c1, c2, c3) = EnsembleShape(b, at, len, attack, release, steady, cutoff, sweep);
        var perVoice = Vector256.Create(1.0 / detune.Length);
        double gain = 1.3 * v;
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), own = Scratch.OtherCurve(), each = stackalloc double[4];
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            var vib = Vibrato(vibratos, own, s0, m, sampleLength);
            if (cutoff != null && coefficients == null)
            {
                // A curve without a sweep at this rate: each lane through its own filter, tuned at every sample.
                for (int j = 0; j < m; j++)
                {
                    var x = saws[0].Next(steps[0] * vib[j]);
                    for (int k = 1; k < saws.Length; k++) x += saws[k].Next(steps[k] * vib[j]);
                    x *= perVoice;
                    for (int q = 0; q < lp.Length; q++) each[q] = lp[q].Process(x.GetElement(q), FilterKind.LowPass, cutoff((s0 + j) * sampleLength), 0.8, rate);
                    block[j] = SawBank.Sum(Vector256.Create<double>(each)) * gain * level[j];
                }
            }
            else ChordBlock(block[..m], level, vib, saws, steps, perVoice, ref state, coefficients, s0, c1, c2, c3, gain);
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>
    /// A block of a chord's notes side by side through their low-passes (a sweep's coefficients by
    /// sample from the chord's start, or steady ones), summed in their order, times the gain and the
    /// loudness. Nothing is called inside, so the saws' phases and the filters stay in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void ChordBlock(Span<double> block, ReadOnlySpan<double> level, ReadOnlySpan<double> vib, SawBank[] saws, Vector256<double>[] steps, Vector256<double> perVoice,
        ref SvfLanes filter, (double g, double a1)[] coefficients, int first, double c1, double c2, double c3, double gain)
    {
        int banks = saws.Length;
        if (banks is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(saws), banks, "a chord's notes have one to three voices");
        var saw0 = saws[0];
        var saw1 = banks > 1 ? saws[1] : default;
        var saw2 = banks > 2 ? saws[2] : default;
        var step0 = steps[0];
        var step1 = banks > 1 ? steps[1] : default;
        var step2 = banks > 2 ? steps[2] : default;
        var state = filter;
        var inUse = saw0.InUse;
        for (int j = 0; j < block.Length; j++)
        {
            double v = vib[j];
            // The lanes not in use cleared once, after the sum (each bank clears the same lanes).
            var s = saw0.NextUncleared(step0 * v);
            if (banks > 1) s += saw1.NextUncleared(step1 * v);
            if (banks > 2) s += saw2.NextUncleared(step2 * v);
            s = (s & inUse) * perVoice;
            Vector256<double> y;
            if (coefficients != null)
            {
                var (g, a1) = coefficients[first + j];
                double a2 = g * a1;
                y = state.LowPass(s, a1, a2, g * a2);
            }
            else y = state.LowPass(s, c1, c2, c3);
            block[j] = SawBank.Sum(y) * gain * level[j];
        }
        saws[0] = saw0;
        if (banks > 1) saws[1] = saw1;
        if (banks > 2) saws[2] = saw2;
        filter = state;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Organ(SoundBuffer b, double at, double f, double len, double v)
    {
        double[] harmonics = { 1, 2, 3, 4, 6 }, levels = { 1, 0.6, 0.35, 0.25, 0.15 };
        var env = new AdsrCurve(0.03, 0.1, 0.9, 0.25, len);
        int o = b.Index(at), rate = b.Rate, n = env.Audible(b.Index(len + 0.3), rate);
        double step = f / rate, sampleLength = 1.0 / rate;
        // The partials under the top of the band, each as a phase step per sample.
        var steps = new List<(double step, double level)>();
        for (int h = 0; h < harmonics.Length; h++)
            if (f * harmonics[h] < rate * 0.45) steps.Add((step * harmonics[h], levels[h]));
        var partials = steps.ToArray();
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            var sum = block[..m];
            // Each partial turns from its phase at the block's start; up to five side by side in one
            // pass (their turns overlap), summed in their order.
            Partials(sum, partials, s0);
            var tremolo = Rotor.At(6 * s0 * sampleLength, 6 * sampleLength);
            double gain = 0.45 * v;
            for (int j = 0; j < m; j++) sum[j] = sum[j] * gain * level[j] * (1 + 0.12 * tremolo.Next());
            b.AddRun(o + s0, sum);
        }
    }

    // The organ's partials over a block, each sample's sum taken partial by partial from 0.
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static void Partials(Span<double> sum, (double step, double level)[] partials, int s0)
    {
        int count = partials.Length;
        if (count > 5) throw new ArgumentException("at most five partials", nameof(partials));
        var none = Rotor.At(0, 0);
        var r0 = count > 0 ? Rotor.At(partials[0].step * s0, partials[0].step) : none;
        var r1 = count > 1 ? Rotor.At(partials[1].step * s0, partials[1].step) : none;
        var r2 = count > 2 ? Rotor.At(partials[2].step * s0, partials[2].step) : none;
        var r3 = count > 3 ? Rotor.At(partials[3].step * s0, partials[3].step) : none;
        var r4 = count > 4 ? Rotor.At(partials[4].step * s0, partials[4].step) : none;
        double l0 = count > 0 ? partials[0].level : 0, l1 = count > 1 ? partials[1].level : 0, l2 = count > 2 ? partials[2].level : 0;
        double l3 = count > 3 ? partials[3].level : 0, l4 = count > 4 ? partials[4].level : 0;
        for (int j = 0; j < sum.Length; j++)
        {
            double s = 0;
            if (count > 0) s += l0 * r0.Next();
            if (count > 1) s += l1 * r1.Next();
            if (count > 2) s += l2 * r2.Next();
            if (count > 3) s += l3 * r3.Next();
            if (count > 4) s += l4 * r4.Next();
            sum[j] = s;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Percussion(SoundBuffer b, double at, Instrument kind, SynthRandom rng, double f, double v)
    {
        switch (kind)
        {
            case Instrument.Kick:
                DrumShapes.Thump(b, at, 130, 45, 0.025, 0.13, v);
                break;
            case Instrument.Snare:
                Layer.Noise(b, rng, at, 0.4, FilterKind.BandPass, 2200, 0.7, v * 0.9 * Curve.Perc(0.001, 0.07));
                DrumShapes.Thump(b, at, 220, 170, 0.01, 0.04, v * 0.5);
                break;
            case Instrument.Hat:
                Layer.Noise(b, rng, at, 0.15, FilterKind.HighPass, 7000, 0.7, v * Curve.Perc(0.0005, 0.022));
                break;
            case Instrument.Shaker:
                Layer.Noise(b, rng, at, 0.09, FilterKind.BandPass, 6000, 1.2, v * 1.5 * Curve.Hump(0.08));
                break;
            case Instrument.Tom:
                DrumShapes.Thump(b, at, f * 1.3, f, 0.03, 0.2, v);
                Layer.Noise(b, rng, at, 0.05, FilterKind.LowPass, 1500, 0.7, v * 0.2 * Curve.Perc(0.0005, 0.01));
                break;
            case Instrument.Timpani:
                Layer.Modes(b, at, new[] { f, f * 1.5, f * 1.99, f * 2.44 }, new[] { 0.9, 0.5, 0.4, 0.25 }, new[] { 1.0, 0.5, 0.35, 0.2 }, v * 0.7);
                DrumShapes.Thump(b, at, f * 1.4, f, 0.03, 0.12, v * 0.5);
                Layer.Noise(b, rng, at, 0.05, FilterKind.LowPass, 600, 0.7, v * 0.4 * Curve.Perc(0.0005, 0.012));
                break;
            case Instrument.Taiko:
                DrumShapes.Thump(b, at, 100, 55, 0.05, 0.3, v);
                Layer.Noise(b, rng, at, 0.1, FilterKind.LowPass, 1100, 0.7, v * 0.5 * Curve.Perc(0.001, 0.025));
                break;
            case Instrument.Heartbeat:
                DrumShapes.Thump(b, at, 62, 40, 0.02, 0.09, v, 0.008);
                break;
            case Instrument.Tick:
                Layer.Modes(b, at, new[] { f, f * 1.57 }, new[] { 0.012, 0.008 }, new[] { 1.0, 0.6 }, v);
                break;
            default:
                Layer.Noise(b, rng, at, 2.4, FilterKind.HighPass, 4500, 0.7, v * 0.5 * Curve.Perc(0.004, 0.6));
                Layer.Noise(b, rng, at, 1.5, FilterKind.BandPass, 7500, 2, v * 0.3 * Curve.Perc(0.004, 0.4));
                break;
        }
    }
}

/// <summary>
/// Up to four band-pass resonances of one input, one to a lane, summed with the weights
/// 1, 1/2, 1/3, 1/4 in their order: the same filter per lane as <see cref="Svf"/>, stepped together.
/// </summary>
internal struct FormantBank
{
    private Vector256<double> mIc1, mIc2;
    private readonly Vector256<double> mA1, mA2, mM11, mA22, mM22, mA33, mWeight;

    public FormantBank(double[] centres, double q, int rate)
    {
        if (centres.Length > 4) throw new ArgumentException("at most four resonances", nameof(centres));
        Span<double> a1 = stackalloc double[4], a2 = stackalloc double[4], a3 = stackalloc double[4], w = stackalloc double[4];
        for (int r = 0; r < centres.Length; r++)
        {
            var (k, c1, c2, c3) = Svf.Coefficients(centres[r], q, rate);
            a1[r] = c1;
            a2[r] = c2;
            a3[r] = c3;
            w[r] = k / (r + 1);
        }
        mA1 = Vector256.Create<double>(a1);
        mA2 = Vector256.Create<double>(a2);
        var a3v = Vector256.Create<double>(a3);
        // The state's update multiplied out, as SvfState steps it.
        mM11 = (mA1 + mA1) - Vector256<double>.One;
        mA22 = mA2 + mA2;
        mA33 = a3v + a3v;
        mM22 = Vector256<double>.One - mA33;
        mWeight = Vector256.Create<double>(w);
        mIc1 = mIc2 = Vector256<double>.Zero;
    }

    /// <summary>
    /// A bowed or sung block: each sample's resonances (<see cref="Run"/>) and a little of the
    /// sample itself through a low-pass, times a gain and the loudness at that sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    public void Shape(ReadOnlySpan<double> x, ReadOnlySpan<double> level, Span<double> into, ref SvfState lowPass, double l1, double l2, double l3, double gain)
    {
        var ic1 = mIc1;
        var ic2 = mIc2;
        var lp = lowPass;
        Vector256<double> a1 = mA1, a2 = mA2, m11 = mM11, a22 = mA22, m22 = mM22, a33 = mA33, weight = mWeight;
        int n = Math.Min(x.Length, Math.Min(level.Length, into.Length));
        for (int j = 0; j < n; j++)
        {
            double s = x[j];
            var vx = Vector256.Create(s);
            var y = (a1 * ic1 + a2 * (vx - ic2)) * weight;
            var next1 = (m11 * ic1 - a22 * ic2) + a22 * vx;
            ic2 = (a22 * ic1 + m22 * ic2) + a33 * vx;
            ic1 = next1;
            double sum = ((y.GetElement(0) + y.GetElement(1)) + y.GetElement(2)) + y.GetElement(3);
            into[j] = lp.LowPass(sum + 0.15 * s, l1, l2, l3) * gain * level[j];
        }
        mIc1 = ic1;
        mIc2 = ic2;
        lowPass = lp;
    }

    /// <summary>The resonances' weighted sum for the next input sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Run(double x)
    {
        var vx = Vector256.Create(x);
        var ic1 = mIc1;
        var ic2 = mIc2;
        var y = (mA1 * ic1 + mA2 * (vx - ic2)) * mWeight;
        mIc1 = (mM11 * ic1 - mA22 * ic2) + mA22 * vx;
        mIc2 = (mA22 * ic1 + mM22 * ic2) + mA33 * vx;
        return ((y.GetElement(0) + y.GetElement(1)) + y.GetElement(2)) + y.GetElement(3);
    }
}
