using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The pooled projectile that carries every attack, melee swings and leaps included: launched
/// from its kind's pool, it flies and ages every physics step and resolves its trigger contacts.
/// </summary>
public class cProjectile : Component
{
    /// <summary>How much a full pool grows: the array's length times this (at least one more).</summary>
    public const float CONTAINER_GROWMULT = 1.8f;

    public bool mIsActive;

    /// <summary>Fired by a map object (a trap).</summary>
    public bool mSourcedFromMapObject;

    public cProjectileData mProjectileData;
    public cMapPosition mMapPosition = new(0f, 0f, 0);
    public cItemData mSourceItemData;

    /// <summary>The firing entity when it is a player; null otherwise.</summary>
    public cEntity mSourceEntity_PlayerOnly;

    /// <summary>World units per second before the time multiplier.</summary>
    public float mSpeedMult = 1f;

    public float mLifespan = 5f;

    /// <summary>The attack value computed at launch.</summary>
    public float mPrecalculatedAttack = 1f;

    public float mAngle_Radians;
    public bool mWasSpecialPower;
    public SpriteRenderer mSprite;
    public Collider2D mCollider;

    /// <summary>Flight direction as launched (z 0).</summary>
    public Vector3 mDirection;

    public cEntity mWorkingEntity;
    public cMapObject mWorkingMapObject;

    private bool mHasInitted;

    // ---- pool ----

    /// <summary>A free projectile of the kind's template, with the kind set; null when the kind has no template.</summary>
    public static cProjectile container_SpawnNew(cProjectileData kindIn)
    {
        var p = container_FindFree(kindIn);
        if (p != null) p.mProjectileData = kindIn;
        return p;
    }

    public static cProjectile container_FindFree(cProjectileData kindIn)
    {
        var pool = kindIn?.mUniquePrefabData;
        if (pool == null) return null;
        pool.mMapPresenter_Projectile ??= new cProjectile[0];
        var array = pool.mMapPresenter_Projectile;
        for (int i = 0; i < pool.mMapPresenterTotal; i++)
        {
            var p = array[i];
            if (p == null || p.mIsActive) continue;
            if (i >= pool.mMapPresenterTotalInUse) pool.mMapPresenterTotalInUse = i + 1;
            return p;
        }
        if (pool.mPrefab == null) return null;
        if (pool.mMapPresenterTotal >= array.Length)
        {
            int size = Math.Max((int)(array.Length * CONTAINER_GROWMULT), array.Length + 1);
            Array.Resize(ref pool.mMapPresenter_Projectile, size);
            array = pool.mMapPresenter_Projectile;
        }
        var go = cUtil.gameObject_InstantiateFromPrefab(pool.mPrefab);
        var made = go?.GetComponent<cProjectile>();
        if (made == null)
        {
            cUtil.log("cProjectile.container_FindFree - the template " + pool.mPrefab.name + " has no projectile component");
            if (go != null) EngineObject.Destroy(go);
            return null;
        }
        made.initFromJustSpawned(kindIn);
        array[pool.mMapPresenterTotal] = made;
        pool.mMapPresenterTotal++;
        pool.mMapPresenterTotalInUse = pool.mMapPresenterTotal;
        return made;
    }

    /// <summary>Releases every projectile of every template up to its in-use mark and zeroes the marks.</summary>
    public static void container_ClearAll()
    {
        var pools = DBProjectile.mUniquePrefabData;
        if (pools == null) return;
        for (int k = 0; k < DBProjectile.mUniquePrefabData_Total; k++)
        {
            var pool = pools[k];
            if (pool?.mMapPresenter_Projectile == null) continue;
            for (int i = 0; i < pool.mMapPresenterTotalInUse && i < pool.mMapPresenter_Projectile.Length; i++)
                pool.mMapPresenter_Projectile[i]?.setActive(false);
            pool.mMapPresenterTotalInUse = 0;
        }
    }

    /// <summary>Projectiles in flight over every template (tests and benchmarks).</summary>
    public static int container_CountActive()
    {
        int n = 0;
        var pools = DBProjectile.mUniquePrefabData;
        if (pools == null) return 0;
        for (int k = 0; k < DBProjectile.mUniquePrefabData_Total; k++)
        {
            var pool = pools[k];
            if (pool?.mMapPresenter_Projectile == null) continue;
            for (int i = 0; i < pool.mMapPresenterTotal; i++)
                if (pool.mMapPresenter_Projectile[i] is { mIsActive: true }) n++;
        }
        return n;
    }

    // ---- set-up and launch ----

    /// <summary>One-time set-up of a newly made projectile: its sprite and collider; kept across scene loads.</summary>
    public bool initFromJustSpawned(cProjectileData kindIn)
    {
        mProjectileData = kindIn;
        mSprite = GetComponent<SpriteRenderer>();
        mCollider = GetComponent<Collider2D>();
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        mHasInitted = true;
        mIsActive = true;
        setActive(false);
        return true;
    }

