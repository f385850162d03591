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
}
