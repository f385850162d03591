/*
 * Starts the program in surroundings that hinder it and checks that it either refuses with exit
 * code 1 and a message naming the cause, or runs to its frame limit with 0 and a complete log.
 * Each test sets up its condition first, through environment variables, a shell redirection, or
 * files and a lock in the data folder, and only then runs the program.
 */
using Ravenmoor.Desktop;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>The program started as a new user or an administrator might: no display, a broken console, a second copy.</summary>
public class StartUpConditionsTests
{
    /// <summary>
    /// A missing and an empty DISPLAY must be reported alike, as not set; ":987" is set, so the
    /// message must instead quote the name that failed to open.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "':987' cannot be opened")]
    public void WithoutAUsableDisplay_TheProgramSaysSoAndSuggestsHeadless(string display, string said)
    {
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = display;
        // Cleared as well, so that a Wayland session on the developer's machine cannot stand in
        // for the missing X display.
        game.Environment["WAYLAND_DISPLAY"] = null;
        var (code, output) = game.Run(false, "--frames", "5", "--data-dir", game.DataDir);
        Assert.True(code == 1, "exit code " + code + ":\n" + output);
        Assert.Contains(said, output);
        Assert.Contains("--headless", output);
    }

    [SkippableFact]
    public void ADisplayTheUserMayNotUse_IsRefusedTheSameWay()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        // An empty authority file holds no cookie, so the program has nothing to show an X server
        // that asks for one: the display exists, but opening it must fail.
        var noCookie = Path.Combine(game.Folder, "empty-xauthority");
        File.WriteAllBytes(noCookie, Array.Empty<byte>());
        game.Environment["XAUTHORITY"] = noCookie;
        var (code, output) = game.Run(true, "--frames", "5", "--data-dir", game.DataDir);
        Assert.True(code == 1, "exit code " + code + ":\n" + output);
        Assert.Contains("cannot be opened", output);
        Assert.Contains("--headless", output);
    }

    /// <summary>
    /// Writes to /dev/full fail as if the disk were full, while "&gt;&amp;-" starts the program
    /// with standard output closed.
    /// </summary>
    [Theory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public void AConsoleThatCannotBeWritten_DoesNotStopTheGame_AndTheLogFileIsWhole(string redirection)
    {
        using var game = new GameProcess();
        var (code, errors) = game.RunWithStdout(redirection, "--headless", "--frames", "30", "--data-dir", game.DataDir);
        Assert.True(code == 0, "exit code " + code + ":\n" + errors);
        var log = File.ReadAllLines(Path.Combine(game.DataDir, "log.txt"));
        Assert.Contains(log, l => l.StartsWith("Engine started: backend headless", StringComparison.Ordinal));
        // The exact last line shows that logging went on to the end of the run although the
        // console failed.
        Assert.Equal("Run ended after 30 frames: the frame limit was reached", log[^1]);
    }

    [Fact]
    public void ALinkPlantedAsTheLog_IsReplacedByTheProgramsOwnLog()
    {
        // The log never writes where a link points (a full device here, any file of the user's elsewhere);
        // a log file that cannot be written is the engine's log tests' matter.
        using var game = new GameProcess();
        Directory.CreateDirectory(game.DataDir);
        string log = Path.Combine(game.DataDir, "log.txt");
        // The link must be in place before the program starts, which is why the test creates the
        // data folder itself.
        File.CreateSymbolicLink(log, "/dev/full");
        var (code, errors) = game.RunWithStdout(">/dev/null", "--headless", "--frames", "30", "--data-dir", game.DataDir);
        Assert.True(code == 0, "exit code " + code + ":\n" + errors);
        // LinkTarget is null for an ordinary file. This comes before the log is read, because
        // reading /dev/full through a surviving link would yield zero bytes without end.
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.StartsWith("Run ended after 30 frames", File.ReadAllLines(log).Last(l => l.Length > 0), StringComparison.Ordinal);
        Assert.DoesNotContain("log.txt cannot be written", errors);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_DoesNotStart_AndLeavesTheLogAlone()
    {
        using var game = new GameProcess();
        Directory.CreateDirectory(game.DataDir);
        var logPath = Path.Combine(game.DataDir, "log.txt");
        // Known text makes both truncating and appending by the refused copy show up in the
        // comparison below.
        File.WriteAllText(logPath, "the first copy's log\n");
        // The test process plays the first copy by holding the program's own lock, so no second
        // process has to be timed. The lock is released at the end of this block, and the later
        // run on the same folder depends on that.
        using (var first = InstanceLock.TryAcquire(game.DataDir, out var problem, out _))
        {
            Assert.True(first != null, problem);
            var (code, output) = game.Run(false, "--headless", "--frames", "5", "--data-dir", game.DataDir);
            Assert.True(code == 1, "exit code " + code + ":\n" + output);
            Assert.Contains("already running on the data folder " + Path.GetFullPath(game.DataDir), output);
            Assert.Equal("the first copy's log\n", File.ReadAllText(logPath));
        }
        // Once the first copy has gone, the folder is free again.
        var (again, againOutput) = game.Run(false, "--headless", "--frames", "5", "--data-dir", game.DataDir);
        Assert.True(again == 0, "exit code " + again + ":\n" + againOutput);
        Assert.Contains("Run ended after 5 frames", File.ReadAllText(logPath));
    }
}
