using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The sound-effect manager: the common sound sets and one-shot play.</summary>
public class cAudioSFX : Component
{
    public static cAudioSFX mInstance;

    public static readonly cAudioClipGroup sEntity_LevelUp = new();
    public static readonly cAudioClipGroup sSlowMo_Start = new();
    public static readonly cAudioClipGroup sSlowMo_End = new();

    public virtual void init() { }

    public static void play(cAudioClipGroup clipGroupIn, float volumeMultIn) { }
}
