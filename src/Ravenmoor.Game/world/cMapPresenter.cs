namespace Ravenmoor.Game;

/// <summary>Draws the map: the window of tile sprites around the camera and everything in scope.</summary>
public static class cMapPresenter
{
    public static void init() { }

    public static void setActive(bool valIn) { }

    public static void sync_Request() { }

    public static void sync_Main() { }

    public static void mapObject_DeactivateAll() { }

    public static void entity_DeactivateAll() { }

    public static void mapItem_DeactivateAll() { }

    public static void mapText_DeactivateAll() { }
}
