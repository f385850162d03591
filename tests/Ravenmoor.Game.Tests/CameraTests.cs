using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The game's camera work: snap, critically damped follow, shake, the two zooms, and when it runs.</summary>
public class CameraTests : IDisposable
{
    private const float STEP = 0.02f;
    private readonly GameTestHost mHost;
    private readonly cCamera mCamera;
    private readonly cEntity mTarget;

    public CameraTests()
    {
        mHost = new GameTestHost(seed: 3);
        cUtil.init();
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        go.AddComponent<PixelPerfectCamera>();
        mCamera = go.AddComponent<cCamera>();
        mTarget = new GameObject("target").AddComponent<cEntity>();
        mTarget.mMapPosition = new cMapPosition(0f, 0f, 2);
        cGameSettings.CAMERA_SHAKE_ENABLED = true;
        cGameSettings.CAMERA_ALLOWFOLLOWTARGET = true;
    }

    public void Dispose()
    {
        cGameSettings.CAMERA_SHAKE_ENABLED = true;
        cGameSettings.CAMERA_ALLOWFOLLOWTARGET = true;
        cGameTimer.mSlowMo_MultGeneric = 1f;
        mHost.Dispose();
    }

    private static Vector2 CameraPosition => cCamera.mCameraObject.transform.position;

    /// <summary>A tile's size in world units: positions below are written in tiles.</summary>
    private static float T => cGameSettings.tileW();

    private static void Steps(int n)
    {
        for (int i = 0; i < n; i++) cCamera.physicsStep(STEP);
    }

    [Fact]
    public void FollowTargetSet_SnapsToTheTarget_TakesItsMap_AndAsksThePresenterToSync()
    {
        mTarget.transform.position = new Vector2(5f, -3.25f) * T;
        cCamera.followTarget_Set(mTarget, true);

        Assert.Equal(new Vector2(5f, -3.25f) * T, CameraPosition);
        Assert.Equal(new Vector2(5f, -3.25f) * T, cCamera.mCurrentTransformPosition_AsVector2);
        Assert.Equal(5f, cCamera.mMapPosition.mX, 4);
        Assert.Equal(3.25f, cCamera.mMapPosition.mY, 4);
        Assert.Equal(2, cCamera.mMapPosition.mMapIndex);
        Assert.True(cMapPresenter.mSync_Requested);

        // The next step runs the requested sync even though nothing moved, with the camera's tile.
        Steps(1);
        Assert.False(cMapPresenter.mSync_Requested);
        Assert.Equal((5, 3), (cMapPresenter.mSync_LastSyncedCameraTileX, cMapPresenter.mSync_LastSyncedCameraTileY));
    }

    [Fact]
    public void FollowTarget_NotAllowed_OrNoTarget()
    {
        cGameSettings.CAMERA_ALLOWFOLLOWTARGET = false;
        mTarget.transform.position = new Vector2(5f, 5f);
        cCamera.followTarget_Set(mTarget, true);
        Assert.Null(cCamera.mFollowTarget);

        cCamera.mCameraObject.transform.position = new Vector2(7f, 7f);
        cCamera.followTarget_TeleportToInstantly(false);
        Assert.Equal(new Vector2(7f, 7f), CameraPosition);
        cCamera.followTarget_TeleportToInstantly(true);
        Assert.Equal(Vector2.Zero, CameraPosition);
    }

    [Fact]
    public void Follow_IsCriticallyDamped_ItNeverOvershoots_AndSettles()
    {
        cCamera.followTarget_Set(mTarget, true);
        mTarget.transform.position = new Vector2(10f, -4f) * T;

        float last = 0f;
        for (int i = 1; i <= 50; i++)
        {
            Steps(1);
            float x = CameraPosition.X / T;
            Assert.True(x >= last && x <= 10.0001f, "step " + i + ": " + x + " after " + last);
            last = x;
            // The presenter's tile is the camera's: x in tiles, y downward.
            Assert.Equal((int)cCamera.mMapPosition.mX, cMapPresenter.mSync_LastSyncedCameraTileX);
            Assert.Equal(x, cCamera.mMapPosition.mX, 3);
            if (i == 7) Assert.InRange(x, 4f, 8f); // one dampening time (0.14 s) in: about 60% of the way
        }
        Assert.InRange(CameraPosition.X / T, 9.95f, 10.0001f);
        Assert.InRange(CameraPosition.Y / T, -4.0001f, -3.98f);
        Assert.Equal(CameraPosition.X / T, cCamera.mMapPosition.mX, 3);
        Assert.Equal(-CameraPosition.Y / T, cCamera.mMapPosition.mY, 3);
    }

