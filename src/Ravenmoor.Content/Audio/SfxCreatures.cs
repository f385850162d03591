namespace Ravenmoor.Content;

/// <summary>Sounds of creatures and bodies: deaths, hurts, steps, leaps and wings.</summary>
internal static class SfxCreatures
{
    private const int R = SoundDesign.SfxRate;

    /// <summary>A cry that falls away, a puff of breath and the body dropping.</summary>
    public static SoundBuffer MonsterDie(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.3);
        bool squeal = v % 3 == 0;
        double f0 = rng.Range(150, 330) * (squeal ? 2.2 : 1.0);
        double len = rng.Range(0.38, 0.62);
        double fall = rng.Range(2.0, 3.4);
        double f1 = rng.Range(620, 880), f2 = rng.Range(1050, 1500);
        double vib = rng.Range(5, 9);
        Layer.Voice(b, rng, 0.0, len,
            Curve.Sweep(f0, 1.0 / fall, len) * (1.0 + 0.12 * Curve.Hump(len * 0.35)) * (1.0 + 0.03 * Curve.Sine(vib)),
            Curve.Lines(0, 0, 0.025, 1, len * 0.55, 0.75, len, 0),
            Curve.Lines(0, f1, len, f1 * 0.55), Curve.Lines(0, f2, len, f2 * 0.6),
            squeal ? 0.04 : rng.Range(0.08, 0.3), 0.12);
        Layer.Noise(b, rng, 0.01, 0.35, FilterKind.LowPass, 3000 * Curve.Fall(0.1) + 300, 0.7, 0.35 * Curve.Perc(0.01, 0.07));
        double land = len * rng.Range(0.75, 0.95);
        Layer.Thump(b, land, rng.Range(95, 130), 45, 0.025, 0.07, 0.6);
        Layer.Noise(b, rng, land, 0.12, FilterKind.BandPass, 700, 0.8, 0.3 * Curve.Perc(0.001, 0.025));
        Layer.Grains(b, rng, land, 0.15, 6, 900, 3500, 0.004, 0.12, 1.5);
        return b;
    }

    /// <summary>A push off the ground and the rush of air of a jump.</summary>
    public static SoundBuffer Leap(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.5);
        Layer.Thump(b, 0, rng.Range(120, 160), 70, 0.015, 0.03, 0.45);
        Layer.Noise(b, rng, 0, 0.06, FilterKind.BandPass, 1100, 0.7, 0.5 * Curve.Perc(0.001, 0.012));
        Layer.Whoosh(b, rng, 0.015, rng.Range(0.24, 0.34), rng.Range(280, 450), rng.Range(1800, 3200), 1.3, 1.0);
        return b;
    }

    /// <summary>One beat of wings: a soft, low push of air with a feathery edge.</summary>
    public static SoundBuffer Flap(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.3);
        double len = rng.Range(0.1, 0.15);
        Layer.Noise(b, rng, 0, len, FilterKind.LowPass, 250 + 1600 * Curve.Hump(len), 0.9,
            Curve.Pow(Curve.Hump(len), 0.5) * Curve.Line(1, -1 / len));
        Layer.Noise(b, rng, 0, len * 1.2, FilterKind.LowPass, 220, 0.8, 0.9 * Curve.Hump(len * 1.2));
        Layer.Grains(b, rng, len * 0.2, len * 0.6, 5, 1500, 4000, 0.003, 0.08);
        return b;
    }

    /// <summary>A footstep on earth and gravel: a dull heel, the crunch of the ground, the toe.</summary>
    public static SoundBuffer Footstep(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.22);
        bool gravel = v % 2 == 1;
        Layer.Thump(b, 0, rng.Range(110, 150), 70, 0.008, 0.012, 0.45);
        Layer.Noise(b, rng, 0, 0.06, FilterKind.LowPass, 900, 0.8, 0.6 * Curve.Perc(0.001, 0.012));
        Layer.Noise(b, rng, 0, 0.08, FilterKind.BandPass, Curve.Clamp(Curve.Line(2600, -20000), 900, double.MaxValue), 0.7, 0.35 * Curve.Perc(0.002, 0.018));
        Layer.Grains(b, rng, 0.002, 0.06, gravel ? 26 : 14, gravel ? 1500 : 800, gravel ? 7000 : 3500, 0.002, gravel ? 0.5 : 0.35, 1.5, 2.5);
        double toe = rng.Range(0.04, 0.06), scrape = rng.Range(1800, 2600);
        Layer.Thump(b, toe, rng.Range(140, 170), 90, 0.006, 0.01, 0.25);
        Layer.Noise(b, rng, toe, 0.05, FilterKind.BandPass, scrape, 1.0, 0.25 * Curve.Perc(0.001, 0.012));
        Layer.Grains(b, rng, toe, 0.03, gravel ? 10 : 5, 1500, 6000, 0.002, 0.25, 1.5, 2.5);
        return b;
    }

    /// <summary>A blow landing on a creature and its short yelp.</summary>
    public static SoundBuffer Hurt(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.45);
        Impact(b, rng, 1.0);
        double len = rng.Range(0.13, 0.22), f0 = rng.Range(260, 480), f1 = rng.Range(650, 800);
        Layer.Voice(b, rng, 0.012, len, (1 + 0.35 * Curve.Hump(len * 0.5)) * Curve.Sweep(f0, 0.65, len),
            Curve.Lines(0, 0, 0.012, 1, len, 0), f1, 1400, 0.15, 0.15, peak: 0.6);
        return b;
    }

    /// <summary>The player taking a blow: a heavier smack and a grunt.</summary>
    public static SoundBuffer HurtPlayer(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.5);
        Impact(b, rng, 1.2);
        double len = rng.Range(0.16, 0.24), f0 = rng.Range(120, 175);
        double f1 = rng.Range(520, 640), f2 = rng.Range(950, 1200);
        Layer.Voice(b, rng, 0.02, len, (1 + 0.15 * Curve.Hump(len * 0.4)) * Curve.Sweep(f0, 0.8, len),
            Curve.Lines(0, 0, 0.015, 1, len * 0.6, 0.7, len, 0), f1, f2, 0.07, 0.25, peak: 0.75);
        return b;
    }

    /// <summary>The smack of a hit: a thud under a sharp slap.</summary>
    public static void Impact(SoundBuffer b, SynthRandom rng, double weight)
    {
        Layer.Thump(b, 0, rng.Range(150, 200) / weight, 60 / weight, 0.02, 0.05 * weight, 0.8);
        double slap = rng.Range(1200, 2200);
        Layer.Noise(b, rng, 0, 0.06, FilterKind.BandPass, slap, 1.0, 1.0 * Curve.Perc(0.0005, 0.012));
        Layer.Noise(b, rng, 0, 0.03, FilterKind.HighPass, 4000, 0.7, 0.3 * Curve.Perc(0.0003, 0.004));
    }
}
