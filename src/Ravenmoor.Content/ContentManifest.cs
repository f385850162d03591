using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>Hashes of the content as hex words: files by SHA-256 (its first 64 bits), the stamp's texts by 64-bit FNV-1a.</summary>
public static class ContentHash
{
    /// <summary>
    /// FNV-1a over the text's UTF-16 code units: enough to tell one build or one manifest from
    /// another, and it spares the start-up from loading the cryptography library when every file is fine.
    /// </summary>
    public static string OfText(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h = (h ^ (byte)c) * 1099511628211UL;
            h = (h ^ (byte)(c >> 8)) * 1099511628211UL;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    public static string OfFile(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        return Convert.ToHexStringLower(SHA256.HashData(f), 0, 8);
    }
}

/// <summary>
/// The list of every generated file with its size, last-write time and hash ("hash size time path"
/// lines, paths with '/', in ordinal order). At start-up every file is looked at: a missing file or
/// one of another size is damaged; one whose time differs from the list is read and hashed, and is
/// damaged when the hash differs. Reading and hashing all 40 MB at every start would cost about as
/// much as the rest of the start (SHA-256 including loading it: some 30 ms); a look at the sizes and
/// times costs a few milliseconds and still finds a truncated, missing or rewritten file (writing a
/// file moves its time). A copy that changed every time but no byte is hashed and found good.
/// </summary>
public static class ContentManifest
{
    /// <summary>Writes the manifest of everything under the folder; returns the manifest's own hash.</summary>
    public static string Write(string root)
    {
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(r => r != ContentGenerator.StampFile && r != ContentGenerator.ManifestFile)
            .OrderBy(r => r, StringComparer.Ordinal)
            .ToArray();
        var lines = new string[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            var full = Path.Combine(root, files[i].Replace('/', Path.DirectorySeparatorChar));
            var info = new FileInfo(full);
            lines[i] = ContentHash.OfFile(full) + " " + info.Length.ToString(CultureInfo.InvariantCulture) + " "
                + info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture) + " " + files[i];
        });
        var text = string.Concat(lines.Select(l => l + "\n"));
        File.WriteAllText(Path.Combine(root, ContentGenerator.ManifestFile), text, new UTF8Encoding(false));
        return ContentHash.OfText(text);
    }

    /// <summary>Null when every listed file is there with its size and hash; otherwise what is wrong, naming the first bad file.</summary>
    public static string Verify(string root, string manifestHash, out int count)
    {
        count = 0;
        string text;
        try { text = File.ReadAllText(Path.Combine(root, ContentGenerator.ManifestFile), Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "the content's manifest cannot be read"; }
        if (ContentHash.OfText(text) != manifestHash) return "the content's manifest is damaged";
        var entries = new List<(string hash, long size, long time, string path)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = line.Split(' ', 4);
            if (p.Length != 4 || !long.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out long size)
                || !long.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out long time)) return "the content's manifest is damaged";
            entries.Add((p[0], size, time, p[3]));
        }
        count = entries.Count;
        foreach (var (hash, size, time, path) in entries)
        {
            var problem = CheckFile(Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar)), path, size, time, hash);
            if (problem != null) return problem;
        }
        return null;
    }

    private static string CheckFile(string full, string path, long size, long time, string hash)
    {
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists) return "the generated file " + path + " is missing";
            if (info.Length != size) return "the generated file " + path + " is damaged (its size changed)";
            if (info.LastWriteTimeUtc.Ticks != time && ContentHash.OfFile(full) != hash) return "the generated file " + path + " is damaged (its bytes changed)";
            // Whole and unchanged is not enough: the game must be able to open it (a file made
            // unreadable would otherwise start the game with blank pictures).
            if (SafeFile.TryOpenRead(full, out FileStream probe, out string why) != SafeFile.Outcome.Read)
                return "the generated file " + path + " cannot be read (" + (why ?? "it is missing") + ")";
            probe.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the generated file " + path + " cannot be read";
        }
    }
}
