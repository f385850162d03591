namespace Ravenmoor.Game;

/// <summary>The scene-per-level mode, which this title's content never enters.</summary>
public static class cLevelManager
{
    public static void resetToEmpty_ForNewGame() { }

    public static void loadLevel_RequestWithFade_Fulfil() { }

    public static void loadMap_RequestWithFade(int levelIndexIn) { }
}
