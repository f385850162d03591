/*
 * Plays clips through raylib and gives callers integer voice ids to control them with. Load hangs
 * the native data on the clip's BackendData, Play picks an alias slot or a stream from it and
 * files a Voice in mVoices under a new id, and the later calls look that id up. Slots and streams
 * are reused between plays, so each records the id that owns it, and a newer play takes it over
 * from the older one. Update must run every frame: it refills streams, restarts looped sounds and
 * drops finished voices.
 */
using Ravenmoor.Engine;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// Sound through raylib. Short clips are loaded whole with a small ring of aliases so one-shots
/// overlap (raylib restarts a sound that is played again); music is streamed and refilled every frame.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend
{
    private const int AliasesPerClip = 4;

    private sealed class SoundData
    {
        public RL.Sound Source;
        /// <summary>A streamed copy for looping, made on the first looped play (a stream loops without a gap).</summary>
        public MusicData Loop;
        public readonly RL.Sound[] Ring = new RL.Sound[AliasesPerClip];
        /// <summary>
        /// Voice id that last took each slot; 0 means none, which works because ids start at 1.
        /// </summary>
        public readonly int[] Owner = new int[AliasesPerClip];
        /// <summary>
        /// Slot to take over next when the whole ring is busy.
        /// </summary>
        public int Next;
    }

    /// <summary>
    /// A class around raylib's Music struct, so that setting Looping or Owner changes the one
    /// shared copy and not a temporary.
    /// </summary>
    private sealed class MusicData
    {
        public RL.Music Stream;
        public int Owner;
    }

    private sealed class Voice
    {
        public AudioClip Clip;
        /// <summary>The looping stream this voice plays instead of the clip's sound, if any.</summary>
        public MusicData Stream;
        public int Slot;        // alias index for sounds
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Estimated position in seconds, used for sounds only; GetTime asks raylib for the
        /// position of a stream.
        /// </summary>
        public float Time;
        public float Pitch = 1f;
    }

    /// <summary>
    /// Stays false when audio is disabled or the device fails to open; Load then returns false and
    /// Play returns 0, so no voice is ever made.
    /// </summary>
    private bool mReady;
    private readonly Dictionary<int, Voice> mVoices = new();
    private readonly List<AudioClip> mLoaded = new();
    /// <summary>
    /// Ids that finished during an Update pass, removed after the loop so mVoices is not changed
    /// while it is enumerated.
    /// </summary>
    private readonly List<int> mEnded = new();
    private int mNextId;

    public bool HasDevice => mReady;

    public RaylibAudio(bool enable)
    {
        if (!enable) return;
        RL.Raylib.InitAudioDevice();
        mReady = RL.Raylib.IsAudioDeviceReady();
    }

    public bool Load(AudioClip clip)
    {
        if (!mReady || clip == null) return false;
        if (clip.BackendData != null) return true;
        if (clip.isStream)
        {
            var m = RL.Raylib.LoadMusicStream(clip.FilePath);
            if (!RL.Raylib.IsMusicValid(m)) return false;
            clip.BackendData = new MusicData { Stream = m };
        }
        else
        {
            var s = RL.Raylib.LoadSound(clip.FilePath);
            if (!RL.Raylib.IsSoundValid(s)) return false;
            var d = new SoundData { Source = s };
            // Slot 0 is the source sound itself, so only slots 1 to 3 are aliases, and Unload must
            // release only those as aliases.
            d.Ring[0] = s;
            for (int i = 1; i < AliasesPerClip; i++) d.Ring[i] = RL.Raylib.LoadSoundAlias(s);
            clip.BackendData = d;
        }
        mLoaded.Add(clip);
        return true;
    }

    public void Unload(AudioClip clip)
    {
        switch (clip?.BackendData)
        {
            case SoundData d:
                // Aliases share the source's sample data, so they go before it.
                for (int i = 1; i < AliasesPerClip; i++) RL.Raylib.UnloadSoundAlias(d.Ring[i]);
                RL.Raylib.UnloadSound(d.Source);
                if (d.Loop != null) RL.Raylib.UnloadMusicStream(d.Loop.Stream);
                break;
            case MusicData m:
                RL.Raylib.UnloadMusicStream(m.Stream);
                break;
        }
        if (clip != null) clip.BackendData = null;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // 0 is the id for "nothing was played"; the other methods find no voice under it.
        if (!mReady || clip?.BackendData == null) return 0;
        int id = ++mNextId;
        var v = new Voice { Clip = clip, Loop = loop, Pitch = pitch };
        object data = clip.BackendData;
        // A looped short clip moves to its streamed copy. If that cannot be loaded, it falls
        // through to the ring and Update restarts it each time it ends.
        if (loop && data is SoundData sd)
        {
            if (sd.Loop == null)
            {
                var m = RL.Raylib.LoadMusicStream(clip.FilePath);
                if (RL.Raylib.IsMusicValid(m)) sd.Loop = new MusicData { Stream = m };
            }
            if (sd.Loop != null) { data = sd.Loop; v.Stream = sd.Loop; }
        }
        switch (data)
        {
            case SoundData d:
            {
                int slot = -1;
                for (int i = 0; i < AliasesPerClip; i++)
                    if (!RL.Raylib.IsSoundPlaying(d.Ring[i])) { slot = i; break; }
                // With every slot playing, the ring is robbed in turn: slot 0, 1, 2, 3, then 0
                // again.
                if (slot < 0) { slot = d.Next; d.Next = (d.Next + 1) % AliasesPerClip; }
                // The former owner may have finished without Update having noticed yet, or may be
                // cut off now; either way its id must no longer reach this slot.
                if (d.Owner[slot] != 0) mVoices.Remove(d.Owner[slot]);
                d.Owner[slot] = id;
                v.Slot = slot;
                RL.Raylib.SetSoundVolume(d.Ring[slot], volume);
                RL.Raylib.SetSoundPitch(d.Ring[slot], pitch);
                RL.Raylib.PlaySound(d.Ring[slot]);
                break;
            }
            case MusicData m:
            {
                // A stream has one playing position, so a second play of the same clip replaces
                // the first instead of overlapping it.
                if (m.Owner != 0) mVoices.Remove(m.Owner);
                m.Owner = id;
                m.Stream.Looping = loop;
                RL.Raylib.SetMusicVolume(m.Stream, volume);
                RL.Raylib.SetMusicPitch(m.Stream, pitch);
                RL.Raylib.PlayMusicStream(m.Stream);
                break;
            }
        }
        mVoices[id] = v;
        return id;
    }

    /// <summary>
    /// The looping stream wins over the clip's own data, so a looped short clip is handled as music
    /// from here on.
    /// </summary>
    private static object Data(Voice v) => (object)v.Stream ?? v.Clip.BackendData;

    public void Stop(int voice)
    {
        if (!mVoices.Remove(voice, out var v)) return;
        switch (Data(v))
        {
            // The owner check keeps an outdated id from silencing a newer play in the same slot.
            case SoundData d when d.Owner[v.Slot] == voice:
                RL.Raylib.StopSound(d.Ring[v.Slot]);
                d.Owner[v.Slot] = 0;
                break;
            case MusicData m when m.Owner == voice:
                RL.Raylib.StopMusicStream(m.Stream);
                m.Owner = 0;
                break;
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!mVoices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        switch (Data(v))
        {
            case SoundData d: if (paused) RL.Raylib.PauseSound(d.Ring[v.Slot]); else RL.Raylib.ResumeSound(d.Ring[v.Slot]); break;
            case MusicData m: if (paused) RL.Raylib.PauseMusicStream(m.Stream); else RL.Raylib.ResumeMusicStream(m.Stream); break;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!mVoices.TryGetValue(voice, out var v)) return;
        switch (Data(v))
        {
            case SoundData d: RL.Raylib.SetSoundVolume(d.Ring[v.Slot], volume); break;
            case MusicData m: RL.Raylib.SetMusicVolume(m.Stream, volume); break;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!mVoices.TryGetValue(voice, out var v)) return;
        // Kept as well as sent to raylib, because Update scales the elapsed time by it.
        v.Pitch = pitch;
        switch (Data(v))
        {
            case SoundData d: RL.Raylib.SetSoundPitch(d.Ring[v.Slot], pitch); break;
            case MusicData m: RL.Raylib.SetMusicPitch(m.Stream, pitch); break;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var v) || v.Paused) return false;
        // A looped sound counts as playing even in the gap between its end and the restart in
        // Update.
        return Data(v) switch
        {
            SoundData d => d.Owner[v.Slot] == voice && (RL.Raylib.IsSoundPlaying(d.Ring[v.Slot]) || v.Loop),
            MusicData m => m.Owner == voice && RL.Raylib.IsMusicStreamPlaying(m.Stream),
            _ => false,
        };
    }

    public float GetTime(int voice)
    {
        if (!mVoices.TryGetValue(voice, out var v)) return 0f;
        return Data(v) is MusicData m ? RL.Raylib.GetMusicTimePlayed(m.Stream) : v.Time;
    }

    public void Update(float deltaTime)
    {
        if (!mReady) return;
        foreach (var (id, v) in mVoices)
        {
            // Raylib reports paused audio as not playing, so without this skip a paused voice
            // would be taken for finished and dropped.
            if (v.Paused) continue;
            // Pitch changes how fast the clip is consumed: half a second at pitch 2 advances the
            // position by one second.
            v.Time += deltaTime * v.Pitch;
            switch (Data(v))
            {
                case MusicData m:
                    if (m.Owner != id) { mEnded.Add(id); break; }
                    RL.Raylib.UpdateMusicStream(m.Stream);
                    if (!RL.Raylib.IsMusicStreamPlaying(m.Stream)) mEnded.Add(id);
                    break;
                case SoundData d:
                    if (d.Owner[v.Slot] != id) { mEnded.Add(id); break; }
                    if (RL.Raylib.IsSoundPlaying(d.Ring[v.Slot])) break;
                    if (v.Loop) { v.Time = 0; RL.Raylib.PlaySound(d.Ring[v.Slot]); }
                    else { d.Owner[v.Slot] = 0; mEnded.Add(id); }
                    break;
            }
        }
        foreach (var id in mEnded) mVoices.Remove(id);
        mEnded.Clear();
    }

    /// <summary>Closes the device, once: after it every call is silent.</summary>
    public void Dispose()
    {
        if (!mReady) return;
        // Cleared first so later calls do nothing, while the device itself closes last, after the
        // clips that depend on it are released.
        mReady = false;
        // A clip loaded again after an Unload is listed twice; the second pass finds its
        // BackendData null and releases nothing.
        foreach (var c in mLoaded) Unload(c);
        mLoaded.Clear();
        mVoices.Clear();
        RL.Raylib.CloseAudioDevice();
    }
}
