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

    public static float timeScale { get; set; } = 1f;

    public static int frameCount { get; internal set; }

    public static bool inFixedStep { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0; unscaledDeltaTime = 0; time = 0; unscaledTime = 0; timeScale = 1f; frameCount = 0; inFixedStep = false;
    }
}
