using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>
/// The title's 112 switches, all permanent except 57 and 62. Placements name a switch by index and
/// the save file stores the states in creation order.
/// </summary>
public class DBSwitchRV : DBSwitch
{
    public const int TOTAL_SWITCHES = 112;

    /// <summary>The switches that can be turned off again.</summary>
    internal static readonly int[] NOT_PERMANENT = { 57, 62 };

    public DBSwitchRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        // One place more than the switches made.
        setArraySize(TOTAL_SWITCHES + 1);
        for (int i = 0; i < TOTAL_SWITCHES; i++) cr(Array.IndexOf(NOT_PERMANENT, i) < 0, null, null, "");
        cUtil.log("Databse switch RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The count, then each switch's state as an integer field.</summary>
    public override void toSaveString(cRecordString recordIn) => cProgressLine.writeInts(recordIn, mTotal, i => mData[i].mState);

    public override void toSaveString(BinaryWriter writerIn) => cProgressLine.writeInts(writerIn, mTotal, i => mData[i].mState);

    /// <summary>Reads the states; the switches the line does not cover are off. A damaged line gives false and changes nothing.</summary>
    public override bool parseFromSaveString_(cRecordString recordIn) =>
        cProgressLine.readInts(recordIn, mTotal, "DBSwitchRV.parseFromSaveString_", out var states) && apply(states);

    public override bool parseFromSaveString_(BinaryReader readerIn) =>
        cProgressLine.readInts(readerIn, mTotal, "DBSwitchRV.parseFromSaveString_", out var states) && apply(states);

    private static bool apply(int[] states)
    {
        for (int i = 0; i < mTotal; i++) mData[i].mState = i < states.Length ? states[i] : 0;
        return true;
    }
}
