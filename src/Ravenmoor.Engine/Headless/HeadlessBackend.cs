namespace Ravenmoor.Engine;

/// <summary>
/// A backend without window or sound: a fixed frame time, input from <see cref="Device"/> (and
/// any script), drawing reduced to keeping the draw list. Runs the real game logic under tests.
/// With a <see cref="Pacer"/> (the program's --headless) it runs on the wall clock at the target
/// frame rate instead, like a window.
/// </summary>
public sealed class HeadlessBackend : IEngineBackend
{
    public string Name => "headless";
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public bool ShouldClose => false;
    public float FrameTime { get; set; }

    /// <summary>What the "devices" report; tests set keys, mouse and pads here between frames.</summary>
    public InputState Device { get; } = new();

    public IAudioBackend Audio { get; } = new SilentAudioBackend();
    public IFontMetrics Font { get; } = new HeadlessFont();

    public int FramesRendered { get; private set; }
    public int TargetFrameRate { get; private set; } = -1;

    public HeadlessBackend(int width = 1280, int height = 720, float frameTime = 1f / 60f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        ScreenWidth = width;
        ScreenHeight = height;
        FrameTime = frameTime;
    }

    /// <summary>When set, frames are held to the target frame rate and last as long as they really do.</summary>
    public FramePacer Pacer { get; set; }

    public float GetFrameTime() => Pacer != null ? Pacer.Next(TargetFrameRate) : FrameTime;

    public void PollInput(InputState state) => state.CopyFrom(Device);

    public void Render(DrawList frame) => FramesRendered++;

    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;

    public bool SaveScreenshot(string path) => false;

    public void Dispose() => Audio.Dispose();
}

/// <summary>Deterministic stand-in measures for the built-in font.</summary>
public sealed class HeadlessFont : IFontMetrics
{
    public float Advance(char c, float fontSize)
    {
        float f = c switch
        {
            ' ' => 0.35f,
            'i' or 'l' or 'j' or '.' or ',' or '!' or '|' or ':' or ';' or '\'' or 'I' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.8f,
            _ => 0.6f,
        };
        return f * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
