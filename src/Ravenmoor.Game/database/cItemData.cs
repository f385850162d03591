using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>An item record.</summary>
public class cItemData
{
    public Sprite mSprite;
}
