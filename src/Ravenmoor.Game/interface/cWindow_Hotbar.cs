namespace Ravenmoor.Game;

/// <summary>The quick-use bar.</summary>
public class cWindow_Hotbar : cWindow
{
    public static cWindow_Hotbar mSpecificClassInstance;

    public void sync() { }

    public void updateManual() { }
}
