/*
 * Builds one take of a distant dungeon sound as a fixed-length buffer. The number passed in picks
 * a recipe, which adds its layers to the empty buffer; the finished mix is then darkened in place,
 * echoed and put through the room, in that order, so the reflections carry the darkened sound. No
 * state is kept between calls. All chance comes from the one generator handed down, so adding or
 * moving a draw in a recipe also shifts the cutoff and echo delay drawn after it.
 */
using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>
/// Noises heard now and then in a dungeon, far off in a stone hall: drips, rumbles, chains,
/// growls, creaks, falling stones, a moaning draught, a distant clang and squeaks. Each kind
/// comes in several takes; all share the hall's echo.
/// </summary>
internal static class SfxDungeon
{
    private const int R = SoundDesign.AmbienceRate;
    /// <summary>
    /// Must match the switch in Noise: remainders 0 to 7 have their own case and 8 falls to the
    /// default.
    /// </summary>
    private const int Kinds = 9;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SoundBuffer Noise(int v, SynthRandom rng)
    {
        // The longest recipe, Draught, lasts up to 3.4 s, which leaves at least 1.1 s for echo and
        // room to ring before the buffer cuts them off.
        var b = new SoundBuffer(R, 4.5);
        // For v = 20 this gives take 2 of kind 2. Only Drips reads it; the other kinds differ by
        // their random draws alone.
        int take = v / Kinds;
        switch (v % Kinds)
        {
            case 0: Drips(b, rng, take); break;
            case 1: Rumble(b, rng); break;
            case 2: Chains(b, rng); break;
            case 3: Growl(b, rng); break;
            case 4: Creak(b, rng); break;
            case 5: Stones(b, rng); break;
            case 6: Draught(b, rng); break;
            case 7: Clang(b, rng); break;
            default: Squeaks(b, rng); break;
        }
        // Far away: the highs are gone and the hall answers.
        Far(b.Data, 1.0 - OnePole.HighPassCoefficient(rng.Range(2500, 4500), R));
        // The first repeat is added at 0.3 of the sound, the second at about 0.3 × 0.35 = 0.105
        // and duller, as the feedback path is low-passed.
        Reverb.Echo(b, rng.Range(0.18, 0.32), 0.35, 0.3, 1800);
        Reverb.Apply(b, 0.8, 0.9, 0.45, false, 0.7);
        return b;
    }

    /// <summary>
    /// A one-pole low-pass (y = (1 - a) y + a x, as OnePole's) in place, two samples a step: the
    /// second of each pair is worked out from the state before the first, so the chain from one
    /// pair to the next is one product and one sum.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Far(Span<float> d, double a)
    {
        double keep = 1.0 - a, keep2 = keep * keep, keepA = keep * a, y = 0;
        int i = 0;
        for (; i + 1 < d.Length; i += 2)
        {
            double x0 = d[i], x1 = d[i + 1];
            double first = keep * y + a * x0;
            // The single step put into itself: keep (keep y + a x0) + a x1. With a = 0.25, y = 0
            // and inputs 1, 1, first is 0.25 and y is 0.1875 + 0.25 = 0.4375. The line above needs
            // the old y, so it has to come first.
            y = keep2 * y + (keepA * x0 + a * x1);
            d[i] = (float)first;
            d[i + 1] = (float)y;
        }
        // An odd length leaves one sample without a partner, which takes the plain single step.
        if (i < d.Length) d[i] = (float)(keep * y + a * d[i]);
    }

    private static void Drips(SoundBuffer b, SynthRandom rng, int take)
    {
        int count = 1 + take % 3;
        double at = 0.05;
        for (int k = 0; k < count; k++)
        {
            double f0 = rng.Range(900, 1800);
            // The pitch climbs by 18 × f0 a second, so a 1000 Hz drip ends its 0.08 s near 2440
            // Hz.
            Layer.Tone(b, at, 0.08, Wave.Sine, Curve.Line(f0, f0 * 18), 0.7 * Curve.Perc(0.0008, 0.018));
            Layer.Noise(b, rng, at, 0.01, FilterKind.HighPass, 2500, 0.7, 0.1 * Curve.Perc(0.0002, 0.002));
            at += rng.Range(0.35, 0.9);
        }
    }

