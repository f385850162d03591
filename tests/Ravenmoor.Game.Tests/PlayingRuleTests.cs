/*
 * Presses digit keys on an InputRig and checks what the hotbar slot behind each key does to the
 * player's health, inventory, equipment and class. Every test first turns the rig's entity into a
 * living player through makePlayer, then fills a slot, sets a key and runs a frame, in which the
 * key takes effect.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Rules reached the way a player reaches them: keys on the seat's input, frames of the engine.</summary>
public class PlayingRuleTests
{
    /// <summary>
    /// The content tables are rebuilt first, and the map manager's flag is cleared before init so
    /// that it is set up again for this test.
    /// </summary>
    private static void makePlayer(InputRig rig)
    {
        ContentTables.resetAndBuild();
        cMapManager.mHasBeenInit = false;
        cMapManager.init();
        rig.Entity.setAsPlayer();
        rig.Entity.mControlledByPlayer = rig.Seat;
        rig.Entity.setActive(true);
        rig.Entity.mIsDead = false;
    }

    [Fact]
    public void TheDigitKey_DrinksThePotionOnTheHotbar_OnceAndThenWaitsForItsCooldown()
    {
        using var rig = new InputRig();
        makePlayer(rig);
        var e = rig.Entity;
        // Two potions, so that one is left and only the cooldown can stop the second press.
        var potion = e.mInventory.addItem(DBItemRV.rPotionHP_S, 2, false, true);
        e.mPlayerData.mHotbarMain.getHotbarSlot(0).set(DBItemRV.rPotionHP_S);
        e.mStatHP = 5f;

        rig.Key(KeyCode.Alpha1, true);
        rig.Frame();
        Assert.True(e.mStatHP > 5f);
        Assert.Equal(1, potion.mQuantity);

        // Hurt again at once: a new press during the cooldown does nothing.
        e.mStatHP = 5f;
        rig.Key(KeyCode.Alpha1, false);
        // The release needs a frame of its own, or the key would seem held and the next press
        // would not count as new.
        rig.Frame();
        rig.Key(KeyCode.Alpha1, true);
        rig.Frame();
        Assert.Equal(5f, e.mStatHP);
        Assert.Equal(1, potion.mQuantity);
    }

    [Fact]
    public void TheDigitKey_PutsOnTheWeaponOnTheHotbar_AndTheClassFollowsIt()
    {
        using var rig = new InputRig();
        makePlayer(rig);
        var e = rig.Entity;
        var weapon = DBItem.mData.Take(DBItem.mTotal).First(d => d != null && d.isEquipment() && d.mEquipmentSlot == 0 && d.mSkillData != null);
        var entry = e.mInventory.addItem(weapon, 1, false, true);
        // This slot holds the inventory entry itself, where the potion's slot was given the item
        // record. Slot 2 answers to the key 3, as slots count from 0.
        e.mPlayerData.mHotbarMain.getHotbarSlot(2).set(entry);
        rig.Key(KeyCode.Alpha3, true);
        rig.Frame();
        Assert.Same(entry, e.mPlayerData.mEquipSlot[0].mItem);
        // The class has changed without the test calling recalcAsPlayer, so equipping through the
        // hotbar does it.
        Assert.Same(weapon.mSkillData, e.mPlayerData.mSkill_CurrentCombatSkill.mSkillData);
    }
}
