namespace Ravenmoor.Game;

/// <summary>An item slot of the inventory, equipment, shop or hotbar windows.</summary>
public class cGUIButton_InvSlot : cGUIButton
{
    public cItem mLinkedItem;
}