    private static void Rumble(SoundBuffer b, SynthRandom rng)
    {
        double len = rng.Range(2.0, 3.0);
        Layer.Noise(b, rng, 0, len, FilterKind.LowPass, 110, 0.8, 3.0 * Curve.Hump(len));
        for (int i = 0; i < 4; i++) Layer.Thump(b, rng.Range(0.2, len * 0.7), rng.Range(50, 80), 35, 0.05, 0.25, 0.35);
    }

    private static void Chains(SoundBuffer b, SynthRandom rng)
    {
        int bursts = 2 + rng.Int(2);
        double at = 0.05;
        for (int k = 0; k < bursts; k++)
        {
            for (int i = 0; i < 14; i++)
            {
                double f = rng.Range(1800, 4200);
                SfxInterface.Metal(b, at + rng.Next() * 0.3, f, rng.Range(0.03, 0.08), rng.Range(0.05, 0.15));
            }
            at += rng.Range(0.45, 0.8);
        }
    }

    private static void Growl(SoundBuffer b, SynthRandom rng)
    {
        double len = rng.Range(1.0, 1.6), f0 = rng.Range(65, 105), f1 = rng.Range(380, 520);
        Layer.Voice(b, rng, 0.05, len, f0 * (1 + 0.2 * Curve.Hump(len)), 0.9 * Curve.Hump(len),
            f1 * (1 + 0.3 * Curve.Hump(len)), 900, 0.45, 0.2);
    }

    private static void Creak(SoundBuffer b, SynthRandom rng)
    {
        double len = rng.Range(0.9, 1.6), from = rng.Range(15, 30), to = rng.Range(50, 90);
        // Dividing by len makes the rate arrive at its end value just as the creak stops: 20 to 70
        // over 1.25 s is a slope of 40.
        Layer.Creak(b, rng, 0.05, len, Curve.Line(from, (to - from) / len), new[] { 320.0, 700, 1300 }, 0.8);
    }

    private static void Stones(SoundBuffer b, SynthRandom rng)
    {
        double at = 0.05, gap = rng.Range(0.18, 0.3), level = 0.8;
        for (int i = 0; i < 6; i++)
        {
            double f0 = rng.Range(140, 260);
            Layer.Thump(b, at, f0, f0 * 0.6, 0.01, 0.03, level);
            Layer.Noise(b, rng, at, 0.05, FilterKind.BandPass, 1600, 1.2, level * 0.5 * Curve.Perc(0.0005, 0.01));
            at += gap;
            // Shrinking gaps and levels make the stones settle: from a first gap of 0.3 s the
            // sixth lands near 0.88 s at a level of about 0.13.
            gap *= 0.7;
            level *= 0.7;
        }
        Layer.Grains(b, rng, 0.05, 0.8, 25, 800, 3500, 0.003, 0.2, 1.4, 3);
    }

    private static void Draught(SoundBuffer b, SynthRandom rng)
    {
        double len = rng.Range(2.4, 3.4), c = rng.Range(320, 600), sweep = rng.Range(0.3, 0.6);
        Layer.Noise(b, rng, 0, len, FilterKind.BandPass, c * (1 + sweep * Curve.Sine(0.5 / len) + 0.08 * Curve.Sine(1.3)), 9,
            1.2 * Curve.Hump(len));
    }

    private static void Clang(SoundBuffer b, SynthRandom rng)
    {
        double f = rng.Range(350, 600);
        // The three arrays go together by index, one entry per partial, so they must stay equally
        // long.
        Layer.Modes(b, 0.05, new[] { f, f * 2.32, f * 4.25, f * 6.63 }, new[] { 0.8, 0.5, 0.3, 0.2 }, new[] { 1.0, 0.6, 0.4, 0.2 }, 0.5);
        Layer.Thump(b, 0.05, 140, 70, 0.01, 0.05, 0.4);
    }

    private static void Squeaks(SoundBuffer b, SynthRandom rng)
    {
        int count = 2 + rng.Int(3);
        double at = 0.05;
        for (int k = 0; k < count; k++)
        {
            double len = rng.Range(0.05, 0.11), f0 = rng.Range(2200, 3800);
            Layer.Tone(b, at, len, Wave.Triangle, f0 * (1 + 0.25 * Curve.Hump(len)), 0.3 * Curve.Hump(len));
            // Counted from the squeak's start, not its end, so a 0.11 s squeak can slightly
            // overlap the next.
            at += rng.Range(0.1, 0.3);
        }
    }
}
