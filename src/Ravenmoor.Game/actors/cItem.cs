namespace Ravenmoor.Game;

/// <summary>
/// One item entry: an item kind and a quantity, at a fixed position in its inventory (equipment
/// slots, hotbar slots and save files refer to an entry by that position). Shops hold their offers
/// as entries too, with no inventory.
/// </summary>
public class cItem
{
    public int mIndexInContainer;
    public bool mPooled_IsActive;
    public cItemData mItemData;
    public long mQuantity;

    /// <summary>Equipment slot 0 to 4 that holds it; −1 when not equipped.</summary>
    public int mEquippedToSlot = -1;

    public cInventory mInventory_Linked;

    /// <summary>Cell of the inventory window's grid; −1 when not placed yet.</summary>
    public int mInventory_SlotPosition = -1;

    /// <summary>The picture of a ground item while it is shown near the camera.</summary>
    public cMapItem mLinkedMapItem;

    /// <summary>Where a ground item lies.</summary>
    public cMapPosition mMapPosition;

    /// <summary>A new, inactive entry of an inventory (or of none) at the given position.</summary>
    public cItem(cInventory inventoryIn, int indexIn)
    {
        mInventory_Linked = inventoryIn;
        mIndexInContainer = indexIn;
    }
}
