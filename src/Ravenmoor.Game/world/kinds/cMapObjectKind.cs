using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// What one kind of map object does, in one place: how it poses when it comes into scope and when
/// its switch or treasure changes, what a projectile hit does, its per-frame work, its trigger and
/// blade contacts, its interaction with a player and the shape of its template. The live object
/// (<see cref="cMapObject"/>), the interaction manager and the template builder hand over to the
/// kind of the record's base type (<see cref="cMapObjectKinds"/>). Every hook's default is the
/// behaviour of a plain object: poses nothing, stops a projectile, interacts with nothing.
/// Kinds hold no state of their own; the object, its placeholder and the tables do.
/// </summary>
public abstract class cMapObjectKind
{
    /// <summary>What a completed interaction with the kind counts toward in the achievement tracker.</summary>
    public enum Milestone { None, SpawnSet, SleptInBed, SwitchFlipped, TreasureFound }

    // ---- poses ----

    /// <summary>Poses the object for its placeholder's state when it comes into scope.</summary>
    public virtual void pose_ComeIntoScope(cMapObject o, bool skipToEndIn) { }

    /// <summary>Re-poses after its switch changed (no skip); the collider and sight are left to the animation.</summary>
    public virtual void pose_SwitchChanged(cMapObject o, cSwitchData switchIn) { }

    /// <summary>Re-poses after its treasure changed.</summary>
    public virtual void pose_TreasureChanged(cMapObject o, cTreasureData treasureIn) { }

    /// <summary>The object is bound to a placeholder whose record differs from the one it showed before.</summary>
    public virtual void bind_NewRecord(cMapObject o) { }

    /// <summary>Sorting of parts beyond the object's own sorted renderers, for the row y (position + offset).</summary>
    public virtual void sorting_Extra(cMapObject o, float yIn) { }

    // ---- hits, per frame, contacts ----

    /// <summary>A projectile's hit on an active object; true stops the projectile.</summary>
    public virtual bool hit(cMapObject o, cProjectile projectileIn) => true;

    /// <summary>Whether the object needs its per-frame step for the kind's own work.</summary>
    public virtual bool needsUpdate => false;

    /// <summary>The kind's per-frame work (before the ambience every object with an ambience type adds).</summary>
    public virtual void update(cMapObject o) { }

    /// <summary>An entity's body entered the object's trigger.</summary>
    public virtual void contact_Enter(cMapObject o, cEntity entityIn) { }

    /// <summary>An entity's body left the object's trigger.</summary>
    public virtual void contact_Exit(cMapObject o, cEntity entityIn) { }

    /// <summary>An entity's body entered one of the object's blade colliders.</summary>
    public virtual void contact_Blade(cMapObject o, cEntity entityIn) { }

    /// <summary>The share of an entity's maximum health a touch of the kind takes; 0 for kinds that hurt nobody.</summary>
    public virtual float trap_HPLossFraction(bool isPlayerIn) => 0f;

    /// <summary>Where a shot of the object starts; null for kinds that do not shoot (or cannot yet).</summary>
    public virtual cMapPosition trap_ShotOrigin(cMapObject o) => null;

    /// <summary>Whether the kind's flag value may name a point of interest (discovered by walking up to it).</summary>
    public virtual bool flag_NamesPointOfInterest => false;

    // ---- interaction ----

    /// <summary>Whether a player can interact with an interactive object of the kind now.</summary>
    public virtual bool interaction_CanInteractWith(cMapObject o) => true;

    /// <summary>The object has just become the interaction manager's current one.</summary>
    public virtual void interaction_BecameCurrent(cMapObject o) { }

    /// <summary>The interaction of the entity with the object; the default does nothing and the object stays current.</summary>
    public virtual void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn) { }

    public virtual Milestone milestone => Milestone.None;

    /// <summary>Use sounds of interactions: the record's sound set at full volume.</summary>
    protected static void playUse(cAudioCollection_MapObject soundsIn)
    {
        if (soundsIn?.mUse != null) cAudioSFX.play(soundsIn.mUse, 1f);
    }

    // ---- template ----

    /// <summary>Templates of the kind sit on the hittable map-object layer (projectiles report their hits).</summary>
    public virtual bool template_Hittable => false;

    /// <summary>The kind is walked over or through: its template's collider is a trigger.</summary>
    public virtual bool template_Trigger => false;

    /// <summary>Adds the kind's parts to a template being built (children, sprites, turning parts).</summary>
    public virtual void template_Shape(cMapObjectTemplates.Shape shapeIn) { }

    /// <summary>Adds the kind's events to a sprite clip of its template.</summary>
    public virtual void template_Clip(string animIn, SpriteAnimationClip clipIn) { }
}
