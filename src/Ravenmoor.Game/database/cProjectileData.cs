namespace Ravenmoor.Game;

/// <summary>One projectile behaviour: which pool supplies it, what it hits, how fast and how long it flies.</summary>
public class cProjectileData
{
    public const int BASETYPE_ITEMBASED = 1;
    public const int BASETYPE_ITEMBASED_SPECIALPOWER = 2;

    public cUniquePrefabData mUniquePrefabData;
    public int mIndexInContainer;
    public int mBaseType;
    public bool mDestroyOnEnemyHit;
    public bool mProcessImportantMapObjects;
    public float mDamageToMapObjectMult = 1f;
    public float mSpeedMult = 1f;

    /// <summary>Seconds of game-clock time it flies before it ends.</summary>
    public float mLifespan = 1f;

    /// <summary>World units along its direction by which it is moved forward when launched.</summary>
    public float mProjectForwardsOnCreation_ByAmount = 0.01f;
}
