/*
 * Keeps one voice for the main clip and a list of voices for layered one-shots, each voice an id
 * from the audio backend with 0 meaning none. Sounds start through the audio system, which loads a
 * clip on its first use and logs it; later changes to volume, pitch or pause go straight to the
 * backend by id. Disabling or destroying the component stops all its voices, so none outlives its
 * source.
 */
namespace Ravenmoor.Engine;

/// <summary>
/// Plays clips at its object. <see cref="Play"/> restarts the main clip; <see cref="PlayOneShot"/>
/// layers extra sounds that overlap freely. The source's volume scales everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    private float mVolume = 1f;
    private float mPitch = 1f;
    private int mVoice;
    /// <summary>
    /// Last volume sent for the main voice, letting Refresh skip the backend call when nothing
    /// changed.
    /// </summary>
    private float mVoiceVolume = -1f;
    /// <summary>
    /// The scale is kept beside each voice so that Refresh can recompute its volume when the
    /// source's volume changes.
    /// </summary>
    private readonly List<(int voice, float scale)> mOneShots = new();
    private bool mPaused;

    public float volume
    {
        get => mVolume;
        set { mVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Refresh(); }
    }

    public float pitch
    {
        get => mPitch;
        set
        {
            // Non-finite input is caught first because Math.Clamp passes NaN through. One-shots
            // already sounding keep the pitch they started with.
            mPitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            if (mVoice != 0) Audio.SetPitch(mVoice, mPitch);
        }
    }

    private static IAudioBackend Audio => EngineHost.Current.Audio.Backend;

    /// <summary>True while the main clip or any one-shot is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (mVoice != 0 && Audio.IsPlaying(mVoice)) return true;
            for (int i = 0; i < mOneShots.Count; i++) if (Audio.IsPlaying(mOneShots[i].voice)) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float time => mVoice != 0 ? Audio.GetTime(mVoice) : 0f;

    public void Play()
    {
        if (clip == null) return;
        if (mVoice != 0) Audio.Stop(mVoice);
        mPaused = false;
        mVoice = EngineHost.Current.Audio.StartVoice(clip, Effective(1f), mPitch, loop, this);
        mVoiceVolume = Effective(1f);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        if (!float.IsFinite(volumeScale)) volumeScale = 0f;
        // Apart from Stop, only this removes ended one-shots, so the list stays short however many
        // are played.
        PruneOneShots();
        int v = EngineHost.Current.Audio.StartVoice(oneShot, Effective(volumeScale), mPitch, false, this);
        if (v != 0) mOneShots.Add((v, volumeScale));
    }

    public void Stop()
    {
        if (mVoice != 0) Audio.Stop(mVoice);
        mVoice = 0;
        foreach (var (v, _) in mOneShots) Audio.Stop(v);
        mOneShots.Clear();
        mPaused = false;
    }

    public void Pause()
    {
        if (mVoice != 0) Audio.SetPaused(mVoice, true);
        foreach (var (v, _) in mOneShots) Audio.SetPaused(v, true);
        mPaused = true;
    }

    public void UnPause()
    {
        if (!mPaused) return;
        if (mVoice != 0) Audio.SetPaused(mVoice, false);
        foreach (var (v, _) in mOneShots) Audio.SetPaused(v, false);
        mPaused = false;
    }

    /// <summary>
    /// With volume 0.5, scale 0.8 and master volume 0.5 this gives 0.2; a scale above 1 can boost a
    /// quiet source, but the product is capped at 1.
    /// </summary>
    private float Effective(float scale) => mute ? 0f : Math.Clamp(mVolume * scale * EngineHost.Current.Audio.MasterVolume, 0f, 1f);

    private void Refresh()
    {
        if (mVoice != 0)
        {
            float v = Effective(1f);
            if (v != mVoiceVolume) { Audio.SetVolume(mVoice, v); mVoiceVolume = v; }
        }
        for (int i = 0; i < mOneShots.Count; i++) Audio.SetVolume(mOneShots[i].voice, Effective(mOneShots[i].scale));
    }

    /// <summary>Forgets one-shots that have ended; a paused source keeps its (silent) one-shots for <see cref="UnPause"/>.</summary>
    private void PruneOneShots()
    {
        if (mPaused) return;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = mOneShots.Count - 1; i >= 0; i--)
            if (!Audio.IsPlaying(mOneShots[i].voice)) mOneShots.RemoveAt(i);
    }

    protected internal override void OnEnable()
    {
        // OnDisable resets the voice to 0, so the clip starts from the beginning at each enabling.
        if (playOnAwake && clip != null && mVoice == 0) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
