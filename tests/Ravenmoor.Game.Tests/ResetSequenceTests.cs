using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ResetSequenceTests : IDisposable
{
    private readonly GameTestHost mHost;
    private readonly List<string> mCalls = new();

    public ResetSequenceTests()
    {
        ClassState.ResetAll();
        mHost = new GameTestHost();
        cResetManager.mStepListener = mCalls.Add;
    }

    public void Dispose()
    {
        mHost.Dispose();
        ClassState.ResetAll();
    }

    private static readonly string[] MAPLOAD =
    {
        "cMapPresenter.entity_DeactivateAll",
        "cEntityPlaceholder.container_ClearAll",
        "cMapObject.container_ClearAll",
        "cMapObjectPlaceholder.container_ClearAll",
        "cMapPresenter.mapItem_DeactivateAll",
        "cMapPresenter.mapText_DeactivateAll",
        "cProjectile.container_ClearAll",
        "cMapHPBar.container_ClearAll",
        "cCloud_2DRPG.container_ClearAll",
        "cPlayer.allPlayers_ResetClassManagersFromMapChange",
        "cChunkManager.resetAll_PrepareForMapLoading",
        "cDifficultySettings.setDifficulty",
    };

    [Fact]
    public void NewGame_ResetsProgressChaptersLocksAchievementsClockAndLevel_InOrder()
    {
        DBAchievement.mInstance = new RecordingAchievements(mCalls);
        cGameTimer.setSlowMo(0.1f, 0.8f, 3.5f, false);
        cGameTimer.setPaused(true, false);

        cResetManager.reset_PrepareForNewGame();

        Assert.Equal(new[]
        {
            "DBTreasure.resetToEmpty_ForNewGame",
            "DBSwitch.resetToEmpty_ForNewGame",
            "DBPOI.resetToEmpty_ForNewGame",
            "DBDialogueChapter.resetToEmpty_ForNewGame",
            "DBLock.resetToEmpty_ForNewGame",
            "DBAchievement.resetToEmpty_ForNewGame",
            "achievements reset",
            "cGameTimer.resetForNewGame",
            "cLevelManager.resetToEmpty_ForNewGame",
        }, mCalls);
        Assert.False(cGameTimer.mIsPaused);
        Assert.Equal(1f, cGameTimer.mTimerMult_Generic);
        Assert.False(cGameTimer.isSlowMoActive());
    }

    [Fact]
    public void NewGame_WithoutLockTableOrAchievementTracker_RunsThrough()
    {
        DBLock.mData = null;
        DBAchievement.mInstance = null;
        cGameTimer.setPaused(true, false);
        cResetManager.reset_PrepareForNewGame();
        Assert.Equal("cLevelManager.resetToEmpty_ForNewGame", mCalls[^1]);
        Assert.False(cGameTimer.mIsPaused);
    }

    [Fact]
    public void MapLoad_ClearsEverythingOnTheMap_ThenAppliesTheDifficulty()
    {
        var hard = new cDifficultySettings(3.5f, 3.7f);
        cResetManager.reset_PrepareForNewMapLoad(hard);
        Assert.Equal(MAPLOAD, mCalls);
        Assert.Same(hard, cDifficultySettings.mCurrent);

        cResetManager.reset_PrepareForNewMapLoad(null);
        Assert.Same(cDifficultySettings.mDefault, cDifficultySettings.mCurrent);
    }

    [Fact]
    public void LeavingTheGame_RunsTheMapLoadReset_ThenTheExitSteps()
    {
        cDifficultySettings.setDifficulty(new cDifficultySettings(3.5f, 3.7f));
        cGlitchManager.requestGlitch(5f);

        cResetManager.reset_PrepareExitGameAndReturnToMainMenu();

        Assert.Equal(MAPLOAD.Concat(new[]
        {
            "cPlayer.staticContainer_SceneChange_PrepareAllPlayers",
            "cAudioAmbienceManager.resetAllFromGameExit",
            "cBackgroundManager.resetAllFromGameExit",
            "cDialogueManager.resetAllFromGameExit",
            "cGlitchManager.resetAllFromGameExit",
            "cMapPresenter.setActive(false)",
            "cGUIManager.resetAllFromGameExit",
            "cMapManager.resetMapInventoriesCompletely_ForNewGame",
            "cCamera.shake_ResetImmediately",
            "cCamera.zoom_ResetImmediately",
        }), mCalls);
        Assert.Same(cDifficultySettings.mDefault, cDifficultySettings.mCurrent);
        Assert.False(cGlitchManager.mIsActive);
        Assert.Equal(0f, cGlitchManager.mTimeLeft);
    }

    private sealed class RecordingAchievements : DBAchievement
    {
        private readonly List<string> mCalls;
        public RecordingAchievements(List<string> calls) { mCalls = calls; }
        public override void resetToEmpty_ForNewGame() => mCalls.Add("achievements reset");
    }
}
