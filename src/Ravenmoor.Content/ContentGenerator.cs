using System.Diagnostics;
using System.Reflection;

namespace Ravenmoor.Content;

/// <summary>One part of the generated content (an atlas, the sounds, the maps...).</summary>
public interface IContentProducer
{
    string Name { get; }

    /// <summary>Writes this part's files under the content root. Same inputs, same bytes.</summary>
    void Produce(string contentRoot);
}

/// <summary>
/// Makes everything an artist would have made, deterministically, into a content folder, and keeps
/// it fresh: the folder carries a stamp of the generator and game builds, and is rebuilt when the
/// stamp differs. Safe when several processes start at once (a lock file serialises them).
/// </summary>
public static class ContentGenerator
{
    public const string StampFile = ".content-stamp";

    /// <summary>Every producer, in the order they run.</summary>
    public static IReadOnlyList<IContentProducer> Producers { get; } = new IContentProducer[]
    {
        new TitleScreenContent(),
        new SoundContent(),
        new WorldAtlasContent(),
        new InterfaceAtlasContent(),
        new DialogueScriptContent(),
    };

    /// <summary>Identifies the build that makes the content: it changes whenever the generator or the game changes.</summary>
    public static string BuildStamp()
    {
        var a = typeof(ContentGenerator).Assembly.ManifestModule.ModuleVersionId;
        var g = typeof(Ravenmoor.Game.cGameBootstrap).Assembly.ManifestModule.ModuleVersionId;
        return a.ToString("N") + "-" + g.ToString("N");
    }

    /// <summary>Generates the content folder when it is missing or stale. Returns true when it is ready.</summary>
    public static bool EnsureUpToDate(string contentRoot, Action<string> log = null)
    {
        log ??= _ => { };
        contentRoot = Path.GetFullPath(contentRoot);
        var parent = Path.GetDirectoryName(contentRoot)!;
        Directory.CreateDirectory(parent);
        string stamp = BuildStamp();
        using var gate = AcquireLock(Path.Combine(parent, Path.GetFileName(contentRoot) + ".lock"));
        if (IsFresh(contentRoot, stamp)) return true;

        var sw = Stopwatch.StartNew();
        string staging = contentRoot + ".new-" + Environment.ProcessId;
        if (Directory.Exists(staging)) Directory.Delete(staging, true);
        Directory.CreateDirectory(staging);
        foreach (var p in Producers)
        {
            long before = sw.ElapsedMilliseconds;
            p.Produce(staging);
            log("Content: " + p.Name + " made in " + (sw.ElapsedMilliseconds - before) + " ms");
        }
        File.WriteAllText(Path.Combine(staging, StampFile), stamp);
        if (Directory.Exists(contentRoot)) Directory.Delete(contentRoot, true);
        Directory.Move(staging, contentRoot);
        log("Content generated in " + sw.ElapsedMilliseconds + " ms into " + contentRoot);
        return true;
    }

    public static bool IsFresh(string contentRoot, string stamp)
    {
        var f = Path.Combine(contentRoot, StampFile);
        return File.Exists(f) && File.ReadAllText(f) == stamp;
    }

    private static FileStream AcquireLock(string path)
    {
        var until = DateTime.UtcNow.AddMinutes(2);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
        }
    }
}
