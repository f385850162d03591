using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The quick-use bar.</summary>
public class cWindow_Hotbar : cWindow
{
    public static cWindow_Hotbar mSpecificClassInstance;

    /// <summary>Button i shows hotbar slot i; made when the window is set up.</summary>
    public cGUIButton_InvSlot[] mButton_Slot;

    public void sync() { }

    public void updateManual() { }

    /// <summary>
    /// The picture of the shown hotbar's slot at a button's index when that slot holds valid linked
    /// data; false otherwise. The hotbar itself belongs to the seat's data, which keeps none yet.
    /// </summary>
    public bool hotbarSlot_ResolveSpriteIfValid(int slotIndexIn, out Sprite spriteOut)
    {
        spriteOut = null;
        return false;
    }
}
