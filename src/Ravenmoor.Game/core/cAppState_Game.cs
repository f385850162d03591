/*
 * Runs play from scene load to the return to the menu. Start registers the state with the core but
 * leaves its object inactive; init_StartAndLoadNowEverythingIsReady activates it, sets up the map
 * managers, seats the players and loads the map, and until then updateManual does nothing. Leaving
 * goes through a static flag: notify_ReturnToMainMenu raises it and the next update acts on it
 * before any manager runs.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The game: sets up the map presenter, the map model and the players' entities when the camera is
/// ready, then runs the game's managers in their fixed order every frame.
/// </summary>
public class cAppState_Game : cAppState
{
    public const string SCENENAME = "sceneAppState_Game";

    public static bool mReturnToMainMenuRequested;
    public static cAppState_Game mSpecificClassInstance;

    /// <summary>The map load's "no position": every entity stays where its own map position puts it.</summary>
    private const float MAPLOAD_NOPOSITION = -1000f;

    protected override void Awake()
    {
        cCore.setIsInGame();
    }

    protected override void Start()
    {
        // The flag is static and outlives the scene, and its job may raise it again after
        // updateManual cleared it. A leftover true would send the new game back to the menu on its
        // first update.
        mReturnToMainMenuRequested = false;
        mSpecificClassInstance = this;
        // True when this scene was opened without the splash, which does the one-time resource
        // load. The early return keeps this state from being registered with the core.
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
        cUtil.log("cAppState_Game - init_StartAndLoadNowEverythingIsReady()");
        gameObject.SetActive(true);
        cFadeManager.init();
        cSceneChanger.load_ProcessJustLoaded();
        // Also lifts the lock that leaving the previous game put on the clock.
        cGameTimer.setPaused(false, true);
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, null);

        cMapManager.carryOverEntityList_Reset();
        cLightManager.setSpeed(cGameSettings.LIGHTING_SOFTTRANSITIONSPEED_GAME);
        cMapPresenter.init();
        cMapPresenter.setActive(true);
        cMapManager.init();
        cChunkManager.init();

        var seats = cPlayer.mStaticContainer_Array;
        bool anyPlayerEntity = false;
        // A seat enters the game only if it is active and the save holds an entity for its index;
        // others are skipped without an error.
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
        {
            var seat = seats[i];
            if (seat == null || !seat.mIsActive_) continue;
            var entity = cGameSaveManager.entity_GetSafe(seat.mPlayerIndexInContainer);
            if (entity == null) continue;
            seat.initFromEnterGame();
            seat.setCurrentlyControllingEntity(entity);
            entity.setActive(true);
            entity.mIsDead = false;
            if (entity.mMapPosition != null) entity.transform.position = entity.mMapPosition.getEnginePosition();
            entity.setSortingOrder();
            // Recalculated before the stats window is synced, so the window shows the new values.
            entity.mPlayerData?.recalcAsPlayer();
            seat.mWindow_PlayerStats?.syncAllToEntity(entity, true);
            if (seat.mWindow_Hotbar != null)
            {
                seat.mWindow_Hotbar.setActive(true, true);
                seat.mWindow_Hotbar.sync();
            }
            cMapManager.carryOverEntityList_Add(entity);
            anyPlayerEntity = true;
        }
        // Reached with no entity when every seat was empty, inactive or without a saved entity.
        if (!anyPlayerEntity) cDevEntry.placeStandIn();
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
        {
            var seat = seats[i];
            var input = seat != null && seat.mIsActive_ ? seat.mInputManager_Mem : null;
            input?.setMostRecentlyUsedInputMethod(input.mMostRecentlyUsedInputMethod, true);
        }

        cWindow_Thumbpads.mSpecificClassInstance?.setActive(true, true);
        cWindow_PlayerStats.mSpecificClassInstance?.setActive(true, true);
        cWindow_Minimap.mSpecificClassInstance?.setActive(true, true);
        var blood = cWindow_Corners_Blood.mSpecificClassInstance;
        if (blood != null)
        {
            // Switched on and straight off again, so the window starts play hidden.
            blood.setActive(true, true);
            blood.setActive(false, true);
        }

        // The camera moves to its target first because the map index is read from the camera's map
        // position on the next line; without a position, map 0 is loaded.
        cCamera.followTarget_TeleportToInstantly(true);
        cMapManager.loadMap(cCamera.mMapPosition != null ? cCamera.mMapPosition.mMapIndex : 0, MAPLOAD_NOPOSITION, MAPLOAD_NOPOSITION);
        cGameSaveManager.autoSave_ResetCount();

        // Creates the floating-text pool before play.
        var text = cMapText.container_SpawnNew();
        if (text != null)
        {
            text.initFromNewData("", cColor.mColor_Black.mColor, 0f, 0f);
            text.setActive(false);
        }
    }

    public override void updateManual()
    {
        if (!gameObject.activeSelf) return;
        if (mReturnToMainMenuRequested)
        {
            // Cleared before leaving, and the return keeps the managers from running on a game
            // that is being torn down.
            mReturnToMainMenuRequested = false;
            sceneChange_ReturnToMainMenu();
            return;
        }
        cGameTimer.updateManual();
        cGameSaveManager.autoSave_Update();
        cMapManager.updateManual();
        cLightManager.updateManual();
        cGlitchManager.updateManual();
        cWindow_Dialogue.mSpecificClassInstance?.updateManual();
        // Played time advances only in frames where the one-second tick fires, and stands still
        // while the clock is paused or when the current save is not of this title's type.
        if (cGameSaveManager.mCurrentGameSave is cGameSaveDataRV save && cUtil.isUniversalTimeActiveThisFrame_1000ms() && !cGameTimer.mIsPaused)
            cUtil.updateTimePlayedGame(ref save.mTimePlayed_H, ref save.mTimePlayed_M, ref save.mTimePlayed_S);
        cWindow_Hotbar.mSpecificClassInstance?.updateManual();
        cWindow_SaveAnimation.mSpecificClassInstance?.updateManual();
        cFadeManager.updateManual();
    }

    /// <summary>Raised every frame by deferred job 110; the next update returns to the main menu.</summary>
    public static void notify_ReturnToMainMenu() => mReturnToMainMenuRequested = true;

    public void sceneChange_ReturnToMainMenu()
    {
        // The core loses its current state first, so it has no state to update while the reset and
        // the scene load run.
        cCore.appState_SetCurrent(null);
        enabled = false;
        cResetManager.reset_PrepareExitGameAndReturnToMainMenu();
        cFadeManager.resetFromSceneChange();
        cUtil.scene_Load(cAppState_MainMenu.SCENENAME);
    }
}
