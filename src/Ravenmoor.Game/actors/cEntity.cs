using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The actor on the map: a player character, an enemy, a boss or a merchant.</summary>
public class cEntity : Component
{
}
