using System.Collections;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The live, pooled scene object of a placed map object. The presenter binds one to a placeholder
/// that comes near the camera and releases it when the placeholder leaves; the placeholder keeps
/// the state meanwhile. What the object does depends on its record's base type, whose kind
/// (<see cref="cMapObjectKinds"/>) holds its pose when it comes into scope, what a projectile hit
/// does, its per-frame work and its trigger contacts; the events of its animation are handled here. Skeleton-based templates animate through <see cref="cSpineHelper"/>;
/// the others through a sprite animator whose clips carry the animation names the game plays
/// (a clip name + <see cref="CLIP_END_SUFFIX"/> holds a clip's last pose, for skipping to the end).
/// </summary>
public class cMapObject : Component, IAnimationEventReceiver
{
    public const int dSPINEANIMTRACK_DOOR_LOCK = 1;
    public const string ANIM_CHEST_OPEN = "open";
    public const string CLIP_END_SUFFIX = "@end";

    /// <summary>Seconds between the auto-door's checks for entities still in its way.</summary>
    public const float AUTODOOR_CHECKINTERVAL = 0.15f;

    public const float POOL_GROWFACTOR = 1.8f;

    public cMapObjectPlaceholder mLinkedPlaceholder;
    public cMapObject_SideScrollerLevelObject mLinkedSideScrollerLevelObject;
    public bool mIsActive = true;
    public float mStatHP = 1f;
    public cSpineHelper mSpineHelper;
    public SpriteRenderer mSpriteRenderer;
    public SpriteRenderer mSpriteRenderer_Secondary;
    public Collider2D mCollider;

    /// <summary>Renderers whose order follows the object's row (our stand-in for a sorting group).</summary>
    public SortedRenderer[] mSortingGroup;

    public Transform mTransform_MiscSignificantTransform;

    /// <summary>The same muzzle node, under the name the title hook writes.</summary>
    public Transform mTransform_SignificantChild
    {
        get => mTransform_MiscSignificantTransform;
        set => mTransform_MiscSignificantTransform = value;
    }
    public cMapObjectData mMapObjectData;
    public cMapPosition mMapPosition;
    public cMapHPBar mMapHPBar;

    /// <summary>The sprite animator of a sprite-based template (null for skeleton-based ones and plain sprites).</summary>
    public SpriteAnimator mSpriteAnimator;

    /// <summary>Whether the per-frame step runs for this binding.</summary>
    public bool mUpdateEnabled;

    /// <summary>The authored local position and scale of each child, read once, so tree variations never drift.</summary>
    internal Vector2[] mChildOriginalPosition;
    internal Vector2[] mChildOriginalScale;

    private Routine mRoutine_AutoDoorClose;
    private WaitForSeconds mAutoDoorWait;
    private bool mHasBeenInit;

    // ---- pools (one per template entry of the map-object table) ----

    /// <summary>
    /// A free object of the template's pool: the first inactive one up to the number created (the
    /// in-use mark rises to cover it), else a new copy of the template, parented under the
    /// presenter's "MapObject" node. A full array grows to 1.8 times its length, and by at least one.
    /// </summary>
    public static cMapObject container_SpawnNew(cUniquePrefabData prefabIn)
    {
        if (prefabIn == null) return null;
        var pool = prefabIn.mMapPresenter_MapObject ??= new cMapObject[0];
        for (int i = 0; i < prefabIn.mMapPresenterTotal && i < pool.Length; i++)
        {
            var o = pool[i];
            if (o == null || o.mIsActive) continue;
            if (i >= prefabIn.mMapPresenterTotalInUse) prefabIn.mMapPresenterTotalInUse = i + 1;
            return o;
        }
        if (prefabIn.mPrefab == null) return null;
        if (prefabIn.mMapPresenterTotal >= pool.Length)
        {
            Array.Resize(ref pool, Math.Max(pool.Length + 1, (int)(pool.Length * POOL_GROWFACTOR)));
            prefabIn.mMapPresenter_MapObject = pool;
        }
        var go = cUtil.gameObject_InstantiateFromPrefab(prefabIn.mPrefab);
        var created = go?.GetComponent<cMapObject>();
        if (created == null) return null;
        if (cMapPresenter.mTransform_MapObject != null) go.transform.SetParent(cMapPresenter.mTransform_MapObject, false);
        created.initFromJustSpawned();
        pool[prefabIn.mMapPresenterTotal++] = created;
        prefabIn.mMapPresenterTotalInUse = prefabIn.mMapPresenterTotal;
        return created;
    }

