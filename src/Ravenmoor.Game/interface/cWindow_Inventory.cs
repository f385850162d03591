namespace Ravenmoor.Game;

/// <summary>A seat's inventory window.</summary>
public class cWindow_Inventory : cWindow
{
}
