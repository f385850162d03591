using System.Numerics;
using System.Text;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless engine with what the map presenter needs: the layers and settings, the terrain
/// table over a test atlas (four frames per terrain kind, a 12 by 12 pixel map tile), the
/// presenter's templates and object, the tile grid, and the camera's map position. Tiles are set
/// from ASCII: '#' wall, '.' grass, '~' water, 'L' lava, ' ' no terrain; other letters are grass.
/// </summary>
public sealed class WorldView : IDisposable
{
    public GameTestHost Test { get; }
    public LogCapture Log { get; } = new();

    public WorldView(int width = 1280, int height = 720)
    {
        Test = new GameTestHost(width, height);
        cEngineSetup.configure(Test.Host);
        cUtil.init();
        cGameSettings.init();
        ContentTables.reset(atlas());
        DBTerrain.mInstance.loadDatabase();
        cMapPresenterTemplates.register(Test.Host);
        cGameScenes.buildMapPresenter();
        Test.Frames();
        cMapManager.init();
        cMapManager.tiles_ClearAll();
        Array.Clear(cMapManager.mTileData_IsVisibilityBlock);
        cChunkManager.init();
        cChunkManager.resetAll_PrepareForMapLoading();
        cMapObjectPlaceholder.container_ClearAll();
        cEntityPlaceholder.container_ClearAll();
        cCamera.mMapPosition = new cMapPosition(0f, 0f, 0);
        cGameSettings.MAPPING_LOSENABLED = true;
    }

    private static SpriteAtlas atlas()
    {
        var a = TestAtlas.withFrames(DBTerrainRV.spriteKeys(), 4, new[] { cMapPresenterTemplates.SPRITE_WALLSHADOW, cMapPresenterTemplates.SPRITE_LOSSHADOW });
        a.Add(new Sprite(new Texture2D(12, 12), new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), cGameSettings.MAPPING_ASSETPIXELSPERUNIT, cMapPresenterTemplates.SPRITE_MAPTILE));
        return a;
    }

    public static cTerrainData Terrain(char c) => c switch
    {
        '#' => DBTerrainRV.rWall_Brick_Grey,
        '~' => DBTerrainRV.rWater,
        'L' => DBTerrainRV.rLava,
        ' ' => null,
        _ => DBTerrainRV.rGrass,
    };

    /// <summary>Writes rows of ASCII into the grid with its first character at map tile (left, top); 'o' marks a place outside the grid.</summary>
    public static void SetTiles(int left, int top, params string[] rows)
    {
        for (int j = 0; j < rows.Length; j++)
            for (int i = 0; i < rows[j].Length; i++)
            {
                int x = left + i, y = top + j;
                if (rows[j][i] == 'o')
                {
                    if (cMapManager.isInGrid(x, y)) throw new ArgumentException("'o' at " + x + "," + y + " lies inside the grid");
                    continue;
                }
                cMapManager.getTile(x, y).mTerrainData = Terrain(rows[j][i]);
            }
        cLOSManager.bake_VisibleBlockMap();
    }

    /// <summary>Builds the presenter's window at a given size (instead of from the view), as its set-up does.</summary>
    public static void BuildWindow(int x, int y)
    {
        cMapPresenter.init();
        if (x > 0)
        {
            foreach (var t in cMapPresenter.mMapPresenterTile) EngineObject.DestroyImmediate(t.gameObject);
            cMapPresenter.window_Build(x, y);
        }
    }

    /// <summary>The camera stands on a tile; the presenter's last synced tile becomes that tile.</summary>
    public static void CameraAt(int tileX, int tileY)
    {
        cCamera.mMapPosition.set(tileX + 0.5f, tileY + 0.5f, 0);
        cMapPresenter.mSync_LastSyncedCameraTileX = tileX;
        cMapPresenter.mSync_LastSyncedCameraTileY = tileY;
    }

    /// <summary>
    /// The window as rows of ASCII after a line-of-sight pass: each lit tile shows the given
    /// picture's character, each black tile 'x'.
    /// </summary>
    public static string[] Sight(string[] picture)
    {
        int w = cMapPresenter.mTilesOnShowX, h = cMapPresenter.mTilesOnShowY;
        var rows = new string[h];
        for (int j = 0; j < h; j++)
        {
            var sb = new StringBuilder(w);
            for (int i = 0; i < w; i++) sb.Append(cMapPresenter.mMapPresenterTile[i, j].mLOS_IsBlack_Final ? 'x' : picture[j][i]);
            rows[j] = sb.ToString();
        }
        return rows;
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose(); // puts every class-level field back, the grid and the sight switch included
    }
}
