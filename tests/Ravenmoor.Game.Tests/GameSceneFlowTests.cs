using Ravenmoor.Content;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The real start-up on the headless backend with the generated content and a hand-made map 0
/// (a content overlay), through the development entry: splash, main menu, straight on into the
/// game, the map loaded and drawn around the camera, which then follows the walking stand-in.
/// </summary>
public class GameSceneFlowTests : IDisposable
{
    private readonly string mOverlay = Path.Combine(Path.GetTempPath(), "ravenmoor-game-tests", "overlay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mOverlay, true); } catch (IOException) { }
    }

    [Fact]
    public void DevelopmentEntry_EntersTheGame_DrawsTheMapAroundTheCamera_AndFollowsTheWalker()
    {
        // Grass with a wall column at x = 40 (its shadow falls on its south neighbour, at the bottom of the map edge).
        var map = new MapFileData(80);
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 80; x++) map[x, y] = x == 40 ? (byte)32 : (byte)3;
        var file = MapFileWriter.FilePath(mOverlay, 0);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, MapFileWriter.Write(map));

        using var loop = new LoopHost(contentRoot: GeneratedContent.Root, contentOverlayRoot: mOverlay);
        cDevEntry.set(30.5f, 20.5f, new System.Numerics.Vector2(3f, 0f));
        Step.Run("start through the development entry into the game", () =>
        {
            loop.Load(cGameBootstrap.FIRST_SCENE);
            loop.RunUntil(() => cCore.mAppState_Current is cAppState_Game && cMapManager.mLastLoadSucceeded, what: "the game's set-up with the map");
            Assert.Equal(cAppState_Game.SCENENAME, loop.Scene.Split('/')[^1]);
        });

        Step.Run("the map drawn around the camera on the walker", () =>
        {
            Assert.True(cMapPresenter.mHasBeenInited);
            Assert.Equal((25, 15), (cMapPresenter.mTilesOnShowX, cMapPresenter.mTilesOnShowY));
            Assert.Equal(0.12f, cGameSettings.ENGINE_TILEW, 6);
            Assert.Same(cDevEntry.mStandIn, cCamera.mFollowTarget);
            Assert.Same(DBTerrainRV.rGrass, cMapPresenter.mMapPresenterTile[12, 7].mCurrentLinkedTerrainData);
            Assert.NotNull(cMapPresenter.mMapPresenterTile[12, 7].mSpriteRenderer.sprite);
        });

        // Two seconds of walking east: six tiles; the camera trails its target a little and the
        // presenter has followed tile by tile, now showing the wall column with its shadows.
        int startTile = cMapPresenter.mSync_LastSyncedCameraTileX;
        for (int i = 0; i < 120; i++) loop.Frame();
        Step.Run("two seconds east: the camera and the presenter have followed the walker", () =>
        {
            float tile = cGameSettings.ENGINE_TILEW;
            float walker = cDevEntry.mStandIn.transform.position.X / tile, camera = cCamera.mCurrentTransformPosition_AsVector2.X / tile;
            Assert.InRange(walker - camera, 0.05f, 1f);
            Assert.Equal((int)cCamera.mMapPosition.mX, cMapPresenter.mSync_LastSyncedCameraTileX);
            Assert.Equal(camera, cCamera.mMapPosition.mX, 3);
            Assert.True(cMapPresenter.mSync_LastSyncedCameraTileX >= startTile + 4, "the presenter should have followed the camera east");
        });

        Step.Run("two seconds east: the wall column shows with its shadows and darkness behind it", () =>
        {
            Assert.Equal(15, cMapPresenterWallShadow.mPool.countShown());
            // Behind the wall (east of x = 40) the tiles are black.
            int wallColumn = 40 - (cMapPresenter.mSync_LastSyncedCameraTileX - 12);
            Assert.False(cMapPresenter.mMapPresenterTile[wallColumn, 7].mLOS_IsBlack_Final);
            Assert.True(cMapPresenter.mMapPresenterTile[wallColumn + 2, 7].mLOS_IsBlack_Final);
            Assert.True(cMapPresenterLOSShadow.mPool.countShown() > 0);
        });
    }
}
