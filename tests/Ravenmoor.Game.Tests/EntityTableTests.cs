/*
 * Checks the entity records that ContentTables builds: their order, the static fields that name
 * them, player looks, drops, boss actions and derived stats. Most tests call Build, which resets
 * the tables and fills them from the test atlas, and then read records through DBEntity.get or the
 * DBEntityRV fields. Indices 0 to 84 are enemies, 85 to 87 merchants, 88 to 95 bosses, 96 to 160
 * player looks, and 161 and 162 the end bosses. The last test skips Build and creates one record
 * with recording formulas to pin the order of derivation. The tables are static, so Dispose resets
 * them after each test.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class EntityTableTests : IDisposable
{
    /// <summary>
    /// The order matters: position c is the class index used in 96 + 5 * c + n, and the word is
    /// also part of sprite keys and weapon field names.
    /// </summary>
    private static readonly string[] CLASS_WORDS =
        { "NULL", "WARRIOR", "ROGUE", "MAGE", "BARD", "BLACKSMITH", "CHEF", "NINJA", "METALIST", "MERMAID", "CAT", "PIRATE", "NERD" };

    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test gets its own host.
    /// </summary>
    private readonly GameTestHost mHost = new();

    public void Dispose()
    {
        // The tables are reset while the host still exists, and only then is the host disposed.
        ContentTables.reset();
        mHost.Dispose();
    }

    private static void Build() => ContentTables.resetAndBuild(TestAtlas.world());

    /// <summary>The key a record was made from, read back from its first frame ("key_00").</summary>
    private static string keyOf(cEntityData e) => e.mSpriteData[0].name[..^3];

    [Fact]
    public void Layout_LooksFollowTheBosses_EndBossesLast()
    {
        Build();
        // 96 leading records, 13 classes with 5 looks each and 2 end bosses make 96 + 65 + 2 =
        // 163.
        Assert.Equal(163, DBEntity.mTotal);
        Assert.Equal("eValchist_Lord", keyOf(DBEntity.get(84)));
        Assert.Equal("ePlayer_NULL_0", keyOf(DBEntity.get(96)));
        Assert.Equal("ePlayer_NERD_4", keyOf(DBEntity.get(160)));
        Assert.Same(DBEntityRV.rBOSS_EndGame_Warrior, DBEntity.get(161));
        Assert.Same(DBEntityRV.rBOSS_EndGame_MegaBane, DBEntity.get(162));
        Assert.Equal("bossbig_2", keyOf(DBEntity.get(162)));
        Assert.Equal(new[] { DBEntity.get(96) }, DBEntity.mEntityData_PlayerStartingDataArray);
    }

    [Fact]
    public void Rows_AreInIndexOrder_AndFillTheFieldNamedAfterTheirKey()
    {
        Build();
        var rows = DBEntityRV.rows();
        // The rows jump from 95 to 161 because the player looks in between are not listed in
        // rows().
        Assert.Equal(Enumerable.Range(0, 96).Append(161).Append(162), rows.Select(r => r.index));
        // These five fields cannot be derived from the key; the other names come from swapping the
        // first letter, as in eRat_S to rRat_S.
        var telling = new Dictionary<int, string>
        {
            [85] = "rNPCMerchant", [86] = "rNPCMerchantSkele", [87] = "rNPCMerchantDemon",
            [161] = "rBOSS_EndGame_Warrior", [162] = "rBOSS_EndGame_MegaBane",
        };
        foreach (var row in rows)
        {
            string field = telling.GetValueOrDefault(row.index, "r" + row.key[1..]);
            Assert.Same(DBEntity.get(row.index), ContentTables.field(typeof(DBEntityRV), field));
            Assert.Equal(row.key, keyOf(DBEntity.get(row.index)));
        }
    }

    [Fact]
    public void PlayerLooks_FivePerClassInClassOrder()
    {
        Build();
        Assert.Equal(13, DBEntityRV.mDataPlayer_Total);
        Assert.Equal(13, DBEntityRV.mDataPlayer.Length);
        Assert.Same(DBEntityRV.rPlayer_NULL, DBEntityRV.mDataPlayer[0]);
        Assert.Same(DBEntityRV.rPlayer_NERD, DBEntityRV.mDataPlayer[12]);
        for (int c = 0; c < 13; c++)
            for (int n = 0; n < 5; n++)
            {
                var look = DBEntityRV.mDataPlayer[c][n];
                // For example, class 12 with look 4 gives 96 + 60 + 4 = 160, the last index before
                // the end bosses.
                Assert.Same(DBEntity.get(96 + 5 * c + n), look);
                Assert.Equal("ePlayer_" + CLASS_WORDS[c] + "_" + n, keyOf(look));
                Assert.Equal((1, 0, 0, 1f), (look.mLevel, look.mAIType, look.mBaseType, look.mSpeedMult));
                Assert.Null(look.mDropData);
                Assert.Same(cAudioSFX.sEntity_HurtPlayer, look.mAudioCollection.mHurt);
                Assert.Same(cAudioSFX.sEntity_HurtPlayer, look.mAudioCollection.mDeath);
            }
    }

    [Fact]
    public void PlayerLooks_EachHoldItsOwnCopyOfTheClassPower_WithTheWeaponOfItsRank()
    {
        Build();
        // Class 0 has no special power, which is why the loop below starts at 1.
        Assert.All(DBEntityRV.rPlayer_NULL, l => Assert.Null(l.mSpecialPowerSettings));
        for (int c = 1; c < 13; c++)
        {
            var looks = DBEntityRV.mDataPlayer[c];
            var special = (cItemData[])ContentTables.field(typeof(DBItemRV), "rEquip_Weapon_" + CLASS_WORDS[c] + "_Special");
            var first = looks[0].mSpecialPowerSettings;
            for (int n = 0; n < 5; n++)
            {
                var s = looks[n].mSpecialPowerSettings;
                Assert.Same(special[n], s.mBaseItemData);
                // The settings must be separate objects, since the base item differs by rank; a
                // shared one would show the same weapon for all five looks.
                if (n > 0) Assert.NotSame(first, s);
                // Apart from the base item, the compared settings must match those of the first
                // look, so rank changes the weapon and not the shape of the attack.
                Assert.Equal((first.mSepcialPowerType, first.mNumberOfProjectiles, first.mProjectileScale, first.mSpeedMult, first.mSpreadRadiusTilesX,
                        first.mProjectileShower_AngleRandomMult, first.mSFXOverride_Activated, first.mSpriteArray_Override),
                    (s.mSepcialPowerType, s.mNumberOfProjectiles, s.mProjectileScale, s.mSpeedMult, s.mSpreadRadiusTilesX,
                        s.mProjectileShower_AngleRandomMult, s.mSFXOverride_Activated, s.mSpriteArray_Override));
            }
        }
        var nerd = DBEntityRV.rPlayer_NERD[3].mSpecialPowerSettings;
        Assert.Equal((3, 14, 1.4f, 2f, 8f, 1f), (nerd.mSepcialPowerType, nerd.mNumberOfProjectiles, nerd.mProjectileScale, nerd.mSpeedMult,
            nerd.mSpreadRadiusTilesX, nerd.mProjectileShower_AngleRandomMult));
        Assert.Same(cAudioSFXRV.sSpecialAttackActivated_Nerd, nerd.mSFXOverride_Activated);
        Assert.Null(DBEntityRV.rPlayer_BARD[0].mSpecialPowerSettings.mSFXOverride_Activated);
    }

    [Fact]
    public void Merchants_ShareThePicturesOfTheirKindsButNotTheirStats()
    {
        Build();
        // The merchants at 86 and 87 reuse the frames of records 42 and 74, while level and health
        // are checked to differ.
        Assert.Equal(DBEntity.get(42).mSpriteData, DBEntity.get(86).mSpriteData);
        Assert.Equal(DBEntity.get(74).mSpriteData, DBEntity.get(87).mSpriteData);
        Assert.NotEqual(DBEntity.get(42).mLevel, DBEntity.get(86).mLevel);
        Assert.NotEqual(DBEntity.get(74).mStatTHP, DBEntity.get(87).mStatTHP);
        Assert.All(new[] { 85, 86, 87 }.Select(DBEntity.get), m => Assert.Equal((301, 1, 0.5f), (m.mAIType, m.mLevel, m.mSpeedMult)));
    }

    [Fact]
    public void Enemies_DropTheirFamilyOnce_OthersNothing()
    {
        Build();
        for (int i = 0; i < DBEntity.mTotal; i++)
        {
            var drops = DBEntity.get(i).mDropData;
            // Index 84 is the last enemy; merchants, bosses and player looks after it carry no
            // drop data.
            if (i > 84) { Assert.Null(drops); continue; }
            Assert.Equal(i == 84 ? 2 : 1, drops.Length);
            // A drop names a ranked set of five items and leaves the single item null. Minimum and
            // maximum are both 1, so the random quantity below can only be 1.
            Assert.All(drops, d => Assert.Equal((5, (cItemData)null, 1, 1), (d.mItemData_RankedItem.Length, d.mItemData, d.mQuantityMin, d.mQuantityMax)));
            Assert.Equal(1, drops[0].getRandomQuantity());
        }
        Assert.Equal((DBItemRV.rEquip_Accessory_RatTail, 2f), (DBEntityRV.rRat_S.mDropData[0].mItemData_RankedItem, DBEntityRV.rRat_S.mDropData[0].mChance));
        Assert.Same(DBItemRV.rEquip_Weapon_BLACKSMITH_Ingot_M, DBEntityRV.rArmouered_Beast.mDropData[0].mItemData_RankedItem);
        // The lord at index 84 is the one enemy with two drops, and their chances differ: 1 for
        // teal and 1.5 for pink.
        var lord = DBEntityRV.rValchist_Lord.mDropData;
        Assert.Equal((DBItemRV.rEquip_Accessory_Ring_Valchist_Teal, 1f), (lord[0].mItemData_RankedItem, lord[0].mChance));
        Assert.Equal((DBItemRV.rEquip_Accessory_Ring_Valchist_Pink, 1.5f), (lord[1].mItemData_RankedItem, lord[1].mChance));
    }

    [Fact]
    public void Enemies_StayInsideTheTabledRanges()
    {
        Build();
        for (int i = 0; i <= 84; i++)
        {
            var e = DBEntity.get(i);
            Assert.Contains(e.mAIType, new[] { 100, 101 });
            Assert.Contains(e.mBaseType, new[] { DBEntity.BASETYPE_GROUNDBASED, DBEntity.BASETYPE_FLYING });
            Assert.InRange(e.mSpeedMult, 0.2f, 0.95f);
            // Both ends are in use: the small rat has level 2 and the lord level 150, as asserted
            // after the loop.
            Assert.InRange(e.mLevel, 2, 150);
            Assert.Equal((1f, 1f, 1f, 1f, 1f), (e.mProjectileChanceMult, e.mLeapingChanceMult, e.mJumpVelocityMult, e.mTurretSpeed, e.mAttackCooldownMult));
            Assert.Null(e.mAction_OnDeath);
            // Same and not Equal: enemies point at one shared audio collection, so changing it
            // through one record would change it for all of them.
            Assert.Same(DBEntity.mDefaultAudioCollection, e.mAudioCollection);
        }
        Assert.Equal((cAudioSFX.sEntity_Hurt, cAudioSFX.sEntity_MonsterDie), (DBEntity.mDefaultAudioCollection.mHurt, DBEntity.mDefaultAudioCollection.mDeath));
        Assert.Equal((2, 150), (DBEntityRV.rRat_S.mLevel, DBEntityRV.rValchist_Lord.mLevel));
        Assert.Null(DBEntityRV.rRat_S.mProjectileItemData);
        Assert.Same(DBItemRV.rEnemyProjectile_RatSpit, DBEntityRV.rRat_L.mProjectileItemData);
    }

    [Fact]
    public void Bosses_ToggleTheirSwitchWhenTheyDie()
    {
        Build();
        // Listed in record order: entry i belongs to entity 88 + i, so the boss at 91 toggles
        // switch 87.
        int[] switches = { 23, 51, 50, 87, 33, 89, 88, 17 };
        for (int i = 0; i < switches.Length; i++)
        {
            var boss = DBEntity.get(88 + i);
            Assert.Equal((201, 551, switches[i]), (boss.mAIType, boss.mAction_OnDeath.mActionIndex, boss.mAction_OnDeath.mCustomInt1));
            Assert.Same(DBItemRV.rEnemyProjectile_DragonB, boss.mProjectileItemData);
        }
        // The two end bosses differ here: the warrior has no death action, while the other runs
        // action 551 with switch 109.
        Assert.Null(DBEntityRV.rBOSS_EndGame_Warrior.mAction_OnDeath);
        var bane = DBEntityRV.rBOSS_EndGame_MegaBane;
        Assert.Equal((551, 109, 1.5f, 160), (bane.mAction_OnDeath.mActionIndex, bane.mAction_OnDeath.mCustomInt1, bane.mLeapingChanceMult, bane.mLevel));
        Assert.Equal(DBEntity.BASETYPE_FLYING, DBEntityRV.rBOSS_Demon.mBaseType);
    }

    [Fact]
    public void DerivedStats_FollowTheTitleFormulas()
    {
        Build();
        for (int i = 0; i < DBEntity.mTotal; i++)
        {
            var e = DBEntity.get(i);
            // At level 2 this gives 4 * 0.055 + 25 = 25.22, and melee is 0.6 of that, about 15.13.
            Assert.Equal(e.mLevel * e.mLevel * 0.055f + 25f, e.mAttackProjectile, 3);
            Assert.Equal(e.mAttackProjectile * 0.6f, e.mAttackMelee, 3);
            float thp = e.mLevel * e.mLevel * 8f + 50f;
            // The boss factor is applied before the cast, which drops the fraction. AI type 201
            // alone gets the factor of 8.5.
            Assert.Equal((int)(e.mAIType == 201 ? thp * 8.5f : thp), e.mStatTHP);
            Assert.Equal(10, e.mDefence);
        }
        // Level 2 gives 4 * 8 + 50 = 82. The golden rat's figure fits level 20: 400 * 8 + 50 =
        // 3250, times 8.5 is 27625.
        Assert.Equal(82, DBEntityRV.rRat_S.mStatTHP);
        Assert.Equal(27625, DBEntityRV.rBOSS_GoldenRat.mStatTHP);
    }

    /// <summary>
    /// An expected value of -1 means that null must come back. A sprite key such as eRat_S is not a
    /// name, so it finds nothing.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("eRat_S", -1)]
    [InlineData(null, -1)]
    public void GetFromName_OnlyTheEmptyNameMatches(string name, int expected)
    {
        Build();
        Assert.Equal(expected < 0 ? null : DBEntity.get(expected), DBEntity.getFromName(name));
    }

    /// <summary>
    /// Logs which fields are already filled at the moment each formula runs, and returns fixed
    /// numbers that can be followed into the next formula and the finished record.
    /// </summary>
    private sealed class RecordingFormulas : cFormulaManager
    {
        public readonly List<string> Calls = new();

        public override float calcEntityDataAttack_Enemy_Projectile_InitialStoredIntoEntityData(cEntityData e)
        {
            Calls.Add("projectile level=" + e.mLevel + " frames=" + (e.mSpriteData != null));
            return 40f;
        }

        public override float calcEntityDataAttack_Enemy_Melee_InitialStoredIntoEntityData_ENSURECALCPROJECTILEFIRST(cEntityData e)
        {
            Calls.Add("melee projectile=" + e.mAttackProjectile);
            // Halving the stored projectile attack ties the result to the earlier call: 40 / 2 =
            // 20 appears only if the 40 was written to the record first.
            return e.mAttackProjectile / 2f;
        }

        public override int calcTHP_Enemy_InitialStoredIntoEntityData(cEntityData e)
        {
            Calls.Add("thp ai=" + e.mAIType + " frames=" + e.mSpriteVarations + " melee=" + e.mAttackMelee);
            return 77;
        }
    }

    [Fact]
    public void Factory_DerivesProjectileThenMeleeAttack_LoadsFrames_ThenHealth()
    {
        ContentTables.reset(TestAtlas.of(new[] { "k_00", "k_01", "k_02" }));
        var formulas = new RecordingFormulas();
        // The recorder has to be installed before cr runs, because cr calls the formulas through
        // this static instance.
        cFormulaManager.mInstance = formulas;
        // Room for two but only one record is created, so the final check shows that mTotal counts
        // records and not array slots.
        DBEntity.setArraySize(2);
        cEntityData rec = null;
        DBEntity.cr(ref rec, null, "k", 1, -2, 0.7f, 12, DBEntity.BASETYPE_FLYING, 101, null, 1f, 0f, null, null, 1f, null, "speaker", 1f, null, 2f);
        // The first entry has no frames yet and the health entry sees three, so loading happens
        // between the attack formulas and the health formula.
        Assert.Equal(new[] { "projectile level=12 frames=False", "melee projectile=40", "thp ai=101 frames=3 melee=20" }, formulas.Calls);
        Assert.Same(DBEntity.get(0), rec);
        Assert.Equal((40f, 20f, 77, 3, "speaker"), (rec.mAttackProjectile, rec.mAttackMelee, rec.mStatTHP, rec.mSpriteVarations, rec.mName));
        Assert.Equal((1, -2, 0.7f, 0f, 2f), (rec.mShadowOffsetX, rec.mShadowOffsetY, rec.mSpeedMult, rec.mLeapingChanceMult, rec.mAttackCooldownMult));
        Assert.Same(rec, DBEntity.getFromName("speaker"));
        Assert.Equal(1, DBEntity.mTotal);
    }
}
