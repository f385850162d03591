namespace Ravenmoor.Game;

/// <summary>The full map, shared by all seats.</summary>
public class cWindow_Fullmap : cWindow
{
    public static cWindow_Fullmap mSpecificClassInstance;
}
