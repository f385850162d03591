namespace Ravenmoor.Game;

/// <summary>The rules facade: every rule-governed change goes through one of its operations.</summary>
public class cGameChanger
{
    /// <summary>Where the short form of <see cref="modifyHP(cEntity, float, cEntity, bool)"/> puts the change.</summary>
    public static float mWorking_ModifyHP_AmoundModifiedRef;

    public static float mWorking_ModifyHP_PrevHPBackup;

    public static bool modifyHP(cEntity entityIn, float amountIn, cEntity sourceIn, bool showFloatingText) =>
        modifyHP(entityIn, amountIn, out mWorking_ModifyHP_AmoundModifiedRef, sourceIn, showFloatingText);

    public static bool modifyHP(cEntity entityIn, float amountIn, cEntity sourceIn, bool showFloatingText, out float changeOut) =>
        modifyHP(entityIn, amountIn, out changeOut, sourceIn, showFloatingText);

    /// <summary>
    /// Changes an entity's health and reports the health actually changed (0 when refused).
    /// Refused for no entity, a zero amount, an entity that is not OK, a paused game, and a heal at
    /// full health. Lethal damage hands over to the death handler.
    /// </summary>
    public static bool modifyHP(cEntity entityIn, float amountIn, out float changeOut, cEntity sourceIn, bool showFloatingText)
    {
        changeOut = 0f;
        if (entityIn == null || amountIn == 0f || !float.IsFinite(amountIn) || !entityIn.isOK(true) || cGameTimer.mIsPaused) return false;
        if (amountIn > 0f && entityIn.mStatHP >= entityIn.mStatTHP) return false;
        float previous = entityIn.mStatHP;
        mWorking_ModifyHP_PrevHPBackup = previous;
        changeOut = amountIn;
        entityIn.mStatHP = previous + amountIn;
        if (amountIn > 0f)
        {
            if (entityIn.mStatHP > entityIn.mStatTHP)
            {
                entityIn.mStatHP = entityIn.mStatTHP;
                changeOut = entityIn.mStatTHP - previous;
            }
        }
        else if (entityIn.mStatHP <= 0f)
        {
            changeOut = -previous;
            death_HandleDeath(entityIn, sourceIn, true);
        }
        if (entityIn.mLinkedPlaceholder != null) entityIn.mLinkedPlaceholder.mCurrentHP = entityIn.mStatHP;
        return true;
    }

    /// <summary><see cref="modifyHP(cEntity, float, cEntity, bool)"/> by a fraction of the maximum health.</summary>
    public static bool modifyHP_Percent(cEntity entityIn, float fractionIn, cEntity sourceIn, bool showFloatingText) =>
        entityIn != null && modifyHP(entityIn, entityIn.mStatTHP * fractionIn, sourceIn, showFloatingText);

    /// <summary>
    /// Death: marks the entity dead, plays its death animation and drops its scripted movement; a
    /// non-player stays dead while this map stays loaded. Its death animation's end releases it.
    /// </summary>
    public static void death_HandleDeath(cEntity deadIn, cEntity killerIn, bool playAnimationIn)
    {
        if (deadIn == null || deadIn.mIsDead) return;
        deadIn.mIsDead = true;
        if (playAnimationIn) deadIn.animation_SetDead(true);
        deadIn.automove_Delete();
        if (deadIn.mPlayerData != null)
        {
            deadIn.mStatHP = 0f;
            deadIn.mPlayerData.mStatMP = 0f;
            deadIn.mPlayerData.mStatSP = 0f;
            specialPower_SetActive(deadIn, false);
            deadIn.mControlledByPlayer?.movement_ResetMovementPhysics();
            return;
        }
        deadIn.mStatHP = 0f;
        deadIn.mLinkedPlaceholder?.setState(cEntityPlaceholder.STATE_DEAD);
    }

    /// <summary>Health regeneration every 5 seconds of a player's step.</summary>
    public static void regen_Process(cEntity entityIn) { }

    /// <summary>A ground creature steps onto a pit: it falls (its fall animation's end finishes it).</summary>
    public static void fall_RequestFall(cEntity entityIn)
    {
        if (entityIn == null || entityIn.mIsFalling) return;
        entityIn.mIsFalling = true;
        entityIn.animation_PlayFalling();
    }

    /// <summary>
    /// The fall animation has ended: a non-player dies at once, without experience or drops, and
    /// is released. A player stops falling; sending it back to its safe position belongs to travel.
    /// </summary>
    public static void fall_HandleFinishedFalling(cEntity entityIn)
    {
        if (entityIn == null) return;
        entityIn.mIsFalling = false;
        if (entityIn.mPlayerData != null) return;
        entityIn.mLegitimateKill = false;
        death_HandleDeath(entityIn, null, false);
        entityIn.setActive(false);
    }

    // ---- special-power gauge ----

    /// <summary>
    /// Changes a player's special-power gauge. A gain is refused while the power is on; a gain
    /// that fills the gauge clamps it to the maximum and switches the power on; a loss stops at 0.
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
    }

    /// <summary>Switches the special power; switching on runs the title's activation.</summary>
    public static void specialPower_SetActive(cEntity entityIn, bool valIn)
    {
        var data = entityIn?.mPlayerData;
        if (data == null || data.mSpecialPower_IsActive == valIn) return;
        data.mSpecialPower_IsActive = valIn;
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

    public static void death_RespawnAllPlayerEntities(bool saveNow, bool playMapMusicNow) { }

    public static void switch_Process_AsToggle(int switchIndexIn) { }

    public static void sleep_Fulfil() { }

    public static void mount_RequestExit_FinishedAutoMove(cEntity entityIn) { }

    public static void batterSaver_Set(bool valIn) { }

    public static void exp_Give(cEntity entityIn, float amountIn, float multIn) { }

    public static void skill_GiveExp(cEntity entityIn, cSkill skillIn, float amountIn, float multIn) { }

    /// <summary>Uses one slot of the entity's main hotbar.</summary>
    public static void hotbar_RequestProcess(cEntity entityIn, int hotbarSlotIndexIn) { }

    /// <summary>Binds an item (or nothing) to the hotbar slot under a hotbar window's button.</summary>
    public static void hotbar_RequestSet(cWindow_Hotbar windowIn, cGUIButton_InvSlot buttonIn, cItem itemIn, bool autoSyncNow) { }

    public static void teleport_SendAllPlayerEntitiesTo(float x, float y, int mapIndexIn, bool useFade, bool autoMoveThere, bool saveFirst) { }
}
