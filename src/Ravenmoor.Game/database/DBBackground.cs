namespace Ravenmoor.Game;

/// <summary>The dialogue backdrops, found by their picture's name.</summary>
public class DBBackground
{
    public static cBackgroundData[] mData;
    public static int mTotal;
    public static DBBackground mInstance;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString(cRecordString recordIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cBackgroundData[sizeIn];
    }

    public static cBackgroundData get(int indexIn) => mData[indexIn];

    /// <summary>The backdrop at index, or null (with a log line) for an index that names none.</summary>
    public static cBackgroundData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBBackground");

    /// <summary>Makes the next backdrop; the index given is ignored, the colour is copied (opaque white when none is given).</summary>
    public static void cr(int indexIn, string fileNameIn, cColor lightingColorIn, string nameIn, string descriptionIn)
    {
        var rec = new cBackgroundData
        {
            mIndexInDatabase = mTotal,
            mFileName = fileNameIn ?? "",
            mName = nameIn ?? "",
            mDescription = descriptionIn ?? "",
        };
        rec.mColorLighting.copy(lightingColorIn);
        mData[mTotal] = rec;
        mTotal++;
    }

    /// <summary>The first backdrop, in creation order, whose picture has this name (ordinal); null when none has.</summary>
    public static cBackgroundData getByFileName(string nameIn)
    {
        for (int i = 0; i < mTotal; i++)
            if (string.Equals(mData[i].mFileName, nameIn, StringComparison.Ordinal)) return mData[i];
        return null;
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
