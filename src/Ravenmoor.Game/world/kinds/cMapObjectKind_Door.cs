namespace Ravenmoor.Game;

/// <summary>
/// Auto-doors: open when an entity walks into an unlocked one, close again once nobody stands in
/// the doorway, stop projectiles only while closed, and offer an interaction only while locked.
/// </summary>
public sealed class cMapObjectKind_Door : cMapObjectKind
{
    /// <summary>Closed at once, whatever it was when it left the scope; the lock track shows the lock's state.</summary>
    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        if (o.lock_IsLocked()) o.door_PlayLocked(skipToEndIn);
        else o.door_PlayUnlocked(skipToEndIn);
        o.door_Close(true);
    }

    public override bool hit(cMapObject o, cProjectile projectileIn)
    {
        if (o.door_IsOpen()) return false;
        o.playFromHere(o.mMapObjectData.mAudioCollection?.mHit);
        return true;
    }

    public override void contact_Enter(cMapObject o, cEntity entityIn)
    {
        if (!o.lock_IsLocked()) o.door_Open(false);
    }

    public override void contact_Exit(cMapObject o, cEntity entityIn)
    {
        if (o.door_IsOpen()) o.door_StartCloseRoutine();
    }

    public override bool interaction_CanInteractWith(cMapObject o) => o.lock_IsLocked();

    /// <summary>
    /// An unlocked door has nothing to do. A locked one asks for its lock to be opened for good,
    /// with the lock's help shown when it cannot be: on success the lock goes and it opens, else its lock waggles
    /// and it stays current.
    /// </summary>
    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        if (!o.lock_IsLocked())
        {
            managerIn.interaction_Forget();
            return;
        }
        if (cGameChanger.lock_RequestUnlock(o.mLinkedPlaceholder?.mLock, entityIn, true, true))
        {
            // The padlock an earlier try waggled goes with the lock.
            o.door_PlayUnlocked(false);
            o.door_Open(false);
            managerIn.interaction_NotifyAndForget(o);
        }
        else
        {
            cUtil.log("TODO: Play locked door SFX");
            o.door_PlayLockWaggle();
        }
    }

    public override bool template_Hittable => true;
    public override bool template_Trigger => true;
}
