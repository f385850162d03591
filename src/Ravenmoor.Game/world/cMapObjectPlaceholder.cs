namespace Ravenmoor.Game;

/// <summary>
/// The record of a placed map object of the loaded map: its kind, position, state, flag and lock.
/// Rebuilt from the map file at every load; linked to a live pooled object only near the camera.
/// </summary>
public class cMapObjectPlaceholder
{
    public const int STATE_INACTIVE = 0;
    public const int STATE_ALIVE = 1;
    public const int STATE_DELETINGANIMATION = 2;
    public const int STATE_DELETED = 2;
    public const int STATE_AUTODOOR_OPEN = 3;
    public const int STATE_CHEST_OPEN = 3;

    public const int CONTAINER_STARTSIZE = 50;

    /// <summary>The record; null when the map file's index names none.</summary>
    public cMapObjectData mMapObjectData;

    /// <summary>The live object while shown.</summary>
    public cMapObject mLinkedMapObject;

    public int mCurrentState = STATE_ALIVE;

    /// <summary>Created with the placeholder and reused; the live object shares this very object.</summary>
    public cMapPosition mMapPosition = new(0f, 0f, 0);

    /// <summary>The flag value from the map file (<c>mInt1</c>: switch, treasure or point-of-interest index).</summary>
    public cFlag mFlag;

    public cLock mLock;

    /// <summary>The flag object this placeholder hands out again at each load, so loading allocates no flags once warm.</summary>
    private cFlag mFlag_Reusable;

    // ---- the pool (never freed: clearing sets the count to 0 and the next load reuses in order) ----

    public static cMapObjectPlaceholder[] mStaticArray = new cMapObjectPlaceholder[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;

    /// <summary>When n reaches the array's length, the array grows to n + 50.</summary>
    public static void container_EnsureSize(int n) => cPlaceholderPool.ensureSize(ref mStaticArray, n);

    /// <summary>The next placeholder, alive: a reused one (flag and lock cleared) or a new one.</summary>
    public static cMapObjectPlaceholder container_SpawnNew()
    {
        var p = cPlaceholderPool.takeNext(ref mStaticArray, ref mStaticArrayTotal, out bool reused);
        if (reused) p.reset_ForMapLoading();
        return p;
    }

    /// <summary>Count to 0 (map-load reset); the objects stay for reuse.</summary>
    public static void container_ClearAll() => mStaticArrayTotal = 0;

    /// <summary>A flag with only <c>mInt1</c> set, reusing this placeholder's flag object.</summary>
    public cFlag flag_TakeFresh(int int1In)
    {
        var f = mFlag_Reusable ??= new cFlag();
        f.mInt1 = int1In;
        f.mInt2 = f.mInt3 = 0;
        f.mString = null;
        f.mFloat1 = f.mFloat2 = 0f;
        return f;
    }

    public void reset_ForMapLoading()
    {
        mFlag = null;
        mLock = null;
        mCurrentState = STATE_ALIVE;
    }
}
