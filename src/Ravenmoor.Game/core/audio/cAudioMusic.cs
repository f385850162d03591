using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The music player: one track at a time on its own audio source, with a fade level. A jingle (the
/// death track) may not be interrupted: while it plays, other requests only remember their track
/// list, and when it ends a track of the list asked for last starts. Its object survives scene loads.
/// </summary>
public class cAudioMusic : Component
{
    public static cAudioMusic mInstance;
    public static bool mHasBeenInit;
    public static readonly cPercChanger mPercChanger_Fade = new(1f, 1f, 0f);
    public static bool mIsPlaying_Previous;
    public static bool mAutoPlayAgainWhenStopped;
    public static bool mDoNotInterupt_QueueInstead;
    public static AudioSource mAudioSource;
    public static cAudioClipGroup mLastPlayedGroup;

    public static cAudioClipGroup mMusic_Title = new();
    public static cAudioClipGroup mMusic_Death = new();
    public static cAudioClipGroup mMusic_Overworld = new();
    public static cAudioClipGroup mMusic_Dungeon = new();

    protected override void Awake()
    {
        if (mInstance != null && IsAlive(mInstance) && mInstance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        mInstance = this;
        DontDestroyOnLoad(gameObject);
        mAudioSource = GetComponent<AudioSource>();
        syncVolume();
    }

    protected override void OnDestroy()
    {
        if (mInstance != this) return;
        mInstance = null;
        mAudioSource = null;
    }

    /// <summary>Fills the track lists; run at every main-menu start, effective once (the title's player fills them).</summary>
    public virtual void init() { }

    /// <summary>
    /// Starts a track (clipIn) from the beginning, or stops the music when there is none. While a
    /// jingle plays, an ordinary request only remembers its list, to be played when the jingle ends.
    /// </summary>
    public static void play(cAudioClip clipIn, bool loopIn, bool autoPlayAgain, bool doNotInteruptIn)
    {
        if (mDoNotInterupt_QueueInstead && !doNotInteruptIn)
        {
            if (clipIn == null) return;
            mLastPlayedGroup = clipIn.mParentAudioClipGroup;
            mAutoPlayAgainWhenStopped = true;
            return;
        }

        mAutoPlayAgainWhenStopped = autoPlayAgain;
        mDoNotInterupt_QueueInstead = doNotInteruptIn;
        if (clipIn == null)
        {
            mLastPlayedGroup = null;
            if (mAudioSource != null && IsAlive(mAudioSource)) mAudioSource.Stop();
            return;
        }
        mLastPlayedGroup = clipIn.mParentAudioClipGroup;
        var engineClip = clipIn.getEngineAudioClip_DontStore();
        // A jingle that cannot play holds nothing back.
        if (engineClip == null) mDoNotInterupt_QueueInstead = false;
        if (mAudioSource == null || !IsAlive(mAudioSource)) return;
        mAudioSource.Stop();
        mAudioSource.clip = engineClip;
        mAudioSource.loop = loopIn;
        mAudioSource.Play();
    }

    public static void playTitleMusic(bool setVolToMax)
    {
        if (setVolToMax) fade_Clear_SetTo(1f);
        play(mMusic_Title.getClip(), true, true, false);
    }

    public static void playOverworld() => play(mMusic_Overworld.getClip(), false, true, false);

    public static void playDungeon() => play(mMusic_Dungeon.getClip(), false, true, false);

    /// <summary>The death jingle: played through, never replayed, holding later requests back until it ends.</summary>
    public static void playDeathMusic() => play(mMusic_Death.getClip(), false, false, true);

    public static void fade_RequestFadeToSilent(float fadeSpeedMultIn)
    {
        mPercChanger_Fade.mSpeed = fadeSpeedMultIn;
        mPercChanger_Fade.setTarget(0f);
    }

    public static void fade_RequestFadeToMax(float fadeSpeedMultIn)
    {
        mPercChanger_Fade.mSpeed = fadeSpeedMultIn;
        mPercChanger_Fade.setTarget(1f);
    }

    public static void fade_Clear_SetTo(float volIn)
    {
        mPercChanger_Fade.set(volIn);
        syncVolume();
    }

    /// <summary>Source volume = the player's music volume × the fade level.</summary>
    public static void syncVolume()
    {
        if (mAudioSource != null && IsAlive(mAudioSource))
            mAudioSource.volume = cGameSettings.AUDIO_VOLUMEMULT_MUSIC * mPercChanger_Fade.mCurrent;
    }

    /// <summary>
    /// The track has ended (or was stopped): the jingle hold is lifted, and with auto replay on a
    /// track of the last list starts at full fade.
    /// </summary>
    public static void musicStopped_Handle()
    {
        mDoNotInterupt_QueueInstead = false;
        if (mLastPlayedGroup == null || !mAutoPlayAgainWhenStopped) return;
        fade_RequestFadeToMax(cGameSettings.AUDIO_MUSIC_FADESPEEDBASE);
        play(mLastPlayedGroup.getClip(), false, true, false);
    }

    protected override void Update()
    {
        if (mInstance != this) return;
        updateManual(Time.unscaledDeltaTime);
    }

    internal static void updateManual(float dt)
    {
        bool playing = mAudioSource != null && IsAlive(mAudioSource) && mAudioSource.isPlaying;
        if (mIsPlaying_Previous && !playing)
        {
            musicStopped_Handle();
            playing = mAudioSource != null && IsAlive(mAudioSource) && mAudioSource.isPlaying;
        }
        mIsPlaying_Previous = playing;
        if (mPercChanger_Fade.updateLinear(dt)) syncVolume();
    }
}
