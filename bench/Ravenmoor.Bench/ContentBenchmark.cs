using System.Diagnostics;
using Ravenmoor.Content;

namespace Ravenmoor.Bench;

/// <summary>Generates the whole content folder into a scratch folder and reports time and size per producer.</summary>
internal static class ContentBenchmark
{
    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-content-" + Environment.ProcessId);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        Console.WriteLine($"content benchmark ({Environment.ProcessorCount} threads)");
        var all = Stopwatch.StartNew();
        foreach (var p in ContentGenerator.Producers)
        {
            var sw = Stopwatch.StartNew();
            p.Produce(folder);
            Console.WriteLine($"  {p.Name,-20} {sw.Elapsed.TotalMilliseconds,8:F0} ms");
        }
        all.Stop();
        long bytes = new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Console.WriteLine($"  {"all",-20} {all.Elapsed.TotalMilliseconds,8:F0} ms, {bytes / (1024.0 * 1024.0):F1} MiB");
        if (Environment.GetEnvironmentVariable("RAVENMOOR_KEEP_CONTENT") == "1") Console.WriteLine("  kept in " + folder);
        else Directory.Delete(folder, true);
        return 0;
    }
}
