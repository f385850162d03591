namespace Ravenmoor.Content;

/// <summary>One note of a tune: when (in beats), how long, which pitch (note number) and how loud.</summary>
internal readonly record struct Note(Instrument Instrument, double Beat, double Beats, double Pitch, double Velocity);
