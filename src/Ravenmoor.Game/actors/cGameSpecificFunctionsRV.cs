namespace Ravenmoor.Game;

/// <summary>The title's decisions, and its one-time import of the previous edition's saves.</summary>
public class cGameSpecificFunctionsRV : cGameSpecificFunctions
{
    public static void IMPORTGODOTSAVEDATA() { }
}
