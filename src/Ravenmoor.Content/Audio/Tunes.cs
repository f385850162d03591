/*
 * Holds the music as data: most of it as TunePlan settings that leave the single notes to a
 * composer, and one piece written out note by note. Loops is built once, when the class is
 * initialised, and its plans and the scale arrays they point to are shared by everyone who reads
 * them. DeathJingle takes the other path: it makes a Song and fills it with timed notes itself.
 * The two name constants tie the paths together, since Title names the first plan in Loops while
 * Death names only the jingle's Song.
 */
namespace Ravenmoor.Content;

/// <summary>
/// The game's music: a heroic title theme, bright travelling tunes for the overworld, dark and
/// tense ones for the dungeons (a driving one for the last), and the short death jingle.
/// </summary>
internal static class Tunes
{
    /// <summary>
    /// The first plan in Loops takes its name from here, and a plan's name seeds its composition,
    /// so a new value changes the notes as well as the name.
    /// </summary>
    public const string Title = "RV-ThemeNew3";
    /// <summary>
    /// No plan in Loops carries this name, so a search there won't find it; the tune comes from
    /// DeathJingle.
    /// </summary>
    public const string Death = "RV-Death_Short";

    /// <summary>
    /// A setting left out keeps TunePlan's default, such as four beats to a bar, a reverb of 0.3 or
    /// no arpeggio. Chords are scale degrees counted from 0 and start over when the tune has more
    /// bars: RV-Dungeon08 has 8 chords for 12 bars, so its last bar takes entry 11 - 8 = 3, degree
    /// 6. Length follows from pace and bars: RV-Travel02 has 16 bars of 3 beats at 96 a minute,
    /// which is 30 seconds. Scale arrays are shared, so editing one in place alters each plan that
    /// uses it.
    /// </summary>
    public static readonly TunePlan[] Loops =
    {
        new() { Name = Title, Bpm = 92, Bars = 12, Root = 50, Scale = TunePlan.Major, Chords = new[] { 0, 4, 5, 3, 0, 4, 3, 4, 5, 3, 0, 4 },
            Lead = Instrument.Brass, Melody = MelodyStyle.Heroic, Double = Instrument.Strings, Pad = Instrument.Strings,
            Arp = Instrument.Harp, ArpStyle = ArpStyle.Up, BassStyle = BassStyle.RootFifth, Drums = DrumStyle.Heroic, Reverb = 0.35, RoomSize = 0.75 },

        // Overworld: major and bright modes, walking paces.
        new() { Name = "RV-Travel00", Bpm = 104, Bars = 16, Root = 53, Scale = TunePlan.Major, Chords = new[] { 0, 3, 4, 0, 5, 3, 1, 4 },
            Lead = Instrument.Flute, Melody = MelodyStyle.Flowing, Pad = Instrument.Strings, PadLevel = 0.7,
            Arp = Instrument.Lute, ArpStyle = ArpStyle.Broken, BassStyle = BassStyle.RootFifth, Drums = DrumStyle.Folk },
        new() { Name = "RV-Travel01", Bpm = 120, Bars = 16, Root = 55, Scale = TunePlan.Mixolydian, Chords = new[] { 0, 6, 3, 0, 0, 6, 4, 0 },
            Lead = Instrument.Lute, Melody = MelodyStyle.Lively, Double = Instrument.Flute, Pad = Instrument.WarmPad, PadLevel = 0.6,
            BassStyle = BassStyle.Walking, Drums = DrumStyle.Jaunty },
        new() { Name = "RV-Travel02", Bpm = 96, BeatsPerBar = 3, Bars = 16, Root = 48, Scale = TunePlan.Lydian, Chords = new[] { 0, 1, 0, 1, 5, 3, 1, 4 },
            Lead = Instrument.Flute, LeadOctave = 2, Melody = MelodyStyle.Waltz, Pad = Instrument.WarmPad, PadLevel = 0.7,
            Arp = Instrument.Harp, ArpStyle = ArpStyle.Waltz, BassStyle = BassStyle.Waltz, Drums = DrumStyle.Waltz, Reverb = 0.35 },
        new() { Name = "RV-Travel03b", Bpm = 112, Bars = 16, Root = 46, Scale = TunePlan.Major, Chords = new[] { 0, 3, 4, 0, 5, 1, 4, 0 },
            Lead = Instrument.Brass, LeadOctave = 2, Melody = MelodyStyle.Heroic, Pad = Instrument.Strings, PadLevel = 0.8,
            Arp = Instrument.Lute, ArpStyle = ArpStyle.Pulse, BassStyle = BassStyle.RootFifth, Drums = DrumStyle.March },
        new() { Name = "RV-Brassel-Travel00", Bpm = 126, Bars = 16, Root = 50, Scale = TunePlan.Mixolydian, Chords = new[] { 0, 6, 0, 4, 0, 6, 3, 0 },
            Lead = Instrument.Fiddle, LeadOctave = 2, Melody = MelodyStyle.Lively, Pad = Instrument.WarmPad, PadLevel = 0.5,
            Arp = Instrument.Lute, ArpStyle = ArpStyle.Up, BassStyle = BassStyle.RootFifth, Drums = DrumStyle.Folk },
        new() { Name = "RV-Brassel-Travel01", Bpm = 84, Bars = 12, Root = 52, Scale = TunePlan.Major, Chords = new[] { 0, 5, 3, 4, 0, 2, 3, 4, 5, 3, 4, 0 },
            Lead = Instrument.Flute, Melody = MelodyStyle.Flowing, Pad = Instrument.WarmPad,
            Arp = Instrument.Harp, ArpStyle = ArpStyle.Broken, BassStyle = BassStyle.Whole, Drums = DrumStyle.None, Reverb = 0.4 },

        // Dungeons: minor and darker modes, slow paces, drones, bells and heartbeats.
        new() { Name = "RV-Dungeon1", Bpm = 76, Bars = 8, Root = 45, Scale = TunePlan.Minor, Chords = new[] { 0, 5, 3, 4 },
            Lead = Instrument.Bell, LeadOctave = 2, Melody = MelodyStyle.Sparse, Pad = Instrument.DarkPad,
            BassStyle = BassStyle.Pedal, Drums = DrumStyle.Heartbeat, Drone = true, Reverb = 0.45, RoomSize = 0.9 },
        new() { Name = "RV-Dungeon2", Bpm = 70, Bars = 8, Root = 52, Scale = TunePlan.Phrygian, Chords = new[] { 0, 1, 0, 6 },
            Lead = Instrument.Flute, Melody = MelodyStyle.Haunting, Pad = Instrument.Choir, PadLevel = 0.8,
            BassStyle = BassStyle.Pedal, Drums = DrumStyle.Ticking, Drone = true, Reverb = 0.45, RoomSize = 0.9 },
        new() { Name = "RV-Dungeon3", Bpm = 84, Bars = 10, Root = 50, Scale = TunePlan.HarmonicMinor, Chords = new[] { 0, 3, 4, 0, 5 },
            Lead = Instrument.Lute, Melody = MelodyStyle.Flowing, Pad = Instrument.Strings, PadLevel = 0.8,
            Arp = Instrument.Harp, ArpStyle = ArpStyle.Broken, ArpOctave = 1, BassStyle = BassStyle.RootFifth, Drums = DrumStyle.Toms, Reverb = 0.4 },
        new() { Name = "RV-Dungeon4", Bpm = 66, Bars = 8, Root = 48, Scale = TunePlan.Minor, Chords = new[] { 0, 5, 0, 4 },
            Lead = Instrument.Bell, LeadOctave = 2, Melody = MelodyStyle.Sparse, Pad = Instrument.Organ, PadLevel = 0.7,
            BassStyle = BassStyle.Whole, Drums = DrumStyle.None, Drone = true, Sprinkle = Instrument.MusicBox, Reverb = 0.5, RoomSize = 0.95 },
        new() { Name = "RV-Dungeon5", Bpm = 90, Bars = 12, Root = 42, Scale = TunePlan.Dorian, Chords = new[] { 0, 3, 0, 6 },
            Lead = Instrument.Strings, LeadOctave = 2, Melody = MelodyStyle.Haunting, Pad = Instrument.DarkPad,
            Arp = Instrument.Lute, ArpStyle = ArpStyle.Pulse, BassStyle = BassStyle.Ostinato, Drums = DrumStyle.Heartbeat, Reverb = 0.4 },
        new() { Name = "RV-Dungeon6", Bpm = 54, Bars = 6, Root = 47, Scale = TunePlan.Locrian, Chords = new[] { 0, 1, 4, 0, 1, 3 },
            Lead = Instrument.MusicBox, LeadOctave = 2, Melody = MelodyStyle.Sparse, Pad = Instrument.Choir, PadLevel = 0.8,
            BassStyle = BassStyle.None, Drums = DrumStyle.Ticking, Drone = true, Sprinkle = Instrument.Bell, Reverb = 0.55, RoomSize = 0.95 },
        new() { Name = "RV-Dungeon08", Bpm = 100, Bars = 12, Root = 43, Scale = TunePlan.Minor, Chords = new[] { 0, 5, 2, 6, 0, 3, 4, 4 },
            Lead = Instrument.Brass, LeadOctave = 2, Melody = MelodyStyle.Heroic, Pad = Instrument.Strings, PadLevel = 0.8,
            Arp = Instrument.Lute, ArpStyle = ArpStyle.Pulse, BassStyle = BassStyle.Ostinato, Drums = DrumStyle.Taiko },
        new() { Name = "RV-Brassel-Dungeon00", Bpm = 80, Bars = 10, Root = 49, Scale = TunePlan.Minor, Chords = new[] { 0, 5, 3, 4, 0 },
            Lead = Instrument.Flute, Melody = MelodyStyle.Haunting, Pad = Instrument.DarkPad,
            Arp = Instrument.Harp, ArpStyle = ArpStyle.Slow, BassStyle = BassStyle.Pedal, Drums = DrumStyle.Heartbeat, Reverb = 0.45, RoomSize = 0.85 },
        new() { Name = "RV-Brassel-Dungeon01", Bpm = 88, Bars = 12, Root = 45, Scale = TunePlan.PhrygianDominant, Chords = new[] { 0, 1, 0, 6, 0, 1, 5, 0 },
            Lead = Instrument.Lute, LeadOctave = 2, Melody = MelodyStyle.Lively, Pad = Instrument.WarmPad, PadLevel = 0.6,
            BassStyle = BassStyle.Pedal, Drums = DrumStyle.Toms, Drone = true, Reverb = 0.4 },
        new() { Name = "RV-Brassel-Dungeon02", Bpm = 72, Bars = 8, Root = 52, Scale = TunePlan.Minor, Chords = new[] { 0, 3, 0, 4 },
            Lead = Instrument.MusicBox, LeadOctave = 2, Melody = MelodyStyle.Haunting, Pad = Instrument.DarkPad,
            BassStyle = BassStyle.None, Drums = DrumStyle.Ticking, Sprinkle = Instrument.Bell, Reverb = 0.5, RoomSize = 0.9 },
        new() { Name = "RV-Brassel-FinalDungeon", Bpm = 138, Bars = 16, Root = 50, Scale = TunePlan.HarmonicMinor, Chords = new[] { 0, 0, 5, 4, 0, 3, 4, 4 },
            Lead = Instrument.Brass, Melody = MelodyStyle.Heroic, Pad = Instrument.Choir,
            Arp = Instrument.Strings, ArpStyle = ArpStyle.Sixteenths, BassStyle = BassStyle.Ostinato, Drums = DrumStyle.Taiko, Reverb = 0.35 },
    };

