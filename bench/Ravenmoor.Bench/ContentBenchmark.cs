using System.Diagnostics;
using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// Times the whole content generation (every producer, as the program runs it), on one thread and
/// on all, a second start that finds the content up to date, and measures the folder it writes;
/// then cuts the world atlas back into contact sheets, one PNG per group with every frame key on
/// its own row and its name printed beside it, for people to look at the art.
/// </summary>
internal static class ContentBenchmark
{
    public static int Run(string sheetFolder, string filter = null, int scale = 3)
    {
        Log.EchoToConsole = false;
        string root = Path.Combine(Path.GetTempPath(), "ravenmoor-content-bench-" + Environment.ProcessId);
        int all = ContentGenerator.MaxParallelism;
        foreach (int threads in new[] { 1, all })
        {
            ContentGenerator.MaxParallelism = threads;
            var times = new List<double>();
            var parts = new Dictionary<string, List<double>>();
            for (int run = 0; run < 3; run++)
            {
                if (Directory.Exists(root)) Directory.Delete(root, true);
                Directory.CreateDirectory(root);
                var sw = Stopwatch.StartNew();
                foreach (var p in ContentGenerator.Producers)
                {
                    var one = Stopwatch.StartNew();
                    p.Produce(root);
                    if (!parts.TryGetValue(p.Name, out var list)) parts[p.Name] = list = new List<double>();
                    list.Add(one.Elapsed.TotalMilliseconds);
                }
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine("content generation (all producers), " + threads + (threads == 1 ? " thread" : " threads"));
            foreach (var (name, list) in parts)
                Console.WriteLine($"  {name,-24} {list.Min(),8:F0} ms best, {list[0],8:F0} ms first run");
            Console.WriteLine("  runs (ms):   " + string.Join(", ", times.Select(t => t.ToString("F0", CultureInfo.InvariantCulture))));
        }
        ContentGenerator.MaxParallelism = all;
        SecondStart();
        long bytes = new DirectoryInfo(root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Console.WriteLine("  folder size: " + (bytes / 1024.0 / 1024.0).ToString("F2", CultureInfo.InvariantCulture) + " MB");

        // The start-up check of a fresh folder (sizes and times; hashes only where a time differs).
        File.WriteAllText(Path.Combine(root, ContentGenerator.StampFile), ContentGenerator.BuildStamp() + "\n" + ContentManifest.Write(root) + "\n");
        var checks = Enumerable.Range(0, 10).Select(_ => ContentGenerator.Check(root)).ToArray();
        if (!checks.All(c => c.Fresh)) throw new InvalidOperationException("the folder just made is not fresh: " + checks[0].Problem);
        Console.WriteLine("  fresh check: " + checks[0].Files + " files, first " + checks[0].Milliseconds.ToString("F1", CultureInfo.InvariantCulture)
            + " ms, then " + checks.Skip(1).Min(c => c.Milliseconds).ToString("F1", CultureInfo.InvariantCulture) + " ms");
        foreach (var f in Directory.GetFiles(root, "*.wav", SearchOption.AllDirectories)) File.SetLastWriteTimeUtc(f, DateTime.UtcNow);
        var hashed = ContentGenerator.Check(root);
        Console.WriteLine("  check with every sound re-hashed (times moved): " + hashed.Milliseconds.ToString("F1", CultureInfo.InvariantCulture) + " ms");

        var atlasPath = Path.Combine(root, "SpriteAtlas", "RV", WorldAtlasContent.AtlasName);
        var atlas = PngCodec.Decode(File.ReadAllBytes(atlasPath + ".png"));
        Console.WriteLine("  world atlas: " + atlas.Width + " x " + atlas.Height + " px, "
            + File.ReadAllLines(atlasPath + ".atlas").Length + " sprites");

        if (sheetFolder != null)
        {
            Directory.CreateDirectory(sheetFolder);
            foreach (var file in ContactSheet.Write(atlas, File.ReadAllLines(atlasPath + ".atlas"), sheetFolder, filter, scale))
                Console.WriteLine("  sheet: " + file);
        }
        try { Directory.Delete(root, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// A second start: the content folder is up to date, so the check only reads its stamp; then the
    /// engine is made, the game registered, the first scene loaded and the first frame run, as the
    /// program does (headless, in this process: the runtime's own start is not counted).
    /// </summary>
    private static void SecondStart()
    {
        string root = Path.Combine(Path.GetTempPath(), "ravenmoor-content-bench-start-" + Environment.ProcessId, "content");
        ContentGenerator.EnsureUpToDate(root);
        var checks = new List<double>();
        var firstFrames = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            var sw = Stopwatch.StartNew();
            ContentGenerator.EnsureUpToDate(root);
            checks.Add(sw.Elapsed.TotalMilliseconds);
            using var host = new EngineHost(new HeadlessBackend(1280, 720), new EngineOptions { ContentRoot = root });
            host.FrameLimit = 1;
            host.FixedFrameTime = 1f / 60f;
            Ravenmoor.Game.cGameBootstrap.register(host);
            host.LoadSceneNow(Ravenmoor.Game.cGameBootstrap.FIRST_SCENE);
            host.Run();
            firstFrames.Add(sw.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine("second start (content up to date)");
        Console.WriteLine("  content check (ms):        " + string.Join(", ", checks.Select(t => t.ToString("F1", CultureInfo.InvariantCulture))));
        Console.WriteLine("  to the first frame (ms):   " + string.Join(", ", firstFrames.Select(t => t.ToString("F1", CultureInfo.InvariantCulture)))
            + " (the first run includes the game's first-use costs)");
        try { Directory.Delete(Path.GetDirectoryName(root)!, true); } catch (IOException) { }
    }
}
