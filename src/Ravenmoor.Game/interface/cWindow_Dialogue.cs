namespace Ravenmoor.Game;

/// <summary>The dialogue box.</summary>
public class cWindow_Dialogue : cWindow
{
    public static cWindow_Dialogue mSpecificClassInstance;

    public void updateManual() { }
}
