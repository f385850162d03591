using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The pooled picture of an item lying on the map, shown while the item is near the camera: it
/// bounces on the floor, sorts by its row and, after a fresh drop, refuses to be picked up for
/// half a second of unpaused game time. The pool also shows plain pictures with no item behind
/// them (the reward above an opened chest).
/// </summary>
public class cMapItem : Component, IAnimationEventReceiver, cPooledWorldObject
{
    bool cPooledWorldObject.isInUse => mIsActive;

    void cPooledWorldObject.release() => setActive(false);

    public const int CONTAINER_STARTSIZE = 100;
    public const int CONTAINER_GROWBY = 40;
    public const string CHILDNAME_SPRITE = "child";
    public const string ANIM_BOUNCEONFLOOR = "mapItem_BounceOnFloor";
    public const string ANIM_MAPGRAPHIC = "mapItem_MapGraphic";
    public const string EVENT_REQUESTDELETE = "anim_Engine_RequestDelete";
    public const float PICKUP_DELAY = 0.5f;

    public cItem mLinkedItem;
    public bool mIsActive = true;
    public float mHasJustBeenDropped_TimeLeft;
    public SpriteRenderer mSpriteRenderer;
    public Collider2D mCollider;
    public cEngineAnimationHelper mEngineAnimationHelper;

    /// <summary>Whether the per-frame step (the pick-up delay) runs.</summary>
    public bool mUpdateEnabled;

    public static cMapItem[] mStaticArray = new cMapItem[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;
    public static int mStaticArrayTotalInUse;

    public static cMapItem container_SpawnNew()
    {
        var free = cWorldPool.takeFree(mStaticArray, mStaticArrayTotal, ref mStaticArrayTotalInUse);
        if (free != null) return free;
        var created = cWorldPool.appendNew(ref mStaticArray, ref mStaticArrayTotal, ref mStaticArrayTotalInUse, CONTAINER_GROWBY,
            cSpawnManager.spawnMapItem(), cMapPresenter.mTransform_MapItem, false);
        created?.initFromJustSpawned();
        return created;
    }

    public static void container_ClearAll() => cWorldPool.clearAll(mStaticArray, ref mStaticArrayTotalInUse);

    public bool initFromJustSpawned()
    {
        mSpriteRenderer = transform.Find(CHILDNAME_SPRITE)?.gameObject.GetComponent<SpriteRenderer>();
        mCollider = GetComponent<Collider2D>();
        mEngineAnimationHelper = new cEngineAnimationHelper(GetComponent<SpriteAnimator>());
        mUpdateEnabled = false;
        return true;
    }

    /// <summary>Shows an item entry: linked both ways, at its position, pickable after the just-dropped delay.</summary>
    public bool initFromNewData(cItem itemIn)
    {
        if (itemIn == null) return false;
        mLinkedItem = itemIn;
        itemIn.mLinkedMapItem = this;
        if (itemIn.mMapPosition != null) transform.position = itemIn.mMapPosition.getEnginePosition();
        setSortingOrder();
        if (mSpriteRenderer != null) mSpriteRenderer.sprite = itemIn.mItemData?.mSprite;
        setActive(true);
        if (mCollider != null) mCollider.enabled = true;
        playAnim(ANIM_BOUNCEONFLOOR, cUtil.randomFloat(0.8f, 1.1f));
        bool justDropped = itemIn.mMapMarkedAsJustBeenDropped;
        mHasJustBeenDropped_TimeLeft = justDropped ? PICKUP_DELAY : 0f;
        mUpdateEnabled = justDropped;
        return true;
    }

    /// <summary>A plain picture half a tile above a position: not pickable, gone at its animation's end.</summary>
    public bool initFromNewData_AsMapGraphic(cItemData itemDataIn, cMapPosition positionIn)
    {
        if (positionIn == null) return false;
        mLinkedItem = null;
        transform.position = positionIn.getEnginePosition(0f, -0.5f);
        setSortingOrder_AsMapGraphic(positionIn);
        if (mSpriteRenderer != null) mSpriteRenderer.sprite = itemDataIn?.mSprite;
        if (mCollider != null) mCollider.enabled = false;
        setActive(true);
        mHasJustBeenDropped_TimeLeft = 0f;
        mUpdateEnabled = false;
        playAnim(ANIM_MAPGRAPHIC, 1f);
        return true;
    }

    private void playAnim(string nameIn, float speedIn)
    {
        var h = mEngineAnimationHelper;
        if (h?.mAnimator == null) return;
        h.mAnimator.Stop();
        h.mCurrentlyPlayingAnimation = "";
        h.play(nameIn, false, false);
        h.setSpeed(speedIn);
    }

    public void setActive(bool valIn)
    {
        mIsActive = valIn;
        if (valIn)
        {
            gameObject.SetActive(true);
            return;
        }
        if (mLinkedItem != null && mLinkedItem.mLinkedMapItem == this) mLinkedItem.mLinkedMapItem = null;
        mLinkedItem = null;
        mUpdateEnabled = false;
        gameObject.SetActive(false);
        transform.position = Vector2.Zero;
    }

    public void setSortingOrder()
    {
        if (mSpriteRenderer == null || mLinkedItem?.mMapPosition == null) return;
        mSpriteRenderer.sortingLayerID = cGameSettings.SORTINGORDER_ID_MAPITEM_NORMALITEM;
        mSpriteRenderer.sortingOrder = (int)((mLinkedItem.mMapPosition.mY - 0.02f) * 100f);
    }

    public void setSortingOrder_AsMapGraphic(cMapPosition positionIn)
    {
        if (mSpriteRenderer == null || positionIn == null) return;
        mSpriteRenderer.sortingLayerID = cGameSettings.SORTINGORDER_ID_MAPITEM_MAPGRAPHIC;
        mSpriteRenderer.sortingOrder = (int)((positionIn.mY - 0.02f) * 100f);
    }

    /// <summary>The picture is in use (shown on the map).</summary>
    public bool mIsShown => mIsActive;

    public bool canBePickedUp() => mHasJustBeenDropped_TimeLeft <= 0f;

    /// <summary>The pick-up delay runs on game time: it stands still while paused and slows in slow motion.</summary>
    protected override void Update() => step(Time.deltaTime);

    public void step(float dtIn)
    {
        if (!mUpdateEnabled || !mIsActive) return;
        mHasJustBeenDropped_TimeLeft -= dtIn * cGameTimer.mTimerMult_Generic;
        if (mHasJustBeenDropped_TimeLeft <= 0f) mUpdateEnabled = false;
    }

    public void anim_Engine_RequestDelete() => setActive(false);

    public void anim_HandleEvent(TrackEntry trackIn, AnimationEvent eventIn) { }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        mEngineAnimationHelper?.handleFinished();
        if (e.name == EVENT_REQUESTDELETE) anim_Engine_RequestDelete();
    }
}
