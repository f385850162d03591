/*
 * Checks the window of tiles shown round the camera: its size, what each window tile shows, the
 * wall and black shadows, when camera movement causes a sync, and which shown objects are given
 * back outside the window. Most tests write terrain with WorldView.SetTiles and then call SyncAt,
 * which builds the window if needed, places the camera and runs sync_Main. The presenter, camera,
 * grid and pools are static, so a test must finish the grid before syncing, and it reads the
 * outcome from those same statics.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class MapPresenterTests : IDisposable
{
    private readonly WorldView mView = new();

    public void Dispose() => mView.Dispose();

    /// <summary>
    /// Takes window coordinates, not map coordinates: i counts columns from the left and j rows
    /// from the top, so in a window of 25 by 15 the camera's tile is (12, 7).
    /// </summary>
    private static cMapPresenterTile Tile(int i, int j) => cMapPresenter.mMapPresenterTile[i, j];

    /// <summary>Builds the window for a 16:9 view (25 by 15) and syncs with the camera on a tile.</summary>
    private static void SyncAt(int tileX, int tileY)
    {
        // A later call in the same test skips this and moves the camera over the window already
        // built.
        if (!cMapPresenter.mHasBeenInited)
        {
            // The view size has to be set before init, which derives the number of columns from
            // it.
            cUtil.setEngineCameraWH(16f, 9f);
            cMapPresenter.init();
        }
        // The half tile puts the camera in the middle of the tile, so its position cuts down to
        // exactly tileX and tileY.
        cCamera.mMapPosition.set(tileX + 0.5f, tileY + 0.5f, 0);
        cMapPresenter.sync_Main();
    }

    [Theory]
    // view width, view height, window width
    [InlineData(16f, 9f, 25)]
    [InlineData(4f, 3f, 19)]
    [InlineData(1f, 1f, 17)]
    [InlineData(21f, 9f, 31)]
    [InlineData(3f, 2f, 21)]
    [InlineData(9f, 16f, 11)]
    [InlineData(1f, 0f, 17)]
    public void WindowWidth_FollowsTheViewsAspect_AndIsOdd(float w, float h, int expected)
    {
        // An odd width leaves a centre column for the camera: 25 columns are 12 on each side of
        // it. A view height of zero gives the 17 columns of a square view instead of failing on
        // the division. The number of rows takes no view size and stays 15.
        Assert.Equal(expected, cMapPresenter.calcTilesOnShowX(w, h));
        Assert.Equal(15, cMapPresenter.calcTilesOnShowY());
    }

    [Fact]
    public void Init_MeasuresTheTile_BuildsTheWindowCentred_AndSetsHearingDistances()
    {
        // 16 by 12 is a 4:3 view, hence the 19 columns below.
        cUtil.setEngineCameraWH(16f, 12f);
        cMapPresenter.init();

        // The tile picture is 12 pixels at 100 pixels per unit; a designed pixel is a twelfth of it.
        Assert.True(cMapPresenter.mHasBeenInited);
        Assert.Equal(0.12f, cGameSettings.ENGINE_TILEW, 6);
        Assert.Equal(0.12f, cGameSettings.ENGINE_TILEH, 6);
        Assert.Equal(0.01f, cGameSettings.ENGINE_PIXELW, 6);
        Assert.Equal(0.06f, cGameSettings.ENGINE_TILEWHALF, 6);
        // The midpoints are whole halves rounded down: 19 / 2 = 9 and 15 / 2 = 7.
        Assert.Equal((19, 15, 9, 7), (cMapPresenter.mTilesOnShowX, cMapPresenter.mTilesOnShowY, cMapPresenter.mTilesOnShowMidpointX, cMapPresenter.mTilesOnShowMidpointY));
        // Init passes the half window on to cMapPosition, so its scope checks and the window agree
        // on the size.
        Assert.Equal((9, 7), (cMapPosition.mScope_TilesOnShowMidpointX, cMapPosition.mScope_TilesOnShowMidpointY));
        Assert.Equal(19 * 15, cMapPresenter.mTransform_Terrain.childCount);
        // Offsets are measured from the centre tile with engine y upwards, so the top left tile
        // stands 9 tiles left and 7 tiles up.
        Assert.Equal(new Vector2(-9f, 7f) * 0.12f, Tile(0, 0).transform.localPosition);
        Assert.Equal(new Vector2(9f, -7f) * 0.12f, Tile(18, 14).transform.localPosition);
        // Normal sounds reach half the window width, 9 * 0.12 = 1.08 units. Ambience reaches 0.6
        // of half the height, 7 * 0.12 * 0.6 = 0.504.
        Assert.Equal(9f * 0.12f, cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS, 5);
        Assert.Equal(7f * 0.12f * 0.6f, cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS_AMBIENCE, 5);

        // Once per run: a second call builds nothing more.
        cMapPresenter.init();
        Assert.Equal(19 * 15, cMapPresenter.mTransform_Terrain.childCount);
    }

    [Fact]
    public void WithoutATilePicture_TilesTakeTheirDesignedSize_AndTheLogSaysSo()
    {
        // The atlas is removed and the templates registered again before init, so that the tile
        // template init measures has no picture.
        cGameSettings.mSpriteAtlas_GameTerrain = null;
        cMapPresenterTemplates.register(mView.Test.Host);
        cUtil.setEngineCameraWH(16f, 9f);
        cMapPresenter.init();
        Assert.True(cMapPresenter.mHasBeenInited);
        Assert.Equal(0.12f, cGameSettings.ENGINE_TILEW, 6);
        Assert.Equal(0.12f, cGameSettings.ENGINE_TILEH, 6);
        Assert.True(mView.Log.Contains("cMapPresenter.init - the map tile template has no picture bounds"));
    }

    [Fact]
    public void Sync_AtTheGridsTopLeft_RepeatsTheBorderTiles()
    {
        // Map tile (0, 0) water, the rest of row 0 walls, the rest of column 0 lava, grass inside.
        WorldView.SetTiles(0, 0, "~##########", "L..........", "L..........", "L..........", "L..........");
        // Window tile (i, j) looks at map tile (i - 12, j - 7), and each coordinate is clamped to
        // the grid on its own. That is why (8, -5) becomes (8, 0) and keeps its column.
        SyncAt(0, 0);

        float t = cGameSettings.ENGINE_TILEW;
        // The parent stands on the centre of the camera's tile, so a tile's world position is this
        // point plus its fixed offset in the window.
        Assert.Equal(new Vector2(0.5f, -0.5f) * t, cMapPresenter.mTransform_Terrain.position);
        Assert.Same(DBTerrainRV.rWater, Tile(0, 0).mCurrentLinkedTerrainData);   // map (-12, -7) shows (0, 0)
        Assert.Same(DBTerrainRV.rWater, Tile(12, 7).mCurrentLinkedTerrainData);  // the camera's own tile
        Assert.Same(DBTerrainRV.rLava, Tile(5, 10).mCurrentLinkedTerrainData);   // (-7, 3) shows column 0
        Assert.Same(DBTerrainRV.rWall_Brick_Grey, Tile(20, 2).mCurrentLinkedTerrainData); // (8, -5) shows row 0
        Assert.Same(DBTerrainRV.rGrass, Tile(14, 9).mCurrentLinkedTerrainData);  // (2, 2)
        // Each window tile stands on the map tile it shows: (0, 0) at the camera tile's centre.
        Assert.Equal(new Vector2(0.5f, -0.5f) * t, Tile(12, 7).transform.position);
        Assert.Equal(new Vector2(2.5f, -2.5f) * t, Tile(14, 9).transform.position);
        // A copied wall sorts by the row it is drawn at, not the row it copies.
        Assert.Equal((int)((-5 + 0.4f) * 100), Tile(20, 2).mSpriteRenderer.sortingOrder);
    }

    [Fact]
    public void Sync_AtTheGridsBottomRight_RepeatsTheLastTile()
    {
        WorldView.SetTiles(998, 998, "..", ".~");
        // 999 is the last index on both axes, so the right and lower parts of the window hang over
        // the edge of the grid.
        SyncAt(999, 999);
        Assert.Same(DBTerrainRV.rWater, Tile(24, 14).mCurrentLinkedTerrainData); // (1011, 1006) shows (999, 999)
        Assert.Same(DBTerrainRV.rGrass, Tile(11, 6).mCurrentLinkedTerrainData);  // (998, 998)
    }

    [Fact]
    public void Tiles_TakeTheirTerrainsLayerSortingFrameAndColour()
    {
        var grass = DBTerrainRV.rGrass;
        // The grass record is shared by the whole table, so its colour is saved here and put back
        // in the finally block even when an assertion fails.
        var before = grass.mRenderColor;
        try
        {
            grass.mRenderColor = new cColor(1f, 0.5f, 0.25f, 1f);
            // Row 10 and row 0 walls; grass; water; lava; a tile without terrain.
            WorldView.SetTiles(20, 0, "#");
            WorldView.SetTiles(18, 10, "#.~L ");
            // With the camera on row 7 the window begins at row 0, which brings the wall at (20,
            // 0) into view together with row 10.
            SyncAt(20, 7);
            // Turns map coordinates into window coordinates for this camera tile: map (18, 10) is
            // window tile (10, 10).
            cMapPresenterTile At(int x, int y) => cMapPresenter.getMapPresenterTileSafe(x - 20 + 12, y - 7 + 7);

            var wall = At(18, 10);
            Assert.Equal(cGameSettings.LAYER_TERRAIN_WALL, wall.gameObject.layer);
            Assert.Equal(cGameSettings.SORTINGORDER_ID_TERRAIN_WALL, wall.mSpriteRenderer.sortingLayerID);
            // The order is (row + 0.4) * 100, so row 10 gives 1040 and row 0 gives 40: a wall
            // lower on the map gets the higher number.
            Assert.Equal(1040, wall.mSpriteRenderer.sortingOrder);
            Assert.Equal(40, At(20, 0).mSpriteRenderer.sortingOrder);
            // A wall tile's frame comes from its cell's variation.
            Assert.Same(DBTerrainRV.rWall_Brick_Grey.resolveSprite(cMapManager.getTile(18, 10).mVariation), wall.mSpriteRenderer.sprite);

            var g = At(19, 10);
            Assert.Equal(cGameSettings.LAYER_TERRAIN_GROUND, g.gameObject.layer);
            Assert.Equal(cGameSettings.SORTINGORDER_ID_TERRAIN, g.mSpriteRenderer.sortingLayerID);
            Assert.Equal(0, g.mSpriteRenderer.sortingOrder);
            Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), g.mSpriteRenderer.color);
            // Grass has no frames to change, so its component is switched off, while water and
            // lava keep theirs running for the animation below.
            Assert.False(g.enabled);

            var water = At(20, 10);
            Assert.Equal(cGameSettings.LAYER_TERRAIN_WATER, water.gameObject.layer);
            Assert.Equal(cMapPresenterTile.BEHAVIOURTYPE_2D_WATERANIMATION, water.mCurrentUpdateBehaviourType);
            Assert.True(water.enabled);
            var lava = At(21, 10);
            Assert.Equal(cGameSettings.LAYER_TERRAIN_GROUND, lava.gameObject.layer); // a transition kind walks like ground
            Assert.True(lava.enabled);

            // Water changes frame with the quarter-second counter, on the frames the tick fires.
            cUtil.mUniversalTimeLeft_Counter_250ms = 0.5f;
            // The frame is the counter divided by a quarter second: 0.5 picks frame 2 and 0.75
            // picks frame 3. The flag is what marks the tick as firing, and being static it has to
            // be cleared in the finally block.
            cUtil.mUniversalTimeLeft_ActiveThisFrame[cUtil.mUniversalTimeLeft_250ms] = true;
            mView.Test.Frames();
            Assert.Same(DBTerrainRV.rWater.mSpriteData[2], water.mSpriteRenderer.sprite);
            Assert.Same(DBTerrainRV.rLava.mSpriteData[2], lava.mSpriteRenderer.sprite);
            // Taken between the two ticks, so the last assertion can show that grass keeps its
            // picture while water moves on.
            var grassSprite = g.mSpriteRenderer.sprite;
            cUtil.mUniversalTimeLeft_Counter_250ms = 0.75f;
            mView.Test.Frames();
            Assert.Same(DBTerrainRV.rWater.mSpriteData[3], water.mSpriteRenderer.sprite);
            Assert.Same(grassSprite, g.mSpriteRenderer.sprite);
        }
        finally
        {
            grass.mRenderColor = before;
            cUtil.mUniversalTimeLeft_ActiveThisFrame[cUtil.mUniversalTimeLeft_250ms] = false;
        }
    }

    [Fact]
    public void ATileWithoutTerrain_IsHidden_AndKeepsNoWallCollider()
    {
        WorldView.SetTiles(20, 20, "#");
        SyncAt(20, 20);
        var t = Tile(12, 7);
        Assert.Equal(cGameSettings.LAYER_TERRAIN_WALL, t.gameObject.layer);
        Assert.Equal(1, cMapPresenterWallShadow.mPool.countShown());

        // The camera stays where it is, so running sync_Main alone is enough to show the cleared
        // tile.
        WorldView.SetTiles(20, 20, " ");
        cMapPresenter.sync_Main();
        Assert.Null(t.mCurrentLinkedTerrainData);
        Assert.False(t.mSpriteRenderer.enabled);
        // Window tiles are reused from sync to sync, so what the wall set must be undone: the
        // layer returns to ground and the wall's shadow is hidden.
        Assert.Equal(cGameSettings.LAYER_TERRAIN_GROUND, t.gameObject.layer);
        Assert.Equal(cMapPresenterTile.BEHAVIOURTYPE_NULL, t.mCurrentUpdateBehaviourType);
        Assert.Equal(0, cMapPresenterWallShadow.mPool.countShown());
        // Nothing else of the window has terrain either: no black covers for tiles with nothing to cover.
        Assert.Equal(0, cMapPresenterLOSShadow.mPool.countShown());

        WorldView.SetTiles(20, 20, ".");
        cMapPresenter.sync_Main();
        // The renderer switched off by the empty tile has to come back on once the same window
        // tile gets terrain again.
        Assert.True(t.mSpriteRenderer.enabled);
    }

    /// <summary>
    /// Counts how often its object is disabled. A shadow hidden and shown again within one sync
    /// ends up active, so looking at its state afterwards would miss that.
    /// </summary>
    private sealed class DisableCounter : Component
    {
        public int Disabled;
        protected override void OnDisable() => Disabled++;
    }

    [Fact]
    public void Shadows_AreReusedInPlace_AndOnlyUnneededOnesAreHidden()
    {
        // A closed room round the camera: 2 walls rows of 9 and 2 side columns of 5 → 28 walls.
        WorldView.SetTiles(16, 15,
            "#########",
            "#.......#",
            "#.......#",
            "#.......#",
            "#.......#",
            "#.......#",
            "#########");
        // Grass outside, so the black shadows cover terrain.
        for (int x = 0; x < 60; x++)
            for (int y = 0; y < 40; y++)
                if (!(x >= 16 && x <= 24 && y >= 15 && y <= 21)) cMapManager.getTile(x, y).mTerrainData = DBTerrainRV.rGrass;
        // The loop writes terrain straight into the tiles, so the bake has to follow it to work
        // from the finished room and come before the sync.
        cLOSManager.bake_VisibleBlockMap();

        // (20, 18) is the middle of the room. The window covers columns 8 to 32 and rows 11 to 25,
        // which lie wholly inside the area given terrain.
        SyncAt(20, 18);
        int walls = cMapPresenterWallShadow.mPool.countShown(), black = cMapPresenterLOSShadow.mPool.countShown();
        Assert.Equal(28, walls);
        // Of the 375 window tiles, the 63 that make up the room with its walls stay uncovered,
        // which leaves 312 black shadows.
        Assert.Equal(25 * 15 - 9 * 7, black);
        // Copied into an array of its own, cut to the slots in use, so the same objects can be
        // compared after later syncs.
        var shadows = cMapPresenterWallShadow.mPool.mStaticArray.Take(cMapPresenterWallShadow.mPool.mStaticArrayTotal).ToArray();
        var positions = shadows.Select(s => s.transform.position).ToArray();
        var counters = shadows.Select(s => s.gameObject.AddComponent<DisableCounter>()).ToArray();

        // Nothing has changed since the last sync, so the pool must not grow and no shadow may
        // move or be switched off, even briefly.
        cMapPresenter.sync_Main();
        Assert.Equal(shadows.Length, cMapPresenterWallShadow.mPool.mStaticArrayTotal);
        Assert.Equal(positions, shadows.Select(s => s.transform.position).ToArray());
        Assert.All(counters, c => Assert.Equal(0, c.Disabled));
        Assert.Equal(black, cMapPresenterLOSShadow.mPool.countShown());

        // One tile east: still 28 walls in view (the same shadows, moved as needed), nothing new made.
        SyncAt(21, 18);
        // The window now covers columns 9 to 33 and still holds the whole room, so the existing
        // shadows are enough.
        Assert.Equal(28, cMapPresenterWallShadow.mPool.countShown());
        Assert.Equal(shadows.Length, cMapPresenterWallShadow.mPool.mStaticArrayTotal);

        // Far away: no walls in view, and every wall shadow is hidden.
        SyncAt(50, 30);
        Assert.Equal(0, cMapPresenterWallShadow.mPool.countShown());
        Assert.All(shadows, s => Assert.False(s.gameObject.activeSelf));
        // Columns 38 to 62 and rows 23 to 37 contain no wall, so nothing blocks the view and no
        // tile needs a black cover.
        Assert.Equal(0, cMapPresenterLOSShadow.mPool.countShown());
    }

    [Fact]
    public void CameraMovement_SyncsOnlyWhenItEntersAnotherTile_OrASyncWasRequested()
    {
        WorldView.SetTiles(20, 20, ".");
        SyncAt(20, 20);
        Assert.Same(DBTerrainRV.rGrass, Tile(12, 7).mCurrentLinkedTerrainData);

        // The grid changes under the camera; moving within the tile shows nothing new.
        WorldView.SetTiles(20, 20, "~");
        // Tile (20, 20) is the one last synced and no sync is pending, so the call does nothing
        // and the old grass stays on show.
        cMapPresenter.sync_FromCameraMovement(20, 20);
        Assert.Same(DBTerrainRV.rGrass, Tile(12, 7).mCurrentLinkedTerrainData);

        // A request makes the next movement call sync even within the same tile, and that call
        // also clears the request.
        cMapPresenter.sync_Request();
        cMapPresenter.sync_FromCameraMovement(20, 20);
        Assert.False(cMapPresenter.mSync_Requested);
        Assert.Same(DBTerrainRV.rWater, Tile(12, 7).mCurrentLinkedTerrainData);

        // The camera position and the tile passed to the call must agree: the argument is compared
        // with the last synced tile, and the window is placed by the camera.
        cCamera.mMapPosition.set(21.5f, 20.5f, 0);
        cMapPresenter.sync_FromCameraMovement(21, 20);
        Assert.Equal((21, 20), (cMapPresenter.mSync_LastSyncedCameraTileX, cMapPresenter.mSync_LastSyncedCameraTileY));
        // The synced tile is also stored in cMapPosition, where the scope check without arguments
        // reads it.
        Assert.Equal((21, 20), (cMapPosition.mScope_LastSyncedCameraTileX, cMapPosition.mScope_LastSyncedCameraTileY));
        // The water at map column 20 now shows one column left of the centre: 20 - 21 + 12 = 11.
        Assert.Same(DBTerrainRV.rWater, Tile(11, 7).mCurrentLinkedTerrainData);
    }

    [Theory]
    // camera tile, reach (half window + 2), first and last chunk looked at
    [InlineData(0, 14, 0, 1)]
    [InlineData(30, 14, 1, 3)]
    [InlineData(500, 24, 36, 40)]
    [InlineData(999, 14, 75, 76)]
    [InlineData(-5, 14, 0, 0)]
    public void ChunkScan_CoversEveryChunkTheWidenedWindowReaches(int cam, int reach, int first, int last)
    {
        // The rows fit chunks of 13 tiles: camera 500 with reach 24 spans tiles 476 to 524, which
        // are chunks 36 to 40. Both ends are clamped to the grid: 999 + 14 = 1013 would be chunk
        // 77 but gives 76, and -5 - 14 = -19 gives 0.
        cMapPresenter.getChunkRange(cam, reach, out int a, out int b);
        Assert.Equal((first, last), (a, b));
    }

    [Fact]
    public void ScopePasses_GiveBackLiveObjectsThatLeftTheWindow_AndLeaveBrokenAndDeadOnesAlone()
    {
        // This first sync builds the window and sets the camera. The objects are placed
        // afterwards, so the second sync is the one that judges them.
        SyncAt(100, 100);
        var data = new cMapObjectData();
        // Makes a placeholder that already has a shown object linked to it. It is added to the
        // chunk manager last, once the position that decides its chunk is set.
        cMapObjectPlaceholder Placed(float x, float y, int state)
        {
            var p = cMapObjectPlaceholder.container_SpawnNew();
            p.mMapObjectData = data;
            p.mMapPosition.set(x, y, 0);
            p.mCurrentState = state;
            p.mLinkedMapObject = new GameObject("shown").AddComponent<cMapObject>();
            cChunkManager.mapObjectPlaceholder_Add(p);
            return p;
        }
        // Window 25 × 15 plus 2: x within 100 ± 14 stays, beyond leaves; a broken one is left as it is.
        var near = Placed(114f, 100f, cMapObjectPlaceholder.STATE_ALIVE);
        var gone = Placed(115f, 100f, cMapObjectPlaceholder.STATE_ALIVE);
        var broken = Placed(115f, 100f, cMapObjectPlaceholder.STATE_DELETED);

        var enemyNear = cEntityPlaceholder.container_SpawnNew();
        // Entities get no extra 2 tiles: tile (112, 107) is 12 and 7 from the camera and just
        // stays, while row 108 is 8 away and leaves, though 7 + 2 would have kept it.
        enemyNear.mMapPosition.set(112.5f, 107.5f, 0);
        enemyNear.mLinkedEntity = new GameObject("enemy").AddComponent<cEntity>();
        var enemyGone = cEntityPlaceholder.container_SpawnNew();
        enemyGone.mMapPosition.set(100.5f, 108.5f, 0);
        enemyGone.mLinkedEntity = new GameObject("enemy").AddComponent<cEntity>();

        var ground = cMapManager.getMapInventorySafe(0);
        // 20 tiles from the camera is beyond the window even with the extra 2, so the item's shown
        // object has to go.
        var item = new cItem(ground, 0) { mPooled_IsActive = true, mMapPosition = new cMapPosition(120f, 100f, 0) };
        item.mLinkedMapItem = new GameObject("item").AddComponent<cMapItem>();
        ground.mItem[0] = item;
        ground.mTotal = 1;

        cMapPresenter.sync_Main();
        Assert.NotNull(near.mLinkedMapObject);
        Assert.Null(gone.mLinkedMapObject);
        Assert.NotNull(broken.mLinkedMapObject);
        Assert.NotNull(enemyNear.mLinkedEntity);
        Assert.Null(enemyGone.mLinkedEntity);
        Assert.Null(item.mLinkedMapItem);
        // The ground inventory belongs to the shared map model, so the item is taken out again for
        // later tests.
        ground.resetToEmpty_ForLoading();
    }

    [Fact]
    public void AWideWindow_LooksAtEveryChunkItReaches()
    {
        // 32:9 gives a window of 45 columns: half of it plus 2 reaches 24 tiles, two chunks beyond
        // the camera's own (a fixed 3 × 3 scan would miss a placeholder there).
        cUtil.setEngineCameraWH(32f, 9f);
        cMapPresenter.init();
        Assert.Equal(45, cMapPresenter.mTilesOnShowX);
        cCamera.mMapPosition.set(91.5f, 100.5f, 0); // chunk 7; the reach goes back to tile 67, in chunk 5
        var p = cMapObjectPlaceholder.container_SpawnNew();
        p.mMapObjectData = new cMapObjectData();
        p.mMapPosition.set(66f, 100f, 0); // chunk 5, one tile beyond the reach: its object is given back
        p.mLinkedMapObject = new GameObject("shown").AddComponent<cMapObject>();
        cChunkManager.mapObjectPlaceholder_Add(p);
        // Stands exactly at the limit, 91 - 67 = 24, so its object stays. This shows that the
        // distance decides and not the chunk, which both placeholders share.
        var inReach = cMapObjectPlaceholder.container_SpawnNew();
        inReach.mMapObjectData = p.mMapObjectData;
        inReach.mMapPosition.set(67f, 100f, 0);
        inReach.mLinkedMapObject = new GameObject("shown").AddComponent<cMapObject>();
        cChunkManager.mapObjectPlaceholder_Add(inReach);

        cMapPresenter.sync_Main();
        Assert.Null(p.mLinkedMapObject);
        Assert.NotNull(inReach.mLinkedMapObject);
    }

    [Fact]
    public void OnePresenterObject_PerRun_ASecondRemovesItself()
    {
        var first = cMapPresenter.mInstance;
        cGameScenes.buildMapPresenter();
        // Runs frames so that the second presenter gets the chance to find the first one and
        // remove itself.
        mView.Test.Frames();
        Assert.Same(first, cMapPresenter.mInstance);
        Assert.Single(Resources_FindAll());
        cMapPresenter.setActive(false);
        Assert.False(first.gameObject.activeSelf);
        cMapPresenter.setActive(true);
        Assert.True(first.gameObject.activeSelf);
    }

    /// <summary>
    /// Searches the loaded root objects by name and leaves out destroyed ones, which may still be
    /// listed.
    /// </summary>
    private static GameObject[] Resources_FindAll() =>
        EngineHost.Current.LoadedRoots().Where(o => o.name == cMapPresenter.OBJECTNAME && EngineObject.IsAlive(o)).ToArray();
}
