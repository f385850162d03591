namespace Ravenmoor.Game;

/// <summary>
/// Every numeric rule of the game as one replaceable set: attacks, damage, maximum health,
/// experience thresholds, experience for a kill and equipment prices. These are the neutral
/// defaults; the title's subclass registers itself as <see cref="mInstance"/> at start-up and every
/// caller goes through it.
/// </summary>
public class cFormulaManager
{
    public static cFormulaManager mInstance;

    public virtual float calcAttack_Projectile_Player(cEntity player, cPlayerData playerData, float extraMult) => 10f;

    public virtual float calcAttack_Projectile_Enemy(cEntity enemy) => 10f;

    public virtual float calcAttack_Melee_Enemy(cEntity enemy) => 10f;

    public virtual float calcDamageFromProjectile(cProjectile projectile, cEntity hitEntity) => 10f;

    /// <summary>Sets the player entity's maximum health (and clamps its current health).</summary>
    public virtual void calcTHP_Player(cEntity player) { }

    public virtual int calcTHP_Enemy_InitialStoredIntoEntityData(cEntityData entityData) => 100;

    public virtual int calcTHP_Enemy_Current(cEntityData entityData) => 100;

    public virtual float calcEXPTNL(cPlayerData playerData) => 100f;

    public virtual float calcSkillEXPTNL(cPlayerData playerData, cSkill skill) => 100f;

    public virtual float calcEntityDataAttack_Enemy_Projectile_InitialStoredIntoEntityData(cEntityData entityData) => 10f;

    /// <summary>Reads the record's projectile attack, so that one must be stored first.</summary>
    public virtual float calcEntityDataAttack_Enemy_Melee_InitialStoredIntoEntityData_ENSURECALCPROJECTILEFIRST(cEntityData entityData) => 10f;

    public virtual int calcEXPFromDeadEntity(cEntity deadEntity, cEntity killer) => 10;

    /// <summary>Price of a weapon from its attack before the speed adjustment and its rank.</summary>
    public virtual int calcItemPrice_Weapon(int attack, int rank) => 1;

    /// <summary>Price of an accessory from its level, rank and number of buffs.</summary>
    public virtual int calcItemPrice_EquipNonWeapon(int level, int rank, int numberOfBuffs) => 1;
}
