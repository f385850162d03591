namespace Ravenmoor.Game;

/// <summary>The maps of the world; the map loader looks a map up by its index.</summary>
public class DBMap
{
    public const int BASETYPE_OVERWORLD = 0;
    public const int BASETYPE_DUNGEON = 1;

    public static cMapData[] mData;
    public static int mTotal;
    public static DBMap mInstance;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cMapData[sizeIn];
    }

    public static cMapData get(int indexIn) => mData[indexIn];

    /// <summary>The map at index, or null (with a log line) for an index that names no map.</summary>
    public static cMapData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBMap");

    /// <summary>Makes the next map; the index given is ignored and the colour is copied.</summary>
    public static void cr(int indexIn, int baseTypeIn, cColor lightingColor, int cloudBehaviourType, string nameIn, cDifficultySettings difficultySettings)
    {
        var rec = new cMapData
        {
            mIndexInDatabase = mTotal,
            mName = nameIn ?? "",
            mBaseType = baseTypeIn,
            mCloud_2DRPG_BehaviourType = cloudBehaviourType,
            mDifficultySettings = difficultySettings,
        };
        rec.mLightingColor.copy(lightingColor);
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
