using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The actor on the map: a player character, an enemy, a boss or a merchant.</summary>
public class cEntity : Component
{
    /// <summary>Present exactly for player entities.</summary>
    public cPlayerData mPlayerData;

    public float mStatHP = 100f;
    public float mStatTHP = 100f;

    /// <summary>The creature kind; for a player, the look chosen from the class.</summary>
    public cEntityData mEntityData;

    public cPlayer mControlledByPlayer;
    public cMapPosition mMapPosition;
    public bool mIsDead;

    /// <summary>False only for a non-player that died from a pit fall: no experience, drops or kill counts.</summary>
    public bool mLegitimateKill = true;

    public static void animation_SetAllAnimationsPaused(bool valIn) { }

    public void setActive(bool valIn) { }

    public void setSortingOrder() { }

    /// <summary>Asks for a jump; this title's rules never grant one.</summary>
    public void jump_RequestJump() { }

    /// <summary>Drops the scripted movement without running its completion action; scripted movement is not built yet.</summary>
    public void automove_Delete() { }

    public void sceneChange_PrepareForSceneChange() { }

    public void sceneChange_ResyncFromSceneChange() { }
}
