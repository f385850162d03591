/*
 * Turns levels, equipment totals and stored enemy records into attack, damage, health, experience
 * and price numbers. Enemy values come in two stages: the InitialStoredIntoEntityData methods
 * derive unscaled figures from level, with projectile attack stored before melee, and the attack
 * and current-health methods apply the difficulty multipliers when called. Player values are
 * computed from the player data on each call. Apart from registering the instance and
 * calcTHP_Player, which writes to the entity, the methods only return results.
 */
namespace Ravenmoor.Game;

/// <summary>The title's rule formulas; constructing it makes it the active formula set.</summary>
public class cFormulaManagerRV : cFormulaManager
{
    private const float PLAYER_ATTACK_EQUIPBASE = 9f;
    private const float SKILL_EXPTNL_OFFSET = 1f;
    private const float EXP_PER_ENEMYLEVEL = 25f;
    private const float PRICE_WEAPON_ATTACKMULT = 8.23f;
    private const float PRICE_WEAPON_BASE = 5f;
    private const float PRICE_RANKMULT = 1.2f;
    private const float PRICE_EQUIP_LEVELMULT = 1.1f;
    private const float PRICE_EQUIP_BASE = 10f;
    private const float PRICE_EQUIP_MULTIBUFFMULT = 1.25f;

    public cFormulaManagerRV()
    {
        mInstance = this;
    }

    public override float calcAttack_Projectile_Player(cEntity player, cPlayerData playerData, float extraMult)
    {
        int level = playerData.mLevel;
        int skillLevel = playerData.mSkill_CurrentCombatSkill?.mLevel ?? 0;
        // The extra multiplier scales only the equipment part, not the flat amounts. Both levels
        // count one higher, so level 0, or having no combat skill, still earns one step of bonus.
        return ((playerData.mEquipBuffTotal_Attack + 1f) * cGameSettings.COMBAT_PLAYER_ATTACKMULT_FROMEQUIP * extraMult + PLAYER_ATTACK_EQUIPBASE)
            * (1f + cGameSettings.COMBAT_PLAYER_ATTACKMULT_FROMLEVEL * (level + 1))
            * (1f + cGameSettings.COMBAT_PLAYER_ATTACKMULT_FROMSKILL * (skillLevel + 1))
            * cGameSettings.COMBAT_PLAYER_ATTACKMULT_OVERALL
            + cGameSettings.COMBAT_PLAYER_ATTACK_BASE;
    }

    /// <summary>
    /// Difficulty is read at each call and the record stays unscaled, so a changed setting affects
    /// the next attack without compounding.
    /// </summary>
    public override float calcAttack_Projectile_Enemy(cEntity enemy) =>
        enemy.mEntityData.mAttackProjectile * cDifficultySettings.mCurrent.mEnemyDamageMult;

    public override float calcAttack_Melee_Enemy(cEntity enemy) =>
        enemy.mEntityData.mAttackMelee * cDifficultySettings.mCurrent.mEnemyDamageMult;

    /// <summary>
    /// A trap's shot takes 18 % of the victim's maximum health. Any other hit deals the shot's
    /// attack less the victim's weighted defence, varied by ±15 % and truncated; a hit the defence
    /// absorbs deals 0 or 1 with equal chance.
    /// </summary>
    public override float calcDamageFromProjectile(cProjectile projectile, cEntity hitEntity)
    {
        // Returns early, so defence, random spread and truncation do not touch this share, which
        // may be fractional.
        if (projectile.mSourcedFromMapObject) return hitEntity.mStatTHP * cGameSettings.MAPOBJECT_COMBAT_PROJECTILEATTACK_THPPERCENT;

        float defence, defenceMult;
        if (hitEntity.mPlayerData != null)
        {
            defence = hitEntity.mPlayerData.mEquipBuffTotal_Defence;
            defenceMult = cGameSettings.COMBAT_PLAYER_DEFENCE_MULT;
        }
        else
        {
            defence = hitEntity.mEntityData.mDefence;
            defenceMult = cGameSettings.COMBAT_ENEMY_DEFENCE_MULT;
        }
        // A net attack of 10 lands between 8 and 11 after the cast drops the fraction.
        int damage = (int)((projectile.mPrecalculatedAttack - defence * defenceMult) * cUtil.randomFloat(0.85f, 1.15f));
        // Also catches small positive hits: 0.9 truncates to 0 and goes to the coin toss.
        if (damage <= 0) damage = cUtil.randomBool() ? 0 : 1;
        return damage;
    }

