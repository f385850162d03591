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

    public static void loadLevel(int levelIndexIn)
    {
        cBackgroundManager.resetAllFromGameExit();
        cProjectile.container_ClearAll();
        cMapHPBar.container_ClearAll();
        mCurrentLevelIndex = levelIndexIn;
        mPreviousLevelData = mCurrentLevelData;
        mCurrentLevelData = DBLevel.getSafe(levelIndexIn);
        SceneManager.LoadScene(sceneName(levelIndexIn));
    }

    /// <summary>"level_" and the index in three digits (level 1 is "level_001").</summary>
    public static string sceneName(int levelIndexIn) => SCENE_PREFIX + levelIndexIn.ToString("000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level's post-load step; nothing in this title calls it.</summary>
    public static void postLoadProcess()
    {
        cGameTimer.setPaused(false, true);
        if (mCurrentLevelData != null) cLightManager.setColor(mCurrentLevelData.mLightingColor, false);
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
