/*
 * Runs the application's main loop frame by frame in a LoopHost, from the splash and resource load
 * through the main menu into the game and back. Tests push it along with key presses, posted
 * actions and job states, then step frames until static state such as cCore.mAppState_Current or
 * cFadeManager.mCurrentState shows the wanted point. Log lines are counted to prove how often
 * set-up or loading ran. Since the state read here is largely static, each test opens its own
 * LoopHost and disposes it at the end.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class SplashTimelineTests
{
    /// <summary>
    /// Frames run at 60 per second, so the 0.7 s logo wait is 42 frames. Frame 10 falls inside the
    /// fade-in, so that key shortens the wait to 2 frames after the load. Frame 40 falls after the
    /// load, which ends around frame 26 to 29, and before the wait would run out near frame 70, so
    /// there the wait is counted from the key.
    /// </summary>
    public static IEnumerable<object[]> Timelines() => new[]
    {
        // name, key pressed at frame (0 = none), engine logo finishes at frame (0 = already),
        // fade-in starts at frame, frames from the end of the load to the fade-out (min, max)
        new object[] { "no key", 0, 0, 2, 42, 44 },
        new object[] { "key during the fade-in", 10, 0, 2, 2, 2 },
        new object[] { "key while the logo waits", 40, 0, 2, 1, 1 },
        new object[] { "engine logo still showing", 0, 60, 60, 42, 44 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Splash_FadesIn_Loads_Waits_FadesOut_EntersTheMainMenu(string name, int keyFrame, int engineLogoDoneFrame,
        int fadeInFrame, int minWait, int maxWait)
    {
        using var loop = new LoopHost();
        // Must be set before the scene loads, so that the first frames already see the engine logo
        // as unfinished; a 0 in the row leaves the platform's own value.
        if (engineLogoDoneFrame > 0) loop.Host.Platform.splashScreenFinished = false;
        loop.Load(cGameBootstrap.FIRST_SCENE);

        // Zero means not seen yet, which works because frames are counted from 1. The limit of 400
        // frames turns a splash that hangs into a failed assert instead of an endless loop.
        int seenFadeIn = 0, seenLoaded = 0, seenFadeOut = 0, seenMenu = 0;
        for (int f = 1; f <= 400 && seenMenu == 0; f++)
        {
            if (f == engineLogoDoneFrame) loop.Host.Platform.splashScreenFinished = true;
            // Called each frame with true only on the key's own frame, so the key is down for a
            // single frame; a key frame of 0 never matches.
            loop.PressKey(KeyCode.Space, f == keyFrame);
            loop.Frame();
            var splash = cAppState_Splash.mSpecificClassInstance;
            // Compares with >= so that the fade-in is still noticed if the state has already moved
            // past it by the end of the frame.
            if (seenFadeIn == 0 && splash != null && splash.mCurrentState >= cAppState_Splash.STATE_FADEFROMBLACK) seenFadeIn = f;
            if (seenLoaded == 0 && cCore.mHasLoadedAppResources) seenLoaded = f;
            if (seenFadeOut == 0 && splash != null && splash.mCurrentState == cAppState_Splash.STATE_FADETOBLACK) seenFadeOut = f;
            if (loop.Scene == cGameScenes.SCENE_MAINMENU) seenMenu = f;
        }

        Assert.True(seenMenu > 0, name + ": the main menu was never reached");
        Assert.Equal(fadeInFrame, seenFadeIn);
        // The fade-in takes 0.4 s (2.5 times the base speed); the load follows the frame it completes.
        Assert.InRange(seenLoaded - seenFadeIn, 24, 27);
        // A key pressed after the load is what ends the wait, so the frames are counted from the
        // key; otherwise they are counted from the end of the load.
        if (keyFrame > seenLoaded) Assert.InRange(seenFadeOut - keyFrame, minWait, maxWait);
        else Assert.InRange(seenFadeOut - seenLoaded, minWait, maxWait);
        // The fade-out runs as long as the fade-in: 0.4 s is 24 frames, with up to 3 more for the
        // hand-over between states.
        Assert.InRange(seenMenu - seenFadeOut, 24, 27);
    }

    [Fact]
    public void Splash_StaysBlackUntilTheCameraIsReady_ThenShowsTheLogoFittedToHalfTheView()
    {
        using var loop = new LoopHost();
        loop.Load(cGameBootstrap.FIRST_SCENE);
        var logo = GameObject.FindWithTag(cAppState_Splash.SPLASHLOGO_TAG);
        Assert.Null(logo);
        // The first frame only gets as far as waiting for the camera, with the splash object
        // inactive; the logo is looked up again after the second frame, while the screen is still
        // fully black.
        loop.Frame();
        Assert.Equal(cAppState_Splash.STATE_WAINTINGFORCAMERA, cAppState_Splash.mSpecificClassInstance.mCurrentState);
        Assert.False(cAppState_Splash.mSpecificClassInstance.gameObject.activeSelf);

        loop.Frame();
        Assert.Equal(1f, cFadeManager.getDrawnAlpha());
        logo = GameObject.FindWithTag(cAppState_Splash.SPLASHLOGO_TAG);
        Assert.NotNull(logo);
        var bounds = logo.GetComponent<SpriteRenderer>().bounds;
        // The picture is scaled until its width is exactly half the view; the height only has to
        // stay within half, as the proportions are kept.
        Assert.Equal(cUtil.mEngineW * 0.5f, bounds.width, 3);
        Assert.True(bounds.height <= cUtil.mEngineH * 0.5f + 1e-3f);
        Assert.Equal(0.7f, cAppState_Splash.mSpecificClassInstance.mWaitingTimeout);
    }

    [Fact]
    public void Splash_WithoutItsPictures_StillReachesTheMainMenu()
    {
        // Without content neither the logo nor the menu background can be shown, so this proves
        // that missing pictures do not hold up the change of scene.
        using var loop = new LoopHost(withContent: false);
        loop.StartToMainMenu();
        Assert.Equal(cGameScenes.SCENE_MAINMENU, loop.Scene);
        Assert.Null(GameObject.FindWithTag(cAppState_MainMenu.BACKGROUND_TAG));
    }
}

public class AppStateTests
{
    [Fact]
    public void MainMenu_ShowsTheCoveringBackground_GreyClearColour_AndHalfDarkness()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), Camera.main.backgroundColor);

        var background = GameObject.FindWithTag(cAppState_MainMenu.BACKGROUND_TAG);
        Assert.NotNull(background);
        var b = background.GetComponent<SpriteRenderer>().bounds;
        Assert.True(b.width >= cUtil.mEngineW - 1e-3f && b.height >= cUtil.mEngineH - 1e-3f, "the background covers the view");
        // Covering means scaling by the larger of the two ratios, so one side matches the view
        // exactly and only the other may exceed it.
        Assert.True(Math.Abs(b.width - cUtil.mEngineW) < 1e-3f || Math.Abs(b.height - cUtil.mEngineH) < 1e-3f, "it spills over in one direction only");

        Assert.Equal(cGameSettings.MAINMENU_LIGHTING_COLOR_PRESSTART, cLightManager.mDarkness.darknessColor);
        Assert.Equal(cGameSettings.LIGHTING_SOFTTRANSITIONSPEED_MAINMENU, cLightManager.mColorChanger.cPercChanger_A.mSpeed);
        Assert.True(loop.Log.Contains("cAppState_MainMenu - init_StartAndLoadNowEverythingIsReady()"));

        // It fades in at the base speed and then stays.
        loop.RunUntil(() => cFadeManager.mCurrentState == cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI, 90, "the fade-in");
        // Two seconds of frames without input, to show that the menu does not move on by itself.
        for (int i = 0; i < 120; i++) loop.Frame();
        Assert.Equal(cGameScenes.SCENE_MAINMENU, loop.Scene);
        Assert.False(cFadeManager.mImage.enabled);
    }

    [Fact]
    public void SecondCore_DestroysItself_AndTheLoadNeverRunsTwice()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();
        var first = cCore.mInstance;

        // Loading the splash scene again brings a second core with it. The static instance must
        // stay the first one, and just one core may remain, both now and after the second splash
        // has left.
        loop.Load(cGameScenes.SCENE_SPLASH);
        Assert.Same(first, cCore.mInstance);
        Assert.Single(loop.Host.FindObjectsOfType<cCore>(true));
        loop.RunUntil(() => loop.Scene == cGameScenes.SCENE_MAINMENU, what: "the second splash leaving");
        // The second splash still reaches the menu, but finds the resources loaded, so the start
        // line stays at one.
        Assert.Equal(1, loop.Log.Count("cCore.loadAllAppResources - STARTING"));
        Assert.Single(loop.Host.FindObjectsOfType<cCore>(true));
    }

    [Theory]
    [InlineData(cGameScenes.SCENE_MAINMENU)]
    [InlineData(cGameScenes.SCENE_GAME)]
    public void StartingInALaterScene_GoesToTheSplash(string scene)
    {
        using var loop = new LoopHost();
        loop.Load(scene);
        // One frame is enough for the redirect; from there the usual splash path leads to the main
        // menu.
        loop.Frame();
        Assert.Equal(cGameScenes.SCENE_SPLASH, loop.Scene);
        loop.RunUntil(() => cAppState_MainMenu.mInstance != null, what: "the main menu after the splash");
    }

    [Fact]
    public void QuitRequest_ClosesAtTheStartOfTheNextFrame_SkippingTheLoop()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();
        Assert.True(cActionManager.processAction(new cAction(cActionManager.ACTION_SYSTEMBUTTON_EXITGAME), null, null));
        Assert.False(loop.Host.QuitRequested);
        // A job posted as a probe: if the job runner had its turn, the state would become the
        // COMPLETE one within the frame, as the console test shows. Finding it unchanged proves
        // that the rest of the loop was skipped.
        cASyncManager.setState(cASyncManager.STATE_SPLASH_LOADINGCONFIG);
        loop.Frame();
        Assert.True(loop.Host.QuitRequested);
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_SPLASH_LOADINGCONFIG), "the job runner did not run in the closing frame");
    }

    [Fact]
    public void QuitRequest_OnAConsole_ClosesNothing()
    {
        using var loop = new LoopHost();
        // Set before the start, so the whole run, and not only the quit request, takes place on a
        // console.
        loop.Host.Platform.platform = RuntimePlatform.XboxOne;
        loop.StartToMainMenu();
        cCore.closeApplication_Request();
        cASyncManager.setState(cASyncManager.STATE_SPLASH_LOADINGCONFIG);
        loop.Frame();
        Assert.False(loop.Host.QuitRequested);
        // The request is dropped rather than kept pending, and the probe job completes, so the
        // frame ran in full.
        Assert.False(cCore.mCloseApplicationRequest);
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE));
    }

    [Fact]
    public void LeavingTheGame_AndEnteringAnother_SetsTheGameUpAgain_WithTheClockLockLifted()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();

        Assert.True(cActionManager.processAction(new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_ENTERGAME), null, null));
        // Between the action and the game's set-up there is no current state, so the wait below
        // first checks the type and then for the fade from black, which marks the set-up as done.
        Assert.Null(cCore.mAppState_Current);
        loop.RunUntil(() => cCore.mAppState_Current is cAppState_Game && cFadeManager.mCurrentState == cFadeManager.STATE_FADE_FROMBLACK, what: "the game's set-up");
        Assert.True(cCore.isInGame());

        // Leave: job 100 saves, locks the clock and fades to black; action 41 then job 110 return to the menu.
        cActionManager.processAction(new cAction(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_REQUEST), null, null);
        loop.Frame();
        Assert.True(cGameTimer.mIsPaused && cGameTimer.mIsPaused_PermanentlyFromStateChanging);
        loop.RunUntil(() => loop.Scene == cGameScenes.SCENE_MAINMENU, what: "the return to the main menu");
        // The save fails in this run, and the exit to the menu goes on regardless.
        Assert.True(loop.Log.Contains("the save on leaving the game failed"));
        loop.RunUntil(() => cAppState_MainMenu.mInstance != null && cCore.mAppState_Current is cAppState_MainMenu && cFadeManager.mCurrentState != cFadeManager.STATE_CHANGINGSCENE, what: "the main menu's set-up");
        for (int i = 0; i < 5; i++) loop.Frame();
        // Job 110 stays posted and the clock stays locked while the menu is up; both last until
        // another job takes over, so entering a game has to follow the step below.
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_GAME_EXITTOMAINMENU_FUFIL));
        Assert.Equal(cGameScenes.SCENE_MAINMENU, loop.Scene);
        Assert.True(cGameTimer.mIsPaused_PermanentlyFromStateChanging);

        // The save-slot menu's title screen posts job 10, which ends job 110's return requests.
        cASyncManager.setState(cASyncManager.STATE_MAINMENU_PRESSSTART);
        loop.Frame();
        Assert.True(cASyncManager.checkState(cASyncManager.STATE_MAINMENU_PRESSSTART_COMPLETE));
        cActionManager.processAction(new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_ENTERGAME), null, null);
        loop.RunUntil(() => cCore.mAppState_Current is cAppState_Game && cFadeManager.mCurrentState == cFadeManager.STATE_FADE_FROMBLACK, what: "the second game's set-up");
        // Two set-ups against one resource load: the game state is built anew for each entry,
        // while the tables are kept.
        Assert.Equal(2, loop.Log.Count("cAppState_Game - init_StartAndLoadNowEverythingIsReady()"));
        Assert.Equal(1, loop.Log.Count("cCore.loadAllAppResources - STARTING"));
        Assert.False(cGameTimer.mIsPaused);
        Assert.False(cGameTimer.mIsPaused_PermanentlyFromStateChanging);
        for (int i = 0; i < 30; i++) loop.Frame();
        Assert.Equal(cGameScenes.SCENE_GAME, loop.Scene);
    }

    [Fact]
    public void Game_CountsTimePlayedOncePerSecond_OnlyWhileTheClockRuns()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();
        // Two seconds short of two hours, so one short run carries seconds into minutes and
        // minutes into hours.
        var save = new cGameSaveDataRV(0) { mTimePlayed_H = 1, mTimePlayed_M = 59, mTimePlayed_S = 58 };
        cGameSaveManager.mCurrentGameSave = save;
        cActionManager.processAction(new cAction(cActionManager.ACTION_GAMESTATE_MAINMENU_ENTERGAME), null, null);
        loop.RunUntil(() => cCore.mAppState_Current is cAppState_Game && cFadeManager.mCurrentState == cFadeManager.STATE_FADE_FROMBLACK, what: "the game's set-up");

        // Read after the set-up because the clock may already have ticked by then. From 58 the two
        // seconds give 60 % 60 = 0, from 59 they give 1, and both read 2 hours and 0 minutes.
        int start = save.mTimePlayed_S;
        for (int i = 0; i < 120; i++) loop.Frame();
        Assert.Equal((2, 0, (start + 2) % 60), (save.mTimePlayed_H, save.mTimePlayed_M, save.mTimePlayed_S));

        cGameTimer.setPaused(true, false);
        // Another 120 frames with the clock paused must leave the same values as before.
        for (int i = 0; i < 120; i++) loop.Frame();
        Assert.Equal((2, 0, (start + 2) % 60), (save.mTimePlayed_H, save.mTimePlayed_M, save.mTimePlayed_S));
    }

    [Fact]
    public void ResourceLoad_BuildsEveryTitleTable_WithoutErrors_AndNoMissingTemplate()
    {
        using var loop = new LoopHost();
        loop.StartToMainMenu();
        Assert.True(loop.Log.Contains("cCore.loadAllAppResources - COMPLETE"));
        Assert.False(loop.Log.Contains("COMPLETE WITH ERRORS"));
        Assert.False(loop.Log.Contains("prefab is null!"));
        // Pins the size of each table, so adding or removing a record in the content means
        // changing the number here too.
        Assert.Equal((101, 27, 205, 39, 112, 5, 2, 50), (DBMapObject.mTotal, DBShop.mTotal, DBTreasure.mTotal, DBPOI.mTotal, DBSwitch.mTotal,
            DBMap.mTotal, DBBackground.mTotal, DBAchievement.mTotal));
        // These two tables are expected to stay unbuilt, so their data is still null after a
        // complete load.
        Assert.Null(DBLevel.mData);
        Assert.Null(DBLock.mData);
    }

    [Fact]
    public void FailedResourceLoad_IsLogged_TheSplashStillLeaves_AndNoTableIsBuiltTwice()
    {
        using var loop = new LoopHost();
        // The settings create the title's tables when the core starts; swap two of them before the load runs.
        loop.Load(cGameBootstrap.FIRST_SCENE);
        var skills = new ThrowingSkillTable();
        DBSkill.mInstance = skills;
        var items = new CountingItemTable();
        DBItem.mInstance = items;
        loop.RunUntil(() => cAppState_MainMenu.mInstance != null, what: "the main menu's set-up");
        Assert.True(loop.Log.Contains("cCore.loadAllAppResources - FAILED at DBSkill.loadDatabase: InvalidOperationException: broken table"));
        Assert.True(loop.Log.Contains("cCore.loadAllAppResources - COMPLETE WITH ERRORS"));
        // The exception is caught per table and logged with the table's name, so the load runs to
        // its end and the splash can leave.
        Assert.Equal(1, skills.Calls);
        Assert.Equal(1, items.Calls);

        // Called once as things stand and once with the loaded flag cleared. Neither call builds a
        // table again, so the once-only rule does not rest on that flag alone.
        cCore.loadAllAppResources();
        cCore.mHasLoadedAppResources = false;
        cCore.loadAllAppResources();
        Assert.Equal(1, skills.Calls);
        Assert.Equal(1, items.Calls);
    }

    private sealed class ThrowingSkillTable : DBSkill
    {
        public int Calls;
        public override void loadDatabase()
        {
            // Counts before throwing, so that the failed attempt is included.
            Calls++;
            throw new InvalidOperationException("broken table");
        }
    }

    private sealed class CountingItemTable : DBItem
    {
        public int Calls;
        /// <summary>
        /// Does not call the base method, so it only counts and the item table stays unfilled in
        /// this test.
        /// </summary>
        public override void loadDatabase() => Calls++;
    }
}
