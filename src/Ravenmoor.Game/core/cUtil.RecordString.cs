using System.Globalization;

namespace Ravenmoor.Game;

// Field writers and readers of the text record format. Numbers are always written and read in the
// invariant culture (floats with seven significant digits), so a file reads back the same on any
// machine whatever its locale.
public static partial class cUtil
{
    /// <summary>The splice character that ends every field of a saved record.</summary>
    public const char SPLICE_CHAR = '\u00EF';

    /// <summary>The splice character as the one-character text the readers take.</summary>
    public const string SPLICE = "\u00EF";

    internal const string FLOAT_FORMAT = "G7";

    private static readonly CultureInfo INV = CultureInfo.InvariantCulture;

    // ---- writers ----

    public static void subData(cRecordString record, int value, char splice)
    {
        record.appendFormatted(value, default);
        record.append(splice);
    }

    public static void subDataLong(cRecordString record, long value, char splice)
    {
        record.appendFormatted(value, default);
        record.append(splice);
    }

    public static void subDataFloat(cRecordString record, float value, char splice)
    {
        record.appendFormatted(value, FLOAT_FORMAT);
        record.append(splice);
    }

    public static void subData(cRecordString record, bool value, char splice)
    {
        record.append(value ? '1' : '0');
        record.append(splice);
    }

    public static void subData(cRecordString record, string text, char splice)
    {
        record.append(text);
        record.append(splice);
    }

    /// <summary>The text followed by the splice: the first field of a new record string.</summary>
    public static string subData(string text, char splice) => (text ?? "") + splice;

    public static string subData(bool value, char splice) => (value ? "1" : "0") + splice;

    // ---- readers ----

    /// <summary>The next field's text; empty (and nothing consumed) when no separator remains.</summary>
    public static string parseSub(cRecordString record, string splice) =>
        record.takeField(splice, out var field) ? new string(field) : "";

    public static void parseSub(out string text, cRecordString record, string splice) => text = parseSub(record, splice);

    /// <summary>The next field as an int; 0 when no separator remains; FormatException for a field that is no int.</summary>
    public static int parseSubInt(cRecordString record, string splice)
    {
        if (!record.takeField(splice, out var field)) return 0;
        if (!int.TryParse(field, NumberStyles.Integer, INV, out int v)) throw notA("an int", field);
        return v;
    }

    public static long parseSubLong(cRecordString record, string splice)
    {
        if (!record.takeField(splice, out var field)) return 0;
        if (!long.TryParse(field, NumberStyles.Integer, INV, out long v)) throw notA("a long", field);
        return v;
    }

    public static float parseSubFloat(cRecordString record, string splice)
    {
        if (!record.takeField(splice, out var field)) return 0f;
        if (!float.TryParse(field, NumberStyles.Float, INV, out float v)) throw notA("a float", field);
        return v;
    }

    /// <summary>False when the field starts with "0", else true; false when no separator remains; an empty field fails.</summary>
    public static bool parseSubBool(cRecordString record, string splice)
    {
        if (!record.takeField(splice, out var field)) return false;
        if (field.IsEmpty) throw notA("a bool", field);
        return field[0] != '0';
    }

    /// <summary>Reads "1" or a word "true" in any case as true; everything else, or no field, as false.</summary>
    public static bool parseSubBool_SLOWSPECIALCASE_MIGHTBESAVEDASWORD(cRecordString record, string splice)
    {
        if (!record.takeField(splice, out var field)) return false;
        if (field.Length < 2) return field.Length == 1 && field[0] == '1';
        return field.Equals("true", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Takes the first character off the record (no separator involved); an empty record fails.</summary>
    public static char parseFirstChar(cRecordString record)
    {
        if (!record.takeFirstChar(out char c)) throw new FormatException("record string is empty, no character to read");
        return c;
    }

    private static FormatException notA(string kind, ReadOnlySpan<char> field) =>
        new("record field '" + new string(field) + "' is not " + kind);
}
