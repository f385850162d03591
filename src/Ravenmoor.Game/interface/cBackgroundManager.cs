namespace Ravenmoor.Game;

/// <summary>The backdrop behind the dialogue box.</summary>
public static class cBackgroundManager
{
    public static void resetAllFromGameExit() { }
}