    [Fact]
    public void Snap_LeavesNoSpeedBehind()
    {
        cCamera.followTarget_Set(mTarget, true);
        mTarget.transform.position = new Vector2(10f, 0f);
        Steps(5); // the camera is speeding east
        mTarget.transform.position = new Vector2(-20f, 0f);
        cCamera.followTarget_TeleportToInstantly(false);
        Steps(1);
        Assert.Equal(-20f, CameraPosition.X);
    }

    [Theory]
    // running target, request, shaking enabled, target afterwards (magnitude), request taken
    [InlineData(0f, 1f, true, 0.09f, true)]
    [InlineData(0f, 3f, true, 0.09f, true)]       // requests above 1 count as 1
    [InlineData(0.09f, 0.5f, true, 0.09f, false)] // a weaker request than the running shake is ignored
    [InlineData(-0.09f, 0.5f, true, 0.09f, false)]
    [InlineData(0.04f, 0.5f, true, 0.045f, true)] // the running one has decayed below: replaced
    [InlineData(0.045f, 0.5f, true, 0.045f, true)]
    [InlineData(0f, 1f, false, 0f, false)]        // switched off in the options
    public void ShakeRequest_OverridesOnlyAWeakerShake(float running, float request, bool enabled, float expected, bool taken)
    {
        cCamera.mPercChanger_CameraShake.setTarget(running);
        cGameSettings.CAMERA_SHAKE_ENABLED = enabled;
        cCamera.shake_Request(request);
        Assert.Equal(expected, MathF.Abs(cCamera.mPercChanger_CameraShake.mTarget), 5);
        Assert.Equal(taken, cCamera.mShake_IsActive);
    }

