using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The rules facade: every rule-governed change of the game state goes through one of its
/// operations, which also give the feedback (windows, sounds, camera, floating texts), tell the
/// achievement tracker and ask for saves. This part holds health, death, respawn, experience,
/// class experience, regeneration and the special-power gauge; items, travel and world objects,
/// and mounts are in the other parts. The one instance is the title's <see cref="cGameChangerRV"/>,
/// asked only for the two equipment rules.
/// </summary>
public partial class cGameChanger
{
    public static cGameChanger mInstance;

    /// <summary>The strength of the blood corners and the camera shake when a player dies.</summary>
    public const float DEATH_FEEDBACK_STRENGTH = 2f;

    /// <summary>Where the short form of <see cref="modifyHP(cEntity, float, cEntity, bool)"/> puts the change.</summary>
    public static float mWorking_ModifyHP_AmoundModifiedRef;

    public static float mWorking_ModifyHP_PrevHPBackup;

    /// <summary>The hurt-feedback strength of the last hit on a player.</summary>
    public static float mWorking_ModifyHP_PlayerMultiplyerMod;

    /// <summary>The loaded entities of the save manager, in order, that exist.</summary>
    internal static IEnumerable<cEntity> loadedEntities()
    {
        for (int i = 0; i < cGameSettings.PLAYER_MAXPLAYERS; i++)
        {
            var e = cGameSaveManager.entity_GetSafe(i);
            if (e != null) yield return e;
        }
    }

    // ---- health ----

    public static bool modifyHP(cEntity entityIn, float amountIn, cEntity sourceIn, bool showFloatingText) =>
        modifyHP(entityIn, amountIn, out mWorking_ModifyHP_AmoundModifiedRef, sourceIn, showFloatingText);

    public static bool modifyHP(cEntity entityIn, float amountIn, cEntity sourceIn, bool showFloatingText, out float changeOut) =>
        modifyHP(entityIn, amountIn, out changeOut, sourceIn, showFloatingText);

    /// <summary>
    /// Changes an entity's health and reports the health actually changed. Refused (false, change 0)
    /// for no entity, a zero amount, an entity that is not OK, a paused game, a heal at full health
    /// and damage to an immortal-cheat player. Lethal damage hands over to the death handler.
    /// </summary>
    public static bool modifyHP(cEntity entityIn, float amountIn, out float changeOut, cEntity sourceIn, bool showFloatingText)
    {
        changeOut = 0f;
        if (entityIn == null || amountIn == 0f || !float.IsFinite(amountIn) || !entityIn.isOK(true) || cGameTimer.mIsPaused) return false;
        if (amountIn > 0f && entityIn.mStatHP >= entityIn.mStatTHP) return false;
        bool isPlayer = entityIn.mPlayerData != null;
        if (amountIn < 0f && isPlayer && cGameSettings.CHEAT_IMMORTAL) return false;

        float previous = entityIn.mStatHP;
        mWorking_ModifyHP_PrevHPBackup = previous;
        changeOut = amountIn;
        entityIn.mStatHP = previous + amountIn;
        var seat = entityIn.mControlledByPlayer;
        if (amountIn > 0f)
        {
            if (entityIn.mStatHP > entityIn.mStatTHP)
            {
                entityIn.mStatHP = entityIn.mStatTHP;
                changeOut = entityIn.mStatTHP - previous;
            }
            if (seat != null) seat.mWindow_PlayerStats?.syncAllToEntity(entityIn, false);
        }
        else if (entityIn.mStatHP <= 0f)
        {
            changeOut = -previous;
            death_HandleDeath(entityIn, sourceIn, true);
        }
        else if (seat != null)
        {
            seat.mInputManager_Mem?.mJoypadManager?.vibration_Request(0.12f, 0.5f);
            float k = MathF.Min(MathF.Abs(changeOut) / MathF.Max(entityIn.mStatTHP, 1e-6f) * 10f + 0.5f, 1f);
            mWorking_ModifyHP_PlayerMultiplyerMod = k;
            var hurt = entityIn.mEntityData?.mAudioCollection?.mHurt;
            if (hurt != null) cAudioSFX.play(hurt, k);
            cCamera.shake_Request(k);
            seat.mWindow_PlayerStats?.syncAllToEntity(entityIn, false);
            cWindow_Corners_Blood.STATICrequest(k);
            cGUIManager.misc_HideAllWindowsFromPlayerHit(entityIn);
        }
        else
        {
            var hurt = entityIn.mEntityData?.mAudioCollection?.mHurt;
            if (hurt != null && entityIn.mMapPosition != null) cAudioSFX.playFromDistance(hurt, entityIn.mMapPosition, 1f);
        }

        if (seat == null)
        {
            var bar = entityIn.mapHPBar_Get(amountIn < 0f);
            bar?.setHP(entityIn.mStatHP, entityIn.mStatTHP);
        }
        if (showFloatingText && changeOut != 0f) mapText_Show(entityIn.mMapPosition, changeOut);
        if (entityIn.mLinkedPlaceholder != null) entityIn.mLinkedPlaceholder.mCurrentHP = entityIn.mStatHP;
        return true;
    }

