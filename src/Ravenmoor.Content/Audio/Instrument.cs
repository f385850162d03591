namespace Ravenmoor.Content;

/// <summary>The voices the tunes are played on.</summary>
internal enum Instrument
{
    Lute, Harp, Flute, Fiddle, Brass, Strings, WarmPad, DarkPad, Choir, Organ, Bell, MusicBox, Bass, Drone,
    Kick, Snare, Hat, Shaker, Tom, Timpani, Taiko, Heartbeat, Tick, Cymbal,
}
