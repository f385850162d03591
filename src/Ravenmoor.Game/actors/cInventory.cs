namespace Ravenmoor.Game;

/// <summary>
/// A container of item entries: a player's bag, or the items lying on one map (no owner). Entries
/// are never destroyed; <see cref="mTotal"/> is the number of places in use.
/// </summary>
public class cInventory
{
    public const int START_SIZE = 10;

    public cItem[] mItem = new cItem[START_SIZE];
    public int mTotal;

    /// <summary>Cached total of the currency kind held.</summary>
    public long mCurrencyCount;

    /// <summary>The owning entity; null for the map inventories.</summary>
    public cEntity mBelongTo_Entity;

    public cInventory(cEntity ownerIn)
    {
        mBelongTo_Entity = ownerIn;
    }

    /// <summary>Every entry in use becomes inactive and the inventory holds nothing; the entries stay for reuse.</summary>
    public void resetToEmpty_ForLoading()
    {
        for (int i = 0; i < mTotal && i < mItem.Length; i++)
            if (mItem[i] != null) mItem[i].mPooled_IsActive = false;
        mTotal = 0;
        mCurrencyCount = 0;
    }

    /// <summary>Ground ageing of a map inventory by the given seconds; ground items are not built yet, so nothing ages.</summary>
    public void update_AsMapInventory(float secondsIn) { }
}
