namespace Ravenmoor.Engine;

/// <summary>
/// The debug log: every line goes to the console (unless silenced) and to the log file in the
/// persistent data folder once one is opened. Listeners let tests read what was logged.
/// Writing the log never fails the caller: a console that cannot be written (a full disk behind
/// it, a closed output) is no longer echoed to, and a log file that cannot be written is reported
/// once on standard error and closed; the other of the two goes on.
/// </summary>
public static class Log
{
    // The log is the process's, not a run's: it outlives engine hosts and class-state resets.
    [KeptAcrossResets("the process's log")]
    private static readonly object sLock = new();
    [KeptAcrossResets("the process's log")]
    private static StreamWriter sFile;
    [KeptAcrossResets("the process's log")]
    private static readonly List<Action<string>> sListeners = new();
    private static bool sConsoleBroken;

    /// <summary>When false, lines are not echoed to the console (tests switch it off).</summary>
    [field: KeptAcrossResets("the process's log")]
    public static bool EchoToConsole { get; set; } = true;

    [field: KeptAcrossResets("the process's log")]
    public static string FilePath { get; private set; }

    public static void Info(string line)
    {
        line ??= "";
        lock (sLock)
        {
            if (EchoToConsole && !sConsoleBroken && !TryWrite(Console.Out, line)) sConsoleBroken = true;
            if (sFile != null)
            {
                try { sFile.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    ToStandardError("The log file " + FilePath + " cannot be written (" + e.Message + "); the log goes on on the console only");
                    CloseFileLocked();
                }
            }
            for (int i = 0; i < sListeners.Count; i++) sListeners[i](line);
        }
    }

    public static void Warning(string line) => Info("WARNING: " + line);
    public static void Error(string line) => Info("ERROR: " + line);

    /// <summary>Writes a line on standard output; false (and nothing thrown) when it cannot be written.</summary>
    public static bool ToStandardOutput(string line) => TryWrite(Console.Out, line);

    /// <summary>Writes a line on standard error; false (and nothing thrown) when it cannot be written.</summary>
    public static bool ToStandardError(string line) => TryWrite(Console.Error, line);

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Starts the log file afresh; failures are reported on standard error and ignored. The old log
    /// (or a link planted under its name) is removed and a new file made, so the log never writes
    /// where a link points.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (sLock)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // A device named as the log (a test's full disk, say) is written as it is.
                string reason = null;
                var stream = SafeFile.KindOf(path) == SafeFile.EntryKind.Device
                    ? new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)
                    : SafeFile.CreateNew(path, out reason);
                if (stream == null)
                {
                    ToStandardError("The log file " + path + " cannot be opened (" + reason + "); the log goes on on the console only");
                    return;
                }
                sFile = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ToStandardError("The log file " + path + " cannot be opened (" + e.Message + "); the log goes on on the console only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (sLock) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        var file = sFile;
        sFile = null;
        FilePath = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Tries the console again after a write to it failed (a new run may have a working one).</summary>
    public static void ResetConsole()
    {
        lock (sLock) sConsoleBroken = false;
    }

    public static void AddListener(Action<string> listener)
    {
        lock (sLock) sListeners.Add(listener);
    }

    public static void RemoveListener(Action<string> listener)
    {
        lock (sLock) sListeners.Remove(listener);
    }
}

/// <summary>Collects log lines while alive; handy in tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> mLines = new();
    private readonly Action<string> mListener;

    public LogCapture()
    {
        mListener = l => { lock (mLines) mLines.Add(l); };
        Log.AddListener(mListener);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (mLines) return mLines.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (mLines) return mLines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public int Count(string fragment)
    {
        lock (mLines) return mLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose() => Log.RemoveListener(mListener);
}
