using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The registry of open windows, topmost first, with the flags for open critical and non-critical windows.</summary>
public class cGUIManager : Component
{
    public static cGUIManager mInstance;
    public static Transform mTransform_CurrentSubScaleObject;
    public static bool mWindowContainer_AreAnyNonCriticalWindowsOpen;
    public static bool mWindowContainer_AreAnyCriticalWindowsOpen;

    public static void resetAllFromGameExit() { }
}
