using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// The character in a hand-made walled room (a content overlay of the new game's first map):
/// first a new game there, alone; then the same game loaded from its save, the character raised to
/// level 60 so that it outlives the bites, with three rats around it. The rats find the character
/// and bite it, and the screen's corners flash red; alone, they stay dark.
/// </summary>
public class PlayerHurtTests
{
    private const byte WALL = GameSceneTests.WALL, FLOOR = GameSceneTests.FLOOR;
    private const int RAT = 0, RATS = 3, FRAMES = 900;
    private const char Splice = '\u00EF';

    /// <summary>A room of floor 9 tiles wide and 7 high around the start tile, with walls around it, and rats next to the start.</summary>
    private static MapFileData Room(cMapPosition start, int rats)
    {
        int sx = (int)start.mX, sy = (int)start.mY;
        var map = new MapFileData(Math.Max(sx, sy) + 16);
        for (int y = sy - 4; y <= sy + 4; y++)
            for (int x = sx - 5; x <= sx + 5; x++)
                map[x, y] = Math.Abs(x - sx) == 5 || Math.Abs(y - sy) == 4 ? WALL : FLOOR;
        (int dx, int dy)[] beside = { (1, 0), (-1, 0), (0, 1) };
        for (int i = 0; i < rats; i++) map.Enemies.Add(new MapFileEnemy(RAT, sx + beside[i].dx, sy + beside[i].dy));
        return map;
    }

    private static RgbaImage Play(GameProcess game, cMapPosition start, int rats)
    {
        var overlay = game.OverlayMap("overlay-" + rats, start.mMapIndex, Room(start, rats));
        var (shot, output) = game.Screenshot("hurt-rats" + rats, FRAMES, PlayingWindowsTests.IntoSlot1, "--seed", "5", "--content-overlay", overlay);
        Assert.Contains("MAP LOADED!", output);
        return shot;
    }

    /// <summary>
    /// Slot 1's save with the character at level 60 (the header's level, field 1, and the player's,
    /// field 15) and the health of that level (field 14): 60 × 60 × 3.4 + 100.
    /// </summary>
    private static void RaiseToLevel60(GameProcess game)
    {
        var file = Path.Combine(game.DataDir, "SaveData", "game_0.txt");
        var lines = File.ReadAllText(file, new System.Text.UTF8Encoding(false)).Split('\n');
        var fields = lines[0].Split(Splice);
        Assert.True(fields.Length > 16, "the save's first line holds the player: " + lines[0]);
        fields[1] = fields[15] = "60";
        fields[14] = "12340";
        lines[0] = string.Join(Splice, fields);
        File.WriteAllText(file, string.Join("\n", lines), new System.Text.UTF8Encoding(false));
    }

    // A red glow: red well above green and blue, also where the flash has faded to a third.
    private static bool Red((byte r, byte g, byte b, byte a) p) => p.r > 50 && p.r > p.g + 35 && p.r > p.b + 35;

    /// <summary>Red pixels in a 120 by 120 square at each of the two bottom corners (the minimap and the health bar sit over the top ones).</summary>
    private static int[] RedCorners(RgbaImage img)
    {
        const int S = 120;
        var counts = new int[2];
        for (int c = 0; c < 2; c++)
        {
            int x0 = c == 0 ? 0 : img.Width - S, y0 = img.Height - S;
            for (int y = y0; y < y0 + S; y++)
                for (int x = x0; x < x0 + S; x++)
                    if (Red(img.Get(x, y))) counts[c]++;
        }
        return counts;
    }

    [SkippableFact]
    public void RatsBitingTheCharacter_FlashTheCornersRed()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var start = new cNewGameManagerRV().NEWGAME_STARTINGPOSITION;
        var alone = RedCorners(Play(game, start, 0));
        RaiseToLevel60(game);
        var bitten = RedCorners(Play(game, start, RATS));
        Assert.All(alone, n => Assert.True(n < 50, "no bottom corner is red without the rats: " + string.Join(", ", alone)));
        Assert.All(bitten, n => Assert.True(n > 1500, "both bottom corners flash red: " + string.Join(", ", bitten)));
    }
}
