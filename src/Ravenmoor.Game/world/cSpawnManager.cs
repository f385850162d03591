using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The registry of object templates loaded by resource path.</summary>
public static class cSpawnManager
{
    public const string PREFAB_AUDIOSOURCESFX = cGameSettings.PATH_PREFAB_UNIQUE + "audioSourceSFX";

    public static bool init() => false;

    public static void unloadAssetBundles() { }

    /// <summary>A new sound-effect source object (one audio source), or null when the template is missing.</summary>
    public static GameObject spawnAudioSourceSFX()
    {
        var template = cUtil.gameObject_LoadPrefabFromPrefabFolder(PREFAB_AUDIOSOURCESFX);
        return template != null ? cUtil.gameObject_InstantiateFromPrefab(template) : null;
    }
}
