using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The component on each scene's orthographic camera; its state is class-level. It holds the
/// camera-ready gate: every application state starts its real work in the first frame in which the
/// pixel-perfect component has changed the view size recorded at creation, or 3 seconds after the
/// creation if it never does. Following, shaking and zooming belong to the game's camera work.
/// </summary>
public class cCamera : Component
{
    public const float ZOOM_BASETHROBAMOUNT = 0.1f;
    public const float ZOOM_BASESLOWMOAMOUNT = 0.12f;
    public const float ZOOM_SLOWMO_PERCCHANGERSPEED_IN = 0.82f;
    public const float ZOOM_SLOWMO_PERCCHANGERSPEED_OUT = 0.35f;

    /// <summary>Seconds the gate waits for the pixel-perfect size before it opens anyway.</summary>
    public const float PIXELPERFECT_WAITSECONDS = 3f;

    public bool mHasFullyInited;

    public static GameObject mCameraObject;
    public static Camera mCameraComponent;
    /// <summary>The camera's depth at creation; this engine is flat, so it stays 0.</summary>
    public static float mInitialZValue;
    public static Vector2 mCurrentTransformPosition_AsVector2;
    public static cEntity mFollowTarget;
    /// <summary>A look-ahead of the follow; nothing in this title switches it on.</summary>
    public static readonly cCamera_FollowTargetExtra mFollowTarget_Extra = new();
    public static readonly cPercChanger mPercChanger_FollowX = new(0f, 0f, cGameSettings.CAMERA_LERPSPEED);
    public static readonly cPercChanger mPercChanger_FollowY = new(0f, 0f, cGameSettings.CAMERA_LERPSPEED);
    public static float mPixelPerfect_FramesSinceAwake;
    public static float mPixelPerfect_OriginalCamH;
    public static cMapPosition mMapPosition;
    public static bool mShake_IsActive;
    public static readonly cPercChanger mPercChanger_CameraShake = new(0f, cGameSettings.CAMERA_SHAKE_SPEED, 0f);
    public static float mBaseOrthographicSize = 1f;
    public static readonly cPercChanger mPercChanger_CameraZoom_Throb = new(0f, ZOOM_SLOWMO_PERCCHANGERSPEED_OUT, 0f);
    public static readonly cPercChanger mPercChanger_CameraZoom_SlowMo = new(0f, ZOOM_SLOWMO_PERCCHANGERSPEED_OUT, 0f);
    public static readonly cPercChanger mPercChanger_CameraZoom_BaseSize = new(1f, 1.45f, 0f);
    public static float mCameraW = 1f;
    public static float mCameraH = 1f;
    public static float mCameraWHalf = 0.5f;
    public static float mCameraHHalf = 0.5f;
    public static PixelPerfectCamera mPixelPerfectCamera;

