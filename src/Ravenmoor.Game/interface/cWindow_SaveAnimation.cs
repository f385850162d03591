namespace Ravenmoor.Game;

/// <summary>The saving indicator shown whenever the game or the options file is saved.</summary>
public class cWindow_SaveAnimation
{
    public static cWindow_SaveAnimation mSpecificClassInstance;

    /// <summary>Shows or hides the indicator; nothing while there is no indicator in the scene.</summary>
    public static void setShouldBeVisible(bool valIn)
    {
    }

    public void updateManual() { }
}
