using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The game's one text-file class: a single open reader or writer at a time, a working line with
/// field readers on it, and a few path operations. Disk files are UTF-8; a file written without
/// appending starts with the byte-order mark, and readers accept files with or without it.
/// </summary>
public static class cFile
{
    public static StreamReader mStreamReader;
    public static StreamWriter mStreamWriter;
    public static cRecordString mWorkingString = new();
    public static string[] mReadStrings;
    public static int mReadStringsCurrentLineIndex;

    private static readonly UTF8Encoding UTF8_WITH_BOM = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly UTF8Encoding UTF8_NO_BOM = new(encoderShouldEmitUTF8Identifier: false);

    private static bool isFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static void logCannotOpen(string path, string reason) =>
        cUtil.log("ERROR: Could NOT open file! Path=" + path + (reason != null ? " (" + reason + ")" : ""));

    // ---- disk files ----

    /// <summary>A file read through this class is at most this large; a save of any real game is a few kilobytes.</summary>
    public const long READ_MAXBYTES = 16L * 1024 * 1024;

    /// <summary>
    /// Why the last open (for reading or writing) failed, in plain words; null when it succeeded or
    /// when, for reading, there was simply no file.
    /// </summary>
    public static string mLastOpenProblem;

    /// <summary>
    /// Closes any open file and opens this one for reading line by line; false when it does not
    /// exist or cannot be opened. Only a regular file is read (links followed), at most
    /// <see cref="READ_MAXBYTES"/>, and opening never waits: a pipe, a device, a folder or a link
    /// to nothing is refused with a log line naming the file and why (<see cref="mLastOpenProblem"/>).
    /// </summary>
    public static bool openFile_Read_FromDisk(string path)
    {
        closeFile();
        mLastOpenProblem = null;
        if (string.IsNullOrEmpty(path)) return false;
        switch (SafeFile.TryReadAll(path, READ_MAXBYTES, out byte[] bytes, out string reason))
        {
            case SafeFile.Outcome.Missing:
                return false;
            case SafeFile.Outcome.Refused:
                mLastOpenProblem = reason;
                logCannotOpen(path, reason);
                return false;
        }
        mStreamReader = new StreamReader(new MemoryStream(bytes, writable: false), UTF8_NO_BOM, detectEncodingFromByteOrderMarks: true);
        return true;
    }

    /// <summary>The next line (null at the end of the file); false when nothing is open or the read fails.</summary>
    public static bool read_GetLineFromDisk(out string line)
    {
        line = null;
        if (mStreamReader == null) return false;
        try
        {
            line = mStreamReader.ReadLine();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            cUtil.log("cFile.read_GetLineFromDisk - read failed: " + e.Message);
            return false;
        }
    }

    /// <summary>The next line becomes the working line (empty at the end); true when a line was read.</summary>
    public static bool read_GetLineFromDisk_AsCurrent()
    {
        read_GetLineFromDisk(out string line);
        mWorkingString.set(line);
        return line != null;
    }

    /// <summary>
    /// Closes any open file and opens this one for writing, appending or replacing its content;
    /// false (and a log line, and <see cref="mLastOpenProblem"/>) when it cannot be opened. A file
    /// replaced is made anew: whatever stood under the name (a link included) is removed and the
    /// file created exclusively, so the write never lands where a link points.
    /// </summary>
    public static bool openFile_Write(string path, bool append)
    {
        closeFile();
        mLastOpenProblem = null;
        try
        {
            if (append)
            {
                mStreamWriter = new StreamWriter(path, true, UTF8_WITH_BOM);
                return true;
            }
            var stream = SafeFile.CreateNew(path, out string reason);
            if (stream == null)
            {
                mLastOpenProblem = reason;
                logCannotOpen(path, reason);
                return false;
            }
            mStreamWriter = new StreamWriter(stream, UTF8_WITH_BOM);
            return true;
        }
        catch (Exception e) when (isFileError(e))
        {
            mLastOpenProblem = SafeFile.Describe(e);
            logCannotOpen(path, mLastOpenProblem);
            return false;
        }
    }

    /// <summary>Writes the text and a line end; false when no file is open for writing or the write fails.</summary>
    public static bool write_WriteLine(string text) => writeLine(text.AsSpan());

    public static bool write_WriteLine(cRecordString record) => writeLine(record == null ? default : record.AsSpan());

