using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>What the player sees when the rules change something: the blood corners, the item windows, the stats window.</summary>
public class ActorFeedbackTests
{
    [Theory]
    // health before and the hit, as shares of the maximum -> corners shown, their peak alpha
    [InlineData(1f, -0.01f, true, 0.81f)]   // strength 0.6
    [InlineData(1f, -0.05f, true, 1f)]      // strength 1
    [InlineData(0.01f, -0.01f, true, 1f)]   // the same small blow is a death: strength 2
    [InlineData(0.5f, 0.1f, false, 0f)]     // a heal
    public void AHitOnThePlayer_FlashesTheBloodCornersByItsStrength_AndDeathFlashesThemFully(float hpShare, float change, bool shown, float peak)
    {
        using var r = new ItemWindowRig();
        var corners = cWindow_Corners_Blood.mSpecificClassInstance;
        Assert.False(corners.mIsActive);
        r.Entity.mStatTHP = 1000f;
        r.Entity.mStatHP = 1000f * hpShare;
        Assert.True(cGameChanger.modifyHP(r.Entity, 1000f * change, null, false));
        Assert.Equal(shown, corners.mIsActive);
        Assert.Equal(peak, corners.mPercChanger_Alpha.mTarget, 3);
        Assert.Equal(hpShare + change <= 0f, r.Entity.mIsDead);
    }

    [Fact]
    public void AHitOnAnEnemy_LeavesTheBloodCornersClosed()
    {
        using var r = new ItemWindowRig();
        var enemy = new GameObject("enemy").AddComponent<cEntity>();
        enemy.mStatTHP = enemy.mStatHP = 100f;
        Assert.True(cGameChanger.modifyHP(enemy, -50f, null, false));
        Assert.False(cWindow_Corners_Blood.mSpecificClassInstance.mIsActive);
    }

    [Fact]
    public void ASwordEquippedFromTheHotbar_ShowsAtOnceInTheOpenEquipmentWindow()
    {
        using var r = new ItemWindowRig();
        var sword = r.Add(ItemWindowRig.SWORD, 1);
        r.Data.mHotbarMain.getHotbarSlotSafe(0).set(sword);
        r.Equipment.setActive(true, true);
        var slot0 = r.Equipment.mButton_EquipSlot[0].mInvSlotButton;
        Assert.Null(slot0.mLinkedItem);

        Assert.True(cGameChanger.hotbar_RequestProcess(r.Entity, 0));
        Assert.Same(sword, r.Data.mEquipSlot[0].mItem);
        Assert.Same(sword, slot0.mLinkedItem);
        Assert.True(slot0.mImage_Equipped.enabled);

        // Taking it out of the bag (sold, dropped) empties the slot on screen too.
        r.Bag.removeQuantity(sword, 1, true, false);
        Assert.Null(slot0.mLinkedItem);
    }

    [Fact]
    public void TheStatsWindowsSpecialPowerAnimation_StartsWhenTheGaugeFills_AndStopsWhenItRunsDry()
    {
        using var r = new ItemWindowRig();
        var stats = cWindow_PlayerStats.mSpecificClassInstance;
        r.Seat.mWindow_PlayerStats = stats;
        stats.fullyInit();
        var anim = stats.mEngineAnimation_SpecialPower;
        Assert.NotNull(anim);
        Assert.NotEqual(cWindow_PlayerStats.ANIM_SPECIALPOWER_ON, anim.mCurrentlyPlayingAnimation);

        cGameChanger.modifyMP(r.Entity, r.Data.mStatTMP);
        Assert.True(r.Data.mSpecialPower_IsActive);
        Assert.Equal(cWindow_PlayerStats.ANIM_SPECIALPOWER_ON, anim.mCurrentlyPlayingAnimation);

        r.Data.mStatMP = 0.001f;
        cGameChanger.specialPower_Deplete(r.Entity);
        Assert.False(r.Data.mSpecialPower_IsActive);
        Assert.Equal(cWindow_PlayerStats.ANIM_SPECIALPOWER_OFF, anim.mCurrentlyPlayingAnimation);
    }
}

/// <summary>Hits and target searches of the actors, in a world with tiles, projectiles and the title's AI.</summary>
public class ActorHitAndSearchTests
{
    private static cProjectile Shot(cEntity player)
    {
        var p = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_PlayerGeneric);
        p.initFromNewData(DBItem.mDefaultCombatProjectile, player.mMapPosition, 1f, 0f, player, null, 1f, 1f, 1f, 1f, 1f, null, false);
        return p;
    }

    [Fact]
    public void AHitTheDefenceAbsorbsWholly_StillFillsTheGauge_AndTurnsTheEnemyToTheShooter()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var player = w.Player(50.5f, 50.5f);
        var armoured = ActorWorld.Creature(cAIManager.AITYPE_INACTIVE);
        armoured.mDefence = 100000;
        var enemy = w.Enemy(armoured, 52.5f, 50.5f);
        // Such a hit deals 0 or 1 at random; look at the ones that dealt 0.
        int absorbed = 0;
        for (int i = 0; i < 40; i++)
        {
            player.mPlayerData.mStatMP = 0f;
            enemy.mAI_CombatTarget = null;
            float hp = enemy.mStatHP;
            cCombatManager.processHitEntity(Shot(player), enemy);
            if (enemy.mStatHP != hp) continue;
            absorbed++;
            Assert.InRange(player.mPlayerData.mStatMP, 3f * 3.4f, 8f * 3.4f);
            Assert.Same(player, enemy.mAI_CombatTarget);
        }
        Assert.True(absorbed > 0);
    }

    [Fact]
    public void TheTargetSearch_LooksOnlyAtTheLoadedPlayers_InTheirOrder()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var first = w.Player(51.5f, 50.5f);  // made first: ahead in the entity pool
        var second = w.Player(52.5f, 50.5f);
        var enemy = w.Enemy(ActorWorld.Creature(cAIManager.AITYPE_ENEMY_GENERIC), 50.5f, 50.5f);
        Assert.Null(cAIManagerRV.findPlayerInRange(enemy)); // nobody loaded yet

        cGameSaveManager.mLoadedEntities = new[] { second, first };
        cGameSaveManager.mLoadedEntities_Total = 2;
        Assert.Same(second, cAIManagerRV.findPlayerInRange(enemy));

        // A player entity that is not loaded is never a target, however near.
        cGameSaveManager.mLoadedEntities = new[] { second };
        cGameSaveManager.mLoadedEntities_Total = 1;
        ActorWorld.Place(second, 70.5f, 50.5f);
        Assert.Null(cAIManagerRV.findPlayerInRange(enemy));
    }
}
