using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The game's own windows on the virtual screen: the minimap and the stats from the start, the
/// full map after the map key, the options after the escape key.
/// </summary>
public class GameWindowsTests
{
    private static RgbaImage Shoot(GameProcess game, string key)
    {
        var shot = Path.Combine(game.Folder, "shot.png");
        var args = new List<string> { "--frames", "230", "--screenshot", shot, "--data-dir", game.DataDir, "--seed", "7", "--enter-game", "20.5,20.5" };
        if (key != null)
        {
            var script = Path.Combine(game.Folder, "input.txt");
            File.WriteAllText(script, "150 key:" + key + " 1\n153 key:" + key + " 0\n");
            args.AddRange(new[] { "--input", script });
        }
        var (code, output) = game.Run(true, args.ToArray());
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.Contains("MAP LOADED!", output);
        var keep = Environment.GetEnvironmentVariable("RAVENMOOR_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "windows-" + (key ?? "none") + ".png"), true);
        return game.ReadPng(shot);
    }

    /// <summary>The colours of a screen rectangle's pixels (top-left origin).</summary>
    private static IEnumerable<(int r, int g, int b)> Pixels(RgbaImage img, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, _) = img.Get(x, y);
                yield return (r, g, b);
            }
    }

    /// <summary>How many pixels of a screen rectangle pass a colour test.</summary>
    private static int Count(RgbaImage img, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
        => Pixels(img, x0, y0, x1, y1).Count(p => test(p.r, p.g, p.b));

    private static bool Green(int r, int g, int b) => g > r + 10 && g > b + 10;
    private static bool Blue(int r, int g, int b) => b > r + 20 && b > g;
    private static bool Gold(int r, int g, int b) => r > b * 2 && g > b * 2 && r >= 45 && g >= 45;
    private static bool Red(int r, int g, int b) => r > 150 && g < 90 && b < 90;

    [SkippableFact]
    public void TheMinimapAndStatsShowFromTheStart_AndTheMapKeyOpensTheFullMap()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var plain = new GameProcess();
        var before = Shoot(plain, null);
        using var opened = new GameProcess();
        var map = Shoot(opened, "M");

        // The minimap's red dot in the middle of the top-left corner's square, the health bar at the top right.
        Assert.True(Count(before, 80, 80, 102, 102, Red) > 10, "the minimap's dot");
        Assert.True(Count(before, 1000, 12, 1240, 40, Red) > 1000, "the health bar");
        // The start is in the snow: no forest or lake in the middle of the screen until the full map shows the whole picture.
        var (cx0, cy0, cx1, cy1) = (420, 140, 860, 580);
        Assert.True(Count(before, cx0, cy0, cx1, cy1, Green) < 200, "snow before the map opens");
        Assert.True(Count(map, cx0, cy0, cx1, cy1, Green) > 5000, "the full map shows the forests");
        Assert.True(Count(map, cx0, cy0, cx1, cy1, Blue) > 2000, "the full map shows the lake");
    }

    [SkippableFact]
    public void TheEscapeKeyOpensTheOptions()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var plain = new GameProcess();
        var before = Shoot(plain, null);
        using var opened = new GameProcess();
        var options = Shoot(opened, "Escape");

        // The gold title at the top centre, and the panel's dark inside where the snow was.
        Assert.True(Count(before, 560, 12, 720, 52, Gold) < 20, "no title before");
        Assert.True(Count(options, 560, 12, 720, 52, Gold) > 80, "the options title");
        static bool Dark(int r, int g, int b) => r < 40 && g < 40 && b < 50;
        Assert.True(Count(before, 380, 420, 440, 480, Dark) < 100, "snow before");
        Assert.True(Count(options, 380, 420, 440, 480, Dark) > 3000, "the options panel");
    }

    /// <summary>The mean brightness (0 to 255) of a screen rectangle.</summary>
    private static double Brightness(RgbaImage img, int x0, int y0, int x1, int y1)
        => Pixels(img, x0, y0, x1, y1).Average(p => (p.r + p.g + p.b) / 3.0);

    [SkippableFact]
    public void TheOptionsStayBright_WhileTheMapAndTheMinimapDimBehindThem()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var plain = new GameProcess();
        var before = Shoot(plain, null);
        using var opened = new GameProcess();
        var options = Shoot(opened, "Escape");

        // The snow left and below the window, and the minimap: a fifth of their light is left.
        foreach (var (x0, y0, x1, y1, what) in new[] { (20, 220, 300, 700, "the map left of the window"), (340, 660, 940, 715, "the map below the window"), (12, 12, 170, 170, "the minimap") })
        {
            double lit = Brightness(before, x0, y0, x1, y1), dimmed = Brightness(options, x0, y0, x1, y1);
            Assert.True(lit > 150, what + " is bright before: " + lit);
            Assert.True(dimmed > lit * 0.1 && dimmed < lit * 0.3, what + " is dimmed to a fifth: " + lit + " -> " + dimmed);
        }
        // The window itself is drawn at full light: its grey close button, its orange frame and its gold title.
        static bool Light(int r, int g, int b) => r > 90 && g > 100 && b > 120;
        static bool Orange(int r, int g, int b) => r > 150 && g > 80 && b < 110 && r > b + 60;
        Assert.True(Count(options, 672, 478, 824, 512, Light) > 2000, "the close button is bright");
        Assert.True(Count(options, 328, 60, 342, 530, Orange) > 3000, "the frame is bright");
        Assert.True(Count(options, 560, 12, 720, 52, (r, g, b) => r > 200 && g > 200 && b < 120) > 80, "the title is bright");
    }
}
