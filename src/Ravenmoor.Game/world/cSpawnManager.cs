using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The registry of the object templates from which the game's pooled scene objects are made,
/// loaded once by resource path. Map objects are not made from here: each map-object record names
/// its own template in the map-object table.
/// </summary>
public static class cSpawnManager
{
    public const string PREFAB_MAPTEXT = cGameSettings.PATH_PREFAB_UNIQUE + "mapText";
    public const string PREFAB_MAPTILE = cGameSettings.PATH_PREFAB_UNIQUE + "mapTile";
    public const string PREFAB_MAPWALLSHADOW = cGameSettings.PATH_PREFAB_UNIQUE + "mapWallShadow";
    public const string PREFAB_MAPLOSSHADOW = cGameSettings.PATH_PREFAB_UNIQUE + "mapLOSShadow";
    public const string PREFAB_PROJECTILE = cGameSettings.PATH_PREFAB_UNIQUE + "projectile";
    public const string PREFAB_MAPITEM = cGameSettings.PATH_PREFAB_UNIQUE + "mapItem";
    public const string PREFAB_CLOUD = cGameSettings.PATH_PREFAB_UNIQUE + "cloud";
    public const string PREFAB_GUI_MAPINTERACTION = cGameSettings.PATH_PREFAB_UNIQUE + "GUI/mapInteraction";
    public const string PREFAB_GUI_MAPHPBAR = cGameSettings.PATH_PREFAB_UNIQUE + "GUI/mapHPBar";
    public const string PREFAB_GUI_DRAGANDDROP = cGameSettings.PATH_PREFAB_UNIQUE + "GUI/dragAndDrop";
    public const string PREFAB_GUI_JOYPADCURSOR = cGameSettings.PATH_PREFAB_UNIQUE + "GUI/joypadCursor";
    public const string PREFAB_AUDIOSOURCESFX = cGameSettings.PATH_PREFAB_UNIQUE + "audioSourceSFX";
    public const string PREFAB_ENTITY = cEntity.PREFAB_ENEMY;
    public const string PREFAB_ENTITYPLAYER = cEntity.PREFAB_PLAYER;

    /// <summary>The fourteen templates in registry order.</summary>
    public static readonly string[] PREFAB_PATHS =
    {
        PREFAB_MAPTEXT, PREFAB_MAPTILE, PREFAB_MAPWALLSHADOW, PREFAB_MAPLOSSHADOW, PREFAB_PROJECTILE, PREFAB_MAPITEM,
        PREFAB_CLOUD, PREFAB_GUI_MAPINTERACTION, PREFAB_GUI_MAPHPBAR, PREFAB_GUI_DRAGANDDROP, PREFAB_GUI_JOYPADCURSOR,
        PREFAB_AUDIOSOURCESFX, PREFAB_ENTITY, PREFAB_ENTITYPLAYER,
    };

    /// <summary>The loaded template of each path (null where none is registered), by index of <see cref="PREFAB_PATHS"/>.</summary>
    public static readonly GameObject[] mPrefabs = new GameObject[14];

    public static bool mHasBeenInit;

    /// <summary>Loads the fourteen templates (once, by the start-up resource load). A missing one is logged by the loader and stays null.</summary>
    public static bool init()
    {
        for (int i = 0; i < PREFAB_PATHS.Length; i++) mPrefabs[i] = cUtil.gameObject_LoadPrefabFromPrefabFolder(PREFAB_PATHS[i]);
        mHasBeenInit = true;
        return true;
    }

    /// <summary>At application close: nothing in the game loads an asset bundle, so there is nothing to unload.</summary>
    public static void unloadAssetBundles() { }

    public static GameObject spawnMapText() => spawn(0);
    public static GameObject spawnMapTile() => spawn(1);
    public static GameObject spawnMapWallTile() => spawn(2);
    public static GameObject spawnMapLOSTile() => spawn(3);
    public static GameObject spawnProjectile() => spawn(4);
    public static GameObject spawnMapItem() => spawn(5);
    public static GameObject spawnCloud_2DRPG() => spawn(6);
    public static GameObject spawnGUIMapInteraction() => spawn(7);
    public static GameObject spawnGUIMapHPBar() => spawn(8);
    public static GameObject spawnGUIDragAndDrop() => spawn(9);
    public static GameObject spawnGUIJoypadCursor() => spawn(10);
    public static GameObject spawnAudioSourceSFX() => spawn(11);
    public static GameObject spawnEntity() => spawn(12);
    public static GameObject spawnEntityPlayer() => spawn(13);

    /// <summary>
    /// A new copy of a template, or null when it is missing. Before <see cref="init"/> has run
    /// (tests, the development entry) the template is looked up by its path at first use.
    /// </summary>
    private static GameObject spawn(int indexIn)
    {
        var template = mPrefabs[indexIn];
        if (template == null || !EngineObject.IsAlive(template))
            template = mPrefabs[indexIn] = cUtil.gameObject_LoadPrefabFromPrefabFolder(PREFAB_PATHS[indexIn]);
        return template != null ? cUtil.gameObject_InstantiateFromPrefab(template) : null;
    }
}
