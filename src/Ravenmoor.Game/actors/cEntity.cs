using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The actor on the map: a player character, an enemy, a boss or a merchant.</summary>
public class cEntity : Component
{
    public cPlayer mControlledByPlayer;
    public cPlayerData mPlayerData;
    public float mStatHP = 100f;
    public float mStatTHP = 100f;
    public cMapPosition mMapPosition;
    public bool mIsDead;

    public static void animation_SetAllAnimationsPaused(bool valIn) { }

    public void setActive(bool valIn) { }

    public void setSortingOrder() { }
}
