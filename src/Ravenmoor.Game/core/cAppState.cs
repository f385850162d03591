using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The base of the three application states, one per scene. The core calls the current state's
/// updateManual every frame; the camera calls init_StartAndLoadNowEverythingIsReady once, when its
/// view has settled.
/// </summary>
public class cAppState : Component
{
    public virtual void init_BeforeCameraReady() { }
    public virtual void init_StartAndLoadNowEverythingIsReady() { }
    public virtual void updateManual() { }
}
