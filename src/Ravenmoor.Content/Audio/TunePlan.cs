namespace Ravenmoor.Content;

internal enum BassStyle { None, Whole, RootFifth, Walking, Ostinato, Pedal, Waltz }

internal enum ArpStyle { None, Up, Broken, Waltz, Sixteenths, Slow, Pulse }

internal enum DrumStyle { None, Folk, Jaunty, March, Heroic, Heartbeat, Ticking, Toms, Taiko, Waltz }

internal enum MelodyStyle { Heroic, Flowing, Lively, Waltz, Sparse, Haunting }

/// <summary>
/// What a looping tune is to be: key, pace, harmony and arrangement. The composer writes the
/// notes from it; the tune's name seeds every choice, so a tune is always the same.
/// </summary>
internal sealed class TunePlan
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };
    public static readonly int[] Locrian = { 0, 1, 3, 5, 6, 8, 10 };
    public static readonly int[] PhrygianDominant = { 0, 1, 4, 5, 7, 8, 10 };

    public string Name;
    public double Bpm;
    public int BeatsPerBar = 4;
    public int Bars = 16;
    /// <summary>The key's tonic as a note number in the bass octave.</summary>
    public int Root;
    public int[] Scale = Major;
    /// <summary>Each bar's chord as a scale degree from 0; repeats when shorter than the tune.</summary>
    public int[] Chords;
    public Instrument Lead;
    public int LeadOctave = 1;
    public MelodyStyle Melody;
    /// <summary>An instrument that plays along with the tune an octave up, softly.</summary>
    public Instrument? Double;
    public Instrument Pad;
    public int PadOctave = 1;
    public double PadLevel = 1.0;
    public Instrument? Arp;
    public ArpStyle ArpStyle;
    public int ArpOctave = 2;
    public Instrument Bass = Instrument.Bass;
    public BassStyle BassStyle;
    public DrumStyle Drums;
    public bool Drone;
    /// <summary>Now and then a lone high note (bells in the dark).</summary>
    public Instrument? Sprinkle;
    public double Reverb = 0.3;
    public double RoomSize = 0.7;
}
