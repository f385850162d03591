using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The scene-per-level mode. This title's content never enters it (the level table is never
/// built and nothing posts action 809): the current level record stays null, so every reader
/// keeps its tile-map behaviour. What the running game touches is the new-game reset and the
/// level index a new game sets.
/// </summary>
public static class cLevelManager
{
    public const string SCENE_PREFIX = "level_";
    public const int ACTION_LOADLEVEL_FULFIL = 501;
    public const int CARRYOVER_GROWBY = 10;

    public static int mCurrentLevelIndex;
    public static cLevelData mCurrentLevelData;
    public static cLevelData mPreviousLevelData;
    public static cInventory mInventory = new(null);
    public static int mMapInventory_LastUpdatedInventoryIndex;
    public static int mChangingMapWithFade_TargetLevelIndex = -1;
    public static cEntity[] mCarryOverEntityList = new cEntity[3];
    public static int mCarryOverEntityList_Total;

    public static void resetToEmpty_ForNewGame()
    {
        mCurrentLevelData = null;
        mPreviousLevelData = null;
    }

    /// <summary>
    /// Action 809: fade into a level. A level that has no record (this title has none) is refused
    /// with a log line; pausing for a fade whose load could never happen would leave the game
    /// paused for good. False when refused.
    /// </summary>
    public static bool loadMap_RequestWithFade(int levelIndexIn)
    {
        if (DBLevel.getSafe(levelIndexIn) == null)
        {
            cUtil.log("cLevelManager.loadMap_RequestWithFade - REFUSED, no level " + levelIndexIn);
            return false;
        }
        cGameTimer.setPaused(true, true);
        mChangingMapWithFade_TargetLevelIndex = levelIndexIn;
        cFadeManager.request_FadeToBlack(1f, new cAction(ACTION_LOADLEVEL_FULFIL), null, false);
        cAudioMusic.fade_RequestFadeToSilent(1.3f);
        return true;
    }

    /// <summary>Action 501: the carried entities are gathered and the waiting level is loaded.</summary>
    public static void loadLevel_RequestWithFade_Fulfil()
    {
        if (mChangingMapWithFade_TargetLevelIndex < 0) return;
        carryOverEntityList_Reset();
        carryOverEntityList_Add_CopyFromArray(cGameSaveManager.mLoadedEntities);
        loadLevel(mChangingMapWithFade_TargetLevelIndex);
        mChangingMapWithFade_TargetLevelIndex = -1;
    }

