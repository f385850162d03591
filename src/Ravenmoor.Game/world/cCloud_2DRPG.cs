/*
 * Keeps a small pool of sprites drifting around the camera as map ambience. initFromMapLoad picks
 * the behaviour, sizes the box, rolls the wind and takes eight objects through container_SpawnNew,
 * each scattered by randomise. From then on container_UpdateAll calls updateManual_ on the active
 * ones, which moves them, wraps them with wrapAxis and calls randomise again after a wrap.
 * Behaviour, wind, box and sprite frames are static, so the clouds share them, while position,
 * velocity and scale changer belong to each object. The static setup therefore has to come before
 * any spawn or update.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A map's drifting ambience: on the overworld eight translucent clouds with their shadows, in
/// dungeons eight patches of fog. They drift with a per-map wind inside a box centred on the
/// camera and wrap round to the other side when they leave it, taking a new random place along
/// the other axis.
/// </summary>
public class cCloud_2DRPG : Component, cPooledWorldObject
{
    bool cPooledWorldObject.isInUse => mIsActive;

    void cPooledWorldObject.release() => setActive(false);

    public const int BEHAVIOUR_CLOUDS = 1;
    public const int BEHAVIOUR_DUNGEONFOG = 2;
    public const int CONTAINER_STARTSIZE = 10;
    public const int CONTAINER_GROWBY = 5;
    public const int SPAWN_COUNT = 8;
    public const string SPRITE_FILENAME_CLOUD = "ambience_Cloud";
    public const string SPRITE_FILENAME_FOG = "ambience_Fog";
    public const float BOUNDARY_X_CLOUDS = 1.55f;
    public const float BOUNDARY_Y_CLOUDS = 2.2f;
    public const float BOUNDARY_X_DUNGEONFOG = 1.4f;
    public const float BOUNDARY_Y_DUNGEONFOG = 1.4f;
    public const float DRIFT_SPEED = 0.6f;

    /// <summary>
    /// Read by randomise and updateManual_ at each call, so a pooled object takes its look from the
    /// present map, not from the one it was created for.
    /// </summary>
    public static int mCurrentBehaviour;
    public static cCloud_2DRPG[] mStaticArray;
    public static int mStaticArrayTotal;
    public static int mStaticArrayTotalInUse;
    public static Sprite[] mSpriteData_Cloud;
    public static Sprite[] mSpriteData_Fog;
    public static readonly Vector2 mScale_Cloud = new(1f, 0.7f);
    public static Vector2 mWindVelocity;
    /// <summary>
    /// Half extents of the box around the camera. With BOUNDARY_X_CLOUDS at 1.55 the half width is
    /// 0.775 × mEngineW.
    /// </summary>
    public static Vector2 mBoundariesHalf;
    public static Color mWorkingColor_Cloud = Color.White;
    public static Color mWorkingColor_Shadow = Color.Black;
    public static bool mHasBeenInit;

    private static readonly Sprite[] mScratch = new Sprite[DBMapObject.SPRITESFORLOADING_SIZE];

    public bool mIsActive = true;
    public Vector2 mBasePos;
    public Vector2 mVelocity;
    public SpriteRenderer mSpriteRenderer_Cloud;
    public SpriteRenderer mSpriteRenderer_Shadow;
    /// <summary>
    /// Advanced only under the fog behaviour; clouds keep the scale randomise gave them.
    /// </summary>
    public cPercChanger mPercChanger_Scale = new(1f, 0.2f, 0.04f);

    /// <summary>The last post-load step of a map load: spawns the map's clouds or fog.</summary>
    public static void initFromMapLoad(int behaviourIn)
    {
        // The frames are loaded once and kept across maps. An empty result is stored as null, so
        // the later null tests also guarantee that picking a random frame has at least one to pick
        // from.
        if (!mHasBeenInit)
        {
            mHasBeenInit = true;
            var atlas = cGameSettings.mSpriteAtlas_GameAmbience;
            int n = 0;
            var c = cSpriteFrames.load(atlas, SPRITE_FILENAME_CLOUD, mScratch, ref n);
            mSpriteData_Cloud = c.Length > 0 ? c : null;
            var f = cSpriteFrames.load(atlas, SPRITE_FILENAME_FOG, mScratch, ref n);
            mSpriteData_Fog = f.Length > 0 ? f : null;
        }
        mCurrentBehaviour = behaviourIn;
        if (behaviourIn == BEHAVIOUR_CLOUDS)
        {
            mBoundariesHalf = new Vector2(cUtil.mEngineW * BOUNDARY_X_CLOUDS / 2f, cUtil.mEngineH * BOUNDARY_Y_CLOUDS / 2f);
            if (mSpriteData_Cloud == null) return;
            // The sign is drawn separately for each axis, so the wind can blow along any diagonal,
            // and the 0.3 minimum keeps it from standing still on either axis.
            mWindVelocity = new Vector2(cUtil.randomFloat(0.3f, 1f) * cUtil.randomFloat1orMinus1(), cUtil.randomFloat(0.3f, 1f) * cUtil.randomFloat1orMinus1());
        }
        else if (behaviourIn == BEHAVIOUR_DUNGEONFOG)
        {
            mBoundariesHalf = new Vector2(cUtil.mEngineW * BOUNDARY_X_DUNGEONFOG / 2f, cUtil.mEngineH * BOUNDARY_Y_DUNGEONFOG / 2f);
            if (mSpriteData_Fog == null) return;
            mWindVelocity = new Vector2(cUtil.randomFloat(0.7f, 1.2f) * cUtil.randomFloat1orMinus1(), cUtil.randomFloat(0.7f, 1.2f) * cUtil.randomFloat1orMinus1());
        }
        else return;
        // Nothing here releases objects still in use, so container_ClearAll has to run first or
        // the previous map's clouds remain beside the new eight. A failed spawn is skipped.
        for (int i = 0; i < SPAWN_COUNT; i++) container_SpawnNew()?.randomise(true, true);
    }

    /// <summary>Every camera step while the game runs: each cloud in use drifts one step.</summary>
    public static void container_UpdateAll()
    {
        if (mStaticArray == null || !cCore.mAppState_QuickBool_IsInGame) return;
        float dt = Time.fixedDeltaTime;
        for (int i = 0; i < mStaticArrayTotalInUse && i < mStaticArray.Length; i++)
        {
            var c = mStaticArray[i];
            if (c != null && c.mIsActive) c.updateManual_(dt);
        }
    }

    /// <summary>
    /// Reuses a free pooled object if there is one, otherwise creates and appends one. Renderers
    /// are looked up only for a new object, since a reused one still has them. The caller must
    /// follow with randomise, because position and sprite are not set here.
    /// </summary>
    public static cCloud_2DRPG container_SpawnNew()
    {
        mStaticArray ??= new cCloud_2DRPG[CONTAINER_STARTSIZE];
        var c = cWorldPool.takeFree(mStaticArray, mStaticArrayTotal, ref mStaticArrayTotalInUse);
        if (c == null)
        {
            c = cWorldPool.appendNew(ref mStaticArray, ref mStaticArrayTotal, ref mStaticArrayTotalInUse, CONTAINER_GROWBY,
                cSpawnManager.spawnCloud_2DRPG(), cMapPresenter.mTransform_Ambience, false);
            if (c == null) return null;
            c.initFromJustSpawned();
        }
        c.setActive(true);
        return c;
    }

    public static void container_ClearAll() => cWorldPool.clearAll(mStaticArray, ref mStaticArrayTotalInUse);

    public void setActive(bool valIn)
    {
        mIsActive = valIn;
        gameObject.SetActive(valIn);
        // Only the transform is parked at the origin; mBasePos keeps its old value until
        // randomise(true, true) replaces it.
        if (!valIn) transform.position = Vector2.Zero;
    }

    public void initFromJustSpawned()
    {
        // The shadow renderer sits on the root object and the cloud's on its first child, so
        // moving or scaling the root carries both.
        mSpriteRenderer_Shadow = GetComponent<SpriteRenderer>();
        mSpriteRenderer_Cloud = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>
    /// Rolls a new place on the chosen axes only, but always a new velocity, opacity and look.
    /// After a wrap the caller passes false for the wrapped axis to keep the coordinate wrapAxis
    /// worked out.
    /// </summary>
    public void randomise(bool doXIn, bool doYIn)
    {
        var cam = cCamera.mCurrentTransformPosition_AsVector2;
        if (doXIn) mBasePos.X = cam.X + cUtil.randomFloat(-mBoundariesHalf.X, mBoundariesHalf.X);
        if (doYIn) mBasePos.Y = cam.Y + cUtil.randomFloat(-mBoundariesHalf.Y, mBoundariesHalf.Y);
        // Both components are positive, so the direction comes from the wind alone.
        mVelocity = new Vector2(cUtil.randomFloat(0.1f, 0.6f), cUtil.randomFloat(0.1f, 0.6f));
        mWorkingColor_Cloud.a = cUtil.randomFloat(0.1f, 0.4f);
        if (mCurrentBehaviour == BEHAVIOUR_CLOUDS && mSpriteData_Cloud != null)
        {
            mWorkingColor_Shadow.a = mWorkingColor_Cloud.a;
            var frame = mSpriteData_Cloud[cUtil.randomInt(mSpriteData_Cloud.Length)];
            if (mSpriteRenderer_Cloud != null)
            {
                // Needed because a pooled object that last served as fog had this renderer
                // switched off.
                mSpriteRenderer_Cloud.enabled = true;
                mSpriteRenderer_Cloud.color = new Color(1f, 1f, 1f, mWorkingColor_Cloud.a);
                mSpriteRenderer_Cloud.sprite = frame;
            }
            if (mSpriteRenderer_Shadow != null)
            {
                mSpriteRenderer_Shadow.color = new Color(0f, 0f, 0f, mWorkingColor_Shadow.a);
                mSpriteRenderer_Shadow.sprite = frame;
                mSpriteRenderer_Shadow.sortingLayerID = cGameSettings.SORTINGORDER_ID_CLOUD;
            }
            transform.localScale = mScale_Cloud * cUtil.randomFloat(0.9f, 1.1f);
        }
        else if (mCurrentBehaviour == BEHAVIOUR_DUNGEONFOG && mSpriteData_Fog != null)
        {
            // Fog is a single layer drawn by the root renderer, in white instead of the shadow's
            // black, so the child is hidden.
            if (mSpriteRenderer_Cloud != null) mSpriteRenderer_Cloud.enabled = false;
            if (mSpriteRenderer_Shadow != null)
            {
                mSpriteRenderer_Shadow.color = new Color(1f, 1f, 1f, mWorkingColor_Cloud.a);
                mSpriteRenderer_Shadow.sprite = mSpriteData_Fog[cUtil.randomInt(mSpriteData_Fog.Length)];
                mSpriteRenderer_Shadow.sortingLayerID = cGameSettings.SORTINGORDER_ID_DUNGEONFOG;
            }
            float start = cUtil.randomFloat(0.8f, 2.5f);
            // Start and target are drawn independently, so a patch may grow or shrink towards its
            // final size.
            mPercChanger_Scale.setCurrentAndTarget(start, cUtil.randomFloat(0.8f, 2.5f));
            transform.localScale = new Vector2(start, start);
        }
        transform.position = mBasePos;
    }

    /// <summary>
    /// One step: drift by 0.6 × wind × velocity² per second, then wrap on each axis (a box of zero
    /// or non-finite size wraps nothing: the camera has no size yet), move, and let fog settle.
    /// </summary>
    /// <summary>
    /// Brings a coordinate back inside [centre − half, centre + half] by whole box widths, as the
    /// step-by-step wrap would, in one go; true when it wrapped. A zero or non-finite box wraps nothing.
    /// </summary>
    public static bool wrapAxis(ref float posIn, float centreIn, float halfIn)
    {
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // sizes.
        if (!(halfIn > 0f) || !float.IsFinite(halfIn) || !float.IsFinite(posIn) || !float.IsFinite(centreIn)) return false;
        float w = 2f * halfIn, d = posIn - centreIn;
        // With centre 0 and half 10, position 35 is 25 past the edge; 25 / 20 rounds up to 2
        // widths, giving 35 − 40 = −5.
        if (d > halfIn) posIn -= MathF.Ceiling((d - halfIn) / w) * w;
        else if (d < -halfIn) posIn += MathF.Ceiling((-halfIn - d) / w) * w;
        else return false;
        return true;
    }

    public void updateManual_(float dtIn)
    {
        // Velocity enters twice, so speeds spread widely: with wind 1, velocity 0.6 drifts 0.216
        // units per second and 0.1 only 0.006.
        mBasePos += mVelocity * mWindVelocity * dtIn * DRIFT_SPEED * mVelocity;
        var cam = cCamera.mCurrentTransformPosition_AsVector2;
        if (wrapAxis(ref mBasePos.X, cam.X, mBoundariesHalf.X)) randomise(false, true);
        // If X has just wrapped, Y was redrawn inside the box, so this normally finds nothing to
        // do in the same step.
        if (wrapAxis(ref mBasePos.Y, cam.Y, mBoundariesHalf.Y)) randomise(true, false);
        transform.position = mBasePos;
        if (mCurrentBehaviour == BEHAVIOUR_DUNGEONFOG && mPercChanger_Scale.updateDampening(dtIn))
            transform.localScale = new Vector2(mPercChanger_Scale.mCurrent, mPercChanger_Scale.mCurrent);
    }
}
