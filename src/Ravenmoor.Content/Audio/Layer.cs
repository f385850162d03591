using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// Building blocks that add one element of a sound into a buffer: a pitched tone, coloured noise,
/// a struck resonant body, a thump, a pluck, a burst of grains, a voiced cry. Times are seconds;
/// curves are functions of the time since the element began.
/// </summary>
internal static class Layer
{
    /// <summary>An oscillator whose pitch and loudness follow curves.</summary>
    public static void Tone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp, double phase = 0) =>
        FilteredTone(b, start, length, wave, freq, amp, FilterKind.LowPass, null, 0.7, phase);

    /// <summary>An oscillator through a filter whose cutoff follows a curve (none: unfiltered).</summary>
    public static void FilteredTone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp,
        FilterKind kind, Func<double, double> cutoff, double q, double phase = 0) =>
        FilteredTone(b, start, length, wave, freq, amp, kind, cutoff, q, null, phase);

    /// <summary>As above through a filter whose cutoff follows a sweep worked out beforehand.</summary>
    public static void FilteredTone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp,
        FilterKind kind, FilterSweep sweep) =>
        FilteredTone(b, start, length, wave, freq, amp, kind, null, 0, sweep, 0);

    // The filter follows the sweep when there is one, else the cutoff curve, else there is none.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FilteredTone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp,
        FilterKind kind, Func<double, double> cutoff, double q, FilterSweep sweep, double phase)
    {
        var osc = new Osc(wave, phase);
        var f = new Svf();
        int o = b.Index(start), n = b.Index(length), rate = b.Rate;
        double ramp = EndRamp(b);
        sweep?.Reach(n);
        var block = Scratch.Get();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double t = i / (double)rate;
                double v = osc.Next(freq(t), rate);
                if (sweep != null) v = f.Process(v, kind, sweep, i);
                else if (cutoff != null) v = f.Process(v, kind, cutoff(t), q, rate);
                block[j] = v * amp(t) * Math.Min(1.0, (n - i) / ramp);
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>
    /// A bell or chime: a sine whose phase is shaken by a second sine (ratio × the pitch); the
    /// shaking dies faster than the tone, so the strike is bright and the ring pure.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SoundBuffer b, double start, double freq, double decay, double gain, double ratio = 3.5, double index = 2.0)
    {
        int o = b.Index(start), n = b.Index(Math.Min(decay * 6.0, 10.0));
        double step = freq / b.Rate, attack = 0.002 * b.Rate;
        double fall = Math.Exp(-1.0 / (decay * b.Rate)), modFall = Math.Exp(-1.0 / (decay * 0.3 * b.Rate));
        double level = gain, modLevel = index / (2 * Math.PI);
        var block = Scratch.Get();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double mod = modLevel * Osc.Sin(step * ratio * i);
                block[j] = Osc.Sin(step * i + mod) * level * Math.Min(1.0, i / attack);
                level *= fall;
                modLevel *= modFall;
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>
    /// A creak (hinge, rope, old wood): a train of stick-slip clicks whose rate follows a curve,
    /// ringing the given wooden resonances; it swells and fades, peaking at the given level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Creak(SoundBuffer b, SynthRandom rng, double start, double length, Func<double, double> clicksPerSecond, double[] resonances, double peak)
    {
        var filters = resonances.Select(_ => new Svf()).ToArray();
        var creak = new SoundBuffer(b.Rate, length);
        double phase = 0;
        for (int i = 0; i < creak.Length; i++)
        {
            double t = i / (double)b.Rate;
            phase += clicksPerSecond(t) * (1.0 + 0.25 * rng.Bipolar()) / b.Rate;
            double x = 0;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                x = rng.Range(0.5, 1.0);
            }
            double v = 0;
            for (int r = 0; r < filters.Length; r++) v += filters[r].Process(x, FilterKind.BandPass, resonances[r], 12, b.Rate) / (r + 1);
            creak.Data[i] = (float)(v * Env.Hump(t, length));
        }
        creak.Normalize(peak);
        b.Mix(creak, start);
    }

    /// <summary>Noise through a filter whose cutoff follows a curve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SoundBuffer b, SynthRandom rng, double start, double length, FilterKind kind, Func<double, double> cutoff, double q, Func<double, double> amp)
    {
        var f = new Svf();
        int o = b.Index(start), n = b.Index(length), rate = b.Rate;
        double ramp = EndRamp(b);
        var block = Scratch.Get();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                double t = i / (double)rate;
                block[j] = f.Process(rng.Bipolar(), kind, cutoff(t), q, rate) * amp(t) * Math.Min(1.0, (n - i) / ramp);
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>Samples over which an element that is cut short fades out, so it never clicks.</summary>
    private static double EndRamp(SoundBuffer b) => 0.002 * b.Rate;

    /// <summary>
    /// A struck body: decaying sine partials (frequencies, time constants, levels). Every partial
    /// starts at zero phase so the onset is clean.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Modes(SoundBuffer b, double start, double[] freqs, double[] decays, double[] amps, double gain, double attack = 0.0005)
    {
        int o = b.Index(start);
        var block = Scratch.Get();
        for (int p = 0; p < freqs.Length; p++)
        {
            if (freqs[p] >= b.Rate * 0.45) continue;
            int n = b.Index(Math.Min(decays[p] * 7.0, 12.0));
            // A decaying sine by recursion: each sample from the two before it.
            double r = Math.Exp(-1.0 / (decays[p] * b.Rate)), c = 2 * r * Math.Cos(2 * Math.PI * freqs[p] / b.Rate);
            double y1 = 0, y2 = -Math.Sin(2 * Math.PI * freqs[p] / b.Rate) / r, a = Math.Max(1.0, attack * b.Rate), level = amps[p] * gain;
            for (int s0 = 0; s0 < n; s0 += block.Length)
            {
                int m = Math.Min(block.Length, n - s0);
                for (int j = 0; j < m; j++)
                {
                    double y = c * y1 - r * r * y2;
                    y2 = y1;
                    y1 = y;
                    block[j] = y * level * Math.Min(1.0, (s0 + j) / a);
                }
                b.AddRun(o + s0, block[..m]);
            }
        }
    }

    /// <summary>A drum-like thump: a sine falling in pitch from f0 to f1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(SoundBuffer b, double start, double f0, double f1, double pitchTime, double decay, double gain, double attack = 0.001)
    {
        var osc = new Osc(Wave.Sine);
        int o = b.Index(start), n = b.Index(decay * 7), rate = b.Rate;
        double ramp = EndRamp(b);
        Span<double> block = Scratch.Get(), glide = Scratch.Curve(), level = Scratch.OtherCurve();
        for (int s0 = 0; s0 < n; s0 += block.Length)
        {
            int m = Math.Min(block.Length, n - s0);
            // The pitch's glide and the loudness's fall, a block at a time (see Env.Glide and Env.Perc).
            Env.FillFall(glide[..m], s0, rate, 0, pitchTime);
            Env.FillPerc(level[..m], s0, rate, attack, decay);
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                block[j] = osc.NextSine(f1 + (f0 - f1) * glide[j], rate) * (gain * level[j]) * Math.Min(1.0, (n - i) / ramp);
            }
            b.AddRun(o + s0, block[..m]);
        }
    }

    /// <summary>A plucked string note.</summary>
    public static void Pluck(SoundBuffer b, SynthRandom rng, double start, double freq, double length, double brightness, double sustain, double gain,
        double stopAfter = double.MaxValue) =>
        PluckedString.Render(b, start, rng, freq, length, brightness, sustain, gain, stopAfter);

    /// <summary>
    /// A scatter of tiny filtered clicks over a span: crunch, rubble, crackle, rattling.
    /// Density falls from start to end by the given ratio.
    /// </summary>
    public static void Grains(SoundBuffer b, SynthRandom rng, double start, double length, int count, double minFreq, double maxFreq, double grainLength, double gain, double densityFall = 1.0, double q = 2.0)
    {
        for (int g = 0; g < count; g++)
        {
            double u = rng.Next();
            double at = start + length * Math.Pow(u, densityFall);
            double f = minFreq * Math.Pow(maxFreq / minFreq, rng.Next());
            double level = gain * rng.Range(0.3, 1.0) * (1.0 - 0.6 * (at - start) / Math.Max(1e-6, length));
            double len = grainLength * rng.Range(0.5, 1.5);
            Noise(b, rng, at, len * 5, FilterKind.BandPass, _ => f, q, t => level * Env.Perc(t, 0.0005, len));
        }
    }

    /// <summary>
    /// A voiced cry (growl, yelp, grunt, meow): a buzzing source through vowel resonances, with
    /// pitch and vowel following curves; roughness adds a growl by shaking the pitch. The loudness
    /// follows its curve and peaks at the given level, whatever the vowel lets through.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(SoundBuffer b, SynthRandom rng, double start, double length, Func<double, double> pitch, Func<double, double> amp,
        Func<double, double> f1, Func<double, double> f2, double roughness, double breath = 0.1, Wave source = Wave.Saw, double peak = 1.0)
    {
        var cry = new SoundBuffer(b.Rate, length);
        var osc = new Osc(source);
        var fa = new Svf();
        var fb = new Svf();
        var shake = new OnePole();
        var tilt = new OnePole();
        for (int i = 0; i < cry.Length; i++)
        {
            double t = i / (double)b.Rate;
            double jitter = shake.LowPass(rng.Bipolar(), 60, b.Rate) * roughness * 6.0;
            double src = osc.Next(pitch(t) * (1.0 + jitter), b.Rate) + rng.Bipolar() * breath;
            src = tilt.LowPass(src, 5000, b.Rate);
            double v = fa.Process(src, FilterKind.BandPass, f1(t), 6, b.Rate) + 0.7 * fb.Process(src, FilterKind.BandPass, f2(t), 8, b.Rate);
            cry.Data[i] = (float)(v * amp(t));
        }
        cry.Normalize(peak);
        b.Mix(cry, start);
    }

    /// <summary>A whoosh: noise through a band that sweeps, swelling and fading.</summary>
    public static void Whoosh(SoundBuffer b, SynthRandom rng, double start, double length, double fromHz, double toHz, double q, double gain)
    {
        Noise(b, rng, start, length, FilterKind.BandPass, t => fromHz * Math.Pow(toHz / fromHz, t / length), q,
            t => gain * Math.Pow(Env.Hump(t, length), 0.7) * Math.Clamp(1.6 - 1.2 * t / length, 0, 1));
    }
}
