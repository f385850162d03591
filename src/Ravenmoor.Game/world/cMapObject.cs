using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The live pooled scene object of a placed map object.</summary>
public class cMapObject : Component
{
    /// <summary>The kind of object it shows.</summary>
    public cMapObjectData mMapObjectData;

    /// <summary>The placeholder it shows while in scope.</summary>
    public cMapObjectPlaceholder mLinkedPlaceholder;

    public bool mIsActive;

    public static void container_ClearAll() { }

    /// <summary>A free object of the template's pool.</summary>
    public static cMapObject container_SpawnNew(cUniquePrefabData prefabIn) => null;

    public bool initFromNewData(cMapObjectPlaceholder placeholderIn) => true;

    public void setActive(bool valIn) { }

    public void state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches() { }

    public void state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches() { }
}
