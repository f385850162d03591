namespace Ravenmoor.Game;

/// <summary>The static owner of the world map: the tile grid, the current map, the map inventories and the carry-over list.</summary>
public static class cMapManager
{
    /// <summary>The record of the loaded map; none until a map is loaded.</summary>
    public static cMapData mCurrentMapData;

    /// <summary>Index of the loaded map (0 at start).</summary>
    public static int mCurrentMapIndex;

    public static void init() { }

    public static void updateManual() { }

    public static void loadMap(int mapIndexIn, float tileXIn, float tileYIn) { }

    public static void loadMap_RequestWithFade_Fulfil() { }

    public static void carryOverEntityList_Reset() { }

    public static void carryOverEntityList_Add(cEntity entityIn) { }

    public static void resetMapInventoriesCompletely_ForNewGame() { }
}
