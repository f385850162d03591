/*
 * Checks the game's static clock, cGameTimer, and the countdown of cGlitchManager. Tests pass time
 * by calling updateManual with a number of seconds, so nothing depends on real time. Pause, lock,
 * slow motion and focus act together on two multipliers, one generic and one for the player, and
 * most checks read those. xUnit creates a new instance for each test and table row, so the
 * constructor and Dispose reset the shared state around every one.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class GameClockTests : IDisposable
{
    private readonly GameTestHost mHost;

    public GameClockTests()
    {
        // Static state may be left over from other tests, so it is cleared before the host is
        // built on it.
        ClassState.ResetAll();
        mHost = new GameTestHost();
    }

    public void Dispose()
    {
        // The host goes first and the reset comes last, so anything the host's disposal changes is
        // cleared too.
        mHost.Dispose();
        ClassState.ResetAll();
    }

    /// <summary>The clock's starting points: running, paused, paused with the state-change lock, and the lock alone.</summary>
    private static void Prepare(string start)
    {
        // These names must match the ones in the table. "running" needs no call, since the reset
        // leaves the clock running.
        switch (start)
        {
            case "running": break;
            case "paused": cGameTimer.setPaused(true, false); break;
            case "locked": cGameTimer.setPaused(true, true); break;
            case "lock only":
                // Leaving a game locks the pause; the new-game reset in the menu clears the pause but not the lock.
                cGameTimer.setPaused(true, true);
                cGameTimer.resetForNewGame();
                break;
        }
    }

    /// <summary>
    /// All sixteen combinations follow two rules. A permanent request is carried out whatever the
    /// start, and sets or clears the lock along with the pause. An ordinary request works while
    /// there is no lock and changes nothing under one: "locked" stays paused and "lock only" stays
    /// running.
    /// </summary>
    [Theory]
    // start, request pause, request permanent, paused after, lock after
    [InlineData("running", true, false, true, false)]
    [InlineData("running", false, false, false, false)]
    [InlineData("running", true, true, true, true)]
    [InlineData("running", false, true, false, false)]
    [InlineData("paused", false, false, false, false)]
    [InlineData("paused", true, false, true, false)]
    [InlineData("paused", true, true, true, true)]
    [InlineData("paused", false, true, false, false)]
    [InlineData("locked", false, false, true, true)]
    [InlineData("locked", true, false, true, true)]
    [InlineData("locked", true, true, true, true)]
    [InlineData("locked", false, true, false, false)]
    [InlineData("lock only", true, false, false, true)]
    [InlineData("lock only", false, false, false, true)]
    [InlineData("lock only", true, true, true, true)]
    [InlineData("lock only", false, true, false, false)]
    public void SetPaused_TruthTable(string start, bool pause, bool permanent, bool pausedAfter, bool lockAfter)
    {
        Prepare(start);
        cGameTimer.setPaused(pause, permanent);
        Assert.Equal(pausedAfter, cGameTimer.mIsPaused);
        Assert.Equal(lockAfter, cGameTimer.mIsPaused_PermanentlyFromStateChanging);
        // The multipliers must agree with the flag after a refused request too.
        float mult = pausedAfter ? 0f : 1f;
        Assert.Equal(mult, cGameTimer.mTimerMult_Generic);
        Assert.Equal(mult, cGameTimer.mTimerMult_Player);
    }

    [Fact]
    public void FromLeavingTheGameToTheNextGame_TheLockHolds_WhileTheNewGameResetUnpauses()
    {
        cGameTimer.setPaused(true, true);
        // An ordinary unpause does not get through the lock.
        cGameTimer.setPaused(false, false);
        Assert.True(cGameTimer.mIsPaused);

        // The save-slot list resets for a new game: unpaused, normal speed, but still locked.
        cGameTimer.resetForNewGame();
        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
        cGameTimer.setPaused(true, false);
        Assert.False(cGameTimer.mIsPaused);
        cGameTimer.setSlowMo(0.1f, 0.8f, 1f, false);
        // Two seconds would use up the one second of slow motion if it were counting.
        cGameTimer.updateManual(2f);
        Assert.True(cGameTimer.isSlowMoActive(), "slow motion does not count down while the lock holds");

        // The game's set-up lifts the lock; ordinary requests work again.
        cGameTimer.setPaused(false, true);
        Assert.False(cGameTimer.mIsPaused_PermanentlyFromStateChanging);
        cGameTimer.setPaused(true, false);
        Assert.True(cGameTimer.mIsPaused);
    }

    [Fact]
    public void SlowMotion_ScalesBothMultipliers_WaitsWhilePaused_AndEnds()
    {
        cGameTimer.setPaused(true, false);
        // Set during a pause, slow motion is stored but the multipliers stay at 0; the 0.1 and 0.8
        // appear once the pause ends.
        cGameTimer.setSlowMo(0.1f, 0.8f, 3.5f, false);
        Assert.Equal(0f, cGameTimer.mTimerMult_Generic);
        Assert.True(cGameTimer.isSlowMoActive());
        cGameTimer.updateManual(10f);
        Assert.Equal(3.5f, cGameTimer.mSlowMo_TimeLeft);

        cGameTimer.setPaused(false, false);
        Assert.Equal(0.1f, cGameTimer.mTimerMult_Generic);
        Assert.Equal(0.8f, cGameTimer.mTimerMult_Player);
        cGameTimer.updateManual(3f);
        Assert.True(cGameTimer.isSlowMoActive());
        // 3 of the 3.5 seconds are gone, so 0.6 overshoots by 0.1. The time left stops at 0
        // instead of going negative.
        cGameTimer.updateManual(0.6f);
        Assert.False(cGameTimer.isSlowMoActive());
        Assert.Equal(0f, cGameTimer.mSlowMo_TimeLeft);
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
        Assert.Equal(1f, cGameTimer.mTimerMult_Player);
    }

    /// <summary>
    /// Focus is tracked apart from the pause flag, so regaining it cannot lift a pause it did not
    /// set.
    /// </summary>
    [Fact]
    public void LosingFocus_PausesTheMultipliers_WithoutTouchingThePauseFlag()
    {
        cGameTimer.setPaused_AppFocus(true);
        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(0f, cGameTimer.mTimerMult_Generic);
        cGameTimer.setPaused_AppFocus(false);
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
    }

    [Fact]
    public void Glitch_ReplacesItsTime_AndEndsWhenItRunsOut()
    {
        cGlitchManager.requestGlitch(1f);
        Assert.True(cGlitchManager.mIsActive);
        cGlitchManager.updateManual(0.5f);
        Assert.True(cGlitchManager.mIsActive);
        // A new request replaces the 0.5 seconds still left, even with a shorter time. After 0.15
        // there is 0.05 left, and the next 0.1 ends it; had the old time been kept, 0.25 would
        // remain.
        cGlitchManager.requestGlitch(0.2f);
        cGlitchManager.updateManual(0.15f);
        Assert.True(cGlitchManager.mIsActive);
        cGlitchManager.updateManual(0.1f);
        Assert.False(cGlitchManager.mIsActive);

        // A glitch of zero length still counts as active until the next update.
        cGlitchManager.requestGlitch(0f);
        Assert.True(cGlitchManager.mIsActive);
        cGlitchManager.updateManual(0.016f);
        Assert.False(cGlitchManager.mIsActive);
    }
}
