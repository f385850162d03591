namespace Ravenmoor.Game;

/// <summary>Line of sight: the baked sight-blocking flags of the grid and the window's visible tiles.</summary>
public static class cLOSManager
{
    public static void bake_VisibleBlockMap() { }

    public static void bake_HandleMapObject_Changed_Or_ComeIntoScope(cMapObject mapObjectIn) { }

    public static void recalc() { }
}
