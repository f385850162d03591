/*
 * Pins down the text format of records with fixed examples: each field is written as text followed
 * by a splice character, and readers take fields from the front in the same order. The tests cover
 * exact output, reading back, and what happens when a field is missing, malformed or too large.
 * They also show that readers accept separators other than the splice and that a record can grow
 * while it is being read.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class RecordStringTests
{
    private const char S = cUtil.SPLICE_CHAR;

    /// <summary>
    /// Each row holds the value, its text and the value read back. The last two differ from the
    /// first where seven digits are too few: 12345678 is written as 1.234568E+07 and read as
    /// 12345680. From 1E+07 upward the seven-digit format uses an exponent.
    /// </summary>
    public static IEnumerable<object[]> FloatCases() => new[]
    {
        new object[] { 0.8f, "0.8", 0.8f },
        new object[] { 1f / 3f, "0.3333333", 0.3333333f },
        new object[] { 12345678f, "1.234568E+07", 12345680f },
        new object[] { -2.5f, "-2.5", -2.5f },
        new object[] { 0f, "0", 0f },
        new object[] { -0.001f, "-0.001", -0.001f },
        new object[] { 1E+07f, "1E+07", 10000000f },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void Floats_AreWrittenWithSevenDigitsAndReadBack_InAnyCulture(float value, string text, float readBack)
    {
        // German and French write a decimal comma, so culture-dependent formatting would give
        // "0,8" in place of "0.8".
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR" })
        {
            using var _ = new CultureScope(culture);
            var r = new cRecordString();
            cUtil.subDataFloat(r, value, S);
            Assert.Equal(text + S, r.ToString());
            Assert.Equal(readBack, cUtil.parseSubFloat(r, cUtil.SPLICE));
            Assert.True(r.isEmpty());

            // Writing what was read gives the same text again: files round-trip exactly.
            var again = new cRecordString();
            cUtil.subDataFloat(again, readBack, S);
            Assert.Equal(text + S, again.ToString());
        }
    }

    /// <summary>
    /// Includes both ends of the int range, which must neither overflow nor lose the sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(42, "42")]
    [InlineData(-7, "-7")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Ints_RoundTrip(int value, string text)
    {
        using var _ = new CultureScope("de-DE");
        var r = new cRecordString();
        cUtil.subData(r, value, S);
        Assert.Equal(text + S, r.ToString());
        Assert.Equal(value, cUtil.parseSubInt(r, cUtil.SPLICE));
    }

    /// <summary>
    /// 9876543210 does not fit in an int, so a reader or writer that went through int would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(9876543210L)]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Longs_RoundTrip(long value)
    {
        var r = new cRecordString();
        cUtil.subDataLong(r, value, S);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture) + S, r.ToString());
        Assert.Equal(value, cUtil.parseSubLong(r, cUtil.SPLICE));
    }

    [Fact]
    public void MixedRecord_WritesExactTextAndReadsBackInOrder()
    {
        var r = new cRecordString();
        cUtil.subData(r, 42, S);
        cUtil.subData(r, true, S);
        cUtil.subData(r, "abc", S);
        cUtil.subData(r, false, S);
        // Booleans are stored as 1 and 0, and the last field also ends with a splice.
        Assert.Equal("42\u00EF1\u00EFabc\u00EF0\u00EF", r.ToString());

        Assert.Equal(42, cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.True(cUtil.parseSubBool(r, cUtil.SPLICE));
        // This overload hands the text out through an out parameter but takes the field from the
        // record in the same way.
        cUtil.parseSub(out string text, r, cUtil.SPLICE);
        Assert.Equal("abc", text);
        Assert.False(cUtil.parseSubBool(r, cUtil.SPLICE));
        Assert.Equal("", r.ToString());
    }

    /// <summary>
    /// These overloads take no record and return the finished field as a string, which can serve as
    /// the start of a record.
    /// </summary>
    [Fact]
    public void StartingWriters_ReturnTheFieldWithItsSplice()
    {
        Assert.Equal("v6\u00EF", cUtil.subData("v6", S));
        Assert.Equal("1\u00EF", cUtil.subData(true, S));
        Assert.Equal("0\u00EF", cUtil.subData(false, S));
    }

    /// <summary>
    /// A missing splice means that no complete field is left. The readers then return a default and
    /// do not throw, even though "abc" is no number, and because nothing is taken the same record
    /// can serve all six calls.
    /// </summary>
    [Fact]
    public void FieldWithoutSplice_ReadsAsZeroEmptyOrFalse_AndConsumesNothing()
    {
        var r = new cRecordString("abc");
        Assert.Equal(0, cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.Equal(0L, cUtil.parseSubLong(r, cUtil.SPLICE));
        Assert.Equal(0f, cUtil.parseSubFloat(r, cUtil.SPLICE));
        Assert.False(cUtil.parseSubBool(r, cUtil.SPLICE));
        Assert.False(cUtil.parseSubBool_SLOWSPECIALCASE_MIGHTBESAVEDASWORD(r, cUtil.SPLICE));
        Assert.Equal("", cUtil.parseSub(r, cUtil.SPLICE));
        Assert.Equal("abc", r.ToString());
    }

    /// <summary>
    /// "0x" is false because of its leading 0, while "7" and "true" are true because they begin
    /// with something else. The rest of the field is ignored but still belongs to it.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("7", true)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    [InlineData("0x", false)]
    public void BoolReader_LooksAtTheFirstCharacterOnly(string field, bool expected)
    {
        Assert.Equal(expected, cUtil.parseSubBool(new cRecordString(field + S), cUtil.SPLICE));
    }

    /// <summary>
    /// Stricter than parseSubBool: "2" is false here, where the other reader takes "7" as true.
    /// Letter case does not matter, and an empty field gives false, where parseSubBool throws.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void WordBoolReader_AcceptsOneOrTheWordTrue(string field, bool expected)
    {
        Assert.Equal(expected, cUtil.parseSubBool_SLOWSPECIALCASE_MIGHTBESAVEDASWORD(new cRecordString(field + S), cUtil.SPLICE));
    }

    [Fact]
    public void BadFields_FailTheReader_AfterTakingTheField()
    {
        // The five fields are abc, 12, an empty one, 1.5 and 99999999999. Each failed read still
        // removes its field, which is why 12 can be read right after abc has failed.
        var r = new cRecordString("abc\u00EF12\u00EF\u00EF1.5\u00EF99999999999\u00EF");
        Assert.Throws<FormatException>(() => cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.Equal(12, cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.Throws<FormatException>(() => cUtil.parseSubBool(r, cUtil.SPLICE));
        Assert.Throws<FormatException>(() => cUtil.parseSubInt(r, cUtil.SPLICE));
        // The number is too large for an int, and this too must surface as FormatException;
        // Assert.Throws accepts only that exact type, so an OverflowException would fail the test.
        Assert.Throws<FormatException>(() => cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.True(r.isEmpty());
        // With no field to default to, the character reader throws on an empty record, unlike the
        // field readers.
        Assert.Throws<FormatException>(() => cUtil.parseFirstChar(r));
    }

    [Fact]
    public void CommaDecimalText_IsNotTakenAsAThousandsSeparator()
    {
        using var _ = new CultureScope("de-DE");
        // Read with the comma as a thousands separator, "0,8" would quietly become 8; the reader
        // must refuse it.
        Assert.Throws<FormatException>(() => cUtil.parseSubFloat(new cRecordString("0,8\u00EF"), cUtil.SPLICE));
    }

    [Fact]
    public void TextHoldingTheSplice_SplitsIntoTwoFields()
    {
        var r = new cRecordString();
        // The writer puts the text in unescaped, so the splice inside it ends the first field
        // early and the one added by the writer ends the second.
        cUtil.subData(r, "a\u00EFb", S);
        Assert.Equal("a", cUtil.parseSub(r, cUtil.SPLICE));
        Assert.Equal("b", cUtil.parseSub(r, cUtil.SPLICE));
    }

    [Fact]
    public void Readers_TakeAnySeparatorText()
    {
        var command = new cRecordString("#goToWebsite(example.org)");
        // The reader returns the text before the separator and drops the separator itself, so the
        // next call starts right after the bracket.
        Assert.Equal("#goToWebsite", cUtil.parseSub(command, "("));
        Assert.Equal("example.org", cUtil.parseSub(command, ")"));

        var path = new cRecordString("C:/Users/someone/AppData/Roaming/x");
        // A separator may be several characters long; all of "AppData" is removed and the rest
        // begins with the slash.
        Assert.Equal("C:/Users/someone/", cUtil.parseSub(path, "AppData"));
        Assert.Equal("/Roaming/x", path.ToString());
    }

    [Fact]
    public void FirstCharReader_TakesOneCharacterWithoutSplice()
    {
        var r = new cRecordString("n3\u00EF");
        // Only the n is taken, so the 3 behind it is still a complete field for the next reader.
        Assert.Equal('n', cUtil.parseFirstChar(r));
        Assert.Equal(3, cUtil.parseSubInt(r, cUtil.SPLICE));
    }

    [Fact]
    public void LongRecord_WrittenWhileBeingRead_KeepsEveryField()
    {
        // Starts far smaller than the data, so the record has to grow many times.
        var r = new cRecordString(4);
        for (int i = 0; i < 5000; i++) cUtil.subData(r, i, S);
        // Stopping halfway leaves consumed room at the front and 2500 unread fields behind it, the
        // state in which the next appends could overwrite or reorder data.
        for (int i = 0; i < 2500; i++) Assert.Equal(i, cUtil.parseSubInt(r, cUtil.SPLICE));
        // Appending after part of it was read reuses the consumed room or grows; the order stays.
        for (int i = 5000; i < 12000; i++) cUtil.subData(r, i, S);
        // Continues at 2500, so a field that was lost, repeated or moved shows up as the first
        // wrong number.
        for (int i = 2500; i < 12000; i++) Assert.Equal(i, cUtil.parseSubInt(r, cUtil.SPLICE));
        Assert.True(r.isEmpty());
    }
}
