using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The points where shared game code asks the title for a decision, as overridable operations
/// with neutral defaults; the static forwarders ask the registered title instance.
/// </summary>
public class cGameSpecificFunctions
{
    public static cGameSpecificFunctions mInstance;

    /// <summary>Generic drops of a dead enemy, on top of its record's own; none by default.</summary>
    public virtual void itemDrops_ProcessGenericDrops_Enemy_Instance(cEntity deadIn) { }

    public virtual void itemDrops_ProcessGenericDrops_MapObject_Instance(cMapObject mapObjectIn) { }

    /// <summary>The save slots; none by default.</summary>
    public virtual cGameSaveData[] gameSave_CreateHeaderData() => null;

    /// <summary>Whether the game may be autosaved now.</summary>
    public virtual bool gameSave_CanSaveGame() => true;

    /// <summary>Finds the part a rotating shooter fires from; nothing by default.</summary>
    public virtual void mapObject_RotatingShoot_SetArrowShooterObject_Instance(cMapObject mapObjectIn) { }

    /// <summary>The player's look for a class at its level; none by default.</summary>
    public virtual cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(cSkill skillIn) => null;

    public virtual cItemData skillDeterminesSpecialWeapon_ResolveSpecialWeaponItemDataFromCurrentCombatSkill_Instance(cSkill skillIn) => null;

    public static void itemDrops_ProcessGenericDrops_Enemy(cEntity deadIn) => mInstance?.itemDrops_ProcessGenericDrops_Enemy_Instance(deadIn);

    public static void itemDrops_ProcessGenericDrops_MapObject(cMapObject mapObjectIn) =>
        mInstance?.itemDrops_ProcessGenericDrops_MapObject_Instance(mapObjectIn);

    public static void mapObject_RotatingShoot_SetArrowShooterObject(cMapObject mapObjectIn) =>
        mInstance?.mapObject_RotatingShoot_SetArrowShooterObject_Instance(mapObjectIn);

    public static cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(cSkill skillIn) =>
        mInstance?.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(skillIn);

    public static cItemData skillDeterminesSpecialWeapon_ResolveSpecialWeaponItemDataFromCurrentCombatSkill(cSkill skillIn) =>
        mInstance?.skillDeterminesSpecialWeapon_ResolveSpecialWeaponItemDataFromCurrentCombatSkill_Instance(skillIn);
}