    /// <summary>The decimal text of the whole change (no plus sign) half a tile above a map position and sorted by its row: red for a loss, green otherwise.</summary>
    public static string mapText_Show(cMapPosition positionIn, float changeIn)
    {
        string text = ((int)changeIn).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (positionIn == null) return text;
        var color = changeIn < 0f ? cColor.mColor_Text_Red : cColor.mColor_Text_Green;
        cMapText.container_SpawnNew()?.initFromNewData(text, color.mColor, positionIn);
        return text;
    }

    /// <summary><see cref="modifyHP(cEntity, float, cEntity, bool)"/> by a fraction of the maximum health.</summary>
    public static bool modifyHP_Percent(cEntity entityIn, float fractionIn, cEntity sourceIn, bool showFloatingText) =>
        entityIn != null && modifyHP(entityIn, entityIn.mStatTHP * fractionIn, sourceIn, showFloatingText);

    /// <summary>A map object's health, kept within 0 and its record's maximum; its bar shows it.</summary>
    public static void mapObject_ModifyHP(float amountIn, cMapObject mapObjectIn)
    {
        if (mapObjectIn == null || !float.IsFinite(amountIn)) return;
        float max = mapObjectIn.mMapObjectData?.mStatTHP ?? 1f;
        mapObjectIn.mStatHP = Math.Clamp(mapObjectIn.mStatHP + amountIn, 0f, max);
        mapObjectIn.mapHPBar_Get(amountIn < 0f)?.setHP(mapObjectIn.mStatHP, max);
    }

    // ---- death and respawn ----

    /// <summary>
    /// Death. A player loses its gauges and fades to black towards the respawn (action 550). A
    /// non-player stays dead while this map stays loaded; killed legitimately by a player it gives
    /// its experience and drops. Without the animation the death's end runs at once.
    /// </summary>
    public static void death_HandleDeath(cEntity deadIn, cEntity killerIn, bool playAnimationIn)
    {
        if (deadIn == null || deadIn.mIsDead) return;
        deadIn.mIsDead = true;
        if (playAnimationIn) deadIn.animation_SetDead(true);
        deadIn.automove_Delete();
        var deathSound = deadIn.mEntityData?.mAudioCollection?.mDeath;
        if (deadIn.mPlayerData != null)
        {
            cGameTimer.setPaused(false, false);
            deadIn.mStatHP = 0f;
            deadIn.mPlayerData.mStatMP = 0f;
            deadIn.mPlayerData.mStatSP = 0f;
            specialPower_SetActive(deadIn, false);
            var seat = deadIn.mControlledByPlayer;
            if (seat != null)
            {
                seat.mInputManager_Mem?.mJoypadManager?.vibration_Request(1.4f, 1f);
                seat.mInputManager_Mem?.resetAll();
                seat.movement_ResetMovementPhysics();
                seat.mDragAndDropManager?.reset();
                seat.mWindow_PlayerStats?.syncAllToEntity(deadIn, false);
                cWindow_Corners_Blood.STATICrequest(DEATH_FEEDBACK_STRENGTH);
                cGUIManager.misc_HideAllWindowsFromPlayerHit(deadIn);
                cCamera.shake_Request(DEATH_FEEDBACK_STRENGTH);
                cAudioMusic.playDeathMusic();
                if (deathSound != null) cAudioSFX.play(deathSound, 1f);
                cFadeManager.request_FadeToBlack(0.23f, new cAction(cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE), null, false);
            }
        }
        else
        {
            deadIn.mStatHP = 0f;
            deadIn.mLinkedPlaceholder?.setState(cEntityPlaceholder.STATE_DEAD);
            if (deathSound != null && deadIn.mMapPosition != null) cAudioSFX.playFromDistance(deathSound, deadIn.mMapPosition, 1f);
            if (deadIn.mEntityData?.mAction_OnDeath != null) cActionManager.processAction(deadIn.mEntityData.mAction_OnDeath, null, null);
            if (killerIn != null && deadIn.mLegitimateKill && killerIn.mPlayerData != null)
            {
                float exp = deadIn.mEntityData != null ? cFormulaManager.mInstance?.calcEXPFromDeadEntity(deadIn, killerIn) ?? 0f : 0f;
                exp_Give(killerIn, exp, cUtil.randomFloat(0.9f, 1.2f));
                itemDrops_HandleDropsFromDeadEnemy(deadIn);
            }
            DBAchievement.mInstance?.notify_EnemyKilled(deadIn, killerIn);
            deadIn.mapHPBar_Remove();
        }
        if (!playAnimationIn) deadIn.animation_EngineAnimationHelper_FinishedAnimation(cEntity.ANIMATION_ENGINEEVENTID_DEATHCOMPLETE);
    }

