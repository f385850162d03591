using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The program's first screens under a virtual screen: the splash logo, then the main menu's
/// background under its lighting colour. A counted run advances 1/60 s per frame, so frame 36 is
/// 0.6 s in (the logo shown) and frame 300 is 5 s in (the main menu settled).
/// </summary>
public class TitleScreenTests
{
    private static RgbaImage Shoot(int frames)
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");
        var (code, output) = game.Run(true, "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", game.DataDir);
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        var img = game.ReadPng(shot);
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        return img;
    }

    [SkippableFact]
    public void Splash_ShowsTheLogoInTheMiddleOfABlackScreen()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var img = Shoot(36);
        var logo = TitleScreenContent.MakeSplashLogo();

        // The logo fits half the view: 2 screen pixels per logo pixel, centred.
        const int scale = 2, left = 640 - TitleScreenContent.LogoWidth, top = 360 - TitleScreenContent.LogoHeight;
        int gold = 0, goldOk = 0, clear = 0, clearOk = 0;
        for (int v = 1; v < logo.Height - 1; v++)
            for (int u = 1; u < logo.Width - 1; u++)
            {
                if (!Uniform(logo, u, v)) continue;
                var l = logo.Get(u, v);
                var s = img.Get(left + u * scale + 1, top + v * scale + 1);
                if (l.a == 0)
                {
                    clear++;
                    if (s.r < 25 && s.g < 25 && s.b < 25) clearOk++;
                }
                else if (l.r == TitleScreenContent.LogoGold.R && l.g == TitleScreenContent.LogoGold.G)
                {
                    gold++;
                    if (s.r > 100 && s.r > s.g && s.g > s.b) goldOk++;
                }
            }
        Assert.True(gold > 1000 && goldOk >= gold * 0.99, "gold logo pixels shown: " + goldOk + " of " + gold);
        Assert.True(clearOk >= clear * 0.99, "black around the letters: " + clearOk + " of " + clear);
        foreach (var (x, y) in new[] { (4, 4), (1275, 4), (4, 715), (1275, 715), (640, 100), (640, 650) })
        {
            var p = img.Get(x, y);
            Assert.True(p.r < 10 && p.g < 10 && p.b < 10, "black expected at " + x + "," + y + " but the pixel is " + p);
        }
    }

    [SkippableFact]
    public void MainMenu_ShowsItsBackgroundUnderHalfDarkness()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var img = Shoot(300);
        var bg = TitleScreenContent.MakeMainMenuBackground();

        // The background covers the screen: 4 screen pixels per picture pixel; the main menu's
        // lighting colour is black at alpha 0.5, so every colour shows at half its brightness.
        const int scale = 4;
        int checkedPixels = 0, ok = 0;
        string firstBad = null;
        for (int v = 1; v < bg.Height - 1; v++)
            for (int u = 1; u < bg.Width - 1; u++)
            {
                if (!Uniform(bg, u, v)) continue;
                checkedPixels++;
                var b = bg.Get(u, v);
                var s = img.Get(u * scale + 2, v * scale + 2);
                if (Near(s.r, b.r / 2f) && Near(s.g, b.g / 2f) && Near(s.b, b.b / 2f)) ok++;
                else firstBad ??= "picture " + u + "," + v + " " + b + " shows as " + s;
            }
        Assert.True(checkedPixels > 10000, "pixels checked: " + checkedPixels);
        Assert.True(ok >= checkedPixels * 0.99, ok + " of " + checkedPixels + " match; first mismatch: " + firstBad);
    }

    private static bool Near(byte actual, float expected) => MathF.Abs(actual - expected) <= 3f;

    /// <summary>True when a pixel and its eight neighbours are the same, so sampling it does not depend on exact edges.</summary>
    private static bool Uniform(RgbaImage img, int u, int v)
    {
        var c = img.Get(u, v);
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (img.Get(u + dx, v + dy) != c) return false;
        return true;
    }

    /// <summary>
    /// Scripted input reaches the game: a key pressed during the splash drops the logo's wait, so
    /// the main menu has finished fading in by frame 125, while without the key it is still half dark.
    /// </summary>
    [SkippableFact]
    public void ScriptedKeyDuringTheSplash_BringsTheMainMenuSooner()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        int MoonBrightness(bool pressKey)
        {
            using var game = new GameProcess();
            var shot = Path.Combine(game.Folder, "shot.png");
            var args = new List<string> { "--frames", "125", "--screenshot", shot, "--data-dir", game.DataDir };
            if (pressKey)
            {
                var script = Path.Combine(game.Folder, "input.txt");
                File.WriteAllText(script, "5 key:Space 1\n8 key:Space 0\n");
                args.AddRange(new[] { "--input", script });
            }
            var (code, output) = game.Run(true, args.ToArray());
            Assert.True(code == 0, "exit code " + code + ":\n" + output);
            var p = game.ReadPng(shot).Get(985, 150); // the moon's face
            return p.r;
        }
        int withKey = MoonBrightness(true), without = MoonBrightness(false);
        Assert.True(withKey > 100, "with the key the menu should be fully faded in: " + withKey);
        Assert.True(without < withKey * 0.7, "without the key the menu should still be fading in: " + without + " vs " + withKey);
    }
}
