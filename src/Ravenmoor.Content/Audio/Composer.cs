/*
 * Turns a TunePlan into a Song by adding notes layer by layer: chords, bass, accompaniment, drums,
 * melody, then optional drones and sprinkled notes. Times are in beats from the start of the tune,
 * and pitches are counted in semitones from the plan's Root. Melody and chords are worked out as
 * scale degrees, seven to the octave, and become semitones only in Pitch. One generator seeded
 * from the tune's name passes through the layers in a fixed order, so the same plan gives the same
 * song.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Writes a looping tune from its description: chords voiced smoothly from bar to bar, a bass
/// line, a broken-chord accompaniment, drums, and a melody built from two-bar motifs that return
/// and vary (A A' B A...) so it sounds composed rather than random.
/// </summary>
internal static class Composer
{
    /// <summary>
    /// Rhythm cells by style, in beats; a negative length is a rest. The absolute lengths in a
    /// style's cells must add up to the same span (2 for Heroic, 3 for Waltz, 4 for Sparse),
    /// because NewMotif reads the span from the first cell alone.
    /// </summary>
    private static readonly Dictionary<MelodyStyle, double[][]> Cells = new()
    {
        [MelodyStyle.Heroic] = new[] { new[] { 1.5, 0.5 }, new[] { 1.0, 1.0 }, new[] { 2.0 }, new[] { 0.5, 0.5, 1.0 }, new[] { 1.0, 0.5, 0.5 }, new[] { 0.75, 0.25, 1.0 } },
        [MelodyStyle.Flowing] = new[] { new[] { 1.0, 1.0 }, new[] { 0.5, 0.5, 1.0 }, new[] { 1.0, 0.5, 0.5 }, new[] { 2.0 }, new[] { 0.5, 0.5, 0.5, 0.5 } },
        [MelodyStyle.Lively] = new[] { new[] { 0.5, 0.5, 0.5, 0.5 }, new[] { 1.0, 0.5, 0.5 }, new[] { 0.5, 1.0, 0.5 }, new[] { 0.5, 0.5, 1.0 }, new[] { 0.25, 0.25, 0.5, 1.0 } },
        [MelodyStyle.Waltz] = new[] { new[] { 2.0, 1.0 }, new[] { 1.0, 1.0, 1.0 }, new[] { 3.0 }, new[] { 1.5, 0.5, 1.0 } },
        [MelodyStyle.Sparse] = new[] { new[] { 2.0, -2.0 }, new[] { 3.0, 1.0 }, new[] { 4.0 }, new[] { -1.0, 1.0, 2.0 }, new[] { 1.0, 1.0, 2.0 }, new[] { -2.0, 2.0 } },
        [MelodyStyle.Haunting] = new[] { new[] { 1.5, 0.5, 2.0 }, new[] { 3.0, -1.0 }, new[] { 2.0, 2.0 }, new[] { -1.0, 3.0 }, new[] { 1.0, 1.0, 1.0, 1.0 } },
    };

    /// <summary>The order of two-bar sections by their count: capitals are new motifs, small letters variations, z the closing.</summary>
    private static readonly Dictionary<int, string> Forms = new()
    {
        [3] = "AaZ", [4] = "AaBZ", [5] = "AaBbZ", [6] = "AaBaCZ", [7] = "AaBbCaZ", [8] = "AaBaCcBZ",
    };

    /// <summary>
    /// Moves in scale degrees, picked from the list so that repeats act as weights: one step up or
    /// down takes 6 of the 14 places, a leap of 3 or 4 takes 4.
    /// </summary>
    private static readonly int[] Steps = { -2, -1, -1, -1, 0, 1, 1, 1, 2, 2, -3, 3, 4, -4 };
    /// <summary>
    /// Inclusive bounds in scale degrees around the lead's tonic. SnapToChord comes later and can
    /// go one degree beyond either.
    /// </summary>
    private const int LeadLow = -3, LeadHigh = 9;

    /// <summary>
    /// Beat counts from the start of the two-bar section, and Degree is the note before any
    /// snapping to the chord, so one motif can be reused over other chords.
    /// </summary>
    private sealed record MotifNote(double Beat, double Beats, int Degree);

    public static Song Compose(TunePlan s)
    {
        var song = new Song(s.Name, s.Bpm, s.BeatsPerBar, s.Bars, true) { ReverbWet = s.Reverb, ReverbSize = s.RoomSize };
        // BassLine, Drums, Tune and the sprinkle draw from this generator in turn. Changing their
        // order, or adding a draw to one of them, changes the random choices in the layers after
        // it.
        var rng = SynthRandom.ForName(s.Name + "/tune");
        var voicings = Harmony(s, song);
        BassLine(s, song, rng);
        Accompaniment(s, song, voicings);
        Drums(s, song, rng);
        Tune(s, song, rng);
        if (s.Drone)
        {
            // Each pair of drones holds for four bars less half a beat, the upper one seven
            // semitones above the lower.
            for (int bar = 0; bar < s.Bars; bar += 4)
            {
                song.Add(Instrument.Drone, bar * s.BeatsPerBar, 4 * s.BeatsPerBar - 0.5, s.Root - 12, 0.3);
                song.Add(Instrument.Drone, bar * s.BeatsPerBar, 4 * s.BeatsPerBar - 0.5, s.Root - 5, 0.18);
            }
        }
        if (s.Sprinkle is Instrument sprinkle)
        {
            for (int bar = 0; bar < s.Bars; bar++)
            {
                // A bar that is passed over makes no further draws, so the chance also affects
                // which values later bars get.
                if (!rng.Chance(0.45)) continue;
                double at = bar * s.BeatsPerBar + rng.Int(s.BeatsPerBar * 2) * 0.5;
                song.Add(sprinkle, at, 1, Pitch(s, rng.Int(7), s.Root + 36), rng.Range(0.08, 0.16));
            }
        }
        return song;
    }

    /// <summary>
    /// The % operator keeps the sign of a; this brings the result into 0 to m - 1, so Mod(-3, 7) is
    /// 4.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;

    /// <summary>
    /// Floor, not integer division, keeps degrees below the tonic in the right octave: degree -1
    /// gives Scale[6] - 12 and degree 9 gives Scale[2] + 12. The scale must have at least seven
    /// entries.
    /// </summary>
    private static int Pitch(TunePlan s, int degree, int tonic) => tonic + s.Scale[Mod(degree, 7)] + 12 * (int)Math.Floor(degree / 7.0);

    /// <summary>
    /// Chords repeat when there are more bars than chords. Asking for the bar after the last gives
    /// the first chord again when Bars is a multiple of the chord count, which lets a walking bass
    /// lead back into the loop.
    /// </summary>
    private static int ChordOf(TunePlan s, int bar) => s.Chords[Mod(bar, s.Chords.Length)];

    /// <summary>Held chords, each voiced as near the last as it can be.</summary>
    private static int[][] Harmony(TunePlan s, Song song)
    {
        var result = new int[s.Bars][];
        // The pitch that the average of each voicing is drawn towards.
        int center = s.Root + 12 * s.PadOctave + 5;
        int[] prev = null;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            int c = ChordOf(s, bar);
            int[] basic = { Pitch(s, c, s.Root), Pitch(s, c + 2, s.Root), Pitch(s, c + 4, s.Root) };
            int[] best = null;
            double bestCost = double.MaxValue;
            for (int inv = 0; inv < 3; inv++)
            {
                for (int oct = -1; oct <= 3; oct++)
                {
                    var v = new int[3];
                    // Tones that wrap round past the third go up an octave, so inv = 1 gives
                    // third, fifth, root + 12. With a major scale and Root 60, moving from 60 64
                    // 67 to chord 3 (65 69 72), inv = 2 and oct = -1 give 60 65 69, a total move
                    // of 3 semitones against 15 for the plain chord.
                    for (int k = 0; k < 3; k++) v[k] = basic[(k + inv) % 3] + (k + inv >= 3 ? 12 : 0) + 12 * oct;
                    double mean = v.Average();
                    // The first bar is judged only by its distance from the centre. Later bars
                    // mainly count the movement of the voices, and the weaker pull of 0.35 keeps
                    // the chords from drifting away over many bars.
                    double cost = Math.Abs(mean - center) * (prev == null ? 1.0 : 0.35);
                    if (prev != null) for (int k = 0; k < 3; k++) cost += Math.Abs(v[k] - prev[k]);
                    // A tie keeps the voicing tried first, that is the lower inversion, then the
                    // lower octave.
                    if (cost < bestCost) { bestCost = cost; best = v; }
                }
            }
            result[bar] = best;
            prev = best;
            foreach (var p in best) song.Add(s.Pad, bar * s.BeatsPerBar, s.BeatsPerBar, p, 0.16 * s.PadLevel);
        }
        return result;
    }

    private static void BassLine(TunePlan s, Song song, SynthRandom rng)
    {
        int bpb = s.BeatsPerBar;
        // Keeps the bass low by dropping a tone above Root - 5 one octave. In a major scale degree
        // 4 lands on Root - 5 and stays, while degree 5 would be Root - 3 and becomes Root - 15.
        int Low(int degree)
        {
            int p = Pitch(s, degree, s.Root - 12);
            return p > s.Root - 5 ? p - 12 : p;
        }
        for (int bar = 0; bar < s.Bars; bar++)
        {
            int c = ChordOf(s, bar), root = Low(c), at = bar * bpb;
            switch (s.BassStyle)
            {
                case BassStyle.Whole: song.Add(s.Bass, at, bpb, root, 0.5); break;
                case BassStyle.RootFifth:
                {
                    // Three beats split into 2 and 1; other bars split evenly.
                    double half = bpb == 3 ? 2 : bpb / 2.0;
                    song.Add(s.Bass, at, half, root, 0.5);
                    // Low may have folded the fifth beneath the root, so it is raised again to
                    // sound above it.
                    song.Add(s.Bass, at + half, bpb - half, Low(c + 4) < root ? Low(c + 4) + 12 : Low(c + 4), 0.42);
                    break;
                }
                case BassStyle.Walking:
                {
                    int next = ChordOf(s, bar + 1);
                    // Root, third and fifth of this chord, then a scale step above or below the
                    // next bar's root to lead into it. A three-beat bar ends before that fourth
                    // note, though its random draw is still made.
                    int[] line = { c, c + 2, c + 4, next + (rng.Chance(0.5) ? 1 : -1) };
                    int prevP = root;
                    for (int k = 0; k < bpb; k++)
                    {
                        // A jump of more than seven semitones is folded by octaves: from 40, a 48
                        // becomes 36. The bar's first note is the root itself and is never moved.
                        int p = Low(line[k % 4]);
                        while (p - prevP > 7) p -= 12;
                        while (prevP - p > 7) p += 12;
                        song.Add(s.Bass, at + k, 0.9, p, k == 0 ? 0.5 : 0.4);
                        prevP = p;
                    }
                    break;
                }
                case BassStyle.Ostinato:
                {
                    // Semitones above the root on half beats; a three-beat bar plays the first six
                    // and starts over at the next bar.
                    int[] shape = { 0, 0, 12, 0, 7, 0, 12, 7 };
                    for (int k = 0; k < bpb * 2; k++) song.Add(s.Bass, at + k * 0.5, 0.4, root + shape[k % shape.Length], k % 2 == 0 ? 0.5 : 0.38);
                    break;
                }
                case BassStyle.Pedal:
                    // Holds the tonic whatever the chord, one note for two bars with a small gap
                    // before the next.
                    if (bar % 2 == 0) song.Add(s.Bass, at, bpb * 2 - 0.25, s.Root - 12, 0.45);
                    break;
                case BassStyle.Waltz:
                    song.Add(s.Bass, at, 1, root, 0.5);
                    break;
            }
        }
    }

    private static void Accompaniment(TunePlan s, Song song, int[][] voicings)
    {
        if (s.Arp is not Instrument arp) return;
        int bpb = s.BeatsPerBar;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            int c = ChordOf(s, bar), tonic = s.Root + 12 * s.ArpOctave - 12;
            var tones = new List<int>();
            // Indices 0 to 2 are the triad, 3 to 5 the same an octave up and 6 the root two
            // octaves up. The order tables below index into this list, so their entries must stay
            // within 0 to 6.
            for (int k = 0; k < 7; k++) tones.Add(Pitch(s, c + 2 * (k % 3), tonic) + 12 * (k / 3));
            int at = bar * bpb;
            switch (s.ArpStyle)
            {
                case ArpStyle.Up:
                {
                    int[] order = { 0, 1, 2, 3, 4, 5, 4, 3 };
                    for (int k = 0; k < bpb * 2; k++) song.Add(arp, at + k * 0.5, 0.5, tones[order[k % order.Length]], k % 2 == 0 ? 0.22 : 0.17);
                    break;
                }
                case ArpStyle.Broken:
                {
                    int[] order = { 0, 2, 3, 2, 4, 2, 3, 2 };
                    for (int k = 0; k < bpb * 2; k++) song.Add(arp, at + k * 0.5, 0.5, tones[order[k % order.Length]], k % 2 == 0 ? 0.22 : 0.16);
                    break;
                }
                case ArpStyle.Sixteenths:
                {
                    int[] order = { 0, 1, 2, 3, 4, 3, 2, 1 };
                    for (int k = 0; k < bpb * 4; k++) song.Add(arp, at + k * 0.25, 0.25, tones[order[k % order.Length]], k % 4 == 0 ? 0.2 : 0.13);
                    break;
                }
                case ArpStyle.Slow:
                {
                    int[] order = { 0, 2, 4, 2 };
                    for (int k = 0; k < bpb; k++) song.Add(arp, at + k, 1, tones[order[k % order.Length]], 0.2);
                    break;
                }
                case ArpStyle.Pulse:
                    for (int k = 0; k < bpb * 2; k++) song.Add(arp, at + k * 0.5, 0.35, tones[k % 2 == 0 ? 0 : 2], k % 2 == 0 ? 0.2 : 0.15);
                    break;
                case ArpStyle.Waltz:
                    // Leaves the first beat to the bass and plays the pad's own voicing an octave
                    // higher on the others, which is why Harmony must run first.
                    for (int beat = 1; beat < bpb; beat++)
                        foreach (var p in voicings[bar]) song.Add(arp, at + beat, 0.6, p + 12, 0.09);
                    break;
            }
        }
    }

    /// <summary>Drum patterns on a sixteenth grid, one row per drum: "x" a hit, "o" a soft hit.</summary>
    private static void Drums(TunePlan s, Song song, SynthRandom rng)
    {
        var rows = new List<(Instrument drum, string steps, double pitch, double level)>();
        bool phraseFill = false;
        switch (s.Drums)
        {
            case DrumStyle.Folk:
                rows.Add((Instrument.Kick, "x.......x.......", 0, 0.5));
                rows.Add((Instrument.Shaker, "..x...x...x...x.", 0, 0.12));
                rows.Add((Instrument.Shaker, "o.......o.......", 0, 0.06));
                phraseFill = true;
                break;
            case DrumStyle.Jaunty:
                rows.Add((Instrument.Kick, "x.....x.x.......", 0, 0.5));
                rows.Add((Instrument.Snare, "....x.......x...", 0, 0.22));
                rows.Add((Instrument.Hat, "x.x.x.x.x.x.x.x.", 0, 0.09));
                phraseFill = true;
                break;
            case DrumStyle.March:
                rows.Add((Instrument.Kick, "x.......x.......", 0, 0.45));
                rows.Add((Instrument.Snare, "x..ox.o.x..ox.o.", 0, 0.2));
                phraseFill = true;
                break;
            case DrumStyle.Heroic:
                rows.Add((Instrument.Timpani, "x.......x.......", s.Root, 0.5));
                rows.Add((Instrument.Timpani, "..............o.", s.Root - 5, 0.35));
                phraseFill = true;
                break;
            case DrumStyle.Heartbeat:
                rows.Add((Instrument.Heartbeat, "x..o............", 0, 0.6));
                break;
            case DrumStyle.Ticking:
                rows.Add((Instrument.Tick, "x.......x.......", 102, 0.12));
                rows.Add((Instrument.Tick, "....x.......x...", 98, 0.1));
                break;
            case DrumStyle.Toms:
                rows.Add((Instrument.Tom, "x.......x...o...", s.Root - 12, 0.45));
                rows.Add((Instrument.Tom, "..............o.", s.Root - 7, 0.3));
                break;
            case DrumStyle.Taiko:
                rows.Add((Instrument.Taiko, "x..o..x.x.o.x..o", 0, 0.6));
                rows.Add((Instrument.Snare, "....x.......x...", 0, 0.25));
                rows.Add((Instrument.Hat, "x.o.x.o.x.o.x.o.", 0, 0.08));
                phraseFill = true;
                break;
            case DrumStyle.Waltz:
                rows.Add((Instrument.Kick, "x...........", 0, 0.35));
                rows.Add((Instrument.Shaker, "....x...x...", 0, 0.09));
                break;
        }
        // Four steps to a beat. The step count starts again at each bar, so a 16-step pattern in a
        // three-beat bar is cut after 12 steps, and the 12-step waltz rows fill such a bar
        // exactly.
        int steps = s.BeatsPerBar * 4;
        for (int bar = 0; bar < s.Bars; bar++)
        {
            foreach (var (drum, pattern, pitch, level) in rows)
            {
                for (int k = 0; k < steps; k++)
                {
                    char c = pattern[k % pattern.Length];
                    // Silent steps draw nothing from the generator, while a hit draws a level and
                    // a small shift in time. Adding or removing a hit therefore changes the melody
                    // too, as Tune runs afterwards.
                    if (c == '.') continue;
                    double v = level * (c == 'o' ? 0.6 : 1.0) * rng.Range(0.9, 1.08);
                    song.Add(drum, bar * s.BeatsPerBar + k * 0.25 + rng.Range(-0.006, 0.006), 0.25, pitch, v);
                }
            }
            if (s.Drums == DrumStyle.Heroic && bar % 4 == 0) song.Add(Instrument.Cymbal, bar * s.BeatsPerBar, 1, 0, 0.3);
            // The last bar of each four-bar phrase (bars 3, 7, 11) gets four sixteenths on its
            // last beat, on top of the pattern. They fall two semitones at a time and grow from
            // 0.12 to 0.27.
            if (phraseFill && bar % 4 == 3)
            {
                var fill = s.Drums == DrumStyle.Heroic || s.Drums == DrumStyle.March ? Instrument.Snare : Instrument.Tom;
                for (int k = 0; k < 4; k++)
                    song.Add(fill, bar * s.BeatsPerBar + s.BeatsPerBar - 1 + k * 0.25, 0.25, s.Root - 7 - k * 2, 0.12 + 0.05 * k);
            }
        }
    }

    /// <summary>The melody: two-bar sections after the tune's form.</summary>
    private static void Tune(TunePlan s, Song song, SynthRandom rng)
    {
        // Whole two-bar sections only: an odd last bar gets no melody.
        int units = s.Bars / 2;
        string form = Forms[Math.Clamp(units, 3, 8)];
        int unitBeats = 2 * s.BeatsPerBar;
        int leadTonic = s.Root + 12 * s.LeadOctave;
        var motifs = new Dictionary<char, List<MotifNote>>();
        int degree = rng.Pick(new[] { 0, 2, 4 });
        for (int u = 0; u < units; u++)
        {
            // Beyond eight sections the last letter repeats: with 20 bars there are ten sections,
            // and those at index 7, 8 and 9 are all Z.
            char f = form[Math.Min(u, form.Length - 1)];
            List<MotifNote> m;
            if (f == 'Z') m = Closing(motifs['A'], unitBeats);
            else if (char.IsUpper(f))
            {
                // A capital met again, such as the second B of the eight-section form, replays the
                // stored motif. The forms open with A and give a capital before its small letter,
                // so the lookups by Z and by small letters find their motif.
                if (!motifs.TryGetValue(f, out m))
                {
                    m = NewMotif(s, rng, unitBeats, ref degree);
                    motifs[f] = m;
                }
            }
            else m = Vary(motifs[char.ToUpperInvariant(f)], rng);
            foreach (var n in m)
            {
                double beat = u * unitBeats + n.Beat;
                int bar = (int)(beat / s.BeatsPerBar);
                // The first beat of the bar in three-beat time, the even beats otherwise.
                bool strong = n.Beat % (s.BeatsPerBar == 3 ? 3 : 2) == 0;
                // Only strong beats are pulled onto the chord; the notes between keep their degree
                // and act as passing notes.
                int d = strong ? SnapToChord(n.Degree, ChordOf(s, bar)) : n.Degree;
                int p = Pitch(s, d, leadTonic);
                double v = (strong ? 0.5 : 0.42) * rng.Range(0.92, 1.05);
                song.Add(s.Lead, beat, n.Beats * 0.96, p, v);
                if (s.Double is Instrument dbl) song.Add(dbl, beat, n.Beats * 0.96, p + 12, v * 0.35);
            }
            // The next new motif sets out from where this section ended, taken before snapping, so
            // the line carries on across the join.
            if (m.Count > 0) degree = m[^1].Degree;
        }
    }

    private static List<MotifNote> NewMotif(TunePlan s, SynthRandom rng, int unitBeats, ref int degree)
    {
        var cells = Cells[s.Melody];
        // All cells of a style last this long; the absolute value counts rests as time.
        double span = cells[0].Sum(Math.Abs);
        var notes = new List<MotifNote>();
        double pos = 0;
        int lastStep = 0;
        while (pos < unitBeats - 1e-9)
        {
            var cell = rng.Pick(cells);
            foreach (var d in cell)
            {
                if (d < 0) { pos += -d; continue; }
                // A leap of three or more is followed by a single step with the opposite sign,
                // with no draw: after 4 comes -1.
                int step = Math.Abs(lastStep) >= 3 ? -Math.Sign(lastStep) : rng.Pick(Steps);
                int next = degree + step;
                // A step that would leave the range is taken the other way: from 8, a step of 3
                // gives 5 instead of 11. The range is wider than two of the largest steps, so the
                // mirrored note is within it.
                if (next < LeadLow || next > LeadHigh) next = degree - step;
                degree = next;
                lastStep = step;
                notes.Add(new MotifNote(pos, d, degree));
                pos += d;
            }
            // Puts the next cell on a multiple of the span; the tiny allowance keeps a rounding
            // error just above a multiple from skipping a whole cell.
            pos = Math.Ceiling(pos / span - 1e-9) * span;
        }
        return notes;
    }

    /// <summary>The same rhythm with the last third of the notes going elsewhere.</summary>
    private static List<MotifNote> Vary(List<MotifNote> m, SynthRandom rng)
    {
        var v = new List<MotifNote>(m);
        // At least one note is kept, since the loop builds on the note before. Seven notes keep 4
        // and change 3, and a motif of one note comes back unchanged.
        int keep = Math.Max(1, m.Count * 2 / 3);
        for (int i = keep; i < v.Count; i++)
        {
            int d = Math.Clamp(v[i - 1].Degree + rng.Pick(Steps), LeadLow, LeadHigh);
            // Replaces the record in the copied list only, so the stored motif stays as it was for
            // later sections.
            v[i] = v[i] with { Degree = d };
        }
        return v;
    }

    /// <summary>The opening motif coming home: its last note on the tonic, held to the end.</summary>
    private static List<MotifNote> Closing(List<MotifNote> m, int unitBeats)
    {
        var v = new List<MotifNote>(m);
        var last = v[^1];
        // Takes the nearer tonic, the lower or the one an octave up: degree 4 goes to 7 and degree
        // 3 to 0. The motif must have at least one note.
        int tonic = Math.Abs(last.Degree - 7) < Math.Abs(last.Degree) ? 7 : 0;
        v[^1] = last with { Degree = tonic, Beats = unitBeats - last.Beat };
        return v;
    }

    private static int SnapToChord(int degree, int chord)
    {
        // Searches outwards, trying the lower note first. Chord tones are 0, 2 and 4 degrees above
        // the chord's root, so one is at most a step away: over chord 0, degree 1 goes down to 0,
        // while degree 6 finds no tone at 5 and goes up to 7.
        for (int r = 0; r < 4; r++)
        {
            foreach (var d in new[] { degree - r, degree + r })
            {
                int rel = Mod(d - chord, 7);
                if (rel == 0 || rel == 2 || rel == 4) return d;
            }
        }
        return degree;
    }
}
