using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Breakables (pots, crates, barrels, weak walls): whole again each time they come into scope;
/// each hit wobbles them and takes 1 to 4 hit points times the projectile's map-object damage;
/// the hit that empties them breaks them (sound, "delete", achievement, drops, deleting state).
/// Their "delete" clip switches the collider off at once and deletes the object at its end.
/// </summary>
public sealed class cMapObjectKind_Breakable : cMapObjectKind
{
    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        if (o.mSpineHelper != null) o.mSpineHelper.resetToInitialState(0, 0f);
        else o.anim_Play("idle", true, 0, false, false, 1f);
        if (o.mCollider != null) o.mCollider.enabled = true;
    }

    public override bool hit(cMapObject o, cProjectile projectileIn)
    {
        if (o.mStatHP <= 0f || (o.mSpineHelper == null && o.mSpriteAnimator == null)) return true;
        o.anim_Play("wobble", false, 0, false, false, 1f);
        float mult = projectileIn?.mProjectileData?.mDamageToMapObjectMult ?? 1f;
        cGameChanger.mapObject_ModifyHP(-(cUtil.randomFloat(1f, 4f) * mult), o);
        if (o.mStatHP <= 0f)
        {
            o.playFromHere(o.mMapObjectData.mAudioCollection?.mBreak);
            o.anim_Play("delete", false, 0, true, false, 1f);
            DBAchievement.mInstance?.notify_ObjectDestroyed(o, projectileIn?.mSourceEntity_PlayerOnly);
            cGameChanger.itemDrops_HandleDropsFromDeadMapObject(o);
            o.setState(cMapObjectPlaceholder.STATE_DELETINGANIMATION);
        }
        else o.playFromHere(o.mMapObjectData.mAudioCollection?.mHit);
        return true;
    }

    public override bool template_Hittable => true;

    public override void template_Clip(string animIn, SpriteAnimationClip clipIn)
    {
        if (animIn != "delete") return;
        clipIn.AddEvent(0f, "collisionDisable");
        clipIn.AddEventAtEnd("requestDelete");
    }
}
