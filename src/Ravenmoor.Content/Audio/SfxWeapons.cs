using System.Runtime.CompilerServices;

namespace Ravenmoor.Content;

/// <summary>The use sounds of the weapon families, one design per family; each shot picks a take.</summary>
internal static class SfxWeapons
{
    private const int R = SoundDesign.SfxRate;

    /// <summary>A plain weapon swing: a quick swish with a faint edge of steel.</summary>
    public static SoundBuffer Generic(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.35);
        Layer.Whoosh(b, rng, 0, rng.Range(0.16, 0.23), rng.Range(450, 650), rng.Range(2200, 3200), 1.4, 1.0);
        Layer.Tone(b, 0.05, 0.2, Wave.Sine, 3700 + v * 230, 0.05 * Curve.Perc(0.01, 0.05));
        return b;
    }

    /// <summary>A war hammer: a heavy, slow swing and a crushing thud.</summary>
    public static SoundBuffer WarriorHammer(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        Layer.Whoosh(b, rng, 0, 0.26, rng.Range(180, 250), rng.Range(800, 1100), 1.0, 0.9);
        Layer.Thump(b, 0.2, rng.Range(85, 100), 40, 0.03, 0.1, 1.0);
        Layer.Modes(b, 0.2, new[] { 300.0, 750, 1300 }, new[] { 0.06, 0.04, 0.02 }, new[] { 1.0, 0.5, 0.3 }, 0.25);
        Layer.Noise(b, rng, 0.2, 0.08, FilterKind.LowPass, 1500, 0.8, 0.4 * Curve.Perc(0.001, 0.02));
        return b;
    }

    /// <summary>A thrown dart: a thin whistling fwip.</summary>
    public static SoundBuffer RogueDart(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.2);
        Layer.Whoosh(b, rng, 0, 0.1, rng.Range(1500, 2000), rng.Range(5000, 7000), 2, 0.8);
        double hi = rng.Range(3000, 3600);
        Layer.Tone(b, 0, 0.11, Wave.Sine, Curve.Sweep(hi, 0.7, 0.11), 0.2 * Curve.Hump(0.11));
        return b;
    }

    /// <summary>A magic bolt from a staff: a bright diving zap trailing sparkles.</summary>
    public static SoundBuffer MageStaff(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.5);
        double top = rng.Range(1100, 1600), bottom = rng.Range(250, 380);
        Layer.FilteredTone(b, 0, 0.3, Wave.Saw, Curve.Glide(top, bottom, 0.07), 0.35 * Curve.Perc(0.003, 0.08),
            FilterKind.LowPass, 3500, 1.2);
        Layer.Tone(b, 0, 0.3, Wave.Sine, Curve.Glide(top * 2, bottom * 2, 0.06), 0.2 * Curve.Perc(0.003, 0.06));
        Layer.Noise(b, rng, 0, 0.2, FilterKind.BandPass, Curve.Sweep(1500, 3, 0.2), 2.5, 0.25 * Curve.Hump(0.2));
        SfxInterface.Sparkles(b, rng, 0.05, 0.25, 5, 0.08);
        return b;
    }

    /// <summary>An ice shard: glassy high partials, a cold hiss and a crackle of frost.</summary>
    public static SoundBuffer MageIce(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        double s = rng.Range(0.9, 1.15);
        Layer.Modes(b, 0, new[] { 2100 * s, 3350 * s, 5200 * s, 7300 * s }, new[] { 0.25, 0.18, 0.1, 0.07 }, new[] { 1.0, 0.8, 0.5, 0.3 }, 0.2);
        Layer.Noise(b, rng, 0, 0.25, FilterKind.BandPass, 6500, 1.5, 0.07 * Curve.Hump(0.25));
        Layer.Grains(b, rng, 0, 0.15, 14, 3000, 8000, 0.002, 0.15, 1.5, 3);
        Layer.Whoosh(b, rng, 0, 0.15, 1000, 4000, 1.5, 0.3);
        return b;
    }

    /// <summary>A fireball: a roaring rush of flame with crackles.</summary>
    public static SoundBuffer MageFire(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        double len = rng.Range(0.35, 0.45);
        Layer.Noise(b, rng, 0, len, FilterKind.LowPass, 400 + 2600 * Curve.Hump(len * 0.8), 0.9, 1.0 * Curve.Hump(len));
        Layer.Noise(b, rng, 0, len, FilterKind.LowPass, 200, 0.8, 1.2 * Curve.Hump(len));
        Layer.Grains(b, rng, 0.05, len, 16, 1500, 6000, 0.002, 0.3, 1.0, 2.5);
        Layer.Thump(b, 0, 110, 60, 0.03, 0.06, 0.4);
        return b;
    }

    /// <summary>A lute: a plucked note of a bright scale, with a touch of its body's resonance.</summary>
    public static SoundBuffer Lute(int v, SynthRandom rng)
    {
        int[] notes = { 62, 66, 69, 71, 74, 76, 78, 81 };
        var b = new SoundBuffer(R, 0.9);
        double f = Osc.Midi(notes[v % notes.Length]);
        Layer.Pluck(b, rng, 0, f, 0.85, 0.55, 0.45, 0.8);
        Layer.Pluck(b, rng, 0.012, f * 1.5, 0.7, 0.45, 0.35, 0.25);
        Body(b, 250, 0.4);
        return b;
    }

    /// <summary>A harp: a quick upward run of four plucked notes.</summary>
    public static SoundBuffer Harp(int v, SynthRandom rng)
    {
        int[] scale = { 67, 69, 71, 74, 76, 79, 81, 83, 86 };
        var b = new SoundBuffer(R, 1.1);
        for (int k = 0; k < 4; k++)
        {
            double f = Osc.Midi(scale[v + k + (k > 1 ? 1 : 0)]);
            Layer.Pluck(b, rng, k * 0.035, f, 0.95, 0.8, 0.65, 0.5);
        }
        return b;
    }

    /// <summary>Hand drums: a deep "doum", a sharp "tek" or a higher bongo, by take.</summary>
    public static SoundBuffer HandDrum(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.45);
        double tune = rng.Range(0.95, 1.05);
        switch (v % 3)
        {
            case 0:
                Layer.Thump(b, 0, 190 * tune, 105 * tune, 0.03, 0.12, 1.0);
                Layer.Noise(b, rng, 0, 0.05, FilterKind.BandPass, 900, 1.0, 0.35 * Curve.Perc(0.0005, 0.01));
                break;
            case 1:
                Layer.Thump(b, 0, 430 * tune, 310 * tune, 0.01, 0.03, 0.7);
                Layer.Noise(b, rng, 0, 0.04, FilterKind.HighPass, 2500, 0.8, 0.6 * Curve.Perc(0.0003, 0.008));
                break;
            default:
                Layer.Thump(b, 0, 320 * tune, 250 * tune, 0.015, 0.07, 0.9);
                Layer.Modes(b, 0, new[] { 520 * tune, 830 * tune }, new[] { 0.04, 0.02 }, new[] { 1.0, 0.5 }, 0.2);
                Layer.Noise(b, rng, 0, 0.03, FilterKind.BandPass, 2000, 1.0, 0.3 * Curve.Perc(0.0003, 0.006));
                break;
        }
        return b;
    }

    /// <summary>A smith's hammer on the anvil: a bright ringing clang.</summary>
    public static SoundBuffer BlacksmithHammer(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.0);
        double f = rng.Range(700, 900);
        Layer.Modes(b, 0, new[] { f, f * 2.32, f * 4.25, f * 6.63, f * 9.38 }, new[] { 0.5, 0.35, 0.22, 0.14, 0.09 },
            new[] { 1.0, 0.7, 0.5, 0.35, 0.2 }, 0.35);
        Layer.Noise(b, rng, 0, 0.03, FilterKind.HighPass, 3000, 0.7, 0.5 * Curve.Perc(0.0003, 0.003));
        Layer.Thump(b, 0, 150, 80, 0.01, 0.03, 0.4);
        return b;
    }

    /// <summary>A ladle: a little swish and a light tink of a spoon.</summary>
    public static SoundBuffer ChefSpoon(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.4);
        Layer.Whoosh(b, rng, 0, 0.12, 800, 3000, 1.3, 0.6);
        double s = rng.Range(0.9, 1.1);
        Layer.Modes(b, 0.08, new[] { 2600 * s, 5900 * s, 9100 * s }, new[] { 0.12, 0.06, 0.03 }, new[] { 1.0, 0.5, 0.3 }, 0.35);
        return b;
    }

    /// <summary>A frying pan: a swing and a resounding bonk of a metal plate.</summary>
    public static SoundBuffer ChefPan(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.9);
        Layer.Whoosh(b, rng, 0, 0.12, 400, 1500, 1.2, 0.5);
        double f = rng.Range(280, 360);
        Layer.Modes(b, 0.1, new[] { f, f * 1.59, f * 2.14, f * 2.3, f * 2.65, f * 3.6 }, new[] { 0.35, 0.25, 0.2, 0.18, 0.15, 0.1 },
            new[] { 1.0, 0.8, 0.6, 0.5, 0.4, 0.3 }, 0.25);
        Layer.Thump(b, 0.1, 140, 70, 0.01, 0.04, 0.6);
        return b;
    }

    /// <summary>A shuriken: a spinning, fluttering shing.</summary>
    public static SoundBuffer NinjaShuriken(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.35);
        double spin = rng.Range(38, 52), ring = rng.Range(4000, 4600), len = 0.24;
        Layer.Noise(b, rng, 0, len, FilterKind.BandPass, Curve.Sweep(2000, 3, len), 2,
            0.9 * Curve.Hump(len) * (0.55 + 0.45 * Curve.Sine(spin)));
        Layer.Tone(b, 0, len, Wave.Sine, ring * (1 + 0.01 * Curve.Sine(spin)), 0.15 * Curve.Hump(len));
        return b;
    }

    /// <summary>A kunai: a short, sharp shk with a thin ting.</summary>
    public static SoundBuffer NinjaKunai(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.2);
        Layer.Whoosh(b, rng, 0, 0.09, rng.Range(2200, 2800), rng.Range(6000, 8000), 1.5, 1.0);
        Layer.Modes(b, 0.03, new[] { 5200.0 + v * 300, 7400 }, new[] { 0.03, 0.02 }, new[] { 1.0, 0.5 }, 0.15);
        return b;
    }

    /// <summary>An electric guitar: an overdriven note or double stop.</summary>
    public static SoundBuffer Guitar(int v, SynthRandom rng)
    {
        int[] notes = { 64, 67, 69, 71, 74 };
        int n = notes[v % notes.Length];
        return GuitarHit(rng, new[] { n, n + (v % 2 == 0 ? 5 : 7) }, 0.7, 0.5, 3.5, 4500);
    }

    /// <summary>A palm-muted, high-gain power-chord chug.</summary>
    public static SoundBuffer GuitarChug(int v, SynthRandom rng)
    {
        int[] roots = { 40, 40, 43, 45, 40, 38, 41 };
        int r = roots[v % roots.Length];
        return GuitarHit(rng, new[] { r, r + 7, r + 12 }, 0.3, 0.2, 14, 3500);
    }

    /// <summary>A chug in a drop tuning, lower and heavier, with a kick under it.</summary>
    public static SoundBuffer GuitarDeathChug(int v, SynthRandom rng)
    {
        int r = 33 + v;
        var b = GuitarHit(rng, new[] { r, r + 7, r + 12 }, 0.35, 0.1, 22, 3000);
        Layer.Thump(b, 0, 110, 45, 0.02, 0.08, 0.6);
        return b;
    }

    /// <summary>A pinch harmonic: a squealing high overtone with a widening vibrato.</summary>
    public static SoundBuffer GuitarPinch(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.8);
        double f = Osc.Midi(v == 0 ? 88 : 91);
        Layer.FilteredTone(b, 0, 0.7, Wave.Saw, f * (1 + 0.02 * Curve.Clamp(Curve.Line(0, 3), 0, 1) * Curve.Sine(6)),
            0.5 * Curve.Perc(0.005, 0.35), FilterKind.BandPass, f * 1.2, 1.5);
        Layer.Pluck(b, rng, 0, f / 4, 0.5, 0.6, 0.3, 0.3);
        Amp(b, 10, 4500);
        return b;
    }

    /// <summary>A slide down (or up) the neck on a distorted string.</summary>
    public static SoundBuffer GuitarSlide(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.7);
        double from = v == 0 ? 64 : 52, to = v == 0 ? 52 : 64;
        Layer.FilteredTone(b, 0, 0.55, Wave.Saw, Curve.Clamp(Curve.Sweep(Osc.Midi(from), Osc.Midi(to) / Osc.Midi(from), 0.4), Osc.Midi(Math.Min(from, to)), Osc.Midi(Math.Max(from, to))),
            0.45 * Curve.Lines(0, 0, 0.005, 1, 0.4, 0.7, 0.55, 0), FilterKind.LowPass, 2500, 1);
        Layer.Noise(b, rng, 0, 0.4, FilterKind.BandPass, 3000, 2, 0.06 * Curve.Hump(0.4));
        Amp(b, 9, 4000);
        return b;
    }

    /// <summary>Plucked guitar strings through an overdriven amplifier and a speaker cabinet.</summary>
    private static SoundBuffer GuitarHit(SynthRandom rng, int[] notes, double seconds, double sustain, double drive, double cabinet)
    {
        var b = new SoundBuffer(R, seconds + 0.05);
        for (int i = 0; i < notes.Length; i++) Layer.Pluck(b, rng, i * 0.004, Osc.Midi(notes[i]), seconds, 0.7, sustain, 0.5);
        Amp(b, drive, cabinet);
        b.FadeOut(0.03);
        return b;
    }

    /// <summary>Overdrive (soft clipping) followed by a speaker cabinet's band.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Amp(SoundBuffer b, double drive, double cabinet)
    {
        var hp = new OnePole();
        var mid = new Layer.Band(FilterKind.BandPass, 1.0, 800, b.Rate);
        var lp1 = new Layer.Band(FilterKind.LowPass, 0.8, cabinet, b.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double x = Layer.Tanh(b.Data[i] * drive);
            x = hp.HighPass(x, 90, b.Rate);
            x += 0.4 * mid.Run(x);
            b.Data[i] = (float)lp1.Run(x);
        }
    }

    /// <summary>The body of a wooden instrument: a resonance added under the string.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Body(SoundBuffer b, double f, double amount)
    {
        var r = new Layer.Band(FilterKind.BandPass, 3, f, b.Rate);
        for (int i = 0; i < b.Length; i++) b.Data[i] = (float)(b.Data[i] + amount * r.Run(b.Data[i]));
    }

    /// <summary>Mermaid magic: a burst of bubbles in a watery shimmer.</summary>
    public static SoundBuffer Mermaid(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        int count = 7 + rng.Int(4);
        for (int i = 0; i < count; i++) SfxInterface.Bubble(b, rng.Next() * 0.28, rng.Range(400, 1300), rng.Range(0.2, 0.45));
        Layer.Noise(b, rng, 0, 0.3, FilterKind.LowPass, 900, 0.8, 0.2 * Curve.Hump(0.3));
        Layer.Bell(b, 0, Osc.Midi(86 + v * 2), 0.25, 0.1, 1.5, 1.0);
        return b;
    }

    /// <summary>A thrown shell or fish: a splash and a hollow, sea-shell whoo.</summary>
    public static SoundBuffer MermaidShell(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.55);
        double c = rng.Range(650, 850);
        Layer.Noise(b, rng, 0, 0.35, FilterKind.BandPass, Curve.Sweep(c, 0.6, 0.35), 7, 0.8 * Curve.Hump(0.35));
        Layer.Noise(b, rng, 0, 0.15, FilterKind.BandPass, 2500, 0.8, 0.2 * Curve.Perc(0.002, 0.05));
        for (int i = 0; i < 4; i++) SfxInterface.Bubble(b, 0.03 + rng.Next() * 0.15, rng.Range(500, 1000), 0.2);
        return b;
    }

    /// <summary>The cat: a meow, a trilled mrrp, a hiss or a little mew, by take.</summary>
    public static SoundBuffer Cat(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.55);
        switch (v)
        {
            case 0:
            case 3:
            {
                double len = rng.Range(0.3, 0.4), p = rng.Range(520, 640);
                Layer.Voice(b, rng, 0, len, p * (1 + 0.4 * Curve.Hump(len * 0.8)), Curve.Lines(0, 0, 0.03, 1, len * 0.7, 0.8, len, 0),
                    Curve.Lines(0, 500, len * 0.4, 1100, len, 600), Curve.Lines(0, 1900, len, 1400), 0.03, 0.05, Wave.Pulse25);
                break;
            }
            case 1:
            {
                double len = 0.24, p = rng.Range(400, 480);
                Layer.Voice(b, rng, 0, len, Curve.Line(p, 0.3 * p / len), Curve.Hump(len) * (0.6 + 0.4 * Curve.Sine(28)),
                    700, 1600, 0.05, 0.05, Wave.Pulse25);
                break;
            }
            case 2:
                Layer.Noise(b, rng, 0, 0.4, FilterKind.BandPass, 4500, 0.8, 0.6 * Curve.Lines(0, 0, 0.01, 1, 0.3, 0.6, 0.4, 0));
                Layer.Noise(b, rng, 0, 0.4, FilterKind.BandPass, 2500, 3, 0.15 * Curve.Hump(0.4));
                break;
            default:
            {
                double len = 0.18, p = rng.Range(850, 950);
                Layer.Voice(b, rng, 0, len, Curve.Sweep(p, 0.8, len), Curve.Hump(len),
                    1000, 2200, 0.02, 0.05, Wave.Pulse25);
                break;
            }
        }
        return b;
    }

    /// <summary>A pirate's hook or cutlass: a swing and a ringing scrape of steel.</summary>
    public static SoundBuffer Pirate(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.6);
        Layer.Whoosh(b, rng, 0, 0.18, 500, 2500, 1.3, 0.7);
        Layer.Noise(b, rng, 0.05, 0.2, FilterKind.BandPass, 3500, 4, 0.4 * Curve.Hump(0.2));
        double s = rng.Range(0.92, 1.08);
        Layer.Modes(b, 0.06, new[] { 2900 * s, 4400 * s, 6100 * s }, new[] { 0.2, 0.12, 0.08 }, new[] { 1.0, 0.6, 0.4 }, 0.12);
        return b;
    }

    /// <summary>A cannon: a deep boom and blast with a rolling echo.</summary>
    public static SoundBuffer PirateCannon(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.4);
        Layer.Thump(b, 0, rng.Range(100, 120), 35, 0.06, 0.25, 1.0);
        Layer.Noise(b, rng, 0, 0.6, FilterKind.LowPass, 3000 * Curve.Fall(0.08) + 300, 0.8, 0.9 * Curve.Perc(0.002, 0.15));
        Layer.Noise(b, rng, 0, 1.2, FilterKind.LowPass, 150, 0.8, 1.4 * Curve.Perc(0.02, 0.4));
        Reverb.Echo(b, 0.28, 0.3, 0.3, 900);
        Layer.Saturate(b, 1.5);
        return b;
    }

    /// <summary>A phone: a double beep, a notification chime or a swipe, by take.</summary>
    public static SoundBuffer NerdPhone(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.4);
        switch (v)
        {
            case 0:
                for (int k = 0; k < 2; k++)
                    Layer.FilteredTone(b, k * 0.1, 0.07, Wave.Square, 1400, 0.3 * Curve.Lines(0, 0, 0.003, 1, 0.06, 1, 0.07, 0),
                        FilterKind.LowPass, 5000, 0.7);
                break;
            case 1:
                foreach (var (n, at) in new[] { (88, 0.0), (92, 0.07), (95, 0.14) })
                    Layer.Bell(b, at, Osc.Midi(n), 0.15, 0.3, 2.0, 0.6);
                break;
            default:
                Layer.Tone(b, 0, 0.06, Wave.Sine, Curve.Sweep(800, 3, 0.06), 0.4 * Curve.Hump(0.06));
                Layer.Noise(b, rng, 0.06, 0.01, FilterKind.HighPass, 3000, 0.7, 0.3 * Curve.Perc(0.0002, 0.002));
                break;
        }
        return b;
    }

    /// <summary>A game controller: eight-bit blasts (a laser, a jump, blips, a crunch, a zap), by take.</summary>
    public static SoundBuffer NerdController(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 0.3);
        switch (v)
        {
            case 0: Layer.Tone(b, 0, 0.16, Wave.Square, Curve.Sweep(1800, 0.17, 0.16), 0.3 * Curve.Lines(0, 1, 0.16, 0)); break;
            case 1: Layer.Tone(b, 0, 0.13, Wave.Square, Curve.Sweep(300, 3, 0.13), 0.3 * Curve.Lines(0, 1, 0.13, 0)); break;
            case 2:
                Layer.Tone(b, 0, 0.05, Wave.Pulse25, 988, 0.3);
                Layer.Tone(b, 0.06, 0.08, Wave.Pulse25, 1319, 0.3 * Curve.Lines(0, 1, 0.08, 0));
                break;
            case 3:
                Crunch(b, rng, 0.25);
                break;
            default:
                for (int k = 0; k < 3; k++)
                {
                    double f = Osc.Midi(84 - k * 5);
                    Layer.Tone(b, k * 0.04, 0.04, Wave.Triangle, f, 0.5);
                }
                break;
        }
        return b;
    }

    /// <summary>The nerd's special: an eight-bit power-up run over two octaves.</summary>
    public static SoundBuffer NerdSpecial(int v, SynthRandom rng)
    {
        var b = new SoundBuffer(R, 1.1);
        int[] run = { 60, 64, 67, 72, 76, 79, 84, 88, 91, 96 };
        for (int k = 0; k < run.Length; k++)
        {
            double f = Osc.Midi(run[k]);
            Layer.Tone(b, k * 0.05, 0.05, Wave.Square, f, 0.25);
        }
        for (int k = 0; k < 8; k++)
        {
            double f = Osc.Midi(k % 2 == 0 ? 96 : 91);
            Layer.Tone(b, 0.5 + k * 0.05, 0.05, Wave.Pulse25, f, 0.2 * (1 - k / 9.0));
        }
        return b;
    }

    /// <summary>An eight-bit crunch: noise held in steps, as old sound chips made it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Crunch(SoundBuffer b, SynthRandom rng, double length)
    {
        int n = b.Index(length), hold = 1;
        double v = 0;
        for (int i = 0; i < n; i++)
        {
            if (i % hold == 0)
            {
                v = rng.Chance(0.5) ? 0.3 : -0.3;
                hold = 4 + i / 400;
            }
            b.Add(i, v * (1 - i / (double)n));
        }
    }
}
