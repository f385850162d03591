/*
 * Pins the outcomes of the game's rules in cGameChanger: health, experience, death, items,
 * equipment, trading and drops, plus the repair of equipment after loading. Tests that need game
 * state open a RulesWorld, set fields on its Player, Data and Bag directly, call a rule and then
 * read the same objects back. The rules also read static state such as the pause flag and the
 * immortality cheat, so a test that switches one of these on switches it off again before its next
 * check. Price, roll and text calculations are called without a world.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class HealthAndExperienceRuleTests
{
    /// <summary>
    /// The NaN row needs a refusal of its own, because comparisons with NaN are false and an
    /// ordinary range check would let it through into the health value.
    /// </summary>
    [Theory]
    // hp, max, amount -> accepted, change, hp after
    [InlineData(80f, 100f, 50f, true, 20f, 100f)]      // a heal restores only what is missing
    [InlineData(100f, 100f, 50f, false, 0f, 100f)]     // a heal at full health is refused
    [InlineData(50f, 100f, -20f, true, -20f, 30f)]
    [InlineData(20f, 100f, -50f, true, -20f, 0f)]      // lethal: the change is the health there was
    [InlineData(50f, 100f, 0f, false, 0f, 50f)]
    [InlineData(50f, 100f, float.NaN, false, 0f, 50f)]
    public void ModifyHP_Table(float hp, float max, float amount, bool accepted, float change, float after)
    {
        using var w = new RulesWorld();
        var e = w.Enemy(hp: max);
        // Enemy(hp: max) sets the maximum; current health is then written directly so that a row
        // can start below it.
        e.mStatHP = hp;
        Assert.Equal(accepted, cGameChanger.modifyHP(e, amount, out float got, null, false));
        Assert.Equal(change, got);
        Assert.Equal(after, e.mStatHP);
        // Death follows from the health left: the row 20 with -50 ends at 0 and must set the flag,
        // while the others end above 0 and must not.
        Assert.Equal(after <= 0f, e.mIsDead);
    }

    [Fact]
    public void ModifyHP_IsRefused_WhilePaused_ForTheDead_AndForAnImmortalCheatPlayer()
    {
        using var w = new RulesWorld();
        var e = w.Enemy();
        e.mStatHP = 50f;
        // The pause is static and would refuse the later calls too, so it is lifted again before
        // the cheat is tried.
        cGameTimer.mIsPaused = true;
        Assert.False(cGameChanger.modifyHP(e, -10f, null, false));
        Assert.False(cGameChanger.regen_Process(w.Player));
        cGameTimer.mIsPaused = false;

        cGameSettings.CHEAT_IMMORTAL = true;
        Assert.False(cGameChanger.modifyHP(w.Player, -10f, null, false));
        cGameSettings.CHEAT_IMMORTAL = false;

        // Health stays at 50 and just the flag is set, so the refusal comes from mIsDead and not
        // from an empty gauge.
        e.mIsDead = true;
        Assert.False(cGameChanger.modifyHP(e, -10f, null, false));
        // One check covers both refused hits on this enemy: neither the paused one nor the one
        // after death took anything.
        Assert.Equal(50f, e.mStatHP);
    }

    /// <summary>
    /// share is the part of maximum health lost. A loss of 1% gives 0.6; 5% already reaches 1, and
    /// 20% stays there, so the strength is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.6f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.2f, 1f)]
    public void AHitOnThePlayer_GivesFeedbackOfStrength(float share, float k)
    {
        using var w = new RulesWorld();
        Assert.True(cGameChanger.modifyHP(w.Player, -share * w.Player.mStatTHP, null, false));
        // The strength is left in a static field by modifyHP, so it has to be read before another
        // call can overwrite it.
        Assert.Equal(k, cGameChanger.mWorking_ModifyHP_PlayerMultiplyerMod, 3);
    }

    [Fact]
    public void Regeneration_HealsFourPlusTwoPercent_AndNothingAtFullHealthOrWhenDead()
    {
        using var w = new RulesWorld();
        float max = w.Player.mStatTHP;
        // Starting at 1 leaves room for the whole heal. With a maximum of 100, for example, the
        // result would be 1 + 4 + 2 = 7.
        w.Player.mStatHP = 1f;
        Assert.True(cGameChanger.regen_Process(w.Player));
        Assert.Equal(1f + 4f + 0.02f * max, w.Player.mStatHP, 3);
        w.Player.mStatHP = max;
        Assert.False(cGameChanger.regen_Process(w.Player));
        // Health goes back to 1 first, so that the last refusal is due to the death flag and not
        // to full health.
        w.Player.mStatHP = 1f;
        w.Player.mIsDead = true;
        Assert.False(cGameChanger.regen_Process(w.Player));
    }

    /// <summary>
    /// The fraction is cut off, not rounded: 20.7 shows as 20, where rounding would give 21. A null
    /// first argument is accepted.
    /// </summary>
    [Fact]
    public void FloatingTexts_AreTheWholeChange_WithoutAPlusSign()
    {
        Assert.Equal("20", cGameChanger.mapText_Show(null, 20.7f));
        Assert.Equal("-20", cGameChanger.mapText_Show(null, -20f));
    }

    [Fact]
    public void Level99_WithExperienceForTwoLevels_StopsAt100_WithNothingLeft()
    {
        using var w = new RulesWorld();
        w.Data.mLevel = 99;
        w.Data.mEXP = 0f;
        // The threshold is set by hand, so 5000 pays the 1000 for level 100 and leaves 4000, which
        // is dropped because there is no further level to spend it on.
        w.Data.mEXPTNL = 1000f;
        cGameChanger.exp_Give(w.Player, 5000f, 1f);
        Assert.Equal(100, w.Data.mLevel);
        Assert.Equal(0f, w.Data.mEXP);
        Assert.Equal(100f, w.Data.mEXPTNL);
        // At the top nothing more is taken in.
        cGameChanger.exp_Give(w.Player, 5000f, 1f);
        Assert.Equal(0f, w.Data.mEXP);
    }

    /// <summary>
    /// The level-up has to subtract the old threshold: 120 - 100 = 20. Subtracting the new one,
    /// 850, would leave -730.
    /// </summary>
    [Fact]
    public void ALevelUp_PaysTheThresholdItReached_SoExperienceNeverGoesNegative()
    {
        using var w = new RulesWorld();
        w.Data.mLevel = 3;
        w.Data.mEXP = 0f;
        w.Data.mEXPTNL = 100f;
        // 120: one level (the next threshold for level 4 is 850), 20 carried over.
        cGameChanger.exp_Give(w.Player, 120f, 1f);
        Assert.Equal(4, w.Data.mLevel);
        Assert.Equal(20f, w.Data.mEXP, 3);
        // The next threshold is worked out for the level just reached, so the level must be raised
        // before calcEXPTNL is asked.
        Assert.Equal(cFormulaManager.mInstance.calcEXPTNL(w.Data), w.Data.mEXPTNL);
        // Exactly the threshold is not yet a level.
        cGameChanger.exp_Give(w.Player, w.Data.mEXPTNL - 20f, 1f);
        Assert.Equal(4, w.Data.mLevel);
        // A loss larger than what is held stops at 0 instead of leaving a debt.
        cGameChanger.exp_Give(w.Player, -1e9f, 1f);
        Assert.Equal(0f, w.Data.mEXP);
    }

    [Fact]
    public void ClassExperience_RaisesTheClassLevel_AndStopsAt100()
    {
        using var w = new RulesWorld();
        var skill = w.Data.mSkill[1];
        skill.mLevel = 98;
        skill.mEXP = 0f;
        skill.mEXPTNL = 10f;
        // A single gift has to carry the skill through 99 to 100, so the rule must go on levelling
        // while experience is left, then drop the rest at the cap.
        cGameChanger.skill_GiveExp(w.Player, skill, 1e9f, 1f);
        Assert.Equal(100, skill.mLevel);
        Assert.Equal(0f, skill.mEXP);
        Assert.Equal(100f, skill.mEXPTNL);
    }

    /// <summary>
    /// The two deaths share one world, so the second is measured against what the first left
    /// behind.
    /// </summary>
    [Fact]
    public void ALegitimateKill_GivesExperienceAndDrops_APitKillGivesNeither()
    {
        using var w = new RulesWorld();
        var ground = RulesWorld.Ground();
        var enemy = w.Enemy(level: 10, hp: 20f);
        // The hit of 50 is cut to the 20 health there was, and the player is passed along with it.
        Assert.True(cGameChanger.modifyHP(enemy, -50f, out float change, w.Player, false));
        Assert.Equal(-20f, change);
        Assert.True(enemy.mIsDead);
        // A level-up spends experience, so a raised level counts as proof of the reward as well as
        // a positive balance.
        Assert.True(w.Data.mEXP > 0f || w.Data.mLevel > 0);
        Assert.True(ground.getQuantity(DBItemRV.rCoin) >= 4);

        // Taken after the first kill, so that any reward for the fall would show up as a
        // difference.
        float exp = w.Data.mEXP;
        int level = w.Data.mLevel;
        int groundEntries = ground.mTotal;
        var faller = w.Enemy(level: 10);
        // A fall has two steps: the request marks the enemy as falling, and the finishing call
        // kills it and takes it out of play. The finishing call is made by hand here.
        cGameChanger.fall_RequestFall(faller);
        Assert.True(faller.mIsFalling);
        cGameChanger.fall_HandleFinishedFalling(faller);
        Assert.True(faller.mIsDead);
        // This flag separates the two deaths: it stays false for the fall, and neither experience
        // nor drops follow.
        Assert.False(faller.mLegitimateKill);
        Assert.False(faller.mIsActive);
        Assert.Equal(exp, w.Data.mEXP);
        Assert.Equal(level, w.Data.mLevel);
        Assert.Equal(groundEntries, ground.mTotal);
    }

    [Fact]
    public void PlayerDeath_EmptiesTheGauges_AndRespawnGivesFullHealthAndImmortality()
    {
        using var w = new RulesWorld();
        // A filled gauge is needed here, or the zero checked after death would prove nothing.
        w.Data.mStatMP = 30f;
        Assert.True(cGameChanger.modifyHP(w.Player, -1e6f, null, false));
        Assert.True(w.Player.mIsDead);
        Assert.Equal(0f, w.Player.mStatHP);
        Assert.Equal(0f, w.Data.mStatMP);
        // Death does not respawn the player itself. It leaves the respawn as the action to run
        // once the fade to black is complete; a missing action gives null and fails the
        // comparison.
        Assert.Equal(cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE, cFadeManager.mAction_OnFadedToBlackComplete?.mActionIndex);

        // Called directly in place of the completed fade.
        cGameChanger.death_RespawnPlayerEntity(w.Player);
        Assert.False(w.Player.mIsDead);
        Assert.Equal(w.Player.mStatTHP, w.Player.mStatHP);
        Assert.Equal(cGameSettings.PLAYER_IMMORTAL_AFTER_RESPAWN, w.Data.mImmortalAfterRespawn);
    }
}

/// <summary>
/// Bag and ground entries are pooled objects: removing one clears mPooled_IsActive, but the
/// reference stays readable. That is why these tests keep the entry addItem returned and inspect it
/// after it has left the bag.
/// </summary>
public class ItemRuleTests
{
    [Fact]
    public void APotionAtFullHealth_IsNotUsed_NothingRemoved_NoCooldown()
    {
        using var w = new RulesWorld();
        var potion = w.Bag.addItem(DBItemRV.rPotionHP_S, 3, false, true);
        Assert.False(cGameChanger.item_RequestUseItem(potion, w.Player, true));
        Assert.Equal(3, potion.mQuantity);
        // Cooldowns are looked up by the item's index in the database, so they belong to the kind
        // and not to one bag entry.
        Assert.True(w.Data.cooldown_IsReady(DBItemRV.rPotionHP_S.mIndexInDatabase));

        // With health missing the same potion works, which shows that the earlier refusal came
        // from full health.
        w.Player.mStatHP = 10f;
        Assert.True(cGameChanger.item_RequestUseItem(potion, w.Player, true));
        Assert.Equal(2, potion.mQuantity);
        Assert.True(w.Player.mStatHP > 10f);
        Assert.False(w.Data.cooldown_IsReady(DBItemRV.rPotionHP_S.mIndexInDatabase));
        // During the cooldown the hotbar's use is refused.
        w.Player.mStatHP = 10f;
        w.Data.mHotbarMain.getHotbarSlot(0).set(DBItemRV.rPotionHP_S);
        // Health was lowered again just before, so the cooldown is what stops the use and the
        // count stays at 2.
        Assert.False(cGameChanger.hotbar_RequestProcess(w.Player, 0));
        Assert.Equal(2, potion.mQuantity);
    }

    [Fact]
    public void TheHotbar_IsNotUsedByTheDead()
    {
        using var w = new RulesWorld();
        w.Bag.addItem(DBItemRV.rFood_Apple, 1, false, true);
        w.Data.mHotbarMain.getHotbarSlot(3).set(DBItemRV.rFood_Apple);
        w.Player.mStatHP = 10f;
        // The apple is in the bag, linked and useful at 10 health, so death alone is left as the
        // reason to refuse.
        w.Player.mIsDead = true;
        Assert.False(cGameChanger.hotbar_RequestProcess(w.Player, 3));
        Assert.Equal(1, w.Bag.getQuantity(DBItemRV.rFood_Apple));
        Assert.False(cGameChanger.hotbar_RequestProcess(w.Player, 26));
    }

    /// <summary>
    /// Slot 0 takes weapons and slots 1 to 4 take accessories, whose record slot is 1 whichever of
    /// the four they go to. So 1 into 4 is allowed and 1 into 5 is not.
    /// </summary>
    [Theory]
    // record slot (0 weapon, 1 accessory, 2 neither), target slot -> allowed
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    [InlineData(2, 0, false)]
    public void EquipSlot_Table(int recordSlot, int slot, bool allowed)
    {
        using var w = new RulesWorld();
        // The item belongs to no bag, and its data sets just the two fields given here, which are
        // enough for this check.
        var item = new cItem(null, 0);
        item.set(new cItemData { mBaseType = cItemData.BASETYPE_EQUIPMENT, mEquipmentSlot = recordSlot }, 1);
        Assert.Equal(allowed, cGameChanger.mInstance.equip_CanEquipItem_SlotOnly(item, slot));
    }

    [Fact]
    public void Accessories_FillTheFirstFreeSlot_ThenReplaceSlot1_AndWeaponsReplaceTheHeldOne()
    {
        using var w = new RulesWorld();
        // ToArray runs the five additions once and in order. Left as a lazy query, each
        // enumeration would add new items.
        var acc = Enumerable.Range(0, 5).Select(_ => w.Bag.addItem(RulesWorld.Accessory(), 1, false, true)).ToArray();
        for (int i = 0; i < 4; i++) Assert.True(cGameChanger.item_RequestUseItem(acc[i], w.Player, false));
        Assert.Equal(new[] { 1, 2, 3, 4 }, acc.Take(4).Select(a => a.mEquippedToSlot));
        // With slots 1 to 4 taken, the fifth accessory pushes out the one in slot 1. That item
        // gets -1, meaning not equipped, and stays active in the bag.
        Assert.True(cGameChanger.item_RequestUseItem(acc[4], w.Player, false));
        Assert.Equal(1, acc[4].mEquippedToSlot);
        Assert.Equal(-1, acc[0].mEquippedToSlot);
        Assert.True(acc[0].mPooled_IsActive);
        // Using an equipped item again is refused.
        Assert.False(cGameChanger.item_RequestUseItem(acc[4], w.Player, false));

        // Weapons have the single slot 0, so the second one replaces the first at once instead of
        // looking for a free place.
        var first = w.Bag.addItem(RulesWorld.Weapon(0), 1, false, true);
        var second = w.Bag.addItem(RulesWorld.Weapon(1), 1, false, true);
        Assert.True(cGameChanger.item_RequestUseItem(first, w.Player, false));
        Assert.True(cGameChanger.item_RequestUseItem(second, w.Player, false));
        Assert.Same(second, w.Data.mEquipSlot[0].mItem);
        Assert.Equal(-1, first.mEquippedToSlot);
        Assert.True(first.mPooled_IsActive);
        // The current combat skill must follow the weapon in hand; a weapon without skill data has
        // nothing to compare.
        if (second.mItemData.mSkillData != null)
            Assert.Same(second.mItemData.mSkillData, w.Data.mSkill_CurrentCombatSkill.mSkillData);
    }

    [Fact]
    public void ADropOnTheEquipment_ReachesTheRules()
    {
        using var w = new RulesWorld();
        var ring = w.Bag.addItem(RulesWorld.Accessory(), 1, false, true);
        Assert.True(cDropRequests.equip_CanEquipItem_SlotOnly(ring, 3));
        // Slot 3 is honoured although slot 1 is free: a named slot is not replaced by the search
        // for the first free one.
        cDropRequests.equip_RequestEquipItem(ring, w.Player, 3, false, true);
        Assert.Same(ring, w.Data.mEquipSlot[3].mItem);
        cDropRequests.equip_RequestUnequipItem(ring, w.Player);
        Assert.Equal(-1, ring.mEquippedToSlot);
    }

    [Fact]
    public void RemovingAnEquippedItem_UnequipsIt_AndClearsItsHotbarLink_ButNotASlotLinkingTheKind()
    {
        using var w = new RulesWorld();
        var ring = w.Bag.addItem(RulesWorld.Accessory(), 1, false, true);
        // Passing -1 leaves the choice of slot to the rule.
        Assert.True(cGameChanger.equip_RequestEquipItem(ring, w.Player, -1, true, true));
        var hotbar = w.Data.mHotbarMain;
        // Slot 0 links this very entry and slot 1 its kind. Removing the entry must break the
        // first link and leave the second.
        hotbar.getHotbarSlot(0).set(ring);
        hotbar.getHotbarSlot(1).set(ring.mItemData);

        Assert.True(w.Bag.removeQuantity(ring, 1, true, false));
        Assert.False(ring.mPooled_IsActive);
        Assert.Equal(-1, ring.mEquippedToSlot);
        Assert.All(w.Data.mEquipSlot, s => Assert.Null(s.mItem));
        Assert.False(hotbar.getHotbarSlot(0).hasValidLinkedData());
        Assert.Same(ring.mItemData, hotbar.getHotbarSlot(1).mLinkedItemData);
    }

    /// <summary>
    /// Unlike equipment, a used-up consumable leaves its kind in the slot: the link to the entry
    /// becomes null, while the item data stays.
    /// </summary>
    [Fact]
    public void ARemovedConsumableEntry_LeavesItsSlotsLinkingTheKind()
    {
        using var w = new RulesWorld();
        var potion = w.Bag.addItem(DBItemRV.rPotionHP_S, 1, false, true);
        var hotbar = w.Data.mHotbarMain;
        hotbar.getHotbarSlot(5).set(potion);
        w.Bag.removeQuantity(potion, 1, true, false);
        Assert.Null(hotbar.getHotbarSlot(5).mLinkedItem);
        Assert.Same(DBItemRV.rPotionHP_S, hotbar.getHotbarSlot(5).mLinkedItemData);
    }

    /// <summary>
    /// The price is worked out for the whole stack: ten items at 5 bring 6 together, while ten
    /// single sales would bring 1 each. A valid sale brings at least 1, even at unit price 0. Zero
    /// quantity, a negative price or a product too large for a long, such as long.MaxValue times 2,
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(5L, 1L, 1L)]
    [InlineData(5L, 10L, 6L)]
    [InlineData(100L, 1L, 12L)]
    [InlineData(0L, 3L, 1L)]
    [InlineData(5L, 0L, -1L)]
    [InlineData(-5L, 2L, -1L)]
    [InlineData(long.MaxValue, 2L, -1L)]
    public void SellPrice_Table(long unit, long quantity, long price) =>
        Assert.Equal(price, cGameChanger.shop_GetSellPrice(unit, quantity));

    [Fact]
    public void Buying_ChecksQuantityAndFunds_AndPays()
    {
        using var w = new RulesWorld();
        var offer = new cItem(null, 0) { mItemData = DBItemRV.rPotionHP_S };
        long unit = DBItemRV.rPotionHP_S.mShopPrice;
        // Exactly enough for two, so a request for three fails on funds and one for two empties
        // the purse.
        w.Bag.addItem(DBItemRV.rCoin, unit * 2, false, true);
        Assert.False(cGameChanger.shop_Request_Confirm_Buy(w.Player, null, offer, 0, -1));
        Assert.False(cGameChanger.shop_Request_Confirm_Buy(w.Player, null, offer, -3, -1));
        Assert.False(cGameChanger.shop_Request_Confirm_Buy(w.Player, null, offer, 3, -1));
        // At this quantity unit price times quantity can overflow, and a wrapped, negative total
        // would seem affordable. The rule has to refuse it.
        Assert.False(cGameChanger.shop_Request_Confirm_Buy(w.Player, null, offer, long.MaxValue, -1));
        // None of the four refusals may have taken any coins.
        Assert.Equal(unit * 2, w.Bag.mCurrencyCount);
        Assert.True(cGameChanger.shop_Request_Confirm_Buy(w.Player, null, offer, 2, -1));
        Assert.Equal(0, w.Bag.mCurrencyCount);
        Assert.Equal(2, w.Bag.getQuantity(DBItemRV.rPotionHP_S));
    }

    [Fact]
    public void SellingOneOfTwoIdenticalItems_SellsTheUnequippedOne_AndNeverPaysForWhatIsNotThere()
    {
        using var w = new RulesWorld();
        var kind = RulesWorld.Accessory();
        var worn = w.Bag.addItem(kind, 1, false, true);
        var spare = w.Bag.addItem(kind, 1, false, true);
        cGameChanger.equip_RequestEquipItem(worn, w.Player, -1, true, true);

        // Two are owned but one is worn, so just one can be sold and a request for two is refused
        // as a whole, not cut down.
        Assert.False(cGameChanger.shop_Request_Confirm_Sell(w.Player, worn, 2));
        Assert.False(cGameChanger.shop_Request_Confirm_Sell(w.Player, worn, 0));
        Assert.Equal(0, w.Bag.mCurrencyCount);
        // The request names the worn item, yet the unequipped one of the same kind is sold and the
        // worn one keeps its slot.
        Assert.True(cGameChanger.shop_Request_Confirm_Sell(w.Player, worn, 1));
        Assert.True(worn.mPooled_IsActive);
        Assert.Equal(1, worn.mEquippedToSlot);
        // The spare's place now holds the coins of the sale.
        Assert.Equal(1, w.Bag.getQuantity(kind));
        // The pool reused the entry for the coins, so spare is active again and must be checked by
        // its item data.
        Assert.NotEqual(kind, spare.mItemData);
        Assert.Equal(cGameChanger.shop_GetSellPrice(kind.mShopPrice, 1), w.Bag.mCurrencyCount);
        // The worn item is now the last of its kind, and a sale does not take it off the player.
        Assert.False(cGameChanger.shop_Request_Confirm_Sell(w.Player, worn, 1));
    }

    /// <summary>
    /// The limits are running sums of the shares 48, 20, 14, 10 and 8: 48, 68, 82 and 92. Each pair
    /// of rows stands on both sides of a limit, so a shift by one is caught.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(47, 0)]
    [InlineData(48, 1)]
    [InlineData(67, 1)]
    [InlineData(68, 2)]
    [InlineData(81, 2)]
    [InlineData(82, 3)]
    [InlineData(91, 3)]
    [InlineData(92, 4)]
    [InlineData(99, 4)]
    public void DropRank_Boundaries(int roll, int rank) => Assert.Equal(rank, cGameChanger.rankFromRoll(roll));

    [Fact]
    public void DropRanks_FromASeededSource_FollowTheShares()
    {
        // The fixed seed makes the draws repeatable, so the test cannot fail by chance.
        using var w = new RulesWorld(seed: 11);
        var counts = new int[5];
        for (int i = 0; i < 20000; i++) counts[cGameChanger.death_HandleDropsFromDeadEnemy_Sub_GetRandomRank()]++;
        var expected = new[] { 0.48, 0.20, 0.14, 0.10, 0.08 };
        // The margin of 0.02 is 400 draws out of 20000: rank 0, expected 9600 times, may come up
        // 9200 to 10000 times.
        for (int r = 0; r < 5; r++) Assert.InRange(counts[r] / 20000.0, expected[r] - 0.02, expected[r] + 0.02);
    }

    [Fact]
    public void PickingUp_JoinsTheBagsStack_AndTakesTheItemOffTheGround()
    {
        using var w = new RulesWorld();
        var ground = RulesWorld.Ground();
        w.Bag.addItem(DBItemRV.rCoin, 5, false, true);
        // The ground holds nothing else, so the coins are entry 0. Picked up, the 7 join the 5
        // already in the bag to make 12.
        cGameChanger.itemMap_SpawnOntoGround(new cMapPosition(3f, 3f, 0), DBItemRV.rCoin, 7, false, false, false);
        Assert.True(cGameChanger.itemMap_PickUpItem(ground.mItem[0], w.Player, true));
        Assert.Equal(12, w.Bag.mCurrencyCount);
        Assert.False(ground.mItem[0].mPooled_IsActive);
        // The entry is inactive now, and a second pick-up must not hand out the coins again.
        Assert.False(cGameChanger.itemMap_PickUpItem(ground.mItem[0], w.Player, true));

        var sword = w.Bag.addItem(RulesWorld.Weapon(), 1, false, true);
        w.Player.mMapPosition.set(8.5f, 9.5f, 0);
        cGameChanger.itemMap_RequestDropOnFloorFromEntity(sword, w.Player);
        Assert.False(sword.mPooled_IsActive);
        // The drop makes a separate ground entry and releases the bag's, so the weapon is found
        // again by its kind.
        var dropped = ground.findFirstItemWithItemData(sword.mItemData);
        Assert.True(dropped.mMapMarkedAsJustBeenDropped);
    }

    [Fact]
    public void Loading_ReconcilesEquipmentWithTheBag()
    {
        using var w = new RulesWorld();
        var ring = w.Bag.addItem(RulesWorld.Accessory(), 1, false, false);
        var stray = w.Bag.addItem(RulesWorld.Accessory(), 1, false, false);
        // Equipment is recorded twice, on the item and in the slot. Here both sides agree, so this
        // ring must come through unchanged.
        ring.mEquippedToSlot = 2;
        w.Data.mEquipSlot[2].mItem = ring;
        stray.mEquippedToSlot = 3;      // marked equipped, but no slot holds it
        var gone = w.Bag.addItem(RulesWorld.Weapon(), 1, false, false);
        w.Data.mEquipSlot[0].mItem = gone;
        gone.mEquippedToSlot = 0;
        gone.mPooled_IsActive = false;  // a slot holding an entry that is not there

        // The result counts the repairs: the stray item loses its mark and slot 0 is emptied,
        // which makes 2.
        Assert.Equal(2, w.Data.equip_ReconcileWithBag());
        Assert.Equal(-1, stray.mEquippedToSlot);
        Assert.Null(w.Data.mEquipSlot[0].mItem);
        Assert.Same(ring, w.Data.mEquipSlot[2].mItem);
    }
}
