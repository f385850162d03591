namespace Ravenmoor.Game;

/// <summary>A seat's shop window.</summary>
public class cWindow_Shop : cWindow
{
    public cShopData mCurrentShop;
}