    /// <summary>
    /// Loads a level's scene: the backdrop is forgotten, the projectiles and health bars cleared,
    /// and every seat's input and drag let go, so nothing held carries into the level.
    /// </summary>
    public static void loadLevel(int levelIndexIn)
    {
        cBackgroundManager.resetAllFromGameExit();
        cProjectile.container_ClearAll();
        cMapHPBar.container_ClearAll();
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers && i < cPlayer.mStaticContainer_Array.Length; i++)
        {
            var seat = cPlayer.mStaticContainer_Array[i];
            if (seat == null) continue;
            seat.mInputManager_Mem?.resetAll();
            seat.mDragAndDropManager?.reset();
        }
        mCurrentLevelIndex = levelIndexIn;
        mPreviousLevelData = mCurrentLevelData;
        mCurrentLevelData = DBLevel.getSafe(levelIndexIn);
        SceneManager.LoadScene(sceneName(levelIndexIn));
    }

    /// <summary>"level_" and the index in three digits (level 1 is "level_001").</summary>
    public static string sceneName(int levelIndexIn) => SCENE_PREFIX + levelIndexIn.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    public const string TAG_LEVELENTRYPOSITION = "LevelEntryPosition";
    public const string TAG_ENTITYNPC = "EntityNPC";
    public const string TAG_MAPOBJECTINTERACTIVE = "MapObjectInteractive";

    /// <summary>
    /// After a level's scene has loaded (nothing in this title calls it): the clock runs again; the
    /// carried entities stand at the level's entry position, dressed for a top-down or a side
    /// level; the scene's placed enemies and interactive objects come alive; the camera snaps to
    /// its target and the darkness takes the level's colour at once.
    /// </summary>
    public static void postLoadProcess()
    {
        cGameTimer.setPaused(false, true);

        // The last entry marker wins; every marker goes.
        Vector2? entry = null;
        foreach (var marker in GameObject.FindGameObjectsWithTag(TAG_LEVELENTRYPOSITION))
        {
            entry = marker.transform.position;
            EngineObject.Destroy(marker);
        }

        bool topDown = mCurrentLevelData != null && mCurrentLevelData.isTopdown();
        if (topDown) cGameSettings.RULE_ENTITY_ROTATE_BASED_ON_YDIR = true;
        for (int i = 0; i < mCarryOverEntityList_Total; i++)
        {
            var e = mCarryOverEntityList[i];
            if (e == null || !EngineObject.IsAlive(e)) continue;
            if (entry.HasValue)
            {
                e.transform.position = entry.Value;
                e.mapPosition_SyncFromEngine();
            }
            e.automove_Delete();
            if (topDown)
            {
                setSortingLayer(e, cGameSettings.SORTINGORDER_ID_ENTITY);
                e.shadow_SetActive(true);
                setWorldMapFigureVisible(e, cGameSettings.PLAYER_SPINEVISIBLEONLEVELLOAD_WORLDMAP);
            }
            else
            {
                setSortingLayer(e, cGameSettings.SORTINGORDER_ID_PLAYER);
                e.flip_RotateY_Reset(true);
                setWorldMapFigureVisible(e, cGameSettings.PLAYER_SPINEVISIBLEONLEVELLOAD_NORMALLEVEL);
            }
        }

        foreach (var go in GameObject.FindGameObjectsWithTag(TAG_ENTITYNPC))
            go.GetComponent<cEntityPlaceholder_SideScroller>()?.spawnEntity();
        foreach (var go in GameObject.FindGameObjectsWithTag(TAG_MAPOBJECTINTERACTIVE))
        {
            var levelObject = go.GetComponent<cMapObject_SideScrollerLevelObject>();
            if (levelObject != null) cMapObject.container_SpawnNew(levelObject);
        }

        cCamera.followTarget_TeleportToInstantly(false);
        if (mCurrentLevelData != null) cLightManager.setColor(mCurrentLevelData.mLightingColor, false);
    }

    private static void setSortingLayer(cEntity e, int layerIn)
    {
        if (e.mSprite_Entity != null) e.mSprite_Entity.sortingLayerID = layerIn;
        if (e.mSprite_Shadow != null) e.mSprite_Shadow.sortingLayerID = layerIn;
    }

    /// <summary>The entity's world-map figure (its third child, when its template has one) shown or hidden.</summary>
    private static void setWorldMapFigureVisible(cEntity e, bool visibleIn)
    {
        if (e.transform.childCount > cEntity.CHILDINDEX_SPINE_WORLDMAP)
            e.transform.GetChild(cEntity.CHILDINDEX_SPINE_WORLDMAP).gameObject.SetActive(visibleIn);
    }

    public static void carryOverEntityList_Reset()
    {
        Array.Clear(mCarryOverEntityList);
        mCarryOverEntityList_Total = 0;
    }

    public static void carryOverEntityList_Add(cEntity entityIn)
    {
        if (entityIn == null) return;
        if (mCarryOverEntityList_Total >= mCarryOverEntityList.Length) Array.Resize(ref mCarryOverEntityList, mCarryOverEntityList.Length + CARRYOVER_GROWBY);
        mCarryOverEntityList[mCarryOverEntityList_Total++] = entityIn;
    }

    public static void carryOverEntityList_Add_CopyFromArray(cEntity[] entitiesIn)
    {
        if (entitiesIn == null) return;
        foreach (var e in entitiesIn) carryOverEntityList_Add(e);
    }

    public static void playLevelMusic() { }

    public static void updateManual() { }
}

/// <summary>The level's bounds, set by the two boundary markers of a level scene.</summary>
public static class cLevelBoundManager
{
    public static bool mHasBeenSet;
    public static Vector3 mLevelBoundary_TOPLEFT;
    public static Vector3 mLevelBoundary_BOTTOMRIGHT;

    public static void setTopLeft(Vector3 vIn)
    {
        mLevelBoundary_TOPLEFT = vIn;
        mHasBeenSet = true;
    }

    public static void setBottomRight(Vector3 vIn)
    {
        mLevelBoundary_BOTTOMRIGHT = vIn;
        mHasBeenSet = true;
    }

    public static void resetAllFromLevelChange() => mHasBeenSet = false;

    public static bool levelBounds_IsOutOfBoundsX(float xIn, float wHalfIn) =>
        mHasBeenSet && (mLevelBoundary_TOPLEFT.X > xIn + wHalfIn || mLevelBoundary_BOTTOMRIGHT.X < xIn - wHalfIn);

