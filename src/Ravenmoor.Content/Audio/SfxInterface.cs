namespace Ravenmoor.Content;

/// <summary>Sounds of the interface, of items and of the player's moments (level up, sleep, powers).</summary>
internal static class SfxInterface
{
    private const int R = SoundDesign.SfxRate;

    /// <summary>A rising major arpeggio, a ringing chord and a sprinkle of sparkles.</summary>
    public static SoundBuffer LevelUp(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 2.9);
        int[] steps = { 0, 4, 7, 12, 16, 19 };
        for (int i = 0; i < steps.Length; i++)
        {
            double f = Osc.Midi(72 + steps[i]), at = i * 0.065;
            Layer.Tone(b, at, 0.5, Wave.Triangle, f, 0.35 * Curve.Perc(0.003, 0.12));
            Layer.FilteredTone(b, at, 0.3, Wave.Square, f, 0.08 * Curve.Perc(0.002, 0.06), FilterKind.LowPass, 4000, 0.7);
        }
        foreach (var n in new[] { 84, 88, 91, 96 })
        {
            double f = Osc.Midi(n);
            Layer.Bell(b, 0.42, f, 0.7, 0.22, 2.0, 1.2);
            Layer.Tone(b, 0.42, 1.8, Wave.Sine, f, 0.12 * Curve.Perc(0.01, 0.5) * (1 + 0.3 * Curve.Sine(7)));
        }
        Sparkles(b, rng, 0.1, 1.4, 18, 0.1);
        Reverb.Apply(b, 0.3, 0.5, 0.4, false);
        return b;
    }

    /// <summary>A charge of magic: partials gliding upwards with a shimmer and a rising breath.</summary>
    public static SoundBuffer MagicPower(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.8);
        double len = 1.2, f0 = rng.Range(280, 340);
        double[] ratios = { 1, 1.5, 2, 3, 4.02, 5.04 };
        for (int k = 0; k < ratios.Length; k++)
        {
            double r = ratios[k], trem = 6 + k * 1.7;
            Layer.Tone(b, 0, len, Wave.Sine, Curve.Sweep(f0 * r, 2, len / 1.2),
                0.18 / (1 + k * 0.4) * Curve.Hump(len) * (0.7 + 0.3 * Curve.Sine(trem)));
        }
        Layer.Noise(b, rng, 0, len, FilterKind.BandPass, Curve.Sweep(500, 14, len), 3, 0.35 * Curve.Hump(len));
        Sparkles(b, rng, 0.3, 1.1, 14, 0.08);
        Reverb.Apply(b, 0.35, 0.6, 0.4, false);
        return b;
    }

    /// <summary>A special attack unleashed: a blast of air, a diving zap and a low boom.</summary>
    public static SoundBuffer SpecialAttack(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.9);
        Layer.Whoosh(b, rng, 0, rng.Range(0.3, 0.4), rng.Range(180, 300), rng.Range(2500, 4000), 1.0, 0.9);
        double top = rng.Range(700, 1200), bottom = rng.Range(90, 160);
        Layer.FilteredTone(b, 0.02, 0.45, Wave.Saw, Curve.Glide(top, bottom, 0.09),
            0.45 * Curve.Perc(0.004, 0.13), FilterKind.LowPass, 5000 * Curve.Fall(0.15) + 400, 1.5);
        Layer.Thump(b, 0.02, 120, 40, 0.04, 0.14, 0.8);
        Layer.Saturate(b, 1.8);
        return b;
    }

    /// <summary>Going to sleep: a slow music-box lullaby falling to rest over a soft pad.</summary>
    public static SoundBuffer Sleep(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 3.2);
        int[] notes = { 79, 76, 72, 67 };
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Osc.Midi(notes[i]);
            Layer.Bell(b, i * 0.42, f, 0.9, 0.3, 4.0, 0.8);
            Layer.Tone(b, i * 0.42, 1.5, Wave.Sine, f * 2, 0.05 * Curve.Perc(0.002, 0.3));
        }
        foreach (var n in new[] { 60, 64, 67 })
        {
            double f = Osc.Midi(n);
            Layer.Tone(b, 0, 2.8, Wave.Sine, f, 0.1 * Curve.Hump(2.8));
        }
        Reverb.Apply(b, 0.4, 0.7, 0.5, false);
        return b;
    }

    /// <summary>Setting the spawn point: a soft rush and an ascending pair of chimes with a glow.</summary>
    public static SoundBuffer Spawn(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 2.0);
        Layer.Noise(b, rng, 0, 0.5, FilterKind.BandPass, Curve.Sweep(800, 6, 0.5), 2, 0.25 * Curve.Hump(0.5));
        Layer.Bell(b, 0.12, Osc.Midi(84), 0.6, 0.4, 3.0, 1.5);
        Layer.Bell(b, 0.3, Osc.Midi(91), 0.8, 0.4, 3.0, 1.5);
        foreach (var n in new[] { 72, 79, 84 })
        {
            double f = Osc.Midi(n);
            Layer.Tone(b, 0.2, 1.4, Wave.Sine, f, 0.08 * Curve.Hump(1.4));
        }
        Sparkles(b, rng, 0.3, 0.9, 8, 0.07);
        Reverb.Apply(b, 0.35, 0.6, 0.4, false);
        return b;
    }

    /// <summary>Drinking or eating: two or three gulps.</summary>
    public static SoundBuffer Consume(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.8);
        for (int k = 0; k < 3; k++)
        {
            double at = 0.04 + k * rng.Range(0.17, 0.21), f0 = rng.Range(150, 210);
            Layer.Tone(b, at, 0.1, Wave.Sine, Curve.Line(f0, f0 * 14), 0.8 * Curve.Hump(0.09));
            Layer.Noise(b, rng, at, 0.08, FilterKind.LowPass, 900, 0.8, 0.25 * Curve.Hump(0.08));
            Bubble(b, at + 0.05, rng.Range(700, 1100), 0.15);
        }
        return b;
    }

    /// <summary>Picking an item up: a quick bright upward blip.</summary>
    public static SoundBuffer PickUp(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.3);
        double a = Osc.Midi(v == 0 ? 83 : 86), c = Osc.Midi(v == 0 ? 88 : 91);
        Layer.FilteredTone(b, 0, 0.06, Wave.Square, a, 0.3 * Curve.Perc(0.001, 0.03), FilterKind.LowPass, 5000, 0.7);
        Layer.FilteredTone(b, 0.05, 0.2, Wave.Square, c, 0.3 * Curve.Perc(0.001, 0.05), FilterKind.LowPass, 6000, 0.7);
        Layer.Bell(b, 0.05, c * 2, 0.08, 0.2, 2.0, 1.0);
        return b;
    }

    /// <summary>Putting gear on: a rustle of leather, then a buckle and a clink of metal.</summary>
    public static SoundBuffer Equip(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.7);
        Layer.Noise(b, rng, 0, 0.1, FilterKind.BandPass, 2800, 0.9, 0.3 * Curve.Hump(0.1));
        Layer.Thump(b, 0.06, 170, 110, 0.01, 0.03, 0.3);
        Metal(b, 0.06, 1400, 0.25, 0.6);
        Metal(b, 0.13, 950, 0.18, 0.35);
        return b;
    }

    /// <summary>Taking gear off: a sliding rustle and a lower, falling clink.</summary>
    public static SoundBuffer Unequip(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        Layer.Noise(b, rng, 0, 0.16, FilterKind.BandPass, Curve.Line(3500, -9000), 0.9, 0.3 * Curve.Hump(0.16));
        double f = rng.Range(900, 1200);
        Metal(b, 0.12, f, 0.15, 0.45);
        Layer.Thump(b, 0.12, 150, 90, 0.01, 0.03, 0.25);
        return b;
    }

    /// <summary>Lifting an item to drag it: a soft rising pop.</summary>
    public static SoundBuffer DragActivate(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.12);
        double f0 = rng.Range(380, 480), f1 = f0 * rng.Range(2.0, 2.4);
        Layer.Tone(b, 0, 0.08, Wave.Sine, Curve.Glide(f0, f1, 0.01), 0.6 * Curve.Perc(0.002, 0.025));
        Layer.Noise(b, rng, 0, 0.01, FilterKind.HighPass, 3000, 0.7, 0.1 * Curve.Perc(0.0003, 0.002));
        return b;
    }

    /// <summary>A confirming two-tone chirp, up.</summary>
    public static SoundBuffer ButtonAccept(int v, SynthRandom rng) => TwoTone(88, 95, 0.5);

    /// <summary>A cancelling two-tone chirp, down and softer.</summary>
    public static SoundBuffer ButtonBack(int v, SynthRandom rng) => TwoTone(83, 76, 0.4);

    private static SoundBuffer TwoTone(int first, int second, double gain)
    {
        var b = new SoundBuffer(R, 0.25);
        double a = Osc.Midi(first), c = Osc.Midi(second);
        Layer.Tone(b, 0, 0.06, Wave.Triangle, a, gain * Curve.Perc(0.001, 0.03));
        Layer.Tone(b, 0.045, 0.2, Wave.Triangle, c, gain * Curve.Perc(0.001, 0.045));
        Layer.Tone(b, 0.045, 0.2, Wave.Sine, c * 2, gain * 0.2 * Curve.Perc(0.001, 0.03));
        return b;
    }

    /// <summary>The cursor moving over a button: a tiny tick.</summary>
    public static SoundBuffer ButtonMove(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.06);
        double f = 1700 + v * 350;
        Layer.Tone(b, 0, 0.04, Wave.Sine, f, 0.6 * Curve.Perc(0.0005, 0.006));
        Layer.Noise(b, rng, 0, 0.01, FilterKind.HighPass, 3500, 0.7, 0.25 * Curve.Perc(0.0002, 0.0015));
        return b;
    }

    /// <summary>A page turning: a crinkling swish of paper ending in a soft flap.</summary>
    public static SoundBuffer PageTurn(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        double len = 0.34;
        Layer.Noise(b, rng, 0, len, FilterKind.BandPass, Curve.Line(2200, 4000 / len), 0.7, 0.45 * Curve.Pow(Curve.Hump(len), 1.5));
        Layer.Grains(b, rng, 0.03, len - 0.05, 45, 2000, 9000, 0.002, 0.35, 1.0, 2.5);
        Layer.Noise(b, rng, len - 0.04, 0.15, FilterKind.LowPass, 1400, 0.8, 0.6 * Curve.Perc(0.002, 0.025));
        Layer.Thump(b, len - 0.04, 140, 90, 0.01, 0.02, 0.2);
        return b;
    }

    /// <summary>Time slowing down: a rising hiss sucked into a falling, tape-stopping boom.</summary>
    public static SoundBuffer SlowMoStart(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.3);
        Layer.Noise(b, rng, 0, 0.28, FilterKind.BandPass, 4500, 1.2, 0.5 * Curve.Pow(Curve.Line(0, 1 / 0.28), 2.5));
        Layer.FilteredTone(b, 0.26, 0.9, Wave.Saw, Curve.Sweep(240, 0.22, 0.9), 0.45 * Curve.Lines(0, 0, 0.01, 1, 0.9, 0),
            FilterKind.LowPass, Curve.Sweep(3000, 0.06, 0.9), 2);
        Layer.Tone(b, 0.26, 0.9, Wave.Sine, Curve.Sweep(110, 0.3, 0.9), 0.7 * Curve.Lines(0, 0, 0.01, 1, 0.9, 0));
        Reverb.Apply(b, 0.3, 0.7, 0.5, false);
        return b;
    }

    /// <summary>Time catching up again: a pitch rising out of the depths into a bright release.</summary>
    public static SoundBuffer SlowMoEnd(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.1);
        Layer.FilteredTone(b, 0, 0.6, Wave.Saw, Curve.Sweep(55, 4.5, 0.6), 0.4 * Curve.Lines(0, 0, 0.05, 0.6, 0.55, 1, 0.6, 0),
            FilterKind.LowPass, Curve.Sweep(200, 18, 0.6), 2);
        Layer.Tone(b, 0, 0.6, Wave.Sine, Curve.Sweep(40, 3, 0.6), 0.6 * Curve.Lines(0, 0, 0.05, 0.8, 0.6, 0));
        Layer.Whoosh(b, rng, 0.45, 0.4, 1500, 6000, 1.5, 0.6);
        Reverb.Apply(b, 0.25, 0.6, 0.5, false);
        return b;
    }

    /// <summary>Tiny high glints scattered over a span.</summary>
    public static void Sparkles(SoundBuffer b, SynthRandom rng, double start, double length, int count, double gain)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + rng.Next() * length, f = rng.Range(2500, 6500);
            Layer.Bell(b, at, f, rng.Range(0.04, 0.1), gain * rng.Range(0.4, 1.0), 1.41, 0.8);
        }
    }

    /// <summary>A bubble: a short sine whose pitch rises as it closes.</summary>
    public static void Bubble(SoundBuffer b, double at, double f0, double gain)
    {
        Layer.Tone(b, at, 0.06, Wave.Sine, Curve.Line(f0, f0 * 30), gain * Curve.Perc(0.001, 0.012));
    }

    /// <summary>A small clink of metal: inharmonic partials of a struck bar.</summary>
    public static void Metal(SoundBuffer b, double at, double f, double decay, double gain)
    {
        Layer.Modes(b, at, new[] { f, f * 2.76, f * 5.40, f * 8.93 }, new[] { decay, decay * 0.5, decay * 0.3, decay * 0.18 },
            new[] { 1.0, 0.6, 0.4, 0.2 }, gain);
    }
}
