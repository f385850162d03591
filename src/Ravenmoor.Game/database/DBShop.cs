namespace Ravenmoor.Game;

/// <summary>
/// The shops. A shop map object carries its shop's index in its placement flag, so shops are
/// reached by index only.
/// </summary>
public class DBShop
{
    public static cShopData[] mData;
    public static int mTotal;
    public static DBShop mInstance;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cShopData[size];
    }

    public static cShopData get(int index) => mData[index];

    /// <summary>The shop at index, or null (with a log line) for an index that names no shop.</summary>
    public static cShopData getSafe(int index) => cRecordTable.getSafe(mData, index, "DBShop");

    /// <summary>Makes the next shop with room for that many offers and returns it.</summary>
    public static cShopData cr(int capacity)
    {
        var rec = new cShopData(capacity);
        mData[mTotal] = rec;
        rec.mIndexInDatabase = mTotal;
        mTotal++;
        return rec;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
