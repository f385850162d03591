using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>A picture damaged after the start-up check (the check would otherwise make it again) shows as the placeholder in the window.</summary>
public class DamagedPictureTests
{
    [SkippableFact]
    public void ADamagedSplashLogo_IsLogged_AndShownAsTheMagentaCheckerboard()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var dll = ContentStartTests.CopyProgram(Path.Combine(game.Folder, "install"));
        var made = game.RunProgram(dll, null, false, "--headless", "--frames", "1", "--data-dir", game.DataDir);
        Assert.True(made.exitCode == 0, made.output);

        var content = Path.Combine(game.Folder, "install", "content");
        var logo = Path.Combine(content, cGameScenes.SPRITE_SPLASHLOGO.Replace('/', Path.DirectorySeparatorChar) + ".png");
        var bytes = File.ReadAllBytes(logo);
        File.WriteAllBytes(logo, bytes[..(bytes.Length / 3)]);
        // Seal the damage into the manifest, as if the file had been made that way.
        File.WriteAllText(Path.Combine(content, ContentGenerator.StampFile), ContentGenerator.BuildStamp() + "\n" + ContentManifest.Write(content) + "\n");

        var shot = Path.Combine(game.Folder, "shot.png");
        var (code, output) = game.RunProgram(dll, null, true, "--frames", "36", "--screenshot", shot, "--data-dir", game.DataDir);
        Assert.True(code == 0, output);
        Assert.Contains("damaged picture '" + logo + "'", File.ReadAllText(Path.Combine(game.DataDir, "log.txt")));

        // The logo's place (640 by 240 pixels in the middle) is magenta and black cells; the rest stays black.
        var img = game.ReadPng(shot);
        int magenta = 0, black = 0, other = 0;
        for (int y = 360 - 120 + 4; y < 360 + 120 - 4; y += 2)
            for (int x = 640 - 320 + 4; x < 640 + 320 - 4; x += 2)
            {
                var (r, g, b, _) = img.Get(x, y);
                if (r > 200 && g < 60 && b > 200) magenta++;
                else if (r < 40 && g < 40 && b < 40) black++;
                else other++;
            }
        int total = magenta + black + other;
        Assert.True(magenta > total * 0.35 && black > total * 0.35 && other < total * 0.1, $"magenta {magenta}, black {black}, other {other} of {total}");
        Assert.Equal((0, 0, 0), (img.Get(40, 40).r, img.Get(40, 40).g, img.Get(40, 40).b));
    }
}
