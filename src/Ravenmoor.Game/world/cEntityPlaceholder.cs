namespace Ravenmoor.Game;

/// <summary>
/// The record of a placed enemy of the loaded map: its kind, position and hit points. Rebuilt from
/// the map file at every load; linked to a live entity only near the camera, which uses this very
/// position object, so a wandering enemy's position persists when it leaves the scope.
/// </summary>
public class cEntityPlaceholder
{
    public const int STATE_INACTIVE = 0;
    public const int STATE_ALIVE = 1;
    public const int STATE_DEAD = 2;

    public const int CONTAINER_STARTSIZE = 50;

    public cEntityData mEntityData;

    /// <summary>The live entity while shown.</summary>
    public cEntity mLinkedEntity;

    /// <summary>Current hit points: full at load, then kept from the live entity's health changes.</summary>
    public float mCurrentHP;

    public int mCurrentState = STATE_ALIVE;

    public cMapPosition mMapPosition = new(0f, 0f, 0);

    public static cEntityPlaceholder[] mStaticArray = new cEntityPlaceholder[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;

    /// <summary>When n reaches the array's length, the array grows to n + 50.</summary>
    public static void container_EnsureSize(int n) => cPlaceholderPool.ensureSize(ref mStaticArray, n);

    /// <summary>The next placeholder, alive: a reused one or a new one.</summary>
    public static cEntityPlaceholder container_SpawnNew()
    {
        var p = cPlaceholderPool.takeNext(ref mStaticArray, ref mStaticArrayTotal, out bool reused);
        if (reused) p.mCurrentState = STATE_ALIVE;
        return p;
    }

    /// <summary>Count to 0 (map-load reset); the objects stay for reuse.</summary>
    public static void container_ClearAll() => mStaticArrayTotal = 0;

    public void reset() => mCurrentState = STATE_ALIVE;

    public void setState(int stateIn) => mCurrentState = stateIn;

    public bool isDead() => mCurrentState == STATE_DEAD;
}
