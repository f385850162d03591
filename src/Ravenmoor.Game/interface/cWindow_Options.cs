namespace Ravenmoor.Game;

/// <summary>The settings window shared by all seats.</summary>
public class cWindow_Options : cWindow
{
    public static cWindow_Options mSpecificClassInstance;
}
