namespace Ravenmoor.Game;

/// <summary>A save or old-edition file that cannot be read; its text says why.</summary>
internal sealed class cSaveReadFailure(string message) : Exception(message);

/// <summary>
/// Strict readers of the working line of <see cref="cFile"/> for save files: a field that is not
/// there is damage, never a zero. Failures throw <see cref="cSaveReadFailure"/> (or the number
/// readers' FormatException and OverflowException); <see cref="isReadFailure"/> tells them apart.
/// </summary>
internal static class cSaveFields
{
    public static bool isReadFailure(Exception e) => e is cSaveReadFailure or FormatException or OverflowException;

    /// <summary>Runs one record's reader; a missing or malformed field counts as that record's failure.</summary>
    public static bool attempt(Func<bool> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (isReadFailure(e))
        {
            return false;
        }
    }

    private static void need()
    {
        if (!cFile.mWorkingString.hasField(cUtil.SPLICE)) throw new cSaveReadFailure("the save ends before its next field");
    }

    public static string readText()
    {
        need();
        return cFile.parseSub();
    }

    public static int readInt()
    {
        need();
        return cFile.parseInt();
    }

    public static long readLong()
    {
        need();
        return cFile.parseLong();
    }

    public static float readFloat()
    {
        need();
        return cFile.parseFloat();
    }

    /// <summary>"0" is false, anything else true.</summary>
    public static bool readBool()
    {
        need();
        return cFile.parseBool();
    }

    /// <summary>"1", or "true" in any letter case, is true.</summary>
    public static bool readWordBool()
    {
        need();
        return cUtil.parseSubBool_SLOWSPECIALCASE_MIGHTBESAVEDASWORD(cFile.mWorkingString, cUtil.SPLICE);
    }

    public static int readIntInRange(int min, int max, string what)
    {
        int v = readInt();
        if (v < min || v > max) throw new cSaveReadFailure("Could not parse " + what + " " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return v;
    }

    /// <summary>One unspliced "1"/"0" character.</summary>
    public static bool readUnsplicedFlag()
    {
        if (cFile.mWorkingString.isEmpty()) throw new cSaveReadFailure("the save ends before its next flag");
        return cFile.parseFirstChar() == '1';
    }

    /// <summary>Consumes the one-character marker when the working line starts with it.</summary>
    public static bool takeMarker(char c)
    {
        if (cFile.mWorkingString.isEmpty() || cFile.mWorkingString.AsSpan()[0] != c) return false;
        cFile.parseFirstChar();
        return true;
    }
}
