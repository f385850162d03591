using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The creature kinds: enemies, merchants, bosses and the player looks. Map files store enemy
/// placements and save files the player's look as record indices.
/// </summary>
public class DBEntity
{
    public const int BASETYPE_GROUNDBASED = 0;
    public const int BASETYPE_FLYING = 1;
    public const int BASETYPE_SWIMMING = 2;

    public const int SPRITESFORLOADING_SIZE = 30;

    public static cEntityData[] mData;
    public static int mTotal;
    public static DBEntity mInstance;

    public static Sprite[] mSpritesForLoading = new Sprite[SPRITESFORLOADING_SIZE];
    public static int mSpriteVariations;

    /// <summary>The sound sets of a record made without its own.</summary>
    public static cAudioCollection_Entity mDefaultAudioCollection;

    /// <summary>The looks a new game may start with.</summary>
    public static cEntityData[] mEntityData_PlayerStartingDataArray;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cEntityData[size];
    }

    public static cEntityData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cEntityData getSafe(int index) => cRecordTable.getSafe(mData, index);

    /// <summary>The first record, in index order, whose name equals the given one (ordinal); null if none.</summary>
    public static cEntityData getFromName(string name)
    {
        for (int i = 0; i < mTotal; i++)
            if (string.Equals(mData[i].mName, name, StringComparison.Ordinal)) return mData[i];
        return null;
    }

    /// <summary>
    /// Makes a creature record: copies the arguments, derives the projectile and then the melee
    /// attack (which reads the projectile attack), loads the key's frames and derives the maximum
    /// health.
    /// </summary>
    public static void cr(ref cEntityData field, cItemDrop[] dropData, string spriteKey, int shadowOffsetX, int shadowOffsetY,
        float speedMult, int level, int baseType, int aiType, cItemData projectileItemData, float projectileChanceMult,
        float leapingChanceMult, cAudioCollection_Entity audioCollection, cAction actionOnDeath, float jumpVelocityMult,
        cSpecialPowerSettings specialPowerSettings, string name, float turretSpeed, string dialogueSpriteName, float attackCooldownMult)
    {
        var rec = new cEntityData();
        field = rec;
        mData[mTotal] = rec;

        rec.mBaseType = baseType;
        rec.mIndexInContainer = mTotal;
        rec.mShadowOffsetX = shadowOffsetX;
        rec.mShadowOffsetY = shadowOffsetY;
        rec.mAIType = aiType;
        rec.mAction_OnDeath = actionOnDeath;
        rec.mProjectileItemData = projectileItemData;
        rec.mProjectileChanceMult = projectileChanceMult;
        rec.mLeapingChanceMult = leapingChanceMult;
        rec.mDropData = dropData;
        rec.mLevel = level;
        rec.mSpeedMult = speedMult;
        rec.mAudioCollection = audioCollection ?? mDefaultAudioCollection;
        rec.mSpecialPowerSettings = specialPowerSettings;
        rec.mTurretSpeed = turretSpeed;
        rec.mDialogueSpriteName = dialogueSpriteName;
        rec.mAttackCooldownMult = attackCooldownMult;
        rec.mJumpVelocityMult = jumpVelocityMult;

        var formulas = cFormulaManager.mInstance;
        rec.mAttackProjectile = formulas.calcEntityDataAttack_Enemy_Projectile_InitialStoredIntoEntityData(rec);
        rec.mAttackMelee = formulas.calcEntityDataAttack_Enemy_Melee_InitialStoredIntoEntityData_ENSURECALCPROJECTILEFIRST(rec);

        rec.mSpriteData = cSpriteFrames.load(cGameSettings.mSpriteAtlas_GameEntity, spriteKey, mSpritesForLoading, ref mSpriteVariations);
        rec.mSpriteVarations = mSpriteVariations;

        rec.mStatTHP = formulas.calcTHP_Enemy_InitialStoredIntoEntityData(rec);
        if (name != null) rec.mName = name;
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mSpriteVariations = 0;
        mDefaultAudioCollection = null;
        mEntityData_PlayerStartingDataArray = null;
        Array.Clear(mSpritesForLoading);
    }
}
