namespace Ravenmoor.Game;

/// <summary>
/// One shop keeper's goods: a list of offers, each an item entry that only carries its item kind
/// (it belongs to no inventory, stays inactive and holds quantity 0). Stock is unlimited.
/// </summary>
public class cShopData
{
    /// <summary>Places added when an offer does not fit.</summary>
    public const int RESIZE_STEP = 5;

    public cItem[] mItemArray;
    public int mIndexInDatabase;
    public int mTotalItems;

    public cShopData(int capacityIn)
    {
        mItemArray = new cItem[Math.Max(capacityIn, 0)];
    }

    /// <summary>Appends an offer of this item kind; the entry's index is its position in the shop.</summary>
    public void addItem(cItemData itemDataIn)
    {
        if (mTotalItems >= mItemArray.Length)
        {
            cUtil.log("Warning: Shop needed a resize!");
            Array.Resize(ref mItemArray, mTotalItems + RESIZE_STEP);
        }
        mItemArray[mTotalItems] = new cItem(null, mTotalItems) { mItemData = itemDataIn };
        mTotalItems++;
    }
}
