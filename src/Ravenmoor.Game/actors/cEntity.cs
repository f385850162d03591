using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The actor on the map: a player character, an enemy, a boss or a merchant. Entities are pooled:
/// an enemy entity embodies one placed enemy while it is near the camera; player entities are
/// never handed back. Runs the actor's step once per physics step.
/// </summary>
public sealed class cEntity : Component, IAnimationEventReceiver
{
    public const int CHILDINDEX_ENTITY = 0;
    public const int CHILDINDEX_SPRITE_SHADOW = 1;
    public const int CHILDINDEX_SPINE_WORLDMAP = 2;
    public const int CHILDINDEX_TURRET_SIDESCROLLER = 3;
    public const int ANIMATION_ENGINEEVENTID_DEATHCOMPLETE = 1;
    public const int ANIMATION_ENGINEEVENTID_FALLCOMPLETE = 2;
    public const int ANIMATION_ENGINEEVENTID_PLAYFOOTSTEPSFX = 3;

    /// <summary>The animator event every entity clip raises; its number says which.</summary>
    public const string ANIMATION_EVENTNAME = "animation_EngineAnimationHelper_FinishedAnimation";

    public const string ANIM_IDLE = "entity_Idle";
    public const string ANIM_WALK = "entity_Walk";
    public const string ANIM_DEATH = "entity_Death";
    public const string ANIM_FALLING = "entity_Falling";
    public const string ANIM_LEAP = "entity_Leap";
    public const string ANIM_MELEE = "entity_Melee";
    public const string ANIM_MELEE_R = "entity_MeleeR";

    /// <summary>The rider's clips: the jump onto a mount, sitting in it, the hop off.</summary>
    public const string ANIM_MOUNT_ENTER = "entity_MountEnter";
    public const string ANIM_MOUNT_IDLE = "entity_MountIdle";
    public const string ANIM_MOUNT_EXIT = "entity_MountExit";

    public const string PREFAB_ENEMY = cGameSettings.PATH_PREFAB_UNIQUE + "entity";
    public const string PREFAB_PLAYER = cGameSettings.PATH_PREFAB_UNIQUE + "player";

    public const int CONTAINER_STARTSIZE = 50;
    public const int CONTAINER_GROWBY = 10;


