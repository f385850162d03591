namespace Ravenmoor.Game;

/// <summary>The mount kinds.</summary>
public class DBMount
{
    public static cMountData[] mData;
    public static int mTotal;
    public static DBMount mInstance;

    public virtual void loadDatabase() { }

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int size)
    {
        mData ??= new cMountData[size];
    }

    public static cMountData get(int index) => mData[index];

    /// <summary>The record at index, or null outside the table (or in a slot no record filled).</summary>
    public static cMountData getSafe(int index) => cRecordTable.getSafe(mData, index);

    public static void cr(ref cMountData field, float speedMult, bool hasTurretAttached, string name,
        cSpineHelper_TrackAnimContainer animOnInit, cSpineHelper_TrackAnimContainer animOnStartup)
    {
        var rec = new cMountData();
        field = rec;
        mData[mTotal] = rec;
        rec.mIndexInDatabase = mTotal;
        rec.mSpeedMult = speedMult;
        rec.mName = name;
        rec.mHasTurretAttached = hasTurretAttached;
        rec.mSpineAnim_OnInit = animOnInit;
        rec.mSpineAnim_OnStartup = animOnStartup;
        mTotal++;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
