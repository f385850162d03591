namespace Ravenmoor.Game;

/// <summary>
/// The deferred job runner: long operations are numbered states of one machine. A caller posts a
/// job by setting the state; the job's body runs in the runner's next update (the last step of the
/// core's frame), and ends by setting a result state that the caller polls with checkState. The
/// newest post wins; a first-update-only body runs exactly once per post.
/// </summary>
public static class cASyncManager
{
    public const int STATE_INACTIVE = 0;
    public const int STATE_SPLASH_LOADINGRESOURCES = 1;
    public const int STATE_SPLASH_LOADINGCONFIG = 2;
    public const int STATE_SPLASH_LOADINGCONFIG_COMPLETE = 3;
    public const int STATE_SPLASH_LOADINGCONFIG_CORRUPT = 4;
    public const int STATE_MAINMENU_PRESSSTART = 10;
    public const int STATE_MAINMENU_PRESSSTART_COMPLETE = 11;
    public const int STATE_MAINMENU_CHOSENGAME_LOADING = 20;
    public const int STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE = 21;
    public const int STATE_MAINMENU_CHOSENGAME_LOADING_ERROR = 22;
    public const int STATE_MAINMENU_CHOSENGAME_CREATINGNEW = 30;
    public const int STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE = 31;
    public const int STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR = 32;
    public const int STATE_MAINMENU_DELETEGAME = 40;
    public const int STATE_MAINMENU_DELETEGAME_COMPLETE = 41;
    public const int STATE_GAME_EXITTOMAINMENU_REQUEST = 100;
    public const int STATE_GAME_EXITTOMAINMENU_CANCEL = 101;
    public const int STATE_GAME_EXITTOMAINMENU_FUFIL = 110;

    public static int mCurrentState;
    public static bool mState_IsFirstFrameSinceSet;
    public static bool mState_HasJustBeenSet;

    public static void setState(int stateIn)
    {
        mCurrentState = stateIn;
        mState_IsFirstFrameSinceSet = true;
        mState_HasJustBeenSet = true;
    }

    public static bool checkState(int stateIn) => mCurrentState == stateIn;

    public static void resetToInactive() => setState(STATE_INACTIVE);

    /// <summary>Once per frame, from the core, after everything else.</summary>
    public static void update()
    {
        mState_HasJustBeenSet = false;
        if (cPlatform.isSuspended()) return;
        int running = mCurrentState;
        try
        {
            runBody(running);
        }
        catch (Exception e)
        {
            // A failing body still counts as run, so it is not retried every frame.
            cUtil.log("cASyncManager.update - job " + running + " failed: " + e.Message);
        }
        if (!mState_HasJustBeenSet) mState_IsFirstFrameSinceSet = false;
    }

    private static void runBody(int state)
    {
        bool first = mState_IsFirstFrameSinceSet;
        switch (state)
        {
            case STATE_SPLASH_LOADINGRESOURCES:
                if (!first) return;
                cCore.loadAllAppResources();
                cAppState_Splash.mSpecificClassInstance?.state_Set(cAppState_Splash.STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY);
                return;
            case STATE_SPLASH_LOADINGCONFIG:
                setState(STATE_SPLASH_LOADINGCONFIG_COMPLETE);
                return;
            case STATE_MAINMENU_PRESSSTART:
                if (first) job_LoadHeaders();
                return;
            case STATE_MAINMENU_CHOSENGAME_LOADING:
                if (!first) return;
                setState(cGameSaveManager.load_CurrentGameFully() ? STATE_MAINMENU_CHOSENGAME_LOADING_COMPLETE : STATE_MAINMENU_CHOSENGAME_LOADING_ERROR);
                return;
            case STATE_MAINMENU_CHOSENGAME_CREATINGNEW:
            {
                if (!first) return;
                var manager = cNewGameManager.mInstance;
                cGameSaveManager.mLastSaveProblem = null;
                bool created = manager != null && manager.newGame_Create(cGameSaveManager.mCurrentGameSave);
                if (manager == null) cUtil.log("cASyncManager.update - no new-game manager is registered");
                setState(created ? STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE : STATE_MAINMENU_CHOSENGAME_CREATINGNEW_ERROR);
                return;
            }
            case STATE_MAINMENU_DELETEGAME:
                if (!first) return;
                if (!cGameSaveManager.deleteCurrentGame()) cUtil.log("cASyncManager.update - deleting the current save failed; carrying on");
                setState(STATE_MAINMENU_DELETEGAME_COMPLETE);
                return;
            case STATE_GAME_EXITTOMAINMENU_REQUEST:
                if (first) job_ExitToMainMenu();
                return;
            case STATE_GAME_EXITTOMAINMENU_CANCEL:
                if (!first) return;
                cGameTimer.setPaused(false, true);
                setState(STATE_INACTIVE);
                return;
            case STATE_GAME_EXITTOMAINMENU_FUFIL:
                cAppState_Game.notify_ReturnToMainMenu();
                return;
        }
    }

    /// <summary>Job 10: the title screen was left; the save-slot cards are filled from the headers not read yet.</summary>
    private static void job_LoadHeaders()
    {
        cGameSaveManager.entity_Reset_PrepareForGameLoad();
        if (cUtil.isAndroid() || cUtil.isPC()) cGameSpecificFunctionsRV.IMPORTGODOTSAVEDATA();
        var slots = cGameSaveManager.mGameSaveData;
        var window = cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance;
        for (int i = 0; i < cGameSettings.GAMESAVE_MAXSAVESLOTS; i++)
        {
            var slot = slots != null && i < slots.Length ? slots[i] : null;
            if (slot == null || slot.mHasHeaderBeenLoaded) continue;
            cGameSaveManager.load_HeaderData(i, true);
            var card = window?.mButton_GaveSaveSlot != null && i < window.mButton_GaveSaveSlot.Length ? window.mButton_GaveSaveSlot[i] : null;
            window?.sync_GameSaveToGUIButton(card, cGameSaveManager.entity_Get(0), slot);
        }
        setState(STATE_MAINMENU_PRESSSTART_COMPLETE);
    }

    /// <summary>
    /// Job 100: leaving the game saves, locks the clock in a pause and fades to black for action 41.
    /// When the save fails the player is asked first: leaving then loses what was played since the
    /// last save (yes leaves without saving, no stays in the game).
    /// </summary>
    private static void job_ExitToMainMenu()
    {
        if (!cGameSaveManager.saveCurrentGame(true, false))
        {
            // Only a game that has a slot has progress to lose (the development entry's stand-in has none).
            var box = cWindow_Message.mSpecificClassInstance;
            if (cGameSaveManager.mCurrentGameSave != null && box != null && cCore.IsAlive(box))
            {
                cUtil.log("cASyncManager.update - the save on leaving the game failed; the player is asked before leaving");
                setState(STATE_INACTIVE);
                box.request_YESNO(cPlayer.mStaticContainer_Array is { Length: > 0 } seats ? seats[0] : null, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    cGameSaveManager.MESSAGE_SAVEFAILED_LEAVE, cGameSaveManager.mLastSaveProblem),
                    null, new cAction(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU_WITHOUTSAVING), null);
                return;
            }
            cUtil.log("cASyncManager.update - the save on leaving the game failed; leaving anyway");
        }
        exitToMainMenu_Leave();
    }

    /// <summary>The clock locked in a pause and the fade to black that runs action 41.</summary>
    public static void exitToMainMenu_Leave()
    {
        cGameTimer.setPaused(true, true);
        cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.ACTION_GAMESTATE_GAME_GOBACKTOMAINMENU), null, true);
    }
}
