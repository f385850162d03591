using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>Sounds of the map's objects: walls, chests, ladders, switches, traps and fire.</summary>
internal static class SfxWorld
{
    private const int R = SoundDesign.SfxRate;

    /// <summary>A wall collapsing: a crack, tumbling blocks, pebbles and a settling rumble.</summary>
    public static SoundBuffer BreakableWallFall(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 2.6);
        Layer.Noise(b, rng, 0, 0.08, FilterKind.HighPass, 1800, 0.7, 0.8 * Curve.Perc(0.0005, 0.02));
        Stone(b, rng, 0, 1.0);
        Layer.Noise(b, rng, 0, 2.2, FilterKind.LowPass, 180 * Curve.Fall(1.2) + 70, 0.7, 1.6 * Curve.Perc(0.04, 0.55));
        for (int i = 0; i < 26; i++)
        {
            double at = 0.04 + 1.5 * Math.Pow(rng.Next(), 1.8), f0 = rng.Range(70, 190), level = rng.Range(0.3, 0.8) * (1 - at / 2);
            Layer.Thump(b, at, f0, f0 * 0.5, 0.02, rng.Range(0.04, 0.1), level);
            double band = rng.Range(350, 1400);
            Layer.Noise(b, rng, at, 0.08, FilterKind.BandPass, band, 1.2, level * 0.6 * Curve.Perc(0.0005, 0.015));
        }
        Layer.Grains(b, rng, 0.1, 1.7, 90, 1500, 6000, 0.003, 0.22, 1.7, 3);
        Layer.Noise(b, rng, 0.1, 1.6, FilterKind.LowPass, 2500, 0.6, 0.06 * Curve.Hump(1.6));
        Reverb.Apply(b, 0.2, 0.5, 0.6, false);
        Layer.Saturate(b, 1.2);
        return b;
    }

    /// <summary>A blow on a cracked wall: a thud, a crack of stone and a little falling grit.</summary>
    public static SoundBuffer BreakableWallHit(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.7);
        Layer.Thump(b, 0, 125, 60, 0.02, 0.07, 0.9);
        Layer.Noise(b, rng, 0, 0.05, FilterKind.BandPass, 2500, 0.8, 0.8 * Curve.Perc(0.0005, 0.015));
        Stone(b, rng, 0, 0.8);
        Layer.Grains(b, rng, 0.02, 0.35, 18, 1500, 5000, 0.003, 0.2, 1.5, 3);
        return b;
    }

    /// <summary>Ringing of struck stone: low, quickly damped partials.</summary>
    private static void Stone(SoundBuffer b, SynthRandom rng, double at, double gain)
    {
        double s = rng.Range(0.9, 1.1);
        Layer.Modes(b, at, new[] { 260 * s, 590 * s, 1040 * s, 1620 * s }, new[] { 0.08, 0.05, 0.03, 0.02 }, new[] { 1.0, 0.7, 0.5, 0.3 }, 0.35 * gain);
    }

    /// <summary>A chest: the hinge creaks, the lid swings and knocks open, the treasure glints.</summary>
    public static SoundBuffer Chest(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.5);
        Layer.Thump(b, 0, 160, 100, 0.01, 0.02, 0.3);
        Layer.Creak(b, rng, 0.03, 0.55, Curve.Line(45, 160), new[] { 380.0, 820, 1500, 2600 }, 0.5);
        Layer.Noise(b, rng, 0.25, 0.35, FilterKind.BandPass, 700, 0.8, 0.12 * Curve.Hump(0.35));
        Wood(b, 0.6, 180, 0.9);
        Layer.Thump(b, 0.6, 110, 60, 0.02, 0.06, 0.7);
        Layer.Noise(b, rng, 0.6, 0.1, FilterKind.LowPass, 1800, 0.7, 0.4 * Curve.Perc(0.001, 0.02));
        for (int i = 0; i < 5; i++) SfxInterface.Metal(b, 0.68 + i * rng.Range(0.03, 0.06), rng.Range(2800, 4500), 0.08, 0.12);
        Layer.Bell(b, 0.72, Osc.Midi(88), 0.35, 0.12, 3.0, 1.0);
        Layer.Bell(b, 0.8, Osc.Midi(95), 0.45, 0.1, 3.0, 1.0);
        return b;
    }

    /// <summary>A knock on wood: its body's few low resonances.</summary>
    public static void Wood(SoundBuffer b, double at, double f, double gain)
    {
        Layer.Modes(b, at, new[] { f, f * 2.35, f * 4.2, f * 6.9 }, new[] { 0.07, 0.04, 0.025, 0.015 }, new[] { 1.0, 0.6, 0.4, 0.2 }, 0.5 * gain);
    }

    /// <summary>Climbing a ladder: a few wooden rungs under hands and feet.</summary>
    public static SoundBuffer Ladder(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.0);
        for (int k = 0; k < 3; k++)
        {
            double at = 0.02 + k * rng.Range(0.2, 0.25), f = rng.Range(280, 360);
            Wood(b, at, f, 0.9);
            Layer.Thump(b, at, 150, 90, 0.01, 0.03, 0.35);
            Layer.Noise(b, rng, at, 0.08, FilterKind.BandPass, 1500, 0.8, 0.12 * Curve.Hump(0.08));
        }
        Layer.Creak(b, rng, 0.3, 0.25, 70, new[] { 500.0, 1100 }, 0.2);
        return b;
    }

    /// <summary>A pot or crate breaking: a crack, a thud and flying shards and splinters.</summary>
    public static SoundBuffer ObjectBreak(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.0);
        Layer.Thump(b, 0, 150, 60, 0.02, 0.06, 0.8);
        Layer.Noise(b, rng, 0, 0.08, FilterKind.BandPass, 1800, 0.7, 0.9 * Curve.Perc(0.0005, 0.03));
        for (int i = 0; i < 16; i++)
        {
            double at = 0.01 + 0.45 * Math.Pow(rng.Next(), 2), f = rng.Range(1500, 4000), d = rng.Range(0.02, 0.05);
            Layer.Modes(b, at, new[] { f, f * 1.7, f * 2.9 }, new[] { d, d * 0.6, d * 0.4 }, new[] { 1.0, 0.5, 0.3 }, rng.Range(0.06, 0.18));
        }
        Layer.Grains(b, rng, 0, 0.4, 40, 600, 4000, 0.004, 0.35, 1.8, 2.5);
        return b;
    }

    /// <summary>A lever thrown: a metallic click, the mechanism's rattle and a heavy clunk.</summary>
    public static SoundBuffer Switch(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.7);
        Layer.Noise(b, rng, 0, 0.02, FilterKind.HighPass, 3000, 0.7, 0.6 * Curve.Perc(0.0002, 0.004));
        Layer.Modes(b, 0, new[] { 2400.0, 3900 }, new[] { 0.02, 0.015 }, new[] { 1.0, 0.6 }, 0.3);
        Layer.Grains(b, rng, 0.03, 0.08, 7, 1500, 4000, 0.002, 0.25);
        double at = rng.Range(0.08, 0.1);
        Layer.Thump(b, at, 160, 90, 0.015, 0.05, 0.8);
        Layer.Modes(b, at, new[] { 420.0, 1130, 2010 }, new[] { 0.12, 0.06, 0.04 }, new[] { 1.0, 0.5, 0.3 }, 0.35);
        return b;
    }

    /// <summary>Floor spikes thrusting up: a fast metal scrape and a bright ring with a thunk.</summary>
    public static SoundBuffer SpikesThrust(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.7);
        Layer.Noise(b, rng, 0, 0.12, FilterKind.BandPass, Curve.Sweep(1500, 4, 0.08), 2, 0.6 * Curve.Perc(0.002, 0.04));
        double s = rng.Range(0.92, 1.08);
        Layer.Modes(b, 0.03, new[] { 1800 * s, 3100 * s, 4700 * s, 6900 * s }, new[] { 0.18, 0.1, 0.06, 0.04 }, new[] { 1.0, 0.7, 0.5, 0.3 }, 0.25);
        Layer.Thump(b, 0.03, 200, 100, 0.01, 0.03, 0.6);
        Layer.Grains(b, rng, 0, 0.06, 8, 3000, 8000, 0.002, 0.2);
        return b;
    }

    /// <summary>Floor spikes sinking back: a falling scrape and a dull clunk.</summary>
    public static SoundBuffer SpikesRetract(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        Layer.Noise(b, rng, 0, 0.2, FilterKind.BandPass, Curve.Sweep(4000, 0.3, 0.15), 2, 0.35 * Curve.Hump(0.2));
        double s = rng.Range(0.92, 1.08);
        Layer.Modes(b, 0.15, new[] { 900 * s, 1600 * s }, new[] { 0.07, 0.04 }, new[] { 1.0, 0.5 }, 0.3);
        Layer.Thump(b, 0.15, 130, 70, 0.015, 0.05, 0.7);
        return b;
    }

    /// <summary>A spinning blade trap: a whirring, chopping rush with a metallic ring.</summary>
    public static SoundBuffer Spinner(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.65);
        double len = 0.55, rot = rng.Range(13, 19), ring = rng.Range(2800, 3600);
        var chop = 0.5 + 0.5 * Curve.Sine(rot, 0.25);
        Layer.Noise(b, rng, 0, len, FilterKind.BandPass, 2400 + 600 * Curve.Sine(rot), 1.5, 0.8 * Curve.Hump(len) * chop * chop);
        Layer.Tone(b, 0, len, Wave.Sine, ring * (1 + 0.015 * Curve.Sine(rot)), 0.12 * Curve.Hump(len));
        Layer.Tone(b, 0, len, Wave.Triangle, rot * 8, 0.15 * Curve.Hump(len)); // the axle's hum
        return b;
    }

    /// <summary>
    /// The fire's roar (noise through a low-pass that opens with the flame's level) and hiss, run
    /// twice round the loop so the filters' state at the end leads into the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Roar(float[] into, double[] white, double level)
    {
        int n = white.Length;
        var roar = new Layer.Band(FilterKind.LowPass, 0.9, 380 + 220 * level, R);
        var hiss = new Layer.Band(FilterKind.HighPass, 0.7, 3500, R);
        double roarGain = 2.2 * level, hissGain = 0.05 * level;
        for (int pass = 0; pass < 2; pass++)
        {
            // The hiss reads the same noise in another order: every seventh sample, round the loop.
            int h = 13 % n;
            for (int i = 0; i < n; i++)
            {
                double r = roar.Run(white[i]) * roarGain;
                double s = hiss.Run(white[h]) * hissGain;
                if ((h += 7) >= n) h -= n;
                if (pass == 1) into[i] = (float)(r + s);
            }
        }
    }

    /// <summary>
    /// A fire that burns without end: a low roar, a hiss and crackles, all periodic in the loop's
    /// length so the end runs into the start without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SoundBuffer FireLoop(int v, SynthRandom rng)
    {
        const double seconds = 8.0;
        var b = new SoundBuffer(R, seconds) { IsLoop = true };
        int n = b.Length;
        var white = new double[n];
        for (int i = 0; i < n; i++) white[i] = rng.Bipolar();
        // The flame's level: five wobbles, each at its own phase, that stand still over the loop
        // (so the loop cannot show a seam where they would not meet).
        double wobbles = 0;
        for (int k = 0; k < 5; k++) wobbles += Osc.Sin(rng.Next()) / (k + 2);
        Roar(b.Data, white, 0.75 + 0.35 * wobbles);
        for (int i = 0; i < 220; i++)
        {
            double at = rng.Next() * seconds, f = rng.Range(1500, 6500), d = rng.Range(0.0008, 0.003), level = rng.Range(0.3, 0.9);
            Layer.Noise(b, rng, at, d * 6, FilterKind.BandPass, f, 2.5, level * Curve.Perc(0.0002, d));
        }
        for (int i = 0; i < 18; i++)
        {
            double at = rng.Next() * seconds, f = rng.Range(600, 1500);
            Layer.Noise(b, rng, at, 0.06, FilterKind.BandPass, f, 1.5, 0.9 * Curve.Perc(0.0003, 0.008));
            Layer.Noise(b, rng, at + 0.012, 0.04, FilterKind.BandPass, f * 1.8, 2, 0.35 * Curve.Perc(0.0003, 0.004));
        }
        b.RemoveDc(30, loop: true);
        b.RotateToQuietPoint(0, n - 1);
        return b;
    }
}
