using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Switches and the gates they drive: both show "close" while their switch is off and "open"
/// while it is on. A switch is flipped by a player's interaction or shot; a gate's collider follows
/// its animation (off at the end of opening, on at the start of closing).
/// </summary>
public sealed class cMapObjectKind_SwitchAndGate : cMapObjectKind
{
    private readonly bool mIsGate;

    public cMapObjectKind_SwitchAndGate(bool isGateIn) => mIsGate = isGateIn;

    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        var s = o.switchOf();
        if (s != null) o.anim_Play(s.mState <= 0 ? "close" : "open", skipToEndIn);
    }

    public override void pose_SwitchChanged(cMapObject o, cSwitchData switchIn) =>
        o.anim_Play(switchIn.mState <= 0 ? "close" : "open", false);

    public override bool hit(cMapObject o, cProjectile projectileIn)
    {
        if (mIsGate) return true;
        o.playFromHere(o.mMapObjectData.mAudioCollection?.mUse);
        // The switch's own rules decide (a permanent switch stays on); one without a flag is left alone.
        if (projectileIn?.mSourceEntity_PlayerOnly != null && o.hasFlag()) cGameChanger.switch_Process_AsToggle(o.getFlag_Int1());
        return true;
    }

    /// <summary>A switch needs a flag, and a permanent one that is on is done with.</summary>
    public override bool interaction_CanInteractWith(cMapObject o)
    {
        if (mIsGate) return true;
        if (!o.hasFlag()) return false;
        var s = o.switchOf();
        return s == null || !(s.mState > 0 && s.mIsPermanent);
    }

    public override void interaction_Process(cInteractionManager managerIn, cMapObject o, cEntity entityIn)
    {
        if (mIsGate) return;
        if (o.hasFlag())
        {
            playUse(o.mMapObjectData.mAudioCollection);
            cGameChanger.switch_Process_AsToggle(o.getFlag_Int1());
        }
        managerIn.interaction_Forget();
    }

    public override Milestone milestone => mIsGate ? Milestone.None : Milestone.SwitchFlipped;

    public override bool template_Hittable => !mIsGate;

    public override void template_Clip(string animIn, SpriteAnimationClip clipIn)
    {
        if (!mIsGate) return;
        if (animIn == "open") clipIn.AddEventAtEnd("collisionDisable");
        if (animIn == "close") clipIn.AddEvent(0f, "collisionEnable");
    }
}