    /// <summary>Launches the projectile.</summary>
    public bool initFromNewData(cItemData itemIn, cMapPosition positionIn, float dirX, float dirY, cEntity sourceEntityIn, cMapObject sourceMapObjectIn,
        float attackMultIn, float scaleIn, float extraSpeedMultIn, float extraLifespanMultIn, float extraForwardMultIn, Sprite spriteOverrideIn, bool isSpecialPowerIn)
    {
        if (!mHasInitted) initFromJustSpawned(mProjectileData);
        if (mSprite != null) mSprite.sprite = spriteOverrideIn ?? itemIn?.mSprite;
        mSourceItemData = itemIn;
        mDirection = new Vector3(dirX, dirY, 0f);
        mSourceEntity_PlayerOnly = sourceEntityIn != null && sourceEntityIn.mPlayerData != null ? sourceEntityIn : null;
        mSourcedFromMapObject = sourceMapObjectIn != null;
        mWasSpecialPower = isSpecialPowerIn;

        mAngle_Radians = MathF.Atan2(dirY, dirX);
        if (positionIn != null) mMapPosition.set(positionIn);
        transform.position = mMapPosition.getEnginePosition();
        syncRotation();

        var kind = mProjectileData;
        mLifespan = (kind?.mLifespan ?? 1f) * extraLifespanMultIn;
        mSpeedMult = (kind?.mSpeedMult ?? 1f) * extraSpeedMultIn;

        var formulas = cFormulaManager.mInstance;
        if (sourceEntityIn != null && sourceEntityIn.mPlayerData != null)
            mPrecalculatedAttack = formulas != null ? formulas.calcAttack_Projectile_Player(sourceEntityIn, sourceEntityIn.mPlayerData, attackMultIn) : 10f;
        else if (sourceEntityIn == null)
            mPrecalculatedAttack = 10f;
        else
            mPrecalculatedAttack = (formulas == null ? 10f : itemIn != null ? formulas.calcAttack_Projectile_Enemy(sourceEntityIn) : formulas.calcAttack_Melee_Enemy(sourceEntityIn)) * attackMultIn;

        setActive(true);
        float s = cGameSettings.PROJECTILE_BASE_SCALE * scaleIn;
        transform.localScale = new Vector2(s, s);

        float forward = kind?.mProjectForwardsOnCreation_ByAmount ?? 0f;
        if (forward != 0f)
        {
            var p = transform.position;
            transform.position = new Vector2(p.X + dirX * forward * extraForwardMultIn, p.Y + dirY * forward * extraForwardMultIn);
        }
        setSortingOrder();
        return true;
    }

    public void setActive(bool valIn)
    {
        if (mIsActive == valIn) return;
        mIsActive = valIn;
        if (valIn)
        {
            gameObject.SetActive(true);
            return;
        }
        mWorkingEntity = null;
        mWorkingMapObject = null;
        mSourceEntity_PlayerOnly = null;
        gameObject.SetActive(false);
        transform.position = Vector2.Zero;
    }

    public void setSortingOrder()
    {
        if (mSprite != null) mSprite.sortingOrder = (int)((mMapPosition.mY + 0.04f) * 100f);
    }

    private void syncRotation() =>
        transform.rotation = mAngle_Radians * Mathf.Rad2Deg + cGameSettings.COMBAT_PROJECTILERENDERANGLEOFFSET_DEGREES;

    // ---- flight ----

    protected override void FixedUpdate() => update_ManualLoop();

    /// <summary>One physics step of flight: age, spin, move, follow on the map, leave the camera's scope.</summary>
    public void update_ManualLoop()
    {
        if (!mIsActive || cGameTimer.mIsPaused) return;
        float dt = Time.fixedDeltaTime * cGameTimer.mTimerMult_Generic;
        mLifespan -= dt;
        if (mLifespan <= 0f)
        {
            setActive(false);
            return;
        }
        int flyType = mSourceItemData?.mProjectile_FlyType ?? cItemData.PROJECTILE_FLYTYPE_STRAIGHT;
        if (flyType == cItemData.PROJECTILE_FLYTYPE_ROTATE || flyType == cItemData.PROJECTILE_FLYTYPE_ROTATE_SLOW)
        {
            mAngle_Radians += flyType == cItemData.PROJECTILE_FLYTYPE_ROTATE ? cGameSettings.ITEM_PROJECTILE_ROTATION : cGameSettings.ITEM_PROJECTILE_ROTATION_SLOW;
            syncRotation();
        }
        var pos = transform.position;
        float step = dt * mSpeedMult;
        transform.position = new Vector2(pos.X + mDirection.X * step, pos.Y + mDirection.Y * step);
        mMapPosition.setFromEnginePosition(transform.position);
        setSortingOrder();
        if (!mMapPosition.isInCameraScope()) setActive(false);
    }

    // ---- contacts ----

    protected override void OnTriggerEnter2D(Collider2D other) => processContact(other);

    /// <summary>
    /// Resolves one contact: an entity is hit (or passed through), a hittable map object is
    /// asked, a hit switch toggles; anything else (a wall) ends the projectile.
    /// </summary>
    public void processContact(Collider2D other)
    {
        if (!mIsActive || other == null) return;
        var entity = other.GetComponentInParent<cEntity>();
        if (entity != null)
        {
            // An entity is hit on its body; the player's wider interaction trigger takes no shots.
            if (entity == mSourceEntity_PlayerOnly || other.isTrigger) return;
            mWorkingEntity = entity;
            if (cCombatManager.processHitEntity(this, entity)) setActive(false);
            mWorkingEntity = null;
            return;
        }
        var mapObject = other.GetComponentInParent<cMapObject>();
        if (mapObject != null)
        {
            // The map object answers by its kind; one that does not take the hit lets the projectile fly on.
            if (mProjectileData == null || !mProjectileData.mProcessImportantMapObjects || !mapObject_ProcessHit(mapObject)) return;
            setActive(false);
        }
        var flag = other.GetComponentInParent<cMapObject_Sub_HitSwitch>()?.mLinkedMapObject?.mLinkedPlaceholder?.mFlag;
        if (flag != null) cGameChanger.switch_Process_AsToggle(flag.mInt1);
        setActive(false);
    }

    /// <summary>Whether the map object took the hit (its base type decides).</summary>
    private bool mapObject_ProcessHit(cMapObject mapObjectIn) => mapObjectIn.processHit(this);
}
