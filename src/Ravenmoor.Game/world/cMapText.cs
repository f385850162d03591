using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A pooled floating text over the map (damage and healing numbers).</summary>
public class cMapText : Component
{
    public static cMapText container_SpawnNew() => null;

    public bool initFromNewData(string textIn, Color colorIn, float worldX, float worldY) => false;

    public void setActive(bool valIn) { }

    public static void container_ClearAll() { }
}
