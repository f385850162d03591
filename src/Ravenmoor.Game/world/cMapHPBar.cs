using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The small health bar hung on a hurt entity or map object: its fill (child 0, scaled in x)
/// glides toward the current fraction of hit points at 1 per second; the first value after it
/// was taken is shown at once.
/// </summary>
public class cMapHPBar : Component, cPooledWorldObject
{
    bool cPooledWorldObject.isInUse => mIsActive;

    void cPooledWorldObject.release() => setActive(false);

    public const int CONTAINER_STARTSIZE = 40;
    public const int CONTAINER_GROWBY = 14;

    public static cMapHPBar[] mStaticArray = new cMapHPBar[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;
    public static int mStaticArrayTotalInUse;

    public bool mCreatedFromPool;
    public bool mIsActive;
    public bool mIsActive_HasBeenSetYet;
    public bool mHasBeenSetSinceSpawning;
    public cPercChanger mPercChanger_Bar = new(1f, 1f, 0f);
    public cEntity mLinked_Entity;
    public cMapObject mLinked_MapObject;
    public Transform mTransform_Fill;

    /// <summary>A bar from the pool, hung on the entity (its sorting node) or else the map object.</summary>
    public static cMapHPBar container_SpawnNew(cEntity entityIn, cMapObject mapObjectIn)
    {
        var bar = cWorldPool.takeFree(mStaticArray, mStaticArrayTotal, ref mStaticArrayTotalInUse);
        if (bar == null)
        {
            bar = cWorldPool.appendNew(ref mStaticArray, ref mStaticArrayTotal, ref mStaticArrayTotalInUse, CONTAINER_GROWBY,
                cSpawnManager.spawnGUIMapHPBar(), null, false);
            if (bar == null) return null;
            bar.initFromJustSpawned(true);
        }
        bar.mLinked_Entity = entityIn;
        bar.mLinked_MapObject = entityIn == null ? mapObjectIn : null;
        var parent = entityIn != null ? entityIn.transform : mapObjectIn?.transform;
        if (parent != null) bar.transform.SetParent(parent, false);
        bar.transform.localPosition = new Vector2(0f, cGameSettings.GUI_MAPHPBAR_OFFSETY);
        bar.mHasBeenSetSinceSpawning = false;
        bar.setActive(true);
        return bar;
    }

    public static void container_ClearAll() => cWorldPool.clearAll(mStaticArray, ref mStaticArrayTotalInUse);

    public void initFromJustSpawned(bool createdFromPoolIn)
    {
        mCreatedFromPool = createdFromPoolIn;
        mTransform_Fill = transform.childCount > 0 ? transform.GetChild(0) : null;
    }

    /// <summary>
    /// The fill's target: value / max within [0, 1]; a maximum of 0 or less shows an empty bar. The
    /// first value after spawning is shown at once.
    /// </summary>
    public void set(float valueIn, float maxIn)
    {
        float f = maxIn > 0f && float.IsFinite(valueIn) ? Math.Clamp(valueIn / maxIn, 0f, 1f) : 0f;
        if (!mHasBeenSetSinceSpawning)
        {
            mHasBeenSetSinceSpawning = true;
            mPercChanger_Bar.set(f);
            applyFill();
        }
        else mPercChanger_Bar.setTarget(f);
    }

    /// <summary>Shows a health and its maximum (the health rule's name for <see cref="set"/>).</summary>
    public void setHP(float hpIn, float maxIn) => set(hpIn, maxIn);

    public float getFill() => mPercChanger_Bar.mCurrent;

    public void setActive(bool valIn)
    {
        if (mIsActive_HasBeenSetYet && mIsActive == valIn) return;
        mIsActive_HasBeenSetYet = true;
        mIsActive = valIn;
        if (valIn)
        {
            gameObject.SetActive(true);
            return;
        }
        if (mCreatedFromPool)
        {
            if (mLinked_Entity != null && mLinked_Entity.mMapHPBar == this) mLinked_Entity.mMapHPBar = null;
            if (mLinked_MapObject != null && mLinked_MapObject.mMapHPBar == this) mLinked_MapObject.mMapHPBar = null;
            mLinked_Entity = null;
            mLinked_MapObject = null;
            transform.SetParent(cMapPresenter.mTransform_MapText, false);
        }
        gameObject.SetActive(false);
    }

    protected override void Update() => step(Time.deltaTime);

    public void step(float dtIn)
    {
        if (mPercChanger_Bar.updateLinear(dtIn)) applyFill();
    }

    private void applyFill()
    {
        if (mTransform_Fill != null) mTransform_Fill.localScale = new Vector2(mPercChanger_Bar.mCurrent, 1f);
    }
}
