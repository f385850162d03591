using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The tile kinds of which every map is made. A map file stores one record index per tile.</summary>
public class DBTerrain
{
    public const int SPRITESFORLOADING_SIZE = 50;

    public static cTerrainData[] mData;
    public static int mTotal;
    public static DBTerrain mInstance;

    public static Sprite[] mSpritesForLoading = new Sprite[SPRITESFORLOADING_SIZE];
    public static int mSpriteVariations;

    /// <summary>The last record made by the main factory.</summary>
    public static cTerrainData mPreviouslySetTerrainData;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cTerrainData[size];
    }

    public static cTerrainData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cTerrainData getSafe(int index) => cRecordTable.getSafe(mData, index);

    /// <summary>Makes a tile kind and loads its frames (an empty key loads none and leaves no frame array).</summary>
    public static cTerrainData cr(ref cTerrainData field, string spriteName, int baseType, int subType)
    {
        var rec = new cTerrainData();
        field = rec;
        mData[mTotal] = rec;
        rec.mSpriteName = spriteName;
        rec.mBaseType = baseType;
        rec.mIndexInContainer = mTotal;
        rec.mDoesVisiblyBlock = baseType == cTerrainData.BASETYPE_WALL;
        rec.mSubType = subType;
        if (!string.IsNullOrEmpty(spriteName))
        {
            rec.mSpriteData = cSpriteFrames.load(cGameSettings.mSpriteAtlas_GameTerrain, spriteName, mSpritesForLoading, ref mSpriteVariations);
            rec.mSpriteVarations = mSpriteVariations;
        }
        mTotal++;
        mPreviouslySetTerrainData = rec;
        return rec;
    }

    /// <summary>Makes a tile kind that shares another's kind and frames under its own index and tint.</summary>
    public static cTerrainData cr(ref cTerrainData field, cTerrainData source, cColor color)
    {
        var rec = new cTerrainData();
        mData[mTotal] = rec;
        field = rec;
        rec.mBaseType = source.mBaseType;
        rec.mSubType = source.mSubType;
        rec.mSpriteData = source.mSpriteData;
        rec.mSpriteName = source.mSpriteName;
        rec.mSpriteVarations = source.mSpriteVarations;
        rec.mIndexInContainer = mTotal;
        rec.mDoesVisiblyBlock = rec.mBaseType == cTerrainData.BASETYPE_WALL;
        rec.mRenderColor = color;
        mTotal++;
        return rec;
    }

    /// <summary>The copy factory applied to the last record made by the main factory.</summary>
    public static cTerrainData copyFromPrevious(ref cTerrainData field, cColor color) => cr(ref field, mPreviouslySetTerrainData, color);

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mSpriteVariations = 0;
        mPreviouslySetTerrainData = null;
        Array.Clear(mSpritesForLoading);
    }
}
