using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// A fight: a new game whose first map is a plain hall (a stand-in given through the content
/// overlay) with a rat four tiles east of the starting tile. The player holds the mouse to the
/// right of the character and shoots as the rat comes at it; the rat, hurt, shows its health bar, a dark frame with a
/// red fill, which it had not before the first hit.
/// </summary>
public class EnemyHealthBarTests
{
    private const string IntoSlot1 =
        "150 mouse:x 640\n150 mouse:y 100\n200 mouse:0 1\n203 mouse:0 0\n" +
        "300 mouse:x 424\n300 mouse:y 403\n320 mouse:0 1\n323 mouse:0 0\n" +
        "400 mouse:x 640\n400 mouse:y 180\n420 mouse:0 1\n423 mouse:0 0\n";

    private const string Fight = IntoSlot1 + "560 mouse:x 1000\n560 mouse:y 360\n570 mouse:0 1\n";

    private const byte FLOOR = GameSceneTests.FLOOR, WALL = GameSceneTests.WALL;

    /// <summary>The new game's map as a walled hall of floor with one rat four tiles east of the start.</summary>
    private static (int map, MapFileData data) Hall()
    {
        var start = new cNewGameManagerRV().NEWGAME_STARTINGPOSITION;
        int side = (int)Math.Max(start.mX, start.mY) + 30;
        var map = new MapFileData(side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                map[x, y] = x == 0 || y == 0 || x == side - 1 || y == side - 1 ? WALL : FLOOR;
        map.Enemies.Add(new MapFileEnemy(0, (int)start.mX + 4, (int)start.mY));
        return (start.mMapIndex, map);
    }

    private static RgbaImage Shoot(int frames, string name)
    {
        using var game = new GameProcess();
        var (index, hall) = Hall();
        var overlay = game.OverlayMap("overlay", index, hall);
        var (shot, output) = game.Screenshot("fight-" + name, frames, Fight, "--seed", "5", "--content-overlay", overlay);
        Assert.Contains("MAP LOADED!", output);
        return shot;
    }

    /// <summary>The bar's red fill (darkened by the dungeon's gloom, never pink or orange).</summary>
    private static bool Fill((byte r, byte g, byte b, byte a) p) => p.r >= 70 && p.r > 3 * p.g && p.r > 3 * p.b;

    /// <summary>The longest horizontal run of fill pixels on one row of the world right of the character (below the stats, above the hotbar), and its row.</summary>
    private static (int run, int row) LongestFillRun(RgbaImage img)
    {
        int best = 0, bestRow = -1;
        for (int y = 150; y < 620; y++)
        {
            int run = 0;
            for (int x = img.Width / 2; x < img.Width; x++)
            {
                run = Fill(img.Get(x, y)) ? run + 1 : 0;
                if (run > best) (best, bestRow) = (run, y);
            }
        }
        return (best, bestRow);
    }

    [SkippableFact]
    public void AShotRat_ShowsItsHealthBar_WhichItHadNotBefore()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        var before = Shoot(565, "before");
        var hurt = Shoot(630, "hurt");

        var (runBefore, _) = LongestFillRun(before);
        Assert.True(runBefore < 15, "no bar before the first shot: a red run of " + runBefore);
        var (run, row) = LongestFillRun(hurt);
        // The fill is ten pictures' pixels wide at five screen pixels each, less what the hits took.
        Assert.True(run >= 12, "the hurt rat's bar shows: a red run of " + run + " on row " + row);
        Assert.True(run <= 50, "the bar is a bar, not a red area: " + run);
    }
}
