using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The saves survive a process killed at any moment: the save harness runs the game's loop
/// headless in one of the four slots (in turn), autosaving every few milliseconds, and is killed
/// (SIGKILL) at random times, starting, loading, creating a new game or playing. After each
/// kill every slot must load, with progress no older than its last completed save. The number of
/// kills is RAVENMOOR_SAVE_KILLS (default 40; the reliability script runs a few hundred).
/// </summary>
public class SaveKillTests(ITestOutputHelper output)
{
    public static string HarnessDll => Path.Combine(AppContext.BaseDirectory, "Ravenmoor.SaveHarness.dll");

    /// <summary>Runs the kills; returns (kills, slots lost, runs that left a temporary file).</summary>
    public static (int kills, int lost, int tempLeft, string problem) Run(string dataDir, int kills, int seed)
    {
        var random = new Random(seed);
        var lastSaved = new int[4];
        int lost = 0, tempLeft = 0;
        string problem = null;
        // One more run at the end only reads the slots the last kill left.
        for (int k = 0; k <= kills; k++)
        {
            bool final = k == kills;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(HarnessDll);
            psi.ArgumentList.Add(dataDir);
            psi.ArgumentList.Add((k % 4).ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var p = Process.Start(psi)!;
            var lines = new List<string>();
            var ready = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data == "ready") ready.Set();
            };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Most kills land while saving; some while the slots are being read or created.
            if (!final && random.Next(4) == 0) Thread.Sleep(random.Next(50, 600));
            else
            {
                var waited = Stopwatch.StartNew();
                while (!ready.Wait(50) && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) { }
                if (!ready.IsSet) problem ??= "run " + k + " never got ready";
                if (!final) Thread.Sleep(random.Next(0, 120));
            }
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();

            string[] seen;
            lock (lines) seen = lines.ToArray();
            foreach (var l in seen)
            {
                var w = l.Split(' ');
                if (w[0] == "slot")
                {
                    int slot = int.Parse(w[1]);
                    if (w[2] == "FAILED")
                    {
                        lost++;
                        problem ??= "run " + k + ": slot " + slot + " did not load";
                        continue;
                    }
                    int found = w[2] == "none" ? 0 : int.Parse(w[2]);
                    // The save in flight at the last kill may or may not have landed; nothing older than the last completed one may be found.
                    if (found < lastSaved[slot])
                    {
                        lost++;
                        problem ??= "run " + k + ": slot " + slot + " holds " + found + " after save " + lastSaved[slot];
                    }
                    lastSaved[slot] = found;
                }
                else if (w[0] == "saved") lastSaved[int.Parse(w[1])] = int.Parse(w[2]);
                else if (w[0] == "FAILED") problem ??= "run " + k + ": " + l;
            }
            if (Directory.Exists(Path.Combine(dataDir, "SaveData")) && Directory.GetFiles(Path.Combine(dataDir, "SaveData"), "*TEMP").Length > 0) tempLeft++;
        }
        return (kills, lost, tempLeft, problem);
    }

    [Fact]
    public void EverySlotLoadsAfterKillsDuringRapidAutosaves()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("RAVENMOOR_SAVE_KILLS"), out int n) && n > 0 ? n : 40;
        using var g = new GameProcess();
        var (done, lost, tempLeft, problem) = Run(g.DataDir, kills, 19);
        output.WriteLine("kills " + done + ", slots lost " + lost + ", runs that left a temporary file " + tempLeft);
        Assert.True(problem == null, problem);
        Assert.Equal(0, lost);
    }
}