    protected override void Awake()
    {
        mCameraObject = gameObject;
        mCameraComponent = GetComponent<Camera>();
        mInitialZValue = 0f;
        zoom_RecalcSize(true);
        mPixelPerfectCamera = GetComponent<PixelPerfectCamera>();
        mPixelPerfect_OriginalCamH = mCameraH;
        mPixelPerfect_FramesSinceAwake = PIXELPERFECT_WAITSECONDS;
        mMapPosition = new cMapPosition(0f, 0f, 0);
        cUtil.log("Camera AWAKE EngineW=" + mCameraW.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", EngineH=" + mCameraH.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void Update() => gate_Update(Time.unscaledDeltaTime);

    /// <summary>The camera-ready gate: opens once per scene camera.</summary>
    internal void gate_Update(float dt)
    {
        if (mHasFullyInited || mPixelPerfect_FramesSinceAwake <= 0f) return;
        mPixelPerfect_FramesSinceAwake -= dt;
        float size = mCameraComponent != null ? mCameraComponent.orthographicSize : 0.5f;
        if (mPixelPerfect_FramesSinceAwake > 0f && mPixelPerfect_OriginalCamH == 2f * size) return;

        mHasFullyInited = true;
        mPixelPerfect_FramesSinceAwake = 0f;
        zoom_SetBaseSize(size, true);
        zoom_RecalcSize(true);
        cGUIManager.mTransform_CurrentSubScaleObject?.gameObject.SetActive(true);
        var state = cCore.mAppState_Current;
        if (state != null && IsAlive(state)) state.init_StartAndLoadNowEverythingIsReady();
    }

    /// <summary>Records a base view size; the camera's actual size stays the pixel-perfect component's.</summary>
    public static void zoom_SetBaseSize(float sizeIn, bool immediatelyIn)
    {
        if (immediatelyIn)
        {
            mPercChanger_CameraZoom_BaseSize.set(sizeIn);
            mBaseOrthographicSize = sizeIn;
        }
        else mPercChanger_CameraZoom_BaseSize.setTarget(sizeIn);
    }

    /// <summary>View height = 2 × the orthographic size, width = height × aspect; optionally handed to the utilities.</summary>
    public static void zoom_RecalcSize(bool setUtilSizeNow)
    {
        var cam = mCameraComponent;
        if (cam == null || !IsAlive(cam)) return;
        mCameraH = 2f * cam.orthographicSize;
        mCameraW = mCameraH * cam.aspect;
        mCameraHHalf = mCameraH * 0.5f;
        mCameraWHalf = mCameraW * 0.5f;
        if (setUtilSizeNow) cUtil.setEngineCameraWH(mCameraW, mCameraH);
    }

    /// <summary>The camera's clear colour (the main menu sets its own).</summary>
    public static void setBackgroundColor(Color c)
    {
        if (mCameraComponent != null && IsAlive(mCameraComponent)) mCameraComponent.backgroundColor = c;
    }

    // ---- following, shaking and zooming (the game state only) ----

    protected override void FixedUpdate()
    {
        if (!mHasFullyInited || cCore.mAppState_Current is not cAppState_Game) return;
        physicsStep(Time.fixedDeltaTime);
    }

    /// <summary>
    /// One physics step of the game's camera: follow the target with critical damping, shake, hand
    /// the unshaken tile to the presenter, run the zoom effects, then drift the clouds.
    /// </summary>
    internal static void physicsStep(float dt)
    {
        mMapPosition ??= new cMapPosition(0f, 0f, 0);
        var target = mFollowTarget;
        if (target != null && IsAlive(target))
        {
            var p = target.transform.position;
            float x = p.X, y = p.Y;
            if (mFollowTarget_Extra.mIsActive)
            {
                x += mFollowTarget_Extra.getX();
                y -= mFollowTarget_Extra.getY();
            }
            mPercChanger_FollowX.setTarget(x);
            mPercChanger_FollowY.setTarget(y);
        }
        // Both are advanced every step; neither may be skipped by the other's result.
        bool movedX = mPercChanger_FollowX.updateDampening(dt);
        bool movedY = mPercChanger_FollowY.updateDampening(dt);

        if (movedX || movedY || mShake_IsActive || cMapPresenter.mSync_Requested)
        {
            var unshaken = new Vector2(mPercChanger_FollowX.mCurrent, mPercChanger_FollowY.mCurrent);
            var shown = unshaken;
            if (shake_Step(dt)) shown.Y += mPercChanger_CameraShake.mCurrent;
            moveTo(shown);
            mMapPosition.setFromEnginePosition(unshaken);
            cMapPresenter.sync_FromCameraMovement((int)mMapPosition.mX, (int)mMapPosition.mY);
            cWindow_Minimap.mSpecificClassInstance?.sync();
        }

        zoom_Step(dt);
        cCloud_2DRPG.container_UpdateAll();
    }

    /// <summary>
    /// Advances the shake; true when it moved (its offset applies this step). At its target, a zero
    /// target ends the shake, a nearly zero one becomes zero, any other decays to 0.7 of itself.
    /// </summary>
    private static bool shake_Step(float dt)
    {
        if (mPercChanger_CameraShake.updateLinear(dt)) return true;
        float t = mPercChanger_CameraShake.mTarget;
        if (t == 0f) mShake_IsActive = false;
        else if (Mathf.Approximately(t, 0f)) mPercChanger_CameraShake.setTarget(0f);
        else mPercChanger_CameraShake.setTarget(t * 0.7f);
        return false;
    }

    private static void zoom_Step(float dt)
    {
        bool baseMoved = mPercChanger_CameraZoom_BaseSize.updateLinear(dt);
        if (baseMoved) mBaseOrthographicSize = mPercChanger_CameraZoom_BaseSize.mCurrent;

        var throb = mPercChanger_CameraZoom_Throb;
        bool throbMoved = throb.updateLinear(dt);
        if (!throbMoved && throb.mCurrent != 0f) throb.setTarget(0f);

        var slowMo = mPercChanger_CameraZoom_SlowMo;
        bool slowMoMoved = slowMo.updateLinear(dt);
        if (!slowMoMoved && slowMo.mCurrent != 0f && !cGameTimer.isSlowMoActive())
        {
            slowMo.setTarget(0f);
            slowMo.mSpeed = ZOOM_SLOWMO_PERCCHANGERSPEED_OUT;
        }

        if (baseMoved || throbMoved || slowMoMoved) zoom_SyncSize();
    }

    /// <summary>Moves the camera's object (depth kept) and publishes its position for sound falloff.</summary>
    private static void moveTo(Vector2 position)
    {
        if (mCameraObject != null && IsAlive(mCameraObject)) mCameraObject.transform.position = position;
        mCurrentTransformPosition_AsVector2 = position;
    }

    /// <summary>Follows an entity from now on and snaps to it at once (when following is allowed).</summary>
    public static void followTarget_Set(cEntity gameObjectIn, bool setAtPosition0IfNull)
    {
        if (!cGameSettings.CAMERA_ALLOWFOLLOWTARGET) return;
        mFollowTarget = gameObjectIn;
        followTarget_TeleportToInstantly(setAtPosition0IfNull);
    }

    /// <summary>Snaps to the follow target without easing and asks the presenter for a full sync.</summary>
    public static void followTarget_TeleportToInstantly(bool setAtPosition0IfNull)
    {
        var target = mFollowTarget;
        if (target != null && IsAlive(target))
        {
            var p = target.transform.position;
            snapFollow(mPercChanger_FollowX, p.X);
            snapFollow(mPercChanger_FollowY, p.Y);
            mMapPosition ??= new cMapPosition(0f, 0f, 0);
            if (target.mMapPosition != null) mMapPosition.setMapIndex(target.mMapPosition.mMapIndex);
            moveTo(p);
            mMapPosition.setFromEnginePosition(p);
            cMapPresenter.sync_Request();
            cWindow_Minimap.mSpecificClassInstance?.sync();
        }
        else if (setAtPosition0IfNull)
        {
            moveTo(Vector2.Zero);
        }
    }

    /// <summary>Puts a follow changer on a value at rest: a snap leaves no smoothing speed behind to carry it past the target.</summary>
    private static void snapFollow(cPercChanger changer, float value)
    {
        changer.set(value);
        changer.mSpeed = 0f;
    }

    /// <summary>A vertical shake of strength multIn (at most 1); a weaker request than the running shake is ignored.</summary>
    public static void shake_Request(float multIn)
    {
        if (!cGameSettings.CAMERA_SHAKE_ENABLED) return;
        float amplitude = MathF.Min(multIn, cGameSettings.CAMERA_SHAKE_REQUESTMULTMAX) * cGameSettings.CAMERA_SHAKE_MULT;
        if (amplitude < MathF.Abs(mPercChanger_CameraShake.mTarget)) return;
        mPercChanger_CameraShake.setTarget(amplitude * cUtil.randomFloat1orMinus1());
        mShake_IsActive = true;
    }

    public static void shake_ResetImmediately()
    {
        mPercChanger_CameraShake.set(0f);
    }

    /// <summary>A throb rises to multIn × 0.1 and falls back.</summary>
    public static void zoom_RequestThrob(float multIn) => mPercChanger_CameraZoom_Throb.setTarget(multIn * ZOOM_BASETHROBAMOUNT);

    /// <summary>The slow-motion zoom rises quickly to multIn × 0.12 and falls back once slow motion ends.</summary>
    public static void zoom_RequestSlowMo(float multIn)
    {
        mPercChanger_CameraZoom_SlowMo.setTarget(multIn * ZOOM_BASESLOWMOAMOUNT);
        mPercChanger_CameraZoom_SlowMo.mSpeed = ZOOM_SLOWMO_PERCCHANGERSPEED_IN;
    }

    public static void zoom_ResetImmediately()
    {
        mPercChanger_CameraZoom_Throb.set(0f);
        mPercChanger_CameraZoom_SlowMo.set(0f);
    }

    /// <summary>Applies the zoom effects as the pixel-perfect component's extra zoom (negative zooms in).</summary>
    public static void zoom_SyncSize()
    {
        if (mCameraComponent == null || !IsAlive(mCameraComponent)) return;
        if (mPixelPerfectCamera != null && IsAlive(mPixelPerfectCamera))
            mPixelPerfectCamera.extraZoom = -(mPercChanger_CameraZoom_Throb.mCurrent + mPercChanger_CameraZoom_SlowMo.mCurrent);
        zoom_RecalcSize(false);
    }

    /// <summary>Back to how a run starts (the scene objects belong to a host that has gone); tests and a fresh run only.</summary>
    internal static void resetAll_ForNewRun()
    {
        mCameraObject = null;
        mCameraComponent = null;
        mPixelPerfectCamera = null;
        mFollowTarget = null;
        mFollowTarget_Extra.mVector = Vector2.Zero;
        mFollowTarget_Extra.mIsActive = false;
        mCurrentTransformPosition_AsVector2 = Vector2.Zero;
        snapFollow(mPercChanger_FollowX, 0f);
        snapFollow(mPercChanger_FollowY, 0f);
        mMapPosition = null;
        mShake_IsActive = false;
        mPercChanger_CameraShake.set(0f);
        zoom_ResetImmediately();
        mPercChanger_CameraZoom_SlowMo.mSpeed = ZOOM_SLOWMO_PERCCHANGERSPEED_OUT;
        mPercChanger_CameraZoom_BaseSize.set(1f);
        mBaseOrthographicSize = 1f;
        mCameraW = mCameraH = 1f;
        mCameraWHalf = mCameraHHalf = 0.5f;
    }

    /// <summary>True when the point lies within the view's half size × surplus of the camera's position.</summary>
    public static bool isInCameraScope(Vector2 position, float surplus)
    {
        var d = position - mCurrentTransformPosition_AsVector2;
        return MathF.Abs(d.X) <= mCameraWHalf * surplus && MathF.Abs(d.Y) <= mCameraHHalf * surplus;
    }
}

/// <summary>An optional look-ahead of the camera's follow, from a direction vector.</summary>
public class cCamera_FollowTargetExtra
{
    public Vector2 mVector;
    public bool mIsActive;

    public void set(float valX, float valY)
    {
        mVector = new Vector2(
            Math.Clamp(valX * cGameSettings.CAMERA_EXTRAFOLLOWTARGET_STRENGTH_MULT, -1f, 1f),
            Math.Clamp(valY * cGameSettings.CAMERA_EXTRAFOLLOWTARGET_STRENGTH_MULT, -1f, 1f));
    }

    public float getX() => mVector.X * cGameSettings.CAMERA_EXTRAFOLLOWTARGET_VALUE_TO_SCREEN_MULTX;
    public float getY() => mVector.Y * cGameSettings.CAMERA_EXTRAFOLLOWTARGET_VALUE_TO_SCREEN_MULTY;
    public void setActive(bool valIn) => mIsActive = valIn;
}
