/*
 * Tests the record-string readers and writers with generated input. One property applies random
 * readers to random text and checks after each call what was taken from the front of the record;
 * the other writes random typed fields under a random culture and expects the same values back in
 * the same order. Together they hold two rules: a reader takes no more than one field, and the
 * text does not depend on the culture.
 */
using System.Globalization;
using CsCheck;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The record-string readers fed random text, and records of random fields written and read back.</summary>
public class RecordStringPropertyTests
{
    private const char S = cUtil.SPLICE_CHAR;

    /// <summary>Text around the record format: digits, signs, exponents, splices, words, odd characters.</summary>
    private static readonly Gen<string> RecordText = Gen.OneOf(
        Gen.String[0, 60],
        Gen.String[Gen.Char["0123456789-+.eE,ïtrueTRUEfalse \u00EF\u00EF\u00EF\r\n\0"], 0, 60]);

    /// <summary>
    /// One value for each reader under test; FirstChar stands apart because it takes a character
    /// and looks for no splice.
    /// </summary>
    private enum Read { Sub, Int, Long, Float, Bool, BoolWord, FirstChar }

    /// <summary>
    /// Up to twelve readers share one record, so later ones meet whatever the earlier ones left.
    /// </summary>
    private static readonly Gen<Read[]> Reads = Gen.Enum<Read>().Array[1, 12];

    [Fact]
    public void RecordReaders_OnAnyText_RefuseOnlyWithAFormatError_AndTakeOneFieldAtMost()
    {
        Gen.Select(RecordText, Reads).Sample((text, reads) =>
        {
            var r = new cRecordString(text);
            foreach (var read in reads)
            {
                string before = r.ToString();
                int splice = before.IndexOf(S);
                bool refused = false;
                // Only FormatException counts as a refusal; an exception of another type escapes
                // and fails the sample.
                try
                {
                    switch (read)
                    {
                        case Read.Sub: cUtil.parseSub(r, cUtil.SPLICE); break;
                        case Read.Int: cUtil.parseSubInt(r, cUtil.SPLICE); break;
                        case Read.Long: cUtil.parseSubLong(r, cUtil.SPLICE); break;
                        case Read.Float: cUtil.parseSubFloat(r, cUtil.SPLICE); break;
                        case Read.Bool: cUtil.parseSubBool(r, cUtil.SPLICE); break;
                        case Read.BoolWord: cUtil.parseSubBool_SLOWSPECIALCASE_MIGHTBESAVEDASWORD(r, cUtil.SPLICE); break;
                        default: cUtil.parseFirstChar(r); break;
                    }
                }
                catch (FormatException)
                {
                    refused = true;
                }
                string after = r.ToString();
                if (read == Read.FirstChar)
                    Assert.Equal(refused ? before : before[1..], after); // an empty record refuses and stays empty
                else if (splice < 0)
                    Assert.Equal(before, after); // no field left: nothing read, nothing taken
                else
                    Assert.Equal(before[(splice + 1)..], after); // read or refused, exactly the one field is taken
            }
        }, iter: 3000, threads: 1);
    }

    /// <summary>
    /// Infinities and NaN are left out, and the splice is replaced in strings because the writer
    /// does not escape it: such a string would come back as two fields.
    /// </summary>
    private static readonly Gen<object> Field = Gen.OneOf<object>(
        Gen.Int.Select(v => (object)v),
        Gen.Long.Select(v => (object)v),
        Gen.Float.Where(float.IsFinite).Select(v => (object)v),
        Gen.Bool.Select(v => (object)v),
        Gen.String[0, 12].Select(t => (object)t.Replace(S, 'i')));

    [Fact]
    public void Records_ReadBackWhatWasWritten_InEveryCulture()
    {
        // The cultures differ in number signs, such as the decimal comma of de-DE, which must not
        // reach the text.
        Gen.Select(Field.Array[0, 20], Gen.OneOf(Gen.Const("en-US"), Gen.Const("de-DE"), Gen.Const("fr-FR"), Gen.Const("ar-SA"))).Sample((fields, culture) =>
        {
            using var _ = new CultureScope(culture);
            var r = new cRecordString();
            foreach (var f in fields)
            {
                // The boxed type of each value picks its writer, and the same type picks the
                // matching reader below.
                switch (f)
                {
                    case int i: cUtil.subData(r, i, S); break;
                    case long l: cUtil.subDataLong(r, l, S); break;
                    case float v: cUtil.subDataFloat(r, v, S); break;
                    case bool b: cUtil.subData(r, b, S); break;
                    case string t: cUtil.subData(r, t, S); break;
                }
            }
            // Reading takes from the front, so the fields must be read in the order they were
            // written.
            foreach (var f in fields)
            {
                // The arms share no common type, so each result is boxed as its own type and is
                // compared as int with int or long with long.
                object back = f switch
                {
                    int => cUtil.parseSubInt(r, cUtil.SPLICE),
                    long => cUtil.parseSubLong(r, cUtil.SPLICE),
                    float => cUtil.parseSubFloat(r, cUtil.SPLICE),
                    bool => cUtil.parseSubBool(r, cUtil.SPLICE),
                    _ => cUtil.parseSub(r, cUtil.SPLICE),
                };
                // Floats are written with seven significant digits, so the expected value goes
                // through the same rounding: 1/3 comes back as 0.3333333.
                object expected = f is float v ? float.Parse(v.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : f;
                Assert.Equal(expected, back);
            }
            // Nothing may remain, which shows that each reader also took its splice.
            Assert.True(r.isEmpty());
        }, iter: 1000, threads: 1);
    }
}
