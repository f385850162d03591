using System.Diagnostics;
using System.Globalization;
using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// Times the whole content generation (every producer, as the program runs it) and measures the
/// folder it writes; then cuts the world atlas back into contact sheets, one PNG per group with
/// every frame key on its own row and its name printed beside it, for people to look at the art.
/// </summary>
internal static class ContentBenchmark
{
    public static int Run(string sheetFolder, string filter = null, int scale = 3)
    {
        Log.EchoToConsole = false;
        string root = Path.Combine(Path.GetTempPath(), "ravenmoor-content-bench-" + Environment.ProcessId);
        var times = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
            Directory.CreateDirectory(root);
            var sw = Stopwatch.StartNew();
            foreach (var p in ContentGenerator.Producers)
            {
                var one = Stopwatch.StartNew();
                p.Produce(root);
                if (run == 0) Console.WriteLine($"  {p.Name,-24} {one.Elapsed.TotalMilliseconds,8:F0} ms (first run)");
            }
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        long bytes = new DirectoryInfo(root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Console.WriteLine("content generation (all producers)");
        Console.WriteLine("  runs (ms):   " + string.Join(", ", times.Select(t => t.ToString("F0", CultureInfo.InvariantCulture))));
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
}
