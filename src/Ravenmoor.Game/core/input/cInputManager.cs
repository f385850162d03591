namespace Ravenmoor.Game;

/// <summary>A seat's input: mouse, touch, keyboard and joypad turned into clicks, movement and buttons.</summary>
public class cInputManager
{
    public const int MOSTRECENTLYUSEDINPUTMETHOD_NONEYET = 0;

    public int mMostRecentlyUsedInputMethod;

    public void setMostRecentlyUsedInputMethod(int method, bool forceNow) { }
}
