namespace Ravenmoor.Game;

/// <summary>A seat's equipment window.</summary>
public class cWindow_Equipment : cWindow
{
}
