/*
 * Holds one frame of raw device state in arrays indexed by enum value or button number. An
 * InputState owns one GamepadState per seat, and its copy and clear pass through to them. Both
 * refill the existing arrays in place, so a state can be reused frame after frame without
 * allocating new ones.
 */
using System.Numerics;

namespace Ravenmoor.Engine;

/// <summary>One gamepad's controls in a frame.</summary>
public sealed class GamepadState
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];

    public void CopyFrom(GamepadState o)
    {
        Connected = o.Connected;
        Name = o.Name;
        Array.Copy(o.Buttons, Buttons, Buttons.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
    }

    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}

/// <summary>The raw state of every device in one frame. Mouse position is in logical pixels, origin bottom-left.</summary>
public sealed class InputState
{
    public const int MaxPads = 4;
    public const int MouseButtonCount = 3;

    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public Vector2 MousePosition;
    public float MouseWheel;
    public readonly GamepadState[] Pads = { new(), new(), new(), new() };
    public readonly List<Touch> Touches = new();

    /// <summary>
    /// Elements are copied into this state's own arrays, so a key changed later in the source does
    /// not show here.
    /// </summary>
    public void CopyFrom(InputState o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        MousePosition = o.MousePosition;
        MouseWheel = o.MouseWheel;
        for (int i = 0; i < MaxPads; i++) Pads[i].CopyFrom(o.Pads[i]);
        Touches.Clear();
        Touches.AddRange(o.Touches);
    }

    /// <summary>
    /// MousePosition is not reset: it keeps its last value until something such as CopyFrom writes
    /// it.
    /// </summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseWheel = 0;
        foreach (var p in Pads) p.Clear();
        Touches.Clear();
    }
}
