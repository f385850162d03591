using System.Numerics;
using System.Reflection;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Puts the sound managers back to how a run starts. The sound sets keep their identity (content
/// records refer to them), so they are emptied in place.
/// </summary>
public static class AudioReset
{
    public static void all()
    {
        cAudioSFX.mInstance = null;
        cAudioSFX.mHasBeenInit = false;
        foreach (var (_, set) in effectSets()) empty(set);

        cAudioMusic.mInstance = null;
        cAudioMusic.mHasBeenInit = false;
        cAudioMusic.mPercChanger_Fade.set(1f, 1f);
        cAudioMusic.mIsPlaying_Previous = false;
        cAudioMusic.mAutoPlayAgainWhenStopped = false;
        cAudioMusic.mDoNotInterupt_QueueInstead = false;
        cAudioMusic.mAudioSource = null;
        cAudioMusic.mLastPlayedGroup = null;
        foreach (var (_, list) in musicLists()) empty(list);

        cAudioAmbienceManager.mInstance = null;
        cAudioAmbienceManager.mContinuousSFX = null;
        cAudioAmbienceManager.mWorkingAudioClipGroup = null;
        cAudioAmbienceManager.mWorkingAudioClip = null;

        cMapManager.mCurrentMapData = null;
        cCamera.mCurrentTransformPosition_AsVector2 = Vector2.Zero;
    }

    public static void empty(cAudioClipGroup g)
    {
        g.mClip = Array.Empty<cAudioClip>();
        g.mTotal = 0;
        g.mLastPlayedVariation = -1;
        g.mWorkingInt = 0;
        g.mAudioSource_SFXOnly = null;
        g.mAmbienceSpecific_JustBeenSynced = false;
        g.mAmbienceSpecific_VolumePoints = 0f;
        g.mAmbienceOnly_IsLooped = false;
        g.mAmbienceOnly_VolumePointsMult = 1f;
    }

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
        CoreLoopReset.all();
        OptionDefaults.reset();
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
        Test.Dispose();
        CoreLoopReset.all();
        OptionDefaults.reset();
        cGameSettings.ENGINE_TILEW = cGameSettings.ENGINE_TILEH = 0f;
        cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS = 3f;
        EngineRandom.Seed(1);
    }
}
