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

    // ---- following, shaking and zooming: the game's camera work, not done yet ----

    public static void followTarget_Set(cEntity gameObjectIn, bool setAtPosition0IfNull) { }

    public static void followTarget_TeleportToInstantly(bool setAtPosition0IfNull) { }

    public static void shake_Request(float multIn) { }

    public static void shake_ResetImmediately() { }

    public static void zoom_RequestThrob(float multIn) { }

    public static void zoom_RequestSlowMo(float multIn) { }

    public static void zoom_ResetImmediately() { }

    public static void zoom_SyncSize() { }

    public static bool isInCameraScope(Vector2 position, float surplus) => false;
}
