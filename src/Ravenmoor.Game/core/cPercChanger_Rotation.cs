namespace Ravenmoor.Game;

/// <summary>
/// An angle in degrees (kept in 0 to 360) that turns toward its target the shorter way, faster the
/// farther it has to go. Angles, speeds and steps that are not finite numbers are refused.
/// </summary>
public class cPercChanger_Rotation
{
    public float mCurrent;
    public float mTarget;
    public float mSpeed;
    public float mDirection = 1f;
    public float mDampeningTime;

    public cPercChanger_Rotation(float start, float speed, float dampeningTime)
    {
        mSpeed = float.IsFinite(speed) ? speed : 0f;
        mDampeningTime = dampeningTime;
        if (!accept(start, "construct")) start = 0f;
        mCurrent = start;
        mTarget = start;
        sync();
    }

    public void set(float v)
    {
        if (!accept(v, "set")) return;
        mCurrent = v;
        mTarget = v;
        sync();
    }

    public void set(float v, float speed)
    {
        if (!accept(v, "set") || !accept(speed, "set")) return;
        mSpeed = speed;
        set(v);
    }

    public void setCurrentAndTarget(float current, float target)
    {
        if (!accept(current, "setCurrentAndTarget") || !accept(target, "setCurrentAndTarget")) return;
        mCurrent = current;
        mTarget = target;
        sync();
    }

    public void setCurrentAndTarget_AsSame(float v) => set(v);

    public void setCurrent(float v)
    {
        if (!accept(v, "setCurrent")) return;
        mCurrent = v;
        sync();
    }

    public void setTarget(float v)
    {
        if (!accept(v, "setTarget")) return;
        mTarget = v;
        sync();
    }

    /// <summary>
    /// Turns by (1 + 3 × distance / 180) × speed × dt in the direction chosen at the last set; lands
    /// on the target when the step would pass it. False when already at the target.
    /// </summary>
    public bool updateLinear(float dt)
    {
        if (mCurrent == mTarget || !float.IsFinite(dt)) return false;
        float a = shortestDistance(mCurrent, mTarget);
        mCurrent = wrap(mCurrent + mDirection * (1f + 3f * a / 180f) * mSpeed * dt);
        if (shortestDistance(mCurrent, mTarget) >= a) mCurrent = mTarget;
        return true;
    }

    private void sync()
    {
        mCurrent = wrap(mCurrent);
        mTarget = wrap(mTarget);
        float d = MathF.Abs(mCurrent - mTarget);
        mDirection = d < wrapDistance(mCurrent, mTarget) ? 1f : -1f;
        if (mCurrent > mTarget) mDirection = -mDirection;
    }

    private static float wrapDistance(float current, float target) =>
        current < 180f ? current + (360f - target) : (360f - current) + target;

    private static float shortestDistance(float current, float target) =>
        MathF.Min(MathF.Abs(current - target), wrapDistance(current, target));

    private static float wrap(float v)
    {
        v %= 360f;
        if (v < 0f) v += 360f;
        return v >= 360f ? 0f : v;
    }

    private static bool accept(float v, string operation)
    {
        if (float.IsFinite(v)) return true;
        cUtil.log("cPercChanger_Rotation." + operation + " - refused a value that is not a finite number");
        return false;
    }
}
