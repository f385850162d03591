namespace Ravenmoor.Game;

/// <summary>
/// The treasures and their claimed flags, the world progress of chests. The save file stores one
/// flag per treasure in creation order.
/// </summary>
public class DBTreasure
{
    public static cTreasureData[] mData;
    public static int mTotal;
    public static DBTreasure mInstance;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString_(cRecordString recordIn) => true;

    public virtual void toSaveString(BinaryWriter writerIn) { }

    public virtual bool parseFromSaveString_(BinaryReader readerIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cTreasureData[sizeIn];
    }

    public static cTreasureData get(int indexIn) => mData[indexIn];

    /// <summary>The treasure at index, or null (with a log line) for an index that names no treasure.</summary>
    public static cTreasureData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBTreasure");

    /// <summary>Makes the next treasure; the index given is ignored, the record takes the next one.</summary>
    public static void cr(int indexIn, cItemData singleItemDataIn, int quantityIn, cInventory inventoryIn, cAction action_OnActivateIn, string nameIn)
    {
        mData[mTotal] = new cTreasureData
        {
            mIndexInDatabase = mTotal,
            mReward_ItemData = singleItemDataIn,
            mReward_ItemData_Quantity = quantityIn,
            mReward_Inventory = inventoryIn,
            mAction_OnClaim = action_OnActivateIn,
            mName = nameIn ?? "",
        };
        mTotal++;
    }

    /// <summary>A new game: no chest has been emptied.</summary>
    public static void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) mData[i].mHasBeenClaimed = false;
    }

    public static bool hasBeenClaimed(int indexIn) => mData[indexIn].mHasBeenClaimed;

    /// <summary>The claimed flag; false (with a log line) for an index that names no treasure.</summary>
    public static bool hasBeenClaimedSafe(int indexIn) => getSafe(indexIn)?.mHasBeenClaimed ?? false;

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
