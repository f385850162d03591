/*
 * Gives core-loop tests a known starting state and an engine they can step by hand.
 * CoreLoopReset.all writes back the static fields of the game's managers, which outlive a single
 * test in the same process. LoopHost runs that reset before it builds the engine and again after
 * disposing it, so state passes neither into nor out of a test. A test then loads a scene and
 * advances frames through Frame or RunUntil. As the state is static, creating a second host resets
 * it under a first one still in use.
 */
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Puts every class-level field of the core loop back to how a run starts.</summary>
public static class CoreLoopReset
{
    public static void all()
    {
        cCore.mInstance = null;
        cCore.mHasLoadedAppResources = false;
        cCore.mHasStartedLoadingAppResources = false;
        cCore.mAppState_Current = null;
        cCore.mCloseApplicationRequest = false;
        cCore.mAppState_QuickBool_IsInSplash = cCore.mAppState_QuickBool_IsInMainMenu = cCore.mAppState_QuickBool_IsInGame = false;
        cAppState_Splash.mHasSplashBeenInit = false;
        cAppState_Splash.mSpecificClassInstance = null;
        cAppState_MainMenu.mInstance = null;
        cAppState_Game.mReturnToMainMenuRequested = false;
        cAppState_Game.mSpecificClassInstance = null;
        cPlatform.mInstance = null;

        // The flags are cleared after the call, so whatever it leaves in them is overwritten.
        cASyncManager.resetToInactive();
        cASyncManager.mState_IsFirstFrameSinceSet = cASyncManager.mState_HasJustBeenSet = false;

        // The second argument is true because a resume with false leaves the clock paused once the
        // exit job has locked it.
        cGameTimer.setPaused(false, true);
        cGameTimer.setPaused_AppFocus(false);
        cGameTimer.resetForNewGame();
        cGlitchManager.resetAllFromGameExit();

        cFadeManager.mInstance = null;
        cFadeManager.mImage = null;
        cFadeManager.mIsActive = false;
        cFadeManager.mCurrentState = cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI;
        cFadeManager.mPercChanger.set(0f, cGameSettings.GUI_FADEMANAGER_BASESPEED);
        cFadeManager.mPercChanger_CriticalWindow.set(0f, cGameSettings.GUI_FADEMANAGER_CRITICALWINDOW_SPEED);
        cFadeManager.mWorkingColor = new Color(0f, 0f, 0f, 1f);
        cFadeManager.mDONOTAUTOFADEFROMBLACK = false;
        cFadeManager.mAction_OnFadedToBlackComplete = null;
        cFadeManager.mAction_OnFadedFromBlackComplete = null;
        cFadeManager.mAction_OnFadedToBlackComplete_Waiting.Clear();
        // Tests may replace this delegate, for example with one that does nothing, so the
        // forwarding to the action manager is put back here.
        cFadeManager.mPostAction = a => cActionManager.processAction(a, null, null);

        cLightManager.mLightingManagerObject = null;
        cLightManager.mDarkness = null;
        cLightManager.mColorChanger.mHasBeenSetYet = false;
        cLightManager.setSpeed(0.5f);

        cGUIManager.resetAllFromGameExit();
        // The array is emptied in place and keeps its length, so the player count has to be zeroed
        // along with it.
        Array.Clear(cPlayer.mStaticContainer_Array);
        cPlayer.mStaticContainer_TotalPlayers = 0;
        cPlayer.mFirstPlayerDetected = null;
        cInputManager.mRequestListener = null;
        cGameSaveManager.resetStatic();
        cMapManager.mLastLoadSucceeded = false;
        cNewGameManager.mInstance = null;
        cGameSettings.PLAYER_HASCOMPLETEDGAME = false;
        cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA = false;
        cResetManager.mStepListener = null;
        cDifficultySettings.setDifficulty(null);

        cCamera.resetAll_ForNewRun();
        cMapPresenter.resetAll_ForNewRun();
        cDevEntry.reset();

        // This also returns cMapManager to its start-up values, because the table list includes it
        // beside the DB classes.
        ContentTables.empty();
        DBSkill.mInstance = null;
        DBItem.mInstance = null;
        DBAchievement.mInstance = null;
        cActionManager.mInstance = null;
        AudioReset.all();
    }
}

/// <summary>A headless engine with the game's scenes registered and the title pictures generated.</summary>
public sealed class LoopHost : IDisposable
{
    public GameTestHost Test { get; }
    public EngineHost Host => Test.Host;
    public HeadlessBackend Backend => Test.Backend;
    public LogCapture Log { get; } = new();

    /// <summary>With a content root, the engine reads that folder (the generated content) instead of a fresh one.</summary>
    public LoopHost(bool withContent = true, string contentRoot = null, string contentOverlayRoot = null)
    {
        CoreLoopReset.all();
        Test = new GameTestHost(contentRoot: contentRoot, contentOverlayRoot: contentOverlayRoot);
        // Pictures are generated only for the engine's own fresh folder; a content root passed in
        // is used as it stands.
        if (withContent && contentRoot == null) new TitleScreenContent().Produce(Test.ContentPath);
        cGameBootstrap.register(Host);
    }

    public string Scene => Host.ActiveScene.name;

    public void Load(string scene) => Assert.True(Host.LoadSceneNow(scene));

    public void Frame() => Host.RunFrame(Backend.FrameTime);

    /// <summary>Runs frames until the condition holds; returns the frame it first held in, or fails.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 1200, string what = "the condition")
    {
        // The condition is tested after each frame, so one frame runs even if it already held.
        // With maxFrames 1 there is one frame and one test before the failure.
        for (int i = 0; i < maxFrames; i++)
        {
            Frame();
            if (condition()) return Time.frameCount;
        }
        throw new Xunit.Sdk.XunitException(what + " did not happen within " + maxFrames + " frames");
    }

    /// <summary>From a fresh start: the splash runs and the main menu's set-up is done.</summary>
    public void StartToMainMenu()
    {
        Load(cGameBootstrap.FIRST_SCENE);
        // The wait relies on the constructor's reset having set mInstance to null; a leftover
        // instance would end it after one frame.
        RunUntil(() => cAppState_MainMenu.mInstance != null, what: "the main menu's set-up");
    }

    public void PressKey(KeyCode key, bool down) => Backend.Device.Keys[(int)key] = down;

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose();
        // Resetting last also clears what the engine's disposal writes to the static fields.
        CoreLoopReset.all();
    }
}
