namespace Ravenmoor.Game;

/// <summary>The time of day, which colours the overworld's lighting.</summary>
public static class cTimeOfDayManager
{
    /// <summary>
    /// Colours the lighting from the current hour when the current map is affected by the time of
    /// day and answers true; false changes nothing. The clock is not built yet, so no map is affected.
    /// </summary>
    public static bool syncToLightingManager(bool softTransitionIn) => false;
}
