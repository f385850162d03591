using Ravenmoor.Content;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The generated content folder, made once for the test run through the same check the program
/// runs at start-up (regenerated when the build changed), so tests load what the game loads.
/// </summary>
public static class GeneratedContent
{
    private static readonly Lazy<string> sRoot = new(() =>
    {
        // One folder per build, so test runs of different builds on one machine never share it.
        var parent = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests");
        var root = Path.Combine(parent, "generated-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(root);
        RemoveOldBuilds(parent, root);
        return root;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Root => sRoot.Value;

    /// <summary>Folders of earlier builds are dropped once they are a day old (another run may still use a newer one).</summary>
    private static void RemoveOldBuilds(string parent, string keep)
    {
        foreach (var dir in Directory.EnumerateDirectories(parent, "generated-content*"))
        {
            if (string.Equals(dir, keep, StringComparison.Ordinal)) continue;
            try
            {
                if (Directory.GetLastWriteTimeUtc(dir) < DateTime.UtcNow.AddDays(-1)) Directory.Delete(dir, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>The file of a resource path ("Audio/SFX/chest") with the given extension.</summary>
    public static string File(string resourcePath, string extension) =>
        Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
}
