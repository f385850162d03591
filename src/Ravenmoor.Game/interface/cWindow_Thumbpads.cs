namespace Ravenmoor.Game;

/// <summary>The on-screen sticks.</summary>
public class cWindow_Thumbpads : cWindow
{
    public static cWindow_Thumbpads mSpecificClassInstance;
}
