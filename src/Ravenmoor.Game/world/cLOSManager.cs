namespace Ravenmoor.Game;

/// <summary>
/// Line of sight. Every grid tile carries a sight-blocking flag baked from its terrain at each map
/// load (and changed by gates and windows while in scope). At each presenter sync a flood fill from
/// the window's centre (the camera's tile) lights every tile reachable without crossing a blocking
/// tile, and the blocking tiles bordering that region; a corner pass lights blocking tiles that
/// touch a lit open tile diagonally, so wall corners show; the 3 × 3 tiles around the centre are
/// always lit. The presenter covers the tiles left black with line-of-sight shadows.
/// </summary>
public static class cLOSManager
{
    /// <summary>The tile the fill is working on.</summary>
    public static cMapPresenterTile mWorkingTile;

    private static readonly (int dx, int dy)[] CORNERS = { (-1, -1), (1, -1), (1, 1), (-1, 1) };

    /// <summary>Every grid tile's sight flag from its terrain (false without terrain); after every map load.</summary>
    public static void bake_VisibleBlockMap()
    {
        var terrain = cMapManager.mTileData_Terrain;
        var block = cMapManager.mTileData_IsVisibilityBlock;
        if (terrain == null || block == null) return;
        // One flag per terrain value (no terrain and unknown values do not block), then one pass over the grid.
        var lookup = cMapManager.mTerrainLookup;
        var blocks = mBake_BlocksByTerrain;
        for (int t = 0; t < blocks.Length; t++)
        {
            var data = t < lookup.Length ? lookup[t] : null;
            blocks[t] = data != null && data.mDoesVisiblyBlock;
        }
        for (int i = 0; i < terrain.Length; i++) block[i] = blocks[terrain[i]];
    }

    /// <summary>The bake's sight flag of every terrain value.</summary>
    private static readonly bool[] mBake_BlocksByTerrain = new bool[byte.MaxValue + 1];

    /// <summary>
    /// Re-bakes the tile under a map object by its kind's visible-block type: a switch-based gate
    /// blocks while its placeholder is alive (type 1) or while it is not (type 2), a window never
    /// blocks (3), other kinds leave the terrain's flag (0). The effect lasts until the next load.
    /// </summary>
    public static void bake_HandleMapObject_Changed_Or_ComeIntoScope(cMapObject mapObjectIn)
    {
        var placeholder = mapObjectIn?.mLinkedPlaceholder;
        var data = mapObjectIn?.mMapObjectData ?? placeholder?.mMapObjectData;
        var position = placeholder?.mMapPosition;
        if (data == null || position == null) return;
        bake_HandleMapObject(data.mVisibleBlockType, placeholder.mCurrentState, (int)position.mX, (int)position.mY);
    }

    /// <summary>The re-bake of one tile for a visible-block type and a placeholder state; nothing outside the grid.</summary>
    public static void bake_HandleMapObject(int visibleBlockTypeIn, int placeholderStateIn, int tileX, int tileY)
    {
        if (!cMapManager.isInGrid(tileX, tileY)) return;
        switch (visibleBlockTypeIn)
        {
            case DBMapObject.VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_0:
                cMapManager.setTileVisibilityBlock(tileX, tileY, placeholderStateIn == cMapObjectPlaceholder.STATE_ALIVE);
                break;
            case DBMapObject.VISIBLEBLOCKTYPE_SWITCHBASED_BLOCKWHEN_STATE_1:
                cMapManager.setTileVisibilityBlock(tileX, tileY, placeholderStateIn != cMapObjectPlaceholder.STATE_ALIVE);
                break;
            case DBMapObject.VISIBLEBLOCKTYPE_WINDOW:
                cMapManager.setTileVisibilityBlock(tileX, tileY, false);
                break;
        }
    }

