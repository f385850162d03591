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

    public float mStatHP;

    /// <summary>The part a rotating shooter fires from, set by the title hook when it comes into scope.</summary>
    public Transform mTransform_SignificantChild;

    public cSpineHelper mSpineHelper;

    public cMapHPBar mMapHPBar;

    /// <summary>Where its placeholder stands; null without one.</summary>
    public cMapPosition getMapPosition() => mLinkedPlaceholder?.mMapPosition;

    /// <summary>The first number of its placeholder's flag (the switch, treasure or shop it belongs to); −1 without a flag.</summary>
    public int getFlag_Int1() => mLinkedPlaceholder?.mFlag?.mInt1 ?? -1;

    public cMapHPBar mapHPBar_Get(bool createIfNullIn) => mMapHPBar;

    public static void container_ClearAll() { }

    /// <summary>A free object of the template's pool.</summary>
    public static cMapObject container_SpawnNew(cUniquePrefabData prefabIn) => null;

    public bool initFromNewData(cMapObjectPlaceholder placeholderIn) => true;

    public void setActive(bool valIn) { }

    public void state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches() { }

    public void state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches() { }
}
