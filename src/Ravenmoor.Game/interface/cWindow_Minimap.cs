namespace Ravenmoor.Game;

/// <summary>The minimap.</summary>
public class cWindow_Minimap : cWindow
{
    public static cWindow_Minimap mSpecificClassInstance;

    /// <summary>Re-centres the shown part of the map picture on the camera.</summary>
    public void sync() { }

    /// <summary>Shows a newly loaded map's picture (end of every map load); the map pictures are not built yet.</summary>
    public void setFromMapIndex(cMapData mapDataIn) { }
}
