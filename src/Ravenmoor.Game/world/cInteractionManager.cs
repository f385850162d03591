using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The player entity's interaction trigger.</summary>
public class cInteractionManager : Component
{
    public void interaction_RequestProcess() { }
}
