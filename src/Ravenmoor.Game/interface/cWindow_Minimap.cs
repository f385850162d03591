namespace Ravenmoor.Game;

/// <summary>The minimap.</summary>
public class cWindow_Minimap : cWindow
{
    public static cWindow_Minimap mSpecificClassInstance;

    /// <summary>Shows a newly loaded map's picture (end of every map load); the map pictures are not built yet.</summary>
    public void setFromMapIndex(cMapData mapDataIn) { }
}
