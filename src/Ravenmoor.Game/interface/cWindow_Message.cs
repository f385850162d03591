using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The message box: yes/no questions and OK messages.</summary>
public class cWindow_Message : cWindow
{
    public const int TYPE_YESNO = 1;
    public const int TYPE_OK = 2;
    public const int TYPE_WAIT = 3;
    public const int TYPE_XBOXONESPECIAL = 4;

    public static cWindow_Message mSpecificClassInstance;

    public int mDisplayType;

    /// <summary>The box is open without buttons (waiting, or the console prompt): the seats take no input at all.</summary>
    public static bool isWaiting_OrWaitingForXBOXOneSpecial()
    {
        var box = mSpecificClassInstance;
        return box != null && IsAlive(box) && box.mIsActive
            && (box.mDisplayType == TYPE_WAIT || box.mDisplayType == TYPE_XBOXONESPECIAL);
    }

    public void request_OK(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn) { }
}
