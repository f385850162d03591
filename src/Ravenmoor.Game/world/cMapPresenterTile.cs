using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// One tile sprite of the presenter's window: the terrain it shows, its line-of-sight flags for the
/// current sync, and whether it animates (water and lava change frame every quarter second).
/// </summary>
public class cMapPresenterTile : Component
{
    public const int BEHAVIOURTYPE_NULL = 0;
    public const int BEHAVIOURTYPE_2D_WATERANIMATION = 1;

    public SpriteRenderer mSpriteRenderer;
    public cTerrainData mCurrentLinkedTerrainData;
    public bool mLOS_HasBeenDone;
    public bool mLOS_IsBlack = true;
    public bool mLOS_IsBlack_Final = true;
    public bool mLOS_BakedValue;
    public int mCurrentUpdateBehaviourType;

    protected override void Awake()
    {
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        enabled = false;
    }

    /// <summary>Stores the behaviour; the per-frame step runs exactly for an animated tile.</summary>
    public void setBehaviourType(int typeIn)
    {
        mCurrentUpdateBehaviourType = typeIn;
        bool animate = typeIn != BEHAVIOURTYPE_NULL;
        if (enabled != animate) enabled = animate;
    }

    protected override void Update()
    {
        if (!cUtil.isUniversalTimeActiveThisFrame_250ms() || mCurrentLinkedTerrainData == null || mSpriteRenderer == null) return;
        mSpriteRenderer.sprite = mCurrentLinkedTerrainData.resolveSprite(cUtil.mUniversalTimeLeft_Counter_250ms);
    }
}

/// <summary>
/// A pooled shadow sprite of the presenter (wall shadows and line-of-sight shadows). A sync first
/// marks every shadow in use as free, takes shadows for the tiles that need one (the first free one
/// each time, so a shadow stays where it was when the same tiles need it again), then hides only
/// the shadows nobody took: shadows reused in place never blink off and on.
/// </summary>
public abstract class cMapPresenterShadow : Component
{
    public bool mIsActive = true;
    public bool mIsActive_ForStreamlinedPooling = true;
}

/// <summary>The pool of one kind of presenter shadow (grows by 50 from room for 100).</summary>
public sealed class cMapPresenterShadowPool<T> where T : cMapPresenterShadow
{
    public const int START_SIZE = 100;
    public const int GROW_BY = 50;

    public T[] mStaticArray = new T[START_SIZE];
    /// <summary>Shadows created.</summary>
    public int mStaticArrayTotal;
    /// <summary>High-water mark of the shadows taken in the current sync.</summary>
    public int mStaticArrayTotalInUse;

    private readonly Func<GameObject> mSpawn;
    private readonly Func<Transform> mParent;

    public cMapPresenterShadowPool(Func<GameObject> spawn, Func<Transform> parent)
    {
        mSpawn = spawn;
        mParent = parent;
    }

    /// <summary>Before a sync: every shadow taken in the last one is free again; none is hidden yet.</summary>
    public void streamlined_MarkAllFree()
    {
        for (int i = 0; i < mStaticArrayTotalInUse; i++)
        {
            var s = mStaticArray[i];
            if (s != null) s.mIsActive_ForStreamlinedPooling = false;
        }
        mStaticArrayTotalInUse = 0;
    }

    /// <summary>The first free shadow (or a new one), marked used and shown; null when the template is missing.</summary>
    public T streamlined_Take()
    {
        for (int i = 0; i < mStaticArrayTotal; i++)
        {
            var s = mStaticArray[i];
            if (s == null || s.mIsActive_ForStreamlinedPooling) continue;
            if (i >= mStaticArrayTotalInUse) mStaticArrayTotalInUse = i + 1;
            setUsed(s);
            return s;
        }
        var go = mSpawn();
        var made = go != null ? go.GetComponent<T>() : null;
        if (made == null)
        {
            if (go != null) EngineObject.Destroy(go);
            return null;
        }
        if (mStaticArrayTotal >= mStaticArray.Length) Array.Resize(ref mStaticArray, mStaticArray.Length + GROW_BY);
        var parent = mParent();
        if (parent != null) go.transform.SetParent(parent, false);
        mStaticArray[mStaticArrayTotal++] = made;
        mStaticArrayTotalInUse = mStaticArrayTotal;
        made.mIsActive = false;
        setUsed(made);
        return made;
    }

    private static void setUsed(T s)
    {
        s.mIsActive_ForStreamlinedPooling = true;
        if (!s.mIsActive)
        {
            s.mIsActive = true;
            s.gameObject.SetActive(true);
        }
    }

    /// <summary>After a sync: hides every shadow left free that is still shown.</summary>
    public void streamlined_HideAllFree()
    {
        for (int i = 0; i < mStaticArrayTotal; i++)
        {
            var s = mStaticArray[i];
            if (s == null || s.mIsActive_ForStreamlinedPooling || !s.mIsActive) continue;
            s.mIsActive = false;
            s.gameObject.SetActive(false);
        }
    }

    /// <summary>Forgets every shadow (their objects went with the presenter's).</summary>
    internal void clear()
    {
        Array.Clear(mStaticArray);
        mStaticArrayTotal = 0;
        mStaticArrayTotalInUse = 0;
    }

    /// <summary>Shadows shown now.</summary>
    public int countShown()
    {
        int n = 0;
        for (int i = 0; i < mStaticArrayTotal; i++)
            if (mStaticArray[i] != null && mStaticArray[i].mIsActive) n++;
        return n;
    }
}

/// <summary>The shadow a wall casts on the tile south of it.</summary>
public class cMapPresenterWallShadow : cMapPresenterShadow
{
    public static readonly cMapPresenterShadowPool<cMapPresenterWallShadow> mPool =
        new(cSpawnManager.spawnMapWallTile, () => cMapPresenter.mTransform_WallShadows);
}

/// <summary>The black cover over a tile the camera cannot see.</summary>
public class cMapPresenterLOSShadow : cMapPresenterShadow
{
    public static readonly cMapPresenterShadowPool<cMapPresenterLOSShadow> mPool =
        new(cSpawnManager.spawnMapLOSTile, () => cMapPresenter.mTransform_LOSShadows);
}
