using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The game clock: pause flags and slow motion, published as two time multipliers that players
/// and everything else apply to their time steps. A pause set by a state change (leaving the
/// game) holds against ordinary requests until another state-change request lifts it.
/// </summary>
public static class cGameTimer
{
    public static float mTimerMult_Player = 1f;
    public static float mTimerMult_Generic = 1f;
    public static bool mIsPaused;
    public static bool mIsPaused_PermanentlyFromStateChanging;
    public static bool mIsPaused_PermanentlyFromAppOutOfFocus;
    public static float mSlowMo_MultPlayer = 1f;
    public static float mSlowMo_MultGeneric = 1f;
    public static float mSlowMo_TimeLeft;

    public static void setPaused(bool valIn, bool permanentPauseFromStateChanging)
    {
        if (mIsPaused_PermanentlyFromStateChanging && !permanentPauseFromStateChanging) return;
        mIsPaused_PermanentlyFromStateChanging = permanentPauseFromStateChanging;
        if (mIsPaused == valIn && !permanentPauseFromStateChanging) return;
        mIsPaused = valIn;
        if (!mIsPaused) mIsPaused_PermanentlyFromStateChanging = false;
        syncMultipliers();
        cEntity.animation_SetAllAnimationsPaused(mIsPaused);
    }

    public static void setPaused_AppFocus(bool valIn)
    {
        if (mIsPaused_PermanentlyFromAppOutOfFocus == valIn) return;
        mIsPaused_PermanentlyFromAppOutOfFocus = valIn;
        syncMultipliers();
    }

    public static void setSlowMo(float slowMo_Generic, float slowMo_Player, float durationIn, bool playSFX)
    {
        mSlowMo_MultGeneric = slowMo_Generic;
        mSlowMo_MultPlayer = slowMo_Player;
        mSlowMo_TimeLeft = durationIn;
        cCamera.zoom_RequestSlowMo(1f);
        if (playSFX) cAudioSFX.play(cAudioSFX.sSlowMo_Start, 1f);
        syncMultipliers();
    }

    public static bool isSlowMoActive() => mSlowMo_MultGeneric < 1f;

    /// <summary>A new game starts unpaused and at normal speed; the state-change and focus locks are left as they are.</summary>
    public static void resetForNewGame()
    {
        mTimerMult_Player = 1f;
        mTimerMult_Generic = 1f;
        mSlowMo_MultPlayer = 1f;
        mSlowMo_MultGeneric = 1f;
        mSlowMo_TimeLeft = 0f;
        mIsPaused = false;
        syncMultipliers();
    }

    /// <summary>Every frame of the game state: counts slow motion down in unscaled time while nothing pauses the clock.</summary>
    public static void updateManual() => updateManual(Time.unscaledDeltaTime);

    internal static void updateManual(float dt)
    {
        if (mIsPaused || mIsPaused_PermanentlyFromStateChanging || mIsPaused_PermanentlyFromAppOutOfFocus) return;
        if (mSlowMo_TimeLeft <= 0f) return;
        mSlowMo_TimeLeft -= dt;
        if (mSlowMo_TimeLeft <= 0f)
        {
            mSlowMo_MultGeneric = 1f;
            mSlowMo_MultPlayer = 1f;
            mSlowMo_TimeLeft = 0f;
            cAudioSFX.play(cAudioSFX.sSlowMo_End, 1f);
        }
        syncMultipliers();
    }

    private static void syncMultipliers()
    {
        if (mIsPaused || mIsPaused_PermanentlyFromAppOutOfFocus)
        {
            mTimerMult_Generic = 0f;
            mTimerMult_Player = 0f;
        }
        else
        {
            mTimerMult_Generic = mSlowMo_MultGeneric;
            mTimerMult_Player = mSlowMo_MultPlayer;
        }
    }
}
