using Ravenmoor.Content;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>Puts the map model back to an empty, built grid with nothing loaded or carried.</summary>
public static class MapModelReset
{
    public static void all()
    {
        cMapManager.init();
        cChunkManager.init();
        cMapManager.tiles_ClearAll();
        Array.Clear(cMapManager.mTileData_IsVisibilityBlock);
        cMapManager.mCurrentMapIndex = 0;
        cMapManager.mCurrentMapData = null;
        cMapManager.mCurrentMapSide = 0;
        cMapManager.mChangingMapWithFade_TargetMapPosition = null;
        cMapManager.mMapInventory_LastUpdatedInventoryIndex = 0;
        cMapManager.carryOverEntityList_Reset();
        Array.Clear(cMapManager.mCarryOverEntityList);
        cMapObjectPlaceholder.container_ClearAll();
        cEntityPlaceholder.container_ClearAll();
        cChunkManager.resetAll_PrepareForMapLoading();
    }
}

/// <summary>Map files for the loader, written with the content project's one writer of the layout.</summary>
public static class MapFiles
{
    public static void write(GameTestHost host, int mapIndex, MapFileData map, int version = MapFileData.Version) =>
        writeBytes(host, mapIndex, MapFileWriter.Write(map, version));

    public static void writeBytes(GameTestHost host, int mapIndex, byte[] bytes)
    {
        var path = MapFileWriter.FilePath(host.ContentPath, mapIndex);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A map whose every tile holds terrain byte <paramref name="terrain"/>.</summary>
    public static MapFileData filled(int side, byte terrain)
    {
        var map = new MapFileData(side);
        Array.Fill(map.Terrain, terrain);
        return map;
    }

    /// <summary>An entity on a scene object, standing at a map position, optionally with player data.</summary>
    public static cEntity entity(float x, float y, int mapIndex, bool player = false)
    {
        var e = new GameObject("entity").AddComponent<cEntity>();
        e.mMapPosition = new cMapPosition(x, y, mapIndex);
        if (player) e.mPlayerData = new cPlayerData(e);
        return e;
    }

    /// <summary>The terrain indices of a block of the grid, row by row (−1 for no terrain).</summary>
    public static int[] terrainBlock(int x0, int y0, int w, int h)
    {
        var result = new int[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                result[y * w + x] = cMapManager.getTile(x0 + x, y0 + y).mTerrainData?.mIndexInContainer ?? -1;
        return result;
    }

    /// <summary>Whether no tile of the whole grid has terrain.</summary>
    public static bool gridIsEmpty() => cMapManager.mTileData_Terrain.AsSpan().IndexOfAnyExcept(cMapManager.TERRAIN_NONE) < 0;
}
