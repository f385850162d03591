using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>Marks a child collider of a map object through which a projectile toggles the object's switch.</summary>
public class cMapObject_Sub_HitSwitch : Component
{
    /// <summary>The map object of the nearest ancestor that has one, found when this first starts.</summary>
    public cMapObject mLinkedMapObject;

    protected override void Start()
    {
        mLinkedMapObject = GetComponentInParent<cMapObject>();
    }
}
