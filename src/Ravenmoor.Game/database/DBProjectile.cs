using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The projectile behaviours every attack takes, and the table of projectile object templates
/// whose pools supply the live projectiles.
/// </summary>
public class DBProjectile
{
    /// <summary>Pool size of the default template, entry 0.</summary>
    public const int UNIQUEPREFAB_DEFAULTTEMPLATE_SIZE = 60;

    public static cProjectileData[] mData;
    public static int mTotal;
    public static DBProjectile mInstance;

    public static cProjectileData mDefaultProjectileData_PlayerGeneric;
    public static cProjectileData mDefaultProjectileData_PlayerSpecialPower;
    public static cProjectileData mDefaultProjectileData_MapObject;
    public static cProjectileData mDefaultProjectileData_EnemyGeneric;
    public static cProjectileData mDefaultProjectileData_EnemyMelee;
    public static cProjectileData mDefaultProjectileData_EnemyLeap;

    public static cUniquePrefabData[] mUniquePrefabData;
    public static int mUniquePrefabData_Total;

    /// <summary>Pool size of every template entry after the first.</summary>
    public static int mUniquePrefabData_DefaultSize = 10;

    public virtual void loadDatabase() { }

    /// <summary>
    /// Allocates the records and the template table (once each) and makes the default template
    /// entry 0, with a pool of 60.
    /// </summary>
    public static void setArraySize(int size, int uniquePrefabSize, GameObject defaultPrefab)
    {
        mData ??= new cProjectileData[size];
        if (mUniquePrefabData != null) return;
        mUniquePrefabData = new cUniquePrefabData[Math.Max(uniquePrefabSize, 1)];
        mUniquePrefabData_Total = 0;
        cRecordTable.uniquePrefab_Append(ref mUniquePrefabData, ref mUniquePrefabData_Total, defaultPrefab, UNIQUEPREFAB_DEFAULTTEMPLATE_SIZE, INIT_POOL);
    }

    public static cProjectileData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cProjectileData getSafe(int index) => cRecordTable.getSafe(mData, index);

    /// <summary>The first entry made from this template, or a new entry with a pool of the given size.</summary>
    public static cUniquePrefabData uniquePrefab_ResolveFromPrefab(GameObject prefab, int arraySizeIfNew) =>
        cRecordTable.uniquePrefab_Resolve(ref mUniquePrefabData, ref mUniquePrefabData_Total, prefab, arraySizeIfNew, INIT_POOL);

    private static readonly Action<cUniquePrefabData, int> INIT_POOL = (entry, size) => entry.init_AsProjectile(size);

    public static void cr(ref cProjectileData field, int baseType, GameObject prefab, bool destroyOnEnemyHit, bool processImportantMapObjects,
        float damageToMapObjectMult, float speedMult, float projectForwardsOnCreation, float lifespan)
    {
        var rec = new cProjectileData();
        field = rec;
        mData[mTotal] = rec;
        rec.mUniquePrefabData = prefab != null ? uniquePrefab_ResolveFromPrefab(prefab, mUniquePrefabData_DefaultSize) : mUniquePrefabData[0];
        rec.mIndexInContainer = mTotal;
        rec.mBaseType = baseType;
        rec.mDestroyOnEnemyHit = destroyOnEnemyHit;
        rec.mProcessImportantMapObjects = processImportantMapObjects;
        rec.mDamageToMapObjectMult = damageToMapObjectMult;
        rec.mSpeedMult = speedMult;
        rec.mProjectForwardsOnCreation_ByAmount = projectForwardsOnCreation;
        rec.mLifespan = lifespan;
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mUniquePrefabData = null;
        mUniquePrefabData_Total = 0;
        mUniquePrefabData_DefaultSize = 10;
        mDefaultProjectileData_PlayerGeneric = null;
        mDefaultProjectileData_PlayerSpecialPower = null;
        mDefaultProjectileData_MapObject = null;
        mDefaultProjectileData_EnemyGeneric = null;
        mDefaultProjectileData_EnemyMelee = null;
        mDefaultProjectileData_EnemyLeap = null;
    }
}
