using System.Runtime.CompilerServices;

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

    /// <summary>Adds a note, with its release or ring, at a time in the buffer.</summary>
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
            case Instrument.Strings: Ensemble(b, at, f, len, v, new[] { -0.07, 0.0, 0.07 }, 0.22, 0.5, 2600); break;
            case Instrument.WarmPad: Ensemble(b, at, f, len, v, new[] { -0.06, 0.06 }, 0.45, 1.0, 0, WarmPadCutoff, WarmPadSweep); break;
            case Instrument.DarkPad: Ensemble(b, at, f, len, v, new[] { -0.09, 0.0, 0.09 }, 0.9, 1.5, 0, DarkPadCutoff, DarkPadSweep); break;
            case Instrument.Choir: Bowed(b, at, rng, f, len, v, 3, 0.35, new[] { 650.0, 1100, 2400 }, 3500); break;
            case Instrument.Organ: Organ(b, at, f, len, v); break;
            case Instrument.Bell: Layer.Bell(b, at, f, 1.2, v, 3.5, 1.6); break;
            case Instrument.MusicBox:
                Layer.Bell(b, at, f, 0.6, v, 4.0, 0.7);
                Layer.Tone(b, at, 0.4, Wave.Sine, _ => f * 3, t => v * 0.1 * Env.Perc(t, 0.001, 0.08));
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
        var lp = new Svf();
        if (sweep == null && cutoff > 0) lp.Tune(cutoff, q, b.Rate);
        else if (sweep != null) sweep.Reach(b.Index(seconds));
        int o = b.Index(at), n = b.Index(seconds), rate = b.Rate;
        double ramp = 0.002 * rate;
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double v = osc.Next(f, rate);
                if (sweep != null) v = lp.Process(v, FilterKind.LowPass, sweep, i);
                else if (cutoff > 0) v = lp.Run(v, FilterKind.LowPass);
                block[j] = v * (gain * level[j]) * Math.Min(1.0, (n - i) / ramp);
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Flute(SoundBuffer b, double at, SynthRandom rng, double f, double len, double v)
    {
        var osc = new Osc(Wave.Sine);
        var breath = new Svf();
        breath.Tune(f * 2, 3, b.Rate);
        var env = new AdsrCurve(0.06, 0.1, 0.85, 0.15, len);
        int o = b.Index(at), n = b.Index(len + 0.25), rate = b.Rate;
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                double t = (s0 + j) / (double)rate;
                double vib = 1 + 0.004 * Math.Min(1, Math.Max(0, t - 0.2) * 3) * Osc.Sin(5 * t);
                double p = osc.Phase;
                double tone = osc.NextSine(f * vib, rate) + 0.22 * Osc.Sin(2 * p) + 0.06 * Osc.Sin(3 * p);
                double air = breath.Run(rng.Bipolar(), FilterKind.BandPass) * 0.12;
                block[j] = (tone * 0.85 + air) * v * level[j];
            }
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
        var oscs = new Osc[voices];
        var spread = new double[voices];
        for (int k = 0; k < voices; k++)
        {
            oscs[k] = new Osc(Wave.Saw, rng.Next());
            spread[k] = 1 + (k - (voices - 1) / 2.0) * 0.004;
        }
        var res = new Svf[formants.Length];
        for (int r = 0; r < res.Length; r++)
        {
            res[r] = new Svf();
            res[r].Tune(formants[r], 4, b.Rate);
        }
        var lp = new Svf();
        lp.Tune(top, 0.7, b.Rate);
        var env = new AdsrCurve(attack, 0.2, 0.9, 0.4, len);
        double rateVib = 5.2 + rng.Next() * 0.6;
        int o = b.Index(at), n = b.Index(len + 0.6), rate = b.Rate;
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                double t = (s0 + j) / (double)rate;
                double vib = 1 + 0.005 * Math.Min(1, t * 2) * Osc.Sin(rateVib * t);
                double s = 0;
                for (int k = 0; k < oscs.Length; k++) s += oscs[k].NextSaw(f * vib * spread[k], rate);
                s /= voices;
                double y = 0;
                for (int r = 0; r < res.Length; r++) y += res[r].Run(s, FilterKind.BandPass) / (r + 1);
                y = lp.Run(y + 0.15 * s, FilterKind.LowPass);
                block[j] = y * 1.6 * v * level[j];
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brass(SoundBuffer b, double at, double f, double len, double v)
    {
        var o1 = new Osc(Wave.Saw);
        var o2 = new Osc(Wave.Saw, 0.3);
        var lp = new Svf();
        var env = new AdsrCurve(0.04, 0.25, 0.75, 0.15, len);
        int o = b.Index(at), n = b.Index(len + 0.3), rate = b.Rate;
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                double s = 0.5 * (o1.NextSaw(f * 0.9977, rate) + o2.NextSaw(f * 1.0023, rate));
                lp.Tune(Math.Min(5000, f * (1.3 + 4.5 * level[j])), 1.1, rate);
                block[j] = lp.Run(s, FilterKind.LowPass) * v * level[j];
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>
    /// Several detuned saws (in semitones) through a low-pass: strings and pads. The cutoff is
    /// steady, or follows a curve (looked up in its sweep when there is one at the buffer's rate).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Ensemble(SoundBuffer b, double at, double f, double len, double v, double[] detune, double attack, double release, double steady,
        Func<double, double> cutoff = null, FilterSweep sweep = null)
    {
        if (sweep != null && sweep.Rate != b.Rate) sweep = null;
        var oscs = new Osc[detune.Length];
        var pitch = new double[detune.Length];
        for (int k = 0; k < oscs.Length; k++)
        {
            oscs[k] = new Osc(Wave.Saw, k * 0.37);
            pitch[k] = f * Math.Pow(2, detune[k] / 12);
        }
        var lp = new Svf();
        var env = new AdsrCurve(attack, 0.3, 0.85, release, len);
        int o = b.Index(at), n = b.Index(len + release + 0.1), rate = b.Rate;
        sweep?.Reach(n);
        var vibrato = EnsembleVibratoCurve.Rate == b.Rate ? EnsembleVibratoCurve : null;
        vibrato?.Reach(n);
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double t = i / (double)rate;
                double vib = vibrato != null ? vibrato[i] : EnsembleVibrato(t);
                double s = 0;
                for (int k = 0; k < oscs.Length; k++) s += oscs[k].NextSaw(pitch[k] * vib, rate);
                s /= oscs.Length;
                double y;
                if (sweep != null) y = lp.Process(s, FilterKind.LowPass, sweep, i);
                else
                {
                    lp.Tune(cutoff != null ? cutoff(t) : steady, 0.8, rate);
                    y = lp.Run(s, FilterKind.LowPass);
                }
                block[j] = y * 1.3 * v * level[j];
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Organ(SoundBuffer b, double at, double f, double len, double v)
    {
        double[] harmonics = { 1, 2, 3, 4, 6 }, levels = { 1, 0.6, 0.35, 0.25, 0.15 };
        int o = b.Index(at), n = b.Index(len + 0.3), rate = b.Rate;
        double step = f / rate;
        // The partials under the top of the band, each as a phase step per sample.
        var steps = new List<(double step, double level)>();
        for (int h = 0; h < harmonics.Length; h++)
            if (f * harmonics[h] < rate * 0.45) steps.Add((step * harmonics[h], levels[h]));
        var partials = steps.ToArray();
        var env = new AdsrCurve(0.03, 0.1, 0.9, 0.25, len);
        Span<double> block = Scratch.Get(), level = Scratch.Curve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            env.Fill(level[..m], s0, rate);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double t = i / (double)rate, s = 0;
                foreach (var (h, loud) in partials) s += loud * Osc.Sin(h * i);
                block[j] = s * 0.45 * v * level[j] * (1 + 0.12 * Osc.Sin(6 * t));
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    private static void Percussion(SoundBuffer b, double at, Instrument kind, SynthRandom rng, double f, double v)
    {
        switch (kind)
        {
            case Instrument.Kick:
                Layer.Thump(b, at, 130, 45, 0.025, 0.13, v);
                break;
            case Instrument.Snare:
                Layer.Noise(b, rng, at, 0.4, FilterKind.BandPass, _ => 2200, 0.7, t => v * 0.9 * Env.Perc(t, 0.001, 0.07));
                Layer.Thump(b, at, 220, 170, 0.01, 0.04, v * 0.5);
                break;
            case Instrument.Hat:
                Layer.Noise(b, rng, at, 0.15, FilterKind.HighPass, _ => 7000, 0.7, t => v * Env.Perc(t, 0.0005, 0.022));
                break;
            case Instrument.Shaker:
                Layer.Noise(b, rng, at, 0.09, FilterKind.BandPass, _ => 6000, 1.2, t => v * 1.5 * Env.Hump(t, 0.08));
                break;
            case Instrument.Tom:
                Layer.Thump(b, at, f * 1.3, f, 0.03, 0.2, v);
                Layer.Noise(b, rng, at, 0.05, FilterKind.LowPass, _ => 1500, 0.7, t => v * 0.2 * Env.Perc(t, 0.0005, 0.01));
                break;
            case Instrument.Timpani:
                Layer.Modes(b, at, new[] { f, f * 1.5, f * 1.99, f * 2.44 }, new[] { 0.9, 0.5, 0.4, 0.25 }, new[] { 1.0, 0.5, 0.35, 0.2 }, v * 0.7);
                Layer.Thump(b, at, f * 1.4, f, 0.03, 0.12, v * 0.5);
                Layer.Noise(b, rng, at, 0.05, FilterKind.LowPass, _ => 600, 0.7, t => v * 0.4 * Env.Perc(t, 0.0005, 0.012));
                break;
            case Instrument.Taiko:
                Layer.Thump(b, at, 100, 55, 0.05, 0.3, v);
                Layer.Noise(b, rng, at, 0.1, FilterKind.LowPass, _ => 1100, 0.7, t => v * 0.5 * Env.Perc(t, 0.001, 0.025));
                break;
            case Instrument.Heartbeat:
                Layer.Thump(b, at, 62, 40, 0.02, 0.09, v, 0.008);
                break;
            case Instrument.Tick:
                Layer.Modes(b, at, new[] { f, f * 1.57 }, new[] { 0.012, 0.008 }, new[] { 1.0, 0.6 }, v);
                break;
            default:
                Layer.Noise(b, rng, at, 2.4, FilterKind.HighPass, _ => 4500, 0.7, t => v * 0.5 * Env.Perc(t, 0.004, 0.6));
                Layer.Noise(b, rng, at, 1.5, FilterKind.BandPass, _ => 7500, 2, t => v * 0.3 * Env.Perc(t, 0.004, 0.4));
                break;
        }
    }
}
