using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A new character on the generated world, headless through the whole game loop: a new game,
/// then the keys walk it along the first road (the start room, the way to the first ladder, up
/// it with the interact key, and on over the overworld to the first town's counter) without
/// fighting back. It arrives alive, having never died and never lost more than a quarter of its
/// health on the way (a level-28 bandit by the first ladder, as the world once had, costs it 42 of 100).
/// </summary>
public class FirstRoadWalkTests
{
    private static readonly KeyCode[] WalkKeys = { KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S };

    /// <summary>Holds the keys toward a tile's centre; true once the character stands near it.</summary>
    private static bool Steer(LoopHost loop, cEntity player, int x, int y)
    {
        float dx = x + 0.5f - player.mMapPosition.mX, dy = y + 0.5f - player.mMapPosition.mY;
        const float near = 0.15f;
        loop.PressKey(KeyCode.D, dx > near);
        loop.PressKey(KeyCode.A, dx < -near);
        loop.PressKey(KeyCode.S, dy > near); // map y grows southward
        loop.PressKey(KeyCode.W, dy < -near);
        return Math.Abs(dx) <= near && Math.Abs(dy) <= near;
    }

    private static void Release(LoopHost loop)
    {
        foreach (var k in WalkKeys) loop.PressKey(k, false);
    }

    /// <summary>Walks a way tile by tile; fails when the character dies or gets stuck.</summary>
    private static void Walk(LoopHost loop, cEntity player, IReadOnlyList<(int x, int y)> way, int map, ref float lowestHP)
    {
        int next = 0, stuck = 0;
        while (next < way.Count)
        {
            if (Steer(loop, player, way[next].x, way[next].y)) { next++; stuck = 0; continue; }
            loop.Frame();
            Assert.False(player.mIsDead, "the character died on map " + map + " at " + player.mMapPosition.toString());
            Assert.Equal(map, player.mMapPosition.mMapIndex);
            lowestHP = Math.Min(lowestHP, player.mStatHP);
            Assert.True(++stuck < 300, "stuck on map " + map + " at " + player.mMapPosition.toString() + " short of " + way[next]
);
        }
        Release(loop);
    }

    [Fact]
    public void ANewCharacter_WalksTheFirstRoadToTheFirstTown_AndArrivesAliveAndWell()
    {
        var road = FirstRoad.Of(WorldGenerator.Make().Select((m, i) => MapView.Of(i, m)).ToList());
        try
        {
            using var loop = new LoopHost(contentRoot: GeneratedContent.Root);
            cEntity.container_ResetStatic();
            loop.StartToMainMenu();
            cGameSaveManager.setCurrentGameSaveIndex(0);
            cASyncManager.setState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW);
            loop.RunUntil(() => cASyncManager.checkState(cASyncManager.STATE_MAINMENU_CHOSENGAME_CREATINGNEW_COMPLETE), what: "the new game");
            (cCore.mAppState_Current as cAppState_MainMenu)!.sceneChange_EnterGame();
            loop.RunUntil(() => cCore.mAppState_QuickBool_IsInGame && cGameSaveManager.entity_Get(0).mIsActive && cMapManager.mLastLoadSucceeded,
                what: "the game with the player");
            var player = cGameSaveManager.entity_Get(0);
            Assert.Equal(WorldPlan.StartMap, player.mMapPosition.mMapIndex);
            loop.RunUntil(() => cFadeManager.mCurrentState == cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI, what: "the fade in");
            // The keyboard and mouse, as a player who clicked through the title menu uses them.
            player.mControlledByPlayer.mInputManager_Mem.setMostRecentlyUsedInputMethod_MouseKB();
            float lowest = player.mStatHP;

            Walk(loop, player, road.StartWay, WorldPlan.StartMap, ref lowest);
            // Up the first ladder: the interact key on it, then the map change's fades.
            loop.PressKey(KeyCode.E, true);
            loop.Frame();
            loop.PressKey(KeyCode.E, false);
            loop.RunUntil(() => cMapManager.mCurrentMapIndex == road.UpperMap && player.mMapPosition.mMapIndex == road.UpperMap
                && cMapManager.mChangingMapWithFade_TargetMapPosition == null && cFadeManager.mCurrentState == cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI, maxFrames: 600, what: "the climb to the overworld");
            Assert.False(player.mIsDead);
            Assert.InRange(player.mMapPosition.mX - (road.LadderX + 0.5f), -1.01f, 1.01f);
            Assert.InRange(player.mMapPosition.mY - (road.LadderY + 0.5f), -1.01f, 1.01f);

            Walk(loop, player, road.UpperWay, road.UpperMap, ref lowest);
            Assert.False(player.mIsDead);
            Assert.True(player.mStatHP > 0f);
            Assert.True(lowest >= 0.75f * player.mStatTHP, "the character's health fell to " + lowest + " of " + player.mStatTHP);
        }
        finally
        {
            cEntity.container_ResetStatic();
        }
    }
}
