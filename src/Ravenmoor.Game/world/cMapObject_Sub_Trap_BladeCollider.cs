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

    /// <summary>An entity touched by a blade goes to the linked object's kind (the interaction trigger of a player is not its body).</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        // A contact can arrive in the step before this component's first start.
        mLinkedMapObject ??= GetComponentInParent<cMapObject>();
        var trap = mLinkedMapObject;
        if (trap == null || !trap.mIsActive || trap.mMapObjectData == null) return;
        if (other.gameObject.GetComponent<cInteractionManager>() != null) return;
        var entity = other.GetComponentInParent<cEntity>();
        if (entity != null) trap.kind().contact_Blade(trap, entity);
    }
}
