namespace Ravenmoor.Game;

/// <summary>
/// One treasure chest's contents and whether it has been emptied in this game. A chest placed on a
/// map names its treasure by index through its flag value.
/// </summary>
public class cTreasureData
{
    public int mIndexInDatabase;
    public string mName = "";

    /// <summary>Per-game state: the chest has been emptied.</summary>
    public bool mHasBeenClaimed;

    /// <summary>Run when claimed, or null.</summary>
    public cAction mAction_OnClaim;

    public cItemData mReward_ItemData;
    public int mReward_ItemData_Quantity = 1;

    /// <summary>A whole inventory as reward; no treasure of this title has one.</summary>
    public cInventory mReward_Inventory;
}
