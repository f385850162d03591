using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The ambience player: the map objects near the camera add loudness points to four continuous
/// sounds during the frame (a fire loop, the floor spikes going up and down, spinning blades), and
/// after the frame each sound plays once at the gathered loudness, so any number of sources make
/// one sound. It also drops random noises in dungeons. Its object survives scene loads.
/// </summary>
public class cAudioAmbienceManager : Component
{
    public const int AMBIENCE_MAXCONTINUOUSSOUNDS = 4;
    public const int AMBIENCE_FIRELOOP = 0;
    public const int AMBIENCE_NONLOOPED_FLOORSPIKES_UP = 1;
    public const int AMBIENCE_NONLOOPED_FLOORSPIKES_DOWN = 2;
    public const int AMBIENCE_NONLOOPED_ROTATINGSPINNERS = 3;

    /// <summary>Engine units from the camera at which a source adds nothing.</summary>
    public const float AMBIENCE_FALLOFFDISTANCE_ENGINEUNITS = 0.6f;

    /// <summary>Chance of a dungeon noise on a tick that allows one.</summary>
    public const float DUNGEONNOISE_CHANCE = 0.1f;
    public const float DUNGEONNOISE_VOLUMEMIN = 0.1f;
    public const float DUNGEONNOISE_VOLUMEMAX = 1f;

    public static cAudioAmbienceManager mInstance;
    public static bool mHasBeenInit;
    public static cAudioClipGroup[] mContinuousSFX;
    public static cAudioClipGroup mWorkingAudioClipGroup;
    public static cAudioClip mWorkingAudioClip;

    protected override void Awake()
    {
        if (mInstance != null && IsAlive(mInstance) && mInstance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        mInstance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Builds the array of continuous sounds; run at every main-menu start (the title's player fills it).</summary>
    public virtual void init() { }

    /// <summary>
    /// A source of an ambience sound at a map position adds loudness points: none from 0.6 engine
    /// units away, the sound's weight × multIn × 0.1 at the camera; a sound's points stop at 1.
    /// </summary>
    public static void volumePoints_Add(int ambienceType, cMapPosition mapPositionIn, float multIn)
    {
        if (ambienceType < 0 || ambienceType >= AMBIENCE_MAXCONTINUOUSSOUNDS || mContinuousSFX == null || mapPositionIn == null) return;
        var set = mContinuousSFX[ambienceType];
        if (set == null) return;
        if (set.mAmbienceSpecific_JustBeenSynced)
        {
            set.mAmbienceSpecific_VolumePoints = 0f;
            set.mAmbienceSpecific_JustBeenSynced = false;
        }
        if (set.mAmbienceSpecific_VolumePoints >= 1f) return;
        float d = Vector2.Distance(cCamera.mCurrentTransformPosition_AsVector2, mapPositionIn.getEnginePosition());
        float points = (1f - Math.Min(d / AMBIENCE_FALLOFFDISTANCE_ENGINEUNITS, 1f)) * cGameSettings.AUDIO_AMBIENCE_VOLUMEMUTBASE
                       * set.mAmbienceOnly_VolumePointsMult * multIn;
        set.mAmbienceSpecific_VolumePoints = Math.Min(set.mAmbienceSpecific_VolumePoints + points, 1f);
    }

    /// <summary>
    /// Turns a sound's gathered points into sound: a loop plays at the effects volume × its points
    /// (silent and stopped without points); any other sound plays once at its points.
    /// </summary>
    public static void syncVolume(cAudioClipGroup audioIn, bool log)
    {
        if (audioIn == null) return;
        var source = audioIn.mAudioSource_SFXOnly;
        if (source == null || !IsAlive(source)) return;

        if (audioIn.mAmbienceSpecific_JustBeenSynced)
        {
            // Nothing added since the last sync.
            audioIn.mAmbienceSpecific_VolumePoints = 0f;
            if (audioIn.mAmbienceOnly_IsLooped) silence(source);
            return;
        }
        audioIn.mAmbienceSpecific_JustBeenSynced = true;
        float points = audioIn.mAmbienceSpecific_VolumePoints;
        if (log) cUtil.log("cAudioAmbienceManager.syncVolume - points=" + points.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (!audioIn.mAmbienceOnly_IsLooped)
        {
            if (points <= 0f) return;
            source.volume = 1f;
            cAudioSFX.play(audioIn, points);
            return;
        }

        float volume = cGameSettings.AUDIO_VOLUMEMULT_SFX * Math.Clamp(points, 0f, 1f);
        if (!(volume > 0f))
        {
            silence(source);
            return;
        }
        if (source.isPlaying)
        {
            source.volume = volume * playingVariationVolumeMult(audioIn);
            return;
        }
        mWorkingAudioClipGroup = audioIn;
        mWorkingAudioClip = audioIn.getClip();
        if (mWorkingAudioClip == null) return;
        source.volume = volume * mWorkingAudioClip.mVolumeMult;
        source.clip = mWorkingAudioClip.getEngineAudioClip_DontStore();
        source.Play();
    }

    /// <summary>When the game is left: every sound counts as synced with no points, loops silenced and stopped.</summary>
    public static void resetAllFromGameExit()
    {
        if (mContinuousSFX == null) return;
        foreach (var set in mContinuousSFX)
        {
            if (set == null) continue;
            set.mAmbienceSpecific_JustBeenSynced = true;
            syncVolume(set, false);
        }
    }

    protected override void LateUpdate()
    {
        if (mInstance != this) return;
        updateManual_AfterFrame();
    }

    /// <summary>After every frame: the four sounds are synced, then perhaps a dungeon noise.</summary>
    internal static void updateManual_AfterFrame()
    {
        if (mContinuousSFX != null)
            for (int i = 0; i < mContinuousSFX.Length; i++) syncVolume(mContinuousSFX[i], false);

        if ((cUtil.isUniversalTimeActiveThisFrame_1000ms() || cGameTimer.mIsPaused)
            && cCore.mAppState_Current is cAppState_Game
            && cUtil.isUniversalTimeActiveThisFrame_1500ms()
            && cUtil.randomChance(DUNGEONNOISE_CHANCE)
            && cMapManager.mCurrentMapData != null && cMapManager.mCurrentMapData.mBaseType == DBMap.BASETYPE_DUNGEON)
        {
            cAudioSFX.play(cAudioSFXRV.sAmbience_DungeonSounds, cUtil.randomFloat(DUNGEONNOISE_VOLUMEMIN, DUNGEONNOISE_VOLUMEMAX));
        }
    }

    private static float playingVariationVolumeMult(cAudioClipGroup audioIn)
    {
        int i = audioIn.mLastPlayedVariation;
        return i >= 0 && i < audioIn.mTotal ? audioIn.mClip[i].mVolumeMult : 1f;
    }

    private static void silence(AudioSource source)
    {
        source.volume = 0f;
        source.Stop();
    }
}
