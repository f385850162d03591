namespace Ravenmoor.Game;

/// <summary>
/// One entry of a drop table: a fixed item or a family of five ranks (one of which is picked when
/// it drops), the chance, and the quantity bounds (maximum exclusive).
/// </summary>
public class cItemDrop
{
    public cItemData mItemData;
    public cItemData[] mItemData_RankedItem;
    public float mChance;
    public int mQuantityMin;
    public int mQuantityMax;

    public cItemDrop(cItemData itemData, float chance, int quantityMin, int quantityMax)
    {
        mItemData = itemData;
        mChance = chance;
        mQuantityMin = quantityMin;
        mQuantityMax = quantityMax;
    }

    public cItemDrop(cItemData[] rankedItems, float chance, int quantityMin, int quantityMax)
    {
        mItemData_RankedItem = rankedItems;
        mChance = chance;
        mQuantityMin = quantityMin;
        mQuantityMax = quantityMax;
    }

    /// <summary>1 for a degenerate range (or 1 up to below 2); otherwise a uniform draw from the minimum to the maximum − 1.</summary>
    public int getRandomQuantity()
    {
        if (mQuantityMin >= mQuantityMax) return 1;
        if (mQuantityMax < 2 && mQuantityMin == 1) return 1;
        return cUtil.randomInt(mQuantityMin, mQuantityMax);
    }
}
