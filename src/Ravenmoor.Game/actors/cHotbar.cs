namespace Ravenmoor.Game;

/// <summary>A player's hotbar: a fixed number of slots that refer to items of the bag.</summary>
public class cHotbar
{
    public cEntity mLinkedEntity;
    public int mTotalSlots;

    public cHotbar(cEntity ownerIn, int totalSlotsIn)
    {
        mLinkedEntity = ownerIn;
        mTotalSlots = totalSlotsIn;
    }

    /// <summary>Empties every slot.</summary>
    public void reset() { }
}
