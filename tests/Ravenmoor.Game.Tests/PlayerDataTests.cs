/*
 * Checks how a player's derived state follows from equipped items, timers and loading: combat
 * class, look, buff totals, item cooldowns and what a reset leaves behind. The equipment tests
 * place entries in equip slots through Equip and then call recalcAsPlayer, because class and
 * totals are read from values which that call works out. The cooldown test needs no entity and
 * drives a bare cPlayerData through update.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class PlayerDataTests
{
    /// <summary>
    /// Writes the entry straight into the equip slot and recalculates nothing, so a caller must run
    /// recalcAsPlayer before reading class or totals. The entry is returned so that a test can
    /// change its own buffs or its record later.
    /// </summary>
    private static cItem Equip(cEntity player, cItemData item, int slot)
    {
        var entry = new cItem(player.mInventory, 0) { mItemData = item, mQuantity = 1, mEquippedToSlot = slot, mPooled_IsActive = true };
        player.mPlayerData.mEquipSlot[slot].mItem = entry;
        return entry;
    }

    [Fact]
    public void WeaponDecidesTheClassAndRemovingItGivesTheNoWeaponClass()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var data = p.mPlayerData;
        // Assert.Same holds because the current combat skill is an element of the player's own
        // mSkill array, picked by the skill's database index.
        Assert.Same(data.mSkill[DBSkill.mDefaultCombatSkill.mIndexInDatabase], data.mSkill_CurrentCombatSkill);

        // The skill must differ from the default one, or the check below would pass even if the
        // weapon were ignored.
        var sword = Enumerable.Range(0, DBItem.mTotal).Select(DBItem.get).First(i => i.mEquipmentSlot == 0 && i.mSkillData != null && i.mSkillData != DBSkill.mDefaultCombatSkill);
        Equip(p, sword, 0);
        data.recalcAsPlayer();
        Assert.Same(data.mSkill[sword.mSkillData.mIndexInDatabase], data.mSkill_CurrentCombatSkill);

        data.mEquipSlot[0].reset();
        data.recalcAsPlayer();
        Assert.Same(data.mSkill[DBSkill.mDefaultCombatSkill.mIndexInDatabase], data.mSkill_CurrentCombatSkill);
    }

    [Fact]
    public void ClassWithoutALookKeepsThePreviousLook()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var look = p.mEntityData;
        Assert.NotNull(look);
        // Swapped in only after the player has its look, so the recalculation gets no answer and
        // has to keep the object already there.
        cGameSpecificFunctions.mInstance = new cGameSpecificFunctions(); // answers no look
        p.mPlayerData.recalcAsPlayer();
        Assert.Same(look, p.mEntityData);
    }

    [Fact]
    public void MovementBuffsAddUpAndTheSpeedCapsThem()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var fast = new cItemData();
        fast.itemBuff_SetArraySize(1);
        var buff = fast.itemBuff_CreateNew();
        buff.mType = cBuff.TYPE_MOVEMENT;
        buff.mAmount = 0.2f;
        Equip(p, fast, 1);
        // The same record in two slots counts twice, and the amounts are added, not multiplied: 1
        // + 0.2 + 0.2 = 1.4, where multiplying would give 1.44.
        Equip(p, fast, 2);
        p.mPlayerData.recalcAsPlayer();
        Assert.Equal(1.4f, p.mPlayerData.mEquipBuffTotal_MovementSpeed, 4);
        // The stored total stays at 1.4; the limit of 1.3 applies only when the speed is worked
        // out, giving 0.78 instead of 0.84.
        Assert.Equal(0.6f * 1.3f, p.getMovementSpeed_Player(1f), 4);
    }

    [Fact]
    public void AUniqueEntryAddsItsOwnBuffsAfterThoseOfItsKind()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var ring = new cItemData();
        ring.itemBuff_SetArraySize(1);
        var kind = ring.itemBuff_CreateNew();
        kind.mType = cBuff.TYPE_ATTACK;
        kind.mAmount = 3f;
        var plain = Equip(p, ring, 1);
        var unique = Equip(p, ring, 2);
        // The null at the end checks that the summing passes over empty places in the array.
        unique.mUnique_Buffs = new[]
        {
            new cBuff { mType = cBuff.TYPE_ATTACK, mAmount = 4f },
            new cBuff { mType = cBuff.TYPE_DEFENCE, mAmount = 2.5f },
            new cBuff { mType = cBuff.TYPE_HPMULT, mAmount = 0.25f },
            null,
        };
        p.mPlayerData.recalcAsPlayer();
        var d = p.mPlayerData;
        // Both rings share one record worth 3 attack, and the unique entry adds 4, making 10.
        // Attack and defence add up from 0 while the HP multiplier starts at 1, hence 1.25 below.
        Assert.Equal(3f + 3f + 4f, d.mEquipBuffTotal_Attack, 4);
        Assert.Equal(2.5f, d.mEquipBuffTotal_Defence, 4);
        Assert.Equal(1.25f, d.mEquipBuffTotal_HPMult, 4);

        // An entry without a record adds nothing, not even its own buffs.
        unique.mItemData = null;
        // The plain ring keeps its record, so its own 0.1 counts and movement becomes 1.1. The
        // other entry still holds its buffs, but without a record its 4 attack and 2.5 defence
        // drop out.
        plain.mUnique_Buffs = new[] { new cBuff { mType = cBuff.TYPE_MOVEMENT, mAmount = 0.1f } };
        d.recalcAsPlayer();
        Assert.Equal(3f, d.mEquipBuffTotal_Attack, 4);
        Assert.Equal(0f, d.mEquipBuffTotal_Defence, 4);
        Assert.Equal(1.1f, d.mEquipBuffTotal_MovementSpeed, 4);
    }

    [Fact]
    public void ItemCooldownRunsOutInPlayerTimeAndItemsAboveTheMarkAreNeverLookedAt()
    {
        using var w = new ActorWorld();
        var data = new cPlayerData(null);
        data.cooldown_Set(7, 0.5f);
        // The mark is one past the highest active index, so index 7 gives 8.
        Assert.Equal(8, data.mCooldown_HighestActiveCooldownFound);
        data.mCooldown_TimeLeft[20] = 3f; // above the mark: never counted down
        // 24 updates of 0.02 make 0.48, just short of 0.5; the 25th completes the time and the
        // item becomes ready.
        for (int i = 0; i < 24; i++) data.update(0.02f);
        Assert.False(data.cooldown_IsReady(7));
        data.update(0.02f);
        Assert.True(data.cooldown_IsReady(7));
        data.update(0.02f);
        Assert.False(data.mCooldown_IsActive);
        Assert.Equal(3f, data.mCooldown_TimeLeft[20]);
        // Indices outside the table count as ready and do not throw.
        Assert.True(data.cooldown_IsReady(-1));
        Assert.True(data.cooldown_IsReady(int.MaxValue));
    }

    [Fact]
    public void LoadingStartsTheGaugeAndImmortalityAfresh()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var data = p.mPlayerData;
        // Each value set here differs from what the reset must leave, so a field the reset missed
        // would show up below.
        data.mStatMP = 600f;
        data.mSpecialPower_IsActive = true;
        data.mImmortalAfterRespawn = 2f;
        data.mSkill[0].mLevel = 12;
        data.cooldown_Set(3, 5f);
        data.resetToEmpty_ForLoading();
        Assert.Equal(0f, data.mStatMP);
        Assert.False(data.mSpecialPower_IsActive);
        Assert.False(p.isImmortal());
        Assert.Equal(0, data.mSkill[0].mLevel);
        Assert.True(data.cooldown_IsReady(3));
        Assert.NotNull(data.autoMovePosition_GetBackup());
        // The getter hands out the stored object itself, so a change made through it reaches the
        // stored backup.
        Assert.Same(data.autoMovePosition_GetBackup(), data.mAutoMovePosition_StoredForBackup);
    }
}
