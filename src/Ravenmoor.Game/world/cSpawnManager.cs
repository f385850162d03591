using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The registry of object templates loaded by resource path.</summary>
public static class cSpawnManager
{
    public const string PREFAB_AUDIOSOURCESFX = cGameSettings.PATH_PREFAB_UNIQUE + "audioSourceSFX";
    public const string PREFAB_MAPTILE = cGameSettings.PATH_PREFAB_UNIQUE + "mapTile";
    public const string PREFAB_MAPWALLSHADOW = cGameSettings.PATH_PREFAB_UNIQUE + "mapWallShadow";
    public const string PREFAB_MAPLOSSHADOW = cGameSettings.PATH_PREFAB_UNIQUE + "mapLOSShadow";

    public static bool init() => false;

    public static void unloadAssetBundles() { }

    /// <summary>A new sound-effect source object (one audio source), or null when the template is missing.</summary>
    public static GameObject spawnAudioSourceSFX() => spawn(PREFAB_AUDIOSOURCESFX);

    /// <summary>A new tile of the presenter's window, or null when the template is missing.</summary>
    public static GameObject spawnMapTile() => spawn(PREFAB_MAPTILE);

    /// <summary>A new wall shadow, or null when the template is missing.</summary>
    public static GameObject spawnMapWallTile() => spawn(PREFAB_MAPWALLSHADOW);

    /// <summary>A new line-of-sight shadow, or null when the template is missing.</summary>
    public static GameObject spawnMapLOSTile() => spawn(PREFAB_MAPLOSSHADOW);

    private static GameObject spawn(string path)
    {
        var template = cUtil.gameObject_LoadPrefabFromPrefabFolder(path);
        return template != null ? cUtil.gameObject_InstantiateFromPrefab(template) : null;
    }
}
