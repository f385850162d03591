namespace Ravenmoor.Game;

/// <summary>Starts every attack (each is a projectile) and resolves a projectile's hit on an entity.</summary>
public static class cCombatManager
{
    /// <summary>The player's attack along the aim; refused (false) on cooldown, when not OK or with a zero aim.</summary>
    public static bool player_RequestShoot(cEntity entityIn, float aimX, float aimY)
    {
        if (entityIn == null || entityIn.mPlayerData == null) return false;
        if (entityIn.mCombat_CooldownMS > 0f || !entityIn.isOK(true)) return false;
        if (aimX == 0f && aimY == 0f) return false;
        var data = entityIn.mPlayerData;
        var weapon = data.equip_GetWeaponItemData() ?? DBItem.mDefaultCombatProjectile;
        bool powerOn = data.mSpecialPower_IsActive;
        var settings = entityIn.mEntityData?.mSpecialPowerSettings;
        if (powerOn && settings != null)
        {
            cSpecialPowerManager.mInstance?.processSpecialPowerHit(entityIn, settings, aimX, aimY);
        }
        else
        {
            var p = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
            p?.initFromNewData(weapon, entityIn.mMapPosition, aimX, aimY, entityIn, null, 1f, 1f, 1f, 1f, 1f, null, false);
        }
        if (powerOn) cGameChanger.modifyMP(entityIn, -cGameSettings.PLAYER_SPECIALPOWER_DEPLETEMULT_WHENFIRE);
        if (weapon != null)
        {
            if (weapon.mAudioCollection?.mUse != null) cAudioSFX.play(weapon.mAudioCollection.mUse, 1f);
            entityIn.combat_Cooldown_Reset_FromItemData(weapon, 1f);
        }
        else entityIn.combat_Cooldown_Reset(1f);
        return true;
    }

    /// <summary>An enemy's projectile, swing or leap hit box; refused when the entity is not OK.</summary>
    public static bool enemy_RequestProjectile(cEntity entityIn, cProjectileData kindIn, cItemData itemIn, float dirX, float dirY,
        float extraSpeedMultIn, float extraLifespanMultIn, float extraForwardMultIn)
    {
        if (entityIn == null || !entityIn.isOK(true)) return false;
        var p = cProjectile.container_SpawnNew(kindIn);
        p?.initFromNewData(itemIn, entityIn.mMapPosition, dirX, dirY, entityIn, null, 1f, 1f, extraSpeedMultIn, extraLifespanMultIn, extraForwardMultIn, null, false);
        if (itemIn?.mAudioCollection?.mUse != null) cAudioSFX.playFromDistance(itemIn.mAudioCollection.mUse, entityIn.mMapPosition, 1f);
        entityIn.combat_Cooldown_Reset(1f);
        return true;
    }

    /// <summary>A trap's shot; it can hit only players.</summary>
    public static bool mapObject_RequestProjectile(cMapObject mapObjectIn, cItemData itemIn, cMapPosition positionIn, float dirX, float dirY,
        float extraSpeedMultIn, float extraLifespanMultIn)
    {
        var item = itemIn ?? DBItem.mDefaultCombatProjectile_MapObject;
        var p = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_MapObject);
        p?.initFromNewData(item, positionIn, dirX, dirY, null, mapObjectIn, 1f, 1f, extraSpeedMultIn, extraLifespanMultIn, 1f, null, false);
        if (item?.mAudioCollection?.mUse != null && positionIn != null) cAudioSFX.playFromDistance(item.mAudioCollection.mUse, positionIn, 1f);
        return true;
    }

    /// <summary>Whether the projectile may hurt the entity at all (source against target, state, immortality).</summary>
    public static bool canHit(cProjectile projectileIn, cEntity entityIn)
    {
        if (projectileIn == null || entityIn == null) return false;
        bool targetIsPlayer = entityIn.mPlayerData != null;
        bool fromPlayer = projectileIn.mSourceEntity_PlayerOnly != null;
        if ((projectileIn.mSourcedFromMapObject || !fromPlayer) && !targetIsPlayer) return false;
        if (fromPlayer && targetIsPlayer) return false;
        if (!entityIn.isOK(true) || entityIn.isImmortal()) return false;
        return true;
    }

    /// <summary>Resolves a hit; true when the projectile is used up.</summary>
    public static bool processHitEntity(cProjectile projectileIn, cEntity entityIn)
    {
        if (!canHit(projectileIn, entityIn)) return false;
        float damage = cFormulaManager.mInstance?.calcDamageFromProjectile(projectileIn, entityIn) ?? 10f;
        var source = projectileIn.mSourceEntity_PlayerOnly;
        cGameChanger.modifyHP(entityIn, -damage, source, true, out float change);

        // Every hit from a player pays, even one the defence absorbs wholly (its class experience is
        // then 0); only a hit while the game is paused pays nothing and changes no target.
        if (source != null && !cGameTimer.mIsPaused)
        {
            var skillData = projectileIn.mSourceItemData?.mSkillData;
            if (skillData != null && source.mPlayerData != null && (uint)skillData.mIndexInDatabase < (uint)source.mPlayerData.mSkill.Length)
                cGameChanger.skill_GiveExp(source, source.mPlayerData.mSkill[skillData.mIndexInDatabase], -0.3f * change, 1f);
            if (!projectileIn.mWasSpecialPower)
                cGameChanger.modifyMP(source, cUtil.randomFloat(3f, 8f) * cGameSettings.PLAYER_SPECIALPOWER_GAINMULT);
            if (entityIn.mIsDead && projectileIn.mWasSpecialPower) DBAchievement.mInstance?.notify_EnemyKilledBySpecialPower();
            if (!entityIn.mIsDead &&
                (entityIn.mAI_CombatTarget == null || cUtil.checkChance(cGameSettings.COMBAT_ENEMYCHANCETOCHANGECOMBATTARGETONHITIFALREADYHASTARGET)))
                entityIn.mAI_CombatTarget = source;
        }
        return projectileIn.mProjectileData != null && projectileIn.mProjectileData.mDestroyOnEnemyHit;
    }
}