    /// <summary>Releases every object below each template pool's in-use mark; every mark to 0.</summary>
    public static void container_ClearAll()
    {
        var pools = DBMapObject.mUniquePrefabData;
        if (pools == null) return;
        for (int p = 0; p < DBMapObject.mUniquePrefabData_Total && p < pools.Length; p++)
        {
            var pool = pools[p];
            if (pool?.mMapPresenter_MapObject == null) continue;
            for (int i = 0; i < pool.mMapPresenterTotalInUse && i < pool.mMapPresenter_MapObject.Length; i++)
            {
                var o = pool.mMapPresenter_MapObject[i];
                if (o != null && IsAlive(o)) o.setActive(false);
            }
            pool.mMapPresenterTotalInUse = 0;
        }
    }

    /// <summary>Takes the map-object component on a level-mode object's own scene object (no pool), sets it up and binds it.</summary>
    public static cMapObject container_SpawnNew(cMapObject_SideScrollerLevelObject levelObjectIn)
    {
        var o = levelObjectIn?.GetComponent<cMapObject>();
        if (o == null) return null;
        o.initFromJustSpawned();
        o.initFromNewData(levelObjectIn);
        return o;
    }

    // ---- set-up and binding ----

    /// <summary>First-time set-up: its sprite or skeleton, collider, sorted renderers, the authored child layout.</summary>
    public bool initFromJustSpawned()
    {
        if (mHasBeenInit) return true;
        mHasBeenInit = true;
        mSpriteRenderer = GetComponent<SpriteRenderer>();
        if (mSpriteRenderer == null)
        {
            var skeleton = GetComponent<SkeletonAnimation>();
            if (skeleton == null && transform.childCount > 0) skeleton = transform.GetChild(0).gameObject.GetComponent<SkeletonAnimation>();
            if (skeleton != null) mSpineHelper = new cSpineHelper(skeleton, anim_HandleEvent);
        }
        mSpriteAnimator = GetComponent<SpriteAnimator>();
        mCollider = GetComponent<Collider2D>();
        mSortingGroup = GetComponentsInChildren<SortedRenderer>(true);
        int n = transform.childCount;
        mChildOriginalPosition = new Vector2[n];
        mChildOriginalScale = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var c = transform.GetChild(i);
            mChildOriginalPosition[i] = c.localPosition;
            mChildOriginalScale[i] = c.localScale;
        }
        mAutoDoorWait = new WaitForSeconds(AUTODOOR_CHECKINTERVAL);
        return true;
    }

    /// <summary>Binds to a placeholder: record, position, look, hit points, activation, sight, pose.</summary>
    public bool initFromNewData(cMapObjectPlaceholder placeholderIn)
    {
        if (placeholderIn == null) return false;
        if (!mHasBeenInit) initFromJustSpawned();
        var data = placeholderIn.mMapObjectData;
        if (data != null && data != mMapObjectData)
        {
            mMapObjectData = data;
            cMapObjectKinds.of(data).bind_NewRecord(this);
        }
        mLinkedSideScrollerLevelObject = null;
        mLinkedPlaceholder = placeholderIn;
        placeholderIn.mLinkedMapObject = this;
        mMapObjectData = data;
        mMapPosition = placeholderIn.mMapPosition;
        if (mMapPosition != null) transform.position = mMapPosition.getEnginePosition();
        bindCommon(true);
        return true;
    }

    /// <summary>Binds to a level-mode object, whose record index it holds.</summary>
    public bool initFromNewData(cMapObject_SideScrollerLevelObject levelObjectIn)
    {
        if (levelObjectIn == null) return false;
        mLinkedPlaceholder = null;
        mLinkedSideScrollerLevelObject = levelObjectIn;
        levelObjectIn.mGeneratedMapObject = this;
        mMapObjectData = DBMapObject.getSafe(levelObjectIn.mMapObjectIndex);
        mMapPosition = null;
        bindCommon(false);
        return true;
    }

    private void bindCommon(bool withSortingIn)
    {
        if (withSortingIn) setSortingOrder();
        var data = mMapObjectData;
        if (data != null)
        {
            if (mSpineHelper != null)
            {
                if (!string.IsNullOrEmpty(data.mSpineSkinName)) mSpineHelper.setSkin(data.mSpineSkinName);
            }
            else if (data.mSpriteData != null && mSpriteRenderer != null)
                mSpriteRenderer.sprite = data.resolveSprite(cUtil.randomFloat(0f, 1f));
            // A template whose look is its own animation (no record frames) shows its resting one.
            else if (mSpriteAnimator?.GetClip("idle") != null) anim_Play("idle", true, 0, true, false, 1f);
            mStatHP = data.mStatTHP;
        }
        setActive(true);
        mUpdateEnabled = data != null
            && ((data.mBaseType >= 0 && data.mBaseType < DBMapObject.mBaseTypesRequireUpdate.Length && DBMapObject.mBaseTypesRequireUpdate[data.mBaseType])
                || cMapObjectKinds.of(data).needsUpdate
                || (data.mAudioCollection != null && data.mAudioCollection.mAmbienceType >= 0));
        if (data != null && data.mVisibleBlockType != DBMapObject.VISIBLEBLOCKTYPE_NONE) cLOSManager.bake_HandleMapObject_Changed_Or_ComeIntoScope(this);
        mapHPBar_Remove();
        state_SyncFromJustComeIntoScope(true);
    }

    /// <summary>
    /// True: active and shown. False: the closing routine stops, the object sends its trigger exit
    /// (the interaction manager forgets it), the placeholder link is cleared when it points here,
    /// the health bar goes, and the object waits hidden at the world origin.
    /// </summary>
    public void setActive(bool valIn)
    {
        if (valIn)
        {
            mIsActive = true;
            gameObject.SetActive(true);
            return;
        }
        door_StopCloseRoutine();
        if (mLinkedPlaceholder != null && mLinkedPlaceholder.mLinkedMapObject == this) mLinkedPlaceholder.mLinkedMapObject = null;
        mLinkedPlaceholder = null;
        if (mLinkedSideScrollerLevelObject != null && mLinkedSideScrollerLevelObject.mGeneratedMapObject == this) mLinkedSideScrollerLevelObject.mGeneratedMapObject = null;
        mLinkedSideScrollerLevelObject = null;
        mapHPBar_Remove();
        bool wasActive = mIsActive;
        mIsActive = false;
        mUpdateEnabled = false;
        if (wasActive) cInteractionManager.notify_MapObjectReleased(this);
        gameObject.SetActive(false);
        transform.position = Vector2.Zero;
    }

    /// <summary>Order by row: (y + offset − 1 for floor kinds) × 100; the spikes' second sprite one row behind.</summary>
    public void setSortingOrder()
    {
        if (mMapPosition == null || mMapObjectData == null) return;
        float y = mMapPosition.mY + mMapObjectData.m2DRPG_OffsetZ;
        int order = (int)((y - (mMapObjectData.mIsFloorItem ? 1f : 0f)) * 100f);
        if (mSortingGroup != null)
            for (int i = 0; i < mSortingGroup.Length; i++)
                if (mSortingGroup[i] != null && mSortingGroup[i] != mSpriteRenderer_Secondary) mSortingGroup[i].sortingOrder = order;
        cMapObjectKinds.of(mMapObjectData).sorting_Extra(this, y);
    }

    // ---- state, flag, lock ----

    /// <summary>Where it stands: its placeholder's position; null without one.</summary>
    public cMapPosition getMapPosition() => mMapPosition ?? mLinkedPlaceholder?.mMapPosition;

    public int getState() => mLinkedPlaceholder?.mCurrentState ?? mLinkedSideScrollerLevelObject?.mCurrentState ?? 0;

    public void setState(int stateIn)
    {
        if (mLinkedPlaceholder != null) mLinkedPlaceholder.mCurrentState = stateIn;
        else if (mLinkedSideScrollerLevelObject != null) mLinkedSideScrollerLevelObject.mCurrentState = stateIn;
    }

    /// <summary>The placeholder's flag value, or the level object's; −1 without either.</summary>
    public int getFlag_Int1()
    {
        if (mLinkedPlaceholder != null) return mLinkedPlaceholder.mFlag?.mInt1 ?? -1;
        if (mLinkedSideScrollerLevelObject != null) return mLinkedSideScrollerLevelObject.mFlagInt1;
        return -1;
    }

    public bool hasFlag() => mLinkedPlaceholder != null ? mLinkedPlaceholder.mFlag != null : mLinkedSideScrollerLevelObject != null && mLinkedSideScrollerLevelObject.mFlagInt1 >= 0;

    /// <summary>The switch its flag names; none without a flag (no lookup, so nothing is logged for a flagless object).</summary>
    public cSwitchData switchOf() => hasFlag() ? DBSwitch.getSafe(getFlag_Int1()) : null;

    public cTreasureData treasureOf() => hasFlag() ? DBTreasure.getSafe(getFlag_Int1()) : null;

    public bool lock_IsLocked() => mLinkedPlaceholder?.mLock != null && mLinkedPlaceholder.mLock.mIsLocked;

    // ---- animation ----

    /// <summary>Plays an animation with the common rules: no loop, track 0, no replay of a running one, clear queue, speed 1.</summary>
    public void anim_Play(string nameIn, bool skipToEndIn) => anim_Play(nameIn, false, 0, true, skipToEndIn, 1f);

    /// <summary>
    /// Plays an animation on the skeleton, or on the sprite animator (track 0 only). Skipping to
    /// the end on a sprite animator shows the clip's last pose and handles its events at once.
    /// </summary>
    public void anim_Play(string nameIn, bool loopIn, int trackIn, bool dontReplayIn, bool skipToEndIn, float speedIn)
    {
        if (mSpineHelper != null)
        {
            mSpineHelper.play(nameIn, loopIn, trackIn, dontReplayIn, skipToEndIn, true, speedIn, false, 1f);
            return;
        }
        var animator = mSpriteAnimator;
        var clip = animator?.GetClip(nameIn);
        if (clip == null) return;
        if (trackIn != 0)
        {
            // A second track on a sprite object shows the animation's last picture on the object's own sprite.
            if (mSpriteRenderer != null && clip.frames.Count > 0) mSpriteRenderer.sprite = clip.frames[^1].sprite;
            return;
        }
        animator.speed = speedIn;
        if (skipToEndIn && !clip.loop)
        {
            for (int i = 0; i < clip.events.Count; i++) anim_HandleEvent(null, clip.events[i]);
            if (!animator.Play(nameIn + CLIP_END_SUFFIX)) animator.Play(nameIn);
            return;
        }
        string current = animator.currentClipName;
        if (dontReplayIn && animator.IsPlaying(nameIn)) return;
        if (!dontReplayIn && current == nameIn) animator.Stop();
        else if (current == nameIn + CLIP_END_SUFFIX && dontReplayIn) return;
        animator.Play(nameIn);
    }

    /// <summary>The name of the animation the object shows on track 0 (tests and the presenter's checks).</summary>
    public string anim_GetCurrent()
    {
        if (mSpineHelper != null) return mSpineHelper.getAnimationState()?.GetCurrent(0)?.animationName ?? "";
        string n = mSpriteAnimator?.currentClipName ?? "";
        return n.EndsWith(CLIP_END_SUFFIX, StringComparison.Ordinal) ? n[..^CLIP_END_SUFFIX.Length] : n;
    }

    public void door_PlayLockWaggle() => anim_Play("lock_Waggle", false, dSPINEANIMTRACK_DOOR_LOCK, true, false, 1f);

    public void animPlay_ChestOpen() => anim_Play(ANIM_CHEST_OPEN, false);

    /// <summary>A locked door's lock keeps what its track shows; the lock shows itself in its waggle.</summary>
    public void door_PlayLocked(bool forceIn) { }

    /// <summary>
    /// An unlocked door shows no lock: its lock track is emptied, so the last picture of a waggle
    /// (this door's or, on a pooled object, another door's) no longer covers the door.
    /// </summary>
    public void door_PlayUnlocked(bool forceIn) => mSpineHelper?.clearTrack(dSPINEANIMTRACK_DOOR_LOCK);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e) => anim_HandleEvent(null, e);

    /// <summary>Events of its animation: collision switches, deletion, and the shots of traps.</summary>
    public void anim_HandleEvent(TrackEntry trackIn, AnimationEvent eventIn)
    {
        switch (eventIn.name)
        {
            case "collisionDisable": if (mCollider != null) mCollider.enabled = false; break;
            case "collisionEnable": if (mCollider != null) mCollider.enabled = true; break;
            case "requestDelete":
                setState(cMapObjectPlaceholder.STATE_DELETED);
                setActive(false);
                break;
            case "shootN": cGameChanger.trap_RequestShoot(this, 0f, 1f); break;
            case "shootE": cGameChanger.trap_RequestShoot(this, 1f, 0f); break;
            case "shootS": cGameChanger.trap_RequestShoot(this, 0f, -1f); break;
            case "shootW": cGameChanger.trap_RequestShoot(this, -1f, 0f); break;
            case "shootNE": cGameChanger.trap_RequestShoot(this, DIAG, DIAG); break;
            case "shootNW": cGameChanger.trap_RequestShoot(this, -DIAG, DIAG); break;
            case "shootSE": cGameChanger.trap_RequestShoot(this, DIAG, -DIAG); break;
            case "shootSW": cGameChanger.trap_RequestShoot(this, -DIAG, -DIAG); break;
        }
    }

    private static readonly float DIAG = MathF.Sqrt(0.5f);

    // ---- poses ----

    /// <summary>The kind of its record's base type (a plain object without a record).</summary>
    public cMapObjectKind kind() => cMapObjectKinds.of(mMapObjectData);

    /// <summary>Poses the object for its placeholder's state (on binding with skip-to-end).</summary>
    public void state_SyncFromJustComeIntoScope(bool skipToEndIn)
    {
        if (mMapObjectData != null) kind().pose_ComeIntoScope(this, skipToEndIn);
    }

    /// <summary>Re-poses after a change of its switch (no skip); the collider and sight are left to the animation.</summary>
    public void state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches() =>
        state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches(switchOf());

    public void state_SyncToSwitchChanged_AlreadyCheckedSwitchMatches(cSwitchData switchIn)
    {
        if (switchIn != null && mMapObjectData != null) kind().pose_SwitchChanged(this, switchIn);
    }

    public void state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches() =>
        state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches(treasureOf());

    public void state_SyncToTreasureChanged_AlreadyCheckedTreasureMatches(cTreasureData treasureIn)
    {
        if (treasureIn != null && mMapObjectData != null) kind().pose_TreasureChanged(this, treasureIn);
    }

    // ---- auto-door ----

    public bool door_IsOpen() => mLinkedPlaceholder != null && mLinkedPlaceholder.mCurrentState == cMapObjectPlaceholder.STATE_AUTODOOR_OPEN;

    public void door_Open(bool forceIn)
    {
        if (mLinkedPlaceholder == null) return;
        mLinkedPlaceholder.mCurrentState = cMapObjectPlaceholder.STATE_AUTODOOR_OPEN;
        anim_Play("open", false, 0, !forceIn, forceIn, 1f);
        door_StartCloseRoutine();
        cLOSManager.bake_HandleMapObject_Changed_Or_ComeIntoScope(this);
        cMapPresenter.sync_Request();
    }

    public void door_Close(bool forceIn)
    {
        if (mLinkedPlaceholder == null) return;
        mLinkedPlaceholder.mCurrentState = cMapObjectPlaceholder.STATE_ALIVE;
        anim_Play("close", false, 0, !forceIn, forceIn, 1f);
        door_StopCloseRoutine();
        cLOSManager.bake_HandleMapObject_Changed_Or_ComeIntoScope(this);
        cMapPresenter.sync_Request();
    }

    /// <summary>Starts the closing routine; one already running goes on (never two at once).</summary>
    public void door_StartCloseRoutine()
    {
        if (mRoutine_AutoDoorClose != null || !mIsActive || !gameObject.activeInHierarchy) return;
        mRoutine_AutoDoorClose = StartCoroutine(routine_AutoDoorClose());
    }

    private void door_StopCloseRoutine()
    {
        if (mRoutine_AutoDoorClose == null) return;
        StopCoroutine(mRoutine_AutoDoorClose);
        mRoutine_AutoDoorClose = null;
    }

    public bool door_IsCloseRoutineRunning() => mRoutine_AutoDoorClose != null;

    private IEnumerator routine_AutoDoorClose()
    {
        while (true)
        {
            yield return mAutoDoorWait;
            if (mCollider != null && mCollider.IsTouchingLayers(cGameSettings.LAYERMASK_ANYENTITIES)) continue;
            mRoutine_AutoDoorClose = null;
            door_Close(false);
            yield break;
        }
    }

    // ---- hits ----

    /// <summary>A projectile's hit, by its kind; true stops the projectile.</summary>
    public bool processHit(cProjectile projectileIn)
    {
        if (!mIsActive || mMapObjectData == null) return false;
        return kind().hit(this, projectileIn);
    }

    /// <summary>A sound of the object's, played from distance at its position.</summary>
    internal void playFromHere(cAudioClipGroup soundIn)
    {
        if (soundIn != null && mMapPosition != null) cAudioSFX.playFromDistance(soundIn, mMapPosition, 1f);
    }

    // ---- health bar ----

    public cMapHPBar mapHPBar_Get(bool createIfNullIn)
    {
        if (mMapHPBar == null && createIfNullIn) mMapHPBar = cMapHPBar.container_SpawnNew(null, this);
        return mMapHPBar;
    }

    public void mapHPBar_Remove()
    {
        if (mMapHPBar != null && mMapHPBar.mLinked_MapObject == this) mMapHPBar.setActive(false);
        mMapHPBar = null;
    }

    // ---- per frame and contacts ----

    protected override void Update()
    {
        if (!mUpdateEnabled || !mIsActive || mMapObjectData == null) return;
        kind().update(this);
        var sounds = mMapObjectData.mAudioCollection;
        if (sounds != null && sounds.mAmbienceType >= 0) cAudioAmbienceManager.volumePoints_Add(sounds.mAmbienceType, mMapPosition, 1f);
    }

    /// <summary>Entities' bodies entering and leaving its trigger go to its kind; a player's interaction trigger is not a body.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var entity = bodyOf(other);
        if (entity != null) kind().contact_Enter(this, entity);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var entity = bodyOf(other);
        if (entity != null) kind().contact_Exit(this, entity);
    }

    private cEntity bodyOf(Collider2D other)
    {
        if (!mIsActive || mMapObjectData == null || other == null) return null;
        var entity = other.GetComponentInParent<cEntity>();
        if (entity == null || other.gameObject.GetComponent<cInteractionManager>() != null) return null;
        return entity;
    }
}
