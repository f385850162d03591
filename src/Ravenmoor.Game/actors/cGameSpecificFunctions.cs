namespace Ravenmoor.Game;

/// <summary>The points where shared game code asks the title for a decision.</summary>
public class cGameSpecificFunctions
{
    public static cGameSpecificFunctions mInstance;
}
