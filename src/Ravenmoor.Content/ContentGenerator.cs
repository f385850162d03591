using Ravenmoor.Engine;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Ravenmoor.Content;

/// <summary>One part of the generated content (an atlas, the sounds, the maps...).</summary>
public interface IContentProducer
{
    string Name { get; }

    /// <summary>Writes this part's files under the content root. Same inputs, same bytes.</summary>
    void Produce(string contentRoot);

    /// <summary>Rough share of the whole generation's work this part takes (for the progress bar).</summary>
    double Weight => 1;

    /// <summary>As <see cref="Produce(string)"/>, telling now and then how far it got (0 to 1, from any thread).</summary>
    void Produce(string contentRoot, Action<double> progress)
    {
        Produce(contentRoot);
        progress(1);
    }
}

/// <summary>What a look at a content folder found.</summary>
public readonly record struct ContentCheck(bool Fresh, string Problem, int Files, double Milliseconds);

/// <summary>
/// Makes everything an artist would have made, deterministically, into a content folder, and keeps
/// it fresh. A finished folder carries a manifest (size and hash of every file) and a stamp naming
/// the build that made it and the manifest's hash; it is rebuilt when the stamp differs or a file
/// no longer matches the manifest. Looking is read-only; making takes a lock file beside the folder
/// (concurrent starts wait for each other) and works in one staging folder that then replaces the old one.
/// </summary>
public static class ContentGenerator
{
    public const string StampFile = ".content-stamp";
    public const string ManifestFile = ".content-manifest";

    /// <summary>How many threads the producers may use at once (all cores by default; 1 makes everything on one thread).</summary>
    public static int MaxParallelism { get; set; } = Environment.ProcessorCount;

    internal static ParallelOptions ParallelOptions => new() { MaxDegreeOfParallelism = Math.Max(1, MaxParallelism) };

    /// <summary>Every producer, in the order they run.</summary>
    public static IReadOnlyList<IContentProducer> Producers { get; } = new IContentProducer[]
    {
        new TitleScreenContent(),
        new SoundContent(),
        new WorldAtlasContent(),
        new InterfaceAtlasContent(),
        new MapContent(),
        new DialogueScriptContent(),
    };

    private static readonly Lazy<string> sBuildStamp = new(() => ContentHash.OfText(BuildDescription()));

    /// <summary>Identifies the build that makes the content (one word of hex digits).</summary>
    public static string BuildStamp() => sBuildStamp.Value;

    /// <summary>
    /// Everything that shapes the content's bytes: the runtime (its maths and compression) and
    /// every assembly of ours or from a package that the generator reaches (the game, the engine
    /// and its picture encoder), each by the identity of its build.
    /// </summary>
    public static string BuildDescription()
    {
        var sb = new StringBuilder();
        sb.Append("runtime ").Append(Environment.Version).Append(' ').Append(RuntimeInformation.ProcessArchitecture).Append('\n');
        foreach (var a in ShapingAssemblies())
            sb.Append(a.GetName().Name).Append(' ').Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append('\n');
        return sb.ToString();
    }

