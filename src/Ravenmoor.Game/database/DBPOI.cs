using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The points of interest and their discovered flags, and the same records ordered by y for the
/// maps, which draw the markers top to bottom. The save file stores one flag per point in creation
/// order.
/// </summary>
public class DBPOI
{
    public const int BASETYPE_MYLOCATION = 0;
    public const int BASETYPE_DUNGEON = 1;
    public const int BASETYPE_LADDER = 2;
    public const int BASETYPE_CASTLE = 3;
    public const int MAX_BASETYPES = 4;

    /// <summary>Cursor sprite of each marker kind.</summary>
    public static Sprite[] mBaseTypeCursorSprite = new Sprite[MAX_BASETYPES];

    /// <summary>Animation name of each marker kind.</summary>
    public static string[] mBaseTypeAnimationName = new string[MAX_BASETYPES];

    public static cPOIData[] mData;

    /// <summary>The records in order of their y (equal y in creation order).</summary>
    public static cPOIData[] mData_SORTED_BY_Y_VALUE;

    public static int mTotal;
    public static int mTotal_YSorted;
    public static DBPOI mInstance;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString_(cRecordString recordIn) => true;

    public virtual void toSaveString(BinaryWriter writerIn) { }

    public virtual bool parseFromSaveString_(BinaryReader readerIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cPOIData[sizeIn];
    }

    public static cPOIData get(int indexIn) => mData[indexIn];

    /// <summary>The point at index, or null (with a log line) for an index that names no point.</summary>
    public static cPOIData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBPOI");

    /// <summary>Makes the next point on map 0, with its kind's cursor sprite and animation; the label is not used.</summary>
    public static void cr(int indexLabelIn_NOTUSED, float xIn, float yIn, int typeIn, string nameIn, bool hasBeenDiscoveredByDefault)
    {
        mData[mTotal] = new cPOIData
        {
            mName = nameIn ?? "",
            mIndexInDatabase = mTotal,
            mType = typeIn,
            mMapPosition = new cMapPosition(xIn, yIn, 0),
            mHasBeenDiscovered = hasBeenDiscoveredByDefault,
            mHasBeenDiscovered_ByDefault = hasBeenDiscoveredByDefault,
            mSprite = mBaseTypeCursorSprite[typeIn],
            mAnimationName = mBaseTypeAnimationName[typeIn] ?? "",
        };
        mTotal++;
    }

    /// <summary>
    /// Orders the records by y: each, in creation order, goes before the first already-sorted record
    /// whose y is greater than its own, so equal y keeps creation order.
    /// </summary>
    public static void sortByY_AfterInit()
    {
        mData_SORTED_BY_Y_VALUE = new cPOIData[mTotal];
        mTotal_YSorted = 0;
        for (int i = 0; i < mTotal; i++)
        {
            var rec = mData[i];
            int at = 0;
            while (at < mTotal_YSorted && mData_SORTED_BY_Y_VALUE[at].mMapPosition.mY <= rec.mMapPosition.mY) at++;
            Array.Copy(mData_SORTED_BY_Y_VALUE, at, mData_SORTED_BY_Y_VALUE, at + 1, mTotal_YSorted - at);
            mData_SORTED_BY_Y_VALUE[at] = rec;
            mTotal_YSorted++;
        }
    }

    /// <summary>A new game: no point has been found, not even one found at creation.</summary>
    public static void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) mData[i].mHasBeenDiscovered = false;
    }

    /// <summary>How many points have been found.</summary>
    public static int countDiscovered()
    {
        int n = 0;
        for (int i = 0; i < mTotal; i++) if (mData[i].mHasBeenDiscovered) n++;
        return n;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mData_SORTED_BY_Y_VALUE = null;
        mTotal = 0;
        mTotal_YSorted = 0;
        Array.Clear(mBaseTypeCursorSprite);
        Array.Clear(mBaseTypeAnimationName);
    }
}
