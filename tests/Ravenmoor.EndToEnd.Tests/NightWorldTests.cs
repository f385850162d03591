using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The generated overworld at night (the development entry's clock set to 22:00): the first town's square, where two lamps and a campfire light their surroundings while
/// the grass away from them lies in the dark; and a house of that town, where walking up to the
/// chest shows the interaction bubble (its red mark) one tile above it.
/// </summary>
public class NightWorldTests
{
    private static RgbaImage Shoot(GameProcess game, int frames, string enter, string walk = null)
    {
        var shot = Path.Combine(game.Folder, "shot.png");
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", game.DataDir, "--seed", "7", "--enter-game", enter, "--night" };
        if (walk != null) args.AddRange(new[] { "--walk", walk });
        var (code, output) = game.Run(true, args.ToArray());
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.Contains("MAP LOADED!", output);
        var keep = Environment.GetEnvironmentVariable("RAVENMOOR_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "night-" + enter.Replace(',', '_') + ".png"), true);
        return game.ReadPng(shot);
    }

    /// <summary>Mean of r + g + b over a square of screen pixels.</summary>
    private static float Brightness(RgbaImage img, int cx, int cy, int half)
    {
        float sum = 0;
        int n = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                var p = img.Get(x, y);
                sum += p.r + p.g + p.b;
                n++;
            }
        return sum / n;
    }

    /// <summary>Strongly red screen pixels round the chest (the bubble's mark; nothing else in the house is), away from the interface.</summary>
    private static int RedPixels(RgbaImage img)
    {
        int n = 0;
        for (int y = 130; y < 600; y++)
            for (int x = 400; x < 900; x++)
            {
                var p = img.Get(x, y);
                if (p.r > 40 && p.r > 4 * p.g && p.r > 4 * p.b) n++;
            }
        return n;
    }

    [SkippableFact]
    public void AtNight_TheTownsLampsAndCampfireLightTheirSurroundings()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        // The camera on tile (27.5, 226.5): 60 screen pixels a tile, the tile's centre at (640, 360).
        var img = Shoot(game, 240, "27.5,226.5");
        float lamp = Brightness(img, 760, 180, 12);      // the lamp at tile (29, 223)
        float fire = Brightness(img, 940, 240, 12);      // the campfire at tile (32, 224)
        float dark = Brightness(img, 110, 560, 20);      // grass far from every light
        Assert.True(dark < 150, "the grass away from the lights lies in the night's dark: " + dark);
        Assert.True(lamp > 3 * dark, "the lamp lights its tile: " + lamp + " against " + dark);
        Assert.True(fire > 3 * dark, "the campfire lights its tile: " + fire + " against " + dark);
    }

    [SkippableFact]
    public void WalkingUpToAChest_ShowsTheInteractionBubble()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var away = new GameProcess();
        using var near = new GameProcess();
        // The chest of the house at tile (36, 234); the stand-in starts two rows above it.
        var before = Shoot(away, 420, "36.5,231.5");
        var after = Shoot(near, 420, "36.5,233", "0,0.25");
        Assert.True(RedPixels(before) < 20, "no bubble while the chest is out of reach: " + RedPixels(before));
        Assert.True(RedPixels(after) >= 60, "the bubble's mark shows once the chest is reached: " + RedPixels(after));
        // The chest stands closed (its lid's gold clasp), lit faintly by the night.
        Assert.True(Brightness(after, 640, 375, 2) > Brightness(after, 300, 650, 10) + 30, "the chest shows in its closed pose");
    }
}
