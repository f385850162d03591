using System.Diagnostics;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The real program stopped by a signal while a game is played: the game in progress is saved
/// through the normal save, the log ends with how the run ended, and the exit code is the signal's.
/// </summary>
public class StopSignalTests
{
    // Title, first slot, enter the game by pad; then walk east for good.
    private const string Script =
        "150 pad0:connected 1\n200 pad0:South 1\n203 pad0:South 0\n" +
        "320 pad0:South 1\n323 pad0:South 0\n420 pad0:South 1\n423 pad0:South 0\n" +
        "700 pad0:axis:LeftX 1\n";

    private const char Splice = '\u00ef';

    [Fact]
    public void SigtermDuringPlay_SavesTheLatestPosition_AndTheLogEndsWithTheRunsEnd()
    {
        using var game = new GameProcess();
        var input = Path.Combine(game.Folder, "input.txt");
        File.WriteAllText(input, Script);
        string log = Path.Combine(game.DataDir, "log.txt");
        using var p = Start(game, "--headless", "--data-dir", game.DataDir, "--input", input);
        try
        {
            // In play: the game scene has loaded its map and the player has walked a while.
            Assert.True(WaitFor(() => ReadShared(log).Contains("SAVE WINDOW FULLY INIT - IS IN GAME = True", StringComparison.Ordinal), TimeSpan.FromSeconds(90)),
                "the game was never entered:\n" + ReadShared(log));
            Thread.Sleep(1500);
            Signal(p.Id, "TERM");
            Assert.True(p.WaitForExit(60_000), "the program did not end after SIGTERM; its log:\n" + ReadShared(log));
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }

        Assert.Equal(128 + 15, p.ExitCode);
        var lines = File.ReadAllLines(log).Where(l => l.Length > 0).ToArray();
        Assert.StartsWith("Run ended after ", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith(": the program was stopped by SIGTERM", lines[^1], StringComparison.Ordinal);
        const string saved = "The game in progress was saved as the program ended (the program was stopped by SIGTERM): slot 0, position ";
        Assert.StartsWith(saved, lines[^2], StringComparison.Ordinal);

        // The slot holds the position the game had when it ended, and more time played than any save before it.
        var save = Fields(Path.Combine(game.DataDir, "SaveData", "game_0.txt"));
        Assert.Equal(lines[^2][saved.Length..], string.Join(Splice, save[8..11]) + Splice);
        var earlier = Directory.GetFiles(Path.Combine(game.DataDir, "SaveData"), "game_0_DEL_*.RVBACKUP").Select(Fields).ToArray();
        Assert.NotEmpty(earlier);
        Assert.All(earlier, b => Assert.True(Seconds(b) <= Seconds(save), "a save made before the end holds more play than the last one"));
        Assert.True(Seconds(save) > 0);
    }

    [Fact]
    public void SighupOnTheTitle_EndsTheRunInOrder_WithoutWritingASave()
    {
        using var game = new GameProcess();
        string log = Path.Combine(game.DataDir, "log.txt");
        using var p = Start(game, "--headless", "--data-dir", game.DataDir);
        try
        {
            Assert.True(WaitFor(() => ReadShared(log).Contains("cCore.loadAllAppResources - COMPLETE", StringComparison.Ordinal), TimeSpan.FromSeconds(90)),
                "the program never got past its start:\n" + ReadShared(log));
            Signal(p.Id, "HUP");
            Assert.True(p.WaitForExit(60_000), "the program did not end after SIGHUP; its log:\n" + ReadShared(log));
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
        }
        Assert.Equal(128 + 1, p.ExitCode);
        Assert.EndsWith(": the program was stopped by SIGHUP", File.ReadAllLines(log).Last(l => l.Length > 0), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, "SaveData")) && Directory.GetFiles(Path.Combine(game.DataDir, "SaveData")).Length > 0);
    }

    private static string[] Fields(string path) => File.ReadAllLines(path)[0].TrimStart('\uFEFF').Split(Splice);

    private static int Seconds(string[] header) => int.Parse(header[3]) * 3600 + int.Parse(header[4]) * 60 + int.Parse(header[5]);

    // A child keeps the signals its parent ignores: a test run started in the background or under
    // nohup ignores SIGHUP (and SIGINT), and so would the program, which then rightly stays up when
    // hung up on. The program is started with every signal at its default, as from a terminal.
    private static Process Start(GameProcess game, params string[] args)
    {
        var psi = new ProcessStartInfo("env")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = game.Folder,
        };
        psi.ArgumentList.Add("--default-signal");
        psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(GameProcess.ProgramDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Drain the console so the program never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Signal(int pid, string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + name, pid.ToString() }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan time)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < time)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }
}
