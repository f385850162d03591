/*
 * Turns polled device state into answers about held, pressed and released controls. BeginFrame
 * must run once per frame before any query: it swaps two state buffers, refills the current one
 * from the backend and lays the script over it. Raw queries index those buffers directly, while
 * named ones look up a binding and reduce its controls to numbers through ControlValue. Presses
 * and releases come from comparing the two buffers. The static Input class forwards to the system
 * of the current host.
 */
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>Per-frame input: device state polled once a frame, with the previous frame kept for presses and releases.</summary>
public sealed class InputSystem
{
    private readonly EngineHost mHost;
    private InputState mCurrent = new();
    private InputState mPrevious = new();
    private readonly HashSet<string> mReportedUnknown = new(StringComparer.Ordinal);

    public InputBindings Bindings { get; } = new();

    /// <summary>Scripted input laid over the devices (tests, --input).</summary>
    public InputScript Script { get; set; }

    /// <summary>
    /// The object behind this changes at each BeginFrame. A reference kept by a caller becomes
    /// Previous on the next frame and is cleared and refilled on the one after.
    /// </summary>
    public InputState Current => mCurrent;
    public InputState Previous => mPrevious;

    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    internal InputSystem(EngineHost host) { mHost = host; }

    internal void BeginFrame(int frame)
    {
        (mPrevious, mCurrent) = (mCurrent, mPrevious);
        // After the swap this buffer still holds the state of two frames ago, so it is emptied
        // before the poll.
        mCurrent.Clear();
        mHost.Backend.PollInput(mCurrent);
        // The script has to come after the poll: it adds its held keys to those of the device, and
        // a backend that copies a whole state would wipe them out.
        Script?.ApplyTo(mCurrent, frame);

        // Keys, mouse buttons and pad buttons count here; pad axes and touches do not. The press
        // test is made per control, so with one key still held from the last frame, pressing a
        // second sets both flags.
        bool any = false, anyDown = false;
        var k = mCurrent.Keys; var pk = mPrevious.Keys;
        // Index 0 is skipped, just as ControlValue gives 0 for key code 0.
        for (int i = 1; i < k.Length; i++) { if (k[i]) { any = true; if (!pk[i]) anyDown = true; } }
        for (int i = 0; i < mCurrent.MouseButtons.Length; i++)
            if (mCurrent.MouseButtons[i]) { any = true; if (!mPrevious.MouseButtons[i]) anyDown = true; }
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            var b = mCurrent.Pads[p].Buttons; var pb = mPrevious.Pads[p].Buttons;
            for (int i = 0; i < b.Length; i++) if (b[i]) { any = true; if (!pb[i]) anyDown = true; }
        }
        AnyKey = any;
        AnyKeyDown = anyDown;
    }

    // ---- raw controls ----

    public bool GetKey(KeyCode k) => Valid(k) && mCurrent.Keys[(int)k];
    public bool GetKeyDown(KeyCode k) => Valid(k) && mCurrent.Keys[(int)k] && !mPrevious.Keys[(int)k];
    public bool GetKeyUp(KeyCode k) => Valid(k) && !mCurrent.Keys[(int)k] && mPrevious.Keys[(int)k];

    /// <summary>
    /// Keeps None, Count and anything outside them from being used as an array index; the key
    /// queries then answer false.
    /// </summary>
    private static bool Valid(KeyCode k) => k > KeyCode.None && k < KeyCode.Count;

    public bool GetMouseButton(int b) => b >= 0 && b < InputState.MouseButtonCount && mCurrent.MouseButtons[b];
    /// <summary>
    /// GetMouseButton goes first because its range check also protects the index into the previous
    /// buffer.
    /// </summary>
    public bool GetMouseButtonDown(int b) => GetMouseButton(b) && !mPrevious.MouseButtons[b];
    public bool GetMouseButtonUp(int b) => b >= 0 && b < InputState.MouseButtonCount && !mCurrent.MouseButtons[b] && mPrevious.MouseButtons[b];

    public Vector2 MousePosition => mCurrent.MousePosition;

    public bool GetPadButton(int pad, GamepadButton b) =>
        pad >= 0 && pad < InputState.MaxPads && b >= 0 && b < GamepadButton.Count && mCurrent.Pads[pad].Buttons[(int)b];

    /// <summary>
    /// This is the stored axis value, without any binding's scale; an unknown seat or axis reads 0.
    /// </summary>
    public float GetPadAxis(int pad, GamepadAxis a) =>
        pad >= 0 && pad < InputState.MaxPads && a >= 0 && a < GamepadAxis.Count ? mCurrent.Pads[pad].Axes[(int)a] : 0f;

    // ---- named bindings ----

    public bool GetButton(string name) => ButtonValue(name, mCurrent);
    /// <summary>
    /// Both frames are judged by the bindings as they are now, and by the button as a whole. If a
    /// button has two keys and one is already held, pressing the other gives no new press.
    /// </summary>
    public bool GetButtonDown(string name) => ButtonValue(name, mCurrent) && !ButtonValue(name, mPrevious, false);
    public bool GetButtonUp(string name) => !ButtonValue(name, mCurrent) && ButtonValue(name, mPrevious, false);

    public float GetAxis(string name)
    {
        // Axes are looked up before buttons here, but ButtonValue tries buttons first, so a name
        // bound as both follows its own kind in each query.
        if (Bindings.Axes.TryGetValue(name, out var axis)) return AxisValue(axis, mCurrent);
        // A button can be read as an axis (0 or 1).
        if (Bindings.Buttons.TryGetValue(name, out var b)) return ButtonValue(b, mCurrent) ? 1f : 0f;
        ReportUnknown(name);
        return 0f;
    }

    private bool ButtonValue(string name, InputState s, bool report = true)
    {
        if (Bindings.Buttons.TryGetValue(name, out var b)) return ButtonValue(b, s);
        // The magnitude decides, so an axis at -0.7 counts as held in either direction, and
        // exactly 0.5 is enough.
        if (Bindings.Axes.TryGetValue(name, out var axis)) return MathF.Abs(AxisValue(axis, s)) >= InputBindings.AxisButtonThreshold;
        if (report) ReportUnknown(name);
        return false;
    }

    /// <summary>
    /// The sign matters here, unlike for a named axis: a pad axis at -0.7 with scale 1 is not held,
    /// but with scale -1 it reads 0.7 and is.
    /// </summary>
    private static bool ButtonValue(InputBindings.Button b, InputState s)
    {
        var list = b.Controls;
        for (int i = 0; i < list.Count; i++)
            if (ControlValue(list[i], s) >= InputBindings.AxisButtonThreshold) return true;
        return false;
    }

    /// <summary>
    /// The source furthest from zero wins, whatever its sign: a negative key (-1) beats a stick at
    /// 0.4. The comparison is strict, so on a tie the earlier source stays, and key pairs come
    /// before analog ones.
    /// </summary>
    private static float AxisValue(InputBindings.Axis a, InputState s)
    {
        float best = 0f;
        foreach (var (neg, pos) in a.KeyPairs)
        {
            // Holding both keys of a pair cancels out to 0, which leaves the choice to the other
            // sources.
            float v = ControlValue(pos, s) - ControlValue(neg, s);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        for (int i = 0; i < a.Analog.Count; i++)
        {
            float v = ControlValue(a.Analog[i], s);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        // A scale can push a value past the range: 0.8 with scale 2 gives 1.6, returned as 1.
        return Math.Clamp(best, -1f, 1f);
    }

    private static float ControlValue(in InputControl c, InputState s)
    {
        switch (c.kind)
        {
            case InputControl.Kind.Key:
                return c.code > 0 && c.code < s.Keys.Length && s.Keys[c.code] ? 1f : 0f;
            case InputControl.Kind.MouseButton:
                return c.code >= 0 && c.code < s.MouseButtons.Length && s.MouseButtons[c.code] ? 1f : 0f;
            case InputControl.Kind.PadButton:
                return c.pad >= 0 && c.pad < InputState.MaxPads && s.Pads[c.pad].Buttons[c.code] ? 1f : 0f;
            default:
                return c.pad >= 0 && c.pad < InputState.MaxPads ? s.Pads[c.pad].Axes[c.code] * c.scale : 0f;
        }
    }

    private void ReportUnknown(string name)
    {
        // Add returns true only for a name not yet in the set, so a query repeated each frame logs
        // once.
        if (mReportedUnknown.Add(name ?? "")) Log.Info("Input - no button or axis named '" + name + "' is bound");
    }

    /// <summary>Names of the gamepads per seat; an empty name where none is connected.</summary>
    public string[] GetJoystickNames()
    {
        var names = new string[InputState.MaxPads];
        for (int i = 0; i < names.Length; i++) names[i] = mCurrent.Pads[i].Connected ? mCurrent.Pads[i].Name : "";
        return names;
    }
}

/// <summary>Input as the game sees it: raw keys, the mouse, gamepads and the named bindings.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call instead of being stored, so these members follow whichever host is
    /// current.
    /// </summary>
    private static InputSystem S => EngineHost.Current.Input;

    public static InputBindings bindings => S.Bindings;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);

    /// <summary>Mouse position in logical screen pixels, origin bottom-left.</summary>
    public static Vector2 mousePosition => S.MousePosition;

    public static float mouseScrollDelta => S.Current.MouseWheel;

    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static float GetAxis(string name) => S.GetAxis(name);
    /// <summary>
    /// Gives the same value as GetAxis, which applies no smoothing.
    /// </summary>
    public static float GetAxisRaw(string name) => S.GetAxis(name);

    public static bool anyKey => S.AnyKey;
    public static bool anyKeyDown => S.AnyKeyDown;

    public static bool GetPadButton(int pad, GamepadButton b) => S.GetPadButton(pad, b);
    public static float GetPadAxis(int pad, GamepadAxis a) => S.GetPadAxis(pad, a);
    public static string[] GetJoystickNames() => S.GetJoystickNames();

    public static int touchCount => S.Current.Touches.Count;
    /// <summary>
    /// The index must lie from 0 to touchCount - 1; the list throws for others, whereas the key,
    /// mouse and pad queries answer false or 0.
    /// </summary>
    public static Touch GetTouch(int i) => S.Current.Touches[i];
}
