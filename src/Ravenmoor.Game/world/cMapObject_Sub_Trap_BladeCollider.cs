using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A child collider of a map object (the blades of rotating spinners) that hurts the entities it touches.</summary>
public class cMapObject_Sub_Trap_BladeCollider : Component
{
    /// <summary>The map object of the nearest ancestor that has one, found when this first starts.</summary>
    public cMapObject mLinkedMapObject;

    protected override void Start()
    {
        mLinkedMapObject = GetComponentInParent<cMapObject>();
    }
}
