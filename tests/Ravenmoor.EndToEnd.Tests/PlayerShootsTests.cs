using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// A new game on the generated world, played by a script: the mouse takes the title, the first
/// slot and the enter button (as in <see cref="MainMenuToGameTests"/>), then the player's
/// character walks east on the D key and holds the left mouse button aimed to its right. The
/// camera follows the character, so it stands in the middle of the screen; its walk shows as the
/// room moving west on screen and its shot flies to its right as a pale yellow-green bolt.
/// </summary>
public class PlayerShootsTests
{
    private const string Script =
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "300 mouse:x 424\n300 mouse:y 403\n320 mouse:0 1\n323 mouse:0 0\n" +
        "400 mouse:x 640\n400 mouse:y 180\n420 mouse:0 1\n423 mouse:0 0\n" +
        "# walk east for a tenth of a second (half a tile), then aim right of the character and shoot\n" +
        "640 key:D 1\n646 key:D 0\n" +
        "720 mouse:x 1000\n720 mouse:y 360\n730 mouse:0 1\n";

    private static RgbaImage Shoot(int frames, string name)
    {
        using var game = new GameProcess();
        var shot = Path.Combine(game.Folder, "shot.png");
        var input = Path.Combine(game.Folder, "input.txt");
        File.WriteAllText(input, Script);
        // A fixed seed: the torches' flicker is drawn from the random source and tints the floor and the rug.
        var (code, output) = game.Run(true, "--frames", frames.ToString(), "--input", input, "--screenshot", shot, "--data-dir", game.DataDir, "--seed", "11");
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.Contains("MAP LOADED!", output);
        var keep = Environment.GetEnvironmentVariable("RAVENMOOR_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, "player-" + name + ".png"), true);
        return game.ReadPng(shot);
    }

    private static int Count(RgbaImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b, byte a), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(img.Get(x, y))) n++;
        return n;
    }

    // The character's fair hair (redder than the shot, brighter than the floor) and the shot's pale yellow-green bolt.
    private static bool Hair((byte r, byte g, byte b, byte a) p) => p.r >= 240 && p.g >= 195 && p.r - p.g >= 25 && p.b < 170;
    private static bool Bolt((byte r, byte g, byte b, byte a) p) => p.g >= 190 && Math.Abs(p.r - p.g) < 20 && p.b < 200 && p.b + 30 < p.g;
    // The blue rug on the floor east of the character (a map object; the shot is not blue).
    private static bool Rug((byte r, byte g, byte b, byte a) p) => p.b > 120 && p.b > p.r + 40;

    /// <summary>Mean x of the rug's pixels right of the character, or -1.</summary>
    private static float RugX(RgbaImage img)
    {
        float sum = 0;
        int n = 0;
        for (int y = 320; y < 400; y++)
            for (int x = 680; x < 900; x++)
                if (Rug(img.Get(x, y))) { sum += x; n++; }
        return n > 20 ? sum / n : -1f;
    }

    [SkippableFact]
    public void TheCharacterWalksOnTheKeysAndShootsWithTheMouse()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var before = Shoot(630, "before");
        var after = Shoot(740, "after"); // a sixth of a second after the press: the bolt is a tile or two out

        // The character in the middle of the lit floor, before and after it walks.
        int hairBefore = Count(before, 605, 315, 680, 365, Hair), hair = Count(after, 605, 315, 680, 365, Hair);
        Assert.True(hairBefore > 40 && hair > 40, "the character is drawn in the middle: " + hairBefore + ", " + hair + " hair pixels");

        // The camera follows the walk east, so the room moves west on screen.
        float from = RugX(before), to = RugX(after);
        Assert.True(from > 0 && to > 0, "the rug shows: " + from + ", " + to);
        Assert.True(to < from - 8f, "the room moved west on screen as the character walked east: " + from + " -> " + to);

        int boltBefore = Count(before, 640, 320, 800, 400, Bolt);
        int bolt = Count(after, 640, 320, 800, 400, Bolt);
        Assert.True(boltBefore < 10, "no shot right of the character before the mouse button: " + boltBefore);
        Assert.True(bolt > 60, "the shot flies right of the character: " + bolt + " bolt pixels");
    }
}
