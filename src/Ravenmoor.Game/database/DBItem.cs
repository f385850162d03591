namespace Ravenmoor.Game;

/// <summary>
/// The item kinds. Item entries everywhere refer to these records, and save files store an item's
/// record index.
/// </summary>
public class DBItem
{
    public static cItemData[] mData;
    public static int mTotal;
    public static DBItem mInstance;

    /// <summary>The coin.</summary>
    public static cItemData mCurrencyItemData;

    /// <summary>The projectile item of a player without a weapon.</summary>
    public static cItemData mDefaultCombatProjectile;

    /// <summary>The projectile item of traps.</summary>
    public static cItemData mDefaultCombatProjectile_MapObject;

    /// <summary>The sound sets of a record made without its own.</summary>
    public static cAudioCollection_Item mDefaultAudioCollection;

    public virtual void loadDatabase() { }

    /// <summary>Whether entries of an item of this base type join into one stack.</summary>
    public virtual bool calcDoesStackBasedOnItemBaseType(int baseType) => false;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cItemData[size];
    }

    public static cItemData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cItemData getSafe(int index) => cRecordTable.getSafe(mData, index);

    public static void cr(ref cItemData field, string spriteName, int baseType, cAction onUseAction, float cooldownSeconds, int shopPrice,
        cAudioCollection_Item audioCollection)
    {
        var rec = new cItemData();
        field = rec;
        mData[mTotal] = rec;
        rec.mIndexInDatabase = mTotal;
        rec.mSprite = cGameSettings.mSpriteAtlas_GameItem?.GetSprite(spriteName);
        rec.mSpriteName = spriteName;
        rec.mBaseType = baseType;
        rec.mOnUseAction = onUseAction;
        rec.mCooldown_DelayMS = cooldownSeconds;
        rec.mShopPrice = shopPrice;
        rec.mAudioCollection = audioCollection ?? mDefaultAudioCollection;
        rec.mDepleteOnUse = baseType == cItemData.BASETYPE_CONSUMABLE;
        rec.mDoesStack = mInstance.calcDoesStackBasedOnItemBaseType(baseType);
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mCurrencyItemData = null;
        mDefaultCombatProjectile = null;
        mDefaultCombatProjectile_MapObject = null;
        mDefaultAudioCollection = null;
    }
}
