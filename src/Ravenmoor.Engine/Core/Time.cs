namespace Ravenmoor.Engine;

/// <summary>Frame timing of the running engine. Values are set by the loop at the start of each phase.</summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    /// <summary>Scaled frame time (or the fixed step inside fixed callbacks).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Frame time before scaling, clamped by the loop.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    public static float fixedDeltaTime => FixedStep;

    /// <summary>Scaled time since start-up.</summary>
    public static float time { get; internal set; }

    public static float unscaledTime { get; internal set; }

    private static float sTimeScale = 1f;

    /// <summary>
    /// How fast scaled time runs: frame times, <see cref="time"/>, timed waits and the number of
    /// fixed steps (each still <see cref="FixedStep"/> long) follow it. A non-finite or negative
    /// value is refused with a log line: it would stop scaled time and the fixed steps for good.
    /// </summary>
    public static float timeScale
    {
        get => sTimeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f) sTimeScale = value;
            else Log.Info("Time.timeScale - refused " + value + "; it stays " + sTimeScale);
        }
    }

    public static int frameCount { get; internal set; }

    public static bool inFixedStep { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0; unscaledDeltaTime = 0; time = 0; unscaledTime = 0; sTimeScale = 1f; frameCount = 0; inFixedStep = false;
    }
}