    [Fact]
    public void ShakeRequest_PicksEitherDirection()
    {
        var signs = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            cCamera.shake_ResetImmediately();
            cCamera.shake_Request(1f);
            signs.Add(MathF.Sign(cCamera.mPercChanger_CameraShake.mTarget));
        }
        Assert.Equal(new HashSet<float> { -1f, 1f }, signs);
    }

    [Fact]
    public void Shake_AlternatesOffsetAndRest_Decays_AndNeverMovesThePresentersTile()
    {
        // Just below a tile border: shown positions cross it, the presenter's tile never does.
        mTarget.transform.position = new Vector2(4.5f, -3.04f) * T;
        cCamera.followTarget_Set(mTarget, true);
        Steps(1);
        int tileY = cMapPresenter.mSync_LastSyncedCameraTileY;
        Assert.Equal(3, tileY);

        cCamera.shake_Request(1f);
        // Upward, toward the border (the direction is drawn at random).
        float amplitude = MathF.Abs(cCamera.mPercChanger_CameraShake.mTarget);
        cCamera.mPercChanger_CameraShake.setTarget(amplitude);
        Steps(1);
        Assert.Equal(-3.04f * T + amplitude, CameraPosition.Y, 4); // reached the target: shown with the offset
        Assert.InRange(amplitude / T, 0.7f, 0.8f);                  // a full shake is three quarters of a tile
        Steps(1);
        Assert.Equal(-3.04f * T, CameraPosition.Y, 4);              // at the target: no offset, the target decays
        Assert.Equal(amplitude * 0.7f, cCamera.mPercChanger_CameraShake.mTarget, 5);

        // Switching shaking off stops new requests, not the running shake.
        cGameSettings.CAMERA_SHAKE_ENABLED = false;
        bool crossed = false;
        int steps = 0;
        // The target shrinks to 0.7 of itself every other step until the engine's float comparison
        // calls it 0 (near the smallest floats): visible for a second, over after some hundred steps.
        while (cCamera.mShake_IsActive && steps++ < 2000)
        {
            Steps(1);
            if (steps == 50) Assert.True(MathF.Abs(CameraPosition.Y + 3.04f * T) < 0.001f * T, "after a second the shake is too small to see");
            crossed |= CameraPosition.Y > -3f * T;
            Assert.Equal(tileY, cMapPresenter.mSync_LastSyncedCameraTileY);
            Assert.Equal(3.04f, cCamera.mMapPosition.mY, 4);
        }
        Assert.True(crossed, "the shown camera should have crossed the tile border while shaking");
        Assert.False(cCamera.mShake_IsActive);
        Assert.Equal(0f, cCamera.mPercChanger_CameraShake.mCurrent);
        Assert.Equal(-3.04f * T, CameraPosition.Y, 4);
    }

    [Fact]
    public void Throb_RisesToItsTarget_ThenFallsBack_ThroughTheExtraZoom()
    {
        var ppc = cCamera.mPixelPerfectCamera;
        cCamera.zoom_RequestThrob(1f);
        Steps(10); // 0.2 s at 0.35 per second
        Assert.Equal(0.07f, cCamera.mPercChanger_CameraZoom_Throb.mCurrent, 4);
        Assert.Equal(-0.07f, ppc.extraZoom, 4);

        float peak = 0f;
        int n = 0;
        while (cCamera.mPercChanger_CameraZoom_Throb.mTarget != 0f && n++ < 100)
        {
            Steps(1);
            peak = MathF.Max(peak, cCamera.mPercChanger_CameraZoom_Throb.mCurrent);
        }
        Assert.Equal(0.1f, peak, 5);
        Steps(20); // 0.4 s: back down at the same speed (0.29 s)
        Assert.Equal(0f, cCamera.mPercChanger_CameraZoom_Throb.mCurrent);
        Assert.Equal(0f, ppc.extraZoom);
    }

    [Fact]
    public void SlowMoZoom_HoldsWhileSlowMotionLasts_ThenFallsBackSlower()
    {
        var ppc = cCamera.mPixelPerfectCamera;
        cGameTimer.mSlowMo_MultGeneric = 0.5f;
        cCamera.zoom_RequestSlowMo(1f);
        Steps(10); // 0.2 s at 0.82 per second reaches 0.12 (in 0.146 s)
        Assert.Equal(0.12f, cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent, 5);
        Steps(50);
        Assert.Equal(0.12f, cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent, 5);
        Assert.Equal(-0.12f, ppc.extraZoom, 5);

        cGameTimer.mSlowMo_MultGeneric = 1f;
        Steps(2);
        Assert.Equal(cCamera.ZOOM_SLOWMO_PERCCHANGERSPEED_OUT, cCamera.mPercChanger_CameraZoom_SlowMo.mSpeed);
        Steps(10); // it has fallen for 11 steps now (the first step after the end turned it round)
        Assert.Equal(0.12f - 0.35f * 11 * STEP, cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent, 4);

        // Both zooms add up; the reset clears both at once.
        cCamera.zoom_RequestThrob(1f);
        Steps(5);
        Assert.Equal(-(cCamera.mPercChanger_CameraZoom_Throb.mCurrent + cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent), ppc.extraZoom, 5);
        cCamera.zoom_ResetImmediately();
        Assert.Equal((0f, 0f), (cCamera.mPercChanger_CameraZoom_Throb.mCurrent, cCamera.mPercChanger_CameraZoom_SlowMo.mCurrent));
    }

    [Fact]
    public void PhysicsStep_RunsOnlyOnceTheGateIsOpen_AndOnlyInTheGame()
    {
        cCamera.followTarget_Set(mTarget, true);
        mTarget.transform.position = new Vector2(6f, 0f);
        mHost.Frames(10); // gate closed (it opens once the pixel-perfect size arrives), no state
        Assert.Equal(0f, CameraPosition.X);

        Assert.True(mCamera.mHasFullyInited);
        var held = new GameObject("menu");
        held.SetActive(false);
        cCore.appState_SetCurrent(held.AddComponent<cAppState_MainMenu>());
        mHost.Frames(10);
        Assert.Equal(0f, CameraPosition.X);

        cCore.appState_SetCurrent(held.AddComponent<cAppState_Game>());
        mHost.Frames(10);
        Assert.True(CameraPosition.X > 1f, "the camera should follow in the game: " + CameraPosition.X);
    }

    [Fact]
    public void InCameraScope_IsMeasuredInHalfViewsFromTheCamera()
    {
        cCamera.mCurrentTransformPosition_AsVector2 = new Vector2(10f, 10f);
        cCamera.mCameraWHalf = 4f;
        cCamera.mCameraHHalf = 2f;
        Assert.True(cCamera.isInCameraScope(new Vector2(14f, 12f), 1f));
        Assert.False(cCamera.isInCameraScope(new Vector2(14.1f, 10f), 1f));
        Assert.True(cCamera.isInCameraScope(new Vector2(17f, 7f), 2f));
    }
}
