namespace Ravenmoor.Game;

/// <summary>One mount kind: its speed, whether a turret is attached and the animations it plays.</summary>
public class cMountData
{
    public int mIndexInDatabase;
    public string mName;
    public float mSpeedMult;
    public bool mHasTurretAttached;
    public cSpineHelper_TrackAnimContainer mSpineAnim_OnInit;
    public cSpineHelper_TrackAnimContainer mSpineAnim_OnStartup;
}