    /// <summary>Moves a box inside the bounds: x against left then right, y against the top then the bottom.</summary>
    public static Vector3 levelBounds_EnsureWithin(Vector3 vIn, float wHalfIn, float hHalfIn)
    {
        if (!mHasBeenSet) return vIn;
        if (vIn.X - wHalfIn < mLevelBoundary_TOPLEFT.X) vIn.X = mLevelBoundary_TOPLEFT.X + wHalfIn;
        if (vIn.X + wHalfIn > mLevelBoundary_BOTTOMRIGHT.X) vIn.X = mLevelBoundary_BOTTOMRIGHT.X - wHalfIn;
        if (vIn.Y + hHalfIn > mLevelBoundary_TOPLEFT.Y) vIn.Y = mLevelBoundary_TOPLEFT.Y - hHalfIn;
        if (vIn.Y - hHalfIn < mLevelBoundary_BOTTOMRIGHT.Y) vIn.Y = mLevelBoundary_BOTTOMRIGHT.Y + hHalfIn;
        return vIn;
    }
}

/// <summary>A level scene's corner marker: registers its position, then hides and removes itself.</summary>
public class c2DSideScroller_LevelBoundary : Component
{
    public bool isTopLeft;

    protected override void Awake()
    {
        var p = transform.position;
        if (isTopLeft) cLevelBoundManager.setTopLeft(new Vector3(p.X, p.Y, 0f));
        else cLevelBoundManager.setBottomRight(new Vector3(p.X, p.Y, 0f));
        gameObject.SetActive(false);
        EngineObject.Destroy(this);
    }
}

/// <summary>A level scene's trigger that moves the darkness softly to its colour when a player's entity touches it.</summary>
public class c2DSideScroller_LightChanger : Component
{
    public cEntity mWorkingEntity;
    public Color mColor = Color.White;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        mWorkingEntity = other?.GetComponentInParent<cEntity>();
        if (mWorkingEntity?.mControlledByPlayer != null) cLightManager.setColor(mColor, true);
    }
}

/// <summary>A level scene's backdrop layer that follows the camera's x by a factor.</summary>
public class cParallaxLayer : Component
{
    public float mCameraMult = 0.1f;

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector2(cCamera.mCurrentTransformPosition_AsVector2.X * mCameraMult, p.Y);
    }
}

/// <summary>A level scene's map object placed by hand: its record index, flag and state.</summary>
public class cMapObject_SideScrollerLevelObject : Component
{
    public int mMapObjectIndex;
    public int mFlagInt1 = -1;
    public int mCurrentState = cMapObjectPlaceholder.STATE_INACTIVE;
    public cMapObject mGeneratedMapObject;
}

/// <summary>A level scene's enemy placed by hand.</summary>
public class cEntityPlaceholder_SideScroller : Component
{
    /// <summary>
    /// A pooled entity of this marker's creature record at the marker's place, alive with the
    /// title's hit points; null (with a log line) when the index names no creature.
    /// </summary>
    public cEntity spawnEntity()
    {
        var data = DBEntity.getSafe(mEntityIndex);
        if (data == null)
        {
            cUtil.log("cEntityPlaceholder_SideScroller.spawnEntity - no creature " + mEntityIndex + "; the marker stays empty");
            return null;
        }
        var e = cEntity.container_SpawnNew();
        if (e == null) return null;
        e.initFromNewData(null, true);
        e.mLinkedPlaceholder_SideScroller = this;
        e.mEntityData = data;
        e.mMapPosition = new cMapPosition(transform.position, cMapManager.mCurrentMapIndex);
        e.transform.position = transform.position;
        e.mStatTHP = e.mStatHP = cFormulaManager.mInstance != null ? cFormulaManager.mInstance.calcTHP_Enemy_Current(data) : e.mStatTHP;
        e.setSortingOrder();
        e.sprite_SetInitial();
        mGeneratedEntity = e;
        return e;
    }

    public int mEntityIndex;
    public int mFlagInt1;
    public cEntity mGeneratedEntity;
    public Vector2 mGroundDetection_TopLeft;
    public Vector2 mGroundDetection_BottomRight;
    public bool mWander_Active;
    public float mWander_Dir;
    public float mWander_Speed = 1f;
    public float mWander_Duration;
    public GameObject mTurret;
    public cMapHPBar mMapHPBar;
}
