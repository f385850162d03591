using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// Arrow shooters. A fixed one faces the way its flag value names (0 up, 1 down, 2 left, 3 right,
/// 4 and 5 turning clockwise and counter-clockwise; no flag: up) and fires from its tile on its
/// animation's shoot events. A rotating one turns like a spinner and fires from the muzzle at the
/// end of its rotor (child 0 of child 0 of child 0 of child 0), which the title hook finds.
/// </summary>
public sealed class cMapObjectKind_Shooter : cMapObjectKind
{
    private readonly bool mIsRotating;

    public cMapObjectKind_Shooter(bool isRotatingIn) => mIsRotating = isRotatingIn;

    public override void pose_ComeIntoScope(cMapObject o, bool skipToEndIn)
    {
        if (mIsRotating)
        {
            if (o.mSpineHelper != null) cMapObjectKind_Spinners.rotation_Play(o);
            if (o.mTransform_MiscSignificantTransform == null) cGameSpecificFunctions.mapObject_RotatingShoot_SetArrowShooterObject(o);
            return;
        }
        string anim = !o.hasFlag() ? "up" : o.getFlag_Int1() switch
        {
            0 => "up", 1 => "down", 2 => "left", 3 => "right", 4 => "rotateCW", 5 => "rotateCCW", _ => null,
        };
        if (anim != null) o.anim_Play(anim, true, 0, true, false, 1f);
    }

    /// <summary>A rotating shooter fires from its barrel's muzzle (none found yet: no shot), a fixed one from its tile.</summary>
    public override cMapPosition trap_ShotOrigin(cMapObject o)
    {
        if (!mIsRotating) return o.getMapPosition();
        var muzzle = o.mTransform_SignificantChild;
        return muzzle == null ? null : new cMapPosition(muzzle.position, cMapManager.mCurrentMapIndex);
    }

    /// <summary>A rotating shooter's rotor: its top picture on the turning part, the base picture below.</summary>
    public override void template_Shape(cMapObjectTemplates.Shape shapeIn)
    {
        if (!mIsRotating) return;
        float tile = cGameSettings.tileW();
        var rotor = cMapObjectTemplates.child(shapeIn.go, "Rotor");
        rotor.transform.localPosition = shapeIn.centre;
        cMapObjectTemplates.addSprite(rotor).sprite = cMapObjectTemplates.atlasSprite(cSpriteFrames.frameName(shapeIn.name + "_top", 0));
        cMapObjectTemplates.child(cMapObjectTemplates.child(cMapObjectTemplates.child(rotor, "Arm"), "Barrel"), "Muzzle").transform.localPosition =
            new System.Numerics.Vector2(0f, 0.6f * tile);
        if (shapeIn.animated != null) shapeIn.animated.sprite = cMapObjectTemplates.atlasSprite(cSpriteFrames.frameName(shapeIn.name + "_base", 0));
        shapeIn.turning.Add("Rotor");
    }
}
