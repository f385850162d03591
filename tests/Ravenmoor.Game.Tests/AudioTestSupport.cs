using System.Numerics;
using System.Reflection;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>The sound sets of the sound managers, found by field.</summary>
public static class AudioReset
{
    /// <summary>Every sound set of the sound-effect managers, common ones first, by field name.</summary>
    public static IEnumerable<(string name, cAudioClipGroup set)> effectSets() => sets(typeof(cAudioSFX), "s").Concat(sets(typeof(cAudioSFXRV), "s"));

    /// <summary>The music player's four track lists.</summary>
    public static IEnumerable<(string name, cAudioClipGroup set)> musicLists() => sets(typeof(cAudioMusic), "mMusic_");

    private static IEnumerable<(string, cAudioClipGroup)> sets(Type t, string prefix) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly)
            .Where(f => f.FieldType == typeof(cAudioClipGroup) && f.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(f => (f.Name, (cAudioClipGroup)f.GetValue(null)));

    /// <summary>The file names of a set's filled variations.</summary>
    public static string[] files(cAudioClipGroup g) => g.mClip.Take(g.mTotal).Select(c => c.mFileName).ToArray();
}

/// <summary>
/// A headless engine on the generated content with the three sound managers made as the main menu
/// makes them and their sets filled. Map positions are one engine unit per tile.
/// </summary>
public sealed class AudioHost : IDisposable
{
    public GameTestHost Test { get; }
    public cAudioSFX Sfx { get; }
    public cAudioMusic Music { get; }
    public cAudioAmbienceManager Ambience { get; }

    public AudioHost(bool fill = true)
    {
        ClassState.ResetAll();
        Test = new GameTestHost(contentRoot: GeneratedContent.Root);
        cUtil.init();
        cAudioTemplates.register(Test.Host);
        cGameSettings.ENGINE_TILEW = cGameSettings.ENGINE_TILEH = 1f;
        cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS = 3f;
        Sfx = new GameObject("AudioSFX").AddComponent<cAudioSFXRV>();
        var music = new GameObject("AudioMusic");
        music.AddComponent<AudioSource>();
        Music = music.AddComponent<cAudioMusicRV>();
        Ambience = new GameObject("AudioAmbience").AddComponent<cAudioAmbienceManagerRV>();
        if (!fill) return;
        Music.init();
        Sfx.init();
        Ambience.init();
    }

    public List<PlayedSound> Played => Test.Host.Audio.Played;

    /// <summary>The sounds started after the given count of played sounds.</summary>
    public List<PlayedSound> Since(int mark) => Played.Skip(mark).ToList();

    public void Frames(int n) => Test.Frames(n);

    public void Dispose()
    {
        Test.Dispose(); // puts every class-level field back
    }
}
