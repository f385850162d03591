namespace Ravenmoor.Game;

/// <summary>The time of day, which colours the overworld's lighting.</summary>
public static class cTimeOfDayManager
{
    /// <summary>
    /// Colours the lighting from the current hour when the current map is affected by the time of
    /// day and answers true; false changes nothing. The clock is not built yet, so no map is affected.
    /// </summary>
    public static bool syncToLightingManager(bool softTransitionIn) => false;

    /// <summary>Whether the hour is day (6 to 18); the clock is not built yet.</summary>
    public static bool isDaytime() => true;

    /// <summary>Sets the clock to the morning (hour 10); the clock is not built yet.</summary>
    public static void setAsDaytime(bool softTransitionIn, bool randomiseMinutesIn) { }

    /// <summary>Sets the clock to the night (hour 22); the clock is not built yet.</summary>
    public static void setAsNighttime(bool softTransitionIn, bool randomiseMinutesIn) { }
}
