using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.EndToEnd.Tests;

/// <summary>
/// Enemies on the hand-made room map of <see cref="GameSceneTests"/>, entered through the
/// development entry: the presenter embodies them from the map's placeholders and they show on
/// screen with their pictures and shadows; compared with the same room without enemies.
/// </summary>
public class ActorSceneTests
{
    public static MapFileData RoomWithEnemies()
    {
        var map = GameSceneTests.RoomMap();
        // Rats, a bat and a goblin archer on the floor around the start tile.
        map.Enemies.Add(new MapFileEnemy(0, 27f, 21f));
        map.Enemies.Add(new MapFileEnemy(0, 33f, 20f));
        map.Enemies.Add(new MapFileEnemy(5, 29f, 24f));
        map.Enemies.Add(new MapFileEnemy(25, 32f, 25f));
        return map;
    }

    [SkippableFact]
    public void EnemiesOfTheMapShowInTheRoom()
    {
        Skip.IfNot(GameProcess.CanRunWindowed(), "xvfb-run is not installed here");
        using var game = new GameProcess();
        var empty = Shoot(game, GameSceneTests.RoomMap(), "empty");
        var peopled = Shoot(game, RoomWithEnemies(), "enemies");
        Assert.Equal(empty.Width, peopled.Width);
        int differing = 0;
        for (int y = 0; y < empty.Height; y++)
            for (int x = 0; x < empty.Width; x++)
                if (!near(empty.Get(x, y), peopled.Get(x, y))) differing++;
        // Four creatures of 16 by 16 pixels at 5 screen pixels each, and their shadows: thousands of pixels.
        Assert.InRange(differing, 2000, empty.Width * empty.Height / 4);
    }

    private static bool near((byte r, byte g, byte b, byte a) p, (byte r, byte g, byte b, byte a) q) =>
        Math.Abs(p.r - q.r) <= 24 && Math.Abs(p.g - q.g) <= 24 && Math.Abs(p.b - q.b) <= 24;

    private static RgbaImage Shoot(GameProcess game, MapFileData map, string name)
    {
        var overlay = game.OverlayMap("overlay-" + name, 0, map);
        return game.Screenshot("actors-" + name, 240, null, "--seed", "7",
            "--content-overlay", overlay, "--enter-game", GameSceneTests.START_X + ".5," + GameSceneTests.START_Y + ".5").shot;
    }
}
