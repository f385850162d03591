namespace Ravenmoor.Game;

/// <summary>Prepares the player seats for a scene change and re-syncs them afterwards.</summary>
public static class cSceneChanger
{
    public static void unload_PrepareForUnloading() => cPlayer.staticContainer_SceneChange_PrepareAllPlayers();

    public static void load_ProcessJustLoaded() => cPlayer.staticContainer_SceneChange_ResyncAllPlayers();
}
