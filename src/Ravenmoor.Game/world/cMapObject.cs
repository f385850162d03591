using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The live pooled scene object of a placed map object.</summary>
public class cMapObject : Component
{
    /// <summary>The kind of object it shows.</summary>
    public cMapObjectData mMapObjectData;

    public static void container_ClearAll() { }
}
