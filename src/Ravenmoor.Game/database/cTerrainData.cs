using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>One tile kind: its frames, how it collides and whether it blocks sight. Map files store its index.</summary>
public class cTerrainData
{
    public const int BASETYPE_GROUND = 0;
    public const int BASETYPE_WALL = 1;
    public const int BASETYPE_WATER = 2;
    public const int BASETYPE_WATER_TRANSITION = 3;
    public const int BASETYPE_PIT = 4;
    public const int BASETYPE_COLLISIONNOSHADOW = 5;

    public const int SUBTYPE_NONE = 0;
    public const int SUBTYPE_LAVA = 1;

    public int mIndexInContainer;
    public string mSpriteName = "";
    public int mBaseType;
    public int mSubType;
    public bool mDoesVisiblyBlock;
    public int mSortingLayerCalculated;
    public Sprite[] mSpriteData;
    public int mSpriteVarations = 1;
    public cColor mRenderColor = new(1f, 1f, 1f, 1f);

    /// <summary>The frame for a variation in [0, 1) (a tile's stored variation, or the quarter-second counter for water).</summary>
    public Sprite resolveSprite(float variation) => cSpriteFrames.resolve(mSpriteData, variation);
}
