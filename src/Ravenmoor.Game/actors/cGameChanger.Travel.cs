using System.Numerics;

namespace Ravenmoor.Game;

// Travel, terrain and world objects: teleports, ladders and portals, pits and traps, locks, points
// of interest, sleeping, spawn points, switches, treasures, and the battery saver.
public partial class cGameChanger
{
    public const float TRAVEL_WALK_SPEEDMULT = 0.25f;
    public const float PIT_RETURN_HPLOSS = 0.32f;
    public const float TRAP_SPIKES_HPLOSS = 0.28f;
    public const float TRAP_SPINNERS_HPLOSS_PLAYER = 0.18f;
    public const float TRAP_SPINNERS_HPLOSS_OTHER = 0.054f;
    public const float SLEEP_WALKBACK_SPEEDMULT = 0.4f;

    // ---- travel ----

    /// <summary>
    /// Sends every loaded player to a tile of a map: on the same map at once; on another map by a
    /// load now, or behind a fade with the players carried over (walking towards it meanwhile).
    /// </summary>
    public static void teleport_SendAllPlayerEntitiesTo(float x, float y, int mapIndexIn, bool useFade, bool autoMoveThere, bool saveFirst)
    {
        if (saveFirst) cGameSaveManager.saveCurrentGame(true);
        if (mapIndexIn == cMapManager.mCurrentMapIndex)
        {
            teleport_SendAllPlayerEntitiesTo(x, y);
            return;
        }
        if (!useFade)
        {
            cMapManager.loadMap(mapIndexIn, x, y);
            return;
        }
        var carried = new List<cEntity>();
        foreach (var e in loadedEntities())
            if (e.mPlayerData != null && e.mIsActive) carried.Add(e);
        cMapManager.carryOverEntityList_Add_CopyFromArray(carried.ToArray());
        cMapManager.loadMap_RequestWithFade(x, y, mapIndexIn);
        if (!autoMoveThere) return;
        var target = cMapPosition.convertMapPositionToEnginePosition(x, y);
        for (int i = 0; i < cMapManager.mCarryOverEntityList_Total; i++)
            cMapManager.mCarryOverEntityList[i]?.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, new Vector3(target, 0f),
                TRAVEL_WALK_SPEEDMULT, cEntityExtension_Automove.TIMEOUT_WALK_5s, null);
    }

    /// <summary>Every loaded active entity goes to the tile on its map.</summary>
    public static void teleport_SendAllPlayerEntitiesTo(float x, float y)
    {
        foreach (var e in loadedEntities()) teleport_SendEntityTo(e, x, y);
    }

    /// <summary>An active entity goes to the tile on its map; a camera following it jumps with it.</summary>
    public static void teleport_SendEntityTo(cEntity entityIn, float x, float y)
    {
        if (entityIn == null || !entityIn.mIsActive || !float.IsFinite(x) || !float.IsFinite(y)) return;
        entityIn.mMapPosition ??= new cMapPosition(x, y, cMapManager.mCurrentMapIndex);
        entityIn.mMapPosition.set(x, y);
        var world = entityIn.mMapPosition.getEnginePosition();
        entityIn.transform.position = world;
        if (entityIn.mRigidbody != null) entityIn.mRigidbody.position = world;
        entityIn.setSortingOrder();
        if (cCamera.mFollowTarget == entityIn) cCamera.followTarget_TeleportToInstantly(false);
    }

    /// <summary>Up a ladder: the same tile one map up; refused on the top map.</summary>
    public static bool ladder_GoUp(cMapPosition positionIn) => ladder_Travel(positionIn, cMapManager.mCurrentMapIndex - 1);

    /// <summary>Down a ladder: the same tile one map down; refused on the last map.</summary>
    public static bool ladder_GoDown(cMapPosition positionIn) => ladder_Travel(positionIn, cMapManager.mCurrentMapIndex + 1);

    public static bool ladder_Portal(cMapPosition positionIn, int targetMapIndexIn) => ladder_Travel(positionIn, targetMapIndexIn);

    private static bool ladder_Travel(cMapPosition positionIn, int mapIndexIn)
    {
        if (positionIn == null) return false;
        if ((uint)mapIndexIn >= cGameSettings.MAPPING_MAXMAPS)
        {
            cUtil.log("cGameChanger.ladder_Travel - there is no map " + mapIndexIn + " to go to; refused");
            return false;
        }
        teleport_SendAllPlayerEntitiesTo(positionIn.mX, positionIn.mY, mapIndexIn, true, true, true);
        return true;
    }

    // ---- pits and traps ----

    /// <summary>A ground creature steps onto a pit: it falls (its fall animation's end finishes it).</summary>
    public static void fall_RequestFall(cEntity entityIn)
    {
        if (entityIn == null || entityIn.mIsFalling) return;
        entityIn.mIsFalling = true;
        entityIn.animation_PlayFalling();
    }

    /// <summary>
    /// The fall has ended: a non-player dies at once with no experience or drops. A player goes
    /// back to its last safe tile on this map losing 32 % of its maximum health, or, with no safe
    /// tile here, loses all of it.
    /// </summary>
    public static void fall_HandleFinishedFalling(cEntity entityIn)
    {
        if (entityIn == null) return;
        entityIn.mIsFalling = false;
        var data = entityIn.mPlayerData;
        if (data == null)
        {
            entityIn.mLegitimateKill = false;
            death_ForceKill_UsuallyForEnemyOnly(entityIn, false);
            return;
        }
        entityIn.mControlledByPlayer?.mInputManager_Mem?.resetAll();
        var safe = data.mLastKnownSafePosition;
        float loss = 1f;
        if (safe != null && safe.mMapIndex >= 0 && safe.mMapIndex == cMapManager.mCurrentMapIndex)
        {
            teleport_SendEntityTo(entityIn, safe.mX, safe.mY);
            loss = PIT_RETURN_HPLOSS;
        }
        modifyHP_Percent(entityIn, -loss, null, true);
        DBAchievement.mInstance?.notify_Terrain_FallenDownPit();
    }

    /// <summary>A trap's touch: spikes take 28 % of the maximum health, spinners 18 % of a player's and 5.4 % of others'; bosses are exempt.</summary>
    public static void trap_ProcessTrap_MapObject(cEntity entityIn, cMapObject mapObjectIn)
    {
        if (entityIn == null || mapObjectIn?.mMapObjectData == null || entityIn.isBoss()) return;
        float fraction = trap_HPLossFraction(mapObjectIn.mMapObjectData.mBaseType, entityIn.mPlayerData != null);
        if (fraction > 0f) modifyHP_Percent(entityIn, -fraction, null, true);
    }

    internal static float trap_HPLossFraction(int baseTypeIn, bool isPlayerIn) => cMapObjectKinds.of(baseTypeIn).trap_HPLossFraction(isPlayerIn);

    /// <summary>A shooter's shot with its record's projectile: a rotating one from its barrel, a fixed one from its tile.</summary>
    public static void trap_RequestShoot(cMapObject mapObjectIn, float dirX, float dirY)
    {
        var record = mapObjectIn?.mMapObjectData;
        if (record == null) return;
        var from = cMapObjectKinds.of(record).trap_ShotOrigin(mapObjectIn);
        if (from == null) return;
        cCombatManager.mapObject_RequestProjectile(mapObjectIn, record.mCombat_ProjectileItemData, from, dirX, dirY, 1f, 1f);
    }

    // ---- locks and points of interest ----

    /// <summary>True for no lock or an open one; else whether the entity meets it, with the lock's name and description shown when asked and it stays shut.</summary>
    public static bool lock_RequestUnlock(cLock lockIn, cEntity entityIn, bool showHelpIfLockedIn, bool unlockForGoodIn)
    {
        if (lockIn == null || !lockIn.mIsLocked) return true;
        bool met = lockIn.checkRequirements(entityIn, entityIn?.mPlayerData, unlockForGoodIn);
        if (met || !showHelpIfLockedIn) return met;
        string help = lock_HelpText(lockIn);
        var seat = entityIn?.mControlledByPlayer;
        if (help.Length > 0) seat?.mWindow_Message?.request_OK(seat, help, null, null);
        return false;
    }

    internal static string lock_HelpText(cLock lockIn)
    {
        string name = lockIn.mName ?? "", description = lockIn.mDescription ?? "";
        string text = "";
        if (name.Length > 1) text = name + "\n";
        if (description.Length > 1) text += description;
        return text;
    }

    public static void poi_RequestDiscover(int poiIndexIn)
    {
        var poi = DBPOI.getSafe(poiIndexIn);
        if (poi == null) return;
        poi.mHasBeenDiscovered = true;
        DBAchievement.mInstance?.notify_LocationFound(poi);
    }

    // ---- sleep and spawn points ----

    /// <summary>A player walks to a bed while the music fades and the screen goes black (action 552 follows).</summary>
    public static void sleep_RequestSleep(cEntity entityIn, cMapObject bedIn, bool playSoundIn)
    {
        var data = entityIn?.mPlayerData;
        var bed = bedIn?.getMapPosition();
        if (data == null || bed == null) return;
        cAudioMusic.fade_RequestFadeToSilent(2f);
        if (playSoundIn) cAudioSFX.play(cAudioSFX.sEntity_Sleep, 1f);
        if (entityIn.mMapPosition != null) data.autoMovePosition_GetBackup().set(entityIn.mMapPosition);
        entityIn.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, bed.getEnginePosition_Vector3(), TRAVEL_WALK_SPEEDMULT,
            cEntityExtension_Automove.TIMEOUT_WALK_5s, null);
        cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.GAME_SLEEP_FULFIL), null, false);
    }

    /// <summary>Action 552: every steered player walks back from the bed fully healed, and day and night swap.</summary>
    public static void sleep_Fulfil()
    {
        cAudioMusic.fade_RequestFadeToMax(0.2f);
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
        {
            var e = cPlayer.mStaticContainer_Array[i]?.mCurrentlyControllingEntity;
            if (e == null || !e.mIsActive) continue;
            var back = e.mPlayerData?.mAutoMovePosition_StoredForBackup;
            if (back != null)
                e.automove_Get(true).set(cEntityExtension_Automove.TYPE_WALKTO, back.getEnginePosition_Vector3(), SLEEP_WALKBACK_SPEEDMULT,
                    cEntityExtension_Automove.TIMEOUT_WALK_5s, null);
            modifyHP(e, e.mStatTHP, null, false);
        }
        if (cTimeOfDayManager.isDaytime()) cTimeOfDayManager.setAsNighttime(false, true);
        else cTimeOfDayManager.setAsDaytime(false, true);
    }

    /// <summary>A player's spawn point moves to a map object, which lights up; the game is saved.</summary>
    public static void spawn_RequestSetAtMapObject(cEntity entityIn, cMapObject mapObjectIn, bool playSoundIn)
    {
        var data = entityIn?.mPlayerData;
        var at = mapObjectIn?.getMapPosition();
        if (data == null || at == null) return;
        if (playSoundIn) cAudioSFX.play(cAudioSFX.sEntity_SetSpawn, 1f);
        data.mSpawnPosition.set(at);
        if (mapObjectIn.mSpineHelper != null)
        {
            mapObjectIn.mSpineHelper.play("activate", false, 0, false, false, true, 1f, false, 1f);
            mapObjectIn.mSpineHelper.queue("idle", true, 0);
        }
        cGameSaveManager.saveCurrentGame(true);
    }

    // ---- switches and treasures ----

    /// <summary>Toggles a switch (a permanent one stays on once on) and lets the map show it; the tracker hears every hit.</summary>
    public static void switch_Process_AsToggle(int switchIndexIn)
    {
        var sw = DBSwitch.getSafe(switchIndexIn);
        if (sw == null) return;
        DBAchievement.mInstance?.notify_HitSwitch(sw);
        if (sw.mState > 0)
        {
            if (sw.mIsPermanent) return;
            sw.mState = 0;
        }
        else sw.mState = 1;
        cMapPresenter.sync_UpdateMapFromSwitchChange(sw);
    }

    /// <summary>Opens a chest: the treasure its flag names, once.</summary>
    public static bool treasure_RequestClaimFromMapObject(cEntity entityIn, cMapObject chestIn)
    {
        if (chestIn == null) return false;
        var treasure = DBTreasure.getSafe(chestIn.getFlag_Int1());
        if (treasure == null || treasure.mHasBeenClaimed) return false;
        return treasure_ProcessTreasure(entityIn, treasure, chestIn);
    }

    /// <summary>The reward goes into the bag, the treasure is claimed for good, its picture shows above the chest and its action runs.</summary>
    public static bool treasure_ProcessTreasure(cEntity entityIn, cTreasureData treasureIn, cMapObject chestIn)
    {
        if (treasureIn?.mReward_ItemData == null || treasureIn.mHasBeenClaimed || entityIn?.mInventory == null) return false;
        entityIn.mInventory.addItem(treasureIn.mReward_ItemData, treasureIn.mReward_ItemData_Quantity, false, true);
        treasureIn.mHasBeenClaimed = true;
        var at = chestIn?.getMapPosition();
        if (at != null) cMapPresenter.mapItem_SpawnNewAsMapGraphic(treasureIn.mReward_ItemData, at);
        cMapPresenter.sync_UpdateMapFromTreasureChange(treasureIn);
        if (treasureIn.mAction_OnClaim != null) cActionManager.processAction(treasureIn.mAction_OnClaim, entityIn, null);
        return true;
    }

    // ---- settings ----

    /// <summary>The battery saver; on phones it caps the frame rate at 30 (60 when off).</summary>
    public static void batterSaver_Set(bool valIn)
    {
        cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY = valIn;
        if (cUtil.isMobile()) Ravenmoor.Engine.Platform.targetFrameRate = valIn ? 30 : 60;
    }
}
