using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>
/// The save lines of the world progress tables: a record count as an integer field, then either
/// one "1" or "0" character per record (no splice) or one integer field per record; and their
/// binary forms. A reader checks the whole line before it hands anything back, so a damaged line
/// changes no record.
/// </summary>
internal static class cProgressLine
{
    /// <summary>The count, then one character per record: "1" when the flag is set, else "0".</summary>
    public static void writeFlags(cRecordString record, int total, Func<int, bool> flag)
    {
        cUtil.subData(record, total, cUtil.SPLICE_CHAR);
        for (int i = 0; i < total; i++) record.append(flag(i) ? '1' : '0');
    }

    /// <summary>The count as a 32-bit integer, then one boolean byte per record.</summary>
    public static void writeFlags(BinaryWriter writer, int total, Func<int, bool> flag)
    {
        writer.Write(total);
        for (int i = 0; i < total; i++) writer.Write(flag(i));
    }

    /// <summary>The count, then one integer field per record.</summary>
    public static void writeInts(cRecordString record, int total, Func<int, int> value)
    {
        cUtil.subData(record, total, cUtil.SPLICE_CHAR);
        for (int i = 0; i < total; i++) cUtil.subData(record, value(i), cUtil.SPLICE_CHAR);
    }

    /// <summary>The count as a 32-bit integer, then one 32-bit integer per record.</summary>
    public static void writeInts(BinaryWriter writer, int total, Func<int, int> value)
    {
        writer.Write(total);
        for (int i = 0; i < total; i++) writer.Write(value(i));
    }

    /// <summary>
    /// Reads a flag line for a table of <paramref name="total"/> records: the flags of the records
    /// the line covers (a record is flagged when its character is "1"). False, with a log line naming
    /// <paramref name="who"/>, when the count is no number, negative or larger than the table, or a
    /// character is missing.
    /// </summary>
    public static bool readFlags(cRecordString record, int total, string who, out bool[] flags) =>
        read(who, out flags, () =>
        {
            var read = new bool[checkCount(cUtil.parseSubInt(record, cUtil.SPLICE), total)];
            for (int i = 0; i < read.Length; i++) read[i] = cUtil.parseFirstChar(record) == '1';
            return read;
        });

    public static bool readFlags(BinaryReader reader, int total, string who, out bool[] flags) =>
        read(who, out flags, () =>
        {
            var read = new bool[checkCount(reader.ReadInt32(), total)];
            for (int i = 0; i < read.Length; i++) read[i] = reader.ReadBoolean();
            return read;
        });

    /// <summary>Reads an integer line: the values of the records it covers; false on the same faults.</summary>
    public static bool readInts(cRecordString record, int total, string who, out int[] values) =>
        read(who, out values, () =>
        {
            var read = new int[checkCount(cUtil.parseSubInt(record, cUtil.SPLICE), total)];
            for (int i = 0; i < read.Length; i++) read[i] = cUtil.parseSubInt(record, cUtil.SPLICE);
            return read;
        });

    public static bool readInts(BinaryReader reader, int total, string who, out int[] values) =>
        read(who, out values, () =>
        {
            var read = new int[checkCount(reader.ReadInt32(), total)];
            for (int i = 0; i < read.Length; i++) read[i] = reader.ReadInt32();
            return read;
        });

    private static int checkCount(int count, int total)
    {
        if (count < 0 || count > total)
            throw new FormatException("record count " + count.ToString(CultureInfo.InvariantCulture) + " does not fit the table of "
                + total.ToString(CultureInfo.InvariantCulture));
        return count;
    }

    /// <summary>Runs a reader; any fault of the line is logged and gives false and nothing read.</summary>
    private static bool read<T>(string who, out T result, Func<T> body) where T : class
    {
        try
        {
            result = body();
            return true;
        }
        catch (Exception e) when (e is FormatException || e is IOException || e is OverflowException)
        {
            cUtil.log(who + " failed: " + e.Message);
            result = null;
            return false;
        }
    }
}
