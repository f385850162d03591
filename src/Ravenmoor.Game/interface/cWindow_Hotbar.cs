namespace Ravenmoor.Game;

/// <summary>The quick-use bar.</summary>
public class cWindow_Hotbar : cWindow
{
    public static cWindow_Hotbar mSpecificClassInstance;

    /// <summary>Button i shows hotbar slot i; made when the window is set up.</summary>
    public cGUIButton_InvSlot[] mButton_Slot;

    public void sync() { }

    public void updateManual() { }
}
