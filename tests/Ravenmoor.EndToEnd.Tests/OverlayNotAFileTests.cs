using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>A map given through the overlay that is a pipe no one writes: the game refuses it, says which file and why, and runs on.</summary>
public class OverlayNotAFileTests
{
    [Fact]
    public void APipeAsTheOverlaysMap_IsRefused_AndTheRunEnds()
    {
        using var game = new GameProcess();
        var overlay = Path.Combine(game.Folder, "overlay");
        var map = Path.Combine(overlay, "Maps", "RV", "bc0.bytes");
        Ravenmoor.Tests.Shared.NotAFile.Make("fifo", map);
        var (code, output) = game.Run(false, "--headless", "--frames", "120", "--data-dir", game.DataDir, "--content-overlay", overlay, "--enter-game", "30.5,20.5");
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.Contains(map + ": it is not a regular file (a pipe)", output);
        Assert.Contains("Run ended after 120 frames", output);
    }
}
