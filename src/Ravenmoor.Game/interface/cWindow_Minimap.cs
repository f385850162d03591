namespace Ravenmoor.Game;

/// <summary>The minimap.</summary>
public class cWindow_Minimap : cWindow
{
    public static cWindow_Minimap mSpecificClassInstance;
}
