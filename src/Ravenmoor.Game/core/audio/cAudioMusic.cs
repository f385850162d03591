using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The music player: one track at a time with a fade level.</summary>
public class cAudioMusic : Component
{
    public static cAudioMusic mInstance;

    public virtual void init() { }

    public static void playTitleMusic(bool setVolToMax) { }
}
