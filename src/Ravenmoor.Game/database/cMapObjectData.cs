using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One kind of object a map can place: how it behaves (its base type), how it looks (template,
/// skin or numbered frames, sorting offset), whether the player can use it, whether its placements
/// carry a flag value, its hit points, sounds and drops. Map files store its index.
/// </summary>
public class cMapObjectData
{
    /// <summary>The template entry whose pool supplies the live objects of this kind.</summary>
    public cUniquePrefabData mUniquePrefabData;

    public int mIndexInContainer;
    public string mName = "";

    /// <summary>The stem of the numbered frames, or the skin of a skeleton-based template; empty when none.</summary>
    public string mSpriteFileName = "";

    public int mBaseType;

    /// <summary>How it blocks sight, one of the VISIBLEBLOCKTYPE_ constants.</summary>
    public int mVisibleBlockType;

    public bool mIsInteractive;

    /// <summary>Its placements carry a flag value (a switch, treasure, point-of-interest, shop or portal index).</summary>
    public bool mContainsFlagInfo;

    /// <summary>Lies on the floor: sorts one row behind its position.</summary>
    public bool mIsFloorItem;

    public string mSpineSkinName = "";
    public float mStatTHP = 1f;

    /// <summary>Turning direction of the rotating kinds: 1 clockwise, −1 counter-clockwise.</summary>
    public float mMiscDirection;

    /// <summary>Sorting offset in tile rows added to the position's y.</summary>
    public float m2DRPG_OffsetZ;

    public float m2DRPG_PlacementWhenLoadOffsetX;
    public float m2DRPG_PlacementWhenLoadOffsetY;
    public float mCustomInteractionOffsetX;
    public float mCustomInteractionOffsetY;
    public cAudioCollection_MapObject mAudioCollection;
    public cItemData mCombat_ProjectileItemData;
    public float mCombat_AttackMult = 1f;
    public cItemDrop[] mDropData;

    /// <summary>The numbered frames; null when there are none.</summary>
    public Sprite[] mSpriteData;

    public int mSpriteVarations = 1;

    /// <summary>The frame for a variation in [0, 1) (callers pass a random draw); null without frames.</summary>
    public Sprite resolveSprite(float variationIn) => cSpriteFrames.resolve(mSpriteData, variationIn);

    /// <summary>A downward ladder's placement flag is the index of the point of interest it reveals.</summary>
    public bool potentiallyHasPOIDiscoveryInfo() => cMapObjectKinds.of(mBaseType).flag_NamesPointOfInterest;
}
