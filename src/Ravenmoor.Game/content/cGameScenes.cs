using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The three scenes of the game, built in code: each has its camera (with the pixel-perfect
/// component the camera-ready gate waits for), its application state and a fade image over
/// everything. The splash also holds the core, the logo and the lighting manager's object; the
/// main menu its background picture. The main menu and the game carry the three sound managers
/// (effects, music, ambience): the first copy made survives scene loads, later copies remove
/// themselves.
/// </summary>
public static class cGameScenes
{
    public const string SCENE_SPLASH = "Scenes/" + cAppState_Splash.SCENENAME;
    public const string SCENE_MAINMENU = "Scenes/" + cAppState_MainMenu.SCENENAME;
    public const string SCENE_GAME = "Scenes/" + cAppState_Game.SCENENAME;

    public const string SPRITE_SPLASHLOGO = "Title/splash_logo";
    public const string SPRITE_MAINMENU_BACKGROUND = "Title/mainmenu_background";

    /// <summary>Interface drawing order: the darkness over the world, windows above it, the fade over everything.</summary>
    public const int CANVAS_ORDER_FADE = 1000;

    /// <summary>The windows' canvas, and the joypad cursors' persistent overlay above the windows and below the fade.</summary>
    public const int CANVAS_ORDER_WINDOWS = 100;
    public const int CANVAS_ORDER_JOYPADCURSOR = 900;

    /// <summary>Authored size of the fade image; the fade manager scales it over the whole screen.</summary>
    private static readonly Vector2 FADE_IMAGE_SIZE = new(100f, 100f);

    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SCENE_SPLASH, buildSplash);
        host.Scenes.Register(SCENE_MAINMENU, buildMainMenu);
        host.Scenes.Register(SCENE_GAME, buildGame);
    }

    private static void buildSplash(Scene scene)
    {
        new GameObject("Core").AddComponent<cCore>();
        buildLightingManager();
        buildCamera(Color.Black);
        buildPicture("SplashLogo", cAppState_Splash.SPLASHLOGO_TAG, SPRITE_SPLASHLOGO);
        new GameObject("AppState_Splash").AddComponent<cAppState_Splash>();
        buildFade();
    }

    private static void buildMainMenu(Scene scene)
    {
        buildCamera(Color.Black);
        buildPicture("Background", cAppState_MainMenu.BACKGROUND_TAG, SPRITE_MAINMENU_BACKGROUND);
        new GameObject("AppState_MainMenu").AddComponent<cAppState_MainMenu>();
        cGUILayouts.buildMainMenuInterface();
        buildAudioManagers();
        buildFade();
    }

    private static void buildGame(Scene scene)
    {
        buildCamera(Color.Black);
        buildMapPresenter();
        new GameObject("AppState_Game").AddComponent<cAppState_Game>();
        cGUILayouts.buildGameInterface();
        buildAudioManagers();
        buildFade();
    }

    private static void buildCamera(Color background)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        var ppc = go.AddComponent<PixelPerfectCamera>();
        ppc.assetsPPU = cGameSettings.MAPPING_ASSETPIXELSPERUNIT;
        ppc.refResolutionY = cGameSettings.MAPPING_PIXELPERFECTCAMERASIZE;
        go.AddComponent<cCamera>();
    }

    /// <summary>
    /// The map presenter's object at the world origin with its eight layer nodes (tiles, wall
    /// shadows, map objects, entities, line-of-sight shadows, ground items, texts, clouds). The
    /// first one made is kept for the run; the copies of later game scenes remove themselves.
    /// </summary>
    internal static void buildMapPresenter()
    {
        var root = new GameObject(cMapPresenter.OBJECTNAME);
        foreach (var name in cMapPresenter.LAYER_NODES)
            new GameObject(name).transform.SetParent(root.transform, false);
        root.AddComponent<cMapPresenter>();
    }

    /// <summary>A picture in the world at the origin; its state scales and shows it when the camera is ready.</summary>
    private static void buildPicture(string name, string tag, string spritePath)
    {
        var go = new GameObject(name) { tag = tag };
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(spritePath);
    }

    /// <summary>The lighting manager's object: a full-screen darkness picture over the world, clear until the lighting sets it.</summary>
    private static void buildLightingManager()
    {
        var root = new GameObject(cLightManager.LIGHTINGMANAGER_OBJECTNAME);
        root.AddComponent<LightingManager2D>().darknessColor = Color.Clear;
    }

    /// <summary>The sound-effect manager (its object carries every sound set's source), the music player with its source, the ambience player.</summary>
    private static void buildAudioManagers()
    {
        new GameObject("AudioSFX").AddComponent<cAudioSFXRV>();
        var music = new GameObject("AudioMusic");
        var source = music.AddComponent<AudioSource>();
        source.playOnAwake = false;
        music.AddComponent<cAudioMusicRV>();
        new GameObject("AudioAmbience").AddComponent<cAudioAmbienceManagerRV>();
    }

    private static void buildFade()
    {
        var root = new GameObject("FadeCanvas");
        root.AddComponent<Canvas>().sortingOrder = CANVAS_ORDER_FADE;
        var image = new GameObject("FadeImage");
        image.transform.SetParent(root.transform, false);
        image.AddComponent<UIRect>().sizeDelta = FADE_IMAGE_SIZE;
        image.AddComponent<UIImage>().color = Color.Black;
        image.AddComponent<cFadeManager>();
    }
}
