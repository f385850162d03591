using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A float that moves from its current value toward a target, one step per call: linearly at
/// mSpeed units per second, or by critically damped smoothing over mDampeningTime seconds (where
/// mSpeed is the smoothing velocity that every step updates).
/// </summary>
public class cPercChanger
{
    public float mCurrent;
    public float mTarget;
    public float mSpeed = 0.5f;
    public float mDampeningTime = 0.5f;

    public cPercChanger(float start, float speed, float dampeningTime)
    {
        mCurrent = start;
        mTarget = start;
        mSpeed = speed;
        mDampeningTime = dampeningTime;
    }

    public void set(float v)
    {
        mCurrent = v;
        mTarget = v;
    }

    public void set(float v, float speed)
    {
        set(v);
        mSpeed = speed;
    }

    public void setCurrentAndTarget(float current, float target)
    {
        mCurrent = current;
        mTarget = target;
    }

    public void setCurrentAndTarget_AsSame(float v) => set(v);
    public void setCurrent(float v) => mCurrent = v;
    public void setTarget(float v) => mTarget = v;

    public void setTarget_AndResetDampeningTime(float v)
    {
        mTarget = v;
        mDampeningTime = 0f;
    }

    /// <summary>Moves toward the target by mSpeed × dt, stopping exactly on it; false when already there.</summary>
    public bool updateLinear(float dt)
    {
        if (mCurrent == mTarget) return false;
        mCurrent = Mathf.MoveTowards(mCurrent, mTarget, mSpeed * dt);
        return true;
    }

    /// <summary>A linear step; at the target the target flips between 0 and 1 (a triangle wave).</summary>
    internal void updateLinear_Bouncing01(float dt)
    {
        if (!updateLinear(dt)) mTarget = mTarget != 0f ? 0f : 1f;
    }

    /// <summary>One smooth-damping step over the frame time; false when already at the target.</summary>
    public bool updateDampening() => updateDampening(Time.deltaTime);

    internal bool updateDampening(float dt) => dampen(mDampeningTime, dt);

    /// <summary>Interpolates toward the target by the factor mDampeningTime, which then grows by mSpeed × dt.</summary>
    public bool updateLerp(float dt)
    {
        if (mCurrent == mTarget) return false;
        mCurrent = Mathf.Lerp(mCurrent, mTarget, mDampeningTime);
        mDampeningTime += mSpeed * dt;
        snapWhenClose();
        return true;
    }

    /// <summary>Below the target it jumps there at once; above it, smooth damping.</summary>
    public bool updateDampening_InstantIfCurrentIsLessThanTarget()
    {
        if (mCurrent == mTarget) return false;
        if (mCurrent < mTarget)
        {
            mCurrent = mTarget;
            return true;
        }
        return updateDampening();
    }

    /// <summary>Smooth damping, five times quicker while below the target.</summary>
    public bool updateDampening_FastIfCurrentIsLessThanTarget()
    {
        float time = mCurrent < mTarget ? mDampeningTime * 0.2f : mDampeningTime;
        return dampen(time, Time.deltaTime);
    }

    /// <summary>One smooth-damping step; true when it crossed 0 (a current of exactly 0 does not move).</summary>
    public bool updateDampening_ReturnTrueIfCrossedOver0()
    {
        float before = mCurrent;
        if (before == 0f) return false;
        updateDampening();
        return (before < 0f && mCurrent >= 0f) || (before > 0f && mCurrent <= 0f);
    }

    private bool dampen(float smoothTime, float dt)
    {
        if (mCurrent == mTarget) return false;
        mCurrent = Mathf.SmoothDamp(mCurrent, mTarget, ref mSpeed, smoothTime, float.PositiveInfinity, dt);
        snapWhenClose();
        return true;
    }

    private void snapWhenClose()
    {
        if (Mathf.Approximately(mCurrent, mTarget)) mCurrent = mTarget;
    }
}