    /// <summary>Health to 0, then death with no killer: no experience and no drops.</summary>
    public static void death_ForceKill_UsuallyForEnemyOnly(cEntity entityIn, bool playAnimationIn)
    {
        if (entityIn == null) return;
        entityIn.mStatHP = 0f;
        death_HandleDeath(entityIn, null, playAnimationIn);
    }

    /// <summary>
    /// Action 550: every loaded active player comes back to life, and all go to the first one's
    /// spawn point; then the save and the map's music.
    /// </summary>
    public static void death_RespawnAllPlayerEntities(bool saveNow, bool playMapMusicNow)
    {
        cMapPosition destination = null;
        foreach (var e in loadedEntities())
        {
            if (!e.mIsActive || e.mPlayerData == null) continue;
            death_RespawnPlayerEntity(e);
            destination ??= e.mPlayerData.mSpawnPosition;
        }
        var options = cWindow_Options.mSpecificClassInstance;
        if (options != null && !options.mIsActive) cGameTimer.setPaused(false, false);
        if (destination != null) teleport_SendAllPlayerEntitiesTo(destination.mX, destination.mY, destination.mMapIndex, false, false, false);
        if (saveNow) cGameSaveManager.saveCurrentGame(true);
        if (playMapMusicNow) cMapManager.playMapMusic();
    }

