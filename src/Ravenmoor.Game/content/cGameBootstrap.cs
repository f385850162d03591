using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>Registers the game's scenes and object templates with a host.</summary>
public static class cGameBootstrap
{
    /// <summary>The scene the program opens first.</summary>
    public const string FIRST_SCENE = cGameScenes.SCENE_SPLASH;

    public static void register(EngineHost host)
    {
        cGameScenes.register(host);
        cProjectileTemplates.register(host);
        cEntityTemplates.register(host);
        cAudioTemplates.register(host);
        cMapObjectTemplates.register(host);
        cMapPresenterTemplates.register(host);
        cWorldTemplates.register(host);
        cGUILayouts.registerTemplates(host);
        // A run that ends in order (the window closed, a stop signal) keeps the game in progress.
        host.Closing += cGameSaveManager.save_OnProgramEnd;
    }
}
