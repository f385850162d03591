/*
 * Presents the title screen and leads on to the game or back to the splash. Awake hides the
 * background and Start registers the state with its object inactive; once the camera is ready, the
 * init method starts the audio, fits the picture, begins the fade-in and puts the save-slot window
 * in its press-start state. From then on updateManual drives that window, the lighting and the
 * fades. Both scene changes clear the core's current state and disable this component before
 * loading.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The main menu: the title music, the background picture under its lighting colour, and the
/// save-slot menu that leads into the game.
/// </summary>
public class cAppState_MainMenu : cAppState
{
    public const string SCENENAME = "sceneAppState_MainMenu";
    public const string BACKGROUND_TAG = "Background";

    /// <summary>
    /// Set only once the camera is ready, not in Start, so it must not be relied on before then.
    /// </summary>
    public static cAppState_MainMenu mInstance;

    public cWindow_MainMenu_GameSaveSlots mWindowGameSaveSlots;
    public Color mColor_Bkg = new(0.2f, 0.2f, 0.2f, 1f);
    public GameObject mBackground;

    protected override void Awake()
    {
        cCore.setIsInMainMenu();
        // Kept hidden until init has scaled it, so it is not seen at its unscaled size. A missing
        // object is tolerated here and in init.
        mBackground = cUtil.gameObject_FindFromTag_SINGLE(BACKGROUND_TAG);
        mBackground?.SetActive(false);
    }

    protected override void Start()
    {
        // Without the splash the resources have not been loaded, so the menu hands over to it and
        // does not register itself.
        if (!cAppState_Splash.mHasSplashBeenInit)
        {
            cUtil.scene_Load(cAppState_Splash.SCENENAME);
            Destroy(this);
            return;
        }
        cCore.appState_SetCurrent(this);
        gameObject.SetActive(false);
        init_BeforeCameraReady();
    }

    public override void init_StartAndLoadNowEverythingIsReady()
    {
        // The audio managers are initialised before the title music is requested from them.
        cAudioMusic.mInstance?.init();
        cAudioSFX.mInstance?.init();
        cAudioAmbienceManager.mInstance?.init();
        cAudioMusic.playTitleMusic(true);

        // With no renderer or no sprite the background simply stays hidden and the menu still
        // opens.
        var picture = mBackground != null ? mBackground.GetComponent<SpriteRenderer>() : null;
        if (picture != null && picture.sprite != null)
        {
            cUtil.sprite_SetScaleToFillScreen(picture, true, 1f, false);
            mBackground.SetActive(true);
        }
        cLightManager.setColor(cGameSettings.MAINMENU_LIGHTING_COLOR_PRESSTART, false);
        cLightManager.setSpeed(cGameSettings.LIGHTING_SOFTTRANSITIONSPEED_MAINMENU);

        cUtil.log("cAppState_MainMenu - init_StartAndLoadNowEverythingIsReady()");
        gameObject.SetActive(true);
        cFadeManager.init();
        cSceneChanger.load_ProcessJustLoaded();
        mInstance = this;
        cGameSaveManager.setAllHeadersHaveBeenLoaded_False();
        cCamera.setBackgroundColor(mColor_Bkg);
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, null);
        mWindowGameSaveSlots = cWindow_MainMenu_GameSaveSlots.mSpecificClassInstance;
        mWindowGameSaveSlots?.state_Set(cWindow_MainMenu_GameSaveSlots.STATE_PRESS_START);
        // The development entry goes straight on into the game (the screen is still black).
        if (cDevEntry.consumeEnterGameRequest()) sceneChange_EnterGame();
    }

    public override void updateManual()
    {
        if (!gameObject.activeSelf) return;
        if (mWindowGameSaveSlots != null) mWindowGameSaveSlots.updateManual();
        cLightManager.updateManual();
        cGlitchManager.updateManual();
        cWindow_SaveAnimation.mSpecificClassInstance?.updateManual();
        cFadeManager.updateManual();
    }

    /// <summary>Action 20: the save-slot menu has faded to black after its enter-game button.</summary>
    public void sceneChange_EnterGame()
    {
        mWindowGameSaveSlots?.setActive(false, true);
        // Unloading is prepared while this state is still current; the game's init makes the
        // matching load_ProcessJustLoaded call after the scene change.
        cSceneChanger.unload_PrepareForUnloading();
        cCore.appState_SetCurrent(null);
        enabled = false;
        cGUIManager.resetAllFromGameExit();
        cFadeManager.resetFromSceneChange();
        cUtil.scene_Load(cAppState_Game.SCENENAME);
    }

    public void notify_EnterGame() => sceneChange_EnterGame();

    /// <summary>
    /// The splash then runs its whole sequence again, since its progress is kept in instance fields
    /// and it does not check mHasSplashBeenInit itself.
    /// </summary>
    public void sceneChange_ReturnToSplash()
    {
        cCore.appState_SetCurrent(null);
        enabled = false;
        cUtil.scene_Load(cAppState_Splash.SCENENAME);
    }
}
