using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The ambience player: continuous sounds of the map objects near the camera.</summary>
public class cAudioAmbienceManager : Component
{
    public static cAudioAmbienceManager mInstance;

    public virtual void init() { }

    public static void resetAllFromGameExit() { }
}
