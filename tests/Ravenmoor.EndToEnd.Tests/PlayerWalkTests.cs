using System.Globalization;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// A new character's walking speed, read back from its save: the script takes the title, the
/// first slot and the enter button, holds D for a second and a half (east from the start room
/// into its corridor), then quick-saves. The save's first line holds the position (fields 9 to
/// 11) and the spawn point, which for a new game is the start tile (fields 12 to 14).
/// </summary>
public class PlayerWalkTests
{
    private const char Splice = '\u00EF';
    private const float WalkSeconds = 1.5f;

    private const string Script =
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "300 mouse:x 424\n300 mouse:y 403\n320 mouse:0 1\n323 mouse:0 0\n" +
        "400 mouse:x 640\n400 mouse:y 180\n420 mouse:0 1\n423 mouse:0 0\n" +
        "640 key:D 1\n730 key:D 0\n" +
        "760 key:F5 1\n763 key:F5 0\n";

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [SkippableFact]
    public void ANewCharacter_WalksAtLeastThreeTilesASecond()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var input = Path.Combine(game.Folder, "input.txt");
        File.WriteAllText(input, Script);
        var (code, output) = game.Run(true, "--frames", "800", "--input", input, "--data-dir", game.DataDir, "--seed", "5");
        Assert.True(code == 0, "exit code " + code + ":\n" + output);
        Assert.Contains("MAP LOADED!", output);

        var file = Path.Combine(game.DataDir, "SaveData", "game_0.txt");
        Assert.True(File.Exists(file), "the quick save wrote the slot's file");
        var fields = File.ReadAllText(file, new System.Text.UTF8Encoding(false)).Split('\n')[0].Split(Splice);
        float x = F(fields[8]), y = F(fields[9]), startX = F(fields[11]), startY = F(fields[12]);
        Assert.Equal(fields[10], fields[13]); // still on the start map

        // Held for 90 frames of 1/60 s: at least 3 tiles a second, at most the base speed's 5 and a little glide.
        float tilesPerSecond = (x - startX) / WalkSeconds;
        Assert.True(tilesPerSecond >= 3f, "walked " + (x - startX) + " tiles east in " + WalkSeconds + " s");
        Assert.True(tilesPerSecond <= 5.6f, "walked " + (x - startX) + " tiles east in " + WalkSeconds + " s");
        Assert.InRange(y - startY, -0.05f, 0.05f);
    }
}