    /// <summary>Recomputes the window's line-of-sight flags around the presenter's last synced camera tile.</summary>
    public static void recalc()
    {
        var window = cMapPresenter.mMapPresenterTile;
        if (window == null) return;
        int w = cMapPresenter.mTilesOnShowX, h = cMapPresenter.mTilesOnShowY;
        int midX = cMapPresenter.mTilesOnShowMidpointX, midY = cMapPresenter.mTilesOnShowMidpointY;
        int left = cMapPresenter.mSync_LastSyncedCameraTileX - midX, top = cMapPresenter.mSync_LastSyncedCameraTileY - midY;

        // Switched off, every tile is visible and the fill does not run.
        bool everythingVisible = !cGameSettings.MAPPING_LOSENABLED;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var t = window[i, j];
                t.mLOS_HasBeenDone = everythingVisible;
                t.mLOS_IsBlack = !everythingVisible;
                t.mLOS_IsBlack_Final = !everythingVisible;
                t.mLOS_BakedValue = cMapManager.getTileSafe_GETDOESVISBLYBLOCK(left + i, top + j);
            }
        if (everythingVisible) return;

        // The camera's own tile never blocks.
        window[midX, midY].mLOS_BakedValue = false;

        los_FloodFill_ScanlineStack(midX, midY);
        mWorkingTile = null;
        los_FloodFill_Final();

        for (int i = midX - 1; i <= midX + 1; i++)
            for (int j = midY - 1; j <= midY + 1; j++)
            {
                var t = cMapPresenter.getMapPresenterTileSafe(i, j);
                if (t != null) t.mLOS_IsBlack_Final = false;
            }
    }

    /// <summary>
    /// Fills from window tile (x, y): left, right and up by recursion, down in the same call. An open
    /// tile is lit and spreads; a blocking tile reached is lit and stops the spread; each tile once.
    /// </summary>
    private static void los_FloodFill_ScanlineStack(int x, int y)
    {
        mWorkingTile = cMapPresenter.getMapPresenterTileSafe(x, y);
        while (mWorkingTile != null)
        {
            var t = mWorkingTile;
            t.mLOS_HasBeenDone = true;
            if (t.mLOS_BakedValue)
            {
                t.mLOS_IsBlack = false;
                return;
            }
            if (!t.mLOS_IsBlack) return;
            t.mLOS_IsBlack = false;

            if (isUndone(x - 1, y)) los_FloodFill_ScanlineStack(x - 1, y);
            if (isUndone(x + 1, y)) los_FloodFill_ScanlineStack(x + 1, y);
            if (isUndone(x, y - 1)) los_FloodFill_ScanlineStack(x, y - 1);

            y++;
            mWorkingTile = isUndone(x, y) ? cMapPresenter.getMapPresenterTileSafe(x, y) : null;
        }
    }

    private static bool isUndone(int x, int y)
    {
        var t = cMapPresenter.getMapPresenterTileSafe(x, y);
        return t != null && !t.mLOS_HasBeenDone;
    }

    /// <summary>Final flags: as filled, and a black blocking tile is shown when a diagonal neighbour is a lit open tile.</summary>
    private static void los_FloodFill_Final()
    {
        int w = cMapPresenter.mTilesOnShowX, h = cMapPresenter.mTilesOnShowY;
        var window = cMapPresenter.mMapPresenterTile;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var t = window[i, j];
                t.mLOS_IsBlack_Final = t.mLOS_IsBlack;
                if (!t.mLOS_IsBlack || !t.mLOS_BakedValue) continue;
                foreach (var (dx, dy) in CORNERS)
                    los_CheckCorner(t, i + dx, j + dy);
            }
    }

    private static void los_CheckCorner(cMapPresenterTile tileIn, int x, int y)
    {
        var n = cMapPresenter.getMapPresenterTileSafe(x, y);
        if (n != null && !n.mLOS_IsBlack && !n.mLOS_BakedValue) tileIn.mLOS_IsBlack_Final = false;
    }
}
