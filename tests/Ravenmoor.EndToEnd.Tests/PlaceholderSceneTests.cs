/*
 * Runs the game as a separate process and judges it from outside, by its exit code, printed
 * output, log file and a screenshot. One test needs a virtual screen and checks single pixels,
 * then pixel counts, in a 1280 by 720 picture. The others run without a window: a short headless
 * run that must leave a log, and bad arguments or a bad input script that must end with exit code
 * 2. Each test creates its own GameProcess, whose folders hold the files it reads back.
 */
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

public class PlaceholderSceneTests
{
    [SkippableFact]
    public void Window_ShowsTheGeneratedSprites_AndText()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");
        var (code, output) = game.Run(true, "--frames", "120", "--screenshot", shot, "--data-dir", game.DataDir);
        // Checked before the picture is read, so a failed run reports the game's own output rather
        // than a missing file.
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        var img = game.ReadPng(shot);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);

        // The four shapes sit in a row above the centre: red, green, blue, and a yellow ring.
        AssertColour(img, 460, 270, r => r.r > 150 && r.g < 80 && r.b < 80, "red square");
        AssertColour(img, 580, 270, r => r.g > 140 && r.r < 100 && r.b < 100, "green circle");
        AssertColour(img, 700, 270, r => r.b > 180 && r.r < 100, "blue diamond");
        // The first three samples are 120 pixels apart, which would put the fourth at 820; 796 is
        // 24 to its left, to hit the ring's band and not its hole.
        AssertColour(img, 796, 270, r => r.r > 200 && r.g > 160 && r.b < 100, "yellow ring");

        // The line of text is white on the dark background.
        int white = 0;
        for (int y = 540; y < 600; y++)
            for (int x = 400; x < 880; x++)
            {
                var p = img.Get(x, y);
                if (p.r > 220 && p.g > 220 && p.b > 220) white++;
            }
        // The box holds 480 × 60 = 28,800 pixels, so glyphs need to cover just under 2% of it.
        Assert.True(white > 500, "text pixels: " + white);

        // Not a blank frame: many distinct colours.
        var colours = new HashSet<int>();
        for (int y = 0; y < img.Height; y += 4)
            for (int x = 0; x < img.Width; x += 4)
            {
                var p = img.Get(x, y);
                colours.Add(p.r << 16 | p.g << 8 | p.b);
            }
        // Six is met by the background, the four shapes and the white text.
        Assert.True(colours.Count >= 6, "distinct colours: " + colours.Count);
    }

    private static void AssertColour(Ravenmoor.Engine.RgbaImage img, int x, int y, Func<(byte r, byte g, byte b, byte a), bool> ok, string what)
    {
        var p = img.Get(x, y);
        Assert.True(ok(p), what + " expected at " + x + "," + y + " but the pixel is " + p);
    }

    [Fact]
    public void Headless_RunsTheFrames_AndWritesTheLog()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run(false, "--headless", "--frames", "30", "--data-dir", game.DataDir, "--seed", "3");
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        // A missing log fails the test here, as ReadAllText throws.
        var log = File.ReadAllText(Path.Combine(game.DataDir, "log.txt"));
        Assert.Contains("Engine started: backend headless", log);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1280")]
    [InlineData("--seed", "-1")]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "x.png")]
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
        File.WriteAllText(script, "10 key:NoSuchKey 1\n");
        var (code, output) = game.Run(false, "--headless", "--input", script);
        Assert.Equal(2, code);
        Assert.Contains("line 1", output);
    }
}
