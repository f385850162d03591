namespace Ravenmoor.Game;

/// <summary>The points where shared game code asks the title for a decision.</summary>
public class cGameSpecificFunctions
{
    public static cGameSpecificFunctions mInstance;

    /// <summary>The player's look for a class at its level; none by default.</summary>
    public virtual cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(cSkill skillIn) => null;

    /// <summary>The save slots the save manager keeps; none by default.</summary>
    public virtual cGameSaveData[] gameSave_CreateHeaderData() => null;

    /// <summary>Whether the game may be autosaved now; always by default.</summary>
    public virtual bool gameSave_CanSaveGame() => true;

    public static cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill(cSkill skillIn) =>
        mInstance?.weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(skillIn);
}
