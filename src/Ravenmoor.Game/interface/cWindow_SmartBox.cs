namespace Ravenmoor.Game;

/// <summary>The item tooltip, shared by all seats; the seats' input managers update it after their clicks.</summary>
public class cWindow_SmartBox : cWindow
{
    public static cWindow_SmartBox mSpecificClassInstance;

    public void updateManual() { }
}
