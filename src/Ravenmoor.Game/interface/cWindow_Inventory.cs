namespace Ravenmoor.Game;

/// <summary>A seat's inventory window: a grid of item slots showing one inventory, page by page.</summary>
public class cWindow_Inventory : cWindow
{
    /// <summary>The inventory the grid shows.</summary>
    public cInventory mCurrentInventory;

    public cGUIButton mButton_PageNext;
    public cGUIButton mButton_PagePrevious;

    /// <summary>Shows the inventory's entries in the grid; the window's own Part fills it.</summary>
    public void syncToInventory() { }

    /// <summary>Turns the grid's page; the window's own Part fills it.</summary>
    public void page_Change(int deltaIn, bool playSound) { }
}
