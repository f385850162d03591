using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Floor and wall spikes: the timed ones come out and go away on the universal 1000 ms toggle
/// (not while the game clock is paused), the switchable ones follow their switch (out while it is
/// off). Whoever steps in goes to the trap rule. Their template has the spikes as child 0 over the
/// base sprite and a second sprite, child 1, sorted one row behind.
/// </summary>
public sealed class cMapObjectKind_Spikes : cMapObjectKind
{
    private readonly bool mIsSwitchable;

    public cMapObjectKind_Spikes(bool isSwitchableIn) => mIsSwitchable = isSwitchableIn;

    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        bool outNow;
        if (mIsSwitchable)
        {
            var s = o.switchOf();
            if (s == null) return;
            // The collider follows the pose it shows: spikes that come out can hurt.
            outNow = s.mState <= 0;
        }
        else outNow = cUtil.getUniversalTimeTOGGLE_1000ms();
        o.anim_Play(outNow ? "comeOut" : "goAway", skipToEndIn);
        if (o.mCollider != null) o.mCollider.enabled = outNow;
    }

    public override void pose_SwitchChanged(cMapObject o, cSwitchData switchIn)
    {
        if (mIsSwitchable) o.anim_Play(switchIn.mState <= 0 ? "comeOut" : "goAway", false);
    }

    public override void sorting_Extra(cMapObject o, float yIn)
    {
        o.mSpriteRenderer_Secondary ??= o.transform.childCount > 1 ? o.transform.GetChild(1).gameObject.GetComponent<SpriteRenderer>() : null;
        if (o.mSpriteRenderer_Secondary != null) o.mSpriteRenderer_Secondary.sortingOrder = (int)((yIn - 1f) * 100f);
    }

    public override bool needsUpdate => !mIsSwitchable;

    public override void update(cMapObject o)
    {
        if (mIsSwitchable || !cUtil.isUniversalTimeActiveThisFrame_1000ms() || cGameTimer.mIsPaused) return;
        bool on = cUtil.getUniversalTimeTOGGLE_1000ms();
        o.anim_Play(on ? "comeOut" : "goAway", false);
        cAudioAmbienceManager.volumePoints_Add(on ? 1 : 2, o.mMapPosition, 1f);
    }

    public override void contact_Enter(cMapObject o, cEntity entityIn) => cGameChanger.trap_ProcessTrap_MapObject(entityIn, o);

    public override float trap_HPLossFraction(bool isPlayerIn) => cGameChanger.TRAP_SPIKES_HPLOSS;

    public override bool template_Trigger => true;

    /// <summary>The base sprite keeps the "_base" picture; the spikes child takes the animations (once, for a template both kinds share).</summary>
    public override void template_Shape(cMapObjectTemplates.Shape shapeIn)
    {
        if (shapeIn.go.transform.Find("Spikes") != null) return;
        if (shapeIn.animated != null) shapeIn.animated.sprite = cMapObjectTemplates.atlasSprite(cSpriteFrames.frameName(shapeIn.name + "_base", 0));
        shapeIn.animated = cMapObjectTemplates.addSprite(cMapObjectTemplates.child(shapeIn.go, "Spikes"));
        cMapObjectTemplates.addSprite(cMapObjectTemplates.child(shapeIn.go, "SpikesSecondary"));
    }
}
