using System.Text;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class FileTests : IDisposable
{
    private readonly GameTestHost mHost = new();
    private string P(string name) => Path.Combine(mHost.DataPath, name);

    public FileTests()
    {
        cFile.closeFile();
        cFile.mWorkingString.clear();
    }

    public void Dispose()
    {
        // The file is closed before the host goes, so that no handle is still open on a file in
        // its folder.
        cFile.closeFile();
        mHost.Dispose();
    }

    [Fact]
    public void WrittenFile_StartsWithByteOrderMark_AndReadsBackWithoutIt()
    {
        Assert.True(cFile.openFile_Write(P("a.txt"), false));
        Assert.True(cFile.write_WriteLine("h\u00E9llo\u00EF"));
        Assert.True(cFile.write_WriteLine("second"));
        // Closing flushes the writer; without it the bytes read next could be incomplete.
        Assert.True(cFile.closeFile());

        var bytes = File.ReadAllBytes(P("a.txt"));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal("h\u00E9llo\u00EF" + Environment.NewLine + "second" + Environment.NewLine, Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));

        Assert.True(cFile.openFile_Read_FromDisk(P("a.txt")));
        Assert.True(cFile.read_GetLineFromDisk(out string first));
        // A mark that was not stripped would show up as an extra U+FEFF in front of this line.
        Assert.Equal("h\u00E9llo\u00EF", first);
    }

    [Fact]
    public void Appending_AddsLinesWithoutASecondByteOrderMark()
    {
        cFile.openFile_Write(P("a.txt"), false);
        cFile.write_WriteLine("one");
        cFile.closeFile();
        // With true the old content stays. A second mark would be decoded as U+FEFF before "two"
        // and break the comparison below.
        cFile.openFile_Write(P("a.txt"), true);
        cFile.write_WriteLine("two");
        cFile.closeFile();
        var bytes = File.ReadAllBytes(P("a.txt"));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal("one" + Environment.NewLine + "two" + Environment.NewLine, Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
    }

    [Fact]
    public void Reader_SplitsOnAnyLineEnd_AndGivesNoneAfterTheLastLine()
    {
        // Holds the three kinds of line end, and a last line with none.
        File.WriteAllBytes(P("b.txt"), Encoding.UTF8.GetBytes("a\r\nb\rc\nd"));
        Assert.True(cFile.openFile_Read_FromDisk(P("b.txt")));
        var lines = new List<string>();
        while (cFile.read_GetLineFromDisk(out string line) && line != null) lines.Add(line);
        Assert.Equal(new[] { "a", "b", "c", "d" }, lines);
        // At the end of the file the call still returns true and the line is null, so a loop has
        // to test both, as the one above does. False means that no file is open.
        Assert.True(cFile.read_GetLineFromDisk(out string after));
        Assert.Null(after);
    }

    [Fact]
    public void OpeningASecondFile_ClosesTheFirst()
    {
        File.WriteAllText(P("1.txt"), "first");
        File.WriteAllText(P("2.txt"), "second");
        cFile.openFile_Read_FromDisk(P("1.txt"));
        // Kept so the old reader can be tried after the second open: a disposed StreamReader
        // throws on ReadLine, which proves it was closed and not just forgotten.
        var first = cFile.mStreamReader;
        cFile.openFile_Read_FromDisk(P("2.txt"));
        Assert.Throws<ObjectDisposedException>(() => first.ReadLine());
        cFile.read_GetLineFromDisk(out string line);
        Assert.Equal("second", line);

        // A failed open also leaves nothing open.
        Assert.False(cFile.openFile_Read_FromDisk(P("missing.txt")));
        Assert.Null(cFile.mStreamReader);
        Assert.False(cFile.read_GetLineFromDisk(out _));
    }

    [Fact]
    public void WritingWithoutAnOpenFile_ReportsFailure()
    {
        using var log = new LogCapture();
        Assert.False(cFile.write_WriteLine("lost"));
        Assert.True(log.Contains("cFile.write_WriteLine"));
    }

    [Fact]
    public void OpeningForWritingInAMissingFolder_LogsAndFails()
    {
        using var log = new LogCapture();
        // Neither folder exists, and opening for writing doesn't create them.
        string path = Path.Combine(mHost.DataPath, "no", "such", "x.txt");
        Assert.False(cFile.openFile_Write(path, false));
        Assert.True(log.Contains("ERROR: Could NOT open file! Path=" + path));
    }

    [Fact]
    public void WorkingLine_FeedsTheFieldReaders()
    {
        // Each parse call takes its field off the front, so the calls below must follow the order
        // of the fields. The second number is below the int minimum of -2147483648 and needs
        // parseLong.
        File.WriteAllText(P("w.txt"), "7\u00EF-3000000000\u00EF0.25\u00EF0\u00EFword\u00EF1n\n");
        cFile.openFile_Read_FromDisk(P("w.txt"));
        Assert.True(cFile.read_GetLineFromDisk_AsCurrent());
        Assert.Equal(7, cFile.parseInt());
        Assert.Equal(-3000000000L, cFile.parseLong());
        Assert.Equal(0.25f, cFile.parseFloat());
        Assert.False(cFile.parseBool());
        Assert.Equal("word", cFile.parseSub());
        // Takes one character, not a field: from "1n" it removes the 1 and leaves the n for the
        // next call.
        Assert.True(cFile.parseFirstCharAsBool());
        Assert.Equal('n', cFile.parseFirstChar());
        // With no line left the working line is emptied too, so stale fields can't be parsed
        // again.
        Assert.False(cFile.read_GetLineFromDisk_AsCurrent());
        Assert.True(cFile.mWorkingString.isEmpty());
    }

    [Fact]
    public void Rename_RefusesMissingSourcesExistingTargetsAndMissingFolders()
    {
        using var log = new LogCapture();
        Assert.False(cFile.path_Raname(P("missing.txt"), P("new.txt")));
        Assert.False(File.Exists(P("new.txt")));

        File.WriteAllText(P("src.txt"), "src");
        File.WriteAllText(P("dst.txt"), "dst");
        Assert.False(cFile.path_Raname(P("src.txt"), P("dst.txt")));
        Assert.Equal("src", File.ReadAllText(P("src.txt")));
        Assert.Equal("dst", File.ReadAllText(P("dst.txt")));

        Assert.False(cFile.path_Raname(P("src.txt"), Path.Combine(mHost.DataPath, "nofolder", "x.txt")));
        Assert.True(File.Exists(P("src.txt")));
        // Three renames were refused but the count is 2, so logging each refusal once under cFile
        // would break this check.
        Assert.Equal(2, log.Count("cFile"));

        Assert.True(cFile.path_Raname(P("src.txt"), P("moved.txt")));
        Assert.False(File.Exists(P("src.txt")));
        Assert.Equal("src", File.ReadAllText(P("moved.txt")));
    }

    [Fact]
    public void Replace_PutsTheFileInPlaceOfTheOld()
    {
        File.WriteAllText(P("new.txt"), "new");
        File.WriteAllText(P("old.txt"), "old");
        // An existing target is accepted here, where path_Raname refuses it.
        Assert.True(cFile.path_Replace(P("new.txt"), P("old.txt")));
        Assert.Equal("new", File.ReadAllText(P("old.txt")));
        Assert.False(File.Exists(P("new.txt")));
    }

    [Fact]
    public void PathHelpers()
    {
        string folder = Path.Combine(mHost.DataPath, "SaveData");
        Assert.True(cFile.path_EnsureExists(folder));
        Assert.True(cFile.path_EnsureExists(folder));
        Assert.True(Directory.Exists(folder));
        // The folder exists, yet the answer is false: the check is for files, not folders.
        Assert.False(cFile.path_DoesPathExist(folder));
        Assert.Null(cFile.readAllFileByteData(P("missing.bytes")));
        File.WriteAllBytes(P("x.bytes"), new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, cFile.readAllFileByteData(P("x.bytes")));
    }

    [Fact]
    public void TextResource_IsReadLineByLine()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(Path.Combine(mHost.ContentPath, "Text"));
        File.WriteAllText(Path.Combine(mHost.ContentPath, "Text", "lines.txt"), "one\ntwo\u00EF5\u00EF");
        // The resource path is relative to the content folder and leaves out the .txt ending.
        Assert.True(cFile.openFile_Read_FromResourceFolder("Text/lines"));
        Assert.Equal("one", cFile.read_GetLine());
        Assert.True(cFile.read_GetLineAsCurrent());
        Assert.Equal("two", cFile.parseSub());
        Assert.Equal(5, cFile.parseInt());
        // The end is reported as false here, while read_GetLineFromDisk returns true with a null
        // line.
        Assert.False(cFile.read_GetLine(out _));

        Assert.False(cFile.openFile_Read_FromResourceFolder("Text/none"));
        Assert.True(log.Contains("Resource file not loaded! path=Text/none"));
    }

    /// <summary>
    /// A missing attribute and a value without its closing quote both give an empty string, which
    /// the int reader turns into 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("<item id=\"12\" name=\"x\"/>", "id", "12", 12)]
    [InlineData("<item id=\"12\"/>", "size", "", 0)]
    [InlineData("<item id=\"12/>", "id", "", 0)]
    public void XmlValues(string line, string name, string value, int number)
    {
        Assert.Equal(value, cFile.xml_GetValue(line, name));
        Assert.Equal(number, cFile.xml_GetValueInt(line, name));
    }

    [Fact]
    public void XmlTagsAndElements()
    {
        // The tag is passed with its opening bracket but without the closing one.
        Assert.Equal("42", cFile.xml_GetTagContent("<count>42</count>", "<count"));
        Assert.Equal(42, cFile.xml_GetTagContentInt("<count>42</count>", "<count"));
        Assert.Equal("", cFile.xml_GetTagContent("<count>42</count>", "<size"));
        Assert.True(cFile.xml_DoesElementExist("<map name=\"a\">", "name"));
        // The same name and value don't count without a tag in front of them.
        Assert.False(cFile.xml_DoesElementExist("name=\"a\"", "name"));
    }
}
