namespace Ravenmoor.Engine;

/// <summary>
/// What a backend provides: a logical screen, a clock, device input, drawing and sound.
/// The raylib backend draws into a window; the headless backend draws nothing and runs on a fixed clock.
/// </summary>
public interface IEngineBackend : IDisposable
{
    string Name { get; }

    /// <summary>Logical screen size in pixels; fixed for the run.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True when the user closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds since the previous frame (the headless backend returns its fixed step).</summary>
    float GetFrameTime();

    /// <summary>Fills the state with what the devices report now.</summary>
    void PollInput(InputState state);

    /// <summary>Draws one finished frame.</summary>
    void Render(DrawList frame);

    IAudioBackend Audio { get; }

    IFontMetrics Font { get; }

    void SetTargetFrameRate(int fps);

    /// <summary>Writes the last drawn frame as a PNG; false when this backend has no pixels.</summary>
    bool SaveScreenshot(string path);
}

/// <summary>Glyph measures of the backend's built-in font, used for text layout.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a font size in pixels.</summary>
    float Advance(char c, float fontSize);

    /// <summary>Distance between two baselines at a font size in pixels.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// Sound output. Every call works even without a device: a silent implementation still hands out
/// valid voices that end when their clip would have ended.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device (everything still works, silently).</summary>
    bool HasDevice { get; }

    /// <summary>Prepares a clip; returns false when the file cannot be used.</summary>
    bool Load(AudioClip clip);

    void Unload(AudioClip clip);

    /// <summary>Starts a voice; returns its id (above 0), or 0 when nothing can play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Playback position of a voice in seconds.</summary>
    float GetTime(int voice);

    /// <summary>Called once a frame (streams are refilled here).</summary>
    void Update(float deltaTime);
}
