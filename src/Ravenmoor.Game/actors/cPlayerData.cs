namespace Ravenmoor.Game;

/// <summary>What a player's entity carries beyond an enemy's: level, gauges, skills, equipment.</summary>
public class cPlayerData
{
    public float mStatMP;
    public float mStatTMP = cGameSettings.PLAYER_MP_BASETMP;

    public void recalcAsPlayer() { }
}
