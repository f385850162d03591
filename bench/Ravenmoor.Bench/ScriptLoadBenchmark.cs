/*
 * Times how long InputScript.Load takes on a large generated script and how much heap the loaded
 * result keeps. Run makes a temporary folder, has Write fill a file first in frame order and then
 * shuffled, loads each file, prints the figures and removes the folder even when a load fails. The
 * size asked for is a lower bound, since Write stops after the line that reaches it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Bench;

/// <summary>
/// Reading a large input script (--input): a script of about 50 MB, once with its lines in frame
/// order and once shuffled, timed and with the memory the loaded script holds.
/// </summary>
public static class ScriptLoadBenchmark
{
    /// <summary>
    /// Write picks from these by frame % Length, so the controls take turns: frame 7 uses the first
    /// again.
    /// </summary>
    private static readonly string[] Controls = { "key:Space", "key:W", "mouse:x", "mouse:y", "mouse:0", "pad0:South", "pad1:axis:LeftX" };

    public static int Run(int megabytes)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-script-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("input script load (" + megabytes + " MB)");
            foreach (bool shuffled in new[] { false, true })
            {
                string path = Path.Combine(folder, shuffled ? "shuffled.txt" : "ordered.txt");
                int lines = Write(path, megabytes * 1024L * 1024L, shuffled);
                long size = new FileInfo(path).Length;
                // Write's list of lines is garbage by now; collecting it first keeps it out of
                // heapBefore, which would otherwise make the held figure too small.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                long heapBefore = GC.GetTotalMemory(true);
                var sw = Stopwatch.StartNew();
                var script = InputScript.Load(path, out string error);
                sw.Stop();
                if (script == null) throw new InvalidOperationException(error);
                long held = GC.GetTotalMemory(true) - heapBefore;
                Console.WriteLine("  " + (shuffled ? "shuffled" : "ordered ") + ": " + lines.ToString("N0", CultureInfo.InvariantCulture) + " lines, "
                    + (size / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MB read in "
                    + sw.Elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms; the script holds "
                    + (held / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MB ("
                    + ((double)held / script.Events.Count).ToString("F1", CultureInfo.InvariantCulture) + " bytes per event)");
                // Keeps the script reachable until after the second GetTotalMemory(true), whose
                // forced collection could otherwise free what is being measured.
                GC.KeepAlive(script);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Writes lines of "frame control value" up to the size; returns how many.</summary>
    private static int Write(string path, long bytes, bool shuffled)
    {
        // The fixed seed gives the same values on each run under the same runtime, so timings
        // compare like with like.
        var rng = new Random(7);
        var lines = new List<string>();
        long written = 0;
        for (int frame = 0; written < bytes; frame++)
        {
            string line = frame.ToString(CultureInfo.InvariantCulture) + " " + Controls[frame % Controls.Length] + " "
                + (rng.Next(2000) / 2f).ToString(CultureInfo.InvariantCulture);
            lines.Add(line);
            // The text is ASCII, so characters count as bytes, with one more for the line end.
            written += line.Length + 1;
        }
        if (shuffled) rng.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lines));
        File.WriteAllLines(path, lines, new UTF8Encoding(false));
        return lines.Count;
    }
}
