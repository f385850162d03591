using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The registry of open windows, topmost first, with the flags for open critical and non-critical windows.</summary>
public class cGUIManager : Component
{
    public const int WINDOWCONTAINER_INITIALSIZE = 40;

    public static cGUIManager mInstance;
    public static Transform mTransform_CurrentSubScaleObject;

    /// <summary>The open windows; index 0 is the topmost, entries from the total on are empty.</summary>
    public static cWindow[] mWindowContainer = new cWindow[WINDOWCONTAINER_INITIALSIZE];
    public static int mWindowContainer_Total;
    public static bool mWindowContainer_AreAnyNonCriticalWindowsOpen;
    public static bool mWindowContainer_AreAnyCriticalWindowsOpen;

    /// <summary>Empties the registry without calling any window, and clears both flags; the game clock is not touched.</summary>
    public static void resetAllFromGameExit()
    {
        Array.Clear(mWindowContainer);
        mWindowContainer_Total = 0;
        mWindowContainer_AreAnyNonCriticalWindowsOpen = false;
        mWindowContainer_AreAnyCriticalWindowsOpen = false;
    }

    /// <summary>Tells the open windows that a seat started or stopped playing with its joypad.</summary>
    public static void joypad_NotifyHasStartedUsing(bool valIn) { }
}
