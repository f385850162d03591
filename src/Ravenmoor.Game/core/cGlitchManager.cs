using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A timed glitch flag (asked for by dialogue scripts); the camera shakes when a glitch starts.</summary>
public static class cGlitchManager
{
    public const float GLITCH_SHAKESTRENGTH = 2f;

    public static float mTimeLeft;
    public static bool mIsActive;

    /// <summary>Starts a glitch, or replaces the time left of the one running.</summary>
    public static void requestGlitch(float durationIn)
    {
        mTimeLeft = durationIn;
        setActive(true);
    }

    public static void setActive(bool valIn)
    {
        if (mIsActive == valIn) return;
        mIsActive = valIn;
        if (valIn) cCamera.shake_Request(GLITCH_SHAKESTRENGTH);
    }

    public static void updateManual() => updateManual(Time.unscaledDeltaTime);

    internal static void updateManual(float dt)
    {
        if (mTimeLeft > 0f) mTimeLeft -= dt;
        // A glitch asked for with no time at all has run out at once.
        if (mIsActive && mTimeLeft <= 0f)
        {
            mTimeLeft = 0f;
            setActive(false);
        }
    }

    public static void resetAllFromGameExit()
    {
        mTimeLeft = 0f;
        mIsActive = false;
    }
}
