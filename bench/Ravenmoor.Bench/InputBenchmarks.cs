using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// One seat's input step in the game state, with keys, the mouse button and a pad held and three
/// open windows to offer clicks to. It runs once a frame per active seat and should allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private string mFolder;
    private HeadlessBackend mBackend;
    private EngineHost mHost;
    private cInputManager mInput;

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-input-" + Environment.ProcessId);
        Directory.CreateDirectory(mFolder);
        Log.EchoToConsole = false;
        mBackend = new HeadlessBackend();
        mHost = new EngineHost(mBackend, new EngineOptions { PersistentDataPath = mFolder, ContentRoot = mFolder, Seed = 1 });
        cInputSetup.configure(mHost);
        cUtil.init();
        cCore.setIsInGame();
        var seat = cPlayer.staticContainer_CreateNewPlayer();
        seat.setPlayerActive(true);
        seat.mCurrentlyControllingEntity = new GameObject("player").AddComponent<cEntity>();
        for (int i = 0; i < 3; i++)
        {
            cGUIManager.mWindowContainer[i] = new GameObject("window" + i).AddComponent<cWindow>();
            cGUIManager.mWindowContainer[i].mWindowType = cWindow.WINDOWTYPE_PASSIVE;
        }
        cGUIManager.mWindowContainer_Total = 3;
        mInput = seat.mInputManager_Mem;

        var d = mBackend.Device;
        d.Keys[(int)KeyCode.W] = true;
        d.Keys[(int)KeyCode.D] = true;
        d.MouseButtons[0] = true;
        d.MousePosition = new Vector2(900f, 500f);
        d.Pads[0].Connected = true;
        d.Pads[0].Axes[(int)GamepadAxis.LeftTrigger] = 0.5f;
        // Two frames, so that every control is held rather than freshly pressed (a press would
        // switch the input method, and log it, on every call).
        for (int i = 0; i < 2; i++)
        {
            mHost.RunFrame(mBackend.FrameTime);
            mInput.update();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Benchmark]
    public bool SeatUpdate()
    {
        mInput.update();
        return mInput.mCombatPressed;
    }
}
