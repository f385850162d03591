/*
 * Checks the gate that holds back the current app state's start until the camera knows its view
 * size. It opens when the pixel-perfect size arrives, or after three seconds without one, and then
 * calls the state's init method once. Each test makes its own cameras and lets the host run
 * frames; a recording state notes when it was called and what it saw. The current state and the
 * view sizes are static, so class state is reset both before and after each test.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class CameraGateTests : IDisposable
{
    private readonly GameTestHost mHost;

    public CameraGateTests()
    {
        ClassState.ResetAll();
        mHost = new GameTestHost();
        cUtil.init();
    }

    public void Dispose()
    {
        mHost.Dispose();
        ClassState.ResetAll();
    }

    private sealed class RecordingState : cAppState
    {
        public int Calls;
        public int Frame;
        public float ViewHeightSeen;
        /// <summary>
        /// Copies the view height during the call itself, which shows whether cUtil had the final
        /// size before the state started. Reading it after the test would not prove that order.
        /// </summary>
        public override void init_StartAndLoadNowEverythingIsReady()
        {
            Calls++;
            Frame = Time.frameCount;
            ViewHeightSeen = cUtil.mEngineH;
        }
    }

    /// <summary>
    /// cCamera is added last, so the components it works with are already on the object whenever it
    /// looks for them.
    /// </summary>
    private static cCamera MakeCamera(bool pixelPerfect)
    {
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        if (pixelPerfect) go.AddComponent<PixelPerfectCamera>();
        return go.AddComponent<cCamera>();
    }

    [Theory]
    // pixel-perfect component, frame the gate opens in (first and last accepted)
    [InlineData(true, 2, 2)]
    [InlineData(false, 180, 181)]
    public void Gate_OpensWhenThePixelPerfectSizeArrives_OrAfter3Seconds(bool pixelPerfect, int first, int last)
    {
        var state = new GameObject("state").AddComponent<RecordingState>();
        cCore.appState_SetCurrent(state);
        var camera = MakeCamera(pixelPerfect);
        Assert.Equal(10f, cCamera.mPixelPerfect_OriginalCamH);

        // 240 frames outlast the slower case, where three seconds take about 180 frames, so a
        // count of 1 also shows that the gate doesn't fire again.
        for (int i = 0; i < 240; i++) mHost.Frames();

        Assert.Equal(1, state.Calls);
        Assert.InRange(state.Frame, first, last);
        Assert.True(camera.mHasFullyInited);
        float height = 2f * Camera.main.orthographicSize;
        Assert.Equal(height, state.ViewHeightSeen);
        Assert.Equal(height * 1280f / 720f, cUtil.mEngineW, 3);
        Assert.Equal(Camera.main.orthographicSize, cCamera.mBaseOrthographicSize);
    }

    [Fact]
    public void Gate_WithoutACurrentState_OpensQuietly_AndEachSceneCameraHasItsOwn()
    {
        var first = MakeCamera(true);
        mHost.Frames(3);
        Assert.True(first.mHasFullyInited);

        // The gate has already opened, and a state set afterwards isn't started by it: the count
        // stays 0 until a new camera brings a gate of its own.
        var state = new GameObject("state").AddComponent<RecordingState>();
        cCore.appState_SetCurrent(state);
        mHost.Frames(3);
        Assert.Equal(0, state.Calls);

        EngineObject.DestroyImmediate(first.gameObject);
        MakeCamera(true);
        mHost.Frames(3);
        Assert.Equal(1, state.Calls);
    }
}
