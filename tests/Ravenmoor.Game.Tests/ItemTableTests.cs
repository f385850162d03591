/*
 * Checks the item table of DBItemRV against worked examples, the layout of its indices and rules
 * that hold across whole families. The tables are static, so the constructor rebuilds them for
 * each test and Dispose resets them before the host goes. A family is a field holding five ranks,
 * reached by name through ContentTables, while DBItem.get reaches the same objects by index.
 * Weapons fill indices 71 to 670 and accessories 671 to 900.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ItemTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists by the time the
    /// tables are built.
    /// </summary>
    private readonly GameTestHost mHost = new();

    public ItemTableTests() => ContentTables.resetAndBuild();

    public void Dispose()
    {
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// The cast throws when the name belongs to a single record instead of a family.
    /// </summary>
    private static cItemData[] family(string field) => (cItemData[])ContentTables.field(typeof(DBItemRV), field);

    /// <summary>
    /// Reads only the first mBuffTotal places and returns value tuples, which the tests can compare
    /// by content.
    /// </summary>
    private static (int type, float amount)[] buffs(cItemData item) =>
        item.mBuff.Take(item.mBuffTotal).Select(b => (b.mType, b.mAmount)).ToArray();

    /// <summary>
    /// Rank scales an amount by 1 + 0.4 × rank: the copper ring's 3 becomes 3 × 2.6 = 7.8 at rank
    /// 4, and the rat tail at rank 2 has the factor 1.8. Sword_S grows by the square of it: 32.6667
    /// × 2.6 × 2.6 = 220.8267. A weapon's second amount equals its cooldown and does not change
    /// with rank.
    /// </summary>
    public static TheoryData<string, int, float[], float, int> WorkedExamples => new()
    {
        // family, rank, buff amounts (attack, defence, movement, health multiplier, combat speed: those present, in that order), cooldown, price
        { "rEquip_Weapon_WARRIOR_Sword_S", 0, new[] { 32.6667f, 0.252f }, 0.252f, 235 },
        { "rEquip_Weapon_WARRIOR_Sword_S", 4, new[] { 220.8267f, 0.252f }, 0.252f, 1171 },
        { "rEquip_Weapon_WARRIOR_Special", 0, new[] { 10f, 0.216f }, 0.216f, 87 },
        { "rEquip_Weapon_WARRIOR_Special", 4, new[] { 26f, 0.216f }, 0.216f, 171 },
        { "rEquip_Accessory_Ring_Copper", 0, new[] { 3f }, 1f, 21 },
        { "rEquip_Accessory_Ring_Copper", 4, new[] { 7.8f }, 1f, 41 },
        { "rEquip_Accessory_Ring_Gold", 0, new[] { 7.8f, 7.8f }, 1f, 67 },
        { "rEquip_Accessory_Ring_Gold", 4, new[] { 20.28f, 20.28f }, 1f, 132 },
        { "rEquip_Accessory_Ring_Platinum", 0, new[] { 80f / 150f * 0.2f * 0.65f, 80f / 150f * 0.25f * 0.65f }, 1f, 122 },
        { "rEquip_Accessory_RatTail", 2, new[] { 4 * 0.3f * 1.8f }, 1f, 21 },
    };

    [Theory]
    [MemberData(nameof(WorkedExamples))]
    public void WorkedExamples_BuffsCooldownAndPrice(string field, int rank, float[] amounts, float cooldown, int price)
    {
        var item = family(field)[rank];
        Assert.Equal(rank, item.mRank);
        Assert.Equal(amounts.Length, item.mBuffTotal);
        // Amounts are compared to 3 decimals because the expected ones are rounded; the price must
        // match exactly.
        for (int i = 0; i < amounts.Length; i++) Assert.Equal(amounts[i], item.mBuff[i].mAmount, 3);
        Assert.Equal(cooldown, item.mCooldown_DelayMS, 5);
        Assert.Equal(price, item.mShopPrice);
    }

    [Theory]
    [InlineData("rEquip_Weapon_WARRIOR_Special", 71, "iEquip_Weapon_WARRIOR_Special_00")]
    [InlineData("rEquip_Weapon_WARRIOR_Sword_S", 76, "iEquip_Weapon_WARRIOR_Sword_S")]
    [InlineData("rEquip_Weapon_ROGUE_Special", 121, "iEquip_Weapon_ROGUE_Special_00")]
    [InlineData("rEquip_Weapon_BLACKSMITH_Ingot_M", 296, "iEquip_Weapon_BLACKSMITH_Ingot_M")]
    [InlineData("rEquip_Weapon_NINJA_Kunai_S", 381, "iEquip_Weapon_NINJA_Kunai_L")]
    [InlineData("rEquip_Weapon_NINJA_Kunai_L", 411, "iEquip_Weapon_NINJA_Kunai_L")]
    [InlineData("rEquip_Weapon_NERD_BodyPillow_M", 646, "iEquip_Weapon_NERD_BodyPillow_M")]
    [InlineData("rEquip_Weapon_NERD_Controller_L", 666, "iEquip_Weapon_NERD_Controller_L")]
    [InlineData("rEquip_Accessory_Ring_Copper", 671, "iEquip_Accessory_Ring_Copper")]
    [InlineData("rPlinth", 891, "iEquip_Plinth")]
    [InlineData("rSecretTrophy", 896, "iEquip_SecretTrophy")]
    public void FamilyLayout_IndexAndIcon(string field, int firstIndex, string icon)
    {
        var ranks = family(field);
        // The family's array and the index lookup must give the same object, not merely equal
        // records.
        for (int r = 0; r < 5; r++) Assert.Same(DBItem.get(firstIndex + r), ranks[r]);
        // Icons need not match the field's name: the small kunai carries the large one's icon.
        Assert.Equal(icon, ranks[0].mSpriteName);
    }

    [Fact]
    public void Weapons_FollowTheIndexFormula()
    {
        for (int c = 0; c < 12; c++)
            for (int k = 0; k < 10; k++)
                for (int r = 0; r < 5; r++)
                {
                    // Twelve skills of ten families of five ranks follow one another from 71. The
                    // last weapon has c = 11, k = 9, r = 4: 71 + 550 + 45 + 4 = 670.
                    var item = DBItem.get(71 + 50 * c + 5 * k + r);
                    Assert.Equal(r, item.mRank);
                    // Skills start at 1 for weapons, so block c belongs to skill c + 1.
                    Assert.Same(DBSkill.get(c + 1), item.mSkillData);
                    Assert.Equal((cItemData.BASETYPE_EQUIPMENT, 0), (item.mBaseType, item.mEquipmentSlot));
                    // The first family of each skill is its special, the one whose icon name
                    // carries the rank.
                    Assert.Equal(k == 0, item.mSpriteName.Contains("_Special_0", StringComparison.Ordinal));
                }
        Assert.Same(DBItemRV.rEquip_Weapon_NERD_Controller_L[4], DBItem.get(670));
        Assert.Same(DBItemRV.rSecretTrophy[4], DBItem.get(900));
    }

    [Fact]
    public void Rows_AreInIndexOrder()
    {
        Assert.Equal(Enumerable.Range(0, 16), DBItemRV.ROWS_FIRST.Select(r => r.index));
        Assert.Equal(Enumerable.Range(16, 55), DBItemRV.ROWS_ENEMYPROJECTILE.Select(r => r.index));
        // A family takes five indices, so the 120th starts at 71 + 5 × 119 = 666.
        Assert.Equal(Enumerable.Range(0, 120).Select(k => 71 + 5 * k), DBItemRV.weaponFamilies().Select(f => f.firstIndex));
        Assert.Equal(Enumerable.Range(0, 46), DBItemRV.ROWS_ACCESSORY.Select(r => r.j));
        foreach (var row in DBItemRV.ROWS_FIRST) Assert.Equal(row.icon, DBItem.get(row.index).mSpriteName);
        // Accessory rows count families, not items: row 45, the last, starts at 671 + 225 = 896.
        foreach (var row in DBItemRV.ROWS_ACCESSORY) Assert.Equal(row.icon, DBItem.get(671 + 5 * row.j).mSpriteName);
    }

    [Fact]
    public void EveryFamilyField_NamesItsIcon()
    {
        // The icon is the field's name with "i" for "r", but for the specials, the small kunai and the last two.
        foreach (var (name, value) in ContentTables.namedRecords(typeof(DBItemRV)))
        {
            // Fields holding a single record are passed over; the projectiles among them have
            // their own loop below.
            if (value is not cItemData[] ranks) continue;
            string expected = name switch
            {
                "rEquip_Weapon_NINJA_Kunai_S" => "iEquip_Weapon_NINJA_Kunai_L",
                "rPlinth" => "iEquip_Plinth",
                "rSecretTrophy" => "iEquip_SecretTrophy",
                _ => "i" + name[1..],
            };
            for (int r = 0; r < 5; r++)
            {
                Assert.Equal(ranks[0].mIndexInDatabase + r, ranks[r].mIndexInDatabase);
                // A special has one icon per rank, ending in _00 to _04, while the five ranks of
                // another family share one.
                Assert.Equal(name.EndsWith("_Special") ? expected + "_0" + r : expected, ranks[r].mSpriteName);
            }
        }
        foreach (var (name, value) in ContentTables.namedRecords(typeof(DBItemRV)))
            if (value is cItemData single && name.StartsWith("rEnemyProjectile_"))
                Assert.Equal("i" + name[1..], single.mSpriteName);
    }

    [Fact]
    public void Families_ShareTheIconAndGrowWithTheRank()
    {
        foreach (var (_, value) in ContentTables.namedRecords(typeof(DBItemRV)))
        {
            // Specials are left out because their icon differs from rank to rank.
            if (value is not cItemData[] ranks || ranks[0].mSpriteName.Contains("_Special_0")) continue;
            for (int r = 1; r < 5; r++)
            {
                Assert.Equal(ranks[0].mSpriteName, ranks[r].mSpriteName);
                Assert.True(ranks[r].mShopPrice > ranks[r - 1].mShopPrice);
                // Only the first buff has to grow: a weapon's second is its combat speed, which
                // the worked examples show unchanged between ranks 0 and 4.
                Assert.True(ranks[r].mBuff[0].mAmount > ranks[r - 1].mBuff[0].mAmount);
            }
        }
    }

    [Fact]
    public void Weapons_HaveAttackThenCombatSpeed_AccessoriesOneOrTwoBuffs()
    {
        for (int i = 71; i <= 670; i++)
        {
            var w = DBItem.get(i);
            var b = buffs(w);
            // The order matters to code that reads buffs by place, as the next check does with
            // b[1].
            Assert.Equal(new[] { cBuff.TYPE_ATTACK, cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY }, b.Select(x => x.type).ToArray());
            // The combat speed buff repeats the cooldown exactly, so a change to one must reach
            // the other.
            Assert.Equal(w.mCooldown_DelayMS, b[1].amount);
            Assert.False(w.mDoesStack);
        }
        for (int i = 671; i <= 900; i++)
        {
            var a = DBItem.get(i);
            Assert.InRange(a.mBuffTotal, 1, 2);
            Assert.Equal(a.mBuffTotal, a.mBuff.Length);
            // Accessories go in slot 1, where weapons go in slot 0, and have a fixed cooldown of
            // 1.
            Assert.Equal((1, 1f), (a.mEquipmentSlot, a.mCooldown_DelayMS));
            Assert.DoesNotContain(buffs(a), x => x.type == cBuff.TYPE_COMBATSPEED_DISPLAYPURPOSESONLY);
            Assert.Null(a.mSkillData);
        }
    }

    [Fact]
    public void TwoBuffAccessory_HasEachAtSixtyFivePercentOfAlone()
    {
        // Gold (level 40) has attack and defence, Copper (level 10) attack alone: 40 × 0.3 = 12 alone.
        var gold = DBItemRV.rEquip_Accessory_Ring_Gold[0];
        // Each buff is 12 × 0.65 = 7.8, so the pair adds up to 1.3 times what a single buff would
        // give.
        Assert.Equal(12f * 0.65f, gold.mBuff[0].mAmount, 4);
        Assert.Equal(12f * 0.65f, gold.mBuff[1].mAmount, 4);
        Assert.Equal(new[] { cBuff.TYPE_ATTACK, cBuff.TYPE_DEFENCE }, buffs(gold).Select(b => b.type).ToArray());
        Assert.Equal(new[] { cBuff.TYPE_MOVEMENT, cBuff.TYPE_HPMULT }, buffs(DBItemRV.rEquip_Accessory_Ring_Platinum[0]).Select(b => b.type).ToArray());
    }

    [Theory]
    [InlineData(cItemData.BASETYPE_SYSTEMBUTTON, false)]
    [InlineData(cItemData.BASETYPE_CONSUMABLE, true)]
    [InlineData(cItemData.BASETYPE_EQUIPMENT, false)]
    [InlineData(cItemData.BASETYPE_PROJECTILE, true)]
    [InlineData(cItemData.BASETYPE_QUEST, false)]
    public void Stacking_ByBaseType(int baseType, bool stacks)
    {
        Assert.Equal(stacks, DBItem.mInstance.calcDoesStackBasedOnItemBaseType(baseType));
        // A plain DBItem answers false for each of these types, so the stacking rule comes from
        // the game's own table.
        Assert.False(new DBItem().calcDoesStackBasedOnItemBaseType(baseType));
        foreach (var item in DBItem.mData.Where(i => i.mBaseType == baseType))
        {
            Assert.Equal(stacks, item.mDoesStack);
            // Stacking and being used up are separate rules: projectiles stack, but only
            // consumables are marked to deplete.
            Assert.Equal(baseType == cItemData.BASETYPE_CONSUMABLE, item.mDepleteOnUse);
        }
    }

    [Fact]
    public void FirstRecords_NamedDefaultsAndSounds()
    {
        Assert.Equal(new[] { 0, 0, 0 }, new[] { DBItem.get(0), DBItem.get(1), DBItem.get(2) }.Select(i => i.mBaseType).ToArray());
        // The first three records are system buttons whose action numbers run on from 100 in index
        // order.
        Assert.Equal(new[] { 100, 101, 102 }, Enumerable.Range(0, 3).Select(i => DBItem.get(i).mOnUseAction.mActionIndex).ToArray());
        Assert.Null(DBItemRV.rCoin.mOnUseAction);
        Assert.Equal((1003, 0, 200f, 20000), (DBItemRV.rPotionSpecialMeter.mOnUseAction.mActionIndex, DBItemRV.rPotionSpecialMeter.mOnUseAction.mCustomInt1,
            DBItemRV.rPotionSpecialMeter.mCooldown_DelayMS, DBItemRV.rPotionSpecialMeter.mShopPrice));

        // These defaults must be the table's own objects, since a copy would fail a comparison by
        // reference.
        Assert.Same(DBItem.get(3), DBItem.mCurrencyItemData);
        Assert.Same(DBItem.get(16), DBItem.mDefaultCombatProjectile);
        Assert.Same(DBItem.get(50), DBItem.mDefaultCombatProjectile_MapObject);

        var table = (DBItemRV)DBItem.mInstance;
        Assert.Equal((cAudioSFX.sItem_ConsumeGeneric, cAudioSFX.sGUI_PageTurn), (DBItem.mDefaultAudioCollection.mUse, DBItem.mDefaultAudioCollection.mDrop));
        Assert.Same(DBItem.mDefaultAudioCollection, DBItemRV.rFood_Apple.mAudioCollection);
        Assert.Same(table.mAudioCollection_EnemyProjectile, DBItemRV.rEnemyProjectile_Bone.mAudioCollection);
        // The cast gives the null a type, without which the tuple would not compile.
        Assert.Equal((cAudioSFXRV.sWeaponGeneric, (cAudioClipGroup)null), (table.mAudioCollection_EnemyProjectile.mUse, table.mAudioCollection_EnemyProjectile.mDrop));
        // Ranks and skills share one collection object, so a change to its sounds reaches each
        // item that uses it.
        Assert.Same(table.mAudioCollection_WeaponGeneric, DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[2].mAudioCollection);
        Assert.Same(table.mAudioCollection_WeaponGeneric, DBItemRV.rEquip_Weapon_CAT_Special[0].mAudioCollection);
        Assert.Same(table.mAudioCollection_Equipment, DBItemRV.rEquip_Accessory_Bone[0].mAudioCollection);
        Assert.Equal((cAudioSFX.sItem_Equip, cAudioSFX.sGUI_PageTurn), (table.mAudioCollection_Equipment.mUse, table.mAudioCollection_Equipment.mDrop));
        var smith = DBItemRV.rEquip_Weapon_BLACKSMITH_Hammer_L[1].mAudioCollection;
        // The blacksmith's hammer has its own use sound but keeps the common drop sound.
        Assert.Equal((cAudioSFXRV.sBlacksmithHmmer, cAudioSFX.sGUI_PageTurn), (smith.mUse, smith.mDrop));
    }

    [Fact]
    public void EnemyProjectiles_OnlyTheListedOnesRotateSlowly()
    {
        var slow = Enumerable.Range(16, 55).Where(i => DBItem.get(i).mProjectile_FlyType == cItemData.PROJECTILE_FLYTYPE_ROTATE_SLOW).ToArray();
        // The whole list is compared, so a projectile that gains or loses the slow rotation fails
        // here until the list is updated.
        Assert.Equal(new[] { 24, 27, 30, 36, 38, 41, 44, 45, 51 }, slow);
        Assert.All(Enumerable.Range(16, 55).Select(DBItem.get), p => Assert.Equal((cItemData.BASETYPE_PROJECTILE, 0.5f, 0), (p.mBaseType, p.mCooldown_DelayMS, p.mShopPrice)));
    }
}
