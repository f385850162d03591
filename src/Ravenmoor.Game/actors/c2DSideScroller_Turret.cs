using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A turret on a mount: it turns toward the rider's aim and its barrel (the first child) rides
/// on an ellipse around the turret's centre, so a wide vehicle carries the barrel along its rim.
/// An optional face part is kept upright; an optional skeleton shows and hides the turret.
/// </summary>
public class c2DSideScroller_Turret : Component
{
    public const string ANIM_SHOW = "show";
    public const string ANIM_HIDE = "hide";
    public const string ANIM_IDLE = "idle";
    public const string ANIM_SHOOT = "shoot";
    public const float ANIM_SHOOT_SPEED = 10f;

    public bool mIsActive;

    /// <summary>The turret's angle in degrees: turns at 200 degrees a second, the shorter way.</summary>
    public cPercChanger_Rotation mPercChanger_Rotation = new(0f, 200f, 0.2f);

    /// <summary>The barrel's distance from the centre.</summary>
    public cPercChanger mPercChanger_TurretRadius = new(0f, 10f, 0f);

    /// <summary>Width of the barrel's ellipse over its height; 0 keeps the barrel at its authored distance.</summary>
    public float mUseElipse_WidthMult;

    public float mUseElipse_W;
    public float mUseElipse_H;

    /// <summary>Optional object carrying the turret's skeleton.</summary>
    public Transform mTransform_SpineObject;

    public cSpineHelper mSpineHelper_Turret;

    /// <summary>The barrel: the first child.</summary>
    public Transform mTransform_Turret_Actual;

    /// <summary>Optional part kept upright however the turret turns.</summary>
    public Transform mTransform_Turret_Face;

    private bool mHasInitted;

    protected override void Awake() => init();

    public void init()
    {
        if (mHasInitted) return;
        mHasInitted = true;
        if (transform.childCount > 0) mTransform_Turret_Actual = transform.GetChild(0);
        var skeleton = mTransform_SpineObject?.gameObject.GetComponent<SkeletonAnimation>();
        if (skeleton != null) mSpineHelper_Turret = new cSpineHelper(skeleton, anim_HandleEvent);
        mUseElipse_H = mTransform_Turret_Actual != null ? mTransform_Turret_Actual.localPosition.Y : 0f;
        mUseElipse_W = mUseElipse_H * mUseElipse_WidthMult;
        mPercChanger_TurretRadius.set(mUseElipse_H);
        mIsActive = false;
        if (mSpineHelper_Turret != null) anim_Play(ANIM_HIDE, false, true);
        else gameObject.SetActive(false);
    }

    /// <summary>Shows or hides the turret on a change only; immediately skips the animation to its end.</summary>
    public void setActive(bool valIn, bool immediatelyIn)
    {
        if (mIsActive == valIn) return;
        mIsActive = valIn;
        if (mSpineHelper_Turret == null)
        {
            gameObject.SetActive(valIn);
            return;
        }
        anim_Play(valIn ? ANIM_SHOW : ANIM_HIDE, false, immediatelyIn);
    }

    public void anim_PlayShow() => anim_Play(ANIM_SHOW, false, false);

    public void anim_PlayHide() => anim_Play(ANIM_HIDE, false, false);

    public void anim_PlayIdle() => anim_Play(ANIM_IDLE, true, false);

    /// <summary>A quick recoil, replayed at every shot, then back to idle.</summary>
    public void anim_PlayShoot()
    {
        if (mSpineHelper_Turret == null) return;
        mSpineHelper_Turret.play(ANIM_SHOOT, false, 0, false, false, true, ANIM_SHOOT_SPEED, false, 1f);
        mSpineHelper_Turret.queue(ANIM_IDLE, true, 0);
    }

    private void anim_Play(string nameIn, bool loopIn, bool skipToEndIn) =>
        mSpineHelper_Turret?.play(nameIn, loopIn, 0, true, skipToEndIn, true, 1f, false, 1f);

    public void anim_HandleEvent(TrackEntry trackEntryIn, AnimationEvent eventIn) { }

    public void setRotation_AngleDegrees_ForAI(float angleIn) => mPercChanger_Rotation.setTarget(angleIn);

    /// <summary>Each mount step: aims (by the rider's seat, or the AI), turns, and keeps the barrel on its ellipse.</summary>
    public void updateManual(cEntity entityIn)
    {
        if (!mIsActive || entityIn == null) return;
        if (entityIn.mControlledByPlayer != null) updateManual_AsPlayerControlled(entityIn, entityIn.mControlledByPlayer);
        else updateManual_AsAI(entityIn);

        float dt = entityIn.getStepTime();
        if (mPercChanger_Rotation.updateLinear(dt))
        {
            float angle = mPercChanger_Rotation.mCurrent;
            transform.localRotation = angle;
            if (mTransform_Turret_Face != null) mTransform_Turret_Face.rotation = 0f;
            if (mUseElipse_WidthMult != 0f) mPercChanger_TurretRadius.setTarget(ellipseRadius(mUseElipse_W, mUseElipse_H, angle));
        }
        if (mPercChanger_TurretRadius.updateLinear(dt) && mTransform_Turret_Actual != null)
            mTransform_Turret_Actual.localPosition = new Vector2(0f, mPercChanger_TurretRadius.mCurrent);
    }

    /// <summary>The radius of the ellipse with half axes w and h at an angle in degrees.</summary>
    public static float ellipseRadius(float w, float h, float angleDegreesIn)
    {
        float a = angleDegreesIn * MathF.PI / 180f;
        float wc = w * MathF.Cos(a), hs = h * MathF.Sin(a);
        float d = MathF.Sqrt(wc * wc + hs * hs);
        return d > 0f ? w * h / d : 0f;
    }

    /// <summary>The barrel points where the seat aims (the turret's rest pose points up, hence the 90 degrees). Without an aim it holds.</summary>
    public void updateManual_AsPlayerControlled(cEntity entityIn, cPlayer playerIn)
    {
        var aim = playerIn?.mInputManager_Mem?.mCombatVector_Preview ?? Vector2.Zero;
        if (aim == Vector2.Zero || !float.IsFinite(aim.X) || !float.IsFinite(aim.Y)) return;
        mPercChanger_Rotation.setTarget(MathF.Atan2(aim.Y, aim.X) * 180f / MathF.PI - 90f);
    }

    public void updateManual_AsAI(cEntity entityIn) { }
}
