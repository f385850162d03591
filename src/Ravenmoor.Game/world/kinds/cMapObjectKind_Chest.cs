namespace Ravenmoor.Game;

/// <summary>
/// Chests: the treasure their flag names decides their pose and state ("open" and
/// <see cref="cMapObjectPlaceholder.STATE_CHEST_OPEN"/> once claimed), so the state survives map
/// loads. A hit wobbles a closed one; a player's interaction claims the treasure.
/// </summary>
public sealed class cMapObjectKind_Chest : cMapObjectKind
{
    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        var t = o.treasureOf();
        if (t != null) pose(o, t, skipToEndIn);
    }

    public override void pose_TreasureChanged(cMapObject o, cTreasureData treasureIn) => pose(o, treasureIn, false);

    private static void pose(cMapObject o, cTreasureData treasureIn, bool skipToEndIn)
    {
        bool claimed = treasureIn.mHasBeenClaimed;
        o.anim_Play(claimed ? "open" : "close", skipToEndIn);
        o.setState(claimed ? cMapObjectPlaceholder.STATE_CHEST_OPEN : cMapObjectPlaceholder.STATE_ALIVE);
    }

    public override bool hit(cMapObject o, cProjectile projectileIn)
    {
        o.playFromHere(o.mMapObjectData.mAudioCollection?.mHit);
        if (o.getState() != cMapObjectPlaceholder.STATE_CHEST_OPEN) o.anim_Play("wobble", false, 0, false, false, 1f);
        return true;
    }

    /// <summary>A chest without a flag names no treasure: nothing to open.</summary>
    public override bool interaction_CanInteractWith(cMapObject o) => o.treasureOf() is { mHasBeenClaimed: false };

    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        playUse(o.mMapObjectData.mAudioCollection);
        cGameChanger.treasure_RequestClaimFromMapObject(entityIn, o);
        managerIn.interaction_NotifyAndForget(o);
    }

    public override Milestone milestone => Milestone.TreasureFound;

    public override bool template_Hittable => true;
}
