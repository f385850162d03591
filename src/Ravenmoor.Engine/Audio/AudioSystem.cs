namespace Ravenmoor.Engine;

/// <summary>A sound that was started, as the headless backend and tests see it.</summary>
public readonly struct PlayedSound
{
    public readonly string ClipName;
    public readonly string FilePath;
    public readonly float Volume;
    public readonly bool Loop;
    public readonly int Frame;
    public PlayedSound(string clipName, string filePath, float volume, bool loop, int frame)
    {
        ClipName = clipName; FilePath = filePath; Volume = volume; Loop = loop; Frame = frame;
    }
}

/// <summary>The engine's sound service: the backend (or a silent stand-in when no device exists) and a log of started sounds.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly EngineHost mHost;
    /// <summary>True when the stand-in was made here; a backend's own audio is closed by the backend, once.</summary>
    private readonly bool mOwnsBackend;
    public IAudioBackend Backend { get; }

    /// <summary>Every sound started in this run, in order (kept short: the last 4096).</summary>
    public List<PlayedSound> Played { get; } = new();

    public float MasterVolume { get; set; } = 1f;

    internal AudioSystem(EngineHost host, IAudioBackend backend)
    {
        mHost = host;
        if (backend is { HasDevice: true })
        {
            Backend = backend;
        }
        else
        {
            Log.Info("Audio - no sound device; the game runs silently");
            Backend = backend as SilentAudioBackend;
            if (Backend == null)
            {
                Backend = new SilentAudioBackend();
                mOwnsBackend = true;
            }
        }
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioSource source)
    {
        if (!clip.Prepared)
        {
            clip.Prepared = true;
            if (!Backend.Load(clip)) Log.Info("Audio - cannot use '" + clip.FilePath + "'");
        }
        if (Played.Count >= 4096) Played.RemoveRange(0, 1024);
        Played.Add(new PlayedSound(clip.name, clip.FilePath, volume, loop, Time.frameCount));
        return Backend.Play(clip, volume, pitch, loop);
    }

    internal void Update(float dt) => Backend.Update(dt);

    public void Dispose()
    {
        if (mOwnsBackend) Backend.Dispose();
    }
}

/// <summary>
/// Sound without a device: voices start, report playing for their clip's length (forever when
/// looping, whatever the clip's length) and stop, so everything that asks the audio layer keeps working.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public float Length;
        public float Time;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public float Volume;
    }

    private readonly Dictionary<int, Voice> mVoices = new();
    private readonly List<int> mEnded = new();
    // Voices that ended wait here for the next sound, so a sound effect started allocates nothing.
    private readonly Stack<Voice> mFree = new();
    private int mNextId;

    public bool HasDevice => false;

    public bool Load(AudioClip clip) => clip != null;
    public void Unload(AudioClip clip) { }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip == null) return 0;
        int id = ++mNextId;
        if (!mFree.TryPop(out var v)) v = new Voice();
        v.Length = clip.length; v.Time = 0f; v.Pitch = pitch; v.Loop = loop; v.Paused = false; v.Volume = volume;
        mVoices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (mVoices.Remove(voice, out var v)) mFree.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voice, float volume)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (mVoices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public bool IsPlaying(int voice) => mVoices.TryGetValue(voice, out var v) && !v.Paused;

    public float GetTime(int voice) => mVoices.TryGetValue(voice, out var v) ? v.Time : 0f;

    /// <summary>Volume a voice currently plays at (tests).</summary>
    public float GetVolume(int voice) => mVoices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public int VoiceCount => mVoices.Count;

    public void Update(float deltaTime)
    {
        foreach (var (id, v) in mVoices)
        {
            if (v.Paused) continue;
            v.Time += deltaTime * v.Pitch;
            if (v.Time < v.Length) continue;
            if (!v.Loop) mEnded.Add(id);
            else v.Time = v.Length > 0 ? v.Time % v.Length : 0f;
        }
        foreach (var id in mEnded) Stop(id);
        mEnded.Clear();
    }

    public void Dispose()
    {
        mVoices.Clear();
        mFree.Clear();
    }
}
