using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// A headless engine with the game's binding table and four seats (seat 0 active, steering an
/// entity), driven through the backend's device state. Every frame runs the engine, then the
/// seats' input as the core does. What the seats pass on is heard in <see cref="Heard"/>.
/// </summary>
public sealed class InputRig : IDisposable
{
    public const int W = 1280;
    public const int H = 720;

    public GameTestHost Test { get; }
    public InputState Device => Test.Backend.Device;
    public cPlayer Seat { get; }
    public cInputManager Input => Seat.mInputManager_Mem;
    public cJoypadManager Joypad => Input.mJoypadManager;
    public cEntity Entity { get; }
    public LogCapture Log { get; } = new();
    public List<cSeatRequest> Heard { get; } = new();

    /// <summary>Stops a runaway loop of requests: the listener throws beyond this many.</summary>
    public int HeardLimit = 100_000;

    public InputRig(RuntimePlatform? platform = null, bool editor = false)
    {
        ClassState.ResetAll();
        Test = new GameTestHost(W, H);
        if (platform != null) Test.Host.Platform.platform = platform.Value;
        Test.Host.Platform.isEditor = editor;
        cInputSetup.configure(Test.Host);
        cUtil.init();
        // A camera view of 16 by 9 units, so the height-over-width factor matches the screen.
        cUtil.setEngineCameraWH(16f, 9f);
        cCore.setIsInGame();
        for (int i = 0; i < cGameSettings.PLAYER_MAXPLAYERS; i++) cPlayer.staticContainer_CreateNewPlayer();
        Seat = cPlayer.mStaticContainer_Array[0];
        Seat.setPlayerActive(true);
        cPlayer.setFirstPlayerDetected(Seat);
        Entity = new GameObject("player").AddComponent<cEntity>();
        Entity.mControlledByPlayer = Seat;
        Seat.mCurrentlyControllingEntity = Entity;
        cInputManager.mRequestListener = request =>
        {
            if (Heard.Count >= HeardLimit) throw new InvalidOperationException("more than " + HeardLimit + " requests in a row");
            Heard.Add(request);
        };
    }

    /// <summary>One frame: the engine polls the devices, then every active seat reads its input.</summary>
    public void Frame()
    {
        Test.Host.RunFrame(Test.Backend.FrameTime);
        cPlayer.staticContainer_UpdateInputManagers();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Key(KeyCode key, bool down) => Device.Keys[(int)key] = down;

    public void MouseAt(float x, float y) => Device.MousePosition = new Vector2(x, y);

    public void MouseButton(int index, bool down) => Device.MouseButtons[index] = down;

    public void Pad(GamepadButton b, bool down, int pad = 0)
    {
        Device.Pads[pad].Connected = true;
        Device.Pads[pad].Buttons[(int)b] = down;
    }

    public void PadAxis(GamepadAxis a, float value, int pad = 0)
    {
        Device.Pads[pad].Connected = true;
        Device.Pads[pad].Axes[(int)a] = value;
    }

    /// <summary>Releases every key, button, axis and finger.</summary>
    public void ReleaseAll()
    {
        var mouse = Device.MousePosition;
        Device.Clear();
        Device.MousePosition = mouse;
    }

    /// <summary>A mouse press and release on the map: the seat becomes a mouse-and-keyboard user.</summary>
    public void UseMouse()
    {
        MouseButton(0, true);
        Frame();
        MouseButton(0, false);
        Frame();
        Heard.Clear();
    }

    public void Touch(int finger, float x, float y, TouchPhase phase)
    {
        Device.Touches.RemoveAll(t => t.fingerId == finger);
        Device.Touches.Add(new Touch { fingerId = finger, position = new Vector2(x, y), phase = phase });
    }

    /// <summary>Makes a window of the given type with a scripted answer to clicks.</summary>
    public static ClickWindow Window(string name, int type, bool takesClicks)
    {
        var w = new GameObject(name).AddComponent<ClickWindow>();
        w.mWindowType = type;
        w.Takes = takesClicks;
        return w;
    }

    /// <summary>Puts windows in the GUI manager's registry, topmost first, with its two flags.</summary>
    public static void Open(params cWindow[] windows)
    {
        cGUIManager.resetAllFromGameExit();
        for (int i = 0; i < windows.Length; i++)
        {
            cGUIManager.mWindowContainer[i] = windows[i];
            windows[i].mIsActive = true;
            if (windows[i].mWindowType == cWindow.WINDOWTYPE_CRITICAL) cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen = true;
            if (windows[i].mWindowType == cWindow.WINDOWTYPE_NONCRITICAL) cGUIManager.mWindowContainer_AreAnyNonCriticalWindowsOpen = true;
        }
        cGUIManager.mWindowContainer_Total = windows.Length;
    }

    public void Dispose()
    {
        Log.Dispose();
        Test.Dispose(); // puts every class-level field back
    }
}

/// <summary>A window that records the clicks offered to it and takes them or not.</summary>
public sealed class ClickWindow : cWindow
{
    public bool Takes;
    public readonly List<string> Offered = new();

    public override bool button_CheckClicks(cClickInfo click)
    {
        string source = click.mTouch != null ? "touch"
            : click.mMouse_LeftClick ? "left"
            : click.mMouse_RightClick ? "right"
            : click.mMouse_MiddleClick ? "middle"
            : "other";
        Offered.Add(source);
        return Takes;
    }
}