    /// <summary>Alive with full health, empty gauges and 3.5 seconds of immortality.</summary>
    public static void death_RespawnPlayerEntity(cEntity entityIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null) return;
        entityIn.automove_Delete();
        entityIn.mIsDead = false;
        entityIn.animation_SetDead(false);
        entityIn.mStatHP = entityIn.mStatTHP;
        data.mStatMP = 0f;
        data.mStatSP = 0f;
        data.mImmortalAfterRespawn = cGameSettings.PLAYER_IMMORTAL_AFTER_RESPAWN;
        entityIn.mControlledByPlayer?.mWindow_PlayerStats?.syncAllToEntity(entityIn, true);
        entityIn.animation_Reset();
    }

    // ---- experience ----

    /// <summary>
    /// Experience for a player below the top level; each threshold passed raises the level and is
    /// paid out of the experience (the threshold reached, never the next one).
    /// </summary>
    public static void exp_Give(cEntity entityIn, float amountIn, float multIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || data.mLevel >= cGameSettings.PLAYER_MAXLEVEL || !float.IsFinite(amountIn * multIn)) return;
        data.mEXP = MathF.Max(0f, data.mEXP + amountIn * multIn);
        int levelsGained = 0;
        while (data.mEXP > data.mEXPTNL)
        {
            float reached = data.mEXPTNL;
            level_HandleLevelUp(data);
            levelsGained++;
            if (data.mLevel >= cGameSettings.PLAYER_MAXLEVEL)
            {
                data.mEXP = 0f;
                data.mEXPTNL = 100f;
                break;
            }
            data.mEXP -= reached;
            data.mEXPTNL = cFormulaManager.mInstance?.calcEXPTNL(data) ?? reached;
            if (data.mEXPTNL <= 0f) break;
        }
        var stats = entityIn.mControlledByPlayer?.mWindow_PlayerStats;
        if (levelsGained == 0)
        {
            stats?.syncAllToEntity(entityIn, false);
            return;
        }
        cAudioSFX.play(cAudioSFX.sEntity_LevelUp, 1f);
        float tnl = data.mEXPTNL;
        entityIn.recalc();
        // The recomputation's threshold is the one just set, except at the top level's fixed 100.
        if (data.mLevel >= cGameSettings.PLAYER_MAXLEVEL) data.mEXPTNL = 100f;
        else data.mEXPTNL = tnl;
        stats?.syncAllToEntity(entityIn, false);
        DBAchievement.mInstance?.notify_LevelUp(data.mLevel);
    }

    public static void level_HandleLevelUp(cPlayerData dataIn)
    {
        if (dataIn != null) dataIn.mLevel++;
    }

    public static void skill_GiveExp(cEntity entityIn, cSkillData skillDataIn, float amountIn, float multIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || skillDataIn == null) return;
        int i = skillDataIn.mIndexInDatabase;
        if (i < 0 || i >= data.mSkill.Length) return;
        skill_GiveExp(entityIn, data.mSkill[i], amountIn, multIn);
    }

    /// <summary>Class experience; each threshold passed raises the class level (paid from the threshold reached).</summary>
    public static void skill_GiveExp(cEntity entityIn, cSkill skillIn, float amountIn, float multIn)
    {
        var data = entityIn?.mPlayerData;
        if (skillIn == null || data == null || skillIn.mLevel >= cGameSettings.PLAYER_MAXLEVEL || !float.IsFinite(amountIn * multIn)) return;
        skillIn.mEXP = MathF.Max(0f, skillIn.mEXP + amountIn * multIn);
        if (skillIn.mEXP <= skillIn.mEXPTNL) return;
        do
        {
            float reached = skillIn.mEXPTNL;
            skill_HandleLevelUp(data, skillIn);
            if (skillIn.mLevel >= cGameSettings.PLAYER_MAXLEVEL)
            {
                skillIn.mEXP = 0f;
                skillIn.mEXPTNL = 100f;
                break;
            }
            skillIn.mEXP -= reached;
            skillIn.mEXPTNL = cFormulaManager.mInstance?.calcSkillEXPTNL(data, skillIn) ?? reached;
        } while (skillIn.mEXPTNL > 0f && skillIn.mEXPTNL < skillIn.mEXP);
        DBAchievement.mInstance?.notify_SkillLevelUp(skillIn.mLevel);
    }

    /// <summary>Class level + 1 and the player's recomputation (which may change its look).</summary>
    public static void skill_HandleLevelUp(cPlayerData dataIn, cSkill skillIn)
    {
        if (skillIn == null) return;
        skillIn.mLevel++;
        dataIn?.mLinkedEntity?.recalc();
    }

    /// <summary>Every 5 seconds of a player's step: 4 plus 2 % of the maximum health, refused at full health or while paused.</summary>
    public static bool regen_Process(cEntity entityIn)
    {
        if (entityIn == null) return false;
        return modifyHP(entityIn, cGameSettings.PLAYER_REGEN_BASEHP + cGameSettings.PLAYER_REGEN_THPMULT * entityIn.mStatTHP, null, true);
    }

    // ---- special-power gauge ----

    /// <summary>
    /// Changes a player's special-power gauge. A gain is refused while the power is on; a gain
    /// that fills the gauge clamps it to the maximum and switches the power on; a loss stops at 0.
    /// The seat's gauge bar follows every change.
    /// </summary>
    public static void modifyMP(cEntity entityIn, float amountIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || amountIn == 0f || !float.IsFinite(amountIn) || !entityIn.isOK(true)) return;
        if (amountIn > 0f)
        {
            if (data.mSpecialPower_IsActive) return;
            data.mStatMP += amountIn;
            if (data.mStatMP >= data.mStatTMP)
            {
                data.mStatMP = data.mStatTMP;
                specialPower_SetActive(entityIn, true);
            }
        }
        else
        {
            data.mStatMP += amountIn;
            if (data.mStatMP < 0f) data.mStatMP = 0f;
        }
        entityIn.mControlledByPlayer?.mWindow_PlayerStats?.syncMP(entityIn);
    }

    /// <summary>Switches the special power and the stats window's animation of it; switching on runs the title's activation.</summary>
    public static void specialPower_SetActive(cEntity entityIn, bool valIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || data.mSpecialPower_IsActive == valIn) return;
        data.mSpecialPower_IsActive = valIn;
        cWindow_PlayerStats.animation_SetPlaySpecialPower(valIn);
        if (valIn) cSpecialPowerManager.mInstance?.processJustBeenEnabled(entityIn, entityIn.mEntityData?.mSpecialPowerSettings);
    }

    /// <summary>Every step while on: 20 per second of player time, then off once the gauge is empty.</summary>
    public static void specialPower_Deplete(cEntity entityIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null) return;
        modifyMP(entityIn, -cGameSettings.PLAYER_SPECIALPOWER_DEPLETEMULT * Engine.Time.fixedDeltaTime * cGameTimer.mTimerMult_Player);
        if (data.mStatMP <= 0f) specialPower_SetActive(entityIn, false);
    }

}
