/*
 * Pins the numbers of the combat, health, experience and price formulas, and the way item buffs
 * are summed into a player's totals. FormulaTests builds the content tables, takes the registered
 * formula manager and feeds it bare entities from Player and Enemy; the buff totals it sets by
 * hand are the ones BuffTests checks being summed from items. The tables, the random source, the
 * difficulty and the buff icons are static, so each class puts back the ones it replaces in
 * Dispose or leaves that to the host. The expected values are worked out by hand, so a changed
 * constant in a formula shows up here.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class FormulaTests : IDisposable
{
    private readonly GameTestHost mHost = new();
    /// <summary>
    /// Captured when the test object is built, before a test puts in a scripted source, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly IRandomSource mSavedRandom = EngineRandom.Source;
    /// <summary>
    /// Read after the tables are built; the tests expect the title's own subclass here, not the
    /// general one.
    /// </summary>
    private readonly cFormulaManager mFormulas;

    public FormulaTests()
    {
        ContentTables.resetAndBuild();
        mFormulas = cFormulaManager.mInstance;
    }

    public void Dispose()
    {
        EngineRandom.Source = mSavedRandom;
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// Builds a player with just the parts the formulas read. The current combat skill is the same
    /// object as mSkill[0], so the level set through the array is the one the attack formula sees.
    /// </summary>
    private cEntity Player(int level = 0, int skillLevel = 0)
    {
        var e = new GameObject("player").AddComponent<cEntity>();
        e.mPlayerData = new cPlayerData(e) { mLevel = level };
        e.mPlayerData.mSkill_CurrentCombatSkill = e.mPlayerData.mSkill[0];
        e.mPlayerData.mSkill[0].mLevel = skillLevel;
        e.mEntityData = DBEntityRV.rPlayer_NULL[0];
        return e;
    }

    /// <summary>
    /// The entity gets its own copy of the record's maximum health, for both maximum and current,
    /// so changing it later leaves the record alone.
    /// </summary>
    private static cEntity Enemy(cEntityData record)
    {
        var e = new GameObject("enemy").AddComponent<cEntity>();
        e.mEntityData = record;
        e.mStatTHP = record.mStatTHP;
        e.mStatHP = record.mStatTHP;
        return e;
    }

    [Fact]
    public void TheTitlesFormulasAreRegistered() => Assert.IsType<cFormulaManagerRV>(mFormulas);

    /// <summary>
    /// The first row is (1 × 0.5 + 9) × 1.3 × 1.004 × 0.73 + 10 = 19.0516. The 1 is added to the
    /// attack buffs, so a player without equipment still has an equipment part, and the final 10 is
    /// outside the multipliers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, 1f, 19.0516f)]
    [InlineData(0, 0, 10f, 1f, 23.8155f)]     // (11 × 0.5 + 9) × 1.3 × 1.004 × 0.73 + 10
    [InlineData(10, 5, 0f, 1f, 40.5362f)]     // 9.5 × 4.3 × 1.024 × 0.73 + 10
    [InlineData(0, 0, 0f, 1.25f, 19.1707f)]   // the extra multiplier scales only the equipment part: 9.625 × 1.3 × 1.004 × 0.73 + 10
    public void PlayerAttack(int level, int skillLevel, float attackBuffs, float extra, float expected)
    {
        var p = Player(level, skillLevel);
        p.mPlayerData.mEquipBuffTotal_Attack = attackBuffs;
        Assert.Equal(expected, mFormulas.calcAttack_Projectile_Player(p, p.mPlayerData, extra), 3);
    }

    [Fact]
    public void EnemyAttacks_ScaleWithTheDifficulty()
    {
        var rat = Enemy(DBEntityRV.rRat_L); // level 3: 25.495 and 15.297
        Assert.Equal(25.495f, mFormulas.calcAttack_Projectile_Enemy(rat), 3);
        Assert.Equal(15.297f, mFormulas.calcAttack_Melee_Enemy(rat), 3);
        // The first number scales enemy health and the second enemy attack, both when the value is
        // asked for: the projectile attack of 25.495 becomes 38.24 while the record keeps its own.
        cDifficultySettings.setDifficulty(new cDifficultySettings(2f, 1.5f));
        Assert.Equal(DBEntityRV.rRat_L.mAttackProjectile * 1.5f, mFormulas.calcAttack_Projectile_Enemy(rat));
        Assert.Equal(DBEntityRV.rRat_L.mAttackMelee * 1.5f, mFormulas.calcAttack_Melee_Enemy(rat));
        Assert.Equal(2 * DBEntityRV.rRat_L.mStatTHP, mFormulas.calcTHP_Enemy_Current(DBEntityRV.rRat_L));
        // Without a record the result is a plain 100, which the doubled health setting doesn't
        // change.
        Assert.Equal(100, mFormulas.calcTHP_Enemy_Current(null));
    }

    /// <summary>
    /// The first draw sets the spread, 0.85 at 0, 1 at 0.5 and 1.15 at 1, and the result loses its
    /// fraction. A second draw is used when defence takes the whole attack, as in 3 − 10 × 0.4 =
    /// −1. A player's defence counts double an enemy's, 0.4 against 0.2 per point.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float[], float> DamageCases => new()
    {
        // from a map object, hit a player, attack, defence (buff total or record), scripted unit draws, damage
        { false, false, 50f, 10f, new[] { 0.5f }, 48f },           // (50 − 10 × 0.2) × 1
        { false, true, 50f, 10f, new[] { 0.5f }, 46f },            // (50 − 10 × 0.4) × 1
        { false, false, 50f, 10f, new[] { 0f }, 40f },             // × 0.85 = 40.8, truncated
        { false, false, 50f, 10f, new[] { 1f }, 55f },             // × 1.15 = 55.2
        { false, true, 3f, 10f, new[] { 0.5f, 0.49f }, 1f },       // absorbed: 1 on a draw below 0.5
        { false, true, 3f, 10f, new[] { 0.5f, 0.5f }, 0f },        // ... 0 on a draw of at least 0.5
        { true, true, 999f, 500f, Array.Empty<float>(), 18f },     // a trap: 18 % of the maximum health, no draw
    };

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void DamageFromAProjectile(bool fromMapObject, bool hitPlayer, float attack, float defence, float[] draws, float expected)
    {
        EngineRandom.Source = new ScriptedRandom().Units(draws);
        cEntity target;
        if (hitPlayer)
        {
            // A player's defence comes from the buff total and an enemy's from its record, so the
            // same number is stored in a different place for each.
            target = Player();
            target.mPlayerData.mEquipBuffTotal_Defence = defence;
        }
        else
        {
            var record = new cEntityData { mDefence = (int)defence };
            target = Enemy(record);
        }
        // Set after the target is made, since Enemy copies the health of its nearly empty record.
        // With 100 the trap's 18 % is 18.
        target.mStatTHP = 100f;
        var shot = new GameObject("shot").AddComponent<cProjectile>();
        shot.mSourcedFromMapObject = fromMapObject;
        // The shot carries its attack with it; no shooter is set, and the formula doesn't need
        // one.
        shot.mPrecalculatedAttack = attack;
        cDifficultySettings.setDifficulty(new cDifficultySettings(3f, 3f)); // neither the trap share nor the damage reads it
        Assert.Equal(expected, mFormulas.calcDamageFromProjectile(shot, target), 4);
    }

    [Fact]
    public void PlayerHealth_FollowsLevelAndBuffs_AndClampsTheCurrent()
    {
        // Level 10 gives 10 × 10 × 3.4 + 100 = 440, and the buff makes it 660. The current 1000 is
        // cut to that maximum.
        var p = Player(level: 10);
        p.mStatHP = 1000f;
        p.mPlayerData.mEquipBuffTotal_HPMult = 1.5f;
        mFormulas.calcTHP_Player(p);
        Assert.Equal((10 * 10 * 3.4f + 100f) * 1.5f, p.mStatTHP, 3);
        Assert.Equal(p.mStatTHP, p.mStatHP);

        // taking off the health buff lowers the maximum and the current with it
        p.mPlayerData.mEquipBuffTotal_HPMult = 1f;
        mFormulas.calcTHP_Player(p);
        Assert.Equal(440f, p.mStatTHP, 3);
        Assert.Equal(440f, p.mStatHP, 3);

        // A current value below the maximum is left alone: recalculating doesn't heal.
        p.mStatHP = 20f;
        mFormulas.calcTHP_Player(p);
        Assert.Equal(20f, p.mStatHP);
    }

    /// <summary>
    /// The rows follow level² × 8 + 50, so level 10 gives 850 and level 150 gives 180050. Of the AI
    /// types tried, 201 is multiplied, 850 × 8.5 = 7225, while 0, 100, 101 and 202 keep the plain
    /// value.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 850)]
    [InlineData(10, 201, 7225)]
    [InlineData(10, 202, 850)]
    [InlineData(0, 100, 50)]
    [InlineData(150, 101, 180050)]
    public void EnemyHealth_BossesTimesEightAndAHalf(int level, int aiType, int expected) =>
        Assert.Equal(expected, mFormulas.calcTHP_Enemy_InitialStoredIntoEntityData(new cEntityData { mLevel = level, mAIType = aiType }));

    [Fact]
    public void ExperienceFormulas()
    {
        var p = Player(level: 3);
        Assert.Equal(500f, mFormulas.calcEXPTNL(p.mPlayerData));
        var skill = new cSkill(DBSkillRV.rMage) { mLevel = 4 };
        Assert.Equal(801f, mFormulas.calcSkillEXPTNL(p.mPlayerData, skill));
        // A new skill needs 1 point, not 0.
        Assert.Equal(1f, mFormulas.calcSkillEXPTNL(p.mPlayerData, new cSkill(DBSkillRV.rMage)));
        Assert.Equal(3750, mFormulas.calcEXPFromDeadEntity(Enemy(DBEntityRV.rValchist_Lord), p));
    }

    /// <summary>
    /// The rows agree with (attack × 8.23 + 5) × (1 + 0.24 × rank), cut to a whole number: attack
    /// 28 at rank 0 is 235.44, so 235.
    /// </summary>
    [Theory]
    [InlineData(28, 0, 235)]
    [InlineData(72, 4, 1171)]
    [InlineData(10, 2, 129)]    // 87.3 × 1.48 = 129.2
    public void WeaponPrice(int attack, int rank, int expected) =>
        Assert.Equal(expected, mFormulas.calcItemPrice_Weapon(attack, rank));

    /// <summary>
    /// The rank factor is the weapons' one, 1.96 at rank 4, and the second buff fits a further ×
    /// 1.25: (40 × 1.1 + 10) × 1.25 = 67.5, shown as 67. The fraction is dropped just once, at the
    /// end: 67.5 × 1.96 gives 132, where 67 × 1.96 would give 131.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1, 21)]
    [InlineData(10, 4, 1, 41)]
    [InlineData(40, 0, 2, 67)]
    [InlineData(40, 4, 2, 132)]
    [InlineData(1800, 1, 1, 2467)]   // (1800 × 1.1 + 10) × 1.24 = 2467.6
    public void AccessoryPrice(int level, int rank, int buffs, int expected) =>
        Assert.Equal(expected, mFormulas.calcItemPrice_EquipNonWeapon(level, rank, buffs));

    [Fact]
    public void NeutralDefaults_OfTheGeneralFormulas()
    {
        // The base class answers with constants whatever it is given. The expected values stand in
        // the order of the calls, so the two lists have to be changed together.
        var neutral = new cFormulaManager();
        var p = Player(level: 50);
        var e = Enemy(DBEntityRV.rRat_S);
        var shot = new GameObject("shot").AddComponent<cProjectile>();
        Assert.Equal(new object[] { 10f, 10f, 10f, 10f, 100, 100, 100f, 100f, 10f, 10f, 10, 1, 1 }, new object[]
        {
            neutral.calcAttack_Projectile_Player(p, p.mPlayerData, 1f), neutral.calcAttack_Projectile_Enemy(e), neutral.calcAttack_Melee_Enemy(e),
            neutral.calcDamageFromProjectile(shot, e), neutral.calcTHP_Enemy_InitialStoredIntoEntityData(e.mEntityData),
            neutral.calcTHP_Enemy_Current(e.mEntityData), neutral.calcEXPTNL(p.mPlayerData), neutral.calcSkillEXPTNL(p.mPlayerData, p.mPlayerData.mSkill[0]),
            neutral.calcEntityDataAttack_Enemy_Projectile_InitialStoredIntoEntityData(e.mEntityData),
            neutral.calcEntityDataAttack_Enemy_Melee_InitialStoredIntoEntityData_ENSURECALCPROJECTILEFIRST(e.mEntityData),
            neutral.calcEXPFromDeadEntity(e, p), neutral.calcItemPrice_Weapon(500, 4), neutral.calcItemPrice_EquipNonWeapon(90, 3, 2),
        });
        p.mStatTHP = 5f;
        // The neutral version leaves the maximum health as it was.
        neutral.calcTHP_Player(p);
        Assert.Equal(5f, p.mStatTHP);
    }
}

/// <summary>
/// Covers the buffs themselves: their stored amounts, the totals a player gets from items, and the
/// icons. The icon array is static and is emptied in Dispose, so that sprites of a test atlas don't
/// reach other tests.
/// </summary>
public class BuffTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public BuffTests() => ContentTables.resetAndBuild();

    public void Dispose()
    {
        ContentTables.reset();
        Array.Clear(cBuff.mSpriteBuff);
        mHost.Dispose();
    }

    [Fact]
    public void Set_StoresValueTimesMultiplier()
    {
        var b = new cBuff();
        Assert.Equal((cBuff.TYPE_NULL, 1f), (b.mType, b.mAmount));
        b.set(cBuff.TYPE_DEFENCE, 3f, 1.4f);
        Assert.Equal((cBuff.TYPE_DEFENCE, 4.2f), (b.mType, b.mAmount));
    }

    [Fact]
    public void Totals_SumTheEquippedItemsByType()
    {
        var pd = new cPlayerData(null);
        Assert.Equal((0f, 0f, 1f, 1f), (pd.mEquipBuffTotal_Attack, pd.mEquipBuffTotal_Defence, pd.mEquipBuffTotal_MovementSpeed, pd.mEquipBuffTotal_HPMult));
        var moving = new cItemData();
        // Makes room for the two buffs created next.
        moving.itemBuff_SetArraySize(2);
        moving.itemBuff_CreateNew().set(cBuff.TYPE_MOVEMENT, 0.2f, 1f);
        moving.itemBuff_CreateNew().set(cBuff.TYPE_NULL, 7f, 1f);
        pd.recalcAsPlayer_CalcFromItemData(moving);
        // The same item is added a second time on purpose. Amounts are summed, 1 + 0.2 + 0.2 =
        // 1.4, where multiplying would give 1.44. Calls pile up until the totals are reset, so a
        // recalculation has to start with the reset. The null-typed 7 adds to none of the totals.
        pd.recalcAsPlayer_CalcFromItemData(moving);
        pd.recalcAsPlayer_CalcFromItemData(DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[0]);  // attack, and a combat speed that adds nothing
        pd.recalcAsPlayer_CalcFromItemData(DBItemRV.rEquip_Accessory_Ring_Gem[4]);     // defence and health
        var gem = DBItemRV.rEquip_Accessory_Ring_Gem[4].mBuff;
        Assert.Equal(1.4f, pd.mEquipBuffTotal_MovementSpeed, 5);
        Assert.Equal(DBItemRV.rEquip_Weapon_WARRIOR_Sword_S[0].mBuff[0].mAmount, pd.mEquipBuffTotal_Attack);
        Assert.Equal(gem[0].mAmount, pd.mEquipBuffTotal_Defence);
        Assert.Equal(1f + gem[1].mAmount, pd.mEquipBuffTotal_HPMult);

        // Attack and defence go back to 0, but speed and health are multipliers and go back to 1.
        pd.recalcAsPlayer_ResetBuffTotals();
        Assert.Equal((0f, 0f, 1f, 1f), (pd.mEquipBuffTotal_Attack, pd.mEquipBuffTotal_Defence, pd.mEquipBuffTotal_MovementSpeed, pd.mEquipBuffTotal_HPMult));
    }

    [Fact]
    public void PlayerData_HasOneSkillPerClass()
    {
        var pd = new cPlayerData(null);
        Assert.Equal(13, pd.mSkill.Length);
        Assert.Same(DBSkillRV.rNerd, pd.mSkill[12].mSkillData);
        // The stored 50 is a starting value; calcSkillEXPTNL gives 1 for a new skill.
        Assert.All(pd.mSkill, s => Assert.Equal((0, 0f, 50f), (s.mLevel, s.mEXP, s.mEXPTNL)));
        Assert.Equal((0f, 1000f, 1000f, 1000f, 1f), (pd.mStatMP, pd.mStatTMP, pd.mStatSP, pd.mStatTSP, pd.mEXPTNL));
    }

    [Fact]
    public void Icons_LoadedByTypeFromTheInterfaceAtlas()
    {
        Assert.Equal(new[] { "buffIcon0", "buffIcon1", "buffIcon2", "buffIcon3", "buffIcon4", "buffIcon5" }, cBuff.spriteKeys());
        cGameSettings.mSpriteAtlas_GUI = TestAtlas.of(cBuff.spriteKeys());
        cBuff.init();
        // The icon's index is the buff type, so the key names must follow the type numbers 0 to 5.
        // Types outside that range give null instead of an index error.
        for (int t = 0; t < cBuff.MAXBUFFS; t++) Assert.Equal("buffIcon" + t, cBuff.getItemBuffSpriteSafe(t).name);
        Assert.Null(cBuff.getItemBuffSpriteSafe(-1));
        Assert.Null(cBuff.getItemBuffSpriteSafe(6));

        using var log = new LogCapture();
        // Loading again without an atlas logs the problem and drops the icons from before, so slot
        // 1 is null.
        cGameSettings.mSpriteAtlas_GUI = null;
        cBuff.init();
        Assert.Null(cBuff.getItemBuffSpriteSafe(1));
        Assert.Contains(log.Lines, l => l.StartsWith("cBuff.init - no interface atlas", StringComparison.Ordinal));
    }
}
