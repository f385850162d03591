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