    public static cEntity[] mStaticArray = new cEntity[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;
    public static int mStaticArrayTotalInUse;
    public static float mShadowOriginalOffsetX;
    public static float mShadowOriginalOffsetY;
    public static bool mShadowOriginalOffset_HasInitted;

    public cEntityPlaceholder mLinkedPlaceholder;

    /// <summary>The level mode's enemy marker; this title never enters the level mode, so it stays null.</summary>
    public object mLinkedPlaceholder_SideScroller;

    public bool mIsActive = true;

    /// <summary>Skeletal animation of skeleton-based actors; every actor of this title plays on its sprite animator, so these stay null.</summary>
    public cSpineHelper mSpineHelper_Current_Ref;
    public cSpineHelper mSpineHelper_Base;
    public cSpineHelper mSpineHelper_WorldMap;

    public cEngineAnimationHelper mEngineAnimationHelper;
    public SpriteRenderer mSprite_Entity;
    public SpriteRenderer mSprite_Shadow;

    /// <summary>Horizontal facing: +1 as drawn (facing left), −1 mirrored (facing right).</summary>
    public cPercChanger mPercChanger_Flip = new(cGameSettings.ENTITY_FLIP_INITIALVALUE, 10f, 0f);

    public cPercChanger mPercChanger_RotateY = new(0f, 5f, 0f);
    public cPlayer mControlledByPlayer;

    /// <summary>Present exactly for player entities.</summary>
    public cPlayerData mPlayerData;

    public cMapHPBar mMapHPBar;
    public cEntityExtension_Automove mExtension_Automove;

    /// <summary>The visual-novel mode's state of this actor; never created in this title.</summary>
    public object mExtension_VisualNovel;

    /// <summary>The ride in a mount, while the entity is getting on, riding or getting off.</summary>
    public cEntityExtension_Mount mExtension_Mount;

    public float mStatHP = 100f;
    public float mStatTHP = 100f;
    public Rigidbody2D mRigidbody;
    public Collider2D mCollider;

    /// <summary>The creature kind; for a player, the look chosen from the class.</summary>
    public cEntityData mEntityData;

    public cMapPosition mMapPosition;

    /// <summary>The level mode's velocity; unused in the top-down game.</summary>
    public Vector2 mPhysics_2DSideScroller;

    public bool mIsDead;
    public bool mIsFalling;

    /// <summary>False only for a non-player that died from a pit fall: no experience, drops or kill counts.</summary>
    public bool mLegitimateKill = true;

    /// <summary>Attack cooldown in seconds; the entity may attack at 0 or below.</summary>
    public float mCombat_CooldownMS;

    public bool mIsOnGround;
    public bool mAI_HasJUSTComeIntoScope = true;
    public int mAI_SubRoutine;
    public cEntity mAI_CombatTarget;
    public cMapPosition mAI_WanderPosition;
    public cInventory mInventory;
    public float mScale_Overall = 1f;
    public float mScale_MovementSpeedMult = 1f;

    /// <summary>Made by the pool and set up once; only such entities run the actor's step.</summary>
    public bool mHasBeenSetUp;

    /// <summary>Seconds (scaled game time) until the sprite variation picks another frame; restarted at each activation.</summary>
    public float mSpriteVariation_TimeLeft;

    // Ticks are latched: a universal tick fires in a frame, the next physics step handles it once.
    private bool mTick100_LastToggle;
    private bool mTick5000_LastToggle;

    // ---- pool ----

    /// <summary>A free pooled entity for a placed enemy.</summary>
    public static cEntity container_SpawnNew() => container_FindFree();

    /// <summary>The first made entity that is neither active nor a player; a new one from the enemy template when none is free.</summary>
    public static cEntity container_FindFree()
    {
        for (int i = 0; i < mStaticArrayTotal; i++)
        {
            var e = mStaticArray[i];
            if (e == null || e.mIsActive || e.mPlayerData != null) continue;
            if (i >= mStaticArrayTotalInUse) mStaticArrayTotalInUse = i + 1;
            return e;
        }
        var made = container_Make(PREFAB_ENEMY, cMapPresenter.mTransform_Entity);
        if (made == null) return null;
        mStaticArrayTotalInUse = mStaticArrayTotal;
        return made;
    }

    /// <summary>A new player entity from the player template, kept across scene loads; bound to the seat when one is given.</summary>
    public static cEntity container_SpawnNew_AsPlayer(cPlayer seatIn)
    {
        var made = container_Make(PREFAB_PLAYER, cMapPresenter.mTransform_Entity);
        if (made == null) return null;
        if (made.transform.parent == null) DontDestroyOnLoad(made.gameObject);
        mStaticArrayTotalInUse = mStaticArrayTotal;
        made.setAsPlayer();
        if (seatIn != null) made.player_SetAsCurrentlyControlling(seatIn);
        return made;
    }

    private static cEntity container_Make(string templatePath, Transform parentIn)
    {
        var template = cUtil.gameObject_LoadPrefabFromPrefabFolder(templatePath);
        if (template == null)
        {
            cUtil.log("cEntity.container_Make - prefab is null! path=" + templatePath);
            return null;
        }
        if (mStaticArrayTotal >= mStaticArray.Length) Array.Resize(ref mStaticArray, mStaticArray.Length + CONTAINER_GROWBY);
        var go = parentIn != null ? EngineObject.Instantiate(template, parentIn) : EngineObject.Instantiate(template);
        var e = go.GetComponent<cEntity>();
        if (e == null)
        {
            cUtil.log("cEntity.container_Make - the template " + templatePath + " has no entity component");
            EngineObject.Destroy(go);
            return null;
        }
        e.initFromJustSpawned();
        mStaticArray[mStaticArrayTotal++] = e;
        return e;
    }

    /// <summary>Releases every entity up to the in-use mark and sets the mark to 0.</summary>
    public static void container_ClearAll()
    {
        for (int i = 0; i < mStaticArrayTotalInUse && i < mStaticArray.Length; i++) mStaticArray[i]?.setActive(false);
        mStaticArrayTotalInUse = 0;
    }

    /// <summary>Forgets every pooled entity without touching its object (a fresh run: tests and benchmarks).</summary>
    public static void container_ResetStatic()
    {
        Array.Clear(mStaticArray);
        mStaticArrayTotal = 0;
        mStaticArrayTotalInUse = 0;
        mShadowOriginalOffset_HasInitted = false;
        mShadowOriginalOffsetX = mShadowOriginalOffsetY = 0f;
    }

    /// <summary>Shows or hides the skeletal child of every entity; no entity of this title has one.</summary>
    public static void container_Spine_SetAllVisible(bool valIn) { }

    /// <summary>Pauses or resumes the animator of every entity up to the in-use mark (the game clock's pause).</summary>
    public static void animation_SetAllAnimationsPaused(bool valIn)
    {
        for (int i = 0; i < mStaticArrayTotalInUse && i < mStaticArray.Length; i++)
        {
            var e = mStaticArray[i];
            if (e != null && IsAlive(e)) e.mEngineAnimationHelper?.setPaused(valIn);
        }
    }

    // ---- set-up and activation ----

    /// <summary>One-time set-up of a newly made entity.</summary>
    public bool initFromJustSpawned()
    {
        var t = transform;
        mSprite_Entity = t.childCount > CHILDINDEX_ENTITY ? t.GetChild(CHILDINDEX_ENTITY).gameObject.GetComponent<SpriteRenderer>() : null;
        var shadow = t.childCount > CHILDINDEX_SPRITE_SHADOW ? t.GetChild(CHILDINDEX_SPRITE_SHADOW) : null;
        mSprite_Shadow = shadow?.gameObject.GetComponent<SpriteRenderer>();
        var animator = GetComponent<SpriteAnimator>();
        mEngineAnimationHelper = new cEngineAnimationHelper(animator);
        if (!mShadowOriginalOffset_HasInitted && shadow != null)
        {
            mShadowOriginalOffsetX = shadow.localPosition.X;
            mShadowOriginalOffsetY = shadow.localPosition.Y;
            mShadowOriginalOffset_HasInitted = true;
        }
        mRigidbody = GetComponent<Rigidbody2D>();
        mCollider = GetComponent<Collider2D>();
        mHasBeenSetUp = true;
        mIsActive = true;
        setActive(false);
        return true;
    }

    /// <summary>(Re)initialises for a placed enemy, or with null for a player.</summary>
    public bool initFromNewData(cEntityPlaceholder placeholderIn, bool setActiveNowIn)
    {
        mLinkedPlaceholder = placeholderIn;
        if (setActiveNowIn) setActive(true);
        animation_Reset();
        mIsFalling = false;
        mLegitimateKill = true;
        if (placeholderIn != null)
        {
            placeholderIn.mLinkedEntity = this;
            mEntityData = placeholderIn.mEntityData;
            mMapPosition = placeholderIn.mMapPosition;
            move_SnapTo(mMapPosition.getEnginePosition());
            setSortingOrder();
            mStatHP = placeholderIn.mCurrentHP;
            mStatTHP = cFormulaManager.mInstance != null && mEntityData != null ? cFormulaManager.mInstance.calcTHP_Enemy_Current(mEntityData) : mStatTHP;
            mIsDead = false;
        }
        else mIsDead = false;

        if (mSprite_Shadow != null && mEntityData != null)
            mSprite_Shadow.transform.localPosition = new Vector2(
                mShadowOriginalOffsetX + cGameSettings.ENGINE_PIXELW * mEntityData.mShadowOffsetX,
                mShadowOriginalOffsetY - cGameSettings.ENGINE_PIXELH * mEntityData.mShadowOffsetY);
        sprite_SetInitial();
        physics_SyncLayer();

        mAI_SubRoutine = 0;
        mAI_HasJUSTComeIntoScope = true;
        mAI_CombatTarget = null;
        mAI_WanderPosition = null;
        mapHPBar_Remove();
        automove_Delete();
        tick_Latch();
        return true;
    }

    /// <summary>Makes the entity a player entity: player data, a bag, a map position and the look of its class.</summary>
    public void setAsPlayer()
    {
        mPlayerData ??= new cPlayerData(this);
        mInventory = new cInventory(this);
        mMapPosition = new cMapPosition(0f, 0f, 0);
        mPlayerData.recalcAsPlayer();
        initFromNewData(null, false);
    }

    /// <summary>Activates, or releases: the placeholder link is cleared (if it still points here), the bar and scripted movement dropped, the object hidden at the origin.</summary>
    public void setActive(bool valIn)
    {
        if (mIsActive == valIn) return;
        mIsActive = valIn;
        if (valIn)
        {
            gameObject.SetActive(true);
            tick_Latch();
            spriteVariation_Restart();
            return;
        }
        if (mLinkedPlaceholder != null && mLinkedPlaceholder.mLinkedEntity == this) mLinkedPlaceholder.mLinkedEntity = null;
        mapHPBar_Remove();
        automove_Delete();
        mAI_CombatTarget = null;
        gameObject.SetActive(false);
        transform.position = Vector2.Zero;
    }

    /// <summary>Releases a non-player; a player only drops its scripted movement when asked.</summary>
    public void setActive_FalseIfNotPlayer(bool resetExtensionsIfPlayerIn)
    {
        if (mPlayerData == null) setActive(false);
        else if (resetExtensionsIfPlayerIn) automove_Delete();
    }

    /// <summary>
    /// The sprite variation, a timed sequence resumed every frame while the object is shown: every
    /// 0.18 × random 1..1.1 seconds a living, active entity shows a random frame of its record.
    /// (A per-frame countdown rather than an engine routine: the engine's timed waits allocate.)
    /// </summary>
    protected override void Update()
    {
        if (!mHasBeenSetUp) return;
        mSpriteVariation_TimeLeft -= Time.deltaTime;
        if (mSpriteVariation_TimeLeft > 0f) return;
        spriteVariation_Restart();
        if (!mIsDead && mIsActive && mSprite_Entity != null && mEntityData != null) mSprite_Entity.sprite = mEntityData.resolveSprite(cUtil.randomFloat(0f, 1f));
    }

    private void spriteVariation_Restart() =>
        mSpriteVariation_TimeLeft = cGameSettings.ENTITY_SPRITE_VARIATIONCOOLDOWN * cUtil.randomFloat(1f, 1.1f);

    public void sprite_SetInitial()
    {
        if (mSprite_Entity != null && mEntityData != null) mSprite_Entity.sprite = mEntityData.resolveSprite(cUtil.randomFloat(0f, 1f));
    }

    public void shadow_SetActive(bool valIn)
    {
        if (mSprite_Shadow != null) mSprite_Shadow.gameObject.SetActive(valIn);
    }

    /// <summary>Changes nothing in this title: nothing calls it.</summary>
    public void scale_SetOverall(float valIn)
    {
        mScale_Overall = valIn;
        mScale_MovementSpeedMult = valIn;
    }

    // ---- physics step ----

    protected override void FixedUpdate() => update_ManualLoop();

    public void update_ManualLoop() => update_ManualLoop_2DRPG();

    /// <summary>The step time scaled by this entity's clock multiplier (player or generic).</summary>
    public float getStepTime() => Time.fixedDeltaTime * (mPlayerData != null ? cGameTimer.mTimerMult_Player : cGameTimer.mTimerMult_Generic);

    public void update_ManualLoop_2DRPG()
    {
        if (!mIsActive || !mHasBeenSetUp || !cCore.isInGame()) return;
        bool tick100 = tick_Take(cUtil.getUniversalTimeTOGGLE_100ms(), ref mTick100_LastToggle);
        bool tick5000 = tick_Take(cUtil.getUniversalTimeTOGGLE_5000ms(), ref mTick5000_LastToggle);
        if (mPlayerData != null)
        {
            mPlayerData.update(Time.fixedDeltaTime * cGameTimer.mTimerMult_Player);
            if (mIsDead) return;
            if (mPlayerData.mSpecialPower_IsActive) cGameChanger.specialPower_Deplete(this);
            var automove = mExtension_Automove;
            if (automove != null)
            {
                if (!automove.movement_Update(transform.position) && mExtension_Automove == automove) automove_Delete();
            }
            else if (mControlledByPlayer != null)
            {
                float speed = 0f;
                // Getting on or off a mount, the rider waits for the sequence.
                if (isOK(true) && (mExtension_Mount == null || mExtension_Mount.isReadyToMove())) speed = mControlledByPlayer.movement_Update(transform.position);
                animation_SetMoving(speed);
                var input = mControlledByPlayer.mInputManager_Mem;
                if (input != null && input.mCombatPressed)
                {
                    var aim = input.mCombatVector;
                    flip_Set(aim.X < 0f);
                    flip_RotateY(aim.Y);
                    cCombatManager.player_RequestShoot(this, aim.X, aim.Y);
                }
            }
            mExtension_Mount?.updateManual();
            if (tick5000 && !cGameTimer.mIsPaused) cGameChanger.regen_Process(this);
        }
        else
        {
            if (!cAIManager.processAI(this, mEntityData?.mAIType ?? cAIManager.AITYPE_INACTIVE)) return;
            mAI_HasJUSTComeIntoScope = false;
        }
        if (mCombat_CooldownMS > 0f) mCombat_CooldownMS -= getStepTime();
        flip_Update();
        if (tick100 && !cGameTimer.mIsPaused && !mIsFalling && !mIsDead) terrain_UpdateCurrent();
    }

    /// <summary>True once for each firing of a universal tick since the last step (the tick's toggle flips at every firing).</summary>
    private static bool tick_Take(bool toggleNow, ref bool lastSeen)
    {
        if (toggleNow == lastSeen) return false;
        lastSeen = toggleNow;
        return true;
    }

    /// <summary>Ticks that fired before now are not handled.</summary>
    private void tick_Latch()
    {
        mTick100_LastToggle = cUtil.getUniversalTimeTOGGLE_100ms();
        mTick5000_LastToggle = cUtil.getUniversalTimeTOGGLE_5000ms();
    }

    /// <summary>The terrain under the entity: pits make ground creatures fall, lava hurts, other tiles are safe.</summary>
    public void terrain_UpdateCurrent()
    {
        if (isFlying() || mMapPosition == null) return;
        var tile = cMapManager.getTerrainSafe((int)MathF.Floor(mMapPosition.mX), (int)MathF.Floor(mMapPosition.mY));
        if (tile == null) return;
        if (tile.mBaseType == cTerrainData.BASETYPE_PIT)
        {
            cGameChanger.fall_RequestFall(this);
            return;
        }
        if (tile.mSubType != cTerrainData.SUBTYPE_LAVA)
        {
            setLastKnownSafePositionAsCurrent();
            return;
        }
        if (isBoss()) return;
        cGameChanger.modifyHP_Percent(this, -cGameSettings.ENTITY_LAVA_DEPLETEHPAMOUNT, null, true);
        if (mPlayerData != null) DBAchievement.mInstance?.notify_Terrain_HurtByLava();
    }

    // ---- movement helpers ----

    /// <summary>
    /// Asks the physics body to move to a world position. A non-player's body is stopped by solid
    /// colliders on its collision layers as a physical body would be: it slides along the free
    /// axis or stays. Players are stopped by their movement's wall rays instead.
    /// </summary>
    public void move_RequestTo(Vector2 worldIn)
    {
        if (mPlayerData == null && mCollider is CircleCollider2D circle && mRigidbody != null)
        {
            Vector2 from = transform.position;
            if (physics_IsBlockedAt(worldIn, circle.radius))
            {
                if (!physics_IsBlockedAt(new Vector2(worldIn.X, from.Y), circle.radius)) worldIn = new Vector2(worldIn.X, from.Y);
                else if (!physics_IsBlockedAt(new Vector2(from.X, worldIn.Y), circle.radius)) worldIn = new Vector2(from.X, worldIn.Y);
                else return;
            }
        }
        move_SnapTo(worldIn);
    }

    private void move_SnapTo(Vector2 worldIn)
    {
        if (mRigidbody != null) mRigidbody.MovePosition(worldIn);
        else transform.position = worldIn;
    }

    /// <summary>The layers whose solid colliders stop this creature: walls and water for walkers, walls and ground for swimmers, walls for flyers.</summary>
    public int physics_GetCollisionMask() => mEntityData?.mBaseType switch
    {
        DBEntity.BASETYPE_FLYING => cGameSettings.LAYERMASK_ENTITYCOLLISION_FLYING,
        DBEntity.BASETYPE_SWIMMING => cGameSettings.LAYERMASK_ENTITYCOLLISION_WATER,
        _ => cGameSettings.LAYERMASK_ENTITYCOLLISION_GROUND,
    };

    private bool physics_IsBlockedAt(Vector2 worldIn, float radiusIn)
    {
        bool triggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        var hit = Physics2D.OverlapCircle(worldIn, radiusIn * MathF.Abs(transform.localScale.X), physics_GetCollisionMask());
        Physics2D.queriesHitTriggers = triggers;
        return hit != null;
    }

    /// <summary>The entity's physics layer follows its creature's way of moving.</summary>
    private void physics_SyncLayer()
    {
        int layer = mEntityData?.mBaseType switch
        {
            DBEntity.BASETYPE_FLYING => cGameSettings.LAYER_ENTITY_FLYING,
            DBEntity.BASETYPE_SWIMMING => cGameSettings.LAYER_ENTITY_WATER,
            _ => cGameSettings.LAYER_ENTITY_GROUND,
        };
        if (gameObject.layer != layer) gameObject.layer = layer;
        // Only players need contacts of their own (ground items, map-object triggers); an enemy's
        // body is met by the projectiles that fly into it, so it is not searched every step.
        var type = mPlayerData != null ? RigidbodyType2D.Kinematic : RigidbodyType2D.Static;
        if (mRigidbody != null && mRigidbody.bodyType != type) mRigidbody.bodyType = type;
    }

    /// <summary>The map position follows the object's world position; the sorting order follows.</summary>
    public void mapPosition_SyncFromEngine()
    {
        if (mMapPosition == null) return;
        mMapPosition.setFromEnginePosition(transform.position);
        setSortingOrder();
    }

    // ---- tests ----

    public bool isOK(bool includeDeathIn)
    {
        if (!mIsActive || mIsFalling) return false;
        if (mIsDead && includeDeathIn) return false;
        return cMapManager.mChangingMapWithFade_TargetMapPosition == null;
    }

    /// <summary>Immortal after a respawn (players), always (merchants), or while getting on, starting or getting off a mount.</summary>
    public bool isImmortal()
    {
        if (mExtension_Mount != null && mExtension_Mount.isEnteringOrExitingOrStartingUp()) return true;
        if (mPlayerData != null) return mPlayerData.mImmortalAfterRespawn > 0f;
        return mEntityData != null && mEntityData.mAIType == cAIManager.AITYPE_NPC_SHOP;
    }

    public bool isBoss()
    {
        if (mLinkedPlaceholder == null || mEntityData == null) return false;
        int t = mEntityData.mAIType;
        return t >= cAIManager.AITYPE_ENEMY_BOSS_____MIN_AI_VALUEFORBOSS && t < cAIManager.AITYPE_ENEMY_BOSS_____MAX_AI_VALUEFORBOSS;
    }

    public bool isFlying() => mEntityData != null && mEntityData.mBaseType == DBEntity.BASETYPE_FLYING;

    public bool isFriendlyWith(cEntity otherIn) => otherIn != null && (mPlayerData != null) == (otherIn.mPlayerData != null);

    public bool isAttacking_Player()
    {
        if (mControlledByPlayer == null)
        {
            cUtil.log("TODO: cEntity.isAttacking_Player() detect attack if not being controlled");
            return false;
        }
        return mControlledByPlayer.mInputManager_Mem != null && mControlledByPlayer.mInputManager_Mem.mCombatPressed;
    }

    // ---- speeds ----

    public float getMovementSpeed_Player(float multIn)
    {
        float attacking = mControlledByPlayer != null && isAttacking_Player() ? cGameSettings.PLAYER_MOVEMENT_SLOWDOWNWHENATTACKINGMULT : 1f;
        float buff = Math.Min(mPlayerData?.mEquipBuffTotal_MovementSpeed ?? 1f, cGameSettings.PLAYER_MOVEMENT_MAXMOVEMENTBUFFMULT);
        return multIn * (cGameSettings.PLAYER_MOVEMENT_BASESPEED * cGameSettings.PLAYER_MOVEMENT_CURRENTOPTIONALMULT * attacking * buff)
            * cGameTimer.mTimerMult_Player * mScale_MovementSpeedMult * (mExtension_Mount?.getMountSpeedMult() ?? 1f);
    }

    public float getMovementSpeed_NonPlayer(float multIn) =>
        multIn * mScale_MovementSpeedMult * (mEntityData?.mSpeedMult ?? 1f) * cGameTimer.mTimerMult_Generic;

    // ---- combat cooldown ----

    public bool combat_Cooldown_CanAttack() => mCombat_CooldownMS <= 0f;

    public void combat_Cooldown_Reset(float multIn) =>
        mCombat_CooldownMS = (mEntityData?.mAttackCooldownMult ?? 1f) * cGameSettings.COMBAT_COOLDOWNBASE_ENEMY * multIn;

    public void combat_Cooldown_Reset_FromItemData(cItemData itemIn, float multIn) =>
        mCombat_CooldownMS = (itemIn?.mCooldown_DelayMS ?? 0f) * multIn;

    // ---- facing ----

    public void flip_Set(bool isLeftIn) => mPercChanger_Flip.setTarget(isLeftIn ? 1f : -1f);

    /// <summary>Facing left (the sprite as drawn) while the facing target is positive.</summary>
    public bool flip_IsFacingLeft() => mPercChanger_Flip.mTarget > 0f;

    public void flip_RotateY(float directionYIn)
    {
        if (!cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR) return;
        mPercChanger_RotateY.setTarget(Math.Clamp(directionYIn, -1f, 1f));
    }

    public void flip_RotateY_Reset(bool evenIfRuleOffIn)
    {
        if (!cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR && !evenIfRuleOffIn) return;
        mPercChanger_RotateY.set(0f);
    }

    /// <summary>Advances the facing by the frame time; the creature sprite's x scale follows it (the turn squashes through zero).</summary>
    public void flip_Update()
    {
        bool moved = mPercChanger_Flip.updateLinear(Time.deltaTime);
        if (moved && mSprite_Entity != null)
            mSprite_Entity.transform.localScale = new Vector2(mPercChanger_Flip.mCurrent, transform.localScale.Y);
        if (cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR) mPercChanger_RotateY.updateLinear(Time.deltaTime);
    }

    // ---- animation ----

    public void animation_Reset()
    {
        mEngineAnimationHelper?.clearQueue();
        mEngineAnimationHelper?.play(ANIM_IDLE, true, false);
    }

    /// <summary>Walk or idle by the speed; a rider's animations belong to the mount sequence.</summary>
    public void animation_SetMoving(float speedIn)
    {
        if (mIsFalling || mExtension_Mount != null) return;
        mEngineAnimationHelper?.play(speedIn > 0f ? ANIM_WALK : ANIM_IDLE, true, false);
    }

    public void animation_SetDead(bool valIn)
    {
        if (valIn) mEngineAnimationHelper?.play(ANIM_DEATH, true, false);
    }

    public void animation_SetLeap() => playThenIdle(ANIM_LEAP);

    public void animation_SetMeleeAttack() => playThenIdle(mPercChanger_Flip.mCurrent > 0f ? ANIM_MELEE : ANIM_MELEE_R);

    public void animation_PlayFalling() => playThenIdle(ANIM_FALLING);

    /// <summary>Plays one of the rider's clips, optionally not to be interrupted; false when the animator has no such clip.</summary>
    public bool animation_PlayMountClip(string nameIn, bool cantBeInteruptedIn)
    {
        var helper = mEngineAnimationHelper;
        if (helper?.mAnimator == null || helper.mAnimator.GetClip(nameIn) == null) return false;
        helper.mDoNotInteruptUntilFinished = false;
        helper.clearQueue();
        helper.play(nameIn, false, cantBeInteruptedIn);
        return true;
    }

    /// <summary>Lifts the don't-interrupt lock of the animator (and of the skeleton, for skeleton-based actors).</summary>
    public void animation_ReleaseLock()
    {
        if (mEngineAnimationHelper != null) mEngineAnimationHelper.mDoNotInteruptUntilFinished = false;
        mSpineHelper_Current_Ref?.reset_InteruptTrack();
    }

    private void playThenIdle(string nameIn)
    {
        if (mEngineAnimationHelper == null) return;
        mEngineAnimationHelper.play(nameIn, true, false);
        mEngineAnimationHelper.queue(ANIM_IDLE);
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        if (e.name == ANIMATION_EVENTNAME) animation_EngineAnimationHelper_FinishedAnimation(e.intParameter);
        else anim_HandleEvent(null, e);
    }

    public const string ANIMEVENT_DEATHFINISHED = "deathFinished";
    public const string ANIMEVENT_MOUNT_REACHEDTOPOFJUMP = "mount_ReachedTopOfJump";
    public const string ANIMEVENT_MOUNT_FINISHEDENTERING = "mount_FinishedEntering";
    public const string ANIMEVENT_MOUNT_FINISHEDEXITING = "mount_FinishedExiting";

    /// <summary>
    /// Named animation events: those of the mount sequence (the top of the jump onto the mount, the
    /// end of getting on, the end of getting off) and the end of a skeletal death, which releases
    /// a non-player. The rider's clips raise them by name.
    /// </summary>
    public void anim_HandleEvent(TrackEntry trackEntryIn, AnimationEvent eventIn)
    {
        switch (eventIn.name)
        {
            case ANIMEVENT_MOUNT_REACHEDTOPOFJUMP:
                cGameChanger.mount_RequestEnter_ReachedTopOfJump(this);
                break;
            case ANIMEVENT_MOUNT_FINISHEDENTERING:
                cGameChanger.mount_RequestEnter_EntityFinishedEntering(this);
                break;
            case ANIMEVENT_MOUNT_FINISHEDEXITING:
                cGameChanger.mount_RequestExit_EntityFinishedExitng(this);
                break;
            case ANIMEVENT_DEATHFINISHED:
                if (mPlayerData == null) setActive(false);
                break;
        }
    }

    /// <summary>The animator's events: 3 a footstep, 2 the end of a fall, 1 the end of the death (a non-player is released).</summary>
    public void animation_EngineAnimationHelper_FinishedAnimation(int eventIn)
    {
        mEngineAnimationHelper?.handleFinished();
        switch (eventIn)
        {
            case ANIMATION_ENGINEEVENTID_PLAYFOOTSTEPSFX:
                if (mPlayerData != null) cAudioSFX.play(cAudioSFX.sEntity_Move_FootStep, cUtil.randomFloat(0.8f, 1f));
                else if (mMapPosition != null) cAudioSFX.playFromDistance(cAudioSFX.sEntity_Move_FootStep, mMapPosition, cUtil.randomFloat(0.3f, 0.6f));
                break;
            case ANIMATION_ENGINEEVENTID_FALLCOMPLETE:
                cGameChanger.fall_HandleFinishedFalling(this);
                break;
            case ANIMATION_ENGINEEVENTID_DEATHCOMPLETE:
                if (mPlayerData == null) setActive(false);
                break;
        }
    }

    // ---- extensions ----

    public cEntityExtension_Automove automove_Get(bool createIfNullIn)
    {
        if (mExtension_Automove == null && createIfNullIn)
        {
            // A dropped extension is kept and made again in place, so leaps allocate nothing.
            mExtension_Automove = mExtension_Automove_Spare ?? new cEntityExtension_Automove(this);
            mExtension_Automove_Spare = null;
            mExtension_Automove.set(cEntityExtension_Automove.TYPE_WALKTO, Vector3.Zero, 1f, 0f, null);
        }
        return mExtension_Automove;
    }

    /// <summary>Drops the scripted movement without running its completion action.</summary>
    public void automove_Delete()
    {
        if (mExtension_Automove == null) return;
        mExtension_Automove.mActionOnComplete = null;
        mExtension_Automove_Spare = mExtension_Automove;
        mExtension_Automove = null;
    }

    private cEntityExtension_Automove mExtension_Automove_Spare;

    /// <summary>The mount state, made on demand.</summary>
    public cEntityExtension_Mount mountExtension_Get(bool createIfNullIn)
    {
        if (mExtension_Mount == null && createIfNullIn) mExtension_Mount = new cEntityExtension_Mount(this);
        return mExtension_Mount;
    }

    /// <summary>Drops the mount state; a mount still carrying this entity loses its rider.</summary>
    public void mountExtension_Delete()
    {
        if (mExtension_Mount == null) return;
        mExtension_Mount.setMount(null);
        mExtension_Mount = null;
    }

    /// <summary>
    /// The floating health bar, or null. Asked to create, a missing bar is taken from the bars' pool
    /// and hung on this entity, and the bar is shown.
    /// </summary>
    public cMapHPBar mapHPBar_Get(bool createIfNullIn)
    {
        if (!createIfNullIn) return mMapHPBar;
        if (mMapHPBar == null || !EngineObject.IsAlive(mMapHPBar)) mMapHPBar = cMapHPBar.container_SpawnNew(this, null);
        mMapHPBar?.setActive(true);
        return mMapHPBar;
    }

    /// <summary>
    /// Releases the health bar: a pooled bar goes back to the pool (when it still hangs on this
    /// entity) and is forgotten; a bar placed by hand is only hidden and stays.
    /// </summary>
    public void mapHPBar_Remove()
    {
        var bar = mMapHPBar;
        if (bar == null) return;
        if (!EngineObject.IsAlive(bar))
        {
            mMapHPBar = null;
            return;
        }
        if (!bar.mCreatedFromPool)
        {
            bar.setActive(false);
            return;
        }
        if (bar.mLinked_Entity == this) bar.setActive(false);
        mMapHPBar = null;
    }

    // ---- seats ----

    public void player_SetAsCurrentlyControlling(cPlayer seatIn)
    {
        if (seatIn == null || seatIn.mCurrentlyControllingEntity == this && mControlledByPlayer == seatIn) return;
        if (seatIn.mCurrentlyControllingEntity != null && seatIn.mCurrentlyControllingEntity != this)
            seatIn.mCurrentlyControllingEntity.mControlledByPlayer = null;
        mControlledByPlayer = seatIn;
        seatIn.setCurrentlyControllingEntity(this);
    }

    public void player_RemoveControllingPlayer()
    {
        if (mControlledByPlayer != null && mControlledByPlayer.mCurrentlyControllingEntity == this) mControlledByPlayer.mCurrentlyControllingEntity = null;
        mControlledByPlayer = null;
    }

    public void setLastKnownSafePositionAsCurrent()
    {
        if (mPlayerData != null && mMapPosition != null) mPlayerData.mLastKnownSafePosition.set(mMapPosition);
    }

    public void setSortingOrder()
    {
        if (mMapPosition == null) return;
        int order = cUtil.calcSortingOrderFromMapPosition(mMapPosition.mY);
        if (mSprite_Entity != null) mSprite_Entity.sortingOrder = order;
        if (mSprite_Shadow != null) mSprite_Shadow.sortingOrder = order - 1;
    }

    public void recalc() => mPlayerData?.recalcAsPlayer();

    /// <summary>A jump needs the rule that allows jumping (off in this title) and ground under the entity.</summary>
    public bool jump_CanJump() => cGameSettings.RULE_ENTITY_CANJUMP && mIsOnGround;

    /// <summary>
    /// A granted jump sets the level mode's upward speed from the creature's record; with the rule
    /// off, as in this title, every request is refused and nothing moves.
    /// </summary>
    public void jump_RequestJump()
    {
        if (!jump_CanJump()) return;
        float mult = mEntityData != null ? mEntityData.mJumpVelocityMult : 1f;
        mPhysics_2DSideScroller = new Vector2(mPhysics_2DSideScroller.X, mult * JUMP_VELOCITY);
    }

    /// <summary>The level mode's upward speed of a jump at multiplier 1.</summary>
    public const float JUMP_VELOCITY = 0.2f;

    // ---- scene changes ----

    public void sceneChange_PrepareForSceneChange()
    {
        if (transform.parent != null) transform.SetParent(null);
        DontDestroyOnLoad(gameObject);
        mPlayerData?.mInteractionManager?.sceneChange_PrepareForSceneChange();
        gameObject.SetActive(false);
    }

    public void sceneChange_ResyncFromSceneChange()
    {
        if (cMapPresenter.mTransform_Entity != null) transform.SetParent(cMapPresenter.mTransform_Entity);
        mPlayerData?.mInteractionManager?.sceneChange_ResyncFromSceneChange();
        if (mIsActive) gameObject.SetActive(true);
    }
}
