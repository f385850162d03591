/*
 * Tests the job runner in cASyncManager, which holds one job number at a time: setState posts a
 * job, and the next update runs its body. A body can leave a result state, post a further job or
 * stay in its own state. The tests call update directly instead of running engine frames, then
 * read the state, the log and the static fields of the clock, fade and splash. Small subclasses of
 * the new-game manager and the platform are installed through their mInstance fields to control
 * results and count calls.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, including each InlineData row, so the
/// constructor and Dispose bracket every case with a full reset of the static state.
/// </summary>
public class DeferredJobTests : IDisposable
{
    private readonly GameTestHost mHost;
    private readonly LogCapture mLog = new();

    public DeferredJobTests()
    {
        // The reset comes before the host so that the engine is built on start-up values and its
        // own set-up is not wiped.
        ClassState.ResetAll();
        mHost = new GameTestHost();
        cUtil.init();
    }

    public void Dispose()
    {
        mLog.Dispose();
        mHost.Dispose();
        ClassState.ResetAll();
    }

    /// <summary>
    /// With nothing set up, the loading and creating jobs end in their ERROR states; the creating
    /// job reaches COMPLETE in the tests that install a manager returning true.
    /// </summary>
    [Theory]
    // A post before the runner's update runs in that same update.
    [InlineData(cASyncManager.STATE_SPLASH_LOADINGCONFIG, cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE)]
    [InlineData(cASyncManager.STATE_MAINMENU_DELETEGAME, cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE)]
    [InlineData(cASyncManager.STATE_MAINMENU_PRESSSTART, cASyncManager.STATE_MAINMENU_PRESSSTART_COMPLETE)]
    [InlineData(cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING, cASyncManager.STATE_MAINMENU_CHOSENGAME_LOADING_ERROR)]
    [InlineData(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW, cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR)]
    [InlineData(cASyncManager.STATE_GAME_EXITTOMAINMENU_CANCEL, cASyncManager.STATE_INACTIVE)]
    // Results and states without a body stay as they are.
    [InlineData(cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE, cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE)]
    [InlineData(cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE, cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE)]
    [InlineData(cASyncManager.STATE_INACTIVE, cASyncManager.STATE_INACTIVE)]
    public void PostedJob_RunsInTheNextUpdate(int posted, int after)
    {
        cASyncManager.setState(posted);
        cASyncManager.update();
        Assert.Equal(after, cASyncManager.mCurrentState);
        // The second update shows that the result is stable: a result state has no body, so
        // nothing moves it on.
        cASyncManager.update();
        Assert.Equal(after, cASyncManager.mCurrentState);
    }

    [Fact]
    public void JobPostedByABody_RunsInTheFollowingUpdate()
    {
        // The resource job moves the splash on when it finishes, so a splash in its loading state
        // must be installed first.
        var splash = new GameObject("splash").AddComponent<cAppState_Splash>();
        cAppState_Splash.mSpecificClassInstance = splash;
        splash.mCurrentState = cAppState_Splash.STATE_LOADINGRESOURCES;

        cASyncManager.setState(cASyncManager.STATE_SPLASH_LOADINGRESOURCES);
        cASyncManager.update();
        Assert.True(cCore.mHasLoadedAppResources);
        Assert.Equal(cAppState_Splash.STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY, splash.mCurrentState);
        Assert.Equal(cASyncManager.STATE_SPLASH_LOADINGCONFIG, cASyncManager.mCurrentState);
        // The flag must survive the update in which the body posted the config job. Were it used
        // up there, a body that runs only on its first update would be skipped.
        Assert.True(cASyncManager.mState_IsFirstFrameSinceSet);

        cASyncManager.update();
        Assert.Equal(cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE, cASyncManager.mCurrentState);
    }

    [Fact]
    public void TwoPostsInOneFrame_OnlyTheLastRuns()
    {
        var manager = new CountingNewGameManager(true);
        cNewGameManager.mInstance = manager;
        // There is a single state and no queue, so the second post overwrites the first before any
        // update sees it. Zero manager calls prove that the creating job was dropped, not merely
        // delayed.
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_DELETEGAME);
        cASyncManager.update();
        Assert.Equal(0, manager.Calls);
        Assert.Equal(cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE, cASyncManager.mCurrentState);
    }

    [Fact]
    public void FirstUpdateOnlyBody_RunsOncePerPost()
    {
        var manager = new CountingNewGameManager(true);
        cNewGameManager.mInstance = manager;
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        cASyncManager.update();
        Assert.Equal(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE, cASyncManager.mCurrentState);

        // Job 100 stays in its state until action 41; its body ran once.
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        // The save fails in this set-up, which makes its log line a counter of how often the body
        // ran.
        cASyncManager.update();
        Assert.Equal(cFadeManager.STATE_FADE_TOBLACK, cFadeManager.mCurrentState);
        // The fade is put back by hand so that a second run of the body would show as a new fade
        // to black. After three updates in the same state the log count is still 1.
        cFadeManager.mCurrentState = cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI;
        cASyncManager.update();
        cASyncManager.update();
        Assert.Equal(cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI, cFadeManager.mCurrentState);
        Assert.Equal(1, mLog.Count("the save on leaving the game failed"));

        // Posting it again runs it again.
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        // Posting the same number marks the job as new, so this fourth update runs the body and
        // the count goes from 1 to 2.
        cASyncManager.update();
        Assert.Equal(cFadeManager.STATE_FADE_TOBLACK, cFadeManager.mCurrentState);
        Assert.Equal(2, mLog.Count("the save on leaving the game failed"));
    }

    [Theory]
    [InlineData(true, cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE)]
    [InlineData(false, cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR)]
    public void NewGameJob_ReportsTheManagersResult(bool created, int result)
    {
        var manager = new CountingNewGameManager(created);
        cNewGameManager.mInstance = manager;
        var slot = new cGameSaveDataRV(2);
        cGameSaveManager.mCurrentGameSave = slot;
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        cASyncManager.update();
        Assert.Equal(result, cASyncManager.mCurrentState);
        // Compares references: the manager must receive the very object held as the current save,
        // not an equal copy.
        Assert.Same(slot, manager.LastSlot);
    }

    [Fact]
    public void ExitJob_SavesLocksTheClock_AndFadesToBlackForAction41()
    {
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_REQUEST);
        cASyncManager.update();
        // The failed save is logged but does not stop the exit: the lock and the fade below are
        // still expected.
        Assert.True(mLog.Contains("cASyncManager.update - the save on leaving the game failed; leaving anyway"));
        Assert.True(cGameTimer.mIsPaused);
        Assert.True(cGameTimer.mIsPaused_PermanentlyFromStateChanging);
        Assert.Equal(cFadeManager.STATE_FADE_TOBLACK, cFadeManager.mCurrentState);
        Assert.True(cFadeManager.mDONOTAUTOFADEFROMBLACK);
        Assert.Equal(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU, cFadeManager.mAction_OnFadedToBlackComplete.mActionIndex);
        Assert.Null(cFadeManager.mAction_OnFadedFromBlackComplete);

        // An ordinary resume (a window closing) cannot lift the lock; the cancel job can.
        cGameTimer.setPaused(false, false);
        Assert.True(cGameTimer.mIsPaused);
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_CANCEL);
        cASyncManager.update();
        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(cASyncManager.STATE_INACTIVE, cASyncManager.mCurrentState);
    }

    [Fact]
    public void DeleteJob_LogsAFailedDelete_AndStillCompletes()
    {
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_DELETEGAME);
        cASyncManager.update();
        // The state reaches COMPLETE even though the delete failed, so code waiting for that state
        // is not left hanging; the failure shows only in the log.
        Assert.Equal(cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE, cASyncManager.mCurrentState);
        Assert.True(mLog.Contains("cASyncManager.update - deleting the current save failed"));
    }

    [Fact]
    public void ReturnJob_RaisesTheGameStatesRequestEveryUpdate_UntilTheNextPost()
    {
        cASyncManager.setState(cASyncManager.STATE_GAME_EXITTOMAINMENU_FUFIL);
        for (int i = 0; i < 3; i++)
        {
            // Clearing the flag before each update means that each true value was raised by that
            // update and not left from the one before.
            cAppState_Game.mReturnToMainMenuRequested = false;
            cASyncManager.update();
            Assert.True(cAppState_Game.mReturnToMainMenuRequested);
        }
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_PRESSSTART);
        // Cleared after the new post and before the update, so a true value here could only come
        // from the old job still running.
        cAppState_Game.mReturnToMainMenuRequested = false;
        cASyncManager.update();
        Assert.False(cAppState_Game.mReturnToMainMenuRequested);
    }

    [Fact]
    public void WhileThePlatformHoldsTheAppSuspended_NoJobRuns_AndTheFirstUpdateWaits()
    {
        var platform = new GameObject("platform").AddComponent<SuspendingPlatform>();
        cPlatform.mInstance = platform;
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_DELETEGAME);
        cASyncManager.update();
        // Two suspended updates leave the job posted and unrun. The first update after the
        // suspension then completes it, so the waiting did not use up its first run.
        cASyncManager.update();
        Assert.Equal(cASyncManager.STATE_MAINMENU_DELETEGAME, cASyncManager.mCurrentState);
        platform.Suspended = false;
        cASyncManager.update();
        Assert.Equal(cASyncManager.STATE_MAINMENU_DELETEGAME_COMPLETE, cASyncManager.mCurrentState);
    }

    [Fact]
    public void FailingBody_IsLoggedOnce_AndNotRetried()
    {
        var manager = new CountingNewGameManager(true) { Throw = true };
        cNewGameManager.mInstance = manager;
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
        cASyncManager.update();
        // The second update would call the manager again if a failed body were retried; both the
        // call count and the log count must stay at 1.
        cASyncManager.update();
        Assert.Equal(1, manager.Calls);
        Assert.Equal(1, mLog.Count("cASyncManager.update - job 30 failed: no disk"));
    }

    private sealed class CountingNewGameManager : cNewGameManager
    {
        private readonly bool mResult;
        public int Calls;
        public bool Throw;
        public cGameSaveData LastSlot;

        public CountingNewGameManager(bool result) { mResult = result; }

        public override bool newGame_Create(cGameSaveData saveDataIn)
        {
            // The call and its slot are recorded before the throw, so a failing call is counted
            // too.
            Calls++;
            LastSlot = saveDataIn;
            if (Throw) throw new IOException("no disk");
            return mResult;
        }
    }

    private sealed class SuspendingPlatform : cPlatform
    {
        /// <summary>
        /// Starts as true so that the platform blocks the runner as soon as it is installed; the
        /// test lifts it by setting the field.
        /// </summary>
        public bool Suspended = true;
        public override bool isSuspended_Instance() => Suspended;
    }
}
