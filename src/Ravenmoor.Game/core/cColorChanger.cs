using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A colour that moves toward a target colour through four linear value changers, one channel
/// at a time in the order red, green, blue, alpha.
/// </summary>
public class cColorChanger : cColor
{
    public bool mHasBeenSetYet;
    public cPercChanger cPercChanger_R;
    public cPercChanger cPercChanger_G;
    public cPercChanger cPercChanger_B;
    public cPercChanger cPercChanger_A;

    public cColorChanger(float speed) : base(1f, 1f, 1f, 1f)
    {
        cPercChanger_R = new cPercChanger(1f, speed, 0f);
        cPercChanger_G = new cPercChanger(1f, speed, 0f);
        cPercChanger_B = new cPercChanger(1f, speed, 0f);
        cPercChanger_A = new cPercChanger(1f, speed, 0f);
    }

    public void setTarget(Color c)
    {
        cPercChanger_R.setTarget(c.r);
        cPercChanger_G.setTarget(c.g);
        cPercChanger_B.setTarget(c.b);
        cPercChanger_A.setTarget(c.a);
    }

    /// <summary>Every channel jumps to the colour, which is shown at once.</summary>
    public void setImmediate(Color c)
    {
        cPercChanger_R.set(c.r);
        cPercChanger_G.set(c.g);
        cPercChanger_B.set(c.b);
        cPercChanger_A.set(c.a);
        mColor = c;
        mHasBeenSetYet = true;
    }

    public void setSpeed(float speed)
    {
        cPercChanger_R.mSpeed = speed;
        cPercChanger_G.mSpeed = speed;
        cPercChanger_B.mSpeed = speed;
        cPercChanger_A.mSpeed = speed;
    }

    /// <summary>Moves the first channel not yet at its target; true when a channel moved (the shown colour then follows).</summary>
    public bool updateManual(float dt)
    {
        bool moved = cPercChanger_R.updateLinear(dt)
            || cPercChanger_G.updateLinear(dt)
            || cPercChanger_B.updateLinear(dt)
            || cPercChanger_A.updateLinear(dt);
        if (!moved) return false;
        mColor = new Color(cPercChanger_R.mCurrent, cPercChanger_G.mCurrent, cPercChanger_B.mCurrent, cPercChanger_A.mCurrent);
        return true;
    }
}
