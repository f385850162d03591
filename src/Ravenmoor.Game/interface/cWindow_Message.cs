using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The message box: yes/no questions and OK messages.</summary>
public class cWindow_Message : cWindow
{
    public static cWindow_Message mSpecificClassInstance;

    public void request_OK(cPlayer p, string descriptionIn, Sprite spriteIn, cAction actionOnYesPressedIn) { }
}
