namespace Ravenmoor.Game;

/// <summary>The player-stats overlay: health, gauges and level.</summary>
public class cWindow_PlayerStats : cWindow
{
    public static cWindow_PlayerStats mSpecificClassInstance;

    public void syncAllToEntity(cEntity e, bool immediateBarSet) { }
}
