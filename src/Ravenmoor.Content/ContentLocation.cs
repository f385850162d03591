namespace Ravenmoor.Content;

/// <summary>Where the program reads its content from, and whether it has to be made first.</summary>
public sealed record ContentPlan(string Root, bool NeedsGeneration, string Reason, ContentCheck Check)
{
    /// <summary>What choosing took, the build's stamp included.</summary>
    public double Milliseconds { get; init; }
}

/// <summary>
/// Picks the content folder at start-up. The folder beside the program is used when it holds
/// this build's content, or can be written to make it; otherwise (an install the user may not
/// write) the content lives in the user's cache folder. Choosing writes nothing when a fresh
/// folder is found, so a read-only install with fresh content starts as it is.
/// </summary>
public static class ContentLocation
{
    public const string AppFolderName = "RavenmoorBrassel";

    /// <summary>The content folder beside the program.</summary>
    public static string InstallFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The content folder in the user's cache: "$XDG_CACHE_HOME/RavenmoorBrassel/content" (by default
    /// "~/.cache/...") on Linux and macOS, "%LOCALAPPDATA%\RavenmoorBrassel\content" on Windows; null when
    /// the system names no such folder.
    /// </summary>
    public static string UserCacheFolder()
    {
        string baseDir;
        if (OperatingSystem.IsWindows())
        {
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else
        {
            // The XDG rules ignore a relative XDG_CACHE_HOME.
            baseDir = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(baseDir) || !Path.IsPathRooted(baseDir))
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                baseDir = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }
        }
        return string.IsNullOrEmpty(baseDir) ? null : Path.Combine(baseDir, AppFolderName, "content");
    }

    /// <summary>Chooses between the install's folder and the cache's; <paramref name="canWrite"/> replaces the real test of a folder.</summary>
    public static ContentPlan Choose(string installRoot, string cacheRoot, Func<string, bool> canWrite = null)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var plan = ChooseUntimed(installRoot, cacheRoot, canWrite ?? CanWrite);
        return plan with { Milliseconds = sw.Elapsed.TotalMilliseconds };
    }

    private static ContentPlan ChooseUntimed(string installRoot, string cacheRoot, Func<string, bool> canWrite)
    {
        installRoot = Path.GetFullPath(installRoot);
        var install = ContentGenerator.Check(installRoot);
        if (install.Fresh) return new ContentPlan(installRoot, false, null, install);
        if (cacheRoot != null)
        {
            cacheRoot = Path.GetFullPath(cacheRoot);
            var cache = ContentGenerator.Check(cacheRoot);
            if (cache.Fresh) return new ContentPlan(cacheRoot, false, null, cache);
            if (!canWrite(Path.GetDirectoryName(installRoot)!))
                return new ContentPlan(cacheRoot, true, "the program's folder cannot be written (" + install.Problem + " there); the content goes to " + cacheRoot, cache);
        }
        return new ContentPlan(installRoot, true, install.Problem, install);
    }

    /// <summary>Whether a file can be made in the folder (tried with a file that deletes itself).</summary>
    public static bool CanWrite(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return false;
            using var probe = new FileStream(Path.Combine(folder, ".write-test-" + Environment.ProcessId), FileMode.CreateNew,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
