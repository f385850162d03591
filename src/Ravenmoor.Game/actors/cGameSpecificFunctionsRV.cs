using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The title's decisions, and its one-time import of the previous edition's saves.</summary>
public class cGameSpecificFunctionsRV : cGameSpecificFunctions
{
    public const int SAVESLOTS_TOTAL = 4;
    public const int LOOK_TIERS = 5;

    public cGameSpecificFunctionsRV()
    {
        mInstance = this;
    }

    public static void IMPORTGODOTSAVEDATA() { }

    /// <summary>Coins by the enemy's level, and meat: small below level 40 (more from 20), large from 40.</summary>
    public override void itemDrops_ProcessGenericDrops_Enemy_Instance(cEntity deadIn)
    {
        var at = deadIn?.mMapPosition;
        if (at == null || deadIn.mEntityData == null) return;
        int level = deadIn.mEntityData.mLevel;
        long coins = coinsForLevel(level, cUtil.randomFloat(0.6f, 1.3f));
        if (coins > 0) cGameChanger.itemMap_SpawnOntoGround(at, DBItemRV.rCoin, coins, false, false, false);
        var (meat, maxExclusive) = meatForLevel(level);
        int count = cUtil.randomInt(0, maxExclusive);
        if (count > 0) cGameChanger.itemMap_SpawnOntoGround(at, meat, count, false, false, false);
    }

    internal static long coinsForLevel(int levelIn, float rollIn) => (long)(levelIn * 0.8f * rollIn);

    /// <summary>The meat kind and the exclusive upper bound of its count.</summary>
    internal static (cItemData meat, int maxExclusive) meatForLevel(int levelIn) =>
        levelIn < 20 ? (DBItemRV.rFood_Meat_S, 2) : levelIn < 40 ? (DBItemRV.rFood_Meat_S, 3) : (DBItemRV.rFood_Meat_L, 2);

    public override cGameSaveData[] gameSave_CreateHeaderData()
    {
        var slots = new cGameSaveData[SAVESLOTS_TOTAL];
        for (int i = 0; i < slots.Length; i++) slots[i] = new cGameSaveDataRV(i);
        return slots;
    }

    /// <summary>Not while any loaded entity is dead, falling, inactive or changing map.</summary>
    public override bool gameSave_CanSaveGame()
    {
        foreach (var e in cGameChanger.loadedEntities())
            if (!e.isOK(true)) return false;
        return true;
    }

    /// <summary>The barrel of a rotating shooter: child 0 four levels down.</summary>
    public override void mapObject_RotatingShoot_SetArrowShooterObject_Instance(cMapObject mapObjectIn)
    {
        Transform t = mapObjectIn?.transform;
        for (int depth = 0; depth < 4 && t != null; depth++) t = t.childCount > 0 ? t.GetChild(0) : null;
        if (mapObjectIn != null) mapObjectIn.mTransform_SignificantChild = t;
    }

    /// <summary>Tier 0 to 4 from the class level (a fifth of the levels each, 80 and above tier 4).</summary>
    internal static int tierForLevel(int levelIn) => Math.Clamp((int)(levelIn / 100f * LOOK_TIERS), 0, LOOK_TIERS - 1);

    public override cEntityData weaponChangesClass_ResolveEntityDataFromCurrentCombatSkill_Instance(cSkill skillIn)
    {
        var cls = skillIn?.mSkillData;
        if (cls == null) return null;
        var looks = looksOf(cls);
        if (looks == null)
        {
            cUtil.log("ERROR! No entity data found for skill index=" + cls.mIndexInDatabase);
            return null;
        }
        int tier = tierForLevel(skillIn.mLevel);
        return tier < looks.Length ? looks[tier] : null;
    }

    /// <summary>Each class with the field of its five looks, read when asked (the tables fill them at start-up).</summary>
    private static readonly (Func<cSkillData> cls, Func<cEntityData[]> looks)[] LOOKS_BY_CLASS =
    {
        (() => DBSkillRV.rPeasant, () => DBEntityRV.rPlayer_NULL),
        (() => DBSkillRV.rWarrior, () => DBEntityRV.rPlayer_WARRIOR),
        (() => DBSkillRV.rRogue, () => DBEntityRV.rPlayer_ROGUE),
        (() => DBSkillRV.rMage, () => DBEntityRV.rPlayer_MAGE),
        (() => DBSkillRV.rBard, () => DBEntityRV.rPlayer_BARD),
        (() => DBSkillRV.rBlacksmith, () => DBEntityRV.rPlayer_BLACKSMITH),
        (() => DBSkillRV.rChef, () => DBEntityRV.rPlayer_CHEF),
        (() => DBSkillRV.rNinja, () => DBEntityRV.rPlayer_NINJA),
        (() => DBSkillRV.rMetalist, () => DBEntityRV.rPlayer_METALIST),
        (() => DBSkillRV.rMermaid, () => DBEntityRV.rPlayer_MERMAID),
        (() => DBSkillRV.rCat, () => DBEntityRV.rPlayer_CAT),
        (() => DBSkillRV.rPirate, () => DBEntityRV.rPlayer_PIRATE),
        (() => DBSkillRV.rNerd, () => DBEntityRV.rPlayer_NERD),
    };

    private static cEntityData[] looksOf(cSkillData cls)
    {
        foreach (var (c, looks) in LOOKS_BY_CLASS)
            if (c() == cls) return looks();
        return null;
    }
}
