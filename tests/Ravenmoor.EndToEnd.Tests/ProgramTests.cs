/*
 * Runs the program as a child process through GameProcess and judges it from outside, by exit
 * code, printed output and the log in the data folder. A good headless run must end with 0, while
 * a bad command line or input script must give 2 together with the usage text.
 */
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

public class ProgramTests
{
    [Fact]
    public void Headless_RunsTheFrames_AndWritesTheLog()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(false, "--headless", "--frames", "30", "--data-dir", game.DataDir, "--seed", "3");
        // Assert.True is used so that a failure shows the program's output, which a bare
        // comparison of codes would lose.
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        var log = File.ReadAllText(Path.Combine(game.DataDir, "log.txt"));
        Assert.Contains("Engine started: backend headless", log);
    }

    /// <summary>
    /// In the last case --data-dir is followed by another option, which must count as a missing
    /// value and not as a folder named "--headless".
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1280")]
    [InlineData("--seed", "-1")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--input", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--data-dir", "--headless", "--frames", "1")]
    public void BadCommandLine_PrintsErrorAndUsage_ExitCode2(params string[] args)
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(false, args);
        Assert.Equal(2, code);
        Assert.Contains("Error:", output);
        Assert.Contains("Usage:", output);
    }

    [Fact]
    public void BadInputScript_IsRefusedBeforeStarting()
    {
        using var game = new GameProcess();
        var script = Path.Combine(game.Folder, "input.txt");
        foreach (var control in new[] { "key:NoSuchKey", "key:99999", "pad0:9999", "pad0:axis:-5", "key:5" })
        {
            File.WriteAllText(script, "1 key:Space 1\n10 " + control + " 1\n");
            var (code, output) = game.Run(false, "--headless", "--input", script, "--data-dir", game.DataDir);
            Assert.True(code == 2, control + ": exit code " + code + "\n" + output);
            Assert.Contains("line 2", output);
            Assert.Contains("Usage:", output);
            // No log file means the script was checked before the engine began logging.
            Assert.False(File.Exists(Path.Combine(game.DataDir, "log.txt")), "nothing started");
        }
    }
}
