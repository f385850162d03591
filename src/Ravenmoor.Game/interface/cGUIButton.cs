using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A hit-tested button of a window.</summary>
public class cGUIButton : Component
{
}