    /// <summary>The generator's assembly and every non-framework assembly it references, directly or not, by name.</summary>
    public static IReadOnlyList<Assembly> ShapingAssemblies()
    {
        var found = new SortedDictionary<string, Assembly>(StringComparer.Ordinal);
        var todo = new Stack<Assembly>();
        todo.Push(typeof(ContentGenerator).Assembly);
        while (todo.Count > 0)
        {
            var a = todo.Pop();
            var name = a.GetName().Name!;
            if (found.ContainsKey(name) || IsFramework(a)) continue;
            found.Add(name, a);
            foreach (var r in a.GetReferencedAssemblies())
            {
                // A framework assembly is known by its file in the runtime's folder, without loading it.
                if (found.ContainsKey(r.Name!) || File.Exists(Path.Combine(sFrameworkFolder, r.Name + ".dll"))) continue;
                try { todo.Push(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        return found.Values.ToArray();
    }

    private static readonly string sFrameworkFolder = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";

    private static bool IsFramework(Assembly a) =>
        a.Location.Length > 0 && sFrameworkFolder.Length > 0
        && string.Equals(Path.GetDirectoryName(a.Location), sFrameworkFolder, StringComparison.Ordinal);

    /// <summary>Makes the content folder when it is missing, of another build or damaged. Returns true when it is ready.</summary>
    public static bool EnsureUpToDate(string contentRoot, Action<string> log = null, Action<double> progress = null) =>
        EnsureUpToDate(contentRoot, log, progress, Producers);

    /// <summary>As above with the given producers (tests use small ones).</summary>
    internal static bool EnsureUpToDate(string contentRoot, Action<string> log, Action<double> progress, IReadOnlyList<IContentProducer> producers)
    {
        log ??= _ => { };
        contentRoot = Path.GetFullPath(contentRoot);
        string stamp = BuildStamp();
        // Looking first writes nothing, so a fresh read-only install starts.
        if (Check(contentRoot, stamp).Fresh)
        {
            RemoveLeftovers(contentRoot);
            return true;
        }
        var parent = Path.GetDirectoryName(contentRoot)!;
        Directory.CreateDirectory(parent);
        using var gate = AcquireLock(LockPath(contentRoot));
        // Another start may have made it while this one waited.
        var check = Check(contentRoot, stamp);
        if (check.Fresh) return true;
        log("Content: " + check.Problem + "; making it");
        Generate(contentRoot, stamp, log, progress ?? (_ => { }), producers);
        return true;
    }

    /// <summary>Where a folder is made before it replaces the content folder (one, reused, never several).</summary>
    public static string StagingPath(string contentRoot) => contentRoot + ".staging";

    private static string OldPath(string contentRoot) => contentRoot + ".old";

    private static string LockPath(string contentRoot) => contentRoot + ".lock";

    private static void Generate(string contentRoot, string stamp, Action<string> log, Action<double> progress, IReadOnlyList<IContentProducer> producers)
    {
        var sw = Stopwatch.StartNew();
        string staging = StagingPath(contentRoot);
        DeleteLeftoverFolders(contentRoot);
        try
        {
            Directory.CreateDirectory(staging);
            RunSideBySide(staging, producers, sw, log, progress);
            string manifest = ContentManifest.Write(staging);
            File.WriteAllText(Path.Combine(staging, StampFile), stamp + "\n" + manifest + "\n");
            if (Directory.Exists(contentRoot)) Directory.Move(contentRoot, OldPath(contentRoot));
            Directory.Move(staging, contentRoot);
        }
        catch
        {
            TryDelete(staging);
            throw;
        }
        TryDelete(OldPath(contentRoot));
        log("Content generated in " + sw.ElapsedMilliseconds + " ms into " + contentRoot);
        // What the making left (sound buffers, pictures, maps) goes now, before the game loads its
        // content on top of it.
        GiveBackMemory();
    }

    /// <summary>Collects what is no longer used, compacted, and gives the freed memory back to the system.</summary>
    private static void GiveBackMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
    }

    /// <summary>
    /// Runs the producer with the most work (the sounds, made in pieces on all cores) on this
    /// thread, the next (the maps, mostly on one core) on a thread of its own, and the others in
    /// their order on a third, so neither of the long ones waits for the other. Each writes only
    /// its own files, so the bytes do not depend on which runs when; the first failure is
    /// rethrown once all stopped.
    /// </summary>
    private static void RunSideBySide(string staging, IReadOnlyList<IContentProducer> producers, Stopwatch sw, Action<string> log, Action<double> progress)
    {
        var weights = producers.Select(p => Math.Max(0.001, p.Weight)).ToArray();
        double total = weights.Sum();
        var done = new double[producers.Count];
        var gate = new object();
        void Run(int i)
        {
            long start = sw.ElapsedMilliseconds;
            producers[i].Produce(staging, f =>
            {
                // Reported under the lock: the threads' sums would otherwise reach the listener
                // out of order and the bar would step back.
                lock (gate)
                {
                    done[i] = Math.Max(done[i], weights[i] * Math.Clamp(f, 0, 1));
                    progress(done.Sum() / total);
                }
            });
            lock (gate)
            {
                done[i] = weights[i];
                log("Content: " + producers[i].Name + " made in " + (sw.ElapsedMilliseconds - start) + " ms");
                progress(done.Sum() / total);
            }
        }
        if (MaxParallelism <= 1 || producers.Count == 1)
        {
            for (int i = 0; i < producers.Count; i++) Run(i);
            return;
        }
        // Heaviest first; ties keep the listed order.
        var byWeight = Enumerable.Range(0, producers.Count).OrderByDescending(i => weights[i]).ToArray();
        var lanes = new List<int[]> { new[] { byWeight[0] } };
        if (producers.Count > 2) lanes.Add(new[] { byWeight[1] });
        lanes.Add(Enumerable.Range(0, producers.Count).Where(i => !lanes.Any(l => l.Contains(i))).ToArray());
        var failures = new Exception[lanes.Count];
        var threads = lanes.Skip(1).Select((lane, k) => new Thread(() =>
        {
            try
            {
                foreach (int i in lane) Run(i);
                // The pictures and maps leave large canvases behind: their memory goes back to
                // the system now rather than staying under the sounds still being made.
                GiveBackMemory();
            }
            catch (Exception e) { failures[k + 1] = e; }
        }) { IsBackground = true, Name = "content " + (k + 1) }).ToArray();
        foreach (var t in threads) t.Start();
        try { Run(lanes[0][0]); }
        catch (Exception e) { failures[0] = e; }
        finally
        {
            foreach (var t in threads) t.Join();
        }
        var failed = failures.FirstOrDefault(e => e != null);
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
    }

    /// <summary>Whether the folder holds this build's content, every file as the manifest lists it. Writes nothing.</summary>
    public static ContentCheck Check(string contentRoot, string stamp = null)
    {
        stamp ??= BuildStamp();
        var sw = Stopwatch.StartNew();
        ContentCheck Result(bool fresh, string problem, int files = 0) => new(fresh, problem, files, sw.Elapsed.TotalMilliseconds);
        string[] lines;
        try
        {
            var f = Path.Combine(contentRoot, StampFile);
            if (!File.Exists(f)) return Result(false, Directory.Exists(contentRoot) ? "the content is unfinished" : "there is no content yet");
            lines = File.ReadAllLines(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Result(false, "the content's stamp cannot be read (" + e.Message + ")");
        }
        if (lines.Length < 2 || lines[0] != stamp) return Result(false, "the content was made by another build");
        var problem = ContentManifest.Verify(contentRoot, lines[1], out int count);
        return problem == null ? Result(true, null, count) : Result(false, problem, count);
    }

    /// <summary>
    /// Drops what a killed or failed generation left beside the folder (folders, or files under
    /// their names), when no other start is making content. A start whose content is fresh calls
    /// it too; a folder that cannot be written is left as it is.
    /// </summary>
    public static void RemoveLeftovers(string contentRoot)
    {
        contentRoot = Path.GetFullPath(contentRoot);
        if (SafeFile.KindOf(StagingPath(contentRoot)) == SafeFile.EntryKind.None && SafeFile.KindOf(OldPath(contentRoot)) == SafeFile.EntryKind.None
            && !LegacyStaging(contentRoot).Any()) return;
        FileStream gate;
        try { gate = TryLock(LockPath(contentRoot)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (gate == null) return;
        using (gate) DeleteLeftoverFolders(contentRoot);
    }

    private static void DeleteLeftoverFolders(string contentRoot)
    {
        TryDelete(StagingPath(contentRoot));
        TryDelete(OldPath(contentRoot));
        foreach (var d in LegacyStaging(contentRoot)) TryDelete(d);
    }

    // Earlier builds staged into one folder per process ("content.new-1234").
    private static IEnumerable<string> LegacyStaging(string contentRoot)
    {
        var parent = Path.GetDirectoryName(contentRoot);
        if (parent == null || !Directory.Exists(parent)) return Array.Empty<string>();
        try { return Directory.GetDirectories(parent, Path.GetFileName(contentRoot) + ".new-*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    /// <summary>Removes a leftover: a folder with all it holds, or whatever else stands under the name (a file, a link, never what a link leads to).</summary>
    private static void TryDelete(string leftover)
    {
        try
        {
            switch (SafeFile.KindOf(leftover))
            {
                case SafeFile.EntryKind.None:
                case SafeFile.EntryKind.Device:
                    return;
                case SafeFile.EntryKind.Folder:
                    Directory.Delete(leftover, true);
                    return;
                default:
                    File.Delete(leftover);
                    return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static FileStream TryLock(string path)
    {
        if (SafeFile.KindOf(path) == SafeFile.EntryKind.Folder)
        {
            // Only the lock file belongs under this name: an empty folder there goes, any other is named.
            try { Directory.Delete(path, false); }
            catch (IOException) { throw new IOException("a folder stands where the content's lock file belongs: " + path + " (remove it)"); }
        }
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // held by another start
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException("the content's lock file " + path + " cannot be made: " + e.Message, e);
        }
    }

    private static FileStream AcquireLock(string path)
    {
        var until = DateTime.UtcNow.AddMinutes(2);
        while (true)
        {
            var gate = TryLock(path);
            if (gate != null) return gate;
            if (DateTime.UtcNow >= until) throw new IOException("the content folder is locked by another start: " + path);
            Thread.Sleep(50);
        }
    }
}
