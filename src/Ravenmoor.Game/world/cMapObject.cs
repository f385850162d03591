using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The live pooled scene object of a placed map object.</summary>
public class cMapObject : Component
{
    public static void container_ClearAll() { }
}
