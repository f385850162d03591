using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The sound-effect source template, "Prefab/RV/audioSourceSFX": one object with an audio source
/// that plays nothing by itself. Every sound set gets its own copy under the sound-effect manager.
/// </summary>
public static class cAudioTemplates
{
    public static void register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Templates.Register(cSpawnManager.PREFAB_AUDIOSOURCESFX, build);
    }

    private static GameObject build()
    {
        var go = new GameObject("audioSourceSFX");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = false;
        return go;
    }
}