    private static bool writeLine(ReadOnlySpan<char> text)
    {
        if (mStreamWriter == null)
        {
            cUtil.log("cFile.write_WriteLine - no file is open for writing");
            return false;
        }
        try
        {
            mStreamWriter.Write(text);
            mStreamWriter.WriteLine();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            mLastOpenProblem = SafeFile.Describe(e);
            cUtil.log("cFile.write_WriteLine - write failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Closes and forgets the open reader and writer; false when the writer could not finish writing its file.</summary>
    public static bool closeFile()
    {
        bool ok = true;
        if (mStreamReader != null)
        {
            mStreamReader.Dispose();
            mStreamReader = null;
        }
        if (mStreamWriter != null)
        {
            try
            {
                mStreamWriter.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                mLastOpenProblem = SafeFile.Describe(e);
                cUtil.log("cFile.closeFile - the file could not be finished: " + e.Message);
                ok = false;
            }
            mStreamWriter = null;
        }
        return ok;
    }

    // ---- field readers on the working line ----

    public static string parseSub() => cUtil.parseSub(mWorkingString, cUtil.SPLICE);
    public static int parseInt() => cUtil.parseSubInt(mWorkingString, cUtil.SPLICE);
    public static long parseLong() => cUtil.parseSubLong(mWorkingString, cUtil.SPLICE);
    public static float parseFloat() => cUtil.parseSubFloat(mWorkingString, cUtil.SPLICE);
    public static bool parseBool() => cUtil.parseSubBool(mWorkingString, cUtil.SPLICE);
    public static char parseFirstChar() => cUtil.parseFirstChar(mWorkingString);

    /// <summary>Takes the first character of the working line; true when it is "1".</summary>
    public static bool parseFirstCharAsBool() => cUtil.parseFirstChar(mWorkingString) == '1';

    // ---- paths ----

    /// <summary>Creates the folder when it does not exist; false (and a log line) when it cannot be created.</summary>
    public static bool path_EnsureExists(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (isFileError(e))
        {
            cUtil.log("cFile.path_EnsureExists - cannot create folder " + folder + ": " + e.Message);
            return false;
        }
    }

    public static bool path_DoesPathExist(string path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>
    /// Moves the file to the new path. False when it does not exist; false with a log line when
    /// something already stands at the new path or the move fails (a missing folder, for one).
    /// </summary>
    public static bool path_Raname(string path, string newPath)
    {
        if (!path_DoesPathExist(path)) return false;
        if (string.IsNullOrEmpty(newPath) || File.Exists(newPath) || Directory.Exists(newPath))
        {
            cUtil.log("cFile.path_Raname - refused, the target already exists: " + newPath);
            return false;
        }
        return move(path, newPath, false);
    }

    /// <summary>Moves the file onto the new path in one step, replacing the file there; false with a log line when it fails.</summary>
    public static bool path_Replace(string path, string newPath)
    {
        if (!path_DoesPathExist(path) || string.IsNullOrEmpty(newPath)) return false;
        return move(path, newPath, true);
    }

    private static bool move(string path, string newPath, bool overwrite)
    {
        try
        {
            File.Move(path, newPath, overwrite);
            return true;
        }
        catch (Exception e) when (isFileError(e))
        {
            cUtil.log("cFile - could not move " + path + " to " + newPath + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The file's bytes, or null when it does not exist or cannot be read (as a regular file of at most <see cref="READ_MAXBYTES"/>).</summary>
    public static byte[] readAllFileByteData(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var outcome = SafeFile.TryReadAll(path, READ_MAXBYTES, out byte[] bytes, out string reason);
        if (outcome == SafeFile.Outcome.Refused) logCannotOpen(path, reason);
        return bytes;
    }

    // ---- text resources ----

    public static bool openFile_Read_FromResourceFolder(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            cUtil.log("Resource file not loaded! path=" + path);
            return false;
        }
        return openFile_Read_FromResourceFolder(asset);
    }

    /// <summary>Closes any open file and takes the resource's lines (split at every line feed), starting at the first.</summary>
    public static bool openFile_Read_FromResourceFolder(TextAsset asset)
    {
        if (asset == null)
        {
            cUtil.log("Resource file not loaded!");
            return false;
        }
        closeFile();
        mReadStrings = asset.text.Split('\n');
        mReadStringsCurrentLineIndex = 0;
        return true;
    }

    public static string read_GetLine()
    {
        if (mReadStrings == null || mReadStringsCurrentLineIndex >= mReadStrings.Length) return null;
        return mReadStrings[mReadStringsCurrentLineIndex++];
    }

    public static bool read_GetLine(out string line)
    {
        line = read_GetLine();
        return line != null;
    }

    public static bool read_GetLineAsCurrent()
    {
        string line = read_GetLine();
        mWorkingString.set(line);
        return line != null;
    }

    // ---- one-line XML helpers ----

    /// <summary>True when the name first occurs after the line's first character.</summary>
    public static bool xml_DoesElementExist(string line, string name) =>
        line != null && !string.IsNullOrEmpty(name) && line.IndexOf(name, StringComparison.Ordinal) > 0;

    /// <summary>The quoted value after name="; empty when there is none.</summary>
    public static string xml_GetValue(string line, string name)
    {
        if (line == null || string.IsNullOrEmpty(name)) return "";
        int at = line.IndexOf(name + "=", StringComparison.Ordinal);
        if (at < 0) return "";
        int open = line.IndexOf('"', at + name.Length + 1);
        if (open < 0) return "";
        int close = line.IndexOf('"', open + 1);
        return close < 0 ? "" : line.Substring(open + 1, close - open - 1);
    }

    public static int xml_GetValueInt(string line, string name) => parseIntOrZero(xml_GetValue(line, name));

    /// <summary>The text from one character after the tag up to the next "&lt;/"; empty when the tag does not occur.</summary>
    public static string xml_GetTagContent(string line, string tag)
    {
        if (line == null || string.IsNullOrEmpty(tag)) return "";
        int at = line.IndexOf(tag, StringComparison.Ordinal);
        if (at < 0) return "";
        int start = at + tag.Length + 1;
        if (start >= line.Length) return "";
        int end = line.IndexOf("</", start, StringComparison.Ordinal);
        return end < 0 ? line[start..] : line[start..end];
    }

    public static int xml_GetTagContentInt(string line, string tag) => parseIntOrZero(xml_GetTagContent(line, tag));

    private static int parseIntOrZero(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
