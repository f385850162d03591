namespace Ravenmoor.Game;

/// <summary>
/// The switches and their states, the world progress of switches, gates and boss doors. The save
/// file stores one state per switch in creation order.
/// </summary>
public class DBSwitch
{
    public static cSwitchData[] mData;
    public static int mTotal;
    public static DBSwitch mInstance;

    /// <summary>Never set or read.</summary>
    public static cSwitchData mDefaultCombatSkill;

    public virtual void loadDatabase() { }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString_(cRecordString recordIn) => true;

    public virtual void toSaveString(BinaryWriter writerIn) { }

    public virtual bool parseFromSaveString_(BinaryReader readerIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cSwitchData[sizeIn];
    }

    public static cSwitchData get(int indexIn) => mData[indexIn];

    /// <summary>The switch at index, or null (with a log line) for an index that names no switch.</summary>
    public static cSwitchData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBSwitch");

    /// <summary>Makes the next switch, off.</summary>
    public static void cr(bool isPermanentIn, cAction action_OnActivateIn, cAction action_OnDeactivateIn, string nameIn)
    {
        mData[mTotal] = new cSwitchData
        {
            mIndexInDatabase = mTotal,
            mIsPermanent = isPermanentIn,
            mAction_OnActivate = action_OnActivateIn,
            mAction_OnDeactivate = action_OnDeactivateIn,
            mName = nameIn ?? "",
        };
        mTotal++;
    }

    /// <summary>A new game: every switch off.</summary>
    public static void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) mData[i].mState = 0;
    }

    public static bool hasBeenActivated(int indexIn) => mData[indexIn].mState > 0;

    /// <summary>Whether the switch is on; false (with a log line) for an index that names no switch.</summary>
    public static bool hasBeenActivatedSafe(int indexIn) => (getSafe(indexIn)?.mState ?? 0) > 0;

    /// <summary>On and permanent; the index must name a switch.</summary>
    public static bool hasBeenActivated_ANDISPERMANENT(int indexIn) => mData[indexIn].mState > 0 && mData[indexIn].mIsPermanent;

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
    }
}
