namespace Ravenmoor.Game;

/// <summary>
/// The levels of the scene-per-level mode. This title makes no level table object, so the table is
/// never built and every lookup gives none.
/// </summary>
public class DBLevel
{
    public const int BASETYPE_NONE = 0;
    public const int BASETYPE_NORMAL = 1;
    public const int BASETYPE_TOPDOWN = 2;

    public static cLevelData[] mData;
    public static int mTotal;
    public static DBLevel mInstance;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cLevelData[sizeIn];
    }

    public static cLevelData get(int indexIn) => mData[indexIn];

    /// <summary>The level at index, or null (with a log line) for an index that names none or when the table was never built.</summary>
    public static cLevelData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBLevel");

    /// <summary>Makes the next level; the index given is ignored and the colours are copied.</summary>
    public static void cr(int indexIn, int baseTypeIn, cColor lightingColor, cColor lightingColor_LevelSelector, string nameIn,
        int visualNovel_ChapterIndex, float entitySpeedMult, bool cameraFollowPlayer, float cameraOrthoSize)
    {
        var rec = new cLevelData
        {
            mIndexInDatabase = mTotal,
            mName = nameIn ?? "",
            mBaseType = baseTypeIn,
            mVisualNovel_ChapterIndex = visualNovel_ChapterIndex,
            mEntitySpeedMult = entitySpeedMult,
            mCameraFollowPlayer = cameraFollowPlayer,
            mBaseCameraOrthoSize = cameraOrthoSize,
        };
        rec.mLightingColor.copy(lightingColor);
        rec.mLightingColor_InLevelSelector.copy(lightingColor_LevelSelector);
        mData[mTotal] = rec;
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
