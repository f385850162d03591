namespace Ravenmoor.Game;

/// <summary>
/// The locks that map placements can carry. This title makes no lock table object, so the table is
/// never built: every lock index read from a map file resolves to none.
/// </summary>
public class DBLock
{
    public static cLock[] mData;
    public static int mTotal;
    public static DBLock mInstance;

    /// <summary>Never set or read.</summary>
    public static cLock mDefaultCombatSkill;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString(cRecordString recordIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cLock[sizeIn];
    }

    public static cLock get(int indexIn) => mData[indexIn];

    /// <summary>The lock at index, or null (with a log line) for an index that names none or when the table was never built.</summary>
    public static cLock getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBLock");

    /// <summary>Stores the lock as the next one; the count given is ignored.</summary>
    public static void cr(int countIn, cLock lockIn)
    {
        mData[mTotal] = lockIn;
        mTotal++;
    }

    /// <summary>A new game: every stored lock locked again.</summary>
    public static void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) mData[i].mIsLocked = true;
    }

    /// <summary>Empties the table (tests).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
