namespace Ravenmoor.Game;

/// <summary>An item entry of an inventory: its record, quantity, slot and cell.</summary>
public class cItem
{
}
