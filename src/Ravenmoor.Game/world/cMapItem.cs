using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The pooled picture of an item lying on the map (or of a plain reward picture).</summary>
public class cMapItem : Component
{
    /// <summary>The ground item it shows; null for a plain picture.</summary>
    public cItem mLinkedItem;

    /// <summary>The picture is shown on the map.</summary>
    public bool mIsShown;

    /// <summary>A free picture from the pool.</summary>
    public static cMapItem container_SpawnNew() => null;

    public static void container_ClearAll() { }

    public bool initFromNewData(cItem itemIn) => true;

    public bool initFromNewData_AsMapGraphic(cItemData itemDataIn, cMapPosition positionIn) => true;

    public void setActive(bool valIn) { }
}