    /// <summary>The death jingle: a timpani stroke, a falling minor line and a low chord that fades.</summary>
    public static Song DeathJingle()
    {
        // The notes below give a start, a length, a note number and a level. Harmony changes at 0,
        // 2.0 and 2.8, and strings, bass and melody all meet there, so a change to one of these
        // times has to be made in every part.
        var s = new Song(Death, 66, 4, 1, false) { TailSeconds = 2.2, ReverbWet = 0.4, ReverbSize = 0.8 };
        s.Add(Instrument.Timpani, 0, 1, 48, 0.7);
        s.Add(Instrument.Cymbal, 0, 1, 0, 0.15);
        // Notes 60, 63 and 67 are a root with 3 and 7 semitones above it, a minor triad. Three
        // notes sound together, so each gets a low level: 3 x 0.14 = 0.42, against 0.5 for the
        // single brass line.
        foreach (var p in new[] { 60, 63, 67 }) s.Add(Instrument.Strings, 0, 2.0, p, 0.14);
        // The tense middle chord: 67 is held over while 60 and 63 each sink a semitone. With 31 in
        // the bass it is a major triad on the fifth of the key.
        foreach (var p in new[] { 59, 62, 67 }) s.Add(Instrument.Strings, 2.0, 0.8, p, 0.13);
        // The opening minor chord again, with its 67 dropped an octave to 55, so the close sits
        // lower. It lasts until 2.8 + 2.6 = 5.4, as the final brass and bass notes do.
        foreach (var p in new[] { 55, 60, 63 }) s.Add(Instrument.Strings, 2.8, 2.6, p, 0.12);
        // Each row is start, length and note number. The first two notes stop 0.1 before the next
        // begins, which separates them; the third runs right up to the last, 2.0 + 0.8 = 2.8. The
        // whole numbers become doubles because each row also holds fractions.
        double[][] line = { new[] { 0.0, 0.9, 67 }, new[] { 1.0, 0.9, 63 }, new[] { 2.0, 0.8, 62 }, new[] { 2.8, 2.6, 60 } };
        foreach (var n in line) s.Add(Instrument.Brass, n[0], n[1], n[2], 0.5);
        // The bass moves 36, 31, 36, from the key note down to its fifth and home again, with the
        // same starts and lengths as the string chords.
        s.Add(Instrument.Bass, 0, 2.0, 36, 0.5);
        s.Add(Instrument.Bass, 2.0, 0.8, 31, 0.5);
        s.Add(Instrument.Bass, 2.8, 2.6, 36, 0.5);
        // The second stroke marks the return to the home chord, 5 semitones below the first and
        // softer.
        s.Add(Instrument.Timpani, 2.8, 1, 43, 0.5);
        // Note 72 is an octave above the melody's last note, 60, and starts with it, so it colours
        // that note without adding a new one to the chord.
        s.Add(Instrument.Bell, 2.8, 1, 72, 0.12);
        // Each call builds its own Song, so a caller that alters the result doesn't affect later
        // calls.
        return s;
    }
}
