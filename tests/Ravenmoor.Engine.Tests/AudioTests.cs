/*
 * Checks how long sounds play, pause and loop, and who closes the sound device. Source builds a
 * speaker in a TestHost scene, Clip makes it a clip of a chosen length, and t.Frames moves time on
 * until the voices end. One test skips the speaker and drives SilentAudioBackend directly through
 * Play and Update. The last one runs an EngineHost over BackendWithDevice, whose CountingAudio
 * counts the Dispose calls made at shutdown.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// A random path keeps every clip distinct, and the length is given here instead of being read
    /// from a sound file.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("content/" + Guid.NewGuid().ToString("N") + ".wav", seconds, false, 44100, 1);

    private static AudioSource Source(TestHost t)
    {
        AudioSource source = null;
        // The speaker is made inside the scene builder, which runs before Load returns, so the
        // captured variable is set by the next line.
        t.Load(s => source = new GameObject("speaker").AddComponent<AudioSource>());
        return source;
    }

    [Fact]
    public void APausedSourcesOneShots_ResumeOnUnPause_EvenAfterAnotherOneShotWhilePaused()
    {
        using var t = new TestHost();
        var source = Source(t);
        var silent = (SilentAudioBackend)t.Host.Audio.Backend;
        source.PlayOneShot(Clip(1f));
        t.Frames(6); // 0.1 s in
        source.Pause();
        Assert.False(source.isPlaying);
        source.PlayOneShot(Clip(0.05f)); // a new one while paused, then gone
        // These 12 frames (0.2 s) outlast the new 0.05 s clip but must not age the paused one.
        t.Frames(12);
        source.UnPause();
        Assert.True(source.isPlaying, "the first one-shot plays on after the pause");
        // 6 + 48 heard frames make 0.9 s of the 1 s clip. Had the 12 paused frames counted, it
        // would be 1.1 s and the source already silent.
        t.Frames(48); // 0.9 s of it has been heard now
        Assert.True(source.isPlaying);
        t.Frames(12);
        Assert.False(source.isPlaying);
        Assert.Equal(0, silent.VoiceCount);
    }

    [Fact]
    public void AVoiceStartedAfterOthersEnded_PlaysItsOwnClipFromTheStart()
    {
        using var t = new TestHost();
        var silent = (SilentAudioBackend)t.Host.Audio.Backend;
        // Looping, paused and at volume 0.3: each setting differs from the fresh voice below, so
        // any leftover would show.
        int looped = silent.Play(Clip(0.5f), 0.3f, 1f, true);
        silent.SetPaused(looped, true);
        silent.Update(0.2f);
        silent.Stop(looped);
        int ended = silent.Play(Clip(0.1f), 1f, 1f, false);
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(ended));
        // The new voice may take an ended one's place: none of the old state carries over.
        int fresh = silent.Play(Clip(0.5f), 0.7f, 1f, false);
        // Old voice numbers must stay dead even when a new voice has taken over their place.
        Assert.False(silent.IsPlaying(looped) || silent.IsPlaying(ended));
        Assert.True(silent.IsPlaying(fresh), "not paused");
        Assert.Equal(0f, silent.GetTime(fresh));
        Assert.Equal(0.7f, silent.GetVolume(fresh));
        silent.Update(0.4f);
        Assert.True(silent.IsPlaying(fresh));
        // 0.6 s in total passes the 0.5 s length, so a leftover loop flag would keep the voice
        // playing.
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(fresh), "not looping");
        Assert.Equal(0, silent.VoiceCount);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0f)]
    public void ALoopingClipOnTheSilentBackend_PlaysOnPastItsLength(float seconds)
    {
        using var t = new TestHost();
        var source = Source(t);
        source.clip = Clip(seconds);
        source.loop = true;
        source.Play();
        t.Frames(120); // 2 s: eight passes of a quarter-second clip
        Assert.True(source.isPlaying);
        // For the zero-length clip the range is 0 to 0, so the time must stay exactly 0.
        Assert.InRange(source.time, 0f, Math.Max(seconds, 0f));
        source.loop = false;
        source.clip = Clip(seconds);
        source.Play();
        t.Frames(30);
        Assert.False(source.isPlaying, "without looping the clip ends");
    }

    /// <summary>A backend whose sound device counts how often it is closed.</summary>
    private sealed class CountingAudio : IAudioBackend
    {
        public int Closed;
        public bool HasDevice => true;
        public bool Load(AudioClip clip) => true;
        public void Unload(AudioClip clip) { }
        public int Play(AudioClip clip, float volume, float pitch, bool loop) => 1;
        public void Stop(int voice) { }
        public void SetPaused(int voice, bool paused) { }
        public void SetVolume(int voice, float volume) { }
        public void SetPitch(int voice, float pitch) { }
        public bool IsPlaying(int voice) => false;
        public float GetTime(int voice) => 0f;
        public void Update(float deltaTime) { }
        /// <summary>
        /// Counts each call with no guard, so a second close is visible.
        /// </summary>
        public void Dispose() => Closed++;
    }

    private sealed class BackendWithDevice : IEngineBackend
    {
        private readonly HeadlessBackend mInner = new();
        public readonly CountingAudio Sound = new();
        public string Name => "counting";
        public int ScreenWidth => mInner.ScreenWidth;
        public int ScreenHeight => mInner.ScreenHeight;
        public bool ShouldClose => false;
        public float GetFrameTime() => mInner.GetFrameTime();
        public void PollInput(InputState state) => mInner.PollInput(state);
        public void Render(DrawList frame) { }
        public IAudioBackend Audio => Sound;
        public IFontMetrics Font => mInner.Font;
        public void SetTargetFrameRate(int fps) { }
        public bool SaveScreenshot(string path) => false;
        // Like the window backend, this one closes its own sound device.
        public void Dispose() => Sound.Dispose();
    }

    [Fact]
    public void TheSoundDevice_IsClosedOnce_ByTheBackendThatOpenedIt()
    {
        Log.EchoToConsole = false;
        var backend = new BackendWithDevice();
        var host = new EngineHost(backend);
        // Makes sure the host plays through the counted device; otherwise the count below would
        // prove nothing.
        Assert.Same(backend.Sound, host.Audio.Backend);
        host.Dispose();
        Assert.Equal(1, backend.Sound.Closed);
    }
}
