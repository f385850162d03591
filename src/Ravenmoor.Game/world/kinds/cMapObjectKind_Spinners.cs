using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Rotating spinners and rotating switches: two blades turn round a hub, clockwise or counter-
/// clockwise at the speed of the record's direction. A spinner's blades hurt whoever they sweep
/// over and it hums on the universal 500 ms tick; a rotating switch's blades are harmless, it
/// shows its switch's state on track 1, and a projectile toggles it through its hit-switch child.
/// </summary>
public sealed class cMapObjectKind_Spinners : cMapObjectKind
{
    private readonly bool mIsSwitch;

    public cMapObjectKind_Spinners(bool isSwitchIn) => mIsSwitch = isSwitchIn;

    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        rotation_Play(o);
        if (!mIsSwitch) return;
        var s = o.switchOf();
        o.anim_Play(s == null || s.mState <= 0 ? "switchOff" : "switchOn", false, 1, true, skipToEndIn, 1f);
    }

    /// <summary>Looped from the start, "rotateCCW" for a negative direction, at the speed of its size.</summary>
    internal static void rotation_Play(cMapObject o)
    {
        float dir = o.mMapObjectData.mMiscDirection;
        o.anim_Play(dir < 0f ? "rotateCCW" : "rotateCW", true, 0, true, false, MathF.Abs(dir));
    }

    public override void pose_SwitchChanged(cMapObject o, cSwitchData switchIn)
    {
        if (mIsSwitch) o.anim_Play(switchIn.mState <= 0 ? "switchOff" : "switchOn", false, 1, true, false, 1f);
    }

    public override bool hit(cMapObject o, cProjectile projectileIn)
    {
        if (mIsSwitch) o.playFromHere(o.mMapObjectData.mAudioCollection?.mHit);
        return true;
    }

    public override bool needsUpdate => !mIsSwitch;

    public override void update(cMapObject o)
    {
        if (!mIsSwitch && cUtil.isUniversalTimeActiveThisFrame_500ms()) cAudioAmbienceManager.volumePoints_Add(3, o.mMapPosition, 1f);
    }

    /// <summary>An entity a blade touches goes to the trap rule with the spinner.</summary>
    public override void contact_Blade(cMapObject o, cEntity entityIn) => cGameChanger.trap_ProcessTrap_MapObject(entityIn, o);

    /// <summary>A spinner's blades take more from a player than from others; a rotating switch's hurt nobody.</summary>
    public override float trap_HPLossFraction(bool isPlayerIn) =>
        mIsSwitch ? 0f : isPlayerIn ? cGameChanger.TRAP_SPINNERS_HPLOSS_PLAYER : cGameChanger.TRAP_SPINNERS_HPLOSS_OTHER;

    public override bool template_Hittable => mIsSwitch;

    /// <summary>
    /// Blades A and B (half a turn apart) round the centre over the hub picture; a spinner's
    /// blades carry blade colliders at their tips, a switch has a hit-switch child instead.
    /// </summary>
    public override void template_Shape(cMapObjectTemplates.Shape shapeIn)
    {
        var go = shapeIn.go;
        float tile = cGameSettings.tileW();
        if (mIsSwitch)
        {
            var hit = cMapObjectTemplates.child(go, "HitSwitch");
            hit.AddComponent<cMapObject_Sub_HitSwitch>();
            cMapObjectTemplates.trigger(hit, shapeIn.centre, 0.5f * tile);
        }
        string blade = shapeIn.name + "_blade";
        foreach (var b in new[] { "BladeA", "BladeB" })
        {
            var node = go.transform.Find(b)?.gameObject;
            if (node == null)
            {
                node = cMapObjectTemplates.child(go, b);
                node.transform.localPosition = shapeIn.centre;
                node.transform.localRotation = b == "BladeA" ? 0f : 180f;
                cMapObjectTemplates.addSprite(node).sprite = cMapObjectTemplates.atlasSprite(cSpriteFrames.frameName(blade, 0));
                shapeIn.turning.Add(b);
            }
            if (!mIsSwitch)
            {
                node.AddComponent<cMapObject_Sub_Trap_BladeCollider>();
                cMapObjectTemplates.trigger(node, new System.Numerics.Vector2(0f, 1.2f * tile), 0.35f * tile);
            }
        }
        if (shapeIn.animated != null) shapeIn.animated.sprite = cMapObjectTemplates.atlasSprite(cSpriteFrames.frameName(shapeIn.name + "_hub", 0));
    }
}
