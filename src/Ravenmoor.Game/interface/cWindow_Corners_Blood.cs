namespace Ravenmoor.Game;

/// <summary>The blood-corner overlay shown when a player is hurt.</summary>
public class cWindow_Corners_Blood : cWindow
{
    public static cWindow_Corners_Blood mSpecificClassInstance;
}
