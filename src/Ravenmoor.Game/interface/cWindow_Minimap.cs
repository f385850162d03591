namespace Ravenmoor.Game;

/// <summary>The minimap.</summary>
public class cWindow_Minimap : cWindow
{
    public static cWindow_Minimap mSpecificClassInstance;

    /// <summary>Re-centres the shown part of the map picture on the camera.</summary>
    public void sync() { }
}
