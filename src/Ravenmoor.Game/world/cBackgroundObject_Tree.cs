using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A tree of a level scene's backdrop: it only marks the object; it does nothing of its own.</summary>
public class cBackgroundObject_Tree : Component
{
}
