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
        var root = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests", "generated-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(root);
        return root;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Root => sRoot.Value;

    /// <summary>The file of a resource path ("Audio/SFX/chest") with the given extension.</summary>
    public static string File(string resourcePath, string extension) =>
        Path.Combine(Root, resourcePath.Replace('/', Path.DirectorySeparatorChar) + extension);
}
