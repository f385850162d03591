namespace Ravenmoor.Game;

/// <summary>A sound as a set of numbered variations, played without immediate repeat.</summary>
public class cAudioClipGroup
{
}