    public override void calcTHP_Player(cEntity player)
    {
        var pd = player.mPlayerData;
        // Reads the equipment health multiplier, so that total must be current before this runs.
        player.mStatTHP = (pd.mLevel * pd.mLevel * cGameSettings.PLAYER_HP_THP_MULT + cGameSettings.PLAYER_HP_THP_BASE) * pd.mEquipBuffTotal_HPMult;
        // Health is only ever lowered here; a raised maximum does not heal.
        if (player.mStatHP > player.mStatTHP) player.mStatHP = player.mStatTHP;
    }

    public override int calcTHP_Enemy_InitialStoredIntoEntityData(cEntityData entityData)
    {
        // Held as a float so that squaring it cannot wrap round as an integer.
        float e = entityData.mLevel;
        float thp = e * e * cGameSettings.ENTITY_ENEMY_THP_MULT + cGameSettings.ENTITY_ENEMY_THP_BASE;
        // An ordinary boss's health is multiplied.
        if (entityData.mAIType == cAIManager.AITYPE_ENEMY_BOSS_GENERIC) thp *= cGameSettings.ENTITY_ENEMY_THP_MULT_BOSS;
        return (int)thp;
    }

    public override int calcTHP_Enemy_Current(cEntityData entityData) =>
        entityData == null ? 100 : (int)(cDifficultySettings.mCurrent.mEnemyHPMult * entityData.mStatTHP);

    /// <summary>
    /// With base B, level 1 needs 2B and level 2 needs 5B.
    /// </summary>
    public override float calcEXPTNL(cPlayerData playerData) =>
        playerData.mLevel * playerData.mLevel * cGameSettings.PLAYER_LEVEL_EXPTNL_BASE + cGameSettings.PLAYER_LEVEL_EXPTNL_BASE;

    /// <summary>
    /// The offset keeps the threshold at 1 for skill level 0, where the product is zero.
    /// </summary>
    public override float calcSkillEXPTNL(cPlayerData playerData, cSkill skill) =>
        skill.mLevel * skill.mLevel * cGameSettings.PLAYER_SKILL_EXPTNL_BASE + SKILL_EXPTNL_OFFSET;

    public override float calcEntityDataAttack_Enemy_Projectile_InitialStoredIntoEntityData(cEntityData entityData) =>
        entityData.mLevel * entityData.mLevel * cGameSettings.COMBAT_ENEMY_ATTACKMULT_PROJECTILE + cGameSettings.COMBAT_ENEMY_ATTACKBASE;

    public override float calcEntityDataAttack_Enemy_Melee_InitialStoredIntoEntityData_ENSURECALCPROJECTILEFIRST(cEntityData entityData) =>
        entityData.mAttackProjectile * cGameSettings.COMBAT_ENEMY_ATTACKMULT_MELEE;

    public override int calcEXPFromDeadEntity(cEntity deadEntity, cEntity killer) =>
        (int)(deadEntity.mEntityData.mLevel * EXP_PER_ENEMYLEVEL);

    /// <summary>
    /// Attack 10 at rank 2 gives 87.3 × 1.48 = 129.2, so 129; truncation comes last.
    /// </summary>
    public override int calcItemPrice_Weapon(int attack, int rank) =>
        (int)((attack * PRICE_WEAPON_ATTACKMULT + PRICE_WEAPON_BASE) * rankPriceMult(rank));

    public override int calcItemPrice_EquipNonWeapon(int level, int rank, int numberOfBuffs)
    {
        float x = level * PRICE_EQUIP_LEVELMULT + PRICE_EQUIP_BASE;
        // A flat surcharge: three buffs cost no more than two. Level 10 with two buffs gives 21 ×
        // 1.25 = 26.25 before rank.
        if (numberOfBuffs >= 2) x *= PRICE_EQUIP_MULTIBUFFMULT;
        return (int)(x * rankPriceMult(rank));
    }

    /// <summary>1 at rank 0 rising by 0.24 per rank (computed in floating point: rank / 5 is a fraction).</summary>
    private static float rankPriceMult(int rank) => rank / 5f * PRICE_RANKMULT + 1f;
}
