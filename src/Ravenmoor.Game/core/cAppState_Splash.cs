/*
 * Steps through the start-up as a small state machine. The end of the fade-in calls
 * notify_RequestLoadResources, the finished load calls notify_FinishedLoadingResources, and the
 * end of the fade-out calls notify_Completed, which loads the menu scene. Only the display wait is
 * polled, in updateManual, where both the logo time and the options load must be over.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The splash: fades in from black over the logo, runs the one-time resource load, keeps the logo
/// up for a short while (any key drops the wait), fades out and enters the main menu.
/// </summary>
public class cAppState_Splash : cAppState
{
    public const string SPLASHLOGO_TAG = "SplashLogo";

    public const int STATE_WAINTINGFORCAMERA = 0;
    public const int STATE_FADEFROMBLACK = 1;
    public const int STATE_LOADINGRESOURCES = 2;
    public const int STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY = 3;
    public const int STATE_FADETOBLACK = 4;

    /// <summary>Logo size as a share of the view it fits into.</summary>
    private const float LOGO_SCREENSHARE = 0.5f;

    /// <summary>
    /// Set by Start and not cleared here. The menu and game states read it and redirect to the
    /// splash while it is false.
    /// </summary>
    public static bool mHasSplashBeenInit;
    public static cAppState_Splash mSpecificClassInstance;

    /// <summary>
    /// Marks that the fade-in has been started, so that updateManual does not start it again after
    /// init or init_AfterSplash did.
    /// </summary>
    public bool mHasInitSinceSplash;
    public int mCurrentState;
    /// <summary>
    /// Seconds of logo time left; init replaces this starting value with SPLASH_DELAYTIME, and only
    /// the display-wait state counts it down.
    /// </summary>
    public float mWaitingTimeout = 1f;
    public bool mSkipRequested;
    public GameObject mSplashLogo;

    protected override void Awake()
    {
        cCore.setIsInSplash();
        mSplashLogo = cUtil.gameObject_FindFromTag_SINGLE(SPLASHLOGO_TAG);
        mSplashLogo?.SetActive(false);
    }

    protected override void Start()
    {
        mHasSplashBeenInit = true;
        mSpecificClassInstance = this;
        cCore.appState_SetCurrent(this);
        gameObject.SetActive(false);
        mSkipRequested = false;
        mCurrentState = STATE_WAINTINGFORCAMERA;
    }

    public override void init_StartAndLoadNowEverythingIsReady()
    {
        cUtil.log("cAppState_Splash - init_StartAndLoadNowEverythingIsReady()");
        gameObject.SetActive(true);
        cFadeManager.init();
        cFadeManager.request_ForcedBlack_WaitingForFurtherInstruction();
        mWaitingTimeout = cGameSettings.SPLASH_DELAYTIME;
        var picture = mSplashLogo != null ? mSplashLogo.GetComponent<SpriteRenderer>() : null;
        if (picture != null && picture.sprite != null)
        {
            cUtil.sprite_SetScaleToFillScreen(picture, true, LOGO_SCREENSHARE, true);
            mSplashLogo.SetActive(true);
        }
        // If the platform's own splash is still showing, the screen stays forced black and
        // updateManual starts the fade-in once that splash has ended.
        if (Platform.splashScreenFinished)
        {
            mHasInitSinceSplash = true;
            state_Set(STATE_FADEFROMBLACK);
        }
    }

    public void state_Set(int stateIn)
    {
        // Asking for the current state again does nothing, so a repeated call cannot request the
        // same fade twice.
        if (stateIn == mCurrentState) return;
        mCurrentState = stateIn;
        switch (stateIn)
        {
            case STATE_FADEFROMBLACK:
                cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(cGameSettings.SPLASH_FADESPEEDMULT,
                    new cAction(cActionManager.ACTION_GAMESTATE_SPLASH_LOADRESOURCES));
                break;
            case STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY:
                // The options are loaded only after the resources, and updateManual waits for this
                // job's complete or corrupt state.
                cASyncManager.setState(cASyncManager.STATE_SPLASH_LOADINGCONFIG);
                if (cUtil.isEditor()) mSkipRequested = true;
                break;
            case STATE_FADETOBLACK:
                cFadeManager.request_FadeToBlack(cGameSettings.SPLASH_FADESPEEDMULT,
                    new cAction(cActionManager.ACTION_GAMESTATE_SPLASH_COMPLETE), null, true);
                break;
        }
    }

    /// <summary>Action 10: the fade-in is complete; the resource load runs as deferred job 1.</summary>
    public void notify_RequestLoadResources()
    {
        // Assigned directly because state_Set has no step for this state; the work is started by
        // the next line.
        mCurrentState = STATE_LOADINGRESOURCES;
        cASyncManager.setState(cASyncManager.STATE_SPLASH_LOADINGRESOURCES);
    }

    public void notify_FinishedLoadingResources() => state_Set(STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY);

    public void notify_Completed() => sceneChange_EnterMainMenu();

    public void init_AfterSplash()
    {
        mHasInitSinceSplash = true;
        state_Set(STATE_FADEFROMBLACK);
    }

    public override void updateManual()
    {
        if (!gameObject.activeSelf || !Platform.splashScreenFinished) return;
        if (!mHasInitSinceSplash)
        {
            mHasInitSinceSplash = true;
            state_Set(STATE_FADEFROMBLACK);
            return;
        }
        if (mCurrentState == STATE_FINISHEDLOADINGRESOURCES_WAITFORDISPLAYDELAY)
        {
            // With 0.5 s left, a 0.016 s frame leaves 0.484 s; a skip sets the time to 0 first, so
            // the wait is over in that same frame. Unscaled time keeps the count independent of
            // the game's time scale.
            if (mSkipRequested) mWaitingTimeout = 0f;
            mWaitingTimeout -= Time.unscaledDeltaTime;
            // A corrupt options file also counts as finished, so it cannot hold the player on the
            // logo.
            if (mWaitingTimeout <= 0f
                && (cASyncManager.checkState(cASyncManager.STATE_SPLASH_LOADINGCONFIG_COMPLETE) || cASyncManager.checkState(cASyncManager.STATE_SPLASH_LOADINGCONFIG_CORRUPT)))
                state_Set(STATE_FADETOBLACK);
        }
        // A key at any time after the camera is ready drops the rest of the logo wait (never the load).
        if (Input.anyKeyDown) mSkipRequested = true;
        // Runs after the state step, so a fade-out requested above is already known to the fade
        // manager in this frame.
        cFadeManager.updateManual();
    }

    /// <summary>Action 11: the screen is black; on to the main menu.</summary>
    public void sceneChange_EnterMainMenu()
    {
        cCore.appState_SetCurrent(null);
        enabled = false;
        cUtil.scene_Load(cAppState_MainMenu.SCENENAME);
    }

    public const string SCENENAME = cGameSettings.SPLASH_SCENENAME;
}
