using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Ravenmoor.Content;

/// <summary>
/// Building blocks that add one element of a sound into a buffer: a pitched tone, coloured noise,
/// a struck resonant body, a thump, a pluck, a burst of grains, a voiced cry. Times are seconds;
/// curves are functions of the time since the element began.
/// </summary>
internal static class Layer
{
    /// <summary>An oscillator whose pitch and loudness follow curves.</summary>
    public static void Tone(SoundBuffer b, double start, double length, Wave wave, Curve freq, Curve amp, double phase = 0) =>
        FilteredTone(b, start, length, wave, freq, amp, FilterKind.LowPass, null, 0.7, phase);

    /// <summary>As above with curves given as functions of the time.</summary>
    public static void Tone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp, double phase = 0) =>
        FilteredTone(b, start, length, wave, Curve.Of(freq), Curve.Of(amp), FilterKind.LowPass, null, 0.7, phase);

    /// <summary>As below with curves given as functions of the time.</summary>
    public static void FilteredTone(SoundBuffer b, double start, double length, Wave wave, Func<double, double> freq, Func<double, double> amp,
        FilterKind kind, Func<double, double> cutoff, double q, double phase = 0) =>
        FilteredTone(b, start, length, wave, Curve.Of(freq), Curve.Of(amp), kind, cutoff == null ? null : Curve.Of(cutoff), q, phase);

    /// <summary>An oscillator through a filter whose cutoff follows a curve (none: unfiltered).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilteredTone(SoundBuffer b, double start, double length, Wave wave, Curve freq, Curve amp,
        FilterKind kind, Curve cutoff, double q, double phase = 0)
    {
        var osc = new Osc(wave, phase);
        var f = new Band(kind, q, cutoff, b.Rate);
        int o = b.Index(start), n = b.Index(length), rate = b.Rate, kept = b.Kept(o, n);
        double edge = 1.0 / EndRamp(b), perSample = 1.0 / rate;
        // A steady pitch: the oscillator fills the block at its step.
        bool steady = freq.IsSteady;
        double step = steady ? Math.Clamp(freq.Steady * perSample, 0.0, 0.5) : 0;
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), cut = Scratch.OtherCurve();
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            // The pitch goes into the block and each sample takes its place.
            if (!steady) freq.Fill(block[..m], s0, rate);
            amp.Fill(level[..m], s0, rate);
            var values = block[..m];
            if (steady) osc.Fill(values, step);
            else if (wave == Wave.Sine)
            {
                osc.Phase = SinePhases(values, osc.Phase, rate);
                Osc.Sin(values);
            }
            else
                for (int j = 0; j < m; j++) values[j] = osc.Next(Math.Clamp(values[j] * perSample, 0.0, 0.5));
            f.Run(values, cut, s0, rate);
            Shape(values, level[..m], s0, n, edge);
            b.AddRun(o + s0, values);
        }
    }

    /// <summary>
    /// A bell or chime: a sine whose phase is shaken by a second sine (ratio × the pitch); the
    /// shaking dies faster than the tone, so the strike is bright and the ring pure.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(SoundBuffer b, double start, double freq, double decay, double gain, double ratio = 3.5, double index = 2.0)
    {
        int o = b.Index(start), n = b.Index(Math.Min(decay * 6.0, 10.0)), kept = b.Kept(o, n);
        double step = freq / b.Rate, attack = 0.002 * b.Rate, rise = 1.0 / attack;
        double fall = Math.Exp(-1.0 / (decay * b.Rate)), modFall = Math.Exp(-1.0 / (decay * 0.3 * b.Rate));
        double level = gain, modLevel = index / (2 * Math.PI);
        // The modulator turns by a fixed angle per sample: a rotation, set exactly at each block's start.
        double turn = 2 * Math.PI * step * ratio, cosTurn = Math.Cos(turn), sinTurn = Math.Sin(turn);
        Span<double> block = Scratch.Get(), levels = Scratch.Curve();
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            double ms = Osc.Sin(step * ratio * s0), mc = Osc.Sin(step * ratio * s0 + 0.25);
            // The carrier's phases, shaken by the modulator, then their sines a block at once.
            for (int j = 0; j < m; j++)
            {
                int i = s0 + j;
                block[j] = step * i + modLevel * ms;
                levels[j] = i < attack ? level * (i * rise) : level;
                double next = ms * cosTurn + mc * sinTurn;
                mc = mc * cosTurn - ms * sinTurn;
                ms = next;
                level *= fall;
                modLevel *= modFall;
            }
            var values = block[..m];
            Osc.Sin(values);
            for (int j = 0; j < m; j++) values[j] *= levels[j];
            b.AddRun(o + s0, values);
        }
    }

    /// <summary>
    /// A creak (hinge, rope, old wood): a train of stick-slip clicks whose rate follows a curve,
    /// ringing the given wooden resonances; it swells and fades, peaking at the given level.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Creak(SoundBuffer b, SynthRandom rng, double start, double length, Curve clicksPerSecond, double[] resonances, double peak)
    {
        var filters = resonances.Select(r => new Band(FilterKind.BandPass, 12, r, b.Rate)).ToArray();
        var creak = new SoundBuffer(b.Rate, length);
        Span<double> rateOf = Scratch.Get(), swell = Scratch.Curve();
        var hump = Curve.Hump(length);
        double phase = 0, perSample = 1.0 / b.Rate;
        for (int s0 = 0; s0 < creak.Length; s0 += rateOf.Length)
        {
            int m = Math.Min(rateOf.Length, creak.Length - s0);
            clicksPerSecond.Fill(rateOf[..m], s0, b.Rate);
            hump.Fill(swell[..m], s0, b.Rate);
            for (int j = 0; j < m; j++)
            {
                phase += rateOf[j] * (1.0 + 0.25 * rng.Bipolar()) * perSample;
                double x = 0;
                if (phase >= 1.0)
                {
                    phase -= 1.0;
                    x = rng.Range(0.5, 1.0);
                }
                double v = 0;
                for (int r = 0; r < filters.Length; r++) v += filters[r].Run(x) / (r + 1);
                creak.Data[s0 + j] = (float)(v * swell[j]);
            }
        }
        creak.Normalize(peak);
        b.Mix(creak, start);
    }

    /// <summary>Noise through a filter whose cutoff follows a curve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(SoundBuffer b, SynthRandom rng, double start, double length, FilterKind kind, Curve cutoff, double q, Curve amp)
    {
        var f = new Band(kind, q, cutoff, b.Rate);
        int o = b.Index(start), n = b.Index(length), rate = b.Rate, kept = b.Kept(o, n);
        double edge = 1.0 / EndRamp(b);
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), cut = Scratch.OtherCurve();
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            var values = block[..m];
            rng.Bipolar(values);
            f.Run(values, cut, s0, rate);
            amp.Fill(level[..m], s0, rate);
            Shape(values, level[..m], s0, n, edge);
            b.AddRun(o + s0, values);
        }
    }

    /// <summary>
    /// Turns a block of pitches (Hz) into the phases (cycles) a sine oscillator steps through from
    /// the given one, as <see cref="Osc"/> steps them; gives the phase after the block.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double SinePhases(Span<double> values, double phase, int rate)
    {
        double perSample = 1.0 / rate;
        for (int j = 0; j < values.Length; j++)
        {
            double dt = Math.Clamp(values[j] * perSample, 0.0, 0.5);
            values[j] = phase;
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
        }
        return phase;
    }

    /// <summary>Samples over which an element that is cut short fades out, so it never clicks.</summary>
    internal static double EndRamp(SoundBuffer b) => 0.002 * b.Rate;

    /// <summary>
    /// Gives a block of an element's samples (from sample first of n on) its loudness, and the
    /// fade over the element's last samples (edge: 1 / the fade's length in samples).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shape(Span<double> values, ReadOnlySpan<double> level, int first, int n, double edge)
    {
        for (int j = 0; j < values.Length; j++) values[j] *= level[j];
        // Only the samples within the fade of the end are touched again.
        int from = Math.Max(0, n - (int)Math.Ceiling(1.0 / edge) - 1 - first);
        for (int j = from; j < values.Length; j++) values[j] *= Math.Min(1.0, (n - first - j) * edge);
    }

    /// <summary>
    /// A struck body: decaying sine partials (frequencies, time constants, levels). Every partial
    /// starts at zero phase so the onset is clean.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Modes(SoundBuffer b, double start, double[] freqs, double[] decays, double[] amps, double gain, double attack = 0.0005)
    {
        int o = b.Index(start), longest = 0;
        // Each partial rings as a decaying sine by recursion (each sample from the two before it);
        // the partials are summed a block at a time and the block added once.
        int count = freqs.Length;
        Span<double> y1 = stackalloc double[count], y2 = stackalloc double[count], cs = stackalloc double[count], rr = stackalloc double[count];
        Span<double> levels = stackalloc double[count];
        Span<int> lengths = stackalloc int[count];
        for (int p = 0; p < count; p++)
        {
            lengths[p] = freqs[p] >= b.Rate * 0.45 ? 0 : b.Kept(o, b.Index(Math.Min(decays[p] * 7.0, 12.0)));
            double r = Math.Exp(-1.0 / (decays[p] * b.Rate)), w = 2 * Math.PI * freqs[p] / b.Rate;
            cs[p] = 2 * r * Math.Cos(w);
            rr[p] = r * r;
            y1[p] = 0;
            y2[p] = -Math.Sin(w) / r;
            levels[p] = amps[p] * gain;
            longest = Math.Max(longest, lengths[p]);
        }
        double a = Math.Max(1.0, attack * b.Rate), rise = 1.0 / a;
        var block = Scratch.Get();
        for (int s0 = 0; s0 < longest; s0 += block.Length)
        {
            int m = Math.Min(block.Length, longest - s0);
            var sum = block[..m];
            sum.Clear();
            // Two partials side by side over the samples both still ring (their recursions
            // overlap), then each alone; every partial adds to the sum in the same order.
            int q = 0;
            for (; q + 1 < count; q += 2)
            {
                int untilA = Math.Min(m, lengths[q] - s0), untilB = Math.Min(m, lengths[q + 1] - s0), both = Math.Min(untilA, untilB);
                double ca = cs[q], ra = rr[q], la = levels[q], a1 = y1[q], a2 = y2[q];
                double cb = cs[q + 1], rb = rr[q + 1], lb = levels[q + 1], b1 = y1[q + 1], b2 = y2[q + 1];
                int j = 0;
                for (; j < both; j++)
                {
                    double ya = ca * a1 - ra * a2, yb = cb * b1 - rb * b2;
                    a2 = a1;
                    a1 = ya;
                    b2 = b1;
                    b1 = yb;
                    sum[j] = sum[j] + ya * la + yb * lb;
                }
                for (int k = j; k < untilA; k++)
                {
                    double ya = ca * a1 - ra * a2;
                    a2 = a1;
                    a1 = ya;
                    sum[k] += ya * la;
                }
                for (int k = j; k < untilB; k++)
                {
                    double yb = cb * b1 - rb * b2;
                    b2 = b1;
                    b1 = yb;
                    sum[k] += yb * lb;
                }
                (y1[q], y2[q], y1[q + 1], y2[q + 1]) = (a1, a2, b1, b2);
            }
            if (q < count)
            {
                int until = Math.Min(m, lengths[q] - s0);
                double c = cs[q], r2 = rr[q], level = levels[q], p1 = y1[q], p2 = y2[q];
                for (int j = 0; j < until; j++)
                {
                    double y = c * p1 - r2 * p2;
                    p2 = p1;
                    p1 = y;
                    sum[j] += y * level;
                }
                y1[q] = p1;
                y2[q] = p2;
            }
            // The strike's short rise.
            for (int j = 0; j < m && s0 + j < a; j++) sum[j] *= (s0 + j) * rise;
            b.AddRun(o + s0, sum);
        }
    }

    /// <summary>A drum-like thump: a sine falling in pitch from f0 to f1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(SoundBuffer b, double start, double f0, double f1, double pitchTime, double decay, double gain, double attack = 0.001)
    {
        double phase = 0;
        int o = b.Index(start), n = b.Index(decay * 7), rate = b.Rate, kept = b.Kept(o, n);
        double edge = 1.0 / EndRamp(b);
        // The end's fade, min(1, (n - i) / ramp), is 1 before the first sample at which it falls below.
        int fade = FirstBelowOne(n, edge);
        Span<double> block = Scratch.Get(), level = Scratch.OtherCurve();
        for (int s0 = 0; s0 < kept; s0 += block.Length)
        {
            int m = Math.Min(block.Length, kept - s0);
            var values = block[..m];
            var gains = level[..m];
            ThumpBlock(values, gains, s0, rate, f0, f1, pitchTime, decay, attack, gain, ref phase);
            ThumpOut(values, gains, s0, n, edge, fade);
            b.AddRun(o + s0, values);
        }
    }

    /// <summary>
    /// A thump's block from a sample on (blocks of <see cref="Scratch.Block"/> from its start): the
    /// sine of each sample's phase (carried from block to block) and each sample's gain times its
    /// loudness, for <see cref="ThumpOut"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void ThumpBlock(Span<double> values, Span<double> gains, int s0, int rate, double f0, double f1, double pitchTime, double decay, double attack,
        double gain, ref double phase)
    {
        double perSample = 1.0 / rate, glideStep = Math.Exp(-1.0 / (rate * pitchTime));
        double sampleLength = 1.0 / rate, rise = 1.0 / attack, fallStep = Math.Exp(-1.0 / (rate * decay));
        int m = values.Length;
        double p = phase;
        // The pitch glides by one product per sample from its exact value at the block's start,
        // and the loudness falls so from its own (both as Env.FillFall steps them); each sample
        // takes its phase and its loudness in the same pass, so the three running chains
        // overlap. The attack's rise (as Env.FillPerc gives it) comes first.
        double glide = Math.Exp(-(s0 / (double)rate) / pitchTime);
        int j = 0;
        for (; j < m; j++)
        {
            double t = (s0 + j) * sampleLength;
            if (t >= attack) break;
            gains[j] = gain * (t < 0 ? 0 : t * rise);
            values[j] = p;
            p += Math.Clamp((f1 + (f0 - f1) * glide) * perSample, 0.0, 0.5);
            glide *= glideStep;
            if (p >= 1.0) p -= 1.0;
        }
        double fall = Math.Exp(-((s0 + j) / (double)rate - attack) / decay);
        for (; j < m; j++)
        {
            double dt = Math.Clamp((f1 + (f0 - f1) * glide) * perSample, 0.0, 0.5);
            glide *= glideStep;
            gains[j] = gain * fall;
            fall *= fallStep;
            values[j] = p;
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        phase = p;
        Osc.Sin(values);
    }

    /// <summary>
    /// A thump's block of sines scaled by their gains (times a fade of exactly 1, which changes no
    /// bit), then the end's fade from the first sample at which it falls below 1 (of the n).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void ThumpOut(Span<double> values, ReadOnlySpan<double> gains, int s0, int n, double edge, int fade)
    {
        int m = values.Length, plain = Math.Clamp(fade - s0, 0, m);
        MultiplyInto(values[..plain], gains[..plain]);
        for (int j = plain; j < m; j++) values[j] *= gains[j] * Math.Min(1.0, (n - (s0 + j)) * edge);
    }

    /// <summary>The first index i at which (n - i) × edge falls below 1 (it only falls as i grows).</summary>
    internal static int FirstBelowOne(int n, double edge)
    {
        int i = Math.Max(0, n - (int)Math.Ceiling(1.0 / edge) - 2);
        while (i < n && (n - i) * edge >= 1.0) i++;
        while (i > 0 && (n - (i - 1)) * edge < 1.0) i--;
        return i;
    }

    /// <summary>values[j] *= by[j], four at a time (each product as one at a time gives it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void MultiplyInto(Span<double> values, ReadOnlySpan<double> by)
    {
        int j = 0;
        ref double v = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(values);
        ref double g = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(by);
        for (; j <= values.Length - 4; j += 4)
            (Vector256.LoadUnsafe(ref v, (nuint)j) * Vector256.LoadUnsafe(ref g, (nuint)j)).StoreUnsafe(ref v, (nuint)j);
        for (; j < values.Length; j++) values[j] *= by[j];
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
            Noise(b, rng, at, len * 5, FilterKind.BandPass, f, q, level * Curve.Perc(0.0005, len));
        }
    }

    /// <summary>
    /// A voiced cry (growl, yelp, grunt, meow): a buzzing source through vowel resonances, with
    /// pitch and vowel following curves; roughness adds a growl by shaking the pitch. The loudness
    /// follows its curve and peaks at the given level, whatever the vowel lets through.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Voice(SoundBuffer b, SynthRandom rng, double start, double length, Curve pitch, Curve amp,
        Curve f1, Curve f2, double roughness, double breath = 0.1, Wave source = Wave.Saw, double peak = 1.0)
    {
        var cry = new SoundBuffer(b.Rate, length);
        var osc = new Osc(source);
        var fa = new Band(FilterKind.BandPass, 6, f1, b.Rate);
        var fb = new Band(FilterKind.BandPass, 8, f2, b.Rate);
        int rate = b.Rate;
        // The shaking and the tilt are one-pole low-passes (as OnePole's) at 60 Hz and 5 kHz.
        double shakeA = 1.0 - OnePole.HighPassCoefficient(60, rate), shake = 0;
        double tiltA = 1.0 - OnePole.HighPassCoefficient(5000, rate), tilt = 0, perSample = 1.0 / rate;
        Span<double> block = Scratch.Get(), level = Scratch.Curve(), c1 = Scratch.OtherCurve(), c2 = Fourth(), second = Fifth(), noise = Noise2();
        for (int s0 = 0; s0 < cry.Length; s0 += block.Length)
        {
            int m = Math.Min(block.Length, cry.Length - s0);
            var src = block[..m];
            pitch.Fill(src, s0, rate);
            // Two draws per sample, in the order they were always drawn: the shake's, then the breath's.
            rng.Bipolar(noise[..(2 * m)]);
            for (int j = 0; j < m; j++)
            {
                shake += shakeA * (noise[2 * j] - shake);
                double v = osc.Next(Math.Clamp(src[j] * (1.0 + shake * roughness * 6.0) * perSample, 0.0, 0.5)) + noise[2 * j + 1] * breath;
                tilt += tiltA * (v - tilt);
                src[j] = tilt;
            }
            var other = second[..m];
            src.CopyTo(other);
            fa.Run(src, c1, s0, rate);
            fb.Run(other, c2, s0, rate);
            amp.Fill(level[..m], s0, rate);
            var into = cry.Data.AsSpan(s0, m);
            for (int j = 0; j < m; j++) into[j] = (float)((src[j] + 0.7 * other[j]) * level[j]);
        }
        cry.Normalize(peak);
        b.Mix(cry, start);
    }

    /// <summary>
    /// tanh(x) from one exponential, (e - 1) / (e + 1) with e = exp(2x): within about 1e-16 of
    /// the library's tanh, at a third of its cost. Beyond ±20 it is ±1 to the last bit anyway.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Tanh(double x)
    {
        double e = Math.Exp(2.0 * Math.Clamp(x, -20.0, 20.0));
        return (e - 1.0) / (e + 1.0);
    }

    /// <summary>Soft clipping of a whole sound: every sample becomes tanh(drive × itself).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(SoundBuffer b, double drive)
    {
        var d = b.Data;
        for (int i = 0; i < d.Length; i++) d[i] = (float)Tanh(d[i] * drive);
    }

    /// <summary>A whoosh: noise through a band that sweeps, swelling and fading.</summary>
    public static void Whoosh(SoundBuffer b, SynthRandom rng, double start, double length, double fromHz, double toHz, double q, double gain)
    {
        Noise(b, rng, start, length, FilterKind.BandPass, Curve.Sweep(fromHz, toHz / fromHz, length), q,
            gain * Curve.Pow(Curve.Hump(length), 0.7) * Curve.Clamp(Curve.Line(1.6, -1.2 / length), 0, 1));
    }

    [ThreadStatic] private static double[] tFourth, tFifth, tNoise;

    /// <summary>A fourth block beside <see cref="Scratch"/>'s three, for a layer with one more curve.</summary>
    private static Span<double> Fourth() => (tFourth ??= new double[Scratch.Block]).AsSpan();

    /// <summary>A fifth block, for a second copy of a layer's source.</summary>
    private static Span<double> Fifth() => (tFifth ??= new double[Scratch.Block]).AsSpan();

    /// <summary>Two blocks' worth, for two noises drawn per sample.</summary>
    private static Span<double> Noise2() => (tNoise ??= new double[2 * Scratch.Block]).AsSpan();

    /// <summary>
    /// A state-variable filter (<see cref="Svf"/>'s integrators, <see cref="SvfState"/>) held in a
    /// layer's loop, whose cutoff is either set once or follows a curve; its coefficients come from
    /// a sine and cosine series (within about 1e-10 over the cutoffs it takes), so a moving cutoff
    /// costs no library call per sample.
    /// </summary>
    internal struct Band
    {
        private SvfState mState;
        private double mA1, mA2, mA3, mLast;
        private readonly double mK;
        private readonly FilterKind mKind;
        private readonly int mRate;
        // The curve a sweeping filter follows.
        private readonly Curve mCutoff;

        /// <summary>A filter the caller tunes (<see cref="Tune"/>) before it runs.</summary>
        public Band(FilterKind kind, double q, int rate)
        {
            mState = default;
            mA1 = mA2 = mA3 = 0;
            mLast = double.NaN;
            mRate = rate;
            mKind = kind;
            mK = 1.0 / Math.Max(0.05, q);
            mCutoff = null;
            On = true;
            Sweeps = false;
        }

        /// <summary>A filter at a fixed cutoff.</summary>
        public Band(FilterKind kind, double q, double cutoff, int rate) : this(kind, q, rate) => Tune(cutoff);

        /// <summary>A filter whose cutoff follows a curve (to be tuned every sample unless it is steady); with no curve, no filter.</summary>
        public Band(FilterKind kind, double q, Curve cutoff, int rate) : this(kind, q, rate)
        {
            On = cutoff != null;
            Sweeps = On && !cutoff.IsSteady;
            mCutoff = Sweeps ? cutoff : null;
            if (On && !Sweeps) Tune(cutoff.Steady);
        }

        /// <summary>Whether there is a filter at all.</summary>
        public readonly bool On;

        /// <summary>Whether the cutoff follows a curve (to be set every sample).</summary>
        public readonly bool Sweeps;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Tune(double cutoff)
        {
            if (cutoff == mLast) return;
            mLast = cutoff;
            (mA1, mA2, mA3) = Coefficients(cutoff);
        }

        // With g = tan(x), x = π fc / rate (fc at most 0.45 rate), and s, c its sine and cosine:
        // a1 = 1 / (1 + g (g + k)) = c² / (1 + k s c), a2 = g a1, a3 = g a2; one division. The
        // series' coefficients, from x's first power on.
        private const double S3 = -1.0 / 6, S5 = 1.0 / 120, S7 = -1.0 / 5040, S9 = 1.0 / 362880, S11 = -1.0 / 39916800, S13 = 1.0 / 6227020800;
        private const double C2 = -1.0 / 2, C4 = 1.0 / 24, C6 = -1.0 / 720, C8 = 1.0 / 40320, C10 = -1.0 / 3628800, C12 = 1.0 / 479001600, C14 = -1.0 / 87178291200;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private readonly (double, double, double) Coefficients(double cutoff)
        {
            double x = Math.Clamp(cutoff, 10.0, mRate * 0.45) * (Math.PI / mRate), x2 = x * x;
            double s = x * (1 + x2 * (S3 + x2 * (S5 + x2 * (S7 + x2 * (S9 + x2 * (S11 + x2 * S13))))));
            double c = 1 + x2 * (C2 + x2 * (C4 + x2 * (C6 + x2 * (C8 + x2 * (C10 + x2 * (C12 + x2 * C14))))));
            double d = 1.0 / (1.0 + mK * s * c);
            return (c * c * d, s * c * d, s * s * d);
        }

        /// <summary>
        /// <see cref="Coefficients(double)"/> for every cutoff of a span, four at a time where the
        /// machine can (the same operations in the same order, so the same bits whatever its width).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private readonly void Coefficients(ReadOnlySpan<double> cutoffs, Span<double> a1, Span<double> a2, Span<double> a3)
        {
            int j = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var lo = Vector256.Create(10.0);
                var hi = Vector256.Create(mRate * 0.45);
                var scale = Vector256.Create(Math.PI / mRate);
                var one = Vector256.Create(1.0);
                var k = Vector256.Create(mK);
                for (; j <= cutoffs.Length - 4; j += 4)
                {
                    var x = Vector256.Min(Vector256.Max(Vector256.Create(cutoffs.Slice(j, 4)), lo), hi) * scale;
                    var x2 = x * x;
                    var s = x * (one + x2 * (Vector256.Create(S3) + x2 * (Vector256.Create(S5) + x2 * (Vector256.Create(S7) + x2 * (Vector256.Create(S9)
                        + x2 * (Vector256.Create(S11) + x2 * Vector256.Create(S13)))))));
                    var c = one + x2 * (Vector256.Create(C2) + x2 * (Vector256.Create(C4) + x2 * (Vector256.Create(C6) + x2 * (Vector256.Create(C8)
                        + x2 * (Vector256.Create(C10) + x2 * (Vector256.Create(C12) + x2 * Vector256.Create(C14)))))));
                    var d = one / (one + k * s * c);
                    (c * c * d).CopyTo(a1.Slice(j, 4));
                    (s * c * d).CopyTo(a2.Slice(j, 4));
                    (s * s * d).CopyTo(a3.Slice(j, 4));
                }
            }
            for (; j < cutoffs.Length; j++) (a1[j], a2[j], a3[j]) = Coefficients(cutoffs[j]);
        }

        // One sample through the integrators: the output of the filter's kind, then a step.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Step(ref SvfState state, FilterKind kind, double x, double k, double a1, double a2, double a3) => kind switch
        {
            FilterKind.LowPass => state.LowPass(x, a1, a2, a3),
            FilterKind.BandPass => state.BandPass(x, a1, a2, a3) * k,
            FilterKind.HighPass => state.HighPass(x, k, a1, a2, a3),
            _ => state.Notch(x, k, a1, a2, a3),
        };

        /// <summary>Filters a block in place at the cutoff last set.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<double> values)
        {
            var state = mState;
            double k = mK, a1 = mA1, a2 = mA2, a3 = mA3;
            var kind = mKind;
            for (int j = 0; j < values.Length; j++) values[j] = Step(ref state, kind, values[j], k, a1, a2, a3);
            mState = state;
        }

        /// <summary>
        /// Filters a block in place at the cutoffs of the curve it was made with, from sample
        /// <paramref name="first"/> on: a sweeping cutoff is worked out into
        /// <paramref name="cutoffs"/> first, a steady one was tuned once; with no curve, the block
        /// is left as it is.
        /// </summary>
        public void Run(Span<double> values, Span<double> cutoffs, int first, int rate)
        {
            if (Sweeps)
            {
                var at = cutoffs[..values.Length];
                mCutoff.Fill(at, first, rate);
                Run(values, at);
            }
            else if (On) Run(values);
        }

        /// <summary>Filters a block in place, tuned to each sample's cutoff.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(Span<double> values, ReadOnlySpan<double> cutoffs)
        {
            // A curve that happens to stay put (a function giving one number) is tuned once.
            if (cutoffs.Length > 0 && !cutoffs.ContainsAnyExcept(cutoffs[0]))
            {
                Tune(cutoffs[0]);
                Run(values);
                return;
            }
            const int piece = 256;
            Span<double> c1 = stackalloc double[piece], c2 = stackalloc double[piece], c3 = stackalloc double[piece];
            var state = mState;
            double k = mK;
            var kind = mKind;
            for (int p = 0; p < values.Length; p += piece)
            {
                int m = Math.Min(piece, values.Length - p);
                Coefficients(cutoffs.Slice(p, m), c1, c2, c3);
                var v = values.Slice(p, m);
                for (int j = 0; j < m; j++) v[j] = Step(ref state, kind, v[j], k, c1[j], c2[j], c3[j]);
            }
            mState = state;
            // A later steady tuning starts afresh.
            mLast = double.NaN;
        }

        /// <summary>Filters one sample at the cutoff last set.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public double Run(double x) => Step(ref mState, mKind, x, mK, mA1, mA2, mA3);
    }
}
